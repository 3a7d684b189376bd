using System.Reflection;

namespace Brightwater.Assets.City.Plan;

/// <summary>The named spots of the city. Each is open ground that a person can stand on, with something to look at.</summary>
public static class Places
{
    public static Place Home { get; } = Sites.Home.At(0, 12);
    public static Place Hospital { get; } = Sites.Hospital.At(0, 22);
    public static Place Police { get; } = Sites.PoliceStation.At(0, 22);
    public static Place Port { get; } = Sites.Port.At(0, 46);

    /// <summary>
    /// On the avenue's east pavement, on the line that people walk, facing straight up it: turned a little across the
    /// avenue, a new player holding W drifted onto the kerb, and had his first fight against a street lamp there.
    /// </summary>
    public static Place TutorialStart { get; } = new(new Vector3(60, Island.KerbHeight, 268));

    public static Place HighStreet { get; } = new(new Vector3(55.5f, 0, 314));
    public static Place HighStreetSouth { get; } = new(new Vector3(35, 0, 278), 180);

    /// <summary>The foot of the long avenue, looking up more than a kilometre of straight road.</summary>
    public static Place AvenueStart { get; } = new(new Vector3(48.8f, 0, -530));
    public static Place Plaza { get; } = Sites.Plaza.At(0, 24, 180);

    /// <summary>The stand where the player may give to the game's makers.</summary>
    public static Place Donate { get; } = Sites.Plaza.At(8, 24);
    public static Place Casino { get; } = Sites.Casino.At(0, 38, 180);
    public static Place CanalBank { get; } = new(new Vector3(0, Island.KerbHeight, -21));

    public static Place MarketSquare { get; } = Sites.Market.At(0, -16);
    public static Place Church { get; } = Sites.Church.At(0, 26, 180);
    public static Place OldTownTurf { get; } = Sites.OldTownYard.At(0, 17, 180);

    public static Place Beach { get; } = new(new Vector3(0, Island.KerbHeight, -640), 180);
    public static Place Pier { get; } = Sites.Pier.At(0, 60);
    public static Place Lighthouse { get; } = Sites.Lighthouse.At(0, 18, 180);
    public static Place GymYard { get; } = Sites.GymYard.At(0, 10, 180);
    public static Place DanceFloor { get; } = Sites.DanceFloor.At(0, 2, 180);
    public static Place SkatePark { get; } = Sites.SkatePark.At(0, 14, 180);

    public static Place Park { get; } = Sites.Park.At(0, -70);
    public static Place Stadium { get; } = Sites.Stadium.At(0, 0);
    public static Place College { get; } = Sites.College.At(0, 30, 180);

    public static Place Farm { get; } = Sites.Farm.At(0, 28, 180);
    public static Place StuntField { get; } = Sites.StuntField.At(-120, 0, 90);
    public static Place ArmyYard { get; } = Sites.ArmyYard.At(0, 60, 180);
    public static Place Airfield { get; } = Sites.Airfield.At(0, 60, 180);

    /// <summary>The west end of the runway, looking along it.</summary>
    public static Place Runway { get; } = Sites.Airfield.At(370, -40, -90);

    /// <summary>Every place above, by its name.</summary>
    public static IReadOnlyDictionary<string, Place> All { get; } =
        typeof(Places)
            .GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(property => property.PropertyType == typeof(Place))
            .ToDictionary(property => property.Name, property => (Place)property.GetValue(null)!);
}
