using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using static Brightwater.Assets.Gambling.MachineFrame;

namespace Brightwater.Assets.Gambling;

/// <summary>The slot machine's screen: three reels in a lit window, the prize table and the stop under the reels.</summary>
internal static class SlotMachineScreen
{
    private const float SymbolSize = 150;
    private const float PrizeSymbolSize = 24;
    private static readonly Slot[] RestingLine = [Slot.Lemon, Slot.Seven, Slot.Heart];

    internal static void AddSlotMachine(GlobalContext context, CasinoInfo info)
    {
        // The reels come to rest one a second, left to right, and the spin is paid as the last of them rests.
        var view = new SlotMachineView { TimeToStopRotation = SlotMachine.ReelsCount };
        var (_, table, side, bar) = MachineFrame.Add(context, view, "CasinoSlotMachine", 360);

        var window = table
            .Row(18, new Insets(18, 18), justify: Align.Center)
            .Pin(Anchor.Center, 0, -22)
            .Backed(Lit, 24);
        for (var i = 0; i < SlotMachine.ReelsCount; i++)
        {
            // Square, so that the window leaves a clear band of felt under the button that doubles a win: both are
            // gold, and at 20 px taller the frame stood 7 px under the button and read as touching it.
            var cell = window.Child($"Reel{i}").Sized(SymbolSize, SymbolSize).Backed(Color.White, 16);
            cell.With(new UiMask { CornerRadius = 16 });
            var column = cell.Child("Column").Pin(Anchor.Center).Sized(SymbolSize, SymbolSize);
            column.IgnoresLayout = true;
            // Neither a drag nor the wheel turns a reel; only the machine does.
            var scroll = cell.With(
                new UiScrollView
                {
                    Content = column,
                    Draggable = false,
                    Movable = false,
                    RestsOnLines = false,
                }
            );
            // Each reel turns at a speed of its own, so that the three never show the same blur.
            var reel = cell.With(
                new UiReelRotation
                {
                    ScrollingPanel = column,
                    Scroll = scroll,
                    RotationSpeed = 455 + 45 * i,
                    RotationTime = 1 + i,
                    // Three different symbols, so that the machine does not greet the player with a line that pays.
                    RestingSlot = (int)RestingLine[i],
                }
            );
            var endless = cell.With(new EndlessScroll());
            endless.Init(scroll);
            foreach (var slot in Enum.GetValues<Slot>())
            {
                var symbol = column.Child(slot.ToString()).Sized(SymbolSize - 20, SymbolSize - 20).Pin(Anchor.Center);
                symbol.IgnoresLayout = true;
                symbol.Offset = new Vector2(0, (int)slot * -UiReelRotation.SlotSize);
                symbol.Picture(CasinoArt.Symbol(slot), SymbolSize - 20).Rect.Cover();
                reel.Symbols.Add(symbol);
                endless.Items.Add(symbol);
            }
            // While the reel turns, its symbols are drawn smeared past over the column, which rests under them.
            var strip = cell.Child("Blur").Pin(Anchor.Top).Sized(SymbolSize - 20, BlurLength * 2);
            for (var copy = 0; copy < 2; copy++)
            {
                var blurred = strip.Child($"Run{copy}").Pin(Anchor.Top, 0, copy * BlurLength);
                blurred.Sized(SymbolSize - 20, BlurLength).With(new UiImage { Sprite = CasinoArt.ReelBlur });
            }
            strip.SceneObject.SetActive(false);
            cell.With(new TurningReel { Reel = reel, Strip = strip });
            view.Reels.Add(reel);
        }

        StakesOverPrizes(side, view, info.SlotBets);
        var list = side.Column(0);
        for (var i = 0; i < info.SlotPrizes.Length; i++)
        {
            var row = PrizeRow(list, view, i);
            var slots = info.SlotPrizes[i].Combination.Slots;
            foreach (var slot in slots)
                row.Picture(CasinoArt.Symbol(slot), PrizeSymbolSize);
            // A shorter row pays for as many of its symbols on any of the reels, the others showing something else,
            // so it says so: drawn from the left, a lone cherry read as a cherry on the first reel.
            if (AnyReelsKey(slots.Length) is { } anyReels)
            {
                // Each row keeps a place for every reel, so that the words stand in one column.
                for (var gap = slots.Length; gap < SlotMachine.ReelsCount; gap++)
                    row.Child("Gap").Sized(PrizeSymbolSize, PrizeSymbolSize);
                // The words take what the row leaves and are set smaller where they need more, as "dos rodillos
                // cualesquiera" and "zwei beliebige Walzen" do, which ran over the multiple beside them.
                var words = row.Label(anyReels, TextStyle.Small.In(Theme.Text.WithAlpha(0.8f))).Growing();
                words.MinFontSize = 11;
            }
            else
            {
                row.Spacer();
            }
            Multiple(row, view, info.SlotPrizes[i].Prizes[0], info.SlotBets[0]);
        }

        view.PlayButton = bar.Button("CasinoSpin", view.Spin, ButtonKind.Primary, Icon.Refresh)
            .Keyed(KeyTable.CasinoPlay);
        // While the reels turn, the stop button stands under them, where the result will be.
        view.StopButton = table
            .Button("CasinoStop", view.Stop, ButtonKind.Danger, Icon.Pause)
            .Keyed(KeyTable.CasinoStop);
        view.StopButton.Rect.Pin(Anchor.Bottom, 0, 20);
    }

    /// <summary>The length of the blurred run of the six symbols, drawn as wide as a symbol and a symbol's height apart.</summary>
    internal const float BlurLength = (SymbolSize - 20) * SlotMachine.SlotsInReel;

    /// <summary>What a prize row of that many symbols says of where they may stand; none for a row on every reel.</summary>
    internal static string? AnyReelsKey(int symbols) =>
        symbols switch
        {
            1 => "CasinoSlotAnyReel",
            2 when SlotMachine.ReelsCount > 2 => "CasinoSlotAnyTwoReels",
            _ => null,
        };
}

/// <summary>
/// Shows a reel that turns as its symbols blurring past: a smeared run of them that follows the column, so far along it
/// as the column has turned, shown for as long as the reel turns and gone as it rests on its symbol.
/// </summary>
internal sealed class TurningReel : Behaviour
{
    public UiReelRotation Reel { get; set; } = null!;

    /// <summary>Two blurred runs of the symbols, one under the other, so that the window always has one in it.</summary>
    public UiRect Strip { get; set; } = null!;

    protected override void OnFrame()
    {
        var turning = Reel.IsRotating;
        if (Strip.SceneObject.ActiveSelf != turning)
            Strip.SceneObject.SetActive(turning);
        if (!turning)
            return;
        // The column rises by a symbol each -SlotSize of its scroll; the run by a symbol each of its own steps.
        var symbols = Reel.Scroll.Position / -UiReelRotation.SlotSize;
        var along = symbols * SlotMachineScreen.BlurLength / SlotMachine.SlotsInReel;
        Strip.Offset = new Vector2(0, -(along % SlotMachineScreen.BlurLength));
    }
}
