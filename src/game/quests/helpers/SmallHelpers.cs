using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Content.JumpPads;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.LocationObjects;

namespace Brightwater.Game.Quests.Helpers;

/// <summary>Clears a place of cars and people before a quest puts something there.</summary>
public sealed class QuestAreaCleaner : Helper
{
    private const int Capacity = 20;

    private readonly List<Transform> ignoredRoots = new(Capacity);
    private readonly List<int> foundedId = new(Capacity);
    private readonly Collider[] overlaps = new Collider[64];
    private LayerMask checkLayerMask;

    /// <summary>The ids that the last search found, in the order found.</summary>
    public IReadOnlyList<int> FoundedId => foundedId;

    public void SetLayerMask(LayerMask mask) => checkLayerMask = mask;

    /// <summary>Each owner of a dynamic object in the sphere clears it in its own way.</summary>
    public void Clear(Vector3 worldPos, float radius)
    {
        GetAllObjectsIdsInSphere(worldPos, radius);
        var dialer = QuestReferences.UniversalDialerInstance;
        foreach (var id in foundedId)
            dialer.Dial<IDynamicObjectHolder>(id).ClearAreaFromObject(id, worldPos, radius);
    }

    public void ClearAllNPCs(Vector3 worldPos, float radius)
    {
        GetAllObjectsIdsInSphere(worldPos, radius);
        var npcManager = QuestReferences.NpcManagerInstance;
        foreach (var id in foundedId)
        {
            if (npcManager.IsContainsParentId(id))
                npcManager.ForcedRemoveObjectByID(id);
        }
    }

    public void GetAllObjectsIdsInSphere(Vector3 worldPos, float radius)
    {
        ignoredRoots.Clear();
        foundedId.Clear();
        var count = PhysicsWorld.OverlapSphere(worldPos, radius, overlaps, checkLayerMask, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var root = overlaps[i].Transform.Root;
            if (ignoredRoots.Contains(root))
                continue;
            ignoredRoots.Add(root);
            if (root.SceneObject.Get<IWithID>() is { } withId && !foundedId.Contains(withId.ID))
                foundedId.Add(withId.ID);
        }
        Array.Clear(overlaps, 0, count);
    }
}

/// <summary>A circle that the player must stay in.</summary>
public readonly record struct QuestZone(Vector3 Point, float Radius);

/// <summary>Keeps the player inside the quest's zone: outside it, a countdown of 15 s, then the quest fails.</summary>
public sealed class QuestZoneHelper : Helper
{
    public const float AvailableTimeOutOfQuestZone = 15f;

    private QuestZone activeQuestZone;
    private bool isHaveQuestZone;
    private int questZoneID;
    private float exitFromQuestZoneTime = -1f;
    private Color questZoneMapColor = new(0f, 1f, 1f, 1f);

    public bool IsHaveQuestZone => isHaveQuestZone;
    public QuestZone ActiveQuestZone => activeQuestZone;

    public override void MakeGlobalReference(QuestReferencesContainer refs)
    {
        base.MakeGlobalReference(refs);
        questZoneID = refs.GeneratorIdInstance.GetUniqueID();
    }

    public void SetZoneColor(Color color) => questZoneMapColor = color;

    public void SetQuestZone(Vector3 point, float radius)
    {
        activeQuestZone = new QuestZone(point, radius);
        isHaveQuestZone = true;
    }

    /// <summary>The countdown is forgotten too, so that a later zone starts it afresh.</summary>
    public void RemoveQuestZone()
    {
        isHaveQuestZone = false;
        exitFromQuestZoneTime = -1f;
        QuestReferences.CommonGameUIControllerInstance.SetQuestZoneTimer(-1f);
    }

    public override void ResetHelper() => RemoveQuestZone();

    public override void UpdateProcess()
    {
        if (!isHaveQuestZone)
            return;
        QuestReferences.MapManagerInstance.SetMapIconCircle(
            questZoneID,
            activeQuestZone.Point,
            activeQuestZone.Radius,
            questZoneMapColor,
            -1
        );
        var player = QuestReferences.PlayerManagerInstance.GetPlayerPosition();
        var distance = new Vector2(player.X - activeQuestZone.Point.X, player.Z - activeQuestZone.Point.Z).Length();
        var hud = QuestReferences.CommonGameUIControllerInstance;
        if (distance > activeQuestZone.Radius)
        {
            if (exitFromQuestZoneTime < 0f)
                exitFromQuestZoneTime = Time.Now;
            var passed = Time.Now - exitFromQuestZoneTime;
            // The full 15 s are allowed, read within the float clock's rounding: 900 frames of a sixtieth came to
            // 15.000001 s, which failed the quest on the frame that reached them.
            if (passed > AvailableTimeOutOfQuestZone + SlowUpdateProc.StepRounding)
            {
                QuestReferences.QuestManagerInstance.FailCurrentQuest(QuestManager.FailAreaKey);
                return;
            }
            // Not below nothing within that rounding, which would hide the countdown on its last frame.
            hud.SetQuestZoneTimer(MathF.Max(0f, AvailableTimeOutOfQuestZone - passed));
        }
        else
        {
            exitFromQuestZoneTime = -1f;
            hud.SetQuestZoneTimer(-1f);
        }
    }
}

/// <summary>The quest's clock, which may fail the quest when it runs out.</summary>
public sealed class QuestTimerHelper : Helper
{
    private float questTimer = -1f;
    private bool failIfOver;

    // The timer drops by each frame's step, and the steps are summed in double: summed into the float itself, a 180 s
    // timer read 176.00098 four seconds on, and its card a second high.
    private float timeSet;
    private double timeRun;

    public void SetQuestTime(float value, bool failQuestIfOver)
    {
        questTimer = timeSet = value;
        timeRun = 0;
        failIfOver = failQuestIfOver;
    }

    public void StopTimer() => questTimer = -1f;

    /// <summary>True while time is left.</summary>
    public bool GetQuestTimer(out float timeLeft)
    {
        timeLeft = questTimer;
        return questTimer > 0f;
    }

    public bool IsTimerActive() => questTimer > 0f;

    /// <summary>
    /// The whole seconds left, rounded up, as the quest's card counts them down; 0 once the timer is not running. Worked
    /// from the time set less the time run, so that a difference within their floats' rounding over a whole second is
    /// that second: a 5 s timer read 1.0000001 after 200 frames of 0.02 s, which rounds up to 2.
    /// </summary>
    public int WholeSecondsLeft =>
        IsTimerActive() ? Math.Max(0, Scalar.CeilDifferenceToInt(timeSet, (float)timeRun)) : 0;

    public override void UpdateProcess()
    {
        if (questTimer <= 0f)
            return;
        timeRun += Time.Delta;
        questTimer = (float)(timeSet - timeRun);
        // Run out within the clock's rounding: a frame's step of a fiftieth is a shade under 0.02 s in floats, and 5 s
        // were left a ten-millionth above nothing after 250 of them, so the quest failed a frame late.
        if (questTimer > SlowUpdateProc.StepRounding)
            return;
        questTimer = 0f;
        if (failIfOver)
            QuestReferences.QuestManagerInstance.FailCurrentQuest(QuestManager.FailTimeKey);
    }

    public override void ResetHelper()
    {
        questTimer = -1f;
        failIfOver = false;
    }
}

/// <summary>The quest's score, which rates a starred quest.</summary>
public sealed class QuestScoreHelper : Helper
{
    public int Score { get; set; }

    public override void AddScore(int score) => Score += score;

    public override void FinishMiniGame(bool result, int score)
    {
        if (result)
            Score += score;
    }

    public override void ResetHelper() => Score = 0;
}

/// <summary>Whether the quest froze the player's wanted level.</summary>
public sealed class QuestPoliceHelper : Helper
{
    private IPoliceManager policeManager = null!;
    private bool isFreezeCriminalPoints;

    public override void MakeGlobalReference(QuestReferencesContainer refs)
    {
        base.MakeGlobalReference(refs);
        policeManager = refs.PoliceManagerInstance;
    }

    /// <summary>Freezing also clears the wanted level.</summary>
    public void ChangeFreezeCriminalPoints(bool status)
    {
        policeManager.ToggleFreezeCriminalPoints(status);
        isFreezeCriminalPoints = status;
    }

    public void ResetCriminal() => policeManager.ResetCriminalPoints(false, false);

    public override void ResetHelper()
    {
        if (isFreezeCriminalPoints)
            ChangeFreezeCriminalPoints(false);
    }
}

/// <summary>Switches the jump pads for a quest, and back to how they were before any quest changed them.</summary>
public sealed class QuestJumperHelper : Helper
{
    private IJumperManager jumperManager = null!;
    private bool wasChanged;
    private bool defaultValue;

    public override void MakeGlobalReference(QuestReferencesContainer refs)
    {
        base.MakeGlobalReference(refs);
        jumperManager = refs.JumperManagerInstance;
    }

    public bool AllObjectsEnable
    {
        get => jumperManager.AllObjectsEnable;
        set
        {
            if (!wasChanged)
            {
                defaultValue = jumperManager.AllObjectsEnable;
                wasChanged = true;
            }
            jumperManager.AllObjectsEnable = value;
        }
    }

    public override void ResetHelper()
    {
        if (wasChanged)
            jumperManager.AllObjectsEnable = defaultValue;
    }
}

/// <summary>The hour to set once the quest is over, and the sky's clock set going again.</summary>
public sealed class QuestSetDayTimeHelper : Helper
{
    /// <summary>An hour of the day; -1 for none.</summary>
    public float dayTimeAfterQuest = -1f;

    public void SetDayTimeAfterQuest(float time) => dayTimeAfterQuest = time;

    public override void ResetHelper()
    {
        foreach (var clock in SceneSearch.All<SkyClock>())
        {
            if (dayTimeAfterQuest >= 0f && clock.Get<Sky>() is { } sky)
            {
                sky.Hour = dayTimeAfterQuest;
                dayTimeAfterQuest = -1f;
            }
            clock.ProgressTime = true;
        }
    }
}

/// <summary>Counts the arena waves that the quest's player has won.</summary>
public sealed class QuestArenaHelper : Helper
{
    private int wavesCompleteCount;

    public void IncreaseWaveCompleteCount() => wavesCompleteCount++;

    public int GetCompletedWavesCount() => wavesCompleteCount;

    public override void ResetHelper() => wavesCompleteCount = 0;
}

/// <summary>The score of a brawl quest, shown on the HUD.</summary>
public sealed class BrawlQuestHelper : Helper
{
    public const float ScoreMultiplier = 1.5f;

    private int score;

    public int Score => score;

    public int ChangeBrawlScore(int value)
    {
        score += (int)MathF.Truncate(value * ScoreMultiplier);
        QuestReferences.CommonGameViewInstance.DisplayQuestScore(score);
        return score;
    }

    public override void ResetHelper() => score = 0;
}

/// <summary>Shows and hides things in the city for a quest, and puts them back as they were.</summary>
public sealed class QuestSpatialObjectHelper : Helper
{
    private readonly Dictionary<int, bool> defaultValues = [];
    private ISpatialObjectManager spatialObjectManager = null!;

    public override void MakeGlobalReference(QuestReferencesContainer refs)
    {
        base.MakeGlobalReference(refs);
        spatialObjectManager = refs.SpatialObjectManagerInstance;
    }

    public void EnableObjectById(int id, bool status)
    {
        SaveDefaultValue(id);
        spatialObjectManager.EnableObjectById(id, status);
    }

    public void SaveDefaultValue(int transformId)
    {
        if (!defaultValues.ContainsKey(transformId) && spatialObjectManager.GetSpatialObject(transformId) is { } found)
            defaultValues[transformId] = found.ActiveSelf;
    }

    public override void ResetHelper()
    {
        if (defaultValues.Count == 0)
            return;
        foreach (var (id, active) in defaultValues)
            spatialObjectManager.EnableObjectById(id, active);
        defaultValues.Clear();
    }
}
