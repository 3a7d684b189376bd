/*
 * Checks which equipped items displace others, what reaches the save and how gear feeds the stats,
 * by driving a real slots manager over a small catalogue defined in Build. The constructor loads
 * the scene, and tests then equip or unequip by name. The two step helpers clear the inherited
 * Saves log, make one change, and compare both the saved key and the value in Saved. Saved
 * outlives a scene load, so a test can also plant saved data and load again to see how it is read
 * back.
 */
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Stats;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>What gives way to what, what is saved, and what the equipment does to the stats.</summary>
public sealed class SlotsManagerTest : SavingCheck
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so every case starts from its own loaded
    /// scene with nothing carried over from another.
    /// </summary>
    public SlotsManagerTest() => LoadScene();

    /// <summary>
    /// Looked up on each access instead of being kept in a field, so a test that calls LoadScene a
    /// second time talks to the manager of the new scene.
    /// </summary>
    private ISlotsManager Slots => Bean<ISlotsManager>();

    [Fact]
    [Trait("Category", "Unit")]
    public void ClothesEquipWorks()
    {
        // clothes1 covers Hat and Face, clothes2 Body and clothes3 Hat. The first two can
        // therefore be worn together, while clothes3 collides with clothes1 over Hat.
        Step(Slots.EquipItem, "clothes1", EquipmentKeys.Clothes, "clothes1");
        Step(Slots.EquipItem, "clothes2", EquipmentKeys.Clothes, "clothes1", "clothes2");
        List<IInfo> previewed = [];
        // A preview answers what would be worn if the named piece were put on: clothes3 takes Hat,
        // so clothes1 drops out of the list. Nothing is really changed, which the next preview
        // proves by still listing clothes1.
        Slots.GetAllEquippedItems(previewed, "clothes3");
        Assert.Equal(["clothes2", "clothes3"], previewed.Select(item => item.GetName()));
        previewed.Clear();
        // Previewing a piece that is already worn must neither list it twice nor drop it.
        Slots.GetAllEquippedItems(previewed, "clothes2");
        Assert.Equal(["clothes1", "clothes2"], previewed.Select(item => item.GetName()));

        Step(Slots.EquipItem, "clothes3", EquipmentKeys.Clothes, "clothes3", "clothes2");
        // clothes1 leaves as a whole when it loses Hat, so Face is empty too although clothes3
        // never asked for it.
        Assert.Null(Slots.GetClothInSlot(ClothesSlot.Face));
        previewed.Clear();
        // With null there is no candidate, and the list holds just what is worn. The names are
        // sorted before comparing, so this check does not depend on their order.
        Slots.GetAllEquippedItems(previewed, null);
        Assert.Equal(["clothes2", "clothes3"], previewed.Select(item => item.GetName()).Order());
        Step(Slots.UnequipItem, "clothes3", EquipmentKeys.Clothes, "clothes2");
        Step(Slots.UnequipItem, "clothes2", EquipmentKeys.Clothes);
        Assert.All(["clothes1", "clothes2", "clothes3"], name => Assert.False(Slots.IsItemEquipped(name)));
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void WeaponEquipWorks()
    {
        List<(string, bool)> heard = [];
        // The listener is added before the first equip so that the whole sequence of events is
        // recorded.
        Slots.AddListener<SlotsEquipmentEvent>(change => heard.Add((change.Item.GetName(), change.Equip)));

        Step(Slots.EquipItem, "weapon1", EquipmentKeys.Weapons, "weapon1");
        Step(Slots.EquipItem, "weapon2", EquipmentKeys.Weapons, "weapon2");
        // Both weapons use the Pistol slot. The order matters: the old weapon is announced as
        // removed before the new one is announced as equipped, so a listener never counts two in
        // one slot.
        Assert.Equal([("weapon1", true), ("weapon1", false), ("weapon2", true)], heard);
        Step(Slots.UnequipItem, "weapon2", EquipmentKeys.Weapons);
        Assert.All(["weapon1", "weapon2"], name => Assert.False(Slots.IsItemEquipped(name)));
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void SkillEquipWorks()
    {
        Step(Slots.EquipItem, "skill1", EquipmentKeys.Skills, "skill1");
        Step(Slots.EquipItem, "skill2", EquipmentKeys.Skills, "skill1", "skill2");
        // A skill once bought stays: taking it off changes nothing and saves nothing.
        Saves.Clear();
        // Called directly and not through Step, because Step insists on exactly one save and here
        // there must be none.
        Slots.UnequipItem("skill1");
        Assert.Empty(Saves);
        Assert.All(["skill1", "skill2"], name => Assert.True(Slots.IsItemEquipped(name)));

        Slots.EquipItem("clothes2");
        // The MaxHP curve runs from (0, 0) to (10, 100), so each point is worth 10. skill1 gives 2
        // points and clothes2 gives 1, and 3 points make 30. skill2 raises MaxStamina and must not
        // count, and the upgrade of clothes2 that names a stat without a record must not disturb
        // the sum.
        Assert.Equal(30f, Bean<IStatsManager>().GetStatValue(StatTypes.MaxHP), 0.01f);
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void AbilityEquipWorks()
    {
        // The saved array has six places in slot order. The first three take active abilities
        // (ability0 to ability3) and the last three the others (ability4 and ability5). A place
        // that was never filled is null.
        AbilityStep(Slots.EquipItem, "ability0", "ability0", null, null, null, null, null);
        AbilityStep(Slots.EquipItem, "ability1", "ability0", "ability1", null, null, null, null);
        AbilityStep(Slots.EquipItem, "ability2", "ability0", "ability1", "ability2", null, null, null);
        // The active keys are full: they move up by one, the first gives way and the new one takes the last.
        AbilityStep(Slots.EquipItem, "ability3", "ability1", "ability2", "ability3", null, null, null);
        // ability4 is not active, so it goes to the fourth place and pushes nothing off the full
        // active keys.
        AbilityStep(Slots.EquipItem, "ability4", "ability1", "ability2", "ability3", "ability4", null, null);

        // Naming a slot overrides the split between active and other abilities: ability5 is not
        // active, yet it lands on index 1 and replaces ability2 there, while its neighbours stay
        // put.
        AbilityStep(
            name => Slots.EquipAbilityInSlot(name, 1),
            "ability5",
            "ability1",
            "ability5",
            "ability3",
            "ability4",
            null,
            null
        );
        // The emptied place is saved as an empty string, not null, and the abilities after it do
        // not move up.
        AbilityStep(Slots.UnequipItem, "ability1", "", "ability5", "ability3", "ability4", null, null);
        Assert.Equal(
            (false, false, true, true, true),
            (
                Slots.IsItemEquipped("ability1"),
                Slots.IsItemEquipped("ability2"),
                Slots.IsItemEquipped("ability3"),
                Slots.IsItemEquipped("ability4"),
                Slots.IsItemEquipped("ability5")
            )
        );
    }

    // The hero's own rope sits on the first key, and the tips and the controls say so.
    [Theory]
    [InlineData(new[] { "ability1", "ability2", "ability3" }, new[] { "ability0", "ability2", "ability3" })]
    [InlineData(
        new[] { "-ability0", "ability1", "ability2", "ability0" },
        new[] { "ability0", "ability1", "ability2" }
    )]
    [InlineData(
        new[] { "-ability0", "ability1", "ability2", "ability3", "ability0" },
        new[] { "ability0", "ability2", "ability3" }
    )]
    public void A_default_ability_keeps_its_own_slot_whatever_else_is_picked(string[] picks, string[] active)
    {
        // The ability is first placed and then declared the default of the same slot, so it is
        // already on its key when the picks begin.
        Slots.EquipAbilityInSlot("ability0", 0);
        Slots.SetAbilityAsDefault("ability0", 0);
        foreach (var pick in picks)
        {
            // A leading dash in the test data means take off, and the rest of the string is the
            // name. In the first row, ability3 finds the keys full and pushes out ability1, not
            // ability0, because index 0 is held by the default.
            if (pick.StartsWith('-'))
                Slots.UnequipItem(pick[1..]);
            else
                Slots.EquipItem(pick);
        }

        // Only the three active keys are compared. The cast fails the test if the abilities were
        // never saved or were saved as another type.
        Assert.Equal(active, ((string?[])Saved[EquipmentKeys.Abilities]!)[..3]);
    }

    [Theory]
    [InlineData("ability1")]
    [InlineData("")]
    public void A_gadget_brings_its_weapon_and_ability_and_takes_them_away_again(string defaultAbility)
    {
        // The default is set on index 2, the very place the visor's ability asks for, so the test
        // can see it come back afterwards.
        Slots.SetAbilityAsDefault(defaultAbility, 2);
        Slots.EquipItem("visor");
        Assert.True(Slots.IsItemEquipped("laser") && Slots.IsItemEquipped(AbilityNames.EyeLaserAbility));

        // The link works from the weapon's side as well: the laser record names the visor and the
        // visor record names the laser, so removing either end must remove the pair.
        Slots.UnequipItem("laser");
        Assert.False(Slots.IsItemEquipped("visor"));
        // The eye laser gives its place back to the default. Where the default is an empty string,
        // the place is simply left empty.
        Assert.Equal(defaultAbility, ((string[])Saved[EquipmentKeys.Abilities]!)[2]);
    }

    // A worn piece's ability keeps its key while the piece is worn: powers picked after it moved the jetpack on his back
    // from R to E, and the next one pushed it off the keys while he still wore it.
    [Fact]
    public void An_ability_that_something_worn_brings_keeps_its_key_whatever_else_is_picked()
    {
        // The visor's ability takes index 2, leaving two keys to share. The picks then give (1,
        // -), (1, 2), (2, 3) and (3, 1): ability1 was pushed out by ability3, so its second pick
        // counts as new.
        Slots.EquipItem("visor");
        foreach (var pick in new[] { "ability1", "ability2", "ability3", "ability1" })
            Slots.EquipItem(pick);
        Assert.Equal(
            new[] { "ability3", "ability1", AbilityNames.EyeLaserAbility },
            ((string?[])Saved[EquipmentKeys.Abilities]!)[..3]
        );
    }

    // The cape brings the rope to slot 2 and the kick to slot 1, in that order; taking it off gives them back in the
    // catalogue's order (the kick first), so a default that is itself one of the cape's abilities ends where it should.
    [Theory]
    [InlineData("ability1", AbilityNames.KickAbility, "ability1", AbilityNames.KickAbility)]
    [InlineData(AbilityNames.RopeAbility, "ability1", AbilityNames.RopeAbility, "")]
    [InlineData("", "", "", "")]
    public void Taking_off_a_piece_gives_its_abilities_back_in_the_catalogues_order(
        string defaultOfSlot1,
        string defaultOfSlot2,
        string inSlot1,
        string inSlot2
    )
    {
        Slots.SetAbilityAsDefault(defaultOfSlot1, 1);
        Slots.SetAbilityAsDefault(defaultOfSlot2, 2);
        // The cape wins over both defaults, and each ability goes to the slot its entry names,
        // whatever the order of the entries.
        Slots.EquipItem("cape");
        Assert.Equal(
            new[] { AbilityNames.KickAbility, AbilityNames.RopeAbility },
            ((string?[])Saved[EquipmentKeys.Abilities]!)[1..3]
        );

        Slots.UnequipItem("cape");
        // In the second row the rope is both a cape ability and the default of slot 1. It ends
        // there, and slot 2 stays empty although ability1 was its default.
        Assert.Equal(new[] { inSlot1, inSlot2 }, ((string?[])Saved[EquipmentKeys.Abilities]!)[1..3]);
    }

    // Two plain sofas stand as the sofa's default: the last of them comes back when the bought one goes.
    [Theory]
    [InlineData("sofa", "plainSofa2")]
    [InlineData("plainSofa1", "plainSofa2")]
    [InlineData("tv", null)]
    public void Taking_away_furniture_puts_back_the_last_default_of_its_slot(string furniture, string? left)
    {
        Slots.EquipItem(furniture);
        // The expected set holds what fills the slot after removal. plainSofa1 is itself a default
        // and still yields to plainSofa2, while the TV slot has no default item and ends empty.
        Step(Slots.UnequipItem, furniture, EquipmentKeys.HouseItems, left is null ? [] : [left]);
    }

    [Fact]
    public void A_saved_name_without_a_record_is_skipped()
    {
        // The constructor has already loaded a scene, so the planted set is read only by the
        // LoadScene that follows. The unknown name must not stop the valid one beside it from
        // being restored.
        Saved[EquipmentKeys.Weapons] = new HashSet<string> { "withdrawn", "weapon1" };
        LoadScene();
        Assert.Equal((false, true), (Slots.IsItemEquipped("withdrawn"), Slots.IsItemEquipped("weapon1")));
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean<SlotsManager>();
        scene.AddBean<StatsManager>();
        // Expected results across the tests are derived from these records, so changing a slot, a
        // stat amount or IsActiveAbility changes them. The order of the two plain sofas matters as
        // well, since the last default is the one that returns.
        scene.AddBean(
            new DatabaseManager
            {
                Records =
                [
                    new ClothesInfo { ContentName = "clothes1", OccupiedSlots = [ClothesSlot.Hat, ClothesSlot.Face] },
                    new ClothesInfo
                    {
                        ContentName = "clothes2",
                        OccupiedSlots = [ClothesSlot.Body],
                        StatsUpgrade = [new(StatTypes.MaxHP, 1), new("Stat/Unknown", 1)],
                    },
                    new ClothesInfo { ContentName = "clothes3", OccupiedSlots = [ClothesSlot.Hat] },
                    new GadgetClothesInfo
                    {
                        ContentName = "visor",
                        WeaponName = "laser",
                        AdditionalAbilities = [new(AbilityNames.EyeLaserAbility, 2)],
                    },
                    new ClothesInfo
                    {
                        ContentName = "cape",
                        OccupiedSlots = [ClothesSlot.Body],
                        AdditionalAbilities = [new(AbilityNames.RopeAbility, 2), new(AbilityNames.KickAbility, 1)],
                    },
                    new LaserVisionGadgetWeaponInfo { ContentName = "laser", ClothesName = "visor" },
                    new WeaponInfo { ContentName = "weapon1", WeaponSlot = WeaponSlot.Pistol },
                    new WeaponInfo { ContentName = "weapon2", WeaponSlot = WeaponSlot.Pistol },
                    new StatSkillInfo
                    {
                        ContentName = "skill1",
                        StatTypeName = StatTypes.MaxHP,
                        IncreaseArg = 2,
                    },
                    new StatSkillInfo
                    {
                        ContentName = "skill2",
                        StatTypeName = StatTypes.MaxStamina,
                        IncreaseArg = 1,
                    },
                    new StatTypeInfo { ContentName = StatTypes.MaxHP, ValueCurve = Curve.Linear((0, 0), (10, 100)) },
                    .. new[]
                    {
                        AbilityNames.EyeLaserAbility,
                        AbilityNames.RopeAbility,
                        AbilityNames.KickAbility,
                    }.Select(name => new AbilityInfo { ContentName = name, IsActiveAbility = true }),
                    .. new[] { ("plainSofa1", true), ("plainSofa2", true), ("sofa", false) }.Select(
                        sofa => new HouseItemInfo
                        {
                            ContentName = sofa.Item1,
                            HouseSlot = HouseSlot.Sofa,
                            ShopCategory = sofa.Item2 ? ShopCategory.DefaultHouseItem : ShopCategory.HouseItem,
                        }
                    ),
                    new HouseItemInfo
                    {
                        ContentName = "tv",
                        HouseSlot = HouseSlot.TV,
                        ShopCategory = ShopCategory.HouseItem,
                    },
                    .. Enumerable
                        .Range(0, 6)
                        .Select(i => new AbilityInfo { ContentName = $"ability{i}", IsActiveAbility = i < 4 }),
                ],
            }
        );
    }

    /// <summary>
    /// Runs one change and demands exactly one save, under the abilities key. The expected values
    /// are compared place by place, nulls included, so a test must list all six slots.
    /// </summary>
    private void AbilityStep(Action<string> change, string ability, params string?[] expected)
    {
        Saves.Clear();
        change(ability);
        Assert.Equal([EquipmentKeys.Abilities], Saves);
        Assert.Equal(expected, (string?[])Saved[EquipmentKeys.Abilities]!);
    }

    /// <summary>
    /// The same check for keys whose value is a set of names. Both sides are sorted, so the order
    /// of the expected names carries no meaning, and passing none means the saved set must be
    /// empty.
    /// </summary>
    private void Step(Action<string> change, string item, string key, params string[] expected)
    {
        // Cleared first so that saves made by loading or by earlier steps are not charged to this
        // change.
        Saves.Clear();
        change(item);
        Assert.Equal([key], Saves);
        Assert.Equal(expected.Order(), ((HashSet<string>)Saved[key]!).Order());
    }
}
