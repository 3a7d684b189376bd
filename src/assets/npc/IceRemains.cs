/*
 * Builds the template of a shattered person: a rig with no joints whose limbs are each drawn as
 * faceted ellipsoids of ice, and which flies apart once it is enabled. Build takes the rig from
 * PersonRig, turns each limb's collider into a Reach, and has Lumps model a mesh to those
 * measures, so the ice follows the shape that physics uses. Shattering sits on the same scene
 * object as the ModelHelper and throws that helper's rigidbodies on the first physics step.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Rigging;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World;

namespace Brightwater.Assets.Npc;

/// <summary>What is left of someone who shatters: a person's limbs as lumps of ice, with nothing to hold them together.</summary>
public sealed class IceRemains : IAssetPack
{
    private const int LumpsPerLimb = 3;

    public void Register() => Templates.Register("Remains/Ice", Build);

    private static SceneObject Build()
    {
        var helper = PersonRig.Build<ModelHelper>(Physique.Man, Layers.NPC);
        helper.Joints = [];
        // One source with a fixed seed serves all the limbs in turn, so the order of the limbs and
        // of the draws in Lumps decides the shapes. An extra draw changes each lump that comes
        // after it.
        var random = new RandomSource(7);
        foreach (var limb in helper.LimbColliders)
            limb.SceneObject.Add(new MeshRenderer { Mesh = Lumps(Reach.Of(limb), random) });
        helper.SceneObject.Add<Shattering>();
        return helper.SceneObject;
    }

    private static Mesh Lumps(Reach limb, RandomSource random) =>
        MeshBuilder.Build(
            "Ice",
            mesh =>
            {
                for (var i = 0; i < LumpsPerLimb; i++)
                {
                    // The factor i - 1 runs through -1, 0 and 1, so the lumps start at -0.28, 0
                    // and 0.28 of the limb's length from its centre before the jitter. The row is
                    // centred for three lumps; another LumpsPerLimb needs another offset.
                    var center =
                        limb.Center
                        + limb.Along * limb.Length * 0.28f * (i - 1)
                        + random.InsideUnitSphere * limb.Radius * 0.6f;
                    var radii = new Vector3(
                        random.Range(0.8f, 1.5f),
                        random.Range(0.8f, 1.7f),
                        random.Range(0.8f, 1.5f)
                    );
                    mesh.Ellipsoid(center, radii * limb.Radius, 5)
                        .Paint(Color.Hex(0x8FD4F5).LerpTo(Color.White, random.Range(0f, 0.7f)), Finish.Glass)
                        .Faceted();
                }
            }
        );
}

/// <summary>The line that a limb's collider runs along, and how thick the limb is round it.</summary>
internal readonly record struct Reach(Vector3 Center, Vector3 Along, float Length, float Radius)
{
    // The chest is a box across the shoulders, so its lumps lie from one shoulder to the other.
    public static Reach Of(Collider limb) =>
        limb switch
        {
            CapsuleCollider capsule => new(
                capsule.Center,
                capsule.Direction switch
                {
                    CapsuleAxis.X => Vector3.Right,
                    CapsuleAxis.Y => Vector3.Up,
                    _ => Vector3.Forward,
                },
                capsule.Height,
                capsule.Radius
            ),
            BoxCollider box => new(box.Center, Vector3.Right, box.Size.X, MathF.Min(box.Size.Y, box.Size.Z) / 2),
            _ => throw new ArgumentException($"A limb has no lumps for a {limb.GetType().Name}.", nameof(limb)),
        };
}

/// <summary>Throws a model's limbs apart as it appears.</summary>
internal sealed class Shattering : Behaviour
{
    private const float Speed = 2.5f;
    private const float Spin = 7f;

    private bool hasBurst;

    /// <summary>
    /// Enabling the object again arms it for another burst.
    /// </summary>
    protected override void OnEnable() => hasBurst = false;

    protected override void OnPhysicsStep()
    {
        if (hasBurst)
            return;
        hasBurst = true;
        // The height is scaled by Speed along with the circle, so a larger Speed throws the limbs
        // higher as well as wider.
        foreach (var lump in Require<ModelHelper>().Rigidbodies)
            (lump.Velocity, lump.AngularVelocity) = (
                Rng.OnUnitCircle.AtHeight(Rng.Value) * Speed,
                Rng.OnUnitSphere * Spin
            );
    }
}
