/*
 * Builds the wheels, seats, steering wheel and paint finishes that the vehicle models share. The
 * extension methods add a piece to the caller's builder or recolour one and hand it back, so that
 * calls can be chained. Wheel builds a finished mesh of its own, while SteeringWheel goes through
 * Part, which ties a mesh to its pivot. Nothing here holds changing state, so the order of calls
 * is free.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Models;

/// <summary>Parts and finishes that many vehicles share.</summary>
public static class VehicleKit
{
    /// <summary>
    /// Caps the thickness of a spoke once a wheel has more than eight of them.
    /// </summary>
    private const float WireSpoke = 0.01f;

    public static readonly Color Pane = Color.Hex(0x7FB2D1, 0.4f);

    /// <summary>Takes the palette's first colour.</summary>
    public static MeshPiece Paintwork(this MeshPiece piece) => piece.Paint(Color.White, Finish.FirstPaint);

    /// <summary>Takes the palette's second colour.</summary>
    public static MeshPiece Livery(this MeshPiece piece) => piece.Paint(Color.White, Finish.SecondPaint);

    public static MeshPiece Glazed(this MeshPiece piece) => piece.Paint(Pane, Finish.Glass);

    /// <summary>
    /// The mesh is described where it sits on the vehicle, not around the origin, and the pivot is
    /// given in the same space. SteeringWheel, for one, draws everything around the hub that it
    /// also passes as pivot.
    /// </summary>
    public static PartPlan Part(Vector3 pivot, Action<MeshBuilder> describe) =>
        new(MeshBuilder.Build("Vehicle part", describe), pivot);

    /// <summary>A tyre on a spoked rim.</summary>
    public static Mesh Wheel(
        float radius,
        float width,
        float rimShare = 0.62f,
        int spokes = 5,
        Color? rimColor = null
    ) =>
        MeshBuilder.Build(
            "Wheel",
            m =>
            {
                var rim = radius * rimShare;
                var half = width / 2f;
                // The smaller of the tyre's width and its depth sets the bevel. Two bevels of 0.3
                // take at most 0.6 of the width, so a flat tread always remains.
                var shoulder = MathF.Min(width, radius - radius * rimShare) * 0.3f;
                // Each point is a distance from the axle and a place along it. The last repeats
                // the first, which closes the ring on the rim side.
                m.Lathe(
                        default,
                        Vector3.Right,
                        [
                            new(rim, -half),
                            new(radius - shoulder, -half),
                            new(radius, shoulder - half),
                            new(radius, half - shoulder),
                            new(radius - shoulder, half),
                            new(rim, half),
                            new(rim, -half),
                        ],
                        sides: 16
                    )
                    .Paint(Palette.Rubber);
                m.Torus(Vector3.Right * half * 0.8f, Vector3.Right, rim, radius * 0.045f, sides: 16, tubeSides: 3)
                    .Paint(rimColor ?? Palette.Chrome, Finish.Metal);
                m.Cylinder(Vector3.Left * half * 0.6f, Vector3.Right * half, rim * 0.25f, sides: 8)
                    .Paint(Palette.Steel, Finish.Metal);
                // One spoke, centred halfway out so that it spans hub to rim, then copied around
                // the axle. With a rim of 0.287 and 16 spokes the share is 0.0197, which the wire
                // limit cuts to 0.01; five spokes get 0.22 of the rim.
                m.Box(
                        new(half * 0.6f, rim / 2f, 0f),
                        new(width * 0.25f, rim, MathF.Min(rim * 1.1f / spokes, spokes > 8 ? WireSpoke : rim))
                    )
                    .Paint(rimColor ?? Palette.Chrome, Finish.Metal)
                    .Around(spokes, Vector3.Right);
            }
        );

    public static SteeringPlan SteeringWheel(Vector3 hub)
    {
        // Points up and back towards the driver, so the column, drawn against it, runs forward and
        // down.
        var axis = new Vector3(0f, 0.45f, -0.9f).Normalized;
        var wheel = Part(
            hub,
            m =>
            {
                m.Color = Palette.Charcoal;
                m.Torus(hub, axis, 0.17f, 0.02f, sides: 12, tubeSides: 4);
                m.Box(hub, new(0.32f, 0.05f, 0.04f));
                m.Cylinder(hub, hub - axis * 0.3f, 0.03f, sides: 6);
            }
        );
        return new(wheel, axis, Lock: 60f);
    }

    /// <summary>A cushion and a backrest under and behind someone's hips.</summary>
    public static MeshPiece Chair(this MeshBuilder m, Vector3 hips) =>
        m.Group(() =>
            {
                m.Box(hips + new Vector3(0f, -0.16f, 0.1f), new(0.5f, 0.12f, 0.52f), bevel: 0.04f);
                m.Beam(
                    hips + new Vector3(0f, -0.1f, -0.17f),
                    hips + new Vector3(0f, 0.58f, -0.32f),
                    0.48f,
                    0.11f,
                    bevel: 0.04f
                );
            })
            .Paint(Palette.DarkWood);

    /// <summary>A driver who holds a wheel with this hub and has his feet on pedals.</summary>
    public static SeatPlan DriversSeat(Vector3 hips, Vector3 entry, Vector3 wheel) =>
        new(hips, entry)
        {
            RightHand = wheel + new Vector3(0.17f, 0f, -0.02f),
            RightFoot = hips + new Vector3(0.13f, -0.22f, 0.72f),
        };
}
