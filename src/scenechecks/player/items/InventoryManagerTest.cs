using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Services.Storage;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.SceneChecks.Framework.Services;

namespace Brightwater.SceneChecks.Player.Items;

/// <summary>When kits are used, and what they give back.</summary>
public sealed class InventoryManagerTest : SavingCheck
{
    private float health = 100;
    private bool held;

    protected override string SceneName => "InventoryManagerTestScene";

    [Fact]
    public void RepairKit_Test()
    {
        DriveCar();
        LoadWithKits(UsableType.RepairKit);

        Assert.Equal(80, PressAt(80, InputType.UseRepaitKit));
        health = 40;
        WaitSeconds(0.2f);
        Assert.Equal(90, health);
        Assert.Equal(95, PressAt(45, InputType.UseRepaitKit));

        Mocked<IStorageManager>().Emit<StorageChangeCountEvent>(new StorageEventParametrs(UsableType.RepairKit, 1, 0));
        Assert.Equal(30, PressAt(30, InputType.UseRepaitKit));
    }

    // Worked by hand: a kit is kept while the car has 69 of its 100 or more, so pressed at 69 it stays 69, and at 68.9
    // it repairs half of the 100, to 118.9.
    [Theory]
    [InlineData(69f, 69f)]
    [InlineData(68.9f, 118.9f)]
    public void A_repair_kit_waits_until_the_car_is_below_69_of_its_100(float before, float after)
    {
        DriveCar();
        LoadWithKits(UsableType.RepairKit);

        Assert.Equal(after, PressAt(before, InputType.UseRepaitKit), 0.001f);
    }

    [Fact]
    public void With_automatic_use_off_a_med_kit_waits_for_its_button_and_then_heals_over_time()
    {
        HealByHand();
        health = 10;
        LoadWithKits(UsableType.SmallMedkit);
        Assert.False(Bean<IInventoryManager>().UseExtraUsable(UsableType.SmallMedkit));
        Assert.Equal(10, health);

        Assert.Equal(15, PressAt(10, InputType.UseMedKit));
        WaitSeconds(8);

        Assert.Equal(60, health, tolerance: 0.01f);
    }

    // A second kit in a beating heals in full, at once and over its own seconds, and what the first had still to
    // give is gone with it.
    [Fact]
    public void A_med_kit_taken_while_another_still_heals_starts_the_healing_over()
    {
        HealByHand();
        Mocked<IStorageManager>().GetItemCount(UsableType.SmallMedkit).Returns(2);
        LoadScene();

        Assert.Equal(15, PressAt(10, InputType.UseMedKit));
        WaitSeconds(1);
        Assert.True(health < 60, "the first kit has more to give");
        Assert.Equal(5, PressAt(0, InputType.UseMedKit));
        WaitSeconds(16);

        Assert.Equal(5 + 45, health, tolerance: 0.5f);
    }

    // Health held still, as in a quest's scene, takes no healing; what the kit has still to give waits for it.
    [Fact]
    public void A_med_kit_heal_held_up_by_health_held_still_goes_on_once_it_is_let_go()
    {
        HealByHand();
        LoadWithKits(UsableType.SmallMedkit);

        Assert.Equal(15, PressAt(10, InputType.UseMedKit));
        WaitSeconds(2);
        held = true;
        var atHold = health;
        WaitSeconds(3);
        Assert.Equal(atHold, health);

        held = false;
        WaitSeconds(8);
        Assert.Equal(60, health, tolerance: 0.01f);
    }

    // Worked by hand: the skill adds to the kit's share before the share is taken of the maximum, 100 x (0.5 + 0.2) =
    // 70 (not 100 x 0.5 + 0.2); a tenth, 7, heals at once, from 70 to 77. The other 63 would carry him to 140, but the
    // healing ends when he is whole, and what it had left is gone: a blow down to 60 after it is not healed.
    [Fact]
    public void A_med_kit_heals_its_share_raised_by_the_skill_and_stops_for_good_once_he_is_whole()
    {
        HealByHand();
        Mocked<IStatsManager>().GetStatValue(StatTypes.MedKitPower).Returns(0.2f);
        LoadWithKits(UsableType.SmallMedkit);

        Assert.Equal(77, PressAt(70, InputType.UseMedKit), 0.001f);
        WaitSeconds(4);
        Assert.Equal(100, health);
        Assert.False(Bean<IMedKitHolder>().IsRegenActive());

        health = 60;
        WaitSeconds(3);
        Assert.Equal(60, health);
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean<InputManager>();
        scene.AddBean(
            new InventoryManager
            {
                UsableRepairKit = { RestoreProcent = 0.5f, ValueProcentForAuto = 0.4f },
                UsableMedKit = { RestoreProcent = 0.5f, ValueProcentForAuto = 0.3f },
            }
        );
    }

    /// <summary>The hero drives a car of 100 health, which the kits repair by what they give.</summary>
    private void DriveCar()
    {
        var vehicle = Substitute.For<IPlayerActorWithVehicle>();
        vehicle.IsVehicleInited().Returns(true);
        vehicle.CanRepairVehicle().Returns(true);
        vehicle.IsVehicleAlive().Returns(true);
        vehicle.GetVehicleHP().Returns(_ => health);
        vehicle.GetVehicleMaxHP().Returns(100);
        vehicle.RepairVehicle(Arg.Do<float>(amount => health += amount));
        Mocked<ICurrentActorProcessor>()
            .IsCurrentActorHasVehicle(out _)
            .ReturnsForAnyArgs(call =>
            {
                call[0] = vehicle;
                return true;
            });
    }

    /// <summary>A hero of 100 health, alive, whose kits wait for their buttons, and who is healed unless held.</summary>
    private void HealByHand()
    {
        Saved[InventoryManager.AutoUseKey] = false;
        var player = Mocked<IPlayerManager>();
        player.IsAlive().Returns(true);
        player.GetPlayerHP().Returns(_ => health);
        player.GetPlayerMaxHP().Returns(100);
        player.Immortal().Returns(_ => held);
        player.HealPlayer(Arg.Do<float>(amount => health = held ? health : MathF.Min(health + amount, 100)));
    }

    private void LoadWithKits(string kit)
    {
        Mocked<IStorageManager>().GetItemCount(kit).Returns(1);
        LoadScene();
    }

    private float PressAt(float healthBefore, InputType button)
    {
        health = healthBefore;
        Bean<IInputManager>().RaiseInputEvent(button, 1);
        Bean<IInputManager>().RaiseInputEvent(button, 0);
        return health;
    }
}
