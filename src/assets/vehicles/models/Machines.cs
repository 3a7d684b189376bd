/*
 * Builds the blueprints of a tank, a two-legged walker and a rolling ball from literal
 * measurements. Each method first fixes the points that several parts share, such as joints,
 * trunnions or the ball's centre, then returns a blueprint whose meshes, collision hull, wheels,
 * seats and guns are placed from them. Coordinates are the vehicle's own: x to the right, y up
 * from the ground, z ahead. Barrel makes the gun tubes for the tank and, by way of Arm, for the
 * walker.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Assets.Vehicles.Models;

/// <summary>A tank, a walker and a rolling capsule.</summary>
public static class Machines
{
    public static TankBlueprint Tank()
    {
        // Side outline as (z, y) pairs. Both the visible body and the first hull prism use it, so
        // an edit here changes looks and collisions together.
        Vector2[] side =
        [
            new(-2.4f, 0.5f),
            new(2.3f, 0.5f),
            new(3.1f, 1.1f),
            new(1.9f, 1.55f),
            new(-2.9f, 1.55f),
            new(-3f, 1f),
        ];
        // One mesh serves the ten road wheels. With a radius of 0.36 and hubs at 0.43, the wheels
        // end 0.07 above the ground.
        var wheel = MeshBuilder.Build(
            "Road wheel",
            m => m.Add(VehicleKit.Wheel(0.36f, 0.45f, rimShare: 0.8f, spokes: 4)).Paint(Palette.Gunmetal)
        );
        // The tower point lies on the deck at 1.55, midway along the turret outline, which runs
        // from z -1.7 to 1.3. The other two are where the barrels begin.
        var (tower, trunnion, hatch) = (
            new Vector3(0f, 1.55f, -0.2f),
            new Vector3(0f, 1.95f, 1f),
            new Vector3(0.55f, 2.55f, -0.3f)
        );
        // The hull prism is 3.4 wide although the central body is only 2.2, because it has to take
        // in the tracks as well. TrackLoop lists the ends and the top run in (z, y), from rear to
        // front; its highest points, at 1.05, pass just under the side pods, which start at 1.08.
        return new()
        {
            Handling = "Handling/Tank",
            Body = MeshBuilder.Build(
                "Tank",
                m =>
                {
                    m.ExtrudeX(side, -1.1f, 1.1f, bevel: 0.06f).Paintwork();
                    // Only the right pod is drawn, and MirrorX adds the left. It starts at 1.05,
                    // inside the body's 1.1, so no gap shows between them, and its 1.72 covers the
                    // wheels, whose 0.56 width round x 1.38 ends at 1.66.
                    m.ExtrudeX(
                            [new(-3f, 1.08f), new(3.05f, 1.08f), new(2.3f, 1.45f), new(-2.9f, 1.45f)],
                            1.05f,
                            1.72f,
                            bevel: 0.05f
                        )
                        .Paintwork()
                        .MirrorX();
                    m.Box(new(1.3f, 1.3f, 2.7f), new(0.25f, 0.16f, 0.14f))
                        .Paint(Palette.LampLight, Finish.Lamp)
                        .MirrorX();
                }
            ),
            Hull =
            [
                RigParts.Prism(3.4f, side),
                RigParts.Prism(2f, new(-1.5f, 1.55f), new(1.2f, 1.55f), new(0.8f, 2.35f), new(-1.4f, 2.35f)),
            ],
            Wheels =
            [
                .. new[] { 2f, 1f, 0f, -1f, -2f }.SelectMany(z =>
                    new WheelPlan(new(1.38f, 0.43f, z), 0.56f, wheel).Pair
                ),
            ],
            TrackLoop =
            [
                new(-2.8f, 0.55f),
                new(-2.8f, 0.9f),
                new(-2.5f, 1.05f),
                new(2.5f, 1.05f),
                new(2.85f, 0.9f),
                new(2.85f, 0.6f),
            ],
            Seats = [new(new(-0.4f, 1f, 0f), new(-2.4f, 0f, 0f)), new(new(0.4f, 1f, 0f), new(2.4f, 0f, 0f))],
            Engine = new(0f, 1.6f, -2.2f),
            HeadLamps = [new(-1.3f, 1.3f, 2.75f), new(1.3f, 1.3f, 2.75f)],
            Guns =
            [
                new(TurretSlot.MainGun, trunnion + Vector3.Forward * 3.4f)
                {
                    // The outline's lowest points stand at 1.55, the height of the deck, so the
                    // turret rests on the body. In each gun the length given to Barrel equals the
                    // forward offset of the muzzle point: 3.4 puts the main muzzle at z 4.4.
                    Tower = VehicleKit.Part(
                        tower,
                        m =>
                            m.ExtrudeX(
                                    [
                                        new(-1.7f, 1.75f),
                                        new(-1f, 1.55f),
                                        new(0.9f, 1.55f),
                                        new(1.3f, 1.9f),
                                        new(0.7f, 2.35f),
                                        new(-1.6f, 2.3f),
                                    ],
                                    -1f,
                                    1f,
                                    bevel: 0.14f
                                )
                                .Livery()
                    ),
                    Barrel = Barrel(trunnion, 3.4f, 0.11f),
                },
                new(TurretSlot.SecondGun, hatch + Vector3.Forward * 0.9f)
                {
                    OnMainTower = true,
                    Barrel = Barrel(hatch, 0.9f, 0.04f),
                    Elevation = 60f,
                    TurnRate = 220f,
                },
            ],
        };
    }

    public static MechBlueprint Mech()
    {
        // Joints of the right leg. The knee lies 0.5 behind the hip and the ankle, which gives the
        // leg its backward bend. Thigh and shin both end on these points, so they stay joined when
        // a joint moves; the foot outline has its own numbers, 0.48 to 1.02 round x 0.75, and must
        // be moved by hand.
        var (hip, knee, ankle) = (
            new Vector3(0.75f, 2.1f, 0f),
            new Vector3(0.75f, 1.25f, -0.5f),
            new Vector3(0.75f, 0.25f, 0f)
        );
        var (hips, shoulder) = (new Vector3(0f, 2.6f, 0f), new Vector3(1.1f, 2.9f, 0.1f));
        // Both seats share one hip point and differ only in the ground point beside the machine,
        // left or right. The hull prism starts at 0.5, above the feet, which reach from 0 to 0.32.
        return new()
        {
            Handling = "Handling/Mech",
            Body = MeshBuilder.Build(
                "Mech",
                m =>
                {
                    // The outline has a step at z -0.4, where the top jumps from 2.8 to 3.5. The
                    // glazed ellipsoid below sits in that step.
                    m.ExtrudeX(
                            [
                                new(-0.9f, 2.1f),
                                new(0.7f, 2.1f),
                                new(1.1f, 2.8f),
                                new(-0.4f, 2.8f),
                                new(-0.4f, 3.5f),
                                new(-1f, 3.3f),
                            ],
                            -0.7f,
                            0.7f,
                            bevel: 0.1f
                        )
                        .Paintwork();
                    m.Ellipsoid(new(0f, 2.85f, 0.15f), new(0.62f, 0.72f, 0.85f)).Glazed();
                    // Joins the two arms through the body. The body ends at x 0.7 and the main
                    // breech begins at 0.84, so without this bar the guns would float; the move of
                    // -0.4 puts it at the rear end of the breeches.
                    m.Cylinder(shoulder, shoulder.WithX(-shoulder.X), 0.16f)
                        .Paint(Palette.Gunmetal)
                        .Move(0f, 0f, -0.4f);
                }
            ),
            Hull =
            [
                RigParts.Prism(
                    2f,
                    new(-0.6f, 0.5f),
                    new(0.6f, 0.5f),
                    new(1.1f, 2.6f),
                    new(0.4f, 3.55f),
                    new(-1f, 3.4f)
                ),
            ],
            Wheels = MechBlueprint.Stance(1.5f),
            Seats = [new(hips, new(-1.7f, 0f, 0.3f)), new(hips, new(1.7f, 0f, 0.3f))],
            Engine = new(0f, 3.3f, -0.8f),
            Thigh = VehicleKit.Part(hip, m => m.Capsule(hip, knee, 0.32f, 0.22f).Livery()),
            Shin = VehicleKit.Part(
                knee,
                m => m.Capsule(knee, ankle, 0.19f, 0.13f).Paint(Palette.Gunmetal, Finish.Metal)
            ),
            Foot = VehicleKit.Part(
                ankle,
                m =>
                    m.ExtrudeX(
                            [new(-0.45f, 0f), new(0.75f, 0f), new(0.2f, 0.32f), new(-0.25f, 0.32f)],
                            0.48f,
                            1.02f,
                            bevel: 0.05f
                        )
                        .Paintwork()
            ),
            Guns =
            [
                Arm(TurretSlot.MainGun, shoulder, 0.13f),
                Arm(TurretSlot.SecondGun, shoulder.WithX(-shoulder.X), 0.09f),
            ],
        };
    }

    public static BallBlueprint Ball()
    {
        // The centre stands one radius above the ground, so the ball just touches it. Hull,
        // castors, lid and domes follow from this value.
        const float Radius = 1.15f;
        var (centre, hips) = (Vector3.Up * Radius, new Vector3(0f, 0.8f, -0.2f));
        // Comes to (0, 1.16, 0.26). The driver's seat and the steering wheel both take this point,
        // so they agree on where the wheel is.
        var steering = hips + new Vector3(0f, 0.36f, 0.46f);
        // The hull takes the vertices of a coarse sphere and lifts those below 0.35 to that
        // height, which gives it a flat base clear of the ground: a vertex at 0.1 goes to 0.35.
        // Distinct then drops points that coincide. The lid is placed by the rearmost point of the
        // rim, the shell by the centre.
        return new()
        {
            Handling = "Handling/Ball",
            Body = MeshBuilder.Build(
                "Cradle",
                m =>
                {
                    m.Chair(hips);
                    m.Ellipsoid(Vector3.Up * 0.5f, new(0.65f, 0.16f, 0.75f)).Livery();
                }
            ),
            Hull =
            [
                [
                    .. MeshBuilder
                        .Build("Hull", m => m.Sphere(centre, Radius, sides: 8))
                        .Vertices.ToArray()
                        .Select(vertex => vertex.Position.WithY(MathF.Max(vertex.Position.Y, 0.35f)))
                        .Distinct(),
                ],
            ],
            Wheels = BallBlueprint.Castors(Radius),
            Seats = [VehicleKit.DriversSeat(hips, new(-1.7f, 0f, 0f), steering), new(hips, new(1.7f, 0f, 0f))],
            Steering = VehicleKit.SteeringWheel(steering),
            Engine = centre,
            Shell = VehicleKit.Part(centre, m => Dome(m, Vector3.Down)),
            Lid = VehicleKit.Part(centre + Vector3.Back * Radius, m => Dome(m, Vector3.Up)),
        };

        // Draws one half of the ball. The pole must be straight up or straight down, since the
        // ribs use only its Y.
        void Dome(MeshBuilder m, Vector3 pole)
        {
            // A quarter circle from the rim to the pole, 0.04 inside the full radius; both the
            // glass and the ribs follow it.
            var arc = Polygons.Arc(default, Radius - 0.04f, 0f, 90f);
            m.Lathe(centre, pole, arc, sides: 16).Glazed();
            // Each half has its own rim, 0.04 to its side of the seam, so that the lid can leave
            // with one and the shell keep the other.
            m.Torus(centre + pole * 0.04f, pole, Radius - 0.04f, 0.05f, sides: 16).Paintwork();
            // Multiplying by pole.Y turns the rib over for the lower half: its tip (0, 1.11)
            // becomes (0, -1.11). The ribs are laid out round the origin and therefore moved to
            // the centre last.
            m.Tube([.. arc.Select(point => new Vector3(point.X, point.Y * pole.Y, 0f))], 0.045f)
                .Paintwork()
                .Around(6)
                .Move(centre);
        }
    }

    /// <summary>A breech with a tube that points ahead.</summary>
    public static PartPlan Barrel(Vector3 breech, float length, float bore) =>
        VehicleKit.Part(
            breech,
            m =>
            {
                // Sizes grow with the bore, not the length: a bore of 0.11 gives a breech 0.44
                // wide, 0.396 high and 0.77 long.
                m.Box(breech, new Vector3(4f, 3.6f, 7f) * bore, bevel: bore * 0.5f);
                m.Cylinder(breech, breech + Vector3.Forward * length, bore * 1.15f, bore * 0.85f);
                // A thicker band over the last three bores of the tube, from 3.07 to 3.4 for the
                // tank's main gun.
                m.Cylinder(
                    breech + Vector3.Forward * (length - bore * 3f),
                    breech + Vector3.Forward * length,
                    bore * 1.3f
                );
                // Comes last, so that the paint covers the three pieces above.
                m.All.Paint(Palette.Gunmetal, Finish.Satin);
            }
        );

    /// <summary>
    /// The 1.6 occurs twice and must stay equal, or the muzzle point would leave the end of the
    /// tube.
    /// </summary>
    private static GunPlan Arm(TurretSlot slot, Vector3 shoulder, float bore) =>
        new(slot, shoulder + Vector3.Forward * 1.6f)
        {
            Barrel = Barrel(shoulder, 1.6f, bore),
            Traverse = 50f,
            Depression = 35f,
            TurnRate = 200f,
        };
}
