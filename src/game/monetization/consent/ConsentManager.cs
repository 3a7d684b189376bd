using System.Collections.Concurrent;

namespace Brightwater.Game.Monetization.Consent;

/// <summary>The outside service that knows who must be asked for consent, asks them, and stores the standard consent strings.</summary>
public interface IConsentPlatform
{
    /// <summary>Answers, on any thread, with whether a consent form applies to this player, or with an error.</summary>
    void RequestConsentInfo(Action<bool> onSuccess, Action<string> onFailure);

    /// <summary>Calls back, on any thread, when the form has closed or was not needed; with a message if it failed.</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed);
}

/// <summary>Runs the first scene: the consent form for those it applies to, the privacy screen for everybody else.</summary>
public sealed class ConsentManager : Behaviour
{
    public const string MainSceneName = "Menu";

    private readonly ConcurrentQueue<Action> tasks = [];

    public IConsentPlatform Platform { get; set; } = null!;
    public PrivacyPolicyManager PrivacyPolicyManager { get; set; } = null!;

    protected override void OnStart()
    {
        Log.Info("Asking whether a consent form applies");
        Platform.RequestConsentInfo(OnConsentInfoUpdateSuccess, OnConsentInfoUpdateFailure);
    }

    protected override void OnFrame()
    {
        if (tasks.TryDequeue(out var task))
            task();
    }

    private static void LoadMainScene() => SceneLoader.Load(MainSceneName);

    /// <summary>
    /// The form is asked for at once, from the answer's own thread; the flag is stored on the main thread, ahead of
    /// whatever the form's closing queues.
    /// </summary>
    private void OnConsentInfoUpdateSuccess(bool isFormAvailable)
    {
        if (isFormAvailable)
        {
            tasks.Enqueue(() => PrivacyPolicyPrefs.SetBool(PrivacyPolicyPrefs.EuropeanUserKey, true));
            Platform.LoadAndShowConsentFormIfRequired(OnConsentFormDismissed);
        }
        else
        {
            tasks.Enqueue(() =>
            {
                PrivacyPolicyPrefs.SetBool(PrivacyPolicyPrefs.EuropeanUserKey, false);
                PrivacyPolicyManager.Init();
            });
        }
    }

    private void OnConsentInfoUpdateFailure(string message)
    {
        Log.Warning(message);
        // The flag is read when the work is done, after whatever was queued before it has stored its own.
        tasks.Enqueue(() =>
        {
            if (PrivacyPolicyPrefs.IsEuropeanUser)
                LoadMainScene();
            else
                PrivacyPolicyManager.Init();
        });
    }

    private void OnConsentFormDismissed(string? error)
    {
        if (!string.IsNullOrEmpty(error))
            Log.Warning(error);
        tasks.Enqueue(LoadMainScene);
    }
}
