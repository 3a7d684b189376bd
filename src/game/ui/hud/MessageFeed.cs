using Brightwater.Engine.Canvas;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Ui.Hud;

/// <summary>A short line on the HUD, already translated.</summary>
public readonly record struct HudMessage(string Text, MessageType Type, Sprite? Icon, float IconSize);

/// <summary>Shows queued messages a few at a time, each for a few seconds.</summary>
public sealed class MessageFeed : UiPart
{
    private const int MaxShown = 3;
    private const int MaxWaiting = 12;
    private const float ShowSeconds = 3;
    private const float FadeSeconds = 0.4f;

    private readonly Queue<HudMessage> waiting = [];
    private readonly List<(HudMessage Message, UiGroup Row, float End)> shown = [];

    /// <summary>Adds the row of a message to the feed.</summary>
    public Func<UiRect, HudMessage, UiGroup> AddRow { get; set; } = null!;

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
            if (left > 0)
                continue;

            shown[i].Row.SceneObject.Destroy();
            shown.RemoveAt(i);
        }

        // With a backlog the messages pass twice as fast, so that the feed keeps up with the action.
        if (shown.Count < MaxShown && waiting.TryDequeue(out var message))
            shown.Add(
                (message, AddRow(Rect, message), Time.Now + (waiting.Count > MaxShown ? ShowSeconds / 2 : ShowSeconds))
            );
    }
}
