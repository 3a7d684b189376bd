using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Game.Player.Models;
using Brightwater.Testing;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Moves;

/// <summary>Bodies that meet stay out of each other.</summary>
public sealed class SolidBodyPlaythroughs
{
    /// <summary>
    /// How near a hand or a forearm may come to the bones down the middle of another's trunk: a chest is some thirty
    /// centimetres deep, so any nearer is inside it.
    /// </summary>
    private const float Chest = 0.15f;

    private static readonly HumanoidBone[] Arms =
    [
        HumanoidBone.LeftLowerArm,
        HumanoidBone.RightLowerArm,
        HumanoidBone.LeftHand,
        HumanoidBone.RightHand,
    ];

    private static readonly HumanoidBone[] Trunk = [HumanoidBone.Spine, HumanoidBone.Chest, HumanoidBone.Head];

    [Fact]
    public void The_hero_who_sprints_into_a_passer_by_or_an_officer_keeps_his_arms_out_of_their_chests()
    {
        var plaza = Places.TutorialStart.Offset(1.5f, -6f);
        using var game = Playthrough.InCity(plaza, plaza.Yaw);
        game.RunSeconds(20f);

        // Head on into the nearest passer-by, who walks on towards him.
        var walker = game.Walkers()
            .MinBy(walker => Vector3.Distance(walker.Transform!.Position, game.Player.GetPlayerPosition()))!;
        var body = walker.Transform!;
        game.Player.TeleportPlayer(body.Position + body.Forward * 3f, Quaternion.LookRotation(-body.Forward));
        var passerBy = Nearest(game, body.SceneObject.GetInChildren<ModelHelper>()!, seconds: 2f);
        game.Shot("hero-meets-passer-by");

        game.EmptyTheStreets();
        game.RunSeconds(0.5f);
        var officer = game.SpawnNpc("NPC/Police1Weak", game.FromHero(0f, 4f));
        game.RunSeconds(0.5f);
        var police = Nearest(game, officer.Presenter.GetModelHelper(), seconds: 2f);

        Assert.True(passerBy >= Chest, $"an arm came {passerBy:0.00} m from the passer-by's spine");
        Assert.True(police >= Chest, $"an arm came {police:0.00} m from the officer's spine");
    }

    /// <summary>Sprints at him, and gives the nearest that an arm of either came to the other's trunk.</summary>
    private static float Nearest(Playthrough game, ModelHelper other, float seconds)
    {
        var hero = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var least = float.PositiveInfinity;
        game.Holding(
            [Key.W, Key.Shift],
            () =>
            {
                for (var frame = 0; frame < seconds * 60; frame++)
                {
                    game.RunFrames(1);
                    least = MathF.Min(least, MathF.Min(Reach(hero, other), Reach(other, hero)));
                }
            }
        );
        return least;
    }

    private static float Reach(ModelHelper from, ModelHelper to) =>
        Arms.Min(arm =>
            Trunk.Min(bone => Vector3.Distance(from.GetBoneTransform(arm).Position, to.GetBoneTransform(bone).Position))
        );
}
