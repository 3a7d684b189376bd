/*
 * Keeps a transformer's id, kind and health the same while its body changes between NPC, shell and
 * car. A request to change form queues the id; OnFrame then has Fold or Unfold take the old body
 * from its holder and put a shell in controlledContainers. Later frames watch the shell's State,
 * and once it reads Robot or Vehicle, Finish returns the shell to the pool and builds the new
 * body. The table allTransformers decides throughout whether an id still counts: once it is gone
 * from there, queued requests are skipped and a running change ends without a new body.
 */
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Transformers;

/// <summary>
/// Passes each transformer between the NPC manager, which holds it as a robot, and the holders of cars. It holds one
/// itself only while that changes form.
/// </summary>
public sealed class TransformerManager
    : Behaviour,
        ITransformerManager,
        IFactReceiver<DeadNPCContainer>,
        IFactReceiver<TrafficManagerContainer>,
        IPostResolved
{
    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IRuntimeGeneratorID runtimeGeneratorId = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private ISmartCarManager smartCarManager = null!;

    [Inject]
    private IVehicleManager[] vehicleManagers = [];

    private readonly List<int> beginTransformatrionToRobotList = [];
    private readonly List<int> beginTransformatrionToVehicleList = [];
    /// <summary>
    /// An entry lasts from the spawn until death, a kill by the player in traffic, or a forced
    /// removal. Changing form leaves it alone, so the id stays valid in between.
    /// </summary>
    private readonly Dictionary<int, TransformerInfo> allTransformers = [];
    private readonly List<Container> controlledContainers = [];
    /// <summary>
    /// Scratch list for AddTransformersOf, which clears it before use; nothing in it outlasts a
    /// call.
    /// </summary>
    private readonly List<Policeman> tempPositions = [];
    private Dictionary<string, string> vehicleToTransformer = [];

    public required TransformationPresenter ShellTemplate { get; init; }
    public PoliceBranch Branch => PoliceBranch.Transformers;

    /// <summary>
    /// The map is keyed by car model, so two transformers must not share a VehicleName:
    /// ToDictionary throws on a duplicate key.
    /// </summary>
    public void PostResolved() =>
        vehicleToTransformer = databaseManager
            .GetAllInfoByType<TransformerInfo>()
            .ToDictionary(info => info.VehicleName, info => info.GetName());

    public bool IsTransformer(int id) => allTransformers.ContainsKey(id);

    public bool VehicleHasTransformerInfo(string vehicleName, out string transformerName) =>
        (transformerName = vehicleToTransformer.GetValueOrDefault(vehicleName, "")).Length > 0;

    public int SpawnTransformRobot(string transformerName, Vector3 position, Quaternion rotation)
    {
        var (id, info) = GenerateTransformerEssence(transformerName);
        CreateNpc(id, info, info.MaxHealth, new(position, rotation));
        return id;
    }

    public int SpawnTransformVehicle(
        string transformerName,
        Vector3 position,
        Quaternion rotation,
        IVehicleManager? owner
    )
    {
        var (id, info) = GenerateTransformerEssence(transformerName);
        (owner ?? smartCarManager).AddVehicleControl(
            NewCar(id, info, info.MaxHealth, DrawPalette(info), new(position, rotation))
        );
        return id;
    }

    /// <summary>
    /// Acts if the traffic holds the car; one held elsewhere, or changing form, is left as it is.
    /// The same status object moves over, so health and paint go with it.
    /// </summary>
    public void MakeSmart(int id)
    {
        if (
            IsTransformer(id)
            && trafficManager.IsContainsParentId(id)
            && trafficManager.RemoveVehicleControl(id) is { } car
        )
            smartCarManager.AddVehicleControl(car);
    }

    public bool CanTransformationToVehicle(int id) => HasRoom(id, forRobot: false);

    public bool CanTransformationToRobot(int id) => HasRoom(id, forRobot: true);

    // Both are asked for by the graph of the very body that is to go, so they wait for this manager's own frame.
    public void BeginTransformationToVehicle(int id) => beginTransformatrionToVehicleList.Add(id);

    public void BeginTransformationToRobot(int id) => beginTransformatrionToRobotList.Add(id);

    public bool ForcedRemoveObjectById(int id)
    {
        // The entry goes first, which is what makes OnFrame drop a shell still changing form. The
        // shell is looked for last, and counts if no vehicle manager owns the id.
        if (!allTransformers.Remove(id))
            return false;
        if (npcManager.IsContainsParentId(id))
            return npcManager.ForcedRemoveObjectByID(id);
        // One that is changing form is dropped in the next frame.
        return vehicleManagers.OwnerOf(id)?.ForcedRemoveObjectByID(id) ?? ShellOf(id) is not null;
    }

    public bool TryGetPositionObjectById(int id, out Vector3 position)
    {
        var pose = PoseOf(id);
        position = pose?.Position ?? Vector3.Zero;
        return pose is not null;
    }

    public void GetAlivePolicemansPositions(List<Policeman> positions)
    {
        positions.Clear();
        foreach (var container in controlledContainers)
            positions.Add(new(container.Id, container.Shell.GetTransform().Position, PolicemanType.Transformer));
        // A shell belongs to neither holder, so those were added above. Robots on foot and smart
        // cars follow; cars still in the traffic are not reported.
        AddTransformersOf(npcManager.GetModule<IPolicemanHolder>(), positions);
        AddTransformersOf(smartCarManager as IPolicemanHolder, positions);
    }

    public bool IsIDPoliceman(int id) => false;

    public void ReceiveEvent(DeadNPCContainer data) => allTransformers.Remove(data.OwnerID);

    public void ReceiveEvent(TrafficManagerContainer data)
    {
        // Other reports from the traffic leave the entry in place, so the id still passes
        // IsTransformer.
        if (data.IsPlayerKill)
            allTransformers.Remove(data.VehicleID);
    }

    protected override void OnFrame()
    {
        // An id queued twice does no harm: the first Fold takes it from the NPC manager, so the
        // second finds nothing and returns. Nothing called from these loops may queue another id,
        // as a List that changes while enumerated throws.
        foreach (var id in beginTransformatrionToVehicleList)
            Fold(id);
        foreach (var id in beginTransformatrionToRobotList)
            Unfold(id);
        beginTransformatrionToVehicleList.Clear();
        beginTransformatrionToRobotList.Clear();

        // Runs backwards because Finish removes the container from this list; going forwards would
        // skip the one that moves into its place.
        for (var i = controlledContainers.Count - 1; i >= 0; i--)
        {
            var container = controlledContainers[i];
            if (
                container.Shell.State is TransformerState.Robot or TransformerState.Vehicle
                || !IsTransformer(container.Id)
            )
                Finish(container);
        }
    }

    private (int Id, TransformerInfo Info) GenerateTransformerEssence(string transformerName)
    {
        // Registered before a body exists, so IsTransformer already knows the id when a holder
        // receives the robot or car.
        var id = runtimeGeneratorId.GetUniqueID();
        return (id, allTransformers[id] = databaseManager.GetInfo<TransformerInfo>(transformerName));
    }

    private void Fold(int id)
    {
        if (
            !allTransformers.TryGetValue(id, out var info)
            || !npcManager.TryRemoveNPCControl(id, out var robot, out var model)
        )
            return;
        var pose = new RigidPose(model.Transform.Position, model.Transform.Rotation);
        // Health is carried, not refilled: a robot with 40 left gives a shell and then a car with
        // 40. The paint is drawn anew, since a robot keeps none.
        CreateTransformation(id, info, robot.CurrentHP, DrawPalette(info), pose)
            .TransformToVehicle(model.Require<ModelHelper>(), Vector3.Zero);
        // Returned after the folding has begun, because TransformToVehicle still reads the bones
        // of this body for its starting pose.
        poolManager.ReturnToPool(model);
    }

    private void Unfold(int id)
    {
        // The table is asked first, so a forgotten id does not take a car away from its holder.
        // With no owner, or no car handed over, nothing happens.
        if (
            !allTransformers.TryGetValue(id, out var info)
            || vehicleManagers.OwnerOf(id)?.RemoveVehicleControl(id) is not { } car
        )
            return;
        car.ResetSoundController();
        CreateTransformation(
                id,
                info,
                car.CurrentHealth,
                car.CurrentVehiclePalette,
                new(car.LastWorldPosition, car.LastWorldRotation)
            )
            .TransformToRobot(car.LastVelocity);
    }

    private ITransformationPresenter CreateTransformation(
        int id,
        TransformerInfo info,
        float health,
        VehiclePalette palette,
        RigidPose pose
    )
    {
        var shell = poolManager.GetFromPool(ShellTemplate);
        shell.SceneObject.MoveToScene(SceneObject.Scene);
        shell.Setup(context, info.Model.Value, palette, id, pose);
        controlledContainers.Add(new(id, health, palette, shell));
        return shell;
    }

    private void Finish(Container container)
    {
        var (id, health, palette, shell) = container;
        var body = shell.GetTransform();
        // Pose and state are read before the shell goes back to the pool, where it no longer
        // belongs to this change.
        var (pose, form) = (new RigidPose(body.Position, body.Rotation), shell.State);
        controlledContainers.Remove(container);
        poolManager.ReturnToPool(shell.GetRootObject());
        if (!allTransformers.TryGetValue(id, out var info))
            return;
        // A forgotten id has returned above and OnFrame passes finished shells otherwise, so the
        // else branch means Vehicle. The car goes to the smart cars, whoever held it before.
        if (form == TransformerState.Robot)
            CreateNpc(id, info, health, pose);
        else
            smartCarManager.AddVehicleControl(NewCar(id, info, health, palette, pose));
    }

    private void CreateNpc(int id, TransformerInfo info, float health, RigidPose pose)
    {
        var robot = NPCStatus.Create(id, databaseManager.GetInfo<NPCInfo>(info.NpcName), visualConfig: null);
        robot.CurrentHP = health;
        npcManager.TakeControllAboveNPC(
            poolManager.GetFromPool(robot.NPCInfo.ModelPrefab, pose.Position, pose.Rotation),
            robot
        );
    }

    private TransformerVehicleStatus NewCar(
        int id,
        TransformerInfo info,
        float health,
        VehiclePalette palette,
        RigidPose pose
    ) =>
        new(info)
        {
            VehicleID = id,
            Info = databaseManager.GetInfo<CarInfo>(info.VehicleName),
            CurrentHealth = health,
            CurrentVehiclePalette = palette,
            LastWorldPosition = pose.Position,
            LastWorldRotation = pose.Rotation,
            NpcStatus = [],
        };

    /// <summary>
    /// Null or empty colours both fail the length pattern and give the default palette; otherwise
    /// one colour record is picked at random.
    /// </summary>
    private VehiclePalette DrawPalette(TransformerInfo info) =>
        databaseManager.GetInfo<CarInfo>(info.VehicleName).VehicleColors is { Length: > 0 } colors
            ? databaseManager.GetInfo<VehicleColorsInfo>(Rng.Pick(colors)).Palette
            : default;

    private bool HasRoom(int id, bool forRobot)
    {
        // An unknown id, or one without a body, has no pose and so no room. Past this test the id
        // is in allTransformers, which makes the lookup below sound.
        if (PoseOf(id) is not var (position, rotation))
            return false;
        var model = allTransformers[id].Model.Value;
        return model.HasRoom(forRobot ? model.RobotColliders : model.VehicleColliders, position, rotation, id);
    }

    /// <summary>
    /// Looks for the body among the vehicle managers, then the shells, then the NPCs, and gives
    /// null if none has it.
    /// </summary>
    private RigidPose? PoseOf(int id)
    {
        if (!IsTransformer(id))
            return null;
        if (
            vehicleManagers.OwnerOf(id) is { } owner
            && owner.GetVehiclePositionAndRotation(id, out var position, out var rotation)
        )
            return new(position, rotation);
        var body = ShellOf(id)?.GetTransform() ?? npcManager.GetTargetTransform(id);
        return body is null ? null : new(body.Position, body.Rotation);
    }

    private ITransformationPresenter? ShellOf(int id)
    {
        foreach (var container in controlledContainers)
        {
            if (container.Id == id)
                return container.Shell;
        }
        return null;
    }

    private void AddTransformersOf(IPolicemanHolder? holder, List<Policeman> positions)
    {
        // Holders fill this list rather than the caller's, because an implementation may clear
        // what it is given, as the one in this class does, and would wipe entries already
        // gathered. A null holder adds nothing.
        tempPositions.Clear();
        holder?.GetAlivePolicemansPositions(tempPositions);
        foreach (var policeman in tempPositions)
        {
            if (policeman.Entity == PolicemanType.Transformer)
                positions.Add(policeman);
        }
    }

    /// <summary>
    /// Carries health and paint across the change, while neither an NPC nor a car status exists to
    /// hold them.
    /// </summary>
    private sealed record Container(int Id, float Health, VehiclePalette Palette, ITransformationPresenter Shell);
}
