using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;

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

    public static void Tap(this HeadlessEngine engine, Key key)
    {
        InputState.Press(key);
        InputState.Release(key);
        engine.RunFrames(2);
    }

    // Sideways only, out of its button or row: lists may rightly scroll things above and below the screen.
    private static bool SticksOut(UiRect text) =>
        text is { IgnoresLayout: false, Parent: { } parent }
        && (text.Corner.X < -1 || text.Corner.X + text.Extent.X > parent.Extent.X + 1);
}
