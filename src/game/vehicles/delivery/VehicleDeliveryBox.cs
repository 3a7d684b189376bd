using Brightwater.Engine.Animation;
using Brightwater.Game.Core.Timing;

namespace Brightwater.Game.Vehicles.Delivery;

/// <summary>The crate and the four parachutes round a falling vehicle.</summary>
public sealed class VehicleDeliveryBox : Behaviour
{
    public const string BeginTrigger = "Begin";
    public const string OpenTrigger = "Open";

    private static readonly Vector3[] DimensionUpCorners =
    [
        new(0.4f, 0.5f, 0.4f),
        new(0.4f, 0.5f, -0.4f),
        new(-0.4f, 0.5f, -0.4f),
        new(-0.4f, 0.5f, 0.4f),
    ];

    private float openTimer;
    private Action? afterOpenAction;

    /// <summary>A metre each way, round its origin.</summary>
    public Transform BoxObject { get; set; } = null!;
    public Transform[] ParachuteObjects { get; set; } = [];
    public Animator[] Animators { get; set; } = [];
    public float OpenAnimationTime { get; set; }

    public void Init(Vector3 size)
    {
        (openTimer, afterOpenAction) = (0f, null);
        Trigger(BeginTrigger);
        BoxObject.LocalScale = size;
        for (var i = 0; i < ParachuteObjects.Length; i++)
            ParachuteObjects[i].LocalPosition = size * DimensionUpCorners[i];
    }

    public void Open(Action afterOpen)
    {
        (openTimer, afterOpenAction) = (OpenAnimationTime, afterOpen);
        Trigger(OpenTrigger);
    }

    protected override void OnPhysicsStep()
    {
        if (afterOpenAction is not { } action || (openTimer -= Time.Delta) > SlowUpdateProc.StepRounding)
            return;
        afterOpenAction = null;
        action();
    }

    private void Trigger(string name)
    {
        foreach (var animator in Animators)
            animator.SetTrigger(name);
    }
}
