/*
 * Keeps the allowances that FenceTests subtracts from what Fence finds, as three dictionaries from
 * a name to the reason it is let through. Crossers excuses a type for whatever it names in another
 * feature, Crossed excuses a type whoever names it, and Callbacks excuses a method that builds
 * something while it runs. The tests look up the keys and leave the reasons to the reader, so a
 * key has to equal the reflected name letter for letter. They also compare the keys with the
 * findings the other way round, so a renamed or removed type fails the fence until its entry
 * follows.
 */
namespace Brightwater.UnitTests.Architecture;

/// <summary>
/// Where the code crosses a rule of the fence today, and why. An entry that is no longer needed fails the fence
/// until it is taken out, so the lists only shrink. Entries marked as debt are couplings to undo, not to copy.
/// </summary>
internal static class FenceExceptions
{
    /// <summary>
    /// Stands behind the status classes, the held vehicle, and the weapon and IK settings. A key
    /// covers one exact class, so the entry for VehicleStatus does nothing for CarStatus, and a
    /// further status class needs an entry of its own once another feature names it.
    /// </summary>
    private const string EntityState =
        "the state of one person or vehicle, which goes from manager to manager with its id: data with small helpers";

    /// <summary>
    /// The reason of the largest group in Crossed. It fits a component that is looked up by its
    /// class. A class with behaviour that features assemble into their own belongs under Toolbox
    /// instead, which counts as debt.
    /// </summary>
    private const string ModelPart =
        "a component that marks a part of a model or a location; whoever builds or reads it finds it by its class";

    /// <summary>
    /// Used in Crossers, where the key is the type that does the naming. That one entry lets the
    /// panel name behaviour classes of other features without a Crossed entry for each, while its
    /// crossings still count as a use of those Crossed entries that it touches.
    /// </summary>
    private const string DeveloperTool = "a developer's panel that reads each manager by its class, and ships no rule";

    /// <summary>
    /// For blocks such as HumanoidMovementController or Footsteps, which are shared by composition.
    /// An entry goes once the other features name an interface in its place, because the class then
    /// drops out of the crossings and the unneeded check asks for its removal.
    /// </summary>
    private const string Toolbox =
        "debt: a behaviour block that several features compose; it belongs behind an interface of its feature";

    /// <summary>
    /// Covers player, NPC and vehicle presenters, the vehicle parents and the projectiles. Base and
    /// special forms are listed side by side, as a match on the full name takes no account of
    /// inheritance.
    /// </summary>
    private const string Presenter =
        "debt: a template that other features' pools build by its class; it belongs behind its presenter interface";

    /// <summary>
    /// Two of the keys with this reason end in `1, which is how reflection writes a generic type
    /// with one type parameter. They match the open definition; the full name of a closed form also
    /// carries its type argument and would not be found.
    /// </summary>
    private const string BaseNamed = "debt: an abstract base that other features name beyond deriving from it";

    /// <summary>
    /// Explains the entry for PseudoDynamicObject. The coupling sits in the signature of a
    /// contract, so it lasts until that contract returns something other than the class.
    /// </summary>
    private const string Declared =
        "debt: a mini-game's contract hands out the street prop itself; the prop wants an interface of its own";

    /// <summary>
    /// Explains the Crossed entry for TimelineController. The same class has an OnFrame entry in
    /// Callbacks for another rule, and each of the two is checked for need by itself, so moving the
    /// class to another namespace means changing both keys.
    /// </summary>
    private const string Cutscene =
        "debt: the cutscene player that a mini-game plays too lives with the metro; it belongs with the cutscenes";

    /// <summary>
    /// Explains RewardItemView. It is not marked as debt, so the crossing is accepted as it stands,
    /// and the entry stays for as long as some other feature names the view.
    /// </summary>
    private const string ScreenPart =
        "a part of a screen that the ui builds for every feature's reward windows, as it builds their buttons";

    /// <summary>
    /// Explains ControlCaption, which has to be named outside its feature so that the ring can take
    /// in the label as well as the control it hangs from.
    /// </summary>
    private const string CaptionPart =
        "a mark on the label that hangs from a control, as a vehicle's name over the button that takes it, which a "
        + "tutorial step's ring goes round with the control";

    /// <summary>
    /// Shared by KeyShortcut and KeyCapKey, the two halves of one feature: the key that works a
    /// button and the picture of that key. Each is a class of its own and so needs its own entry.
    /// </summary>
    private const string KeyPart =
        "a key's shortcut and the cap that shows it, which the ui puts on every feature's buttons; a pooled tile is "
        + "given the key of its place in its row";

    /// <summary>
    /// Explains KeyNavigation. Screens with tabs have to call it to set where the walk starts, so
    /// they name the class and do more than carry it.
    /// </summary>
    private const string ArrowsPart =
        "the arrow keys' walk over a screen's controls, which the ui puts in every feature's screens; a screen with "
        + "tabs tells it which control the walk starts from";

    /// <summary>
    /// Explains RewardConvertor. The key keeps the spelling of the class, since a corrected
    /// spelling would match no crossing: the class would be reported as a new break and the key as
    /// unneeded.
    /// </summary>
    private const string Converter =
        "debt: a converter over the records that the reward windows make for themselves; it wants an interface";

    /// <summary>
    /// Given to Wave and ModuleExtension, which stand far apart in Crossed. State kept in a static
    /// is shared by whoever calls, so a change made for one feature is seen by the others.
    /// </summary>
    private const string StaticState = "debt: a static hook that keeps state for every caller";

    /// <summary>
    /// Shared by PseudoActivity and TimelinePseudoActivity. The quest step searches by class, so
    /// both stay named outside their feature until there is an interface to search for.
    /// </summary>
    private const string SetPieceStep =
        "debt: the quest step that ends staged scenes finds them by their class under a collider; it wants an interface";

    /// <summary>
    /// For callbacks that run often but build on a single call and reuse the result. The rule reads
    /// what a method's body can build, not how often it does so, and therefore needs to be told.
    /// </summary>
    private const string Once = "built once, on the first call that needs it";

    /// <summary>
    /// For steps where the building stands behind a change of state. A Callbacks key is the type's
    /// full name, a dot and the method, and it excuses the whole method: anything else built in the
    /// same body passes as well, so a change to one of these bodies has to be checked by eye.
    /// </summary>
    private const string OnChange = "made only when the state changes, not in a step that changes nothing";

    /// <summary>Types of one feature that may name any behaviour class of another.</summary>
    public static readonly Dictionary<string, string> Crossers = new()
    {
        ["Brightwater.Game.Ui.Stress.StressRuntimeTest"] = DeveloperTool,
    };

    /// <summary>Behaviour classes that other features may name.</summary>
    public static readonly Dictionary<string, string> Crossed = new()
    {
        ["Brightwater.Game.Population.Props.PseudoDynamicObject"] = Declared,
        ["Brightwater.Game.Population.Metro.TimelineController"] = Cutscene,
        ["Brightwater.Game.Content.World.SetPieces.TimelinePseudoActivity"] = SetPieceStep,
        ["Brightwater.Game.Content.World.SetPieces.PseudoActivity"] = SetPieceStep,
        ["Brightwater.Game.Ui.Rewards.RewardItemView"] = ScreenPart,
        ["Brightwater.Game.Ui.OnScreen.KeyShortcut"] = KeyPart,
        ["Brightwater.Game.Ui.OnScreen.KeyCapKey"] = KeyPart,
        ["Brightwater.Game.Ui.OnScreen.ControlCaption"] = CaptionPart,
        ["Brightwater.Game.Ui.OnScreen.KeyNavigation"] = ArrowsPart,
        ["Brightwater.Game.Services.Storage.RewardConvertor"] = Converter,
        ["Brightwater.Game.Vehicles.Holding.HeldVehicle"] = EntityState,
        ["Brightwater.Game.Npc.Shooting.NPCWeaponConfig"] = EntityState,
        ["Brightwater.Game.Npc.Waves.Wave"] = StaticState,
        ["Brightwater.Game.Vehicles.Model.VehicleStatus"] = EntityState,
        ["Brightwater.Game.Vehicles.Model.CarStatus"] = EntityState,
        ["Brightwater.Game.Vehicles.Model.TankStatus"] = EntityState,
        ["Brightwater.Game.Vehicles.Model.ShipStatus"] = EntityState,
        ["Brightwater.Game.Vehicles.Model.AircraftStatus"] = EntityState,
        ["Brightwater.Game.Combat.Weapons.Records.WeaponIKSettings"] = EntityState,
        ["Brightwater.Game.Player.Ik.HumanoidIKFollowTargets"] = EntityState,
        ["Brightwater.Game.Player.Models.ModelHelper"] = ModelPart,
        ["Brightwater.Game.Player.Models.PlayerModelHelper"] = ModelPart,
        ["Brightwater.Game.Vehicles.Transformers.TransformerModelHelper"] = ModelPart,
        ["Brightwater.Game.Vehicles.Parts.VehicleModelHelper"] = ModelPart,
        ["Brightwater.Game.Combat.Weapons.Records.WeaponModelHelper"] = ModelPart,
        ["Brightwater.Game.Combat.Weapons.Records.WeaponIKPoints"] = ModelPart,
        ["Brightwater.Game.Player.Ik.IKHolder"] = ModelPart,
        ["Brightwater.Game.Combat.Weapons.Shots.Hittable"] = ModelPart,
        ["Brightwater.Game.Player.Sources.BaseSource"] = ModelPart,
        ["Brightwater.Game.World.Entities.CollisionEnterRouter"] = ModelPart,
        ["Brightwater.Game.Vehicles.Parts.VehicleSit"] = ModelPart,
        ["Brightwater.Game.Vehicles.Parts.VehiclePart"] = ModelPart,
        ["Brightwater.Game.Vehicles.Presenters.VehicleSensor"] = ModelPart,
        ["Brightwater.Game.World.Topologies.SpatialBounds"] = ModelPart,
        ["Brightwater.Game.Content.Progression.Race.Racer"] = ModelPart,
        ["Brightwater.Game.World.Map.MapPlacesHelper"] = ModelPart,
        ["Brightwater.Game.Combat.Pickups.PickupSpawnerHelper"] = ModelPart,
        ["Brightwater.Game.Combat.Pickups.PickupSpawner"] = ModelPart,
        ["Brightwater.Game.Population.Metro.MetroStationsHelper"] = ModelPart,
        ["Brightwater.Game.World.Detail.SemiStaticBatchingHelper"] = ModelPart,
        ["Brightwater.Game.Population.Props.PDOHelper"] = ModelPart,
        ["Brightwater.Game.Population.Metro.MetroStation"] = ModelPart,
        ["Brightwater.Game.World.Underfoot"] = ModelPart,
        ["Brightwater.Game.Services.Localization.LocalizedText"] = ModelPart,
        ["Brightwater.Game.Ui.OnScreen.ShotButton"] = ModelPart,
        ["Brightwater.Game.World.Map.MapCanvas"] = ModelPart,
        ["Brightwater.Game.Player.Humanoid.HumanoidMovementController"] = Toolbox,
        ["Brightwater.Game.Player.Humanoid.Footsteps"] = Toolbox,
        ["Brightwater.Game.Player.Humanoid.Footing"] = Toolbox,
        ["Brightwater.Game.Player.Fighting.HumanoidFightController"] = Toolbox,
        ["Brightwater.Game.Player.Ik.DefaultPlayerActorIKController"] = Toolbox,
        ["Brightwater.Game.Player.Actors.Odometer"] = Toolbox,
        ["Brightwater.Game.Player.OnFoot.VehicleEntrance"] = Toolbox,
        ["Brightwater.Game.Player.OnFoot.ActorWeaponry"] = Toolbox,
        ["Brightwater.Game.Vehicles.Boarding.VehicleExitObstacleChecker"] = Toolbox,
        ["Brightwater.Game.Vehicles.Balloons.AerostatController"] = Toolbox,
        ["Brightwater.Game.Vehicles.Weapons.VehicleWeaponController"] = Toolbox,
        ["Brightwater.Game.Vehicles.Sounds.EngineSoundController"] = Toolbox,
        ["Brightwater.Game.Player.Ragdolls.BaseRagdollController"] = Toolbox,
        ["Brightwater.Game.Vehicles.Holding.VehicleCrews"] = Toolbox,
        ["Brightwater.Game.World.Entities.CollisionEnterFilter"] = Toolbox,
        ["Brightwater.Game.Combat.Weapons.Resulting.MeleeResultingWeapon"] = Toolbox,
        ["Brightwater.Game.Player.Presenters.BasePlayerPresenter"] = Presenter,
        ["Brightwater.Game.Player.Presenters.ComplexPlayerPresenter"] = Presenter,
        ["Brightwater.Game.Npc.Presenters.NPCPresenter"] = Presenter,
        ["Brightwater.Game.Npc.Presenters.TransportNPCPresenter"] = Presenter,
        ["Brightwater.Game.Npc.Presenters.DummyNPCPresenter"] = Presenter,
        ["Brightwater.Game.Npc.Presenters.TimelineNPCPresenter"] = Presenter,
        ["Brightwater.Game.Vehicles.Physics.VehicleParent"] = Presenter,
        ["Brightwater.Game.Vehicles.Physics.CarVehicleParent"] = Presenter,
        ["Brightwater.Game.Vehicles.Physics.Flight.HelicopterVehicleParent"] = Presenter,
        ["Brightwater.Game.Vehicles.Presenters.CarPresenter"] = Presenter,
        ["Brightwater.Game.Vehicles.Presenters.SimpleCarPresenter"] = Presenter,
        ["Brightwater.Game.Vehicles.Presenters.DummyPhysicsCarPresenter"] = Presenter,
        ["Brightwater.Game.Vehicles.Presenters.ComplexHelicopterPresenter"] = Presenter,
        ["Brightwater.Game.Vehicles.Presenters.ComplexCarPresenter"] = Presenter,
        ["Brightwater.Game.Combat.Weapons.Projectiles.Projectile"] = Presenter,
        ["Brightwater.Game.Combat.Weapons.Projectiles.Rocket"] = Presenter,
        ["Brightwater.Game.Combat.Weapons.Projectiles.Grenade"] = Presenter,
        ["Brightwater.Game.Player.Actors.BasePlayerActor"] = BaseNamed,
        ["Brightwater.Game.Vehicles.Holding.VehicleKeeper`1"] = BaseNamed,
        ["Brightwater.Game.Vehicles.Holding.VehicleHolder`1"] = BaseNamed,
        ["Brightwater.Game.Npc.Modules.ModuleExtension"] = StaticState,
    };

    /// <summary>Callbacks that may build, for the reason given.</summary>
    public static readonly Dictionary<string, string> Callbacks = new()
    {
        ["Brightwater.Assets.Props.StreetLamps.OnFrame"] = Once,
        ["Brightwater.Game.Ui.MapScreen.MapNames.OnAfterAnimation"] = Once,
        ["Brightwater.Game.Services.ServerTime.TimeManager.OnFrame"] = OnChange,
        ["Brightwater.Game.Population.Metro.TimelineController.OnFrame"] = OnChange,
        ["Brightwater.Game.Quests.Ui.Dialogs.DialogTyper.OnFrame"] = OnChange,
        ["Brightwater.Game.Abilities.Swimming.SwimmingPlayerActor.ProcessFixedUpdate"] = OnChange,
        ["Brightwater.Game.Abilities.Swimming.UnderwaterSwimmingPlayerActor.ProcessFixedUpdate"] = OnChange,
        ["Brightwater.Game.Abilities.Flight.FlyPlayerActor.ProcessFixedUpdate"] = OnChange,
        ["Brightwater.Game.Abilities.Falling.FreeFallPlayerActor.ProcessFixedUpdate"] = OnChange,
        ["Brightwater.Game.Abilities.Falling.ParachutePlayerActor.ProcessFixedUpdate"] = OnChange,
        ["Brightwater.Game.Abilities.Climbing.WallClimbPlayerActor.ProcessFixedUpdate"] = OnChange,
    };
}
