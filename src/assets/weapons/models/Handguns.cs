/*
 * Builds sidearm models by adding shapes to the Gunsmith passed in. Two private helpers lay down a
 * frame, one with a slide and one with a cylinder, and their callers add barrel and trim to fit
 * its dimensions; Blaster and BalloonGun start from g.Grip alone. Each model calls g.Barrel once,
 * which the helpers leave to the caller.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Weapons.Models;

/// <summary>Pistols and revolvers.</summary>
internal static class Handguns
{
    public static void Polymer(Gunsmith g)
    {
        Automatic(g, length: 18);
        g.Block(g.Furniture, (7, 17), (3.4f, 5), 2.6f);
        g.Barrel(17, 18.8f, 0.9f, 7.6f);
    }

    public static void Silenced(Gunsmith g)
    {
        Automatic(g, length: 13.5f);
        // Radius 1.8 at height 7.6 spans 5.8 to 9.4, exactly the slide's height, and the start
        // equals the length passed above, so the two join flush.
        g.Barrel(13.5f, 27, 1.8f, 7.6f, g.Furniture);
        g.Tube(g.Accent, (14.5f, 15.3f), 1.9f, 7.6f);
    }

    public static void Classic(Gunsmith g)
    {
        Automatic(g, length: 19);
        g.Slab(g.Metal, 1, (-4, 7), (-6.4f, 9.4f), (-6.8f, 8.2f), (-4.6f, 5.6f));
        g.Disc(g.Accent, -0.9f, -1.5f, 0.8f, 3.7f);
        g.Barrel(18, 20.2f, 1, 7.6f);
    }

    public static void LongRevolver(Gunsmith g)
    {
        Revolver(g);
        g.Tube(g.Body, (10, 19), 0.7f, 6.6f);
        g.Barrel(10, 27, 1.25f, 8.6f, g.Body);
        g.Sights(0, 26.5f, 10.2f);
    }

    public static void HeavyRevolver(Gunsmith g)
    {
        Revolver(g);
        g.Slab(g.Body, 3, (10, 10.8f), (22, 10.8f), (22, 6), (19, 4.4f), (10, 4.4f));
        g.Vents(12, (9, 10), 3, 3);
        g.Rail(11, 5, 10.8f);
        g.Barrel(21, 23, 1.2f, 8.6f);
    }

    public static void Blaster(Gunsmith g)
    {
        g.Grip();
        g.Slab(g.Body, 4.6f, (-6, 6), (-4, 11), (8, 11.5f), (13, 9.5f), (13, 5.5f), (8, 4), (-4, 4));
        g.Slab(g.Accent, 0.8f, (-4, 11), (-7, 14.5f), (3, 11.3f));
        g.Block(g.Accent, (-1, 8), (7.3f, 8.5f), 4.8f).Glow(Gunsmith.Light);
        g.Barrel(13, 23, 1.1f, 7.6f);
        // The rings shrink towards the tip: radius 2.2 at depth 15, 1.9 at 17.6 and 1.6 at 20.2.
        for (var i = 0; i < 3; i++)
            g.Ring(g.Accent, 15 + i * 2.6f, 2.2f - i * 0.3f, 0.5f, 7.6f).Glow(Gunsmith.Light);
    }

    public static void BalloonGun(Gunsmith g)
    {
        g.Grip();
        g.Block(g.Body, (-4, 8), (4, 10.5f), 4);
        g.Tube(g.Body, (6, 18), 2.8f);
        g.Barrel(18, 22, 2.8f, color: g.Accent, endRadius: 4.2f);
        g.Shaft(g.Metal, (10, 13), 0.8f, z: 2);
        g.Mesh.Ellipsoid(Gunsmith.At(2, 17), Gunsmith.At(3.8f, 4.6f, 3.8f)).Paint(Palette.Yellow, Finish.Metal);
        g.Disc(g.Metal, 12, 3.5f, 2.6f, 3);
    }

    /// <summary>
    /// length is the depth of the slide's front, and the frame and front sight are placed from it.
    /// Polymer passes 18 and starts its barrel at 17, burying 1 inside the slide.
    /// </summary>
    private static void Automatic(Gunsmith g, float length)
    {
        g.Grip();
        g.Block(g.Furniture, (-4.8f, length - 1), (4.2f, 6), 3.1f);
        g.Block(g.Body, (-4, length), (5.8f, 9.4f), 3.2f);
        g.Block(g.Metal, (-4.6f, 1.2f), (-6.3f, -5.2f), 3.5f);
        g.Vents(-3, (6.5f, 8.8f), 3.2f, 4, 0.9f);
        g.Sights(-3.5f, length - 0.5f, 9.4f);
        g.Ejector(5.5f, 3.2f, 7.6f);
    }

    private static void Revolver(Gunsmith g)
    {
        g.Grip();
        g.Slab(g.Body, 2.6f, (-3.6f, 4), (-2, 8), (0, 10.4f), (10.5f, 10.4f), (10.5f, 4));
        // Radius 2.7 makes the cylinder 5.4 wide against a frame of 2.6, so it bulges on both
        // sides; the vent width below is that same 5.4.
        g.Tube(g.Metal, (2.5f, 8.5f), 2.7f, 7.2f);
        g.Vents(4, (6.7f, 7.7f), 5.4f, 1, 8);
        g.Slab(g.Metal, 1, (-1, 9), (-4.4f, 11.2f), (-4.8f, 10.2f), (-2.4f, 7));
    }
}
