using Brightwater.Assets.Kit;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Assets.Vehicles.Rig;

/// <summary>
/// A vehicle as its modeller describes it: in metres, facing +z, on the ground at y = 0. Faces with alpha are glass,
/// and <see cref="Finish.FirstPaint"/> and <see cref="Finish.SecondPaint"/> take the palette.
/// </summary>
public abstract class VehicleBlueprint
{
    /// <summary>A driven hull glances off walls and kerbs.</summary>
    private static readonly PhysicsMaterial Slippery = new()
    {
        Friction = 0.08f,
        FrictionCombine = CombineMode.Minimum,
        Bounciness = 0.15f,
    };

    /// <summary>Everything that does not move.</summary>
    public required Mesh Body { get; init; }

    /// <summary>Convex pieces, each as its corners (see <see cref="RigParts.Prism"/>). The first is the lowest and largest.</summary>
    public required Vector3[][] Hull { get; init; }

    /// <summary>The driver's, then the passenger's.</summary>
    public required SeatPlan[] Seats { get; init; }

    /// <summary>Where a damaged vehicle smokes.</summary>
    public required Vector3 Engine { get; init; }
    public SteeringPlan? Steering { get; init; }
    public GunPlan[] Guns { get; init; } = [];

    public Vector3[] HeadLamps { get; init; } = [];
    public Vector3[] TailLamps { get; init; } = [];

    /// <summary>The lamps of a light bar.</summary>
    public Vector3[] Beacons { get; init; } = [];

    /// <summary>The box round the hull, from the ground up.</summary>
    public virtual Bounds Bounds =>
        Hull.SelectMany(piece => piece).Aggregate(default(Bounds), (box, point) => box.Including(point));

    protected virtual ShadowPrototype Shadow => ShadowPrototype.Car0;
    protected virtual PhysicsMaterial DrivenSurface => Slippery;

    /// <summary>The height at which the vehicle meets the ground while nobody drives it.</summary>
    protected virtual float ParkedFloor => 0f;

    public abstract SceneObject BuildDrivable();

    public virtual IEnumerable<RestingPart> RestingParts()
    {
        yield return new(Body);
        if (Steering is not null)
            yield return new(Steering.Part.Mesh);
        foreach (var door in Seats.Select(seat => seat.Door).OfType<PartPlan>())
            yield return new(door.Mesh, IsLoose: true);

        // A turret is blown off whole, with all that is mounted on it.
        var guns = Guns.SelectMany(gun => new[] { gun.Tower, gun.Barrel }).OfType<PartPlan>().ToList();
        if (guns.Count > 0)
            yield return new(
                MeshBuilder.Build("Guns", m => guns.ForEach(part => m.Add(part.Mesh))),
                IsLoose: Guns[0].Tower is not null
            );
    }

    /// <summary>Builds what all kinds share round the kind's own physics root and moving parts.</summary>
    protected SceneObject Assemble<TRoot>(
        RootedModelHelper<TRoot> helper,
        TRoot physicsRoot,
        Action<SceneObject> addMechanics
    )
        where TRoot : VehicleParent
    {
        var root = new SceneObject("Vehicle") { Layer = Layers.Vehicle };
        root.Add(helper).Vehicle = root.Add(physicsRoot);
        root.AddChild("Body").Show(Body);
        AddHulls(root, helper);
        helper.Seats = CabinBuilder.Build(root, Seats, Steering);
        helper.Turrets = GunBuilder.Build(root, Guns);
        addMechanics(root);

        helper.ColorizedParts =
        [
            .. root.GetAllInChildren<Renderer>(includeInactive: true)
                .Where(part => part.Material.Shading == Shading.Lit),
        ];
        helper.AllColliders = [.. root.GetAllInChildren<Collider>(includeInactive: true)];
        helper.AdditionalEffects = [LampBuilder.AddRunningLights(root, HeadLamps, TailLamps)];
        helper.BeaconLights = Beacons.Length > 0 ? LampBuilder.AddBeacon(root, Beacons) : null;
        helper.DamageParticlePoint = root.At("Engine", Engine).Transform;
        var bounds = Bounds;
        (helper.SourceSize, helper.SourceOffset) = (bounds.Size, bounds.Center);
        helper.ShadowSettings = new(
            bounds.Center.Flat,
            new(bounds.Size.X * 1.25f, bounds.Size.Z * 1.15f, 1f),
            MaxAlpha: 0.55f,
            Shadow
        );
        return root;
    }

    private void AddHulls(SceneObject root, DrivableModelHelper helper)
    {
        var parked = helper.SimpleBody.Root = root.AddChild("Parked hull");
        var driven = helper.ComplexBody.Root = root.AddChild("Driven hull", active: false);
        driven.Layer = Layers.IgnoreWheelController;
        foreach (var piece in Hull)
        {
            parked.AddHull(piece == Hull[0] ? [.. piece, .. Footprint(piece)] : piece);
            driven.AddHull(piece, DrivenSurface);
        }
        helper.DropRagdollColliders = [parked.Require<Collider>(), driven.Require<Collider>()];
        // A traffic car has no body to hear its contacts for it.
        helper.CollisionEnterRouters = [parked.Add<CollisionEnterRouter>()];
    }

    private IEnumerable<Vector3> Footprint(Vector3[] piece)
    {
        var lowest = piece.Min(point => point.Y);
        return piece
            .Where(point => point.Y < lowest + 0.05f)
            .Select(point => point.WithY(MathF.Min(point.Y, ParkedFloor)));
    }
}
