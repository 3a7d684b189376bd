using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// The hero in cramped spots that are no walls: by the railing round the Old Town's yard, and with his back to a shop's
/// window under its awning. The camera stays on his side of the fence and out of the bars, and it is not pinned under
/// the awning against his head.
/// </summary>
public sealed class CameraTightSpotPlaythroughs
{
    private static readonly LayerMask Fences = LayerMask.Of(Layers.Railing);

    private readonly CameraSight sight = new();

    /// <summary>
    /// How far his heels stand from the yard's railing, with his back to it: from a few steps off, where the camera
    /// behind him stood just beyond the bars, to up against it, where there is no room on his side for a camera behind
    /// him and the view comes round along the railing as he stands. There he is only watched standing: a view that the
    /// player turns back to the railing looks through it.
    /// </summary>
    public static TheoryData<float, bool> FromFence =>
        new()
        {
            { 2.3f, true },
            { 1.3f, true },
            { 1f, true },
            { 0.5f, false },
        };

    [Theory]
    [MemberData(nameof(FromFence))]
    public void By_a_fence_the_camera_stays_on_his_side_of_the_bars(float fromFence, bool isTurned)
    {
        var yard = Sites.OldTownYard.At(8, 14, 180);
        using var game = Playthrough.InEmptyCity(yard, yard.Yaw);
        game.RunSeconds(0.5f);
        var ground = game.Player.GetPlayerPosition().Y;
        // The railing along the front of the yard, behind him as he faces into it.
        var behind = -(yard.Rotation * Vector3.Forward);
        Assert.True(
            PhysicsWorld.Raycast(yard.Position.WithY(ground + 1), behind, out var fence, 10, Fences, Triggers.Ignore),
            $"no railing within 10 m behind {yard.Position}"
        );
        game.Player.TeleportPlayer(
            (fence.Point + fence.Normal.Flat.Normalized * fromFence).WithY(ground + 0.3f),
            Quaternion.LookRotation(fence.Normal.Flat)
        );
        game.RunSeconds(0.6f);
        var camera = game.Bean<ICameraManager>();
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(1f);

        var beyond = new List<string>();
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head);
        (string, float, float, Key[])[] steps =
        [
            ("standing", 1.5f, 0, []),
            ("looking along the railing", 1.5f, 60, []),
            ("looking back", 1.5f, -120, []),
            ("walking along the railing", 2f, 30, [Key.A]),
        ];
        void Check(string doing)
        {
            var eye = camera.GetGameCameraPosition();
            if (PhysicsWorld.Linecast(head.Position, eye, out var bars, Fences, Triggers.Ignore))
                beyond.Add($"{doing}: {Vector3.Distance(bars.Point, eye):0.00} m beyond at {eye}");
        }

        Sample(game, Check, steps[0]);
        if (fromFence == 1.3f)
            game.Shot("camera-fence");
        if (isTurned)
            Sample(game, Check, steps[1..]);

        Assert.True(
            beyond.Count == 0,
            $"the camera stood beyond the railing in {beyond.Count} of {sight.Poses} poses: {string.Join("; ", beyond.Take(6))}"
        );
        Assert.True(
            sight.Faults.Count == 0,
            $"{sight.Faults.Count} of {sight.Poses} poses: {string.Join("; ", sight.Faults.Take(8))}"
        );
    }

    /// <summary>
    /// With his back to a shop's window under its awning there is no room behind him, and the awning stops the camera
    /// from rising over his shoulder as it does by a wall under the open sky. It is neither left pinned low against his
    /// head, looking down on his hair, nor faded into him: as he stands there it comes round along the window, and sees
    /// him from out of his fade, at its own height, as he stands and as he walks on along the shops.
    /// </summary>
    [Fact]
    public void Under_an_awning_with_his_back_to_the_window_the_camera_is_not_pinned_against_his_head()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet.Position, Places.HighStreet.Yaw);
        var awning = StandUnderAwning(game, fromWindow: 0.6f, turnedFromWindow: 0);
        var camera = game.Bean<ICameraManager>();
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head);
        Assert.True(head.Position.Y < awning.Min.Y, $"his head at {head.Position} is under the awning {awning}");

        Sample(game, _ => { }, ("standing", 2f, 0, []));
        var (eye, forward) = (camera.GetGameCameraPosition(), camera.GetGameCameraForward());
        var fromHead = Vector3.Distance(eye, head.Position);
        var down = MathF.Asin(-forward.Y) * Scalar.RadToDeg;
        game.Shot("camera-awning");
        Assert.True(
            fromHead > 1f && down < 30,
            $"standing, the camera at {eye} is {fromHead:0.00} m from his head and looks {down:0} degrees down"
        );

        Sample(game, _ => { }, ("walking on along the shops", 1.5f, 0, [Key.W]));
        Assert.True(
            sight.Faults.Count == 0,
            $"{sight.Faults.Count} of {sight.Poses} poses: {string.Join("; ", sight.Faults.Take(8))}"
        );
    }

    /// <summary>
    /// Walking along a shop's window, a step from the glass, the player turns the view round past the window to look him
    /// in the face: a few steps on, out from under the awning, or still under it. Pressed between him and the glass, the
    /// camera could only rise over his head and look down on his hair, 60 to 75 degrees steep, with the pavement round
    /// him for all the picture; the view is carried on past the window, and keeps his head in the picture and the
    /// street beyond him.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0.35f, 1.5f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(0.35f, 0.3f)]
    public void Turning_the_view_past_a_shop_window_keeps_his_head_and_the_street_in_the_picture(
        float fromWindow,
        float walking
    )
    {
        const float MostDown = 45f;
        using var game = Playthrough.InEmptyCity(Places.HighStreet.Position, Places.HighStreet.Yaw);
        var awning = StandUnderAwning(game, fromWindow, turnedFromWindow: 90);
        var camera = game.Bean<ICameraManager>();
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head);
        var (outside, steep) = (new List<string>(), new List<string>());
        void Check(string doing)
        {
            var shown = camera.WorldToViewportPoint(head.Position);
            if (shown is not { X: > 0.1f and < 0.9f, Y: > 0.1f and < 0.9f, Z: > 0 })
                outside.Add($"{doing}: his head at {shown.X:0.00}, {shown.Y:0.00} of the picture");
            var down = MathF.Asin(-camera.GetGameCameraForward().Y) * Scalar.RadToDeg;
            if (down > MostDown)
                steep.Add(
                    $"{doing}: {down:0} degrees down from {Vector3.Distance(camera.GetGameCameraPosition(), head.Position):0.00} m"
                );
        }

        Sample(game, Check, ("walking along the window", walking, 0, [Key.W]));
        var isUnder =
            head.Position.Z > awning.Min.Z
            && head.Position.Z < awning.Max.Z
            && head.Position.X > awning.Min.X
            && head.Position.X < awning.Max.X;
        Assert.True(
            isUnder == walking < 1,
            $"his head at {head.Position} is {(isUnder ? "" : "not ")}under the awning {awning}"
        );
        Sample(game, Check, ("turning the view past the window", 2f, -135, []), ("standing", 1.5f, 0, []));
        if (fromWindow == 0.5f)
            game.Shot(isUnder ? "camera-awning-turned" : "camera-window-turned");

        Assert.True(
            outside.Count == 0,
            $"{outside.Count} of {sight.Poses} poses: {string.Join("; ", outside.Take(6))}"
        );
        Assert.True(steep.Count == 0, $"{steep.Count} of {sight.Poses} poses: {string.Join("; ", steep.Take(6))}");
    }

    /// <summary>
    /// Turning the view past a shop's window a step behind him, the view is carried a long way round to where there is
    /// room beside him. The camera swings there in a moment, where it cut: it stood 3.7 m from where it stood the frame
    /// before.
    /// </summary>
    [Fact]
    public void A_view_carried_round_past_a_shop_window_swings_there_rather_than_cutting()
    {
        // Metres the camera may move in a frame: a quarter of the way that a cut takes it at once.
        const float LongestStep = 1f;
        using var game = Playthrough.InEmptyCity(Places.HighStreet.Position, Places.HighStreet.Yaw);
        StandUnderAwning(game, fromWindow: 0.5f, turnedFromWindow: 90);
        var camera = game.Bean<ICameraManager>();
        game.Hold(Key.W, 0.3f);
        var (last, longest, at) = (camera.GetGameCameraPosition(), 0f, 0f);
        for (var frame = 0; frame < 120; frame++)
        {
            game.MoveMouse(new Vector2(-135 / 0.11f / 120, 0));
            var step = Vector3.Distance(camera.GetGameCameraPosition(), last);
            if (step > 0.3f && longest <= 0.3f)
                game.Shot("camera-carry-swing");
            if (step > longest)
                (longest, at) = (step, frame / 60f);
            last = camera.GetGameCameraPosition();
        }

        Assert.True(longest < LongestStep, $"the camera moved {longest:0.00} m in a frame, {at:0.00} s into the turn");
    }

    /// <summary>
    /// How far his heels stand in front of the traffic light's pole, with his back to it, and the degrees by which he
    /// is turned off the line from the pole: from where the pole stands just behind the camera to where it stands on
    /// the camera's own spot, and then beside it.
    /// </summary>
    public static TheoryData<float, float> FromPole =>
        new()
        {
            { 2.4f, 0 },
            { 3f, 0 },
            { 3.4f, 0 },
            { 3.4f, 10 },
            { 3.8f, -10 },
        };

    /// <summary>
    /// With his back to a traffic light's pole a few steps off, the camera's spot behind him may be inside the pole or
    /// its signals: the camera comes past it, and its lens is never inside them, as he stands, as the view turns and as
    /// he walks off.
    /// </summary>
    [Theory]
    [MemberData(nameof(FromPole))]
    public void By_a_traffic_light_the_lens_is_never_inside_its_pole(float fromPole, float turned)
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet.Position, Places.HighStreet.Yaw);
        game.RunSeconds(0.5f);
        var ground = game.Player.GetPlayerPosition().Y;
        var found = new Collider[512];
        var count = PhysicsWorld.OverlapSphere(
            game.Player.GetPlayerPosition(),
            150,
            found,
            LayerMask.Of(Layers.Prop),
            Triggers.Ignore
        );
        var pole = found
            .Take(count)
            .Where(shape => shape.SceneObject.Name == "Arm")
            .Select(arm => arm.Transform.Parent!)
            .MinBy(pole => Vector3.Distance(pole.Position, game.Player.GetPlayerPosition()));
        Assert.NotNull(pole);
        // Away from the pole across the pavement, out from under its arm.
        var away = Quaternion.Euler(0, turned, 0) * -pole.Right.Flat.Normalized;
        game.Player.TeleportPlayer(
            (pole.Position + away * fromPole).WithY(ground + 0.3f),
            Quaternion.LookRotation(away)
        );
        game.RunSeconds(0.6f);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        Sample(
            game,
            _ => { },
            ("standing", 1f, 0, []),
            ("looking round", 2f, 40, []),
            ("looking back", 2f, -80, []),
            ("walking off", 1.5f, 0, [Key.W])
        );
        Assert.True(
            sight.Faults.Count == 0,
            $"{sight.Faults.Count} of {sight.Poses} poses: {string.Join("; ", sight.Faults.Take(8))}"
        );
    }

    /// <summary>
    /// Stands him under the nearest shop's awning, so far from its window and turned so many degrees from facing out from
    /// it, with the camera behind him; returns the awning.
    /// </summary>
    private static Bounds StandUnderAwning(Playthrough game, float fromWindow, float turnedFromWindow)
    {
        game.RunSeconds(0.5f);
        var (awning, window) = CameraSight.NearestShopAwning(game.Player.GetPlayerPosition());
        var ground = game.Player.GetPlayerPosition().Y;
        game.Player.TeleportPlayer(
            (window.Point + window.Normal * fromWindow).WithY(ground + 0.3f),
            Quaternion.Euler(0, turnedFromWindow, 0) * Quaternion.LookRotation(window.Normal)
        );
        game.RunSeconds(0.6f);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        return awning;
    }

    /// <summary>Runs the steps one after the other, with a look of the test's own at each pose.</summary>
    private void Sample(
        Playthrough game,
        Action<string> check,
        params (string Doing, float Seconds, float Turn, Key[] Keys)[] steps
    )
    {
        foreach (var (doing, seconds, turn, keys) in steps)
            sight.Watch(game, doing, seconds, turn, keys, () => check(doing));
    }
}
