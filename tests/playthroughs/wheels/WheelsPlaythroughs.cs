using Brightwater.Assets.Quests;
using Brightwater.Assets.Quests.Wheels;
using Brightwater.Engine.Input;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Ui.Hud;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Vehicles;
using static Brightwater.Playthroughs.Wheels.WheelsPlay;

namespace Brightwater.Playthroughs.Wheels;

/// <summary>The driver's jobs, each played by keys and mouse to its end and to its failure.</summary>
public sealed class WheelsPlaythroughs
{
    [Fact]
    public void The_jeep_closes_on_a_player_who_stands_and_ten_seconds_close_by_fail_the_chase()
    {
        using var game = Playthrough.InCity();
        game.EmptyTheStreets();
        var chase = StartChase(game);
        var jeep = chase.SpawnedEnemyCarID;
        // As the word to get away comes, the jeep stands on the road behind his car, near enough to make out when he
        // looks back, with the red arrow over it (over its roof, so measured on the ground).
        var behind = Where(jeep) - game.Player.GetPlayerPosition();
        behind.Y = 0;
        Assert.InRange(behind.Length(), chase.MinDistance, 70f);
        Assert.True(Vector3.Dot(behind.Normalized, game.Ride.Forward) < -0.9f, $"the jeep starts {behind} off");
        Assert.Contains(
            SceneSearch.AllObjects(),
            o =>
                o.Name.StartsWith(QuestWorld.RedArrow, StringComparison.Ordinal)
                && o.ActiveInHierarchy
                && ((o.Transform.Position - Where(jeep)) with { Y = 0 }).Length() < 1f
        );

        game.Until(() => Gap(game, jeep) < 30f, within: 20f, "the jeep comes up");
        // He looks back over his shoulder at it.
        game.Track(() => Where(jeep) + Vector3.Up, seconds: 0.6f);
        game.Shot("quest-chase");
        game.Until(() => Gap(game, jeep) <= chase.MinDistance, within: 10f, "the jeep is within 15 m");
        var close = game.Clock.Seconds;
        game.Until(() => game.CurrentQuestId == null, within: 20f, "the chase fails");
        Assert.True(game.Clock.Seconds - close >= chase.MaxFailTime - 0.1f, "he had ten seconds close by");
        Assert.False(game.Quests.IsQuestFinished("WH1"));
        // He is told so, in words, as any failed quest tells him.
        game.Until(() => game.Shows(QuestPlayText(game, QuestManager.FailKey)), within: 1f, "the failure is shown");
    }

    [Fact]
    public void His_car_blown_up_under_him_mid_chase_fails_the_quest_and_says_so()
    {
        using var game = Playthrough.InCity();
        game.EmptyTheStreets();
        StartChase(game);
        game.RunSeconds(2f);
        var his = new List<int>();
        game.Quests.References.VehicleHelper.GetIdsByGroup(VehicleGroup.Player, his);
        game.Wreck(Assert.Single(his));
        game.Until(() => game.CurrentQuestId == null, within: 1f, "the chase ends with his car");
        Assert.False(game.Quests.IsQuestFinished("WH1"));
        // The blast knocks him out too: the failure is told once he is patched up.
        game.Until(() => game.Shows(QuestPlayText(game, QuestManager.FailKey)), within: 10f, "the failure is shown");
    }

    [Fact]
    public void Driving_off_to_the_escape_distance_ends_the_chase_and_the_quest()
    {
        using var game = Playthrough.InCity();
        game.EmptyTheStreets();
        var chase = StartChase(game);
        var jeep = chase.SpawnedEnemyCarID;
        // He lets the jeep come right up and floors it, looking back past his shoulder as it tears after him.
        game.Until(() => Gap(game, jeep) < 18f, within: 20f, "the jeep comes up");
        var past = () => Where(jeep) + Vector3.Up + game.Ride.Right * 3f;
        game.Track(past, seconds: 0.6f);
        game.Holding(
            [Key.W],
            () =>
            {
                game.Track(past, seconds: 0.6f);
                game.Shot("readme-quest");
            }
        );

        var far = new Vector3(WheelsContent.AvenueNorthLine, 0, 520f);
        var gap = 0f;
        DriveAlong(
            game,
            () => far,
            200f,
            () =>
            {
                if (game.Quests.CurrentQuest?.CurrentTask != chase)
                    return true;
                gap = Gap(game, jeep);
                return false;
            },
            seconds: 60f
        );
        Assert.InRange(gap, chase.AvoidDistance - 5f, chase.AvoidDistance);
        var reward = game.Bean<IGameRewardView>();
        game.Until(() => reward.IsActive(), within: 3f, "the reward window opens");
        PressThroughReward(game);
        Assert.Contains("WH1", game.Quests.FinishedQuests);
    }

    [Fact]
    public void On_the_tail_the_slider_follows_the_gap_a_warning_comes_at_the_far_edge_and_the_routes_end_finishes()
    {
        using var game = Playthrough.InCity();
        var spy = StartTail(game);
        var car = spy.SpawnedEnemyCarID;
        var counters = SceneSearch.First<QuestCounters>()!;
        var tooFar = QuestPlayText(game, SpyingCarTask.TooFarStringTag);

        // He creeps after it until it is near the band's far edge, where the warning comes; then he closes right up
        // until he is warned that he is too close, and then keeps thirty metres behind it to the end of its way.
        var tooClose = QuestPlayText(game, SpyingCarTask.TooCloseStringTag);
        var (warnedFar, warnedClose, sliderRead) = (false, false, false);
        DriveAlong(
            game,
            () => Where(car),
            () =>
                !warnedFar ? 20f
                : !warnedClose ? (Gap(game, car) > 20f ? 70f : 36f)
                : Gap(game, car) > 30f ? 80f
                : 20f,
            () =>
            {
                warnedFar |= game.Shows(tooFar);
                warnedClose |= warnedFar && game.Shows(tooClose);
                if (warnedFar && !sliderRead && counters.DistancePanel.ActiveSelf)
                {
                    Assert.InRange(int.Parse(counters.DistanceText.Text) - Gap(game, car), -1.5f, 1.5f);
                    sliderRead = true;
                }
                return game.Quests.CurrentQuest?.CurrentTask != spy;
            },
            seconds: 150f
        );
        Assert.True(
            warnedFar && warnedClose && sliderRead,
            $"far {warnedFar}, close {warnedClose}, slider {sliderRead}"
        );
        var reward = game.Bean<IGameRewardView>();
        game.Until(() => reward.IsActive(), within: 3f, "the reward window opens");
        PressThroughReward(game);
        Assert.Contains("WH2", game.Quests.FinishedQuests);
    }

    [Fact]
    public void A_tail_that_falls_too_far_behind_fails()
    {
        using var game = Playthrough.InCity();
        var spy = StartTail(game);
        var car = spy.SpawnedEnemyCarID;

        // He sits still: the car drives away until it is out of the band.
        var last = 0f;
        var boarded = game.Clock.Seconds;
        game.Until(
            () =>
            {
                if (game.CurrentQuestId == null)
                    return true;
                last = Gap(game, car);
                return false;
            },
            within: 40f,
            "the tail is lost"
        );
        Assert.InRange(last, spy.TargetDistance.MaxValue - 1f, spy.TargetDistance.MaxValue + 1f);
        Assert.False(game.Quests.IsQuestFinished("WH2"));
        // One who takes a breath at the wheel before setting off is not lost at once: with the car pulling away from
        // 38 m ahead and lost at 70, he had 3.1 s.
        Assert.True(game.Clock.Seconds - boarded >= 6f, $"lost {game.Clock.Seconds - boarded:0.0} s after boarding");
    }

    private static AvoidingChaseCarTask StartChase(Playthrough game)
    {
        Take(game, WheelsContent.ChaseStart, "WH1");
        BoardQuestCar(game);
        return Await<AvoidingChaseCarTask>(game);
    }

    private static SpyingCarTask StartTail(Playthrough game)
    {
        game.WithFinishedQuests("WH1");
        game.EmptyTheStreets();
        Take(game, WheelsContent.TailStart, "WH2");
        BoardQuestCar(game);
        return Await<SpyingCarTask>(game);
    }

    private static float Gap(Playthrough game, int vehicleId)
    {
        var status = game.Quests.References.VehicleHelper.GetQuestVehicleStatusById(vehicleId);
        var at = status?.CurrentPosition ?? Where(vehicleId);
        var gap = at - game.Player.GetPlayerPosition();
        gap.Y = 0;
        return gap.Length();
    }

    private static string QuestPlayText(Playthrough game, string key) =>
        game.Bean<Game.Services.Localization.ILocalizationManager>().Translate(key);
}
