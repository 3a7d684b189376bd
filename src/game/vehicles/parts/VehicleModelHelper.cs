using Brightwater.Engine.Animation;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Helpers;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Physics.Boats;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.Vehicles.Turrets;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Game.Vehicles.Parts;

/// <summary>A part of a model that can be shown and hidden.</summary>
public class VehiclePart
{
    public SceneObject? Root { get; set; }

    public void SetActivePart(bool active) => Root?.SetActive(active);

    public bool IsActivePart() => Root?.ActiveInHierarchy ?? false;
}

/// <summary>Sits on the root of every vehicle model and names its parts.</summary>
public abstract class VehicleModelHelper : Component
{
    /// <summary>The driver's comes first; there are two at most.</summary>
    public VehicleSit[] Seats { get; set; } = [];
    public Collider[] AllColliders { get; set; } = [];

    /// <summary>The colliders on which a blow throws the riders off at the record's lower threshold.</summary>
    public Collider[] DropRagdollColliders { get; set; } = [];
    public CollisionEnterRouter[] CollisionEnterRouters { get; set; } = [];
    public Collider[] IgnoreCollisionEnterColliders { get; set; } = [];

    /// <summary>Where smoke and fire come from.</summary>
    public Transform? DamageParticlePoint { get; set; }

    /// <summary>The letters of its plates, for a model that has plates with letters.</summary>
    public NumberPlates? Plates { get; set; }

    /// <summary>What takes the palette and the frost.</summary>
    public Renderer[] ColorizedParts { get; set; } = [];
    public BeaconLights? BeaconLights { get; set; }
    public FakeShadowSettings ShadowSettings { get; set; }
    public Vector3 SourceSize { get; set; } = new(2f, 2f, 3f);
    public Vector3 SourceOffset { get; set; } = Vector3.Up;
    public ScatterringPart[] PartsForScatterring { get; set; } = [];
    public ClothComponentHelper? ClothComponentHelper { get; set; }
    public TurretParts Turrets { get; set; } = new();
    public SceneObject[] AdditionalEffects { get; set; } = [];

    public bool IsDropRagdollCollider(Collider collider) => Array.IndexOf(DropRagdollColliders, collider) >= 0;

    public void ApplyColorToModel(VehiclePalette palette)
    {
        foreach (var part in ColorizedParts)
            (part.Values.FirstPaint, part.Values.SecondPaint) = (palette.ColorRedChannel, palette.ColorGreenChannel);
    }

    public void SetFreezeAmount(float amount)
    {
        foreach (var part in ColorizedParts)
            part.Values.Freeze = amount;
    }

    public void InitDetachParts() => Array.ForEach(PartsForScatterring, part => part.Init());

    public void ResetDetachParts() => Array.ForEach(PartsForScatterring, part => part.ResetPart());

    public void DetachParts() => Array.ForEach(PartsForScatterring, part => part.DetachPart());
}

/// <summary>The model of a wreck.</summary>
public sealed class DestroyedVehicleModelHelper : VehicleModelHelper;

/// <summary>A model that is only for show.</summary>
public sealed class PreviewModelHelper : VehicleModelHelper;

/// <summary>The model of a vehicle in one piece.</summary>
public abstract class DrivableModelHelper : VehicleModelHelper
{
    /// <summary>The colliders of a vehicle that nobody drives. They reach the ground, as no spring holds it up.</summary>
    public VehiclePart SimpleBody { get; set; } = new();

    /// <summary>The colliders of a driven vehicle.</summary>
    public VehiclePart ComplexBody { get; set; } = new();
    public abstract VehicleParent PhysicsRoot { get; }
}

/// <summary>A model with a physics root of one kind.</summary>
public abstract class RootedModelHelper<TRoot> : DrivableModelHelper
    where TRoot : VehicleParent
{
    public TRoot Vehicle { get; set; } = null!;
    public override VehicleParent PhysicsRoot => Vehicle;
}

/// <summary>The model of anything on wheels.</summary>
public class CarModelHelper : RootedModelHelper<CarVehicleParent>
{
    /// <summary>The point that has to reach a road node.</summary>
    public Transform WayPointDetector { get; set; } = null!;
    public BackLightPart BackLights { get; set; } = new();
}

/// <summary>The model of a tank.</summary>
public sealed class TankModelHelper : CarModelHelper;

/// <summary>The model of a capsule, which has one shell to stand open in and another to roll in.</summary>
public sealed class CarBallModelHelper : CarModelHelper
{
    public Animator BallAnimator { get; set; } = null!;
    public SceneObject MainObject { get; set; } = null!;
    public SceneObject RotateObject { get; set; } = null!;
}

/// <summary>The model of a boat.</summary>
public sealed class ShipModelHelper : RootedModelHelper<ShipVehicleParent>;

/// <summary>The model of a helicopter.</summary>
public sealed class HelicopterModelHelper : RootedModelHelper<HelicopterVehicleParent>;

/// <summary>The model of an aeroplane.</summary>
public sealed class AircraftModelHelper : RootedModelHelper<AircraftVehicleParent>;
