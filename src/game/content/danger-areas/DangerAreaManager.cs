using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.World;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Content.DangerAreas;

/// <summary>
/// Four times a second looks whether the hero, or the spot where his last shot landed, lies on a faction's ground. While
/// it does, a battlefield follows him so that the faction turns on him, and on ground that is a crime the police hear
/// of his trespass.
/// </summary>
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class DangerAreaManager : Behaviour, IDangerAreaManager, IDangerAreaConditions
{
    public const float SlowUpdatePeriod = 0.25f;
    public const float BattlefieldRadius = 60f;

    /// <summary>Stands for no shot to look at.</summary>
    public static readonly Vector3 MaxVector = new(float.MaxValue, float.MaxValue, float.MaxValue);

    /// <summary>Reported only up to this many stars, so that trespass alone raises the wanted level only so far.</summary>
    private const int MaxStarsForTrespass = 2;

    private const int MapOrderInLayer = -2;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IBattlefieldManager battlefieldManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private IMapManager mapManager = null!;

    [Inject]
    private IGameConditionHolder gameConditionHolder = null!;

    private readonly List<DangerAreaBounds> currentAreas = [];
    private int activeAreaIndex = -1;
    private bool isInCriminalArea;
    private Vector3 playerActivityPosition = MaxVector;
    private SlowUpdateProc slowUpdateProc = null!;

    /// <summary>The colour of the areas' squares on the map.</summary>
    public Color MapAreaColor { get; set; } = new(1, 0, 0, 1);

    public void PostResolved()
    {
        loadSceneManager.AddListener<LoadSceneEvent>(OnSceneLoaded, Core.Events.EventContextType.Scene);
        // On the quarter, so that the checks of the half seconds do not come a step late.
        slowUpdateProc = new SlowUpdateProc(CheckAreas, SlowUpdatePeriod, invokeWhenFirstUpdate: true)
        {
            Rounding = SlowUpdateProc.StepRounding,
        };
        gameConditionHolder.AddCondition(this);
    }

    public FractionType GetActiveDangerAreaFraction() =>
        activeAreaIndex >= 0 && activeAreaIndex < currentAreas.Count
            ? currentAreas[activeAreaIndex].FractionOwner
            : default;

    public void SetPlayerActivityPoint(Vector3 shotWeaponHitPosition) => playerActivityPosition = shotWeaponHitPosition;

    public bool IsPlayerInCriminalArea() => isInCriminalArea;

    protected override void OnPhysicsStep() => slowUpdateProc.ProceedOnFixedUpdate();

    private void CheckAreas()
    {
        if (currentAreas.Count == 0)
            return;

        if (!playerManager.IsAlive())
        {
            playerActivityPosition = MaxVector;
            isInCriminalArea = false;
            return;
        }

        var position = playerManager.GetPlayerPosition();
        for (var i = 0; i < currentAreas.Count; i++)
        {
            var area = currentAreas[i];
            if (!Holds(area, position) && !Holds(area, playerActivityPosition))
                continue;

            battlefieldManager.RegisterSource(
                playerManager.GetPlayerID(),
                BfSourceType.PlayerInDangerArea,
                position,
                BattlefieldRadius
            );
            playerActivityPosition = MaxVector;
            if (area.IsCrime)
            {
                isInCriminalArea = true;
                if (policeManager.CurrentCriminalStars() <= MaxStarsForTrespass)
                    policeManager.PlayerCreateCriminal(Criminal.TreesspassStrategicValueArea, -1, position);
            }
            activeAreaIndex = i;
            return;
        }

        isInCriminalArea = false;
        activeAreaIndex = -1;
    }

    // The point that stands for no shot lies in no box, however large.
    private static bool Holds(DangerAreaBounds area, Vector3 point) =>
        point != MaxVector && area.Exists() && area.ContainsWorldPoint(point);

    private void OnSceneLoaded(SceneEventParametrs scene)
    {
        if (!scene.IsLocation)
            return;

        currentAreas.Clear();
        if (scene.FindHelper<DangerAreaHelper>() is { } helper)
            currentAreas.AddRange(helper.DangerAreas);

        foreach (var area in currentAreas)
            mapManager.SetMapIconSquare(
                -1,
                area.Center + area.Transform.Position,
                new Vector2(area.Size.X * 0.5f, area.Size.Z * 0.5f),
                area.Transform.Rotation,
                MapAreaColor,
                MapOrderInLayer
            );
    }
}
