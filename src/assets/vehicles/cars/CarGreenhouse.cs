/*
 * Builds a car's windows, pillars and roof, choosing the parts by the kind of back it has. Build
 * gives an open car just a framed windscreen; a box car gets a short roof and a cargo box; the
 * rest get a full roof, rear screen and rear quarters, and a bed if they have one. Foot and Eave
 * give the lower and upper ends of the glass and pillars, so neighbouring parts meet because they
 * ask for the same Z. Build puts no glass in the door openings; DoorWindow makes the right-hand
 * pane separately.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Models;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Cars;

/// <summary>Builds everything of a car above its waist: glass, pillars and roof, or a cargo box.</summary>
internal static class CarGreenhouse
{
    private const float PillarWidth = 0.06f;
    /// <summary>
    /// Eave takes this off Height and Roof adds it back at the crown, so the slab's top stays at
    /// Height if the value changes.
    /// </summary>
    private const float RoofThickness = 0.07f;

    private static readonly Color Tint = Color.Hex(0x2A4A68, 0.55f);

    public static void Build(MeshBuilder m, CarDesign car)
    {
        var (cowl, roofFront, roofRear, rear) = car.Cabin;
        if (car.Back == CarBack.Open)
        {
            OpenScreen(m, car);
            return;
        }

        Screen(m, Foot(car, cowl), Eave(car, roofFront), bow: 0.12f);
        m.Beam(Foot(car, cowl), Eave(car, roofFront), PillarWidth).Roofing(car).MirrorX();
        // Where the roof ends ahead of the door's rear edge, the pillar leans forward to reach it:
        // DoorRear at -0.5 and RoofRear at -0.3 put its top at -0.3. DoorWindow and RearQuarter
        // repeat this choice and must agree with it.
        m.Beam(Foot(car, car.DoorRear), Eave(car, MathF.Max(car.DoorRear, roofRear)), PillarWidth)
            .Paint(Palette.Charcoal)
            .MirrorX();
        // Fills the corner between the door's window and the windscreen pillar; a gap of 0.05 or
        // less is left out as a sliver.
        if (cowl - car.DoorFront > 0.05f)
            m.Triangle(Foot(car, car.DoorFront), Eave(car, roofFront), Foot(car, cowl)).Tinted().MirrorX();

        if (car.Back == CarBack.Box)
        {
            Roof(m, car, car.DoorRear);
            CargoBox(m, car);
            return;
        }

        Roof(m, car, roofRear);
        Screen(m, Foot(car, rear), Eave(car, roofRear), bow: -0.08f);
        RearQuarter(m, car);
        if (car.Back == CarBack.Bed)
            Bed(m, car);
    }

    /// <summary>The right front door's.</summary>
    public static void DoorWindow(MeshBuilder m, CarDesign car)
    {
        if (car.Back != CarBack.Open)
            m.Quad(
                    Foot(car, car.DoorRear),
                    Eave(car, MathF.Max(car.DoorRear, car.Cabin.RoofRear)),
                    Eave(car, car.Cabin.RoofFront),
                    Foot(car, car.DoorFront)
                )
                .Tinted();
    }

    /// <summary>
    /// CarShell's shoulder lies 0.07 in from the half width. At 0.09 in and 0.01 down, the glass
    /// starts inside the body and leaves no gap.
    /// </summary>
    private static Vector3 Foot(CarDesign car, float z) => new(car.HalfWidthAt(z) - 0.09f, car.TopAt(z) - 0.01f, z);

    private static Vector3 Eave(CarDesign car, float z) => new(car.RoofSide, car.Height - RoofThickness, z);

    private static MeshPiece Tinted(this MeshPiece pane) => pane.Paint(Tint, Finish.Glass).TwoSided();

    private static MeshPiece Roofing(this MeshPiece piece, CarDesign car) =>
        car.HasTwoToneRoof ? piece.Livery() : piece.Paintwork();

    /// <summary>A pane from side to side, bowed along the car by so much in its middle.</summary>
    private static void Screen(MeshBuilder m, Vector3 foot, Vector3 eave, float bow)
    {
        // The top edge bows a third as much as the bottom. The seal below is raised further at its
        // two inner points because the deck rises towards the middle.
        m.Sheet([Across(foot, bow), Across(eave, bow / 3f)]).Tinted();
        // The seal also hides the place where the glass runs into the bodywork.
        m.Tube(
                [.. Across(foot, bow).Select((point, i) => point + Vector3.Up * (i is 1 or 2 ? 0.055f : 0.015f))],
                0.028f,
                sides: 3,
                capped: false
            )
            .Paint(Palette.Charcoal);

        // The bow falls off with the square of the share: none at the ends and about 70% at 0.55,
        // so a bow of 0.12 gives 0.084 there. The pane is flat between the two inner points.
        static Vector3[] Across(Vector3 right, float bow) =>
            [
                .. new[] { 1f, 0.55f, -0.55f, -1f }.Select(share => new Vector3(
                    right.X * share,
                    right.Y,
                    right.Z + bow * (1f - share * share)
                )),
            ];
    }

    private static void OpenScreen(MeshBuilder m, CarDesign car)
    {
        var (foot, top) = (Foot(car, car.Cabin.Cowl), Eave(car, car.Cabin.RoofFront));
        Screen(m, foot, top, bow: 0.1f);
        m.Tube([foot, top, top.WithX(-top.X), foot.WithX(-foot.X)], 0.03f, sides: 4)
            .Paint(Palette.Chrome, Finish.Metal);
    }

    private static void Roof(MeshBuilder m, CarDesign car, float rear)
    {
        var (front, eave, side) = (car.Cabin.RoofFront, car.Height - RoofThickness, car.RoofSide + 0.035f);
        m.Loft([
                Slice(rear - 0.07f, 0.25f),
                Slice(rear + 0.18f, 1f),
                Slice(front - 0.18f, 1f),
                Slice(front + 0.07f, 0.25f),
            ])
            .Smooth(40f)
            .Roofing(car);

        // Swell scales the height above the eave: 1 lifts the crown by the whole thickness, 0.25
        // thins the front and rear lips. The lower edge stays 0.03 under the eave to cover the
        // tops of the panes.
        Vector3[] Slice(float z, float swell) =>
            [
                new(side, eave - 0.03f, z),
                new(side - 0.05f, eave + 0.04f * swell, z),
                new(side * 0.45f, eave + RoofThickness * swell, z),
                new(-side * 0.45f, eave + RoofThickness * swell, z),
                new(0.05f - side, eave + 0.04f * swell, z),
                new(-side, eave - 0.03f, z),
            ];
    }

    /// <summary>The side window behind the door, and the broad pillar behind that.</summary>
    private static void RearQuarter(MeshBuilder m, CarDesign car)
    {
        var (roofRear, rear, door) = (car.Cabin.RoofRear, car.Cabin.Rear, car.DoorRear);
        var doorTop = MathF.Max(door, roofRear);
        // Both limits keep the pillar from running ahead of the door. With rear at -1.5 and door
        // at -0.4 its foot ends at -1.1 and a window fills the rest; with rear at -0.7 it stops at
        // the door and no window is made.
        var (pillarFoot, pillarTop) = (MathF.Min(rear + 0.4f, door), MathF.Min(roofRear + 0.16f, doorTop));
        m.Quad(Foot(car, rear), Eave(car, roofRear), Eave(car, pillarTop), Foot(car, pillarFoot))
            .Roofing(car)
            .TwoSided()
            .MirrorX();
        m.Beam(Foot(car, rear), Eave(car, roofRear), PillarWidth * 0.8f).Roofing(car).MirrorX();
        if (pillarFoot < door)
            m.Quad(Foot(car, pillarFoot), Eave(car, pillarTop), Eave(car, doorTop), Foot(car, door)).Tinted().MirrorX();
    }

    private static void CargoBox(MeshBuilder m, CarDesign car)
    {
        var (side, waist, top, tail) = (car.Side - 0.06f, car.Belt.Waist - 0.03f, car.Height, 0.03f - car.Nose);
        // The right half of the outline, from waist to roof. Reversing the mirrored copy keeps the
        // points in order round the loop.
        Vector2[] half =
        [
            new(side, waist),
            new(side, top - 0.22f),
            new(side - 0.06f, top - 0.06f),
            new(side - 0.22f, top + 0.01f),
        ];
        m.ExtrudeZ(
                [.. half, .. half.Reverse().Select(point => point with { X = -point.X })],
                tail,
                car.DoorRear,
                bevel: 0.04f
            )
            .Roofing(car);

        var window = new Vector3(side * 0.45f, Scalar.Lerp(waist, top, 0.55f), tail);
        m.Box(window, new(side * 0.62f, 0.4f, 0.03f)).Paint(Tint.WithAlpha(1f), Finish.Glass).MirrorX();
        m.Box(new(0.09f, waist - 0.12f, -car.Nose), new(0.035f, 0.16f, 0.05f)).Paint(Palette.Charcoal).MirrorX();
        // The copy's offset puts the upper hinge at top - 0.25, whatever the box's height.
        m.Box(new(side * 0.92f, waist + 0.1f, tail), new(0.1f, 0.05f, 0.06f))
            .Paint(Palette.Charcoal)
            .Repeat(2, Vector3.Up * (top - waist - 0.35f))
            .MirrorX();
        m.Box(new(0f, top - 0.09f, tail), new(0.36f, 0.04f, 0.04f)).Paint(Palette.Red, Finish.Lamp);
        // The five ribs have a fixed spacing and reach 2.43 ahead of the tail face, so a shorter
        // box would need fewer.
        m.Box(new(0f, top + 0.01f, tail + 0.35f), new(side * 1.4f, 0.04f, 0.09f))
            .Roofing(car)
            .Repeat(5, Vector3.Forward * 0.52f);
        m.Block(new(-0.008f, car.Sill + 0.3f, -car.Nose - 0.005f), new(0.008f, top - 0.1f, tail + 0.02f))
            .Paint(CarShell.Cabin);
    }

    private static void Bed(MeshBuilder m, CarDesign car)
    {
        var (side, waist, cab) = (car.WindowSide, car.Belt.Waist, car.Cabin.Rear);
        // CarShell.Interior tops its dark mass at the same minimum less 0.12, so this floor lies
        // 0.01 above it. Change the two together.
        var floor = MathF.Min(car.Belt.Nose, car.Belt.Tail) - 0.11f;
        m.Block(new(-side, floor - 0.02f, 0.08f - car.Nose), new(side, floor, cab)).Paint(Palette.Gunmetal);
        m.Block(new(side - 0.1f, floor - 0.1f, 0.08f - car.Nose), new(side - 0.01f, waist + 0.005f, cab))
            .Paint(Palette.Charcoal)
            .MirrorX();
        m.Block(new(-side, floor, 0.04f - car.Nose), new(side, waist + 0.005f, 0.13f - car.Nose))
            .Paint(Palette.Charcoal);
        // The ribs stop 0.1 short of cab and tail: with cab at -0.6 and Nose at 2.4 they are 1.6
        // long and centred at -1.5.
        m.Box(new(0.12f, floor, (cab - car.Nose) / 2f), new(0.07f, 0.03f, car.Nose + cab - 0.2f))
            .Paint(Palette.Charcoal)
            .Repeat(3, Vector3.Right * 0.24f)
            .MirrorX();
        m.Block(new(-side, floor, cab - 0.06f), new(side, waist + 0.02f, car.DoorRear)).Paintwork();
    }
}
