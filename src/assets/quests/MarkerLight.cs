using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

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

    /// <summary>Adds a column to the marker, fading as the camera nears it, as one driving or walking through it.</summary>
    public static MeshRenderer AddColumn(SceneObject marker, Mesh column, float gone, float whole)
    {
        var child = marker.AddChild("Beam");
        var renderer = child.Add(new MeshRenderer(column, Material.Translucent) { Shadows = ShadowCasting.Off });
        child.Add(new FadesNearTheCamera { Gone = gone, Whole = whole });
        return renderer;
    }
}

/// <summary>
/// Fades the see-through part of a marker on its object as the camera comes near it across the ground: a halo or a
/// column that reads as one sign from down the road would otherwise sweep over the screen as bands and hoops.
/// </summary>
internal sealed class FadesNearTheCamera : Behaviour
{
    /// <summary>Within this many metres of the camera, across the ground, nothing of it shows.</summary>
    public float Gone { get; set; }

    /// <summary>From this many metres off it shows whole.</summary>
    public float Whole { get; set; }

    /// <summary>How much of it shows, 0 to 1, as last set.</summary>
    public float Shown { get; private set; } = 1f;

    protected override void OnAfterAnimation()
    {
        if (Camera.Main is not { } camera || SceneObject.Get<MeshRenderer>() is not { } part)
            return;
        var across = (camera.Transform.Position - Transform.Position).Flat.Length();
        Shown = Scalar.SmoothStep(0f, 1f, Scalar.InverseLerp(Gone, Whole, across));
        part.Values.Color = Color.White.WithAlpha(Shown);
        part.Enabled = Shown > 0f;
    }
}
