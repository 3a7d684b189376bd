/*
 * Builds a robot out of boxes and cylinders on the same figure and bones that people use, so it
 * comes out as a skinned mesh like theirs. Model starts a figure with a wide physique, lets the
 * Add methods put shapes into its mesh, and skins the result. Each shape, or group of shapes, is
 * tied to one bone with On, so parts move stiffly and have to overlap at the joints. Arms and legs
 * are described for the right side only, and OnBothSides provides for the left.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Rendering.Surfaces;
using static Brightwater.Engine.Animation.Humanoid.HumanoidBone;

namespace Brightwater.Assets.People.Cast;

/// <summary>The walking form of a car that transforms: a bonnet for a chest, doors for wings, wheels at the joints.</summary>
public static class Robots
{
    private static readonly Dye Frame = new Dye(Palette.Gunmetal).Metal;
    private static readonly Dye Chrome = new Dye(Palette.Chrome).Metal;
    private static readonly Dye Lamp = new Dye(Color.Hex(0x8CEBFF)).Glowing;

    /// <summary>The scale of those that turn into cars.</summary>
    public const float Size = 2;

    /// <summary>
    /// Builds a new mesh on every read, as the other two liveries do, so keep the result rather
    /// than reading it repeatedly.
    /// </summary>
    public static Mesh Hero => Model(0x14A8A4, Palette.Orange);
    public static Mesh Civilian => Model(Palette.Yellow, Palette.Charcoal);
    public static Mesh Police => Model(Palette.Navy, Palette.Chalk);

    /// <summary>
    /// Given to the figure and also read for ArmX and LegX, so that the limbs are placed by the
    /// same proportions as the skeleton.
    /// </summary>
    public static Physique Physique { get; } = new() { Shoulders = 1.65f, Hips = 1.45f };

    public static Mesh Model(Dye paint, Dye trim)
    {
        // The figure needs a face, but AddFace is not called here; the visible head is the one
        // from AddHead.
        var figure = new Figure(Physique, new Visage(Frame));
        AddHead(figure.Mesh, paint.Metal, trim.Metal);
        AddTrunk(figure.Mesh, paint.Metal, trim.Metal);
        figure.OnBothSides(() =>
        {
            AddArm(figure.Mesh, paint.Metal, trim.Metal);
            AddLeg(figure.Mesh, paint.Metal, trim.Metal);
        });
        return figure.ToSkinned("Robot");
    }

    private static void AddHead(MeshBuilder m, Dye paint, Dye trim) =>
        m.Group(() =>
            {
                m.Cylinder(new(0, 1.46f, 0), new(0, 1.6f, 0), 0.05f, sides: 6).Dyed(Frame);
                m.Box(new(0, 1.68f, -0.01f), new(0.19f, 0.2f, 0.19f), 0.035f).Dyed(paint);
                // A wedge-shaped jaw, outlined in x and z. Its back edge at 0.06 is buried in the
                // head, whose front is at 0.085, and its tip stands out to 0.12.
                m.ExtrudeY(
                        [
                            new(-0.06f, 0.06f),
                            new(0.06f, 0.06f),
                            new(0.055f, 0.092f),
                            new(0, 0.12f),
                            new(-0.055f, 0.092f),
                        ],
                        1.565f,
                        1.655f
                    )
                    .Dyed(Chrome);
                m.Box(new(0, 1.683f, 0.073f), new(0.135f, 0.055f, 0.03f)).Dyed(Palette.Rubber);
                // Made at the origin, tilted, then moved, so that the tilt is about the eye's own
                // centre. Its front reaches 0.094, just ahead of the visor at 0.088. MirrorX comes
                // last so that the other eye slants the opposite way.
                m.Box(default, new(0.045f, 0.016f, 0.01f))
                    .Turn(roll: 12)
                    .Move(0.034f, 1.683f, 0.089f)
                    .Dyed(Lamp)
                    .MirrorX();
                m.Box(new(0, 1.765f, 0.02f), new(0.04f, 0.09f, 0.17f), 0.012f).Dyed(trim);
                // Four sides narrowing from 0.032 to 0.004 make a spike, leaning outwards and
                // back.
                m.Cylinder(new(0.1f, 1.63f, 0), new(0.115f, 1.86f, -0.06f), 0.032f, 0.004f, 4).Dyed(Chrome).MirrorX();
            })
            .On(Head);

    private static void AddTrunk(MeshBuilder m, Dye paint, Dye trim)
    {
        m.Group(() =>
            {
                // Tapers the chest towards the waist: the factor on x is about 1.02 at the top
                // (1.495) and 0.78 at the bottom (1.225), so the half-width goes from about 0.255
                // to 0.195.
                m.Box(new(0, 1.36f, 0.02f), new(0.5f, 0.27f, 0.34f), 0.05f)
                    .Warp(point => point with { X = point.X * (0.9f + (point.Y - 1.36f) * 0.9f) })
                    .Dyed(paint);
                m.Box(new(0, 1.33f, 0.19f), new(0.15f, 0.1f, 0.02f)).Dyed(Palette.Rubber);
                // Bars at 1.30, 1.33 and 1.36, evenly spaced within the grille, which runs from
                // 1.28 to 1.38.
                m.Box(new(0, 1.3f, 0.2f), new(0.15f, 0.01f, 0.012f)).Dyed(Chrome).Repeat(3, new Vector3(0, 0.03f, 0));
                m.Box(default, new(0.09f, 0.042f, 0.02f))
                    .Turn(roll: 12)
                    .Move(0.135f, 1.365f, 0.188f)
                    .Dyed(new Dye(Palette.LampLight).Glowing)
                    .MirrorX();
                m.Box(new(0, 1.245f, 0.16f), new(0.38f, 0.045f, 0.09f), 0.015f).Dyed(Chrome);
                m.Box(new(0.04f, 1.445f, 0.11f), new(0.04f, 0.106f, 0.166f)).Dyed(trim).MirrorX();
                m.Box(new(0, 1.33f, -0.17f), new(0.3f, 0.2f, 0.06f), 0.02f).Paint(Palette.Glass, Finish.Glass);
                // A door as a wing. The panel begins at x = 0, so Turn swings it about its hinge
                // edge, and Move then carries that edge to the back of the chest. Moving first
                // would swing the door around the model's origin.
                m.Group(() =>
                    {
                        m.Box(new(0.16f, 0, 0), new(0.32f, 0.15f, 0.03f), 0.012f).Dyed(paint);
                        m.Box(new(0.15f, 0.11f, 0), new(0.24f, 0.08f, 0.014f)).Paint(Palette.Glass, Finish.Glass);
                    })
                    .Turn(0, 25, 32)
                    .Move(0.13f, 1.43f, -0.18f)
                    .MirrorX();
            })
            .On(Chest);
        // Kept out of the chest group because these parts follow the spine and the hips, which
        // lets the waist bend.
        m.Box(new(0, 1.13f, 0), new(0.22f, 0.26f, 0.19f), 0.03f).Dyed(Frame).On(Spine);
        m.Box(new(0, 1.07f, 0.095f), new(0.15f, 0.034f, 0.03f))
            .Dyed(Chrome)
            .Repeat(3, new Vector3(0, 0.05f, 0))
            .On(Spine);
        m.Box(new(0, 0.98f, 0), new(0.34f, 0.1f, 0.22f), 0.025f).Dyed(paint).On(Hips);
        m.Box(new(0, 0.93f, 0), new(0.1f, 0.17f, 0.26f), 0.03f).Dyed(trim).On(Hips);
    }

    private static void AddArm(MeshBuilder m, Dye paint, Dye trim)
    {
        // Until the method returns, x is measured from the middle of the arm, while y and z remain
        // those of the whole model.
        using var atShoulder = m.At(new Vector3(Physique.ArmX, 0, 0));
        m.Group(() =>
            {
                m.Box(new(0, 1.44f, 0), new(0.2f, 0.17f, 0.22f), 0.045f).Dyed(trim);
                m.Box(new(0, 1.26f, 0), new(0.09f, 0.25f, 0.1f), 0.015f).Dyed(Frame);
                AddWheel(m, new Vector3(0.095f, 1.42f, 0), 0.095f);
            })
            .On(RightUpperArm);
        m.Group(() =>
            {
                // Centred at 1.135, exactly where the upper arm's bar ends, so the round elbow
                // hides the joint as it bends.
                m.Cylinder(new(-0.06f, 1.135f, 0), new(0.06f, 1.135f, 0), 0.052f, sides: 8).Dyed(Chrome);
                m.Box(new(0, 1, 0), new(0.15f, 0.23f, 0.16f), 0.03f).Dyed(paint);
                m.Box(new(0.075f, 1, 0), new(0.012f, 0.14f, 0.025f)).Dyed(Lamp);
            })
            .On(RightLowerArm);
        m.Box(new(0, 0.835f, 0), new(0.07f, 0.11f, 0.11f), 0.015f).Dyed(Frame).On(RightHand);
        m.Box(new(-0.04f, 0.81f, 0.06f), new(0.03f, 0.08f, 0.03f)).Dyed(Chrome).On(RightHand);
        // Fingers at z -0.036, 0 and 0.036, on their own bone so that they can curl apart from the
        // palm.
        m.Box(new(0, 0.745f, -0.036f), new(0.042f, 0.095f, 0.03f))
            .Dyed(Chrome)
            .Repeat(3, new Vector3(0, 0, 0.036f))
            .On(RightFingers);
    }

    private static void AddLeg(MeshBuilder m, Dye paint, Dye trim)
    {
        // The same shift as in AddArm, here to the middle of the leg.
        using var atHip = m.At(new Vector3(Physique.LegX, 0, 0));
        m.Box(new(0, 0.72f, 0), new(0.14f, 0.42f, 0.16f), 0.03f).Dyed(Frame).On(RightUpperLeg);
        m.Box(new(0.01f, 0.75f, 0.05f), new(0.15f, 0.25f, 0.11f), 0.025f).Dyed(Chrome).On(RightUpperLeg);
        m.Group(() =>
            {
                m.Box(new(0, 0.28f, 0), new(0.19f, 0.38f, 0.22f), 0.04f).Dyed(paint);
                // The knee spans 0.405 to 0.575 and so covers the gap between the shin's top at
                // 0.47 and the thigh's end at 0.51.
                m.Box(new(0, 0.49f, 0.09f), new(0.12f, 0.17f, 0.09f), 0.03f).Dyed(trim);
                m.Box(new(0, 0.36f, -0.11f), new(0.1f, 0.04f, 0.012f)).Dyed(new Dye(Palette.Red).Glowing);
                AddWheel(m, new Vector3(0.085f, 0.24f, -0.02f), 0.115f);
            })
            .On(RightLowerLeg);
        // Foot and toes both rest at height 0 and overlap slightly, from 0.125 to 0.14 in z, so no
        // gap shows between the two bones.
        m.Box(new(0, 0.055f, 0.01f), new(0.18f, 0.11f, 0.26f), 0.025f).Dyed(Frame).On(RightFoot);
        m.Box(new(0, 0.04f, 0.19f), new(0.17f, 0.08f, 0.13f), 0.025f).Dyed(trim).On(RightToes);
    }

    /// <summary>
    /// hub is the inner end of the axle, and the wheel grows outwards from it. Callers set it just
    /// inside the limb's surface so that the wheel looks attached.
    /// </summary>
    private static void AddWheel(MeshBuilder m, Vector3 hub, float radius)
    {
        m.Cylinder(hub, hub + Vector3.Right * 0.06f, radius, sides: 12).Dyed(Palette.Rubber);
        // Reaches 0.006 further than the tyre; with equal lengths the two end faces would coincide
        // and flicker.
        m.Cylinder(hub, hub + Vector3.Right * 0.066f, radius * 0.58f, sides: 8).Dyed(Chrome);
    }
}
