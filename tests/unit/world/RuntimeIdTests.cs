using Brightwater.Game.World.Entities;
using Brightwater.Testing;

namespace Brightwater.UnitTests.World;

public sealed class RuntimeIdTests : EngineTest
{
    // Ids count up from 1; the one before the largest int but one is never issued: asking for it is an error, and the
    // count starts again at 0.
    [Fact]
    public void Ids_count_up_from_one_and_start_again_at_nought_once_they_run_out()
    {
        var fresh = new SceneObject("Ids").Add(new RuntimeGeneratorID());
        Assert.Equal([1, 2, 3], [fresh.GetUniqueID(), fresh.GetUniqueID(), fresh.GetUniqueID()]);

        var worn = new SceneObject("Worn ids").Add(new RuntimeGeneratorID { Id = 2147483644 });
        Assert.Equal(2147483645, worn.GetUniqueID());
        Assert.Equal(
            "ATTENTION! Read max id value!",
            Assert.Throws<InvalidOperationException>(() => worn.GetUniqueID()).Message
        );
        Assert.Equal([0, 1], [worn.GetUniqueID(), worn.GetUniqueID()]);
    }

    // A sphere holds what stands on its skin, and one of no size only what stands at its centre; the list is emptied
    // first whatever is found.
    [Theory]
    [InlineData(0f, new[] { 1 })]
    [InlineData(4.999f, new[] { 1, 3 })]
    [InlineData(5f, new[] { 1, 2, 3 })]
    public void A_sphere_holds_the_ids_up_to_its_skin(float radius, int[] ids)
    {
        Entity[] entities = [new(1, Vector3.Zero), new(2, new Vector3(3, 0, 4)), new(3, new Vector3(0, 2, 0))];
        var found = new List<int> { 99 };

        RuntimeIDUtils.GetIDsInSphereNonAlloc(entities, Vector3.Zero, radius, found);
        Assert.Equal(ids, found);
        RuntimeIDUtils.GetIDsInSphereNonAlloc(entities, new Vector3(50, 0, 0), radius, found);
        Assert.Empty(found);
    }

    private sealed record Entity(int Id, Vector3 Position) : IInstancedID
    {
        public int GetInstanceID() => Id;

        public Vector3 GetInstancePosition() => Position;
    }
}
