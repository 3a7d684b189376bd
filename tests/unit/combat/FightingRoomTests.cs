using Brightwater.Game.Npc.Behaviours;

namespace Brightwater.UnitTests.Combat;

/// <summary>
/// Where one who closes on the hero while another already strikes him comes within reach: he fights from there, his
/// blows taking him straight in to under a metre off the hero, so that is where the two end up apart.
/// </summary>
public sealed class FightingRoomTests
{
    /// <summary>The reach at which one who closes in starts throwing blows.</summary>
    private const float Reach = 1.8f;

    /// <summary>How far off the hero fists strike from, where the blows take them.</summary>
    private const float Striking = 0.95f;

    /// <summary>How near the place he is given one walking to it stops.</summary>
    private const float Stopping = 0.3f;

    private const float Pace = 0.02f;

    // Degrees round the hero from the one who strikes him, and metres off him, where the other starts: behind his
    // colleague, half way round, beside him, and round the other way.
    [Theory]
    [InlineData(0f, 6f)]
    [InlineData(4f, 4f)]
    [InlineData(30f, 3f)]
    [InlineData(-45f, 5f)]
    [InlineData(120f, 2.5f)]
    public void The_second_comes_within_reach_a_good_way_round_from_the_first(float round, float off)
    {
        var hero = new Vector3(12f, 0f, -40f);
        var first = hero + Vector3.Right * Striking;
        var at = hero + Quaternion.AngleAxis(round, Vector3.Up) * Vector3.Right * off;

        for (var step = 0; Vector3.Distance(at.Flat, hero.Flat) > Reach; step++)
        {
            Assert.True(step < 5000, $"he never came within reach, and stood at {at - hero}");
            var spot = FightingRoom.Spot(at, hero, [first]);
            Assert.True(
                Vector3.Distance(at, spot) > Stopping,
                $"he stopped out of reach, {Vector3.Distance(at, hero):F2} m off the hero"
            );
            at += (spot - at).Flat.Normalized * Pace;
        }

        var strikesFrom = hero + (at - hero).Flat.Normalized * Striking;
        var apart = Vector3.Distance(strikesFrom, first);
        Assert.True(apart > 1.25f, $"the two struck from {apart:F2} m apart");
    }
}
