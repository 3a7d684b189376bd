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
            // The way the lamp faced when the model was built, as the turn just made carries it.
            var facing = defaultRotation * light.LocalRotation.Inverted * light.Rotation * Vector3.Forward;
            var width = MathF.Max(AngleMultiply.Evaluate(90f - FlatAngle(sight, facing)), 0f);
            light.LocalScale = defaultScale.WithX(defaultScale.X * width);
        }
    }

    /// <summary>The angle in degrees between the two seen from above; none when either is all but upright.</summary>
    private static float FlatAngle(Vector3 from, Vector3 to)
    {
        var (u, f) = (from.Flat, to.Flat);
        var lengths = u.LengthSquared() * f.LengthSquared();
        if (lengths < 1e-15f)
            return 0f;

        return MathF.Acos(Math.Clamp(Vector3.Dot(u, f) / MathF.Sqrt(lengths), -1f, 1f)) * Scalar.RadToDeg;
    }

    private readonly record struct Light(Transform Transform, Quaternion DefaultRotation, Vector3 DefaultScale);
}
