/*
 * Checks that the facades' pictures lie within the atlas and do not overlap. The facades are
 * gathered by reflection from the static properties of Facade, single or in arrays, and from the
 * fronts of the trades, so a new one is checked without being listed here.
 */
using System.Reflection;
using Brightwater.Assets.City.Buildings;

namespace Brightwater.UnitTests.Assets;

public sealed class AtlasTests
{
    [Fact]
    public void Every_facade_has_cells_of_its_own_inside_the_city_atlas()
    {
        // A trade's front that is also a property of Facade is kept once, under the property's
        // name, because DistinctBy keeps the first. Otherwise it would be reported as overlapping
        // itself.
        var facades = typeof(Facade)
            .GetProperties(BindingFlags.Public | BindingFlags.Static)
            .SelectMany(property =>
                property.GetValue(null) switch
                {
                    Facade facade => [(property.Name, facade)],
                    Facade[] series => series.Select((facade, i) => ($"{property.Name}[{i}]", facade)),
                    _ => [],
                }
            )
            .Concat(Trade.All.Select(trade => ($"{trade.Names[0]} front", trade.Front)))
            .DistinctBy(pair => pair.Item2)
            .ToList();

        foreach (var (name, facade) in facades)
        {
            // Asks for the full width and height, since that picture reaches furthest.
            var picture = facade.Picture(0, facade.Bays, 0, facade.Storeys);
            Assert.True(
                picture is { X: >= 0, Y: >= 0, XMax: <= 1, YMax: <= 1 },
                $"{name} runs off the atlas: {picture}"
            );
            foreach (var (other, otherFacade) in facades)
                Assert.False(
                    other != name && facade.Region.Overlaps(otherFacade.Region),
                    $"{name} is painted over {other}"
                );
        }
    }
}
