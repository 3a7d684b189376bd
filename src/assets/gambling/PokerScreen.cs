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
        var view = new PokerMachineView { BetKey = "CasinoBet", Deck = CasinoScreens.PokerDeck() };
        var (screen, table, side, bar) = MachineFrame.Add(context, view, "CasinoPoker", 260);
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
        foreach (var row in info.PokerPrizes)
        {
            var line = PrizeRow(side, view, (int)row.CardCombination);
            line.Label($"CasinoHand{row.CardCombination}", TextStyle.Small).Growing();
            line.Text($"×{(double)row.Prizes[0] / info.PokerBets[0]:0.#}", TextStyle.Small.In(Lit));
        }
        view.PlayButton = bar.Button("CasinoDeal", view.Deal, ButtonKind.Primary, Icon.Play).Keyed(KeyTable.CasinoPlay);
        view.HelpPanel = Help(screen, "CasinoPokerHelp", view.CloseHowToPlay);
    }
}
