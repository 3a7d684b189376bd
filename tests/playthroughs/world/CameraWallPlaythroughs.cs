using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Population.Police;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Shadows;
using Brightwater.Testing;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// The hero with his back to a wall, in an alley, beside a house and under the stadium: the camera, with no room behind
/// him, rises and looks down over his shoulder, and he is neither faded out nor hidden by the wall.
/// </summary>
public sealed class CameraWallPlaythroughs
{
    /// <summary>How far his heels are from the wall.</summary>
    private const float BackToWall = 1f;

    /// <summary>
    /// The least opacity of his body by which he is still drawn rather than dissolved: no more than a quarter of him
    /// dithered away. Where an awning over his head stops the camera rising, it stays within the fade's first reach of
    /// his head.
    /// </summary>
    private const float Drawn = 1f - CameraSight.MostHidden;

    private readonly CameraSight sight = new();

    public static TheoryData<string> Walls => ["OldTownTurf", "Home", "Stadium"];

    [Theory]
    [MemberData(nameof(Walls))]
    public void With_his_back_to_a_wall_the_hero_is_drawn_whole_and_in_sight(string place)
    {
        var at = Places.All[place];
        using var game = Playthrough.InEmptyCity(at, at.Yaw);
        game.RunSeconds(0.5f);
        var (point, normal) = CameraSight.NearestWall(game.Player.GetPlayerPosition(), range: 80, taller: 4, beyond: 2);
        var foot = (point + normal * BackToWall).WithY(game.Player.GetPlayerPosition().Y + 0.3f);
        game.Player.TeleportPlayer(foot, Quaternion.LookRotation(normal));
        game.RunSeconds(0.6f);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        game.RunSeconds(1f);

        var faded = new List<string>();
        void Look(string doing, float seconds, float turn, Key[] keys) =>
            sight.Watch(
                game,
                doing,
                seconds,
                turn,
                keys,
                () =>
                {
                    var camera = (CameraManager)game.Bean<ICameraManager>();
                    var opacity = camera.Fading.Opacity;
                    if (opacity < Drawn)
                        faded.Add($"{doing}: {opacity:0.00} at {camera.GetGameCameraPosition()}");
                }
            );

        Look("standing", seconds: 1f, turn: 0, keys: []);
        if (place == "OldTownTurf")
            game.Shot("camera-wall");
        Look("looking along the wall", seconds: 1.5f, turn: 50, keys: []);
        Look("looking back", seconds: 1.5f, turn: -100, keys: []);
        Look("stepping aside", seconds: 1.5f, turn: 50, keys: [Key.A]);

        Assert.True(
            faded.Count == 0,
            $"he faded in {faded.Count} of {sight.Poses} poses: {string.Join("; ", faded.Take(8))}"
        );
        Assert.True(
            sight.Faults.Count == 0,
            $"{sight.Faults.Count} of {sight.Poses} poses: {string.Join("; ", sight.Faults.Take(8))}"
        );
    }

    // Officers who crowd round a hero with his back to the wall stand where the wall has pressed the camera in. As the
    // view is turned through them, nobody's head is drawn within the lens, where the picture showed the inside of a cap;
    // and whoever was left undrawn there is drawn again once the camera has left him.
    [Fact]
    public void The_camera_pressed_in_among_officers_round_him_shows_nobody_from_inside()
    {
        var at = Places.All["OldTownTurf"];
        using var game = Playthrough.InEmptyCity(at, at.Yaw);
        game.RunSeconds(0.5f);
        var (point, normal) = CameraSight.NearestWall(game.Player.GetPlayerPosition(), range: 80, taller: 4, beyond: 2);
        game.Player.TeleportPlayer(
            (point + normal * 1.6f).WithY(game.Player.GetPlayerPosition().Y + 0.3f),
            Quaternion.LookRotation(normal)
        );
        game.RunSeconds(0.6f);
        var camera = (CameraManager)game.Bean<ICameraManager>();
        camera.ResetCameraToDefaultPosition();
        var police = game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.MeleeHitNPC, RuntimeIDUtils.NoEntity, game.Player.GetPlayerPosition());
        police.ChangeCriminalPoints(10 - police.CurrentCriminalPoints());
        var officers = new[] { (-0.3f, -1.3f), (0.9f, -1.1f), (0f, 2.5f), (-1.2f, 0.2f) }
            .Select(spot => game.SpawnNpc("NPC/Police1Weak", game.FromHero(spot.Item1, spot.Item2)))
            .ToList();
        game.Player.FreezeHp(true);

        var shadows = ((FakeShadowManager)game.Bean<IFakeShadowManager>()).Transform;
        var (inLens, closest) = (new List<string>(), float.PositiveInfinity);
        var (undrawn, shadowed, wasUndrawn) = (0, new List<string>(), new HashSet<INpcContainer>());
        for (var frame = 0; frame < 60 * 20; frame += 2)
        {
            game.MoveMouse(new Vector2(frame % 600 < 300 ? 25 : -25, 0), frames: 2);
            var lens =
                camera.GetGameCameraPosition() + camera.GetGameCameraForward() * camera.CurrentNearCamera().NearClip;
            foreach (var officer in officers)
            {
                var model = officer.Presenter.GetModelHelper();
                // One left undrawn leaves no shadow on the ground with nobody above it, from the frame after the
                // camera came to him.
                var isUndrawn = !model.Renderers.Any(renderer => renderer.Enabled);
                if (isUndrawn && wasUndrawn.Contains(officer))
                {
                    undrawn++;
                    if (ShadowUnder(shadows, model.Transform.Position) is { } shade)
                        shadowed.Add($"{shade.Color.A:0.00} at {Time.Now:0.0} s");
                }
                if (isUndrawn)
                    wasUndrawn.Add(officer);
                else
                    wasUndrawn.Remove(officer);
                var fromLens = Vector3.Distance(model.GetBoneTransform(HumanoidBone.Head).Position, lens);
                closest = MathF.Min(closest, fromLens);
                if (fromLens < InLens && model.Renderers.Any(renderer => renderer.Enabled))
                    inLens.Add($"{fromLens:0.00} m at {Time.Now:0.0} s");
            }
        }

        Assert.True(closest < InLens, $"the camera came no nearer than {closest:0.00} m to a head");
        Assert.True(undrawn > 0, "no officer was left undrawn");
        Assert.True(
            shadowed.Count == 0,
            $"an undrawn officer's shadow lay on the ground {shadowed.Count} times: {string.Join("; ", shadowed.Take(6))}"
        );
        Assert.True(
            inLens.Count == 0,
            $"a head was drawn in the lens {inLens.Count} times: {string.Join("; ", inLens.Take(6))}"
        );
        camera.ResetCameraToDefaultPosition();
        game.RunFrames(2);
        var lensNow =
            camera.GetGameCameraPosition() + camera.GetGameCameraForward() * camera.CurrentNearCamera().NearClip;
        foreach (var model in officers.Select(officer => officer.Presenter.GetModelHelper()))
        {
            if (Vector3.Distance(model.GetBoneTransform(HumanoidBone.Head).Position, lensNow) > FarFromLens)
                Assert.All(
                    model.Renderers,
                    renderer => Assert.True(renderer.Enabled, $"{model.SceneObject.Name} is left undrawn")
                );
        }
    }

    /// <summary>
    /// A passer-by who comes at him from behind and beats him, his back a couple of metres from a shop front, while he
    /// punches back and the player turns the view a little: the wall presses the camera in over her, and she stood
    /// right before the lens, her face and shoulder across a third of the picture. Whoever stands so close before it is
    /// left undrawn, and nobody drawn fills a fifth of the picture.
    /// </summary>
    [Theory]
    [InlineData(1.8f, -60f)]
    [InlineData(2f, 0f)]
    public void A_passer_by_beating_him_from_behind_by_a_wall_never_fills_the_picture(float fromWall, float turn)
    {
        const float MostFilled = 0.2f;
        var at = Places.HighStreet;
        using var game = Playthrough.InEmptyCity(at, at.Yaw);
        game.RunSeconds(0.5f);
        var (point, normal) = CameraSight.NearestWall(game.Player.GetPlayerPosition(), range: 80, taller: 4, beyond: 2);
        game.Player.TeleportPlayer(
            (point + normal * fromWall).WithY(game.Player.GetPlayerPosition().Y + 0.3f),
            Quaternion.LookRotation(normal)
        );
        game.RunSeconds(0.6f);
        var camera = game.Bean<ICameraManager>();
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(0.5f);
        game.Player.FreezeHp(true);
        var passerBy = game.SpawnNpc(
            "NPC/SimpleMan1",
            game.FromHero(0.4f, -fromWall * 0.6f),
            NPCBehaviourType.ChaseAndAttackPlayer
        );
        var model = passerBy.Presenter.GetModelHelper();
        game.RunSeconds(2f);

        var (filled, worst, beating) = (new List<string>(), 0f, 0);
        for (var frame = 0; frame < 60 * 10; frame += 4)
        {
            // He punches back, but she is not to fall.
            passerBy.Status.CurrentHP = passerBy.Status.NPCInfo.MaxHealth;
            if (frame % 40 == 0)
                game.Press(Key.MouseLeft);
            game.MoveMouse(new Vector2(turn / DegreesPerCount * 4 / 600, 0), frames: 4);
            beating += game.DistanceTo(passerBy) < 1.5f ? 1 : 0;
            if (!model.Renderers.Any(renderer => renderer.Enabled))
                continue;
            var share = Filled(camera, model.SceneObject.Transform);
            worst = MathF.Max(worst, share);
            if (share > MostFilled)
                filled.Add($"{share:P0} at {Time.Now:0.0} s");
        }

        Assert.True(beating > 45, $"she was at him in only {beating} of 150 poses");
        Assert.True(
            filled.Count == 0,
            $"she filled up to {worst:P0} of the picture, {filled.Count} times: {string.Join("; ", filled.Take(6))}"
        );
    }

    /// <summary>The share of lines through the picture, nine across and five up it, that meet the body within four metres.</summary>
    private static float Filled(ICameraManager camera, Transform body)
    {
        const int Across = 9;
        const int Up = 5;
        var eye = camera.CurrentNearCamera().Transform;
        var spread = camera.CurrentNearCamera().Lens.HalfSizeAt(1);
        var hits = new RayHit[8];
        var met = 0;
        for (var x = 0; x < Across; x++)
        for (var y = 0; y < Up; y++)
        {
            var way =
                eye.Rotation
                * new Vector3(spread.X * (2f * x / (Across - 1) - 1), spread.Y * (2f * y / (Up - 1) - 1), 1);
            var count = PhysicsWorld.RaycastAll(eye.Position, way.Normalized, hits, 4f, People, Triggers.Ignore);
            met += hits.Take(count).Any(hit => hit.Collider.Transform.IsChildOf(body)) ? 1 : 0;
        }

        return met / (float)(Across * Up);
    }

    private static readonly LayerMask People = LayerMask.Of(Layers.NPC);

    /// <summary>Degrees that the view turns for a count of the mouse.</summary>
    private const float DegreesPerCount = 0.11f;

    /// <summary>From the middle of the near plane to its corners, and a little more: a head within it fills the picture.</summary>
    private const float InLens = 0.4f;

    /// <summary>Far enough from the lens that anyone there is drawn.</summary>
    private const float FarFromLens = 1f;

    /// <summary>A shadow picture shown on the ground within half a metre of the spot.</summary>
    private static SpriteRenderer? ShadowUnder(Transform shadows, Vector3 spot) =>
        shadows
            .Children.Select(child => child.SceneObject.Get<SpriteRenderer>())
            .FirstOrDefault(shade =>
                shade is { Enabled: true }
                && shade.Color.A > 0.02f
                && (shade.Transform.Position - spot).Flat.Length() < 0.5f
            );
}
