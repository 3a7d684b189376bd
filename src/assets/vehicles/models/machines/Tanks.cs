/*
 * Assembles four tank blueprints that differ in turret, cannon and trimmings. Army, Riot,
 * Sweetheart and Veteran pass Assemble a callback that dresses the hull, one that models the
 * turret, and a finished cannon; Assemble adds the shared chassis, wheels, seats, lamps and hatch
 * gun. Chassis runs before the dressing on one builder, and Tower runs the turret callback before
 * adding its hatch and aerial. The position fields at the top tie modelled metal to the lamps and
 * guns that work there, with Z pointing ahead.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Assets.Vehicles.Models.Machines;

/// <summary>Four tanks on one chassis.</summary>
public static class Tanks
{
    /// <summary>
    /// Height of the hull roof. The turrets start at it and the tower pivots there, so they move
    /// with it.
    /// </summary>
    private const float Deck = 1.55f;

    /// <summary>
    /// Outline of the hull from the side, as (z, y). Both the visible body and the collision prism
    /// use it, the first 2.2 wide and the second 3.4, to take in the track covers that reach x 1.7.
    /// </summary>
    private static readonly Vector2[] Side =
    [
        new(-2.4f, 0.5f),
        new(2.3f, 0.5f),
        new(3.1f, 1.1f),
        new(1.7f, Deck),
        new(-2.9f, Deck),
        new(-3f, 1f),
    ];
    private static readonly Vector3 HeadLamp = new(1.35f, 1.36f, 2.72f);
    private static readonly Vector3 TailLamp = new(1.35f, 1.3f, -2.98f);
    private static readonly Vector3 Trunnion = new(0f, 1.95f, 1.1f);
    private static readonly Vector3 Hatch = new(0.45f, 2.62f, -0.2f);

    public static TankBlueprint Army() =>
        Assemble(
            m =>
            {
                Skirts(m);
                // The skirt's face is at 1.7 + 0.04 = 1.74, so the number stands 0.005 proud of
                // it, near the middle of the fourth plate.
                m.OnBothSides(new(1.745f, 1.02f, 0.99f), "247", 0.3f, Palette.Chalk);
                m.Box(new(1.4f, 1.64f, -2.55f), new(0.42f, 0.38f, 0.16f), bevel: 0.03f)
                    .Paint(Palette.Brick)
                    .Repeat(2, Vector3.Forward * 0.2f);
                m.Box(new(-1.38f, 1.58f, -2.2f), new(0.46f, 0.26f, 1f), bevel: 0.03f).Livery();
            },
            WedgeTurret,
            Armament.Cannon(Trunnion, 3.5f, 0.11f)
        );

    public static TankBlueprint Riot() =>
        Assemble(
            m =>
            {
                Skirts(m);
                DozerBlade(m);
                m.Lettering("POLICE", 0.2f).Paint(Palette.Chalk).Turn(pitch: 10f).Move(0f, 1.38f, -2.95f);
                // The beacons argument below repeats these positions; keep the two in step so that
                // the light comes from the glass.
                m.Box(new(1.35f, 1.55f, -2.3f), new(0.32f, 0.13f, 0.24f), bevel: 0.04f)
                    .Paint(Palette.Blue, Finish.Glass)
                    .MirrorX();
            },
            BoxTurret,
            Armament.Cannon(Trunnion, 2f, 0.15f),
            beacons: [new(-1.35f, 1.55f, -2.3f), new(1.35f, 1.55f, -2.3f)]
        );

    /// <summary>
    /// Studs from z -2.25 to 2.25 take the place of the skirts. The cannon's petals are set round
    /// the origin and then moved by Trunnion, since the cannon is modelled in the tank's space.
    /// They reach 2.25 + 0.04 = 2.29 ahead, just short of the 2.3 barrel, so the barrel's end still
    /// sets the muzzle that Assemble reads from the mesh.
    /// </summary>
    public static TankBlueprint Sweetheart() =>
        Assemble(
            m =>
                m.Ellipsoid(new(1.72f, 1.1f, -2.25f), new(0.06f, 0.36f, 0.42f))
                    .Livery()
                    .Repeat(7, Vector3.Forward * 0.75f)
                    .MirrorX(),
            m =>
            {
                DomeTurret(m);
                // Starts at the tip, goes up round the right lobe and down round the left. The
                // second arc's angles mirror the first's, 180 - 160 = 20 and 180 + 35 = 215, which
                // keeps the heart even.
                Vector2[] heart =
                [
                    new(0f, -0.32f),
                    .. Polygons.Arc(new(0.16f, 0.06f), 0.17f, -35f, 160f),
                    .. Polygons.Arc(new(-0.16f, 0.06f), 0.17f, 20f, 215f),
                ];
                m.ExtrudeX(heart, -0.05f, 0.05f)
                    .Paint(Palette.Red, Finish.Satin)
                    .Turn(roll: 20f)
                    .Move(1.07f, 2f, 0f)
                    .MirrorX();
            },
            Armament.Cannon(
                Trunnion,
                2.3f,
                0.15f,
                m =>
                    m.Ellipsoid(Vector3.Up * 0.33f, new(0.15f, 0.2f, 0.04f), sides: 6)
                        .Paint(Palette.Yellow)
                        .Around(6, Vector3.Forward)
                        .Move(Trunnion + Vector3.Forward * 2.25f)
            )
        );

    public static TankBlueprint Veteran() =>
        Assemble(
            m =>
            {
                m.Cylinder(new(0.15f, 1.75f, -2.85f), new(1.1f, 1.75f, -2.85f), 0.3f).Paint(Palette.Brick).MirrorX();
                m.Cylinder(new(1.55f, 1.58f, -1.9f), new(1.55f, 1.58f, 1.2f), 0.14f, sides: 7).Paint(Palette.Wood);
                m.Capsule(new(-0.95f, 1.45f, 2.25f), new(-0.6f, 1.45f, 2.25f), 0.16f)
                    .Paint(Palette.Sand)
                    .Repeat(3, Vector3.Right * 0.78f);
            },
            DomeTurret,
            Armament.Cannon(Trunnion, 3f, 0.1f)
        );

    /// <summary>
    /// The muzzle's z comes from the front of the cannon's mesh, so barrels of any length need no
    /// second number; anything a dress callback puts ahead of the barrel would push it out too. The
    /// second collision prism stands for the turret and is the same for all four tanks.
    /// </summary>
    private static TankBlueprint Assemble(
        Action<MeshBuilder> dress,
        Action<MeshBuilder> turret,
        PartPlan cannon,
        Vector3[]? beacons = null
    )
    {
        // Built once at the origin for all ten wheels. Their centres sit at 0.43, so a radius of
        // 0.36 leaves 0.07 between rim and ground.
        var wheel = MeshBuilder.Build("Road wheel", m => RoadWheel(m, default, 0.36f));
        return new()
        {
            Handling = "Handling/Tank",
            Body = MeshBuilder.Build(
                "Tank",
                m =>
                {
                    Chassis(m);
                    dress(m);
                }
            ),
            Hull =
            [
                RigParts.Prism(3.4f, Side),
                RigParts.Prism(2f, new(-1.4f, Deck), new(1.2f, Deck), new(0.8f, 2.35f), new(-1.3f, 2.35f)),
            ],
            Wheels =
            [
                .. new[] { 2f, 1f, 0f, -1f, -2f }.SelectMany(z =>
                    new WheelPlan(new(1.38f, 0.43f, z), 0.56f, wheel).Pair
                ),
            ],
            TrackLoop =
            [
                new(-2.85f, 0.5f),
                new(-2.92f, 0.85f),
                new(-2.6f, 1.07f),
                new(2.6f, 1.07f),
                new(2.92f, 0.85f),
                new(2.85f, 0.5f),
            ],
            Seats = [new(new(-0.4f, 1f, 0f), new(-2.4f, 0f, 0f)), new(new(0.4f, 1f, 0f), new(2.4f, 0f, 0f))],
            Engine = new(0f, Deck, -2.2f),
            HeadLamps = HeadLamp.AndMirrored(),
            TailLamps = TailLamp.AndMirrored(),
            Beacons = beacons ?? [],
            Guns =
            [
                new(TurretSlot.MainGun, Trunnion.WithZ(cannon.Mesh.Bounds.Max.Z))
                {
                    // The pivot is on the tank's upright axis at deck height. The hatch gun rides
                    // on this tower, and its barrel length of 0.9 appears again in its muzzle
                    // offset.
                    Tower = VehicleKit.Part(Vector3.Up * Deck, m => Tower(m, turret)),
                    Barrel = cannon,
                },
                new(TurretSlot.SecondGun, Hatch + Vector3.Forward * 0.9f)
                {
                    OnMainTower = true,
                    Barrel = Armament.Rotary(Hatch, 0.9f, 0.08f),
                    Elevation = 60f,
                    TurnRate = 220f,
                },
            ],
        };
    }

    private static void RoadWheel(MeshBuilder m, Vector3 hub, float radius)
    {
        m.Cylinder(hub + Vector3.Left * 0.22f, hub + Vector3.Right * 0.22f, radius, sides: 12).Paint(Palette.Rubber);
        m.Cylinder(hub, hub + Vector3.Right * 0.25f, radius * 0.8f, radius * 0.72f, sides: 12).Paintwork();
        // The bolts are spaced round the origin and then moved to the hub; the other way round
        // they would circle the wrong axis.
        m.Box(new(0.25f, radius * 0.42f, 0f), new(0.04f, 0.09f, 0.09f))
            .Paint(Palette.Charcoal)
            .Around(4, Vector3.Right)
            .Move(hub);
    }

    private static void Chassis(MeshBuilder m)
    {
        m.ExtrudeX(Side, -1.1f, 1.1f, bevel: 0.06f).Paintwork().Grounded(reach: 1.3f);
        m.ExtrudeX(
                [new(-3.02f, 1.1f), new(3.08f, 1.1f), new(2.2f, 1.46f), new(-2.9f, 1.46f)],
                1.05f,
                1.7f,
                bevel: 0.05f
            )
            .Paintwork()
            .MirrorX();
        // One wheel mirrored both ways makes the four end wheels. They belong to the body mesh,
        // unlike the ten in Wheels.
        m.Group(() => RoadWheel(m, new(1.38f, 0.72f, 2.58f), 0.27f)).MirrorX().MirrorZ();
        // The housing's front comes to 0.01 ahead of HeadLamp and the lens to 0.025, so the lens
        // stays visible.
        m.Box(HeadLamp + Vector3.Back * 0.12f, new(0.34f, 0.22f, 0.26f), bevel: 0.04f)
            .Paint(Palette.Gunmetal)
            .MirrorX();
        m.Box(HeadLamp, new(0.24f, 0.13f, 0.05f)).Paint(Palette.LampLight, Finish.Lamp).MirrorX();
        m.Box(TailLamp, new(0.25f, 0.1f, 0.06f)).Paint(Palette.Red, Finish.Lamp).MirrorX();
        m.Box(new(0f, Deck + 0.01f, -2.6f), new(1.7f, 0.05f, 0.09f))
            .Paint(Palette.Charcoal)
            .Repeat(5, Vector3.Forward * 0.18f);
        m.Cylinder(new(0.6f, 1.08f, -2.8f), new(0.6f, 1.08f, -3.15f), 0.13f)
            .Paint(Palette.Steel, Finish.Metal)
            .MirrorX();
        m.Cylinder(new(0.6f, 1.08f, -3.1f), new(0.6f, 1.08f, -3.16f), 0.09f, sides: 6).Paint(Palette.Rubber).MirrorX();
        m.Beam(new(-0.7f, 1.24f, 2.72f), new(-0.7f, 1.33f, 2.44f), 0.26f, 0.06f)
            .Paint(Palette.Gunmetal)
            .Repeat(2, Vector3.Right * 0.3f)
            .MirrorX();
        m.Box(new(0f, 1.5f, 1.9f), new(0.7f, 0.12f, 0.1f)).Paint(Palette.Navy, Finish.Glass);
    }

    /// <summary>
    /// Plates 0.97 long set 1.02 apart leave gaps of 0.05 and run from z -2.05 to 2.03.
    /// </summary>
    private static void Skirts(MeshBuilder m) =>
        m.Box(new(1.7f, 1f, -2.05f), new(0.08f, 0.62f, 0.97f), bevel: 0.03f)
            .Livery()
            .Repeat(5, Vector3.Forward * 1.02f)
            .MirrorX();

    private static void DozerBlade(MeshBuilder m)
    {
        for (var stripe = 0; stripe < 8; stripe++)
        {
            // Eight strips of 0.425 make 3.4, so the blade spans x -1.7 to 1.7, the width of the
            // hull prism. A new stripe count needs a new strip width.
            var x = -1.7f + stripe * 0.425f;
            m.ExtrudeX(
                    [new(3.05f, 0.45f), new(3.4f, 0.4f), new(3.2f, 0.8f), new(3.3f, 1.25f), new(3.05f, 1.2f)],
                    x,
                    x + 0.425f
                )
                .Paint(stripe % 2 == 0 ? Palette.Yellow : Palette.Charcoal);
        }
    }

    private static void Tower(MeshBuilder m, Action<MeshBuilder> turret)
    {
        turret(m);
        // Starts at 2.15, below the roofs of all three turrets at this spot, so no gap shows under
        // it. A lower turret would need this height changed.
        m.Cylinder(Hatch.WithY(2.15f), Hatch.WithY(2.42f), 0.34f, 0.3f).Paintwork();
        m.Cylinder(Hatch.WithY(2.4f), Hatch, 0.05f, sides: 5).Paint(Palette.Charcoal);
        m.Cylinder(new(-0.6f, 2.1f, -0.7f), new(-0.65f, 3.6f, -0.95f), 0.018f, sides: 4).Paint(Palette.Charcoal);
    }

    private static void WedgeTurret(MeshBuilder m)
    {
        // The scales take the half width from 1.0 at the deck out to 1.25 at 1.82 and back to
        // 1.025 at the roof, so the lower walls are undercut.
        m.Plating(
                [new(0.3f, 1.5f), new(1.25f, 0.65f), new(1.25f, -0.9f), new(0.95f, -1.75f)],
                (Deck, 0.8f),
                (1.82f, 1f),
                (2.3f, 0.82f)
            )
            .Paintwork();
        m.Box(new(0f, 2.05f, -1.75f), new(1.6f, 0.36f, 0.5f), bevel: 0.1f).Paint(Palette.Sand);
        m.Box(new(0.45f, 2.05f, -1.75f), new(0.08f, 0.38f, 0.52f)).Paint(Palette.DarkWood).MirrorX();
        m.Cylinder(new(-0.45f, 2.28f, -0.35f), new(-0.45f, 2.35f, -0.35f), 0.28f).Livery();
        m.Box(new(-0.5f, 2.38f, 0.45f), new(0.36f, 0.22f, 0.3f), bevel: 0.03f).Livery();
        m.Box(new(-0.5f, 2.39f, 0.6f), new(0.26f, 0.12f, 0.02f)).Paint(Palette.Teal, Finish.Glass);
        m.Cylinder(new(1.15f, 1.98f, -0.3f), new(1.32f, 2.24f, -0.15f), 0.06f, sides: 6)
            .Paint(Palette.Gunmetal)
            .Repeat(3, Vector3.Forward * 0.18f)
            .MirrorX();
    }

    private static void BoxTurret(MeshBuilder m)
    {
        // Equal scales on the first two levels keep the walls upright at x 1.05, which lets the
        // lettering lie flat at 1.06.
        m.Plating(
                [new(0.65f, 1.15f), new(1.05f, 0.7f), new(1.05f, -0.9f), new(0.7f, -1.3f)],
                (Deck, 1f),
                (2.15f, 1f),
                (2.33f, 0.85f)
            )
            .Livery();
        m.OnBothSides(new(1.06f, 1.87f, -0.1f), "POLICE", 0.26f, Palette.Navy);
        m.Box(new(0f, 1.95f, -1.3f), new(1.1f, 0.3f, 0.16f), bevel: 0.03f).Paintwork();
        m.Cylinder(new(-0.5f, 2.5f, 0.1f), new(-0.5f, 2.5f, 0.6f), 0.06f, 0.2f).Paint(Palette.Steel, Finish.Metal);
    }

    private static void DomeTurret(MeshBuilder m) =>
        m.Lathe(
                default,
                Vector3.Up,
                [new(1f, Deck), new(1.2f, 1.7f), new(1.12f, 2f), new(0.75f, 2.27f), new(0f, 2.36f)],
                sides: 14,
                creaseAngle: 60f
            )
            .Paintwork();
}
