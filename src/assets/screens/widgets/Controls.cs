/*
 * Assembles the widgets that take input from rectangles, boxes, texts and icons, and returns the
 * engine control of each. Buttons go through AsButton to Skinned, which the switch, dropdown and
 * text field share: it puts ground, control, fade group and ControlSkin on one rectangle. The
 * slider makes its own skin, on its handle. A dropdown starts as its closed row alone, and
 * OptionList makes the popup when BuildList is called.
 */
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Assets.Screens.Widgets;

/// <summary>How loudly a button asks to be pressed.</summary>
public enum ButtonKind
{
    Plain,
    Primary,
    Confirm,
    Danger,

    /// <summary>No ground until it is pointed at.</summary>
    Quiet,
}

/// <summary>Widgets that the player works: buttons, switches, sliders, lists of choices and text fields.</summary>
public static class Controls
{
    private const float FieldWidth = 220;
    private const float FieldHeight = 40;
    private const float OptionHeight = 36;
    private const int OptionsInView = 8;

    /// <summary>A button with a translated caption.</summary>
    public static UiButton Button(
        this UiRect parent,
        string key,
        Action? onClick = null,
        ButtonKind kind = ButtonKind.Plain,
        Icon? icon = null
    )
    {
        // Tall fixes only the height, so the width still follows the caption and icon, plus 20 at
        // either side.
        var row = parent.Row(10, new Insets(20, 0), justify: Align.Center).Tall(Theme.ControlHeight).Named(key);
        if (icon is { } picture)
            row.Icon(picture, 22, InkOn(kind));
        row.Label(key, TextStyle.Strong.In(InkOn(kind)));
        return row.AsButton(onClick, kind);
    }

    public static UiButton IconButton(
        this UiRect parent,
        Icon icon,
        Action? onClick = null,
        ButtonKind kind = ButtonKind.Plain,
        float size = Theme.ControlHeight
    )
    {
        var rect = parent.Child(icon.ToString()).Sized(size, size);
        rect.Icon(icon, size * 0.52f, InkOn(kind)).Pin(Anchor.Center);
        return rect.AsButton(onClick, kind);
    }

    /// <summary>Turns this rectangle, whatever is in it, into a button.</summary>
    public static UiButton AsButton(
        this UiRect rect,
        Action? onClick = null,
        ButtonKind kind = ButtonKind.Plain,
        float radius = Theme.ControlRadius
    )
    {
        var button = rect.Skinned(new UiButton(), GroundOf(kind), radius);
        // Adding a null handler changes nothing, so a caller may pass none and subscribe to the
        // returned button.
        button.Clicked += onClick;
        return button;
    }

    /// <summary>Gives this rectangle a control, and a ground that answers hover and press.</summary>
    public static T Skinned<T>(this UiRect rect, T control, Color ground, float radius = Theme.ControlRadius)
        where T : UiControl
    {
        // A clear ground, as a quiet button's, gets no hairline. ControlSkin remembers this border
        // and returns to it once the control is neither selected nor chosen.
        var box = rect.With(
            new UiBox
            {
                Color = ground,
                CornerRadius = radius,
                BlocksPointer = true,
                BorderWidth = ground.A > 0 ? 1 : 0,
                BorderColor = Theme.Hairline,
            }
        );
        // The control and group are added ahead of the skin itself, because its OnEnable already
        // reads Control and Ground.
        rect.With(
            new ControlSkin
            {
                Control = rect.With(control),
                Ground = box,
                Rest = ground,
                Group = rect.With(new UiGroup()),
            }
        );
        return control;
    }

    public static UiToggle Switch(this UiRect parent, bool isOn = false)
    {
        var rect = parent.Child("Switch").Sized(52, 28);
        var toggle = rect.Skinned(new UiToggle { IsOn = isOn }, Theme.Raised, UiBox.Round);
        // SwitchSkin moves the knob by 24, so when on it ends at 4 + 24 + 20 = 48 of 52, with the
        // same gap of 4 as when off.
        var knob = rect.Box(Theme.Text, UiBox.Round).Sized(20, 20).Pin(Anchor.Left, 4).Rect;
        // Require finds the ControlSkin that Skinned has just added, so Skinned must come first.
        rect.With(
            new SwitchSkin
            {
                Toggle = toggle,
                Knob = knob,
                Skin = rect.Require<ControlSkin>(),
            }
        );
        return toggle;
    }

    public static UiSlider Slider(this UiRect parent, float min = 0, float max = 1, float step = 0)
    {
        var rect = parent.Child("Slider").Sized(200, 32).Backed(Color.Clear, blocksPointer: true);
        // Both anchors lie on the middle line, so the negative inset gives the track its height of
        // 6. The 10 at each end leaves room for half the handle.
        var track = rect.Child("Track")
            .Span(Anchor.Left, Anchor.Right, new Insets(10, -3))
            .Backed(Theme.Secondary.WithAlpha(0.3f), UiBox.Round);
        var fill = track.Box(Theme.Accent, UiBox.Round).Cover().Rect;
        var handle = track.Box(Theme.Text, UiBox.Round).Sized(20, 20).Pin(Anchor.Center);
        var slider = rect.With(
            new UiSlider
            {
                Min = min,
                Max = max,
                Step = step,
                Fill = fill,
                Handle = handle.Rect,
            }
        );
        // The skin sits on the handle, so only that grows: from 20 to 24 under the cursor and to
        // 26 when pressed. Without a Group it skips the fade.
        handle.Rect.With(
            new ControlSkin
            {
                Control = slider,
                Ground = handle,
                Rest = Theme.Text,
                SelectionColor = Theme.Confirm,
                HoverScale = 1.2f,
                PressScale = 1.3f,
            }
        );
        return slider;
    }

    public static UiDropdown Dropdown(this UiRect parent, params IReadOnlyList<string> options)
    {
        var row = parent.Row(8, new Insets(14, 0, 10, 0)).Sized(FieldWidth, FieldHeight).Named("Dropdown");
        var caption = row.Text("").Growing();
        row.Icon(Icon.ChevronDown, 18, Theme.Secondary);
        var dropdown = row.Skinned(new UiDropdown { Options = options, Caption = caption }, Theme.Raised);
        // Set after creation because the lambda needs the finished dropdown. Options and Value are
        // read when the list is built, not now.
        dropdown.BuildList = cover => OptionList(cover, dropdown);
        return dropdown;
    }

    public static UiTextField TextField(this UiRect parent, string placeholderKey)
    {
        var rect = parent.Child("TextField").Sized(FieldWidth, FieldHeight);
        rect.With(new UiMask());
        var insets = new Insets(14, 0);
        var placeholder = rect.Label(placeholderKey, TextStyle.Body.In(Theme.Secondary)).Cover(insets);
        var label = rect.Text("").Cover(insets);
        label.ReadsTags = false;
        var caret = label.Rect.Box(Theme.Accent).Sized(2, 22).Pin(Anchor.Left).Rect;
        return rect.Skinned(
            new UiTextField
            {
                Label = label,
                Placeholder = placeholder,
                Caret = caret,
            },
            Theme.Well
        );
    }

    /// <summary>
    /// ControlSkin greys only words and signs in one of these two colours; any other ink would keep
    /// its colour and just fade.
    /// </summary>
    public static Color InkOn(ButtonKind kind) =>
        kind is ButtonKind.Primary or ButtonKind.Confirm ? Theme.Ink : Theme.Text;

    /// <summary>
    /// Quiet's zero alpha also makes Skinned leave out the border. A kind not named here gets the
    /// raised ground, as Plain does.
    /// </summary>
    public static Color GroundOf(ButtonKind kind) =>
        kind switch
        {
            ButtonKind.Primary => Theme.Accent,
            ButtonKind.Confirm => Theme.Confirm,
            ButtonKind.Danger => Theme.Danger,
            ButtonKind.Quiet => Color.White.WithAlpha(0),
            _ => Theme.Raised,
        };

    private static UiRect OptionList(UiRect cover, UiDropdown dropdown)
    {
        const float Padding = 6;

        // A long list ends on half a row, which shows that it scrolls.
        var height = Math.Min(dropdown.Options.Count, OptionsInView + 0.5f) * OptionHeight + Padding * 2;
        // Three options give 3 * 36 + 12 = 120; nine or more stop at 8.5 * 36 + 12 = 318.
        var panel = cover.Child("Options").Tall(height).AsPanel(Theme.Popup).EasingIn(y: -8);
        var list = panel.ScrollList(spacing: 0).Cover(Padding);
        var keys = panel.With(new KeyNavigation());
        // The cover must already carry a button, since the Back key is bound to that one.
        cover.Require<UiButton>().OnKey(KeyTable.Back);
        foreach (var (index, option) in dropdown.Options.Index())
        {
            // Compared by index, so options with equal texts stay distinct. If Value matches no
            // index, no row is marked, the list is not centred and keys.First stays unset.
            var isCurrent = index == dropdown.Value;
            var row = list.Content.Row(8, new Insets(10, 0)).Tall(OptionHeight).Named(option);
            row.Text(option, isCurrent ? TextStyle.Strong.In(Theme.Accent) : TextStyle.Body).Growing();
            var button = row.AsButton(() => dropdown.Pick(index), ButtonKind.Quiet, 8);
            if (!isCurrent)
                continue;

            list.CenterOn(row, glide: false);
            keys.First = button;
        }
        return panel;
    }
}
