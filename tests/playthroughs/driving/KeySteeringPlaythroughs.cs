using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Wheels;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Playthroughs.Wheels;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Driving;

/// <summary>Steering a car by keys, which must feel like a thumb on a stick and not like a switch.</summary>
public sealed class KeySteeringPlaythroughs
{
    // A tap of a steering key is a change of lane or the start of a bend, not a turn on the spot; the faster the car,
    // the less a tap turns it. Yet at speed the briefest tap still moves the car over: one that barely turns it has
    // the player hold the key on instead, and too long. The car drives along the runway, with hundreds of metres of
    // open tarmac ahead, so that the turn is the steering's own and not a knock against the airfield's edge.
    [Theory]
    [InlineData(30f, 0.8f, 20f, 45f)]
    [InlineData(60f, 0.8f, 10f, 30f)]
    [InlineData(90f, 0.15f, 2f, 8f)]
    public void A_tap_of_D_turns_a_car_a_little_and_less_at_speed(
        float kmh,
        float tapSeconds,
        float fewestDegrees,
        float mostDegrees
    )
    {
        // The car from the cheat menu stands before him facing his left: he faces across, the car along the runway.
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw + 90f);
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        var hits = game.Ride.SceneObject.Add<Knocks>();
        Hold(game, kmh, until: () => game.Speed > kmh - 1f, within: 25f);
        var before = ModelUtils.Yaw(game.Ride.Forward);

        InputState.Press(Key.D);
        Hold(game, kmh, seconds: tapSeconds);
        InputState.Release(Key.D);
        Hold(game, kmh, seconds: 1.5f);

        var turned = Scalar.DeltaAngle(before, ModelUtils.Yaw(game.Ride.Forward));
        Assert.True(hits.Struck.Count == 0, $"it struck {string.Join(", ", hits.Struck)}");
        Assert.True(turned >= fewestDegrees && turned <= mostDegrees, $"it turned {turned:F1} degrees");
    }

    // Up the avenue from its foot, right into the street short of the canal and right again down the next one: corners at a
    // junction's pace and straights at a town's, all by the four keys, and no tree, post, shop front or wall touched.
    // The route is a full minute of driving (about a minute and a quarter at these paces), so that a drive cut short
    // cannot pass for it.
    [Fact]
    public void A_minute_up_the_avenue_and_round_two_corners_by_keys_hits_nothing()
    {
        const float LaneOffset = 1.9f;
        Vector3[] route =
        [
            new(48.8f, 0f, -530f),
            new(48.8f, 0f, -52f - LaneOffset),
            new(245f - LaneOffset, 0f, -52f - LaneOffset),
            new(245f - LaneOffset, 0f, -190f),
        ];
        // The car from the cheat menu stands before him facing his left: in the lane, facing up the avenue.
        using var game = Playthrough.InEmptyCity(route[0] + Vector3.Left * 2.7f, facing: 90f);
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        var hits = game.Ride.SceneObject.Add<Knocks>();
        var driver = new KeyDriver(game, route);

        var start = Time.Now;
        // The picture is of the car under way down the avenue, as the player watches it, not standing at the end.
        Picture? underWay = null;
        while (!driver.IsThere && Time.Now < start + 90f)
        {
            driver.Drive();
            if (underWay is null && Time.Now > start + 12f && game.Speed > 30f)
                underWay = Shots.Take();
        }
        driver.Stop();

        Assert.True(driver.IsThere, $"the car got only to {game.Ride.Position} in {Time.Now - start:F0} s");
        Assert.True(Time.Now - start >= 60f, $"the drive took only {Time.Now - start:F0} s");
        Assert.True(hits.Struck.Count == 0, $"it struck {string.Join(", ", hits.Struck)}");
        (underWay ?? Shots.Take()).Save("drive-keys");
    }

    // Flat out up the avenue in the race car, at the frame rate of the real window, a driver at the keys moves over a
    // lane, as he does to pass. His hands answer what he sees three tenths of a second late, and he steers by where the
    // car points, not by where it is swinging; yet he comes over and settles in the new lane, and does not swing back
    // across the old one and on into the kerb.
    [Fact]
    public void At_race_pace_a_driver_with_late_hands_moves_over_a_lane_and_settles_in_it()
    {
        const float Lane = 3.6f;
        const float MovesOver = -300f;
        var start = new Vector3(WheelsContent.AvenueNorth, 0f, -530f);
        // The car from the cheat menu stands before him facing his left: in the lane, facing up the avenue.
        using var game = Playthrough.InEmptyCity(start + Vector3.Left * 2.7f, facing: 90f);
        game.Clock.FrameDuration = 1.0 / 30;
        game.Summon("Vehicle/Car/SportCar1");
        game.GetIn();
        var hits = game.Ride.SceneObject.Add<Knocks>();
        var (widest, fastest) = (0f, 0f);

        WheelsPlay.DriveAlong(
            game,
            () =>
            {
                var at = game.Player.GetPlayerPosition();
                var ahead = Math.Clamp(game.Speed / 3.6f * 1.1f, 15f, 45f);
                return new Vector3(start.X + (at.Z > MovesOver ? Lane : 0f), 0f, at.Z + ahead);
            },
            () => 150f,
            () =>
            {
                var at = game.Player.GetPlayerPosition();
                fastest = MathF.Max(fastest, game.Speed);
                if (at.Z > MovesOver + 150f)
                    widest = MathF.Max(widest, MathF.Abs(at.X - start.X - Lane));
                return at.Z > -60f;
            },
            seconds: 40f,
            new WheelsPlay.Hands(FramesPerLook: 1, LateLooks: 9)
        );

        Assert.True(fastest > 140f, $"he reached only {fastest:F0} km/h");
        Assert.True(hits.Struck.Count == 0, $"it struck {string.Join(", ", hits.Struck)}");
        Assert.True(widest < 1.8f, $"150 m after moving over he strayed {widest:F1} m from the middle of his new lane");
    }

    /// <summary>Works W to keep near a speed, as a player does with the throttle.</summary>
    private static void Hold(
        Playthrough game,
        float kmh,
        float seconds = float.MaxValue,
        Func<bool>? until = null,
        float within = 0f
    )
    {
        var end = Time.Now + (until is null ? seconds : within);
        while (until?.Invoke() != true)
        {
            if (Time.Now >= end)
            {
                if (until is null)
                    break;
                throw new TimeoutException($"The car never came up to {kmh} km/h.");
            }
            if (game.Speed < kmh)
                InputState.Press(Key.W);
            else
                InputState.Release(Key.W);
            game.RunFrames();
        }
        InputState.Release(Key.W);
    }

    /// <summary>What the car ran into: anything it met side-on and hard, not the road or a kerb it rolled over.</summary>
    private sealed class Knocks : Component, ICollisionListener
    {
        public List<string> Struck { get; } = [];

        public void OnCollisionEnter(Collision collision)
        {
            var isSideOn = Array.Exists(collision.Contacts, contact => MathF.Abs(contact.Normal.Y) < 0.6f);
            if (isSideOn && collision.Impulse.Length() > 500f)
                Struck.Add($"{collision.SceneObject.Name} at {collision.Contacts[0].Point}");
        }
    }

    /// <summary>
    /// A player on the keys: looks a little way along the route and taps A or D to keep it ahead, holding the key the
    /// longer the further off he is. Like a person, he looks again only every 0.6 s. He drives the avenue at 60 km/h, as
    /// players do: at that pace keys that gave the whole lock at once swung the car from kerb to kerb under his taps,
    /// and onto the pavement at the first corner.
    /// </summary>
    private sealed class KeyDriver(Playthrough game, Vector3[] route)
    {
        private const float Cruise = 60f;
        private const float Cornering = 15f;
        private const float LookAhead = 9f;
        private const float Reaction = 0.6f;
        private int leg = 1;

        public bool IsThere => leg >= route.Length;

        public void Drive()
        {
            var car = game.Ride.Position.Flat;
            while (!IsThere && Vector3.Distance(car, route[leg].Flat) < 6f)
                leg++;
            if (IsThere)
                return;

            var corner = route[leg];
            var along = (corner - route[leg - 1]).Flat.Normalized;
            var ahead = car + along * LookAhead;
            // Onto the line of the leg, so that the car keeps its lane and does not cut the corner.
            var onLine = route[leg - 1] + along * Vector3.Dot(ahead - route[leg - 1], along);
            var toCorner = Vector3.Distance(car, corner.Flat);
            var target = toCorner < LookAhead ? corner : onLine;
            if (toCorner < LookAhead && leg + 1 < route.Length)
                target = corner + (route[leg + 1] - corner).Flat.Normalized * (LookAhead - toCorner);
            var aside = game.Ride.InverseTransformPoint(target.WithY(game.Ride.Position.Y)).X;
            // He keeps to a corner's pace until the car is lined up with the new street.
            var isLinedUp = Vector3.Dot(game.Ride.Forward.Flat.Normalized, along) > 0.95f;
            var pace = (toCorner < 40f && leg + 1 < route.Length) || !isLinedUp ? Cornering : Cruise;

            Keep(Key.W, game.Speed < pace);
            Keep(Key.S, game.Speed > pace + 8f);
            // The further off the line, the longer he holds the key; a little off, he only taps it.
            var hold = Scalar.Clamp(0.1f + 0.2f * MathF.Abs(aside), 0.1f, Reaction);
            var key =
                aside > 0.4f ? Key.D
                : aside < -0.4f ? Key.A
                : Key.None;
            if (key != Key.None)
                InputState.Press(key);
            game.RunSeconds(hold);
            InputState.Release(Key.A);
            InputState.Release(Key.D);
            game.RunSeconds(Reaction - hold);
        }

        public void Stop()
        {
            Array.ForEach([Key.W, Key.S, Key.A, Key.D], InputState.Release);
            game.RunFrames(2);
        }

        private static void Keep(Key key, bool isDown)
        {
            if (isDown)
                InputState.Press(key);
            else
                InputState.Release(key);
        }
    }
}
