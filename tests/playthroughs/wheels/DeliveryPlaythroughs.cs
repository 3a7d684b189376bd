/*
 * Plays the quests WH3, WH4 and WH5 through in a running city, each to its reward and to a
 * failure. A test gets its own game from StartAt, with the earlier quests recorded as finished,
 * takes the quest, and awaits its steps as typed task objects. It then acts by aiming, keys,
 * walking or driving, and polls the game's state under a time limit. Won quests are read from
 * FinishedQuests after the reward has been pressed through; lost ones show as no current quest and
 * none finished.
 */
using Brightwater.Assets.Quests.Wheels;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Vehicles;
using static Brightwater.Playthroughs.Wheels.WheelsPlay;

namespace Brightwater.Playthroughs.Wheels;

/// <summary>The jobs that end with a car gone: a van to stop, two cars lifted away by balloon, a car handed over.</summary>
public sealed class DeliveryPlaythroughs
{
    /// <summary>Metres a second that the launcher's rocket flies.</summary>
    private const float RocketSpeed = 20f;

    [Fact]
    public void The_van_shot_to_pieces_before_the_avenue_finishes_its_step_and_the_quest()
    {
        using var game = StartAt("WH3", "WH1", "WH2");
        var stop = WaitForVan(game);
        // The id is kept because the van is looked up by it on every look, while the task object
        // itself serves to tell when the step has changed.
        var van = stop.SpawnedEnemyCarID;

        game.Until(() => Where(van).X > -170f, within: 30f, "the van comes down the street");
        // Aimed where it will be when the rocket gets there, as a player leads it: aimed where it was, the rockets
        // passed behind it, and it was struck only by those fired as it drove by him, which left it whole on some runs.
        var (last, lastTime) = (Where(van), game.Clock.Seconds);
        // Leads the van by the speed measured between two calls, so it relies on being called
        // again and again. With the van 30 m off and doing 10 m/s, a rocket flies 30 / 20 = 1.5 s,
        // and the aim falls 15 m ahead of it and 0.8 m up.
        Vector3 Ahead()
        {
            var (now, time) = (Where(van), game.Clock.Seconds);
            // Two calls at the same clock time, as the first may be, would divide by zero; the van
            // then counts as standing, and the aim is where it is now.
            var velocity = time > lastTime ? (now - last) / (float)(time - lastTime) : Vector3.Zero;
            (last, lastTime) = (now, time);
            var flight = Vector3.Distance(game.Player.GetPlayerPosition(), now) / RocketSpeed;
            return now + velocity * flight + Vector3.Up * 0.8f;
        }
        // The trigger stays down while the aim follows the van. The tracking ends as soon as the
        // current task is another one, or there is none because the quest is gone.
        game.Holding(
            [Key.MouseLeft],
            () => game.Track(Ahead, seconds: 20f, until: () => game.Quests.CurrentQuest?.CurrentTask != stop)
        );
        // A failed quest would have ended the tracking too, so the quest must still be running for
        // the changed step to count as the van stopped.
        Assert.True(game.CurrentQuestId == "WH3", "the quest goes on after the van");
        game.RunSeconds(0.5f);
        game.ReadDialog();
        var reward = game.Bean<IGameRewardView>();
        game.Until(() => reward.IsActive(), within: 3f, "the reward window opens");
        PressThroughReward(game);
        Assert.Contains("WH3", game.Quests.FinishedQuests);
    }

    [Fact]
    public void The_van_that_reaches_the_end_of_its_way_fails_the_quest()
    {
        using var game = StartAt("WH3", "WH1", "WH2");
        var stop = WaitForVan(game);
        // The last way point is read while the step is still running, to be measured against after
        // the quest has gone.
        var (van, end) = (stop.SpawnedEnemyCarID, stop.WayPoints[^1].Position);
        var helper = game.Quests.References.VehicleHelper;

        var last = Vector3.Zero;
        game.Until(
            () =>
            {
                // Asked before the van's status, so that the status is looked up only while the
                // quest runs; last then keeps the van's place from the look before the failure.
                if (game.CurrentQuestId == null)
                    return true;
                last = helper.GetQuestVehicleStatusById(van)!.CurrentPosition;
                return false;
            },
            within: 90f,
            "the van gets away"
        );
        // That place is one look old, so the van may still have been a little short of the reach
        // distance; the extra metre allows for it.
        Assert.InRange(Vector3.Distance(last, end), 0f, stop.ReachLastPointDistance + 1f);
        Assert.False(game.Quests.IsQuestFinished("WH3"));
    }

    [Fact]
    public void Two_cars_lifted_by_balloons_end_the_wait_and_the_one_towed_to_the_ring_is_let_go_with_its_balloon_burst()
    {
        using var game = StartAt("WH4", "WH1", "WH2", "WH3");
        Take(game, WheelsContent.BalloonStart, "WH4");
        var wait = Await<WaitAttachAerostatCar>(game);
        Assert.Equal(2, wait.Ids.Count);
        var helper = game.Quests.References.VehicleHelper;

        foreach (var id in wait.Ids)
        {
            game.AimAt(Where(id) + Vector3.Up * 0.7f);
            game.HoldUntil(
                Key.MouseLeft,
                () => helper.GetQuestVehicleStatusById(id)!.IsAttachToAerostat,
                within: 3f,
                "a balloon is tied to the car"
            );
            game.RunSeconds(0.5f);
        }
        // This step is awaited only after both cars have been tied, since it is their two balloons
        // that end the wait.
        var bring = Await<BringAerostatCarTo>(game);
        var towed = wait.Ids[0];
        game.Until(() => Where(towed).Y > 3f, within: 10f, "the car hangs in the air");
        // The condition acts as well as looks: each try aims afresh at the hanging car, lets two
        // frames pass for the aim, and presses B, until the car reports that it is bound.
        game.Until(
            () =>
            {
                game.AimAt(Where(towed) + Vector3.Up * 0.5f);
                game.RunFrames(2);
                game.Press(Key.B);
                return helper.GetQuestVehicleStatusById(towed)!.IsBindOnAerostat;
            },
            within: 5f,
            "the rope holds it"
        );
        // Two balloons are up, so the towed car's is the one whose middle is nearest to it. It has
        // to be picked before the delivery, after which it is checked to be gone by its ID.
        var balloon = SceneSearch.All<Ballon>().MinBy(shown => Vector3.Distance(shown.Middle, Where(towed)))!;
        game.Shot("quest-balloons");

        AssertClearOfTheParkedPlanes(game, game.Player.GetPlayerPosition(), bring.Transform.Position);
        // Stopping a metre inside the detection radius puts him within the ring and not on its
        // edge: with a radius of 5 m he walks to within 4 m.
        game.WalkTo(bring.Transform.Position, within: bring.RadiusPointDetect - 1f);
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask != bring, within: 1f, "the delivery is taken");
        Assert.False(helper.IsIDQuestVehicle(towed), "the delivered car is let go");
        Assert.False(game.Bean<IAerostatManager>().IsContainsParentId(balloon.ID), "its balloon has burst");
        game.RunSeconds(0.5f);
        game.ReadDialog();
        var reward = game.Bean<IGameRewardView>();
        game.Until(() => reward.IsActive(), within: 3f, "the reward window opens");
        PressThroughReward(game);
        Assert.Contains("WH4", game.Quests.FinishedQuests);
    }

    // The straight way to the ring, towing the car, passes no parked plane: the plane on the runway's middle line stood
    // square across it, and stopped a man who walked on towards the ring.
    private static void AssertClearOfTheParkedPlanes(Playthrough game, Vector3 from, Vector3 to)
    {
        const float Clear = 2f;

        var planes = SceneSearch
            .All<DummyPhysicsAircraftPresenter>()
            .Select(plane => plane.SceneObject.GetAllInChildren<Collider>().Select(part => part.Bounds).ToList())
            .ToList();
        // Without this, a city with no parked planes would pass the check with nothing measured.
        Assert.NotEmpty(planes);
        // Rounded up, so that the points looked at lie no more than 0.25 m apart: 10.1 m gives
        // 40.4, so 41 steps and 42 points, both ends included.
        var steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.25f);
        for (var step = 0; step <= steps; step++)
        {
            var point = from.LerpTo(to, (float)step / steps).Flat;
            foreach (var box in planes.SelectMany(shape => shape))
            {
                // Way and boxes are both flattened, so a part high over the ground, such as a
                // wing, counts as if it stood at his feet.
                var flat = Bounds.FromMinMax(box.Min.Flat, box.Max.Flat);
                var gap = MathF.Sqrt(flat.DistanceSquared(point));
                Assert.True(gap >= Clear, $"the way to the ring passes {gap:0.0} m from a parked plane at {point:0}");
            }
        }
    }

    [Fact]
    public void Dying_during_the_balloon_job_fails_it()
    {
        using var game = StartAt("WH4", "WH1", "WH2", "WH3");
        Take(game, WheelsContent.BalloonStart, "WH4");
        // The death must fall within the balloon step, so the step is awaited first.
        Await<WaitAttachAerostatCar>(game);
        game.Player.CallDie();
        game.Until(() => game.CurrentQuestId == null, within: 3f, "the quest fails");
        // The current quest is empty after a win as well; this is what shows that the quest was
        // lost.
        Assert.False(game.Quests.IsQuestFinished("WH4"));
    }

    [Fact]
    public void The_car_handed_over_puts_him_at_the_wheel_and_out_beside_the_garage()
    {
        using var game = StartAt("WH5", "WH1", "WH2", "WH3", "WH4");
        Take(game, WheelsContent.HandoverStart, "WH5");
        Await<DriveToPointTask>(game);
        Assert.True(game.IsDriving, "he was put at the wheel");
        var car = QuestCars(game, VehicleGroup.Player).Single();
        // Being at some wheel is not enough: the car he drives must be the one that the quest
        // owns.
        Assert.True(game.Player.IsCarIDPlayer(car), "of the quest's car");

        game.DriveTo(WheelsContent.HandoverGarage.Position, within: 5f);
        game.Until(() => game.IsOnFoot, within: 6f, "he is taken out of the car");
        Assert.InRange(
            Vector3.Distance(game.Player.GetPlayerPosition(), WheelsContent.HandoverWalk.Position),
            0f,
            1.5f
        );
        // The quest holds no player's car any more, so the car was handed over and not just left
        // by the garage.
        Assert.Empty(QuestCars(game, VehicleGroup.Player));
        game.RunSeconds(0.5f);
        game.ReadDialog();
        var reward = game.Bean<IGameRewardView>();
        game.Until(() => reward.IsActive(), within: 3f, "the reward window opens");
        PressThroughReward(game);
        Assert.Contains("WH5", game.Quests.FinishedQuests);
    }

    [Fact]
    public void Dying_at_the_wheel_of_the_handed_over_car_fails_the_job()
    {
        using var game = StartAt("WH5", "WH1", "WH2", "WH3", "WH4");
        Take(game, WheelsContent.HandoverStart, "WH5");
        Await<DriveToPointTask>(game);
        game.Player.CallDie();
        game.Until(() => game.CurrentQuestId == null, within: 3f, "the quest fails");
        Assert.False(game.Quests.IsQuestFinished("WH5"));
    }

    /// <summary>A city with empty streets, on a profile that has done the quests before this one.</summary>
    private static Playthrough StartAt(string quest, params string[] done)
    {
        // The caller owns the game returned and has to dispose of it, as each test does with
        // using.
        var game = Playthrough.InCity();
        game.WithFinishedQuests(done);
        game.EmptyTheStreets();
        // These two checks keep the later ones meaningful: a quest already running or finished at
        // the start could pass for the outcome of the test.
        Assert.Null(game.CurrentQuestId);
        Assert.False(game.Quests.IsQuestFinished(quest));
        return game;
    }

    /// <summary>
    /// Takes WH3 a little way off the watch point, then walks onto it, and returns the running
    /// step, from which the tests read the van's id and way.
    /// </summary>
    private static DestroyMoveCarTask WaitForVan(Playthrough game)
    {
        Take(game, WheelsContent.VanWatch.Offset(0, -4), "WH3");
        game.WalkTo(WheelsContent.VanWatch.Position, within: 1f);
        return Await<DestroyMoveCarTask>(game);
    }
}
