using Brightwater.Game.Content.Progression.Properties;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Ui.Loading;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Sectors;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Game.Player.Hero;

/// <summary>Where the hero is: his arrival in a location, teleports, the edge of the world, and his mark on the map.</summary>
public sealed class PlayerWhereabouts(PlaceType defaultPlace) : IPostInject, ITimeScaleChanger
{
    [Inject]
    private IPlayerManager player = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ILoadingUIController loadingUIController = null!;

    [Inject]
    private IGameModeManager gameModeManager = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private IMapManager mapManager = null!;

    [Inject]
    private IFakeShadowManager shadowManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private IGameplayTrackingManager trackingManager = null!;

    [Inject]
    private IPlayerTeleportEventReceiver[] teleportReceivers = [];

    [Inject]
    private IPropertyManager propertyManager = null!;

    private bool isInLocation;

    public PlayerRespawnContext RespawnContext { get; private set; } = null!;

    public void PostInject()
    {
        RespawnContext = new(policeManager, player);

        // Until there is a location there is nothing to stand on.
        timeScaleManager.Pause(this);
        loadSceneManager.OnLocationLoaded(Arrive);
    }

    /// <summary>A mission that ends while it is still loading must not leave the game paused.</summary>
    public void Leave() => timeScaleManager.Resume(this);

    public bool Teleport(Vector3 position, Quaternion rotation, bool isForceTeleport)
    {
        if (sectorManager.OutOfWorldLimit(position))
            position = sectorManager.ClampPosByWorldLimit(position);
        if (actorProcessor.GetCurrentActor()?.TeleportPlayer(position, rotation, isForceTeleport) != true)
            return false;

        sectorManager.UpdateActiveSectorsNow();
        foreach (var receiver in teleportReceivers)
            receiver.OnPlayerTeleport(position);
        return true;
    }

    /// <summary>
    /// The props round the spot stand there once he has landed, and the camera takes its place again among them; where
    /// something would hide him from it, he is turned to face the nearest way that leaves the camera's place clear.
    /// </summary>
    public bool TeleportInView(Vector3 position, Quaternion rotation, bool isForceTeleport)
    {
        if (!Teleport(position, rotation, isForceTeleport))
            return false;

        cameraManager.ResetCameraToDefaultPosition();
        var facing = player.GetPlayerTransform().Rotation;
        var clear = cameraManager.ClearFacing();
        return Quaternion.Angle(clear, facing) < 1f
            || Teleport(player.GetPlayerPosition(), clear, isForceTeleport: true);
    }

    public void Report()
    {
        var position = player.GetPlayerPosition();
        trackingManager.PlayerPosition(position);
        if (!isInLocation)
            return;

        var rotation = actorProcessor.GetCurrentActor()?.GetPlayerRotation() ?? Quaternion.Identity;
        mapManager.SetMapIcon(player.GetPlayerID(), MapIconType.PlayerIcon, position, rotation);
        mapManager.SetCenterTarget(player.GetPlayerID());
        if (player.IsAlive() && !sectorManager.IsGameZone(position) && sectorManager.IsTeleportZone(position))
            SendBack(position);
    }

    public void DrawShadow()
    {
        if (!isInLocation || player.IsPlayerCarDrive() || player.IsPlayerRagDoll())
            return;

        var model = player.GetCurrentPlayerPresenter().GetModelHelper();
        var (position, rotation) = (model.Transform.DrawnPosition, model.Transform.DrawnRotation);
        if (model.SceneObject.ActiveInHierarchy)
            shadowManager.DrawShadow(
                player.GetPlayerID(),
                new(position, rotation, rotation * Vector3.Forward),
                model.ShadowSettings
            );
    }

    private void Arrive(SceneEventParametrs location)
    {
        var places =
            location.FindHelper<MapPlacesHelper>()
            ?? SceneSearch.First<MapPlacesHelper>()
            ?? throw new InvalidOperationException(
                $"Not found places helper for location scene '{location.SceneContainer?.SceneName}'"
            );
        var spawn = places.GetMapPlacePoint(defaultPlace);
        RespawnContext.Init(places, spawn);
        if (!gameModeManager.TryPopOverrideSpawnPosition(out var position, out var rotation))
            (position, rotation) = (spawn.Position, spawn.Rotation);

        PlayerActorUtils.TeleportPlayer(player.GetCurrentPlayerPresenter(), position, rotation);
        isInLocation = true;
        loadingUIController.CloseLoading();
        timeScaleManager.Resume(this);
        cameraManager.ResetCameraToDefaultPosition();
        sectorManager.UpdateActiveSectorsNow();

        // The properties' table and the entrances of the bought ones belong to the location just loaded.
        propertyManager.ForceUpdatePropertyForManage();
    }

    private void SendBack(Vector3 position)
    {
        sectorManager.ClampPosByWorldLimit(
            position,
            RespawnContext.ActualRespawnPoint!.Position,
            out var safe,
            out var facing
        );
        // Forced, because a vehicle refuses any other teleport, and a craft taken out to sea would fly on off the map.
        Teleport(safe, facing, isForceTeleport: true);
    }
}
