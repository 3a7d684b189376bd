using Brightwater.Engine.Rendering;
using Brightwater.Engine.Timelines;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>Plays a cutscene, with the player shown as a dressed mannequin if he is in it.</summary>
public sealed class TimelineTask : AbstractTask, ITimeScaleChanger, IUIHider
{
    /// <summary>Seconds of real time before the skip button shows.</summary>
    public const float TimeForSkip = 2f;

    /// <summary>Metres round the cutscene's camera whose sectors stay active.</summary>
    public const float TimeAreaRadius = 100f;

    /// <summary>On an inactive object until played.</summary>
    public TimelinePlayer? TimelinePlayer { get; set; }
    public Camera? TimelineCamera { get; set; }

    /// <summary>Game time stands still while the cutscene runs.</summary>
    public bool NeedPause { get; set; }

    /// <summary>The cutscene shows the player: a mannequin in his clothes takes his place.</summary>
    public bool PlayerInCutscene { get; set; }
}

/// <summary>Holds a conversation in the dialog window.</summary>
public sealed class ShowDialogTask : AbstractTask
{
    /// <summary>Null for none.</summary>
    public CompleteDialog? Dialog { get; set; }

    /// <summary>An interstitial ad may follow the talk.</summary>
    public bool ShowAds { get; set; } = true;
}

/// <summary>A tutorial leads the player through the shop until he has bought and equipped an item.</summary>
public sealed class GuidedShopTask : AbstractTask
{
    public string ItemName { get; set; } = "";
    public string BuyCustomScenarioType { get; set; } = "";
    public string EquipCustomScenarioType { get; set; } = "";
}
