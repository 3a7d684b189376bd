namespace Brightwater.Game.Core.SceneFlow;

/// <summary>A mission holds the managers; its location holds the place where they work.</summary>
public enum SceneType
{
    Menu = 0,
    Shop = 10,
    Mission = 20,
    Location = 30,
}

/// <summary>Which set of quests a location offers.</summary>
public enum QuestLocationType
{
    Main = 0,
    External = 1,
    Tutorial = 2,
}

/// <summary>A scene's entry in the scene database.</summary>
public sealed class SceneContainer : ISharedAsset
{
    public string SceneName { get; set; } = "";
    public SceneType SceneType { get; set; }

    /// <summary>The bundle that must be downloaded first; empty for a scene that ships with the game.</summary>
    public string BundleName { get; set; } = "";

    /// <summary>The location is drawn by one camera instead of a near one over a far one.</summary>
    public bool UseSingleCameraRender { get; set; }

    public LocationMap? Map { get; set; }
    public QuestLocationType QuestType { get; set; }
}
