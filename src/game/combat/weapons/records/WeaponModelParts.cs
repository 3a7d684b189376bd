using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Core.Pooling;

namespace Brightwater.Game.Combat.Weapons.Records;

/// <summary>How the hands hold a weapon while aiming.</summary>
public sealed class WeaponIKSettings
{
    public WeaponIKSettings() { }

    /// <summary>A copy with a limiter of its own; the curves stay shared.</summary>
    public WeaponIKSettings(WeaponIKSettings other)
    {
        IKParent = other.IKParent;
        RotationLimiter = other.RotationLimiter.Clone();
        IKPointsPrefab = other.IKPointsPrefab;
        IKRecoilShift = other.IKRecoilShift;
        ReloadLeftHandIKWeightCurve = other.ReloadLeftHandIKWeightCurve;
        ScatterIKWeightCurve = other.ScatterIKWeightCurve;
    }

    /// <summary>The bone that the points hang from.</summary>
    public HumanoidBone IKParent { get; set; }
    public RotateLimiter RotationLimiter { get; set; } = new();
    public AssetRef<WeaponIKPoints>? IKPointsPrefab { get; set; }
    public float IKRecoilShift { get; set; } = 0.1f;
    public Curve? ReloadLeftHandIKWeightCurve { get; set; }
    public Curve? ScatterIKWeightCurve { get; set; }

    public float GetScatterIKWeightCurveLength() => ScatterIKWeightCurve is { Length: > 0 } curve ? curve[^1].Time : 0;
}

/// <summary>Where the hands and the elbow go, around the pivot that turns with the aim.</summary>
public sealed class WeaponIKPoints : Component
{
    public Transform RightHandPoint { get; set; } = null!;
    public Transform? RightElbowPoint { get; set; }
    public Transform? LeftHandPoint { get; set; }
    public Transform WeaponPivot { get; set; } = null!;
}

/// <summary>The points of interest on a weapon's model.</summary>
public sealed class WeaponModelHelper : Component, IInitable
{
    public Transform? WeaponMuzzle { get; set; }

    /// <summary>Where spent cases fly out.</summary>
    public Transform? SleevesThrowPoint { get; set; }
    public Transform? IKLeftHandTarget { get; set; }

    /// <summary>Euler angles that turn the model for display on a rack.</summary>
    public Vector3 RotationForModel { get; set; }

    /// <summary>A round that is carried in plain sight, such as a rocket's warhead.</summary>
    public SceneObject? Payload { get; set; }

    public void Init() => ShowLoaded(true);

    public void DeInit() { }

    public void ShowLoaded(bool isLoaded) => Payload?.SetActive(isLoaded);
}

/// <summary>Marks a muzzle on a model.</summary>
public sealed class WeaponMuzzlePseudoTag : Component;

/// <summary>Marks the point of a shot's secondary effect on a model.</summary>
public sealed class WeaponSubShootVFXPseudoTag : Component;
