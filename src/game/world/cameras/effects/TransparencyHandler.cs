using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.World.Cameras.Effects;

/// <summary>Fades the followed body's materials as the camera comes close to it.</summary>
public sealed class TransparencyHandler
{
    // Each with the alpha it had when it was handed over, which it gets back when let go.
    private readonly List<(Material Material, float Alpha)> materials = [];

    /// <summary>The distance at which the fading begins; 0 for none.</summary>
    public float FadeDistance { get; set; }

    /// <summary>Opacity by how much of <see cref="FadeDistance"/> the camera has covered.</summary>
    public Curve FadeCurve { get; set; } = Curve.Linear((0, 1), (1, 0));

    /// <summary>How much of the body is drawn, from 0 for none to 1 for all of it, as the camera last stood.</summary>
    public float Opacity { get; private set; } = 1;

    /// <summary>The distance is taken to the nearest point between the body's pivot and this height above it.</summary>
    public float BodyHeight { get; set; }

    /// <param name="faded">The body's own: fading one that others share would fade them too.</param>
    public void SetMaterials(IEnumerable<Material> faded)
    {
        ClearMaterials();
        foreach (var material in faded)
        {
            if (material.IsShared)
                throw new ArgumentException(
                    $"{material} is shared by all that has no material of its own; fade a copy."
                );
            materials.Add((material, material.Color.A));
        }
    }

    /// <summary>Lets the materials go, as they were when they were handed over.</summary>
    public void ClearMaterials()
    {
        foreach (var (material, alpha) in materials)
            material.Color = material.Color.WithAlpha(alpha);
        materials.Clear();
        Opacity = 1;
    }

    public void Process(Vector3 camera, Vector3 pivot)
    {
        var distance = Vector3.Distance(camera, pivot.WithY(Scalar.Clamp(camera.Y, pivot.Y, pivot.Y + BodyHeight)));
        if (FadeDistance > 0)
            SetAlpha(Scalar.Clamp01(FadeCurve.Evaluate((FadeDistance - distance) / FadeDistance)));
    }

    private void SetAlpha(float value)
    {
        Opacity = value;
        foreach (var (material, _) in materials)
            material.Color = material.Color.WithAlpha(value);
    }
}
