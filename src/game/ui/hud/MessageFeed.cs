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

    // The space between rows, which the screen's column sets.
    private const float RowGap = 4;

    // Oldest first, each with the room it waits for: a line's, or that of its row once it was pushed off before its time.
    private readonly List<(HudMessage Message, float Room)> waiting = [];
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
            waiting.RemoveAt(0);
        waiting.Add((message, RowRoom));
    }

    protected override void OnFrame()
    {
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var left = shown[i].End - Time.Now;
            if (left < FadeSeconds)
                shown[i].Row.Alpha = left / FadeSeconds;
            if (left > 0 && RoomUnder(shown[i].Row.Rect) >= 0)
                continue;

            // A card that came above it since, or a picture taller than a line, pushed it onto the floor: it goes at
            // once, and waits at the head to be shown again in full once there is the room it took, since a card
            // often comes in the very frame that a count or a reward is told.
            if (left > FadeSeconds && waiting.Count < MaxWaiting)
                waiting.Insert(0, (shown[i].Message, Math.Max(RowRoom, Height(shown[i].Row.Rect) + RowGap)));
            shown[i].Row.SceneObject.Destroy();
            shown.RemoveAt(i);
        }

        if (shown.Count >= MaxShown || waiting.Count == 0 || RoomUnder(Rect) < waiting[0].Room)
            return;
        var message = waiting[0].Message;
        waiting.RemoveAt(0);
        // With a backlog the messages pass twice as fast, so that the feed keeps up with the action.
        var seconds = waiting.Count > MaxShown ? ShowSeconds / 2 : ShowSeconds;
        shown.Add((message, AddRow(Rect, message), Time.Now + seconds));
    }

    private float Height(UiRect rect) =>
        Rect.ScreenToLocal(rect.LocalToScreen(new Vector2(0, rect.Extent.Y))).Y
        - Rect.ScreenToLocal(rect.LocalToScreen(Vector2.Zero)).Y;

    // From the rectangle's lower edge down to the floor's top, in the feed's units; negative where it reaches below.
    private float RoomUnder(UiRect rect)
    {
        if (Floor is not { } floor || !floor.SceneObject.ActiveInHierarchy)
            return float.MaxValue;
        var bottom = Rect.ScreenToLocal(rect.LocalToScreen(new Vector2(0, rect.Extent.Y))).Y;
        return Rect.ScreenToLocal(floor.LocalToScreen(Vector2.Zero)).Y - bottom;
    }
}
