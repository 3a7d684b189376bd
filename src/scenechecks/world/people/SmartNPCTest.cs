/*
 * Walks real NPC controllers and their behaviour graphs over a physics ground, with the shooting
 * and the player mocked. The constructor loads the scene, places four NPCs around the middle and
 * gathers them in SmartNPCTestStuff, which updates them on each frame and physics step. A test
 * hands out movement points or a graph, moves the player's transform, lets time run, and then
 * judges by positions, states or calls to NPCShoot.
 */
using System.Globalization;
using Brightwater.Assets.Npc;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Control;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Pathfinding;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.World.People;

public sealed class SmartNPCTest : BaseLoadSceneForTest
{
    private const float Limit = 60f;
    private const float Arrived = 2.6f;

    /// <summary>
    /// The order matters: an index in here is also the NPC's id and its place in the list, and the
    /// chase test takes the first three for chasing and the fourth for the attack.
    /// </summary>
    private static readonly Vector3[] Ways = [Vector3.Forward, Vector3.Back, Vector3.Right, Vector3.Left];

    /// <summary>
    /// Fire has no transition out, so an NPC that has come within 8 units stops there and keeps
    /// shooting.
    /// </summary>
    private static readonly RecordSet Graphs = new(
        (
            "graphs",
            """
            class: NPCBehaviourGraph
            Chase: { type: Running, states: { Chase: { actions: [ChaseAction] } } }
            Attack:
              type: ChaseAndAttackPlayer
              states:
                Chase:
                  actions: [ChaseAction]
                  transitions: [{ when: [{ class: RangeToTargetDecision, targetRange: 8 }], then: Fire }]
                Fire: { actions: [StopMoveAction, { class: SetShootTargetAction, targetType: Player }, ShootAction] }
            """
        )
    );

    private readonly SmartNPCTestStuff stuff;
    private readonly Transform player;

    public SmartNPCTest()
    {
        GameAssets.Register();
        Layers.Install();
        // No fire delay or empty clip holds a shot back, so whether NPCShoot is called rests on
        // the graph and the weapon.
        Mock<INPCShootManager>().IsAvailableToShoot(null!).ReturnsForAnyArgs(true);
        LoadScene();
        player = new SceneObject("Player").Transform;
        // Read anew at each call, so moving the player's transform is enough for the NPCs to find
        // him elsewhere.
        Bean<IPlayerManager>().GetPlayerPosition().Returns(_ => player.Position);
        Bean<IPlayerManager>().GetCurrentPlayerPresenter().GetTransform().Returns(player);
        stuff = new SceneObject("Stuff").Add<SmartNPCTestStuff>();
        foreach (var (id, way) in Ways.Index())
            AddNpc(id, way);
    }

    protected override string SceneName => "SmartNPCTestScene";

    protected override void Build(SceneContext scene)
    {
        PhysicsProps.Ground(200f);
        scene.AddBean(
            new MockNPCManager
            {
                HighFrictionMaterial = PhysicsMaterial.Default,
                ZeroFrictionMaterial = PhysicsMaterial.Frictionless,
                GroundLayerMask = Layers.GroundMask,
            }
        );
        scene.AddBean<PoolManager>();
        scene.AddBean<RuntimeGeneratorID>();
        scene.AddBean<PathfindManager>();
    }

    [Fact]
    public void NPC_Move()
    {
        WalkOut(10f);
        foreach (var (npc, way) in stuff.Npcs.Zip(Ways))
            npc.Controller.Weaponry.SetShootTarget(PhysicsProps.At("Mark", way * 10f).Transform, Vector3.Zero);
        // Each now walks against the direction of his mark, so moving and aiming pull apart; the
        // 0.9 below allows some 25 degrees between aim and mark.
        WalkOut(-10f);

        // They have backed all the way, keeping their aim.
        Assert.All(
            stuff.Npcs.Zip(Ways),
            pair =>
                Assert.True(Vector3.Dot(pair.First.Controller.GetNPCRotation() * Vector3.Forward, pair.Second) > 0.9f)
        );

        void WalkOut(float distance)
        {
            foreach (var (npc, way) in stuff.Npcs.Zip(Ways))
                npc.Controller.SetMovementPoint(way * distance);
            Until(() => stuff.Npcs.All(npc => npc.Controller.EndOfPathReached()), Limit, "each has reached his point");
            // The points lie at least 14 units apart, so with a radius of 2.6 no NPC is counted
            // twice, and one at each accounts for all four.
            Assert.All(Ways, way => Assert.Equal(1, CountAt(way * distance)));
        }
    }

    [Fact]
    public void Chase_Attack_Change_Behaviour()
    {
        Run("Chase");
        foreach (var way in Ways[..3])
        {
            player.Position = way * 10f;
            Until(() => CountAt(player.Position) > 0, Limit, "the player is caught up with");
        }

        // The chase ended about the right-hand point, some 20 units from the next one, so they
        // must run first and then stop at 8, well outside the 2.6 of CountAt.
        Run("Attack");
        player.Position = Ways[3] * 10f;
        WaitSeconds(4f);
        Assert.Equal(0, CountAt(player.Position));
        Bean<INPCShootManager>().ReceivedWithAnyArgs().NPCShoot(0, null!, null!, default, default);
    }

    [Fact]
    public void Avoid_Obstacles_Without_Navmesh()
    {
        // Spans x from -2 to 2, and the next one from -2.5 to 0.5, so the straight way along x = 0
        // is blocked twice with no surface to plan on.
        PhysicsProps.Block(new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 1f));
        PhysicsProps.Block(new Vector3(-1f, 1f, 13f), new Vector3(3f, 2f, 1f));
        AllReachTheFarPoint();
    }

    [Fact]
    public void Use_Navmesh()
    {
        // A pen that is only open behind them.
        PhysicsProps.Block(new Vector3(0f, 1.5f, 6f), new Vector3(13f, 3f, 1f));
        // The sides reach from z = -6 to 6 and meet the front wall, so the way to z = 20 first
        // leads away from the player.
        PhysicsProps.Block(new Vector3(-6f, 1.5f, 0f), new Vector3(1f, 3f, 12f));
        PhysicsProps.Block(new Vector3(6f, 1.5f, 0f), new Vector3(1f, 3f, 12f));
        new SceneObject("Navigation").Add<NavSurface>();
        AllReachTheFarPoint();
    }

    [Fact]
    public void One_with_no_weapons_is_taken_on_unarmed_and_never_fires()
    {
        const int Unarmed = 9;
        AddNpc(Unarmed, Vector3.Right * 20f, armed: false);
        Run("Attack");
        // Four units from the unarmed one, within the range of 8, so its graph does get to Fire.
        // The armed four may shoot meanwhile, which is why the check below is for its id alone.
        player.Position = Vector3.Right * 24f;
        WaitSeconds(3f);

        Assert.False(stuff.Npcs[^1].Controller.Weaponry.IsRanged);
        Bean<INPCShootManager>()
            .DidNotReceive()
            .NPCShoot(
                Unarmed,
                Arg.Any<NPCWeaponConfig>(),
                Arg.Any<Transform>(),
                Arg.Any<Vector3>(),
                Arg.Any<Vector3>()
            );
    }

    /// <summary>
    /// A transition without a when needs no condition. In the first case A and B have no actions,
    /// so one pass runs through to C; in the second B has an action and the pass rests there. In
    /// the third the first decision does not hold, so the next transition is taken. In the last A
    /// leads to B, but the way back to A is not taken in the same pass.
    /// </summary>
    [Theory]
    [InlineData("A: { transitions: [{ then: B }] }, B: { transitions: [{ then: C }] }, C: {}", "C")]
    [InlineData("A: { transitions: [{ then: B }] }, B: { actions: [StopMoveAction], transitions: [{ then: A }] }", "B")]
    [InlineData("A: { transitions: [{ when: [IsExcessDecision], then: B }, { then: C }] }, B: {}, C: {}", "C")]
    [InlineData("A: { transitions: [{ then: B }] }, B: { transitions: [{ then: A }] }", "B")]
    public void A_frame_crosses_empty_states_but_never_goes_round_in_them(string states, string expected)
    {
        var records = new RecordSet(
            ("graph", $"Graph: {{ class: NPCBehaviourGraph, type: Running, states: {{ {states} }} }}")
        );
        stuff.Npcs[0].SetBehaviourGraph(records.Get<NPCBehaviourGraph>("Graph"));
        RunFrames();

        Assert.Equal(expected, stuff.Npcs[0].CurrentState!.Name);
    }

    // The first stands a step forward of the middle. The squares of the distance to the hero and of the range are
    // compared, so a range below zero reaches as far as its size; leaving heights out, a hero straight above the middle
    // stands on the unset point and is no distance away.
    [Theory]
    [InlineData(3f, 0f, 1f, 5f, false, false, "Yes")]
    [InlineData(3f, 0f, 1f, 5f, true, false, "No")]
    [InlineData(3f, 0f, 1f, -5f, false, false, "Yes")]
    [InlineData(3f, 0f, 1f, -5f, true, false, "No")]
    [InlineData(0f, 5f, 0f, 0.5f, false, true, "Yes")]
    [InlineData(0f, 5f, 0f, 0.5f, true, true, "No")]
    [InlineData(0f, 5f, 0f, 0.5f, false, false, "No")]
    public void The_range_to_the_hero_compares_squares_after_heights_are_left_out(
        float across,
        float height,
        float forward,
        float range,
        bool isGreater,
        bool excludeY,
        string expected
    )
    {
        // With the NPC at (0, 0, 1), a hero at (3, 0, 1) gives 9 against 25 for a range of 5 or
        // -5. One at (0, 5, 0) gives 26 against 0.25; with heights left out he is at (0, 0, 0) and
        // counts as 0 away, not as the flat distance of 1.
        player.Position = new(across, height, forward);
        // Only doubled braces are filled in; single ones belong to the graph. The range keeps its
        // decimal point in any culture, and Yes and No are quoted because YAML readers may take
        // them for booleans.
        var records = new RecordSet(
            (
                "graph",
                $$"""
                Graph:
                  class: NPCBehaviourGraph
                  type: Running
                  states:
                    A:
                      transitions:
                        - when: [{ class: RangeToTargetDecision, targetRange: {{range.ToString(
                    CultureInfo.InvariantCulture
                )}}, isGreater: {{Lower(isGreater)}}, excludeYCoord: {{Lower(excludeY)}} }]
                          then: "Yes"
                        - then: "No"
                    "Yes": {}
                    "No": {}
                """
            )
        );
        stuff.Npcs[0].SetBehaviourGraph(records.Get<NPCBehaviourGraph>("Graph"));
        RunFrames();

        Assert.Equal(expected, stuff.Npcs[0].CurrentState!.Name);
    }

    private void AllReachTheFarPoint()
    {
        Run("Chase");
        player.Position = Vector3.Forward * 20f;
        Until(() => CountAt(player.Position) == Ways.Length, Limit, "all four have reached the player");
    }

    private static string Lower(bool value) => value ? "true" : "false";

    private int CountAt(Vector3 point) =>
        stuff.Npcs.Count(npc => Vector3.Distance(npc.Controller.GetNPCPosition(), point) < Arrived);

    /// <summary>
    /// Reaches those already in the list, so AddNpc has to come first.
    /// </summary>
    private void Run(string graph) =>
        stuff.Npcs.ForEach(npc => npc.SetBehaviourGraph(Graphs.Get<NPCBehaviourGraph>(graph)));

    /// <param name="armed">Without, it has no weapon at all, as a record that lists none.</param>
    private void AddNpc(int id, Vector3 position, bool armed = true)
    {
        var presenter = NpcBodies.Smart.Instantiate();
        presenter.Setup(Context, Templates.Get("People/Punk").Instantiate(position, Quaternion.Identity), id);
        var controller = Context.InjectDependenciesTo(new NPCController { Status = new() { NPCID = id } });
        if (armed)
            controller.Weaponry.Configs = [new(RecordSet.Game.Get<NPCWeaponInfo>("NPCWeapon/Glock"))];
        controller.SetPresenter(presenter);
        stuff.Npcs.Add(new NPCBehaviourController(Context, controller, id));
    }

    /// <summary>Runs the NPCs in place of their manager.</summary>
    private sealed class SmartNPCTestStuff : Behaviour
    {
        public List<NPCBehaviourController> Npcs { get; } = [];

        protected override void OnFrame()
        {
            // All controllers are updated before the first behaviour, so a decision sees each NPC
            // as this frame has left it.
            Npcs.ForEach(npc => npc.Controller.ProcessUpdate());
            Npcs.ForEach(npc => npc.ProcessUpdate());
        }

        protected override void OnPhysicsStep() => Npcs.ForEach(npc => npc.Controller.ProcessFixedUpdate());
    }
}
