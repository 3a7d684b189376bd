using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.World.Cameras.Effects;

/// <summary>Fades the followed body's materials as the camera comes close to it.</summary>
public sealed class TransparencyHandler
{
    private readonly List<Material> materials = [];

    /// <summary>The distance at which the fading begins; 0 for none.</summary>
    public float FadeDistance { get; set; }

    /// <summary>Opacity by how much of <see cref="FadeDistance"/> the camera has covered.</summary>
    public Curve FadeCurve { get; set; } = Curve.Linear((0, 1), (1, 0));

    /// <summary>The distance is taken to the nearest point between the body's pivot and this height above it.</summary>
    public float BodyHeight { get; set; }

    public void SetMaterials(IEnumerable<Material> faded)
    {
        ClearMaterials();
        materials.AddRange(faded);
    }

    /// <summary>Lets the materials go, opaque again.</summary>
    public void ClearMaterials()
    {
        SetAlpha(1);
        materials.Clear();
    }

    public void Process(Vector3 camera, Vector3 pivot)
    {
        var distance = Vector3.Distance(camera, pivot.WithY(Scalar.Clamp(camera.Y, pivot.Y, pivot.Y + BodyHeight)));
        if (FadeDistance > 0)
            SetAlpha(Scalar.Clamp01(FadeCurve.Evaluate((FadeDistance - distance) / FadeDistance)));
    }

    private void SetAlpha(float value)
    {
        foreach (var material in materials)
            material.Color = material.Color.WithAlpha(value);
    }
}
