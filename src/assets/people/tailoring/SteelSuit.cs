/*
 * Describes one whole costume: ordinary clothes in the undersuit's colours, with armour laid over
 * them. Describe puts the attire on first and then adds cuirass, helmet and limb plates. The
 * plates are wrapped on padded copies of the figure's own forms, so they follow its build, while
 * the solid parts have fixed places and are bound to single bones.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Cast;
using Brightwater.Assets.People.Sculpting;
using static Brightwater.Engine.Animation.Humanoid.HumanoidBone;

namespace Brightwater.Assets.People.Tailoring;

/// <summary>The flying suit: pale plates over a dark undersuit, with fins, and engines at the wrists and heels.</summary>
public static class SteelSuit
{
    private static readonly Dye Under = new Dye(Palette.Navy).Satin;
    private static readonly Dye Plate = new Dye(Palette.Chalk).Satin;
    private static readonly Dye Trim = new Dye(Palette.Orange).Satin;
    private static readonly Dye Lamp = new Dye(Color.Hex(0x8CEBFF)).Glowing;

    public static void Describe(Figure figure)
    {
        new Attire(
            new(Under, SleeveLength.Long) { IsTucked = true },
            new(Under, LegCut.Tights) { Belt = Trim },
            new(Plate, Palette.Gunmetal, Trim, 0.2f)
        )
        {
            Gloves = Trim,
        }.PutOn(figure);
        AddCuirass(figure);
        AddHelmet(figure.Mesh);
        figure.OnBothSides(() => AddLimbPlates(figure));
    }

    private static void AddCuirass(Figure figure)
    {
        // Padding the trunk by 0.018 gives a shell for plate, trim and lamp to share.
        var (m, shell) = (figure.Mesh, figure.Trunk.Reshaped(ring => ring.Padded(0.018f)));
        m.Wrap(shell, 1.2f, 1.49f, Plate);
        m.Band(shell, 1.2f, 1.23f, Trim);
        m.Patch(shell, 1.32f, 1.345f, new Vector2(-40, 40), Lamp);
        // Grouped so that pack, lamps and fins all hang on the chest as one stiff piece.
        m.Group(() =>
            {
                m.Box(new(0, 1.33f, -0.17f), new(0.22f, 0.26f, 0.1f), 0.035f).Dyed(new Dye(Palette.Gunmetal).Metal);
                m.Box(new(0.05f, 1.33f, -0.22f), new(0.02f, 0.16f, 0.012f)).Dyed(Lamp).MirrorX();
                m.ExtrudeZ([new(0.09f, 1.44f), new(0.46f, 1.2f), new(0.46f, 1.1f), new(0.09f, 1.25f)], -0.205f, -0.185f)
                    .Dyed(Trim)
                    .MirrorX();
            })
            .On(Chest);
    }

    private static void AddHelmet(MeshBuilder m)
    {
        // The neck has its own bone, apart from the helmet's, so the head can turn on it.
        m.Cylinder(new(0, 1.47f, -0.005f), new(0, 1.6f, 0), 0.062f).Dyed(Under).On(Neck);
        m.Group(() =>
            {
                m.Ellipsoid(new(0, 1.68f, 0.005f), new(0.112f, 0.14f, 0.13f), 14).Dyed(Plate);
                // The visor is smaller than the helmet but set further forward, reaching 0.15
                // against 0.135, so it shows only at the face.
                m.Ellipsoid(new(0, 1.685f, 0.05f), new(0.098f, 0.055f, 0.1f), 12).Dyed(Lamp);
                m.Box(new(0, 1.79f, -0.02f), new(0.03f, 0.08f, 0.19f), 0.012f).Dyed(Trim);
                m.Cylinder(new(0.09f, 1.67f, 0), new(0.125f, 1.67f, 0), 0.04f).Dyed(Trim).MirrorX();
            })
            .On(Head);
    }

    /// <summary>
    /// Models one side only, with a right-hand bone; Describe runs it through OnBothSides for the
    /// pair.
    /// </summary>
    private static void AddLimbPlates(Figure figure)
    {
        var (m, body) = (figure.Mesh, figure.Physique);
        // Padded well beyond the sleeves and tights, so the cloth doesn't come through.
        var (arm, leg) = (
            body.Arm.Reshaped(ring => ring.Padded(0.02f)),
            body.Leg.Reshaped(ring => ring.Padded(0.018f))
        );
        m.Ellipsoid(new(body.ArmX + 0.012f, 1.41f, 0), new(0.088f, 0.085f, 0.088f)).Dyed(Trim).On(RightUpperArm);
        m.Wrap(arm, 0.89f, 1.09f, Plate);
        m.Band(arm, 0.89f, 0.91f, Lamp);
        // The leg plates leave 0.45 to 0.58 open, so the knee can bend between them.
        m.Wrap(leg, 0.58f, 0.84f, Plate);
        m.Wrap(leg, 0.16f, 0.45f, Plate);
        m.Band(leg, 0.42f, 0.45f, Trim);
    }
}
