using Brightwater.Engine.Animation;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Player.Ik;
using Brightwater.Game.World;

namespace Brightwater.Game.Npc.Presenters;

/// <summary>Holds an NPC's feet to the ground as the hero's are held, while he is near enough for a slide to be seen.</summary>
internal sealed class NearbyFeet
{
    private const float Range = 35f;

    private readonly FootPlacement placement = new();

    public static bool AreNear(Transform body) =>
        Camera.Main is { } camera && Vector3.DistanceSquared(camera.Transform.Position, body.Position) < Range * Range;

    /// <summary>For the animator's IK pass.</summary>
    public void Apply(Animator animator, Transform model, bool isWalking)
    {
        // Someone frozen stiff must not step after a push.
        if (AreNear(model))
            placement.Apply(animator.IK, model, isWalking && animator.Speed > 0f, Layers.GroundMask);
    }
}
