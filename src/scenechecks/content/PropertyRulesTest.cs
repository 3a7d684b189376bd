/*
 * Exercises a real PropertyManager over substitutes that keep state, then the money text and the
 * countdown on their own. The constructor sets up the stubs, loads the scene and has the manager
 * build its table; xUnit makes a new instance for each case, so clock, money and saves start
 * afresh. A check moves time or money by assigning now, serverNow or money, which the stubs read
 * at each call. Payments come back through ChangeItemCount into money, and saves through SaveValue
 * into saved.
 */
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Content.Progression.Properties;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Content;

/// <summary>When a property is ready, what a collection pays, the rush by advert, and the card's countdown and money text.</summary>
public sealed class PropertyRulesTest : BaseLoadSceneForTest
{
    private const int Income = 400;
    /// <summary>
    /// In hours: a purchase at 10:00 is ready at 12:00.
    /// </summary>
    private const float Period = 2;
    private static readonly DateTime Morning = new(2026, 6, 1, 10, 0, 0);

    private readonly Dictionary<string, object> saved = [];
    private DateTime now = Morning;
    /// <summary>
    /// While this is null, GetServerTime returns false. It governs the wait between rushes, whereas
    /// now times the incomes.
    /// </summary>
    private DateTime? serverNow;
    private int money = 100000;

    public PropertyRulesTest()
    {
        var preferences = Mocked<IPreferenceManager>();
        // Hands back the default that the caller passes, as if nothing had been saved yet.
        preferences
            .LoadValue(Arg.Any<string>(), Arg.Any<Dictionary<string, DateTime>>())
            .Returns(call => call.ArgAt<Dictionary<string, DateTime>>(1));
        preferences.LoadValue(Arg.Any<string>(), Arg.Any<DateTime>()).Returns(call => call.ArgAt<DateTime>(1));
        // Copies the dictionary at the moment of saving, so that later changes to the same object
        // do not show up in saved.
        preferences.SaveValue(
            Arg.Any<string>(),
            Arg.Do<Dictionary<string, DateTime>>(value =>
                saved[PropertyManager.BoughtPropertiesKey] = new Dictionary<string, DateTime>(value)
            )
        );
        preferences.SaveValue(
            Arg.Any<string>(),
            Arg.Do<DateTime>(value => saved[PropertyManager.LastTimeOfRushKey] = value)
        );
        Mocked<ITimeManager>().GetCurrentDateTime().Returns(_ => now);
        Mocked<ITimeManager>()
            .GetServerTime(out Arg.Any<DateTime>())
            .Returns(call =>
            {
                call[0] = serverNow ?? DateTime.MinValue;
                return serverNow.HasValue;
            });
        var storage = Mocked<IStorageManager>();
        storage.GetItemCount(PropertyManager.Money).Returns(_ => money);
        // The amount is signed: a purchase passes -1000 and an income 400, and the next
        // GetItemCount returns the new balance.
        storage.ChangeItemCount(PropertyManager.Money, Arg.Do<int>(amount => money += amount), Arg.Any<bool>());
        Mocked<ILoadSceneManager>().GetCurrentLocationName().Returns("City");
        LoadScene();
        Manager.ForceUpdatePropertyForManage();
    }

    private IPropertyManager Manager => Bean<IPropertyManager>();

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<RuntimeGeneratorID>();
        scene.AddBean<PropertyManager>();
        var root = new SceneObject("Properties");
        var properties = new[] { ("Property/A", Period), ("Property/B", 5f) }
            .Select(each =>
            {
                var property = root.AddChild(each.Item1)
                    .Add(
                        new Property
                        {
                            Id = each.Item1,
                            Income = Income,
                            Period = each.Item2,
                            Price = 1000,
                        }
                    );
                property.EntranceTransform = property.Transform;
                return property;
            })
            .ToArray();
        // The null must be skipped without using up an id, since the checks expect the second
        // property at FirstId() + 1.
        root.Add(new PropertyHelper { PropertyList = [properties[0], null, properties[1]] });
    }

    [Fact]
    public void A_property_is_ready_a_whole_period_after_its_purchase_and_pays_one_income_however_late_it_is_collected()
    {
        var first = FirstId();
        Assert.True(Manager.BuyProperty(first));
        Assert.Equal(100000 - 1000, money);

        now = Morning.AddHours(2).AddMinutes(-1);
        Manager.GetIncome(first);
        Assert.Equal(99000, money);

        now = Morning.AddHours(2);
        Assert.Equal(Income, Manager.GetAllIncomes());
        // Thirteen hours since the last collection hold six whole periods, yet one income is paid:
        // 99000 + 400 + 400 = 99800.
        now = Morning.AddHours(15);
        Manager.GetIncome(first);
        Assert.Equal(99000 + 2 * Income, money);

        // The next period counts from the collection.
        now = Morning.AddHours(17).AddSeconds(-1);
        Assert.Equal(0, Manager.GetAllIncomes());
        now = Morning.AddHours(17);
        Assert.Equal(Income, Manager.GetAllIncomes());
        // The count covers the whole check: one purchase, two calls of GetIncome and three of
        // GetAllIncomes make four emergency saves between them.
        Mocked<IPreferenceManager>().Received(4).EmergencySave();
    }

    // A period of a tenth of an hour is the float 0.100000001: taken as it reads, six minutes, not a few millionths of
    // a second more, so that the income is ready on the minute.
    [Theory]
    [InlineData(0.1f, 6 * 60 - 1, false)]
    [InlineData(0.1f, 6 * 60, true)]
    [InlineData(0.2f, 12 * 60, true)]
    [InlineData(1.3f, 78 * 60, true)]
    [InlineData(1.3f, 78 * 60 - 1, false)]
    public void A_period_of_a_fraction_of_an_hour_is_ready_on_its_second(float period, int seconds, bool ready)
    {
        // The period is replaced before the purchase. For 1.3 hours that is 78 minutes or 4680
        // seconds, so 4679 are not enough.
        var id = FirstId();
        ((PropertyManager)Manager).PropertyOf(id)!.Period = period;
        Manager.BuyProperty(id);

        now = Morning.AddSeconds(seconds);

        Assert.Equal(ready ? Income : 0, Manager.GetAllIncomes());
    }

    [Fact]
    public void Collecting_all_with_nothing_ready_pays_nothing_and_still_saves_at_once()
    {
        Assert.Equal(0, Manager.GetAllIncomes());

        Assert.Equal(100000, money);
        Mocked<IPreferenceManager>().Received(1).EmergencySave();
    }

    [Fact]
    public void The_rush_makes_every_bought_property_ready_saves_their_times_and_holds_off_the_next_for_a_day()
    {
        var (first, second) = (FirstId(), FirstId() + 1);
        Manager.BuyProperty(first);
        Manager.BuyProperty(second);
        Assert.False(Manager.AbleToWatchAds(), "no offer without the server's time");

        // Two hours behind now: the collection times below are reckoned from now, while the rush
        // itself is stamped with the server's time.
        serverNow = new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);
        Assert.True(Manager.AbleToWatchAds());
        Manager.RushPropertyIncomeTimer();

        // Saved in the rush itself, so that quitting before the next collection keeps it.
        var times = (Dictionary<string, DateTime>)saved[PropertyManager.BoughtPropertiesKey];
        // The rush sets each time back by the property's own period, 10:00 less 2 hours and less
        // 5, so both are ready although now has not moved.
        Assert.Equal(Morning.AddHours(-Period), times["Property/A"]);
        Assert.Equal(Morning.AddHours(-5), times["Property/B"]);
        Assert.Equal(serverNow, saved[PropertyManager.LastTimeOfRushKey]);
        Assert.Equal(2 * Income, Manager.GetAllIncomes());

        // One second short of the day's 86400 still refuses.
        serverNow = serverNow.Value.AddSeconds(86399);
        Assert.False(Manager.AbleToWatchAds());
        serverNow = serverNow.Value.AddSeconds(1);
        Assert.True(Manager.AbleToWatchAds());
    }

    [Fact]
    public void The_table_is_built_once_per_location_skipping_empty_entries_and_only_bought_ones_have_entrances()
    {
        var first = FirstId();
        // The id was taken before this second update and is still found after it, so the table was
        // kept and not filled again under new ids.
        Manager.ForceUpdatePropertyForManage();
        Assert.NotNull(Manager.GetPropertyInfoForMap(first));
        Assert.NotNull(Manager.GetPropertyInfoForMap(first + 1));
        Assert.Null(Manager.GetPropertyInfoForMap(first + 2));
        Assert.Empty(Manager.PropertyEntrancesCoords);
        Assert.Throws<Exception>(() => Manager.GetPropertyPrice(first + 2));

        Manager.BuyProperty(first + 1);
        var info = Assert.IsType<PropertyMapInfo>(Manager.GetPropertyInfoForMap(first + 1));
        Assert.True(info.IsBought);
        Assert.Equal(Morning, info.LastCollectTime);
        Assert.Single(Manager.PropertyEntrancesCoords);
        Assert.False(Manager.TeleportPlayerToProperty(first), "a property not bought");
    }

    [Fact]
    public void Short_of_money_a_purchase_changes_nothing()
    {
        // One short of the price of 1000.
        money = 999;

        Assert.False(Manager.BuyProperty(FirstId()));

        Assert.Equal(999, money);
        Assert.False(saved.ContainsKey(PropertyManager.BoughtPropertiesKey));
    }

    /// <summary>
    /// The texts fall by a tenth of the start, rounded down, and begin two such steps below it: for
    /// 95 the step is 9, so 95 - 18 = 77 comes first and 95 - 81 = 14 eighth, and the ninth is 0,
    /// not 5. From 0 the texts are all alike, so one is recorded.
    /// </summary>
    [Theory]
    [InlineData(1000, new[] { "800", "700", "600", "500", "400", "300", "200", "100", "0" })]
    [InlineData(0, new[] { "0" })]
    [InlineData(95, new[] { "77", "68", "59", "50", "41", "32", "23", "14", "0" })]
    public void The_money_text_counts_down_every_fifth_of_a_second_and_reads_0_at_1_8_seconds(int start, string[] shown)
    {
        var text = new SceneObject("Money").Add<UiText>();
        var transfer = text.SceneObject.Add(new AnimatePropertyIncomeTransfer { TextWithMoneyAmount = text });
        transfer.StartTransfer(start);
        List<string> seen = [];
        var last = "";
        var began = Time.UnscaledNow;
        // The limit of three seconds lets a transfer that never ends fail the checks below instead
        // of hanging. Only changed texts are recorded, so the number of frames between them does
        // not matter.
        while (transfer.IsChanging && Time.UnscaledNow - began < 3)
        {
            RunFrames();
            transfer.Step();
            if (text.Text != last)
                seen.Add(last = text.Text);
        }

        Assert.Equal(shown, seen);
        // Nine texts a fifth of a second apart make 1.8 seconds, also for a start of 0; the upper
        // bound leaves room for the frame that notices the end.
        Assert.InRange(Time.UnscaledNow - began, 1.8f, 1.9f);
        Assert.False(transfer.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The text is cut to whole seconds: 5 - 0.5 = 4.5 reads 0:00:04. A day and three hours read
    /// 3:00:00, but the button stays locked, as it goes by the whole span. Running past the end, 1
    /// - 1.5, reads zero and not a negative time.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 0.5f, "0:00:04", false)]
    [InlineData(1, 3, 0, 0, "3:00:00", false)]
    [InlineData(0, 0, 0, 0.2f, "0:00:00", true)]
    [InlineData(0, 0, 1, 1.5f, "0:00:00", true)]
    public void The_countdown_drops_whole_days_and_frees_the_button_at_zero(
        int days,
        int hours,
        int seconds,
        float passed,
        string shown,
        bool canCollect
    )
    {
        var root = new SceneObject("Timer");
        var timer = root.Add(
            new PropertyIncomeTimer
            {
                PeriodText = root.AddChild("Text").Add<UiText>(),
                CollectButton = root.AddChild("Button").Add<UiButton>(),
            }
        );
        timer.SetTimerParameters(new TimeSpan(days, hours, 0, seconds), needUpdate: true);
        timer.ProcessUpdate(passed);

        Assert.Equal(shown, timer.PeriodText.Text);
        Assert.Equal(canCollect, timer.CollectButton.Interactable);
    }

    // Frames of a fiftieth or a sixtieth of a second are floats a little under it, and a span lessened by whole ticks
    // loses a part of one at every frame: the countdown runs out on the frame that ends its second, not one later.
    [Theory]
    [InlineData(50)]
    [InlineData(60)]
    public void A_second_counted_down_frame_by_frame_frees_the_button_on_its_last_frame(int framesPerSecond)
    {
        var root = new SceneObject("Timer");
        var timer = root.Add(
            new PropertyIncomeTimer
            {
                PeriodText = root.AddChild("Text").Add<UiText>(),
                CollectButton = root.AddChild("Button").Add<UiButton>(),
            }
        );
        timer.SetTimerParameters(TimeSpan.FromSeconds(1), needUpdate: true);
        var frame = 1f / framesPerSecond;
        // Counting from 1 runs 49 or 59 frames and leaves the last one to the call below.
        for (var i = 1; i < framesPerSecond; i++)
            timer.ProcessUpdate(frame);
        Assert.False(timer.CollectButton.Interactable, "a frame early");

        timer.ProcessUpdate(frame);

        Assert.True(timer.CollectButton.Interactable);
        Assert.Equal(TimeSpan.Zero, timer.SpanToCollect);
    }

    // The generator of the check hands out ids from the same counter as the rest of the scene.
    private int FirstId()
    {
        // The lookup gives null for an id outside the table, so the first hit is the lowest id,
        // that of Property/A.
        for (var id = 0; id < 1000; id++)
        {
            if (Manager.GetPropertyInfoForMap(id) != null)
                return id;
        }
        throw new InvalidOperationException("No property in the table.");
    }
}
