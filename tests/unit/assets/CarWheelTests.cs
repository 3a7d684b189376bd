/*
 * Gathers the tyre meshes of the showroom's car models and fails if two separate meshes hold
 * identical vertex and index bytes.
 */
using System.Runtime.InteropServices;
using Brightwater.Assets.Vehicles.Cars;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.UnitTests.Assets;

public sealed class CarWheelTests
{
    // Most models roll on a wheel that others have too: each kind of wheel is kept, uploaded and simplified once.
    [Fact]
    public void No_two_car_models_carry_copies_of_one_wheel()
    {
        AssetLibrary.RegisterPacks(typeof(Showroom).Assembly);
        // A mesh shared by several models counts once here, so sharing passes and only duplicates
        // remain to be grouped.
        var wheels = Showroom
            .ModelNames.SelectMany(model =>
                Templates
                    .Get(model)
                    .GetAllInChildren<MeshRenderer>(includeInactive: true)
                    .Where(renderer => renderer.SceneObject.Name == "Tyre")
                    .Select(renderer => renderer.Mesh!)
            )
            .Distinct()
            .ToList();

        var copies = wheels.GroupBy(Fingerprint).Where(alike => alike.Count() > 1).ToList();

        // Without this, finding no part named "Tyre" would leave nothing to compare and the test
        // would pass.
        Assert.True(wheels.Count > 1, "The models have wheels of more than one kind.");
        Assert.Empty(copies);
    }

    /// <summary>
    /// Matching is exact: one differing byte makes another wheel.
    /// </summary>
    private static string Fingerprint(Mesh mesh) =>
        Convert.ToHexString(MemoryMarshal.AsBytes(mesh.Vertices))
        + Convert.ToHexString(MemoryMarshal.AsBytes(mesh.Indices));
}
