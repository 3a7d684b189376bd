/*
 * Builds the privacy question on the global context's canvas, with the view taking the acceptance
 * and ConsentScene.ShowPolicy shared for opening the policy.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Monetization.Consent;

namespace Brightwater.Assets.Screens.Consent;

/// <summary>The privacy question as a pop-up of the menu side.</summary>
public sealed class PrivacyPopUp : IGlobalFeature
{
    public void AddTo(GlobalContext context)
    {
        var view = new PrivacyPolicyView();
        var window = context.AddScreen(view).Window(620);
        window.Label("PrivacyMessage").Wrapping();
        var buttons = window.Row(12);
        // Created before the policy button, whose handler captures it. It stays hidden unless the
        // browser fails to open, then appears below the buttons.
        var noBrowser = window.Column(4).Hidden();
        noBrowser.Label("PrivacyNoBrowser", TextStyle.Note).Wrapping();
        noBrowser.Text(PrivacySettings.LocalCopy, TextStyle.Note);
        buttons.Button("PrivacyShowPolicy", () => ConsentScene.ShowPolicy(noBrowser), ButtonKind.Quiet, Icon.Globe);
        buttons.Spacer();
        // Declining ends the game here; it does not return to the menu.
        buttons.Button("PrivacyClose", Runtime.Quit);
        buttons.Button("PrivacyAccept", view.Accept, ButtonKind.Primary, Icon.Check).Keyed(KeyTable.Press);
    }
}
