/*
 * Gathers the managers that quest code calls and the quest helpers themselves in one object, so
 * that a helper reaches both through a single reference. It is filled from two sides: injection
 * sets the manager fields, and SetHelpers stores the helper container with the two arrow
 * templates. The helper properties only forward to that container, so they cannot be used until
 * SetHelpers has run. QuestSpawnHelper shows the path through it: it clears a place through
 * SpawnCleaner, spawns through NpcHelper or VehicleHelper, then asks the managers for the
 * transform to follow.
 */
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Brawl;
using Brightwater.Game.Content.JumpPads;
using Brightwater.Game.Content.Progression.Arena;
using Brightwater.Game.Content.Progression.Race;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Bosses;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Population.Lights;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Cutscenes;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Buildings;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.LocationObjects;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Quests.Helpers;

/// <summary>The managers and helpers that quests, their tasks and the helpers use, filled in by the mission's context.</summary>
public sealed class QuestReferencesContainer : ISubBean
{
    /// <summary>
    /// The null! initialiser only quiets the compiler's nullable check. A field set this way is
    /// really null until injection, so a call through it before then throws a
    /// NullReferenceException.
    /// </summary>
    [Inject]
    public IPlayerWeaponManager PlayerWeaponManager = null!;

    /// <summary>
    /// QuestSpawnHelper reads the player's position here on each check of the PushFarAwayFromPlayer
    /// and PullToPlayer goals.
    /// </summary>
    [Inject]
    public IPlayerManager PlayerManagerInstance = null!;

    /// <summary>
    /// What QuestSpawnHelper takes with GetFromPool, both template copies and pointer arrows, it
    /// hands back with ReturnToPool, so a new borrower needs a matching return on its reset path.
    /// </summary>
    [Inject]
    public IPoolManager PoolManagerInstance = null!;

    [Inject]
    public IPickupManager PickupManagerInstance = null!;

    [Inject]
    public IQuestManager QuestManagerInstance = null!;

    [Inject]
    public IDialogView DialogViewInstance = null!;

    /// <summary>
    /// Asked for a quest vehicle's transform after the special vehicle manager. QuestSpawnHelper
    /// casts it to ITelekinesisReactable for that, and an implementation without that interface
    /// yields a null transform.
    /// </summary>
    [Inject]
    public ISmartCarManager SmartCarManagerInstance = null!;

    /// <summary>Null where the scene has no traffic lights.</summary>
    [Inject]
    public IGreenWave? GreenWave;

    [Inject]
    public ITrafficManager TrafficManagerInctance = null!;

    /// <summary>
    /// QuestSpawnHelper asks this manager first whether it owns a new vehicle's id, and turns to
    /// the smart cars only when it does not.
    /// </summary>
    [Inject]
    public ISpecialVehicleManager SpecialVehicleManagerInstance = null!;

    [Inject]
    public IGameModeManager GameModeManagerInstance = null!;

    [Inject]
    public ITutorialManager TutorialManagerInstance = null!;

    [Inject]
    public ITimeScaleManager TimeScaleManagerInstance = null!;

    [Inject]
    public IPreferenceManager PreferenceManagerInstance = null!;

    [Inject]
    public ISectorManager SectorManagerInstance = null!;

    [Inject]
    public IGpsManager GpsManagerInstance = null!;

    [Inject]
    public ITargetMarkManager TargetMarkManagerInstance = null!;

    [Inject]
    public IAerostatManager AerostatManagerInstance = null!;

    [Inject]
    public IUniversalDialer UniversalDialerInstance = null!;

    /// <summary>
    /// Gives the transform for an NPC id, which QuestSpawnHelper reads straight after spawning the
    /// NPC, because the spawn call returns just the id.
    /// </summary>
    [Inject]
    public INPCManager NpcManagerInstance = null!;

    [Inject]
    public IPedestrianManager PedestrianManagerInstance = null!;

    /// <summary>Whoever tells an entity's faction: the NPC manager's faction module and the passers-by.</summary>
    [Inject]
    public IFractionEntityContainer[] FractionContainers = [];

    [Inject]
    public ITransformerManager TransformerManagerInstance = null!;

    /// <summary>
    /// Several managers can be injected here. The empty array as a start value means that a loop
    /// over it before injection does nothing instead of throwing.
    /// </summary>
    [Inject]
    public IVehicleManager[] VehicleManagerInstances = [];

    [Inject]
    public IPoliceManager PoliceManagerInstance = null!;

    /// <summary>Tells the brawl quest when a brawl has ended, so that the next one's total is read from nothing.</summary>
    [Inject]
    public IBrawlScoreManager BrawlScoreManagerInstance = null!;

    [Inject]
    public IRuntimeGeneratorID GeneratorIdInstance = null!;

    [Inject]
    public ICommonGameUIController CommonGameUIControllerInstance = null!;

    [Inject]
    public IMapManager MapManagerInstance = null!;

    [Inject]
    public ICurrentActorProcessor CurrentActorProcessorInstance = null!;

    [Inject]
    public ICutsceneUIController CutsceneUiControllerInstance = null!;

    [Inject]
    public ISlotsManager SlotsManagerInstance = null!;

    [Inject]
    public IStorageManager StorageManagerInstance = null!;

    [Inject]
    public IAdsManager AdsManagerInstance = null!;

    [Inject]
    public ICalmAdvert CalmAdvertInstance = null!;

    [Inject]
    public IBossManager BossManagerInstance = null!;

    [Inject]
    public IShopUIController ShopUiController = null!;

    [Inject]
    public INpcGeneratorManager NpcGeneratorManagerInstance = null!;

    /// <summary>
    /// Plays the goal sound of QuestSpawnHelper, at a position for areas and distances and without
    /// one when everything has been destroyed.
    /// </summary>
    [Inject]
    public ISoundManager SoundManager = null!;

    [Inject]
    public ISpatialObjectManager SpatialObjectManagerInstance = null!;

    [Inject]
    public IJumperManager JumperManagerInstance = null!;

    [Inject]
    public IRaceResultsUIController RaceResultsUiControllerInstance = null!;

    [Inject]
    public ILocalizationManager LocalizationManager = null!;

    [Inject]
    public IDatabaseManager Database = null!;

    [Inject]
    public ICameraManager CameraManagerInstance = null!;

    [Inject]
    public ICanvasManager CanvasManager = null!;

    [Inject]
    public IGameNotificationsManager NotificationsManager = null!;

    [Inject]
    public IDefaultPlayerActor DefaultPlayerActor = null!;

    [Inject]
    public ICarPlayerActor CarPlayerActor = null!;

    [Inject]
    public ICommonGameView CommonGameViewInstance = null!;

    [Inject]
    public IGameConditionManager GameConditionManager = null!;

    [Inject]
    public IArenaManager ArenaManager = null!;

    /// <summary>
    /// An effect is stopped by passing the parameters object it was started with, so whoever plays
    /// a quest effect has to keep that object until the reset.
    /// </summary>
    [Inject]
    public IVFXManager VfxManagerInstance = null!;

    [Inject]
    public IInventoryManager InventoryManager = null!;

    [Inject]
    public IAbilityManager AbilityManager = null!;

    [Inject]
    public IBuildingManager BuildingManager = null!;

    [Inject]
    public IRewardManager RewardManager = null!;

    [Inject]
    public IGameRewardView RewardView = null!;

    /// <summary>
    /// Set by SetHelpers and not by injection. It stays null until then, and each helper property
    /// below would throw.
    /// </summary>
    private QuestHelpersContainer questHelpersContainer = null!;

    /// <summary>The green arrow that points at where to bring things.</summary>
    public SceneObject? GreenArrowTemplate { get; private set; }

    /// <summary>The red arrow that points at what to take.</summary>
    public SceneObject? RedArrowTemplate { get; private set; }

    /// <summary>
    /// Each of these properties reads the container on every access, so a second SetHelpers call
    /// switches them all at once. A caller that stored a helper earlier keeps the old one.
    /// </summary>
    public QuestAreaCleaner SpawnCleaner => questHelpersContainer.QuestAreaCleaner;
    /// <summary>
    /// Spawns quest NPCs and returns their ids; the same id is later needed to remove the NPC from
    /// the quest.
    /// </summary>
    public QuestNpcHelper NpcHelper => questHelpersContainer.QuestNpcHelper;
    public QuestTransformerHelper TransformerHelper => questHelpersContainer.QuestTransformerHelper;
    public QuestBossHelper BossHelper => questHelpersContainer.QuestBossHelper;
    /// <summary>
    /// Spawns quest vehicles with their crew and returns the vehicle's id, by which the vehicle is
    /// also removed.
    /// </summary>
    public QuestVehicleHelper VehicleHelper => questHelpersContainer.QuestVehicleHelper;
    public QuestCustomTemplateHelper CustomTemplateHelper => questHelpersContainer.QuestCustomTemplateHelper;
    public QuestPlayerHelper PlayerHelper => questHelpersContainer.QuestPlayerHelper;
    public QuestPoliceHelper PoliceHelper => questHelpersContainer.QuestPoliceHelper;
    public QuestScoreHelper ScoreHelper => questHelpersContainer.QuestScoreHelper;
    public QuestTimerHelper TimerHelper => questHelpersContainer.QuestTimerHelper;
    public QuestZoneHelper ZoneHelper => questHelpersContainer.QuestZoneHelper;
    public QuestAdsHelper AdsHelper => questHelpersContainer.QuestAdsHelper;
    public QuestSpatialObjectHelper SpatialObjectHelper => questHelpersContainer.QuestSpatialObjectHelper;
    public QuestJumperHelper JumperHelper => questHelpersContainer.QuestJumperHelper;
    public BrawlQuestHelper BrawlQuestHelper => questHelpersContainer.BrawlQuestHelper;
    public QuestSpawnHelper QuestSpawnHelper => questHelpersContainer.QuestSpawnHelper;
    public QuestArenaHelper ArenaHelper => questHelpersContainer.QuestArenaHelper;
    public QuestSetDayTimeHelper QuestSetDayTimeHelper => questHelpersContainer.QuestSetDayTimeHelper;

    /// <summary>
    /// Has to run before any helper property is read. The arrow templates may be null, in which
    /// case QuestSpawnHelper creates no arrows of that kind.
    /// </summary>
    public void SetHelpers(
        QuestHelpersContainer questHelpersContainer,
        SceneObject? greenArrowTemplate,
        SceneObject? redArrowTemplate
    )
    {
        this.questHelpersContainer = questHelpersContainer;
        // QuestSpawnHelper copies both templates in its ResetHelper, so a template changed here
        // reaches its arrows only after the next reset, and arrows already placed stay as they
        // are.
        GreenArrowTemplate = greenArrowTemplate;
        RedArrowTemplate = redArrowTemplate;
    }
}
