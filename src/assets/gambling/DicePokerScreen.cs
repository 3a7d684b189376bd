using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using static Brightwater.Assets.Gambling.MachineFrame;

namespace Brightwater.Assets.Gambling;

/// <summary>Dice poker's screen: the dealer's dice over the player's, the bank, and pass, roll or double.</summary>
internal static class DicePokerScreen
{
    internal static void AddDicePoker(GlobalContext context)
    {
        var view = new DicesPokerMachineView { Faces = CasinoScreens.DiceFaces() };
        var (screen, table, side, bar) = MachineFrame.Add(context, view, "CasinoDicePoker", 220);
        // The rows stand in the middle of the felt whichever of them are up.
        var rows = table.Column(10, new Insets(16, 16), Align.Center, Align.Center).Cover();
        view.Hands = rows.With(new UiGroup());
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

        // The bank holds nothing until a hand is dealt, and says nothing until then: "Bank 0" stood over a table with no
        // stake on it. Its room stays, so that the stake under it keeps its place.
        var bank = side.Column(0, across: Align.Center).Tall(BankRoom).Column(0, across: Align.Center);
        bank.Label("CasinoBank", TextStyle.Strong.In(Lit), Align.Center);
        view.CurrentBankText = bank.Text("", TextStyle.Title.In(Lit), Align.Center);
        view.BankShown = bank.SceneObject;
        // Over the dealer's dice, between hands, the felt asks for a stake as the other machines' lines do, while there
        // is none, or none that the purse holds.
        var ask = table
            .Column(0, justify: Align.Center)
            .Sized(table.Size.X - 2 * AskMargin, 2 * StakeLineHeight)
            .Pin(Anchor.Top, 0, 14)
            .Named("CasinoStake");
        ask.IgnoresLayout = true;
        view.StakeText = ask.Text("", TextStyle.Strong, Align.Center).Wrapping();
        view.StakeText.Rect.Sized(table.Size.X - 2 * AskMargin, 2 * StakeLineHeight);
        view.NoStakeKey = "CasinoNoStakeDeal";
        // In the same place, while a hand is on, whose dice are being thrown, and when the choice is the player's.
        view.HandStatusText = ask.Text("", TextStyle.Strong.In(Lit), Align.Center).Wrapping();
        view.HandStatusText.Rect.Sized(table.Size.X - 2 * AskMargin, 2 * StakeLineHeight);
        view.HandStatusText.SceneObject.SetActive(false);
        // The stake's figure beside the felt says what is staked.
        view.StakeKey = null;
        (view.StakeColor, view.NoStakeColor) = (Lit, Theme.Secondary);
        side.Label("CasinoStake", TextStyle.Small, Align.Center);
        // The stake's line keeps its room while empty, so that the rule under it stays put when a stake is chosen.
        view.CurrentBetText = side.Text("", TextStyle.Heading, Align.Center).Tall(30);
        Nudge(side, view, view.StakeText, view.NoStakeColor);
        side.Label("CasinoDiceRule", TextStyle.Note).Wrapping();

        view.PlayButton = DealButton(bar, view.Deal);
        view.HowToPlay = HowToPlayButton(bar, view);
        // The hand's choices stand on the felt under the dice they are about, where the result will come: in the bar
        // they took the bet buttons' places with the purse's empty room beside them, and the bar jumped at every deal.
        var choices = table.Row(12, justify: Align.Center).Pin(Anchor.Bottom, 0, 14).Named("CasinoChoices");
        choices.IgnoresLayout = true;
        view.RollDicesButton = choices
            .Button(DicesPokerMachineView.RollKey, view.RollDices, ButtonKind.Primary, Icon.Dice)
            .Keyed(KeyTable.CasinoRoll);
        view.RollLabel = view.RollDicesButton.Caption();
        view.DoubleBetButton = choices
            .Button("CasinoDoubleBet", view.DoubleBet, icon: Icon.Plus)
            .Keyed(KeyTable.CasinoDoubleBet);
        view.PassButton = choices
            .Button("CasinoPass", view.PlayerPass, ButtonKind.Danger, Icon.Close)
            .Keyed(KeyTable.CasinoPass);
        // The player's dice fade while a hand waits on a throw, and are shown full once it has ended, the winning
        // hand as much as the losing one: the hand's choices are up for exactly as long as it lasts.
        foreach (var die in player)
            die.SceneObject.Require<ControlSkin>().FadesWhileUp = view.RollDicesButton.SceneObject;
        Help(screen, view, "CasinoDiceHelp");
    }

    // The bank's name and figure, one line of each.
    private const float BankRoom = 64;
    private const float StakeLineHeight = 24;
    private const float AskMargin = 24;

    private static UiText HandName(UiRect table) => table.Text("", TextStyle.Strong.In(Lit)).Wide(150);

    private static UiRect DiceTable(UiRect rows, string key, out Dice[] dice, bool selectable)
    {
        var line = rows.Row(10, across: Align.Center);
        line.Label(key, TextStyle.Small.In(Theme.Secondary)).Wide(110);
        // The dice stand as the keys 1 to 5 that mark them do, from the left, in Urdu as well; the name before them
        // turns to the right.
        var row = line.Row(10, across: Align.Center).LeftToRight();
        var list = new List<Dice>();
        for (var i = 0; i < 5; i++)
        {
            var place = row.Column(2, across: Align.Center);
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
}
