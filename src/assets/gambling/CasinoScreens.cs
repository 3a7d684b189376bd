using System.Globalization;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;

namespace Brightwater.Assets.Gambling;

/// <summary>The casino in the menu: its pager of games and the four machines' screens.</summary>
public sealed class CasinoScreens : IGlobalFeature
{
    private const float TableWidth = 940;
    private const float TableHeight = 380;
    private const float SymbolSize = 150;

    // The back button with its key cap, and the purse with a six-figure sum.
    private const float BackRoom = 92;
    private const float PurseRoom = 210;
    private const float PrizeLineHeight = 34;

    private static readonly Color Felt = Color.Hex(0x0E6B4F);
    private static readonly Color FeltDark = Color.Hex(0x084433);
    private static readonly Color Lit = Color.Hex(0xFFC83D);
    private static readonly Gradient Pulse = new(
        (0, Color.Hex(0xFFC83D).WithAlpha(0.2f)),
        (0.5f, Color.Hex(0xFFC83D).WithAlpha(0.5f)),
        (1, Color.Hex(0xFFC83D).WithAlpha(0.2f))
    );

    public void AddTo(GlobalContext context)
    {
        var info = RecordSet.Game.Get<CasinoInfo>("Casino");
        context.AddBean<BetManager>();
        context.AddBean(
            new SlotMachine
            {
                CurrencyType = info.Currency,
                Bets = info.SlotBets,
                WinSlotsCombinations = info.SlotPrizes,
                Icon = CasinoArt.Page(GambleType.SlotMachine),
            }
        );
        context.AddBean(
            new PokerMachine
            {
                CurrencyType = info.Currency,
                Bets = info.PokerBets,
                CardCombinationManager = new CardCombinationManager { WinCombinations = info.PokerPrizes },
                Icon = CasinoArt.Page(GambleType.Poker),
            }
        );
        context.AddBean(
            new DicesPokerMachine
            {
                CurrencyType = info.Currency,
                Bets = info.DiceBets,
                ChanceCurve = info.DiceChance,
                DiceDeck = DiceFaces(),
                Icon = CasinoArt.Page(GambleType.DicesPoker),
            }
        );
        context.AddBean(
            new BlackJackMachine
            {
                CurrencyType = info.Currency,
                Bets = info.BlackJackBets,
                ChanceCurve = info.BlackJackChance,
                Deck = BlackJackDeck(),
                Icon = CasinoArt.Page(GambleType.BlackJack),
            }
        );

        context.AddBean(
            new CasinoWheelOfFortuneManager
            {
                Database = RecordSet.Game.Get<WheelOfFortuneDatabase>("Wheel/Casino"),
                CurrencyType = info.Currency,
                Icon = CasinoArt.Page(GambleType.WheelOfFortune),
            }
        );
        context.AddBean<CasinoWheelOfFortuneUiController>();
        // The in-game wheel's clock runs for the whole run, and the tutorial's end sets it going.
        context.AddBean<GameWheelOfFortuneTimeManager>();

        AddMenu(context, info);
        AddCasinoWheel(context);
        AddSlotMachine(context, info);
        AddPoker(context, info);
        AddDicePoker(context);
        AddBlackJack(context);
    }

    /// <summary>Ranks 2 to 14, the ace high, in every suit.</summary>
    public static Deck PokerDeck() =>
        new()
        {
            Cards =
            [
                .. Enum.GetValues<Suits>()
                    .SelectMany(suit =>
                        Enumerable.Range(2, 13).Select(rank => new DeckCard(rank, suit, CasinoArt.CardFace(rank, suit)))
                    ),
            ],
        };

    /// <summary>The same faces, ranked by what they count: 10 for the court cards, 11 for an ace.</summary>
    public static Deck BlackJackDeck() =>
        new()
        {
            Cards =
            [
                .. PokerDeck()
                    .Cards.Select(card => card with { Rank = card.Rank == 14 ? 11 : Math.Min(card.Rank, 10) }),
            ],
        };

    public static DiceDeck DiceFaces() =>
        new() { Dices = [.. Enumerable.Range(1, 6).Select(rank => new HandDie(rank, CasinoArt.Die(rank)))] };

    private static void AddMenu(GlobalContext context, CasinoInfo info)
    {
        var view = new GamblesView();
        var screen = context.AddScreen(view);
        screen.Backed(Theme.Ink.WithAlpha(0.8f), 0);
        var heading = screen.Row(16).Pin(Anchor.TopLeft, ScreenParts.PageMargin, ScreenParts.ToolbarRoom);
        heading.IconButton(Icon.Back, () => view.BackButtonClicked(isSceneContext: true)).Named("Back");
        heading.Label("MenuCasino", TextStyle.Title);
        heading.KeyCap(KeyTable.Back);

        var pager = screen.Child("Pager").Span(Anchor.TopLeft, Anchor.BottomRight, new Insets(0, 140, 0, 140));
        pager.Backed(Color.Clear, 0, blocksPointer: true);
        pager.With(new UiMask());
        var content = pager.Child("Pages").Pin(Anchor.Center).Sized(0, 0);
        var scroll = pager.With(
            new UiScrollView
            {
                Content = content,
                IsHorizontal = true,
                RestsOnLines = false,
            }
        );
        var snap = pager.With(
            new SnapScrolling
            {
                ContentRect = content,
                ScrollRect = scroll,
                PanOffset = info.PanOffset,
                SnapSpeed = info.SnapSpeed,
                ScaleOffset = info.ScaleOffset,
                ScaleSpeed = info.ScaleSpeed,
            }
        );
        foreach (var game in new[] { "SlotMachine", "Poker", "DicesPoker", "BlackJack", "WheelOfFortune" })
        {
            var page = content.Child($"Page{game}").Sized(300, 300).Pin(Anchor.Center);
            page.IgnoresLayout = true;
            // The button's skin answers a press with a scale of its own, so the page's scale sits one level above it.
            var face = page.Child("Face").Cover();
            var image = face.Picture(null, 300);
            image.Rect.Cover();
            var button = face.AsButton(radius: 36);
            snap.PanelPans.Add(page.With(new Pan { PanButton = button, PanImage = image }));
        }

        var caption = screen.Label("", TextStyle.Heading.In(Lit), Align.Center).Pin(Anchor.Bottom, 0, 96);
        snap.Caption = caption.Caption();
        snap.CaptionKeys[GambleType.SlotMachine] = "CasinoSlotMachine";
        snap.CaptionKeys[GambleType.Poker] = "CasinoPoker";
        snap.CaptionKeys[GambleType.DicesPoker] = "CasinoDicePoker";
        snap.CaptionKeys[GambleType.BlackJack] = "CasinoBlackJack";
        snap.CaptionKeys[GambleType.WheelOfFortune] = "CasinoWheel";
        var hints = screen.Row(16, justify: Align.Center).Pin(Anchor.Bottom, 0, Theme.Margin);
        hints
            .Button(
                "CasinoPrevious",
                () => snap.OnPanClicked(Math.Max(0, snap.SelectedPanId - 1)),
                icon: Icon.ChevronLeft
            )
            .Keyed(KeyTable.CasinoPrevious);
        hints
            .Button("CasinoPlay", () => snap.OnPanClicked(snap.SelectedPanId), ButtonKind.Primary, Icon.Play)
            .Keyed(KeyTable.Press);
        hints
            .Button(
                "CasinoNext",
                () => snap.OnPanClicked(Math.Min(snap.PanCount - 1, snap.SelectedPanId + 1)),
                icon: Icon.ChevronRight
            )
            .Keyed(KeyTable.CasinoNext);
    }

    /// <summary>The parts every machine's screen has: title and back, the table, the bar of bet buttons, the result.</summary>
    private static (UiRect Screen, UiRect Table, UiRect Side, UiRect Bar) Frame(
        GlobalContext context,
        GambleMachineView view,
        string titleKey,
        float sideWidth
    )
    {
        var screen = context.AddScreen(view);
        screen.Backed(Theme.Ink.WithAlpha(0.82f), 0, blocksPointer: true);
        var heading = screen.Row(16).Pin(Anchor.TopLeft, ScreenParts.PageMargin, ScreenParts.ToolbarRoom);
        // A round hides the way back, and its room stays, so that the title keeps its place.
        var back = heading.Child("BackRoom").Sized(BackRoom, Theme.ControlHeight).Row(16).Pin(Anchor.Left);
        back.IconButton(Icon.Back, () => view.BackButtonClicked(isSceneContext: true)).Named("Back");
        back.KeyCap(KeyTable.Back);
        heading.Label(titleKey, TextStyle.Title);
        view.BackButton = back.SceneObject;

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

        view.StepBetButton = BetButton(bar, view.MakeStepBet, out var stepText).Keyed(KeyTable.CasinoStepBet);
        view.StepBetText = stepText;
        view.MaxBetButton = bar.Button("CasinoMaxBet", view.MakeMaxBet, icon: Icon.ArrowUp)
            .Keyed(KeyTable.CasinoMaxBet);

        var result = table
            .Column(4, new Insets(24, 10), Align.Center)
            .Pin(Anchor.Bottom, 0, 14)
            .Backed(Theme.Ink.WithAlpha(0.9f), 18);
        var info = result.Text("", TextStyle.Heading);
        var prizeRow = result.Row(8);
        var prizeCoin = prizeRow.Picture(CasinoArt.Coin, 26);
        var prize = prizeRow.Text("", TextStyle.Heading.In(Lit));
        view.ResultText = result.With(
            new TextViewGambleResult
            {
                InfoText = info,
                PrizeText = prize,
                PrizePanel = prizeRow.SceneObject,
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
        var adsButton = ads.AsButton(view.DoubleRewardClick, ButtonKind.Primary).Keyed(KeyTable.DoubleByAdvert);
        ads.Icon(Icon.Video, 22, Controls.InkOn(ButtonKind.Primary));
        ads.Label("CasinoDoubleWin", TextStyle.Strong.In(Controls.InkOn(ButtonKind.Primary)));
        _ = adsButton;
        view.AdsButton = ads.SceneObject;

        var shower = screen.Child("Coins").Pin(Anchor.Center).Sized(0, 0);
        shower.IgnoresLayout = true;
        // A win's coins fly from the prize into the purse.
        view.WinParticles = shower.With(new CoinShower { From = prizeCoin.Rect, To = purseIcon });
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
        label = row.Text("BET", TextStyle.Strong);
        row.Icon(Icon.ChevronRight, 20, Controls.InkOn(ButtonKind.Plain));
        return row.AsButton(onClick);
    }

    /// <summary>The ladder of stakes as chips along the side, each lit while it is the stake.</summary>
    private static void BetChips(UiRect side, GambleMachineView view, int[] bets)
    {
        var chips = side.Row(6, justify: Align.Center);
        for (var i = 0; i < bets.Length; i++)
        {
            var chip = chips.Child($"Bet{i}").Sized(46, 28);
            var ground = chip.Box(Theme.Raised, 14);
            ground.Rect.Cover();
            chip.Text(bets[i].ToString(CultureInfo.InvariantCulture), TextStyle.Small, Align.Center).Rect.Cover();
            view.BetHighlighters.Add(
                chip.With(
                    new BetHighlighter
                    {
                        Index = i,
                        Image = ground,
                        OnColor = Lit.WithAlpha(0.85f),
                        OffColor = Theme.Raised,
                    }
                )
            );
        }
    }

    private static UiRect PrizeRow(UiRect side, GambleMachineView view, int index)
    {
        var row = side.Row(8, new Insets(8, 0)).Tall(27);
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

    private static void AddSlotMachine(GlobalContext context, CasinoInfo info)
    {
        // The reels come to rest one a second, left to right, and the spin is paid as the last of them rests.
        var view = new SlotMachineView { BetKey = "CasinoBet", TimeToStopRotation = SlotMachine.ReelsCount };
        var (_, table, side, bar) = Frame(context, view, "CasinoSlotMachine", 300);

        var window = table
            .Row(18, new Insets(18, 18), justify: Align.Center)
            .Pin(Anchor.Center, 0, -22)
            .Backed(Lit, 24);
        for (var i = 0; i < SlotMachine.ReelsCount; i++)
        {
            // Short enough that the window leaves the felt's corner to the button that doubles a win.
            var cell = window.Child($"Reel{i}").Sized(SymbolSize, SymbolSize + 20).Backed(Color.White, 16);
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
            view.Reels.Add(reel);
        }

        side.Label("CasinoPrizes", TextStyle.Strong.In(Lit), Align.Center);
        BetChips(side, view, info.SlotBets);
        view.StakeText = side.Text("", TextStyle.Strong, Align.Center).Wrapping();
        (view.StakeColor, view.NoStakeColor) = (Lit, Theme.Secondary);
        var list = side.Column(2);
        for (var i = 0; i < info.SlotPrizes.Length; i++)
        {
            var row = PrizeRow(list, view, i);
            foreach (var slot in info.SlotPrizes[i].Combination.Slots)
                row.Picture(CasinoArt.Symbol(slot), 24);
            row.Spacer();
            row.Text($"×{(double)info.SlotPrizes[i].Prizes[0] / info.SlotBets[0]:0.#}", TextStyle.Small.In(Lit));
        }

        view.PlayButton = bar.Button("CasinoSpin", view.Spin, ButtonKind.Primary, Icon.Refresh)
            .Keyed(KeyTable.CasinoPlay);
        // While the reels turn, the stop button stands under them, where the result will be.
        view.StopButton = table
            .Button("CasinoStop", view.Stop, ButtonKind.Danger, Icon.Pause)
            .Keyed(KeyTable.CasinoStop);
        view.StopButton.Rect.Pin(Anchor.Bottom, 0, 20);
    }

    private static void AddPoker(GlobalContext context, CasinoInfo info)
    {
        var view = new PokerMachineView { BetKey = "CasinoBet", Deck = PokerDeck() };
        var (screen, table, side, bar) = Frame(context, view, "CasinoPoker", 260);
        var hand = table.Row(12, justify: Align.Center).Pin(Anchor.Center, 0, -10);
        var cards = new List<Card>();
        for (var i = 0; i < 5; i++)
        {
            var place = hand.Column(6, across: Align.Center);
            var slot = place.Child($"Card{i}").Sized(100, 140);
            var face = slot.Picture(null, 100);
            face.Rect.Cover();
            var back = slot.Picture(CasinoArt.CardBack, 100);
            back.Rect.Cover();
            var held = place.Row(4).Tall(24);
            held.Label("CasinoHeld", TextStyle.Small.In(Lit));
            var interact = slot.With(new InteractableCard { Backside = back.SceneObject, Selected = held.SceneObject });
            slot.AsButton(() => interact.SetSelected(), radius: 8).OnKey(KeyTable.CasinoPick[i]);
            place.KeyCap(KeyTable.CasinoPick[i]);
            cards.Add(slot.With(new Card { CardImage = face, InteractableCard = interact }));
        }
        view.Cards = [.. cards];

        side.Label("CasinoPrizes", TextStyle.Strong.In(Lit), Align.Center);
        BetChips(side, view, info.PokerBets);
        var rows = new UiRect[Enum.GetValues<PokerCombination>().Length - 1];
        foreach (var row in info.PokerPrizes)
        {
            var line = PrizeRow(side, view, (int)row.CardCombination);
            line.Label($"CasinoHand{row.CardCombination}", TextStyle.Small).Growing();
            line.Text($"×{(double)row.Prizes[0] / info.PokerBets[0]:0.#}", TextStyle.Small.In(Lit));
            rows[(int)row.CardCombination] = line;
        }
        view.PlayButton = bar.Button("CasinoDeal", view.Deal, ButtonKind.Primary, Icon.Play).Keyed(KeyTable.CasinoPlay);
        view.HelpPanel = Help(screen, "CasinoPokerHelp", view.CloseHowToPlay);
    }

    private static void AddDicePoker(GlobalContext context)
    {
        var view = new DicesPokerMachineView { BetKey = "CasinoBet", Faces = DiceFaces() };
        var (screen, table, side, bar) = Frame(context, view, "CasinoDicePoker", 220);
        // The rows stand in the middle of the felt whichever of them are up.
        var rows = table.Column(10, new Insets(16, 16), Align.Center, Align.Center).Cover();
        var enemyTable = DiceTable(rows, "CasinoDealer", out var enemy, selectable: false);
        view.EnemyDicesTable = enemyTable.SceneObject;
        view.EnemyHandText = HandName(enemyTable);
        var shuffleTable = DiceTable(rows, "CasinoRolling", out var shuffle, selectable: false);
        view.ShuffleDicesTable = shuffleTable.SceneObject;
        // The rolling table keeps the room of a name too, so that its dice stand where the hands' do.
        HandName(shuffleTable);
        var playerTable = DiceTable(rows, "CasinoYou", out var player, selectable: true);
        view.PlayerDicesTable = playerTable.SceneObject;
        view.PlayerHandText = HandName(playerTable);
        (view.EnemyDices, view.ShuffleDices, view.PlayerDices) = (enemy, shuffle, player);

        side.Label("CasinoBank", TextStyle.Strong.In(Lit), Align.Center);
        view.CurrentBankText = side.Text("0", TextStyle.Title.In(Lit), Align.Center);
        side.Label("CasinoStake", TextStyle.Small, Align.Center);
        view.CurrentBetText = side.Text("", TextStyle.Heading, Align.Center);
        side.Label("CasinoDiceRule", TextStyle.Note).Wrapping();

        view.PlayButton = bar.Button("CasinoDeal", view.Deal, ButtonKind.Primary, Icon.Play).Keyed(KeyTable.CasinoPlay);
        view.HowToPlay = bar.Button("CasinoHowToPlay", () => view.SetHelpPanel(true), icon: Icon.Question)
            .Keyed(KeyTable.CasinoHelp);
        view.RollDicesButton = bar.Button("CasinoRoll", view.RollDices, ButtonKind.Primary, Icon.Dice)
            .Keyed(KeyTable.CasinoRoll);
        view.DoubleBetButton = bar.Button("CasinoDoubleBet", view.DoubleBet, icon: Icon.Plus)
            .Keyed(KeyTable.CasinoDoubleBet);
        view.PassButton = bar.Button("CasinoPass", view.PlayerPass, ButtonKind.Danger, Icon.Close)
            .Keyed(KeyTable.CasinoPass);
        view.HelpPanel = Help(screen, "CasinoDiceHelp", view.CloseHowToPlay);
    }

    private static UiText HandName(UiRect table) => table.Text("", TextStyle.Strong.In(Lit)).Wide(150);

    private static UiRect DiceTable(UiRect rows, string key, out Dice[] dice, bool selectable)
    {
        var line = rows.Row(10, across: Align.Center);
        line.Label(key, TextStyle.Small.In(Theme.Secondary)).Wide(110);
        var list = new List<Dice>();
        for (var i = 0; i < 5; i++)
        {
            var place = line.Column(2, across: Align.Center);
            var slot = place.Child($"Die{i}").Sized(64, 64);
            var face = slot.Picture(CasinoArt.Die(i + 1), 64);
            face.Rect.Cover();
            InteractableDice? interact = null;
            if (selectable)
            {
                var mark = slot.Box(Lit.WithAlpha(0.35f), 12);
                mark.Rect.Cover();
                interact = slot.With(new InteractableDice { Selected = mark.SceneObject });
                mark.SceneObject.SetActive(false);
                var marked = interact;
                slot.AsButton(() => marked.SetSelected(), radius: 12).OnKey(KeyTable.CasinoPick[i]);
                place.KeyCap(KeyTable.CasinoPick[i]);
            }
            list.Add(slot.With(new Dice { DiceImage = face, InteractableDice = interact }));
        }
        dice = [.. list];
        return line;
    }

    private static void AddBlackJack(GlobalContext context)
    {
        var view = new BlackJackMachineView { BetKey = "CasinoBet" };
        var (screen, table, side, bar) = Frame(context, view, "CasinoBlackJack", 280);
        var rows = table.Column(8, new Insets(16, 16), Align.Center, Align.Center).Cover();
        view.EnemyCards = CardRow(rows, "CasinoDealer", out var enemyTotal, out var enemyPanel);
        view.PlayerCards = CardRow(rows, "CasinoYou", out var playerTotal, out var playerPanel);
        (view.EnemyTotalText, view.EnemyTotalPanel) = (enemyTotal, enemyPanel);
        (view.PlayerTotalText, view.PlayerTotalPanel) = (playerTotal, playerPanel);

        side.Label("CasinoStake", TextStyle.Strong.In(Lit), Align.Center);
        view.CurrentBetText = side.Text("0", TextStyle.Title.In(Lit), Align.Center);
        side.Label("CasinoBlackJackRule", TextStyle.Note).Wrapping();

        view.PlayButton = bar.Button("CasinoDeal", view.Deal, ButtonKind.Primary, Icon.Play).Keyed(KeyTable.CasinoPlay);
        view.HowToPlayButton = bar.Button("CasinoHowToPlay", () => view.SetHelpPanel(true), icon: Icon.Question)
            .Keyed(KeyTable.CasinoHelp);
        view.TakeButton = bar.Button("CasinoTake", view.PlayerTakeOneCard, ButtonKind.Primary, Icon.Plus)
            .Keyed(KeyTable.CasinoTake);
        view.StopPlayerTakingButton = bar.Button("CasinoStand", view.LockPlayerTakeCard, icon: Icon.Hand)
            .Keyed(KeyTable.CasinoStand);
        view.HelpPanel = Help(screen, "CasinoBlackJackHelp", view.CloseHowToPlay);

        // The two rows of cards fill the felt, so the result stands under the stake, where it stays until a new round
        // is asked for, by its own button or by choosing the next stake.
        var result = view.ResultBack.Get<UiRect>()!;
        result.Transform.SetParent(side.Transform, keepWorld: false);
        result.Pin(Anchor.Bottom, 0, 14);
        var again = result
            .Button("CasinoNewRound", view.NewRound, ButtonKind.Primary, Icon.Refresh)
            .Keyed(KeyTable.Press);
        view.StepBetButton.Clicked += () =>
        {
            if (view.ResultBack.ActiveSelf)
                view.NewRound();
        };
        _ = again;
    }

    private static void AddCasinoWheel(GlobalContext context)
    {
        const float radius = 170;
        var view = new CasinoWheelOfFortuneView { MaximumSpeed = 900, WheelSpeed = 1.5f };
        var screen = context.AddScreen(view);
        // Low enough on the screen to leave the toolbar's purse in sight above it.
        var window = screen.Window(620).Pin(Anchor.Center, 0, 20);
        var heading = window.Row(12);
        // The way back goes once the wheel is stopped, and its room stays, so that the title keeps its place.
        var back = heading.Child("BackRoom").Sized(BackRoom - 4, Theme.ControlHeight).Row(12).Pin(Anchor.Left);
        back.IconButton(Icon.Back, view.Back).Named("Back");
        back.KeyCap(KeyTable.Back);
        view.BackButton = back.SceneObject;
        heading.Label("CasinoWheel", TextStyle.Title).Growing();

        var stage = window.Child("Stage").Tall(2 * radius + 20);
        var wheel = stage.Child("Wheel").Sized(2 * radius, 2 * radius).Pin(Anchor.Center);
        wheel.Picture(CasinoArt.WheelFace, 2 * radius).Rect.Cover();
        view.WheelRect = wheel;
        for (var i = 0; i < CasinoWheelOfFortuneView.CellsCount; i++)
        {
            // Cell i comes to rest under the pointer when the wheel has turned i × 36 + 18 degrees.
            var rest = i * 36f + CasinoWheelOfFortuneView.AdditionalRotation;
            var towards = -rest * Scalar.DegToRad;
            var cell = wheel.Child($"Cell{i}").Sized(90, 90).Pin(Anchor.Center);
            cell.IgnoresLayout = true;
            cell.Offset = new Vector2(MathF.Sin(towards), -MathF.Cos(towards)) * (radius - 62);
            cell.Angle = -rest;
            var container = cell.Column(0, across: Align.Center).Cover();
            var glow = cell.Box(Lit.WithAlpha(0.55f), 45);
            glow.Rect.Cover();
            glow.Rect.IgnoresLayout = true;
            var icon = container.Picture(null, 46);
            var count = container.Text("", TextStyle.Strong, Align.Center).Outlined();
            view.WheelItemViews.Add(
                cell.With(
                    new WheelOfFortuneItemView
                    {
                        Container = container,
                        ContentIcon = icon,
                        CountText = count,
                        BlinkObject = glow.SceneObject,
                    }
                )
            );
            glow.SceneObject.SetActive(false);
        }
        var pointer = stage.Picture(CasinoArt.WheelPointer, 48).Pin(Anchor.Top, 0, 0);
        pointer.Rect.IgnoresLayout = true;

        CasinoScreens.WheelButtons(window, view);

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
        // the wheel starts, runs and stops.
        view.PrizeLabel = window
            .Child("PrizeRoom")
            .Tall(PrizeLineHeight)
            .Text("", TextStyle.Heading.In(Lit), Align.Center)
            .Pin(Anchor.Center);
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
        view.DoubleRewardButton = doubled.AsButton(view.DoubleReward).Keyed(KeyTable.DoubleByAdvert);
        doubled.Icon(Icon.Video, 22);
        view.DoubleRewardConsumable = doubled.Label("CasinoWheelDouble", TextStyle.Strong).SceneObject;
        view.DoubleRewardNonConsumable = doubled.Label("CasinoWheelBonus", TextStyle.Strong).SceneObject;
    }

    private static Card[] CardRow(UiRect rows, string key, out UiText total, out SceneObject totalPanel)
    {
        // Both rows are as wide as a full hand, so that the dealer's cards stand over the player's.
        const float cardWidth = 96;
        const float labelWidth = 90;
        var line = rows.Row(10, across: Align.Center)
            .Wide(labelWidth + BlackJackMachine.CardsOnTable * (cardWidth + 10));
        var label = line.Column(2, across: Align.Center).Wide(labelWidth);
        label.Label(key, TextStyle.Small.In(Theme.Secondary), Align.Center);
        var panel = label.Row(4, justify: Align.Center).Sized(52, 36).Backed(Theme.Ink.WithAlpha(0.6f), 10);
        total = panel.Text("0", TextStyle.Heading.In(Lit), Align.Center);
        totalPanel = panel.SceneObject;
        var cards = new List<Card>();
        for (var i = 0; i < BlackJackMachine.CardsOnTable; i++)
        {
            var slot = line.Child($"Card{i}").Sized(cardWidth, 134);
            var face = slot.Picture(null, cardWidth);
            face.Rect.Cover();
            var back = slot.Picture(CasinoArt.CardBack, cardWidth);
            back.Rect.Cover();
            var interact = slot.With(new InteractableCard { Backside = back.SceneObject, Selected = back.SceneObject });
            cards.Add(slot.With(new Card { CardImage = face, InteractableCard = interact }));
        }
        return [.. cards];
    }

    private static SceneObject Help(UiRect screen, string textKey, Action close)
    {
        var layer = screen.Child("Help").Cover();
        layer.IgnoresLayout = true;
        var window = layer.Window(560);
        window.Label("CasinoHowToPlay", TextStyle.Title);
        window.Label(textKey, TextStyle.Body).Wrapping();
        window.Button("CasinoGotIt", close, ButtonKind.Primary, Icon.Check).Keyed(KeyTable.Press);
        layer.SceneObject.SetActive(false);
        return layer.SceneObject;
    }
}
