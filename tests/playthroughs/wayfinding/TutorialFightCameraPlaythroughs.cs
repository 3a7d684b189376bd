using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Playthroughs.Turf;
using Brightwater.Testing;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Wayfinding;

/// <summary>
/// The tutorial's scuffle with the bully come round behind the hero, between him and the camera, where a player who
/// walked on past him finds him: from a step or two before the lens his back hid all of the hero.
/// </summary>
public sealed class TutorialFightCameraPlaythroughs
{
    /// <summary>
    /// The share of the poses in which the bully may stand across him: none. He stood across him in the first, four
    /// frames into the fight, while the point the camera looks at glided aside into the fight's framing, where it now
    /// takes it at once; in 3 of 60 while the camera rose over him more slowly than it comes in from a wall, and in 7
    /// while the glide took 0.7 s.
    /// </summary>
    private const float MostAcross = 0f;

    private static readonly LayerMask People = LayerMask.Of(Layers.NPC);

    [Fact]
    public void The_bully_who_comes_round_behind_him_is_not_drawn_across_him()
    {
        using var game = Playthrough.Start();
        TutorialPlaythroughs.StartTheTutorial(game);
        game.WalkTo(TutorialQuest.FirstPoint.Position, within: 1.2f);
        game.Until(() => TurfPlay.Enemies(game).Count == 1, within: 3, "the bully steps out");
        var bully = TurfPlay.Enemies(game).Single();
        // He takes a good many blows, so that the fight lasts a while.
        game.Npcs.SetNPCCurrentHP(bully.Status.NPCID, 400f);

        // He has walked on past the bully, who stands at his back, on the camera's side of him.
        var behind = bully.Chest.Flat;
        var away = (game.Player.GetPlayerPosition().Flat - behind).Normalized;
        game.Player.TeleportPlayer(
            (behind + away * 1.2f).WithY(game.Player.GetPlayerPosition().Y),
            Quaternion.LookRotation(away),
            true,
            0f
        );
        game.RunFrames(3);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        game.RunFrames(3);
        Assert.NotNull(Across(game));

        var (poses, across) = (0, new List<string>());
        for (var tick = 0; tick < 60 && !bully.Status.IsDead; tick++)
        {
            game.Holding([Key.MouseLeft], () => game.RunFrames(4));
            poses++;
            if (Across(game) is { } seen)
                across.Add(seen);
        }

        game.Shot("tutorial-fight-behind");
        Assert.True(
            across.Count <= poses * MostAcross,
            $"{across.Count} of {poses} poses: {string.Join("; ", across.Take(6))}"
        );
    }

    /// <summary>Who of the men he fights stands drawn in the picture between the lens and him, and how near the lens.</summary>
    private static string? Across(Playthrough game)
    {
        var eye = game.Bean<ICameraManager>().GetGameCameraPosition();
        var model = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var foes = TurfPlay.Enemies(game).Select(foe => foe.Presenter.GetModelHelper()).ToList();
        var hits = new RayHit[16];
        var parts = new List<Renderer>();
        foreach (var bone in new[] { HumanoidBone.Head, HumanoidBone.Chest, HumanoidBone.Hips })
        {
            var way = model.GetBoneTransform(bone)!.Position - eye;
            var count = PhysicsWorld.RaycastAll(eye, way.Normalized, hits, way.Length(), People, Triggers.Ignore);
            for (var i = 0; i < count; i++)
            {
                if (hits[i].Collider.GetInParents<ModelHelper>() is not { } met || !foes.Contains(met))
                    continue;
                parts.Clear();
                met.CollectInChildren(parts);
                if (parts.Any(part => part.Enabled))
                    return $"a foe {hits[i].Distance:0.0} m before the lens across the line to his {bone}";
            }
        }

        return null;
    }
}
