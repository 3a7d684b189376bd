using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Game.Combat.Weapons.Records;

namespace Brightwater.UnitTests.Combat;

/// <summary>How a weapon's heat builds by shots and falls away, worked by hand.</summary>
public sealed class WeaponHeatTests
{
    // Worked by hand: a quarter a shot reaches 1 on the fourth and locks; 0.3 a shot is held at 1 on the fourth too; a
    // tenth a shot sums in floats to a hair over 1 on the tenth, held at 1, and locks there, not a shot later.
    [Theory]
    [InlineData(0.25f, 4)]
    [InlineData(0.3f, 4)]
    [InlineData(0.1f, 10)]
    public void Shots_lock_the_weapon_on_the_one_that_brings_the_heat_to_the_top(float perShot, int lockingShot)
    {
        var heat = new WeaponHeat(new RangeWeaponInfo { HeatUpPerAttack = perShot });
        for (var shot = 1; shot < lockingShot; shot++)
            heat.AddShot();
        Assert.False(heat.IsOverheated);

        heat.AddShot();

        Assert.True(heat.IsOverheated);
        Assert.Equal(1f, heat.Value);
    }

    // Worked by hand: a gun that cools from full in 2 s, locked at the top, cools at half that speed (a penalty of 1
    // makes it 1 + 1 slower), a quarter a second: after 1.9 s it stands at 0.525, still locked above its border of 0.5,
    // and after 0.1 s more at the border, free again. Free, it cools at the full speed: a second more takes the last 0.5.
    [Fact]
    public void A_locked_weapon_cools_slower_by_its_penalty_down_to_its_border_and_then_at_full_speed()
    {
        var heat = new WeaponHeat(
            new RangeWeaponInfo
            {
                HeatUpPerAttack = 0.5f,
                FullCoolOffTime = 2,
                OverHeatPenalty = 1,
                OverclockBorder = 0.5f,
            }
        );
        heat.AddShot();
        heat.AddShot();

        heat.Cool(1.9f);
        Assert.Equal((0.525f, true), (MathF.Round(heat.Value, 4), heat.IsOverheated));
        heat.Cool(0.1f);
        Assert.Equal((0.5f, false), (MathF.Round(heat.Value, 4), heat.IsOverheated));
        heat.Cool(1f);
        Assert.Equal(0f, heat.Value);
    }
}
