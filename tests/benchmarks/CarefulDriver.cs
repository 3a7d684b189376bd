using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Benchmarks;

/// <summary>
/// Drives the hero's car by the keys as a careful player does: keeps to a lane, eases off and brakes for a car, a
/// passer-by or a red light ahead in it, and goes on once the way is clear.
/// </summary>
public sealed class CarefulDriver(Playthrough game, Vector3 lane, Vector3 along, float cruiseKmh)
{
    /// <summary>How far ahead he looks, in metres from his bumper.</summary>
    private const float LookAhead = 40f;

    /// <summary>Half the width of what he watches: his own lane, not the one beside it.</summary>
    private const float HalfLane = 1.1f;

    /// <summary>The gap he keeps to what stands before him.</summary>
    private const float Margin = 4f;

    /// <summary>How hard he means to brake, in m/s², well short of what the brakes can do.</summary>
    private const float Easing = 3.5f;

    /// <summary>How hard the brakes can be trusted to stop him, in m/s²: a light closer than that is driven through.</summary>
    private const float HardBraking = 7f;

    private readonly Collider[] seen = new Collider[32];
    private readonly LayerMask watched = Layers.VehicleMask | Layers.PeopleMask | LayerMask.Of(Layers.CarStop);

    /// <summary>Metres from his bumper to what he has to stop for, as last seen; endless when the way is clear.</summary>
    public float Gap { get; private set; } = float.PositiveInfinity;

    /// <summary>The frames in which he braked.</summary>
    public int BrakingFrames { get; private set; }

    /// <summary>Sets the keys for one frame and runs it.</summary>
    public void Frame()
    {
        var ride = game.Ride;
        var speed = game.Speed;
        // Steers for the middle of his lane 25 m on.
        var onLane = lane + along * (Vector3.Dot(ride.Position - lane, along) + 25f);
        var aside = ride.InverseTransformPoint(onLane.WithY(ride.Position.Y)).X;
        Gap = GapAhead(ride, speed / 3.6f);

        // The speed at which he could still ease to a stop short of it.
        var room = MathF.Max(0f, Gap - Margin);
        var allowed = MathF.Min(cruiseKmh, MathF.Sqrt(2f * Easing * room) * 3.6f);
        var brake = speed > allowed + 4f;
        BrakingFrames += brake ? 1 : 0;
        Keep(Key.W, !brake && speed < allowed - 2f);
        Keep(Key.S, brake && speed > 1f);
        // Steering only while rolling, so that a car standing in the queue does not creep round the one before it.
        Keep(Key.D, speed > 2f && aside > 0.6f);
        Keep(Key.A, speed > 2f && aside < -0.6f);
        game.RunFrames();
    }

    public static void ReleaseAll() => Array.ForEach([Key.W, Key.S, Key.A, Key.D], InputState.Release);

    /// <summary>
    /// Waits where he stands for the lights ahead in his lane to turn from red to green, as one who has just pulled out at
    /// a red does, so that he sets off with the whole of a green before him.
    /// </summary>
    public void WaitForGreen(float reach, float within)
    {
        var ride = game.Ride;
        game.Until(() => SeesRedLight(ride, reach), within, "the lights ahead turn red");
        game.Until(() => !SeesRedLight(ride, reach), within, "the lights ahead turn green");
    }

    private bool SeesRedLight(Transform ride, float reach)
    {
        var (forward, bumper) = Front(ride);
        foreach (var thing in Ahead(ride, forward, bumper, reach, LayerMask.Of(Layers.CarStop)))
        {
            if (thing.Transform.Root != ride.Root)
                return true;
        }
        return false;
    }

    private float GapAhead(Transform ride, float metresPerSecond)
    {
        var (forward, bumper) = Front(ride);
        var gap = float.PositiveInfinity;
        foreach (var thing in Ahead(ride, forward, bumper, LookAhead, watched))
        {
            if (thing.Transform.Root == ride.Root)
                continue;
            var along = Vector3.Dot(thing.ClosestPoint(ride.Position) - ride.Position, forward) - bumper;
            // A light that turns red when he is too close to stop is driven through, as a player would.
            if (thing.SceneObject.Layer == Layers.CarStop && along < Square(metresPerSecond) / (2f * HardBraking))
                continue;
            gap = MathF.Min(gap, MathF.Max(0f, along));
        }
        return gap;
    }

    /// <summary>Which way the car faces on the ground, and how far ahead of its middle its bumper is.</summary>
    private static (Vector3 Forward, float Bumper) Front(Transform ride)
    {
        var outline = ride.Require<VehiclePresenter>().Source.Require<Collider>();
        var forward = ride.Forward.Flat.Normalized;
        return (forward, Vector3.Dot(outline.ClosestPoint(ride.Position + forward * 20f) - ride.Position, forward));
    }

    /// <summary>What lies in his lane from the bumper to so many metres on.</summary>
    private Span<Collider> Ahead(Transform ride, Vector3 forward, float bumper, float reach, LayerMask layers)
    {
        var count = PhysicsWorld.OverlapBox(
            ride.Position + forward * (bumper + reach / 2f) + Vector3.Up,
            new Vector3(HalfLane, 1f, reach / 2f),
            Quaternion.LookRotation(forward),
            seen,
            layers,
            Triggers.Ignore
        );
        return seen.AsSpan(0, count);
    }

    private static float Square(float value) => value * value;

    private static void Keep(Key key, bool isDown)
    {
        if (isDown)
            InputState.Press(key);
        else
            InputState.Release(key);
    }
}
