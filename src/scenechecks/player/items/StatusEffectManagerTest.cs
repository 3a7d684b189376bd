/*
 * Puts the game's status effects on a car through the real StatusEffectManager, with substitutes
 * standing for what receives the effects and the hits. The constructor sets up both substitutes
 * and registers them as dialable managers before the scene loads. Tests then lay effects with Add,
 * let physics steps pass, and read the outcome from StatusesOf and from the calls the substitutes
 * received. One test leaves the manager out and steps a burning controller itself, to time its
 * ticks.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.Items;

/// <summary>The game's status effects on a car with two passengers.</summary>
public sealed class StatusEffectManagerTest : BaseLoadSceneForTest
{
    private const int Car = 1;
    private const int Culprit = 9;

    private readonly IStatusEffectReceiverManager receiver = Substitute.For<IStatusEffectReceiverManager>();
    private readonly IHitReceiverManager hits = Substitute.For<IHitReceiverManager>();

    public StatusEffectManagerTest()
    {
        GameAssets.Register();
        // The answer decides whether an effect may end: with true it goes when it is due, with
        // false it stays on the target past its time, as the fire test uses.
        receiver.RemoveStatusEffect(null!).ReturnsForAnyArgs(true);
        receiver
            .GetChildrensIds(Car, out _)
            .ReturnsForAnyArgs(call =>
            {
                // Fills the out parameter with the passengers' ids, which is how an effect laid on
                // the car reaches 2 and 3.
                call[1] = new List<int> { 2, 3 };
                return true;
            });
        receiver.IsContainsParentId(Car).Returns(true);
        receiver.IsContainsChildId(0).ReturnsForAnyArgs(true);
        hits.IsContainsParentId(Car).Returns(true);
        Mocks.Add<IDialableManager>(receiver);
        Mocks.Add<IDialableManager>(hits);
        LoadScene();
    }

    private IStatusEffectManager Effects => Bean<IStatusEffectManager>();

    [Fact]
    public void Fire_hurts_in_ticks_without_stacking_and_stays_until_the_target_can_shake_it_off()
    {
        var flame = RecordSet.Game.Get<BurningStatusEffectInfo>(StatusEffectType.Flame);
        receiver.RemoveStatusEffect(null!).ReturnsForAnyArgs(false);
        Add(StatusEffectType.Flame, StatusEffectType.Flame);

        // Twice the duration is waited, yet only one duration's ticks are allowed, so the second
        // flame must not double them and a flame kept on past its time must not go on hurting. The
        // one extra tick is the one dealt at the very start.
        WaitSeconds(flame.DurationTime * 2);
        var ticks = flame.DurationTime / flame.TicDeltaTime;
        // The substitute is also asked about ids, so only calls whose sole argument is a HitParams
        // count as hits.
        Assert.InRange(hits.ReceivedCalls().Count(call => call.GetArguments() is [HitParams]), ticks, ticks + 1);
        Assert.Equal([StatusEffectType.Flame], StatusesOf(Car));

        receiver.RemoveStatusEffect(null!).ReturnsForAnyArgs(true);
        RunSteps(1);
        Assert.Empty(StatusesOf(Car));
    }

    [Fact]
    public void Frost_puts_fire_out_keeps_dancing_off_deepens_and_reaches_the_passengers()
    {
        var frozen = 0f;
        // An update for another effect gives null here, and the last frost seen is then kept.
        receiver.UpdateStatusEffect(
            Arg.Do<StatusEffectStuff>(stuff => frozen = (stuff as FreezeStatusEffectStuff)?.FreezeAmount ?? frozen)
        );
        // The order matters: the freeze has to find the flame already burning to put it out, and
        // the dance has to come while the frost is there to keep it off.
        Add(StatusEffectType.Flame, StatusEffectType.Freeze, StatusEffectType.Dance);
        var first = frozen;

        Add(StatusEffectType.Freeze, StatusEffectType.Freeze);
        RunSteps(1);

        Assert.True(frozen > first);
        Assert.All([Car, 2, 3], id => Assert.Equal([StatusEffectType.Freeze], StatusesOf(id)));
    }

    /// <summary>
    /// Each hit deepens the frost by a tenth, up to full strength on the tenth and no further, and the frost thaws
    /// with its time: half its time after the fifth hit it stands at a quarter, and with four tenths of its time
    /// left after an eleventh at four tenths, where an uncapped 1.1 would leave 0.44.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0.1f)]
    [InlineData(5, 0, 0.5f)]
    [InlineData(5, 0.5f, 0.25f)]
    [InlineData(10, 0, 1f)]
    [InlineData(11, 0, 1f)]
    [InlineData(11, 0.6f, 0.4f)]
    public void Frost_deepens_by_a_tenth_a_hit_to_full_strength_and_thaws(int hits, float shareOfTime, float strength)
    {
        var frost = RecordSet.Game.Get<FreezeStatusEffectInfo>(StatusEffectType.Freeze);
        FreezeStatusEffectStuff? shown = null;
        // Only the first frost object is kept, and its amount is read at the end. The later hits
        // and the thaw therefore have to change that same object; a new one for each update would
        // leave this at the first hit's value.
        receiver.UpdateStatusEffect(Arg.Do<StatusEffectStuff>(stuff => shown ??= stuff as FreezeStatusEffectStuff));

        // The parameter hits hides the field of the same name here.
        Add(Enumerable.Repeat(StatusEffectType.Freeze, hits).ToArray());
        if (shareOfTime > 0)
            WaitSeconds(frost.DurationTime * shareOfTime);

        Assert.NotNull(shown);
        // The strength is passed through the record's curve before it is compared. Once time has
        // passed the tolerance is wider, since the thaw moves in whole steps and need not stop
        // exactly at the share asked for.
        Assert.Equal(frost.FreezeCurve.Evaluate(strength), shown.FreezeAmount, shareOfTime > 0 ? 0.01f : 1e-6f);
    }

    [Fact]
    public void Frost_ends_the_effects_it_puts_out_newest_first()
    {
        List<string> undone = [];
        receiver.RemoveStatusEffect(Arg.Do<StatusEffectStuff>(stuff => undone.Add(stuff.StatusEffectType)));
        Add(StatusEffectType.Acid, StatusEffectType.Flame);
        // Drops whatever was recorded while the two effects were being laid, so that only the
        // removals caused by the frost are compared.
        undone.Clear();

        Add(StatusEffectType.Freeze);

        Assert.Equal([StatusEffectType.Flame, StatusEffectType.Acid], undone);
        Assert.Equal([StatusEffectType.Freeze], StatusesOf(Car));
    }

    [Fact]
    public void A_target_that_burns_to_death_may_end_its_effects_in_the_middle_of_a_tick()
    {
        // The removal runs inside the hit, while the manager is still stepping this target's
        // effects. The second effect is there to show that the step copes with losing those it has
        // not reached yet: it must not be updated after its removal.
        hits.Hit(Arg.Do<HitParams>(hit => Effects.RemoveAllTargetStatusEffects(hit.OwnerId)));
        Add(StatusEffectType.Flame, StatusEffectType.Telekinetic);

        RunSteps(2);

        Assert.Empty(StatusesOf(Car));
        receiver.DidNotReceiveWithAnyArgs().UpdateStatusEffect(null!);
    }

    // Three seconds of fire at 10 a tick, a tick a second: 10 in the first physics step, 10 more after each further
    // second, and the step that ends it still deals the tick that falls due in it, so 40 in four ticks of fire.
    [Fact]
    public void Three_seconds_of_fire_at_a_tick_a_second_deal_four_ticks()
    {
        var fire = new BurningStatusEffectInfo
        {
            ContentName = StatusEffectType.Flame,
            DurationTime = 3f,
            TicDeltaTime = 1f,
            DamagePerTic = 10f,
        };
        List<(float Time, float Damage, DamageType Type)> dealt = [];
        hits.Hit(Arg.Do<HitParams>(hit => dealt.Add((Time.Now, hit.Damage, hit.DamageType))));
        var laidAt = Time.Now;
        var burning = fire.GetController(Car, Culprit, Bean<IUniversalDialer>(), Vector3.Zero);
        // The controller is stepped for the whole 5 seconds, 2 beyond its time, so the total of 40
        // also shows that a completed fire deals nothing more.
        new SceneObject("Fire").Add(new EachStep(burning.FixedUpdateStatusEffect));

        WaitSeconds(5f);

        Assert.True(burning.IsComplete);
        Assert.Equal(40f, dealt.Sum(hit => hit.Damage));
        Assert.All(dealt, hit => Assert.Equal(DamageType.Fire, hit.Type));
        // Tick n, counted from 0, must come no earlier than n seconds after the start and at most
        // about one physics step later; the fourth is thus due at 3 seconds.
        Assert.All(
            dealt.Index(),
            tick => Assert.InRange(tick.Item.Time - laidAt - tick.Index, 0f, Time.PhysicsStep + 0.001f)
        );
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<DatabaseManager>();
        scene.AddBean<UniversalDialer>();
        scene.AddBean(
            new StatusEffectManager
            {
                StatusEffectInteractionTable = RecordSet.Game.Get<StatusEffectInteractionTable>("StatusInteractions"),
            }
        );
    }

    private void Add(params string[] statuses) =>
        Array.ForEach(statuses, status => Effects.AddStatus(status, Car, Culprit, Vector3.Zero));

    private List<string> StatusesOf(int id)
    {
        List<string> statuses = [];
        Effects.GetStatuses(id, statuses);
        return statuses;
    }

    /// <summary>
    /// Calls the given action once in each physics step, for a controller that no manager is
    /// stepping.
    /// </summary>
    private sealed class EachStep(Action step) : Behaviour
    {
        protected override void OnPhysicsStep() => step();
    }
}
