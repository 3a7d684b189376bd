using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Ui.Inputs;
using Brightwater.Game.Vehicles.Special;

namespace Brightwater.Testing.Performance;

/// <summary>
/// Puts an invulnerable hero in the high street at five stars, turning on the spot, and then takes either the frame
/// rate (<c>./bench FrameRate</c>) or the memory in use (a scene check).
/// </summary>
public sealed class SimpleFPSTest : IDisposable
{
    private const int NPCKillCount = 99;
    private const int Windows = 30;
    private const float LongestManhunt = 60f;

    private static readonly Vector3 PlayerTestPosition = new(55.5f, 0.2f, 314f);
    private static readonly Vector3 TankTestPosition = new(35f, 0.2f, 278f);

    private readonly Playthrough game = Playthrough.InCity();

    /// <summary>Draws 30 windows of 60 frames, each of which lasts as long in the game as the last one really took.</summary>
    public FPSCounter Invoke_FPSTest()
    {
        game.ReloadMission();
        var counter = new SceneObject(nameof(FPSCounter)).Add<FPSCounter>();
        StartManhunt(settleTime: 10f);

        counter.StartCounter(Windows, minAvgFPS: 27, minMinFPS: 1, drawdownMin: 25);
        var clock = new SystemClock();
        while (!counter.IsTestFinished)
        {
            var start = clock.Seconds;
            game.RunDrawnFrame();
            game.Clock.FrameDuration = clock.Seconds - start;
        }
        return counter;
    }

    /// <param name="print">Takes the report.</param>
    public MemoryInfo Invoke_AllocateMemoryTest(Action<string> print)
    {
        game.ReloadMission();
        var tankSpot = new SceneObject("FPSTestTankPosition").Transform;
        tankSpot.Position = TankTestPosition;
        game.Bean<ISpecialVehicleManager>().TrySpawnSpecialVehicle("Vehicle/Special/Tank", tankSpot, out _);
        StartManhunt(settleTime: 15f);
        game.RunDrawnFrame();

        var profiler = new MemoryUsageProfiler(game.Bean<IQualityManager>());
        var info = profiler.CollectUsageMemoryInfo();
        print(profiler.GenerateMemoryTextInformation(info));
        return info;
    }

    public void Dispose() => game.Dispose();

    private void StartManhunt(float settleTime)
    {
        game.Player.TeleportPlayer(PlayerTestPosition, Quaternion.Identity);
        game.Player.FreezeHp(true);
        game.RunSeconds(settleTime);

        var police = game.Bean<IPoliceManager>();
        var deadline = Time.Now + LongestManhunt;
        while (police.CurrentCriminalStars() < police.MaxCriminalStars())
        {
            if (Time.Now > deadline)
                throw new TimeoutException("The police never reached five stars.");
            for (var victim = 0; victim < NPCKillCount; victim++)
                police.PlayerCreateCriminal(Criminal.KillNPC, victim, game.Player.GetPlayerPosition());
            game.RunSeconds(1f);
        }

        new SceneObject(nameof(TestInputRaiser)).Add(
            new TestInputRaiser { InputManager = game.Bean<IInputManager>(), RaiseInputs = true }
        );
        game.RunSeconds(settleTime);
    }
}
