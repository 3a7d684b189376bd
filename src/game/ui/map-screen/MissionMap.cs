using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>Lends the mission's map to the map screen, which belongs to the menu and outlives it.</summary>
[PostResolveDependency]
public sealed class MissionMap : Component, IPostResolved
{
    [Inject]
    private IMapManager mapManager = null!;

    [Inject]
    private MapUIController mapScreen = null!;

    [Inject]
    private IPlayerManager player = null!;

    [Inject]
    private IMiniGamePin[] miniGames = [];

    public IMapManager Manager => mapManager;

    /// <summary>The mini-games of the mission that have badges of their own on the map.</summary>
    public IReadOnlyList<IMiniGamePin> MiniGames => miniGames;

    /// <summary>Where the hero's arrow stands on the map.</summary>
    public Vector3 HeroPlace => player.GetPlayerPosition();

    public MapCanvas Canvas { get; set; } = null!;

    public void PostResolved() => mapScreen.Attach(this);
}
