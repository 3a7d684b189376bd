using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.Props;

/// <summary>Whether a prop has been knocked loose.</summary>
public enum RigidbodyState
{
    Dynamic = 0,
    Static = 1,
}

/// <summary>A prop's body, which is kinematic until the prop is knocked loose.</summary>
public sealed class PDORigidbody
{
    private const float Drag = 0.2f;
    private const float AngularDrag = 0.1f;

    public Body ControlledBody { get; set; } = null!;

    /// <summary>Whether the three values below replace the usual ones.</summary>
    public bool NeedToAlterRB { get; set; }
    public Vector3 AlterMassCenter { get; set; }
    public float RbDrag { get; set; } = 1f;
    public float RbAngularDrag { get; set; } = 0.5f;
    public RigidbodyState CurrentState { get; private set; } = RigidbodyState.Static;

    public void Setup(float mass)
    {
        ControlledBody.Mass = mass;
        (ControlledBody.Drag, ControlledBody.AngularDrag) = NeedToAlterRB
            ? (RbDrag, RbAngularDrag)
            : (Drag, AngularDrag);
        if (NeedToAlterRB)
            ControlledBody.CenterOfMass = AlterMassCenter;
        SetSimulation(RigidbodyState.Static);
    }

    public void SetSimulation(RigidbodyState state)
    {
        CurrentState = state;
        ControlledBody.IsKinematic = state == RigidbodyState.Static;
        ControlledBody.ContinuousDetection = state == RigidbodyState.Dynamic;
    }
}

/// <summary>A visible piece of a prop, with the forms that it may take when it breaks.</summary>
public sealed class PDOPart
{
    private Mesh? originalMesh;

    public MeshRenderer DefaultMeshRenderer { get; set; } = null!;

    /// <summary>With fewer than two to choose from, the piece keeps its shape.</summary>
    public Mesh[] BrokenMeshVariables { get; set; } = [];

    public void Break()
    {
        originalMesh ??= DefaultMeshRenderer.Mesh;
        if (BrokenMeshVariables.Length >= 2)
            DefaultMeshRenderer.Mesh = Rng.Pick(BrokenMeshVariables);
    }

    public void Mend() => DefaultMeshRenderer.Mesh = originalMesh ?? DefaultMeshRenderer.Mesh;
}

/// <summary>What is seen and heard at a place of a prop when it is knocked loose.</summary>
public sealed class PDOEffect
{
    public string OnTurnDynamicVFXType { get; set; } = VisualEffectType.None;
    public string OnTurnDynamicSound { get; set; } = SoundType.None;
    public Transform OnTurnDynamicVFXPlace { get; set; } = null!;
}

/// <summary>What is seen and heard where one kind of damage strikes a prop.</summary>
public readonly record struct PDOHitEffect(DamageType DamageType, string HitEffect, string SoundEffect);

/// <summary>What is seen and heard when a prop is destroyed, at a world offset from it.</summary>
public readonly record struct DestroyPDOEffect(string HitEffect, string SoundEffect, Vector3 DestroyShift = default);

/// <summary>Tells sensors and rays that they have found a prop.</summary>
public sealed class PDOSource : BaseSource
{
    public override SourceOwnerType GetSourceOwnerType() => SourceOwnerType.PDO;
}

/// <summary>The parameters of a chest's animator.</summary>
public static class PdoAnimationsContainer
{
    public const string AnimateStateName = "Animate";
    public const string OpenedAnimationStateName = "Opened";
}
