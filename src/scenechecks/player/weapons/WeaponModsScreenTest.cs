/*
 * Checks the controller of the mods pop-up at chosen weapon levels, with the real progression
 * tracker and mods manager behind it and a mocked view and storage. Open does the setup: it ties
 * the stored gem count to a field, loads the scene, levels the gun up and opens the pop-up on it.
 * The tests then press the controller's buttons and read its properties, the tracker and the gem
 * count. Mods are addressed by line and by place in that line, both counted from 0.
 */
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Storage;
using Brightwater.SceneChecks.Framework.Services;

namespace Brightwater.SceneChecks.Player.Weapons;

/// <summary>What the mods pop-up offers at each weapon level, and what its gem purchases take.</summary>
public sealed class WeaponModsScreenTest : SavingCheck
{
    private const string Gun = "Weapon/Modable";
    private const string Gems = "Currency/Gems";

    /// <summary>
    /// The storage mock reads this field when asked for the gem count and writes it when a purchase
    /// is charged. A test sets it before Open and reads what is left afterwards.
    /// </summary>
    private int gems;

    protected override string SceneName => "WeaponModsScreenTestScene";

    private WeaponModsUIController Controller => (WeaponModsUIController)Bean<IWeaponModsUIController>();
    private IWeaponProgressionTracker Progress => Bean<IWeaponProgressionTracker>();

    // Three lines; each opens five levels after the one before it, and only strictly past them.
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(5, true, false, false)]
    [InlineData(6, true, true, false)]
    [InlineData(11, true, true, true)]
    public void A_line_opens_past_five_levels_for_each_line_before_it(int level, bool first, bool second, bool third)
    {
        Open(level);

        Assert.Equal([first, second, third], Controller.LinesStatuses);
        Assert.Equal([first, second, third], Enumerable.Range(0, 3).Select(Controller.LineIsAvailable));
        // At levels 1 and 5 there are free points, so there the shut line is what turns the
        // upgrade off; at level 0 there is no point to spend either.
        Controller.ChooseMode(1, 0);
        Assert.Equal(second, Controller.UpgradeAvailable);
    }

    [Fact]
    public void The_upgrade_wants_a_free_point_an_open_line_and_a_mod_below_its_last_level()
    {
        Open(level: 6);
        // Six free points are at hand, so only the shut line can refuse; it would take more than
        // ten levels to open.
        Controller.ChooseMode(2, 0);
        Assert.False(Controller.UpgradeAvailable, "the third line is shut at level 6");

        Controller.ChooseMode(0, 1);
        Assert.True(Controller.UpgradeAvailable);
        // Two presses take two of the six points and bring this mod to 2, the last level that
        // three bonus values allow.
        Controller.OnUpgradeButtonPressed();
        Controller.OnUpgradeButtonPressed();
        Assert.Equal(
            (2, 2, 4),
            (Controller.SelectedModLevel, Controller.SelectedModMaxLevel, Controller.CurrentFreePoints)
        );
        Assert.False(Controller.UpgradeAvailable, "the mod is at its last level");

        Controller.ChooseMode(0, 0);
        // The loop has no count of its own. It ends once the presses have brought the free points
        // to zero, so a press that stopped spending them would hang the check.
        while (Controller.CurrentFreePoints > 0)
            Controller.OnUpgradeButtonPressed();
        // This line is open at level 6 and its mod is still at 0, which leaves the lack of points
        // as the only reason to refuse.
        Controller.ChooseMode(1, 0);
        Assert.False(Controller.UpgradeAvailable, "no free point is left");
        Assert.True(Controller.ThereIsSomeProgress);
    }

    [Fact]
    public void Gems_buy_a_level_a_point_and_a_reset_only_while_allowed_and_never_take_more_than_there_is()
    {
        // Each purchase costs 30, so the gems go 100, 70, 40, 10, and the last 10 are too few for
        // a fourth.
        gems = 100;
        Open(level: 0);
        // At level 0 no point is for sale yet, and with no mod installed there is nothing to
        // reset.
        Assert.Equal(
            (true, false, false),
            (Controller.BuyLevelIsAvailable, Controller.BuyPointIsAvailable, Controller.BuyResetIsAvailable)
        );

        Controller.OnBuyLevelButtonPressed();
        Assert.Equal((1, 70), (Progress.CurrentLevel(Gun), gems));
        Assert.True(Controller.BuyPointIsAvailable, "at level 1 a point is for sale");

        // Every mod's last level together, less what twelve levels give: 2 + 2 + 3 + 6 - 12 = 1.
        Assert.Equal(1, Controller.AdditionalPointsLimit);
        Controller.OnBuyPointButtonPressed();
        // One point came with the level and one was bought, so two are free while the additional
        // count is 1.
        Assert.Equal((1, 2, 40), (Progress.AdditionalProgressionPoints(Gun), Controller.CurrentFreePoints, gems));
        Assert.False(Controller.BuyPointIsAvailable, "the bought points have reached their limit");

        Controller.ChooseMode(0, 0);
        Controller.OnUpgradeButtonPressed();
        Assert.True(Controller.BuyResetIsAvailable);
        // The reset gives the spent point back, so both are free again, the bought one included.
        Controller.OnBuyResetButtonPressed();
        Assert.Equal((0, 2, 10), (Controller.SelectedModLevel, Controller.CurrentFreePoints, gems));
        Assert.False(Controller.BuyResetIsAvailable, "nothing is left to reset");

        // The buttons are off below the price; a purchase forced past them is granted but charges nothing.
        Assert.False(Controller.BuyLevelIsAvailable);
        Controller.OnBuyLevelButtonPressed();
        Assert.Equal((2, 10), (Progress.CurrentLevel(Gun), gems));
    }

    [Fact]
    public void At_the_last_level_no_level_is_for_sale_and_the_experience_has_no_next_step()
    {
        // Far above the price of 30, so that only the last level can be what turns the purchase
        // off.
        gems = 1000;
        Open(level: 12);

        Assert.Equal((12, 0), (Controller.CurrentWeaponLevel, Progress.ExpForLevelUp(Gun)));
        Assert.False(Controller.BuyLevelIsAvailable);
        Mocked<IWeaponModsView>().Received().UpdateWeaponProgress(12, 12, 0, 0);
    }

    /// <summary>
    /// The order counts: the storage is stubbed before the scene loads, and the gun has its levels
    /// and is named to the controller before the pop-up opens on it.
    /// </summary>
    private void Open(int level)
    {
        var storage = Mocked<IStorageManager>();
        // Returns gets a function here, so the count follows the field; a plain value would stay
        // at what it was when Open ran.
        storage.GetItemCount(Gems).Returns(_ => gems);
        // The second argument is the new total, not the amount taken, so it replaces the field.
        storage.When(s => s.SetItemCount(Gems, Arg.Any<int>(), Arg.Any<bool>())).Do(call => gems = (int)call[1]);
        LoadScene();
        for (var i = 0; i < level; i++)
            Progress.ForcedLevelUp(Gun);
        Controller.SetCurrentWeaponName(Gun);
        Controller.OnOpen();
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean(new DatabaseManager { Records = Records() });
        scene.AddBean<WeaponProgressionTracker>();
        scene.AddBean<WeaponModsManager>();
        scene.AddBean<WeaponModsUIController>();
    }

    /// <summary>
    /// The thirteen thresholds stand for levels 0 to 12, which makes 12 the last level. The mod Two
    /// fills both places of the first line and counts twice in the points limit.
    /// </summary>
    private static IInfo[] Records() =>
        [
            new RangeWeaponInfo
            {
                ContentName = Gun,
                ModsComposition = "Grid",
                ProgressionCurve = "Curve",
            },
            new WeaponProgressionCurveInfo
            {
                ContentName = "Curve",
                Thresholds = Curve.Linear([.. Enumerable.Range(0, 13).Select(level => ((float)level, level * 10f))]),
            },
            new ModsComposition
            {
                ContentName = "Grid",
                Lines =
                [
                    ["Two", "Two"],
                    ["Three"],
                    ["Four"],
                ],
            },
            Mod("Two", 3),
            Mod("Three", 4),
            Mod("Four", 7),
        ];

    /// <summary>
    /// The number of values includes level 0, so the last level is one lower: 3 gives the bonuses
    /// 0, 5 and 10 and a last level of 2.
    /// </summary>
    private static RangeWeaponSimpleStatMod Mod(string name, int values) =>
        new() { ContentName = name, BonusValues = [.. Enumerable.Range(0, values).Select(level => level * 5f)] };
}
