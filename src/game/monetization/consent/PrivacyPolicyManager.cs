using System.IO;
using Brightwater.Game.Core.Records;

namespace Brightwater.Game.Monetization.Consent;

/// <summary>The "privacy" section of the settings.</summary>
public sealed class PrivacySettings
{
    /// <summary>The copy that ships with the game, in its folder.</summary>
    public const string LocalCopy = "data/privacy-policy.html";

    /// <summary>Empty for the copy that ships with the game.</summary>
    public string PolicyLink { get; set; } = "";

    /// <returns>False where no browser could be opened.</returns>
    public static bool OpenPolicy()
    {
        var link = Settings.Read<PrivacySettings>("privacy").PolicyLink;
        return Runtime.OpenUrl(
            link.Length > 0 ? link : new Uri(Path.Combine(AppContext.BaseDirectory, LocalCopy)).AbsoluteUri
        );
    }
}

/// <summary>Asks once for the privacy policy to be accepted, then lets the game start.</summary>
public sealed class PrivacyPolicyManager : Component
{
    public string MainSceneName { get; set; } = ConsentManager.MainSceneName;

    /// <summary>The message and its buttons, hidden until they are needed.</summary>
    public SceneObject Question { get; set; } = null!;

    public void Init()
    {
        if (PrivacyPolicyPrefs.GetBool(PrivacyPolicyPrefs.PrivacyPolicyAcceptedKey))
            SceneLoader.Load(MainSceneName);
        else
            Question.SetActive(true);
    }

    public void Accept()
    {
        PrivacyPolicyPrefs.SetBool(PrivacyPolicyPrefs.PrivacyPolicyAcceptedKey, true);
        Question.SetActive(false);
        Init();
    }

    /// <summary>
    /// The close button. A window has no background of its own to go to and stay on this screen, so closing it ends
    /// the game, with nothing accepted: the question is asked again at the next start. A window that only loses the
    /// focus keeps the question up, unanswered, until the player comes back to it.
    /// </summary>
    public void Close() => Runtime.Quit();

    /// <summary>The system's question about tracking across other makers' apps, which this platform does not ask.</summary>
    public void ShowAppTracking() { }
}

/// <summary>The system's question about tracking across other makers' apps: a phone of the other family's only.</summary>
public static class ATTManager
{
    public const string NotHereMessage = "ATT only for iOS";

    public static void ShowAppTracking() => Log.Info(NotHereMessage);
}
