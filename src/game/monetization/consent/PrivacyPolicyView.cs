using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Monetization.Consent;

/// <summary>Asks, during play, for the privacy policy to be accepted.</summary>
public interface IPrivacyPolicyView : IBean
{
    /// <summary>Calls back at once if it has been accepted here before; otherwise once it is.</summary>
    void Open(Action? onAcceptCallback);
}

/// <summary>The pop-up form of the privacy screen. It keeps its own answer, in the encrypted save.</summary>
public sealed class PrivacyPolicyView : BaseView, IPrivacyPolicyView
{
    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    private Action? onAcceptAction;

    public override ViewType GetViewType() => ViewType.PopUp;

    public void Open(Action? onAcceptCallback)
    {
        onAcceptAction = onAcceptCallback;
        if (preferenceManager.LoadValue(PrivacyPolicyPrefs.PrivacyPolicyAcceptedKey, false))
            onAcceptCallback?.Invoke();
        else
            Open();
    }

    public void Accept()
    {
        preferenceManager.SaveValue(PrivacyPolicyPrefs.PrivacyPolicyAcceptedKey, true);
        preferenceManager.EmergencySave();
        Close();
        (onAcceptAction ?? canvasManager.OpenSceneView)();
    }
}
