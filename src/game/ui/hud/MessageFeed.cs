using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Ui.Hud;

/// <summary>A short line on the HUD, already translated.</summary>
public readonly record struct HudMessage(string Text, MessageType Type, Sprite? Icon, float IconSize)
{
    /// <summary>The key the line was written from, when it was sent by its key: a new language writes it again.</summary>
    public LocalizationManager.String? Source { get; init; }

    /// <summary>
    /// News that was held back and is told late, as an achievement reached in a race: it goes ahead of the lines that
    /// wait, which all came after it.
    /// </summary>
    public bool IsHeldBack { get; init; }

    /// <summary>
    /// The words of a line sent by its key; a key that has no words in the table is shown itself, as a line sent as it
    /// is. A format such as "{0}: {1}" is filled in.
    /// </summary>
    public static string Told(ILocalizationManager localization, LocalizationManager.String text) =>
        text.Key is string key && key.AsSpan().IndexOfAny('{', '~') < 0 && !localization.HasText(key) ? key
        : localization.Translate(text) is { Length: > 0 } told ? told
        : text.Key as string ?? "";

    /// <summary>Whether the other tells the same thing, whatever its picture, as several achievements' levels do.</summary>
    public bool TellsAs(HudMessage other) => Text == other.Text && Type == other.Type;

    /// <summary>The line of a message told so many times at once: "Achievement level up! ×3".</summary>
    public HudMessage Times(int count) => count > 1 ? this with { Text = $"{Text} ×{count}" } : this;
}

/// <summary>
/// Shows queued messages a few at a time, each for a few seconds, and no lower than the controls under the feed: under
/// two cards a short screen has room for a row or two, and the rest wait their turn. A message that tells what a line
/// on show or waiting already tells joins it, with a count, rather than stack the same words down the screen: a
/// purchase can raise several achievements at once.
/// </summary>
public sealed class MessageFeed : UiPart, IKeepsPanelsClear, IPostResolved
{
    [Inject]
    private ILocalizationManager localizationManager = null!;

    private const int MaxShown = 3;

    // A row of one line and the gap above it, in the feed's units.
    private const float RowRoom = 44;
    private const int MaxWaiting = 12;
    private const float ShowSeconds = 3;
    private const float FadeSeconds = 0.4f;

    // The space between rows, which the screen's column sets.
    private const float RowGap = 4;

    // Oldest first, each with the room it waits for: a line's, or that of its row once it was pushed off before its
    // time; and how many times it has been told.
    private readonly List<(HudMessage Message, float Room, int Count)> waiting = [];
    private readonly List<(HudMessage Message, UiGroup Row, float End, int Count)> shown = [];

    /// <summary>Adds the row of a message to the feed.</summary>
    public Func<UiRect, HudMessage, UiGroup> AddRow { get; set; } = null!;

    /// <summary>What lies under the feed, such as the kit buttons, which its rows must not reach.</summary>
    public UiRect? Floor { get; set; }

    /// <summary>
    /// Panels that come and go under the feed, such as a tutorial step's words by the car's controls: while one shows,
    /// the rows keep above it as they do above the floor.
    /// </summary>
    public List<UiRect> KeepOff { get; } = [];

    /// <summary>
    /// The cards over the feed. Under two of them one row shows at a time, so that the left edge reaches no further
    /// down than a card and three rows do, and the road beside it stays in sight.
    /// </summary>
    public IReadOnlyList<UiRect> CardsAbove { get; set; } = [];

    /// <summary>How wide a row may grow, in the feed's units: a panel to keep off that stands further right is let be.</summary>
    public float RowWidth { get; set; } = float.PositiveInfinity;

    /// <summary>The rows on the screen now.</summary>
    public IEnumerable<UiRect> Rows => shown.Select(entry => entry.Row.Rect);

    /// <summary>The lines on the screen now, as they read.</summary>
    public IEnumerable<string> Lines => shown.Select(entry => entry.Message.Times(entry.Count).Text);

    public void PostResolved() =>
        localizationManager.AddListener<LanguageChangedEvent>(_ => Retranslate(), EventContextType.Scene);

    // A language chosen in the menu while a line shows or waits: "Achievement level up!" stood on in the old one.
    private void Retranslate()
    {
        for (var i = 0; i < waiting.Count; i++)
            waiting[i] = waiting[i] with { Message = InNewLanguage(waiting[i].Message) };
        for (var i = 0; i < shown.Count; i++)
        {
            shown[i] = shown[i] with { Message = InNewLanguage(shown[i].Message) };
            if (shown[i].Row.SceneObject.GetInChildren<UiText>() is { } line)
                line.Text = shown[i].Message.Times(shown[i].Count).Text;
        }
    }

    private HudMessage InNewLanguage(HudMessage message) =>
        message.Source is { } source ? message with { Text = HudMessage.Told(localizationManager, source) } : message;

    public void Add(HudMessage message)
    {
        // A hint or a quest's reminder that is raised again and again stays up instead of filling the feed; it is not
        // counted: "Find a Corsair! ×2" read as two cars to find.
        var counts = message.Type is not (MessageType.Undefined or MessageType.SitInCar);
        var onShow = shown.FindIndex(entry => entry.Message.TellsAs(message));
        if (onShow >= 0)
        {
            // It shows the newest picture, as the card above it shows the newest achievement.
            var (told, row, _, count) = shown[onShow];
            count += counts ? 1 : 0;
            shown[onShow] = (told with { Icon = message.Icon ?? told.Icon }, row, Time.Now + ShowSeconds, count);
            row.Alpha = 1;
            if (row.SceneObject.GetInChildren<UiText>() is { } line)
                line.Text = told.Times(count).Text;
            if (message.Icon is { } picture && row.SceneObject.GetInChildren<UiImage>() is { } image)
                image.Sprite = picture;
            return;
        }

        // News held back goes ahead of what waits, and takes ahead with it the same words told since.
        var waits = waiting.FindIndex(entry => entry.Message.TellsAs(message));
        var (room, times) = (RowRoom, 1);
        if (waits >= 0)
        {
            var (told, roomTaken, count) = waiting[waits];
            waiting[waits] = (told with { Icon = message.Icon ?? told.Icon }, roomTaken, count + (counts ? 1 : 0));
            if (!message.IsHeldBack || told.IsHeldBack)
                return;
            (message, room, times) = (
                waiting[waits].Message with
                {
                    IsHeldBack = true,
                },
                roomTaken,
                waiting[waits].Count
            );
            waiting.RemoveAt(waits);
        }
        else if (waiting.Count == MaxWaiting)
            waiting.RemoveAt(0);
        var first = message.IsHeldBack ? waiting.FindIndex(entry => !entry.Message.IsHeldBack) : -1;
        waiting.Insert(first >= 0 ? first : waiting.Count, (message, room, times));
    }

    /// <summary>
    /// Takes back a message that no longer holds: a line on show that tells it fades out now, and one waiting is
    /// dropped. "Find a car!" stood under the quest's card for seconds after the hero had got into the car.
    /// </summary>
    public void Withdraw(HudMessage message)
    {
        waiting.RemoveAll(entry => entry.Message.TellsAs(message));
        for (var i = 0; i < shown.Count; i++)
            if (shown[i].Message.TellsAs(message) && shown[i].End > Time.Now + FadeSeconds)
                shown[i] = shown[i] with { End = Time.Now + FadeSeconds };
    }

    protected override void OnFrame()
    {
        var mostRows = MostRows();
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var left = shown[i].End - Time.Now;
            if (left < FadeSeconds)
                shown[i].Row.Alpha = left / FadeSeconds;
            if (left > 0 && i < mostRows && RoomUnder(shown[i].Row.Rect) >= 0)
                continue;

            // A card that came above it since, or a picture taller than a line, pushed it onto the floor or out of
            // the rows the cards leave: it goes at once, and waits at the head to be shown again in full once there is
            // the room it took, since a card often comes in the very frame that a count or a reward is told.
            if (left > FadeSeconds && waiting.Count < MaxWaiting)
                waiting.Insert(
                    0,
                    (shown[i].Message, Math.Max(RowRoom, Height(shown[i].Row.Rect) + RowGap), shown[i].Count)
                );
            shown[i].Row.SceneObject.Destroy();
            shown.RemoveAt(i);
        }

        if (shown.Count >= mostRows || waiting.Count == 0 || RoomUnder(Rect) < waiting[0].Room)
            return;
        var (message, _, times) = waiting[0];
        waiting.RemoveAt(0);
        // With a backlog the messages pass twice as fast, so that the feed keeps up with the action.
        var seconds = waiting.Count > MaxShown ? ShowSeconds / 2 : ShowSeconds;
        shown.Add((message, AddRow(Rect, message.Times(times)), Time.Now + seconds, times));
    }

    private int MostRows()
    {
        var cards = 0;
        for (var i = 0; i < CardsAbove.Count; i++)
            if (CardsAbove[i].SceneObject.ActiveInHierarchy)
                cards++;
        return cards >= 2 ? 1 : MaxShown;
    }

    private float Height(UiRect rect) =>
        Rect.ScreenToLocal(rect.LocalToScreen(new Vector2(0, rect.Extent.Y))).Y
        - Rect.ScreenToLocal(rect.LocalToScreen(Vector2.Zero)).Y;

    // From the rectangle's lower edge down to the floor's top, or to that of a panel to keep off where it is higher, in
    // the feed's units; negative where it reaches below.
    private float RoomUnder(UiRect rect)
    {
        var top = TopOf(Floor);
        foreach (var panel in KeepOff)
            top = MathF.Min(top, TopOf(panel));
        if (top == float.MaxValue)
            return float.MaxValue;
        return top - Rect.ScreenToLocal(rect.LocalToScreen(new Vector2(0, rect.Extent.Y))).Y;
    }

    // The top of a panel shown, in the feed's units from its own top; none for one hidden, or for a panel to keep off
    // that stands above the feed or beside the room of its rows.
    private float TopOf(UiRect? panel)
    {
        if (panel is null || !panel.Exists() || !panel.SceneObject.ActiveInHierarchy)
            return float.MaxValue;
        var corner = Rect.ScreenToLocal(panel.LocalToScreen(Vector2.Zero));
        if (panel == Floor)
            return corner.Y;
        var far = Rect.ScreenToLocal(panel.LocalToScreen(panel.Extent));
        var (left, right, top) = (MathF.Min(corner.X, far.X), MathF.Max(corner.X, far.X), MathF.Min(corner.Y, far.Y));
        return right <= 0 || left >= RowWidth || top < 0 ? float.MaxValue : top;
    }
}
