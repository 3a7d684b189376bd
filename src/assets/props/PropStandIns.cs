using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Population.Props;
using Brightwater.Game.World;

namespace Brightwater.Assets.Props;

/// <summary>Draws the tall props that are too far off to be in play, so that a street's lamps do not pop up one by one.</summary>
internal sealed class PropStandIns(List<PseudoDynamicObject> props) : Behaviour
{
    private const float ShortestHeight = 2.2f;
    private const float Reach = 240f;

    private readonly StandIn[] standIns =
    [
        .. props
            .Select(prop => new StandIn(prop, prop.PdoParts[0].DefaultMeshRenderer.Mesh!, prop.Transform.LocalToWorld))
            .Where(standIn => standIn.Mesh.Bounds.Size.Y >= ShortestHeight),
    ];

    protected override void OnAfterAnimation()
    {
        if (Camera.Main?.Transform.Position is not { } eye)
            return;

        foreach (ref readonly var standIn in standIns.AsSpan())
        {
            if (Vector3.DistanceSquared(eye, standIn.Matrix.Translation) < Reach * Reach && !standIn.Prop.IsShown)
                Graphics.DrawMesh(standIn.Mesh, standIn.Matrix, Material.Standard, Layers.Prop);
        }
    }

    private readonly record struct StandIn(PseudoDynamicObject Prop, Mesh Mesh, Matrix4x4 Matrix);
}
