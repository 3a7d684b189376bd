using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>The sparks, the bang and the jolt of a collision, at most once a second for each thing that is hit.</summary>
public sealed class CrashEffects : ISubBean
{
    private const float MinSpeedForLightCrashSound = 3f;
    private const float MinSpeedForHardCrashSound = 10f;
    private const float CollideTimeThreshold = 1f;

    /// <summary>A bin or a bench is swept aside without the driver feeling it.</summary>
    private const float LightestJoltingMass = 400f;
    private const float FullJoltSpeed = 30f;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    private readonly Dictionary<int, float> collisionFilter = [];
    private readonly SimpleDirectedVFXParameters sparks = new();
    private float lastCollideTime = float.NegativeInfinity;

    public void Show(int otherID, Collision collision)
    {
        if (Time.Now - lastCollideTime > CollideTimeThreshold)
            collisionFilter.Clear();
        else if (collisionFilter.TryGetValue(otherID, out var last))
        {
            // The last crash is dated back to this thing's own, so that a knock soon after on something else forgets
            // all that was hit before.
            lastCollideTime = last;
            if (Time.Now - last < CollideTimeThreshold)
                return;
            collisionFilter.Remove(otherID);
        }

        var (contact, velocity) = (collision.Contacts[0], collision.RelativeVelocity);
        var impact = Vector3.Dot(velocity, contact.Normal);
        if (impact < MinSpeedForLightCrashSound)
            return;

        collisionFilter[otherID] = lastCollideTime = Time.Now;
        if (Layers.PeopleMask.Contains(collision.Collider.SceneObject.Layer))
        {
            soundManager.Play(SoundType.HitCarLight, contact.Point);
            return;
        }

        var alongSurface = (velocity - contact.Normal * impact).Normalized;
        sparks.Set(VisualEffectType.DirectedSparks);
        sparks.Set(contact.Point, alongSurface + velocity);
        vfxManager.EmitEffect(sparks);
        soundManager.Play(
            impact > MinSpeedForHardCrashSound ? SoundType.HitCarHard : SoundType.HitCarLight,
            contact.Point
        );
        if (collision.Body is null or { IsKinematic: true } or { Mass: > LightestJoltingMass })
            cameraManager.Shake(MathF.Min(impact / FullJoltSpeed, 1f));
    }
}
