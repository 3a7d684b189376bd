/*
 * Puts the interface's widgets and icons, and sentences in seven scripts, on screen, checks that
 * no text is broken and saves a picture of each screen. The constructor makes the canvas both
 * tests lay out under, and xUnit builds a new instance for each test, so neither starts with the
 * other's widgets. A test builds its tree, lets the engine run, asks the probe about the texts,
 * and saves its picture only if the assertions hold.
 */
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Screens;

public sealed class WidgetPictures : EngineTest
{
    private readonly UiRect root;

    public WidgetPictures() => root = new SceneObject("Canvas").AddCanvas().Backed(Color.Hex(0x2B4A66), 0);

    [Fact]
    public void Every_widget_and_icon_is_drawn()
    {
        var page = root.Row(16, 24, Align.Stretch).Cover();
        var left = page.Column(12, 24).Growing().AsPanel();
        left.Text("Widgets", TextStyle.Title);
        left.Text(
                "Body text wraps, and takes <b>bold</b> and <color=#FFB627>colour</color> tags along to the next line as it goes."
            )
            .Wrapping();
        var buttons = left.Row();
        // Going through the enum brings a newly added kind into the picture with no change here.
        foreach (var kind in Enum.GetValues<ButtonKind>())
            buttons.IconButton(Icon.Play, kind: kind);
        buttons.IconButton(Icon.Lock).Interactable = false;
        foreach (var key in (Key[])[Key.F, Key.Shift, Key.Digit1, Key.MouseLeft, Key.MouseRight])
            buttons.KeyCap(key);

        var switches = left.Row(16);
        switches.Switch(isOn: true);
        switches.Switch();
        switches.Slider().Growing().Value = 0.6f;
        left.Bar(Theme.Danger).FillAmount = 0.7f;
        var fields = left.Row();
        fields.TextField("").Growing().Text = "Typed text";
        var dropdown = fields.Dropdown("Low", "Medium", "High");
        var list = left.ScrollList().Growing();
        for (var i = 1; i <= 8; i++)
            list.Content.Row(8, 8).Backed(Theme.Wash).Text($"Row {i}");

        var icons = page.Column(12, 24).Growing().AsPanel().Grid(columns: 10, cellHeight: 48);
        foreach (var icon in Enum.GetValues<Icon>())
            icons.Icon(icon);
        // A partly filled dial among the icons: 0.7 of a turn is 252 degrees.
        var dial = icons.Box(Theme.Accent, UiBox.Round);
        (dial.FillMethod, dial.FillAmount) = (FillMethod.Clockwise, 0.7f);

        this.Click(dropdown);
        RunSeconds(0.5f);
        // The option is looked up by its text, so the list must be open first. The pointer rests
        // on it without a click, so nothing is chosen before the picture is taken.
        InputState.MoveMouse(ScreenProbe.Control<UiButton>("Medium").Rect.ScreenCenter);
        RunSeconds(0.3f);

        Assert.Empty(ScreenProbe.BrokenTexts());
        Shots.Save("widgets");
    }

    /// <summary>
    /// The Urdu sample also holds digits and a Latin word, so one line has to run in both
    /// directions.
    /// </summary>
    [Fact]
    public void Every_script_is_shaped_without_missing_glyphs()
    {
        (string Script, string Sample)[] samples =
        [
            ("Latin", "Größe, façade, İstanbul: the quick brown fox"),
            ("Cyrillic", "Съешь же ещё этих мягких французских булок"),
            ("Bengali", "ব্রাইটওয়াটার শহরে আপনাকে স্বাগতম"),
            ("Urdu", "برائٹ واٹر میں خوش آمدید، آپ کے پاس 250 سکے ہیں (Tab)"),
            ("Chinese", "欢迎来到这座阳光明媚的海岛城市。"),
            ("Japanese", "ブライトウォーターへようこそ。冒険を始めましょう。"),
            ("Korean", "브라이트워터에 오신 것을 환영합니다."),
        ];
        var table = root.Column(20, 40, justify: Align.Center).Cover(48).AsPanel();
        foreach (var (script, sample) in samples)
        {
            var row = table.Row(24);
            // The fixed width makes the samples begin at the same place in each row.
            row.Text(script, TextStyle.Strong.In(Theme.Accent)).Wide(140);
            row.Text(sample, TextStyle.Body with { Size = 32 }).Growing();
        }
        RunFrames();

        Assert.Empty(ScreenProbe.BrokenTexts());
        // An absence of broken texts would not prove that anything was drawn, so the last sample
        // must be found as well.
        Assert.True(ScreenProbe.ShowsText(samples[^1].Sample));
        Shots.Save("scripts");
    }
}
