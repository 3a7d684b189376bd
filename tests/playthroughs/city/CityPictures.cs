using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Detail;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.City;

/// <summary>The island in the running game: from the air, from the street in each district, and by night.</summary>
public sealed class CityPictures
{
    private const float Morning = 10.5f;

    // Long enough for passers-by and traffic to have come round the corners, as they have for anyone who stays a while.
    private const float StreetSeconds = 30;

    private static readonly LayerMask Everything = LayerMask.Of(
        Layers.Default,
        Layers.Furniture,
        Layers.Railing,
        Layers.Prop,
        Layers.Vehicle,
        Layers.NPC,
        Layers.Player
    );

    private static readonly (string Name, Vector3 From, Vector3 To, float Hour)[] Views =
    [
        ("aerial", new(-300, 150, -800), new(-20, 0, -400), 8.6f),
        ("downtown", new(60, 2.2f, 250), new(100, 22, 330), 12.5f),
        ("oldtown", new(-110, 2, -244), new(-101, 12, -170), Morning),
        ("seafront", new(-120, 2.2f, -620), new(-200, 12, -594), Morning),
        ("docks", new(752, 2.4f, 235), new(744, 18, 330), Morning),
        ("parkside", new(-398, 2.2f, 262), new(-420, 3, 300), Morning),
        ("outskirts", new(-274, 2.2f, 452), new(-284, 7, 500), Morning),
        ("night", new(38, 2.2f, 322), new(0, 14, 380), 22),
    ];

    [Fact]
    public void Every_district_has_its_picture()
    {
        using var game = Playthrough.InCity(Places.Plaza);
        var camera = Photographer();
        RenderSettings.Quality = RenderQuality.Ultra;
        Picture? previous = null;
        foreach (var (name, from, to, hour) in Views)
        {
            // The hero waits behind the camera, so that the street round him is in play.
            var heading = Quaternion.LookRotation((to - from).Flat);
            if (from.Y < 20)
                game.Bean<IPlayerManager>()
                    .TeleportPlayer((from + heading * Vector3.Back * 2).WithY(0.3f), heading, true, 0);
            game.RunSeconds(from.Y < 20 ? StreetSeconds : 0.1f);
            Sky.Current!.Hour = hour;
            camera.NearClip = MathF.Max(0.5f, from.Y / 10);
            camera.Transform.SetPose(from, Quaternion.LookRotation(to - from));
            var picture = Photograph(camera).Save($"city-{name}");
            Assert.True(
                previous is null || picture.DifferenceFrom(previous) > 0.3f,
                $"{name} looks like the view before it"
            );
            previous = picture;
        }
    }

    [Fact]
    public void The_canal_is_turquoise_by_day_and_dark_by_night()
    {
        using var game = Playthrough.InCity(Places.CanalBank);
        var camera = Photographer();
        camera.NearClip = 0.5f;
        camera.Transform.SetPose(new(0, 30, -45), Quaternion.LookRotation(new Vector3(0, -30, 45)));
        game.RunSeconds(1);
        // Open water in mid-channel, away from the bridges and their lamps.
        Vector3[] water = [new(-24, 0, -6), new(-12, 0, 4), new(0, 0, -4), new(12, 0, 6), new(-6, 0, 10)];

        Sky.Current!.Hour = 12;
        var day = Photograph(camera).Save("city-canal-day");
        Sky.Current.Hour = 22;
        var night = Photograph(camera).Save("city-canal-night");

        foreach (var point in water)
        {
            var (byDay, byNight) = (
                day.At(camera.WorldToScreenPoint(point).XY),
                night.At(camera.WorldToScreenPoint(point).XY)
            );
            Assert.True(byDay is { B: > 0.5f, G: > 0.4f, R: < 0.4f }, $"the canal at {point} is {byDay} by day");
            Assert.True(
                MathF.Max(byNight.R, MathF.Max(byNight.G, byNight.B)) < 0.33f,
                $"the canal at {point} glows {byNight} by night"
            );
        }
    }

    [Fact]
    public void By_night_a_street_is_dark_between_its_lamps_and_lit_under_them()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet);
        var camera = Photographer();
        camera.NearClip = 0.5f;
        game.RunSeconds(1);
        var pools = SceneSearch
            .All<Lamplight>()
            .SelectMany(lamp => lamp.Points.Select(lamp.Transform.TransformPoint))
            .ToList();
        var lamp = pools.MinBy(pool => Vector3.Distance(pool.Flat, Places.HighStreet.Position.Flat));

        // Open ground seen from above: the foot of that lamp, and spots round it that no lamp's pool reaches.
        var above = lamp.WithY(45);
        camera.Transform.SetPose(above, Quaternion.LookRotation(Vector3.Down, Vector3.Forward));
        float[] reaches = [10, 14, 18];
        var between = Enumerable
            .Range(0, 72)
            .SelectMany(_ => reaches, (i, reach) => lamp.Flat + Quaternion.Euler(0, i * 5, 0) * Vector3.Forward * reach)
            .Where(spot => pools.Min(pool => Vector3.Distance(pool.Flat, spot)) > 12)
            .Select(spot => OpenGround(above, spot))
            .OfType<Vector3>()
            .Take(6)
            .ToList();
        Assert.NotEmpty(between);
        var under =
            OpenGround(above, lamp.Flat + Vector3.Right * 1.5f) ?? OpenGround(above, lamp.Flat + Vector3.Left * 1.5f);
        Assert.NotNull(under);

        Sky.Current!.Hour = 12;
        var day = Photograph(camera).Save("city-lamps-day");
        Sky.Current.Hour = 23;
        var night = Photograph(camera).Save("city-lamps-night");

        // A tree's crown may stand over a spot or two, so the middle one of them is judged.
        var dark = between
            .Select(spot => Brightness(night, spot) / Brightness(day, spot))
            .Order()
            .ElementAt(between.Count / 2);
        Assert.True(dark < 0.6f, $"between the lamps the street keeps {dark:P0} of its brightness by day");
        Assert.True(
            Brightness(night, under.Value) > 0.6f * Brightness(day, under.Value),
            $"under the lamp the street is {Brightness(night, under.Value):0.00} by night against {Brightness(day, under.Value):0.00} by day"
        );

        float Brightness(Picture picture, Vector3 point)
        {
            var color = picture.At(camera.WorldToScreenPoint(point).XY);
            return MathF.Max(color.R, MathF.Max(color.G, color.B));
        }
    }

    [Fact]
    public void The_promenade_round_the_dance_floor_is_paving_not_a_dark_slab()
    {
        using var game = Playthrough.InEmptyCity(Places.DanceFloor);
        var camera = Photographer();
        camera.NearClip = 0.5f;
        var above = Sites.DanceFloor.At(0, 0, up: 40).Position;
        camera.Transform.SetPose(above, Quaternion.LookRotation(Vector3.Down, Vector3.Forward));
        game.RunSeconds(1);
        Sky.Current!.Hour = 12;
        var picture = Photograph(camera).Save("city-dance-floor-from-above");

        // A step or two off the lit tiles on every side, beside the stage too, and the open promenade further out.
        (float Right, float Ahead)[] besideTheFloor =
        [
            (-11.6f, 2),
            (11.6f, 2),
            (0, 11.8f),
            (-4, 11.8f),
            (-11.5f, -11),
            (11.5f, -11),
        ];
        (float Right, float Ahead)[] openPaving = [(-18, 2), (18, 2), (0, 18), (-18, -11), (18, -11)];
        var paving = Brightnesses(openPaving).Order().ElementAt(openPaving.Length / 2);
        var beside = Brightnesses(besideTheFloor).ToList();
        Assert.True(beside.Count >= 4, $"only {beside.Count} spots beside the floor are open to the sky");
        // A post's shadow may fall on one of them.
        var dark = beside.Count(brightness => brightness < 0.7f * paving);
        Assert.True(
            dark <= 1,
            $"{dark} spots beside the dance floor are dark ({string.Join(", ", beside.Select(b => $"{b:0.00}"))} against {paving:0.00})"
        );

        IEnumerable<float> Brightnesses((float Right, float Ahead)[] spots) =>
            spots
                .Select(spot => OpenGround(above, Sites.DanceFloor.At(spot.Right, spot.Ahead).Position))
                .OfType<Vector3>()
                .Select(point => picture.At(camera.WorldToScreenPoint(point).XY))
                .Select(color => MathF.Max(color.R, MathF.Max(color.G, color.B)));
    }

    [Fact]
    public void No_patch_of_ground_far_off_shows_through_a_house_wall_at_the_eye_s_height()
    {
        using var game = Playthrough.InEmptyCity(Places.Home);
        game.RunSeconds(1);
        var house = CityPlan
            .Blocks.SelectMany(block => block.Lots)
            .Where(lot => lot.Kind == LotKind.House)
            .OrderBy(lot => Vector2.Distance(lot.Footprint.Centre, Places.Home.Position.XZ))
            .Skip(1) // the hero's own
            .First()
            .Footprint;
        // Across the street from the house, at the eye's height, where the ground far off meets the horizon behind it.
        var front = house.At(0, house.Depth / 2).Position;
        var eye = house.At(-4, house.Depth / 2 + 25).Position + Vector3.Up * 1.7f;
        // The game's own camera, whose near view ends short of the horizon.
        var camera = game.Bean<ICameraManager>().CurrentNearCamera();
        var decals = SceneSearch.All<MeshRenderer>().Where(shown => shown.Enabled && shown.Material.IsDecal).ToList();
        Assert.NotEmpty(decals);

        var withDecals = Look().Save("city-house-at-eye-height");
        decals.ForEach(decal => decal.Enabled = false);
        var without = Look();
        decals.ForEach(decal => decal.Enabled = true);
        Look();

        // The band about the horizon, across the middle of the wall.
        var (left, right) = (
            camera.WorldToScreenPoint(house.At(-house.Width / 3, house.Depth / 2, up: 1.7f).Position).X,
            camera.WorldToScreenPoint(house.At(house.Width / 3, house.Depth / 2, up: 1.7f).Position).X
        );
        var horizon = camera.WorldToScreenPoint(eye + (front - eye).Flat * 10).Y;
        var differing = 0;
        for (var x = MathF.Min(left, right); x < MathF.Max(left, right); x++)
        for (var y = horizon - 6; y < horizon + 6; y++)
            if (Unlike(withDecals.At(new(x, y)), without.At(new(x, y))))
                differing++;
        Assert.True(
            differing == 0,
            $"{differing} pixels of the wall about the horizon are ground patches from far off"
        );

        Picture Look()
        {
            camera.Transform.SetPose(eye, Quaternion.LookRotation(front + Vector3.Up * 1.5f - eye));
            camera.Transform.SkipInterpolation();
            return Shots.Take();
        }

        static bool Unlike(Color a, Color b) =>
            MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B))) > 0.05f;
    }

    [Fact]
    public void The_church_door_stands_whole_down_to_the_paving()
    {
        using var game = Playthrough.InEmptyCity(Places.Church);
        var camera = Photographer();
        camera.NearClip = 0.5f;
        game.RunSeconds(1);
        Sky.Current!.Hour = 12;
        // From the paving before it, level with the foot of the door.
        var eye = Sites.Church.At(0, 24, up: 1.2f).Position;
        camera.Transform.SetPose(eye, Quaternion.LookRotation(Sites.Church.At(0, 14, up: 1.2f).Position - eye));
        var picture = Photograph(camera).Save("city-church-door");

        // The lowest of the door's panels and one in the middle of it, on either leaf; and the plinth beside the door.
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            var (foot, middle, plinth) = (Seen(side * 1.15f, 0.5f), Seen(side * 1.15f, 1.9f), Seen(side * 4.5f, 0.5f));
            Assert.True(
                Apart(foot, middle) < 0.1f && Apart(foot, plinth) > 0.15f,
                $"the foot of the door is {foot}, its middle {middle} and the plinth beside it {plinth}"
            );
        }

        Color Seen(float right, float up) =>
            picture.At(camera.WorldToScreenPoint(Sites.Church.At(right, 14.3f, up: up).Position).XY);

        static float Apart(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
    }

    /// <summary>Where a line down from above to the ground meets nothing on its way, the ground's point.</summary>
    private static Vector3? OpenGround(Vector3 above, Vector3 spot)
    {
        var from = spot.WithY(above.Y);
        var isSeen = PhysicsWorld.Raycast(from, Vector3.Down, out var hit, 100, Everything, Triggers.Ignore);
        return isSeen && hit.Point.Y < 0.5f && hit.Collider.SceneObject.Layer == Layers.Default ? hit.Point : null;
    }

    /// <summary>A camera of its own, which only draws when a picture is taken.</summary>
    private static Camera Photographer()
    {
        Shots.UseGraphics();
        return new SceneObject("Photographer").Add(
            new Camera
            {
                FieldOfView = 55,
                FarClip = 1500,
                Mask = Layers.VisibleMask,
                Enabled = false,
            }
        );
    }

    /// <summary>The camera stands in for both of the game's own, so it also decides which street tiles show.</summary>
    private static Picture Photograph(Camera camera)
    {
        var others = Camera.All.ToList();
        others.ForEach(other => other.Enabled = false);
        camera.Enabled = true;
        foreach (var tile in SceneSearch.All<CustomLod>())
        {
            tile.NearActive = true;
            tile.FarActive = camera.Transform.Position.Y > 20;
            tile.UpdateLodState();
        }
        var picture = new Picture(Graphics.Capture(withCanvas: false)!.Image!);
        camera.Enabled = false;
        others.ForEach(other => other.Enabled = true);
        return picture;
    }
}
