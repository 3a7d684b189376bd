using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Player.Models;

namespace Brightwater.Game.World.Cameras.Effects;

/// <summary>
/// Leaves undrawn the people whose bodies the camera's lens stands in, and draws them again once it is out. A wall that
/// presses the camera in behind the hero brings it among those who crowd round him, as officers do at an arrest, and
/// the picture would show the inside of a cap, or a shoulder across half of it.
/// </summary>
public sealed class CloseBystanders
{
    /// <summary>How far beyond the corners of the near plane a body counts as in the lens.</summary>
    private const float Margin = 0.05f;

    /// <summary>How much farther one who is hidden has to be to be drawn again, so that one who sways there does not flicker.</summary>
    private const float Hysteresis = 0.15f;

    private static readonly LayerMask People = LayerMask.Of(Layers.NPC);

    private readonly Collider[] found = new Collider[8];
    private readonly List<ModelHelper> near = [];
    private readonly List<ModelHelper> hiddenModels = [];

    // Only what was drawn is hidden, and only that is drawn again.
    private readonly List<(ModelHelper Model, Renderer Renderer)> hidden = [];
    private readonly List<Renderer> parts = [];

    /// <summary>How many people are left undrawn now.</summary>
    public int Count => hiddenModels.Count;

    /// <param name="lens">The middle of the camera's near plane.</param>
    /// <param name="halfDiagonal">From there to a corner of the near plane.</param>
    public void Process(Vector3 lens, float halfDiagonal)
    {
        near.Clear();
        var reach = halfDiagonal + Margin;
        var count = PhysicsWorld.OverlapSphere(lens, reach + Hysteresis, found, People, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            if (found[i].GetInParents<ModelHelper>() is not { } model || near.Contains(model))
                continue;
            var isIn = Vector3.Distance(found[i].ClosestPoint(lens), lens) < reach;
            if (isIn || hiddenModels.Contains(model))
                near.Add(model);
        }

        for (var i = hidden.Count - 1; i >= 0; i--)
        {
            var (model, renderer) = hidden[i];
            if (near.Contains(model))
                continue;
            if (renderer.Exists())
                renderer.Enabled = true;
            hidden.RemoveAt(i);
            hiddenModels.Remove(model);
        }

        foreach (var model in near)
        {
            if (hiddenModels.Contains(model))
                continue;
            hiddenModels.Add(model);
            parts.Clear();
            model.CollectInChildren(parts);
            foreach (var renderer in parts)
            {
                if (!renderer.Enabled)
                    continue;
                renderer.Enabled = false;
                hidden.Add((model, renderer));
            }
        }
    }

    /// <summary>Draws everyone again, as when the camera leaves the scene.</summary>
    public void Release()
    {
        foreach (var (_, renderer) in hidden)
        {
            if (renderer.Exists())
                renderer.Enabled = true;
        }
        hidden.Clear();
        hiddenModels.Clear();
    }
}
