/*
 * Builds a three-person timeline scene by hand and checks when it may come to life, how the
 * timeline poses its people, and how it ends: handed to the NPC manager or put back in the pool.
 * The tests begin with LoadAndActivate, which fills staged, and then change heroAt, heroOnGroundOf
 * or members, which the substitutes read at the moment they are called. The local RunFrames drives
 * the activity's own update methods, so anything the activity notices by the frame, such as the
 * hero coming near, needs frames before it is asserted.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Npc;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Timelines;
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Content.DangerAreas;
using Brightwater.Game.Content.World.SetPieces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.SetPieces;

/// <summary>A gang of three playing a scene, and what ends it.</summary>
public sealed class TimelinePseudoActivityTest : BaseLoadSceneForTest
{
    private const int HeroId = 5;
    private const int FightId = 900;

    private readonly List<BattlefieldMemberInfo> members = [];
    private FractionType heroOnGroundOf;
    /// <summary>
    /// Starts 50 from the scene, far beyond the trigger distance of 6, so nearness plays no part
    /// until a test moves him.
    /// </summary>
    private Vector3 heroAt = new(0, 0, 50);
    private TimelinePseudoActivity staged = null!;

    public TimelinePseudoActivityTest()
    {
        GameAssets.Register();
        Mock<IPlayerManager>().GetPlayerID().Returns(HeroId);
        // Answers through a lambda, so that a test can move the hero after loading; a plain value
        // would stay fixed at (0, 0, 50).
        Mocked<IPlayerManager>().GetPlayerPosition().Returns(_ => heroAt);
        Mock<IDangerAreaManager>().GetActiveDangerAreaFraction().Returns(_ => heroOnGroundOf);
        // The caller passes its own list, and each call for FightId appends the members held at
        // that moment, so a test has to add them before it reports the fight.
        Mock<IBattlefieldManager>()
            .GetBattlefieldMembers(FightId, Arg.Do<List<BattlefieldMemberInfo>>(list => list.AddRange(members)));
    }

    protected override string SceneName => "TimelinePseudoActivityTestScene";

    private INPCManager Npcs => Mocked<INPCManager>();

    /// <summary>
    /// Read afresh from the containers, so it is empty once the scene has ended; a test that needs
    /// the ids afterwards keeps a copy.
    /// </summary>
    private int[] Ids => [.. staged.NpcContainers.Select(container => container.NpcStatus.NPCID)];

    [Fact]
    public void It_weighs_one_a_person_and_its_extra_and_comes_to_life_as_often_as_its_chance_says()
    {
        LoadAndActivate(activate: false);
        // Three people at one each, plus the extra 0.5 set in LoadAndActivate.
        Assert.Equal(3.5f, staged.GetQualityConfigWeight());

        // About 600 of the 2000 draws should say yes. The bounds allow 520 to 680, nearly four
        // standard deviations (about 20 each) either way, so a chance failure is rare.
        staged.ChanceToActivate = new(0, 0.3f);
        var yes = Enumerable.Range(0, 2000).Count(_ => staged.NeedToActivate());
        Assert.InRange(yes / 2000f, 0.26f, 0.34f);
    }

    // Put where they stand, with no body to give way, one of its people stood inside a hero who stood there.
    [Fact]
    public void It_waits_to_come_to_life_while_the_hero_stands_where_one_of_its_people_would()
    {
        LoadAndActivate(activate: false);
        var rig = staged.SpawnPoints[1].Animator.Position;
        // About 0.58 from the second rig, which stands at x = 2, and that is too close. The next
        // place, x = 3, is 1 from the rigs at 2 and 4.
        heroAt = rig + new Vector3(0.5f, 0, 0.3f);
        Assert.False(staged.NeedToActivate());
        // Between two of them, a step from each.
        heroAt = rig + new Vector3(1, 0, 0);
        Assert.True(staged.NeedToActivate());
    }

    [Fact]
    public void Once_alive_its_people_are_posed_by_the_timeline_and_answer_for_their_ids()
    {
        LoadAndActivate();
        Assert.Equal(3, staged.NpcContainers.Count);
        Assert.True(staged.SceneObject.ActiveSelf);
        Assert.True(staged.TimelinePlayer.IsPlaying);
        // Each body has to hang from the rig of its own spawn point. The lists are paired by
        // position, so the containers must keep the order of SpawnPoints.
        Assert.All(
            staged.NpcContainers.Zip(staged.SpawnPoints),
            pair => Assert.Same(pair.Second.Animator, pair.First.Presenter.Transform.Parent)
        );
        Assert.All(Ids, id => Assert.True(staged.IsContainsParentId(id)));
        Assert.False(staged.IsContainsParentId(RuntimeIDUtils.NoEntity));
        Assert.Equal(3, staged.GetNpcCount());

        List<int> near = [];
        // The rigs stand 2 apart, so a radius of 0.5 around the first reaches nobody else.
        staged.GetIDsInSphereNonAlloc(staged.SpawnPoints[0].Animator.Position, 0.5f, near);
        Assert.Equal([Ids[0]], near);
    }

    [Fact]
    public void Each_time_it_comes_to_life_the_timeline_moves_the_bodies_it_was_just_given()
    {
        LoadAndActivate();
        for (var life = 0; life < 2; life++)
        {
            // Looked up again in each life, because the pool may hand out other bodies and the
            // skeletons of the last life would then be the wrong ones to watch.
            var skeletons = staged
                .NpcContainers.Select(container => container.Presenter.GetModel().Get<HumanSkeleton>()!)
                .ToList();
            Assert.All(skeletons, Assert.NotNull);
            // ToList takes the pose now. Left lazy, both poses would be read after the 90 frames
            // and would show no difference.
            var before = skeletons.Select(Pose).ToList();
            RunFrames(90);
            var after = skeletons.Select(Pose).ToList();
            // One bone turned by more than 1 is enough, since an idle clip can leave others almost
            // still, but each person needs such a bone.
            Assert.All(
                before.Zip(after),
                pair => Assert.Contains(pair.First.Zip(pair.Second), two => Quaternion.Angle(two.First, two.Second) > 1)
            );

            // Back to the pool and out again, perhaps in other bodies.
            staged.Deactivate();
            staged.Activate();
            RunFrames();
        }

        static List<Quaternion> Pose(HumanSkeleton skeleton) => [.. skeleton.Bones.Select(bone => bone.LocalRotation)];
    }

    [Theory]
    // who makes the fight, the faction whose ground the hero stands on, and whether the scene is handed over
    [InlineData(BfSourceType.PlayerInDangerArea, FractionType.Army, false)]
    [InlineData(BfSourceType.PlayerInDangerArea, FractionType.Player, false)]
    [InlineData(BfSourceType.PlayerInDangerArea, FractionType.Gangster, true)]
    [InlineData(BfSourceType.PlayerShoot, FractionType.Army, true)]
    [InlineData(BfSourceType.NPCShoot, FractionType.Player, true)]
    public void A_fight_nearby_hands_the_scene_over_unless_it_is_only_the_hero_on_another_faction_s_ground(
        BfSourceType source,
        FractionType ground,
        bool handedOver
    )
    {
        LoadAndActivate();
        heroOnGroundOf = ground;
        members.Add(new(HeroId, source, heroAt, 60));
        var ids = Ids;

        // The hero is still 50 away and no frame runs before the asserts, so the outcome comes
        // from this call alone. Naming one person is enough to hand over all three.
        staged.IDInBattlefield(ids[1], FightId, false, heroAt, 60);
        Assert.Equal(handedOver ? 0 : 3, staged.NpcContainers.Count);
        Npcs.ReceivedWithAnyArgs(handedOver ? 3 : 0).TakeControllAboveNPC(default!, default!);
    }

    [Fact]
    public void Coming_within_the_trigger_distance_hands_everyone_over_with_the_hero_for_their_attacker()
    {
        LoadAndActivate();
        // Kept before the handover empties the containers, so that the same statuses can be
        // checked afterwards.
        var statuses = staged.NpcContainers.Select(container => container.NpcStatus).ToList();
        // Just outside the trigger distance of 6, where nothing may happen; 5.5 below is just
        // inside.
        heroAt = staged.Transform.Position + new Vector3(0, 0, 6.5f);
        RunFrames(3);
        Assert.Equal(3, staged.NpcContainers.Count);

        heroAt = staged.Transform.Position + new Vector3(0, 0, 5.5f);
        RunFrames(3);
        Assert.Empty(staged.NpcContainers);
        Assert.All(statuses, status => Assert.True(status.IsWasAttackedByID(HeroId)));
        Npcs.Received(3)
            .TakeControllAboveNPC(Arg.Any<SceneObject>(), Arg.Is<NPCStatus>(status => statuses.Contains(status)));
        Assert.False(staged.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clearing_the_area_returns_its_people_to_the_pool_without_making_npcs_of_them()
    {
        LoadAndActivate();
        var models = staged.NpcContainers.Select(container => container.Presenter.GetModel()).ToList();
        // The third person stands 4 from this point, beyond the 3 passed here, and still has to
        // go: the gang is cleared as a whole.
        staged.ClearAreaFromObject(Ids[0], staged.Transform.Position, 3);

        Assert.Empty(staged.NpcContainers);
        Npcs.DidNotReceiveWithAnyArgs().TakeControllAboveNPC(default!, default!);
        Assert.All(models, model => Assert.False(model.ActiveSelf));
        Assert.False(staged.TimelinePlayer.IsPlaying);
        Assert.False(staged.SceneObject.ActiveSelf);
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<PoolManager>();
        scene.AddBean<DatabaseManager>();
        scene.AddBean<RuntimeGeneratorID>();
    }

    /// <summary>
    /// Stages the scene with rigs at x = 0, 2 and 4. Pass false to question the activity before it
    /// lives, as the weight and NeedToActivate tests do.
    /// </summary>
    private void LoadAndActivate(bool activate = true)
    {
        LoadScene();
        var holder = new SceneObject("Gang meeting");
        var timeline = new Timeline("Gang meeting", 4);
        List<NpcSpawnPoint> points = [];
        for (var i = 0; i < 3; i++)
        {
            var rig = holder.AddChild($"Rig {i}", new Vector3(i * 2, 0, 0));
            timeline.Clip(rig.Name, PedestrianClips.Idle("Confident", "Gangsta"), 0);
            points.Add(
                new NpcSpawnPoint { NpcNames = ["NPC/BlackGangster1", "NPC/BlackGangster2"], Animator = rig.Transform }
            );
        }
        staged = holder.Add(
            new TimelinePseudoActivity
            {
                TimelinePlayer = holder.Add(new TimelinePlayer { Timeline = timeline }),
                NpcPresenterTemplate = NpcBodies.Timeline,
                SpawnPoints = [.. points],
                TriggerWhenPlayerApproaches = true,
                DistanceToTrigger = 6,
                QualityConfigExtraWeight = 0.5f,
            }
        );
        // Starts switched off, so that finding the object active later shows that Activate
        // switched it on.
        holder.SetActive(false);
        Context.InjectDependenciesTo(staged);
        if (!activate)
            return;

        staged.Activate();
        RunFrames();
    }

    /// <summary>
    /// Hides the base method, so that each frame also updates the activity, after the engine's own
    /// frame and with the late update last. It needs staged to be set.
    /// </summary>
    private new void RunFrames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            base.RunFrames();
            staged.UpdateProcess();
            staged.LateUpdateProcess();
        }
    }
}
