namespace Brightwater.Game.Vehicles.Parts;

/// <summary>The glow of the brake lamps: each child faces the camera, and narrows as it is seen from the side.</summary>
public sealed class BackLightPart : VehiclePart
{
    private Light[]? backLights;

    /// <summary>The share of its width, from edge-on at 0 degrees to face-on at 90.</summary>
    public Curve AngleMultiply { get; set; } = Curve.Linear((0f, 0f), (90f, 1f));

    public void Init() =>
        backLights ??= [
            .. (Root?.Transform.Children ?? []).Select(light => new Light(
                light,
                light.LocalRotation,
                light.LocalScale
            )),
        ];

    public void UpdateLights(Vector3 sightPoint)
    {
        if (!IsActivePart())
            return;

        foreach (var (light, defaultRotation, defaultScale) in backLights ?? [])
        {
            var sight = light.Position - sightPoint;
            light.Rotation = Quaternion.LookRotation(sight);
            var facing = Root!.Transform.Rotation * defaultRotation * Vector3.Forward;
            var width = MathF.Max(AngleMultiply.Evaluate(90f - Vector3.Angle(sight.Flat, facing.Flat)), 0f);
            light.LocalScale = defaultScale.WithX(defaultScale.X * width);
        }
    }

    private readonly record struct Light(Transform Transform, Quaternion DefaultRotation, Vector3 DefaultScale);
}
