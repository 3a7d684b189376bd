/*
 * Sets up the casino in the global context and builds its menu. AddTo reads the CasinoInfo record,
 * adds a bean for each game with its bets, prizes or chances and its page picture from CasinoArt,
 * and then adds the screens: the menu here, the others through their own classes. The menu is a
 * pager whose SnapScrolling holds the pages, the caption and the arrow buttons, and the play
 * button opens whichever page is selected. The deck and dice builders pair ranks with CasinoArt's
 * pictures for the machines to deal from.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using static Brightwater.Assets.Gambling.MachineFrame;

namespace Brightwater.Assets.Gambling;

/// <summary>The casino in the menu: its pager of games and the four machines' screens.</summary>
public sealed class CasinoScreens : IGlobalFeature
{
    /// <summary>
    /// A new game needs its bean here, a page and a caption key in AddMenu, a picture in
    /// CasinoArt.PaintPage and a screen of its own.
    /// </summary>
    public void AddTo(GlobalContext context)
    {
        // Stakes, prizes, chances and the pager's motion all come from this one record, and every
        // game takes the same currency from it.
        var info = RecordSet.Game.Get<CasinoInfo>("Casino");
        context.AddBean<BetManager>();
        context.AddBean(
            new SlotMachine
            {
                CurrencyType = info.Currency,
                Bets = info.SlotBets,
                WinSlotsCombinations = info.SlotPrizes,
                Icon = CasinoArt.Page(GambleType.SlotMachine),
                NameKey = "CasinoSlotMachine",
            }
        );
        context.AddBean(
            new PokerMachine
            {
                CurrencyType = info.Currency,
                Bets = info.PokerBets,
                CardCombinationManager = new CardCombinationManager { WinCombinations = info.PokerPrizes },
                Icon = CasinoArt.Page(GambleType.Poker),
                NameKey = "CasinoPoker",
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
                NameKey = "CasinoDicePoker",
            }
        );
        // Gets the deck already ranked by blackjack's count, so a king arrives as 10 and an ace as
        // 11 while their pictures stay those of the king and the ace.
        context.AddBean(
            new BlackJackMachine
            {
                CurrencyType = info.Currency,
                Bets = info.BlackJackBets,
                ChanceCurve = info.BlackJackChance,
                Deck = BlackJackDeck(),
                Icon = CasinoArt.Page(GambleType.BlackJack),
                NameKey = "CasinoBlackJack",
            }
        );

        // Unlike the four machines, the wheel takes its contents from a database record of its own
        // and is given no name key here; its caption is set in AddMenu.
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
        CasinoWheelScreen.AddCasinoWheel(context);
        SlotMachineScreen.AddSlotMachine(context, info);
        PokerScreen.AddPoker(context, info);
        DicePokerScreen.AddDicePoker(context);
        BlackJackScreen.AddBlackJack(context);
        // Looks for the casino's views once, on its first frame with a camera, and keeps that
        // list. The screens are therefore added before it, and one built later would not change
        // the light.
        context.AddBean<CasinoBackdropLight>();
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

    /// <summary>
    /// Ranks 1 to 6 in order, which is exactly the range CasinoArt.Die accepts.
    /// </summary>
    public static DiceDeck DiceFaces() =>
        new() { Dices = [.. Enumerable.Range(1, 6).Select(rank => new HandDie(rank, CasinoArt.Die(rank)))] };

    /// <summary>
    /// Builds the view tree from the outside in and hands the parts to SnapScrolling as they are
    /// made. The handlers are lambdas, so they read the view's and the pager's state at the press,
    /// not now.
    /// </summary>
    private static void AddMenu(GlobalContext context, CasinoInfo info)
    {
        var view = new GamblesView();
        var screen = context.AddScreen(view);
        screen.Shaded(Theme.Ink.WithAlpha(0.8f));
        var heading = screen.Row(16).Pin(Anchor.TopLeft, ScreenParts.PageMargin, ScreenParts.ToolbarRoom);
        heading.IconButton(Icon.Back, () => view.BackButtonClicked(isSceneContext: true)).Named("Back");
        heading.Label("MenuCasino", TextStyle.Title);
        heading.KeyCap(KeyTable.Back);

        // Keeps 140 clear above and below, for the heading at the top and for the caption and
        // buttons at the bottom.
        var pager = screen.Child("Pager").Span(Anchor.TopLeft, Anchor.BottomRight, new Insets(0, 140, 0, 140));
        // The ground is invisible but takes the pointer, so the gaps between the pages belong to
        // the pager too.
        pager.Backed(Color.Clear, 0, blocksPointer: true);
        pager.With(new UiMask());
        // A point without size at the pager's centre. The pages are pinned to it and overflow it,
        // so its position alone says how far the row has been moved.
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
        // The order here is the order of PanelPans, and it matches the order in which AddTo adds
        // the games' beans. The string goes into the object's name and nowhere else, so a page's
        // place in the list is what ties it to its game.
        foreach (var game in new[] { "SlotMachine", "Poker", "DicesPoker", "BlackJack", "WheelOfFortune" })
        {
            var page = content.Child($"Page{game}").Sized(300, 300).Pin(Anchor.Center);
            page.IgnoresLayout = true;
            // The button's skin answers a press with a scale of its own, so the page's scale sits one level above it.
            var face = page.Child("Face").Cover();
            // Made without a picture; the image is handed to the page's Pan below as PanImage, to
            // be filled from there.
            var image = face.Picture(null, 300);
            image.Rect.Cover();
            // The game's picture covers the button's own ground, so the glow under the cursor lies over the picture,
            // on the middle page and the side ones alike.
            var glow = face.Child("Glow").Cover().With(new UiBox { Color = Color.Clear, CornerRadius = 36 });
            var button = face.Skinned(new UiButton(), Color.Clear, 36);
            // Set after Skinned, so that the skin's colours go to the glow and not to the face's
            // own ground.
            face.Require<ControlSkin>().Ground = glow;
            snap.PanelPans.Add(page.With(new Pan { PanButton = button, PanImage = image }));
        }

        var caption = screen.Label("", TextStyle.Heading.In(Lit), Align.Center).Pin(Anchor.Bottom, 0, 96);
        // The label starts empty, and its text comes from CaptionKeys by game. For the four
        // machines these keys repeat the NameKey set in AddTo, so a renamed key has to change in
        // both places.
        snap.Caption = caption.Caption();
        snap.CaptionKeys[GambleType.SlotMachine] = "CasinoSlotMachine";
        snap.CaptionKeys[GambleType.Poker] = "CasinoPoker";
        snap.CaptionKeys[GambleType.DicesPoker] = "CasinoDicePoker";
        snap.CaptionKeys[GambleType.BlackJack] = "CasinoBlackJack";
        snap.CaptionKeys[GambleType.WheelOfFortune] = "CasinoWheel";
        // The arrows' buttons stand as the arrow keys do.
        var hints = screen.Row(16, justify: Align.Center).LeftToRight().Pin(Anchor.Bottom, 0, Theme.Margin);
        snap.PreviousButton = hints
            .Button("CasinoPrevious", () => snap.Step(-1), icon: Icon.ChevronLeft)
            .Keyed(KeyTable.CasinoPrevious);
        // Goes through the same handler as a click on a page, with the id selected at that moment,
        // so key, button and page open a game in one way.
        hints
            .Button("CasinoPlay", () => snap.OnPanClicked(snap.SelectedPanId), ButtonKind.Primary, Icon.Play)
            .Keyed(KeyTable.Press);
        snap.NextButton = hints
            .Button("CasinoNext", () => snap.Step(1), icon: Icon.ChevronRight)
            .Keyed(KeyTable.CasinoNext);
    }
}
