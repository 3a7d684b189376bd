using System.Globalization;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Assets.Gambling;

/// <summary>What every machine's screen is built on: title and back, the felt, the side panel, the bar, the result.</summary>
internal static class MachineFrame
{
    private const float NoteMargin = 48;

    private const float TableWidth = 940;
    private const float TableHeight = 380;

    // The back button, and the purse with a six-figure sum.
    public const float BackRoom = Theme.ControlHeight;
    private const float PurseRoom = 210;
    private const float StakeLineHeight = 24;

    /// <summary>The breath between the chips and the stake's lines under them, which stood tight against the chips.</summary>
    private const float StakeRoom = 8;

    private static readonly Color Felt = Color.Hex(0x0E6B4F);
    private static readonly Color FeltDark = Color.Hex(0x084433);

    /// <summary>The casino's gold: a stake, a prize, a won cell, lit.</summary>
    public static readonly Color Lit = Color.Hex(0xFFC83D);
    private static readonly Gradient Pulse = new(
        (0, Lit.WithAlpha(0.2f)),
        (0.5f, Lit.WithAlpha(0.5f)),
        (1, Lit.WithAlpha(0.2f))
    );

    /// <summary>The parts every machine's screen has: title and back, the table, the bar of bet buttons, the result.</summary>
    public static (UiRect Screen, UiRect Table, UiRect Side, UiRect Bar) Add(
        GlobalContext context,
        GambleMachineView view,
        string titleKey,
        float sideWidth
    )
    {
        var screen = context.AddScreen(view);
        screen.Shaded(Theme.Ink.WithAlpha(0.82f), blocksPointer: true);
        var heading = screen.Row(16).Pin(Anchor.TopLeft, ScreenParts.PageMargin, ScreenParts.ToolbarRoom);
        // A round hides the way back, and its room stays, so that the title keeps its place.
        var back = heading.Child("BackRoom").Sized(BackRoom, Theme.ControlHeight).Row(16).Pin(Anchor.Left);
        back.IconButton(Icon.Back, () => view.BackButtonClicked(isSceneContext: true)).Named("Back");
        heading.Label(titleKey, TextStyle.Title);
        // Its key after the title, as on every other screen, gone with the way back.
        var backKey = heading.KeyCap(KeyTable.Back);
        heading.With(new ShownWith { Leader = back.SceneObject, Follower = backKey.SceneObject });
        view.BackButton = back.SceneObject;
        // Where the key stood, what Esc says while a round hides the way out.
        var wayOutLine = heading.Text("", TextStyle.Strong.In(Lit));
        wayOutLine.SceneObject.SetActive(false);
        var flash = heading.With(new StakeNudge());
        view.WayOutNote = heading.With(
            new WayOutNote
            {
                Line = wayOutLine,
                Flash = flash,
                WayOut = back.SceneObject,
            }
        );

        var middle = screen.Row(20, across: Align.Start).Pin(Anchor.Center, 0, 6);
        var table = middle.Child("Table").Sized(TableWidth - sideWidth, TableHeight).Backed(Felt, 28);
        var side = middle.Column(4, new Insets(14, 12)).Wide(sideWidth).Tall(TableHeight).Backed(FeltDark, 20);

        var bar = screen.Row(12, justify: Align.Center).Pin(Anchor.Bottom, 0, Theme.Margin);
        // The purse goes while a round is on, and its room stays, so that the buttons beside it keep their places.
        var purse = bar.Row(justify: Align.End)
            .Sized(PurseRoom, Theme.ControlHeight)
            .Row(8, new Insets(14, 0))
            .Tall(Theme.ControlHeight)
            .Backed(Theme.Raised, Theme.ControlRadius);
        var purseIcon = purse.Icon(Icon.Money, 22, Theme.Money).Rect;
        // The coins of a win land in it, and it bounces about its middle as they do.
        purseIcon.Pivot = new Vector2(0.5f, 0.5f);
        purse.With(
            new Brightwater.Game.Ui.Gauges.CounterLabel
            {
                ItemName = "Currency/Money",
                Label = purse.Text("0", TextStyle.Strong.In(Theme.Money)),
            }
        );
        purse.IconButton(Icon.Plus, view.AddMoney, size: 32).OnKey(KeyTable.CasinoAddMoney);
        purse.KeyCap(KeyTable.CasinoAddMoney);
        view.MoneyDisplay = purse.SceneObject;

        view.StepBetButton = BetButton(bar, view.StepBet, out var stepText).Keyed(KeyTable.CasinoStepBet);
        view.StepBetText = stepText;
        view.MaxBetButton = bar.Button("CasinoMaxBet", view.MaxBet, icon: Icon.ArrowUp).Keyed(KeyTable.CasinoMaxBet);

        var result = table
            .Column(4, new Insets(24, 10), Align.Center)
            .Pin(Anchor.Bottom, 0, 14)
            .Backed(Theme.Ink.WithAlpha(0.9f), 18);
        var info = result.Text("", TextStyle.Heading);
        var prizeRow = result.Row(8);
        // The prize is money, drawn as the purse draws it; the coins that fly from it are the casino's own.
        var prizeCoin = prizeRow.Icon(Icon.Money, 26, Theme.Money);
        var prize = prizeRow.Text("", TextStyle.Heading.In(Lit));
        // Under the prize, and only after the advert to double it was closed early; it wraps within the felt.
        var note = result.Text("", TextStyle.Note, Align.Center).Wrapping().Wide(table.Size.X - 2 * NoteMargin);
        note.SceneObject.SetActive(false);
        view.ResultText = result.With(
            new TextViewGambleResult
            {
                InfoText = info,
                PrizeText = prize,
                PrizePanel = prizeRow.SceneObject,
                NoteText = note,
                WinColor = Lit,
                LoseColor = Theme.Danger,
                DrawColor = Theme.Text,
            }
        );
        view.ResultBack = result.SceneObject;
        result.IgnoresLayout = true;

        var ads = table
            .Row(10, new Insets(18, 0))
            .Tall(Theme.ControlHeight)
            .Pin(Anchor.TopRight, 14, 14)
            .Named("CasinoDoubleWin");
        ads.IgnoresLayout = true;
        ads.Icon(Icon.Video, 22, Controls.InkOn(ButtonKind.Primary));
        ads.Label("CasinoDoubleWin", TextStyle.Strong.In(Controls.InkOn(ButtonKind.Primary)));
        // The key's cap goes at the end, after the words, as on every other button; made first, it stood before them.
        ads.AsButton(view.DoubleRewardClick, ButtonKind.Primary).Keyed(KeyTable.DoubleByAdvert);
        view.AdsButton = ads.SceneObject;

        var shower = screen.Child("Coins").Pin(Anchor.Center).Sized(0, 0);
        shower.IgnoresLayout = true;
        // A win's coins fly from the prize into the purse, out from under the result's box.
        view.WinParticles = shower.With(
            new CoinShower
            {
                From = prizeCoin.Rect,
                To = purseIcon,
                Under = result,
            }
        );
        for (var i = 0; i < CoinShower.EmitCount; i++)
        {
            var coin = shower.Picture(CasinoArt.Coin, 36);
            coin.Rect.Pin(Anchor.Center);
            coin.Rect.IgnoresLayout = true;
            coin.SceneObject.SetActive(false);
            view.WinParticles.Pieces.Add(coin);
        }
        return (screen, table, side, bar);
    }

    private static UiButton BetButton(UiRect bar, Action onClick, out UiText label)
    {
        var row = bar.Row(10, new Insets(20, 0), justify: Align.Center).Tall(Theme.ControlHeight).Named("CasinoBet");
        row.Icon(Icon.Money, 22, Controls.InkOn(ButtonKind.Plain));
        label = row.Text("", TextStyle.Strong);
        row.Icon(Icon.ChevronRight, 20, Controls.InkOn(ButtonKind.Plain)).PointingOn();
        return row.AsButton(onClick);
    }

    /// <summary>The ladder of stakes as chips along the side, each a button that stakes its step, lit while it is the stake.</summary>
    private static void BetChips(UiRect side, GambleMachineView view, int[] bets)
    {
        var chips = side.Row(6, justify: Align.Center);
        for (var i = 0; i < bets.Length; i++)
        {
            var chip = chips.Child($"Bet{i}").Sized(46, 28);
            var button = chip.Skinned(new UiButton(), Theme.Raised, 14);
            var value = bets[i];
            button.Clicked += () => view.StakeChip(value);
            chip.Require<ControlSkin>().Chosen = Lit.WithAlpha(0.85f);
            chip.Text(bets[i].ToString(CultureInfo.InvariantCulture), TextStyle.Small, Align.Center).Rect.Cover();
            chip.With(
                new BetChip
                {
                    View = view,
                    Button = button,
                    Value = value,
                }
            );
            view.BetHighlighters.Add(chip.With(new BetHighlighter { Index = i, Chip = button }));
        }
    }

    public static UiRect PrizeRow(UiRect side, GambleMachineView view, int index)
    {
        // Short enough that nine rows, standing one against the next, and a stake's two lines with room about them
        // leave the panel's foot clear.
        var row = side.Row(8, new Insets(8, 0)).Tall(25);
        var ground = row.Box(Color.Clear, 8);
        ground.Rect.Cover();
        ground.Rect.IgnoresLayout = true;
        view.CombinationHighlighters.Add(
            row.With(
                new CombinationHighlighter
                {
                    Index = index,
                    Image = ground,
                    OnColor = Lit.WithAlpha(0.35f),
                    OffColor = Color.Clear,
                    ColorAnimation = Pulse,
                }
            )
        );
        return row;
    }

    /// <summary>The bar's button that deals a hand, on the key every machine is played by.</summary>
    public static UiButton DealButton(UiRect bar, Action deal) =>
        bar.Button("CasinoDeal", deal, ButtonKind.Primary, Icon.Play).Keyed(KeyTable.CasinoPlay);

    /// <summary>The bar's button that opens the machine's rules.</summary>
    public static UiButton HowToPlayButton(UiRect bar, GambleMachineView view) =>
        bar.Button("CasinoHowToPlay", () => view.SetHelpPanel(true), icon: Icon.Question).Keyed(KeyTable.CasinoHelp);

    /// <summary>
    /// The head of a side panel: the ladder of stakes, the line that says what is staked, and the prize table's title,
    /// which stands over the rows it names. Over the chips it read as the chips' name.
    /// </summary>
    public static void StakesOverPrizes(UiRect side, GambleMachineView view, int[] bets)
    {
        BetChips(side, view, bets);
        StakeLine(side, view);
        // A breath over the title too, so that it reads with the rows under it and not as the stake's third line.
        side.Column(0, new Insets(0, StakeRoom, 0, 0)).Label("CasinoPrizes", TextStyle.Strong.In(Lit), Align.Center);
    }

    /// <summary>
    /// What is staked, under the chips, a breath below them. Its room holds two lines, so that the table under it stands
    /// still when the one line of a stake takes the place of the two that ask for one.
    /// </summary>
    private static void StakeLine(UiRect side, GambleMachineView view)
    {
        var room = side.Column(0, new Insets(0, StakeRoom, 0, StakeRoom / 2)).Named("CasinoStake");
        view.StakeText = room.Text("", TextStyle.Strong, Align.Center).Wrapping();
        view.StakeText.Rect.Tall(2 * StakeLineHeight);
        (view.StakeColor, view.NoStakeColor) = (Lit, Theme.Secondary);
        Nudge(room, view, view.StakeText, view.NoStakeColor);
    }

    /// <summary>What a press on play with no stake lights: the line that asks for one and the two stake buttons.</summary>
    public static void Nudge(UiRect host, GambleMachineView view, UiText? line, Color rest)
    {
        var nudge = host.With(
            new StakeNudge
            {
                Line = line,
                LitColor = Lit,
                RestColor = rest,
            }
        );
        nudge.Keys.Add(view.StepBetButton);
        nudge.Keys.Add(view.MaxBetButton);
        view.Nudge = nudge;
    }

    /// <summary>What a row of a prize table pays, as a multiple of the lowest stake: "×2.5".</summary>
    public static void Multiple(UiRect row, GambleMachineView view, int prize, int lowestBet) =>
        view.PrizeMultiples.Add((row.Text("", TextStyle.Small.In(Lit)), (double)prize / lowestBet));

    /// <summary>The rules over the whole screen, hidden until the machine's help is asked for.</summary>
    public static void Help(UiRect screen, GambleMachineView view, string textKey)
    {
        var layer = screen.Child("Help").Cover();
        layer.IgnoresLayout = true;
        var window = layer.Window(560);
        window.Label("CasinoHowToPlay", TextStyle.Title);
        window.Label(textKey, TextStyle.Body).Wrapping();
        window.Button("CasinoGotIt", view.CloseHowToPlay, ButtonKind.Primary, Icon.Check).Keyed(KeyTable.Press);
        layer.SceneObject.SetActive(false);
        view.HelpPanel = layer.SceneObject;
    }
}
