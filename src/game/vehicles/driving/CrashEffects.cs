using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>The sparks and the bang of a collision, at most once a second for each thing that is hit.</summary>
public sealed class CrashEffects : ISubBean
{
    private const float MinSpeedForLightCrashSound = 3f;
    private const float MinSpeedForHardCrashSound = 10f;
    private const float CollideTimeThreshold = 1f;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly Dictionary<int, float> collisionFilter = [];
    private readonly SimpleDirectedVFXParameters sparks = new();
    private float lastCollideTime = float.NegativeInfinity;

    public void Show(int otherID, Collision collision)
    {
        if (Time.Now - lastCollideTime > CollideTimeThreshold)
            collisionFilter.Clear();
        if (collisionFilter.TryGetValue(otherID, out var last) && Time.Now - last < CollideTimeThreshold)
            return;

        var (contact, velocity) = (collision.Contacts[0], collision.RelativeVelocity);
        var impact = Vector3.Dot(velocity, contact.Normal);
        if (impact < MinSpeedForLightCrashSound)
            return;

        collisionFilter[otherID] = lastCollideTime = Time.Now;
        var alongSurface = (velocity - contact.Normal * impact).Normalized;
        sparks.Set("Hit/DirectedSparks");
        sparks.Set(contact.Point, alongSurface + velocity);
        vfxManager.EmitEffect(sparks);
        soundManager.Play(impact > MinSpeedForHardCrashSound ? "Hit/Car/Hard" : "Hit/Car/Light", contact.Point);
    }
}
