/*
 * Runs a metro ride from start to finish. WatchHero looks for the hero inside a station's boxes,
 * Approach gets him on foot, and StationEnter plays the entry scene, whose end opens the map.
 * Picking a station calls OnChangeStation, which closes the map and brings him out through
 * ComeOut, with or without an exit scene. IsInMetro is true from StationEnter until ComeOut or
 * ForceStop, and it both blocks a second entry and freezes the hero's health.
 */
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Population.Metro;

/// <summary>Takes the hero into a station, lets the player pick another on the map, and brings him out there unhurt.</summary>
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class MetroManager : Behaviour, IMetroManager
{
    private const float SlowUpdateProcTime = 0.5f;

    private static readonly IconSortButtonType[] OtherMarks =
    [
        IconSortButtonType.AllMap,
        IconSortButtonType.AllQuests,
        IconSortButtonType.BoughtProperty,
    ];

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IRuntimeGeneratorID generatorId = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private IMapManager mapManager = null!;

    [Inject]
    private IMapUIController mapScreen = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IMenuToolbarView menuToolbar = null!;

    /// <summary>
    /// Created in PostResolved, which must therefore run before the first physics step.
    /// </summary>
    private SlowUpdateProc slowUpdate = null!;
    private MetroStation[] stations = [];

    /// <summary>Half the size of the room that must be free for the hero to walk out.</summary>
    public Vector3 HalfExtension { get; set; } = new(0.5f, 0.5f, 1f);
    public TimelineController EnterCutScene { get; set; } = null!;
    public TimelineController ExitCutScene { get; set; } = null!;
    public Sprite? StationIcon { get; set; }

    /// <summary>
    /// Health follows the flag through this setter, so each path that ends a ride has to set it to
    /// false or the hero stays frozen.
    /// </summary>
    public bool IsInMetro
    {
        get;
        private set
        {
            field = value;
            playerManager.FreezeHp(value);
        }
    }

    private IPlayerActor? Actor => actorProcessor.GetCurrentActor();

    public void PostResolved()
    {
        mapScreen.SetMetroManager(this);
        slowUpdate = new SlowUpdateProc(WatchHero, SlowUpdateProcTime, true);
        loadSceneManager.OnLocationLoaded(LoadStations);
        loadSceneManager.OnLocationUnloaded(_ => stations = []);
    }

    public IBaseMapInfo GetStationMapInfo() => new MetroMapInfo("Station", StationIcon, "");

    /// <summary>
    /// Matches the ID that LoadStations gave out. An unknown one is ignored, leaving the map open
    /// and the ride going on.
    /// </summary>
    public void OnChangeStation(int stationId)
    {
        if (Array.Find(stations, station => station.Id == stationId) is not { } destination)
            return;

        CloseMetroMap();
        var exit = destination.ExitPoint;
        // Checks for ground in the way of the walk out. The box is centred 1 above the exit point,
        // so with the default half height of 0.5 it covers 0.5 to 1.5 above it. If blocked, the
        // walk and the exit scene are skipped and the hero is put straight at the end point.
        if (PhysicsWorld.CheckBox(exit.Position + Vector3.Up, HalfExtension, exit.Rotation, Layers.GroundMask))
        {
            (Actor as IRagdollPlayerActor)?.RagdollEndStandUp();
            ComeOut(destination);
            return;
        }

        // He has to stand at the exit before he is sent walking. When the scene ends, ComeOut
        // places him at the end point, so the ride ends there even if the walk fell short.
        TeleportPlayer(exit);
        (Actor as IAvailableGoToPointActor)?.GoToPoint(destination.AnimateToExitPoint);
        ExitCutScene.StartCutScene(context, destination.Transform, () => ComeOut(destination));
    }

    protected override void OnPhysicsStep()
    {
        slowUpdate.ProceedOnFixedUpdate(Time.Delta);
        foreach (var station in stations)
            mapManager.SetMapIcon(
                station.Id,
                MapIconType.MetroStation,
                station.Transform.Position,
                Quaternion.Identity
            );
    }

    /// <summary>A location that brings no stations of its own leaves the ones the hero can already ride to.</summary>
    private void LoadStations(SceneEventParametrs location)
    {
        if (location.FindHelper<MetroStationsHelper>() is not { } helper)
            return;
        stations = helper.MetroStations;
        // IDs are given anew at each load, so one kept from an earlier location must not be used.
        foreach (var station in stations)
            station.Id = generatorId.GetUniqueID();
    }

    private void WatchHero()
    {
        // Death is handled before the IsInMetro test below, which would otherwise return early and
        // leave the ride running.
        if (!playerManager.IsAlive())
        {
            if (IsInMetro)
                ForceStop();
            return;
        }
        if (IsInMetro || Actor is not { } actor || !actor.GetPlayerPosition(out var position))
            return;

        // The first station whose boxes hold the hero wins, and the rest are not looked at.
        foreach (var station in stations)
        {
            if (!station.Holds(position, out var isForced))
                continue;

            Approach(station, actor, isForced);
            return;
        }
    }

    /// <summary>A hero who is not on foot is put on his feet now, and enters at a later look.</summary>
    private void Approach(MetroStation station, IPlayerActor actor, bool isForced)
    {
        // The order of the cases matters. In an ordinary box a driver only gets out, and a later
        // look finds him walking and lets him in. In a forced box the first case is passed over
        // and the driver is matched against those below.
        switch (actor)
        {
            case IPlayerActorWithVehicle driver when !isForced:
                driver.LeaveVehicle();
                break;
            case IDefaultPlayerActor walker:
                walker.GoToPoint(station.AnimateToEnterPoint);
                StationEnter(station);
                break;
            case IAvailableToDefaultActor other:
                other.SetupDefaultActor();
                break;
            default:
                StationEnter(station);
                break;
        }
    }

    private void StationEnter(MetroStation station)
    {
        // Set before the scene starts, so that looks made while it plays do not begin another
        // entry.
        IsInMetro = true;
        EnterCutScene.StartCutScene(context, station.Transform, () => OpenMetroMap(station));
    }

    /// <summary>
    /// Whatever is changed here must be undone in CloseMetroMap, or the ordinary map keeps the
    /// metro's settings.
    /// </summary>
    private void OpenMetroMap(MetroStation station)
    {
        canvasManager.OpenGlobalView(GlobalView.Map);
        menuToolbar.Close();
        mapScreen.ResetSort();
        Array.ForEach(OtherMarks, mapScreen.HideIconsBySortType);
        mapManager.AddAllowedToClickIconType(MapIconType.MetroStation);
        mapScreen.SetupUIMetroElements(station.Transform.Position);
        mapManager.ShowAllMarks(MapIconType.MetroStation);
    }

    /// <summary>
    /// ForceStop also comes here, perhaps before the entry scene has opened the map, so these steps
    /// must work without OpenMetroMap having run.
    /// </summary>
    private void CloseMetroMap()
    {
        Array.ForEach(OtherMarks, mapScreen.ShowIconsBySortType);
        mapManager.RemoveAllowedToClickIconType(MapIconType.MetroStation);
        menuToolbar.Open();
        canvasManager.OpenSceneView();
        mapScreen.RemoveUIMetroElements();
    }

    /// <summary>
    /// He is moved before the flag drops, so the next look does not find him where he was. The end
    /// point must lie outside every entry box, or he would be taken in again.
    /// </summary>
    private void ComeOut(MetroStation station)
    {
        TeleportPlayer(station.AnimateToExitPoint);
        IsInMetro = false;
    }

    /// <summary>
    /// The default actor is set up first, so that the hero is moved on foot. Actors that do not
    /// support this are moved as they are.
    /// </summary>
    private void TeleportPlayer(Transform place)
    {
        (Actor as IAvailableToDefaultActor)?.SetupDefaultActor();
        playerManager.TeleportPlayer(place.Position, place.Rotation);
    }

    /// <summary>
    /// Ends the ride of a hero who died, leaving him where he is: neither scene goes on and no
    /// teleport is made.
    /// </summary>
    private void ForceStop()
    {
        IsInMetro = false;
        EnterCutScene.ForceStop();
        ExitCutScene.ForceStop();
        CloseMetroMap();
    }
}
