/*
 * Models the rear end of a car into a MeshBuilder: lamps, bumper, number plate, trim, exhausts and
 * mud flaps. Build works from Z = -car.Nose, taking the lamp point from Lamp and the plate point
 * from PlateAt. The body type decides the lamp shapes first and LampStyle second, while IsSporting
 * decides what hangs below the bumper. Coachworks also reads Lamp for the blueprint's TailLamps,
 * so moving that point shifts the drawn lamps and those together.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Cars;

/// <summary>Builds the tail of a car, which is what its driver looks at all day.</summary>
internal static class CarTails
{
    private static readonly Color TailRed = Color.Hex(0xE0201C);

    /// <summary>
    /// Gives the right lamp, which callers mirror. Upright lamps sit 0.08 further out and 0.08
    /// lower than the point from CarFaces.
    /// </summary>
    public static Vector3 Lamp(CarDesign car) =>
        CarFaces.LampAt(car, -car.Nose) + (HasUprightLamps(car) ? new Vector3(0.08f, -0.08f, 0f) : Vector3.Zero);

    public static void Build(MeshBuilder m, CarDesign car)
    {
        // Lamps draws the right half alone and the mirrored group adds the left. Bands and strips
        // that start at X = 0 meet their mirror image there and so run from lamp to lamp.
        m.Group(() => Lamps(m, car, Lamp(car))).MirrorX();
        CarFaces.Bumper(m, car, -car.Nose);
        var plate = PlateAt(car);
        // The backing is 0.015 deep and centred on -car.Nose, so its rear face lies 0.0075 behind
        // that. The plate lies 0.012 behind and is not covered.
        m.Box(plate.WithZ(-car.Nose), new(0.48f, 0.17f, 0.015f)).Paint(Palette.Charcoal);
        CarFaces.Plate(m, Palette.Yellow.Lighter(0.3f)).Move(plate);
        if (car.Back is not CarBack.Box)
            m.Box(Lamp(car).WithX(0f) + Vector3.Up * 0.1f, new(0.2f, 0.03f, 0.04f)).Paint(Palette.Chrome, Finish.Metal);

        if (car.IsSporting)
            Diffuser(m, car);
        else
        {
            Exhaust(m, new(car.Side * 0.5f, car.Sill + 0.07f, -car.Nose), 0.04f);
            MudFlaps(m, car);
        }
    }

    public static Vector3 PlateAt(CarDesign car) => new(0f, car.BumperHeight + 0.16f, -car.Nose - 0.012f);

    private static bool HasUprightLamps(CarDesign car) => car.Back is CarBack.Box or CarBack.Bed;

    /// <summary>Those of the right side.</summary>
    private static void Lamps(MeshBuilder m, CarDesign car, Vector3 at)
    {
        // Body type wins over LampStyle: a van with LampStyle.Round still gets this stack.
        // Measured from its centre, red spans -0.02 to 0.17, orange -0.10 to -0.03 and chalk -0.17
        // to -0.11, within a housing of ±0.19.
        if (HasUprightLamps(car))
        {
            m.Box(at, new(0.19f, 0.38f, 0.05f)).Paint(Palette.Charcoal);
            Lens(m, at + Vector3.Up * 0.075f, 0.15f, 0.19f, TailRed);
            Lens(m, at + Vector3.Down * 0.065f, 0.15f, 0.07f, Palette.Orange);
            Lens(m, at + Vector3.Down * 0.14f, 0.15f, 0.06f, Palette.Chalk);
            return;
        }

        switch (car.Lamps)
        {
            case LampStyle.Slim:
                Band(m, at, 0.13f);
                Lens(m, at.WithX(at.X / 2f) + Vector3.Up * 0.025f, at.X, 0.03f, TailRed);
                Lens(m, at, 0.34f, 0.08f, TailRed);
                break;
            case LampStyle.Swept:
                Band(m, at, 0.19f);
                RoundLens(m, at + Vector3.Right * 0.07f, 0.07f).Repeat(2, Vector3.Left * 0.19f);
                break;
            case LampStyle.Round:
                m.Cylinder(at + Vector3.Forward * 0.05f, at + Vector3.Back * 0.025f, 0.105f, sides: 10)
                    .Paint(Palette.Chrome, Finish.Metal);
                RoundLens(m, at, 0.085f);
                Lens(m, at + new Vector3(0.15f, 0f, 0.02f), 0.05f, 0.09f, Palette.Orange);
                break;
            case LampStyle.Twin:
                Band(m, at, 0.18f);
                Lens(m, at + Vector3.Right * 0.11f, 0.1f, 0.13f, TailRed).Repeat(3, Vector3.Left * 0.13f);
                break;
            // Takes the styles without a case of their own, such as Oblong.
            default:
                m.Box(at + Vector3.Left * 0.03f, new(0.48f, 0.17f, 0.05f)).Paint(Palette.Charcoal);
                Lens(m, at + Vector3.Left * 0.03f, 0.25f, 0.13f, TailRed);
                Lens(m, at + Vector3.Right * 0.145f, 0.085f, 0.13f, Palette.Orange);
                Lens(m, at + Vector3.Left * 0.205f, 0.085f, 0.13f, Palette.Chalk);
                break;
        }
    }

    /// <summary>A dark panel from the middle out to the lamp.</summary>
    private static void Band(MeshBuilder m, Vector3 at, float height) =>
        m.Block(new(0f, at.Y - height / 2f, at.Z - 0.025f), new(at.X + 0.19f, at.Y + height / 2f, at.Z + 0.02f))
            .Paint(Palette.Charcoal, Finish.Satin);

    /// <summary>
    /// The panel is turned while still at the origin and moved afterwards, so its centre ends up
    /// right behind the given point. The 0.033 clears a housing 0.05 deep by 0.008. Exactly TailRed
    /// gets the lamp finish; another red would come out satin.
    /// </summary>
    private static MeshPiece Lens(MeshBuilder m, Vector3 at, float width, float height, Color color) =>
        m.Panel(default, width, height)
            .Turn(yaw: 180f)
            .Move(at + Vector3.Back * 0.033f)
            .Paint(color, color == TailRed ? Finish.Lamp : Finish.Satin);

    private static MeshPiece RoundLens(MeshBuilder m, Vector3 at, float radius) =>
        m.Lathe(at, Vector3.Back, [new(radius, 0.025f), new(radius * 0.7f, 0.05f), new(0f, 0.05f)], sides: 10)
            .Paint(TailRed, Finish.Lamp);

    private static void Diffuser(MeshBuilder m, CarDesign car)
    {
        var (side, y) = (car.HalfWidthAt(car.Nose) - 0.14f, car.BumperHeight - 0.08f);
        m.Box(new(0f, y, -car.Nose), new(side * 2f, 0.14f, 0.18f)).Paint(Palette.Charcoal);
        Exhaust(m, new(side - 0.14f, y, -car.Nose - 0.03f), 0.05f).MirrorX();
    }

    /// <summary>
    /// Both parts share a group so that a caller can mirror them as one. The dark disc closes the
    /// pipe 0.002 inside its chrome lip.
    /// </summary>
    private static MeshPiece Exhaust(MeshBuilder m, Vector3 at, float radius) =>
        m.Group(() =>
        {
            m.Lathe(at, Vector3.Back, [new(radius, -0.3f), new(radius, 0.11f), new(radius * 0.7f, 0.11f)], sides: 6)
                .Paint(Palette.Chrome, Finish.Metal);
            m.Lathe(at, Vector3.Back, [new(radius * 0.7f, 0.108f), new(0f, 0.108f)], sides: 6).Paint(Palette.Rubber);
        });

    private static void MudFlaps(MeshBuilder m, CarDesign car)
    {
        // Flaps need over 0.35 between wheel arch and tail, and a sill below the wheel's centre.
        // The MonsterTruck, with its sill at 1.4 and wheels of radius 0.8, gets none.
        var hasRoomBehindWheels = car.Nose - car.Axle - car.ArchRadius > 0.35f;
        if (hasRoomBehindWheels && car.Sill < car.WheelRadius)
            m.Box(
                    new(car.Side - car.TyreWidth / 2f, car.Sill, -car.Axle - car.ArchRadius - 0.02f),
                    new(car.TyreWidth, 0.2f, 0.02f)
                )
                .Paint(Palette.Rubber)
                .MirrorX();
    }
}
