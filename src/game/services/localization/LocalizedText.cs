using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Services.Localization;

/// <summary>Takes the text of the label beside it as a key, and keeps the label in the current language.</summary>
public sealed class LocalizedText : Component, IPostResolved
{
    [Inject]
    private ILocalizationManager localizationManager = null!;

    private UiText? label;
    private string? keyString;

    /// <summary>The label's own text until it is set.</summary>
    public string Key
    {
        get => keyString ??= Require<UiText>().Text;
        set
        {
            keyString = value;
            if (label is not null)
                UpdateLabel(default);
        }
    }

    public FontType FontType { get; set; } = FontType.Default;

    /// <summary>Leaves the label's own font alone.</summary>
    public bool UsePresetFont { get; set; } = true;

    public void PostResolved()
    {
        label = Require<UiText>();
        if (IsActiveAndEnabled)
            OnEnable();
    }

    protected override void OnEnable()
    {
        // A label made while the game runs has missed its context's start.
        if (label is null)
        {
            GlobalContext.Current?.InjectDependenciesTo(this).PostResolved();
            return;
        }

        UpdateLabel(default);
        localizationManager.AddListener<LanguageChangedEvent>(UpdateLabel, EventContextType.Global);
    }

    protected override void OnDisable()
    {
        if (label is not null)
            localizationManager.RemoveListener<LanguageChangedEvent>(UpdateLabel, EventContextType.Global);
    }

    private void UpdateLabel(LanguageChangedEventParametrs _)
    {
        label!.Text = localizationManager.Translate(Key);
        if (!UsePresetFont)
            label.Bold = localizationManager.GetFontByType(FontType) == LabelFont.Bold;
    }
}
