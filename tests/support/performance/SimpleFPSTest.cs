using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Vehicles.Special;

namespace Brightwater.Testing.Performance;

/// <summary>
/// Puts an invulnerable hero in the high street at five stars, turning on the spot, and then takes either the frame
/// rate (<c>./bench FrameRate</c>) or the memory in use (a scene check).
/// </summary>
public sealed class SimpleFPSTest : IDisposable
{
    public const string MissionSceneName = "Mission0";
    public const bool LowFPSAssert = false;
    public const bool ExtremelyGoodPerformanceAssert = false;
    public const int ExtremelyGoodMinAvg = 58;
    public const string ExtremelyGoodPerformanceWarningMessage = "Suspiciously good performance detected!";
    public const string MiddleTab = " | ";

    private const int NPCKillCount = 99;
    private const float LongestManhunt = 60f;
    private const float LongestLoad = 30f;
    private const int MinimumAvgFPS = 27;
    private const int MinimumDrawdownFPS = 25;
    private const int SpikeFps = 1;
    private const int TestTimeInterval = 30;

    private static readonly Vector3 PlayerTestPosition = new(55.5f, 0.2f, 314f);
    private static readonly Vector3 TankTestPosition = new(35f, 0.2f, 278f);

    private readonly Playthrough game = Playthrough.InCity();
    private readonly Wait waitSecond = Wait.Seconds(1f);
    private SceneContext? context;
    private bool locationSceneLoaded;

    /// <summary>Whether a location has loaded since the mission did.</summary>
    public bool IsLocationSceneLoaded => locationSceneLoaded;

    /// <summary>
    /// Draws 30 windows of 60 frames, each of which lasts as long in the game as the last one really took, with the log
    /// off, and returns the counter with a line of the preset and the slowest window.
    /// </summary>
    public (FPSCounter Counter, string Summary) Invoke_FPSTest()
    {
        var (raiser, counter) = Prepare(forFrameRate: true, settleTime: 10f);

        Log.IsEnabled = false;
        try
        {
            counter!.StartCounter(TestTimeInterval, MinimumAvgFPS, SpikeFps, MinimumDrawdownFPS);
            var clock = new SystemClock();
            while (!counter.IsTestFinished)
            {
                var start = clock.Seconds;
                game.RunDrawnFrame();
                game.Clock.FrameDuration = clock.Seconds - start;
            }
        }
        finally
        {
            raiser.RaiseInputs = false;
            Log.IsEnabled = true;
        }

        var quality = context!.GetBean<IQualityManager>();
        var preset = quality.GetCurrentConfigIndex();
        var lowest = counter.GetMinAvgFps;
        if (LowFPSAssert && lowest < MinimumAvgFPS)
            throw new InvalidOperationException($"The slowest window ran at {lowest} fps, below {MinimumAvgFPS}.");
        if (ExtremelyGoodPerformanceAssert && lowest >= ExtremelyGoodMinAvg)
            throw new InvalidOperationException(ExtremelyGoodPerformanceWarningMessage);
        var summary = string.Join(
            MiddleTab,
            quality.GetAvailableConfigsLocalizationKeys()[preset],
            $"preset {preset}",
            $"slowest window {lowest} fps"
        );
        return (counter, summary);
    }

    /// <param name="print">Takes the report.</param>
    public MemoryInfo Invoke_AllocateMemoryTest(Action<string> print)
    {
        var (raiser, _) = Prepare(forFrameRate: false, settleTime: 15f);
        game.RunDrawnFrame();
        raiser.RaiseInputs = false;

        var profiler = new MemoryUsageProfiler(context!.GetBean<IQualityManager>());
        var info = profiler.CollectUsageMemoryInfo();
        profiler.PrintInfo(info, print);
        return info;
    }

    public void Dispose()
    {
        SceneLoader.Loaded -= OnLocationSceneLoaded;
        DestroyEveryObject();
        ClearMocks();
        game.Dispose();
    }

    /// <summary>Loads the mission afresh by the engine's own single load, and waits until it has brought its location.</summary>
    public void LoadMission()
    {
        locationSceneLoaded = false;
        LoadScene(MissionSceneName, LoadMode.Single);
        SceneLoader.Loaded += OnLocationSceneLoaded;
        game.Until(() => locationSceneLoaded, LongestLoad, "the mission has brought its location");
        game.WaitForCity();
    }

    /// <summary>Destroys at once every scene object that has no parent.</summary>
    public static void DestroyEveryObject()
    {
        foreach (
            var root in SceneLoader.AllRoots.Where(root => root.Exists() && root.Transform.Parent is null).ToList()
        )
            root.DestroyNow();
    }

    /// <summary>Forgets every stand-in bean. Unlike a scene check's tear-down, it leaves the time scale alone.</summary>
    public static void ClearMocks() => Mocks.ClearMocks();

    private void LoadScene(string sceneName, LoadMode mode)
    {
        var load = SceneLoader.LoadAsync(sceneName, mode);
        game.Until(() => load.IsDone, within: LongestLoad, $"{sceneName} has loaded");
        if (mode == LoadMode.Single)
            context = SceneContext.Instance;
    }

    // Only the first load after the mission's is its location's.
    private void OnLocationSceneLoaded(Scene scene, LoadMode mode)
    {
        locationSceneLoaded = true;
        SceneLoader.Loaded -= OnLocationSceneLoaded;
    }

    private (TestInputRaiser Raiser, FPSCounter? Counter) Prepare(bool forFrameRate, float settleTime)
    {
        LoadMission();
        var tankSpot = new SceneObject("FPSTestTankPosition").Transform;
        tankSpot.Position = TankTestPosition;
        var (input, police, player) = (
            context!.GetBean<IInputManager>(),
            context.GetBean<IPoliceManager>(),
            context.GetBean<IPlayerManager>()
        );
        if (!forFrameRate)
            context.GetBean<ISpecialVehicleManager>().TrySpawnSpecialVehicle("Vehicle/Special/Tank", tankSpot, out _);
        player.TeleportPlayer(PlayerTestPosition, Quaternion.Identity);
        var counter = forFrameRate ? new SceneObject(nameof(FPSCounter)).Add<FPSCounter>() : null;
        var raiser = new SceneObject(nameof(TestInputRaiser)).Add<TestInputRaiser>();
        player.FreezeHp(true);
        game.RunSeconds(settleTime);

        var deadline = Time.Now + LongestManhunt;
        while (police.CurrentCriminalStars() < police.MaxCriminalStars())
        {
            if (Time.Now > deadline)
                throw new TimeoutException("The police never reached five stars.");
            for (var victim = 0; victim < NPCKillCount; victim++)
                police.PlayerCreateCriminal(Criminal.KillNPC, victim, player.GetPlayerPosition());
            Sleep(raiser, waitSecond);
        }

        raiser.InputManager = input;
        raiser.RaiseInputs = true;
        game.RunSeconds(settleTime);
        return (raiser, counter);
    }

    private void Sleep(Behaviour host, Wait wait)
    {
        var routine = host.StartRoutine(Once(wait));
        game.Until(() => routine.IsDone, LongestLoad, "a wait is over");
    }

    private static IEnumerator Once(Wait wait)
    {
        yield return wait;
    }
}
