using Brightwater.Assets.Vehicles.Cars;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.UnitTests.Assets;

public sealed class WreckTests
{
    // A chase can leave several wrecks in view at once, each drawn in place of its car: one that cost more than the car
    // it was would take the frame over the triangles' budget.
    [Fact]
    public void No_car_s_wreck_is_drawn_with_more_triangles_than_the_car()
    {
        AssetLibrary.RegisterPacks(typeof(Showroom).Assembly);
        var dearer = Showroom
            .ModelNames.Select(model =>
                (Model: model, Car: TrianglesOf(model), Wreck: TrianglesOf(model + VehicleInfo.WreckSuffix))
            )
            .Where(costs => costs.Wreck > costs.Car)
            .Select(costs => $"{costs.Model}: the car {costs.Car}, its wreck {costs.Wreck}")
            .ToList();
        Assert.True(dearer.Count == 0, string.Join("\n", dearer));
    }

    private static int TrianglesOf(string template) =>
        Templates
            .Get(template)
            .GetAllInChildren<MeshRenderer>(includeInactive: false)
            .Sum(renderer => renderer.Mesh is { } mesh ? mesh.Indices.Length / 3 : 0);
}
