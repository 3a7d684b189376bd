/*
 * Adds gear over a dressed figure, from badges and belts to backpacks, a guitar and a gauntlet.
 * Pieces with options are built by methods that return an action holding those options, and the
 * others take the figure directly; either way, the work is done when a figure is passed in. Most
 * soft pieces are laid on figure.Trunk, which AddTop replaces with the shape of the cloth, so the
 * top has to be on first. Hard pieces are bound to a single bone and keep their shape. The
 * backpack and jetpack share Straps.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Assets.People.Tailoring;

/// <summary>What is worn or strapped on over the clothes.</summary>
public static class Trappings
{
    private static readonly Dye Gold = new Dye(Palette.Gold).Metal;
    private static readonly Dye Chrome = new Dye(Palette.Chrome).Metal;

    public static void Badge(Figure figure)
    {
        // Worn on one side only, so it isn't paired, unlike the shoulder patches below.
        figure.Mesh.Decal(
            figure.Trunk,
            [
                new(-0.1f, 1.4f),
                new(-0.08f, 1.408f),
                new(-0.06f, 1.4f),
                new(-0.063f, 1.37f),
                new(-0.08f, 1.355f),
                new(-0.097f, 1.37f),
            ],
            Gold,
            0.009f
        );
        figure.Mesh.Patch(figure.Trunk, 1.452f, 1.49f, new Vector2(76, 104), Palette.Navy, 0.003f).Paired();
    }

    public static void DutyBelt(Figure figure)
    {
        // Measured from the body's own trunk, as the belt in Legwear is, and not from the top's
        // looser one.
        var (m, waist) = (figure.Mesh, figure.Physique.Trunk);
        m.Box(waist.Point(0.94f, 95, 0.018f), new(0.035f, 0.15f, 0.065f), 0.008f)
            .Dyed(Palette.Rubber)
            .On(HumanoidBone.Hips);
        // Each pouch is turned at the origin and then moved out to the same angle, so that its
        // back lies against the belt. Turning it after the move would swing it out of place.
        foreach (var angle in (ReadOnlySpan<float>)[-42, 42, -140, 150])
            m.Box(default, new(0.05f, 0.065f, 0.035f))
                .Turn(yaw: angle)
                .Move(waist.Point(1, angle, 0.018f))
                .Dyed(Palette.Charcoal)
                .On(HumanoidBone.Hips);
    }

    /// <param name="over">How far it stands off the trunk: a shirt's worth, or more to go over a jacket.</param>
    public static Action<Figure> ArmourVest(Dye dye, Dye? flash = null, float over = 0.017f) =>
        figure =>
        {
            // The whole vest lies on this one shell, so a larger stand-off carries the pouches and
            // flashes out with it.
            var (m, vest) = (figure.Mesh, figure.Trunk.Reshaped(ring => ring.Padded(over)));
            m.Wrap(vest, 1.07f, 1.38f, dye);
            m.Band(vest, 1.06f, 1.09f, dye.Darker(0.3f));
            // Front and back panels both narrow towards the shoulder and meet at 90 degrees,
            // leaving the neck and arms free.
            figure.OnBothSides(() =>
            {
                m.Patch(vest, 1.38f, 1.485f, new Vector2(18, 46), dye, 0, new Vector2(45, 90));
                m.Patch(vest, 1.38f, 1.485f, new Vector2(134, 180), dye, 0, new Vector2(90, 135));
            });
            // Three pouches, at -28, 0 and 28 degrees. They turn by only 0.6 of that, about 17
            // degrees, so they face more nearly forwards than the chest behind them.
            for (var angle = -28; angle <= 28; angle += 28)
                m.Box(default, new(0.062f, 0.095f, 0.036f))
                    .Turn(yaw: angle * 0.6f)
                    .Move(vest.Point(1.16f, angle, 0.01f))
                    .Dyed(dye.Lighter(0.1f))
                    .On(HumanoidBone.Spine);
            // Without a flash colour the vest is already finished.
            if (flash is not { } bright)
                return;

            m.Patch(vest, 1.3f, 1.345f, new Vector2(-26, 26), bright);
            m.Patch(vest, 1.28f, 1.345f, new Vector2(148, 212), bright);
        };

    /// <summary>
    /// The pad takes the leg's own weights, so it moves with the knee as the leg does.
    /// </summary>
    public static Action<Figure> KneePads(Dye dye) =>
        figure =>
            figure
                .Mesh.Ellipsoid(figure.Physique.Leg.Point(Physique.KneeHeight, 0), new(0.052f, 0.066f, 0.03f), 6)
                .Dyed(dye.Satin)
                .Skin(figure.Physique.Leg.WeightAt)
                .Paired();

    /// <summary>
    /// One half runs from the neck to the middle, where x is 0, so its mirror image joins it there.
    /// The pendant is single and stands a little further out.
    /// </summary>
    public static void Chain(Figure figure)
    {
        figure
            .Mesh.Stroke(
                figure.Trunk,
                [
                    new(0.062f, 1.485f, 0.011f),
                    new(0.06f, 1.44f, 0.011f),
                    new(0.04f, 1.38f, 0.011f),
                    new(0, 1.345f, 0.011f),
                ],
                Gold,
                0.012f
            )
            .Paired();
        figure.Mesh.Dot(figure.Trunk, new Vector2(0, 1.325f), new Vector2(0.022f), Gold, 0.014f);
    }

    public static Action<Figure> Braces(Dye dye, bool bib = false) =>
        figure =>
        {
            figure.OnBothSides(() =>
            {
                // Front straps spread from 24 to 35 degrees at the waist to 42 to 60 at the
                // shoulder. Those at the back draw closer together on the way down.
                figure.Mesh.Patch(figure.Trunk, 1.02f, 1.485f, new Vector2(24, 35), dye, 0.007f, new Vector2(42, 60));
                figure.Mesh.Patch(
                    figure.Trunk,
                    1.02f,
                    1.485f,
                    new Vector2(160, 172),
                    dye,
                    0.007f,
                    new Vector2(120, 138)
                );
            });
            // The bib stands 0.002 above the straps, so it covers them where they cross.
            if (bib)
                figure.Mesh.Patch(figure.Trunk, 1, 1.32f, new Vector2(-55, 55), dye, 0.009f, new Vector2(-42, 42));
        };

    public static Action<Figure> Scarf(Dye dye, Dye stripe) =>
        figure =>
        {
            figure
                .Mesh.Torus(new(0, 1.505f, -0.004f), new(0, 1, 0.25f), 0.078f, 0.032f, 10, 5)
                .Dyed(dye)
                .On(HumanoidBone.Chest);
            // The hanging end stands 0.03 off the chest and can be seen from behind, so it has two
            // sides. Its stripe is 0.003 further out.
            figure.Mesh.Patch(figure.Trunk, 1.2f, 1.48f, new Vector2(-38, -14), dye, 0.03f).TwoSided();
            figure.Mesh.Patch(figure.Trunk, 1.23f, 1.26f, new Vector2(-38, -14), stripe, 0.033f);
        };

    public static void CapeClasps(Figure figure) =>
        figure.Mesh.Dot(figure.Trunk, new Vector2(0.1f, 1.44f), new Vector2(0.022f, 0.016f), Gold, 0.008f).Paired();

    public static Action<Figure> Backpack(Dye dye, Dye trim, float size = 1) =>
        figure =>
        {
            // The centre moves back as the pack grows, so the side against the back hardly shifts:
            // about -0.11 at size 1 and -0.1 at size 2.
            var (m, centre) = (figure.Mesh, new Vector3(0, 1.26f, -0.12f - 0.065f * size));
            Straps(figure);
            // Built round the origin, scaled there and only then moved, since scaling afterwards
            // would shift the pack as well. The straps aren't scaled, as they fit the trunk.
            m.Group(() =>
                {
                    m.Box(default, new(0.27f, 0.36f, 0.15f), 0.045f).Dyed(dye);
                    m.Box(new(0, 0.12f, -0.008f), new(0.28f, 0.13f, 0.16f), 0.04f).Dyed(trim);
                    m.Box(new(0, -0.08f, -0.08f), new(0.19f, 0.14f, 0.05f), 0.018f).Dyed(dye.Darker(0.2f));
                    m.Box(new(0.07f, 0.05f, -0.086f), new(0.022f, 0.08f, 0.008f)).Dyed(Chrome).MirrorX();
                })
                .Scale(size)
                .Move(centre)
                .On(HumanoidBone.Chest);
        };

    public static void Jetpack(Figure figure)
    {
        var m = figure.Mesh;
        Straps(figure);
        // The block in the middle is added once. What comes in pairs is in the group below.
        m.Box(new(0, 1.28f, -0.17f), new(0.2f, 0.3f, 0.1f), 0.025f)
            .Dyed(new Dye(Palette.Gunmetal).Metal)
            .On(HumanoidBone.Chest);
        m.Group(() =>
            {
                m.Capsule(new(0.115f, 1.17f, -0.22f), new(0.115f, 1.41f, -0.22f), 0.072f, sides: 10).Dyed(Chrome);
                m.Cylinder(new(0.115f, 1.32f, -0.22f), new(0.115f, 1.38f, -0.22f), 0.075f).Dyed(Palette.Orange);
                m.Cylinder(new(0.115f, 1.03f, -0.22f), new(0.115f, 1.12f, -0.22f), 0.062f, 0.035f)
                    .Dyed(Palette.Charcoal);
                // The control arm starts at the pack, passes the side at 0.29 and ends in a raised
                // grip in front.
                m.Tube(
                        [
                            new(0.14f, 1.16f, -0.17f),
                            new(0.29f, 1.09f, -0.08f),
                            new(0.29f, 1.09f, 0.26f),
                            new(0.28f, 1.19f, 0.28f),
                        ],
                        0.014f
                    )
                    .Dyed(Palette.Gunmetal);
            })
            .On(HumanoidBone.Chest)
            .Paired();
    }

    public static void Guitar(Figure figure)
    {
        var m = figure.Mesh;
        // The guitar is modelled upright round the origin with its strings towards negative z,
        // then tilted and moved behind the back, so the strings face away from the body.
        m.Group(() =>
            {
                m.Cylinder(new(0, -0.16f, 0), new(0, -0.16f, -0.08f), 0.17f, sides: 14)
                    .Dyed(new Dye(Palette.Wood).Satin);
                // Both ends lie 0.001 inside those of the larger body, so the flat faces don't
                // flicker where they overlap.
                m.Cylinder(new(0, 0.04f, -0.001f), new(0, 0.04f, -0.079f), 0.125f, sides: 14)
                    .Dyed(new Dye(Palette.Wood).Satin);
                m.Cylinder(new(0, 0, -0.07f), new(0, 0, -0.083f), 0.045f).Dyed(Palette.Rubber);
                m.Box(new(0, 0.3f, -0.075f), new(0.045f, 0.5f, 0.025f)).Dyed(Palette.DarkWood);
                m.Box(new(0, 0.59f, -0.07f), new(0.07f, 0.11f, 0.022f)).Dyed(Palette.Wood);
                m.Box(new(0, -0.17f, -0.083f), new(0.12f, 0.025f, 0.01f)).Dyed(Palette.DarkWood);
            })
            .Turn(roll: -28)
            .Move(0, 1.18f, -0.135f)
            .On(HumanoidBone.Chest);
    }

    /// <summary>An armoured glove on the right hand, with lights along its cuff.</summary>
    public static Action<Figure> Gauntlet(Dye dye, Dye light) =>
        figure =>
        {
            var cuff = figure.Physique.Arm.Reshaped(ring => ring.Padded(0.018f));
            figure.AddRightHand(dye.Metal, dye.Darker(0.3f).Metal, padding: 0.005f);
            figure.Mesh.Wrap(cuff, 0.875f, 1.04f, dye.Metal);
            // The last light ends at 1.038, just inside the cuff's edge at 1.04.
            foreach (var y in (ReadOnlySpan<float>)[0.875f, 0.95f, 1.02f])
                figure.Mesh.Band(cuff, y, y + 0.018f, light.Glowing);
        };

    private static void Straps(Figure figure)
    {
        // Each strap slants inwards as it rises, and its top at 1.478 overlaps the band over the
        // shoulder, which starts at 1.464, so the two read as one.
        figure
            .Mesh.Patch(figure.Trunk, 1.21f, 1.478f, new Vector2(52, 66), Palette.Charcoal, 0.02f, new Vector2(38, 60))
            .Paired();
        figure.Mesh.Patch(figure.Trunk, 1.464f, 1.484f, new Vector2(40, 150), Palette.Charcoal, 0.02f).Paired();
    }
}
