/*
 * Checks weapon mods and weapon progress with real managers working on a small set of records
 * built here. Each test calls LoadScene, which puts together the scene from Build, and then talks
 * to the beans found in it. Where saving matters, a test calls LoadScene a second time and reads
 * the values again, so that they have to come through the save. Mod levels travel as nested
 * arrays: the outer index is a line of the weapon's grid, the inner one a mod in that line.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Localization;
using Brightwater.SceneChecks.Framework.Services;
using Brightwater.Testing;

namespace Brightwater.SceneChecks.Player.Weapons;

/// <summary>Installing, saving and applying mods, and the progress that pays for them.</summary>
public sealed class WeaponModsManagerTest : SavingCheck
{
    private const string Modable = "Weapon/Modable";
    private const string Unmodable = "Weapon/Plain";

    private readonly RangeWeaponInfo weapon = new()
    {
        ContentName = Modable,
        Damage = 10,
        CritChance = 5,
        ModsComposition = "Grid",
        ProgressionCurve = "Curve",
    };

    protected override string SceneName => "WeaponModsTestScene";
    /// <summary>
    /// Looked up anew at each use, so that calls after a second LoadScene go to the reloaded
    /// scene's manager.
    /// </summary>
    private IWeaponModsManager Mods => Bean<IWeaponModsManager>();

    [Fact]
    public void Validation()
    {
        LoadScene();

        // The second weapon fails because its composition has no lines, and the curve because it
        // is a record but no weapon.
        Assert.Equal([true, false, false], new[] { Modable, Unmodable, "Curve" }.Select(Mods.ItemIsModdable));
    }

    [Fact]
    public void Save_Load_Reset_Event()
    {
        LoadScene();
        List<string> changed = [];
        Mods.AddListener<ModsChangedEvent>(change => changed.Add(change.ModedObjectName));
        Assert.Equal(
            [
                [0],
                [0],
            ],
            Mods.GetInstaledModLevels(Modable)
        );

        // The set and the upgrade raise one event each. The upgrade takes the first mod from 1 to
        // 2, which is the value expected after the reload.
        Mods.SetInstaledModLevels(
            Modable,
            [
                [1],
                [4],
            ]
        );
        Mods.UpgradeMode(Modable, 0, 0);
        Assert.Equal([Modable, Modable], changed);
        LoadScene();
        Assert.Equal(
            [
                [2],
                [4],
            ],
            Mods.GetInstaledModLevels(Modable)
        );

        Mods.ResetInstaledMods(Modable);
        LoadScene();
        Assert.Equal(
            [
                [0],
                [0],
            ],
            Mods.GetInstaledModLevels(Modable)
        );
    }

    [Fact]
    public void Mods_Info()
    {
        // A key that is not in this table throws in the stub below instead of giving an empty
        // text.
        var texts = new Dictionary<string, string>
        {
            ["D1"] = "From {0} to {1}",
            ["D2"] = "MAX DEEPS!",
            ["N1"] = "Test Damage Mod",
        };
        Mocked<ILocalizationManager>().Translate("").ReturnsForAnyArgs(call => texts[(string)call[0]]);
        LoadScene();

        // The last level is the number of bonus values less one, as level 0 has a value too: 4
        // values give 3 and 16 give 15.
        Assert.Equal(
            [
                [3],
                [15],
            ],
            Mods.GetModMaxLevels(Modable)
        );
        Assert.Equal("damage_test_sprite", Mods.GetModIcon(Modable, 0, 0, 2)!.Name);
        Assert.Equal("Test Damage Mod", Mods.GetModName(Modable, 0, 0));
        // Levels 2, 3 and 4 are asked for. Level 2 fills D1 with its own bonus and the next one,
        // 100 and 1000; level 3 is the last and 4 lies past it, so both get the D2 text.
        Assert.Equal(
            ["From 100 to 1000", "MAX DEEPS!", "MAX DEEPS!"],
            Enumerable.Range(2, 3).Select(level => Mods.GetModDescription(Modable, 0, 0, level))
        );
        // The decimal sign of 2.5 depends on the culture, and the text must not. The machine
        // stands on both sides of the comparison so that a failure names it.
        foreach (var machine in CultureScope.OtherMachines)
        {
            using var other = new CultureScope(machine);
            Assert.Equal((machine, "From 2.5 to 5"), (machine, Mods.GetModDescription(Modable, 1, 0, 1)));
        }
        // The last levels add up to 3 + 15 = 18 and the weapon's levels give 15 points, which
        // leaves 3.
        Assert.Equal(3, Mods.GetAdditionalPointsLimit(Modable));
    }

    [Fact]
    public void Weapon_Modification()
    {
        LoadScene();
        var held = new RangedResultingWeapon(weapon);

        Mods.UpgradeMode(Modable, 0, 0);
        // Without a list of levels the saved ones are used: level 1 of Damage is a bonus of 10
        // percent, so 10 becomes 11.
        Mods.GetModedVersion(held);
        Assert.Equal(11, held.Damage);
        // Works on the damage the weapon has by now, not on its base of 10: level 2 adds 100
        // percent to 11, which makes 22.
        Mods.GetModedVersion(
            held,
            [
                [2],
                [0],
            ]
        );
        // Level 0 has a bonus of 0, so this call changes nothing and does not take the earlier
        // bonuses back.
        Mods.GetModedVersion(
            held,
            [
                [0],
                [0],
            ]
        );

        Assert.Equal((22, 5), (held.Damage, held.CritChance));
    }

    [Fact]
    public void Experience_earns_levels_and_points_that_are_saved()
    {
        LoadScene();
        // The first level costs 100 of the 150 and leaves 50, which the forced level does not
        // touch. Two levels give two points and one is spent, hence (2, 50, 100, 1) after the
        // reload.
        Bean<IWeaponProgressionTracker>().AddExp(Modable, 150);
        Bean<IWeaponProgressionTracker>().ForcedLevelUp(Modable);
        Bean<IWeaponProgressionTracker>().SpendProgressionPoint(Modable);

        LoadScene();
        var progress = Bean<IWeaponProgressionTracker>();
        Assert.Equal(
            (2, 50, 100, 1),
            (
                progress.CurrentLevel(Modable),
                progress.CurrentExp(Modable),
                progress.ExpForLevelUp(Modable),
                progress.FreeProgressionPoints(Modable)
            )
        );

        // This is more than all the levels cost: the level stops at 15, and 0 says that there is
        // no next step.
        progress.AddExp(Modable, 5000);
        Assert.Equal((15, 0), (progress.CurrentLevel(Modable), progress.ExpForLevelUp(Modable)));
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean(new DatabaseManager { Records = Records() });
        scene.AddBean<WeaponProgressionTracker>();
        scene.AddBean<WeaponModsManager>();
    }

    private static AssetRef<Sprite> Icon(string name) => Sprite.Paint(name, 1, 1, _ => { });

    /// <summary>
    /// Hands out the weapon field itself, so the database and the weapon modified in the test rest
    /// on one object. The curve sets no thresholds, so its 15 levels come from that record's
    /// defaults.
    /// </summary>
    private IInfo[] Records() =>
        [
            weapon,
            new RangeWeaponInfo { ContentName = Unmodable, ModsComposition = "No grid" },
            new WeaponProgressionCurveInfo { ContentName = "Curve" },
            new ModsComposition { ContentName = "No grid" },
            new ModsComposition
            {
                ContentName = "Grid",
                Lines =
                [
                    ["Damage"],
                    ["Luck"],
                ],
            },
            new RangeWeaponSimpleStatMod
            {
                ContentName = "Luck",
                Stat = StatType.CriticalChance,
                BonusValues = [.. Enumerable.Range(0, 16).Select(level => level * 2.5f)],
                DescriptionFormatKey = "D1",
                MaxLevelDescriptionFormatKey = "D2",
            },
            new RangeWeaponSimpleStatMod
            {
                ContentName = "Damage",
                BonusValues = [0, 10, 100, 1000],
                ModNameKey = "N1",
                DescriptionFormatKey = "D1",
                MaxLevelDescriptionFormatKey = "D2",
                ModIcons = [Icon("first"), Icon("second"), Icon("damage_test_sprite")],
            },
        ];
}
