/*
 * Leads pedestrians and NPCs along courses of short legs and measures how far their planted feet
 * slide. For each leg the gauge is restarted, a new target is set, the game runs for LegSeconds
 * and Judge turns the readings into lines in the shared list of faults. The list is asserted empty
 * only at the end, so one run reports each body and leg that failed. Pedestrians all walk the
 * course at once, while the NPCs are spawned, led and removed one by one.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Motion.Library;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.People;

/// <summary>Everybody else's feet as they are drawn, with each body moved by the controller that moves it in the city.</summary>
public sealed class CrowdStrideTests : IDisposable
{
    /// <summary>
    /// Other values hang on this length: the least time on the ground in Judge is a tenth of it,
    /// and the pedestrians' change of walk comes after 2.6 legs.
    /// </summary>
    private const float LegSeconds = 2f;

    private static readonly Place Start = Places.Runway.Offset(0, 60);

    private readonly Playthrough game = Playthrough.InEmptyCity(Start, Start.Yaw);
    private readonly List<string> faults = [];

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Headings are in degrees from the starting direction, not from the leg before, and a null
    /// heading takes the target away.
    /// </summary>
    [Fact]
    public void Every_walking_style_holds_the_ground_on_every_body_that_has_it()
    {
        (string What, float? Heading, bool Hurries)[] course =
        [
            ("setting off", 0, false),
            ("walking", 0, false),
            ("changing his walk", 0, false),
            ("hurrying over a crossing", 0, true),
            ("turning a corner", 90, false),
            ("turning back", -85, false),
            ("stopping", null, false),
            ("setting off sideways", 180, false),
        ];
        // Each body is tried with each pair of sets its record lists, a set with itself included.
        // Sorting the names makes A with B and B with A one style, and one walker stands for each
        // style and model. ToList matters, since the query creates the walkers and would create
        // them again each time it was gone through.
        var walkers = (
            from info in game.Bean<IDatabaseManager>().GetAllInfoByType<NPCInfo>()
            from set in info.AnimationSetIdList
            from next in info.AnimationSetIdList
            let styles = string.Join(" and ", new[] { set, next }.Select(name => name.Split('/')[0]).Distinct().Order())
            group (info, Sets: new[] { set, next }) by (Style: styles, info.ModelPrefab) into alike
            select (alike.Key.Style, Walker: Pedestrian(alike.First().info, alike.First().Sets))
        ).ToList();
        // A style that no walker has on its own would otherwise go untested without a word. Mixed
        // pairs do not count, but a set paired with itself gives the plain name.
        Assert.Empty(PedestrianClips.Styles.Keys.Except(walkers.Select(each => each.Style)));

        game.RunSeconds(0.5f);
        foreach (var (what, heading, hurries) in course)
        {
            foreach (var (_, walker) in walkers)
            {
                walker.Feet.Restart();
                // The target is set 20 m from where he is now, so the legs join into one course
                // without a jump. The junction flag is what sets the hurrying leg apart from plain
                // walking.
                walker.Controller.NextRoadPoint = heading is { } yaw
                    ? new() { Point = walker.Transform.Position + Way(yaw) * 20, InJunction = hurries }
                    : null;
            }
            game.RunSeconds(LegSeconds);
            foreach (var (style, walker) in walkers)
                Judge(walker.Feet, $"{style} on {walker.Info.ModelPrefab.Name}", what);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Each_kind_of_NPC_holds_the_ground_at_a_walk_and_at_a_run()
    {
        (string What, float? Heading, float Pace)[] course =
        [
            ("setting off", 0, 0.5f),
            ("walking", 0, 0.5f),
            ("breaking into a run", 0, 1),
            ("turning back at a run", 175, 1),
            ("running", 175, 1),
            ("stopping", null, 0),
            ("dashing off sideways", 90, 1),
        ];
        string[] kinds =
        [
            "NPC/DefaultNPC",
            "NPC/OldWoman1",
            "NPC/SimpleWoman1",
            "NPC/BodyBuilder1",
            "NPC/Police1Normal",
            "Zombie/Man1",
            "Zombie/Man2",
        ];
        // The graph has a single empty state, so the movement comes from the input set below. It
        // is built by hand, so OnLoaded is called by hand too, before any NPC gets it.
        var obedient = new NPCBehaviourGraph
        {
            Type = NPCBehaviourType.QuestActor1,
            States = new() { ["Led"] = new() },
        };
        obedient.OnLoaded();
        foreach (var kind in kinds)
        {
            var npc = game.SpawnNpc(kind, game.FromHero(3, 3));
            npc.BehaviourController.SetBehaviourGraph(obedient);
            game.RunSeconds(0.5f);
            var feet = new SceneObject().Add(new SlideGauge(npc.Presenter.GetModelHelper()));
            foreach (var (what, heading, pace) in course)
            {
                var from = npc.GetInstancePosition();
                feet.Restart();
                npc.Controller.ForwardInputWithoutAim = pace;
                // The zero vector stands for having no point to go to, and the pace is zero on the
                // same leg.
                npc.Controller.SetMovementPoint(heading is { } yaw ? from + Way(yaw) * 15 : Vector3.Zero);
                game.RunSeconds(LegSeconds);
                // Feet that go nowhere cannot slide, so he must also get on: at least 1 m at a
                // pace of 0.5 and 2 m at a pace of 1. When stopping, the limit is zero and any
                // distance will do.
                Assert.True(Vector3.Distance(from, npc.GetInstancePosition()) >= 2 * pace, $"{kind} is {what}");
                Judge(feet, kind, what);
            }
            // The gauge sits on a scene object of its own and reads this NPC's model, so it is
            // destroyed before the NPC is removed.
            feet.SceneObject.DestroyNow();
            game.Npcs.ForcedRemoveObjectByID(npc.GetInstanceID());
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The result has unit length, and callers multiply it by the distance they want.
    /// </summary>
    private static Vector3 Way(float heading) => Quaternion.Euler(0, Start.Yaw + heading, 0) * Vector3.Forward;

    private void Judge(SlideGauge feet, string who, string what)
    {
        // A foot that hardly lands would pass the slide check with nothing to measure, so at least
        // 0.2 s on the ground is asked of each leg. Both faults can be noted for one leg.
        if (feet.SecondsPlanted < LegSeconds / 10)
            faults.Add($"{who} hardly touched the ground while {what}");
        if (feet.Worst >= SlideGauge.Limit)
            faults.Add($"{who} slid {feet.Worst:F2} m while {what}");
    }

    // He is blind to obstacles, so that all can take the same course at once, and changes his walk often.
    private Walker Pedestrian(NPCInfo info, string[] setNames)
    {
        var (pool, records) = (game.Bean<IPoolManager>(), game.Bean<IDatabaseManager>());
        var config = ((PedestrianManager)game.Bean<IPedestrianManager>()).Config;
        var presenter = pool.GetFromPool(config.DummyNPCPresenterPrefab);
        var model = pool.GetFromPool(info.ModelPrefab, game.FromHero(3, 3), Quaternion.LookRotation(Way(0)));
        presenter.Setup(SceneSearch.First<SceneContext>()!, model, RuntimeIDUtils.NoEntity);
        // The sets are copied so that the shared records keep their own timers. The timer of 5.2
        // s, less the half second of settling, runs out 4.7 s into the course, within the third
        // leg, which is named for the change of walk.
        var sets = setNames
            .Select(records.GetInfo<PedestrianAnimationSetInfo>)
            .Select(set => new PedestrianAnimationSetInfo
            {
                IdleClip = set.IdleClip,
                WalkClip = set.WalkClip,
                Timer = 2.6f * LegSeconds,
            });
        var body = presenter.GetModelHelper();
        var controller = new PedestrianController(
            presenter,
            info.SensorHalfExtends,
            new AnimatorHandler(presenter.Animator, config.PedestrianAnimator, [.. sets], body, pool),
            game.Bean<IRoadManager>(),
            new PedestrianConfig { ObstacleLayerMask = default }
        );
        return presenter.SceneObject.Add(new Walker(info, controller, presenter.SceneObject.Add(new SlideGauge(body))));
    }

    /// <summary>
    /// Ties a controller to the frame loop and keeps it together with the record and the gauge that
    /// the test needs for its reports.
    /// </summary>
    private sealed class Walker(NPCInfo info, PedestrianController controller, SlideGauge feet) : Behaviour
    {
        public NPCInfo Info => info;
        public PedestrianController Controller => controller;
        public SlideGauge Feet => feet;

        protected override void OnFrame() => controller.UpdateProcess();
    }
}
