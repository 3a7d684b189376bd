using Brightwater.Assets.Quests.Wheels;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Benchmarks;

/// <summary>
/// The shop from the pause menu, at the medium preset and 1280x720: the time from the click on its entry to its first
/// drawn frame, then its frames with a vehicle turning on the preview stage.
/// </summary>
public sealed class ShopBenchmark : IBenchmark
{
    private const int WarmUpFrames = 120;
    private const int Frames = 600;

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity();
        GoalScreens.CheckPreset();
        var frames = new ScreenFrames(game);
        frames.Run(WarmUpFrames);
        game.Until(() => game.Bean<ITimeManager>().ServerTimeAvailable(), within: 10, "the server's time is known");
        game.Press(Key.Escape);
        frames.Run(WarmUpFrames);

        var view = (ShopView)game.Bean<IShopView>();
        var entry = ScreenProbe.Control<UiControl>("MenuShop").Rect.ScreenCenter;
        var opening = frames.UntilShownAfterClick(
            entry,
            () => view.IsOpened && view.SceneObject.ActiveInHierarchy && view.ItemButtons.Count > 0
        );
        report.Add("shop_open_ms", opening, atMost: 500);

        // The deals of the day stand first; the vehicles' tab puts a car on the stage, which turns by itself.
        var stage = game.Bean<Game.Meta.Preview.IShopPreviewManager>();
        OpenTab(game, view, ShopCategory.SaleableVehicle);
        game.Until(() => stage.GetTargetModel() is not null, within: 3, "a vehicle stands on the shop's stage");
        frames.Run(WarmUpFrames);
        var turning = frames.Measured(Frames, () => false, report, "shop_frame");
        report.Add("shop_frame_ms_median", Measure.Percentile(turning, 50), atMost: 33);
        (var calls, var triangles) = Shots.UseGraphics().LastFrame;
        report.Add("shop_draw_calls", calls);
        report.Add("shop_triangles", triangles);
        game.Shot("bench-shop");
    }

    /// <summary>
    /// Scrolls the column of tabs by the wheel until the tab shows, and clicks it. The list glides on after each turn,
    /// so it is let come to rest before the tab's place is read.
    /// </summary>
    private static void OpenTab(Playthrough game, ShopView view, ShopCategory category)
    {
        var button = view.Tabs.Single(tab => tab.Category == category).Button;
        var list = button.Rect.Parent!.Parent!;
        for (var turns = 0; turns < 12 && !IsInSight(button.Rect, list); turns++)
        {
            InputState.MoveMouse(list.ScreenCenter);
            // Screen points run from the bottom up, so a tab below the list is under its centre.
            game.TurnWheel(button.Rect.ScreenCenter.Y < list.ScreenCenter.Y ? -2 : 2);
            game.RunSeconds(0.5f);
        }
        game.Click(button.Rect.ScreenCenter);
        game.RunSeconds(1);
    }

    private static bool IsInSight(UiRect button, UiRect list)
    {
        var (top, bottom) = (list.LocalToScreen(Vector2.Zero).Y, list.LocalToScreen(list.Extent).Y);
        var centre = button.ScreenCenter.Y;
        return centre < Math.Max(top, bottom) - 20 && centre > Math.Min(top, bottom) + 20;
    }
}

/// <summary>A spin of the slot machine in the casino, reached from the pause menu, drawn at the medium preset.</summary>
public sealed class CasinoBenchmark : IBenchmark
{
    private const int WarmUpFrames = 120;

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity();
        GoalScreens.CheckPreset();
        game.Bean<IStorageManager>().SetItemCount("Currency/Money", 5000);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        game.Click("MenuCasino");
        game.RunSeconds(1);
        OpenSlotMachine(game);
        var view = (SlotMachineView)game.Bean<ISlotMachineView>();
        if (!view.IsActive())
            Log.Error("The slot machine did not open.");

        var frames = new ScreenFrames(game);
        frames.Run(WarmUpFrames);
        // The first step of the bet, as a new player stakes it.
        game.Click("CasinoBet");
        game.Click("CasinoSpin");
        var spin = frames.Measured(2000, () => !view.Reels.Any(reel => reel.IsRotating), report, "casino_frame");
        game.Shot("bench-casino");
        if (spin.Count < 30)
            Log.Error($"The reels turned for only {spin.Count} frames.");
        report.Add("casino_frame_ms_median", Measure.Percentile(spin, 50), atMost: 33);
        report.Add("casino_spin_frames", spin.Count);
    }

    /// <summary>Clicks the side pages until the slot machine's stands in the middle, then clicks it to open it.</summary>
    private static void OpenSlotMachine(Playthrough game)
    {
        var pager = (SnapScrolling)game.Bean<ISnapScrolling>();
        var index = Enumerable
            .Range(0, pager.PanCount)
            .First(i => pager.Gambles[i].GetGambleType() == GambleType.SlotMachine);
        while (pager.SelectedPanId != index)
        {
            var step = pager.SelectedPanId + Math.Sign(index - pager.SelectedPanId);
            game.Click(pager.PanelPans[step].PanButton.Rect.ScreenCenter);
            game.RunSeconds(1.2f);
        }
        game.Click(pager.PanelPans[index].PanButton.Rect.ScreenCenter);
        game.RunSeconds(1);
        DismissHelp(game);
    }

    private static void DismissHelp(Playthrough game)
    {
        if (SceneSearch.All<UiButton>().Any(button => button.SceneObject.Name == "CasinoGotIt" && button.IsUsable))
            game.Click("CasinoGotIt");
    }
}

/// <summary>
/// The frames of a car chase quest without drawing: the hero drives off up the avenue with the gang's jeep behind,
/// the quest's counters, marks and way on the screen.
/// </summary>
public sealed class QuestHudBenchmark : IBenchmark
{
    private const int WarmUpFrames = 120;
    private const int Frames = 1800;
    private const int FewestFrames = 600;
    private static readonly Vector3 Far = new(WheelsContent.AvenueNorthLine, 0, 520f);

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity();
        GoalScreens.CheckPreset();
        game.TakeQuestAt(WheelsContent.ChaseStart.Position, "WH1");
        game.RunSeconds(0.5f);
        game.ReadDialog();
        var boarding = GoalScreens.Await<GetIntoSpawnedCarTask>(game);
        var car = game.Quests.References.VehicleHelper.GetQuestVehicleStatusById(boarding.Ids[0])!;
        game.WalkTo(car.CurrentPosition + car.CurrentRotation * new Vector3(-2.2f, 0, 0), within: 0.8f);
        game.GetIn();
        var chase = GoalScreens.Await<AvoidingChaseCarTask>(game);

        bool IsOn() => game.Quests.CurrentQuest?.CurrentTask == chase;
        for (var i = 0; i < WarmUpFrames && IsOn(); i++)
            Drive(game);
        var (frames, work) = (new List<double>(Frames), new List<double>(Frames));
        while (frames.Count < Frames && IsOn())
            frames.Add(Measure.Once(() => work.Add(ThreadClock.Of(() => Drive(game)) ?? 0)));
        Array.ForEach([Key.W, Key.S, Key.A, Key.D], InputState.Release);
        if (frames.Count < FewestFrames)
            Log.Error($"The chase lasted only {frames.Count} measured frames.");
        report.Add("quest_hud_sim_ms_mean", frames.Average(), atMost: 3);
        report.Add("quest_hud_sim_ms_p99", Measure.Percentile(frames, 99));
        report.Add("quest_hud_frames", frames.Count);
        if (ThreadClock.Now() is not null)
            report.Add("quest_hud_sim_cpu_ms_mean", work.Average());
    }

    /// <summary>Up the avenue at town speed, so that the jeep keeps close behind, steering by the keys.</summary>
    private static void Drive(Playthrough game)
    {
        if (game.IsDriving)
        {
            var aside = game.Ride.InverseTransformPoint(Far).X;
            GoalScreens.Keep(Key.W, game.Speed < 45f);
            GoalScreens.Keep(Key.D, aside > 0.6f);
            GoalScreens.Keep(Key.A, aside < -0.6f);
        }
        game.RunFrames();
    }
}

internal static class GoalScreens
{
    public static void CheckPreset()
    {
        if (RenderSettings.Quality != RenderQuality.Medium)
            Log.Error("The figures are for the medium preset.");
        if ((Screen.Width, Screen.Height) != (1280, 720))
            Log.Error($"The figures are for 1280x720, not {Screen.Width}x{Screen.Height}.");
    }

    public static T Await<T>(Playthrough game)
        where T : class
    {
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask is T, 5f, $"the quest is at {typeof(T).Name}");
        return (T)(object)game.Quests.CurrentQuest!.CurrentTask!;
    }

    public static void Keep(Key key, bool isDown)
    {
        if (isDown)
            InputState.Press(key);
        else
            InputState.Release(key);
    }
}
