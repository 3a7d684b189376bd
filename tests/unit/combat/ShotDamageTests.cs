using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;

namespace Brightwater.UnitTests.Combat;

/// <summary>What one ray of a shot deals, worked from the weapon's record as a designer works it by hand.</summary>
public sealed class ShotDamageTests
{
    // A gun of 100 damage and 8 pellets, full damage out to 20 m and halved to the power of the range over 20 beyond it,
    // adding half again from a heat of 0.8. Each pellet deals an eighth, 12.5. At 19.9 m the fall-off has not begun; at
    // exactly 20 m it is 0.5 to the power 1, 6.25; at 40 m 0.5 squared, 3.125; at 30 m 0.5 to the power 1.5, 4.419. A
    // head doubles, a shield takes nothing. At a heat of exactly 0.8 the half is added, 18.75; just under it is not.
    [Theory]
    [InlineData(BodyPartType.Body, 10f, 0f, 12.5f)]
    [InlineData(BodyPartType.Body, 19.9f, 0f, 12.5f)]
    [InlineData(BodyPartType.Body, 20f, 0f, 6.25f)]
    [InlineData(BodyPartType.Body, 40f, 0f, 3.125f)]
    [InlineData(BodyPartType.Body, 30f, 0f, 4.419f)]
    [InlineData(BodyPartType.Head, 40f, 0f, 6.25f)]
    [InlineData(BodyPartType.Shield, 10f, 0.9f, 0f)]
    [InlineData(BodyPartType.Body, 10f, 0.8f, 18.75f)]
    [InlineData(BodyPartType.Body, 10f, 0.79f, 12.5f)]
    [InlineData(BodyPartType.Head, 20f, 0.8f, 18.75f)]
    public void A_pellet_deals_its_share_by_where_it_strikes_how_far_it_flew_and_how_hot_the_gun_is(
        BodyPartType part,
        float range,
        float heat,
        float damage
    )
    {
        var gun = new RangeWeaponInfo
        {
            Damage = 100,
            BulletsCount = 8,
            MaxRange = 20,
            RangeModifier = 0.5f,
            OverclockBorder = 0.8f,
            OverclockDamage = 0.5f,
        };
        var struck = new SceneObject("Struck").Add(new Hittable { BodyPartType = part });

        Assert.Equal(damage, ShotUtils.CalculateDamage(gun, struck, range, heat), 0.001f);
    }
}
