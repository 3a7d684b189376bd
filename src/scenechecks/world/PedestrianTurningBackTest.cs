using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.World;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World;

/// <summary>
/// A pavement of two one-way lanes, north a little to the right of its line and south a little to its left, as the
/// city lays them, with a car stood across both from kerb to wall between two of their points.
/// </summary>
public sealed class PedestrianTurningBackTest : PavementCheck
{
    private const float Spacing = 9f;
    private const int Points = 11;
    private const float LaneOffset = 0.4f;

    /// <summary>Between the fifth and sixth points, where those either way come up to it.</summary>
    private const float Car = 40.5f;

    /// <summary>Each lane runs on out of reach beyond the pavement, or whoever walked it would stand at its end.</summary>
    private const float FarOff = 150f;

    protected override string SceneName => "PedestrianTurningBackTestScene";

    protected override void Build(SceneContext scene)
    {
        // Northbound point i ends the way from i - 1, and its way back is the southbound point i - 1, which ends the
        // same way the other way round; so too southbound point i and northbound point i + 1.
        var pavement = new RoadMap();
        for (var i = 0; i < Points; i++)
            pavement.Add(
                Lane(i, north: true, next: i + 1 < Points ? i + 1 : Points, back: i > 0 ? Points + 1 + i - 1 : null)
            );
        pavement.Add(new RoadPoint { Point = new(LaneOffset, 0f, FarOff), Spawner = false });
        for (var i = 0; i < Points; i++)
            pavement.Add(
                Lane(
                    i,
                    north: false,
                    next: i > 0 ? Points + 1 + i - 1 : 2 * Points + 1,
                    back: i + 1 < Points ? i + 1 : null
                )
            );
        pavement.Add(new RoadPoint { Point = new(-LaneOffset, 0f, -FarOff), Spawner = false });
        AddPavement(scene, pavement);
        var car = new SceneObject("Car") { Layer = Layers.Vehicle };
        car.Transform.Position = new Vector3(0f, 0.8f, Car);
        car.Add(new BoxCollider { Size = new Vector3(4.6f, 1.4f, 1.8f) });
    }

    // Held up at the car, he went back to the point he had passed; but a lane leads only on, so from there he walked
    // straight back up to the car, and to and fro between the two for as long as it stood, as a score of people did
    // round the hero's car on a busy pavement. He walks off on the lane that leads back, and stays away.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_held_up_by_a_car_across_the_pavement_walks_off_the_way_he_came_and_does_not_come_back(bool north)
    {
        LoadScene();
        Bean<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        var start = north ? Car - 20f : Car + 20f;
        var walker = Walker(
            new((north ? 1f : -1f) * LaneOffset, 0f, start),
            north ? Quaternion.Identity : Quaternion.Euler(0f, 180f, 0f)
        );

        Until(() => Gap() < 8f, within: 30f, "he comes up to the car");
        Until(() => Gap() > 25f, within: 40f, "he walks off the way he came");
        var (closest, until) = (float.PositiveInfinity, Time.Now + 20f);
        while (Time.Now < until)
        {
            RunFrames();
            closest = MathF.Min(closest, Gap());
        }
        Assert.True(closest > 25f, $"he came back to {closest:F1} m from the car");
        Assert.True(north ? walker.Position.Z < Car : walker.Position.Z > Car, "he went on past the car");

        float Gap() => MathF.Abs(walker.Position.Z - Car);
    }

    private static RoadPoint Lane(int i, bool north, int next, int? back) =>
        new()
        {
            Point = new((north ? 1f : -1f) * LaneOffset, 0f, i * Spacing),
            Rotation = north ? Quaternion.Identity : Quaternion.Euler(0f, 180f, 0f),
            Spawner = false,
            ReachRadius = LaneOffset,
            LinkedPointIndexes = [next],
            WayBack = back,
        };
}
