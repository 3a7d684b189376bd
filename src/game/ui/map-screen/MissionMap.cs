using Brightwater.Game.Core.Beans;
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

    public IMapManager Manager => mapManager;

    public MapCanvas Canvas { get; set; } = null!;

    public void PostResolved() => mapScreen.Attach(this);
}
