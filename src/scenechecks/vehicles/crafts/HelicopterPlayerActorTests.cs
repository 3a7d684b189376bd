/*
 * Boards the helicopter in the constructor, so each test starts with the hero at the controls, and
 * leaves the checks to CraftScene's helpers.
 */
using Brightwater.Game.Monetization.Tracking;

namespace Brightwater.SceneChecks.Vehicles.Crafts;

/// <summary>The helicopter's actor, with the camera straight behind it.</summary>
public sealed class HelicopterPlayerActorTests : CraftScene
{
    public HelicopterPlayerActorTests() => Board(Helicopter);

    [Fact]
    public void HelicopterActor_Play_Processing()
    {
        AssertTookControl();
        Mocked<IGameplayTrackingManager>().Received(1).TrackEvent(TrackingId.GotHeli, 1);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 1, 0, 55)]
    [InlineData(1, 0, 55, 0)]
    public void HelicopterActor_Move_Vertical(float side, float forward, float x, float z)
    {
        Settle();

        // The lever is held at full in every row. Row (1, 0, 55, 0) passes once the craft comes
        // within 4 m of (55, 20, 0).
        SteerTo(new(x, 20f, z), side, forward, lever: 1f);
    }

    [Fact]
    public void HelicopterActor_Water_Damage() => AssertDrownsOnlyUnderWater();
}
