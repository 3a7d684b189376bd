using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.OnScreen;
using static Brightwater.Assets.Gambling.MachineFrame;

namespace Brightwater.Assets.Gambling;

/// <summary>The casino's free wheel: ten cells on a turning wheel under a pointer, and the spin's buttons.</summary>
internal static class CasinoWheelScreen
{
    private const float PrizeLineHeight = 40;
    private const float PrizeBandWidth = 520;

    private const float PrizeSize = 46;
    private const float RimWidth = 3;

    internal static void AddCasinoWheel(GlobalContext context)
    {
        const float radius = 170;
        const float cellInset = 86;
        var view = new CasinoWheelOfFortuneView { MaximumSpeed = 900, WheelSpeed = 1.5f };
        var screen = context.AddScreen(view);
        // Low enough on the screen to leave the toolbar's purse in sight above it.
        var window = screen.Window(620).Pin(Anchor.Center, 0, 20);
        var heading = window.Row(12);
        // The way back goes once the wheel is stopped, and its room stays, so that the title keeps its place.
        var back = heading.Child("BackRoom").Sized(BackRoom, Theme.ControlHeight).Row(12).Pin(Anchor.Left);
        back.IconButton(Icon.Back, view.Back).Named("Back");
        view.BackButton = back.SceneObject;
        heading.Label("CasinoWheel", TextStyle.Title).Growing();
        var backKey = heading.KeyCap(KeyTable.Back);
        heading.With(new ShownWith { Leader = back.SceneObject, Follower = backKey.SceneObject });

        var stage = window.Child("Stage").Tall(2 * radius + 20);
        var wheel = stage.Child("Wheel").Sized(2 * radius, 2 * radius).Pin(Anchor.Center);
        wheel.Picture(CasinoArt.WheelFace, 2 * radius).Rect.Cover();
        view.WheelRect = wheel;
        for (var i = 0; i < CasinoWheelOfFortuneView.CellsCount; i++)
        {
            // Cell i comes to rest under the pointer when the wheel has turned i × 36 + 18 degrees.
            var rest = i * 36f + CasinoWheelOfFortuneView.AdditionalRotation;
            var towards = -rest * Scalar.DegToRad;
            // The won cell's glow is its own slice of the wheel, outlined from the hub to the rim.
            var glow = wheel.Picture(CasinoArt.WheelCellGlow, 2 * radius);
            glow.Rect.Cover();
            glow.Rect.IgnoresLayout = true;
            glow.Rect.Pivot = new Vector2(0.5f, 0.5f);
            glow.Rect.Angle = -rest;
            var cell = wheel.Child($"Cell{i}").Sized(90, 90).Pin(Anchor.Center);
            cell.IgnoresLayout = true;
            // Far enough in from the rim that the pointer over a won cell leaves its picture whole.
            cell.Offset = new Vector2(MathF.Sin(towards), -MathF.Cos(towards)) * (radius - cellInset);
            cell.Angle = -rest;
            // A step between a prize's picture and its amount: "5000" stood on its banknotes.
            var container = cell.Column(6, across: Align.Center).Cover();
            // Each prize's picture has a dark rim, its own shape drawn dark and a little larger under it: the money's
            // green bill was all but lost on the teal slice, and the gems' violet stone on the blue one.
            var prize = container.Child("Prize").Sized(PrizeSize, PrizeSize);
            var rim = prize.Picture(null, PrizeSize + 2 * RimWidth, Theme.Ink.WithAlpha(0.8f));
            rim.Rect.IgnoresLayout = true;
            rim.Rect.Pin(Anchor.Center);
            var icon = prize.Picture(null, PrizeSize);
            icon.Rect.Pin(Anchor.Center);
            // Small enough that two amounts of four figures, kept upright as they pass side by side over the hub, stay
            // clear of each other: in the larger letters "5000" ran into "1500".
            var count = container.Text("", TextStyle.Small, Align.Center).Outlined();
            count.Rect.Pivot = new Vector2(0.5f, 0.5f);
            view.WheelItemViews.Add(
                cell.With(
                    new WheelOfFortuneItemView
                    {
                        Container = container,
                        ContentIcon = icon,
                        Rim = rim,
                        CountText = count,
                        BlinkObject = glow.SceneObject,
                    }
                )
            );
            glow.SceneObject.SetActive(false);
        }
        var pointer = stage.Picture(CasinoArt.WheelPointer, 48).Pin(Anchor.Top, 0, 0).Named("WheelPointer");
        pointer.Rect.IgnoresLayout = true;

        CasinoWheelScreen.WheelButtons(window, view);

        // While the free spin waits, a cover lies over the wheel and its buttons, and lets no click through.
        var blocker = window.Child("Blocker").Span(Anchor.TopLeft, Anchor.BottomRight, new Insets(0, 72, 0, 0));
        blocker.IgnoresLayout = true;
        blocker.Backed(Theme.Ink.WithAlpha(0.6f), 20, blocksPointer: true);
        var note = blocker
            .Column(8, new Insets(20, 16), Align.Center)
            .Pin(Anchor.Center)
            .Backed(Theme.Ink.WithAlpha(0.92f), 20);
        note.Label("CasinoWheelNextSpin", TextStyle.Strong);
        view.Timer = note.Text("0:00:00", TextStyle.Display.In(Lit), Align.Center);
        view.BlockPanel = blocker.SceneObject;

        var onlyOne = stage
            .Column(10, new Insets(20, 16), Align.Center)
            .Pin(Anchor.Center)
            .Backed(Theme.Ink.WithAlpha(0.95f), 20);
        onlyOne.IgnoresLayout = true;
        view.GoToCasinoMessage = onlyOne.Text("", TextStyle.Body, Align.Center).Wrapping();
        onlyOne.Button("CasinoGoThere", view.GoToCasino, ButtonKind.Primary, Icon.Navigate);
        view.OnlyOneGamePanel = onlyOne.SceneObject;
    }

    /// <summary>The row of start, stop, claim and double that both wheels have under them.</summary>
    internal static void WheelButtons(UiRect window, WheelOfFortuneView view)
    {
        // The prize's line and the buttons keep their room while empty, so that the window does not jump about as
        // the wheel starts, runs and stops. The line's band is there from the start, and says what will fill it.
        var band = window
            .Child("PrizeRoom")
            .Tall(PrizeLineHeight)
            .Child("PrizeBand")
            .Sized(PrizeBandWidth, PrizeLineHeight)
            .Pin(Anchor.Center)
            .Backed(Theme.Wash, PrizeLineHeight / 2);
        view.PrizeWaits = band.Label("CasinoWheelPrizeWaits", TextStyle.Note, Align.Center)
            .Pin(Anchor.Center)
            .SceneObject;
        view.PrizeLabel = band.Text("", TextStyle.Heading.In(Lit), Align.Center).Pin(Anchor.Center);
        view.PrizeLabel.SceneObject.SetActive(false);
        var buttons = window.Row(12, justify: Align.Center).Tall(Theme.ControlHeight);
        view.StartWheelButton = buttons
            .Button("CasinoWheelStart", view.StartWheel, ButtonKind.Primary, Icon.Play)
            .Keyed(KeyTable.CasinoPlay);
        view.StopWheelButton = buttons
            .Button("CasinoStop", view.StopWheel, ButtonKind.Danger, Icon.Pause)
            .Keyed(KeyTable.CasinoStop);
        view.ClaimRewardButton = buttons
            .Button("CasinoClaim", view.ClaimReward, ButtonKind.Primary, Icon.Gift)
            .Keyed(KeyTable.CasinoClaim);
        var doubled = buttons.Row(10, new Insets(18, 0)).Tall(Theme.ControlHeight).Named("CasinoWheelDouble");
        view.DoubleRewardButton = doubled.AsButton(view.DoubleReward);
        doubled.Icon(Icon.Video, 22);
        view.DoubleRewardConsumable = doubled.Label("CasinoWheelDouble", TextStyle.Strong).SceneObject;
        view.DoubleRewardNonConsumable = doubled.Label("CasinoWheelBonus", TextStyle.Strong).SceneObject;
        // Its key after its words, as on the claim beside it.
        view.DoubleRewardButton.Keyed(KeyTable.DoubleByAdvert);
    }
}
