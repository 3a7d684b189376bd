using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;

namespace Brightwater.Assets.City.Ground;

/// <summary>The grains that ground comes in. Each is laid over whatever colour the ground is given.</summary>
public enum Surface
{
    Asphalt,
    Slabs,
    Cobbles,
    Turf,
    Concrete,
    Sand,
    Earth,
}

/// <summary>An area of another surface, lying on the level ground.</summary>
internal sealed record GroundPatch(Surface Surface, Vector2[] Outline, Color Color, int Level);

/// <summary>A mesh that lies flat and casts no shadow.</summary>
internal sealed record GroundSheet(Mesh Mesh, Material Material, int Layer = Layers.Default)
{
    private const int MostInOnePiece = 600;

    // Small enough that a view seldom takes in what lies beyond its reach, or the near and the far view share much.
    private const float PieceSize = 150;

    // For the long strips that would reach far out of a small piece, and for the few triangles of a corner.
    private const float LargePieceSize = 450;

    // A draw call costs a software driver about as much as 80 triangles.
    private const int FewestInAPiece = 150;

    /// <summary>The runs of the mesh that are culled apart, if it is cut up; otherwise it is culled whole.</summary>
    public MeshRange[]? Pieces { get; init; }

    /// <summary>
    /// Joins the sheets of each material into one mesh, each sheet a piece of it that is still culled on its own, so
    /// that the pieces in view side by side are drawn together.
    /// </summary>
    public static IEnumerable<GroundSheet> Joined(IEnumerable<GroundSheet> sheets) =>
        sheets
            .GroupBy(sheet => (sheet.Material, sheet.Layer))
            .Select(alike =>
            {
                var joined = new Mesh(alike.First().Mesh.Name);
                var pieces = MeshRange.Join(joined, alike.Select(sheet => sheet.Mesh));
                return new GroundSheet(joined, alike.Key.Material, alike.Key.Layer) { Pieces = pieces };
            });

    /// <summary>Cuts a sheet of many triangles up, so that the parts out of view are not drawn.</summary>
    public IEnumerable<GroundSheet> InPieces() =>
        Mesh.IndexCount / 3 <= MostInOnePiece
            ? [this]
            : Triangles
                .InSquares(Mesh, [PieceSize, LargePieceSize], FewestInAPiece)
                .Select(piece => this with { Mesh = piece });
}

/// <summary>The repeating textures of the ground.</summary>
internal static class Surfaces
{
    private const float AsphaltMetres = 14;

    /// <summary>How much of a street passes before its wear repeats.</summary>
    private const float LaneMetres = 30;

    private static readonly Material[] Materials =
    [
        Grain("Asphalt", AsphaltMetres, painter => painter.Asphalt()),
        Grain("Slabs", metres: 7.2f, painter => painter.Slabs()),
        Grain("Cobbles", metres: 5, painter => painter.Cobbles()),
        Grain("Turf", metres: 13, painter => painter.Turf()),
        Grain("Concrete", metres: 18, painter => painter.Concrete()),
        Grain("Sand", metres: 12, painter => painter.Sand()),
        Grain("Earth", metres: 13, painter => painter.Earth()),
    ];

    public static Material MaterialOf(Surface surface) => Materials[(int)surface];

    /// <summary>One side of a street as traffic has worn it. Its uv is metres from the centre line, and along it.</summary>
    public static Material Lanes(StreetKind street) =>
        Grain("Lanes", new Vector2(street.HalfWidth, LaneMetres), painter => painter.Lanes(street));

    private static Material Grain(string name, float metres, Action<GrainPainter> paint) =>
        Grain(name, new Vector2(metres), paint);

    private static Material Grain(string name, Vector2 metres, Action<GrainPainter> paint) =>
        new(name)
        {
            Texture = Texture.Paint(
                name,
                GrainPainter.Pixels,
                GrainPainter.Pixels,
                canvas => paint(new GrainPainter(canvas, metres)),
                repeats: true
            ),
            Tiling = Vector2.One / metres,
            Color = Color.White.Shaded(1 / GrainPainter.Plain),
        };
}
