using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;

namespace Brightwater.Assets.Quests;

/// <summary>The see-through parts of the quests' markers: the column of light over a spot, and how it fades.</summary>
internal static class MarkerLight
{
    /// <summary>
    /// A tapering column of light standing on its object: a wide soft shell round a narrower, denser core, each
    /// thickest at the foot, thinning slowly up the column and gone at the top. Seen through its middle the two add up to a bright heart with soft
    /// edges, by day against the sky and the walls behind it, and by night, when it is unlit light in the dark.
    /// </summary>
    /// <param name="radius">The shell's radius at the foot; the core has under half of it.</param>
    /// <param name="strength">How much of what is behind the shell's foot it covers, from 0 to 1.</param>
    public static Mesh Column(string name, Color colour, float radius, float height, float strength)
    {
        return MeshBuilder.Build(
            name,
            m =>
            {
                Shell(m, radius, radius * 0.65f, strength);
                Shell(m, radius * 0.45f, radius * 0.3f, MathF.Min(strength * 1.5f, 1f));
            }
        );

        void Shell(MeshBuilder m, float foot, float top, float alpha) =>
            m.Lathe([new(foot, 0.02f), new(top, height)], 20)
                .Paint(point => colour.WithAlpha(alpha * (1f - MathF.Pow(point.Y / height, 1.6f))));
    }

    /// <summary>
    /// Adds a column to the marker, fading as the camera nears it, as one driving or walking through it, and as the
    /// hero does when told how near: a hero who stood in the column was seen through its light.
    /// </summary>
    /// <param name="nearHero">Within this many metres of the hero, across the ground, nothing of it shows, and it comes
    /// back whole over as many again; 0 leaves it to the camera alone.</param>
    public static MeshRenderer AddColumn(SceneObject marker, Mesh column, float gone, float whole, float nearHero = 0)
    {
        var child = marker.AddChild("Beam");
        var renderer = child.Add(new MeshRenderer(column, Material.Translucent) { Shadows = ShadowCasting.Off });
        child.Add(
            new FadesUpClose
            {
                Gone = gone,
                Whole = whole,
                HeroGone = nearHero,
                HeroWhole = 2 * nearHero,
            }
        );
        return renderer;
    }

    /// <summary>How much of a marker's light shows, 0 to 1, for something this far from it across the ground.</summary>
    public static float Share(float across, float gone, float whole) =>
        whole <= 0f ? 1f : Scalar.SmoothStep(0f, 1f, Scalar.InverseLerp(gone, whole, across));

    /// <summary>Where the hero stands, for a marker that fades as he comes near it; null outside the city.</summary>
    public static Vector3? Hero(ref IPlayerManager? hero)
    {
        hero ??= SceneSearch.First<SceneContext>()?.GetBean<IPlayerManager>();
        return hero?.GetPlayerPosition();
    }
}

/// <summary>
/// Fades the see-through part of a marker on its object as the camera comes near it across the ground, and as the
/// hero does: a halo or a column that reads as one sign from down the road would otherwise sweep over the screen as
/// bands and hoops, and the hero who stands in it would be seen through a haze of its colour.
/// </summary>
internal sealed class FadesUpClose : Behaviour
{
    private IPlayerManager? hero;

    /// <summary>Within this many metres of the camera, across the ground, nothing of it shows.</summary>
    public float Gone { get; set; }

    /// <summary>From this many metres off it shows whole.</summary>
    public float Whole { get; set; }

    /// <summary>Within this many metres of the hero, across the ground, nothing of it shows.</summary>
    public float HeroGone { get; set; }

    /// <summary>From this many metres off the hero it shows whole; 0 leaves it to the camera.</summary>
    public float HeroWhole { get; set; }

    /// <summary>How much of it shows, 0 to 1, as last set.</summary>
    public float Shown { get; private set; } = 1f;

    protected override void OnAfterAnimation()
    {
        if (Camera.Main is not { } camera || SceneObject.Get<MeshRenderer>() is not { } part)
            return;
        var from = Transform.Position;
        Shown = MarkerLight.Share((camera.Transform.Position - from).Flat.Length(), Gone, Whole);
        if (HeroWhole > 0f && MarkerLight.Hero(ref hero) is { } feet)
            Shown = MathF.Min(Shown, MarkerLight.Share((feet - from).Flat.Length(), HeroGone, HeroWhole));
        part.Values.Color = Color.White.WithAlpha(Shown);
        part.Enabled = Shown > 0f;
    }
}
