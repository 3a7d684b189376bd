/*
 * Models two-handed guns by adding shapes to the Gunsmith passed in. A typical method calls
 * Receiver for grip, body and ejector, then adds magazine, fore-end, sights, barrel and stock
 * around the depths it chose; ShellSmg, SawnOff, Bullpup and LaserRifle shape their own bodies.
 * Flashed draws a barrel with a thicker tip. Each gun makes one g.Barrel or g.Muzzle call,
 * directly or through Flashed. Pairs are centimetres, depth before height, while bare Move numbers
 * are metres.
 */
using Brightwater.Assets.Kit;

namespace Brightwater.Assets.Weapons.Models;

/// <summary>Submachine guns, shotguns and rifles.</summary>
internal static class LongGuns
{
    /// <summary>
    /// Shared by Receiver and by the vents that AssaultRifle and Sniper place on it, so the slots
    /// keep the body's width. Parts meant to stand out from the sides are wider, such as the 5.2
    /// foregrip blocks.
    /// </summary>
    private const float ReceiverWidth = 4.6f;

    public static void CompactSmg(Gunsmith g)
    {
        Receiver(g, -8, 14);
        g.Tube(g.Furniture, (13, 25), 2.9f, 7);
        g.Tube(g.Body, (5, 27), 1.2f, 10.6f);
        g.Magazine(8.5f, 17, 3.4f, 4, g.Metal);
        g.Barrel(24, 32, 1.1f);
        g.Sights(-6, 27, 11.6f);
        g.WireStock();
    }

    public static void DrumSmg(Gunsmith g)
    {
        Receiver(g, -8, 17);
        g.Drum(12.5f, 6);
        g.Tube(g.Metal, (17, 18), 1.9f).Repeat(8, Gunsmith.At(1.8f, 0));
        g.Foregrip(21, 6);
        g.Barrel(17, 39, 1.2f);
        g.Sights(-6, 38, 10);
        g.SolidStock();
    }

    public static void ShellSmg(Gunsmith g)
    {
        g.Grip();
        // The body itself reaches back to -23 and ends in a rubber pad, so no stock is added. The
        // ejector sits behind the grip at -14 and takes the body's width of 5.4.
        g.Slab(
            g.Body,
            5.4f,
            (-23, 10),
            (18, 10),
            (21, 7),
            (20, -3),
            (15, -5),
            (12, -4),
            (11, 4),
            (-7, 4),
            (-9, -4),
            (-23, -4)
        );
        g.Wire(g.Body, 1.2f, (-9, -3.5f), (-3, -7), (8, -6), (14, -3.5f));
        g.Block(g.Accent, (-14, 12), (10, 12.2f), 4.2f);
        g.Slab(g.Furniture, 3, (8, 12), (10, 16), (18, 16), (20, 8), (14, 8));
        g.Block(Palette.Rubber, (-24.5f, -23), (-4, 10), 5.6f);
        g.Barrel(20, 27, 1.2f);
        g.Ejector(-14, 5.4f, 4);
    }

    public static void BoxSmg(Gunsmith g)
    {
        Receiver(g, -9, 19);
        g.Slab(g.Metal, 2.6f, (-3.4f, -5), (0.2f, -5), (-0.8f, -16), (-4.4f, -15.5f));
        g.Block(g.Furniture, (10, 20), (2, 7), 5.2f);
        g.Shaft(g.Metal, (11, 12.6f), 1, z: 5);
        g.Barrel(19, 34, 2, color: g.Furniture);
        g.Sights(-8, 18, 11);
        // The stock is given the receiver's rear, -9; guns whose receiver starts at -8 leave the
        // argument out. Change the two together.
        g.WireStock(-9);
    }

    public static void WedgeSmg(Gunsmith g)
    {
        Receiver(g, -8, 24);
        g.Slab(g.Body, 4.8f, (7.5f, 5), (24, 5), (21, 1), (16, -8), (8, -7));
        g.Slab(g.Furniture, 2.8f, (10, -6), (14, -6), (12.5f, -16), (8.5f, -15.5f));
        g.Block(g.Accent, (11, 19), (1.5f, 2.5f), 5);
        g.Rail(-6, 14, 11);
        g.Block(g.Furniture, (2, 7), (11.5f, 15.5f), 3);
        g.Barrel(24, 31, 1.4f);
        g.TubeStock();
    }

    public static void PumpShotgun(Gunsmith g)
    {
        Receiver(g, -6, 18);
        g.Tube(g.Body, (18, 56), 1.3f, 5);
        g.Tube(g.Furniture, (24, 42), 2.7f, 4.8f);
        g.Vents(26, (3.5f, 6), 5.3f, 6, 2.6f);
        g.Barrel(18, 63, 1.5f, 8.4f);
        g.Sights(0, 62, 10);
        g.SolidStock(-6);
    }

    public static void CombatShotgun(Gunsmith g)
    {
        Receiver(g, -8, 20);
        g.Block(g.Furniture, (20, 43), (2.6f, 9.4f), 5);
        g.Tube(g.Body, (43, 56), 1.3f, 4.6f);
        // The shells stand 2.8 out from the centre, partly sunk in a receiver whose side is at
        // 2.3. Five at steps of 2.2, each 1.8 thick, leave gaps of 0.4, and the mirror then copies
        // the whole row.
        g.Shaft(Palette.Red, (5, 10.5f), 0.9f, z: -4).Move(-0.028f, 0, 0).Repeat(5, Gunsmith.At(2.2f, 0)).MirrorX();
        g.Rail(-5, 11, 11);
        g.Barrel(20, 60, 1.5f, 8.6f);
        g.TubeStock();
    }

    public static void DrumShotgun(Gunsmith g)
    {
        Receiver(g, -8, 24);
        g.Tube(g.Body, (9, 23), 7, 1);
        g.Vents(11, (0, 2), 14, 1, 20);
        g.Tube(g.Furniture, (24, 44), 2.8f);
        g.Vents(26, (7.2f, 8.8f), 5.6f, 6);
        g.Foregrip(33, 6);
        g.Barrel(44, 50, 2);
        g.Sights(-6, 43, 11);
        g.WireStock();
    }

    public static void SawnOff(Gunsmith g)
    {
        g.Grip();
        g.Slab(g.Metal, 5, (-4, 4), (-2, 9), (2, 10), (12, 10), (12, 4));
        g.Slab(g.Furniture, 5, (12, 7), (36, 7), (34, 3.5f), (12, 3));
        // Two barrels of radius 1.6 sit 1.5 either side of the centre, so they overlap slightly
        // and read as joined.
        g.Tube(g.Body, (12, 42), 1.6f, 8.4f).Move(0.015f, 0, 0).MirrorX();
        // Caps 0.1 deep stand just in front of the barrels and look like open bores; they need the
        // same sideways offset as the barrels.
        g.Tube(Palette.Rubber, (42, 42.1f), 1.1f, 8.4f).Move(0.015f, 0, 0).MirrorX();
        g.Sights(2, 41, 10);
        g.Muzzle(42, 8.4f);
    }

    public static void Carbine(Gunsmith g)
    {
        Receiver(g, -8, 18);
        g.Magazine(9, 16, 6, 3, g.Metal);
        g.Tube(g.Furniture, (18, 38), 2.9f, 7.4f);
        g.Vents(20, (6.8f, 8.2f), 5.7f, 6);
        g.Wire(g.Body, 0.9f, (-5, 10.5f), (-4, 14.5f), (11, 14.2f), (14, 10.5f));
        g.Slab(g.Metal, 1.2f, (39, 8), (42.5f, 15), (43.5f, 15), (44, 8));
        Flashed(g, 38, 56);
        g.TubeStock();
    }

    public static void AssaultRifle(Gunsmith g)
    {
        Receiver(g, -8, 38);
        g.Magazine(9, 15, 6, 1.5f);
        g.Block(g.Furniture, (20, 37), (3, 7), 5.2f);
        g.Vents(22, (8.4f, 9.6f), ReceiverWidth, 5);
        g.Rail(-6, 22, 11);
        g.Scope(0, 11);
        Flashed(g, 38, 54);
        g.SolidStock(color: g.Body);
    }

    public static void BananaRifle(Gunsmith g)
    {
        Receiver(g, -8, 20);
        g.Magazine(9.5f, 19, 6, 8, Palette.Terracotta);
        g.Slab(g.Furniture, 5, (20, 11), (33, 11), (36, 9), (36, 5), (20, 3.5f));
        g.Wire(g.Body, 1, (33, 10.6f), (43, 10.6f), (46, 8));
        g.Slab(g.Body, 1.2f, (52, 8), (54, 13.5f), (55, 13.5f), (55.5f, 8));
        g.Barrel(36, 59, 1.1f);
        g.SolidStock();
    }

    public static void Bullpup(Gunsmith g)
    {
        g.Grip();
        // The magazine and ejector lie behind the grip, at -15 and -13, so the body has to reach
        // well back; it runs to -24 and takes no separate stock.
        g.Slab(g.Body, 5.2f, (-24, 11), (28, 11), (35, 8), (33, 3), (12, 2), (9, 4), (-8, 4), (-24, -2));
        g.Magazine(-15, 16, 6, 2);
        g.Wire(g.Furniture, 0.8f, (-2, -7), (7, -6), (13, 2));
        g.Block(g.Accent, (14, 30), (5.5f, 6.5f), 5.4f);
        g.Block(Palette.Rubber, (-25.5f, -24), (-2, 11), 5.4f);
        g.Scope(-2, 17, 15);
        g.Ejector(-13, 5.2f);
        Flashed(g, 34, 46);
    }

    public static void Marksman(Gunsmith g)
    {
        Receiver(g, -7, 17);
        g.Slab(g.Furniture, 5, (8, 7), (45, 7.6f), (45, 4.6f), (8, 2.4f));
        g.Magazine(10, 10, 7, 0.5f, g.Metal);
        g.Tube(g.Body, (17, 43), 1.9f, 8.6f);
        g.Scope(-3, 19);
        Flashed(g, 43, 66);
        g.SolidStock(-7);
    }

    public static void Sniper(Gunsmith g)
    {
        Receiver(g, -8, 40);
        g.Magazine(10, 8, 8, 0.3f);
        g.Vents(22, (6.5f, 9), ReceiverWidth, 4, 4);
        g.Wire(g.Metal, 0.6f, (38, 4), (56, 3)).Move(0.015f, 0, 0).MirrorX();
        g.Scope(-5, 29, 15);
        g.Tube(g.Metal, (40, 74), 1.3f);
        g.Barrel(74, 81, 2.1f, color: g.Furniture);
        g.SolidStock(color: g.Body);
        g.Block(g.Furniture, (-22, -12), (8.5f, 11), 4.2f);
    }

    public static void TrenchGun(Gunsmith g)
    {
        Receiver(g, -7, 20);
        g.Drum(14, 7);
        g.Slab(g.Body, 4, (20, 10.4f), (50, 10.4f), (47, 5.6f), (20, 5.6f));
        g.Vents(23, (7.2f, 8.8f), 4, 4, 6.4f);
        g.Sights(0, 48, 10.6f);
        g.Barrel(46, 49, 1);
        g.SolidStock(-7);
    }

    public static void LaserRifle(Gunsmith g)
    {
        g.Grip();
        g.Slab(g.Body, 5.4f, (-10, 11), (4, 13), (22, 12), (26, 4), (14, 2), (9, 4), (-10, 4));
        g.Slab(g.Body, 4, (22, 12), (52, 11), (56, 9.6f), (22, 9.6f));
        // This slab tops out at 6.2 and the one above it starts at 9.6, leaving a gap of 3.4 for
        // the glowing tube, which is 2.4 thick.
        g.Slab(g.Furniture, 4.4f, (22, 6.2f), (52, 6.2f), (44, 3), (22, 2.4f));
        g.Tube(g.Accent, (22, 50), 1.2f).Glow(Gunsmith.Light);
        g.Disc(g.Accent, 12, 8, 2.6f, 5.8f).Glow(Gunsmith.Light);
        g.Barrel(48, 54, 1.7f);
        g.Sights(-4, 50, 12);
        g.TubeStock(-10);
    }

    /// <summary>
    /// from and to are the body's rear and front depths. The ejector is fixed at 9, so to must lie
    /// beyond that; CompactSmg's 14 is the shortest. The rear top corner is sloped, rising from 9.5
    /// to 11 over the first 2.
    /// </summary>
    private static void Receiver(Gunsmith g, float from, float to)
    {
        g.Grip();
        g.Slab(g.Body, ReceiverWidth, (from, 4.2f), (from, 9.5f), (from + 2, 11), (to, 11), (to, 4.2f));
        g.Ejector(9, ReceiverWidth);
    }

    /// <summary>
    /// The last 5 before to form the thicker tip, so to must exceed from by more than 5. Carbine's
    /// 38 to 56 gives a tube as far as 51 and a tip from 51 to 56.
    /// </summary>
    private static void Flashed(Gunsmith g, float from, float to)
    {
        g.Tube(g.Metal, (from, to - 5), 1.05f);
        g.Barrel(to - 5, to, 1.5f, color: g.Furniture);
    }
}
