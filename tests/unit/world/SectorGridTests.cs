using Brightwater.Game.World.Sectors;
using Brightwater.Testing;

namespace Brightwater.UnitTests.World;

public sealed class SectorGridTests : EngineTest
{
    // The usual grid: 90 lines of 30 m about the world's middle, so from -1350 to 1350 on x and z.
    private static readonly SectorManagerConfig City = new()
    {
        GameLocationSize = new Bounds(new Vector3(0, -40, 0), new Vector3(2700, 400, 2700)),
    };

    // A point's cell is its floor in sectors from the near corner, x + 90 z; the far edges are of no sector, and a
    // point beyond the near ones is taken into the first row or column.
    [Theory]
    [InlineData(0f, 0f, 4095, false)]
    [InlineData(-1350f, -1350f, 0, false)]
    [InlineData(-1335f, -1305f, 90, false)]
    [InlineData(-1320f, -1350f, 1, false)]
    [InlineData(1349.9f, 1349.9f, 8099, false)]
    [InlineData(1350f, 0f, SectorManagerConfig.NoSector, false)]
    [InlineData(0f, 1350f, SectorManagerConfig.NoSector, false)]
    [InlineData(-1400f, -1400f, 0, true)]
    [InlineData(-2000f, 15f, 45 * 90, true)]
    [InlineData(1400f, 0f, SectorManagerConfig.NoSector, true)]
    public void A_point_lies_in_the_cell_under_it(float x, float z, int sector, bool isOutside)
    {
        Assert.Equal(sector, City.GetSector(new Vector3(x, 7, z), out _, out _, out var outside));
        Assert.Equal(isOutside, outside);
    }

    // A cell's middle is half a sector in from its corner, at the height of the grid's corner: the bottom of the world
    // box is no part of it.
    [Theory]
    [InlineData(4095, 15f, 15f, true)]
    [InlineData(91, -1305f, -1305f, true)]
    [InlineData(8099, 1335f, 1335f, true)]
    [InlineData(-1, 0f, 0f, false)]
    [InlineData(8100, 0f, 0f, false)]
    public void A_cell_has_its_middle_half_a_sector_in(int sector, float x, float z, bool isInGrid)
    {
        Assert.Equal(isInGrid, City.TryGetSectorCenter(sector, out var center));
        Assert.Equal(new Vector3(x, isInGrid ? -40 : 0, z), center);
    }

    // Over the same 2700 m, 45 lines make sectors of 60 m; sectors of 40 m need 67.5 lines, so 68, and the grid
    // reaches 1360 m out.
    [Theory]
    [InlineData(OverrideType.LineCount, 45, 30f, 45, 60f, 1350f)]
    [InlineData(OverrideType.SectorSize, 90, 40f, 68, 40f, 1360f)]
    [InlineData(OverrideType.None, 60, 20f, 60, 20f, 600f)]
    public void A_coarser_or_finer_grid_covers_the_same_ground(
        OverrideType kind,
        int lines,
        float size,
        int lineCount,
        float sectorSize,
        float reach
    )
    {
        var grid = new OverrideSectorConfig
        {
            Config = City,
            OverrideType = kind,
            SectorLineCount = lines,
            SectorSize = size,
            GameLocationSize = new Bounds(new Vector3(100, 0, 0), Vector3.One),
        };

        Assert.Equal(
            (lineCount, sectorSize, lineCount * lineCount),
            (grid.SectorLineCount, grid.SectorSize, grid.SectorCount)
        );
        Assert.Equal(new Vector3(100 - reach, 0, -reach), grid.StartPointOfSectorGrid);
        Assert.Equal(new Vector3(100 + reach, 0, reach), grid.EndPointOfSectorGrid);
    }

    // The cells under a square, column by column, added to what the list holds; at the grid's corners the square is
    // cut to the cells there are.
    [Theory]
    [InlineData(0f, 0f, 20f, new[] { 4004, 4094, 4005, 4095 })]
    [InlineData(15f, 15f, 10f, new[] { 4095 })]
    [InlineData(-1350f, -1350f, 20f, new[] { 0 })]
    [InlineData(1350f, 1350f, 20f, new[] { 8099 })]
    [InlineData(-1350f, 15f, 31f, new[] { 3960, 4050, 4140, 3961, 4051, 4141 })]
    public void The_cells_around_a_point_are_added_column_by_column(float x, float z, float halfSize, int[] cells)
    {
        var grid = new SceneObject("Grid").Add(new SectorManager { Config = City });
        var around = new List<int>();

        grid.NonAllocCalculateSectorsAround(new Vector3(x, 0, z), halfSize, around);
        Assert.Equal(cells, around);
        grid.NonAllocCalculateSectorsAround(new Vector3(x, 0, z), halfSize, around);
        Assert.Equal(cells.Concat(cells), around);
    }
}
