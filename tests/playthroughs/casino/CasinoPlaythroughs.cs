using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Casino;

/// <summary>The casino, reached from the main menu and played by mouse and keys.</summary>
public sealed class CasinoPlaythroughs
{
    [Fact]
    public void The_menu_entry_opens_a_pager_of_five_games_that_snaps_and_opens_the_middle_one()
    {
        using var game = Playthrough.InCity();
        OpenCasino(game);
        game.RunSeconds(1.5f);
        var pager = game.Bean<ISnapScrolling>() as SnapScrolling;
        Assert.NotNull(pager);
        Assert.Equal(5, pager.PanCount);
        var middle = pager.PanelPans[pager.SelectedPanId].Get<Brightwater.Engine.Canvas.UiRect>()!;
        Assert.True(middle.Scale.X > 1.2f, $"the middle page is the largest: {middle.Scale} {pager.ContentX}");
        game.Shot("casino-menu");

        game.Press(Key.Right);
        game.RunSeconds(1.5f);
        Assert.Equal(1, pager.SelectedPanId);
        game.Press(Key.Enter);
        game.RunSeconds(1);
        Assert.True(game.Bean<IPokerMachineView>().IsActive());
        game.Shot("video-poker-opened");
    }

    [Fact]
    public void Each_machine_opens_from_its_page_and_closing_it_returns_to_the_pager()
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().SetItemCount("Currency/Money", 5000);
        OpenCasino(game);
        game.RunSeconds(1);
        // Each round by keys: a stake, the round, and whatever ends it.
        (string Shot, Key[] Finish)[] machines =
        [
            ("slot-machine", [Key.S]),
            ("video-poker", [Key.Digit1, Key.Space]),
            ("dice-poker", [Key.P]),
            ("blackjack", [Key.S]),
        ];
        foreach (var (shot, finish) in machines)
        {
            game.Press(Key.Enter);
            game.RunSeconds(1);
            game.Press(Key.Enter);
            game.RunSeconds(0.5f);
            game.Press(Key.B);
            game.Press(Key.Space);
            game.RunSeconds(6.5f);
            game.Shot($"{shot}-by-keys");
            foreach (var key in finish)
                game.Press(key);
            game.RunSeconds(6f);
            game.Press(Key.Enter);
            game.RunSeconds(0.3f);
            game.Press(Key.Escape);
            game.RunSeconds(1);
            Assert.True(game.Bean<IGamblesView>().IsActive(), $"{shot} closes to the pager");
            game.Press(Key.Right);
            game.RunSeconds(1.2f);
        }
    }

    // The back key takes the prize as it stands, so that it neither strands the player nor forfeits what he won.
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void The_casino_wheel_rests_on_the_drawn_cell_pays_exactly_it_and_then_waits_a_day(Key take)
    {
        using var game = Playthrough.InCity();
        var wheel = OpenWheel(game);
        var manager = (CasinoWheelOfFortuneManager)game.Bean<ICasinoWheelOfFortuneManager>();
        Assert.True(wheel.IsActive(), "the wheel's page opens the wheel");
        var prize = manager.CurrentReward!.Reward;

        using var cues = new CuesHeard();
        var startCell = CellAtPointer(wheel);
        game.Press(Key.Space);
        game.RunSeconds(2.2f);
        // Every edge of a cell that passes the pointer ticks, once: some four turns of ten cells by now.
        Assert.InRange(CellAtPointer(wheel) - startCell, 30, 50);
        Assert.Equal(CellAtPointer(wheel) - startCell, Ticks(cues));
        game.Shot("wheel-casino-by-keys");
        game.Press(Key.S);
        game.Until(() => wheel.CurrentState == WheelState.Stopped, within: 10, "the wheel comes to rest");
        var ticksToRest = Ticks(cues);
        game.RunSeconds(0.5f);
        Assert.Equal(ticksToRest, Ticks(cues));
        var rest = ((wheel.Angle % 360) + 360) % 360;
        Assert.InRange(rest, wheel.CurrentId * 36 + 18 - 2, wheel.CurrentId * 36 + 18 + 2);
        // The pointer stands over the won cell's rim and leaves its picture whole: it covered the top of the gold
        // pistol a new player wins first.
        game.RunFrames(2);
        var (pointer, won) = (
            ScreenProbe.ScreenBounds(SceneSearch.All<UiRect>().Single(rect => rect.SceneObject.Name == "WheelPointer")),
            ScreenProbe.ScreenBounds(wheel.WheelItemViews[wheel.CurrentId].ContentIcon.Rect)
        );
        Assert.True(
            pointer.Min.Y >= won.Max.Y,
            $"the pointer reaches down to {pointer.Min.Y}, the prize's top at {won.Max.Y}"
        );
        var gains = CasinoPlay.Gains(game);
        game.Press(take);
        game.RunSeconds(0.5f);
        Assert.Equal(prize.Count, gains.GetValueOrDefault(prize.RewardName));
        Assert.True(manager.CurrentTimerValue < manager.PeriodOfPlay, "the next free spin waits for its period");
    }

    // The amounts stand upright as the wheel turns, each clear of its neighbours': "5000" and "1500" ran into one
    // another as they passed over the hub side by side.
    [Fact]
    public void The_casino_wheels_amounts_keep_clear_of_each_other_as_it_turns()
    {
        using var game = Playthrough.InCity();
        var wheel = OpenWheel(game);
        var counts = wheel.WheelItemViews.Select(cell => cell.CountText).Where(text => text.Text != "").ToList();
        Assert.True(counts.Count >= 4, "some cells show an amount");
        game.Press(Key.Space);
        List<string> faults = [];
        for (var frame = 0; frame < 90; frame++)
        {
            game.RunFrames();
            var boxes = counts.Select(text => SlotMachinePlaythroughs.Bounds(text.Rect)).ToList();
            for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
                if (boxes[i].Overlaps(boxes[j]))
                    faults.Add($"{counts[i].Text} over {counts[j].Text} at {wheel.Angle % 360:0}°");
        }
        Assert.Empty(faults);
    }

    private static int CellAtPointer(CasinoWheelOfFortuneView wheel) =>
        (int)MathF.Floor(wheel.Angle * CasinoWheelOfFortuneView.CellsCount / 360f);

    private static int Ticks(CuesHeard cues) => cues.Sounds.Count(sound => sound == SoundType.CasinoWheelTick);

    // By keys, from the city to the last page of the pager.
    private static CasinoWheelOfFortuneView OpenWheel(Playthrough game)
    {
        OpenCasino(game);
        game.RunSeconds(1);
        for (var page = 0; page < 4; page++)
            game.Press(Key.Right);
        game.RunSeconds(1.5f);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        return (CasinoWheelOfFortuneView)game.Bean<ICasinoWheelOfFortuneView>();
    }

    private static void OpenCasino(Playthrough game)
    {
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        game.Click("MenuCasino");
    }

    [Fact]
    public void The_slot_machine_takes_the_stake_and_pays_what_the_reels_show()
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().SetItemCount("Currency/Money", 5000);
        OpenCasino(game);
        game.RunSeconds(1);
        game.Press(Key.Enter);
        game.RunSeconds(1);
        var view = (SlotMachineView)game.Bean<ISlotMachineView>();
        Assert.True(view.IsActive());
        // It opens with nothing staked, and says so rather than leave a faded Spin beside "NEXT STAKE 10" to explain it.
        Assert.Equal("No stake yet:\npress B to choose a bet", view.StakeText!.Text);
        Assert.True(game.Shows("No stake yet:\npress B to choose a bet"));
        Assert.False(view.PlayButton.Interactable);
        Assert.Contains("×2.5", view.PrizeMultiples.Select(row => row.Label.Text));
        // A row of one or two symbols pays wherever on the reels they stand, and says so rather than draw them on the
        // first reels.
        Assert.True(game.Shows("any reel") && game.Shows("any two reels"), "the short rows say they pay on any reels");
        game.Shot("slot-machine-open");
        game.Press(Key.B);
        Assert.Equal("Your stake: 10", view.StakeText.Text);
        Assert.True(view.PlayButton.Interactable);
        game.Press(Key.Space);
        game.RunSeconds(0.5f);
        game.Shot("slot-machine-spinning");
        Assert.Equal(4990, game.Bean<IStorageManager>().GetItemCount("Currency/Money"));
        game.Press(Key.S);
        game.RunSeconds(1.5f);
        game.Shot("slot-machine-result");

        // The README shows a spin that won more than its stake, once the prize's coins have landed in the purse.
        Rng.Seed(5);
        for (var spin = 0; SlotMachinePlaythroughs.Prize(view) <= 10; spin++)
        {
            Assert.True(spin < 30, "30 spins bring a win above the stake");
            var before = game.Bean<IStorageManager>().Money;
            game.Press(Key.Space);
            game.RunSeconds(0.3f);
            game.Press(Key.S);
            game.RunSeconds(0.5f);
            Assert.Equal(before - 10 + SlotMachinePlaythroughs.Prize(view), game.Bean<IStorageManager>().Money);
        }
        game.RunSeconds(3);
        game.Shot("readme-casino");

        // The table's multiples are written in the player's language when the machine opens again.
        game.Press(Key.Escape);
        game.RunSeconds(1);
        game.Bean<ILocalizationManager>().ChangeLanguage(LanguageType.De);
        game.Press(Key.Enter);
        game.RunSeconds(1);
        Assert.True(view.IsActive());
        Assert.Contains("×2,5", view.PrizeMultiples.Select(row => row.Label.Text));
    }
}
