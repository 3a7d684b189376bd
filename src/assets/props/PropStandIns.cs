using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Population.Props;
using Brightwater.Game.World;

namespace Brightwater.Assets.Props;

/// <summary>
/// Draws the tall props that are too far off to be in play, so that a street's lamps do not pop up one by one, and any
/// prop that waits for its turn to be shown, so that a street reached by a teleport has its benches from the first picture.
/// </summary>
internal sealed class PropStandIns : Behaviour
{
    private const float ShortestHeight = 2.2f;
    private const float Reach = 240f;

    // The stand-ins are filed by squares of the map, so a frame looks only at those in the squares round the eye.
    private const float CellSize = 40f;

    private readonly StandIn[] standIns;
    private readonly int[] cellStarts;
    private readonly Vector2 corner;
    private readonly int columns;
    private readonly int rows;

    public PropStandIns(List<PseudoDynamicObject> props)
    {
        List<StandIn> all =
        [
            .. props.Select(prop =>
            {
                var mesh = prop.PdoParts[0].DefaultMeshRenderer.Mesh!;
                return new StandIn(prop, mesh, prop.Transform.LocalToWorld, mesh.Bounds.Size.Y >= ShortestHeight);
            }),
        ];
        corner = all.Count == 0 ? Vector2.Zero : new(all.Min(At(0)), all.Min(At(2)));
        columns = all.Count == 0 ? 1 : CellOf(all.Max(At(0)), corner.X) + 1;
        rows = all.Count == 0 ? 1 : CellOf(all.Max(At(2)), corner.Y) + 1;

        standIns = [.. all.OrderBy(Cell)];
        cellStarts = new int[columns * rows + 1];
        foreach (var standIn in standIns)
            cellStarts[Cell(standIn) + 1]++;
        for (var i = 1; i < cellStarts.Length; i++)
            cellStarts[i] += cellStarts[i - 1];
    }

    protected override void OnAfterAnimation()
    {
        if (Camera.Main?.Transform.Position is not { } eye)
            return;

        var (left, right) = (Column(eye.X - Reach), Column(eye.X + Reach));
        var (near, far) = (Row(eye.Z - Reach), Row(eye.Z + Reach));
        for (var row = near; row <= far; row++)
        {
            var span = standIns.AsSpan(cellStarts[row * columns + left]..cellStarts[row * columns + right + 1]);
            // The distance is in the stand-in itself, so the props beyond the reach in the squares' corners are
            // passed by without a look at the prop.
            foreach (ref readonly var standIn in span)
            {
                if (Vector3.DistanceSquared(eye, standIn.Matrix.Translation) >= Reach * Reach)
                    continue;
                var prop = standIn.Prop;
                if ((standIn.IsTall || prop.WishedActive) && !prop.IsShown)
                    Graphics.DrawMesh(standIn.Mesh, standIn.Matrix, Material.Standard, Layers.Prop);
            }
        }
    }

    private static Func<StandIn, float> At(int axis) => standIn => standIn.Matrix.Translation[axis];

    private static int CellOf(float position, float start) => (int)MathF.Floor((position - start) / CellSize);

    private int Column(float x) => Math.Clamp(CellOf(x, corner.X), 0, columns - 1);

    private int Row(float z) => Math.Clamp(CellOf(z, corner.Y), 0, rows - 1);

    private int Cell(StandIn standIn) =>
        Row(standIn.Matrix.Translation.Z) * columns + Column(standIn.Matrix.Translation.X);

    private readonly record struct StandIn(PseudoDynamicObject Prop, Mesh Mesh, Matrix4x4 Matrix, bool IsTall);
}
