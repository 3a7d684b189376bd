using Brightwater.Assets.City.Plan;
using Brightwater.Game.Npc.Management;
using Brightwater.Testing;
using Brightwater.Testing.Npc;

namespace Brightwater.Benchmarks;

/// <summary>What 25 NPCs who fight each other add to a frame of the real game, physics and effects included.</summary>
public sealed class NpcBenchmark : IBenchmark
{
    private const int Fighters = 25;
    private const int Frames = 600;

    private static readonly string[][] Sides =
    [
        ["NPC/BlackGangster1", "NPC/BlackGangster2", "NPC/BlackGangster3"],
        ["NPC/Police1Normal", "NPC/PoliceSwat1", "NPC/Police1Weak"],
    ];

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity(Places.Runway, Places.Runway.Yaw);
        game.Player.FreezeHp(true);
        game.Bean<INpcMaintainer>().MaxActiveNpc = 2 * Fighters;
        var (calmTime, calmBytes) = Sample();

        for (var i = 0; i < Fighters; i++)
        {
            var npc = game.SpawnNpc(Sides[i % 2][i % 3], game.FromHero(i % 2 * 14 - 7, 8 + i));
            game.Npcs.SetNPCCurrentHP(npc.Status.NPCID, 1e6f);
        }
        var (time, bytes) = Sample();
        report.Add("npc_25_fighting_ms", time - calmTime, atMost: 1.5);
        report.Add("npc_25_fighting_bytes", bytes - calmBytes);

        // The mean of each second, since frames with and without a physics step differ.
        (double Milliseconds, double Bytes) Sample()
        {
            var perFrame = Measure.Bytes(() => game.RunFrames(), Frames);
            return (Measure.Milliseconds(() => game.RunFrames(60), runs: 15) / 60, perFrame);
        }
    }
}
