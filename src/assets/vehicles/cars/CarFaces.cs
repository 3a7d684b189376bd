using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Cars;

/// <summary>Builds the two ends of a car: lamps, grille, bumpers and plates.</summary>
internal static class CarFaces
{
    private static readonly Color Lens = Color.Hex(0xFFF4D6);
    private static readonly Color TailRed = Color.Hex(0xD81E1E);

    public static Vector3 HeadLamp(CarDesign car) => LampAt(car, car.Nose);

    public static Vector3 TailLamp(CarDesign car) => LampAt(car, -car.Nose);

    public static void Build(MeshBuilder m, CarDesign car)
    {
        m.Group(() => HeadLamps(m, car.Lamps, HeadLamp(car))).MirrorX();
        Grille(m, car);
        TailLamps(m, car);
        Bumper(m, car, car.Nose);
        Bumper(m, car, -car.Nose);

        var exhaust = new Vector3(car.Side * 0.5f, car.Sill + 0.05f, -car.Nose);
        m.Cylinder(exhaust + Vector3.Forward * 0.3f, exhaust + Vector3.Back * 0.08f, 0.04f, sides: 6)
            .Paint(Palette.Steel, Finish.Metal);
    }

    private static Vector3 LampAt(CarDesign car, float z) => new(car.HalfWidthAt(z) - 0.21f, car.TopAt(z) - 0.11f, z);

    private static void HeadLamps(MeshBuilder m, LampStyle style, Vector3 at)
    {
        switch (style)
        {
            case LampStyle.Round:
                RoundLamp(m, at, 0.105f);
                break;
            case LampStyle.Twin:
                RoundLamp(m, at + Vector3.Right * 0.085f, 0.07f);
                RoundLamp(m, at + Vector3.Left * 0.085f, 0.07f);
                break;
            default:
                var (height, slant) = style == LampStyle.Slim ? (0.065f, 10f) : (0.12f, 0f);
                m.Group(() =>
                    {
                        m.Box(at + Vector3.Back * 0.04f, new(0.4f, height + 0.04f, 0.12f)).Paint(Palette.Charcoal);
                        m.Box(at + Vector3.Left * 0.035f, new(0.28f, height, 0.06f)).Paint(Lens, Finish.Lamp);
                        m.Box(at + Vector3.Right * 0.15f, new(0.06f, height, 0.06f))
                            .Paint(Palette.Orange, Finish.Satin);
                    })
                    .Turn(roll: slant, pivot: at);
                break;
        }
    }

    private static void RoundLamp(MeshBuilder m, Vector3 at, float radius)
    {
        m.Cylinder(at + Vector3.Back * 0.1f, at + Vector3.Forward * 0.03f, radius * 1.2f, sides: 8)
            .Paint(Palette.Chrome, Finish.Metal);
        m.Cylinder(at, at + Vector3.Forward * 0.055f, radius, radius * 0.75f, sides: 8).Paint(Lens, Finish.Lamp);
    }

    private static void Grille(MeshBuilder m, CarDesign car)
    {
        const float BarSpacing = 0.06f;
        var (width, height) = (car.Grille.X * 2f * car.HalfWidthAt(car.Nose), car.Grille.Y);
        var centre = new Vector3(0f, HeadLamp(car).Y + 0.07f - height / 2f, car.Nose);
        m.Box(centre, new(width, height, 0.04f)).Paint(Palette.Rubber);
        var bars = Math.Max(1, (int)(height / BarSpacing));
        m.Panel(centre + new Vector3(0f, (1 - bars) * BarSpacing / 2f, 0.025f), width, 0.016f)
            .Paint(car.HasChrome ? Palette.Chrome : Palette.Steel, Finish.Metal)
            .Repeat(bars, Vector3.Up * BarSpacing);
    }

    private static void TailLamps(MeshBuilder m, CarDesign car)
    {
        var at = TailLamp(car);
        var size = car.Back is CarBack.Box or CarBack.Bed
            ? new Vector3(0.16f, 0.26f, 0.06f)
            : new Vector3(0.38f, car.Lamps == LampStyle.Slim ? 0.07f : 0.12f, 0.06f);
        m.Box(at, size).Paint(TailRed, Finish.Lamp).MirrorX();
        m.Box(at + Vector3.Left * (size.X / 2f + 0.04f), size.WithX(0.08f) * 0.9f)
            .Paint(Palette.Chalk, Finish.Satin)
            .MirrorX();
    }

    private static void Bumper(MeshBuilder m, CarDesign car, float end)
    {
        var (outward, side, y) = (Scalar.Sign(end), car.HalfWidthAt(end), car.Sill + 0.15f);
        var corner = end - outward * MathF.Min(0.36f, car.Nose - car.Axle - car.ArchRadius - 0.04f);
        Vector2[] half =
        [
            new(car.HalfWidthAt(corner) + 0.025f, corner),
            new(side + 0.04f, end - outward * 0.02f),
            new(side - 0.12f, end + outward * 0.08f),
        ];
        var bumper = m.ExtrudeY(
            [.. half, .. half.Reverse().Select(point => point with { X = -point.X })],
            y - 0.08f,
            y + 0.06f,
            bevel: 0.025f
        );
        _ = car.HasChrome ? bumper.Paint(Palette.Chrome, Finish.Metal) : bumper.Paint(Palette.Charcoal, Finish.Satin);
        m.Box(
                new(0f, y + (outward > 0f ? 0f : 0.14f), end + outward * (outward > 0f ? 0.08f : 0.005f)),
                new(0.36f, 0.1f, 0.02f)
            )
            .Paint(outward > 0f ? Palette.Chalk : Palette.Yellow.Lighter(0.3f));
    }
}
