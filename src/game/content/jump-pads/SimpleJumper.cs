/*
 * Reports each solid collider that enters the pad's trigger to the jumper manager, and applies no
 * force itself. Init has to run before ToggleJumper, because it supplies the effect manager and
 * fills the effect parameters that toggling plays or stops.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Services.Effects;

namespace Brightwater.Game.Content.JumpPads;

/// <summary>A pad that flings whatever enters its trigger.</summary>
public sealed class SimpleJumper : Component, ITriggerEnterListener
{
    private readonly ParentedVFXParameters liveEffect = new();
    private IJumperManager? jumperManager;
    private IVFXManager vfxManager = null!;

    /// <summary>For loose bodies, the speed gained in metres a second.</summary>
    public float ForceMultipler { get; set; }

    /// <summary>In the pad's own space.</summary>
    public Vector3 ForceDirection { get; set; } = Vector3.Up;
    public string JumpSound { get; set; } = "None";
    public string LiveEffectType { get; set; } = VisualEffectType.None;

    /// <summary>
    /// Normalizing drops the length of ForceDirection: (0, 5, 0) on an unrotated pad gives (0, 1,
    /// 0).
    /// </summary>
    public Vector3 GetForceDirection() => Transform.TransformDirection(ForceDirection).Normalized;

    public void Init(IJumperManager jumperManager, IVFXManager vfxManager)
    {
        (this.jumperManager, this.vfxManager) = (jumperManager, vfxManager);
        // LiveEffectType is read only here, so a later change needs another Init.
        liveEffect.Set(LiveEffectType, Transform);
    }

    public void ToggleJumper(bool status)
    {
        SceneObject.SetActive(status);
        if (status)
            vfxManager.PlayEffect(liveEffect);
        else
            vfxManager.StopEffect(liveEffect);
    }

    public void OnTriggerEnter(Collider other)
    {
        // Until Init has supplied a manager, an entry is silently dropped.
        if (!other.IsTrigger)
            jumperManager?.JumperTriggerEnter(this, other);
    }
}

/// <summary>Lists a location's jump pads.</summary>
public sealed class JumperHelper : Component
{
    public List<SimpleJumper> Jumpers { get; set; } = [];
}
