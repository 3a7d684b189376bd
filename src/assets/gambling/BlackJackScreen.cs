using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using static Brightwater.Assets.Gambling.MachineFrame;

namespace Brightwater.Assets.Gambling;

/// <summary>Blackjack's screen: the dealer's cards over the player's, each with its total, and the stake beside them.</summary>
internal static class BlackJackScreen
{
    private const float SideWidth = 280;
    private const float ResultRim = 8;
    private const float StakeLineHeight = 48;
    private const float StakeLineWidth = 560;
    private static readonly Color PlaceColor = Color.Hex(0x084433).WithAlpha(0.45f);

    internal static void AddBlackJack(GlobalContext context)
    {
        var view = new BlackJackMachineView();
        var (screen, table, side, bar) = MachineFrame.Add(context, view, "CasinoBlackJack", SideWidth);
        var rows = table.Column(6, new Insets(16, 12), Align.Center, Align.Center).Cover();
        view.EnemyCards = CardRow(rows, "CasinoDealer", out var enemyTotal, out var enemyPanel);
        // Between the hands, until the first card is out, the felt asks for a stake as the other machines' lines do.
        // Its room stays through a hand, so that the rows keep their places.
        var ask = rows.Column(0, justify: Align.Center).Sized(StakeLineWidth, StakeLineHeight).Named("CasinoStake");
        view.StakeText = ask.Text("", TextStyle.Strong, Align.Center).Wrapping();
        view.StakeText.Rect.Sized(StakeLineWidth, StakeLineHeight);
        view.NoStakeKey = "CasinoNoStakeDeal";
        // The stake's figure stands beside the felt, so the line has nothing to say of it once it is chosen.
        view.StakeKey = null;
        // The line is hidden from the deal until a new round, so a win's doubling stands in its room, between the
        // hands: at the felt's top right, where the other tables have it, it lay under the dealer's third card.
        var ads = view.AdsButton.Get<UiRect>()!;
        ads.Transform.SetParent(ask.Transform, keepWorld: false);
        ads.Pin(Anchor.Center);
        (view.StakeColor, view.NoStakeColor) = (Lit, Theme.Secondary);
        view.PlayerCards = CardRow(rows, "CasinoYou", out var playerTotal, out var playerPanel);
        (view.EnemyTotalText, view.EnemyTotalPanel) = (enemyTotal, enemyPanel);
        (view.PlayerTotalText, view.PlayerTotalPanel) = (playerTotal, playerPanel);
        (view.TotalColor, view.BustColor) = (Lit, Theme.Danger);

        side.Label("CasinoStake", TextStyle.Strong.In(Lit), Align.Center);
        view.CurrentBetText = side.Text("0", TextStyle.Title.In(Lit), Align.Center);
        side.Label("CasinoBlackJackRule", TextStyle.Note).Wrapping();

        view.PlayButton = DealButton(bar, view.Deal);
        view.HowToPlayButton = HowToPlayButton(bar, view);
        Nudge(side, view, view.StakeText, view.NoStakeColor);
        // Take and stand stand under the stake, where the result will come: in the bar they took the bet buttons'
        // places with the purse's empty room beside them, and the bar jumped at every deal.
        var choices = side.Column(10, across: Align.Center).Pin(Anchor.Bottom, 0, 14).Named("CasinoChoices");
        choices.IgnoresLayout = true;
        view.TakeButton = choices
            .Button("CasinoTake", view.PlayerTakeOneCard, ButtonKind.Primary, Icon.Plus)
            .Keyed(KeyTable.CasinoTake);
        view.StopPlayerTakingButton = choices
            .Button("CasinoStand", view.LockPlayerTakeCard, icon: Icon.Hand)
            .Keyed(KeyTable.CasinoStand);
        Help(screen, view, "CasinoBlackJackHelp");

        // The two rows of cards fill the felt, so the result stands under the stake, where it stays until a new round
        // is asked for, by its own button or by choosing the next stake.
        // It keeps within the stake's panel in every language, as wide as the panel less a rim: "Nouvelle manche" and
        // "Pusingan baharu" on a button with an icon, in the table's wide box, stood 27 px past both its sides.
        var result = view.ResultBack.Get<UiRect>()!;
        result.Transform.SetParent(side.Transform, keepWorld: false);
        result.Pin(Anchor.Bottom, 0, 14).Wide(SideWidth - 2 * ResultRim);
        result.Require<ColumnLayout>().Padding = new Insets(ResultRim, 10);
        view.ResultText.InfoText.Wrapping().Horizontal = Align.Center;
        var again = result
            .Row(8, new Insets(12, 0), justify: Align.Center)
            .Tall(Theme.ControlHeight)
            .Named("CasinoNewRound");
        again.Label("CasinoNewRound", TextStyle.Strong.In(Controls.InkOn(ButtonKind.Primary)));
        view.NewRoundButton = again.AsButton(view.NewRound, ButtonKind.Primary).Keyed(KeyTable.Press);
        view.StepBetButton.Clicked += () =>
        {
            if (view.ResultBack.ActiveSelf)
                view.NewRound();
        };
    }

    private static Card[] CardRow(UiRect rows, string key, out UiText total, out SceneObject totalPanel)
    {
        // Both rows are as wide as a full hand, so that the dealer's cards stand over the player's.
        const float cardWidth = 96;
        const float labelWidth = 90;
        const float cardHeight = 134;
        // Each row keeps a card's height while it holds none, so that "Dealer" and "You" stand apart on an empty table.
        var line = rows.Row(10, across: Align.Center)
            .Sized(labelWidth + BlackJackMachine.CardsOnTable * (cardWidth + 10), cardHeight);
        var label = line.Column(2, across: Align.Center).Wide(labelWidth);
        label.Label(key, TextStyle.Small.In(Theme.Secondary), Align.Center);
        var panel = label.Row(4, justify: Align.Center).Sized(52, 36).Backed(Theme.Ink.WithAlpha(0.6f), 10);
        total = panel.Text("0", TextStyle.Heading.In(Lit), Align.Center);
        totalPanel = panel.SceneObject;
        var cards = new List<Card>();
        for (var i = 0; i < BlackJackMachine.CardsOnTable; i++)
        {
            // Each card has its place marked on the felt, where the dealer's and the player's hands will lie.
            var place = line.Child($"Place{i}").Sized(cardWidth, cardHeight);
            place.With(
                new UiBox
                {
                    Color = PlaceColor,
                    CornerRadius = 8,
                    BorderColor = Theme.Hairline,
                    BorderWidth = 1.5f,
                }
            );
            var slot = place.Child($"Card{i}").Cover();
            var face = slot.Picture(null, cardWidth);
            face.Rect.Cover();
            var back = slot.Picture(CasinoArt.CardBack, cardWidth);
            back.Rect.Cover();
            var interact = slot.With(new InteractableCard { Backside = back.SceneObject, Selected = back.SceneObject });
            cards.Add(slot.With(new Card { CardImage = face, InteractableCard = interact }));
        }
        return [.. cards];
    }
}
