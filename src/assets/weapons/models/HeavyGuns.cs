/*
 * Assembles large guns out of primitives added to the Gunsmith passed in. Chassis provides the
 * body, handle and foregrip, Sprayer adds a tank and side discs to a Chassis, and the public
 * methods build forward from there; the two launchers start from g.Grip instead. Each gun calls
 * either g.Barrel or g.Muzzle once. Pairs are centimetres, depth before height, but bare numbers
 * given to Move and radii in g.Rotor calls are metres.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Weapons.Models;

/// <summary>Machine guns, launchers, throwers and the laboratory's inventions.</summary>
internal static class HeavyGuns
{
    /// <summary>The height of a heavy gun's barrel.</summary>
    private const float Axis = 11f;
    private const float ShoulderTube = 15f;

    public static void MachineGun(Gunsmith g)
    {
        Chassis(g, 26);
        g.Block(Palette.Olive, (10, 23), (-8, 4), 11);
        // Six rounds climb from height 3 to 10.5 while drifting inward from 5 to 4.5, out of the
        // ammunition box towards the body. MirrorX comes last so that the other side drifts inward
        // too.
        g.Tube(Palette.Gold, (12, 20), 0.7f, 3).Move(0.05f, 0, 0).Repeat(6, Gunsmith.At(0, 1.5f, -0.1f)).MirrorX();
        g.Tube(g.Furniture, (26, 52), 3.4f, Axis - 1);
        g.Vents(29, (9, 11), 6.8f, 6, 3.8f);
        g.Wire(g.Metal, 0.7f, (52, 7), (70, 5)).Move(0.02f, 0, 0).MirrorX();
        g.Tube(g.Metal, (52, 72), 1.4f, Axis);
        g.Barrel(72, 78, 1.6f, Axis, g.Furniture, 2.3f);
        g.Ejector(6, 8, Axis);
        g.SolidStock();
    }

    public static void Minigun(Gunsmith g)
    {
        Chassis(g, 20);
        g.Tube(g.Body, (16, 36), 6.2f, Axis);
        g.Ring(g.Accent, 33, 6.2f, 0.7f, Axis);
        g.Drum(15, 8);
        // The barrels go into g.Rotor, apart from the rest, with depths relative to its own
        // origin. They are 46 long, the distance from the housing's end at 36 to the muzzle at 82,
        // so change these together.
        g.Rotor.Cylinder(Gunsmith.At(-46, 3.4f), Gunsmith.At(0, 3.4f), 0.013f, sides: 6)
            .Paint(g.Metal, Finish.Metal)
            .Around(6, Vector3.Forward);
        g.Rotor.Cylinder(Gunsmith.At(-23, 0), Gunsmith.At(-20, 0), 0.053f)
            .Paint(g.Furniture)
            .Repeat(2, Gunsmith.At(17, 0));
        g.Ejector(6, 8, Axis);
        g.Muzzle(82, Axis);
    }

    public static void RocketLauncher(Gunsmith g)
    {
        g.Grip();
        g.Block(g.Metal, (-3, 8), (4, 12), 3);
        g.Foregrip(20, 6);
        g.Block(g.Metal, (18, 22), (5, 12), 3);
        g.Tube(g.Metal, (-44, 36), 3.2f, ShoulderTube);
        g.Tube(g.Furniture, (-30, -2), 4.4f, ShoulderTube);
        g.Tube(g.Metal, (-56, -44), 6, ShoulderTube, 3.2f);
        g.Tube(Palette.Rubber, (-56.1f, -56), 5, ShoulderTube);
        g.Scope(4, 11, 22);
        // A second Gunsmith draws the rocket into g.Payload with the same colours, keeping it out
        // of the launcher's own shapes. Its depths and height still match the tube, whose front
        // end is at 36.
        var rocket = new Gunsmith(g.Payload, g.Colours);
        rocket.Tube(g.Body, (36, 46), 2.6f, ShoulderTube, 5.8f);
        rocket.Tube(g.Accent, (46, 49), 5.9f, ShoulderTube);
        rocket.Tube(g.Body, (49, 66), 5.8f, ShoulderTube, 0.9f);
        g.Muzzle(62, ShoulderTube);
    }

    public static void GrenadeLauncher(Gunsmith g)
    {
        g.Grip();
        g.Block(g.Body, (-8, 9), (4, 14), 5);
        g.Block(g.Body, (8, 27), (13, 15), 4);
        // The chambers are arranged round height 0 and then raised by 0.055 metres to centre on
        // 5.5, the height of the plate in front. Moving first would swing them on a wider circle
        // round the origin.
        g.Tube(g.Metal, (9, 25), 2.8f, 4.4f).Around(6, Vector3.Forward).Move(0, 0.055f, 0);
        g.Tube(g.Body, (25, 27), 7.6f, 5.5f);
        g.Barrel(27, 52, 3.2f, 10, g.Body);
        g.Ring(g.Accent, 48, 3.2f, 0.5f, 10);
        g.Foregrip(33, 7.5f);
        g.Scope(4, 10, 18.5f);
        g.TubeStock();
    }

    public static void FlameThrower(Gunsmith g)
    {
        Sprayer(g);
        g.Tube(g.Metal, (24, 56), 1.8f, Axis);
        g.Barrel(50, 68, 3.8f, Axis, g.Furniture, 4.4f);
        g.Vents(52, (9.6f, 12.4f), 8.4f, 4, 3.8f);
        g.Wire(Palette.Gold, 0.6f, (38, 0), (50, 4), (68, 5), (71, 7));
        g.Ball(Palette.Shallows, 71.5f, 8, 1.1f).Glow(Gunsmith.Light);
    }

    public static void Freezer(Gunsmith g)
    {
        Sprayer(g);
        g.Tube(g.Accent, (24, 54), 2.4f, Axis).Glow(0.7f);
        g.Tube(g.Metal, (36, 37), 5, Axis).Repeat(5, Gunsmith.At(3.4f, 0));
        g.Barrel(54, 66, 2.6f, Axis, g.Body, 6.5f);
    }

    public static void DanceGun(Gunsmith g)
    {
        Chassis(g, 30);
        // The dark disc is 1 smaller in radius and 0.6 wider than the glowing one, so a lit rim
        // stays visible around it.
        foreach (var z in (float[])[4, 20])
        {
            g.Disc(g.Accent, z, 10, 4.6f, 8.6f).Glow(Gunsmith.Light);
            g.Disc(Palette.Rubber, z, 10, 3.6f, 9.2f);
        }
        g.Tube(g.Metal, (30, 46), 2.2f, Axis, 3.6f);
        g.Barrel(46, 60, 3.6f, Axis, Palette.Gold, 11);
        g.Ring(g.Accent, 60, 11, 0.9f, Axis).Glow(Gunsmith.Light);
        g.Ball(Palette.Chrome, 27, 21, 5).Faceted().Finished(Finish.Glass);
    }

    public static void SnowThrower(Gunsmith g)
    {
        Chassis(g, 26);
        g.Shaft(g.Metal, (15, 24), 3.5f, 8, 21);
        g.Ball(Color.White, 17.5f, 25, 4).Repeat(2, Gunsmith.At(7, 0));
        g.Ball(Color.White, 21, 29, 4);
        g.Barrel(26, 60, 5, Axis, Palette.Chalk);
        g.Tube(Palette.Red, (30, 34), 5.15f, Axis).Repeat(4, Gunsmith.At(8, 0));
    }

    public static void GravityGun(Gunsmith g)
    {
        Chassis(g, 22);
        g.Tube(g.Accent, (22, 42), 4, Axis).Glow(Gunsmith.Light);
        g.Tube(g.Metal, (22, 26), 7, Axis).Repeat(2, Gunsmith.At(18, 0));
        // Prong heights are measured from the gun's axis, so the three copies are made round
        // height 0 before Move lifts them to Axis. Multiplying by Centimetre is needed because
        // Move takes metres.
        g.Wire(g.Body, 1.2f, (24, 6), (44, 6.5f), (53, 12), (62, 10), (68, 4))
            .Around(3, Vector3.Forward)
            .Move(0, Axis * Gunsmith.Centimetre, 0);
        g.Ball(g.Accent, 47, Axis, 3.6f).Glow(Gunsmith.Light);
        g.Muzzle(58, Axis);
    }

    public static void CoilGun(Gunsmith g)
    {
        Chassis(g, 26);
        g.Tank(g.Accent, (12, 22), 1, 3).Glow(Gunsmith.Light);
        g.Tube(g.Furniture, (26, 62), 2, Axis);
        for (var i = 0; i < 5; i++)
            g.Ring(Palette.Terracotta, 31 + i * 6, 6 - i * 0.7f, 1.3f, Axis);
        g.Ball(g.Accent, 65, Axis, 4.2f).Glow(Gunsmith.Light);
        g.Muzzle(69, Axis);
    }

    public static void BeamCannon(Gunsmith g)
    {
        Chassis(g, 30);
        g.Tube(g.Accent, (30, 66), 2.8f, Axis).Glow(Gunsmith.Light);
        // The two slabs leave heights 7.6 to 14.4 open, so the glowing tube, which spans 8.2 to
        // 13.8, shows between them.
        g.Slab(g.Body, 7, (30, 18), (66, 17), (72, 14.4f), (30, 14.4f));
        g.Slab(g.Body, 7, (30, 7.6f), (72, 7.6f), (64, 4.5f), (30, 4));
        g.Tube(g.Metal, (40, 42), 4.6f, Axis).Repeat(3, Gunsmith.At(9, 0));
        g.Block(g.Accent, (0, 24), (9.4f, 10.8f), 8.3f).Glow(Gunsmith.Light);
        g.Barrel(64, 70, 3.2f, Axis);
    }

    public static void RailGun(Gunsmith g)
    {
        Chassis(g, 28);
        // A rail 2 thick moved out by 3.2 runs from 2.2 to 4.2 on each side, leaving room for the
        // barrel's radius of 1.4.
        g.Slab(g.Body, 2, (26, 15), (74, 13), (80, 9), (26, 6)).Move(0.032f, 0, 0).MirrorX();
        g.Block(g.Accent, (32, 35), (8, 14.6f), 8.8f).Glow(Gunsmith.Light).Repeat(5, Gunsmith.At(8, 0));
        g.Disc(g.Accent, 14, 10, 4, 8.5f).Glow(Gunsmith.Light);
        g.Barrel(28, 76, 1.4f, Axis);
        g.TubeStock();
    }

    public static void VoidEmitter(Gunsmith g)
    {
        Chassis(g, 24);
        g.Ball(g.Accent, 34, Axis + 2, 7.5f).Glow(Gunsmith.Light);
        g.Ring(g.Metal, 30, 7.6f, 1.1f, Axis + 2).Repeat(2, Gunsmith.At(8, 0));
        g.Slab(g.Body, 5, (22, 6), (22, 2), (44, 2), (64, 8), (44, 7));
        g.Slab(g.Body, 5, (22, 16), (30, 23), (44, 23), (64, 17), (44, 19.5f), (31, 20));
        // The ball's front is at 41.5, so a barrel that starts at 40 begins inside it and shows no
        // gap.
        g.Barrel(40, 56, 3, Axis + 2, endRadius: 1.6f);
    }

    /// <summary>The body and carrying handle of a gun that is fired from the hip.</summary>
    private static void Chassis(Gunsmith g, float length)
    {
        g.Grip();
        g.Slab(g.Body, 8, (-9, 4.2f), (-11, 8), (-11, 13), (-7, 16), (length - 3, 16), (length, 14), (length, 4.2f));
        g.Wire(g.Furniture, 1.1f, (-5, 15), (-3, 21), (9, 21), (12, 15));
        // The foregrip ends at 37 whatever the length, so length must stay below 41; callers pass
        // 20 to 30.
        g.Block(g.Furniture, (length - 4, 37), (4.5f, 8), 4.5f);
    }

    private static void Sprayer(Gunsmith g)
    {
        Chassis(g, 24);
        g.Tank(g.Body, (15, 33), -1.5f, 5.5f);
        g.Tube(g.Accent, (21, 27), 5.65f, -1.5f);
        g.Disc(g.Metal, 16, 11, 3.2f, 8.8f);
        g.Disc(Palette.Chalk, 16, 11, 2.4f, 9.1f);
    }
}
