using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.World.Cameras;

/// <summary>
/// The vehicles round a place as they are drawn, face by face, for a lens that must not look through one. A car's hull
/// is its closed body: the door that a driver has just swung open stands outside it, and rays sent against the hull
/// alone passed through the door that the picture showed across him.
/// </summary>
public sealed class DrawnVehicles : IDrawnVehicles
{
    /// <summary>
    /// Room for the colliders of a street of cars, a parked one's hull and torso each: sixteen left cars of a row beside
    /// a call out.
    /// </summary>
    private readonly Collider[] found = new Collider[64];
    private readonly List<SceneObject> vehicles = [];
    private readonly List<MeshRenderer> parts = [];
    private readonly List<MeshRenderer> ofOne = [];

    /// <summary>Whether any vehicle was found round the place last gathered about.</summary>
    public bool Any => parts.Count > 0;

    /// <summary>Finds the vehicles whose bodies reach within so many metres of a place, and what each of them draws.</summary>
    public void Gather(Vector3 place, float radius)
    {
        vehicles.Clear();
        parts.Clear();
        var count = PhysicsWorld.OverlapSphere(place, radius, found, Layers.VehicleMask, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            if (VehicleOf(found[i]) is not { } vehicle || vehicles.Contains(vehicle))
                continue;
            vehicles.Add(vehicle);
            ofOne.Clear();
            vehicle.CollectInChildren(ofOne);
            foreach (var part in ofOne)
            {
                // A lamp's glare and a shadow's stand-in are not seen as a thing in the way.
                if (part.Shadows != ShadowCasting.Only && part.Material.Blending != Blending.Additive)
                    parts.Add(part);
            }
        }
    }

    /// <summary>
    /// The whole vehicle that a collider is part of: the one that holds its id, else its physics body. A parked car has
    /// no body of its own, and the lens of a call beside one was let hang over its bonnet.
    /// </summary>
    private static SceneObject? VehicleOf(Collider part) =>
        (part.GetInParents<IWithID>() as Component)?.SceneObject ?? part.GetInParents<Body>()?.SceneObject;

    /// <summary>Whether a ray meets something that the gathered vehicles draw within so many metres.</summary>
    public bool Meets(Vector3 origin, Vector3 way, float reach)
    {
        var ray = new Ray(origin, way);
        foreach (var part in parts)
        {
            if (part.IsActiveAndEnabled && part.IsHitBy(ray, reach, out _))
                return true;
        }

        return false;
    }

    /// <summary>Whether the gathered vehicles draw something on the straight line between two points.</summary>
    public bool Hide(Vector3 from, Vector3 to) => Meets(from, to - from, Vector3.Distance(from, to));
}
