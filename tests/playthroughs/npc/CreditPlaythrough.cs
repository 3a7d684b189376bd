/*
 * Plays out deaths in a real game and checks who is credited with each. The first test runs every
 * row of a table in one shared game, comparing the hero's kill statistic before and after, then
 * waits for the analytics file and compares its city-wide counters. The second kicks a man against
 * the ground, a wall or another man, and reads the recorded hit facts to see that his death is
 * still a kick by the hero. Both lean on helpers that spawn a weakened victim near the hero and
 * bring about the killing. The rows of the table depend on their order, because the weapon and the
 * car one row gives the hero are still with him in the next.
 */
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Outside;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;
using Xunit.Abstractions;

namespace Brightwater.Playthroughs.Npc;

/// <summary>Who is credited with a death: the hero's punch, shot and car are his, the world's doings are not.</summary>
public sealed class CreditPlaythrough(ITestOutputHelper output)
{
    private const string Passerby = "NPC/DefaultNPC";
    private const string Saloon = "Vehicle/Car/Audi";

    /// <summary>What kills a passer-by standing so far ahead of the hero, and whether it is the hero's doing.</summary>
    private static readonly (
        string What,
        bool IsHeros,
        float Ahead,
        Func<Playthrough, float, INpcContainer> Kill
    )[] Deaths =
    [
        ("the hero's punch", true, 1.4f, Punched),
        ("the hero's shot", true, 5f, Shot),
        ("a police officer's blow", false, 3f, StruckByCop),
        ("a car blowing up on its own", false, 14f, CarBlowsUp),
        ("a car the hero does not drive", false, 8f, RunOverByLooseCar),
        ("the hero's car", true, 9f, RunOverByHero),
    ];

    /// <summary>
    /// Mismatches are gathered in a list and asserted once at the end, so one wrong credit does not
    /// hide the others or the check of the analytics.
    /// </summary>
    [Fact]
    public void Only_the_deaths_the_hero_brings_about_are_counted_as_his()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        var statistics = game.Bean<IGameStatisticsManager>();
        var failures = new List<string>();

        foreach (var (what, isHeros, ahead, kill) in Deaths)
        {
            // The game and its statistic carry over from row to row, so only the difference across
            // one death says anything about that death.
            var before = statistics.GetRate(GameStatisticsType.KillPeople);
            var victim = kill(game, ahead);
            // Some of the kill methods return only once the victim is dead, and this wait ends at
            // once for them. The blow, the blast and the loose car are merely set going, and their
            // deaths are awaited here.
            game.Until(() => victim.Status.IsDead, within: 8, $"{what} has killed him");
            var counted = statistics.GetRate(GameStatisticsType.KillPeople) - before;
            output.WriteLine($"{what}: {counted} kill(s) counted as the hero's");
            if (counted != (isHeros ? 1 : 0))
                failures.Add($"{what} counted {counted}");
        }

        // The period's counters go out with the next status event, a few minutes into play.
        game.Until(() => Reported("NPCKilled") is not null, within: 200, "the kills are reported");
        // A missing knock-down counter is read as 0 and so fails the check below instead of
        // throwing. The kill counter cannot be null here, as the wait above has just seen it.
        var (killed, knocked) = (Reported("NPCKilled"), Reported("KnockNPC") ?? 0);
        output.WriteLine($"reported: NPCKilled {killed}, KnockNPC {knocked}");
        // The analytics count the city's deaths and knock-downs, whoever brought them about.
        if (killed != Deaths.Length)
            failures.Add($"NPCKilled reported {killed}, where {Deaths.Length} died");
        // The table holds two deaths by car, the loose one and the hero's, hence at least two.
        // More is allowed, since other deaths may knock a man down as well.
        if (knocked < 2)
            failures.Add($"KnockNPC reported {knocked}, where two cars knocked their men down");
        Assert.Empty(failures);
    }

    /// <summary>How far ahead of the hero a wall stands, in the way of a man kicked from a step off.</summary>
    private const float WallAhead = 2.4f;

    /// <summary>
    /// What a man whom the hero kicks from a step off is thrown against, set up so far beyond him, and whether he met
    /// it, which is asked once he has died.
    /// </summary>
    private static readonly Dictionary<string, Func<Playthrough, INpcContainer, Func<bool>>> ThrownAgainst = new()
    {
        ["the ground"] = (game, victim) => () => Ahead(game, victim) > WallAhead,
        ["a wall"] = (game, victim) =>
        {
            // The wall is 0.3 m thick, so its near face is 2.25 m ahead, and the victim at 1.1 m
            // has a little over a metre to fly. The open-ground case demands that he pass the same
            // 2.4 m mark, which shows that the kick would carry him through if no wall stood
            // there.
            Wall(game, game.FromHero(0f, WallAhead));
            return () => Ahead(game, victim) < WallAhead;
        },
        ["a man in his way"] = (game, victim) =>
        {
            var man = game.SpawnNpc(Passerby, game.FromHero(0f, 3f), NPCBehaviourType.QuestActor1);
            var heard = new HitsHeard();
            // Registered before the kick, so that the collision is not missed. In a hit fact the
            // owner is the one struck and the other is the one who struck him, so a fact owned by
            // this man and naming the victim proves that they met.
            game.Bean<IGlobalFactManager>().AddReceivers(null, [heard]);
            return () =>
                heard.Facts.Any(fact => fact.OwnerID == man.Status.NPCID && fact.OtherID == victim.Status.NPCID);
        },
    };

    /// <summary>
    /// Hands over only the keys, so each case is named by its landing and the test looks up the
    /// delegates itself. A new entry in the dictionary becomes a new case.
    /// </summary>
    public static TheoryData<string> Landings => [.. ThrownAgainst.Keys];

    // The kick leaves him a breath of life, and what he is thrown against takes it: that is a death by the kick, as
    // the kick lessons count it, and the hero's. It was put down to the ground, the wall or the man he struck, so the
    // lesson sent its rowdy back as one who had died some other way, and never ended.
    [Theory]
    [MemberData(nameof(Landings))]
    public void A_man_kicked_to_his_death_against_what_stands_behind_him_dies_of_the_kick(string landing)
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        game.Bean<ISlotsManager>().EquipAbilityInSlot(AbilityNames.KickAbility, slot: 1);
        var heard = new HitsHeard();
        game.Bean<IGlobalFactManager>().AddReceivers(null, [heard]);
        var victim = game.SpawnNpc(Passerby, game.FromHero(0f, 1.1f), NPCBehaviourType.QuestActor1);
        // The outer delegate sets up the obstacle now, before the kick. The one it returns is kept
        // and asked after the death, when it is known where he ended up.
        var hasMetIt = ThrownAgainst[landing](game, victim);
        game.RunSeconds(0.5f);

        var id = victim.Status.NPCID;
        game.Player.AddStamina(game.Player.GetPlayerMaxStamina());
        game.Press(Key.E);
        game.Until(() => Kicks(heard, id).Any(), within: 1, "the kick has landed");
        // Single also fails if the kick has landed twice. It has to be asked before he dies,
        // because his death is expected to be a kick fact too and would make a second match.
        Assert.False(Kicks(heard, id).Single().NPCWasDie, "the kick itself leaves him alive");
        // The order matters: lowered before the kick, his health would let the kick itself kill
        // him, and lowered after the landing, it would leave nothing to finish him off.
        game.Npcs.SetNPCCurrentHP(id, 1f);
        game.Until(() => victim.Status.IsDead, within: 4, $"{landing} has killed him");

        Assert.True(hasMetIt(), $"he was thrown against {landing}");
        var death = heard.Facts.Single(fact => fact.OwnerID == id && fact.NPCWasDie);
        // The last blow came from what he struck, yet the fact must carry the kick's damage type,
        // the hero's id and the player-kill mark together.
        Assert.Equal(
            (DamageType.Kick, game.Player.GetPlayerID(), true),
            (death.DamageType, death.OtherID, death.IsPlayerKill)
        );
    }

    /// <summary>
    /// The query is lazy and runs over the list as it stands when enumerated, so each call sees the
    /// facts heard since the last.
    /// </summary>
    private static IEnumerable<HitNPCContainer> Kicks(HitsHeard heard, int id) =>
        heard.Facts.Where(fact => fact.OwnerID == id && fact.DamageType == DamageType.Kick);

    /// <summary>
    /// Projects the offset onto the hero's facing, so drifting sideways does not count: a man 3 m
    /// forward and 1 m to the side is 3 m ahead.
    /// </summary>
    private static float Ahead(Playthrough game, INpcContainer man) =>
        Vector3.Dot(man.Chest - game.Player.GetPlayerPosition(), game.Player.GetPlayerTransform().Forward);

    /// <summary>
    /// The given point is the foot of the wall: its centre is raised by 1.5 m, half its height. It
    /// takes the hero's rotation so that its 4 m breadth lies across the kick's path.
    /// </summary>
    private static void Wall(Playthrough game, Vector3 at)
    {
        var wall = new SceneObject("Wall") { Layer = Layers.Default };
        var size = new Vector3(4f, 3f, 0.3f);
        (wall.Transform.Position, wall.Transform.Rotation) = (
            at + Vector3.Up * 1.5f,
            game.Player.GetPlayerTransform().Rotation
        );
        wall.Add(new BoxCollider { Size = size });
        wall.Add(new MeshRenderer(MeshBuilder.Build("Wall", m => m.Box(default, size, 0.02f).Paint(Palette.Concrete))));
    }

    /// <summary>The count of the latest period the game sent to its analytics, null before one is sent.</summary>
    private static int? Reported(string counter)
    {
        var analytics = DataFolder.PathOf(LocalAnalytics.FileName);
        var pattern = new Regex($"\"{counter}\"\\s*:\\s*(\\d+)");
        // Takes the last line that holds the counter, so a later report supersedes an earlier one.
        // A file that does not exist yet, or has no such line, gives null, which lets callers poll
        // this until the report is there.
        var last = File.Exists(analytics)
            ? File.ReadLines(analytics).Select(line => pattern.Match(line)).LastOrDefault(match => match.Success)
            : null;
        return last is null ? null : int.Parse(last.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Leaves him 5 points of health, so that a single solid hit is enough, and runs two frames
    /// before the killing starts.
    /// </summary>
    private static INpcContainer Victim(Playthrough game, float ahead)
    {
        var victim = game.SpawnNpc(Passerby, game.FromHero(0.4f, ahead), NPCBehaviourType.QuestActor1);
        game.Npcs.SetNPCCurrentHP(victim.Status.NPCID, 5);
        game.RunFrames(2);
        return victim;
    }

    private static INpcContainer StruckByCop(Playthrough game, float ahead)
    {
        var victim = Victim(game, ahead);
        var cop = game.SpawnNpc("NPC/Police1Weak", game.FromHero(-1.5f, 3f), NPCBehaviourType.Frozen);
        game.RunFrames(2);
        // The blow goes straight to the melee module, so the test does not wait for the officer to
        // fight. He is spawned only to lend his id as the striker, and 50 damage far exceeds the
        // victim's 5 health.
        game.Npcs.GetModule<IMeleeHitReceiverManager>()!
            .HitMelee(
                new()
                {
                    OwnerId = victim.Status.NPCID,
                    OtherId = cop.Status.NPCID,
                    Damage = 50,
                    DamageType = DamageType.Blunt,
                    HitPos = victim.Chest,
                    HitDir = Vector3.Right,
                }
            );
        return victim;
    }

    private static INpcContainer CarBlowsUp(Playthrough game, float ahead)
    {
        var victim = Victim(game, ahead);
        // No car is involved: a blast of the car type is set off at the victim's chest with no
        // entity as its owner, so there is nobody to credit.
        game.Bean<IExplosionManager>().InitExplosion(RuntimeIDUtils.NoEntity, ExplosionType.Car, victim.Chest);
        return victim;
    }

    private static INpcContainer RunOverByLooseCar(Playthrough game, float ahead)
    {
        var victim = Victim(game, ahead);
        var car = game.Summon(Saloon);
        var body = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID).PresenterBody!;
        var towards = victim.GetInstancePosition() - body.Position;
        towards.Y = 0;
        // One push at 15 m/s, whatever the distance, with nobody at the wheel. The height
        // difference was dropped first, so the car is sent along the ground and not tilted towards
        // the victim.
        body.Velocity = towards.Normalized * 15f;
        return victim;
    }

    /// <summary>
    /// Needs the hero's hands empty, so its row must stay ahead of the pistol's, which arms him for
    /// the rest of the game.
    /// </summary>
    private static INpcContainer Punched(Playthrough game, float ahead)
    {
        var victim = Victim(game, ahead);
        game.HoldUntil(Key.MouseLeft, () => victim.Status.IsDead, within: 8, "the blows have killed him");
        return victim;
    }

    private static INpcContainer Shot(Playthrough game, float ahead)
    {
        var victim = Victim(game, ahead);
        game.Arm("Weapon/Pistol/G71");
        game.AimAt(victim.Chest);
        game.HoldUntil(Key.MouseLeft, () => victim.Status.IsDead, within: 6, "the shot has killed him");
        return victim;
    }

    /// <summary>
    /// Spawns its own victim instead of using the shared helper, because he must stand in front of
    /// the car once the hero has got in, wherever that is. The hero stays in the car afterwards, so
    /// this row belongs last.
    /// </summary>
    private static INpcContainer RunOverByHero(Playthrough game, float ahead)
    {
        var car = game.Summon(Saloon);
        game.WalkUpTo(car);
        game.GetIn();
        var victim = game.SpawnNpc(
            Passerby,
            game.Ride.Position + game.Ride.Forward * ahead,
            NPCBehaviourType.QuestActor1
        );
        game.Npcs.SetNPCCurrentHP(victim.Status.NPCID, 5);
        game.HoldUntil(Key.W, () => victim.Status.IsDead, within: 6, "the car has run him down");
        game.Hold(Key.Space, 1f);
        return victim;
    }

    /// <summary>
    /// Keeps hit facts in the order they arrive, for whichever characters they concern, so readers
    /// must filter by id.
    /// </summary>
    private sealed class HitsHeard : IFactReceiver<HitNPCContainer>
    {
        public List<HitNPCContainer> Facts { get; } = [];

        public void ReceiveEvent(HitNPCContainer data) => Facts.Add(data);
    }
}
