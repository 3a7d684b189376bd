/*
 * Adds optional extras to a car by appending small shapes to the mesh builder passed in. The
 * methods hold no state and don't rely on being called in any order, so a caller can combine those
 * that suit a design; the liveries share the private helpers BoxSide, Band and Chevrons. Positions
 * are in the car's own frame: X runs right from the middle, Y up, and Z forward from the tail at
 * -Nose to the nose at +Nose. Many paired parts are built at positive X and then mirrored. Shapes
 * are often sunk slightly into the body to leave no gap, or stand slightly proud of it to stay
 * visible.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Models;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Cars;

/// <summary>What is bolted to a car, or painted on it, to make it one of a kind.</summary>
internal static class CarFittings
{
    /// <summary>
    /// The centre of the right-hand lamp. LightBar gets the left one by negating X, so X must stay
    /// positive and half the distance between the lamps.
    /// </summary>
    public static Vector3 Beacon(CarDesign car) => new(0.32f, car.Height + 0.1f, car.Cabin.RoofFront - 0.4f);

    public static void LightBar(MeshBuilder m, CarDesign car)
    {
        var lamp = Beacon(car);
        // The base is 0.06 high and centred 0.03 above the roof (0.1 - 0.07), so it rests exactly
        // on Height; the lamps begin at 0.035 and overlap it.
        m.Box(lamp.WithX(0f) + Vector3.Down * 0.07f, new(1.1f, 0.06f, 0.26f)).Paint(Palette.Charcoal);
        m.Box(lamp.WithX(0f), new(0.3f, 0.1f, 0.2f)).Paint(Palette.Chrome, Finish.Metal);
        m.Box(lamp.WithX(-lamp.X), new(0.32f, 0.13f, 0.24f), bevel: 0.035f).Paint(Palette.Blue, Finish.Metal);
        m.Box(lamp, new(0.32f, 0.13f, 0.24f), bevel: 0.035f).Paint(Palette.Red, Finish.Metal);
    }

    public static void BootLettering(MeshBuilder m, CarDesign car)
    {
        // Just behind the midpoint between the cabin's rear and the tail: with Rear at -1 and Nose
        // at 2, z is -1.54. The letters are pitched flat before they are moved, while they still
        // stand at the origin.
        var z = (car.Cabin.Rear - car.Nose) / 2f - 0.04f;
        m.Lettering(car.DoorText, 0.17f).Paint(Palette.Chalk).Turn(pitch: 90f).Move(0f, car.DeckAt(z) + 0.025f, z);
        m.Cylinder(new(0.62f, car.TopAt(z), z + 0.2f), new(0.62f, car.Height + 0.25f, z), 0.008f, sides: 3)
            .Paint(Palette.Charcoal);
    }

    public static void Wing(MeshBuilder m, CarDesign car)
    {
        // The deck height is sampled where the wing stands, 0.25 ahead of the tail. The uprights
        // start 0.03 below it, so that no gap shows under their feet.
        var (z, deck) = (0.25f - car.Nose, car.DeckAt(0.25f - car.Nose));
        m.Beam(new(0.5f, deck - 0.03f, z + 0.08f), new(0.5f, deck + 0.24f, z - 0.04f), 0.04f, 0.12f)
            .Paint(Palette.Charcoal)
            .MirrorX();
        m.Box(new(0f, deck + 0.26f, z - 0.06f), new(car.Width - 0.15f, 0.035f, 0.32f), bevel: 0.012f).Livery();
        m.Box(new(car.Side - 0.07f, deck + 0.27f, z - 0.06f), new(0.025f, 0.14f, 0.38f)).Paintwork().MirrorX();
    }

    public static void Ducktail(MeshBuilder m, CarDesign car)
    {
        var (z, deck) = (0.04f - car.Nose, car.TopAt(0.3f - car.Nose));
        m.ExtrudeX(
                [new(z + 0.32f, deck), new(z - 0.04f, deck + 0.12f), new(z, deck - 0.05f)],
                0.25f - car.Side,
                car.Side - 0.25f
            )
            .Livery();
    }

    public static void Fins(MeshBuilder m, CarDesign car)
    {
        // The profile is given as (z, y) pairs. Its front and lower corners lie below the belt
        // line and are buried in the body; the tip overhangs the tail by 0.05.
        var (tail, top) = (-car.Nose, car.Belt.Tail);
        m.ExtrudeX(
                [new(tail + 1.5f, top - 0.04f), new(tail - 0.05f, top + 0.24f), new(tail + 0.08f, top - 0.1f)],
                car.Side - 0.17f,
                car.Side - 0.07f,
                bevel: 0.02f
            )
            .Paintwork()
            .MirrorX();
        // Centred in the fin's thickness, since -0.12 is midway between -0.17 and -0.07.
        m.Cylinder(
                new(car.Side - 0.12f, top + 0.1f, tail + 0.1f),
                new(car.Side - 0.12f, top + 0.1f, tail - 0.12f),
                0.06f,
                0.02f,
                sides: 6
            )
            .Paint(Palette.Red, Finish.Lamp)
            .MirrorX();
    }

    public static void RacingStripes(MeshBuilder m, CarDesign car)
    {
        Stripe(car.Cabin.Cowl + 0.1f, car.Nose, car.DeckAt);
        Stripe(-car.Nose, car.Cabin.Rear - 0.08f, car.DeckAt);
        // The 0.18 margins match CarGreenhouse.Roof, whose slab reaches its full crown 0.18 in
        // from its edges. The crown's middle is level with Height, so a constant will do; an open
        // car has no roof to paint.
        if (car.Back != CarBack.Open)
            Stripe(car.Cabin.RoofRear + 0.18f, car.Cabin.RoofFront - 0.18f, _ => car.Height);

        // Eleven samples split the run into ten equal steps, so the stripe bends with the deck.
        // Both edges take the height at the middle of the car plus a small lift that keeps them
        // clear of the paint below.
        void Stripe(float from, float to, Func<float, float> heightAt) =>
            m.Sheet([
                    .. Enumerable
                        .Range(0, 11)
                        .Select(step => Scalar.Lerp(from, to, step / 10f))
                        .Select(z =>
                            new Vector3[] { new(0.05f, heightAt(z) + 0.012f, z), new(0.24f, heightAt(z) + 0.008f, z) }
                        ),
                ])
                .Livery()
                .MirrorX();
    }

    public static void Scoop(MeshBuilder m, CarDesign car)
    {
        var top = new Vector3(0f, car.DeckAt(car.Axle) + 0.06f, car.Axle - 0.1f);
        m.Box(top, new(0.46f, 0.2f, 0.55f), bevel: 0.04f).Paint(Palette.Chrome, Finish.Metal);
        // The box's front face is 0.275 ahead of its centre, and the intakes end at 0.29, so they
        // show by 0.015. Starting at -0.13 with a step of 0.13 puts the three at -0.13, 0 and
        // 0.13.
        m.Cylinder(top + new Vector3(-0.13f, 0.03f, 0.2f), top + new Vector3(-0.13f, 0.03f, 0.29f), 0.05f, sides: 6)
            .Paint(Palette.Red)
            .Repeat(3, Vector3.Right * 0.13f);
    }

    public static void SideIntakes(MeshBuilder m, CarDesign car)
    {
        // The intake is a dark shape standing 0.012 proud of the flank, not a hole, so the body's
        // panels need no cut for it.
        var (z, low, high) = (car.DoorRear - 0.02f, car.Sill + 0.2f, car.Belt.Waist - 0.16f);
        m.ExtrudeX(
                [new(z, high), new(z - 0.1f, low), new(z - 0.3f, low + 0.1f), new(z - 0.34f, high)],
                car.Side - 0.05f,
                car.Side + 0.012f
            )
            .Paint(Palette.Rubber)
            .MirrorX();
    }

    public static void RoofRails(MeshBuilder m, CarDesign car)
    {
        // The rail's ends go 0.04 below Height because the roof has already dropped away from its
        // crown this far out; ends at Height would hang in the air.
        var (x, y, front, rear) = (
            car.RoofSide - 0.1f,
            car.Height,
            car.Cabin.RoofFront - 0.2f,
            car.Cabin.RoofRear + 0.15f
        );
        m.Tube(
                [
                    new(x, y - 0.04f, front),
                    new(x, y + 0.07f, front - 0.12f),
                    new(x, y + 0.07f, rear + 0.12f),
                    new(x, y - 0.04f, rear),
                ],
                0.022f,
                sides: 4
            )
            .Paint(Palette.Charcoal)
            .MirrorX();
        m.Box(new(0f, y + 0.08f, car.RoofMiddle + 0.35f), new(x * 2f, 0.025f, 0.05f))
            .Paint(Palette.Charcoal)
            .Repeat(2, Vector3.Back * 0.7f);
    }

    public static void Surfboard(MeshBuilder m, CarDesign car) =>
        m.Ellipsoid(new(0.18f, car.Height + 0.14f, car.RoofMiddle), new(0.28f, 0.04f, 1.15f), sides: 8)
            .Paint(point => point.Z > car.RoofMiddle ? Palette.Shallows : Palette.Chalk);

    public static void BullBar(MeshBuilder m, CarDesign car)
    {
        var (z, low, high) = (car.Nose + 0.14f, car.Sill + 0.1f, car.TopAt(car.Nose) + 0.02f);
        m.Tube(
                [
                    new(-0.32f, low, z),
                    new(-0.32f, high - 0.06f, z),
                    new(-0.25f, high, z),
                    new(0.25f, high, z),
                    new(0.32f, high - 0.06f, z),
                    new(0.32f, low, z),
                ],
                0.035f,
                sides: 5
            )
            .Paint(Palette.Charcoal, Finish.Satin);
        m.Box(new(0f, (low + high) / 2f, z), new(car.Width * 0.62f, 0.05f, 0.05f))
            .Paint(Palette.Charcoal, Finish.Satin);
    }

    /// <summary>
    /// The wheel is turned while it is still at the origin. After the Move, the yaw would swing it
    /// round the middle of the car instead of on the spot.
    /// </summary>
    public static void SpareWheel(MeshBuilder m, CarDesign car) =>
        m.Add(VehicleKit.Wheel(car.WheelRadius * 0.85f, 0.24f))
            .Turn(yaw: 90f)
            .Move(0f, car.Belt.Tail + 0.1f, -car.Nose - 0.14f);

    public static void RollBar(MeshBuilder m, CarDesign car)
    {
        // The hoop stands 0.15 behind the door or the cabin, whichever ends further back: with
        // DoorRear at -0.4 and Cabin.Rear at -0.6, z is -0.75. Its feet start below the waist, out
        // of sight.
        var (z, foot, top) = (
            MathF.Min(car.DoorRear, car.Cabin.Rear) - 0.15f,
            car.Belt.Waist - 0.1f,
            car.Height + 0.05f
        );
        // Half a hoop is drawn, with its corner cut by 0.1 both ways, and ends at X = 0 so that
        // the mirrored half meets it there.
        var corner = new Vector3(car.RoofSide, top, z);
        m.Tube(
                [
                    new(car.WindowSide - 0.05f, foot, z),
                    corner + Vector3.Down * 0.1f,
                    corner + Vector3.Left * 0.1f,
                    corner.WithX(0f),
                ],
                0.04f,
                sides: 5
            )
            .Livery()
            .MirrorX();
        m.Tube([corner + Vector3.Down * 0.08f, new(car.WindowSide - 0.1f, foot, z - 0.75f)], 0.035f, sides: 5)
            .Livery()
            .MirrorX();
        var spot = new Vector3(-0.42f, top + 0.1f, z);
        m.Group(() =>
            {
                // Profile points are (radius, distance along the axis). Shell and lens share the
                // rim at (0.085, 0.06), so change both together; the group lets one Repeat place
                // the pair at -0.42, -0.14, 0.14 and 0.42.
                m.Lathe(spot, Vector3.Forward, [new(0f, -0.06f), new(0.085f, 0.06f)], sides: 8).Paint(Palette.Charcoal);
                m.Lathe(spot, Vector3.Forward, [new(0.085f, 0.06f), new(0f, 0.09f)], sides: 8)
                    .Paint(Palette.LampLight, Finish.Lamp);
            })
            .Repeat(4, Vector3.Right * 0.28f);
    }

    public static void HeadFairings(MeshBuilder m, CarDesign car) =>
        m.Ellipsoid(new(-car.Hips.X, car.Belt.Waist, car.DoorRear - 0.42f), new(0.2f, 0.2f, 0.46f), sides: 8)
            .Paintwork()
            .MirrorX();

    /// <summary>The axles and springs that a lifted body leaves in view.</summary>
    public static void Undercarriage(MeshBuilder m, CarDesign car)
    {
        // The axles lie at +Axle and -Axle, so MirrorZ makes the rear one from the front.
        var hub = new Vector3(car.Side - 0.2f, car.WheelRadius, car.Axle);
        m.Cylinder(hub.WithX(-hub.X), hub, 0.09f, sides: 6).Paint(Palette.Gunmetal).MirrorZ();
        m.Sphere(hub.WithX(0f), 0.24f, sides: 6).Paint(Palette.Gunmetal).MirrorZ();
        m.Cylinder(hub.WithX(0.5f), new(0.4f, car.Sill, car.Axle * 0.75f), 0.08f, sides: 6)
            .Paint(Palette.Yellow)
            .MirrorX()
            .MirrorZ();
        m.Beam(hub.WithX(0.4f), new(0.4f, car.Sill - 0.1f, 0f), 0.09f).Paint(Palette.Red).MirrorX().MirrorZ();
    }

    public static void TaxiSign(MeshBuilder m, CarDesign car)
    {
        const float Check = 0.07f;
        // Six columns of 0.05 fill the sign's depth of 0.3. One row has its squares at 0.125,
        // 0.025 and -0.075, the other at 0.075, -0.025 and -0.125. A new size or depth needs a new
        // start offset and number of copies.
        const float SignCheck = 0.05f;
        var centre = new Vector3(0f, car.Height + 0.1f, car.RoofMiddle);
        var sign = new Vector3(0.64f, 0.2f, 0.3f);
        m.Box(centre, sign, bevel: 0.03f).Paint(Palette.LampLight, Finish.Lamp);
        // The order matters: the word is pushed out to one face, copied round the origin to the
        // opposite face, and then both are raised to the sign's centre.
        m.Lettering("TAXI", 0.12f)
            .Paint(Palette.Charcoal)
            .Move(Vector3.Back * (sign.Z / 2f + 0.005f))
            .Around(2)
            .Move(centre);
        // A band of checks on its ends, so that the sign reads as a cab's from the side as well.
        for (var row = 0; row < 2; row++)
            m.Box(
                    centre + new Vector3(sign.X / 2f, (row - 0.5f) * SignCheck, (2.5f - row) * SignCheck),
                    new(0.012f, SignCheck, SignCheck)
                )
                .Paint(Palette.Charcoal)
                .Repeat(3, Vector3.Back * SignCheck * 2f)
                .MirrorX();
        // The second row starts one check lower and one further back, and copies are two checks
        // apart, which gives the chequered pattern.
        for (var row = 0; row < 2; row++)
            m.Box(
                    new(car.Side, car.Belt.Waist - 0.26f - row * Check, car.DoorRear - 0.06f - row * Check),
                    new(0.012f, Check, Check)
                )
                .Paint(Palette.Charcoal)
                .Repeat(4, Vector3.Back * Check * 2f)
                .MirrorX();
    }

    public static void Load(MeshBuilder m, CarDesign car)
    {
        // The crate's underside is at Belt.Tail - 0.17 and the drum's at -0.2. Both reach the
        // floor laid by CarGreenhouse.Bed, at most 0.11 below Belt.Tail, unless the nose's belt is
        // more than 0.06 lower than the tail's.
        var crate = new Vector3(-0.35f, car.Belt.Tail + 0.08f, car.Cabin.Rear - 0.5f);
        m.Box(crate, new(0.7f, 0.5f, 0.7f), bevel: 0.02f).Paint(Palette.Wood);
        m.Box(crate, new(0.08f, 0.52f, 0.72f)).Paint(Palette.DarkWood);
        var drum = new Vector3(0.42f, car.Belt.Tail - 0.2f, car.Cabin.Rear - 0.42f);
        m.Cylinder(drum, drum + Vector3.Up * 0.62f, 0.25f).Paint(Palette.Blue, Finish.Satin);
    }

    public static void RescueLivery(MeshBuilder m, CarDesign car)
    {
        var panel = BoxSide(car);
        Band(m, car, Palette.Red);
        Chevrons(m, car);
        // The bar goes to the origin, is copied at 120 degree steps about the X axis, and goes
        // back. Each bar extends both ways from the centre, so three of them make a star with six
        // arms.
        m.Box(panel, new(0.02f, 0.6f, 0.19f))
            .Paint(Palette.Blue)
            .Move(-panel)
            .Around(3, Vector3.Right)
            .Move(panel)
            .MirrorX();
        m.Box(new(car.Side - 0.2f, car.Height - 0.12f, -car.Nose), new(0.2f, 0.1f, 0.1f))
            .Paint(Palette.Red, Finish.Lamp)
            .MirrorX();
    }

    public static void ParcelLivery(MeshBuilder m, CarDesign car)
    {
        // Three layers lie close together: the box wall at Side - 0.06, this panel's outer face at
        // -0.055 and the lettering's anchor at -0.05. Keep that order, or one will hide the next.
        m.Box(BoxSide(car).WithX(car.Side - 0.06f), new(0.01f, 0.5f, 2.2f)).Paint(Palette.Navy).MirrorX();
        m.OnBothSides(BoxSide(car), "PARCELS", 0.28f, Palette.Yellow);
    }

    public static void Burger(MeshBuilder m, CarDesign car)
    {
        m.OnBothSides(BoxSide(car), "BURGERS", 0.3f, Palette.Red);
        // Inside this scope the origin is on the roof, and the layers stack from there: 0 to 0.2,
        // 0.36, 0.4, 0.46 and 0.9. The lettering above uses car coordinates and so must stay
        // outside.
        using (m.At(new Vector3(0f, car.Height, -0.7f)))
        {
            m.Lathe([new(0f, 0f), new(0.62f, 0f), new(0.72f, 0.1f), new(0.7f, 0.2f), new(0f, 0.2f)])
                .Paint(Palette.Gold.Darker(0.1f));
            m.Cylinder(Vector3.Up * 0.2f, Vector3.Up * 0.36f, 0.75f, sides: 12).Paint(Palette.DarkWood);
            m.Box(Vector3.Up * 0.38f, new(1.25f, 0.04f, 1.25f)).Turn(yaw: 45f).Paint(Palette.Yellow);
            m.Cylinder(Vector3.Up * 0.4f, Vector3.Up * 0.46f, 0.8f, 0.7f, sides: 9).Paint(Palette.Grass);
            m.Lathe([new(0.72f, 0.46f), new(0.68f, 0.66f), new(0.42f, 0.84f), new(0f, 0.9f)], creaseAngle: 90f)
                .Paint(Palette.Gold.Darker(0.1f));
        }
    }

    public static void NewsDish(MeshBuilder m, CarDesign car)
    {
        var mount = new Vector3(0f, car.Height + 0.42f, -1.1f);
        var aim = new Vector3(0f, 0.7f, 0.7f);
        m.OnBothSides(BoxSide(car), "NEWS", 0.42f, Palette.Navy);
        m.Cylinder(mount.WithY(car.Height), mount, 0.16f, 0.06f, sides: 6).Paint(Palette.Steel);
        m.Lathe(
                mount,
                aim.Normalized,
                [new(0f, -0.06f), new(0.4f, 0.02f), new(0.62f, 0.2f), new(0.56f, 0.24f), new(0f, 0.08f)]
            )
            .Paint(Palette.Chalk);
        m.Cylinder(mount, mount + aim * 0.6f, 0.02f, 0.05f, sides: 4).Paint(Palette.Red);
    }

    public static void Quarantine(MeshBuilder m, CarDesign car)
    {
        var (panel, nose) = (BoxSide(car), new Vector3(0f, car.Sill + 0.3f, car.Nose + 0.1f));
        Band(m, car, Palette.Yellow);
        // The ring's radius of 0.17 exceeds its offset of 0.13, so the three turned copies overlap
        // around the panel's centre.
        m.Torus(panel + Vector3.Up * 0.13f, Vector3.Right, 0.17f, 0.03f, sides: 10, tubeSides: 3)
            .Paint(Palette.Yellow)
            .Move(-panel)
            .Around(3, Vector3.Right)
            .Move(panel)
            .MirrorX();
        m.ExtrudeY(
                [new(car.Side, nose.Z - 0.1f), new(0f, nose.Z + 0.4f), new(-car.Side, nose.Z - 0.1f)],
                car.Sill,
                nose.Y + 0.15f
            )
            .Paint(Palette.Gunmetal, Finish.Metal);
        m.Cylinder(new(0.35f, car.Height + 0.22f, -2f), new(0.35f, car.Height + 0.22f, -0.5f), 0.26f, sides: 8)
            .Paint(Palette.Grass, Finish.Satin)
            .MirrorX();
    }

    private static void Chevrons(MeshBuilder m, CarDesign car)
    {
        const float Stripe = 0.14f;
        var (low, high, z) = (car.BumperHeight + 0.28f, car.Belt.Waist - 0.2f, -car.Nose - 0.006f);
        for (var i = 0; i < 4; i++)
        {
            // A stripe's foot is shifted outwards by one stripe width, so neighbours share a
            // slanting edge. The last starts at 0.44 and its foot ends at 0.72; mirroring turns
            // the slants into chevrons.
            var x = 0.02f + i * Stripe;
            m.Face(
                    [new(x, high, z), new(x + Stripe, high, z), new(x + 2f * Stripe, low, z), new(x + Stripe, low, z)],
                    Vector3.Back
                )
                .Paint(i % 2 == 0 ? Palette.Red : Palette.Yellow)
                .MirrorX();
        }
    }

    /// <summary>
    /// An anchor 0.01 outside the right wall of CarGreenhouse.CargoBox, halfway between waist and
    /// roof and between door and tail. With DoorRear at 0.2 and Nose at 2.4, z is -1.1.
    /// </summary>
    private static Vector3 BoxSide(CarDesign car) =>
        new(car.Side - 0.05f, (car.Belt.Waist + car.Height) / 2f - 0.05f, (car.DoorRear - car.Nose) / 2f);

    private static void Band(MeshBuilder m, CarDesign car, Color color) =>
        m.Block(
                new(car.Side - 0.05f, car.Belt.Waist - 0.32f, 0.3f - car.Nose),
                new(car.Side + 0.008f, car.Belt.Waist - 0.15f, car.DoorRear)
            )
            .Paint(color)
            .MirrorX();
}
