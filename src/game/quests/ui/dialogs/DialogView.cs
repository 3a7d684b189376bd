/*
 * Puts a dialog's speaker and lines on screen, while the controller decides what is said and when
 * it ends. OpenWithDialog notes the content view then open, opens this window and hands the dialog
 * over. For each line the controller calls back with the name and text, then the portrait, then
 * the phone icon, which depends on the portrait's state. Clicks go to the controller, which closes
 * the window, and Close brings the noted view back. NPC models outlive a dialog and go when the
 * controller asks.
 */
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Monetization.Cloud;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Quests.Ui.Dialogs;

/// <summary>
/// The dialog window: the speaker's name on its panel, the line typed letter by letter, the speaker's live portrait,
/// and the phone when he is far away. It opens only with a dialog.
/// </summary>
public sealed class DialogView : BaseView, IDialogView, IBackButtonListener, IHoldsOffWindows
{
    public const string UILayer = "UI";

    [Inject]
    private IDialogUIController dialogUIController = null!;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private ICloudServicesManager cloudServices = null!;

    [Inject]
    private IMannequinProvider mannequinProvider = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    /// <summary>
    /// Models by the NPC's ContentName. Close leaves them, so a speaker met again soon is not
    /// instantiated anew.
    /// </summary>
    private readonly Dictionary<string, SceneObject> npcNameAndModelHolder = [];
    private IView? lastOpenedContent;
    private string questNPCname = "";
    /// <summary>
    /// True only during the Open call inside OpenWithDialog; it is what lets Open through.
    /// </summary>
    private bool openingWithDialog;

    public UiImage PhoneImage { get; set; } = null!;
    public UiImage PhoneSpeechImage { get; set; } = null!;

    /// <summary>The caller's name under the phone, which takes the name panel's place while the phone is shown.</summary>
    public UiText? PhoneCaption { get; set; }

    /// <summary>Holds the speaker's name.</summary>
    public SceneObject ActorPanel { get; set; } = null!;
    public UiText ActorText { get; set; } = null!;
    public UiText DialogText { get; set; } = null!;
    public DialogTyper DialogTyper { get; set; } = null!;
    public SceneObject SpeakerPortraitHolder { get; set; } = null!;
    public UiRawImage SpeakerPortrait { get; set; } = null!;
    public IQuestPortraitSetter PortraitSetter { get; set; } = null!;

    public string QuestNPCname => questNPCname;
    public IReadOnlyDictionary<string, SceneObject> CachedPortraitModels => npcNameAndModelHolder;

    public override ViewType GetViewType() => ViewType.Content;

    public override void PostResolved()
    {
        base.PostResolved();
        if (PortraitSetter is QuestPortraitSetter setter)
            (setter.Mannequins, setter.Slots) = (mannequinProvider, slotsManager);
    }

    public override IUIController GetCurrentController() => dialogUIController;

    public void OpenWithDialog(CompleteDialog dialog, Action? actionAfterDialog)
    {
        // Read before Open, since this window is content too and could then be the view returned.
        lastOpenedContent = PanelManager.GetCurrentOpenedContentView();
        openingWithDialog = true;
        Open();
        openingWithDialog = false;
        // Shows the first line at once, so the window must be open by now.
        dialogUIController.ShowDialog(dialog, actionAfterDialog);
    }

    public override void Open()
    {
        // An Open from anywhere else is logged and refused without throwing, as there would be no
        // dialog to show.
        if (!openingWithDialog)
        {
            var current = PanelManager.GetCurrentOpenedContentView();
            cloudServices.CrashLogException(
                new InvalidOperationException(
                    $"Not allowed to just open DialogView. isOpened = {IsOpened}; lastOpened = {lastOpenedContent?.GetType().Name};"
                        + " currentOpened = "
                        + current?.GetType().Name
                        + "; currentQuest = "
                        + questManager.GetQuestInfo().QuestId
                )
            );
            return;
        }
        base.Open();
    }

    public override void Close()
    {
        base.Close();
        if (!this.Exists())
            return;

        ActorText.Text = "";
        if (PhoneCaption is { } caption)
            caption.Text = "";
        DialogText.Text = "";
        DialogTyper.TypeDialog("", null);
        DeletePortrait();
        // The field is emptied before the earlier view opens, so whatever that opening stores in
        // it is not wiped afterwards.
        var previous = lastOpenedContent;
        lastOpenedContent = null;
        previous?.Open();
    }

    public void ShowReplica(string actorName, string replicaText)
    {
        ActorText.Text = actorName;
        if (PhoneCaption is { } caption)
            caption.Text = actorName;
        // The old line stays up until the typer's first step, which writes zero letters and so
        // empties the box.
        DialogTyper.TypeDialog(replicaText, DialogText);
        // The name, in its own panel, heads the line at the side it starts from.
        ActorText.Horizontal = UiText.ReadsFromTheRight(replicaText) ? Align.End : Align.Start;
        ActorPanel.SetActive(actorName.Length > 0);
    }

    /// <summary>
    /// Must follow the portrait call, as it reads whether the holder is active. A far speaker with
    /// a portrait gets the speech image and name panel but no phone; a far one without gets phone
    /// and speech image, and the panel gives way to the caption. A near one without a portrait gets
    /// neither image.
    /// </summary>
    public void TogglePhoneIcon(bool status)
    {
        var portrait = SpeakerPortraitHolder.ActiveSelf;
        var phone = status && !portrait;
        PhoneImage.SceneObject.SetActive(phone);
        PhoneSpeechImage.SceneObject.SetActive(status || portrait);
        ActorPanel.SetActive(!phone && ActorText.Text.Length > 0);
    }

    public void SetNPCQuestPortrait(NPCInfo questNPCinfo)
    {
        SpeakerPortraitHolder.SetActive(true);
        RefreshNPCPortraits(questNPCinfo);
    }

    public void SetQuestPlayerPortrait()
    {
        SpeakerPortraitHolder.SetActive(true);
        PortraitSetter.SetPlayerMannequinPortrait(UILayer);
        // Fetched anew each time, because DeletePortrait deletes the render texture on closing.
        SpeakerPortrait.Texture = PortraitSetter.GetPortraitTexture();
    }

    public void HidePortrait()
    {
        PortraitSetter.SetPlayerMannequinPortrait(UILayer);
        SpeakerPortraitHolder.SetActive(false);
    }

    public void CleanPortraitSetter()
    {
        foreach (var model in npcNameAndModelHolder.Values)
            model.Destroy();
        // Emptied along with the destroyed models, or the next lookup would find a dead one
        // instead of building it again.
        npcNameAndModelHolder.Clear();
    }

    public void TogglePortraitWindow(bool status) => SpeakerPortraitHolder.SetActive(status);

    public void DeletePortrait()
    {
        SpeakerPortraitHolder.SetActive(false);
        PortraitSetter.DeleteRenderTexture();
        SpeakerPortrait.Texture = null;
    }

    public bool IsLineTyping => DialogTyper.IsTyping;

    // A reader who presses on while the line types wants to read it whole, not to lose its end.
    public void ContinueClick()
    {
        if (DialogTyper.IsTyping)
            DialogTyper.Finish();
        else
            dialogUIController.OnContinueClick();
    }

    public void ExitClick() => dialogUIController.OnExitClick();

    /// <summary>
    /// Ends the talk without running its finishing action, which ExitClick and the back button do
    /// run.
    /// </summary>
    public void Dismiss() => dialogUIController.Dismiss();

    public void BackButtonClicked(bool isSceneContext) => ExitClick();

    private void RefreshNPCPortraits(NPCInfo record)
    {
        questNPCname = record.ContentName;
        // Two lines by one speaker instantiate and register one model; activation happens for
        // both, since another speaker may have come between.
        if (!npcNameAndModelHolder.TryGetValue(questNPCname, out var model))
        {
            model = record.NpcModelInfo.ModelPrefab.Value.Instantiate();
            npcNameAndModelHolder[questNPCname] = model;
            PortraitSetter.SetNPCModel(model, UILayer);
        }
        PortraitSetter.ActivateNPCModel(model);
        SpeakerPortrait.Texture = PortraitSetter.GetPortraitTexture();
    }
}
