using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Quests.Ui.Dialogs;

/// <summary>Who says a line of a dialog.</summary>
public enum SpeakerType
{
    Player = 0,

    /// <summary>Someone at a fixed place, by phone when the player is far from it.</summary>
    StaticPoint = 1,

    /// <summary>One of the location's quest actors, by phone when the player is far from him.</summary>
    QuestActor = 2,
    OnlyPhone = 3,

    /// <summary>One whom the quest has brought into the world, where he stands now; by phone when he is far.</summary>
    QuestNpc = 4,
}

/// <summary>A conversation, line by line.</summary>
public sealed class CompleteDialog
{
    /// <summary>Names and lines are translation keys.</summary>
    public bool UseLocalizasion { get; set; } = true;
    public List<DialogReplica> Replics { get; set; } = [];
}

/// <summary>One line of a dialog and who says it.</summary>
public sealed class DialogReplica
{
    public string SpeakerNameKey { get; set; } = "";
    public string SpeakerName { get; set; } = "";
    public string ReplicaKey { get; set; } = "";
    public string Replica { get; set; } = "";
    public SpeakerType SpeakerType { get; set; }

    /// <summary>Where a speaker at a fixed place stands.</summary>
    public Vector3 SpeakerPosition { get; set; }
    public Vector3 SpeakerDirection { get; set; }

    /// <summary>Farther from the speaker than this, in metres, the line comes by phone.</summary>
    public float PhoneActivationDistance { get; set; } = 10f;

    /// <summary>The quest actor's point; -1, the default, names none.</summary>
    public int QuestActorIndex { get; set; } = -1;

    /// <summary>The content name of the quest's own NPC who speaks.</summary>
    public string QuestNpcName { get; set; } = "";
}

/// <summary>The dialog window: the speaker's name and portrait, the line typed letter by letter, continue and exit.</summary>
public interface IDialogView : IView
{
    /// <summary>The only way to open the window.</summary>
    void OpenWithDialog(CompleteDialog dialog, Action? actionAfterDialog);

    void ShowReplica(string actorName, string replicaText);

    void TogglePhoneIcon(bool status);

    void SetNPCQuestPortrait(NPCInfo questNPCinfo);

    /// <summary>The player's mannequin, in what he has on.</summary>
    void SetQuestPlayerPortrait();

    void HidePortrait();

    /// <summary>Drops the cached portrait models of NPCs.</summary>
    void CleanPortraitSetter();

    void TogglePortraitWindow(bool status);

    void DeletePortrait();

    /// <summary>Whether the line is still being typed out.</summary>
    bool IsLineTyping { get; }

    /// <summary>Finishes the line that is being typed; once it stands whole, goes on to the next line.</summary>
    void ContinueClick();

    void ExitClick();

    /// <summary>Closes the window as its exit does, but without the action after the dialog: its quest has ended.</summary>
    void Dismiss();
}

/// <summary>The logic of the dialog window: the lines in turn, the dialog camera and the pause.</summary>
public interface IDialogUIController : IUIController
{
    void ShowDialog(CompleteDialog dialog, Action? actionAfterFinish);

    void OnContinueClick();

    void OnExitClick();

    /// <summary>Ends the dialog shown as its exit does, without calling the action after it.</summary>
    void Dismiss();
}

/// <summary>Stands a speaker's model before the portrait camera and renders it into a texture.</summary>
public interface IQuestPortraitSetter
{
    /// <summary>Every person shares one skeleton, so a model needs no avatar of its own.</summary>
    void SetNPCModel(SceneObject npcModel, string uiLayer);

    void ActivateNPCModel(SceneObject npcModel);

    void SetPlayerMannequinPortrait(string uiLayer);

    RenderTexture GetPortraitTexture();

    void DeleteRenderTexture();
}
