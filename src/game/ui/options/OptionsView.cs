/*
 * Builds one form from all injected sections once injection is done, then refreshes it on each
 * opening and, while open, on each change of language.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Ui.Menu;

namespace Brightwater.Game.Ui.Options;

/// <summary>The options screen. Every change takes effect, and is stored, at once.</summary>
public sealed class OptionsView : MenuScreenView
{
    [Inject]
    private IOptionsSection[] sections = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    private Form<OptionsPage> form = null!;

    public override GlobalView Kind => GlobalView.Options;

    public IFormDisplay Display { get; set; } = null!;

    public override void PostResolved()
    {
        base.PostResolved();
        // Display must be set by now, since the form is handed it here once.
        form = new Form<OptionsPage>(sections, Display, "Options");
        localizationManager.AddListener<LanguageChangedEvent>(Retranslate, EventContextType.Global);
    }

    public override void Open()
    {
        // Refreshed before the base shows the screen, so that values changed while it was closed
        // are up to date.
        form.Refresh();
        base.Open();
    }

    private void Retranslate(LanguageChangedEventParametrs _)
    {
        // A closed screen can skip this, as Open refreshes anyway.
        if (IsOpened)
            form.Refresh();
    }
}
