using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;
using Xunit.Abstractions;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>The tank's high camera among the trees along the streets.</summary>
public sealed class CrownCameraPlaythroughs(ITestOutputHelper output)
{
    private const int Poses = 240;

    /// <summary>The rows of the picture, from its top, in which a crown over the camera shows.</summary>
    private const float TopBand = 0.25f;

    /// <summary>The share of the top band that leaves may cover before they fill it.</summary>
    private const float Filled = 0.25f;

    /// <summary>How far round the middle of the tank, in shares of the picture's width and height, leaves hide it.</summary>
    private const float AroundTank = 0.06f;

    /// <summary>How high over its pivot the middle of the tank stands.</summary>
    private const float TankMiddle = 1.5f;

    /// <summary>How far ahead of a crown's middle the tank stands, its tail to the tree.</summary>
    private const float AheadOfCrown = 5f;

    private static readonly float[] Yaws = [0, 90, 180, 270];

    private static readonly (float Right, float Ahead)[] TankCorners =
    [
        (0, 0),
        (-1.8f, -3.6f),
        (1.8f, -3.6f),
        (-1.8f, 3.6f),
        (1.8f, 3.6f),
    ];

    /// <summary>
    /// The tank stands with its tail to a tree along a street, so that its camera, high and far back, comes in to the
    /// crown and looks out from under the edge of its leaves: they filled a quarter of the top of the picture or more in
    /// many such poses. Leaves close before the lens now thin away, so that half as many poses or fewer are filled, while
    /// trees further off are drawn as they were. Each pose is drawn three times: with the leaves whole, as they were
    /// drawn before, with them left out, and as they are drawn now. The camera keeps its distance through the crown
    /// behind, where it was drawn in under the leaves' edge over the engine deck, and the leaves between it and the
    /// tank are cleared: whole, they hid the tank's middle in many poses, as a pine behind it did.
    /// </summary>
    [Fact]
    public void Leaves_close_before_the_tank_s_camera_thin_away_and_leave_the_top_of_the_picture_open()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        Screen.Resize(480, 270);
        Shots.UseGraphics();
        game.GoToRunway();
        game.WalkUpTo(game.Summon("Vehicle/Special/Tank"));
        game.GetIn();
        var camera = game.Bean<ICameraManager>();
        var (leaves, reach) = (CityAtlas.Foliage, CityAtlas.Foliage.ThinsWithin);

        var all = new Tally();
        try
        {
            foreach (var (spot, heading) in PosesAmongTrees().Take(Poses))
            {
                var (whole, bare, now) = ThreeWays(game, camera, spot, heading);

                var (before, after) = (LeavesIn(whole, bare), LeavesIn(now, bare));
                all.Add(before, after, whole, now);
                var tank = camera.CurrentNearCamera().WorldToViewportPoint(spot + Vector3.Up * TankMiddle);
                all.AddHidden(LeavesAround(whole, bare, tank), LeavesAround(now, bare, tank));
            }
        }
        finally
        {
            (leaves.ThinsWithin, leaves.Color) = (reach, Color.White);
        }
        all.WorstBefore.Picture?.Save("tank-camera-crown-whole");
        all.WorstNow.Picture?.Save("tank-camera-crown-thinned");
        output.WriteLine($"{all}");
        Assert.Equal(Poses, all.Poses);
        // The poses look into crowns: with the leaves whole, many of them are filled. Those still filled look at trees
        // further off, beyond the tank.
        Assert.True(all.FilledBefore >= Poses / 20, $"the poses seldom look into a crown: {all}");
        Assert.True(all.FilledNow <= all.FilledBefore / 2, $"leaves still fill the top band: {all}");
        Assert.True(all.HiddenBefore >= Poses / 20, $"the crowns seldom stand before the tank: {all}");
        Assert.True(all.HiddenNow <= all.HiddenBefore / 10, $"leaves still hide the tank: {all}");
    }

    /// <summary>
    /// The hero stands a few steps from a street tree, facing it, so that his camera looks into the crown from where its
    /// leaves are thinned in part. What is left of them must lie in solid pieces: a fine pattern fixed to the screen left
    /// dots of leaf with sky between, a net over the crown, in which fewer than half of the leaf pixels had leaves on all
    /// four sides. Each pose is drawn with the leaves whole, left out, and as drawn, and only poses where thinning took a
    /// share of the leaves and left a share are judged.
    /// </summary>
    [Fact]
    public void Half_thinned_leaves_are_drawn_in_solid_pieces_rather_than_a_net_of_dots()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        Screen.Resize(480, 270);
        Shots.UseGraphics();
        game.GoToRunway();
        var camera = game.Bean<ICameraManager>();
        var (leaves, reach) = (CityAtlas.Foliage, CityAtlas.Foliage.ThinsWithin);
        var (judged, leafPixels, solid) = (0, 0, 0);
        try
        {
            foreach (var crown in StreetCrowns().Take(24))
            {
                foreach (var yaw in Yaws)
                {
                    var heading = Quaternion.Euler(0, yaw, 0);
                    var spot = crown.Center.Flat + heading * Vector3.Forward * 3;
                    var (whole, bare, now) = ThreeWays(game, camera, spot, Quaternion.Euler(0, yaw + 180, 0));

                    var (wholeMask, nowMask) = (LeafMask(whole, bare), LeafMask(now, bare));
                    var (wholeCount, nowCount) = (
                        wholeMask.Cast<bool>().Count(x => x),
                        nowMask.Cast<bool>().Count(x => x)
                    );
                    if (wholeCount < 2000 || nowCount > wholeCount * 0.85f || nowCount < wholeCount * 0.15f)
                        continue;
                    judged++;
                    leafPixels += nowCount;
                    solid += SurroundedIn(nowMask);
                }
            }
        }
        finally
        {
            (leaves.ThinsWithin, leaves.Color) = (reach, Color.White);
        }
        var share = solid / (float)Math.Max(leafPixels, 1);
        output.WriteLine($"{judged} half-thinned poses, {share:P0} of their leaf pixels have leaves on all four sides");
        Assert.True(judged >= 4, $"only {judged} poses show a half-thinned crown");
        Assert.True(share > 0.6f, $"only {share:P0} of the half-thinned leaf pixels have leaves on all four sides");
    }

    /// <summary>Where the picture differs noticeably from the one without the leaves.</summary>
    private static bool[,] LeafMask(Picture drawn, Picture bare)
    {
        const int Noticeable = 24;
        var mask = new bool[drawn.Width, drawn.Height];
        for (var y = 0; y < drawn.Height; y++)
        {
            for (var x = 0; x < drawn.Width; x++)
            {
                var (a, b) = (drawn[x, y], bare[x, y]);
                var difference = MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
                mask[x, y] = difference * 255 > Noticeable;
            }
        }
        return mask;
    }

    private static int SurroundedIn(bool[,] mask)
    {
        var count = 0;
        for (var y = 1; y < mask.GetLength(1) - 1; y++)
        {
            for (var x = 1; x < mask.GetLength(0) - 1; x++)
                count += mask[x, y] && mask[x - 1, y] && mask[x + 1, y] && mask[x, y - 1] && mask[x, y + 1] ? 1 : 0;
        }
        return count;
    }

    /// <summary>The crowns of the street trees, nearest the middle of the island first.</summary>
    private static IEnumerable<Bounds> StreetCrowns()
    {
        var found = new Collider[8192];
        var count = PhysicsWorld.OverlapSphere(
            Vector3.Zero,
            1200,
            found,
            LayerMask.Of(Layers.CameraStop),
            Triggers.Ignore
        );
        return found
            .Take(count)
            .Select(shape => shape.Bounds)
            .Where(IsCrown)
            .OrderBy(bounds => bounds.Center.Flat.Length());
    }

    /// <summary>
    /// Puts the player at the spot with the camera behind him, and draws what it sees with the leaves whole, left out,
    /// and thinned as the game draws them.
    /// </summary>
    private static (Picture Whole, Picture Bare, Picture Now) ThreeWays(
        Playthrough game,
        ICameraManager camera,
        Vector3 spot,
        Quaternion heading
    )
    {
        var (leaves, reach) = (CityAtlas.Foliage, CityAtlas.Foliage.ThinsWithin);
        game.Player.TeleportPlayer(spot + Vector3.Up * 0.3f, heading);
        game.RunSeconds(0.6f);
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(0.6f);

        leaves.ThinsWithin = 0;
        var whole = Picture();
        (leaves.ThinsWithin, leaves.Color) = (10_000f, Color.Clear);
        var bare = Picture();
        (leaves.ThinsWithin, leaves.Color) = (reach, Color.White);
        return (whole, bare, Picture());
    }

    private static bool IsCrown(Bounds bounds) => bounds is { Min.Y: > 2f, Size.Y: > 2.5f, Size.X: < 6f };

    /// <summary>The share of the picture round a point of it, in viewport coordinates, that the leaves cover.</summary>
    private static float LeavesAround(Picture drawn, Picture bare, Vector3 point)
    {
        var mask = LeafMask(drawn, bare);
        var (left, right) = ((int)((point.X - AroundTank) * drawn.Width), (int)((point.X + AroundTank) * drawn.Width));
        var (top, bottom) = (
            (int)((1 - point.Y - AroundTank) * drawn.Height),
            (int)((1 - point.Y + AroundTank) * drawn.Height)
        );
        var (covered, all) = (0, 0);
        for (var y = Math.Max(top, 0); y < Math.Min(bottom, drawn.Height); y++)
        {
            for (var x = Math.Max(left, 0); x < Math.Min(right, drawn.Width); x++)
            {
                covered += mask[x, y] ? 1 : 0;
                all++;
            }
        }
        return covered / (float)Math.Max(all, 1);
    }

    /// <summary>How many poses had the top band filled with leaves, with them whole and as they are drawn now, and the worst of each.</summary>
    private sealed class Tally
    {
        public int Poses { get; private set; }
        public int FilledBefore { get; private set; }
        public int FilledNow { get; private set; }
        public (float Share, Picture? Picture) WorstBefore { get; private set; }
        public (float Share, Picture? Picture) WorstNow { get; private set; }

        /// <summary>How many poses had a quarter or more of the tank's middle hidden by leaves, whole and as drawn now.</summary>
        public int HiddenBefore { get; private set; }
        public int HiddenNow { get; private set; }

        public void AddHidden(float before, float now)
        {
            HiddenBefore += before > Filled ? 1 : 0;
            HiddenNow += now > Filled ? 1 : 0;
        }

        public void Add(float before, float now, Picture whole, Picture thinned)
        {
            Poses++;
            FilledBefore += before > Filled ? 1 : 0;
            FilledNow += now > Filled ? 1 : 0;
            if (before > WorstBefore.Share)
                WorstBefore = (before, whole);
            if (now > WorstNow.Share)
                WorstNow = (now, thinned);
        }

        public override string ToString() =>
            $"{Poses} poses, filled in {FilledBefore} with the leaves whole (worst {WorstBefore.Share:P0}), "
            + $"in {FilledNow} as drawn now (worst {WorstNow.Share:P0}); the tank hidden in {HiddenBefore} with the "
            + $"leaves whole, in {HiddenNow} as drawn now";
    }

    private static Picture Picture() => new(Graphics.Capture(withCanvas: false)!.Image!);

    /// <summary>The share of the top band of the picture that the leaves cover, by the pixels unlike those of the picture without them.</summary>
    private static float LeavesIn(Picture drawn, Picture bare)
    {
        var (mask, rows, covered) = (LeafMask(drawn, bare), (int)(drawn.Height * TopBand), 0);
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < drawn.Width; x++)
                covered += mask[x, y] ? 1 : 0;
        }
        return covered / (float)(rows * drawn.Width);
    }

    /// <summary>
    /// The crowns of the street trees, nearest the middle of the island first, and for each the four ways that a tank
    /// can stand with its tail to it on open ground.
    /// </summary>
    private static IEnumerable<(Vector3 Spot, Quaternion Heading)> PosesAmongTrees()
    {
        var crowns = StreetCrowns();
        foreach (var crown in crowns)
        {
            foreach (var yaw in Yaws)
            {
                var heading = Quaternion.Euler(0, yaw, 0);
                var spot = crown.Center.Flat + heading * Vector3.Forward * AheadOfCrown;
                if (
                    Array.TrueForAll(
                        TankCorners,
                        corner => IsOpenGround(spot + heading * new Vector3(corner.Right, 0, corner.Ahead))
                    )
                )
                    yield return (spot, heading);
            }
        }
    }

    private static bool IsOpenGround(Vector3 point) =>
        PhysicsWorld.Raycast(
            point.WithY(30),
            Vector3.Down,
            out var hit,
            40,
            Layers.SceneryMask | LayerMask.Of(Layers.Furniture),
            Triggers.Ignore
        )
        && hit.Point.Y < 0.4f;
}
