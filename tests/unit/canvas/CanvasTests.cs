using System.Diagnostics;
using System.Threading;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Testing;
using SkiaSharp;

namespace Brightwater.UnitTests.Canvas;

public sealed class CanvasTests : EngineTest
{
    private readonly UiRect root;

    public CanvasTests() => root = new SceneObject("Canvas").AddCanvas();

    [Theory]
    [InlineData(1280, 720, 1220, 30)]
    [InlineData(1920, 1080, 1830, 45)]
    [InlineData(1024, 768, 976, 24)]
    public void A_pinned_widget_keeps_its_corner_at_any_size(int width, int height, float x, float y)
    {
        Screen.Resize(width, height);
        var box = root.Child().Sized(100, 40).Pin(Anchor.BottomRight, 10, 10);
        RunFrames();

        Assert.True(Vector2.Distance(new Vector2(x, y), box.ScreenCenter) < 0.01f, $"at {box.ScreenCenter}");
    }

    [Fact]
    public void A_column_grows_with_wrapped_text_and_closes_the_gap_of_a_hidden_child()
    {
        var column = root.Column(spacing: 10, padding: 20).Wide(240);
        var first = column.Child().Tall(30);
        var text = column.Text("Short").Wrapping();
        column.RebuildLayout();
        var oneLine = text.Rect.Extent.Y;

        text.Text = "Far too many words to stay on a single line here";
        first.SceneObject.SetActive(false);
        column.RebuildLayout();

        Assert.Equal(3 * oneLine, text.Rect.Extent.Y, 0.01f);
        Assert.Equal(new Vector2(20, 20), text.Rect.Corner);
        Assert.Equal(text.Rect.Extent.Y + 40, column.Extent.Y, 0.01f);
        Assert.False(text.Overflows);
    }

    // An Urdu message short enough for one line began at the left of its box, under neighbours that began at the
    // right. A label that does not wrap, or a bold name, stays where its row put it, beside its icon.
    [Theory]
    [InlineData("کھیلنے سے پہلے تصدیق کریں", true, false, true)]
    [InlineData("کھیلنے سے پہلے تصدیق کریں", false, false, false)]
    [InlineData("کھیلنے سے پہلے تصدیق کریں", true, true, false)]
    [InlineData("Confirm before playing", true, false, false)]
    public void A_paragraph_starts_at_the_side_it_is_read_from_however_short(
        string words,
        bool wraps,
        bool bold,
        bool atRight
    )
    {
        const float Width = 600;
        var box = root.Child().Sized(Width, 40).Pin(Anchor.TopLeft);
        var text = box.Text(words).Cover();
        (text.Wraps, text.Bold) = (wraps, bold);
        var picture = Painted();

        var inked = Enumerable
            .Range(0, (int)Width)
            .Where(x => Enumerable.Range(0, 40).Any(y => picture.GetPixel(x, y).Red > 128))
            .ToList();
        Assert.NotEmpty(inked);
        Assert.True(
            atRight ? inked[^1] > Width - 10 && inked[0] > Width / 2 : inked[0] < 10,
            $"inked {inked[0]} to {inked[^1]}"
        );
    }

    // A wheel's narrow cell, at the smallest size, cut the German "Reparaturset" in the middle of the word. A word too
    // long for the line is now set smaller until it is whole; words that break where the language allows keep their
    // size; only a word too long even far below the smallest size is still cut.
    [Theory]
    [InlineData("Reparaturset", false, true)]
    [InlineData("Med kit ×2 and more", false, false)]
    [InlineData("Donaudampfschifffahrtsgesellschaft", true, true)]
    public void A_wrapped_word_too_long_for_its_line_is_set_smaller_rather_than_cut(
        string words,
        bool overflows,
        bool shrinks
    )
    {
        var text = root.Child().Sized(92, 80).Pin(Anchor.TopLeft).Text(words).Cover();
        (text.Wraps, text.Bold, text.FontSize, text.MinFontSize) = (true, true, 14, 14);
        Painted();

        var drawnShare = text.WidthOfFirst(words.Length) / text.NaturalWidth;
        Assert.Equal((overflows, shrinks), (text.Overflows, drawnShare < 0.99f));
        Assert.True(drawnShare >= 0.69f, $"set at {drawnShare:P0} of its size");
    }

    [Fact]
    public void An_unchanged_screen_is_neither_laid_out_nor_shaped_again_and_paints_without_allocating()
    {
        var label = root.Row().Text("Score");
        var bar = root.Bar(Color.Red);
        var ring = root.Bar(Color.Blue);
        (ring.FillMethod, ring.FillAmount) = (FillMethod.Clockwise, 0.3f);
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        CanvasSystem.Paint(surface.Canvas);
        var before = (CanvasStatistics.RectanglesLaidOut, CanvasStatistics.TextsShaped);

        (label.Text, label.Color, bar.FillAmount, ring.FillAmount) = ("Score", Color.Red, 0.5f, 0.3f);
        RunFrames(3);
        CanvasSystem.Paint(surface.Canvas);
        var laidOutAndShaped = (CanvasStatistics.RectanglesLaidOut, CanvasStatistics.TextsShaped);

        Assert.Equal(before, laidOutAndShaped);
        Assert.Equal(0, AllocatedByPainting(surface.Canvas));
    }

    // A card asks its title's widest word in every layout, and each ask shaped the title's longer words anew.
    [Fact]
    public void The_widest_word_is_measured_once_for_each_text_and_weight()
    {
        var title = root.Row().Text("Joyride across town");
        var first = title.WidestWord;
        var shapedBefore = CanvasStatistics.TextsShaped;

        var again = title.WidestWord;
        Assert.Equal(first, again);
        Assert.Equal(shapedBefore, CanvasStatistics.TextsShaped);

        title.Text = "Joyride across Meridianville";
        var longer = title.WidestWord;
        Assert.True(longer > first, $"{longer} after {first}");
        title.Bold = !title.Bold;
        var otherWeight = title.WidestWord;
        Assert.NotEqual(longer, otherWeight);
        title.FontSize *= 2;
        Assert.Equal(2 * otherWeight, title.WidestWord, 0.01f);
    }

    [Theory]
    [InlineData(FillMethod.Clockwise, 0.3f)]
    [InlineData(FillMethod.Clockwise, 0.5f)]
    [InlineData(FillMethod.Clockwise, 0.7f)]
    [InlineData(FillMethod.CounterClockwise, 0.3f)]
    [InlineData(FillMethod.CounterClockwise, 0.8f)]
    public void A_dial_fills_the_turns_it_is_given_from_the_top(FillMethod method, float amount)
    {
        const float Size = 200;
        var dial = root.Child().Sized(Size, Size).Pin(Anchor.TopLeft).With(new UiBox { Color = Color.White });
        (dial.FillMethod, dial.FillAmount) = (method, amount);
        var picture = Painted();

        for (var turn = 0.05f; turn < 1; turn += 0.1f)
        {
            var (x, y) = MathF.SinCos(turn * MathF.Tau);
            var point = new Vector2(Size / 2) + new Vector2(x, -y) * (Size * 0.4f);
            var isFilled = method == FillMethod.Clockwise ? turn < amount : turn > 1 - amount;
            var shown = picture.GetPixel((int)point.X, (int)point.Y).Red > 128;
            Assert.True(isFilled == shown, $"at {turn:F2} of a turn");
        }
    }

    internal static SKBitmap Painted()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        surface.Canvas.Clear(SKColors.Black);
        CanvasSystem.Paint(surface.Canvas);
        using var image = surface.Snapshot();
        return SKBitmap.FromImage(image);
    }

    private static long AllocatedByPainting(SKCanvas canvas)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        CanvasSystem.Paint(canvas);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_counter_keeps_its_width_and_shapes_nothing_as_it_counts_down()
    {
        var row = root.Row();
        var counter = row.Text("");
        counter.PrepareCount(120);
        var shaped = CanvasStatistics.TextsShaped;

        var widths = new[] { 120, 99, 8, 0 }
            .Select(count =>
            {
                counter.ShowCount(count);
                row.RebuildLayout();
                return counter.Rect.Extent.X;
            })
            .ToList();

        Assert.Single(widths.Distinct());
        Assert.Equal(shaped, CanvasStatistics.TextsShaped);
    }

    [Theory]
    [InlineData(ButtonKind.Plain)]
    [InlineData(ButtonKind.Primary)]
    [InlineData(ButtonKind.Confirm)]
    [InlineData(ButtonKind.Danger)]
    [InlineData(ButtonKind.Quiet)]
    public void A_button_that_cannot_be_pressed_is_grey_on_the_plain_ground_whatever_its_kind_and_its_key_cap_stays(
        ButtonKind kind
    )
    {
        var button = root.Button("Buy", kind: kind, icon: Icon.Money);
        button.Rect.KeyCap(Key.Enter);
        RunFrames();
        var ground = button.Rect.Require<UiBox>();
        var graphics = button.Rect.GetAllInChildren<Graphic>().Where(graphic => graphic is not UiBox).ToList();
        var cap = graphics.Where(graphic => graphic.GetInParents<KeyCapKey>() is not null).ToList();
        var inks = graphics.Except(cap).ToList();
        var usable = inks.Select(ink => ink.Color).ToList();
        Assert.Equal(2, inks.Count);

        button.Interactable = false;
        RunFrames();
        Assert.Equal(Theme.Raised.WithAlpha(Controls.GroundOf(kind).A), ground.Color);
        Assert.All(inks, ink => Assert.Equal(Theme.Secondary, ink.Color));
        Assert.All(cap, ink => Assert.Equal(Theme.Ink, ink.Color));

        // Words that the screen colours afresh while the button is greyed keep that colour once it can be pressed.
        inks[^1].Color = Theme.Money;
        button.Interactable = true;
        RunFrames();
        Assert.Equal(Controls.GroundOf(kind), ground.Color);
        Assert.Equal([.. usable[..^1], Theme.Money], inks.Select(ink => ink.Color));
    }

    // A tile made a button on a clear ground, as in the store and the weapon selector, glows under the cursor as
    // brightly as a quiet button: lit from a clear black, the ground under the cursor came out a shade darker.
    [Fact]
    public void A_button_on_a_clear_ground_lights_what_it_lies_on_under_the_cursor()
    {
        var tile = root.Child("Tile").Sized(200, 200).Backed(Theme.Popup);
        var button = tile.Skinned(new UiButton(), Color.Clear, Theme.Radius);
        var quiet = root.Button("Quiet", kind: ButtonKind.Quiet).Sized(100, 40).Pin(Anchor.TopRight);
        RunFrames();

        float Glow(UiControl control)
        {
            InputState.MoveMouse(control.Rect.ScreenCenter);
            RunSeconds(0.5f);
            var ground = control.Rect.Require<ControlSkin>().Ground.Color;
            return ground.A * (ground.R - Theme.Popup.R);
        }

        var tileGlow = Glow(button);
        Assert.True(button.IsHovered);
        Assert.True(tileGlow > 0.1f, $"the tile under the cursor is lighter by {tileGlow:0.000}");
        Assert.Equal(Glow(quiet), tileGlow, 0.01f);
    }

    [Fact]
    public void Only_the_topmost_usable_button_is_clicked_and_only_when_released_on_it()
    {
        List<string> clicks = [];
        var under = root.Button("under", () => clicks.Add("under")).Sized(100, 100);
        var over = new SceneObject("Higher")
            .AddCanvas(sortOrder: 1)
            .Button("over", () => clicks.Add("over"))
            .Sized(100, 100);

        this.Click(under);
        this.Drag(over.Rect.ScreenCenter, new Vector2(600, 300));
        over.Interactable = false;
        this.Click(under);
        over.SceneObject.SetActive(false);
        this.Click(under);
        InputState.IsMouseCaptured = true;
        this.Click(under);

        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_and_losing_focus_lifts_them_without_a_click()
    {
        var clicks = 0;
        var row = root.Row();
        UiButton[] buttons = [row.Button("a", () => clicks++), row.Button("b", () => clicks++)];
        RunFrames();
        foreach (var (id, button) in buttons.Index())
            InputState.AddTouch(new Touch(id, TouchPhase.Began, button.Rect.ScreenCenter));
        InputState.Press(Key.W);
        RunFrames();
        Assert.All(buttons, button => Assert.True(button.IsPressed));

        InputState.ReleaseAll();
        RunFrames();

        Assert.All(buttons, button => Assert.False(button.IsPressed));
        Assert.False(InputState.IsHeld(Key.W));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Dragging_a_list_scrolls_and_coasts_instead_of_clicking_and_rests_on_a_whole_line()
    {
        var clicks = 0;
        var list = root.ScrollList(spacing: 0).Sized(200, 300);
        for (var i = 0; i < 20; i++)
            list.Content.Button($"{i}", () => clicks++);
        RunFrames();

        var start = list.Rect.ScreenCenter;
        this.Drag(start, start + new Vector2(0, 100));
        var released = list.Position;
        RunSeconds(0.2f);
        Assert.True(released >= 100 && list.Position > released + 20, $"{released} then {list.Position}");
        RunSeconds(2);
        Assert.Equal(0, list.Position % Theme.ControlHeight, tolerance: 0.01f);

        InputState.TurnWheel(-100);
        RunSeconds(1);
        this.ClickAt(start - new Vector2(0, 200));

        // The end shows the last button whole, and a whole one at the top as well.
        var lastLines = MathF.Ceiling((20 * Theme.ControlHeight - 300) / Theme.ControlHeight);
        Assert.Equal(lastLines * Theme.ControlHeight, list.Position);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_strip_of_a_few_tiles_stands_in_the_middle_of_its_window_and_a_long_one_scrolls_from_its_edge()
    {
        var strip = root.ScrollList(spacing: 0, horizontal: true).Sized(400, 100);
        strip.CentresShortContent = true;
        for (var i = 0; i < 2; i++)
            strip.Content.Child($"{i}").Sized(100, 80);
        RunFrames(3);
        var middle = strip.Content.ScreenCenter.X - strip.Rect.ScreenCenter.X;
        Assert.True(MathF.Abs(middle) < 0.5f, $"two tiles stand {middle} off the middle");

        for (var i = 2; i < 8; i++)
            strip.Content.Child($"{i}").Sized(100, 80);
        RunFrames(3);
        Assert.Equal(0, strip.Content.Offset.X);
        strip.JumpTo(100);
        RunFrames();
        Assert.Equal(-100, strip.Content.Offset.X);
    }

    [Fact]
    public void An_unrestricted_list_tells_its_owner_of_drags_and_moves_and_coasts_only_with_inertia()
    {
        var list = root.ScrollList(spacing: 0).Sized(200, 300);
        for (var i = 0; i < 20; i++)
            list.Content.Button($"{i}");
        list.Unrestricted = true;
        List<bool> drags = [];
        List<float> moves = [];
        list.Dragging += drags.Add;
        list.PositionChanged += moves.Add;
        RunFrames();
        var start = list.Rect.ScreenCenter;

        // Past the top, and left there: no end holds it and no line draws it back.
        this.Drag(start, start - new Vector2(0, 120), frames: 3);
        Assert.True(list.Velocity < 0, $"moving up the list at {list.Velocity}");
        RunSeconds(2);
        Assert.True(list.Position < -120, $"at {list.Position}");
        Assert.Equal([true, false], drags);
        var rested = list.Position;

        // Without inertia a flick stops where it is let go.
        list.Inertia = false;
        this.Drag(start, start + new Vector2(0, 100), frames: 3);
        var released = list.Position;
        RunSeconds(1);
        Assert.Equal(released, list.Position);
        Assert.Equal(0, list.Velocity);

        // Not movable: the drag is told, and moves nothing.
        list.Movable = false;
        this.Drag(start, start + new Vector2(0, 100), frames: 3);
        Assert.Equal(released, list.Position);
        Assert.Equal([true, false, true, false, true, false], drags);

        moves.Clear();
        list.JumpTo(40);
        Assert.Equal([40f], moves);
        Assert.Equal(-40, list.Content.Offset.Y);
        Assert.True(rested < released);
    }

    [Fact]
    public void Sliders_dropdowns_and_fields_report_what_the_player_did()
    {
        List<object> heard = [];
        var column = root.Column().Wide(300);
        var slider = column.Slider(0, 10, step: 1);
        var dropdown = column.Dropdown("One", "Two");
        var field = column.TextField("");
        slider.Changed += value => heard.Add(value);
        dropdown.Changed += index => heard.Add(index);
        field.Submitted += heard.Add;

        this.Click(slider);
        this.Click(dropdown);
        RunSeconds(0.3f);
        this.Click("Two");
        this.Click(field);
        InputState.Type("ab😀");
        this.Tap(Key.Backspace);
        this.Tap(Key.Left);
        InputState.Type("-");
        this.Tap(Key.Enter);

        Assert.Equal([5f, 1, "a-b"], heard);
        Assert.False(dropdown.IsOpen || InputState.IsTyping);
    }

    // Typing stops where the words reach the end of the box, at their full size, whatever the count allows.
    [Fact]
    public void A_field_takes_no_more_than_its_box_holds()
    {
        var field = root.Column().Wide(300).TextField("");
        field.MaxLength = 500;
        RunFrames();
        this.Click(field);
        InputState.Type(new string('W', 200));
        RunFrames();

        Assert.InRange(field.Text.Length, 5, 199);
        Assert.True(field.Label.NaturalWidth <= field.Label.Rect.Extent.X, "the words fit the box at their full size");
        Assert.False(field.Label.Overflows);
    }

    [Fact]
    public void A_dropdown_held_down_before_it_opens_lays_its_list_flush_with_its_right_edge_at_rest()
    {
        var dropdown = root.Child().Sized(400, 200).Pin(Anchor.Center).Dropdown("One", "Two", "Three");
        RunFrames();

        // A held button shrinks a little; the list must be placed by the button's laid-out edge, not its pressed one.
        this.Drag(dropdown.Rect.ScreenCenter, dropdown.Rect.ScreenCenter, frames: 20);
        RunSeconds(0.5f);

        var list = ScreenProbe.Shown<UiRect>().Single(rect => rect.SceneObject.Name == "Options");
        Assert.True(dropdown.IsOpen);
        Assert.Equal(ScreenProbe.ScreenBounds(dropdown.Rect).Max.X, ScreenProbe.ScreenBounds(list).Max.X, 0.5f);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_is_held_for_one()
    {
        // A frame to a step: a tap waits for a step as well, which frames faster than steps make longer.
        Clock.FrameDuration = Time.PhysicsStep;
        InputState.Press(Key.Space);
        InputState.Release(Key.Space);

        RunFrames();
        Assert.True(InputState.WasPressed(Key.Space) && InputState.IsHeld(Key.Space));
        RunFrames();
        Assert.True(InputState.WasReleased(Key.Space) && !InputState.IsHeld(Key.Space));
    }

    public enum Opening
    {
        BetweenFrames,
        InAFrame,
    }

    public enum Press
    {
        AfterItOpened,
        InTheFrameItOpened,
        BeforeItOpenedHandedOverLate,
        HeldFromBefore,
    }

    // What a screen hears of Enter when it opens around the player's press, and what the screen under it hears.
    [Theory]
    [InlineData(Opening.BetweenFrames, Press.AfterItOpened, true)]
    [InlineData(Opening.InAFrame, Press.AfterItOpened, true)]
    [InlineData(Opening.InAFrame, Press.InTheFrameItOpened, false)]
    [InlineData(Opening.InAFrame, Press.BeforeItOpenedHandedOverLate, false)]
    [InlineData(Opening.BetweenFrames, Press.BeforeItOpenedHandedOverLate, false)]
    [InlineData(Opening.InAFrame, Press.HeldFromBefore, false)]
    public void A_screen_that_opens_hears_no_key_pressed_before_it_could_be_seen(
        Opening opening,
        Press press,
        bool opensOnIt
    )
    {
        var under = root.Child().With(new KeyEar());
        var popup = root.Child().With(new KeyEar());
        popup.SceneObject.SetActive(false);
        RunFrames();
        var start = InputState.Moment();
        // A press placed at this moment must lie clearly before the screen opens, whatever the clock's jitter.
        Thread.Sleep(5);
        if (press == Press.HeldFromBefore)
        {
            InputState.Press(Key.Enter);
            RunFrames();
        }

        if (opening == Opening.BetweenFrames)
            popup.SceneObject.SetActive(true);
        else
        {
            var opener = new SceneObject().Add(new Opener(popup.SceneObject));
            opener.PressAfter = press == Press.InTheFrameItOpened;
            RunFrames();
            opener.SceneObject.Destroy();
        }

        if (press == Press.AfterItOpened)
            InputState.Press(Key.Enter);
        else if (press == Press.BeforeItOpenedHandedOverLate)
            // The window hands the press over now, but it happened before the screen opened.
            InputState.Press(Key.Enter, Stopwatch.GetElapsedTime(start));
        else if (press == Press.HeldFromBefore)
            // The keyboard's own repeat of the held key.
            InputState.Press(Key.Enter);
        RunFrames(2);

        Assert.Equal(opensOnIt ? 1 : 0, popup.Heard);
        if (press is Press.InTheFrameItOpened or Press.BeforeItOpenedHandedOverLate)
            Assert.Equal(1, under.Heard);

        // Once it is shown, the next press is its own.
        InputState.Release(Key.Enter);
        RunFrames();
        InputState.Press(Key.Enter);
        RunFrames();
        Assert.Equal(opensOnIt ? 2 : 1, popup.Heard);
    }

    public enum Layering
    {
        TalkShownFirst,
        CardShownFirst,
        CardShownFirstOnALowerCanvas,
    }

    // A talk that Enter ends, drawn over a card that Enter answers: the press that ends the talk is not the card's,
    // whichever came on the screen first. The keys went to the handlers in the order they were shown, so that a card
    // shown first took the press from the talk over it.
    [Theory]
    [InlineData(Layering.TalkShownFirst)]
    [InlineData(Layering.CardShownFirst)]
    [InlineData(Layering.CardShownFirstOnALowerCanvas)]
    public void A_press_that_closes_a_screen_is_not_heard_by_what_it_stood_over(Layering layering)
    {
        KeyEar talk,
            card;
        if (layering == Layering.TalkShownFirst)
        {
            talk = root.Child().With(new KeyEar { ClosesOnIt = true });
            card = root.Child().With(new KeyEar());
            talk.Transform.SiblingIndex = 1;
        }
        else
        {
            card = root.Child().With(new KeyEar());
            var talkPlace = layering == Layering.CardShownFirst ? root : new SceneObject("Talk").AddCanvas(1);
            talk = talkPlace.Child().With(new KeyEar { ClosesOnIt = true });
        }
        RunFrames();

        InputState.Press(Key.Enter);
        RunFrames();
        Assert.Equal((1, false), (talk.Heard, talk.SceneObject.ActiveSelf));
        Assert.Equal(0, card.Heard);

        InputState.Release(Key.Enter);
        RunFrames();
        InputState.Press(Key.Enter);
        RunFrames();
        Assert.Equal(1, card.Heard);
    }

    // The target marks probe the HUD through the boxes of what stops a pointer, and search it only in one of them: a
    // point that the hit test stops outside every box would let a mark stand on a button. The screen holds a button,
    // one turned and stretched, one inside a panel, one reaching out of a mask, one under a group that lets pointers
    // through, a pop-up layer that is looked through, and a field under all of them that counts as nothing.
    [Fact]
    public void The_boxes_of_what_stops_a_pointer_hold_every_point_that_the_hit_test_stops()
    {
        Screen.Resize(640, 360);
        var field = Blocking(root.Child("Field").Cover());
        var button = Blocking(root.Child("Button").Sized(100, 40).Pin(Anchor.TopLeft, 40, 30));
        var turned = Blocking(root.Child("Turned").Sized(80, 60).Pin(Anchor.TopLeft, 250, 60));
        (turned.Angle, turned.Scale) = (35, new Vector2(1.5f, 0.7f));
        var panel = root.Child("Panel").Sized(160, 120).Pin(Anchor.TopLeft, 420, 40);
        Blocking(panel.Child("Inner").Sized(40, 30).Pin(Anchor.TopLeft, 100, 70));
        var masked = root.Child("Masked").Sized(60, 60).Pin(Anchor.TopLeft, 60, 200);
        masked.With(new UiMask());
        Blocking(masked.Child("Wide").Sized(300, 20).Pin(Anchor.TopLeft, 10, 20));
        var passing = root.Child("Passing").Sized(120, 80).Pin(Anchor.TopLeft, 420, 240);
        passing.With(new UiGroup { BlocksPointer = false });
        var passed = Blocking(passing.Child("Passed").Cover());
        var popUp = root.Child("PopUp").Sized(100, 100).Pin(Anchor.TopLeft, 250, 220);
        Blocking(popUp.Child("Shade").Cover());
        RunFrames();

        Predicate<UiRect> seenThrough = rect => rect == popUp;
        Predicate<UiRect> countsAsNothing = rect => rect == field;
        var boxes = new StoppingBoxes();
        boxes.Take(seenThrough, countsAsNothing);
        var missed = new List<Vector2>();
        for (var x = 0f; x <= Screen.Width; x += 1.5f)
        for (var y = 0f; y <= Screen.Height; y += 1.5f)
        {
            var point = new Vector2(x, y);
            if (CanvasSystem.HitTest(point, seenThrough) is { } hit && !countsAsNothing(hit) && !boxes.MayStop(point))
                missed.Add(point);
        }
        Assert.Empty(missed);

        // Only what stops a pointer has a box: the field, the group that lets pointers pass and the pop-up add none.
        Assert.True(boxes.MayStop(button.ScreenCenter));
        Assert.True(boxes.MayStop(turned.ScreenCenter));
        Assert.False(boxes.MayStop(new Vector2(10, 10)));
        Assert.False(boxes.MayStop(passed.ScreenCenter));
        Assert.False(boxes.MayStop(popUp.ScreenCenter));

        static UiRect Blocking(UiRect rect)
        {
            rect.With(new UiBox { BlocksPointer = true });
            return rect;
        }
    }

    private sealed class KeyEar : UiPart, IKeyHandler
    {
        public int Heard { get; private set; }

        public bool ClosesOnIt { get; init; }

        public void OnKeys()
        {
            if (!InputState.WasPressedOrRepeated(Key.Enter))
                return;
            Heard++;
            if (ClosesOnIt)
                SceneObject.SetActive(false);
        }
    }

    // Shows a screen from the game's frame, as a pack offer does by itself, and the player presses in that frame.
    private sealed class Opener(SceneObject screen) : Behaviour
    {
        public bool PressAfter { get; set; }

        protected override void OnFrame()
        {
            if (screen.ActiveSelf)
                return;
            screen.SetActive(true);
            if (PressAfter)
                InputState.Press(Key.Enter);
        }
    }
}
