using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;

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

    /// <summary>
    /// The halo shows whole to a camera this far off across the ground, where it reads as one gate over the road, and
    /// is gone within the nearer distance, where the car is about to pass under it and it would read as hoops.
    /// </summary>
    private const float HaloWhole = 40f;
    private const float HaloGone = 18f;

    /// <summary>The column stands over the roofs of the low streets, so that it shows against the sky.</summary>
    private const float ColumnHeight = 22f;

    // The car drives through the column: it thins from a block off, so that the traffic shows through it, and is gone
    // before the camera behind the car enters it.
    private const float ColumnWhole = 50f;
    private const float ColumnGone = 15f;

    public void Register()
    {
        Templates.Register(Checkpoint, () => Layers.AsMark(BuildCheckpoint()));
        Templates.Register(CheckpointAfter, () => Layers.AsMark(BuildCheckpointAfter()));
        Templates.Register(BalloonDrop, BuildBalloonDrop);
    }

    /// <summary>
    /// A wide ring across both lanes, a halo over it, a tall column of light and a chequered cube turning on top of it:
    /// the marker stands unrotated, so nothing about it may depend on the way the road runs. The halo and the column
    /// read from a block away and fade as the car comes up to them, since the driver passes under the one and through
    /// the other.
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
            }
        );
        root.AddChild("Ring").Add(new MeshRenderer(ring, Material.Standard) { Shadows = ShadowCasting.Off });
        AddHalo(root, "Checkpoint halo", Race, 0.35f);
        MarkerLight.AddColumn(
            root,
            MarkerLight.Column("Checkpoint beam", Race, 2.4f, ColumnHeight, 0.55f),
            ColumnGone,
            ColumnWhole
        );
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
        var top = root.AddChild("Flag", new Vector3(0, ColumnHeight + 1.2f, 0));
        top.Add(new MeshRenderer(flag, Material.Standard) { Shadows = ShadowCasting.Off });
        top.Add(new Spinner());
        return root;
    }

    /// <summary>
    /// The checkpoint after the next: a pale ring and halo and a slimmer, lower and fainter column, without the flag, so
    /// that the way on shows from the next checkpoint, a block beyond it, without being taken for the one to drive
    /// through. Its column is of the race's colour: a pale one was lost against the sky and the pale walls.
    /// </summary>
    private static SceneObject BuildCheckpointAfter()
    {
        var root = new SceneObject(CheckpointAfter);
        var pale = Race.LerpTo(Color.White, 0.55f);
        var ring = MeshBuilder.Build(
            "Checkpoint after ring",
            m => m.Torus(new(0, 0.2f, 0), Vector3.Up, ShownReach, 0.3f, 48, 6).Paint(pale).Glow(0.6f)
        );
        root.AddChild("Ring").Add(new MeshRenderer(ring, Material.Standard) { Shadows = ShadowCasting.Off });
        AddHalo(root, "Checkpoint after halo", pale.WithAlpha(0.8f), 0.28f);
        MarkerLight.AddColumn(
            root,
            MarkerLight.Column("Checkpoint after beam", Race, 1.6f, ColumnHeight * 0.7f, 0.4f),
            ColumnGone,
            ColumnWhole
        );
        return root;
    }

    /// <summary>The ring of light over a checkpoint, above the cars, which fades as the car comes under it.</summary>
    private static void AddHalo(SceneObject root, string name, Color colour, float thickness)
    {
        var halo = MeshBuilder.Build(
            name,
            m => m.Torus(new(0, HaloHeight, 0), Vector3.Up, ShownReach, thickness, 64, 8).Paint(colour)
        );
        var child = root.AddChild("Halo");
        child.Add(new MeshRenderer(halo, Material.Translucent) { Shadows = ShadowCasting.Off });
        child.Add(new FadesUpClose { Gone = HaloGone, Whole = HaloWhole });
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
