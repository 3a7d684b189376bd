/*
 * Runs quest steps for killing, kicking, looting, brawling and moving props, and judges them by
 * the statuses they report and the calls they make on substituted managers. The constructor wires
 * the shared world: the dead set and the bodies answer the managers' questions, so a test changes
 * the world by changing them. A test typically spawns NPCs with Enemy, begins a step with Start,
 * then feeds it events through Send or Kill and time through Frames. Start hands over the
 * references before it starts the step, and Send reaches the helpers before the step.
 */
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Content.Brawl;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Topologies;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>The fighting and looting steps over the real quest helpers, with the world's managers substituted.</summary>
public sealed class CombatTaskTests : EngineTest
{
    private const int Player = 1;
    private const int PlayerCar = 2;

    /// <summary>How much higher than the road a pavement lies, as in the city.</summary>
    private const float Kerb = 0.12f;

    private readonly IQuestManager manager = Substitute.For<IQuestManager>();
    private readonly INPCManager npcs = Substitute.For<INPCManager>();
    private readonly ITransformerManager robots = Substitute.For<ITransformerManager>();
    private readonly IPlayerManager player = Substitute.For<IPlayerManager>();
    private readonly IPickupManager pickups = Substitute.For<IPickupManager>();
    private readonly ITargetMarkManager marks = Substitute.For<ITargetMarkManager>();
    private readonly ICommonGameView view = Substitute.For<ICommonGameView>();
    private readonly IBrawlScoreManager brawl = Substitute.For<IBrawlScoreManager>();
    private readonly ILocalizationManager localization = Substitute.For<ILocalizationManager>();
    /// <summary>
    /// The handlers now subscribed to a change of language. The constructor's AddListener and
    /// RemoveListener stubs keep this list, so ChangeLanguage can call them, and an empty list
    /// shows that a step has unsubscribed.
    /// </summary>
    private readonly List<Action<LanguageChangedEventParametrs>> languageListeners = [];
    private readonly QuestReferencesContainer refs;
    private readonly QuestHelpersContainer helpers;
    /// <summary>
    /// Ids that the NPC manager reports as not alive. Adding one here by hand kills without an
    /// event, as for an enemy shot before the step began; Kill adds the id and sends the event too.
    /// </summary>
    private readonly HashSet<int> dead = [];
    /// <summary>
    /// Scene objects of the spawned NPCs by id, which tests move about to make them fall. A forced
    /// removal deletes the entry, so an NPC still listed here has not been taken out of the world,
    /// even if the quest has let go of him.
    /// </summary>
    private readonly Dictionary<int, SceneObject> bodies = [];
    private readonly List<TaskStatus> reports = [];
    /// <summary>
    /// NPCs and robots draw from this one counter, from 100 up and clear of the player's 1 and his
    /// car's 2, so an id in an event names a single body whatever its kind.
    /// </summary>
    private int nextId = 100;
    private int nextPickup = 500;
    /// <summary>
    /// The step last begun by Start, to which Send passes events; null until then, when the helpers
    /// alone hear them.
    /// </summary>
    private AbstractTask? current;

    public CombatTaskTests()
    {
        npcs.SpawnSmartNPC(default!, default, default)
            .ReturnsForAnyArgs(call =>
            {
                var id = nextId++;
                bodies[id] = new SceneObject($"NPC {id}");
                bodies[id].Transform.Position = call.ArgAt<Vector3>(1);
                return id;
            });
        // An id is alive unless it is in the dead set, even one that was never spawned. The set is
        // read at each call, so a death added later takes effect at once.
        npcs.IsNPCAlive(Arg.Any<int>()).Returns(call => !dead.Contains(call.Arg<int>()));
        npcs.GetTargetTransform(Arg.Any<int>())
            .Returns(call => bodies.TryGetValue(call.Arg<int>(), out var body) ? body.Transform : null);
        npcs.ForcedRemoveObjectByID(Arg.Any<int>()).Returns(call => bodies.Remove(call.Arg<int>()));
        robots.SpawnTransformRobot(default!, default, default).ReturnsForAnyArgs(_ => nextId++);
        robots.SpawnTransformVehicle(default!, default, default, default).ReturnsForAnyArgs(_ => nextId++);
        player.GetPlayerID().Returns(Player);
        player.IsCarIDPlayer(PlayerCar).Returns(true);
        pickups
            .CreatePickupNonConsumable(default!, default, default, default, default, default)
            .ReturnsForAnyArgs(_ => nextPickup++);
        // Each key translates to the same format, so the expected counter texts depend on the
        // numbers alone: one kill of two reads "1 of 2". ChangeLanguage replaces this format.
        localization.Translate(Arg.Any<string>()).Returns("{0} of {1}");
        localization
            .When(manager =>
                manager.AddListener<LanguageChangedEvent>(
                    Arg.Any<Action<LanguageChangedEventParametrs>>(),
                    Arg.Any<EventContextType>()
                )
            )
            .Do(call => languageListeners.Add(call.Arg<Action<LanguageChangedEventParametrs>>()));
        localization
            .When(manager =>
                manager.RemoveListener<LanguageChangedEvent>(
                    Arg.Any<Action<LanguageChangedEventParametrs>>(),
                    Arg.Any<EventContextType>()
                )
            )
            .Do(call => languageListeners.Remove(call.Arg<Action<LanguageChangedEventParametrs>>()));
        var pool = Substitute.For<IPoolManager>();
        pool.GetFromPool(Arg.Any<SceneObject>(), Arg.Any<Vector3>(), Arg.Any<Quaternion>())
            .Returns(call =>
            {
                var copy = new SceneObject("Copy");
                copy.Transform.Position = call.ArgAt<Vector3>(1);
                return copy;
            });
        pool.GetFromPool(Arg.Any<SceneObject>()).Returns(_ => new SceneObject("Pointer"));
        refs = new QuestReferencesContainer
        {
            PreferenceManagerInstance = Substitute.For<IPreferenceManager>(),
            QuestManagerInstance = manager,
            NpcManagerInstance = npcs,
            TransformerManagerInstance = robots,
            PlayerManagerInstance = player,
            PickupManagerInstance = pickups,
            TargetMarkManagerInstance = marks,
            CommonGameViewInstance = view,
            LocalizationManager = localization,
            PoolManagerInstance = pool,
            SoundManager = Substitute.For<ISoundManager>(),
            VfxManagerInstance = Substitute.For<IVFXManager>(),
            CommonGameUIControllerInstance = Substitute.For<ICommonGameUIController>(),
            GeneratorIdInstance = Substitute.For<IRuntimeGeneratorID>(),
            BrawlScoreManagerInstance = brawl,
        };
        // The references and the helpers point at each other, so both are built first and joined
        // afterwards. The quest gets its references before the helpers are told of it.
        helpers = new QuestHelpersContainer(default, new Color(0, 1, 1));
        refs.SetHelpers(helpers, new SceneObject("Green"), new SceneObject("Red"));
        helpers.SetReferences(refs);
        var quest = new Quest { QuestId = "Turf" };
        quest.MakeGlobalReference(refs);
        helpers.SetQuest(quest);
    }

    [Fact]
    public void Killing_the_quests_enemies_lets_go_of_those_dead_before_the_step_and_counts_a_robot_wrecked_as_a_car()
    {
        // Three targets are set up: one NPC already dead, one alive and a robot. The first is put
        // in the dead set by hand, so no event tells of his death and the step has to find it out
        // for itself when it starts.
        var shotEarlier = Enemy();
        var standing = Enemy();
        helpers.QuestTransformerHelper.SpawnQuestTransformer("Robot", default, Quaternion.Identity, false);
        var robot = helpers.QuestTransformerHelper.GetQuestTransformerIds()[0];
        dead.Add(shotEarlier);
        var step = Start(new KillQuestNPCTask());

        Assert.False(helpers.QuestNpcHelper.IsIDQuestNPC(shotEarlier));
        Kill(standing);
        Assert.Empty(reports);
        // The robot is the last one left, and its end comes as a destroyed vehicle, not as a
        // killed NPC; without that event being counted the step could not finish.
        Send(receiver => receiver.VehicleWasDestroy(robot));

        Assert.Equal([TaskStatus.Finished], reports);
        // A further update and the same wreck reported again must not report the step finished a
        // second time.
        step.UpdateProcess();
        Send(receiver => receiver.VehicleWasDestroy(robot));
        Assert.Single(reports);
    }

    [Fact]
    public void Killing_the_quests_enemies_finishes_in_the_set_up_when_all_are_dead_already()
    {
        var enemy = Enemy();
        dead.Add(enemy);

        // No event and no update follow the start, so the status has to be reported from within
        // StartTask itself.
        Start(new KillQuestNPCTask());

        Assert.Equal([TaskStatus.Finished], reports);
        Assert.False(helpers.QuestNpcHelper.IsIDQuestNPC(enemy));
    }

    [Fact]
    public void On_the_kick_platform_a_shot_npc_comes_back_on_the_circle_and_only_a_kick_or_a_fall_counts()
    {
        // The slab is centred at a height of 4.5 and is 1 thick, so its top lies at 5, level with
        // the platform's point. It spans -5 to 25 along x and z, which leaves room for the whole 5
        // m circle round (10, 5, 10).
        Ground(new Bounds(new Vector3(10, 4.5f, 10), new Vector3(30, 1, 30)));
        var centre = new SceneObject("Platform");
        centre.Transform.Position = new Vector3(10, 5, 10);
        var first = Enemy();
        var second = Enemy();
        var step = Start(new KillNpcByKickQuestTask { SpawnTransform = centre.Transform, UseKillsCounter = true });
        manager.Received().UpdateKillsInfo("0 of 2");

        // A bullet does not count: the dead NPC is replaced by one with a new id, 5 m from the
        // point, and the number left stays at 2. The kick further down brings it to 1 and the
        // counter to "1 of 2".
        Kill(first, DamageType.Bullet);
        var replacement = helpers.QuestNpcHelper.GetIdCache().Last();
        Assert.NotEqual(first, replacement);
        Assert.Equal(5f, Vector3.Distance(bodies[replacement].Transform.Position, centre.Transform.Position), 3);
        Assert.Equal(2, step.EnemiesLeft);

        Kill(second, DamageType.Kick);
        Assert.Equal(1, step.EnemiesLeft);
        manager.Received().UpdateKillsInfo("1 of 2");
        Assert.True(bodies.ContainsKey(second)); // let go, not taken away

        // The replacement is moved 60 m sideways at the same height, far past the slab's edge. No
        // BottomBound is given to this step, so he is counted without a pit to fall into, and an
        // update is needed because no event tells of it.
        bodies[replacement].Transform.Position = centre.Transform.Position + new Vector3(60, 0, 0);
        step.UpdateProcess();
        Assert.Equal([TaskStatus.Finished], reports);
        manager.Received().ToggleKillsCounter(false);
    }

    // Before the table that uses it: fields start in the order they are written.
    private static readonly Bounds Floor = new(new(0, -0.5f, 0), new(60, 1, 60));

    /// <summary>
    /// The ground round the kick platform's point, at the origin, with something within its 5 m circle where a man
    /// put back could not be kicked, and what of the circle that leaves out.
    /// </summary>
    private static readonly Dictionary<string, (Bounds[] Solids, Func<Vector3, bool> IsOutOfReach)> ByThePoint = new()
    {
        // A block solid to its roof, as a shop is to the walkers' ground: the circle runs 2.5 m into it.
        ["a shop's wall"] = ([Floor, new(new(6, 4, 0), new(5, 8, 16))], spot => spot.X > 3.4f),
        // Its door is on the far side, so that its floor is walked to the long way round and out of sight.
        ["a room with its door away from the point"] = (
            [
                Floor,
                new(new(2.5f, 1.5f, 0), new(0.3f, 3, 10)),
                new(new(6.5f, 1.5f, -5), new(8, 3, 0.3f)),
                new(new(6.5f, 1.5f, 5), new(8, 3, 0.3f)),
                new(new(10.5f, 1.5f, -3), new(0.3f, 3, 4)),
                new(new(10.5f, 1.5f, 3), new(0.3f, 3, 4)),
            ],
            spot => spot.X > 2.3f && MathF.Abs(spot.Z) < 5.2f
        ),
        // Too high to step up onto, and low enough for the ground on top to pass for the point's own level.
        ["a terrace chest high"] = ([Floor, new(new(6, 0.6f, 0), new(7, 1.2f, 16))], spot => spot.X > 2.2f),
        // The end of a pier, with the sea round it, on which nothing stands.
        ["the sea round a pier's end"] = (
            [new(new(0, -0.5f, -14), new(4, 1, 30))],
            spot => MathF.Abs(spot.X) > 2.1f || spot.Z > 1.1f
        ),
        // A pavement whose kerb runs 2 m from the point, with the road a kerb lower beyond it, as at the kick lesson:
        // the rowdy shot there came back out among the cars.
        ["the road beside the pavement"] = (
            [new(new(14, -0.5f, 0), new(32, 1, 60)), new(new(-16, -0.5f - Kerb, 0), new(28, 1, 60))],
            spot => spot.X < -2f
        ),
    };

    /// <summary>
    /// Just the names go into the theory, which keeps the test cases readable and free of solids
    /// and delegates; the test looks those up again in the table by name.
    /// </summary>
    public static TheoryData<string> Surroundings => [.. ByThePoint.Keys];

    // The circle round the lesson's point reached into the surf shop, and the rowdy shot dead came back inside it,
    // where no kick could get at him, so the lesson never ended.
    [Theory]
    [MemberData(nameof(Surroundings))]
    public void A_shot_npc_comes_back_on_the_kick_platform_only_where_the_player_can_get_at_him(string surroundings)
    {
        // The limits in the table lie a little off the solids' faces. The shop is centred at x 6
        // and 5 wide, so it starts at 3.5 and is out of reach from 3.4; the pier is 4 wide, so it
        // ends at 2 and the sea begins at 2.1.
        var (solids, isOutOfReach) = ByThePoint[surroundings];
        Ground(solids);
        var step = Start(new KillNpcByKickQuestTask { SpawnTransform = new SceneObject("Platform").Transform });
        var shot = Enemy();
        List<Vector3> spots = [];

        // Each round shoots the NPC who came back in the round before, which gives 24 random spots
        // from one step. Single also checks that the dead one has left the quest's list each time,
        // as two ids there would throw.
        for (var i = 0; i < 24; i++)
        {
            Kill(shot, DamageType.Bullet);
            shot = helpers.QuestNpcHelper.GetIdCache().Single();
            spots.Add(bodies[shot].Transform.Position);
        }

        Assert.Equal(1, step.EnemiesLeft);
        Assert.DoesNotContain(spots, spot => isOutOfReach(spot));
        // The height, compared to two decimals, rules out places that the horizontal distance
        // would let through: the terrace's top at 1.2 and the road at -0.12 both differ from 0.
        Assert.All(spots, spot => Assert.Equal(0f, spot.Y, 2));
        // One blocked side only moves him along the circle, which still has room enough on the other; by a wall, the
        // ground that he stands on may be a hand's breadth nearer, clear of it.
        Assert.All(spots, spot => Assert.InRange(spot.Flat.Length(), 4.75f, 5.001f));
        // More than half of the 24 spots must differ, so a place chosen once and used again would
        // fail here even if it were within reach.
        Assert.True(spots.Distinct().Count() > 12, "the angle is still picked at random");
    }

    // A language chosen in the menu while the counter is up rewrites its word at once, and the step's end stops that.
    [Fact]
    public void The_kills_counter_follows_a_change_of_language_until_its_step_ends()
    {
        var centre = new SceneObject("Platform");
        var first = Enemy();
        Enemy();
        var step = Start(new KillNpcByKickQuestTask { SpawnTransform = centre.Transform, UseKillsCounter = true });
        Kill(first, DamageType.Kick);

        // No update runs between the change and the check, so the text must be rewritten by the
        // listener itself, with the one kill made so far kept in it.
        ChangeLanguage("{0} из {1}");
        manager.Received().UpdateKillsInfo("1 из 2");

        // Failing ends the step as well as finishing does, and the handler removed has to equal
        // the one that was added, or it would stay in the list.
        step.QuestFail();
        Assert.Empty(languageListeners);
    }

    [Fact]
    public void The_kick_platform_finishes_once_when_two_npcs_fall_in_one_frame_and_fails_nothing_afterwards()
    {
        var centre = new SceneObject("Platform");
        // The pit is 4 high round a height of -10, so it reaches from -12 to -8, and 20 m to each
        // side. Both NPCs and the player are put inside it at -10.
        var pit = new SceneObject("Pit").Add(new SpatialBounds { Size = new Vector3(40, 4, 40) });
        pit.Transform.Position = new Vector3(0, -10, 0);
        var a = Enemy();
        var b = Enemy();
        var step = Start(new KillNpcByKickQuestTask { SpawnTransform = centre.Transform, BottomBound = pit });
        bodies[a].Transform.Position = new Vector3(1, -10, 0);
        bodies[b].Transform.Position = new Vector3(-1, -10, 0);
        player.GetPlayerPosition().Returns(new Vector3(0, -10, 0));

        // The first update finds both NPCs and the player in the pit together. The step has to
        // finish once for the pair and not fail over the player, and the second update checks that
        // nothing more is reported once it is over.
        step.UpdateProcess();
        step.UpdateProcess();

        Assert.Equal([TaskStatus.Finished], reports);
        manager.DidNotReceive().FailCurrentQuest();
        Assert.Empty(helpers.QuestNpcHelper.GetIdCache());
    }

    [Fact]
    public void The_player_falling_off_the_kick_platform_fails_the_quest()
    {
        var pit = new SceneObject("Pit").Add(new SpatialBounds { Size = new Vector3(40, 4, 40) });
        pit.Transform.Position = new Vector3(0, -10, 0);
        // A living enemy stays at the origin, above the pit's upper edge of -8, so the player is
        // the only one who has fallen.
        Enemy();
        var step = Start(new KillNpcByKickQuestTask { BottomBound = pit });
        player.GetPlayerPosition().Returns(new Vector3(0, -10, 0));

        step.UpdateProcess();

        manager.Received(1).FailCurrentQuest();
        Assert.Empty(reports);
    }

    [Theory]
    [InlineData(Player, FractionType.Gangster, 1)]
    [InlineData(PlayerCar, FractionType.Gangster, 1)]
    [InlineData(77, FractionType.Gangster, 0)] // a teammate or the traffic
    [InlineData(-1, FractionType.Gangster, 0)]
    [InlineData(Player, FractionType.Civilian, 0)]
    public void Only_the_players_kills_of_the_faction_count(int killer, FractionType fraction, int counted)
    {
        // The target is 2, so the one kill sent cannot finish the step and the count can be read
        // from it. The player's own id and that of his car both score, the latter through
        // IsCarIDPlayer, but the victim's faction must match as well.
        var step = Start(new KillNPCFactionTask { NpcFraction = FractionType.Gangster, TargetKillCount = 2 });

        step.NpcKilledAction(300, killer, default, fraction, DamageType.Bullet);

        Assert.Equal(counted, step.Killed);
        Assert.Empty(reports);
    }

    [Theory]
    [InlineData(10f, 100f, 10)]
    [InlineData(0.5f, 100f, 0)] // a half goes to the even neighbour
    [InlineData(1.5f, 100f, 2)]
    [InlineData(2.5f, 100f, 2)]
    [InlineData(59f, 200f, 30)] // 29.5 exactly, which a float quotient made 29.499998
    [InlineData(177f, 600f, 30)]
    [InlineData(-5f, 100f, 0)]
    [InlineData(150f, 100f, 100)]
    [InlineData(5f, 0f, 0)]
    public void A_health_percentage_rounds_halves_to_even_and_stays_within_0_and_100(
        float current,
        float max,
        int percent
    )
    {
        // Halves go to the even whole number: 2.5 gives 2, while 59 of 200 is 29.5 and gives 30.
        // Health below zero gives 0, health above the maximum gives 100, and a maximum of 0 gives
        // 0 where a plain division would have no usable result.
        Assert.Equal(percent, CombatRules.HealthPercent(current, max));
        // A car that a quest looks for among the streets' is judged by the same percentage.
        var car = new CarStatus
        {
            Info = new CarInfo { DefaultHealth = (int)max },
            CurrentHealth = current,
        };
        Assert.Equal(percent, car.HealthPercent);
    }

    [Fact]
    public void Loot_dropped_on_low_health_drops_once_lets_the_npc_go_and_is_marked_until_taken()
    {
        var carrier = Enemy();
        var other = Enemy();
        var step = Start(
            new CollectItemFromCustomNPCTask
            {
                PickupName = "Pickup/Quest/Ledger",
                DropItemIfDie = false,
                PercentHPDrop = 20,
                TargetPickupCount = 2,
            }
        );

        // The mark itself is included: at 21 of 100 nothing drops, at 20 the loot does. The later
        // report of 5 must not drop a second one, and the carrier is no longer the quest's by
        // then.
        step.NPCChangeHPAction(carrier, Player, new Vector3(3, 0, 3), FractionType.Gangster, 21, 100);
        Assert.Empty(step.Dropped);
        step.NPCChangeHPAction(carrier, Player, new Vector3(3, 0, 3), FractionType.Gangster, 20, 100);
        step.NPCChangeHPAction(carrier, Player, new Vector3(3, 0, 3), FractionType.Gangster, 5, 100);
        Assert.Single(step.Dropped);
        Assert.False(helpers.QuestNpcHelper.IsIDQuestNPC(carrier));
        step.UpdateProcess();
        marks.Received().SetTarget(TargetMarkType.QuestItemTarget, step.Dropped[0], new Vector3(3, 0, 3), Vector3.Zero);

        // The item taken leaves the dropped list by its id, and the pick-up by name is what counts
        // towards the target. After this the count is 1 of 2, as the other item's name does not
        // match.
        step.RemoveItemById(step.Dropped[0]);
        step.PickUpTaskItemAction("Pickup/Quest/Ledger", 1);
        step.PickUpTaskItemAction("Pickup/Quest/Other", 1);
        Assert.Empty(reports);
        step.NPCChangeHPAction(other, Player, default, FractionType.Gangster, 0, 100);
        // The id is read before the last pick-up because finishing clears up. RemoveItemById is
        // not called for this item, so it still lies there when the count reaches 2, and the step
        // has to remove it itself.
        var left = step.Dropped[0];
        step.PickUpTaskItemAction("Pickup/Quest/Ledger", 1);

        Assert.Equal([TaskStatus.Finished], reports);
        pickups.Received(1).RemovePickup(left);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // killed outright from above the mark: dead is under it too
    public void A_quest_npc_killed_drops_the_loot_once_whether_it_drops_on_death_or_on_low_health(bool onDeath)
    {
        var carrier = Enemy();
        var step = Start(
            new CollectItemFromCustomNPCTask
            {
                PickupName = "Pickup/Quest/Keycard",
                DropItemIfDie = onDeath,
                PercentHPDrop = 40,
            }
        );

        // Three deaths are reported and one item drops: the repeat for the same carrier adds
        // nothing, nor does 999, an NPC whom the quest never spawned.
        step.NpcKilledAction(carrier, Player, new Vector3(2, 0, 2), FractionType.Gangster, DamageType.Bullet);
        step.NpcKilledAction(carrier, Player, new Vector3(2, 0, 2), FractionType.Gangster, DamageType.Bullet);
        step.NpcKilledAction(999, Player, new Vector3(2, 0, 2), FractionType.Gangster, DamageType.Bullet);

        Assert.Single(step.Dropped);
        Assert.Equal(new Vector3(2, 0, 2), step.DropPositions[step.Dropped[0]]);
        Assert.False(helpers.QuestNpcHelper.IsIDQuestNPC(carrier));
    }

    [Fact]
    public void Faction_loot_drops_for_the_players_kills_only_and_a_restart_clears_what_lies_about()
    {
        var step = Start(
            new CollectItemFromNPCFactionTask
            {
                PickupName = "Pickup/Quest/Badge",
                NpcFraction = FractionType.Gangster,
                TargetPickupCount = 3,
            }
        );

        // Of the three kills just the first has both the player as killer and the right faction;
        // the second was made by 77, and the third victim belongs to the army.
        step.NpcKilledAction(300, Player, new Vector3(5, 0, 0), FractionType.Gangster, DamageType.Bullet);
        step.NpcKilledAction(301, 77, new Vector3(5, 0, 0), FractionType.Gangster, DamageType.Bullet);
        step.NpcKilledAction(302, Player, new Vector3(5, 0, 0), FractionType.Army, DamageType.Bullet);
        Assert.Single(step.Dropped);
        var dropped = step.Dropped[0];

        // Starting the same step again has to take its old loot out of the world as well as empty
        // the list, or an item from the earlier try could still be picked up.
        step.StartTask(reports.Add);

        pickups.Received(1).RemovePickup(dropped);
        Assert.Empty(step.Dropped);
    }

    [Theory]
    [InlineData(new[] { 10, 20, 30 }, 45)] // a running total scores only its rise
    [InlineData(new[] { 7 }, 10)] // 10.5 is cut to 10
    [InlineData(new[] { 30, 5, 12 }, 45 + 7 + 10)] // a total that fell is a new brawl's, all of it scored
    public void The_brawl_quest_scores_the_rise_of_the_brawls_total_times_one_and_a_half(int[] totals, int score)
    {
        // The time of 30 s does not run down here, as the test runs no frames, so the step stays
        // open and the score can be read from it.
        helpers.QuestTimerHelper.SetQuestTime(30, false);
        var step = Start(new BrawlQuestTask());
        view.Received(1).ActivateBrawlQuestPanel(true);

        // Each rise is multiplied and cut on its own. For 30, 5, 12 the scores are 45, then 7 from
        // 7.5, then 10 from the rise of 7, together 62; multiplying the sum of 42 once would give
        // 63. The single update afterwards shows the score once.
        foreach (var total in totals)
            Send(receiver => receiver.QuestBrawlScoreChange(total));
        step.UpdateProcess();

        Assert.Equal(score, step.Score);
        Assert.Empty(reports);
        view.Received(1).DisplayQuestScore(score);
    }

    [Fact]
    public void A_brawl_that_ended_leaves_the_next_ones_total_scored_whole_though_it_reaches_the_last_ones()
    {
        helpers.QuestTimerHelper.SetQuestTime(30, false);
        var step = Start(new BrawlQuestTask());
        brawl.BrawlIsActive().Returns(true);
        Send(receiver => receiver.QuestBrawlScoreChange(10));
        step.UpdateProcess();

        // The bar ran out; a kill at a star more starts the next brawl at 11, above the last total of 10.
        brawl.BrawlIsActive().Returns(false);
        // This update, made while no brawl is active, is where the step can notice the end and
        // forget the total of 10. Without it the 11 would pass for a rise of 1 and score 1; as a
        // new brawl's total it scores 16, cut from 16.5.
        step.UpdateProcess();
        brawl.BrawlIsActive().Returns(true);
        Send(receiver => receiver.QuestBrawlScoreChange(11));
        step.UpdateProcess();
        Send(receiver => receiver.QuestBrawlScoreChange(21));

        Assert.Equal(15 + 16 + 15, step.Score);
    }

    [Fact]
    public void The_brawl_quest_hands_its_score_to_the_stars_when_the_timer_runs_out()
    {
        helpers.QuestTimerHelper.SetQuestTime(1, false);
        var step = Start(new BrawlQuestTask());
        Send(receiver => receiver.QuestBrawlScoreChange(20));

        // After 0.8 s of the 1 s the step is still open, and by 1.2 s the time has run out. The
        // helpers' update in Frames moves the timer on, so running the clock alone would not be
        // enough.
        Frames(step, 0.8f);
        Assert.Empty(reports);
        Frames(step, 0.4f);

        Assert.Equal([TaskStatus.Finished], reports);
        // The total of 20 scores 30, and that number has to reach the score helper. Running out of
        // time finishes this step and does not fail the quest.
        Assert.Equal(30, helpers.QuestScoreHelper.Score);
        view.Received(1).ActivateBrawlQuestPanel(false);
        manager.DidNotReceive().FailCurrentQuest();
    }

    [Fact]
    public void Gravity_stages_follow_each_other_after_the_pause_and_the_counter_shows_the_stages_done()
    {
        var target = new SceneObject("Box").Add(new SpatialBounds { Size = new Vector3(4, 4, 4) });
        var prop = new SceneObject("Crate template");
        // The second stage's goal is a box 4 m wide at the origin, and its prop starts 20 m away,
        // so it cannot be met until the test moves the prop. The first stage is empty and has
        // nothing to wait for.
        var carry = new SpawnTemplateContainer
        {
            Goal = TargetType.ReachSpace,
            Area = target,
            TemplateSpawns = [new QuestTemplateSpawn { SpawnTransform = Place(20, 0, 0), Template = prop }],
        };
        var step = Start(
            new GravigunTask
            {
                Aggregators = [new SpawnAggregator(), new SpawnAggregator { SpawnedTemplates = [carry] }],
                WaitSpawnTime = 1f,
                UseTargetCounter = true,
                TargetDescription = "Stages",
            }
        );
        manager.Received().UpdateKillsInfo("0 of 2");

        // At 0.5 s the pause of 1 s is still on and nothing has been spawned. By 1.2 s the empty
        // stage counts as done and the second one's prop is out.
        Frames(step, 0.5f);
        Assert.Empty(helpers.QuestSpawnHelper.SpawnedContainers);
        Frames(step, 0.7f);
        manager.Received().UpdateKillsInfo("1 of 2");
        Assert.Single(helpers.QuestSpawnHelper.SpawnedContainers);
        ChangeLanguage("{0} / {1}");
        manager.Received().UpdateKillsInfo("1 / 2");
        // The first format is put back so that the last text expected is "2 of 2" again.
        ChangeLanguage("{0} of {1}");

        // Two seconds with the prop outside the box must change nothing; it is the move to the
        // box's centre that lets the stage finish.
        Frames(step, 2f);
        Assert.Empty(reports);
        carry.Transforms[0]!.Position = target.Transform.Position;
        Frames(step, 1.5f);

        Assert.Equal([TaskStatus.Finished], reports);
        manager.Received().UpdateKillsInfo("2 of 2");
        manager.Received().ToggleKillsCounter(false);
    }

    [Theory]
    [InlineData(TargetType.ReachSpaceFromTop, 3f, -1f, true)]
    [InlineData(TargetType.ReachSpaceFromTop, -1f, 1f, false)] // in from below
    [InlineData(TargetType.ReachSpaceFromTop, 6f, -1f, false)] // over the box, then into its lower half from the side
    [InlineData(TargetType.ReachSpaceFromBottom, -1f, 1f, true)]
    [InlineData(TargetType.ReachSpaceFromBottom, 1f, -1f, false)]
    public void A_box_entered_from_above_or_below_remembers_the_half_a_thing_came_in_by(
        TargetType goal,
        float firstHeight,
        float secondHeight,
        bool reached
    )
    {
        // The box is 8 high and 4 wide round the origin, so it reaches from -4 to 4 in height,
        // with its halves meeting at 0, and 2 m to each side.
        var target = new SceneObject("Box").Add(new SpatialBounds { Size = new Vector3(4, 8, 4) });
        var container = new SpawnTemplateContainer
        {
            Goal = goal,
            Area = target,
            TemplateSpawns = [new QuestTemplateSpawn { SpawnTransform = Place(20, 0, 0), Template = new("Prop") }],
        };
        helpers.QuestSpawnHelper.SpawnObject(container);
        var thing = container.Transforms[0]!;

        // The thing is held at its first height long enough to be checked, then taken to the
        // second. A start at 6 is above the box's top, so that case goes round by x 6, outside the
        // 2 m side, and first enters in the lower half, which does not count as from the top.
        thing.Position = new Vector3(0, firstHeight, 0);
        HelperFrames(0.3f);
        thing.Position = new Vector3(firstHeight > 5 ? 6 : 0, secondHeight, 0);
        HelperFrames(0.1f);
        thing.Position = new Vector3(0, secondHeight, 0);
        HelperFrames(0.3f);

        Assert.Equal(reached, container.TargetReached);
    }

    // A thing to be pushed away counts only beyond 30 m of him, one to be pulled in within 2 m of him, the edge itself
    // included: a prop that stands at the distance through the check's tenth of a second is reached or not by it.
    [Theory]
    [InlineData(TargetType.PushFarAwayFromPlayer, 30f, false)]
    [InlineData(TargetType.PushFarAwayFromPlayer, 30.01f, true)]
    [InlineData(TargetType.PullToPlayer, 2f, true)]
    [InlineData(TargetType.PullToPlayer, 2.01f, false)]
    public void A_thing_is_pushed_away_beyond_thirty_metres_and_pulled_in_within_two(
        TargetType goal,
        float metres,
        bool reached
    )
    {
        // The prop is spawned 10 m from the player, neither beyond 30 nor within 2, so no goal is
        // met before the move. It is then placed along z at exactly the distance under test.
        player.GetPlayerPosition().Returns(new Vector3(5, 0, 5));
        var container = new SpawnTemplateContainer
        {
            Goal = goal,
            TemplateSpawns = [new QuestTemplateSpawn { SpawnTransform = Place(15, 0, 5), Template = new("Prop") }],
        };
        helpers.QuestSpawnHelper.SpawnObject(container);

        container.Transforms[0]!.Position = new Vector3(5, 0, 5 + metres);
        HelperFrames(0.3f);

        Assert.Equal(reached, container.TargetReached);
        // A goal that is reached also takes the prop off the container's list, while one not
        // reached leaves it there.
        Assert.Equal(reached ? 0 : 1, container.SpawnsList.Count);
    }

    // The check waits a tenth of a second of game time after it is armed, and opens on the frame that completes it: read
    // from the float clock, five frames of a fiftieth or six of a sixtieth could come to a hair under 0.1 s.
    [Theory]
    [MemberData(nameof(QuestFrameClocks.FramesAndStarts), MemberType = typeof(QuestFrameClocks))]
    public void A_goal_is_checked_on_the_frame_a_tenth_of_a_second_after_the_check_was_armed(
        double frame,
        int framesBefore
    )
    {
        var framesOfATenth = QuestFrameClocks.FramesOf(0.1, frame);
        // The frame's length is set before any frame runs, and framesBefore then shifts the moment
        // of arming, so the wait is tried from different clock readings.
        Clock.FrameDuration = frame;
        player.GetPlayerPosition().Returns(new Vector3(5, 0, 5));
        var container = new SpawnTemplateContainer
        {
            Goal = TargetType.PullToPlayer,
            TemplateSpawns = [new QuestTemplateSpawn { SpawnTransform = Place(5, 0, 5), Template = new("Prop") }],
        };
        RunFrames(framesBefore);
        helpers.QuestSpawnHelper.SpawnObject(container);
        // This first update arms the check. The prop stands on the player from the start, so the
        // wait alone holds the goal back: with frames of a fiftieth, four more leave it unreached
        // and the fifth completes it.
        helpers.QuestSpawnHelper.UpdateProcess();
        for (var i = 1; i < framesOfATenth; i++)
        {
            RunFrames();
            helpers.QuestSpawnHelper.UpdateProcess();
        }

        Assert.False(container.TargetReached);

        RunFrames();
        helpers.QuestSpawnHelper.UpdateProcess();

        Assert.True(container.TargetReached);
    }

    /// <summary>
    /// Spawns an enemy of the quest at the origin through the real NPC helper, which makes him one
    /// of the quest's NPCs, and returns the id under which his body is kept.
    /// </summary>
    private int Enemy(NPCBehaviourType behaviour = NPCBehaviourType.ChaseAndAttackPlayer) =>
        helpers.QuestNpcHelper.SpawnQuestNPC(
            "NPC/BlackGangster1",
            Vector3.Zero,
            Quaternion.Identity,
            behaviour,
            QuestNpcRelation.Enemy,
            false
        );

    private void Kill(int id, DamageType how = DamageType.Bullet)
    {
        // The id goes into the dead set before the event is sent, so a helper or step that asks
        // whether he is alive while handling it is told no. The player is named as the killer.
        dead.Add(id);
        Send(receiver => receiver.NpcKilledAction(id, Player, default, FractionType.Gangster, how));
    }

    private void ChangeLanguage(string counter)
    {
        // The new format must be in place before the listeners run, since they translate again.
        // They are called from a copy of the list, because one that unsubscribed meanwhile would
        // otherwise break the loop with an exception.
        localization.Translate(Arg.Any<string>()).Returns(counter);
        foreach (var listener in languageListeners.ToList())
            listener(default);
    }

    /// <summary>An event as the quest passes it on: to the helpers first, then to the current step.</summary>
    private void Send(Action<IQuestAction> deed)
    {
        deed(helpers);
        if (current != null)
            deed(current);
    }

    private T Start<T>(T task)
        where T : AbstractTask
    {
        // The step is added to a scene object and given its references before it starts, because
        // StartTask may use them and even finish at once. Each status it reports is added to the
        // reports list in order.
        new SceneObject(typeof(T).Name).Add(task);
        task.MakeGlobalReference(refs);
        current = task;
        task.StartTask(reports.Add);
        return task;
    }

    /// <summary>Solid scenery, with the surface that walkers find their ground on over it.</summary>
    /// <summary>Ground whose surface tells the road from the pavement as the city's does: a road lies a kerb below 0.</summary>
    private static void Ground(params Bounds[] solids)
    {
        foreach (var box in solids)
            new SceneObject("Scenery").Add(new BoxCollider { Center = box.Center, Size = box.Size });
        // The limit is -0.06, halfway between the pavement at 0 and the road at -0.12, so each of
        // the two falls clearly on its own side of it.
        new SceneObject("Surface").Add(new NavSurface { HighestRoad = -Kerb / 2f });
    }

    private static Transform Place(float x, float y, float z)
    {
        var place = new SceneObject("Spawn");
        place.Transform.Position = new Vector3(x, y, z);
        return place.Transform;
    }

    private void Frames(AbstractTask step, float seconds)
    {
        // The quotient is not rounded, so a part of a frame adds a whole one: 0.25 s in frames of
        // a tenth would run three. In each round the clock moves first, then the helpers, then the
        // step, which thus sees the helpers' state of that same frame.
        for (var i = 0; i < seconds / Clock.FrameDuration; i++)
        {
            RunFrames();
            helpers.ProcessUpdate();
            step.UpdateProcess();
        }
    }

    private void HelperFrames(float seconds)
    {
        // Counts frames as Frames does but updates the spawn helper alone, for tests that check a
        // container's goal with no step started.
        for (var i = 0; i < seconds / Clock.FrameDuration; i++)
        {
            RunFrames();
            helpers.QuestSpawnHelper.UpdateProcess();
        }
    }
}
