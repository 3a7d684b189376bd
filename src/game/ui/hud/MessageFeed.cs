using Brightwater.Engine.Canvas;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Ui.Hud;

/// <summary>A short line on the HUD, already translated.</summary>
public readonly record struct HudMessage(string Text, MessageType Type, Sprite? Icon, float IconSize);

/// <summary>
/// Shows queued messages a few at a time, each for a few seconds, and no lower than the controls under the feed: under
/// two cards a short screen has room for a row or two, and the rest wait their turn.
/// </summary>
public sealed class MessageFeed : UiPart
{
    private const int MaxShown = 3;

    // A row of one line and the gap above it, in the feed's units.
    private const float RowRoom = 44;
    private const int MaxWaiting = 12;
    private const float ShowSeconds = 3;
    private const float FadeSeconds = 0.4f;

    private readonly Queue<HudMessage> waiting = [];
    private readonly List<(HudMessage Message, UiGroup Row, float End)> shown = [];

    /// <summary>Adds the row of a message to the feed.</summary>
    public Func<UiRect, HudMessage, UiGroup> AddRow { get; set; } = null!;

    /// <summary>What lies under the feed, such as the kit buttons, which its rows must not reach.</summary>
    public UiRect? Floor { get; set; }

    /// <summary>The rows on the screen now.</summary>
    public IEnumerable<UiRect> Rows => shown.Select(entry => entry.Row.Rect);

    public void Add(HudMessage message)
    {
        // A hint that is raised again and again stays up instead of filling the feed.
        var repeated = message.Type == MessageType.Undefined ? shown.FindIndex(entry => entry.Message == message) : -1;
        if (repeated >= 0)
        {
            shown[repeated] = shown[repeated] with { End = Time.Now + ShowSeconds };
            shown[repeated].Row.Alpha = 1;
            return;
        }

        if (waiting.Count == MaxWaiting)
            waiting.Dequeue();
        waiting.Enqueue(message);
    }

    protected override void OnFrame()
    {
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var left = shown[i].End - Time.Now;
            if (left < FadeSeconds)
                shown[i].Row.Alpha = left / FadeSeconds;
            // A card that came above it since pushed it onto the floor: it goes at once.
            if (left > 0 && RoomUnder(shown[i].Row.Rect) >= 0)
                continue;

            shown[i].Row.SceneObject.Destroy();
            shown.RemoveAt(i);
        }

        // With a backlog the messages pass twice as fast, so that the feed keeps up with the action.
        if (shown.Count < MaxShown && RoomUnder(Rect) >= RowRoom && waiting.TryDequeue(out var message))
            shown.Add(
                (message, AddRow(Rect, message), Time.Now + (waiting.Count > MaxShown ? ShowSeconds / 2 : ShowSeconds))
            );
    }

    // From the rectangle's lower edge down to the floor's top, in the feed's units; negative where it reaches below.
    private float RoomUnder(UiRect rect)
    {
        if (Floor is not { } floor || !floor.SceneObject.ActiveInHierarchy)
            return float.MaxValue;
        var bottom = Rect.ScreenToLocal(rect.LocalToScreen(new Vector2(0, rect.Extent.Y))).Y;
        return Rect.ScreenToLocal(floor.LocalToScreen(Vector2.Zero)).Y - bottom;
    }
}
