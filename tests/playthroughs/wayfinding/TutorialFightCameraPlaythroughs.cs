using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Playthroughs.Turf;
using Brightwater.Testing;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Wayfinding;

/// <summary>
/// The tutorial's scuffle with the bully come round behind the hero, between him and the camera, where a player who
/// walked on past him finds him: from a step or two before the lens his back hid all of the hero, and from 0.8 m behind
/// him his head and shoulders stood over the hero's chest while the camera rose over him, until the fight's view came
/// round beside them.
/// </summary>
public sealed class TutorialFightCameraPlaythroughs
{
    /// <summary>
    /// The share of the poses in which the bully's head or trunk may stand over the hero's head, chest or hips: those of
    /// the view's first turn, a tenth of a second. From 0.8 m behind him it stood over him in 9 of 60 poses, over his
    /// chest in 7, and in 15 more he was knocked back against the lens and left undrawn.
    /// </summary>
    private const float MostCovered = 0.05f;

    private static readonly LayerMask People = LayerMask.Of(Layers.NPC);

    /// <summary>The bully's head, trunk and shoulders, as the lines between his joints and how far round them he is flesh.</summary>
    private static readonly (HumanoidBone From, HumanoidBone To, float Radius)[] Body =
    [
        (HumanoidBone.Hips, HumanoidBone.Neck, 0.2f),
        (HumanoidBone.Neck, HumanoidBone.Head, 0.12f),
        (HumanoidBone.LeftUpperArm, HumanoidBone.RightUpperArm, 0.08f),
    ];

    /// <param name="mostAcross">
    /// How many poses the bully may stand drawn across the lines to the hero's head, chest and hips, by the colliders of
    /// their bodies. From 1.2 m none: he stood across him in the first, four frames into the fight, while the point the
    /// camera looks at glided aside into the fight's framing, where it now takes it at once; in 3 of 60 while the camera
    /// rose over him more slowly than it comes in from a wall, and in 7 while the glide took 0.7 s. From 0.8 m, the two
    /// of the view's first turn.
    /// </param>
    [Theory]
    [InlineData(1.2f, 0)]
    [InlineData(0.8f, 2)]
    public void The_bully_who_comes_round_behind_him_is_not_drawn_across_him(float behindHim, int mostAcross)
    {
        using var game = Playthrough.Start();
        var bully = MeetTheBully(game);

        // He has walked on past the bully, who stands at his back, on the camera's side of him.
        var behind = bully.Chest.Flat;
        var away = (game.Player.GetPlayerPosition().Flat - behind).Normalized;
        game.Player.TeleportPlayer(
            (behind + away * behindHim).WithY(game.Player.GetPlayerPosition().Y),
            Quaternion.LookRotation(away),
            true,
            0f
        );
        game.RunFrames(3);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        game.RunFrames(3);
        Assert.NotNull(Across(game));

        var (poses, across, covered, undrawn, under) = (0, new List<string>(), new List<string>(), 0, 0);
        for (var tick = 0; tick < 60 && !bully.Status.IsDead; tick++)
        {
            game.Holding([Key.MouseLeft], () => game.RunFrames(4));
            poses++;
            if (Across(game) is { } seen)
                across.Add(seen);
            if (Covered(game, bully.Presenter.GetModelHelper()) is { } part)
                covered.Add($"pose {tick}: his {part}");
            if (!IsDrawn(bully.Presenter.GetModelHelper()))
                undrawn++;
            if (Seen(game, bully.Presenter.GetModelHelper()).All(point => point.Y < 0))
                under++;
        }

        game.Shot($"tutorial-fight-behind-{behindHim * 10:0}");
        Assert.True(
            across.Count <= mostAcross,
            $"{across.Count} of {poses} poses: {string.Join("; ", across.Take(6))}"
        );
        Assert.True(
            covered.Count <= poses * MostCovered,
            $"the bully stands over him in {covered.Count} of {poses} poses: {string.Join("; ", covered.Take(6))}"
        );
        Assert.True(undrawn == 0, $"the bully is left undrawn before the lens in {undrawn} of {poses} poses");
        Assert.True(under <= MostOutOfThePicture, $"the bully lies under the picture in {under} of {poses} poses");
    }

    /// <summary>
    /// A new player who walks straight onto the mark meets the bully face to face, and the bully, come up to him along the
    /// view, stood behind him from the lens for the whole fight: his head and trunk hidden by the hero's back, only an
    /// elbow showing past him.
    /// </summary>
    [Fact]
    public void The_bully_who_comes_up_to_him_face_to_face_is_not_hidden_behind_him()
    {
        using var game = Playthrough.Start();
        var bully = MeetTheBully(game);
        game.Until(
            () => (bully.Chest - game.Player.GetPlayerPosition()).Flat.Length() < 1.6f,
            within: 8,
            "the bully comes up to him"
        );

        var hero = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var (poses, hidden) = (0, new List<string>());
        for (var tick = 0; tick < 60 && !bully.Status.IsDead; tick++)
        {
            game.Holding([Key.MouseLeft], () => game.RunFrames(4));
            // The view has the first half second of the fight to come round.
            if (tick < 8)
                continue;
            poses++;
            // Close in, the hero's trunk stands over the bully's hips from any side; his head and chest are what show him.
            if (
                Covers(game, hero, bully.Presenter.GetModelHelper(), [HumanoidBone.Head, HumanoidBone.Chest]) is
                { } part
            )
                hidden.Add($"pose {tick}: his {part}");
        }

        game.Shot("tutorial-fight-face-to-face");
        Assert.True(
            hidden.Count <= poses * MostCovered,
            $"the hero hides the bully in {hidden.Count} of {poses} poses: {string.Join("; ", hidden.Take(6))}"
        );
    }

    /// <summary>
    /// How many poses the bully may stand past the picture's side edges or under it: those of the view's turn. Come round
    /// behind him and knocked down, he lay under the picture a metre or two before the lens in 17 of 60 poses from 0.8 m,
    /// and in 28 from 1.2 m, where the hero had turned away from him.
    /// </summary>
    private const int MostOutOfThePicture = 2;

    // Beside the hero on the camera's left, the bully stood at the picture's left edge, and knocked down he flew out of
    // it to the left, or lay under it a metre or two before the lens, while the view stayed where the player left it: a
    // step beside him, his head, shoulders or hips stood past an edge in 39 of 60 poses and all of him under the
    // picture in 23; 0.8 m beside him and 0.3 m farther from the lens, past an edge in 29. The view comes round behind
    // the hero whenever the man he faces stands at an edge or under it. Another foe who stood well in the picture, three
    // metres before the hero, held the view while the hero punched the bully 1.3 m beside him, until his blows had
    // knocked the bully past the left edge and wholly out of the picture.
    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(0.8f, 0.3f, false)]
    [InlineData(1.3f, 0f, true)]
    public void The_bully_beside_him_on_the_left_stays_in_the_picture_standing_or_knocked_down(
        float aside,
        float ahead,
        bool anotherBefore
    )
    {
        using var game = Playthrough.Start();
        var bully = MeetTheBully(game);

        // He stands so far to the bully's right, seen from the camera, and so much farther from it.
        var camera = game.Bean<ICameraManager>();
        var at = bully.Chest.Flat;
        var away = (at - camera.GetGameCameraPosition().Flat).Normalized;
        var right = Vector3.Cross(Vector3.Up, away).Normalized;
        game.Player.TeleportPlayer(
            (at + right * aside + away * ahead).WithY(game.Player.GetPlayerPosition().Y),
            Quaternion.LookRotation(away),
            true,
            0f
        );
        game.RunFrames(3);
        camera.ResetCameraToDefaultPosition();
        game.RunFrames(3);
        if (anotherBefore)
        {
            var before = game.Player.GetPlayerPosition() + away * 3f + right * 0.5f;
            var other = game.SpawnNpc(TutorialQuest.Bully, before, NPCBehaviourType.Frozen);
            game.Npcs.SetNPCCurrentHP(other.Status.NPCID, 400f);
            game.RunFrames(3);
        }

        var (poses, past, under) = (0, new List<string>(), 0);
        var sharpest = 0f;
        for (var tick = 0; tick < 60 && !bully.Status.IsDead; tick++)
        {
            game.Holding([Key.MouseLeft], () => sharpest = MathF.Max(sharpest, SharpestTurn(game, frames: 4)));
            // Knocked down, the bully is left for the other, who then has the view.
            if (anotherBefore && camera.StruckFoe != bully.Status.NPCID)
                break;
            poses++;
            var seen = Seen(game, bully.Presenter.GetModelHelper());
            if (seen.Any(point => point.X is < 0 or > 1))
                past.Add(
                    $"pose {tick}: from {seen.Min(point => point.X):0.00} to {seen.Max(point => point.X):0.00} across"
                );
            if (seen.All(point => point.Y < 0))
                under++;
            if (tick == 20)
                game.Shot($"tutorial-fight-beside-{aside * 10:0}-{ahead * 10:0}");
        }
        if (anotherBefore)
            game.Shot($"tutorial-fight-beside-{aside * 10:0}-{ahead * 10:0}-another");

        Assert.True(
            sharpest <= MostTurnInAFrame,
            $"the view came round {sharpest:0.0} degrees in a frame, or {sharpest * 60:0} a second"
        );
        Assert.True(
            past.Count <= MostOutOfThePicture && under <= MostOutOfThePicture,
            $"{past.Count} of {poses} poses past the picture's edge, {under} under it: {string.Join("; ", past.Take(6))}"
        );
    }

    /// <summary>
    /// A passer-by who stands at the picture's left edge, a little behind the hero, while he fights the bully before him:
    /// the view came round after anybody within reach of him, passers-by too, 65 degrees towards this one and away from
    /// the fight.
    /// </summary>
    [Fact]
    public void A_passer_by_at_the_edge_does_not_turn_the_fight_s_view()
    {
        using var game = Playthrough.Start();
        var (bully, hero, toBully) = BeforeTheBully(game);
        var camera = game.Bean<ICameraManager>();
        game.RunFrames(3);
        var left = Vector3.Cross(toBully, Vector3.Up).Normalized;
        var passer = game.Npcs.SpawnSmartNPC(
            "NPC/DefaultNPC",
            (hero + left * 1.8f - toBully * 1.2f).WithY(game.Player.GetPlayerPosition().Y),
            Quaternion.LookRotation(toBully)
        );
        var heading = camera.GetGameCameraRotation() * Vector3.Forward;

        var most = 0f;
        var (stranger, poses) = (game.Npcs.Inspect(passer)!.Status, 0);
        // Once the bully is down the hero's fists go on to whoever is nearest, and then the man is one he fights.
        for (; poses < 30 && !bully.Status.IsDead; poses++)
        {
            game.Holding([Key.MouseLeft], () => game.RunFrames(4));
            if (stranger.Attackers.Count > 0)
                break;
            var now = camera.GetGameCameraRotation() * Vector3.Forward;
            // Only a turn towards him counts: the bully knocked down brings the view round to him, as he should.
            if (Vector3.Dot(now.Flat, left) > 0)
                most = MathF.Max(most, Vector3.Angle(heading.Flat, now.Flat));
        }

        game.Shot("tutorial-fight-passer-by");
        Assert.True(most < 20f, $"the view turned {most:0.0} degrees towards the passer-by in {poses} poses");
    }

    /// <summary>
    /// A passer-by who stands halfway between the lens and the hero while he fights the bully before him: the view came
    /// round the hero away from anybody across him, and so swung away from the fight after every passer-by.
    /// </summary>
    [Fact]
    public void A_passer_by_between_him_and_the_lens_does_not_turn_the_fight_s_view()
    {
        using var game = Playthrough.Start();
        var (bully, hero, toBully) = BeforeTheBully(game);
        var camera = game.Bean<ICameraManager>();
        game.Holding([Key.MouseLeft], () => game.RunFrames(6));
        var between = (hero + camera.GetGameCameraPosition().Flat) / 2;
        var passer = game.Npcs.SpawnSmartNPC(
            "NPC/DefaultNPC",
            between.WithY(game.Player.GetPlayerPosition().Y),
            Quaternion.LookRotation(toBully)
        );
        var heading = camera.GetGameCameraRotation() * Vector3.Forward;

        var (most, sharpest) = (0f, 0f);
        var (stranger, poses) = (game.Npcs.Inspect(passer)!.Status, 0);
        for (; poses < 30 && !bully.Status.IsDead; poses++)
        {
            var turn = 0f;
            game.Holding([Key.MouseLeft], () => turn = SharpestTurn(game, frames: 4));
            // Once the bully is down the hero's fists go on to whoever is nearest, and then the man is one he fights.
            if (stranger.Attackers.Count > 0)
                break;
            sharpest = MathF.Max(sharpest, turn);
            most = MathF.Max(
                most,
                Vector3.Angle(heading.Flat, (camera.GetGameCameraRotation() * Vector3.Forward).Flat)
            );
        }

        game.Shot("tutorial-fight-passer-by-between");
        Assert.True(
            most < 10f,
            $"the view turned {most:0.0} degrees away from the fight in {poses} poses, {sharpest * 60:0} a second at most"
        );
    }

    /// <summary>
    /// One who comes onto the lesson's mark from the side, or back from beyond it, is told to punch a bully who steps out
    /// beside or behind him: the view showed the street he walked along, and came round to the bully only once the fight
    /// had begun.
    /// </summary>
    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    public void The_hero_come_onto_the_mark_from_anywhere_faces_the_bully_in_the_picture(float turnedFromHim)
    {
        using var game = Playthrough.Start();
        TutorialPlaythroughs.StartTheTutorial(game);
        var mark = TutorialQuest.FirstPoint.Position;
        var toBully = (TutorialQuest.BullyPlace.Position - mark).Flat.Normalized;
        var walking = Quaternion.AngleAxis(turnedFromHim, Vector3.Up) * toBully;
        game.Player.TeleportPlayer(
            (mark - walking * 3f).WithY(game.Player.GetPlayerPosition().Y),
            Quaternion.LookRotation(walking),
            true,
            0f
        );
        game.RunFrames(3);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        // He walks onto the mark and stops there.
        game.Holding(
            [Key.W],
            () => game.Until(() => TurfPlay.Enemies(game).Count == 1, within: 3, "the bully steps out")
        );
        game.RunSeconds(0.5f);

        var bully = TurfPlay.Enemies(game).Single();
        var hero = game.Player.GetPlayerPosition();
        var facing = Vector3.Dot(
            game.Player.GetPlayerTransform().Forward.Flat.Normalized,
            (bully.Chest - hero).Flat.Normalized
        );
        var seen = game.Bean<ICameraManager>().WorldToViewportPoint(bully.Chest);
        game.Shot($"tutorial-bully-steps-out-{turnedFromHim:0}");
        Assert.True(facing > 0.9f, $"he faces the bully by {facing:0.00}");
        Assert.True(
            seen.Z > 0 && seen.X is > 0.1f and < 0.9f && seen.Y is > 0.1f and < 0.9f,
            $"the bully's chest stands at {seen.X:0.00}, {seen.Y:0.00} in the picture, {seen.Z:0.0} m before the lens"
        );
    }

    /// <summary>
    /// Six men round the hero as his fists go from one to the next: someone always stood at the picture's edge or behind
    /// the lens, and the view came round after each in turn, 114.7 degrees within 0.7 s.
    /// </summary>
    [Fact]
    public void In_a_crowd_of_foes_the_view_does_not_swing_from_one_to_the_next()
    {
        using var game = Playthrough.Start();
        var (bully, hero, toBully) = BeforeTheBully(game);
        var right = Vector3.Cross(Vector3.Up, toBully).Normalized;
        foreach (
            var at in new[]
            {
                right * 1.8f,
                -right * 1.8f,
                -toBully * 1.6f + right * 0.8f,
                -toBully * 2f - right * 1.2f,
                toBully * 1.5f + right * 1.5f,
            }
        )
        {
            var foe = game.SpawnNpc(
                TutorialQuest.Bully,
                (hero + at).WithY(game.Player.GetPlayerPosition().Y),
                NPCBehaviourType.ChaseAndAttackPlayer
            );
            game.Npcs.SetNPCCurrentHP(foe.Status.NPCID, 400f);
        }
        var camera = game.Bean<ICameraManager>();
        var headings = new List<Vector3>();
        game.Holding(
            [Key.MouseLeft],
            () =>
            {
                for (var frame = 0; frame < 720; frame++)
                {
                    game.RunFrames(1);
                    headings.Add((camera.GetGameCameraRotation() * Vector3.Forward).Flat);
                }
            }
        );
        // 0.7 s of frames.
        const int Window = 42;
        var (most, sharpest) = (0f, 0f);
        for (var i = 1; i < headings.Count; i++)
        {
            sharpest = MathF.Max(sharpest, Vector3.Angle(headings[i - 1], headings[i]));
            if (i >= Window)
                most = MathF.Max(most, Vector3.Angle(headings[i - Window], headings[i]));
        }

        game.Shot("tutorial-fight-crowd");
        Assert.True(
            most < 80f && sharpest <= MostTurnInAFrame,
            $"the view turned {most:0.0} degrees within 0.7 s, {sharpest:0.0} in a frame"
        );
    }

    /// <summary>
    /// The most degrees the fight's view may come round to a foe in a frame: 360 a second. Turned by a share of what was
    /// left each frame, it came round 15.1 degrees in a frame for the bully a step beside him, 22.4 for him 0.8 m beside.
    /// </summary>
    private const float MostTurnInAFrame = 6.05f;

    /// <summary>The most the view turns across the ground in any one of so many frames.</summary>
    private static float SharpestTurn(Playthrough game, int frames)
    {
        var camera = game.Bean<ICameraManager>();
        var most = 0f;
        for (var i = 0; i < frames; i++)
        {
            var was = camera.GetGameCameraRotation() * Vector3.Forward;
            game.RunFrames(1);
            most = MathF.Max(most, Vector3.Angle(was.Flat, (camera.GetGameCameraRotation() * Vector3.Forward).Flat));
        }

        return most;
    }

    /// <summary>Where the bully's head, shoulders and hips stand in the picture.</summary>
    private static List<Vector3> Seen(Playthrough game, ModelHelper foe)
    {
        var camera = game.Bean<ICameraManager>();
        HumanoidBone[] trunk =
        [
            HumanoidBone.Head,
            HumanoidBone.LeftUpperArm,
            HumanoidBone.RightUpperArm,
            HumanoidBone.Hips,
        ];
        return [.. trunk.Select(bone => camera.WorldToViewportPoint(foe.GetBoneTransform(bone).Position))];
    }

    /// <summary>
    /// Puts the hero a step before the bully, facing him with the camera behind, and where he stands and the way to the
    /// bully across the ground. He stands a little to the left of the line from the lens to the bully, who is seen on
    /// the picture's free side beside him, as the fight's view has him: straight behind him, the bully is hidden and the
    /// view comes round to show him.
    /// </summary>
    private static (INpcContainer Bully, Vector3 Hero, Vector3 ToBully) BeforeTheBully(Playthrough game)
    {
        var bully = MeetTheBully(game);
        var camera = game.Bean<ICameraManager>();
        var at = bully.Chest.Flat;
        var toBully = (at - camera.GetGameCameraPosition().Flat).Normalized;
        var hero = at - toBully * 1f - Vector3.Cross(Vector3.Up, toBully).Normalized * 0.6f;
        game.Player.TeleportPlayer(
            hero.WithY(game.Player.GetPlayerPosition().Y),
            Quaternion.LookRotation(toBully),
            true,
            0f
        );
        game.RunFrames(3);
        camera.ResetCameraToDefaultPosition();
        return (bully, hero, toBully);
    }

    /// <summary>Walks the hero into the tutorial's fight lesson until the bully steps out.</summary>
    private static INpcContainer MeetTheBully(Playthrough game)
    {
        TutorialPlaythroughs.StartTheTutorial(game);
        game.WalkTo(TutorialQuest.FirstPoint.Position, within: 1.2f);
        game.Until(() => TurfPlay.Enemies(game).Count == 1, within: 3, "the bully steps out");
        var bully = TurfPlay.Enemies(game).Single();
        // He takes a good many blows, so that the fight lasts a while.
        game.Npcs.SetNPCCurrentHP(bully.Status.NPCID, 400f);
        return bully;
    }

    /// <summary>Which of the hero's head, chest and hips the bully's head, trunk or shoulders stand over, seen from the lens.</summary>
    private static HumanoidBone? Covered(Playthrough game, ModelHelper foe) =>
        Covers(
            game,
            foe,
            game.Player.GetCurrentPlayerPresenter().GetModelHelper(),
            [HumanoidBone.Head, HumanoidBone.Chest, HumanoidBone.Hips]
        );

    /// <summary>Which of the points of the one behind the head, trunk or shoulders of the one before stand over.</summary>
    private static HumanoidBone? Covers(Playthrough game, ModelHelper before, ModelHelper behind, HumanoidBone[] points)
    {
        const int Samples = 40;
        var eye = game.Bean<ICameraManager>().GetGameCameraPosition();
        foreach (var bone in points)
        {
            var point = behind.GetBoneTransform(bone)!.Position;
            foreach (var (from, to, radius) in Body)
            {
                var (start, end) = (before.GetBoneTransform(from)!.Position, before.GetBoneTransform(to)!.Position);
                // The head's joint is at the foot of the skull.
                if (to == HumanoidBone.Head)
                    end += Vector3.Up * 0.12f;
                for (var i = 1; i < Samples; i++)
                {
                    if (FromLine(eye.LerpTo(point, i / (float)Samples), start, end) < radius)
                        return bone;
                }
            }
        }

        return null;
    }

    private static float FromLine(Vector3 point, Vector3 start, Vector3 end)
    {
        var line = end - start;
        var along = Scalar.Clamp01(Vector3.Dot(point - start, line) / line.LengthSquared());
        return Vector3.Distance(point, start + line * along);
    }

    private static bool IsDrawn(ModelHelper model)
    {
        var parts = new List<Renderer>();
        model.CollectInChildren(parts);
        return parts.Any(part => part.Enabled);
    }

    /// <summary>Who of the men he fights stands drawn in the picture between the lens and him, and how near the lens.</summary>
    private static string? Across(Playthrough game)
    {
        var eye = game.Bean<ICameraManager>().GetGameCameraPosition();
        var model = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var foes = TurfPlay.Enemies(game).Select(foe => foe.Presenter.GetModelHelper()).ToList();
        var hits = new RayHit[16];
        foreach (var bone in new[] { HumanoidBone.Head, HumanoidBone.Chest, HumanoidBone.Hips })
        {
            var way = model.GetBoneTransform(bone)!.Position - eye;
            var count = PhysicsWorld.RaycastAll(eye, way.Normalized, hits, way.Length(), People, Triggers.Ignore);
            for (var i = 0; i < count; i++)
            {
                if (hits[i].Collider.GetInParents<ModelHelper>() is not { } met || !foes.Contains(met))
                    continue;
                if (IsDrawn(met))
                    return $"a foe {hits[i].Distance:0.0} m before the lens across the line to his {bone}";
            }
        }

        return null;
    }
}
