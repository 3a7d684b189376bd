/*
 * Checks which sectors of a grid are live around a followed target, whether the player's layer
 * collides with the distant one, and how the border config judges and corrects positions. The grid
 * tests call LoadScene first, as it runs Build, which fills the shared target and sectors fields.
 * They then move the target, update by force or by waiting out simulated time, and compare
 * snapshots of the live sectors or the events heard. The border tests need no scene and question a
 * config made by Limits.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Grid;

/// <summary>A grid of ten by ten sectors of 50 m, followed from sector 45.</summary>
public sealed class SectorManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// The grid runs from -250 to 250 on both axes and is numbered along x first. For (30, -30) the
    /// column is (30 + 250) / 50 = 5 and the row (-30 + 250) / 50 = 4, so the sector is 5 + 4 x 10
    /// = 45, the target's own. The others fall in corner sectors 99 and 0.
    /// </summary>
    private static readonly Vector3[] CheckPoints = [new(240, 0, 240), new(-240, 0, -240), new(30, 0, -30)];
    private static readonly Vector3 OutPoint = new(900, 0, 0);

    private Transform target = null!;
    private SectorManager sectors = null!;

    protected override string SceneName => "SectorManagerTestScene";

    [Fact]
    public void InSectorTest()
    {
        LoadScene();
        sectors.UpdateActiveSectorsNow();
        Assert.Equal([false, false, true], CheckPoints.Select(sectors.IsInActiveSector));
        // A point off the grid and one in a sector that is merely not live both give false; the
        // out value tells them apart.
        Assert.False(sectors.IsInActiveSector(OutPoint, out var isOutside));
        Assert.True(isOutside);
    }

    [Fact]
    public void GetSectorTest()
    {
        LoadScene();
        Assert.Equal([99, 0, 45], CheckPoints.Select(sectors.GetSector));
        Assert.Equal(SectorManagerConfig.NoSector, sectors.GetSector(OutPoint));
    }

    [Fact]
    public void FarCityLayerBlocksPlayer()
    {
        Layers.Install();
        LoadScene();
        new SceneObject("Far city") { Layer = Layers.Distant }.Add<BoxCollider>();
        var body = new SceneObject("Player") { Layer = Layers.Player };
        // The box stays at the origin, so the contact has to come from the player's fall; 2 m of
        // free fall take about 0.64 s.
        body.Transform.Position = Vector3.Up * 2;
        body.Add<SphereCollider>();
        body.Add<Body>();
        var checker = body.Add<CollisionChecker>();

        WaitSeconds(1);
        Assert.True(checker.ColissionChecked);
    }

    [Fact]
    public void CorrectSectorStatusChangeTest()
    {
        LoadScene();
        // Lets the first update pass before anyone listens, or the sectors that go live at the
        // start would be recorded as results of the move.
        WaitSeconds(0.1f);
        List<int> activated = [],
            deactivated = [];
        sectors.AddListener<SectorActivateEvent>(
            change => activated.AddRange(change.ReadOnlySectors),
            EventContextType.Scene
        );
        sectors.AddListener<SectorDeactivateEvent>(
            change => deactivated.AddRange(change.ReadOnlySectors),
            EventContextType.Scene
        );
        var before = Snapshot();

        MoveTarget();
        WaitSeconds(2.1f);
        Assert.NotEmpty(activated);
        Assert.NotEmpty(deactivated);
        // The events must add up to the difference between the snapshots. Except drops duplicates,
        // so a sector announced twice would fail here.
        Assert.Equal(Snapshot().Except(before).Order(), activated.Order());
        Assert.Equal(before.Except(Snapshot()).Order(), deactivated.Order());
    }

    [Fact]
    public void SubscriptionTest()
    {
        LoadScene();
        ForceUpdate();
        var current = sectors.GetSector(sectors.TargetPosition());
        List<IReadOnlyList<int>> activated = [],
            deactivated = [];
        // Kept in variables because removal needs a delegate equal to the one added, which a
        // lambda written out again would not be.
        Action<SectorEventParametrs> onActivate = change => activated.Add(change.ReadOnlySectors);
        Action<SectorEventParametrs> onDeactivate = change => deactivated.Add(change.ReadOnlySectors);
        sectors.AddListener<SectorActivateEvent>(onActivate, EventContextType.Scene);
        sectors.AddListener<SectorDeactivateEvent>(onDeactivate, EventContextType.Scene);

        MoveTarget();
        ForceUpdate();
        sectors.RemoveListener<SectorActivateEvent>(onActivate, EventContextType.Scene);
        sectors.RemoveListener<SectorDeactivateEvent>(onDeactivate, EventContextType.Scene);
        var heard = Snapshot();
        MoveTarget();
        ForceUpdate();

        // Shows that the second move did change the live set, so the listeners' silence comes from
        // their removal. The first move led from 45 to 43, at x = -85: the centre of 41 is then 90
        // m off, that of 46 160 m.
        Assert.NotEqual(heard, Snapshot());
        Assert.Contains(current - 4, Assert.Single(activated));
        Assert.Contains(current + 1, Assert.Single(deactivated));
    }

    [Fact]
    public void Streaming_survives_two_updates_in_one_step_and_a_target_on_a_sector_centre()
    {
        LoadScene();
        target.Position = sectors.GetSectorCenter(45);
        ForceUpdate();
        // No time passes between the two updates, so a speed taken as distance over time would be
        // 0 / 0 here.
        ForceUpdate();
        Assert.Contains(45, Snapshot());

        MoveTarget();
        // The jump ends 100 m from the centre of 41, just outside the resting circle, so the
        // sector is polled for: it may be live only while the jump still counts as speed.
        Until(() => Snapshot().Contains(41), within: 3, "the periodic update follows the target");
    }

    // At rest the live ground is a circle of 30000 m², 97.7 m across the radius: on sectors of 50 m, the target's own
    // and its eight neighbours (the corners 70.7 m off), not those 100 m away. His own sector stays live though he
    // stands on its middle.
    [Fact]
    public void At_rest_the_sectors_within_the_live_circle_are_live()
    {
        LoadScene();
        target.Position = sectors.GetSectorCenter(55);
        ForceUpdate();
        // The jump there was fast; the next look finds him still.
        WaitSeconds(1f);

        Assert.Equal([44, 45, 46, 54, 55, 56, 64, 65, 66], Snapshot().Order());
    }

    // The grid is looked at once per two seconds over the speed times 0.2 and one: every 100 steps of a fiftieth while
    // the target stands, every 50 while it goes at 5 m a second. A look falls on the step on which its time runs out.
    [Theory]
    [InlineData(0f, 100)]
    [InlineData(5f, 50)]
    public void The_grid_is_looked_at_more_often_the_faster_the_target_goes(float speed, int steps)
    {
        LoadScene();
        target.SceneObject.Add(new Mover { Velocity = Vector3.Right * speed });
        List<int> looks = [];
        // Replaces the answer given in Build with one that notes the step, taking the question for
        // the target as the sign of a look. Several questions in one step count once.
        Mocked<ICameraManager>()
            .GetFollowTarget()
            .Returns(_ =>
            {
                if (Time.InPhysicsStep && (looks.Count == 0 || looks[^1] != Time.StepCount))
                    looks.Add(Time.StepCount);
                return target;
            });

        WaitSeconds(6.5f);
        // Looks at steps 20, 120, 220 and 320 give gaps of 100, 100 and 100. The first is dropped,
        // as it may begin before the pace has settled.
        var apart = looks.Zip(looks.Skip(1), (before, after) => after - before).Skip(1).ToList();
        Assert.True(apart.Count >= 2, $"looked at {looks.Count} times");
        Assert.All(apart, each => Assert.Equal(steps, each));
    }

    // The zone holds the box's faces but not the sphere's skin, and neither the world's floor; he is sent back only 50 m
    // (2500 squared) past the box, or past the sphere's 550 m, or below the floor.
    [Theory]
    [InlineData(TypeOfBorders.Box, 500f, 0f, true, false)]
    [InlineData(TypeOfBorders.Box, 549f, 0f, false, false)]
    [InlineData(TypeOfBorders.Box, 551f, 0f, false, true)]
    [InlineData(TypeOfBorders.Box, 0f, -50f, false, false)]
    [InlineData(TypeOfBorders.Box, 0f, -50.1f, false, true)]
    [InlineData(TypeOfBorders.Sphere, 499.9f, 0f, true, false)]
    [InlineData(TypeOfBorders.Sphere, 500f, 0f, false, false)]
    [InlineData(TypeOfBorders.Sphere, 550f, 0f, false, false)]
    [InlineData(TypeOfBorders.Sphere, 550.1f, 0f, false, true)]
    public void The_game_zone_and_the_margin_before_a_player_is_sent_back(
        TypeOfBorders border,
        float x,
        float y,
        bool isInZone,
        bool isSentBack
    )
    {
        var config = Limits(border);
        Assert.Equal((isInZone, isSentBack), (config.IsGameZone(new(x, y, 0)), config.IsTeleportZone(new(x, y, 0))));
    }

    [Theory]
    [InlineData(TypeOfBorders.Sphere, 700, 5, 420)]
    [InlineData(TypeOfBorders.Box, 560, 0, 420)]
    [InlineData(TypeOfBorders.Box, 0, -60, 7)]
    public void A_player_beyond_the_border_or_under_the_world_is_put_back(
        TypeOfBorders border,
        float x,
        float y,
        float backAtX
    )
    {
        var config = Limits(border);
        Assert.False(config.IsTeleportZone(new Vector3(549, 0, 0)));
        Assert.True(config.IsTeleportZone(new Vector3(x, y, 0)));

        // The second argument is the place to fall back on: from under the floor the player comes
        // out at its x of 7, while from past a border he lands at 420, 80 m inside the edge.
        config.ClampPosByWorldLimit(new Vector3(x, y, 0), new Vector3(7, 0, 0), out var position, out _);
        Assert.Equal(backAtX, position.X, 0.1f);
        Assert.True(config.IsGameZone(position));
    }

    private static SectorManagerConfig Limits(TypeOfBorders border) =>
        new()
        {
            GameLocationSize = new(Vector3.Zero, new(2000, 100, 2000)),
            GameZoneBorderBounds = new(Vector3.Zero, new(1000, 100, 1000)),
            BordersType = border,
            GameZoneRadius = 500,
            StartTeleportRadius = 550,
        };

    protected override void Build(SceneContext scene)
    {
        target = new SceneObject("Main Camera").Transform;
        target.Position = new Vector3(15, 0, -25);
        Mocked<ICameraManager>().GetFollowTarget().Returns(target);
        sectors = scene.AddBean(
            new SectorManager
            {
                Config = new() { SectorLineCount = 10, SectorSize = 50 },
            }
        );
    }

    /// <summary>
    /// Two columns to the left, so the sector goes 45, 43, 41. A third jump from the starting point
    /// would end at x = -285, off the grid.
    /// </summary>
    private void MoveTarget() => target.Position += Vector3.Left * 100;

    private void ForceUpdate()
    {
        sectors.SetForceUpdate(true);
        sectors.UpdateActiveSectorsNow();
    }

    /// <summary>
    /// GetActiveSectors fills the list it is given; a new one per call keeps earlier snapshots
    /// unchanged for comparison.
    /// </summary>
    private List<int> Snapshot()
    {
        List<int> active = [];
        sectors.GetActiveSectors(active);
        return active;
    }

    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity { get; init; }

        protected override void OnPhysicsStep() => Transform.Position += Velocity * Time.Delta;
    }

    private sealed class CollisionChecker : Component, ICollisionListener
    {
        public bool ColissionChecked { get; private set; }

        public void OnCollisionEnter(Collision collision) => ColissionChecked = true;
    }
}
