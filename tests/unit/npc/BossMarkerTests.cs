using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Bosses.SpecialMoves;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Npc;

public sealed class BossMarkerTests : EngineTest
{
    // A boss's marks count their time in physics steps and act on the first step past it: a helper due 0.5 s on rises
    // on step 26, when 0.52 s have gone, and the mark goes on the first step past its own time; with both times equal
    // it rises and goes on the same step, and one that goes first raises nobody.
    [Theory]
    [InlineData(0.5f, 0.9f, 26, 46)]
    [InlineData(0.4f, 0.4f, 21, 21)]
    [InlineData(1.4f, 1.8f, 71, 91)]
    [InlineData(1f, 0.4f, 0, 21)]
    public void A_helper_rises_on_the_first_step_past_his_time_and_his_mark_goes_past_its_own(
        float spawnAfter,
        float goneAfter,
        int risesOnStep,
        int goneOnStep
    )
    {
        var npcs = Substitute.For<INPCManager>();
        var mark = new SceneObject("Mark").Add(
            new BossSpawnNpcObject
            {
                NpcName = "NPC/Zombie",
                TimeBeforeSpawn = spawnAfter,
                TimeBeforeDestroy = goneAfter,
            }
        );
        mark.Init(npcs);

        var (risen, gone) = (0, 0);
        for (var step = 1; step <= 200 && gone == 0; step++)
        {
            RunSteps();
            if (risen == 0 && npcs.ReceivedCalls().Any(call => call.GetMethodInfo().Name == nameof(npcs.SpawnSmartNPC)))
                risen = step;
            if (!mark.Exists())
                gone = step;
        }

        Assert.Equal((risesOnStep, goneOnStep), (risen, gone));
    }

    // A blast due 0.4 s on goes off on step 21, the first past its time; one due 2 s on, on step 101.
    [Theory]
    [InlineData(0.4f, 21)]
    [InlineData(0.5f, 26)]
    [InlineData(2f, 101)]
    public void A_blast_goes_off_on_the_first_step_past_its_time(float explodeAfter, int onStep)
    {
        var explosions = Substitute.For<IExplosionManager>();
        var mark = new SceneObject("Blast mark").Add(new RangeGroundHitObject());
        mark.Init(bossId: 7, explosions, explodeAfter);

        var blastOn = 0;
        for (var step = 1; step <= 200 && blastOn == 0; step++)
        {
            RunSteps();
            if (explosions.ReceivedCalls().Any())
                blastOn = step;
        }

        Assert.Equal(onStep, blastOn);
    }
}
