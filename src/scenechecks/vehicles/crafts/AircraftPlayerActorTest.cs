namespace Brightwater.SceneChecks.Vehicles.Crafts;

/// <summary>The aeroplane's actor on a boundless runway.</summary>
public sealed class AircraftPlayerActorTest : CraftScene
{
    public AircraftPlayerActorTest() => Board(Aircraft);

    [Fact]
    public void AircraftActor_Play_Processing() => AssertTookControl();

    [Fact]
    public void AircraftActor_Camera_Set_FollowTarget() => AssertStillFollowed();

    [Theory]
    [InlineData(0, 0.1f, 0, 12)]
    [InlineData(0, -1, 0, -12)]
    [InlineData(1, 0.1f, 7, 6)]
    [InlineData(-1, 0.1f, -7, 6)]
    public void AircraftActor_Move(float steer, float throttle, float x, float z)
    {
        Settle();

        SteerTo(new(x, 0f, z), steer, lever: throttle, radius: 3f);
    }

    [Fact]
    public void AircraftActor_Move_Forward_Up()
    {
        const float Gate = 20f;
        Settle();

        SteerTo(new(0f, 70f, 170f), y: -1f, lever: 1f, radius: Gate);
        SteerTo(new(-70f, 85f, 270f), x: -1f, lever: 1f, radius: Gate);
        SteerTo(new(-170f, 85f, 330f), x: 1f, radius: Gate);
        SteerTo(new(-90f, 15f, 460f), y: 0.4f, lever: -1f, radius: Gate);
    }

    [Fact]
    public void AircraftActor_Water_Damage() => AssertDrownsOnlyUnderWater();
}
