using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Ik;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.World;

namespace Brightwater.Game.Npc.Presenters;

/// <summary>Carries an NPC that walks by physics and feels for obstacles.</summary>
public sealed class SmartNPCPresenter : NPCPresenter, IAnimatorIK
{
    public Body NpcRigidbody { get; set; } = null!;
    public SmartNPCCollisionSensor[] CollisionSensors { get; set; } = [];
    public bool UseSensors { get; set; } = true;

    [field: NotCopied]
    public TrunkAim Aim => field ??= new();

    [field: NotCopied]
    public HitJolt Jolt => field ??= new();

    [field: NotCopied]
    private NearbyFeet Feet => field ??= new();

    public void OnAnimatorIK(int layerIndex)
    {
        if (layerIndex != 0)
            return;

        var state = Animator.NextState();
        var isWalking =
            state.IsTag(HumanoidAnimationsContainer.IdleTag) || state.IsTag(HumanoidAnimationsContainer.Aim);
        Feet.Apply(Animator, ModelHelper.Transform, isWalking);
        Jolt.Apply(Animator.IK);
        Aim.Apply(Animator);
    }

    public Body GetRigidbody() => NpcRigidbody;

    /// <summary>Forgets what the sensors felt, for the physics step that is about to run.</summary>
    public void PrepareSensors()
    {
        foreach (var sensor in CollisionSensors)
            sensor.Prepare();
    }

    public bool IsSensorBlocked(CollisionSensorType type)
    {
        foreach (var sensor in CollisionSensors)
        {
            if (UseSensors && sensor.Zone == type && sensor.IsBlocked)
                return true;
        }
        return false;
    }

    protected override void OnModelTaken()
    {
        (NpcRigidbody.IsKinematic, NpcRigidbody.Velocity) = (false, Vector3.Zero);
        Aim.Reset();
        PrepareSensors();
    }
}

/// <summary>A ball of space beside a walking NPC. It is only tested when asked, and at most once a physics step.</summary>
public sealed class SmartNPCCollisionSensor : Component
{
    private static readonly Collider[] Overlaps = SceneBuffers.Of<Collider>(8);

    private bool? isBlocked;

    public CollisionSensorType Zone { get; set; }
    public float Radius { get; set; } = 0.3f;

    /// <summary>Something solid that is not the NPC's own body is in it.</summary>
    public bool IsBlocked => isBlocked ??= Feel();

    public void Prepare() => isBlocked = null;

    private bool Feel()
    {
        var count = PhysicsWorld.OverlapSphere(Transform.Position, Radius, Overlaps, Obstacles, Triggers.Ignore);
        foreach (var collider in Overlaps.AsSpan(0, count))
        {
            if (!collider.Transform.IsChildOf(Transform.Parent!))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The hero too, and the room his arms swing in: with only walls and other people felt, whoever came along his way
    /// walked straight on into him and took him metres back before him.
    /// </summary>
    private static LayerMask Obstacles => Layers.GroundMask | LayerMask.Of(Layers.NPC, Layers.Player, Layers.ElbowRoom);
}
