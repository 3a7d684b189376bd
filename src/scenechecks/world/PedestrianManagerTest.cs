using Brightwater.Assets.Population;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Physics;
using Brightwater.Game.Content.Districts;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World;

/// <summary>A straight pavement from 40 to 100 m ahead of the hero, all in one sector.</summary>
public sealed class PedestrianManagerTest : BaseLoadSceneForTest
{
    private readonly IPedestrianManager manager;
    private readonly INPCManager npcs;
    private readonly IModuleSorter modules = Substitute.For<IModuleSorter>();
    private readonly IModuleSorter? sceneModules;

    public PedestrianManagerTest()
    {
        GameAssets.Register();
        var sectors = Mock<ISectorManager>();
        sectors.IsInActiveSector(default).ReturnsForAnyArgs(true);
        sectors.GetActiveSectors(Arg.Do<List<int>>(list => list.Set(0)));
        // The kind of walker goes out through the second argument, hence index 1, and the answer
        // is true for every position asked about.
        Mock<IDistrictManager>()
            .TryGetPedestrianForPosition(default, out _)
            .ReturnsForAnyArgs(call =>
            {
                call[1] = "NPC/SimpleMan1";
                return true;
            });
        // The tests' upper bound of 30 presenters comes from this number.
        Mock<IQualityManager>().GetMaxNpcCount().Returns(30);
        LoadScene();

        // It is the whole process's, so the scene's own goes back in tear-down.
        (sceneModules, ModuleExtension.ModuleSorter) = (ModuleExtension.ModuleSorter, modules);
        (manager, npcs) = (Bean<IPedestrianManager>(), Bean<INPCManager>());
        Bean<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        WaitSeconds(5f);
    }

    protected override string SceneName => "PedestrianManagerTestScene";

    /// <summary>
    /// Asks the manager afresh at each use, and throws when nobody is walking.
    /// </summary>
    private NPCTarget First => Targets()[0];

    protected override void Build(SceneContext scene)
    {
        var pavement = new RoadMap();
        // Points 0 to 6 stand at 40, 50 and so on to 100 m. Each links to the index after it, so
        // the last links to 7, which has to be the very next point added.
        for (var i = 0; i < 7; i++)
            pavement.Add(new RoadPoint { Point = Vector3.Forward * (40f + i * 10f), LinkedPointIndexes = [i + 1] });
        // It runs on out of everybody's reach, or they would all pile up at its end.
        pavement.Add(new RoadPoint { Point = Vector3.Forward * 190f });
        scene.AddBean(new RoadManager { PedestrianMap = pavement });
        scene.AddBean<PoolManager>();
        scene.AddBean<DatabaseManager>();
        scene.AddBean<RuntimeGeneratorID>();
        new PedestriansFeature().AddTo(scene);
        // The box is 2 m high with its centre 1 m down, so its top lies at height 0. It reaches
        // 200 m each way from the origin, enough to carry the point at 190 m.
        new SceneObject("Ground").Add(new BoxCollider { Center = Vector3.Down, Size = new Vector3(400f, 2f, 400f) });
    }

    public override void Dispose()
    {
        ModuleExtension.ModuleSorter = sceneModules;
        base.Dispose();
    }

    [Fact]
    public void CreatePedestrian_In_Active_Sectors_Destroy_InInactive_Sectors()
    {
        Assert.InRange(SceneSearch.All<DummyNPCPresenter>().Count, 4, 30);

        // From here no position counts as active, so those already walking have to be removed and
        // nobody may replace them.
        Bean<ISectorManager>().IsInActiveSector(default).ReturnsForAnyArgs(false);
        Bean<ISectorManager>().RandomPrioritySector().Returns(1);
        WaitSeconds(8f);
        Assert.Empty(SceneSearch.All<DummyNPCPresenter>());
    }

    [Fact]
    public void All_Pedestrian_Do_Not_Have_Overlap_With_Other_Pedestrian()
    {
        var found = new Collider[8];
        WaitSeconds(20f);
        var presenters = SceneSearch.All<DummyNPCPresenter>();
        // With fewer than two walkers the overlap check would prove nothing.
        Assert.InRange(presenters.Count, 2, 30);
        foreach (var presenter in presenters)
        {
            var capsule = presenter.GetInChildren<CapsuleCollider>()!;
            // Only the first count entries of the buffer are filled. Distinct allows several
            // colliders of one person, so the walker's own ID must be the only one left.
            var count = PhysicsWorld.OverlapSphere(capsule.Bounds.Center, capsule.Radius, found, Layers.PeopleMask);
            Assert.Equal([presenter.ID], found[..count].Select(collider => collider.EntityId()).Distinct());
        }
    }

    [Fact]
    public void Pedestrian_Aerostat_Attach()
    {
        // Both are read before the call, since the manager no longer holds this walker afterwards.
        var (id, point) = (First.ID, First.Transform!.Position + Vector3.Up * 0.5f);
        manager.AttachAerostat(id, point);

        npcs.Received(1).TakeControllAboveNPC(Arg.Any<SceneObject>(), Arg.Is<NPCStatus>(status => status.NPCID == id));
        npcs.GetModule<IAerostatAttacherManager>()!.Received(1).AttachAerostat(id, point);
        Assert.False(manager.IsContainsParentId(id));
    }

    [Fact]
    public void Pedestrian_JumpAside()
    {
        var (id, danger) = (First.ID, -First.Transform!.Forward);
        manager.JumpAside(id, danger, forceJump: true);

        // The NPC manager is a substitute, so this proves that the arguments are handed on
        // unchanged, not that anybody moves.
        npcs.Received(1).JumpAside(id, danger, true);
    }

    [Fact]
    public void A_walker_waits_at_a_red_light_but_goes_round_a_post()
    {
        // Set before the others are cleared, so that no newcomers take their places and the one
        // left is not removed for being out of sight.
        npcs.IsMaxActiveNpcReached.Returns(true);
        Bean<ICameraManager>().IsInCameraFrustrum(default).ReturnsForAnyArgs(true);
        // Sorted by distance along the pavement, so the walker kept is the rearmost and has none
        // of the others between him and the blocks.
        var targets = Targets().OrderBy(target => target.Transform!.Position.Z).ToList();
        targets.Skip(1).ToList().ForEach(other => manager.ClearAreaFromObject(other.ID, default, 0f));
        var walker = targets[0].Transform!;
        var start = walker.Position.Z;
        var light = Block(start + 3f, Layers.WalkerStop);
        Block(start + 6f, Layers.Default);

        WaitSeconds(15f);
        // He must have gone at least a metre, which rules out one who never set off, yet not be
        // past the light's centre at 3 m.
        Assert.InRange(walker.Position.Z, start + 1f, start + 3f);
        light.Enabled = false;
        Until(() => walker.Position.Z > start + 8f, within: 60f, "he is past the post");
    }

    // Worked by hand, with a rest of 1 s and room for nobody: a round reads the live sectors, removes whoever is to go
    // on the next frame, looks for a car to board on the one after and rests from there, 50 frames at fifty a second
    // and 60 at sixty; so the sectors are read every 52 frames at fifty and every 62 at sixty.
    [Theory]
    [InlineData(50, 52)]
    [InlineData(60, 62)]
    public void A_round_of_the_crowd_rests_its_second_to_the_frame_worked_by_hand(int framesPerSecond, int frames)
    {
        // The constructor has already run five seconds with the former settings, so a round may be
        // under way when these change.
        var config = ((PedestrianManager)manager).Config;
        (config.CyclePause, config.DesertedBelow) = (1f, 0);
        npcs.IsMaxActiveNpcReached.Returns(true);
        Bean<ICameraManager>().IsInCameraFrustrum(default).ReturnsForAnyArgs(true);
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var reads = new List<int>();
        Bean<ISectorManager>()
            .When(sectors => sectors.GetActiveSectors(Arg.Any<List<int>>()))
            .Do(_ => reads.Add(Time.FrameCount));

        // Five rounds' worth of frames, 260 at fifty a second, leaves gaps to spare before the
        // last two, and the early ones may still carry the former pause or frame length.
        RunFrames(5 * frames);
        // Pairs each read with the next, so reads on frames 100, 152 and 204 would give gaps of 52
        // and 52.
        Assert.Equal([frames, frames], reads.Zip(reads.Skip(1), (read, next) => next - read).TakeLast(2));
    }

    /// <summary>
    /// Centred 1 m up and 2 m high, the block stands on the ground in the middle of the pavement.
    /// The collider is returned so that a test can switch it off.
    /// </summary>
    private static BoxCollider Block(float z, int layer)
    {
        var block = new SceneObject("Block") { Layer = layer };
        block.Transform.Position = new Vector3(0f, 1f, z);
        return block.Add(new BoxCollider { Size = new Vector3(0.4f, 2f, 0.4f) });
    }

    private List<NPCTarget> Targets()
    {
        List<NPCTarget> targets = [];
        manager.FillNPCTargetsList(targets);
        return targets;
    }
}
