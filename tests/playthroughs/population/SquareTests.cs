using Brightwater.Assets.City.Plan;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Population;

/// <summary>The squares and the promenade are walked by people who come to them from the streets, not only by those who appear there.</summary>
public sealed class SquareTests
{
    private const int Newcomers = 5;

    public static TheoryData<string> Walks => ["market", "promenade"];

    [Theory]
    [MemberData(nameof(Walks))]
    public void People_come_in_from_the_streets_and_stroll_about(string walk)
    {
        // On the promenade, the stretch west of where he stands, which is the way the seafront picture looks.
        var (stand, site, isInSight) =
            walk == "market"
                ? (Places.MarketSquare, Sites.Market, (Func<float, bool>)(_ => true))
                : (
                    new Place(new Vector3(-118, Island.KerbHeight, -621), -70),
                    Sites.Promenade,
                    x => x is > -260 and < 0
                );
        using var game = Playthrough.InCity(stand, stand.Yaw);
        HashSet<int> offIt = [],
            cameIn = [];

        game.Until(
            () =>
            {
                foreach (var walker in game.Walkers())
                {
                    var at = walker.Transform!.Position;
                    if (!site.Contains(at.XZ))
                        offIt.Add(walker.ID);
                    else if (isInSight(at.X) && offIt.Contains(walker.ID))
                        cameIn.Add(walker.ID);
                }
                return cameIn.Count >= Newcomers;
            },
            // Over ten seeds the fifth newcomer came after 14 to 77 s: people drift in, they are not marched in.
            within: 120,
            $"{Newcomers} people have come onto the {walk} from the streets"
        );
    }
}
