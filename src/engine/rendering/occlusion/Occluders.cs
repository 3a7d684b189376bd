namespace Brightwater.Engine.Rendering.Occlusion;

/// <summary>Opaque upright walls round a convex floor plan, which runs anticlockwise, from the ground to a height.</summary>
public readonly record struct Occluder(Vector2[] Plan, float Top);

/// <summary>
/// The buildings of a scene, whose ground is at y = 0. Cameras that see this object's layer leave out what stands
/// behind them. That is a matter of drawing alone: <see cref="Renderer.IsVisible"/> takes no notice.
/// </summary>
public sealed class Occluders(Occluder[] buildings) : Component
{
    private static Occluders? active;

    private readonly Horizon horizon = new(buildings);

    static Occluders() => Runtime.OnReset(() => active = null);

    internal static Horizon? HorizonOf(Camera camera) =>
        active is not null && !camera.Orthographic && camera.Mask.Contains(active.SceneObject.Layer)
            ? active.horizon
            : null;

    protected override void OnEnable() => active = this;

    protected override void OnDisable()
    {
        if (active == this)
            active = null;
    }
}
