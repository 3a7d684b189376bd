using System.IO;
using System.Threading;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Loading;
using Brightwater.Game.Ui.Options;

namespace Brightwater.Testing;

/// <summary>The real game on a virtual clock, played by keys and mouse.</summary>
public sealed class Playthrough : HeadlessEngine
{
    private const float LongestLoad = 30f;

    private Playthrough() { }

    /// <summary>Starts as a new player would, from an empty data folder.</summary>
    /// <param name="scene">A scene to open in place of the first screen.</param>
    /// <param name="setUp">Runs on the empty data folder before the game starts, to write settings there.</param>
    /// <param name="aimAssisted">Leaves the aim assist on, as a new player finds it; else the test aims by hand with it off.</param>
    public static Playthrough Start(string? scene = null, Action? setUp = null, bool aimAssisted = false) =>
        Launch(game =>
        {
            (setUp ?? WithoutAdverts)();
            game.keepsWelcomeBonus = setUp != null;
            game.aimIsChosen = aimAssisted;
            game.Boot(scene);
        });

    /// <summary>Skips the first screens and the hints, and returns once the hero can be steered.</summary>
    /// <param name="at">Where the hero's feet start; his usual spawn point when null.</param>
    /// <param name="facing">His yaw in degrees.</param>
    /// <param name="setUp">Runs on the empty data folder before the game starts, to write settings there.</param>
    public static Playthrough InCity(Vector3? at = null, float facing = 0f, Action? setUp = null) =>
        Launch(game =>
        {
            (setUp ?? WithoutAdverts)();
            GameApp.Start(GameScenes.Mission);
            game.Bean<IPreferenceManager>().SaveValue(FirstSteps.GivenKey, int.MaxValue);
            game.AimByHand();
            // A long playthrough would otherwise meet the prompt for a rating after seven minutes of free play.
            if (setUp is null)
                game.Bean<IPreferenceManager>().SaveValue(RateKeyContainer.NeedShowRateUs, false);
            if (at is { } position)
                game.Bean<IGameModeManager>().PushOverrideSpawnPosition(position, Quaternion.Euler(0f, facing, 0f));
            game.WaitForCity();
        });

    /// <summary>
    /// Unless a playthrough sets the data folder up itself, the local ad service fails to start and the local store
    /// has nothing on sale: a lethal hit kills at once instead of offering an advert, and a resurrection offers no
    /// pack, as before the game had either.
    /// </summary>
    public const string WelcomeBonusKey = "SceneBonus" + GameScenes.City;

    // Unless the data folder was set up by the playthrough, the city's welcome bonus counts as paid, so that its
    // reward window does not open over the first moments in the city.
    private bool keepsWelcomeBonus;
    private Scene? bonusForgoneIn;

    // Unless the playthrough asked for the aim assist as a new player finds it, it is turned off as soon as the app's
    // services are there, long before a mission reads the options; a restart finds the choice in the data folder.
    private bool aimIsChosen;

    public static void WithoutAdverts()
    {
        Directory.CreateDirectory(DataFolder.Root);
        File.WriteAllText(DataFolder.PathOf("settings.yaml"), "outside:\n  adsFailStart: true\n  storeOpen: false\n");
    }

    /// <summary>A manager of the current scene, or a global one.</summary>
    /// <remarks>Asked for in conditions that are checked every frame, so it does not search the scenes.</remarks>
    public T Bean<T>()
        where T : IBean =>
        (
            SceneContext.CurrentScene is null ? GlobalContext.Instance : (BaseBindoraContext)SceneContext.Instance
        ).GetBean<T>();

    /// <summary>
    /// As <see cref="HeadlessEngine.Until"/>, for what the game works out on its background thread. Before each frame
    /// the thread is given time to finish what it has been handed, as it would have on an idle machine between two
    /// frames, so that a busy machine slows the check down but does not fail it.
    /// </summary>
    /// <param name="within">Seconds on the virtual clock.</param>
    public void UntilWorkedOut(Func<bool> condition, float within, string what)
    {
        var worker = Bean<IExternalThreadExecuter>();
        var deadline = Clock.Seconds + within;
        while (!condition())
        {
            if (Clock.Seconds >= deadline)
                throw new TimeoutException($"Waited {within} s in vain until {what}.");
            AwaitWorker(worker);
            RunFrames();
        }
    }

    public void WaitForCity()
    {
        var (scenes, loading) = (Bean<ILoadSceneManager>(), Bean<ILoadingUIController>());
        Until(() => scenes.IsAnyLocationSceneLoaded() && !loading.HasLoading(), LongestLoad, "the city has loaded");
        RunSeconds(0.5f);
    }

    /// <summary>
    /// Loads the mission and its location again, as leaving for another game mode and coming back does. The mission
    /// that is loaded already is not loaded again, so the menu comes between.
    /// </summary>
    public void ReloadMission()
    {
        var scenes = Bean<ILoadSceneManager>();
        var location = scenes.GetCurrentLocationName();
        scenes.LoadScene(GameScenes.Menu, LoadMode.Single, activateAfterLoad: true);
        scenes.LoadScene(GameScenes.Mission, LoadMode.Single, activateAfterLoad: false);
        scenes.LoadScene(location, LoadMode.Additive, activateAfterLoad: true);
        Until(() => !scenes.IsLoading(), LongestLoad, "the mission has loaded again");
        WaitForCity();
    }

    /// <summary>Quits as the window's close button does, and starts again on the same data folder.</summary>
    public void Restart(string? scene = null)
    {
        Runtime.Quit();
        ResetEngine();
        Boot(scene);
    }

    /// <summary>
    /// Ends the game as a kill by the system does, with nothing written on the way out, and starts again on the same
    /// data folder: the next start finds only what was on disk at the end of the last frame.
    /// </summary>
    public void Kill(string? scene = null)
    {
        ResetEngine();
        Boot(scene);
    }

    /// <summary>A short tap, long enough for a physics step to see it.</summary>
    public void Press(Key key) => Hold(key, seconds: 0.05f);

    public void Hold(Key key, float seconds) => Holding([key], () => RunSeconds(seconds));

    public void HoldUntil(Key key, Func<bool> condition, float within, string what) =>
        Holding([key], () => Until(condition, within, what));

    /// <summary>Keeps the keys down while the action runs, then lets go.</summary>
    public void Holding(Key[] keys, Action action)
    {
        foreach (var key in keys)
            InputState.Press(key);
        action();
        foreach (var key in keys)
            InputState.Release(key);
        RunFrames(2);
    }

    /// <summary>Moves the captured mouse by that many pixels (y up), evenly over some frames.</summary>
    public void MoveMouse(Vector2 pixels, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            InputState.MoveMouse(InputState.MousePosition, pixels / frames);
            RunFrames();
        }
    }

    public void TurnWheel(float notches)
    {
        InputState.TurnWheel(notches);
        RunFrames(3);
    }

    /// <param name="screenPoint">In pixels from the lower left.</param>
    public void Click(Vector2 screenPoint)
    {
        InputState.MoveMouse(screenPoint);
        RunFrames();
        Press(Key.MouseLeft);
    }

    /// <summary>Waits for a usable control with that caption or object name that nothing covers, and clicks it.</summary>
    public void Click(string caption) => Click(PointAt(caption));

    /// <summary>Waits for a usable control with that caption or object name that nothing covers, and gives its middle.</summary>
    public Vector2 PointAt(string caption)
    {
        Until(() => FindControl(caption) is not null, within: 3, $"'{caption}' can be clicked");
        // Panels slide in, so the control is given time to come to rest.
        RunSeconds(0.3f);
        return FindControl(caption)!.Require<UiRect>().ScreenCenter;
    }

    /// <summary>Whether some label on screen contains the text.</summary>
    public bool Shows(string text) =>
        SceneSearch
            .All<UiText>()
            .Any(label => label.Enabled && label.Text.Contains(text, StringComparison.OrdinalIgnoreCase));

    /// <summary>Leaves a picture of this moment in artifacts/shots.</summary>
    public Picture Shot(string name) => Shots.Save(name);

    private static Playthrough Launch(Action<Playthrough> begin)
    {
        var game = new Playthrough();
        try
        {
            begin(game);
            return game;
        }
        catch
        {
            // An error logged on the way, such as a mistake in a record, is the cause of what was thrown after it.
            try
            {
                game.ThrowOnErrors();
            }
            finally
            {
                game.Abandon();
            }
            throw;
        }
    }

    private static UiControl? FindControl(string caption) =>
        SceneSearch
            .All<UiControl>()
            .FirstOrDefault(control =>
                control.IsUsable
                && (
                    control.SceneObject.Name == caption
                    || control
                        .GetAllInChildren<UiText>()
                        .Any(label => label.Text.Equals(caption, StringComparison.OrdinalIgnoreCase))
                )
                && CanvasSystem.HitTest(control.Require<UiRect>().ScreenCenter)?.Transform.IsChildOf(control.Transform)
                    == true
            );

    protected override void BeforeFrame()
    {
        if (!aimIsChosen && GlobalContext.IsReady)
            AimByHand();
        // As soon as a mission runs, and so before its city has loaded and the bonus is looked at.
        if (keepsWelcomeBonus || SceneContext.CurrentScene is not { } mission || mission == bonusForgoneIn)
            return;
        bonusForgoneIn = mission;
        GlobalContext.Instance.GetBean<IPreferenceManager>().SaveValue(WelcomeBonusKey, true);
    }

    // The playthroughs aim by moving the mouse as far as the crosshair is off its mark, as a player who has turned the
    // aim assist off would: the assist's slowing over a person would make each move fall short.
    private void AimByHand()
    {
        Bean<IPreferenceManager>().SaveValue(OptionKeys.UseAimAssist, false);
        aimIsChosen = true;
    }

    private void Boot(string? scene)
    {
        GameApp.Start(scene);
        RunFrames();
    }

    // The worker takes its tasks in turn, so once a task handed to it now has run, all handed to it before have too.
    private static void AwaitWorker(IExternalThreadExecuter worker)
    {
        var done = new ManualResetEventSlim();
        worker.Run(_ => done.Set(), EventContextType.Scene);
        // Only a worker that has stopped, or an unload that dropped the task, takes anywhere near this long.
        if (!done.Wait(TimeSpan.FromMinutes(2)))
            throw new TimeoutException("The background worker did not come to a task handed to it.");
    }
}
