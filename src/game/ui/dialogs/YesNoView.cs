using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Dialogs;

/// <summary>Asks a question and runs the action of the answer. The back key gives the second answer.</summary>
public sealed class YesNoView : PausingPopUp, IYesNoView, IBackButtonListener
{
    [Inject]
    private ILocalizationManager localizationManager = null!;

    private YesNoViewConfig? config;

    public UiImage TopImage { get; set; } = null!;

    public UiText Message { get; set; } = null!;

    public UiButton CloseButton { get; set; } = null!;

    public UiRect ButtonRow { get; set; } = null!;

    /// <summary>
    /// Adds a button to the row, in the look that its configuration asks for; the flag says that the back key gives
    /// this answer.
    /// </summary>
    public Func<UiRect, YesNoViewButtonConfig, bool, UiButton> AddButton { get; set; } = null!;

    public void OpenWithStandardConfig(string message, Action? yesAction, Action? noAction) =>
        OpenWithSpecificConfig(ConfigCreator.CreateConfig("UiYes", yesAction, true, "UiNo", noAction, false, message));

    public void OpenWithSpecificConfig(YesNoViewConfig config)
    {
        this.config = config;
        Message.Text = localizationManager.Translate(new LocalizationManager.String(config.MessageKey, config.Values));
        TopImage.Sprite = config.TopImage;
        TopImage.SceneObject.SetActive(config.TopImage != null);
        CloseButton.SceneObject.SetActive(config.NeedCloseButton);

        ButtonRow.DestroyChildren();
        foreach (var button in new[] { config.FirstButton, config.SecondButton }.OfType<YesNoViewButtonConfig>())
            AddButton(ButtonRow, button, ReferenceEquals(button, config.SecondButton)).Clicked += () => Answer(button);
        Open();
    }

    public event Action? Closed;

    public override void Close()
    {
        var wasOpen = IsOpened;
        base.Close();
        if (wasOpen)
            Closed?.Invoke();
    }

    public void BackButtonClicked(bool isSceneContext) => Answer(config?.SecondButton);

    // Closed first, since the action may ask a question of its own.
    private void Answer(YesNoViewButtonConfig? answer)
    {
        Close();
        answer?.ClickAction?.Invoke();
    }
}
