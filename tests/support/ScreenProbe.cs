using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Testing;

/// <summary>Finds and works the widgets that are on screen, through the same input a player uses.</summary>
public static class ScreenProbe
{
    /// <summary>Every component of a kind on the shown canvases, from the bottom up.</summary>
    public static IEnumerable<T> Shown<T>()
        where T : Component =>
        CanvasSystem.Shown.SelectMany(canvas => canvas.GetAllInChildren<T>()).Where(part => part.Enabled);

    public static bool ShowsText(string text) => Shown<UiText>().Any(label => label.Text == text);

    /// <summary>The topmost shown control whose object, or whose row, has that name.</summary>
    public static T Control<T>(string name)
        where T : UiControl =>
        Shown<T>().LastOrDefault(control => control.SceneObject.Name == name)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} named '{name}' is on screen.");

    /// <summary>The texts that are cut off, lack a glyph, or reach beyond the screen.</summary>
    public static List<string> BrokenTexts() =>
        [
            .. Shown<UiText>()
                .Where(text =>
                    text.Text.Length > 0 && (text.Overflows || text.HasMissingGlyphs || SticksOut(text.Rect))
                )
                .Select(text => text.Text),
        ];

    /// <summary>Everything wrong with the screen in focus: texts that are broken or blank, things that overlap or leave the screen, and lists that rest with a line cut at the top.</summary>
    public static List<string> Faults()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        var parts = Shown<UiText>()
            .Where(text => text.Text.Length > 0)
            .Select(text => text.Rect)
            .Concat(Shown<UiControl>().Select(control => control.Rect))
            .Where(rect => rect.Extent.X < rect.GetInParents<UiCanvas>()!.Rect.Extent.X && IsInFocus(rect))
            .Select(rect =>
                (
                    Rect: rect,
                    List: rect.GetInParents<UiScrollView>(),
                    Min: rect.LocalToScreen(rect.Extent with { X = 0 }),
                    Max: rect.LocalToScreen(rect.Extent with { Y = 0 })
                )
            )
            .ToList();
        var overlaps =
            from pair in parts.Index()
            let a = pair.Item
            from b in parts.Skip(pair.Index + 1)
            where
                a.List == b.List
                && !a.Rect.Transform.IsChildOf(b.Rect.Transform)
                && !b.Rect.Transform.IsChildOf(a.Rect.Transform)
            let shared = Vector2.Min(a.Max, b.Max) - Vector2.Max(a.Min, b.Min)
            where shared is { X: > 1, Y: > 1 }
            select $"{Describe(a.Rect)} overlaps {Describe(b.Rect)}";
        return
        [
            .. BrokenTexts().Select(text => $"'{text}' is broken"),
            .. Shown<LocalizedText>()
                .Where(label => label.Key.Length > 0 && label.Require<UiText>().Text.Length == 0)
                .Select(label => $"{label.Key} is blank"),
            .. parts
                .Where(part =>
                    part.List == null
                    && (part.Min is { X: < -1 } or { Y: < -1 } || screen - part.Max is { X: < -1 } or { Y: < -1 })
                )
                .Select(part => $"{Describe(part.Rect)} leaves the screen"),
            .. overlaps,
            .. parts
                .Where(part => part.List != null && IsCutAtLeadingEdge(part))
                .Select(part => $"{Describe(part.Rect)} is cut at the top of its list"),
            .. UnshownKeys(),
            .. CrowdedKeyCaps(),
        ];

        // A list at rest starts with a whole line; one cut at the far end shows that there is more. A strip that runs
        // from the right starts at its right end.
        static bool IsCutAtLeadingEdge((UiRect Rect, UiScrollView? List, Vector2 Min, Vector2 Max) part)
        {
            var window = part.List!.Rect;
            var (min, max) = (
                window.LocalToScreen(window.Extent with { X = 0 }),
                window.LocalToScreen(window.Extent with { Y = 0 })
            );
            var edge = part.List.StartsAtTheRight ? max.X : min.X;
            return part.List.IsHorizontal
                ? part.Min.X < edge - 1 && part.Max.X > edge + 1
                : part.Max.Y > max.Y + 1 && part.Min.Y < max.Y - 1;
        }

        static string Describe(UiRect rect) => $"'{rect.Get<UiText>()?.Text ?? rect.SceneObject.Name}'";
    }

    /// <summary>The key that the card shown for a notification answers, as its cap names it.</summary>
    public static Key CardKey(int notificationId) =>
        KeyOf(Shown<NotificationCard>().Single(card => card.NotificationId == notificationId));

    /// <summary>The key that a card answers, as its cap names it.</summary>
    public static Key KeyOf(NotificationCard card) => card.Button.Rect.GetAllInChildren<KeyCapKey>().Single().Key;

    /// <summary>The controls that a key works but that do not show it, on themselves or in the row they stand in.</summary>
    public static IEnumerable<string> UnshownKeys()
    {
        // While the arrows rest on a control, Enter is that control's, and the others' Enter caps are put away.
        var shortcuts = Shown<KeyShortcut>()
            .Where(shortcut => shortcut.Button.IsUsable && !IsBackdrop(shortcut.Rect))
            .Where(shortcut => !(shortcut.Key == KeyTable.Press && KeyNavigation.HasSelection))
            .Select(shortcut => (shortcut.Rect, Keys: new[] { shortcut.Key }));
        var inputs = Shown<ButtonInputCaller>()
            .Where(input => input.IsUsable && input.Keys.Length > 0)
            .Select(input => (input.Rect, input.Keys));
        return shortcuts
            .Concat(inputs)
            .Where(bound => !ShowsAny(bound.Rect, bound.Keys))
            .Select(bound =>
                $"'{bound.Rect.SceneObject.Name}' answers {string.Join(", ", bound.Keys)} but shows no key"
            );

        // A full-screen shade that closes what it lies under, as a click beside it does, is no button to label.
        static bool IsBackdrop(UiRect rect) => rect.Extent.X >= rect.GetInParents<UiCanvas>()!.Rect.Extent.X;

        static bool ShowsAny(UiRect control, Key[] keys) =>
            (control.Parent ?? control)
                .GetAllInChildren<KeyCapKey>()
                .Any(cap =>
                    keys.Contains(cap.Key)
                    && (cap.Transform.Parent == control.Transform.Parent || cap.Transform.IsChildOf(control.Transform))
                );
    }

    /// <summary>
    /// The key caps that a badge or a dot touches or lies on, as the dot on a tab's corner did: a mark smaller than the
    /// cap, closer to it than <paramref name="room"/> pixels, reads as part of the key's name.
    /// </summary>
    public static IEnumerable<string> CrowdedKeyCaps(float room = 2)
    {
        var drawn = Shown<Graphic>()
            .Where(graphic => graphic.Color.A > 0 && IsInFocus(graphic.Rect))
            .Select(graphic => (graphic.Rect, Bounds: ScreenBounds(graphic.Rect)))
            .ToList();
        return from cap in drawn
            where cap.Rect.Get<KeyCapKey>() != null
            let height = cap.Bounds.Max.Y - cap.Bounds.Min.Y
            from mark in drawn
            let size = mark.Bounds.Max - mark.Bounds.Min
            where
                MathF.Max(size.X, size.Y) < height
                && !mark.Rect.Transform.IsChildOf(cap.Rect.Transform)
                && !cap.Rect.Transform.IsChildOf(mark.Rect.Transform)
            let gap = Vector2.Max(cap.Bounds.Min, mark.Bounds.Min) - Vector2.Min(cap.Bounds.Max, mark.Bounds.Max)
            where gap.X < room && gap.Y < room
            select $"'{mark.Rect.SceneObject.Name}' touches the key cap of {cap.Rect.Require<KeyCapKey>().Key} "
                + $"in '{cap.Rect.Parent?.SceneObject.Name}'";
    }

    /// <summary>
    /// The key caps that stand on the end of the pill they are set in, closer to its edge than <paramref name="room"/>
    /// pixels, as a price's did beside "БЕСПЛАТНО": the pill had run out of room and its padding was gone.
    /// </summary>
    public static IEnumerable<string> KeyCapsOnTheirPillsEdge(float room = 4) =>
        from cap in Shown<KeyCapKey>()
        let capRect = cap.Require<UiRect>()
        where IsInFocus(capRect)
        let pill = capRect.Parent
        where pill?.Get<Graphic>() is { Enabled: true, Color.A: > 0 }
        let capBox = ScreenBounds(capRect)
        let pillBox = ScreenBounds(pill)
        let gap = MathF.Min(capBox.Min.X - pillBox.Min.X, pillBox.Max.X - capBox.Max.X)
        where gap < room
        select $"the key cap of {cap.Key} stands {gap:0.#} px from the end of '{pill.SceneObject.Name}'";

    /// <summary>Where the rectangle stands on the screen, its lowest corner and its highest.</summary>
    public static (Vector2 Min, Vector2 Max) ScreenBounds(UiRect rect)
    {
        var (a, b) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool IsInFocus(UiRect? rect) =>
        rect == null || rect.Get<UiGroup>() is not { Interactable: false } && IsInFocus(rect.Parent);

    /// <summary>The keys whose caps can be seen now, those under a screen that hides them left out.</summary>
    public static IEnumerable<Key> SeenKeyCaps() =>
        Shown<KeyCapKey>()
            .Where(cap =>
            {
                var alpha = 1f;
                for (var rect = cap.Get<UiRect>(); rect != null; rect = rect.Parent)
                    alpha *= rect.Get<UiGroup>()?.Alpha ?? 1;
                return alpha > 0.05f;
            })
            .Select(cap => cap.Key);

    /// <summary>The keys that more than one usable button on the screen answers at once.</summary>
    public static IEnumerable<string> SharedKeys() =>
        Shown<KeyShortcut>()
            .Where(shortcut => shortcut.Button.IsUsable)
            .GroupBy(shortcut => shortcut.Key)
            .Where(group => group.Select(shortcut => shortcut.Button).Distinct().Count() > 1)
            .Select(group =>
                $"{group.Key} answers {string.Join(", ", group.Select(shortcut => $"'{shortcut.Rect.SceneObject.Name}'"))}"
            );

    public static void ClickAt(this HeadlessEngine engine, Vector2 screenPoint) =>
        engine.Drag(screenPoint, screenPoint, frames: 0);

    /// <summary>Scrolls a control into view if need be, and clicks it with the mouse.</summary>
    public static void Click(this HeadlessEngine engine, UiControl control)
    {
        control.GetInParents<UiScrollView>()?.CenterOn(control.Rect, glide: false);
        engine.RunFrames();
        engine.ClickAt(control.Rect.ScreenCenter);
    }

    public static void Click(this HeadlessEngine engine, string name) => engine.Click(Control<UiControl>(name));

    public static void Drag(this HeadlessEngine engine, Vector2 from, Vector2 to, int frames = 5)
    {
        InputState.MoveMouse(from);
        InputState.Press(Key.MouseLeft);
        engine.RunFrames();
        for (var i = 1; i <= frames; i++)
        {
            InputState.MoveMouse(from + (to - from) * i / frames);
            engine.RunFrames();
        }
        InputState.Release(Key.MouseLeft);
        engine.RunFrames();
    }

    /// <summary>
    /// A press and release within one frame. A key may not go down again before a physics step has seen it up, so a
    /// tap that follows the last one in the same step first waits for a step, as the press itself would.
    /// </summary>
    public static void Tap(this HeadlessEngine engine, Key key)
    {
        if (Time.StepCount == lastTapStep)
            engine.RunSteps();
        InputState.Press(key);
        InputState.Release(key);
        engine.RunFrames(2);
        lastTapStep = Time.StepCount;
    }

    private static int? lastTapStep;

    // Sideways only, out of its button or row: lists may rightly scroll things above and below the screen.
    private static bool SticksOut(UiRect text) =>
        text is { IgnoresLayout: false, Parent: { } parent }
        && (text.Corner.X < -1 || text.Corner.X + text.Extent.X > parent.Extent.X + 1);
}
