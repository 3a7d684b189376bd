using System.Globalization;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Assets.Screens.Widgets;

/// <summary>Widgets that only show something: texts, icons and bars.</summary>
public static class Displays
{
    /// <summary>Text shown as it stands, as big as it needs until it is told otherwise.</summary>
    public static UiText Text(this UiRect parent, string text, TextStyle? style = null, Align align = Align.Start)
    {
        var (size, bold, color) = style ?? TextStyle.Body;
        var rect = parent.Child("Text");
        rect.FitsWidth = rect.FitsHeight = true;
        return rect.With(
            new UiText
            {
                Text = text,
                FontSize = size,
                Bold = bold,
                Color = color,
                Horizontal = align,
            }
        );
    }

    /// <summary>The translation of a key, which follows the language.</summary>
    public static UiText Label(this UiRect parent, string key, TextStyle? style = null, Align align = Align.Start)
    {
        var label = parent.Text(key, style, align).Named(key);
        label.Rect.With(new LocalizedText());
        return label;
    }

    /// <summary>
    /// A note, hidden until shown, that a rewarded advert closed before its end gave nothing; the key says what stayed
    /// as it was.
    /// </summary>
    public static SceneObject ClosedEarlyNote(this UiRect parent, string key) =>
        parent.Label(key, TextStyle.Note, Align.Center).Wrapping().Hidden().SceneObject;

    public static UiText Wrapping(this UiText text)
    {
        text.Wraps = true;
        return text;
    }

    /// <summary>A dark rim, for text that stands straight on the world.</summary>
    public static UiText Outlined(this UiText text)
    {
        text.OutlineColor = Theme.Ink.WithAlpha(0.9f);
        text.OutlineWidth = MathF.Max(1.5f, text.FontSize / 10);
        return text;
    }

    /// <summary>An icon of the set. The back arrow turns round where the screens read from the right.</summary>
    public static UiImage Icon(this UiRect parent, Icon icon, float size = 24, Color? color = null)
    {
        var image = parent.Picture(Icons.Get(icon), size, color ?? Theme.Text);
        image.TurnsWithReading = icon == IconSet.Icon.Back;
        return image;
    }

    /// <summary>Lets an arrow that points on to what follows, as from a price to the next, turn with the reading.</summary>
    public static UiImage PointingOn(this UiImage arrow)
    {
        arrow.TurnsWithReading = true;
        return arrow;
    }

    public static UiImage Picture(this UiRect parent, Sprite? sprite, float size, Color? tint = null) =>
        parent.Child("Picture").Sized(size, size).With(new UiImage { Sprite = sprite, Color = tint ?? Color.White });

    /// <summary>A track with a fill. The result is the fill: set its amount, and place its <c>Rect</c>.</summary>
    public static UiBox Bar(this UiRect parent, Color color, float height = 8)
    {
        var rect = parent.Child("Bar").Sized(120, height).Backed(Theme.Well, UiBox.Round);
        return rect.With(new UiBox { Color = color, CornerRadius = UiBox.Round });
    }

    /// <summary>A small tag with the name of a key.</summary>
    public static UiRect KeyCap(this UiRect parent, Key key)
    {
        var cap = parent
            .Row(padding: new Insets(5, 0), justify: Align.Center)
            .Tall(20)
            .Named("KeyCap")
            .Backed(Theme.Text.WithAlpha(0.92f), 5);
        if (KeyPicture(key) is { } icon)
            cap.Icon(icon, 15, Theme.Ink);
        else if (KeyWord(key) is { } word)
            cap.Label(word, TextStyle.Small.In(Theme.Ink));
        else
            cap.Text(KeyName(key), TextStyle.Small.In(Theme.Ink));
        cap.With(new KeyCapKey { Key = key });
        return cap;
    }

    /// <summary>
    /// An Enter cap that shows only while the arrows rest on its control: Enter then works that control, and the cap
    /// leaves the screen's usual answer, so without one here nothing would tell what the key does.
    /// </summary>
    public static UiRect EnterCapWhileSelected(this UiRect parent)
    {
        var cap = parent.KeyCap(KeyTable.Press);
        cap.Require<KeyCapKey>().WhileSelected = true;
        cap.SceneObject.SetActive(false);
        return cap;
    }

    private static Icon? KeyPicture(Key key) =>
        key switch
        {
            Key.MouseLeft => IconSet.Icon.MouseLeft,
            Key.MouseRight => IconSet.Icon.MouseRight,
            Key.MouseMiddle => IconSet.Icon.MouseWheel,
            // A lone dash or cross in small type is too thin to find.
            Key.Plus => IconSet.Icon.Plus,
            Key.Minus => IconSet.Icon.Minus,
            // The arrows are drawn, as on the keys themselves, where "Left" and "Right" stood in English in every
            // language.
            Key.Left => IconSet.Icon.ArrowLeft,
            Key.Right => IconSet.Icon.ArrowRight,
            Key.Up => IconSet.Icon.ArrowUp,
            Key.Down => IconSet.Icon.ArrowDown,
            // As the key itself shows it: "Umschalt" beside "Leertaste" under the buttons at the lower right ran
            // into each other.
            Key.Shift => IconSet.Icon.ShiftKey,
            _ => null,
        };

    // The keys whose names are words, read in the player's language: "Space" stood in English under the jump button
    // in every language.
    private static string? KeyWord(Key key) =>
        key switch
        {
            Key.Space => "KeySpace",
            Key.Enter => "KeyEnter",
            Key.Escape => "KeyEscape",
            Key.Tab => "KeyTab",
            Key.Backspace => "KeyBackspace",
            Key.Delete => "KeyDelete",
            Key.Home => "KeyHome",
            Key.End => "KeyEnd",
            Key.Ctrl => "KeyCtrl",
            Key.Alt => "KeyAlt",
            _ => null,
        };

    private static string KeyName(Key key) =>
        key switch
        {
            >= Key.Digit0 and <= Key.Digit9 => (key - Key.Digit0).ToString(CultureInfo.InvariantCulture),
            Key.Keypad1 => "Num 1",
            Key.Keypad3 => "Num 3",
            Key.Keypad7 => "Num 7",
            Key.Keypad9 => "Num 9",
            _ => key.ToString(),
        };
}
