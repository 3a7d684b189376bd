using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Population.Police;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;
using Xunit.Abstractions;

namespace Brightwater.Playthroughs.Npc;

/// <summary>What becomes of a passer-by who has been killed.</summary>
public sealed class FallenBodyPlaythroughs(ITestOutputHelper output)
{
    private const int Stranger = 999_999;
    private const string Passerby = "NPC/SimpleMan1";

    /// <summary>Lying flat, a knee or the toes stand a hand's breadth over the hips; a leg in the air stands far more.</summary>
    private const float HighestLegOverHips = 0.3f;

    /// <summary>The bones run inside the flesh, so those of a body on the ground are still a little over it.</summary>
    private const float DeepestBoneUnderGround = 0.02f;

    /// <summary>Hips that lie on the ground are no higher than a body is thick lying on its side.</summary>
    private const float HighestHipsOverGround = 0.4f;

    /// <summary>A sinking that a player sees as one goes down a few millimetres a frame.</summary>
    private const float DeepestSinkInAFrame = 0.04f;

    /// <summary>Hips so far under where they came to rest have begun to sink, which takes them some 5 mm a frame.</summary>
    private const float SinkingFrom = 0.004f;

    private const float LongestWatch = 90f;

    /// <summary>The time at which the view is turned so that only a part of the body stays on the screen's edge.</summary>
    private const float EdgeFrom = 4f;

    /// <summary>Where a passer-by is killed, and how.</summary>
    private static readonly Dictionary<string, (Place At, Func<Playthrough, INpcContainer> Kill)> Deaths = new()
    {
        ["a pistol shot"] = (Places.Plaza, game => FiredAt(game, "Weapon/Pistol/G71", ahead: 6f)),
        ["the hero's car"] = (Places.AvenueStart with { Yaw = 90f }, RunOver),
        // On the plaza the blast throws him up onto the fountain's upper bowl, which has room under it to wade into, so
        // he lies there until the player looks away. Down the avenue he comes down on the open road.
        ["a rocket's blast"] = (
            Places.AvenueStart with
            {
                Yaw = 90f,
            },
            game => FiredAt(game, "Weapon/Heavy/RPG", ahead: 12f)
        ),
    };

    public static TheoryData<string> Ways => [.. Deaths.Keys];

    // A body that vanished in plain view, the moment its time was up, looked like a fault of the game.
    [Fact]
    public void A_body_lies_where_it_fell_while_the_hero_looks_at_it_and_is_gone_once_he_looks_away()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var man = game.SpawnNpc("NPC/SimpleMan1", game.FromHero(0f, 6f));
        var id = man.Status.NPCID;
        game.RunSeconds(0.5f);

        game.Bean<IUniversalDialer>()
            .Dial<IHitReceiverManager>(id)
            .Hit(new HitParams(id, Stranger, 1e6f, DamageType.Simple, default, Vector3.Up));
        game.Until(() => man.Status.IsDead, within: 3f, "he has died");
        game.RunSeconds(12f);
        Assert.NotNull(game.Npcs.Inspect(id));

        game.MoveMouse(new Vector2(720f, 0f), frames: 30);
        game.Until(() => game.Npcs.Inspect(id) is null, within: 3f, "the body is taken away out of sight");
    }

    // A quest that hands over loot at low health, or shows a target's bar, hears of hits as changes of health: a
    // corpse being shot must not read as somebody still being worn down.
    [Fact]
    public void Shots_into_a_body_reach_the_quests_as_its_death_once_and_never_as_a_change_of_health()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var heard = new HitsHeard();
        game.Bean<IGlobalFactManager>().AddReceivers(null, [heard]);
        var man = game.SpawnNpc("NPC/SimpleMan1", game.FromHero(0f, 6f));
        var id = man.Status.NPCID;
        game.RunSeconds(0.5f);
        game.Arm("Weapon/Pistol/G71");
        game.Npcs.SetNPCCurrentHP(id, 1f);

        for (var shot = 0; shot < 12 && !man.Status.IsDead; shot++)
        {
            game.Track(() => man.Chest, 0.25f);
            game.Press(Key.MouseLeft);
        }
        Assert.True(man.Status.IsDead, "the hero shoots him dead");
        game.RunSeconds(1.5f);
        var health = man.Status.CurrentHP;
        for (var shot = 0; shot < 12 && man.Status.CurrentHP >= health; shot++)
        {
            game.Track(() => man.Chest, 0.3f);
            game.Press(Key.MouseLeft);
        }
        game.RunFrames(2);

        Assert.True(man.Status.CurrentHP < health, "the shots find the body where it lies");
        var deaths = heard.Facts.Where(fact => fact.OwnerID == id && fact.NPCWasDie).ToList();
        Assert.Single(deaths);
        Assert.True(deaths[0].IsPlayerKill, "the hero is named as the one who killed him");
        var afterwards = heard.Facts.SkipWhile(fact => !(fact.OwnerID == id && fact.NPCWasDie)).Skip(1);
        Assert.DoesNotContain(afterwards, fact => fact.OwnerID == id);
    }

    // A body must not go in a blink while its legs are still in the picture: neither once its hips have just left the
    // screen's edge, nor after it has lain long in full view. It is watched first whole, then with its hips just off
    // the screen's edge, frame by frame until it has gone.
    [Theory]
    [MemberData(nameof(Ways))]
    public void A_dead_passer_by_lies_flat_on_the_ground_and_sinks_into_it_before_he_goes_from_view(string death)
    {
        var (at, kill) = Deaths[death];
        using var game = Playthrough.InEmptyCity(at, at.Yaw);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        var man = kill(game);
        var (id, camera, died) = (man.Status.NPCID, game.Bean<ICameraManager>(), game.Clock.Seconds);
        var name = death == "a pistol shot" ? "dead-passer-by" : $"dead-passer-by-{death.Split(' ')[^1]}";

        var faults = new List<string>();
        var track = new List<Vector3>();
        var (restingHips, lastDrop, seenAboveGround, sinkPictured) = ((float?)null, 0f, 0, false);
        while (game.Npcs.Inspect(id) is not null)
        {
            var since = (float)(game.Clock.Seconds - died);
            if (since > LongestWatch)
                throw new TimeoutException($"The body of the one killed by {death} still lay after {since:0} s.");
            var bones = BonesOf(man);
            var hips = bones[(int)HumanoidBone.Hips];
            track.Add(hips);

            if (restingHips is null && track.Count > 30 && Vector3.Distance(track[^31], hips) < 0.03f)
            {
                restingHips = hips.Y;
                game.LookFrom(hips + Aside(game, hips) * 2.2f + Vector3.Up * 2.2f, hips).Save(name);
            }
            var isSinking = restingHips is { } rest && hips.Y < rest - SinkingFrom;
            if (restingHips is not null && !isSinking)
                CheckLying(bones, since, faults);
            if (isSinking && track.Count > 1)
                lastDrop = track[^2].Y - hips.Y;
            if (lastDrop > DeepestSinkInAFrame)
                faults.Add($"at {since:0.00} s it dropped {lastDrop:0.00} m in a frame");
            if (isSinking && !sinkPictured && restingHips - hips.Y > 0.2f)
            {
                sinkPictured = true;
                game.LookFrom(hips + Aside(game, hips) * 2.2f + Vector3.Up * 2.2f, hips).Save($"{name}-sinking");
            }
            seenAboveGround = bones.Count(bone => IsOnScreen(camera, bone) && bone.Y > GroundUnder(bone));

            if (since < EdgeFrom)
                game.Track(() => hips, seconds: 0.001f);
            else
                KeepHipsJustOffTheEdge(game, camera, bones);
        }
        output.WriteLine($"{death}: gone {game.Clock.Seconds - died:0.0} s after death");

        Assert.True(restingHips is not null, $"the body of the one killed by {death} came to rest");
        Assert.True(seenAboveGround == 0, $"it went while {seenAboveGround} of its bones were in view over the ground");
        Assert.Empty(faults.Take(8));
    }

    private static INpcContainer FiredAt(Playthrough game, string weapon, float ahead)
    {
        var man = game.SpawnNpc(Passerby, game.FromHero(0.3f, ahead), NPCBehaviourType.QuestActor1);
        game.RunSeconds(0.5f);
        game.Arm(weapon);
        game.AimAt(man.Chest);
        game.HoldUntil(Key.MouseLeft, () => man.Status.IsDead, within: 6, $"the {weapon} has killed him");
        return man;
    }

    private static INpcContainer RunOver(Playthrough game)
    {
        game.WalkUpTo(game.Summon("Vehicle/Car/Audi"));
        game.GetIn();
        var man = game.SpawnNpc(Passerby, game.Ride.Position + game.Ride.Forward * 35f, NPCBehaviourType.QuestActor1);
        game.HoldUntil(Key.W, () => man.Status.IsDead, within: 10, "the car has run him down");
        game.HoldUntil(Key.S, () => game.Speed < 3f, within: 5, "the car has stopped");
        return man;
    }

    private static void CheckLying(Vector3[] bones, float since, List<string> faults)
    {
        var hips = bones[(int)HumanoidBone.Hips];
        foreach (var leg in NpcVerbs.LowerLegBones)
        {
            if (bones[(int)leg].Y - hips.Y > HighestLegOverHips)
                faults.Add($"at {since:0.00} s its {leg} stood {bones[(int)leg].Y - hips.Y:0.00} m over the hips");
        }
        for (var bone = 0; bone < bones.Length; bone++)
        {
            var under = GroundUnder(bones[bone]) - bones[bone].Y;
            if (under > DeepestBoneUnderGround)
                faults.Add($"at {since:0.00} s its {(HumanoidBone)bone} was {under:0.00} m under the ground");
        }
        if (hips.Y - GroundUnder(hips) > HighestHipsOverGround)
            faults.Add($"at {since:0.00} s its hips lay {hips.Y - GroundUnder(hips):0.00} m over the ground");
    }

    /// <summary>
    /// Turns the view, a few pixels a frame, towards the far end of the body, until the hips have just left the screen
    /// and that end is still on it.
    /// </summary>
    private static void KeepHipsJustOffTheEdge(Playthrough game, ICameraManager camera, Vector3[] bones)
    {
        const float PixelsAFrame = 3f;

        var hips = camera.WorldToViewportPoint(bones[(int)HumanoidBone.Hips]);
        var end = bones
            .Select(bone => camera.WorldToViewportPoint(bone))
            .MaxBy(bone => Vector2.Distance(bone.AsVector2(), hips.AsVector2()));
        var along = (end - hips).AsVector2().Normalized;
        if (IsInside(hips))
            game.MoveMouse(along * PixelsAFrame);
        else if (!IsInside(end))
            game.MoveMouse(-along * PixelsAFrame);
        else
            game.RunFrames();
    }

    private static Vector3[] BonesOf(INpcContainer man)
    {
        var model = man.Presenter.GetModelHelper();
        var bones = new Vector3[HumanoidBones.Count];
        for (var bone = 0; bone < bones.Length; bone++)
            bones[bone] = model.GetBoneTransform((HumanoidBone)bone).Position;
        return bones;
    }

    private static bool IsOnScreen(ICameraManager camera, Vector3 point) =>
        IsInside(camera.WorldToViewportPoint(point));

    private static bool IsInside(Vector3 viewport) => viewport is { X: > 0 and < 1, Y: > 0 and < 1, Z: > 0 };

    // Loose things such as the loot he drops may lie on him, and are not the ground.
    private static float GroundUnder(Vector3 point) =>
        PhysicsWorld.Raycast(point + Vector3.Up, Vector3.Down, out var hit, 4f, Layers.SceneryMask | Layers.VehicleMask)
            ? hit.Point.Y
            : float.NegativeInfinity;

    private static Vector3 Aside(Playthrough game, Vector3 body) =>
        Vector3.Cross(Vector3.Up, (body - game.Player.GetPlayerPosition()).Flat.Normalized);

    private sealed class HitsHeard : IFactReceiver<HitNPCContainer>
    {
        public List<HitNPCContainer> Facts { get; } = [];

        public void ReceiveEvent(HitNPCContainer data) => Facts.Add(data);
    }
}
