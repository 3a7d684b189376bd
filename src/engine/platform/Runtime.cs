namespace Brightwater.Engine.Platform;

/// <summary>The running application as a whole: pausing, focus, quitting, and starting over.</summary>
public static class Runtime
{
    private static readonly List<Action> resetActions = [];
    private static readonly List<Action> teardownActions = [];

    /// <summary>Raised after every behaviour has heard of the quit.</summary>
    public static event Action? Quitting;

    /// <summary>The host opens the address in the user's browser or mail program, and says whether it could.</summary>
    public static Func<string, bool>? UrlOpener { get; set; }

    public static bool IsPaused { get; private set; }
    public static bool IsFocused { get; private set; } = true;

    /// <summary>Once set, the host ends its loop after the current frame.</summary>
    public static bool HasQuit { get; private set; }

    /// <summary>The frames a second that the host should run; -1 or any count below one leaves the host its own.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        Tell(Notice.PauseChanged);
        if (paused)
            KeyValueStore.Save();
    }

    public static void SetFocused(bool focused)
    {
        if (IsFocused == focused)
            return;
        IsFocused = focused;
        Tell(Notice.FocusChanged);
    }

    /// <summary>Gives every behaviour its last word, then writes the store to disk.</summary>
    public static void Quit()
    {
        if (HasQuit)
            return;
        HasQuit = true;
        Tell(Notice.Quit);
        Guarded.Raise(Quitting);
        KeyValueStore.Save();
    }

    /// <returns>False where no browser could be opened, as on a machine without one.</returns>
    public static bool OpenUrl(string url) => UrlOpener?.Invoke(url) == true;

    /// <summary>For static state: the action runs at every reset, after all objects have been destroyed.</summary>
    public static void OnReset(Action action)
    {
        lock (resetActions)
            resetActions.Add(action);
    }

    /// <summary>
    /// For state that the objects would otherwise take apart one by one as they are destroyed, when all of it goes
    /// anyway: the action runs at every reset before any object is destroyed, so that they find it gone.
    /// </summary>
    public static void BeforeReset(Action action)
    {
        lock (teardownActions)
            teardownActions.Add(action);
    }

    /// <summary>Destroys everything and puts the engine back as it was at start-up, so that another game can run.</summary>
    public static void Reset(IClock? clock = null)
    {
        for (var i = 0; i < teardownActions.Count; i++)
            teardownActions[i]();
        SceneLoader.Reset();
        Behaviours.Reset();
        Routines.Reset();
        DestructionQueue.Reset();
        for (var i = 0; i < resetActions.Count; i++)
            resetActions[i]();

        AssetLibrary.Reset();
        KeyValueStore.Close();
        Time.Reset(clock ?? new SystemClock());
        Rng.Seed(0);
        (Quitting, UrlOpener) = (null, null);
        IsPaused = false;
        IsFocused = true;
        HasQuit = false;
        TargetFrameRate = 60;
    }

    private static void Tell(Notice notice)
    {
        foreach (var behaviour in SceneSearch.All<Behaviour>())
            behaviour.Notify(notice);
    }
}
