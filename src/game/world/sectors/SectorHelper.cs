namespace Brightwater.Game.World.Sectors;

/// <summary>A location's objects of one kind, listed by the sector they stand in. It sits on a root object.</summary>
public abstract class SectorHelper : Component
{
    public List<SectorContainer> SectorContainers { get; set; } = [];

    /// <summary>The objects placed in one sector.</summary>
    public sealed record SectorContainer(int Sector, Component[] Elements);
}

/// <inheritdoc/>
public abstract class SectorHelper<T> : SectorHelper
    where T : Component
{
    /// <summary>Lists each object under the sector of its position.</summary>
    public void Fill(SectorManagerConfig grid, IEnumerable<T> objects) =>
        SectorContainers = [
            .. objects
                .GroupBy(each => grid.GetSector(each.Transform.Position))
                .Select(group => new SectorContainer(group.Key, [.. group])),
        ];

    public void GetSectorContainer(Dictionary<int, T[]> bySector)
    {
        bySector.Clear();
        foreach (var container in SectorContainers)
            bySector.Add(container.Sector, [.. container.Elements.OfType<T>()]);
    }

    public void GetAllObjects(List<T> objects)
    {
        objects.Clear();
        objects.AddRange(SectorContainers.SelectMany(container => container.Elements.OfType<T>()));
    }
}
