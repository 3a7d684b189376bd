/*
 * Starts each of the hero's moves in turn and hands it to AssertSurvivesInterruptions, which
 * breaks into it with the menu, a teleport and a death. That check runs the starter twice, the
 * second time after a walk on the runway, so each starter must work from on foot and be
 * repeatable.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Abilities.Falling;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Abilities.Selfie;
using Brightwater.Game.Abilities.Skateboard;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Moves;

/// <summary>Whatever cuts into a move, the hero is left in working order.</summary>
public sealed class InterruptedMovePlaythroughs : MovePlaythrough
{
    [Fact]
    public void Every_move_resumes_after_the_menu_and_ends_on_foot_after_a_teleport_or_a_death()
    {
        StartAt(Places.Runway, "Clothes/Skateboard/Street", "Clothes/Suit/Steel", "Weapon/Melee/SelfieStick");
        Game.Bean<IStorageManager>().SetItemCount(UsableType.SmallMedkit, 0);
        foreach (
            var begin in new Action[]
            {
                Swim,
                Dive,
                Fall,
                Parachute,
                Fly,
                Skate,
                () => Tap<SelfieStickPlayerActor>(Key.C),
            }
        )
            AssertSurvivesInterruptions(begin);
    }

    /// <summary>
    /// IsType wants exactly T, where Becomes would also take a type derived from it.
    /// </summary>
    private void Tap<T>(Key key)
        where T : IPlayerActor
    {
        Game.RunSeconds(0.3f);
        Game.Press(key);
        Game.RunSeconds(0.5f);
        Assert.IsType<T>(Game.Actor);
    }

    private void Swim()
    {
        // One below the world's origin, which is in the water.
        Teleport(Vector3.Down);
        Becomes<SwimmingPlayerActor>(within: 2);
    }

    private void Dive()
    {
        Swim();
        Tap<UnderwaterSwimmingPlayerActor>(Key.Ctrl);
    }

    private void Fall()
    {
        // High enough that he is still falling when the menu closes.
        Teleport(Places.Runway.Position + Vector3.Up * 200);
        Becomes<FreeFallPlayerActor>(within: 2);
    }

    private void Parachute()
    {
        // Opening a canopy uses it up, so each start brings a new one.
        Equip(UsableType.InfantryParachute);
        Fall();
        Tap<ParachutePlayerActor>(Key.X);
    }

    private void Fly() => Tap<FlyPlayerActor>(Key.R);

    private void Skate() => Tap<SkateBoardPlayerActor>(Key.F);
}
