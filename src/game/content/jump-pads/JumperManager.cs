using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Content.JumpPads;

/// <summary>The location's jump pads.</summary>
public interface IJumperManager : IBean
{
    /// <summary>Quests turn the pads off where they would spoil a race.</summary>
    bool AllObjectsEnable { get; set; }
    void JumperTriggerEnter(SimpleJumper jumper, Collider col);
}

/// <summary>Shows the pads of the active sectors, and launches what steps on them.</summary>
public sealed class JumperManager : Behaviour, IJumperManager, IPostResolved
{
    private const float ForceCooldownForID = 0.5f;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    private readonly List<EnteredIDInfo> lastEnteredIDs = new(5);
    private readonly List<int> activeSectors = [];
    private ILookup<int, SimpleJumper>? sectorToContainers;

    public bool AllObjectsEnable
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            ToggleActiveSectors();
        }
    } = true;

    public void PostResolved()
    {
        loadSceneManager.OnLocationLoaded(LoadPads);
        sectorManager.AddListener<SectorActivateEvent>(change => FollowSectors(change.ReadOnlySectors, true));
        sectorManager.AddListener<SectorDeactivateEvent>(change => FollowSectors(change.ReadOnlySectors, false));
    }

    // The pads come and go with their sectors while they are enabled; while a quest has them disabled, the sectors
    // change none of them.
    private void FollowSectors(IReadOnlyList<int> sectors, bool isOn)
    {
        if (AllObjectsEnable)
            Toggle(sectors, isOn);
    }

    public void JumperTriggerEnter(SimpleJumper jumper, Collider col)
    {
        var force = jumper.GetForceDirection() * jumper.ForceMultipler;
        if (
            col.GetInParents<IWithID>() is { } entity
                ? LaunchEntity(entity.ID, force)
                : LaunchBody(col.AttachedBody, force)
        )
            soundManager.Play(jumper.JumpSound, jumper.Transform.Position);
    }

    private static bool LaunchBody(Body? body, Vector3 force)
    {
        body?.AddForce(force, ForceMode.VelocityChange);
        return body is not null;
    }

    private bool LaunchEntity(int id, Vector3 force)
    {
        // Half a second on to the step, whatever the clock's rounding of the two times.
        lastEnteredIDs.RemoveAll(static entry =>
            Time.Now - entry.EnteredTime >= ForceCooldownForID - SlowUpdateProc.StepRounding
        );
        if (lastEnteredIDs.Exists(entry => entry.ID == id))
            return false;

        universalDialer.Dial<IJumperReactableManager>(id).ApplyJumperForce(id, force);
        lastEnteredIDs.Add(new(id, Time.Now));
        if (id == playerManager.GetPlayerID() || playerManager.IsCarIDPlayer(id))
            statisticsManager.SendSimpleEvent(GameStatisticsType.UseJumper, 1);
        return true;
    }

    private void LoadPads(SceneEventParametrs location)
    {
        var pads = location.FindHelper<JumperHelper>()?.Jumpers ?? [];
        sectorToContainers = pads.ToLookup(pad => sectorManager.GetSector(pad.Transform.Position));
        // A location comes with its pads on where the hero is, whatever a quest said of the pads before it.
        sectorManager.GetActiveSectors(activeSectors);
        foreach (var pad in pads)
        {
            pad.Init(this, vfxManager);
            pad.ToggleJumper(activeSectors.Contains(sectorManager.GetSector(pad.Transform.Position)));
        }
    }

    private void ToggleActiveSectors()
    {
        sectorManager.GetActiveSectors(activeSectors);
        Toggle(activeSectors, AllObjectsEnable);
    }

    private void Toggle(IReadOnlyList<int> sectors, bool isOn)
    {
        foreach (var pad in sectors.SelectMany(sector => sectorToContainers?[sector] ?? []))
            pad.ToggleJumper(isOn);
    }

    /// <summary>An entity launched by a pad, and when: it is not launched again until the cooldown has passed.</summary>
    public readonly record struct EnteredIDInfo(int ID, float EnteredTime);
}
