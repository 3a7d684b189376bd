using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>Statistics only grow, reach the daily tasks in whole numbers, and count each kill once.</summary>
public sealed class GameStatisticsManagerTest : SavingCheck
{
    public GameStatisticsManagerTest() => LoadScene();

    private IGameStatisticsManager Statistics => Bean<IGameStatisticsManager>();

    [Fact]
    public void ChangeStatisticsParameters()
    {
        var types = Enum.GetValues<GameStatisticsType>();
        foreach (var amount in (float[])[0, 0.5f, -1, 1, 1000, float.NaN, 10000])
            Array.ForEach(types, type => Statistics.SendSimpleEvent(type, amount));
        WaitSeconds(2.1f);

        LoadScene();
        Assert.All(
            types,
            type => Assert.Equal(Statistics.IsCollectionStatisticsType(type) ? 0 : 11001.5f, Statistics.GetRate(type))
        );
    }

    // Every plain statistic reports to the daily tasks: the whole 1 as one call, a real amount less one taken up to a
    // whole number, so 0.1 as none and 1.1 as 1.
    [Fact]
    public void SendSimpleEventReportsToDailyTask()
    {
        var tasks = Mocked<IDailyTaskManager>();
        var plain = Enum.GetValues<GameStatisticsType>()
            .Where(type => !Statistics.IsCollectionStatisticsType(type))
            .ToArray();
        Assert.NotEmpty(plain);

        foreach (var (type, i) in plain.Select((type, i) => (type, i)))
        {
            Assert.Equal(i, tasks.ReceivedCalls().Count());
            Statistics.SendSimpleEvent(type, 1);
            tasks.Received(1).OnStatisticsUpdate(type, Arg.Any<int>());
        }
        tasks.ClearReceivedCalls();

        foreach (var (type, i) in plain.Select((type, i) => (type, i)))
        {
            Assert.Equal(i, tasks.ReceivedCalls().Count());
            Statistics.SendSimpleEvent(type, 0.1f);
            tasks.DidNotReceive().OnStatisticsUpdate(type, Arg.Any<int>());
            Statistics.SendSimpleEvent(type, 1.1f);
            tasks.Received(1).OnStatisticsUpdate(type, 1);
        }
    }

    // Worked by hand: a distance reaches the daily tasks as the whole number at or above it less one, so 1 itself
    // as nothing, 2 and 1.1 as 1, 2.5 and 3 as 2, while the total keeps every fraction sent.
    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(1f, 0)]
    [InlineData(1.1f, 1)]
    [InlineData(2f, 1)]
    [InlineData(2.5f, 2)]
    [InlineData(3f, 2)]
    public void A_distance_reaches_the_daily_tasks_less_one_taken_up(float amount, int count)
    {
        var tasks = Mocked<IDailyTaskManager>();
        var type = Enum.GetValues<GameStatisticsType>().First(type => !Statistics.IsCollectionStatisticsType(type));

        Statistics.SendSimpleEvent(type, amount);

        Assert.Equal(amount, Statistics.GetRate(type));
        Assert.Equal(count == 0 ? 0 : 1, tasks.ReceivedCalls().Count());
        if (count > 0)
            tasks.Received(1).OnStatisticsUpdate(type, count);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_cop_counts_once_and_only_when_the_player_kills_him(bool isPlayerKill, float expected)
    {
        Kill(Death(FractionType.Police, isPlayerKill) with { NPCisCop = true, WeaponName = "No record" });

        Assert.Equal(expected, Statistics.GetRate(GameStatisticsType.KillCops));
        Assert.Equal(expected, Statistics.GetRate(GameStatisticsType.KillPeopleWithMeleeWeapon));
    }

    // A man run over is a road takedown whatever the hero holds: with his fists "in hand" at the wheel four road kills
    // also read as four bare-handed knockouts, and paid the bare-knuckle achievement for fights never fought.
    [Theory]
    [InlineData("Weapon/Melee/Fist", GameStatisticsType.KillPeopleHandToHand)]
    [InlineData("No record", GameStatisticsType.KillPeopleWithMeleeWeapon)]
    public void A_man_run_over_counts_only_as_a_road_takedown(string inHand, GameStatisticsType notCounted)
    {
        Kill(Death(FractionType.Civilian, isPlayerKill: true) with { PlayerVehicleKill = true, WeaponName = inHand });

        Assert.Equal(1, Statistics.GetRate(GameStatisticsType.KillPeople));
        Assert.Equal(1, Statistics.GetRate(GameStatisticsType.KillPeopleOnVehicle));
        Assert.Equal(0, Statistics.GetRate(notCounted));
    }

    private static HitNPCContainer Death(FractionType fraction, bool isPlayerKill) =>
        new(1, 2, 0, 100, fraction, default, isPlayerKill) { NPCWasDie = true };

    private void Kill(HitNPCContainer death) => Bean<GameStatisticsManager>().ReceiveEvent(death);

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean(new DatabaseManager { Records = [] });
        scene.AddBean(
            new GameStatisticsManager { StatisticsInfo = RecordSet.Game.Get<GameStatisticsInfo>("Statistics") }
        );
    }
}
