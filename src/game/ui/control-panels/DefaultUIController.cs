/*
 * Turns calls from play into changes on DefaultView, most of them passed straight through. It
 * keeps state only where a call alone does not settle the outcome: two separate wishes for the
 * crosshair, and the last translated texts, which are worked out again only when the text or the
 * language changes.
 */
using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Ui.ControlPanels;

/// <summary>Passes the actors' and weapons' wishes on to the on-foot control panel.</summary>
public sealed class DefaultUIController : VehicleInteractUIController, IDefaultUIController
{
    [Inject]
    private DefaultView view = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    /// <summary>
    /// The last overclock text as it came, the language it was translated for, and the result.
    /// </summary>
    private (string? Text, LanguageType Language, string? Translation) overclock;
    private bool isCrosshairWanted;
    private bool isCrosshairKept;
    private (string Key, LanguageType Language) interactTarget = ("", default);

    /// <summary>
    /// A vehicle counts as offered only while it has been named and the interact button is shown as
    /// well; either alone is not enough.
    /// </summary>
    public bool IsVehicleOffered => interactTarget.Key.Length > 0 && IsInteractButtonShown;

    public void ChangeRightControlPanel(RightControllPanelType type) => view.ChangeRightControlPanel(type);

    public void NameInteractTarget(string titleKey)
    {
        var language = localizationManager.GetCurrentLanguageType();
        // The language is part of the comparison, so the same key is translated afresh after a
        // change of language. An empty key clears the caption.
        if (interactTarget == (titleKey, language))
            return;
        interactTarget = (titleKey, language);
        view.NameInteractTarget(titleKey.Length == 0 ? "" : localizationManager.Translate(titleKey));
    }

    /// <summary>
    /// The crosshair shows while either wish holds. If it is kept and then toggled off, it stays
    /// until KeepCrosshair(false). The assignment must stand left of the ||, or a true flag on the
    /// other side would skip it and the new wish would be lost.
    /// </summary>
    public void ToggleCrosshair(bool state) => view.ToggleCrosshair((isCrosshairWanted = state) || isCrosshairKept);

    public void KeepCrosshair(bool state) => view.ToggleCrosshair((isCrosshairKept = state) || isCrosshairWanted);

    public void SetCrosshairScatter(float scatter) => view.Crosshair.Scatter = scatter;

    public void ActivateHitMark(bool critical) => view.Crosshair.ShowHit(critical);

    public void SetWeaponHeat(float heat, float overclockBorder, bool overHeated, string? overclockText)
    {
        const string word = WeaponHeat.OverclockMsgTemplate;
        var language = localizationManager.GetCurrentLanguageType();
        // Only the template word inside the text is replaced; the rest stays as it came. Caching
        // the result spares a translation and a new string on repeated calls, and a null text
        // stays null, which leaves the label empty.
        if (overclockText != overclock.Text || language != overclock.Language)
            overclock = (overclockText, language, overclockText?.Replace(word, localizationManager.Translate(word)));
        view.Crosshair.ShowHeat(heat, overclockBorder, overHeated, overclock.Translation);
    }

    public void ToggleAerostatButton(AerostatButtonType newType)
    {
        // The two buttons are never on together, and a type other than these two hides both.
        view.AerostatBindButton.Toggle(newType == AerostatButtonType.Bind);
        view.AerostatUnbindButton.Toggle(newType == AerostatButtonType.Unbind);
    }

    public void ToggleParachuteButton(bool state) => view.ParachuteButton.Toggle(state);

    public void ToggleNoParachuteButton(bool state) => view.NoParachuteButton.Toggle(state);

    public void InteractParachuteButton(bool state) => view.ParachuteButton.Control.Interactable = state;

    public void ToggleWrapUpParachuteButton(bool state) => view.WrapUpParachuteButton.Toggle(state);

    public void ToggleSprintButton(bool state)
    {
        view.SprintButton.Toggle(state);
        view.FlySprintButton.Toggle(state);
    }

    public void ToggleSelfieButton(bool state) => view.SelfieButton.Toggle(state);

    protected override IVehicleInteractView GetView() => view;
}
