using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;

namespace Brightwater.UnitTests.World;

public sealed class MapStencilTests
{
    // The four layers count down from the player's: 1 − order. An order outside them has the reference of none, and no
    // material of its own.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(-1, 2)]
    [InlineData(-2, 3)]
    [InlineData(2, 255)]
    [InlineData(-3, 255)]
    public void Each_layer_of_circles_and_squares_has_its_own_stencil_reference(int order, int reference)
    {
        var materials = new StencilMaterialCreator(Material.Unlit);
        materials.CreateMaterials(3005);

        Assert.Equal(reference, StencilMaterialCreator.ConvertOrderToStencil(order));
        var material = materials.GetMaterial(order);
        (string, int, int)? expected = reference == 255 ? null : ("TempMaterial", reference + 1, 3005);
        Assert.Equal(expected, material is null ? null : (material.Name, material.StencilGroup, material.Order));
    }

    // Made afresh, a layer's material is a new one; released, the cache holds none.
    [Fact]
    public void Making_the_materials_again_replaces_them_and_releasing_empties_the_cache()
    {
        var materials = new StencilMaterialCreator(Material.Unlit);
        materials.CreateMaterials(3005);
        var first = materials.GetMaterial((int)RenderOrder.Mid);

        materials.CreateMaterials(3005);
        Assert.NotSame(first, materials.GetMaterial((int)RenderOrder.Mid));

        materials.ReleaseMaterials();
        Assert.All(Enum.GetValues<RenderOrder>(), order => Assert.Null(materials.GetMaterial((int)order)));
    }
}
