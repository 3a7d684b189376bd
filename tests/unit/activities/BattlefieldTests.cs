using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Activities;

/// <summary>Signs of a fight gathered into battlefields: merged spheres, renewed and forgotten sources, one shown a tick.</summary>
public sealed class BattlefieldTests : EngineTest
{
    private const int Shooter = 3;
    private const int Bystander = 9;

    private readonly IBattlefieldReact bystanders = Substitute.For<IBattlefieldReact>();
    private int ids = 1000;

    [Theory]
    [InlineData(0, 6, 5, 6, 2.5f, 8.5f)] // overlapping: the smallest sphere round both
    [InlineData(0, 1, 4, 3, 3, 4)] // just touching
    [InlineData(0, 2, 0, 5, 0, 5)] // one centre: the larger radius
    [InlineData(0, 10, 3, 2, 0, 10)] // one inside the other: the larger as it was
    public void Two_spheres_combine_into_the_smallest_that_holds_both(
        float firstX,
        float firstRadius,
        float secondX,
        float secondRadius,
        float centreX,
        float radius
    )
    {
        var (centre, combined) = BattleSphere.CombineTwoSpheres(
            new(new(firstX, 0, 0), firstRadius),
            new(new(secondX, 0, 0), secondRadius)
        );

        Assert.Equal(centreX, centre.X, 0.001f);
        Assert.Equal(radius, combined, 0.001f);
    }

    [Fact]
    public void Touching_sources_make_one_battlefield_and_one_between_two_joins_the_first_which_swallows_the_second()
    {
        var fields = Manager();
        fields.RegisterSource(Shooter, BfSourceType.PlayerShoot, Vector3.Zero, 2);
        fields.RegisterSource(Shooter, BfSourceType.PlayerShoot, Vector3.Zero, 2);
        Assert.Equal((1, 1), (fields.GetBattlefieldsCount(), Members(fields, 1000).Count));

        fields.RegisterSource(7, BfSourceType.Explosion, new(100, 0, 0), 6);
        fields.RegisterSource(7, BfSourceType.Explosion, new(105, 0, 0), 6);
        Assert.Equal(2, fields.GetBattlefieldsCount());
        fields.RegisterSource(8, BfSourceType.Explosion, new(50, 0, 0), 49);
        Assert.Equal(1, fields.GetBattlefieldsCount());
        Assert.Equal([Shooter, 8, 7, 7], Members(fields, 1000).Select(member => member.MemberID));
        var gone = Assert.Throws<ArgumentException>(() => Members(fields, 1001));
        Assert.Equal("Not found battlefield with id '1001'.", gone.Message);
    }

    [Fact]
    public void Two_blasts_five_metres_apart_are_shown_as_one_sphere_with_the_shooter_told_apart_from_a_bystander()
    {
        var fields = Manager();
        fields.RegisterSource(Shooter, BfSourceType.Explosion, Vector3.Zero, 6);
        fields.RegisterSource(Shooter, BfSourceType.Explosion, new(5, 0, 0), 6);
        RunSeconds(0.3f);

        bystanders.Received().IDInBattlefield(Shooter, 1000, true, new(2.5f, 0, 0), 8.5f);
        bystanders.Received().IDInBattlefield(Bystander, 1000, false, new(2.5f, 0, 0), 8.5f);
    }

    [Fact]
    public void A_lone_source_that_moves_a_little_keeps_its_battlefield_and_one_not_renewed_goes_after_a_second()
    {
        var fields = Manager();
        fields.RegisterSource(Shooter, BfSourceType.NPCShoot, Vector3.Zero, 2);
        fields.RegisterSource(Shooter, BfSourceType.NPCShoot, new(1, 0, 0), 2);
        var member = Assert.Single(Members(fields, 1000));
        Assert.Equal(new Vector3(1, 0, 0), member.InitCenter);

        RunSeconds(0.95f);
        Assert.Equal(1, fields.GetBattlefieldsCount());
        RunSeconds(0.35f);
        Assert.Equal(0, fields.GetBattlefieldsCount());
    }

    // The showings fall every 0.25 s of game time from the step the manager starts on, each on the first step at or
    // after its time, 12.5 steps apart at fifty a second: the one at every whole half second comes on its own step, not
    // one late. A source last renewed on a step is kept at a showing exactly a second on, being not more than a second
    // old, and is gone at the next.
    [Theory]
    [InlineData(1, 1, new[] { 13, 25, 38, 50 })]
    [InlineData(13, 1, new[] { 25, 38, 50, 63 })]
    [InlineData(25, 1, new[] { 38, 50, 63, 75 })]
    [InlineData(13, 13, new[] { 25, 38, 50, 63, 75 })]
    public void Showings_fall_every_quarter_second_and_a_source_goes_at_the_first_showing_more_than_a_second_on(
        int madeOnStep,
        int renewals,
        int[] shownOnSteps
    )
    {
        Clock.FrameDuration = Time.PhysicsStep;
        var fields = Manager();
        List<int> shown = [];
        bystanders
            .When(b =>
                b.IDInBattlefield(Shooter, Arg.Any<int>(), Arg.Any<bool>(), Arg.Any<Vector3>(), Arg.Any<float>())
            )
            .Do(_ => shown.Add(Time.StepCount));
        var first = Time.StepCount;
        while (
            Time.StepCount - first < 200 && (Time.StepCount - first < madeOnStep || fields.GetBattlefieldsCount() > 0)
        )
        {
            RunSteps(1);
            var step = Time.StepCount - first;
            if (step >= madeOnStep && step < madeOnStep + renewals)
                fields.RegisterSource(Shooter, BfSourceType.PlayerShoot, Vector3.Zero, 2);
        }

        Assert.Equal(shownOnSteps, shown.Select(step => step - first));
    }

    [Fact]
    public void Of_three_battlefields_each_is_shown_every_three_ticks()
    {
        var fields = Manager();
        RunSteps(1);
        for (var i = 0; i < 3; i++)
            fields.RegisterSource(i, BfSourceType.PlayerShootHit, new(i * 100, 0, 0), 1);
        for (var tick = 0; tick < 9; tick++)
        {
            // Kept alive, as a fight that goes on renews its signs.
            for (var i = 0; i < 3; i++)
                fields.RegisterSource(i, BfSourceType.PlayerInDangerArea, new(i * 100, 0, 0), 1);
            RunSeconds(0.25f);
        }

        // Each showing tells both ids in the sphere; the battlefields come in turn from the first.
        var shown = bystanders
            .ReceivedCalls()
            .Where(call => call.GetMethodInfo().Name == nameof(IBattlefieldReact.IDInBattlefield))
            .Select(call => (int)call.GetArguments()[1]!)
            .Where((_, i) => i % 2 == 0)
            .ToList();
        Assert.Equal(3, fields.GetBattlefieldsCount());
        Assert.InRange(shown.Count, 8, 10);
        Assert.Equal(Enumerable.Range(0, shown.Count).Select(i => 1000 + i % 3), shown);
    }

    // Three battlefields take turns; the first goes a second after its source was last renewed. The turn then passes, by the
    // place after the one last shown, to a battlefield of the two left: after the first, the third (now second); after
    // the second, the second (now first); after the third, again the third.
    [Fact]
    public void A_battlefield_gone_hands_the_turn_on_from_the_place_last_shown()
    {
        var fields = Manager();
        RunSteps(1);
        List<(int Id, int Count)> shown = [];
        bystanders
            .When(b =>
                b.IDInBattlefield(Shooter, Arg.Any<int>(), Arg.Any<bool>(), Arg.Any<Vector3>(), Arg.Any<float>())
            )
            .Do(call => shown.Add(((int)call.Args()[1], fields.GetBattlefieldsCount())));
        for (var i = 0; i < 3; i++)
            fields.RegisterSource(i, BfSourceType.PlayerShootHit, new(i * 100, 0, 0), 1);
        for (var tick = 0; fields.GetBattlefieldsCount() == 3 || shown.Count(s => s.Count == 2) < 2; tick++)
        {
            for (var i = tick < 2 ? 0 : 1; i < 3; i++)
                fields.RegisterSource(i, BfSourceType.PlayerInDangerArea, new(i * 100, 0, 0), 1);
            RunSeconds(0.25f);
        }

        var first = shown.FindIndex(s => s.Count == 2);
        Assert.InRange(first, 4, 6);
        var expected = shown[first - 1].Id switch
        {
            1000 => 1002,
            1001 => 1001,
            _ => 1002,
        };
        Assert.Equal(expected, shown[first].Id);
    }

    private static List<BattlefieldMemberInfo> Members(IBattlefieldManager fields, int id)
    {
        List<BattlefieldMemberInfo> members = [];
        fields.GetBattlefieldMembers(id, members);
        return members;
    }

    private BattlefieldManager Manager()
    {
        var generator = Substitute.For<IRuntimeGeneratorID>();
        generator.GetUniqueID().Returns(_ => ids++);
        bystanders
            .When(b => b.GetIDsInSphereNonAlloc(Arg.Any<Vector3>(), Arg.Any<float>(), Arg.Any<List<int>>()))
            .Do(call => call.Arg<List<int>>().AddRange([Shooter, Bystander]));
        Mocks.Add(typeof(IRuntimeGeneratorID), generator);
        Mocks.Add(typeof(IBattlefieldReact), bystanders);
        return LoadBean(() => new BattlefieldManager());
    }
}
