/*
 * Makes the lower body of a car by sampling one cross-section formula along its length. Stations
 * chooses where to cut, Section gives six points at a cut, and Skin joins matching points into a
 * sheet; Flank takes the rows up to the shoulder and Deck those from it to the middle. Body builds
 * the fixed parts and leaves the door openings free, and Door fills the right-hand one as a
 * separate piece. OnDeck, Decal and Lid read the same sections, so that what they draw follows the
 * panels.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Models;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Cars;

/// <summary>Lofts the panels of a car below its windows, from cross-sections along its length.</summary>
internal static class CarShell
{
    private const int ArchSteps = 8;
    /// <summary>
    /// The index of the shoulder in Section's result. Flank and Deck both include this row, so
    /// their edges coincide. If rows are added to Section, check this, the fixed indexes in
    /// RearDoor and those counted from the end in OnDeck.
    /// </summary>
    private const int ShoulderRow = 3;
    private const float DecalLift = 0.011f;

    public static readonly Color Cabin = Color.Hex(0x30343D);
    private static readonly Color Lining = Color.Hex(0x8A7563);

    public static void Body(MeshBuilder m, CarDesign car)
    {
        // How far forward the rear deck runs. A bed leaves it no length, and the Max in the Deck
        // call below then keeps a strip of 0.1 at the tail.
        var deckFront = car.Back switch
        {
            CarBack.Open => car.DoorRear,
            CarBack.Bed => -car.Nose,
            _ => car.Cabin.Rear,
        };
        m.Group(() =>
            {
                Flank(m, car, car.DoorFront, car.Nose).Coachpaint(car);
                Flank(m, car, -car.Nose, car.DoorRear).Coachpaint(car);
                Trim(m, car, car.ArchRadius - car.Axle, car.DoorRear);
                Lid(m, car, car.Cabin.Cowl + 0.16f, car.Nose - 0.09f);
                // The pattern is matched before the &&, so the length test applies to both kinds:
                // with Nose at 2.2 and the deck ending at -1.8, the deck is 0.4 long and gets no
                // lid lines.
                if (car.Back is CarBack.Glazed or CarBack.Open && deckFront + car.Nose > 0.5f)
                    Lid(m, car, 0.09f - car.Nose, car.Cabin.Rear - 0.14f);
                Deck(m, car, car.Cabin.Cowl, car.Nose);
                Deck(m, car, -car.Nose, MathF.Max(deckFront, 0.1f - car.Nose));
                ArchLip(m, car, car.Axle);
                ArchLip(m, car, -car.Axle);
                if (car.HasRearDoors)
                    RearDoor(m, car);
            })
            .MirrorX();
        // These stay outside the mirrored group because they cover both sides themselves; inside
        // it their shapes would be doubled.
        EndCap(m, car, car.Nose);
        EndCap(m, car, -car.Nose);
        Interior(m, car);
        Underside(m, car);
    }

    /// <summary>The right front door, without its window.</summary>
    public static void Door(MeshBuilder m, CarDesign car)
    {
        // Left free at both ends of the door, so that a shut line shows between it and the flanks,
        // which stop at DoorFront and DoorRear.
        const float Gap = 0.012f;
        var (from, to, waist) = (car.DoorRear + Gap, car.DoorFront - Gap, car.Belt.Waist);
        var panel = Flank(m, car, from, to);
        (car.HasTwoToneDoors ? panel.Livery() : panel.Paintwork()).ShadedBelow(car);
        Trim(m, car, from, to);
        DoorLining(m, car, from, to);
        Handle(m, car, from + 0.18f);
        m.Box(new(car.Side + 0.05f, waist + 0.07f, to - 0.12f), new(0.2f, 0.11f, 0.08f), bevel: 0.025f).Paintwork();
    }

    /// <summary>The body's colour, which deepens towards the road.</summary>
    public static MeshPiece Coachpaint(this MeshPiece panel, CarDesign car) => panel.Paintwork().ShadedBelow(car);

    /// <summary>A point on the bonnet or the boot, a share of the way from the middle to the right shoulder.</summary>
    public static Vector3 OnDeck(CarDesign car, float share, float z)
    {
        var section = Section(car, z);
        // The deck is two straight pieces that meet at the crown, so the share is turned into an X
        // and placed on the right piece. With a half width of 0.9 the shoulder is at 0.83 and the
        // crown at 0.54; a share of 0.5 gives 0.415, 77% of the way from middle to crown.
        var (shoulder, crown, middle) = (section[ShoulderRow], section[^2], section[^1]);
        var x = shoulder.X * share;
        return x < crown.X
            ? middle.LerpTo(crown, x / crown.X)
            : crown.LerpTo(shoulder, Scalar.InverseLerp(crown.X, shoulder.X, x));
    }

    /// <summary>A patch that lies on the right half of the bonnet or the boot.</summary>
    public static MeshPiece Decal(
        MeshBuilder m,
        CarDesign car,
        (float Inner, float Outer) shares,
        (float From, float To) z
    )
    {
        // The edges run from the outside in, the same order as Deck's rows, so that the patch
        // faces the same way as the panel.
        return m.Sheet([Edge(shares.Outer), Edge(Scalar.Lerp(shares.Inner, shares.Outer, 0.4f)), Edge(shares.Inner)])
            .Move(Vector3.Up * DecalLift);

        Vector3[] Edge(float share) => [.. Stations(car, z.From, z.To).Select(at => OnDeck(car, share, at))];
    }

    private static MeshPiece ShadedBelow(this MeshPiece panel, CarDesign car) =>
        panel.Grounded(reach: car.Belt.Waist - car.Sill, strength: 0.32f, ground: car.Sill);

    /// <summary>The shut lines of a bonnet or a boot lid.</summary>
    private static void Lid(MeshBuilder m, CarDesign car, float from, float to)
    {
        const float Share = 0.64f;
        const float Gap = 0.016f;
        // The end nearest the cabin: a bonnet from 0.9 to 2.1 gives 0.9, a boot from -2.1 to -1.2
        // gives -1.2. The cross line is drawn there, and Body's mirroring completes it.
        var hinge = from > 0f ? from : to;
        Vector3[] line = [.. Stations(car, from, to).Select(z => OnDeck(car, Share, z) + Vector3.Up * DecalLift)];
        m.Group(() =>
            {
                m.Sheet([Array.ConvertAll(line, point => point + Vector3.Right * Gap), line]);
                Decal(m, car, (0f, Share), (hinge, hinge + Gap));
            })
            .Paint(Color.Gray.Shaded(0.9f), Finish.FirstPaint);
    }

    /// <summary>The sill, and the rubbing strip above it.</summary>
    private static void Trim(MeshBuilder m, CarDesign car, float from, float to)
    {
        // Skips the short or even negative run that is left when the rear arch comes close to the
        // door.
        if (to - from < 0.1f)
            return;

        m.Block(new(car.Side - 0.08f, car.Sill - 0.03f, from), new(car.Side - 0.02f, car.Sill + 0.05f, to))
            .Paint(Cabin);
        // The strip would run through any lettering on the door. DoorText must be empty, not null,
        // on a plain car.
        if (car.IsSporting || car.DoorText.Length > 0)
            return;

        // The higher of two limits: a sill of 0.25 and a wheel radius of 0.45 give 0.51 and 0.55,
        // so the strip sits at 0.55.
        var y = MathF.Max(car.Sill + 0.26f, car.WheelRadius + 0.1f);
        m.Block(new(car.Side - 0.01f, y - 0.02f, from), new(car.Side + 0.012f, y + 0.02f, to))
            .Paint(car.HasChrome ? Palette.Chrome : Palette.Charcoal, Finish.Satin);
    }

    /// <summary>The inside of the door, which is what the chase camera sees of an open one.</summary>
    private static void DoorLining(MeshBuilder m, CarDesign car, float from, float to)
    {
        const float Rim = 0.06f;
        var (inside, low, high) = (car.Side - 0.12f, car.Sill + 0.04f, car.Belt.Waist - 0.03f);
        var elbow = Scalar.Lerp(low, high, 0.55f);
        m.Block(new(inside, low, from), new(car.Side - 0.06f, high, to)).Paintwork();
        m.Block(new(inside - 0.02f, low + Rim, from + Rim), new(inside, high - Rim, to - Rim)).Paint(Lining);
        m.Block(new(inside - 0.06f, elbow - 0.05f, from + 2f * Rim), new(inside, elbow, (from + to) / 2f)).Paint(Cabin);
    }

    private static MeshPiece Flank(MeshBuilder m, CarDesign car, float from, float to) =>
        Skin(m, car, from, to, ..(ShoulderRow + 1)).Smooth(38f);

    private static void Deck(MeshBuilder m, CarDesign car, float from, float to) =>
        Skin(m, car, from, to, ShoulderRow..).Paintwork();

    private static MeshPiece Skin(MeshBuilder m, CarDesign car, float from, float to, Range rows)
    {
        Vector3[][] sections = [.. Stations(car, from, to).Select(z => Section(car, z)[rows])];
        // Turns the data round, from one array per cut to one per row along the car. This needs
        // Section to return the same number of points at any Z.
        return m.Sheet([
            .. Enumerable
                .Range(0, sections[0].Length)
                .Select(row => Array.ConvertAll(sections, section => section[row])),
        ]);
    }

    /// <summary>The right half of a cross-section, from the underside up and over to the middle.</summary>
    private static Vector3[] Section(CarDesign car, float z)
    {
        var (side, bottom, top) = (car.HalfWidthAt(z), car.BottomAt(z), car.TopAt(z));
        // The height where the flank stops curving in towards the sill. The limit below the top
        // keeps it under the shoulder on a shallow body.
        var tuck = MathF.Min(car.Sill + 0.2f, top - 0.2f);
        // The Max calls keep the points rising where the underside is high. With a sill of 0.3,
        // top of 0.9 and bottom of 0.7, the first three heights are 0.7, 0.705 and 0.77; without
        // them the panel would fold back on itself.
        return
        [
            new(side - 0.05f * Scalar.InverseLerp(tuck, car.Sill, bottom), bottom, z),
            new(side, MathF.Max(tuck, bottom + 0.005f), z),
            new(side, MathF.Max(top - 0.13f, bottom + 0.01f), z),
            new(side - 0.07f, top, z),
            new(side * 0.6f, top + 0.04f, z),
            new(0f, car.DeckAt(z), z),
        ];
    }

    /// <summary>Where sections are cut: closely round the arches and the ends, and nowhere else.</summary>
    private static IEnumerable<float> Stations(CarDesign car, float from, float to)
    {
        // The factor pulls the outermost cuts just inside the arch, and two more lie 0.01 outside
        // it, so its edge stays steep. With Axle at 1.3 and a radius of 0.4 the front pair is
        // 1.6996 and 1.71.
        var arch = ArchPoints(car).Select(point => car.Axle + point.X * 0.999f);
        float[] ahead =
        [
            .. arch,
            car.Axle - car.ArchRadius - 0.01f,
            car.Axle + car.ArchRadius + 0.01f,
            car.Nose - 0.25f,
            car.Nose - 0.09f,
        ];
        // The cuts are copied to the rear by changing their sign. The strict comparisons drop any
        // that equal an end, so from and to are added once each, and a panel has at least two
        // cuts, in rising order.
        return ahead.Concat(ahead.Select(z => -z)).Where(z => z > from && z < to).Append(from).Append(to).Order();
    }

    private static Vector2[] ArchPoints(CarDesign car) => Polygons.Arc(default, car.ArchRadius, 0f, 180f, ArchSteps);

    private static void ArchLip(MeshBuilder m, CarDesign car, float axle)
    {
        // Points below the sill are dropped, so the lip ends where the body does. Fewer than two
        // points make no tube, hence the test below.
        Vector3[] lip =
        [
            .. ArchPoints(car)
                .Select(point => new Vector3(
                    car.HalfWidthAt(axle + point.X),
                    car.WheelRadius + point.Y,
                    axle + point.X
                ))
                .Where(point => point.Y >= car.Sill),
        ];
        if (lip.Length > 1)
            m.Tube(lip, 0.012f + car.WheelRadius * 0.05f, sides: 3, capped: false).Paint(Palette.Charcoal);
    }

    private static void RearDoor(MeshBuilder m, CarDesign car)
    {
        var seam = car.DoorRear - 0.85f;
        // Rows 1 and 2 bound the upright part of the flank, so the seam is one straight beam.
        m.Beam(Section(car, seam)[1], Section(car, seam)[2], 0.012f).Paint(Cabin);
        Handle(m, car, seam + 0.18f);
    }

    private static void Handle(MeshBuilder m, CarDesign car, float z) =>
        m.Box(new(car.Side, car.Belt.Waist - 0.16f, z), new(0.04f, 0.03f, 0.17f)).Paint(Palette.Chrome, Finish.Metal);

    private static void EndCap(MeshBuilder m, CarDesign car, float z)
    {
        var half = Section(car, z);
        // The centre point is left out of the mirrored half so that it isn't repeated: 6 + 5
        // points. Multiplying by z turns the facing outwards at nose and tail alike.
        m.Face([.. half, .. half[..^1].Reverse().Select(point => point.WithX(-point.X))], Vector3.Forward * z)
            .Coachpaint(car);
    }

    /// <summary>What shows when the car is overturned or hangs from a balloon.</summary>
    private static void Underside(MeshBuilder m, CarDesign car)
    {
        var (y, inner) = (car.Sill - 0.03f, car.Side - car.TyreWidth);
        m.Box(new(0f, y + 0.02f, car.Axle), new(inner * 2f, 0.08f, 0.14f)).Paint(Palette.Steel).MirrorZ();
        m.Box(new(0f, y, 0f), new(0.09f, 0.04f, car.Wheelbase)).Paint(Palette.Steel);
        m.Box(new(-0.2f, y + 0.03f, 0.35f - car.Axle), new(0.7f, 0.08f, 0.35f)).Paint(Palette.Brick.Darker(0.3f));
        // Under a low bonnet the arches stand higher than the mass between them.
        m.Box(new(0f, car.WheelRadius + car.ArchRadius - 0.1f, car.Axle), new(inner, 0.2f, car.ArchRadius * 1.2f))
            .Paint(Cabin)
            .MirrorZ();
    }

    /// <summary>The floor, the dashboard and the seats, and the dark mass that keeps daylight out of the arches.</summary>
    private static void Interior(MeshBuilder m, CarDesign car)
    {
        // Half the width between the tyres, less a small clearance; Stance widens it.
        var (inner, waist, hips) = (car.Side - car.TyreWidth - 0.04f + car.Stance, car.Belt.Waist, car.Hips);
        var low = MathF.Min(car.Belt.Nose, car.Belt.Tail) - 0.12f;
        // The blocks below carry no paint of their own and take this colour. Nothing here puts the
        // old one back, so later shapes should set theirs, as Underside's do.
        m.Color = Cabin;
        // The two masses leave the space between the doors open and stop 0.15 short of the end
        // caps, so they don't show through.
        m.Block(new(-inner, car.Sill, 0.15f - car.Nose), new(inner, low, car.DoorRear));
        m.Block(new(-inner, car.Sill, car.DoorFront), new(inner, low, car.Nose - 0.15f));
        m.Block(
            new(0.03f - car.Side, car.Sill - 0.03f, car.DoorRear),
            new(car.Side - 0.03f, car.Sill + 0.05f, car.DoorFront)
        );
        m.Block(
            new(-car.WindowSide, waist - 0.24f, hips.Z + 0.62f),
            new(car.WindowSide, waist + 0.02f, car.Cabin.Cowl + 0.05f)
        );
        m.Block(
            new(-car.WindowSide, car.Sill, car.DoorFront - 0.03f),
            new(car.WindowSide, waist - 0.1f, car.DoorFront + 0.04f)
        );
        m.Block(
            new(-car.WindowSide, car.Sill, car.DoorRear - 0.04f),
            new(car.WindowSide, waist - 0.06f, car.DoorRear + 0.02f)
        );
        // Measured at the cabin's rear, where the body may be narrower than at the doors, so that
        // the shelf stays inside the flanks.
        var shelfSide = car.HalfWidthAt(car.Cabin.Rear) - 0.08f;
        if (car.Back == CarBack.Glazed)
            m.Block(new(-shelfSide, waist - 0.14f, car.Cabin.Rear), new(shelfSide, waist - 0.08f, car.DoorRear));
        m.Chair(hips).MirrorX();
    }
}
