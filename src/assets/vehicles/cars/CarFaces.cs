/*
 * Models the front of a car from the measures of its CarDesign. Build chooses between swept lamps
 * and upright lamps with a grille, then adds the bumper, the lower lamps or intakes, and the blank
 * front plate. Bumper serves either end, told apart by the sign of z. Plates works out separately
 * where the letters stand, so its front matrix has to agree with the place Build gives the plate.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Models;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Parts;

namespace Brightwater.Assets.Vehicles.Cars;

/// <summary>Builds the nose of a car, and the bumpers and plates of both ends.</summary>
internal static class CarFaces
{
    private static readonly Color Lens = Color.Hex(0xFFF4D6);

    /// <summary>
    /// Gives the lamp on the positive x side; the other is its mirror image. Grille also takes its
    /// height from here.
    /// </summary>
    public static Vector3 HeadLamp(CarDesign car) =>
        car.Lamps == LampStyle.Swept ? CarShell.OnDeck(car, 0.72f, car.Nose - 0.15f) : LampAt(car, car.Nose);

    public static void Build(MeshBuilder m, CarDesign car)
    {
        if (car.Lamps == LampStyle.Swept)
            SweptLamps(m, car);
        else
        {
            // Only one side is modelled, and MirrorX supplies the other.
            m.Group(() => HeadLamps(m, car.Lamps, HeadLamp(car))).MirrorX();
            Grille(m, car);
        }

        Bumper(m, car, car.Nose);
        if (car.IsSporting)
            Intakes(m, car);
        else
            m.Panel(new(car.HalfWidthAt(car.Nose) - 0.3f, car.BumperHeight, car.Nose + 0.085f), 0.14f, 0.05f)
                .Paint(Palette.LampLight, Finish.Lamp)
                .MirrorX();
        // The plate is made to be read from behind, so it is turned to face ahead before it is
        // moved. Plates repeats this turn and move for the letters; change both together.
        Plate(m, Palette.Chalk).Turn(yaw: 180f).Move(0f, car.BumperHeight, car.Nose + 0.09f);
    }

    /// <summary>
    /// For a Width of 1.8 and a Roundness of 0.6, the half width at the nose is 0.9 - 0.18 = 0.72,
    /// which puts the lamp at x = 0.51.
    /// </summary>
    public static Vector3 LampAt(CarDesign car, float z) => new(car.HalfWidthAt(z) - 0.21f, car.TopAt(z) - 0.11f, z);

    /// <summary>Round the origin, to be read from behind. Its letters are the car's own (see <see cref="Plates"/>).</summary>
    public static MeshPiece Plate(MeshBuilder m, Color color) => m.Box(default, new(0.42f, 0.125f, 0.02f)).Paint(color);

    /// <summary>
    /// The letters of both plates: where each character of a number stands, the front plate's and then the rear's, and
    /// the design's own number written there for the models that are only looked at, its wreck and its picture.
    /// </summary>
    public static PlatePlan? Plates(CarDesign car)
    {
        if (car.Plate.Length == 0)
            return null;
        // Front first, then rear. The turn stands before the move, as the other order would swing
        // the plate round to the tail.
        Matrix4x4[] plates =
        [
            Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, car.BumperHeight, car.Nose + 0.09f),
            Matrix4x4.CreateTranslation(CarTails.PlateAt(car)),
        ];
        // Each letter is placed on its plate first and then carried along with it. A number of
        // seven characters gives 14 places, with the rear plate's from index 7. The plate's face
        // lies 0.01 from its middle, so LettersProud leaves the letters 0.006 clear of it, on the
        // side of the reader.
        var places = plates
            .SelectMany(plate =>
                Enumerable
                    .Range(0, car.Plate.Length)
                    .Select(index =>
                        Matrix4x4.CreateTranslation(
                            StrokeLettering.Middle(index, car.Plate.Length, PlateLetterHeight),
                            0f,
                            -LettersProud
                        ) * plate
                    )
            )
            .ToArray();
        var design = new Mesh("Plates");
        NumberPlates.WriteInto(design, car.Plate, PlateAlphabet, PlateGlyphs, places);
        return new(PlateAlphabet, PlateGlyphs, places, design, car.Plate);
    }

    /// <summary>
    /// Sizes the glyphs and spaces them, so that letters and gaps grow together.
    /// </summary>
    private const float PlateLetterHeight = 0.075f;
    private const float LettersProud = 0.016f;

    /// <summary>The characters that plates are written in: none that reads as another.</summary>
    private const string PlateAlphabet = "23479ABCEGLNPRSTUWX";

    /// <summary>
    /// Runs parallel to PlateAlphabet: the glyph of '4' is at index 2, as the character is.
    /// </summary>
    private static readonly Mesh[] PlateGlyphs =
    [
        .. PlateAlphabet.Select(letter =>
            MeshBuilder.Build(
                $"Plate {letter}",
                m => m.Lettering(letter.ToString(), PlateLetterHeight).Paint(Palette.Navy)
            )
        ),
    ];

    public static void Bumper(MeshBuilder m, CarDesign car, float end)
    {
        var (outward, side) = (Scalar.Sign(end), car.HalfWidthAt(end));
        // The bumper wraps 0.36 round the side, or less where the wheel is near, to stay 0.04
        // clear of the arch. With a Length of 4 and default wheels, 2 - 1.2 - 0.406 - 0.04 = 0.354
        // is used.
        var corner = end - outward * MathF.Min(0.36f, car.Nose - car.Axle - car.ArchRadius - 0.04f);
        // One half of the outline, from the side to the front. Mirrored in reverse order it closes
        // the shape without crossing itself. The face stands 0.08 beyond the end; the lower lamps
        // (0.085), intakes (0.083) and front plate (0.09) are set to lie just outside it.
        Vector2[] half =
        [
            new(car.HalfWidthAt(corner) + 0.025f, corner),
            new(side + 0.04f, end - outward * 0.02f),
            new(side - 0.12f, end + outward * 0.08f),
        ];
        var bumper = m.ExtrudeY(
            [.. half, .. half.Reverse().Select(point => point with { X = -point.X })],
            car.BumperHeight - (car.IsSporting ? 0.13f : 0.08f),
            car.BumperHeight + 0.06f,
            bevel: 0.025f
        );
        // Chrome wins over sporting paint, though the bumper of a sporting car keeps its greater
        // depth.
        if (car.HasChrome)
            bumper.Paint(Palette.Chrome, Finish.Metal);
        else if (car.IsSporting)
            bumper.Coachpaint(car);
        else
            bumper.Paint(Palette.Charcoal, Finish.Satin);
    }

    private static void SweptLamps(MeshBuilder m, CarDesign car)
    {
        CarShell
            .Decal(m, car, (0.42f, 0.94f), (car.Nose - 0.34f, car.Nose - 0.04f))
            .Paint(Palette.Charcoal, Finish.Glass)
            .MirrorX();
        // The lens lies inside the dark decal's bounds and is lifted a little, so that the two
        // surfaces don't coincide.
        CarShell
            .Decal(m, car, (0.52f, 0.88f), (car.Nose - 0.24f, car.Nose - 0.09f))
            .Move(0f, 0.006f, 0.003f)
            .Paint(Lens, Finish.Lamp)
            .MirrorX();
    }

    private static void Intakes(MeshBuilder m, CarDesign car)
    {
        // The deeper sporting bumper runs from 0.13 below BumperHeight to 0.06 above, so its
        // middle is 0.035 below, where the intake is centred.
        var (side, y) = (car.HalfWidthAt(car.Nose) - 0.14f, car.BumperHeight - 0.035f);
        m.Panel(new(0f, y, car.Nose + 0.083f), side * 2f, 0.11f).Paint(Palette.Rubber);
        m.Box(new(0f, car.Sill + 0.01f, car.Nose), new(side * 2f + 0.1f, 0.025f, 0.22f)).Paint(Palette.Charcoal);
    }

    private static void HeadLamps(MeshBuilder m, LampStyle style, Vector3 at)
    {
        switch (style)
        {
            case LampStyle.Round:
                RoundLamp(m, at, 0.105f);
                break;
            case LampStyle.Twin:
                // The housings are 1.2 times the lens radius, 0.084 each, so centres 0.17 apart
                // leave them just short of touching.
                RoundLamp(m, at + Vector3.Right * 0.085f, 0.07f);
                RoundLamp(m, at + Vector3.Left * 0.085f, 0.07f);
                break;
            default:
                // Takes Oblong and Slim; Build sends Swept elsewhere. The slant turns about the
                // lamp's own place, so it tilts without moving away.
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
        // The grille's top edge stays 0.07 above the lamps' middle, so a taller grille grows
        // downwards.
        var centre = new Vector3(0f, HeadLamp(car).Y + 0.07f - height / 2f, car.Nose);
        m.Box(centre, new(width, height, 0.04f)).Paint(Palette.Rubber);
        // A height of 0.14 gives 2 bars, the first 0.03 below the centre and the second 0.03
        // above. A grille lower than one spacing still gets one bar, in its middle.
        var bars = Math.Max(1, (int)(height / BarSpacing));
        m.Panel(centre + new Vector3(0f, (1 - bars) * BarSpacing / 2f, 0.025f), width, 0.016f)
            .Paint(car.HasChrome ? Palette.Chrome : Palette.Steel, Finish.Metal)
            .Repeat(bars, Vector3.Up * BarSpacing);
    }
}
