using Brightwater.Assets.Kit;

namespace Brightwater.UnitTests.Rendering;

/// <summary>A mesh split into runs of triangles, one for each material meant for it.</summary>
public sealed class MeshRunTests
{
    // A box of twelve triangles: each later run begins after the one before and within the triangles.
    [Theory]
    [InlineData("", "0")]
    [InlineData("6", "0 6")]
    [InlineData("2 6 11", "0 2 6 11")]
    [InlineData("0", null)]
    [InlineData("12", null)]
    [InlineData("6 6", null)]
    [InlineData("8 4", null)]
    [InlineData("-3", null)]
    public void A_mesh_is_split_only_into_runs_that_follow_one_another_within_its_triangles(
        string laterStarts,
        string? runs
    )
    {
        var box = MeshBuilder.Build("Box", m => m.Box(Vector3.Zero, Vector3.One));
        int[] starts = [.. laterStarts.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];

        if (runs is null)
        {
            Assert.Throws<ArgumentException>(() => box.SplitIntoSubMeshes(starts));
            Assert.Equal(1, box.SubMeshCount);
            return;
        }
        box.SplitIntoSubMeshes(starts);
        Assert.Equal(runs, string.Join(' ', box.SubMeshStarts.ToArray()));

        // Emptied to be built again, it is one run.
        box.Clear();
        Assert.Equal(1, box.SubMeshCount);
    }
}
