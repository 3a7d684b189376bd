using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Vehicles.Presenters;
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

    [Fact]
    public void Only_the_deaths_and_knocks_the_hero_brings_about_are_counted_as_his()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        var statistics = game.Bean<IGameStatisticsManager>();
        var failures = new List<string>();

        foreach (var (what, isHeros, ahead, kill) in Deaths)
        {
            var before = statistics.GetRate(GameStatisticsType.KillPeople);
            var victim = kill(game, ahead);
            game.Until(() => victim.Status.IsDead, within: 8, $"{what} has killed him");
            var counted = statistics.GetRate(GameStatisticsType.KillPeople) - before;
            output.WriteLine($"{what}: {counted} kill(s) counted as the hero's");
            if (counted != (isHeros ? 1 : 0))
                failures.Add($"{what} counted {counted}");
        }

        // The period's counters go out with the next status event, a few minutes into play.
        game.Until(() => Reported("NPCKilled") is not null, within: 200, "the kills are reported");
        var (killed, knocked) = (Reported("NPCKilled"), Reported("KnockNPC") ?? 0);
        output.WriteLine($"reported: NPCKilled {killed}, KnockNPC {knocked}");
        if (killed != Deaths.Count(death => death.IsHeros))
            failures.Add($"NPCKilled reported {killed}");
        if (knocked != 1)
            failures.Add($"KnockNPC reported {knocked}, where only the hero's car knocked someone down");
        Assert.Empty(failures);
    }

    /// <summary>The count of the latest period the game sent to its analytics, null before one is sent.</summary>
    private static int? Reported(string counter)
    {
        var analytics = DataFolder.PathOf(LocalAnalytics.FileName);
        var pattern = new Regex($"\"{counter}\"\\s*:\\s*(\\d+)");
        var last = File.Exists(analytics)
            ? File.ReadLines(analytics).Select(line => pattern.Match(line)).LastOrDefault(match => match.Success)
            : null;
        return last is null ? null : int.Parse(last.Groups[1].Value, CultureInfo.InvariantCulture);
    }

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
        body.Velocity = towards.Normalized * 15f;
        return victim;
    }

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
}
