using Brightwater.Game.Content.Districts;
using Brightwater.Game.Core.Records;

namespace Brightwater.UnitTests.Population;

/// <summary>Who is about in the city's districts.</summary>
internal static class Streets
{
    /// <summary>The kinds of people who walk or drive in the districts, each once.</summary>
    public static IEnumerable<string> PeopleAbout(RecordSet records) =>
        records
            .All.OfType<LocationDistricts>()
            .SelectMany(location => location.Districts)
            .SelectMany(district =>
                district
                    .NpcProbabilities.Select(walker => walker.NpcName)
                    .Concat(district.CarProbabilities.SelectMany(car => car.SpawnCar.NPCName))
            )
            .Distinct();
}
