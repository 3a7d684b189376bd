/*
 * Sets up birds and fish in two separate halves. AddTo builds the meshes and a small number of
 * flocks that draw them, and registers those with the FlockManager. Build places the spawn points
 * in the location and enters them in the sector grid of WorldFeature. Within this code the halves
 * meet only in the FlockPrototype that each flock and each spawn point carries, so a new kind of
 * animal needs both.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.World.Flocks;

namespace Brightwater.Assets.World;

/// <summary>Pigeons on the squares and along the shore, and shoals of fish off the beach and in the canal.</summary>
public sealed class Wildlife : IMissionFeature, ILocationFeature
{
    /// <summary>
    /// Far fewer than the places to spawn: three flocks for eleven roosts, and below two shoals for
    /// seven fishing grounds.
    /// </summary>
    private const int BirdFlocks = 3;
    private const int Shoals = 2;

    /// <summary>
    /// One beat as four poses, up, nearly level, down, nearly level, so that the last leads back
    /// into the first. Pigeons take the values as wing lift and fish as tail swing.
    /// </summary>
    private static readonly float[] Stroke = [1, 0.1f, -0.8f, 0.1f];

    /// <summary>
    /// Worked out on each read, so Places is consulted when Build runs and not when the type is
    /// first used.
    /// </summary>
    private static Place[] Roosts =>
        [
            Places.MarketSquare.Offset(6, 9),
            Places.Church.Offset(-7, 2),
            Places.Plaza.Offset(8, 8),
            Places.Casino.Offset(-9, 0),
            Places.Park.Offset(0, 9),
            Places.College.Offset(7, 0),
            Places.Pier.Offset(0, 14),
            Places.Port.Offset(14, 0),
            Places.Farm.Offset(8, 0),
            Places.Lighthouse.Offset(7, 0),
            Places.GymYard.Offset(-24, 0),
        ];

    /// <summary>
    /// Points on the map, X and Z; Build adds the depth.
    /// </summary>
    private static Vector2[] FishingGrounds =>
        [new(0, 0), new(-200, 0), new(260, 0), new(15, -770), new(80, -790), new(-140, -760), new(790, 250)];

    public void AddTo(SceneContext context)
    {
        var manager = context.AddBean<FlockManager>();
        // The meshes are built once and shared by the flocks of a kind. The standing bird is a
        // mesh of its own with folded wings and legs, not a frame of the stroke.
        var (standing, flying) = (Pigeon(null), Stroke.Select(lift => Pigeon(lift)).ToArray());
        var swimming = Stroke.Select(Fish).ToArray();
        for (var i = 0; i < BirdFlocks; i++)
            Add(
                FlockPrototype.Bird,
                standing,
                flying,
                new()
                {
                    MinSpeed = 6,
                    MaxSpeed = 9,
                    TurnSpeed = 1.5f,
                    SeparationDistance = 2,
                }
            );
        // Fish have no resting shape. Frame 1, with a swing of 0.1, is almost straight and serves
        // as the idle mesh.
        for (var i = 0; i < Shoals; i++)
            Add(
                FlockPrototype.Fish,
                swimming[1],
                swimming,
                new()
                {
                    MinSpeed = 1.5f,
                    MaxSpeed = 2.5f,
                    TurnSpeed = 2,
                    SeparationDistance = 1,
                    CohesionPlayerRadius = 2,
                }
            );

        // The flock and the particle system that draws its members sit on the same object. The
        // particle limit is taken from Flock3D.MaxMembers, so the two cannot drift apart.
        void Add(FlockPrototype kind, Mesh idle, Mesh[] run, FlockingRules rules)
        {
            var members = manager
                .SceneObject.AddChild($"{kind} flock")
                .Add(
                    new ParticleSystem
                    {
                        Look = ParticleLook.Mesh,
                        Material = Material.Standard,
                        MaxParticles = Flock3D.MaxMembers,
                    }
                );
            manager.Flocks.Add(
                members.SceneObject.Add(
                    new Flock3D
                    {
                        Prototype = kind,
                        Members = members,
                        IdleMesh = idle,
                        RunMeshes = run,
                        Rules = rules,
                        StartSize = new(0.9f, 1.2f),
                    }
                )
            );
        }
    }

    public void Build()
    {
        var root = new SceneObject("Wildlife");
        // One generator serves all the spawn points in turn, two draws for each perch. A roost
        // added in the middle of the list therefore shifts the perches of those after it.
        var random = new RandomSource(11);
        // Select is lazy: neither birds nor fish exist until Fill below goes through the joined
        // sequence. Since Spawn creates scene objects, going through it a second time would create
        // them all again.
        var birds = Roosts.Select(place =>
            Spawn(FlockPrototype.Bird, place, scareSize: 11, new(new(0, 22, 22), new(36, 10, 36)))
        );
        // The shoals lie 2.2 m under sea level, and their range is only 0.8 high, against 10 for
        // the birds.
        var fish = FishingGrounds.Select(point =>
            Spawn(
                FlockPrototype.Fish,
                new(point.AtHeight(Island.SeaLevel - 2.2f)),
                scareSize: 120,
                new(Vector3.Zero, new(16, 0.8f, 16))
            )
        );
        root.Add<SpawnFlockHelper>().Fill(WorldFeature.Grid, birds.Concat(fish));

        // Makes one spawn point with twelve perches, scattered flat within 2.5 m of the place and
        // turned at random. It has two anchors with the same range, the second moved sideways by
        // the range's own X extent, so they differ only in their centres.
        FlockSpawn Spawn(FlockPrototype kind, Place place, float scareSize, Bounds range)
        {
            const int Members = 12;
            var spot = place.NewObject($"{kind} spawn", root.Transform);
            return spot.Add(
                new FlockSpawn
                {
                    Prototype = kind,

                    // At the edge of the active area they are too small to be seen arriving.
                    SpawnInFrustrum = true,
                    ScareBound = new(Vector3.Zero, new Vector3(scareSize)),
                    SpawnPositions =
                    [
                        .. Enumerable
                            .Range(0, Members)
                            .Select(_ =>
                                new Place(
                                    place.Position + (random.InsideUnitCircle * 2.5f).AtHeight(0),
                                    random.Range(0f, 360f)
                                )
                                    .NewObject("Perch", spot.Transform)
                                    .Transform
                            ),
                    ],
                    Anchors =
                    [
                        new(range, spot.Transform),
                        new(range with { Center = range.Center + Vector3.Right * range.Extents.X }, spot.Transform),
                    ],
                }
            );
        }
    }

    /// <param name="wingLift">From -1, down, to 1, up; null folds the wings.</param>
    private static Mesh Pigeon(float? wingLift) =>
        MeshBuilder.Build(
            "Pigeon",
            m =>
            {
                var plumage = Palette.Steel.Lighter(0.2f);
                // A standing bird holds its head high; in flight the neck stretches forward and
                // lies almost level.
                var head = wingLift is null ? new Vector3(0, 0.26f, 0.11f) : new Vector3(0, 0.17f, 0.17f);
                // The origin is on the ground between the feet. The belly comes down to 0.065 and
                // the legs reach up to 0.08, so they end inside the body.
                m.Ellipsoid(new(0, 0.14f, 0), new(0.07f, 0.075f, 0.14f), sides: 6).Paint(plumage);
                m.Capsule(new(0, 0.16f, 0.08f), head, 0.05f, 0.036f, sides: 5)
                    .Fade(Palette.Teal.Darker(0.3f), Palette.Gunmetal);
                m.Cylinder(head, head + Vector3.Forward * 0.075f, 0.016f, 0, sides: 4).Paint(Palette.Orange);
                // A short, thick fan of tail feathers: a flat triangle, seen edge on from the street, was a long black
                // spike behind every bird.
                m.Ellipsoid(new(0, 0.13f, -0.15f), new(0.05f, 0.02f, 0.085f), sides: 6).Paint(Palette.Gunmetal);
                // Lift becomes a roll of 50 degrees at 1 and -40 at -0.8, about the wing's root,
                // so the wing stays joined to the body. MirrorX has to come after Turn: the second
                // wing is then a mirror image and both rise together. Without a wing lift the bird
                // gets legs.
                if (wingLift is { } lift)
                    m.Face(
                            [
                                new(0.04f, 0.16f, 0.08f),
                                new(0.2f, 0.16f, 0.1f),
                                new(0.38f, 0.16f, -0.06f),
                                new(0.04f, 0.16f, -0.08f),
                            ],
                            Vector3.Up
                        )
                        .Paint(plumage)
                        .Turn(roll: lift * 50, pivot: new(0.04f, 0.16f, 0))
                        .TwoSided()
                        .MirrorX();
                else
                    m.Box(new(0.025f, 0.04f, 0.01f), new(0.012f, 0.08f, 0.012f)).Paint(Palette.Coral).MirrorX();
            }
        );

    private static Mesh Fish(float tailSwing) =>
        MeshBuilder.Build(
            "Fish",
            m =>
            {
                m.Ellipsoid(Vector3.Zero, new(0.045f, 0.1f, 0.2f), sides: 6).Fade(Palette.Chalk, Palette.Orange);
                // The tip at -0.16 lies inside the body, which ends at -0.2, so no gap shows as
                // the tail moves. Only the two rear corners swing, 0.07 to one side at 1 and 0.056
                // to the other at -0.8.
                m.Triangle(
                        new(0, 0, -0.16f),
                        new(tailSwing * 0.07f, 0.1f, -0.32f),
                        new(tailSwing * 0.07f, -0.1f, -0.32f)
                    )
                    .Paint(Palette.Yellow)
                    .TwoSided();
                // The back fin's two lower corners are sunk into the body for the same reason.
                m.Triangle(new(0, 0.08f, 0.07f), new(0, 0.16f, -0.08f), new(0, 0.06f, -0.12f))
                    .Paint(Palette.Yellow)
                    .TwoSided();
            }
        );
}
