/*
 * Plays one quest from its opening to its end, working the gravity gun as a player would, by
 * holding the mouse button and moving the aim. Every stage puts its things into the same spawner
 * list, so the test waits for the list to reach the stage's count before it picks containers by
 * index. Carry and Throw place the hero, hold the button and move the aim through Sweep; releasing
 * the button ends the grab. The opening, the shooting and the waits for the quest come from
 * TurfPlay.
 */
using Brightwater.Assets.Quests.Turf;
using Brightwater.Engine.Input;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Ui.Hud;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using static Brightwater.Playthroughs.Turf.TurfPlay;

namespace Brightwater.Playthroughs.Turf;

/// <summary>The gravity gun's stages on the airfield, played with the gun by mouse.</summary>
public sealed class GravityStagePlaythroughs
{
    /// <summary>
    /// In metres, level with the ground: how far the hero should stand from what he grabs.
    /// </summary>
    private const float HoldDistance = 10f;

    /// <summary>A car's root is at its wheels: the beam is aimed at its body above them.</summary>
    private static readonly Vector3 Body = new(0, 0.8f, 0);

    /// <summary>
    /// The stages must be played in order, and neighbouring ones differ in their number of
    /// containers (3, 2, 3), so the count shows that the next stage has replaced the last.
    /// </summary>
    [Fact]
    public void The_gun_carries_a_car_into_the_green_box_throws_one_far_drops_one_into_the_pit_and_lifts_one_through_the_rack()
    {
        using var game = Playthrough.InCity();
        var quest = Begin(game, "TF8");
        var stages = UntilStep<GravigunTask>(game);
        var spawner = Refs(game).QuestSpawnHelper;
        var counters = ((CommonGameView)game.Bean<ICommonGameView>()).QuestCounters;
        game.Until(() => spawner.SpawnedContainers.Count == 3, within: 2f, "the first stage is out");
        game.RunSeconds(1f);
        Assert.True(spawner.SpawnedContainers[0].TargetReached, "crates to grab need nothing more");
        Assert.True(spawner.SpawnedContainers[1].TargetReached, "nor do the barrels");
        Assert.True(counters.KillsPanel.ActiveSelf, "the stage counter shows");
        var lot = spawner.SpawnedContainers[2];
        game.Shot("quest-gravity");

        Carry(game, lot.Transforms[0]!, inTo: lot.Target!.Transform.Position);
        game.Until(() => stages.StagesDone == 1, within: 4f, "the lot is done and the counter moves");

        game.Until(() => spawner.SpawnedContainers.Count == 2, within: 3f, "the questioning is out");
        var witness = spawner.SpawnedContainers[0];
        var gang = spawner.SpawnedContainers[1];
        game.WalkTo(witness.Transforms[0]!.Position, within: 1.5f, seconds: 20f);
        game.Until(() => witness.TargetReached, within: 2f, "the witness is pulled in");
        game.Arm(Rifle);
        // Enemies returns a finished list, so deaths during the loop do not disturb it.
        foreach (var man in Enemies(game))
            ShootDead(game, man);
        game.Until(() => stages.StagesDone == 2, within: 4f, "the gang is gone");

        game.Until(() => spawner.SpawnedContainers.Count == 3, within: 3f, "the scrapyard is out");
        // The rifle was in hand for the gang, and Throw and Carry only work the mouse button, so
        // the gun must be armed again first.
        game.Arm(TurfContent.Gravigun);
        var (far, pit, rack) = (
            spawner.SpawnedContainers[0],
            spawner.SpawnedContainers[1],
            spawner.SpawnedContainers[2]
        );
        Throw(game, far.Transforms[0]!);
        game.Until(() => far.TargetReached, within: 4f, "the taxi is thrown 30 m away");
        // The aim goes to 3 m above the pit's target and then down 4.5 m, ending 1.5 m below it,
        // so the car enters from above.
        var top = pit.Target!.Transform.Position + Vector3.Up * 3f;
        Carry(game, pit.Transforms[0]!, inTo: top, then: top - Vector3.Up * 4.5f);
        game.Until(() => pit.TargetReached, within: 3f, "a car dropped into the pit from above");
        // The other way round: from 2.5 m below the rack's target up 5 m, to 2.5 m above it.
        var low = rack.Target!.Transform.Position - Vector3.Up * 2.5f;
        Carry(game, rack.Transforms[0]!, inTo: low, then: low + Vector3.Up * 5f);

        UntilDone(game, quest, 6f);
        // UntilDone only sees that the quest is no longer the current one; this tells that it was
        // finished.
        Assert.True(Finished(game, quest));
    }

    /// <summary>
    /// Grabs the thing with the beam and sweeps the aim to the goal slowly enough for the thing to keep up: the beam
    /// lets go of what falls more than four metres behind.
    /// </summary>
    private static void Carry(Playthrough game, Transform thing, Vector3 inTo, Vector3? then = null)
    {
        StandBetween(game, thing.Position, inTo);
        game.AimAt(thing.Position + Body);
        // The button has to stay down across several calls, so it is pressed here and released in
        // the finally block, even when an aim fails on the way.
        InputState.Press(Key.MouseLeft);
        try
        {
            game.RunSeconds(1.2f);
            // The position is read again after the grab, so the sweep starts from where the beam
            // has brought the thing.
            Sweep(game, thing.Position + Body, inTo);
            if (then is { } next)
                Sweep(game, inTo, next);
            // Lets the thing catch up with the aim before the release, which throws it.
            game.RunSeconds(0.5f);
        }
        finally
        {
            InputState.Release(Key.MouseLeft);
            game.RunSeconds(0.5f);
        }
    }

    private static void Sweep(Playthrough game, Vector3 from, Vector3 to)
    {
        // Steps of at most 0.8 m: 4.5 m gives 5.6, rounded up to 6 steps of 0.75 m. At least one
        // step is made, so the aim is set on the goal even when the distance is zero.
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.8f));
        for (var i = 1; i <= steps; i++)
        {
            game.AimAt(from.LerpTo(to, (float)i / steps), closeEnough: 0.1f);
            game.RunSeconds(0.12f);
        }
    }

    /// <summary>Grabs the thing, lifts it a little and lets go: letting go of the trigger throws what the beam holds.</summary>
    private static void Throw(Playthrough game, Transform thing)
    {
        // FaceFrom leaves the hero where he is if he is already within 3 m of this distance, so he
        // may stand anywhere from 6 to 12 m off.
        FaceFrom(game, thing.Position, HoldDistance - 1f);
        game.AimAt(thing.Position + Body);
        InputState.Press(Key.MouseLeft);
        try
        {
            game.RunSeconds(1.2f);
            Sweep(game, thing.Position, thing.Position + Vector3.Up * 3f);
        }
        finally
        {
            InputState.Release(Key.MouseLeft);
            game.RunSeconds(0.5f);
        }
    }

    /// <summary>Stands about the holding distance from both the thing and the goal, so that the beam holds it over either.</summary>
    private static void StandBetween(Playthrough game, Vector3 thing, Vector3 goal)
    {
        var half = ((goal - thing) with { Y = 0 }) / 2;
        var across = Vector3.Cross(Vector3.Up, half.Normalized);
        // Pythagoras on the level: with 12 m between thing and goal, half is 6, the root 8 and the
        // reach 7.5, which puts him 9.6 m from both. The floor of 4 keeps the root real beyond
        // about 19.6 m, where he stands 1.5 m off the line and farther than the holding distance
        // from either.
        var reach = MathF.Sqrt(MathF.Max(HoldDistance * HoldDistance - half.LengthSquared(), 4f)) - 0.5f;
        var middle = thing + half;
        var at = middle + across * reach;
        // Of the two mirrored places, takes the one nearer to the hero.
        if (
            Vector3.Distance(at, game.Player.GetPlayerPosition())
            > Vector3.Distance(middle - across * reach, game.Player.GetPlayerPosition())
        )
            at = middle - across * reach;
        // He keeps his own height, so the ground there has to be about level with where he stood.
        game.Player.TeleportPlayer(
            at with
            {
                Y = game.Player.GetPlayerPosition().Y,
            },
            Quaternion.LookRotation((middle - at) with { Y = 0 }),
            true,
            0f
        );
        game.RunSeconds(0.5f);
    }
}
