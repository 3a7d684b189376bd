/*
 * Tries the rope, telekinesis, the kick, the drone and the laser on targets other than ordinary
 * people and cars. Machines and bins share one path: RopeAndLift pulls the target in, lifts it and
 * drops it, then Kick strikes it, and the test compares its health or place with a reading taken
 * between the two. Both helpers get the target's centre as a function, because it moves while they
 * work. The helicopter and the boss have tests of their own, with the hero's health frozen.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Npc.Bosses;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Population.Helicopters;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Props;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Playthroughs.Moves;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Abilities;

/// <summary>The powers against what else lives in the city: machines, street furniture, the police and bosses.</summary>
public sealed class PowerTargetPlaythroughs : MovePlaythrough
{
    private const int ThreeStars = 300;

    // Beyond the parked aircraft.
    private static readonly Place Arena = Places.Runway.Offset(0, 70);

    [Theory]
    [InlineData("Vehicle/Moto/Sport")]
    [InlineData("Vehicle/Special/Tank")]
    [InlineData("Vehicle/Special/CarBall")]
    [InlineData("Vehicle/Special/MechBD100")]
    public void A_machine_is_roped_lifted_and_kicked(string name)
    {
        StartAt(Arena);
        var status = Game.Summon(name);
        var machine = Game.Bean<IUniversalDialer>().Dial<ITelekinesisReactable>(status.VehicleID);
        var body = machine.GetTransformForGrab(status.VehicleID)!;
        var height = status.Info.VehicleDimensions.Y / 2;
        // Half the machine's height up its own axis, so the point stays in the middle when it tips
        // over.
        Vector3 Centre() => body.TransformPoint(Vector3.Up * height);

        RopeAndLift(Centre);

        // Read after the lift, so that damage from being dropped does not pass for the kick's.
        var health = status.CurrentHealth;
        Kick(Centre);
        Assert.True(status.CurrentHealth < health - 30, "the kick has dented it");
    }

    [Fact]
    public void A_bin_is_roped_lifted_and_kicked()
    {
        StartAt(Places.Plaza);
        Game.RunSeconds(1);
        // The nearest prop on show with "bin" in its name, in capitals or not.
        var bin = SceneSearch
            .All<PseudoDynamicObject>()
            .Where(prop => prop.IsShown && prop.SceneObject.Name.Contains("Bin", StringComparison.OrdinalIgnoreCase))
            .MinBy(prop => Vector3.Distance(prop.Transform.Position, Position))!;
        Vector3 Centre() => bin.Transform.TransformPoint(Vector3.Up * 0.4f);

        RopeAndLift(Centre);

        var rest = bin.Transform.Position;
        Kick(Centre);
        Assert.True(Vector3.Distance(bin.Transform.Position, rest) > 3, "the kick has sent it flying");
    }

    [Fact]
    public void The_rope_tugs_a_police_helicopter_and_the_drone_hits_it()
    {
        StartAt(Places.HighStreet, AbilityNames.DroneAbility);
        Game.Player.FreezeHp(true);
        var helicopters = Game.Bean<SmartHelicopterManager>();
        var police = Game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.MeleeHitNPC, RuntimeIDUtils.NoEntity, Position);
        police.ChangeCriminalPoints(ThreeStars);
        // The pattern fails on an empty list, so the wait goes on until there is a first
        // helicopter and it is within 35 m.
        Game.Until(
            () => helicopters.Vehicles is [var first, ..] && Vector3.Distance(first.Position, Position) < 35,
            within: 40,
            "a helicopter is overhead"
        );
        var helicopter = helicopters.Vehicles[0];
        Game.RunSeconds(4);

        Game.Track(Cabin, seconds: 1);
        Game.Press(Key.Q);
        // The part of its velocity that points at the hero on the flat; flying fast past him or
        // away from him does not count.
        Game.Until(
            () => Vector3.Dot(helicopter.Body!.Velocity, (Position - helicopter.Position).Flat.Normalized) > 4,
            within: 1,
            "it is tugged"
        );

        Game.RunSeconds(5);
        Game.Weapons.SetIgnoreInput(ShotSlot.Shoot, true);
        var health = helicopter.Status.CurrentHealth;
        Game.Track(Cabin, seconds: 1);
        Game.Holding(
            [Key.MouseLeft],
            () => Game.Track(Cabin, seconds: 4, () => helicopter.Status.CurrentHealth < health)
        );
        Assert.True(helicopter.Status.CurrentHealth < health, "the drone has hit it");

        Vector3 Cabin() => helicopter.Position + Vector3.Up * 1.5f;
    }

    [Fact]
    public void A_boss_stands_firm_against_the_rope_but_not_the_laser()
    {
        StartAt(Arena);
        Game.Player.FreezeHp(true);
        var bosses = Game.Bean<IBossManager>();
        var feet = Game.FromHero(0, 30);
        bosses.SpawnBoss("Boss/Zombie", feet, Quaternion.Euler(0, Arena.Yaw + 180, 0));
        var boss = bosses.FeaturedBoss!;
        var health = boss.CurrentHP;
        Learn(AbilityNames.EyeLaserAbility);
        Game.AimAt(feet + Vector3.Up * 2);

        Game.Press(Key.Q);
        // The rope must take the hero into flight and let him go again within a second, and he
        // must end within 1 m of his start: it neither moves the boss nor carries him there.
        Becomes<RopeFlyActor>(within: 0.5f);
        Becomes<DefaultPlayerActor>(within: 1);
        Assert.InRange(Vector3.Distance(Position, Arena), 0, 1);
        Game.AimAt(feet + Vector3.Up * 2);
        Game.HoldUntil(Key.E, () => boss.CurrentHP < health, within: 2, "the laser has hurt it");
    }

    private void RopeAndLift(Func<Vector3> centre)
    {
        // From 16 m the rope has to bring the target to less than 8 m, measured on the flat. The
        // seconds after that let it come to rest before its height is read.
        Approach(centre, distance: 16);
        Game.Press(Key.Q);
        Game.Until(() => Vector3.Distance(centre().Flat, Position.Flat) < 8, within: 4, "the rope has brought it");
        Game.RunSeconds(3);

        Learn(AbilityNames.Telekinesis);
        Approach(centre, distance: 6);
        var rest = centre().Y;
        Game.Press(Key.E);
        Game.RunSeconds(0.3f);
        Look(0, 25);
        Game.Until(() => centre().Y > rest + 2, within: 2, "it hangs in the air");
        Game.RunSeconds(0.3f);
        // The second press lets go, and the wait lets the target land before the caller takes its
        // readings.
        Game.Press(Key.E);
        Game.RunSeconds(3);
    }

    private void Kick(Func<Vector3> centre)
    {
        Learn(AbilityNames.KickAbility);
        Approach(centre, distance: 5);
        // Finds how far off the target's near side is, as the kick has to reach its surface and
        // not its centre. If the crosshair meets it 3.2 m away from a stand of 5 m, the side lies
        // 1.8 m out from the centre, and he moves to 2.8 m, a metre short of it.
        var gap = Vector3.Distance(Game.Bean<ICameraManager>().GetCameraFocus(20).HitInfo.Point.Flat, Position.Flat);
        Approach(centre, distance: 5 - gap + 1);
        Game.Press(Key.E);
        Game.RunSeconds(1.2f);
    }

    private void Approach(Func<Vector3> centre, float distance)
    {
        // Keeps the hero on the side he is already on and at his own height, changing only his
        // distance from the centre. The aim comes after the wait, once he has settled in the new
        // place.
        var way = (centre() - Position).Flat.Normalized;
        Teleport((centre() - way * distance).WithY(Position.Y), ModelUtils.Yaw(way));
        Game.RunSeconds(0.3f);
        Game.AimAt(centre());
        Game.RunSeconds(0.1f);
    }
}
