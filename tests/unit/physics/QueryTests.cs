using Brightwater.Engine.Physics;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Physics;

public sealed class QueryTests : EngineTest
{
    private static readonly Vector3 Far = new(700, 20, -650);

    [Theory]
    [InlineData("box", 9.5f)]
    [InlineData("sphere", 9.5f)]
    [InlineData("capsule", 9.5f)]
    [InlineData("lying capsule", 9)]
    [InlineData("hull", 9.5f)]
    public void Rays_and_sweeps_meet_each_shape_at_its_surface(string shape, float distance)
    {
        var corners = Enumerable.Range(0, 8).Select(i => new Vector3(i & 1, i >> 1 & 1, i >> 2) - Vector3.One / 2);
        var target = At("Target", Far + Vector3.Forward * 10)
            .Add<Collider>(
                shape switch
                {
                    "box" => new BoxCollider(),
                    "sphere" => new SphereCollider(),
                    "capsule" => new CapsuleCollider(),
                    "lying capsule" => new CapsuleCollider { Direction = CapsuleAxis.Z },
                    _ => new MeshCollider { Mesh = CollisionMesh.FromPoints([.. corners]) },
                }
            );

        foreach (var isTrigger in new[] { false, true })
        {
            target.IsTrigger = isTrigger;
            Assert.True(PhysicsWorld.Raycast(Far, Vector3.Forward * 3, out var hit));
            AssertHit(hit, distance);
            Assert.True(PhysicsWorld.SphereCast(Far, 0.25f, Vector3.Forward, out hit));
            AssertHit(hit, distance - 0.25f);
            Assert.True(PhysicsWorld.BoxCast(Far, Vector3.One / 4, Quaternion.Identity, Vector3.Forward, out hit));
            AssertHit(hit, distance - 0.25f);
            Assert.True(PhysicsWorld.CapsuleCast(Far - Vector3.Up, Far + Vector3.Up, 0.25f, Vector3.Forward, out hit));
            AssertHit(hit, distance - 0.25f);

            Assert.Equal(Far.Z + distance, target.ClosestPoint(Far).Z, 0.01f);
            Assert.False(PhysicsWorld.Raycast(Far, Vector3.Forward, distance - 0.1f));
            Assert.False(PhysicsWorld.Raycast(target.Transform.Position, Vector3.Forward));
            Assert.False(PhysicsWorld.SphereCast(target.Transform.Position, 0.1f, Vector3.Forward, out _));
            Assert.False(PhysicsWorld.Raycast(Far, Vector3.Zero));
            Assert.Equal(!isTrigger, PhysicsWorld.Raycast(Far, Vector3.Forward, triggers: Triggers.Ignore));
        }

        void AssertHit(RayHit hit, float expected)
        {
            Assert.Same(target, hit.Collider);
            Assert.Equal(expected, hit.Distance, 0.01f);
            Assert.Equal(Far.Z + distance, hit.Point.Z, 0.01f);
            Assert.Equal(-1, hit.Normal.Z, 0.01f);
        }
    }

    /// <summary>
    /// A hull's farthest point along a way is searched four points at a time. The box's last corner, the one nearest
    /// the aimed-at point, comes after the points within it, so that it falls among the last few, and the box stands
    /// off its collider's origin, so that a made-up point there would be met.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_hull_is_met_at_its_faces_however_many_points_lie_within_it_before_its_corners(int within)
    {
        var corners = Enumerable.Range(0, 8).Select(i => new Vector3(i & 1, i >> 1 & 1, i >> 2) + new Vector3(2f));
        var inside = Enumerable.Range(0, within).Select(i => new Vector3(2.5f, 2.2f + 0.1f * i, 2.5f));
        At("Hull", Far).Add<Collider>(new MeshCollider { Mesh = CollisionMesh.FromPoints([.. inside, .. corners]) });

        // Near the last corner, where a hull without it is cut away by more than half a metre.
        var aim = Far + new Vector3(2.8f);
        foreach (
            var side in (ReadOnlySpan<Vector3>)
                [Vector3.Right, -Vector3.Right, Vector3.Up, -Vector3.Up, Vector3.Forward, -Vector3.Forward]
        )
        {
            // The face comes 0.2 m before the aimed-at point from the sides that the last corner looks to, 0.8 m from the rest.
            var toFace = Vector3.Dot(side, Vector3.One) > 0 ? 9.8f : 9.2f;
            Assert.True(PhysicsWorld.Raycast(aim + side * 10, -side, out var hit, 20));
            Assert.Equal(toFace, hit.Distance, 0.01f);
            Assert.True(PhysicsWorld.SphereCast(aim + side * 10, 0.1f, -side, out hit, 20));
            Assert.Equal(toFace - 0.1f, hit.Distance, 0.01f);
        }
    }

    [Fact]
    public void Sweeps_stay_exact_on_ground_as_large_as_the_island()
    {
        Ground();
        for (var i = 0; i < 200; i++)
        {
            var from = (Rng.InsideUnitSphere * 900).WithY(Rng.Range(0.35f, 3f));
            Assert.True(PhysicsWorld.SphereCast(from, 0.3f, Vector3.Down, out var hit, 5));
            Assert.Equal(from.Y - 0.3f, hit.Distance, 0.005f);
            Assert.True(hit.Normal.Y > 0.999f, $"{hit.Normal} from {from}");
        }
    }

    [Fact]
    public void A_query_sees_changes_made_earlier_in_the_frame()
    {
        var carrier = At("Carrier", Vector3.Zero);
        var box = carrier.AddChild("Box").Add<BoxCollider>();
        RunSteps(1);

        foreach (var spot in new[] { Vector3.Right * 10, Vector3.Left * 10 })
        {
            carrier.Transform.Position = spot;
            Assert.True(PhysicsWorld.CheckSphere(spot, 0.1f));
            box.Transform.LocalPosition = Vector3.Up * 3;
            Assert.False(PhysicsWorld.CheckSphere(spot, 0.1f));
            box.Size = Vector3.One * 7;
            Assert.True(PhysicsWorld.CheckSphere(spot, 0.1f));
            box.SceneObject.Layer = 4;
            Assert.False(PhysicsWorld.CheckSphere(spot, 0.1f, LayerMask.Of(0)));
            carrier.SetActive(false);
            Assert.False(PhysicsWorld.CheckSphere(spot, 0.1f));

            carrier.SetActive(true);
            (box.Transform.LocalPosition, box.Size, box.SceneObject.Layer) = (Vector3.Zero, Vector3.One, 0);
            Assert.Same(carrier.GetOrAdd<Body>(), box.AttachedBody);
            RunSteps(1);
        }
    }

    [Fact]
    public void Scenery_that_touches_no_layer_is_found_by_the_queries_and_met_again_once_its_layer_touches()
    {
        const int Untouched = 7;
        for (var layer = 0; layer < 32; layer++)
            PhysicsWorld.IgnoreLayerCollision(Untouched, layer);
        var slab = Block(Vector3.Up * 2, new Vector3(4, 1, 4));
        slab.SceneObject.Layer = Untouched;
        var dropped = Crate(Vector3.Up * 4);
        var hits = new RayHit[4];
        var colliders = new Collider[4];
        RunSteps(60);

        Assert.True(dropped.Position.Y < 0f, $"the crate passes through it, at {dropped.Position}");
        Assert.True(PhysicsWorld.Raycast(Vector3.Up * 9, Vector3.Down, out var hit, 8, LayerMask.Of(Untouched)));
        Assert.Same(slab, hit.Collider);
        Assert.Equal(6.5f, hit.Distance, 0.01f);
        Assert.False(PhysicsWorld.Raycast(Vector3.Up * 9, Vector3.Down, 8, LayerMask.Of(0)));

        slab.Transform.Position = Vector3.Up * 3;
        Assert.True(PhysicsWorld.CheckSphere(Vector3.Up * 3, 0.1f));
        Assert.Equal(1, PhysicsWorld.OverlapSphere(Vector3.Up * 3, 1, colliders));
        Assert.Equal(1, PhysicsWorld.SphereCastAll(Vector3.Up * 9, 0.5f, Vector3.Down, hits, 8));
        Assert.Equal(5f, hits[0].Distance, 0.01f);

        PhysicsWorld.IgnoreLayerCollision(Untouched, 0, ignore: false);
        var landing = Crate(Vector3.Up * 6);
        RunSteps(100);
        Assert.Equal(4f, landing.Position.Y, 0.05f);

        slab.SceneObject.Layer = 0;
        PhysicsWorld.IgnoreLayerCollision(Untouched, 0);
        slab.SceneObject.Layer = Untouched;
        RunSteps(30);
        Assert.True(landing.Position.Y < 3f, $"the crate drops through it again, at {landing.Position}");
    }

    // The solids that touch nothing and follow their bodies, such as people's legs, keep their place in their tree
    // while they move within a margin of it, and are put anew once they leave it. Moved by a hair, by a stride or
    // across the street, each is found where it now is and nowhere else.
    [Fact]
    public void Moving_solids_that_touch_nothing_are_found_where_they_are_after_every_move()
    {
        const int Untouched = 7;
        for (var layer = 0; layer < 32; layer++)
            PhysicsWorld.IgnoreLayerCollision(Untouched, layer);
        var bodies = Enumerable.Range(0, 60).Select(_ => Crate(Rng.InsideUnitSphere * 20, size: Vector3.One * 0.4f));
        var solids = bodies
            .Select(body =>
            {
                body.UseGravity = false;
                var legs = new SceneObject("Legs", body.Transform) { Layer = Untouched };
                legs.Transform.LocalPosition = Vector3.Down * 0.6f;
                return (
                    Body: body,
                    Solid: legs.Add(new BoxCollider { Size = new Vector3(0.5f, 0.8f, 0.3f), IsWeightless = true })
                );
            })
            .ToList();
        var (hits, found) = (new RayHit[60], new Collider[60]);

        Vector3[] axes = [Vector3.Right, Vector3.Left, Vector3.Up, Vector3.Down, Vector3.Forward, Vector3.Back];
        for (var move = 0; move < 60; move++)
        {
            // Across the street, then a stride's worth along an axis, which is nearly as far as the margin, then a hair.
            foreach (var (body, _) in solids)
                body.Position += (move % 3) switch
                {
                    0 => Rng.OnUnitSphere * 3f,
                    1 => axes[Rng.Range(0, axes.Length)] * 0.19f,
                    _ => Rng.OnUnitSphere * 0.01f,
                };
            for (var i = 0; i < 15; i++)
            {
                // From a few metres off, at the middle of one of them.
                var aimedAt = solids[Rng.Range(0, solids.Count)].Solid.Bounds.Center;
                var from = aimedAt + Rng.OnUnitSphere * 5;
                var along = (aimedAt - from).Normalized;
                var expected = solids
                    .Select(each =>
                        (
                            each.Solid,
                            Hit: each.Solid.Raycast(new Ray(from, along), out var hit, 50) ? hit : (RayHit?)null
                        )
                    )
                    .Where(each => each.Hit is not null)
                    .OrderBy(each => each.Hit!.Value.Distance)
                    .Select(each => each.Solid);
                var count = PhysicsWorld.RaycastAll(from, along, hits, 50, LayerMask.Of(Untouched));
                Assert.Equal(expected, hits[..count].Select(hit => (BoxCollider)hit.Collider));

                var near = solids
                    .Where(each => Vector3.Distance(each.Solid.ClosestPoint(from), from) <= 3)
                    .Select(each => each.Solid);
                count = PhysicsWorld.OverlapSphere(from, 3, found, LayerMask.Of(Untouched));
                Assert.Equal(near.ToHashSet<Collider>(), found[..count].ToHashSet());
            }
        }
    }

    [Fact]
    public void Rays_and_sweeps_through_a_crowd_of_shapes_find_what_testing_each_shape_alone_finds()
    {
        // Shapes of every kind on four layers, mixed through one tree, and balls on a fifth for the sweeps.
        var shapes = new List<Collider>();
        for (var i = 0; i < 240; i++)
        {
            var placed = At("Shape", Rng.InsideUnitSphere * 40);
            placed.Transform.Rotation = Rng.Rotation;
            placed.Layer = i % 4;
            shapes.Add(
                (i / 4 % 3) switch
                {
                    0 => placed.Add(
                        new BoxCollider { Size = new Vector3(Rng.Range(0.2f, 6f), Rng.Range(0.2f, 3f), 1) }
                    ),
                    1 => placed.Add(new SphereCollider { Radius = Rng.Range(0.2f, 2f) }),
                    _ => placed.Add(new CapsuleCollider { Radius = Rng.Range(0.2f, 1f), Height = Rng.Range(2f, 5f) }),
                }
            );
        }
        var balls = Enumerable
            .Range(0, 60)
            .Select(_ => At("Ball", Rng.InsideUnitSphere * 40).Add(new SphereCollider { Radius = Rng.Range(0.3f, 2f) }))
            .ToList();
        balls.ForEach(ball => ball.SceneObject.Layer = 4);
        Vector3[] alongAxes = [Vector3.Right, Vector3.Left, Vector3.Up, Vector3.Down, Vector3.Forward, Vector3.Back];

        var hits = new RayHit[300];
        for (var i = 0; i < 600; i++)
        {
            // Every fourth ray runs along an axis, so that it meets boxes side on.
            var from = Rng.InsideUnitSphere * 50;
            var along = i % 4 == 0 ? alongAxes[i / 4 % 6] : Rng.OnUnitSphere;
            var reach = Rng.Range(5f, 120f);
            var mask = (LayerMask)(1 + i % 15);
            var seen = shapes.Where(shape => mask.Contains(shape.SceneObject.Layer));

            var expected = seen.Select(shape => (shape, hit: RayOnto(shape)))
                .Where(each => each.hit is not null)
                .ToList();
            var count = PhysicsWorld.RaycastAll(from, along, hits, reach, mask);
            Assert.Equal(
                expected.OrderBy(each => each.hit!.Value.Distance).Select(each => each.shape),
                hits[..count].Select(hit => hit.Collider)
            );
            Assert.Equal(expected.Count > 0, PhysicsWorld.Raycast(from, along, out var nearest, reach, mask));
            if (expected.Count > 0)
                Assert.Same(expected.MinBy(each => each.hit!.Value.Distance).shape, nearest.Collider);

            // A ball swept onto a ball meets it where a ray meets a ball as wide as both.
            var radius = Rng.Range(0.1f, 1.5f);
            var met = balls
                .Where(ball => Vector3.Distance(ball.Transform.Position, from) > ball.Radius + radius)
                .Select(ball => (ball, distance: Entry(ball.Transform.Position - from, ball.Radius + radius)))
                .Where(each => each.distance <= reach)
                .ToList();
            var isHit = PhysicsWorld.SphereCast(from, radius, along, out var swept, reach, (LayerMask)(1 << 4));
            Assert.Equal(met.Count > 0, isHit);
            if (isHit)
                Assert.Equal(met.Min(each => each.distance), swept.Distance, 0.01f);
            Assert.Equal(
                met.Count
                    + balls.Count(ball => Vector3.Distance(ball.Transform.Position, from) <= ball.Radius + radius),
                PhysicsWorld.SphereCastAll(from, radius, along, hits, reach, (LayerMask)(1 << 4))
            );

            // An overlap finds each shape of its layers that comes within its radius, whatever the tree's order.
            var inside = shapes
                .Where(shape => Vector3.Distance(shape.ClosestPoint(from), from) <= radius * 8)
                .Where(shape => mask.Contains(shape.SceneObject.Layer));
            var overlapping = new Collider[shapes.Count];
            count = PhysicsWorld.OverlapSphere(from, radius * 8, overlapping, mask);
            Assert.Equal(inside.ToHashSet(), overlapping[..count].ToHashSet());

            RayHit? RayOnto(Collider shape) => shape.Raycast(new Ray(from, along), out var hit, reach) ? hit : null;

            float Entry(Vector3 center, float wide)
            {
                var closest = Vector3.Dot(center, along);
                var chord = wide * wide - (center - along * closest).LengthSquared();
                var entry = closest - MathF.Sqrt(MathF.Max(chord, 0));
                return chord < 0 || entry < 0 ? float.PositiveInfinity : entry;
            }
        }
    }

    [Fact]
    public void A_colliders_own_ray_meets_it_when_it_runs_just_inside_the_collider_wherever_it_comes_in()
    {
        // Thin boxes, balls and capsules, turned anyhow: rays that come in near the edges of the boxes round their
        // shapes.
        var kinds = new List<Collider>();
        for (var i = 0; i < 12; i++)
        {
            var placed = At("Shape", Far + Rng.InsideUnitSphere * 12);
            placed.Transform.Rotation = Rng.Rotation;
            kinds.Add(
                (i % 3) switch
                {
                    0 => placed.Add(new SphereCollider { Radius = Rng.Range(0.1f, 2f) }),
                    1 => placed.Add(new BoxCollider { Size = new Vector3(Rng.Range(0.1f, 3f), 0.05f, 2) }),
                    _ => placed.Add(new CapsuleCollider { Radius = Rng.Range(0.1f, 1f), Height = 3 }),
                }
            );
        }
        foreach (var collider in kinds)
        {
            for (var i = 0; i < 200; i++)
            {
                // Five millimetres in from the surface, past the point nearest to one outside, from anywhere outside
                // it, near or far, with a reach that ends at that point.
                var outside = collider.Bounds.Center + Rng.OnUnitSphere * 6;
                var surface = collider.ClosestPoint(outside);
                var inside = surface + (surface - outside).Normalized * 0.005f;
                var from = inside + Rng.OnUnitSphere * Rng.Range(0.3f, 30f);
                if (Vector3.Distance(collider.ClosestPoint(from), from) < 0.01f)
                    continue;
                var (along, reach) = ((inside - from).Normalized, Vector3.Distance(from, inside));

                Assert.True(
                    collider.Raycast(new Ray(from, along), out var hit, reach + 0.001f),
                    $"{collider.GetType().Name} from {from} to {inside}"
                );
                Assert.Same(collider, hit.Collider);
                Assert.InRange(hit.Distance, 0f, reach + 0.001f);
            }
        }
    }

    /// <summary>A roof of two slopes over a 4 by 2 m floor, its ridge 2 m up along x.</summary>
    private static readonly Vector3[] Roof =
    [
        new(-2, 0, -1),
        new(2, 0, -1),
        new(2, 0, 1),
        new(-2, 0, 1),
        new(-2, 2, 0),
        new(2, 2, 0),
    ];

    private static readonly Vector3[] Corner = [Vector3.Zero, Vector3.Right, Vector3.Up, Vector3.Forward];

    private static readonly Vector3[] Plate = [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)];

    private static readonly Vector3 FrontSlope = new Vector3(0, 1, 2).Normalized;

    /// <summary>
    /// Rays into hulls of points, in the hull's own frame, worked by hand. A point 5 mm on from a sharp ridge or corner,
    /// along the way from one outside that is nearest to it, may lie outside the hull: those rays miss, or meet the hull
    /// only beyond the point.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3, Vector3, float, float, Vector3> HullRays =>
        new()
        {
            // 5 mm on from the ridge along (0, -1, -0.9) is 3.0 mm over the back slope, so the ray down ends short of it.
            {
                "past the ridge, short of it",
                Roof,
                new(0, 4.9962835f, -0.0033449f),
                Vector3.Down,
                3.001f,
                float.NaN,
                default
            },
            {
                "past the ridge, on to the back slope",
                Roof,
                new(0, 4.9962835f, -0.0033449f),
                Vector3.Down,
                9,
                3.0029733f,
                new Vector3(0, 1, -2).Normalized
            },
            // 5 mm on from the tip along (-1, 2, 2) / 3 lies 2.9 mm beyond the slanted face, and a ray down there misses.
            { "past the sharp corner", Corner, new(0.9983333f, 3, 0.0033333f), Vector3.Down, 9, float.NaN, default },
            // 5 mm from the tip towards the middle, the corner is 3 mm deep.
            {
                "into the sharp corner",
                Corner,
                new(0.9954773f, 3, 0.0015076f),
                Vector3.Down,
                9,
                2.9969849f,
                Vector3.One.Normalized
            },
            { "5 mm under the ridge, across it", Roof, new(0, 1.995f, 3), Vector3.Back, 9, 2.9975f, FrontSlope },
            { "1 mm over the ridge", Roof, new(0, 2.001f, 3), Vector3.Back, 9, float.NaN, default },
            { "5 mm under the ridge, along it", Roof, new(5, 1.995f, 0), Vector3.Left, 9, 3, Vector3.Right },
            { "down on the front slope", Roof, new(0, 5, 0.5f), Vector3.Down, 9, 4, FrontSlope },
            { "up under the floor", Roof, new(0.5f, -3, 0.3f), Vector3.Up, 9, 3, Vector3.Down },
            { "1 mm past the end", Roof, new(2.001f, 0.5f, 3), Vector3.Back, 9, float.NaN, default },
            { "from inside", Roof, new(0, 1, 0), Vector3.Forward, 9, float.NaN, default },
            { "down on a flat plate", Plate, new(0.3f, 2, 0.2f), Vector3.Down, 9, 2, Vector3.Up },
            { "up under a flat plate", Plate, new(0.3f, -2, 0.2f), Vector3.Up, 9, 2, Vector3.Down },
            { "5 mm inside a flat plate's edge", Plate, new(0.995f, 2, 0), Vector3.Down, 9, 2, Vector3.Up },
            { "1 mm past a flat plate's edge", Plate, new(1.001f, 2, 0), Vector3.Down, 9, float.NaN, default },
        };

    [Theory]
    [MemberData(nameof(HullRays))]
    public void A_ray_meets_a_hull_of_points_where_it_comes_in_and_misses_what_it_passes(
        string ray,
        Vector3[] points,
        Vector3 from,
        Vector3 along,
        float reach,
        float distance,
        Vector3 normal
    )
    {
        var turn = Quaternion.Euler(20, 35, -10);
        var hull = At("Hull", Far);
        hull.Transform.Rotation = turn;
        var collider = hull.Add(new MeshCollider { Mesh = CollisionMesh.FromPoints(points), Convex = true });
        var (start, way) = (Far + turn * from, turn * along);

        foreach (
            var found in new[]
            {
                collider.Raycast(new Ray(start, way), out var hit, reach),
                PhysicsWorld.Raycast(start, way, out hit, reach),
            }
        )
        {
            Assert.True(found == !float.IsNaN(distance), $"{ray}: {(found ? $"met at {hit.Distance}" : "missed")}");
            if (!found)
                continue;
            Assert.Same(collider, hit.Collider);
            Assert.Equal(distance, hit.Distance, 0.0003f);
            Assert.True(Vector3.Angle(turn * normal, hit.Normal) < 0.5f, $"{ray}: faced {hit.Normal}");
        }
    }

    [Fact]
    public void Buffers_are_filled_nearest_first_with_each_collider_once()
    {
        var floor = TriangleFloor(new Vector3(-5, 0, -5), 10, 1);
        var (low, high) = (Block(Vector3.Up * 2, Vector3.One), Block(Vector3.Up * 5, Vector3.One));
        var hits = new RayHit[8];
        var colliders = new Collider[8];

        Assert.Equal(3, PhysicsWorld.RaycastAll(Vector3.Up * 9, Vector3.Down, hits));
        Assert.Equal([high, low, floor], hits[..3].Select(hit => hit.Collider));
        Assert.Equal(3, PhysicsWorld.SphereCastAll(Vector3.Up * 5, 1, Vector3.Down, hits));
        Assert.Equal([0, 1.5f, 4], hits[..3].Select(hit => MathF.Round(hit.Distance, 2)));
        Assert.Equal(2, PhysicsWorld.OverlapSphere(Vector3.Zero, 3, colliders));
        Assert.Equal(
            1,
            PhysicsWorld.OverlapBox(Vector3.Zero, Vector3.One * 9, Quaternion.Identity, colliders.AsSpan(0, 1))
        );
        Assert.Equal(2, PhysicsWorld.OverlapCapsule(Vector3.Up, Vector3.Up * 9, 0.5f, colliders));
    }

    // The tree holds a fast body in a box grown metres ahead of it, so a sweep into that room, which the body has not
    // reached, meets nothing; one that comes within the body meets it where it stands now, after its step, and after
    // a move by its transform in the same frame.
    [Theory]
    [InlineData(0f, 0.7f, true)]
    [InlineData(0f, 0.8f, false)]
    [InlineData(0f, 2.5f, false)]
    [InlineData(3f, 0.7f, true)]
    [InlineData(3f, -2.3f, false)]
    public void A_sweep_meets_a_fast_body_where_it_is_and_not_in_the_room_ahead_of_it(
        float moved,
        float ahead,
        bool meets
    )
    {
        var crate = Crate(Far);
        (crate.UseGravity, crate.Velocity) = (false, Vector3.Right * 30);
        RunSteps(2);
        crate.Transform.Position += Vector3.Right * moved;

        var from = crate.Transform.Position + new Vector3(ahead, 5, 0);
        Assert.Equal(meets, PhysicsWorld.SphereCast(from, 0.25f, Vector3.Down, out var hit, 10f));
        if (meets)
            // Over the edge of its top, 0.2 m in from the ball's middle, the ball comes down to 0.15 m above the top.
            Assert.Equal((crate, 4.35f), (hit.Body, MathF.Round(hit.Distance, 2)));
    }

    [Fact]
    public void A_sweep_that_passes_by_a_body_sees_only_the_colliders_of_others()
    {
        var (near, far) = (Crate(Far), Crate(Far + Vector3.Forward * 6));
        far.SceneObject.Add(new SphereCollider { Center = Vector3.Back, Radius = 0.5f });
        near.SceneObject.Add(new SphereCollider { Center = Vector3.Forward * 2, Radius = 0.5f });
        var hits = new RayHit[8];

        var count = PhysicsWorld.SphereCastAll(Far, 0.25f, Vector3.Forward, hits, 20f);
        Assert.Equal([near, near, far, far], hits[..count].Select(hit => hit.Body));
        count = PhysicsWorld.SphereCastAll(Far, 0.25f, Vector3.Forward, hits, 20f, except: near);
        Assert.Equal([far, far], hits[..count].Select(hit => hit.Body));
        Assert.Equal([4.25f, 5.25f], hits[..count].Select(hit => MathF.Round(hit.Distance, 2)));
    }

    // Three blocks in a row ahead; the sieve passes over those named. A block passed over may still come back, but the
    // buffer never holds one that the whole sweep would have left out for being farther.
    [Theory]
    [InlineData(8, "a", "bc")]
    [InlineData(8, "b", "ac")]
    [InlineData(8, "ac", "b")]
    [InlineData(2, "c", "ab")]
    [InlineData(2, "a", "ab")]
    [InlineData(2, "b", "ab")]
    public void A_sieved_sweep_keeps_the_whole_sweeps_hits_less_those_passed_over(
        int room,
        string passedOver,
        string kept
    )
    {
        var blocks = "abc".ToDictionary(
            name => name,
            name => (Collider)Block(Far + Vector3.Forward * (3 + 3 * (name - 'a')), Vector3.One)
        );
        var hits = new RayHit[room];

        var count = PhysicsWorld.SphereCastAll(
            Far,
            0.25f,
            Vector3.Forward,
            hits,
            20f,
            sieve: new Refusing([.. passedOver.Select(name => blocks[name])])
        );
        Assert.Equal(
            kept,
            string.Concat(hits[..count].Select(hit => blocks.First(pair => pair.Value == hit.Collider).Key))
        );
    }

    private sealed class Refusing(Collider[] refused) : ISweepSieve
    {
        public bool Wants(Collider collider) => !refused.Contains(collider);
    }

    [Fact]
    public void A_layer_seen_only_by_name_hides_from_queries_that_name_no_mask()
    {
        const int Kept = 7;
        var block = Block(Far + Vector3.Forward * 10, Vector3.One);
        block.SceneObject.Layer = Kept;
        PhysicsWorld.SeenOnlyByName(Kept);
        var colliders = new Collider[2];

        Assert.False(PhysicsWorld.Raycast(Far, Vector3.Forward));
        Assert.False(PhysicsWorld.SphereCast(Far, 0.25f, Vector3.Forward, out _));
        Assert.Equal(0, PhysicsWorld.OverlapSphere(block.Transform.Position, 1, colliders));
        Assert.False(PhysicsWorld.CheckBox(block.Transform.Position, Vector3.One, Quaternion.Identity));

        Assert.True(PhysicsWorld.Raycast(Far, Vector3.Forward, out var hit, mask: LayerMask.Of(Kept)));
        Assert.Same(block, hit.Collider);
        Assert.Equal(1, PhysicsWorld.OverlapSphere(block.Transform.Position, 1, colliders, LayerMask.Of(0, Kept)));
        Assert.True(PhysicsWorld.Raycast(Far, Vector3.Forward, mask: LayerMask.All));
    }
}
