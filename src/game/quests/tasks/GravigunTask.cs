/*
 * Runs a quest step as a chain of stages: each hands its things to the shared spawn helper, and
 * the next begins a set pause after the helper reports all targets reached. SetUpTask starts stage
 * 0, UpdateProcess polls the helper and moves currentIndex on, and FinishTask follows the last
 * stage. The running flag gates that polling. The optional counter is shown at set-up and hidden
 * on finish or failure.
 */
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>Stages of spawned things to carry, push or pull to their goals, one stage after the other.</summary>
public sealed class GravigunTask : AbstractTask
{
    [NotCopied]
    private int targetCount;

    [NotCopied]
    private int currentIndex;

    /// <summary>
    /// True during the pause after a completed stage. The helper is not asked again meanwhile, so a
    /// target that leaves its goal does not undo the stage.
    /// </summary>
    [NotCopied]
    private bool canNextSpawn;

    [NotCopied]
    private float spawnTime;

    [NotCopied]
    private string localizedDesc = "";

    [NotCopied]
    private bool running;

    [NotCopied]
    private LanguageFollower? language;

    public List<SpawnAggregator> Aggregators { get; set; } = [];
    public float WaitSpawnTime { get; set; } = 1f;
    public string TargetReachedEffect { get; set; } = "AttractionEffects/TargetWasReached";
    public string TargetReachedSound { get; set; } = "";
    public bool UseTargetCounter { get; set; }
    public string TargetDescription { get; set; } = "";

    /// <summary>The stages done.</summary>
    public int StagesDone => currentIndex;

    protected override void SetUpTask()
    {
        running = false;
        canNextSpawn = false;
        targetCount = Aggregators.Count;
        currentIndex = 0;
        // Without stages the step finishes at once, since Spawn(0) would index an empty list.
        if (targetCount == 0)
        {
            FinishTask();
            return;
        }
        running = true;
        QuestReferences.QuestSpawnHelper.SetTargetReachedEffect(TargetReachedEffect, TargetReachedSound);
        Spawn(0);
        if (!UseTargetCounter)
            return;
        // Starting the follower translates at once and so writes the counter, which needs
        // currentIndex and targetCount set by then.
        QuestReferences.QuestManagerInstance.ToggleKillsCounter(true);
        (language ??= new LanguageFollower(TranslateCounter)).Start(QuestReferences.LocalizationManager);
    }

    private void TranslateCounter()
    {
        localizedDesc = QuestReferences.LocalizationManager.Translate(TargetDescription);
        QuestReferences.QuestManagerInstance.UpdateKillsInfo(
            CombatRules.Counter(localizedDesc, currentIndex, targetCount)
        );
    }

    public override void UpdateProcess()
    {
        if (!running)
            return;
        var spawner = QuestReferences.QuestSpawnHelper;
        if (!canNextSpawn)
        {
            if (!spawner.AllTargetsReached())
                return;
            canNextSpawn = true;
            // The last stage has this pause too: with two stages and a wait of 1, targets reached
            // at 10 and 20 bring the second stage at 11 and the finish at 21. A wait of 0 goes on
            // within the same call.
            spawnTime = Time.Now + WaitSpawnTime;
        }
        if (Time.Now < spawnTime)
            return;
        canNextSpawn = false;
        currentIndex++;
        if (UseTargetCounter)
            QuestReferences.QuestManagerInstance.UpdateKillsInfo(
                CombatRules.Counter(localizedDesc, currentIndex, targetCount)
            );
        if (currentIndex < targetCount)
        {
            spawner.RemoveObjectsAndResetTime();
            Spawn(currentIndex);
            return;
        }
        FinishTask();
    }

    protected override void FinishTask()
    {
        // Cleared before the base call, so that an update arriving during or after it does
        // nothing.
        running = false;
        base.FinishTask();
        HideCounter();
    }

    public override void QuestFail()
    {
        running = false;
        HideCounter();
    }

    /// <summary>Hands the stage's containers to the spawn helper: templates, then NPCs, then vehicles.</summary>
    public void Spawn(int index)
    {
        var stage = Aggregators[index];
        var spawner = QuestReferences.QuestSpawnHelper;
        foreach (var container in stage.SpawnedTemplates)
            spawner.SpawnObject(container);
        foreach (var container in stage.SpawnedNpcs)
            spawner.SpawnObject(container);
        foreach (var container in stage.SpawnedVehicles)
            spawner.SpawnObject(container);
    }

    private void HideCounter()
    {
        // Left listening, the follower would rewrite the counter at a later change of language.
        language?.Stop();
        if (UseTargetCounter)
            QuestReferences.QuestManagerInstance.ToggleKillsCounter(false);
    }
}

/// <summary>One stage of a gravity-gun step: the sets of things it spawns.</summary>
public sealed class SpawnAggregator
{
    public List<SpawnTemplateContainer> SpawnedTemplates { get; set; } = [];
    public List<SpawnNPCContainer> SpawnedNpcs { get; set; } = [];
    public List<SpawnVehicleContainer> SpawnedVehicles { get; set; } = [];
}
