using Brightwater.Assets.Effects;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Quests.Wheels;

/// <summary>
/// The markers of the wheels quests: a race's checkpoint, seen from down the road at speed, and the spot where a
/// balloon-carried car is to be set down.
/// </summary>
public sealed class WheelsWorld : IAssetPack
{
    public const string Checkpoint = "Quests/Checkpoint";
    public const string CheckpointAfter = "Quests/Checkpoint after";
    public const string BalloonDrop = "Quests/Balloon drop";

    private static readonly Color Race = Color.Hex(0xFFD23F);

    /// <summary>
    /// The ring's radius: the least distance within which a race counts its checkpoint as reached, so that a driver
    /// who passes inside the ring always has it. It spans both lanes of a carriageway; the column and the chequered
    /// flag on it stand above the traffic lights, where the flag shows over the opponents' cars and arrows.
    /// </summary>
    private const float ShownReach = 7f;
    private static readonly Color Drop = Color.Hex(0xFF6FB5);

    /// <summary>Metres above the road of the halo over a checkpoint's ring: over a car's roof, under a lamp's arm.</summary>
    private const float HaloHeight = 5.5f;

    public void Register()
    {
        Templates.Register(Checkpoint, BuildCheckpoint);
        Templates.Register(CheckpointAfter, BuildCheckpointAfter);
        Templates.Register(BalloonDrop, BuildBalloonDrop);
    }

    /// <summary>
    /// A wide ring across both lanes, a tall column of light and a chequered cube turning on top of it: the marker
    /// stands unrotated, so nothing about it may depend on the way the road runs.
    /// </summary>
    private static SceneObject BuildCheckpoint()
    {
        var root = new SceneObject(Checkpoint);
        var ring = MeshBuilder.Build(
            "Checkpoint ring",
            m =>
            {
                m.Torus(new(0, 0.3f, 0), Vector3.Up, ShownReach, 0.4f, 64, 8).Paint(Race).Glow();
                m.Torus(new(0, 0.1f, 0), Vector3.Up, ShownReach - 1f, 0.14f, 56, 6).Paint(Color.White).Glow();
                // A halo over the ring, above the cars, which reads as a gate from a block away.
                m.Torus(new(0, HaloHeight, 0), Vector3.Up, ShownReach, 0.35f, 64, 8).Paint(Race).Glow();
            }
        );
        root.AddChild("Ring").Add(new MeshRenderer(ring, Material.Standard) { Shadows = ShadowCasting.Off });
        var beam = MeshBuilder.Build(
            "Checkpoint beam",
            m => m.Cylinder(Vector3.Zero, new(0, 14f, 0), 2.2f, 1.2f, sides: 16).Paint(Color.White)
        );
        root.AddChild("Beam").Add(new MeshRenderer(beam, EffectMaterials.Beam(Race)) { Shadows = ShadowCasting.Off });
        var flag = MeshBuilder.Build(
            "Checkpoint flag",
            m =>
            {
                for (var x = 0; x < 3; x++)
                for (var y = 0; y < 3; y++)
                for (var z = 0; z < 3; z++)
                {
                    var dark = (x + y + z) % 2 == 0;
                    m.Box(new Vector3(x - 1, y - 1, z - 1) * 0.4f, new Vector3(0.4f))
                        .Paint(dark ? Color.Hex(0x1B1B1F) : Color.White);
                }
            }
        );
        var top = root.AddChild("Flag", new Vector3(0, 15.2f, 0));
        top.Add(new MeshRenderer(flag, Material.Standard) { Shadows = ShadowCasting.Off });
        top.Add(new Spinner());
        return root;
    }

    /// <summary>
    /// The checkpoint after the next: its ring and halo, thinner and pale, without the column and the flag, so that the
    /// way on shows without being taken for the one to drive through.
    /// </summary>
    private static SceneObject BuildCheckpointAfter()
    {
        var root = new SceneObject(CheckpointAfter);
        var pale = Race.LerpTo(Color.White, 0.45f);
        var rings = MeshBuilder.Build(
            "Checkpoint after rings",
            m =>
            {
                m.Torus(new(0, 0.15f, 0), Vector3.Up, ShownReach, 0.2f, 48, 6).Paint(pale);
                m.Torus(new(0, HaloHeight, 0), Vector3.Up, ShownReach, 0.18f, 48, 6).Paint(pale);
            }
        );
        root.AddChild("Rings").Add(new MeshRenderer(rings, Material.Standard) { Shadows = ShadowCasting.Off });
        return root;
    }

    /// <summary>A pink ring with a ring of posts round it, and a balloon of light floating over the middle.</summary>
    private static SceneObject BuildBalloonDrop()
    {
        var root = new SceneObject(BalloonDrop);
        var ground = MeshBuilder.Build(
            "Balloon drop ring",
            m =>
            {
                m.Torus(new(0, 0.06f, 0), Vector3.Up, 4f, 0.12f, 36, 6).Paint(Drop).Glow();
                for (var i = 0; i < 8; i++)
                {
                    var angle = i * MathF.PI / 4f;
                    var at = new Vector3(MathF.Sin(angle) * 4f, 0.5f, MathF.Cos(angle) * 4f);
                    m.Cylinder(at - new Vector3(0, 0.5f, 0), at + new Vector3(0, 0.5f, 0), 0.1f, sides: 6)
                        .Paint(Color.White)
                        .Glow();
                }
            }
        );
        root.AddChild("Ring").Add(new MeshRenderer(ground, Material.Standard) { Shadows = ShadowCasting.Off });
        var balloon = MeshBuilder.Build(
            "Balloon drop sign",
            m =>
            {
                m.Sphere(new(0, 6f, 0), 1.1f, 12).Paint(Drop).Glow();
                m.Cylinder(new(0, 2f, 0), new(0, 4.9f, 0), 0.04f, sides: 4).Paint(Color.White);
            }
        );
        var sign = root.AddChild("Sign");
        sign.Add(new MeshRenderer(balloon, Material.Standard) { Shadows = ShadowCasting.Off });
        sign.Add(new Spinner());
        return root;
    }
}
