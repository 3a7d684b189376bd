using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Preferences;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Combat;

/// <summary>A weapon's level, its progress into the level and the step to the next, worked from its curve.</summary>
public sealed class WeaponProgressionTests : EngineTest
{
    private const string Gun = "Gun";

    // "Uneven" begins its levels at 0, 100.4, 150.5 and 301 experience: a level is reached only once the experience is
    // at its threshold, not at the threshold rounded, and the progress and the step are worked from the curve's own
    // values before their fractions are dropped. "Plain" is the curve a weapon gets unless it names another, a level
    // every 100 up to 15.
    [Theory]
    [InlineData("Uneven", 100, 0, 100, 100)]
    [InlineData("Uneven", 101, 1, 0, 50)]
    [InlineData("Uneven", 150, 1, 49, 50)]
    [InlineData("Uneven", 151, 2, 0, 150)]
    [InlineData("Uneven", 300, 2, 149, 150)]
    [InlineData("Uneven", 301, 3, 0, 0)]
    [InlineData("Plain", 0, 0, 0, 100)]
    [InlineData("Plain", 100, 1, 0, 100)]
    [InlineData("Plain", 150, 1, 50, 100)]
    [InlineData("Plain", 1499, 14, 99, 100)]
    [InlineData("Plain", 1500, 15, 0, 0)]
    [InlineData("Plain", 2000, 15, 500, 0)]
    public void A_level_starts_at_its_threshold_and_its_figures_drop_their_fractions(
        string curve,
        int experience,
        int level,
        int progress,
        int step
    )
    {
        var tracker = Tracker(
            curve == "Plain"
                ? new WeaponProgressionCurveInfo().Thresholds
                : Curve.Linear((0f, 0f), (1f, 100.4f), (2f, 150.5f), (3f, 301f))
        );

        tracker.AddExp(Gun, experience);

        Assert.Equal(
            (level, progress, step, level),
            (
                tracker.CurrentLevel(Gun),
                tracker.CurrentExp(Gun),
                tracker.ExpForLevelUp(Gun),
                tracker.FreeProgressionPoints(Gun)
            )
        );
    }

    private WeaponProgressionTracker Tracker(Curve thresholds)
    {
        var database = Substitute.For<IDatabaseManager>();
        database.GetInfo<WeaponInfo>(Gun).Returns(new WeaponInfo { ProgressionCurve = "Curve" });
        database
            .GetInfo<WeaponProgressionCurveInfo>("Curve")
            .Returns(new WeaponProgressionCurveInfo { Thresholds = thresholds });
        var preferences = Substitute.For<IPreferenceManager>();
        preferences
            .LoadValue(Arg.Any<string>(), Arg.Any<Dictionary<string, WeaponProgressionInfo>>())
            .Returns(call => call.ArgAt<Dictionary<string, WeaponProgressionInfo>>(1));
        Mocks.Add(typeof(IDatabaseManager), database);
        Mocks.Add(typeof(IPreferenceManager), preferences);
        return LoadBean(() => new WeaponProgressionTracker());
    }
}
