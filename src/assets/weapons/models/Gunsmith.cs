using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Weapons.Models;

/// <summary>
/// The parts that weapons are put together from. Lengths are centimetres from the middle of the fist, as seen from the
/// side: z runs along the barrel and y up.
/// </summary>
public sealed class Gunsmith(MeshBuilder mesh, WeaponFinish finish)
{
    public const float Centimetre = 0.01f;

    /// <summary>The height of most barrels.</summary>
    public const float Bore = 8f;

    /// <summary>How strongly lit parts glow; any more washes their colour out.</summary>
    public const float Light = 0.45f;

    private const float Edge = 0.35f;

    public MeshBuilder Mesh => mesh;
    public WeaponFinish Colours => finish;
    public Color Body => finish.Body;
    public Color Metal => finish.Metal;
    public Color Furniture => finish.Furniture;
    public Color Accent => finish.Accent;
    public Vector3? MuzzlePoint { get; private set; }
    public Vector3? ShellPort { get; private set; }

    /// <summary>Where the other hand holds a long gun: its fore-grip, or under the barrel ahead of the fist.</summary>
    public Vector3? SupportPoint
    {
        get => field ?? (MuzzlePoint is { Z: > LongGun } muzzle ? At(muzzle.Z / Centimetre * 0.45f, Bore - 3) : null);
        private set;
    }

    // A barrel that reaches this far from the fist wants both hands.
    private const float LongGun = 0.3f;

    /// <summary>The part that stops bullets, if any does.</summary>
    public Bounds? Cover { get; set; }

    /// <summary>Barrels that turn about the bore, as a mesh of their own.</summary>
    public MeshBuilder Rotor { get; } = new();

    /// <summary>A round that shows only while the gun is loaded.</summary>
    public MeshBuilder Payload { get; } = new();

    public static Vector3 At(float z, float y, float x = 0) => new Vector3(x, y, z) * Centimetre;

    public MeshPiece Block(Color color, (float From, float To) z, (float From, float To) y, float width) =>
        Painted(
            mesh.Block(
                At(z.From, y.From, -width / 2),
                At(z.To, y.To, width / 2),
                MathF.Min(Edge, width / 4) * Centimetre
            ),
            color
        );

    /// <summary>A flat part cut to an outline.</summary>
    public MeshPiece Slab(Color color, float width, params (float Z, float Y)[] outline) =>
        Painted(
            mesh.ExtrudeX(
                [.. outline.Select(point => new Vector2(point.Z, point.Y) * Centimetre)],
                -width / 2 * Centimetre,
                width / 2 * Centimetre,
                MathF.Min(Edge, width / 3) * Centimetre
            ),
            color
        );

    /// <summary>A round part along the barrel.</summary>
    public MeshPiece Tube(
        Color color,
        (float From, float To) z,
        float radius,
        float y = Bore,
        float? endRadius = null
    ) =>
        Painted(
            mesh.Cylinder(At(z.From, y), At(z.To, y), radius * Centimetre, endRadius * Centimetre, radius > 2 ? 12 : 8),
            color
        );

    /// <summary>A round part that stands upright, as the handle of a blade does.</summary>
    public MeshPiece Shaft(Color color, (float From, float To) y, float radius, float? endRadius = null, float z = 0) =>
        Painted(mesh.Cylinder(At(z, y.From), At(z, y.To), radius * Centimetre, endRadius * Centimetre), color);

    /// <summary>A round part that lies across the weapon.</summary>
    public MeshPiece Disc(Color color, float z, float y, float radius, float width) =>
        Painted(mesh.Cylinder(At(z, y, -width / 2), At(z, y, width / 2), radius * Centimetre, sides: 14), color);

    public MeshPiece Ring(Color color, float z, float radius, float thickness, float y = Bore) =>
        Painted(mesh.Torus(At(z, y), Vector3.Forward, radius * Centimetre, thickness * Centimetre, 12, 5), color);

    public MeshPiece Ball(Color color, float z, float y, float radius) =>
        Painted(mesh.Sphere(At(z, y), radius * Centimetre), color);

    public MeshPiece Tank(Color color, (float From, float To) z, float y, float radius) =>
        Painted(mesh.Capsule(At(z.From, y), At(z.To, y), radius * Centimetre, sides: 12), color);

    public MeshPiece Wire(Color color, float radius, params (float Z, float Y)[] path) =>
        Painted(mesh.Tube([.. path.Select(point => At(point.Z, point.Y))], radius * Centimetre), color);

    /// <summary>A row of dark slots through a part of that width.</summary>
    public void Vents(float z, (float From, float To) y, float width, int count, float step = 3) =>
        mesh.Block(At(z, y.From, -width / 2 - 0.05f), At(z + step * 0.5f, y.To, width / 2 + 0.05f))
            .Paint(Palette.Rubber)
            .Repeat(count, At(step, 0));

    /// <summary>A pistol grip with its trigger and guard.</summary>
    public void Grip(Color? color = null)
    {
        Slab(color ?? Furniture, 3.4f, (-4.2f, -5.2f), (0.8f, -5.7f), (1.6f, -2), (3, 4.5f), (-3.4f, 4.5f), (-2.4f, 2));
        Wire(Furniture, 0.4f, (2, 0.4f), (6, 0.4f), (7.4f, 1.8f), (7.4f, 4.6f));
        Wire(Accent, 0.35f, (4.2f, 4.6f), (4, 2.8f), (4.8f, 1.6f));
    }

    public void Foregrip(float z, float top = 5)
    {
        Shaft(Furniture, (top - 11, top), 1.7f, 2, z);
        SupportPoint = At(z, top - 5);
    }

    /// <summary>A box magazine whose foot sweeps forward.</summary>
    public void Magazine(float z, float length, float depth = 5.5f, float sweep = 1.5f, Color? color = null) =>
        Slab(
            color ?? Furniture,
            2.8f,
            (z, 5),
            (z + sweep * 0.25f, 5 - length / 2),
            (z + sweep, 4.4f - length),
            (z + depth + sweep, 5 + sweep * 0.4f - length),
            (z + depth + sweep * 0.25f, 5 - length * 0.42f),
            (z + depth, 5)
        );

    public void Drum(float z, float radius)
    {
        Disc(Metal, z, 5.5f - radius, radius, 6);
        Disc(Furniture, z, 5.5f - radius, radius * 0.4f, 6.8f);
    }

    public void SolidStock(float from = -8, Color? color = null)
    {
        Slab(
            color ?? Furniture,
            3.8f,
            (from, 10),
            (from - 4, 8.8f),
            (-25, 8.6f),
            (-25, -2.5f),
            (from - 5, 3.2f),
            (from, 4.5f)
        );
        Block(Palette.Rubber, (-26.5f, -25), (-2.8f, 8.9f), 4.2f);
    }

    public void TubeStock(float from = -8)
    {
        Tube(Metal, (-22, from), 1.5f);
        Slab(Furniture, 3.8f, (-14, 10.2f), (-25, 10.2f), (-25, -1.5f), (-22, -1.5f), (-20, 4), (-14, 6));
    }

    public void WireStock(float from = -8)
    {
        Wire(Metal, 0.6f, (from, 9), (-22, 9), (-23, 8), (-23, 0), (-21, 0), (from, 5.5f));
        Block(Palette.Rubber, (-24.5f, -22.5f), (-1, 9.5f), 3);
    }

    public void Sights(float rear, float front, float y)
    {
        Block(Furniture, (rear, rear + 1.2f), (y - 0.5f, y + 1.1f), 2);
        Block(Accent, (front - 1, front), (y - 0.5f, y + 1.1f), 0.7f);
    }

    public void Rail(float z, int teeth, float y) =>
        mesh.Block(At(z, y, -1.1f), At(z + 1.1f, y + 0.8f, 1.1f)).Paint(Furniture).Repeat(teeth, At(2, 0));

    public void Scope(float z, float length, float y = 14.5f)
    {
        Block(Metal, (z + length * 0.3f, z + length * 0.6f), (y - 4, y), 1.8f);
        Tube(Furniture, (z, z + length * 0.7f), 1.7f, y);
        Tube(Furniture, (z + length * 0.7f, z + length), 1.7f, y, 2.7f);
        Tube(Palette.Shallows, (z + length, z + length + 0.15f), 2.2f, y).Glow(0.5f);
    }

    /// <summary>A barrel with a dark mouth, from which the shots leave.</summary>
    public void Barrel(float from, float to, float radius, float y = Bore, Color? color = null, float? endRadius = null)
    {
        Tube(color ?? Metal, (from, to), radius, y, endRadius);
        Tube(Palette.Rubber, (to, to + 0.1f), (endRadius ?? radius) * 0.65f, y);
        Muzzle(to, y);
    }

    public void Muzzle(float z, float y = Bore) => MuzzlePoint = At(z, y);

    public void Ejector(float z, float width, float y = Bore)
    {
        mesh.Block(At(z - 2, y - 0.3f), At(z + 2, y + 1.4f, width / 2 + 0.08f)).Paint(Palette.Rubber);
        ShellPort = At(z, y, width / 2);
    }

    private MeshPiece Painted(MeshPiece piece, Color color) =>
        piece.Paint(color, color == Furniture ? Finish.Matte : Finish.Satin);
}
