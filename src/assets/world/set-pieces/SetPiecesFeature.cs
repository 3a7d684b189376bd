using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Npc;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Vehicles;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Engine.Timelines;
using Brightwater.Game.Content.World.SetPieces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.Assets.World.SetPieces;

/// <summary>
/// The small scenes that come to life round the hero: cars turning on podiums at the park's motor show, and people
/// acting out a looping scene until something disturbs them.
/// </summary>
public sealed class SetPiecesFeature : IMissionFeature, ILocationFeature
{
    private const float PodiumRadius = 3.2f;
    private const float PodiumHeight = 0.45f;
    private const int PodiumSides = 16;

    private static readonly Mesh PodiumMesh = MeshBuilder.Build(
        "Podium",
        m =>
        {
            m.Lathe(
                    [
                        new(PodiumRadius, 0),
                        new(PodiumRadius, PodiumHeight - 0.08f),
                        new(PodiumRadius - 0.08f, PodiumHeight),
                        new(0, PodiumHeight),
                    ],
                    PodiumSides
                )
                .Paint(Palette.Chalk, Finish.Satin);
            m.Torus(new(0, PodiumHeight - 0.18f, 0), Vector3.Up, PodiumRadius + 0.01f, 0.05f, PodiumSides * 2, 4)
                .Paint(Palette.LampLight)
                .Glow();
            m.Box(new(0, PodiumHeight + 0.005f, PodiumRadius - 0.4f), new(1.2f, 0.01f, 0.4f)).Paint(Palette.Red);
        }
    );

    private static readonly CollisionMesh PodiumHull = CollisionMesh.FromPoints([
        .. Polygons
            .Circle(PodiumRadius, PodiumSides)
            .SelectMany(point => new[] { point.AtHeight(0), point.AtHeight(PodiumHeight) }),
    ]);

    /// <summary>The cars of the motor show, on the lawn between the park's south edge and its pond.</summary>
    public static IReadOnlyList<(string Vehicle, Place Place)> PodiumCars { get; } =
    [
        ("Vehicle/Car/SportCar1", Sites.Park.At(-58, -74)),
        ("Vehicle/Car/Roadster", Sites.Park.At(-44, -74, 60)),
        ("Vehicle/Car/SportCar2", Sites.Park.At(44, -74, 120)),
        ("Vehicle/Car/MonsterTruck", Sites.Park.At(58, -74, 180)),
    ];

    /// <summary>Where the motor show is seen whole, with the band and the barbecue beside it.</summary>
    public static Place MotorShow => Sites.Park.At(0, -80);

    public static IReadOnlyList<StagedGroup> Groups { get; } = StagedGroups.All;

    public void AddTo(SceneContext context) => context.AddBean<PseudoActivityManager>();

    public void Build()
    {
        var root = new SceneObject("Set pieces");
        List<PseudoActivity> all = [];
        foreach (var (vehicle, place) in PodiumCars)
            all.Add(Podium(root, vehicle, place));
        foreach (var group in Groups)
            all.Add(Staged(root, group));
        root.Add<PseudoActivityHelper>().Fill(WorldFeature.Grid, all);
    }

    /// <summary>A podium with its car, hidden until the set pieces' manager brings it to life.</summary>
    public static PodiumVehicleActivity Podium(SceneObject root, string vehicle, Place place)
    {
        var holder = place.NewObject($"Podium car {vehicle}", root.Transform);
        var podium = holder.AddChild("Podium");
        podium.Add(new MeshRenderer(PodiumMesh));
        podium.Add(new MeshCollider { Mesh = PodiumHull, Convex = true });
        podium.Add(new Body { IsKinematic = true });
        var spawn = podium.AddChild("Spawn point", new Vector3(0, PodiumHeight, 0));
        var activity = holder.Add(
            new PodiumVehicleActivity
            {
                Podium = podium.Add<SceneObjectWithID>(),
                PodiumSettings = new RotationSettings(Vector3.Up),
                VehiclePresenterTemplate = VehicleShells.Of<PodiumVehicle>(),
                SpawnPoint = spawn.Transform,
                SpawnVehicleName = vehicle,
            }
        );
        holder.SetActive(false);
        return activity;
    }

    private static TimelinePseudoActivity Staged(SceneObject root, StagedGroup group)
    {
        var holder = group.Place.NewObject(group.Name, root.Transform);
        group.Props?.Invoke(holder);
        var timeline = new Timeline(group.Name, group.Seconds);
        List<NpcSpawnPoint> spawnPoints = [];
        foreach (var (index, actor) in group.Actors.Index())
        {
            var path = $"Rig {index + 1}";
            var rig = holder.AddChild(path, actor.Stand.Position);
            rig.Transform.LocalRotation = actor.Stand.Rotation;
            actor.Perform(timeline, path);
            spawnPoints.Add(
                new NpcSpawnPoint
                {
                    NpcNames = actor.Names,
                    NeedToOverrideBehaviour = actor.Afterwards is not null,
                    NPCBehaviourType = actor.Afterwards ?? NPCBehaviourType.Running,
                    Animator = rig.Transform,
                }
            );
        }

        var activity = holder.Add(
            new TimelinePseudoActivity
            {
                TimelinePlayer = holder.Add(
                    new TimelinePlayer
                    {
                        Timeline = timeline,
                        Clock = TimelineClock.Game,
                        IsLooping = true,
                    }
                ),
                NpcPresenterTemplate = NpcBodies.Timeline,
                SpawnPoints = [.. spawnPoints],
                TriggerWhenPlayerApproaches = group.TriggerDistance > 0,
                DistanceToTrigger = group.TriggerDistance,
                ChanceToActivate = group.Chance,
                QualityConfigExtraWeight = group.ExtraWeight,
                Sound = group.Sound,
            }
        );
        holder.SetActive(false);
        return activity;
    }
}

/// <summary>One person of a staged group: where he stands in the group, who may play him, and what he does.</summary>
/// <param name="Afterwards">What he turns to once handed over; null to leave it to his record.</param>
public sealed record StagedActor(
    Place Stand,
    string[] Names,
    Action<Timeline, string> Perform,
    NPCBehaviourType? Afterwards = null
);

/// <summary>A staged group: its place, its people, its timeline's length, and how it is brought to life.</summary>
/// <param name="TriggerDistance">Coming closer than this hands the group over with the hero as its enemy; 0 for never.</param>
/// <param name="Sound">What is heard from it while it plays, such as the band's tune.</param>
public sealed record StagedGroup(
    string Name,
    Place Place,
    float Seconds,
    StagedActor[] Actors,
    float TriggerDistance,
    RangedFloat Chance,
    float ExtraWeight,
    Action<SceneObject>? Props = null,
    string Sound = SoundType.None
);
