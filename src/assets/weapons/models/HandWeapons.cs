/*
 * Builds hand-held weapon models by adding coloured primitives to the Gunsmith that is passed in;
 * nothing is returned, and the shapes left on g are the whole result. Number pairs are
 * centimetres, depth (Z, forward) before height (Y), while Gunsmith.At takes depth, height and
 * then sideways. Radii in g.Mesh calls and bare numbers given to Move are metres, so 3.3 in a
 * Shaft equals 0.033 in a Capsule. The private helpers supply grips, blades, hafts and fuses, and
 * the public methods add what is particular to one weapon.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Weapons.Models;

/// <summary>Blades, clubs and grenades. They stand up out of the fist, with their edge forward.</summary>
internal static class HandWeapons
{
    public static void Bayonet(Gunsmith g)
    {
        Hilt(g, guard: 4.5f);
        Blade(g, (-1.5f, 7), (1.6f, 7), (1.6f, 27), (0, 35), (-1.5f, 27));
        // The ring is turned while still centred on the origin and only then moved, so the turn
        // cannot shift it. It lands at depth -5, just past the guard's rear end at -4.5.
        g.Ring(g.Body, 0, 1.2f, 0.35f, 0).Turn(pitch: 90).Move(Gunsmith.At(-5, 6.5f));
    }

    public static void CombatKnife(Gunsmith g)
    {
        Hilt(g, guard: 3.5f);
        Blade(g, (-1.8f, 7), (2.2f, 7), (2.6f, 21), (1, 26), (-1.8f, 29), (-1, 24), (-1.8f, 21));
        // The teeth stick out 0.8 behind the back edge at -1.8. Five of them at steps of 2 end at
        // height 18, below 21 where that edge stops being straight.
        g.Block(g.Body, (-2.6f, -1.6f), (9, 10), 0.6f).Repeat(5, Gunsmith.At(0, 2));
    }

    public static void Machete(Gunsmith g)
    {
        Hilt(g, guard: 3);
        Blade(g, (-1.8f, 7), (2, 7), (4.6f, 42), (3.4f, 51), (-2.4f, 58), (-1.8f, 40));
    }

    public static void Katana(Gunsmith g)
    {
        g.Shaft(g.Furniture, (-16, 7), 1.6f);
        g.Shaft(g.Accent, (-15, -14), 1.75f).Repeat(7, Gunsmith.At(0, 3.2f));
        g.Shaft(Palette.Gold, (7, 8), 4.6f);
        Blade(g, (-1.6f, 8), (1.8f, 8), (1.6f, 35), (-0.2f, 62), (-3, 84), (-6.6f, 91), (-3.4f, 62), (-1.8f, 35));
    }

    public static void Sickle(Gunsmith g)
    {
        g.Shaft(Palette.Wood, (-7, 9), 1.9f, 1.5f);
        Blade(
            g,
            (0.8f, 9),
            (-0.8f, 9),
            (-1.4f, 14),
            (-7, 20),
            (-8.5f, 30),
            (-3, 39),
            (7, 42),
            (18, 37),
            (7, 38.5f),
            (-1, 36),
            (-4.6f, 29),
            (-3.6f, 22),
            (1, 16)
        );
    }

    public static void Pickaxe(Gunsmith g)
    {
        Haft(g, 62);
        g.Slab(g.Body, 3, (-24, 49), (-12, 58), (0, 61), (13, 58), (27, 47), (12, 54), (0, 55), (-12, 54));
        g.Block(g.Metal, (-3, 3), (53, 63), 5);
    }

    public static void Sledgehammer(Gunsmith g)
    {
        Haft(g, 64);
        g.Block(g.Body, (-9, 9), (54, 63), 9);
        g.Block(g.Metal, (9, 12), (53.5f, 63.5f), 10).MirrorZ();
    }

    public static void Shovel(Gunsmith g)
    {
        Haft(g, 58);
        g.Wire(g.Accent, 1, (0, -14), (-5, -21), (-4.5f, -25), (4.5f, -25), (5, -21), (0, -14));
        g.Shaft(g.Body, (48, 68), 2.1f, 1);
        g.Slab(g.Body, 1, (-10, 58), (10, 58), (10, 75), (6, 83), (0, 87), (-6, 83), (-10, 75));
    }

    public static void HockeyStick(Gunsmith g)
    {
        g.Slab(g.Body, 2.4f, (-1.5f, -18), (1.5f, -18), (1.5f, 70), (5, 76), (24, 85), (23, 92), (2, 83), (-1.5f, 74));
        g.Block(Palette.Chalk, (-1.8f, 1.8f), (-18.5f, 8), 2.9f);
        g.Slab(Palette.Chalk, 2.7f, (9, 77.6f), (19, 82.4f), (16.6f, 89.6f), (6.6f, 85.3f));
    }

    public static void Cane(Gunsmith g)
    {
        g.Shaft(g.Furniture, (-2, 72), 1.4f, 1.1f);
        g.Wire(g.Furniture, 1.4f, (0, 0), (0, -9), (2, -14), (6.5f, -16), (11, -14), (12.5f, -9));
        g.Shaft(g.Accent, (7, 10), 1.6f).Repeat(2, Gunsmith.At(0, 63));
    }

    public static void Baton(Gunsmith g)
    {
        g.Shaft(g.Furniture, (-9, 48), 1.8f, 2.1f);
        g.Tube(g.Furniture, (0, 12), 1.5f, 9);
        g.Ball(g.Body, 12, 9, 2);
        g.Shaft(g.Metal, (12, 14), 2.1f).Repeat(2, Gunsmith.At(0, 33));
    }

    public static void Bat(Gunsmith g)
    {
        g.Shaft(Palette.Rubber, (-9, 12), 1.6f);
        g.Shaft(Palette.Wood, (-10.5f, -9), 2.6f);
        g.Shaft(Palette.Wood, (12, 42), 1.5f, 3.3f);
        // Radii here are metres: 0.033 continues the 3.3 that the shaft below ends with, so the
        // two meet at height 42 without a step.
        g.Mesh.Capsule(Gunsmith.At(0, 42), Gunsmith.At(0, 66), 0.033f, 0.035f, 10).Paint(Palette.Wood, Finish.Satin);
    }

    public static void Baguette(Gunsmith g)
    {
        g.Mesh.Capsule(Gunsmith.At(0, -8), Gunsmith.At(0, 56), 0.03f, 0.04f, 10).Paint(Color.Hex(0xD79A4E));
        // The cuts in the crust sit at heights 14, 25, 36 and 47. Each step also goes 0.15 outward
        // to follow the loaf as it widens from 3 to 4. MirrorX comes last because mirroring first
        // would make that outward step push the far side's cuts inward.
        g.Mesh.Ellipsoid(default, Gunsmith.At(1.1f, 4.4f, 1.2f), 8)
            .Paint(Palette.Cream)
            .Turn(pitch: 25)
            .Move(Gunsmith.At(0, 14, 2.7f))
            .Repeat(4, Gunsmith.At(0, 11, 0.15f))
            .MirrorX();
    }

    public static void Rose(Gunsmith g)
    {
        g.Wire(Palette.Leaf, 0.6f, (0, -8), (0.5f, 14), (-0.8f, 30), (0, 42));
        g.Slab(Palette.Green, 0.4f, (0, 18), (5, 19), (10, 26), (3, 24));
        g.Slab(Palette.Green, 0.4f, (0, 27), (-3, 33), (-9, 35), (-5, 28));
        g.Ball(Palette.Red.Darker(0.2f), 0, 46.5f, 3.6f);
        g.Mesh.Ellipsoid(Gunsmith.At(3.4f, 4), Gunsmith.At(1.2f, 4.6f, 3.2f), 8)
            .Paint(Palette.Red)
            .Turn(pitch: 12)
            .Around(5)
            .Move(0, 0.42f, 0);
    }

    public static void Lollipop(Gunsmith g)
    {
        g.Shaft(Palette.Chalk, (-10, 46), 1.2f);
        // Each disc is 3 smaller in radius but 0.4 thicker than the last, so it stands 0.2 proud
        // on both faces and the colours show as rings: radius 15 and thickness 3.5 at first, 3 and
        // 5.1 at the end.
        for (var i = 0; i < 5; i++)
            g.Disc(i % 2 == 0 ? Color.Hex(0xF2558C) : Palette.Chalk, 0, 58, 15 - i * 3, 3.5f + i * 0.4f);
    }

    public static void SelfieStick(Gunsmith g)
    {
        g.Shaft(g.Accent, (-7, 9), 1.6f);
        g.Shaft(Palette.Chrome, (9, 36), 1);
        g.Shaft(Palette.Chrome, (36, 62), 0.7f);
        g.Block(g.Body, (-7.5f, 7.5f), (62, 70), 1.2f);
        g.Block(Palette.Shallows, (-6.6f, 6.6f), (62.7f, 69.3f), 1.4f).Glow(0.7f);
    }

    public static void RiotShield(Gunsmith g)
    {
        // Cover takes the same centre and size as the plate painted next, so resize both together.
        g.Cover = new Bounds(Gunsmith.At(8, 0), Gunsmith.At(2.5f, 100, 56));
        g.Mesh.Box(Gunsmith.At(8, 0), Gunsmith.At(2.5f, 100, 56), 0.012f).Paint(Palette.Navy, Finish.Satin);
        g.Mesh.Box(Gunsmith.At(8, 32), Gunsmith.At(3, 14, 38)).Paint(Palette.Glass, Finish.Glass);
        g.Mesh.Box(Gunsmith.At(8, 4), Gunsmith.At(3, 9, 56.4f)).Paint(Palette.Chalk);
        g.Wire(g.Furniture, 1.2f, (7, 8), (0, 6), (0, -6), (7, -8));
    }

    public static void Mailbox(Gunsmith g)
    {
        g.Shaft(g.Metal, (-15, 60), 2.8f);
        g.Block(Palette.Blue, (-20, 20), (58, 96), 36);
        // Centred on the box's top edge with radius 20, half the box's depth of 40, the disc
        // leaves only its upper half showing, as a rounded lid up to height 116.
        g.Disc(Palette.Blue, 0, 96, 20, 36);
        g.Block(Palette.Rubber, (19, 20.4f), (88, 93), 24);
    }

    public static void Frag(Gunsmith g)
    {
        g.Mesh.Ellipsoid(Gunsmith.At(1, 0), Gunsmith.At(4, 5, 4), 8).Paint(g.Body).Faceted();
        g.Shaft(g.Accent, (2.4f, 3.2f), 3.6f, 3.2f, 1);
        Fuse(g);
    }

    public static void Canister(Gunsmith g)
    {
        g.Shaft(g.Body, (-5.5f, 4.5f), 3.2f, z: 1);
        g.Shaft(g.Accent, (-3.5f, -2), 3.35f, z: 1).Glow(Gunsmith.Light).Repeat(2, Gunsmith.At(0, 4));
        Fuse(g);
    }

    public static void Bottle(Gunsmith g)
    {
        g.Shaft(Palette.Green, (-9, 4), 3.4f, z: 1).Finished(Finish.Glass);
        g.Shaft(Palette.Green, (4, 13), 3.4f, 1.1f, 1).Finished(Finish.Glass);
        g.Shaft(Palette.Cream, (-5, 1), 3.5f, z: 1);
        g.Wire(Palette.Chalk, 1.2f, (1, 12), (1, 15), (-1, 17), (-4, 15));
        g.Shaft(Palette.Orange, (15.5f, 23), 2.2f, 0, -2).Glow(Gunsmith.Light);
        g.Muzzle(1, 0);
    }

    /// <summary>
    /// Tops a grenade with a neck, lever and pull ring, and sets its muzzle. The parts assume a
    /// body centred at depth 1 that reaches above height 4, where the neck begins; Frag ends at 5
    /// and Canister at 4.5.
    /// </summary>
    private static void Fuse(Gunsmith g)
    {
        g.Shaft(g.Metal, (4, 7.4f), 1.3f, z: 1);
        g.Wire(Palette.Chrome, 0.5f, (1.5f, 7.4f), (-1.6f, 7), (-3.6f, 3), (-3.6f, -2));
        g.Mesh.Torus(Gunsmith.At(3.6f, 6), Vector3.Right, 0.015f, 0.0025f, 10, 4).Paint(Palette.Gold, Finish.Metal);
        g.Muzzle(1, 0);
    }

    /// <summary>
    /// guard is half the crossguard's length, so 4.5 gives a bar 9 long. The bar spans heights 6 to
    /// 7.2, and the blades used with it start at 7 to overlap it and leave no gap.
    /// </summary>
    private static void Hilt(Gunsmith g, float guard)
    {
        g.Slab(g.Furniture, 2.6f, (-1.6f, 6), (1.6f, 6), (2, 0), (1.4f, -4), (2.6f, -7), (-1.8f, -7));
        g.Disc(g.Accent, 0, -3, 0.5f, 2.9f).Repeat(2, Gunsmith.At(0, 6));
        g.Block(g.Body, (-guard, guard), (6, 7.2f), 2.4f);
    }

    private static void Blade(Gunsmith g, params (float Z, float Y)[] outline) =>
        g.Slab(g.Metal.Lighter(0.45f), 0.8f, outline).Finished(Finish.Metal);

    /// <summary>
    /// top is the height where the wood ends; the bottom is fixed at -14, which is where Shovel
    /// joins its handle loop.
    /// </summary>
    private static void Haft(Gunsmith g, float top)
    {
        g.Shaft(Palette.Wood, (-14, top), 1.7f);
        g.Shaft(g.Accent, (-8, 8), 1.9f);
    }
}
