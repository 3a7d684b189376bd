using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Core.Helpers;

/// <summary>How copies of one template vary when they are strewn over a scene. What has no range is left as it is.</summary>
public sealed record ScatteredObject
{
    private static readonly RangedFloat UsualScale = new(0.8f, 1.2f);

    public bool Enable { get; set; }
    public AssetRef<SceneObject>? Prefab { get; set; }
    public float Offset { get; set; }
    public bool IsScale { get; set; }

    /// <summary>One factor, drawn from <see cref="XScale"/>, for all three axes.</summary>
    public bool UniformScale { get; set; } = true;
    public RangedFloat XScale { get; set; } = UsualScale;
    public RangedFloat YScale { get; set; } = UsualScale;
    public RangedFloat ZScale { get; set; } = UsualScale;
    public RangedFloat? XRotation { get; set; }
    public RangedFloat? YRotation { get; set; }
    public RangedFloat? ZRotation { get; set; }

    /// <summary>Gives a transform a random scale and rotation within the entry's ranges.</summary>
    public static void ApplyRS(Transform transform, ScatteredObject scatter)
    {
        if (scatter.IsScale)
        {
            var x = scatter.XScale.Random();
            transform.LocalScale = scatter.UniformScale
                ? new Vector3(x)
                : new Vector3(x, scatter.YScale.Random(), scatter.ZScale.Random());
        }

        // Angles read back from a turn are not exactly those it was made of, so a turn with no range stays untouched.
        if (scatter.XRotation is null && scatter.YRotation is null && scatter.ZRotation is null)
            return;

        var angles = transform.EulerAngles;
        transform.EulerAngles = new Vector3(
            scatter.XRotation?.Random() ?? angles.X,
            scatter.YRotation?.Random() ?? angles.Y,
            scatter.ZRotation?.Random() ?? angles.Z
        );
    }
}

/// <summary>Holds the scatter settings while a scene is being built, and lets go of them once it runs.</summary>
public sealed class ScatterRoot : Component
{
    public List<ScatteredObject> ScatteredObjects { get; } = [];

    protected override void OnCreate() => ScatteredObjects.Clear();
}
