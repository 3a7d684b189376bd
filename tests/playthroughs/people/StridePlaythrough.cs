/*
 * Drives the hero through one unbroken chain of movements with held keys, while a SlideGauge
 * watches his toes. Each Move restarts the gauge, plays a stretch and fails if a foot slid too
 * far, so the order of the calls decides which transitions are tested.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Testing;
using Brightwater.Testing.Combat;

namespace Brightwater.Playthroughs.People;

/// <summary>The hero's feet as they are drawn in the real game, through every blend of his animator.</summary>
public sealed class StridePlaythrough
{
    [Fact]
    public void His_feet_hold_the_ground_as_he_runs_stops_turns_and_strafes()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway.Offset(0, 60), Places.Runway.Yaw);
        var feet = new SceneObject().Add(new SlideGauge(game.Player.GetCurrentPlayerPresenter().GetModelHelper()));
        game.Arm("Weapon/Rifle/AKM");

        Move("setting off", Key.W);
        Move("running", Key.W);
        Move("sprinting", Key.W, Key.Shift);
        Move("stopping");
        Move("raising the gun", Key.MouseRight);
        Move("setting off sideways", Key.MouseRight, Key.D);
        Assert.InRange(Move("strafing ahead", Key.MouseRight, Key.D, Key.W), 3, 4);
        Move("stopping", Key.MouseRight);
        Move("setting off backward", Key.MouseRight, Key.S);
        Assert.InRange(Move("strafing back", Key.MouseRight, Key.S, Key.A), 2.5f, 3);

        // No game time passes between releasing these keys and the next call's pressing, so
        // running flows into sprinting. For the same reason the speed returned is the one reached
        // with the keys still held. Without keys he just comes to rest.
        float Move(string what, params Key[] keys)
        {
            feet.Restart();
            Array.ForEach(keys, InputState.Press);
            game.RunSeconds(1.5f);
            Array.ForEach(keys, InputState.Release);
            Assert.True(feet.Worst < SlideGauge.Limit, $"a foot slid {feet.Worst:F2} m while {what}");
            return game.Player.GetPlayerVelocity().Length();
        }
    }
}
