/*
 * Holds and releases the laser's input for three weapon names and watches two results: the hero's
 * eye-laser pose and the input passed to the weapon control. The database and weapon manager are
 * substitutes, so the name alone decides whether the ability gets a ranged record, a melee one or
 * none.
 */
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Abilities.Powers;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Vitals;

namespace Brightwater.SceneChecks.Player.Abilities;

/// <summary>The laser fires from the eyes while the button is held, and a tuning that names no gun leaves it idle.</summary>
public sealed class EyeLaserTest : AbilityScene
{
    /// <summary>
    /// An unconfigured substitute answers false, which would leave the laser without stamina in
    /// every case.
    /// </summary>
    public EyeLaserTest() =>
        Mocked<IPlayerManager>().IsEnoughStaminaForAction(StaminaActionType.EyeLaser).Returns(true);

    protected override string SceneName => "EyeLaserTestScene";

    [Theory]
    [InlineData("Weapon/LaserVision/EyeLaser", true)]
    [InlineData("Weapon/Melee/Bat", false)]
    [InlineData("No such weapon", false)]
    public void Holding_the_button_fires_only_a_ranged_weapon(string weaponName, bool fires)
    {
        var control = Substitute.For<IWeaponTypeControl>();
        Mocked<IPlayerWeaponManager>().Create(null!).ReturnsForAnyArgs(control);
        // A name without the "Weapon/" prefix yields null, as for a record that does not exist.
        Mocked<IDatabaseManager>()
            .GetInfo<WeaponInfo>(weaponName)
            .Returns(weaponName.StartsWith("Weapon/", StringComparison.Ordinal) ? Record(weaponName) : null);
        var laser = Activate(AbilityNames.EyeLaserAbility, new EyeLaserAbilityParametrs { WeaponName = weaponName });

        laser.SetInput(1);
        WaitSeconds(0.3f);
        // Read while the button is still held, because the pose must be gone after the release.
        var wasPosed = Presenter.Animator.GetBool(PlayerAnimationsContainer.EyeLaser);
        laser.SetInput(0);
        laser.Deactivate();

        Assert.Equal(fires, wasPosed);
        // The control hears of the press once, not once a frame, through the 0.3 s hold.
        control.Received(fires ? 1 : 0).InputChanged(true);
        Assert.False(Presenter.Animator.GetBool(PlayerAnimationsContainer.EyeLaser));
    }

    private static WeaponInfo Record(string name) =>
        name.Contains("Melee", StringComparison.Ordinal) ? new MeleeWeaponInfo() : RecordSet.Game.Get<WeaponInfo>(name);
}
