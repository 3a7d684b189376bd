using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Input;
using Brightwater.Testing;
using SkiaSharp;

namespace Brightwater.UnitTests.Canvas;

/// <summary>Screens that read from the right, as Urdu's do: what the layouts turn round and what they leave.</summary>
public sealed class ReadingDirectionTests : EngineTest
{
    private const float Width = 400;

    private readonly UiRect root;

    public ReadingDirectionTests() => root = new SceneObject("Canvas").AddCanvas();

    // In Urdu a heading's icon stood at its left and a window's buttons ran from the left, as in English. Each case
    // gives where its marked child starts when the screens read from the left, and from the right. A column keeps its
    // children at the side its anchors hold. A screen built and hidden in English is laid out afresh when it is shown
    // after the language has turned.
    [Theory]
    [InlineData("heading's icon", 10, 366)]
    [InlineData("first of a row of buttons", 0, 320)]
    [InlineData("window's main action", 300, 0)]
    [InlineData("narrow child of a column", 10, 10)]
    [InlineData("first cell of a grid", 0, 272)]
    [InlineData("button under the thumbs", 0, 0)]
    [InlineData("child of a row inside the thumbs' row", 0, 0)]
    public void Rows_columns_and_grids_start_at_the_right_where_the_screens_read_from_it(
        string child,
        float fromTheLeft,
        float fromTheRight
    )
    {
        var box = root.Child("Box").Sized(Width, 200).Pin(Anchor.TopLeft);
        var marked = Build(box, child);
        RunFrames();
        Assert.Equal(fromTheLeft, marked.Corner.X, 0.01f);

        box.SceneObject.SetActive(false);
        CanvasSystem.ReadsFromTheRight = true;
        RunFrames();
        box.SceneObject.SetActive(true);
        RunFrames();
        Assert.Equal(fromTheRight, marked.Corner.X, 0.01f);

        CanvasSystem.ReadsFromTheRight = false;
        RunFrames();
        Assert.Equal(fromTheLeft, marked.Corner.X, 0.01f);
    }

    // A label in a cell that a row from the right has placed starts at the cell's right, beside the icon that now
    // stands there, whatever its script, as one across a column does, and a bar fills from its right; held by its
    // anchors, either stays as drawn. A label set at the far end of its cell goes to the left there, where the row
    // ends: a gift's name in Urdu stood beside its amount.
    [Theory]
    [InlineData("label", false, false, false)]
    [InlineData("label", true, false, true)]
    [InlineData("label", true, true, false)]
    [InlineData("label in a column", true, false, true)]
    [InlineData("label at the far end", false, false, true)]
    [InlineData("label at the far end", true, false, false)]
    [InlineData("bar", false, false, false)]
    [InlineData("bar", true, false, true)]
    [InlineData("bar", true, true, false)]
    public void What_a_row_from_the_right_places_starts_at_the_right_of_its_cell(
        string what,
        bool fromTheRight,
        bool anchored,
        bool atRight
    )
    {
        CanvasSystem.ReadsFromTheRight = fromTheRight;
        var row = (what.EndsWith("column") ? root.Column(0) : root.Row(0)).Sized(Width, 40).Pin(Anchor.TopLeft);
        UiRect cell;
        if (what.StartsWith("label"))
        {
            cell = row.Text("Score", align: what.EndsWith("end") ? Align.End : Align.Start).Growing().Rect;
        }
        else
        {
            var bar = row.Bar(Color.White, 40).Growing();
            bar.FillAmount = 0.25f;
            cell = bar.Rect;
        }
        if (anchored)
            cell.Cover();
        var inked = InkedColumns(CanvasTests.Painted(), 0, 40, what == "bar" ? 250 : 128);

        Assert.NotEmpty(inked);
        Assert.True(
            atRight ? inked[^1] > Width - 10 && inked[0] > Width / 2 : inked[0] < 10 && inked[^1] < Width / 2,
            $"inked {inked[0]} to {inked[^1]}"
        );
    }

    // A strip that scrolls starts at its right end where its row runs from the right, and a drag to the right, or
    // a jump along it, brings on the tiles further left.
    [Theory]
    [InlineData(false, 50, -50, -150)]
    [InlineData(true, 350, 450, 150)]
    public void A_strip_that_runs_from_the_right_scrolls_from_its_right_end(
        bool fromTheRight,
        float firstAtStart,
        float firstFurtherOn,
        float dragOn
    )
    {
        CanvasSystem.ReadsFromTheRight = fromTheRight;
        var strip = root.ScrollList(spacing: 0, horizontal: true).Sized(Width, 100).Pin(Anchor.TopLeft);
        var first = strip.Content.Child("1").Sized(100, 80);
        for (var i = 2; i <= 8; i++)
            strip.Content.Child($"{i}").Sized(100, 80);
        RunFrames(3);
        Assert.Equal(firstAtStart, first.ScreenCenter.X, 0.5f);

        strip.JumpTo(100);
        RunFrames();
        Assert.Equal(firstFurtherOn, first.ScreenCenter.X, 0.5f);

        strip.JumpTo(0);
        this.Drag(strip.Rect.ScreenCenter, strip.Rect.ScreenCenter + new Vector2(dragOn, 0));
        RunFrames(60);
        Assert.True(strip.Position >= 100, $"the drag took the strip to {strip.Position}");
    }

    // A slider in a row that runs from the right grows to the left: a press near its right end picks a small value,
    // and its handle comes to stand under the pointer either way.
    [Theory]
    [InlineData(false, 0.9f)]
    [InlineData(true, 0.1f)]
    public void A_slider_in_a_row_from_the_right_grows_to_the_left(bool fromTheRight, float picked)
    {
        CanvasSystem.ReadsFromTheRight = fromTheRight;
        var row = root.Row(0).Sized(Width, 40).Pin(Anchor.TopLeft);
        var slider = row.Slider().Growing();
        RunFrames();
        var track = slider.Handle!.Parent!;
        var press = track.LocalToScreen(new Vector2(0.9f * track.Extent.X, track.Extent.Y / 2));

        this.ClickAt(press);
        RunFrames();

        Assert.Equal(picked, slider.Value, 0.01f);
        Assert.Equal(press.X, slider.Handle.ScreenCenter.X, 1f);
    }

    // The back arrow points the way that the screens read back, and an arrow that points on to what follows, as the
    // casino's next stake does, the way they read on; a plain picture stays as it is drawn.
    [Theory]
    [InlineData(Icon.Back, false, false, true)]
    [InlineData(Icon.Back, false, true, false)]
    [InlineData(Icon.ChevronLeft, false, true, true)]
    [InlineData(Icon.ChevronRight, true, false, false)]
    [InlineData(Icon.ChevronRight, true, true, true)]
    public void The_back_arrow_points_to_the_right_where_the_screens_read_from_it(
        Icon icon,
        bool pointingOn,
        bool fromTheRight,
        bool pointsLeft
    )
    {
        CanvasSystem.ReadsFromTheRight = fromTheRight;
        var arrow = root.Child().Sized(64, 64).Pin(Anchor.TopLeft).Icon(icon, 64, Color.White);
        if (pointingOn)
            arrow.PointingOn();
        arrow.Rect.Cover();
        var picture = CanvasTests.Painted();

        var left = Inked(picture, 0, 32);
        var right = Inked(picture, 32, 64);
        Assert.True(pointsLeft ? left > right : right > left, $"{left} pixels inked at the left, {right} at the right");
    }

    // A text field in Urdu put its words at the left and its caret as if they ran from there: after a word it stood at
    // the word's right, where the word begins, Home took it to the left end, and the left arrow went back through the
    // word. The words now start at the box's right, the caret stands where the next letter will join them, and the
    // arrows move it the way they point; a Latin name typed under the Urdu screens runs from the left.
    [Theory]
    [InlineData(true, "سلام", new Key[0], "ب", "سلامب")]
    [InlineData(true, "سلام", new[] { Key.Left }, "ب", "سلامب")]
    [InlineData(true, "سلام", new[] { Key.Right }, "ب", "سلابم")]
    [InlineData(true, "سلام", new[] { Key.Home, Key.Left }, "ب", "سبلام")]
    [InlineData(true, "سلام", new[] { Key.Home, Key.Left, Key.Right }, "ب", "بسلام")]
    [InlineData(true, "Rosa", new[] { Key.Left }, "-", "Ros-a")]
    [InlineData(false, "Rosa", new[] { Key.Home, Key.Right }, "-", "R-osa")]
    public void A_field_s_caret_moves_the_way_its_words_are_read(
        bool fromTheRight,
        string typed,
        Key[] keys,
        string more,
        string expected
    )
    {
        CanvasSystem.ReadsFromTheRight = fromTheRight;
        var field = root.Column().Sized(Width, 60).Pin(Anchor.TopLeft).TextField("");
        RunFrames();
        this.Click(field);
        InputState.Type(typed);
        RunFrames();

        // After the typing the caret stands at the words' end, which is their left end where they are read from the right.
        var room = field.Label.Rect.Extent.X;
        var startsAtRight = fromTheRight && typed[0] > 'z';
        Assert.Equal(
            startsAtRight ? room - field.Label.NaturalWidth : field.Label.NaturalWidth,
            field.Caret!.Offset.X,
            1f
        );
        this.Tap(Key.Home);
        RunFrames();
        Assert.Equal(startsAtRight ? room : 0, field.Caret.Offset.X, 1f);
        this.Tap(Key.End);

        foreach (var key in keys)
            this.Tap(key);
        InputState.Type(more);
        RunFrames();
        Assert.Equal(expected, field.Text);
    }

    // A dial that shows how far along something is, as the level's ring does, turns from the top the way the words
    // run: to the right in English, to the left in Urdu. A dial that keeps time, as a cool-down on a thumb's button
    // does, turns clockwise in every language, as a clock does; in Urdu it went the other way as well.
    [Theory]
    [InlineData(FillMethod.Clockwise, true, false, true)]
    [InlineData(FillMethod.Clockwise, true, true, false)]
    [InlineData(FillMethod.CounterClockwise, true, true, true)]
    [InlineData(FillMethod.Clockwise, false, false, true)]
    [InlineData(FillMethod.Clockwise, false, true, true)]
    [InlineData(FillMethod.CounterClockwise, false, true, false)]
    public void A_dial_of_progress_turns_the_way_the_words_run_and_a_clock_s_turns_clockwise(
        FillMethod method,
        bool turnsWithReading,
        bool fromTheRight,
        bool rightIsFilled
    )
    {
        CanvasSystem.ReadsFromTheRight = fromTheRight;
        var dial = root.Child()
            .Sized(64, 64)
            .Pin(Anchor.TopLeft)
            .With(new UiBox { Color = Color.White, TurnsWithReading = turnsWithReading });
        (dial.FillMethod, dial.FillAmount) = (method, 0.25f);
        var picture = CanvasTests.Painted();

        var (left, right) = (Inked(picture, 0, 32), Inked(picture, 32, 64));
        Assert.True(
            rightIsFilled ? right > 0 && left == 0 : left > 0 && right == 0,
            $"{left} pixels inked at the left, {right} at the right"
        );
    }

    private static UiRect Build(UiRect box, string child)
    {
        switch (child)
        {
            case "heading's icon":
            {
                var heading = box.Row(12, new Insets(10, 0)).Wide(Width);
                var icon = heading.Icon(Icon.Star, 24).Rect;
                heading.Text("Title").Growing();
                return icon;
            }
            case "first of a row of buttons" or "window's main action":
            {
                var buttons = box.Row(12).Wide(Width);
                var first = buttons.Child("Cancel").Sized(80, 40);
                buttons.Spacer();
                var main = buttons.Child("Confirm").Sized(100, 40);
                return child == "window's main action" ? main : first;
            }
            case "narrow child of a column":
                return box.Column(across: Align.Start, padding: new Insets(10, 0, 0, 0))
                    .Wide(Width)
                    .Child()
                    .Sized(100, 30);
            case "first cell of a grid":
            {
                var grid = box.Grid(3, 50).Wide(Width);
                var first = grid.Child("1");
                grid.Child("2");
                return first;
            }
            default:
            {
                var thumbs = box.Row(12).LeftToRight().Wide(Width);
                var button = thumbs.Child("Left").Sized(60, 60);
                thumbs.Spacer();
                thumbs.Child("Right").Sized(60, 60);
                if (child == "button under the thumbs")
                    return button;

                var inner = thumbs.Row().Wide(100);
                var inside = inner.Child("Inside").Sized(30, 30);
                inner.Child("Beside").Sized(30, 30);
                return inside;
            }
        }
    }

    private static List<int> InkedColumns(SKBitmap picture, int top, int height, int brightness = 128) =>
        [
            .. Enumerable
                .Range(0, (int)Width)
                .Where(x => Enumerable.Range(top, height).Any(y => picture.GetPixel(x, y).Red > brightness)),
        ];

    private static int Inked(SKBitmap picture, int fromX, int toX) =>
        Enumerable
            .Range(fromX, toX - fromX)
            .Sum(x => Enumerable.Range(0, 64).Count(y => picture.GetPixel(x, y).Red > 128));
}
