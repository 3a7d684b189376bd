using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Player.Models;

namespace Brightwater.Game.World.Cameras.Effects;

/// <summary>
/// Leaves undrawn the people whose bodies the camera's lens stands in, or who stand in the picture just before it, and
/// draws them again once the camera has left them. A wall that presses the camera in behind the hero brings it among
/// those who crowd round him, as officers do at an arrest or a passer-by who beats him from behind, and the picture
/// would show the inside of a cap, or a face and a shoulder across a third of it.
/// </summary>
public sealed class CloseBystanders
{
    /// <summary>How far beyond the corners of the near plane a body counts as in the lens.</summary>
    private const float Margin = 0.05f;

    /// <summary>How far before the lens someone in the picture fills so much of it that she is left undrawn.</summary>
    private const float Close = 0.8f;

    /// <summary>How much farther one who is hidden has to be to be drawn again, so that one who sways there does not flicker.</summary>
    private const float Hysteresis = 0.15f;

    private static readonly LayerMask People = LayerMask.Of(Layers.NPC);

    private readonly Collider[] found = new Collider[8];
    private readonly List<ModelHelper> near = [];
    private readonly Undrawn<ModelHelper> hidden = new();
    private readonly List<Renderer> parts = [];

    /// <summary>How many people are left undrawn now.</summary>
    public int Count => hidden.Count;

    /// <param name="lens">The middle of the camera's near plane, and the way the camera looks.</param>
    /// <param name="halfSize">The half size of the near plane.</param>
    /// <param name="spread">The half size of the picture one metre before the camera.</param>
    public void Process(CameraPosture lens, Vector2 halfSize, Vector2 spread)
    {
        near.Clear();
        var reach = halfSize.Length() + Margin;
        var count = PhysicsWorld.OverlapSphere(lens.Position, Close + Hysteresis, found, People, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            if (found[i].GetInParents<ModelHelper>() is not { } model || near.Contains(model))
                continue;
            var nearest = found[i].ClosestPoint(lens.Position);
            var isIn =
                Vector3.Distance(nearest, lens.Position) < reach
                || IsJustBefore(lens, nearest, spread)
                || IsJustBefore(lens, found[i].ClosestPoint(lens.Position + lens.Forward * Close), spread);
            if (isIn || hidden.Contains(model))
                near.Add(model);
        }

        hidden.KeepOnly(near);
        foreach (var model in near)
        {
            if (hidden.Contains(model))
                continue;
            parts.Clear();
            model.CollectInChildren(parts);
            hidden.Hide(model, parts);
        }
    }

    private static bool IsJustBefore(CameraPosture lens, Vector3 point, Vector2 spread)
    {
        var seen = lens.Rotation.Inverted * (point - lens.Position);
        return seen.Z > 0
            && seen.Z < Close
            && MathF.Abs(seen.X) < seen.Z * spread.X + Margin
            && MathF.Abs(seen.Y) < seen.Z * spread.Y + Margin;
    }

    /// <summary>Draws everyone again, as when the camera leaves the scene.</summary>
    public void Release() => hidden.Release();
}
