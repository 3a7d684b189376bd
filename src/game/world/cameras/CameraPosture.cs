using Brightwater.Game.Core.Timing;

namespace Brightwater.Game.World.Cameras;

/// <summary>A pose of the camera in the world.</summary>
public readonly record struct CameraPosture(Vector3 Position, Quaternion Rotation)
{
    public Vector3 Forward => Rotation * Vector3.Forward;

    public bool IsFinite => Position.IsAllFinite && Rotation.IsAllFinite;

    public static CameraPosture Of(Transform transform) => new(transform.Position, transform.Rotation);

    /// <summary>The pose that looks at a point from a distance.</summary>
    public static CameraPosture Behind(Vector3 point, Quaternion rotation, float distance) =>
        new(point + rotation * Vector3.Back * distance, rotation);

    public CameraPosture MovedBy(Vector3 shift) => this with { Position = Position + shift };

    /// <summary>This pose's direction from a point, at a distance that covers a share of the way from the last one to its own.</summary>
    public CameraPosture EasedOutFrom(Vector3 point, float lastDistance, float share)
    {
        var arm = Position - point;
        return float.IsFinite(lastDistance)
            ? this with
            {
                Position = point + arm.Normalized * Scalar.Lerp(lastDistance, arm.Length(), share),
            }
            : this;
    }
}

/// <summary>Blends the camera into a new pose over a set time, with the horizon kept level.</summary>
public sealed class SimpleCameraInterpolation
{
    private float time;
    private float duration;

    public float LastInterpolationWeight { get; private set; }
    public bool IsInterpolationFinish { get; private set; } = true;

    public void ResetInterpolation(float newInterpolationDuration)
    {
        duration = newInterpolationDuration;
        time = 0;
        LastInterpolationWeight = 0;
        IsInterpolationFinish = false;
    }

    /// <summary>Ends the blend at once.</summary>
    public void Reset()
    {
        time = duration;
        IsInterpolationFinish = true;
    }

    public CameraPosture Interpolate(CameraPosture currentPosture, CameraPosture desiredPosture, float delta)
    {
        // Done within the clock's rounding: fifty steps of a fiftieth add up to a hair under a second, and a blend of a
        // second would otherwise take a step more.
        IsInterpolationFinish = time >= duration - SlowUpdateProc.StepRounding;
        if (IsInterpolationFinish)
            return desiredPosture;

        time += delta;
        var weight = LastInterpolationWeight = Scalar.Clamp01(time / duration);
        return new CameraPosture(
            currentPosture.Position.LerpTo(desiredPosture.Position, weight),
            CameraUtils.Level(currentPosture.Rotation.SlerpTo(desiredPosture.Rotation, weight))
        );
    }
}

/// <summary>A named variant of a camera mode's tuning.</summary>
public interface ICameraConfig
{
    string Name { get; }
}

/// <summary>Small things that the camera modes share.</summary>
public static class CameraUtils
{
    public static T FindConfig<T>(List<T> configs, string name, T fallback)
        where T : ICameraConfig
    {
        foreach (var config in configs)
        {
            if (config.Name == name)
                return config;
        }

        return fallback;
    }

    /// <summary>The same view without its roll.</summary>
    public static Quaternion Level(Quaternion rotation) => Quaternion.LookRotation(rotation * Vector3.Forward);

    /// <summary>An offset (right, up, forward) taken along a view's heading, whatever its pitch.</summary>
    public static Vector3 AlongHeading(Quaternion rotation, Vector3 offset)
    {
        var forward = (rotation * Vector3.Forward).Flat.Normalized;
        return Vector3.Cross(Vector3.Up, forward) * offset.X + Vector3.Up * offset.Y + forward * offset.Z;
    }
}
