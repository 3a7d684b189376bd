using System.Globalization;
using System.IO;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Population.Helicopters;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Ui.Cheats;

namespace Brightwater.Game.Ui.Stress;

/// <summary>
/// Shows the frame rate and the populations, and on request logs them for three minutes to a file in the data folder:
/// either while somebody plays, or while it makes the hero turn on the spot and fire at the police.
/// </summary>
public sealed class StressRuntimeTest : Behaviour
{
    public const float StartLogDelay = 2f;
    public const float LogTime = 180f;

    private const string StressWeapon = "Weapon/Heavy/MachineGun";
    private const float FireDelay = 5f;
    private const float CrimePeriod = 2f;
    private const float TurnInput = 0.1f;

    private readonly List<AnalyticData> logFps = [];
    private List<InputManager> inputManager = [];
    private CheatManager? cheatManager;
    private PlayerWeaponManager? playerWeaponManager;
    private TrafficManager? trafficManager;
    private PedestrianManager? pedestrianManager;
    private NPCManager? npcManager;
    private SmartCarManager? smartCarManager;
    private SmartHelicopterManager? helicopterManager;
    private DatabaseManager? databaseManager;
    private LoadSceneManager? loadSceneManager;

    private float accum;
    private int frames;
    private float timeleft;
    private float timeleftLabel = -1f;
    private float timeLeftLog;
    private bool isFaking;
    private bool hadInfiniteAmmo;

    /// <summary>The figures, a line in each, so that the lines that stay the same are not set again.</summary>
    public UiText[] Lines { get; set; } = [];

    public UiText LabelTimeLeft { get; set; } = null!;

    /// <summary>Names the file that was written, or says why it was not.</summary>
    public UiText LabelOutcome { get; set; } = null!;

    public SceneObject StartButton { get; set; } = null!;

    /// <summary>Real seconds between samples.</summary>
    public float UpdateInterval { get; set; } = 0.1f;
    public float UpdateLabelInterval { get; set; } = 1f;

    public void RunFpsLog()
    {
        ToggleStartButtons(false);
        LabelOutcome.SceneObject.SetActive(false);
        StartRoutine(StartAnalysis());
    }

    public void RunStressFpsLog()
    {
        RunFpsLog();
        StartRoutine(FakeInputs());
    }

    /// <summary>
    /// The header, then a line for each sample but the first, whose rates were gathered in part before the log began.
    /// Nothing at all before the first sample.
    /// </summary>
    public string LogToCSV() =>
        logFps.Count == 0
            ? ""
            : AnalyticData.GetCsvHeader() + string.Concat(logFps.Skip(1).Select(sample => sample.GetCsvValues()));

    protected override void OnEnable()
    {
        ToggleStartButtons(true);
        loadSceneManager = SceneSearch.First<LoadSceneManager>();
        loadSceneManager?.Events.AddListener<LoadSceneEvent>(OnSceneLoad);
        FindGameManagers();
        TextLines.Spread("Gathering data...", Lines);
        (timeleftLabel, timeleft) = (-1f, UpdateInterval);
    }

    // Being hidden ends the routines, so a run under way is given up without leaving a trigger held.
    protected override void OnDisable()
    {
        loadSceneManager?.Events.RemoveListener<LoadSceneEvent>(OnSceneLoad);
        timeLeftLog = 0f;
        StopFaking();
    }

    protected override void OnFrame()
    {
        var delta = Time.UnscaledDelta;
        if (delta <= 0f)
            return;

        timeleft -= delta;
        timeleftLabel -= delta;
        timeLeftLog = MathF.Max(timeLeftLog - delta, 0f);
        frames++;
        accum += 1f / delta;
        if (timeleft > 0f)
            return;

        var sample = TakeSample();
        (accum, frames, timeleft) = (0f, 0, UpdateInterval);
        if (timeleftLabel < 0f)
            Show(sample);
        if (timeLeftLog > 0f)
            logFps.Add(sample);
    }

    private static T? IfAlive<T>(T? manager)
        where T : Component => manager.Exists() ? manager : null;

    private void OnSceneLoad(SceneEventParametrs _) => FindGameManagers();

    private void FindGameManagers()
    {
        inputManager = SceneSearch.All<InputManager>();
        cheatManager = SceneSearch.First<CheatManager>();
        playerWeaponManager = SceneSearch.First<PlayerWeaponManager>();
        trafficManager = SceneSearch.First<TrafficManager>();
        pedestrianManager = SceneSearch.First<PedestrianManager>();
        npcManager = SceneSearch.First<NPCManager>();
        smartCarManager = SceneSearch.First<SmartCarManager>();
        helicopterManager = SceneSearch.First<SmartHelicopterManager>();
        databaseManager = SceneSearch.First<DatabaseManager>();
    }

    // The mean is cut to a whole number as written: frames of a thirtieth of a second, held in floats, are a hair over
    // it, and their mean rate of 29.999998 would read 29, below the rate that shows green.
    private AnalyticData TakeSample() =>
        new(
            Scalar.TruncateToIntAsWritten(accum / frames),
            IfAlive(trafficManager)?.GetDebugInfo() ?? default,
            IfAlive(pedestrianManager)?.GetDebugInfo() ?? default,
            IfAlive(npcManager)?.GetDebugInfo() ?? default,
            IfAlive(smartCarManager)?.GetDebugInfo() ?? default,
            IfAlive(helicopterManager)?.GetActiveHelicoptersCount() ?? 0
        );

    private void Show(AnalyticData sample)
    {
        timeleftLabel = UpdateLabelInterval;
        TextLines.Spread(sample.ToString(), Lines);
        LabelTimeLeft.Text = string.Create(CultureInfo.InvariantCulture, $"{timeLeftLog:F2} Left time");
    }

    private void ToggleStartButtons(bool value)
    {
        StartButton.SetActive(value);
        LabelTimeLeft.SceneObject.SetActive(!value);
    }

    private void ActivateFpsLog(float interval)
    {
        timeLeftLog = interval;
        logFps.Clear();
        // Room for every sample at once, rather than copies of the whole log as it grows.
        logFps.EnsureCapacity((int)MathF.Ceiling(interval / UpdateInterval) + 1);
    }

    private IEnumerator StartAnalysis()
    {
        yield return Wait.RealSeconds(StartLogDelay);
        ActivateFpsLog(LogTime);
        yield return Wait.While(() => timeLeftLog > 0f);
        SaveToFile();
    }

    private void SaveToFile()
    {
        var name = $"{Time.LocalNow.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture)}.txt";
        try
        {
            Directory.CreateDirectory(DataFolder.Root);
            File.WriteAllText(DataFolder.PathOf(name), LogToCSV() + "\n");
            LabelOutcome.Text = $"Saved as {name}";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            LabelOutcome.Text = $"Not saved: {error.Message}";
        }
        LabelOutcome.SceneObject.SetActive(true);
        ToggleStartButtons(true);
    }

    private IEnumerator FakeInputs()
    {
        yield return Wait.RealSeconds(StartLogDelay);
        StartFaking();
        yield return Wait.RealSeconds(FireDelay);
        Raise(InputType.Shoot, 1f);
        var pause = Wait.RealSeconds(CrimePeriod);
        while (timeLeftLog > 0f)
        {
            Raise(InputType.Horizontal, TurnInput);
            IfAlive(cheatManager)?.AddCriminalPoints();
            yield return pause;
        }
        StopFaking();
    }

    private void StartFaking()
    {
        isFaking = true;
        IfAlive(cheatManager)?.FreezeHp(true);
        if (IfAlive(playerWeaponManager) is not { } weapons || IfAlive(databaseManager) is not { } records)
            return;

        weapons.Equip(weapons.Create(records.GetInfo<WeaponInfo>(StressWeapon)), ShotSlot.Shoot);
        // One belt would last ten seconds of the three minutes.
        hadInfiniteAmmo = weapons.IsInfinityAmmo(ShotSlot.Shoot);
        weapons.SetInfinityAmmo(true, ShotSlot.Shoot);
    }

    private void StopFaking()
    {
        if (!isFaking)
            return;

        isFaking = false;
        Raise(InputType.HorizontalMove, 0f);
        Raise(InputType.Horizontal, 0f);
        Raise(InputType.Shoot, 0f);
        IfAlive(cheatManager)?.ResetCriminalPoints();
        IfAlive(cheatManager)?.FreezeHp(false);
        IfAlive(playerWeaponManager)?.SetInfinityAmmo(hadInfiniteAmmo, ShotSlot.Shoot);
        IfAlive(playerWeaponManager)?.Unequip(ShotSlot.Shoot);
    }

    private void Raise(InputType input, float value)
    {
        foreach (var manager in inputManager)
            manager.RaiseInputEvent(input, value);
    }
}
