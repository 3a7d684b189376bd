/*
 * Takes one snapshot of the traffic's numbers and prints it as a CSV line or as coloured overlay
 * text. Of does the counting, and both outputs read the same Counts array.
 */
namespace Brightwater.Game.Population.Traffic;

/// <summary>A count of the traffic, for the developer's overlay and its log.</summary>
public readonly record struct TrafficDebugInfo(
    int TrafficCarCount,
    int TrafficCarMovingCount,
    int TrafficCarParkingCount,
    int TrafficCarSimpleCount,
    int TrafficCarPhysicsCount,
    int TrafficCarNpcCount
)
{
    /// <summary>
    /// This order must match the CSV header and the labels in ToString, as the values carry no
    /// names.
    /// </summary>
    private int[] Counts =>
        [
            TrafficCarCount,
            TrafficCarMovingCount,
            TrafficCarParkingCount,
            TrafficCarSimpleCount,
            TrafficCarPhysicsCount,
            TrafficCarNpcCount,
        ];

    public static string GetCsvHeader() =>
        "TrafficCarCount;TrafficCarMovingCount;TrafficCarParkingCount;TrafficCarSimpleCount;TrafficCarPhysicsCount;TrafficCarNpcCount;";

    public static TrafficDebugInfo Of(IReadOnlyList<TrafficCar> cars)
    {
        // A car without a body counts as simple. The opposites are found by subtraction, so 10
        // cars with 4 parked give 6 moving.
        var (parked, simple) = (cars.Count(car => car.Parking), cars.Count(car => car.Body is null));
        return new(
            cars.Count,
            cars.Count - parked,
            parked,
            simple,
            cars.Count - simple,
            cars.Sum(car => car.OccupiedSeats)
        );
    }

    public string GetCsvValues() => $"{string.Join(';', Counts)};";

    public override string ToString() =>
        $"<color=#FF8E00FF>Traffic(TC|Mvg|Prk|Smp|Phy|NPC) \n{string.Join(' ', Counts)} \n</color>";
}
