using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using static Brightwater.Assets.Gambling.MachineFrame;

namespace Brightwater.Assets.Gambling;

/// <summary>Video poker's screen: five cards to hold or draw, and the table of hands it pays.</summary>
internal static class PokerScreen
{
    internal static void AddPoker(GlobalContext context, CasinoInfo info)
    {
        var view = new PokerMachineView { Deck = CasinoScreens.PokerDeck() };
        var (screen, table, side, bar) = MachineFrame.Add(context, view, "CasinoPoker", 290);
        // The cards stand as the keys 1 to 5 that hold them do, from the left, in Urdu as well.
        var hand = table.Row(12, justify: Align.Center).LeftToRight().Pin(Anchor.Center, 0, -10);
        var cards = new List<Card>();
        for (var i = 0; i < 5; i++)
        {
            var place = hand.Column(6, across: Align.Center);
            var slot = place.Child($"Card{i}").Sized(100, 140);
            var face = slot.Picture(null, 100);
            face.Rect.Cover();
            var back = slot.Picture(CasinoArt.CardBack, 100);
            back.Rect.Cover();
            // The mark's line keeps its room while empty, so that a card held does not hop up out of the row.
            var held = place.Row(4, justify: Align.Center).Sized(100, 24).Label("CasinoHeld", TextStyle.Small.In(Lit));
            var interact = slot.With(new InteractableCard { Backside = back.SceneObject, Selected = held.SceneObject });
            interact.SetSelected(false);
            var index = i;
            slot.AsButton(() => view.HoldCard(index), radius: 8).OnKey(KeyTable.CasinoPick[i]);
            place.KeyCap(KeyTable.CasinoPick[i]);
            cards.Add(slot.With(new Card { CardImage = face, InteractableCard = interact }));
        }
        view.Cards = [.. cards];

        // Where the result will stand, the hint says while the hand waits for the draw what the cards are for. It keeps
        // within the table and breaks onto a second line where a language needs it: in German it ran out past both
        // sides of the table.
        var hint = table
            .Row(10, new Insets(20, 10), across: Align.Center)
            .Wide(table.Size.X - 2 * HoldHintMargin)
            .Pin(Anchor.Bottom, 0, 14)
            .Backed(Theme.Ink.WithAlpha(0.75f), 18)
            .Named("CasinoHoldHint");
        hint.IgnoresLayout = true;
        hint.Icon(Icon.Hand, 22, Lit);
        hint.Label("CasinoHoldHint", TextStyle.Strong, Align.Center).Wrapping().Growing();
        view.HoldHint = hint.SceneObject;
        hint.SceneObject.SetActive(false);

        // What is staked, under the chips, as the slot machine says it: the lit chip alone left it to be guessed.
        StakesOverPrizes(side, view, info.PokerBets);
        view.NoStakeKey = "CasinoNoStakeDeal";
        // The rows stand one against the next, as the slot machine's do, so that the stake's two lines have room.
        var list = side.Column(0);
        foreach (var row in info.PokerPrizes)
        {
            var line = PrizeRow(list, view, (int)row.CardCombination);
            line.Label($"CasinoHand{row.CardCombination}", TextStyle.Small).Growing();
            Multiple(line, view, row.Prizes[0], info.PokerBets[0]);
        }
        view.PlayButton = DealButton(bar, view.Deal);
        view.DealLabel = view.PlayButton.Caption();
        // Its rules open from the bar again, as at the other tables: once past the first opening they were out of reach.
        HowToPlayButton(bar, view);
        Help(screen, view, "CasinoPokerHelp");
    }

    private const float HoldHintMargin = 24;
}
