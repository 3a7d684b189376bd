/*
 * Walks the arms of the street plan and yields a job for each thing that stands along them: signs,
 * power poles, furniture, junction lights and planted medians. Stations every 8 along an arm are
 * numbered, and Furnish turns that number into a repeating pattern that the district and street
 * kind adjust. Jobs are yielded lazily, and their drawing code runs later in the plot's own frame,
 * where +z points from the pavement to the road. Medians describes the avenue medians for
 * navigation from the same place and length that Median builds with, so the two agree.
 */
using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.City.Ground;
using Brightwater.Assets.City.Landmarks;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Navigation;

namespace Brightwater.Assets.City.Furniture;

/// <summary>Lines every pavement with lamps, trees and furniture to suit its district, and plants the avenues' middles.</summary>
internal static class StreetFurnishing
{
    /// <summary>
    /// Everything in the pattern scales with this: power poles, at every fourth station, stand 32
    /// apart.
    /// </summary>
    private const float Spacing = 8;
    /// <summary>
    /// How far behind the kerb a place's origin lies. In the plot's frame the kerb is therefore at
    /// z = 0.8.
    /// </summary>
    private const float FromKerb = 0.8f;
    /// <summary>
    /// Added towards the road, which puts alley furniture 0.5 from the kerb and leaves more of a
    /// narrow pavement free.
    /// </summary>
    private const float NearerKerbInAlleys = 0.3f;
    private const float ClearOfPlaces = 5;
    /// <summary>
    /// Shared by the planted outline, its collision box and the navigation area, so all three keep
    /// the same full width of 3.
    /// </summary>
    private const float MedianHalfWidth = 1.5f;

    public static IEnumerable<PlotJob> Jobs()
    {
        foreach (var arm in CityPlan.Streets.Arms)
        {
            // Comes before the bridge test, so a bridge's arm can still have a sign where it
            // leaves a crossroads without lights.
            if (arm.From is { IsCrossroads: true, HasLights: false } && arm.Kind != StreetKind.Alley)
                yield return new PlotJob(arm.LightPole, plot => plot.Prop(PropKind.RoadSign, 0, 0));
            if (arm.IsBridge)
                continue;

            var district = arm.District;
            // Kept as a list because a power pole looks ahead to the station of the next one.
            var stations = arm.Stations(Spacing, margin: 1).ToList();
            foreach (var (index, along) in stations.Index())
            {
                var place = Place.Facing(arm.OnPavement(along, arm.Kind.HalfWidth + FromKerb), -arm.Right);
                // Beyond the last station ElementAtOrDefault gives 0, so a pole at 17 with no
                // successor gets a pitch of -17, and PowerLine strings no wires. Poles are not
                // held clear of the named places, as the furniture in the next branch is.
                if (district == DistrictKind.Docks && index % 4 == 2)
                    yield return new PlotJob(
                        place,
                        plot => PowerLine(plot, stations.ElementAtOrDefault(index + 4) - along)
                    );
                else if (Places.All.Values.All(named => Vector3.Distance(named, place) > ClearOfPlaces))
                    yield return new PlotJob(place, plot => Furnish(plot, place, arm.Kind, district, index));
            }
        }

        foreach (var junction in CityPlan.Streets.Junctions)
            yield return new PlotJob(new Place(junction.Centre.AtHeight(0)), plot => plot.Light(0, 0));
        foreach (var arm in Avenues())
            yield return new PlotJob(MedianPlace(arm), plot => Median(plot, arm));
    }

    /// <summary>
    /// The ground of every avenue's median, from a little over the road to above its kerb: cars go round it by its
    /// ends, and never over it.
    /// </summary>
    public static IEnumerable<NavArea> Medians() =>
        Avenues()
            .Select(arm => (Place: MedianPlace(arm), Length: MedianLength(arm)))
            .Select(median => new NavArea(
                median.Place.Position + Vector3.Up * 0.5f,
                new Vector3(MedianHalfWidth * 2, 0.9f, median.Length),
                median.Place.Yaw
            ));

    /// <summary>
    /// Bridges are left out here, so neither the models nor the navigation areas put a median on
    /// one.
    /// </summary>
    private static IEnumerable<StreetArm> Avenues() =>
        CityPlan.Streets.Stretches.Where(arm => arm.Kind == StreetKind.Avenue && !arm.IsBridge);

    /// <summary>
    /// Faces along the arm, so in the median's frame z is the distance along the street from its
    /// midpoint.
    /// </summary>
    private static Place MedianPlace(StreetArm arm) =>
        Place.Facing(arm.OnRoad((arm.Start + arm.End) / 2, 0), arm.Direction);

    /// <summary>
    /// Since the place is at the midpoint, this takes 1 off each end. An arm from 10 to 50 has a
    /// median 38 long, from 11 to 49.
    /// </summary>
    private static float MedianLength(StreetArm arm) => arm.End - arm.Start - 2;

    /// <summary>
    /// Lamps fall on every fourth station, with trees or planters halfway between and other
    /// furniture on the odd ones. The first matching case wins, so the guarded cases for alleys and
    /// trees must stay above the general one. An odd station that fails its chance stays empty.
    /// </summary>
    private static void Furnish(Plot plot, Place place, StreetKind street, DistrictKind district, int index)
    {
        var isAlley = street == StreetKind.Alley;
        switch (index % 4)
        {
            case 0:
                plot.Prop(
                    isAlley || (district == DistrictKind.Parkside && street == StreetKind.Street)
                        ? PropKind.Lantern
                        : PropKind.StreetLamp,
                    0,
                    0
                );
                break;
            // The bunting starts at the near front, which is the pavement's width less 0.8 behind
            // the origin, and ends at the far one: half the road and 0.8 to the centre line, then
            // the frontage again. It is left out where a site lies within twice the frontage,
            // since there may be no front to tie it to.
            case 2 when isAlley:
                plot.Prop(PropKind.Planter, 0, NearerKerbInAlleys);
                // Strung from this front to the one opposite.
                if (plot.Random.Chance(0.4f) && !Sites.Holds(place.Position.XZ, street.Frontage * 2))
                    plot.Near(
                        m =>
                            OldTownSights.Bunting(
                                m,
                                new(0, 7.2f, FromKerb - street.Pavement),
                                new(2, 7.2f, street.Frontage + street.HalfWidth + FromKerb)
                            ),
                        new Vector2(2, street.Frontage)
                    );
                break;

            // The pattern before && is matched as a whole, so the remainder test applies to each
            // district listed. Of eight stations on a seafront street, 2, 3, 5 and 6 get trees.
            // Downtown has 2, 3 and 6.
            case 3
                when district is DistrictKind.Seafront or DistrictKind.Parkside or DistrictKind.Downtown
                    && index % 8 == 3:
            case 1 when district is DistrictKind.Seafront or DistrictKind.Outskirts && index % 8 == 5:
            case 2 when district != DistrictKind.Docks:
                StreetTree(plot, district);
                break;
            // The chance is drawn only when no tree case has claimed the station.
            case 1
            or 3 when plot.Random.Chance(district is DistrictKind.Outskirts or DistrictKind.Parkside ? 0.2f : 0.75f):
                plot.Prop(plot.Random.Pick(FurnitureOf(district, isAlley)), 0, isAlley ? NearerKerbInAlleys : 0);
                break;
        }
    }

    /// <summary>
    /// The alley arm comes first and overrides the district. Repeated entries weight the pick, so a
    /// crate in the docks has two places in seven.
    /// </summary>
    private static PropKind[] FurnitureOf(DistrictKind district, bool isAlley) =>
        district switch
        {
            _ when isAlley => [PropKind.Bin, PropKind.Planter, PropKind.Bench, PropKind.Bollard],
            DistrictKind.Docks =>
            [
                PropKind.Barrel,
                PropKind.AcidBarrel,
                PropKind.Crate,
                PropKind.Crate,
                PropKind.Cone,
                PropKind.Barrier,
                PropKind.Hydrant,
            ],
            DistrictKind.Parkside or DistrictKind.Outskirts => [PropKind.Bin, PropKind.Hydrant, PropKind.Bench],
            _ =>
            [
                PropKind.Bin,
                PropKind.Bin,
                PropKind.Bench,
                PropKind.Bench,
                PropKind.Hydrant,
                PropKind.NewsBox,
                PropKind.PostBox,
                PropKind.ParkingMeter,
                PropKind.ParkingMeter,
                PropKind.Planter,
                PropKind.BusStop,
            ],
        };

    /// <summary>A timber pole. Its wires run on to the next, if that lies any distance ahead.</summary>
    private static void PowerLine(Plot plot, float pitch)
    {
        const float Height = 9.5f;
        // Height of the crossarm's top, where the wires rest. The beam is centred 0.07 lower, half
        // its thickness.
        const float Arm = Height - 0.6f;
        Fixtures.Post(plot, 0, 0, 0.3f, Height);
        plot.Shape.Lathe([new(0.19f, 0), new(0.13f, Height)], 4).Paint(Palette.DarkWood);
        plot.Near(
            m =>
            {
                m.Box(new(0.15f, Arm - 0.07f, 0), new(0.12f, 0.14f, 2.2f)).Paint(Palette.DarkWood);
                m.Cylinder(new(0, Arm - 2, 0.42f), new(0, Arm - 1, 0.42f), 0.3f, sides: 6).Paint(Palette.Steel);
                // One wire at z = 1, mirrored to -1, near the ends of the crossarm. Its middle
                // point is set 2 lower to make it sag.
                if (pitch > 0)
                    m.Tube(
                            Lofts.Bend(new(0, Arm, 1), new(pitch / 2, Arm - 2, 1), new(pitch, Arm, 1), steps: 4),
                            0.03f,
                            sides: 3,
                            capped: false
                        )
                        .Paint(Palette.Charcoal)
                        .MirrorZ();
            },
            new Vector2(MathF.Max(pitch, 0), 0)
        );
    }

    private static void StreetTree(Plot plot, DistrictKind district)
    {
        // The chance is drawn for Parkside alone, and three times in four it falls through to a
        // broadleaf.
        var kind = district switch
        {
            DistrictKind.Seafront => TreeKind.Palm,
            DistrictKind.Outskirts => TreeKind.Cypress,
            DistrictKind.Parkside when plot.Random.Chance(0.25f) => TreeKind.Blossom,
            _ => TreeKind.Broadleaf,
        };
        plot.Tree(kind, 0, -0.2f, kind == TreeKind.Palm ? 1 : 0.88f);
        plot.Near(m =>
        {
            // A pale square with a smaller square of soil 0.015 above it. What stays visible of
            // the lower one is a border 0.125 wide, and the difference in height keeps the two
            // from flickering.
            m.Floor(Polygons.Rectangle(1.4f, 1.4f, new(0, -0.2f)), 0.02f).Paint(Palette.Chalk.Darker(0.1f));
            m.Floor(Polygons.Rectangle(1.15f, 1.15f, new(0, -0.2f)), 0.035f).Paint(Color.Hex(0x5C4C40));
        });
    }

    private static void Median(Plot plot, StreetArm arm)
    {
        var length = MedianLength(arm);
        var outline = Polygons.Rounded(Polygons.Rectangle(MedianHalfWidth * 2, length), 1.2f, steps: 1);
        plot.Patch(Surface.Turf, outline, Palette.Grass);
        plot.Near(m =>
            m.Ledge(outline, 0, Island.KerbHeight + 0.03f, proud: 0.05f, inward: 0.22f)
                .Paint(Palette.Chalk.Darker(0.08f))
        );
        // Reaches 1 below the road, so nothing can slip under it, and stops at kerb height.
        plot.Collide(new(-MedianHalfWidth, -1, -length / 2), new(MedianHalfWidth, Island.KerbHeight, length / 2));
        // Turns a distance along the arm into the plot's z. With a middle of 30, a station at 37
        // lies at z = 7.
        var middle = (arm.Start + arm.End) / 2;
        // Uses the same stations as the planting below and picks those with flowers, then moves 2
        // further on so that lantern and flowers don't share a spot. Change the spacing or margin
        // in both loops together.
        foreach (var along in arm.Stations(7, margin: 2).Where((_, index) => index % 3 == 1))
            plot.Prop(PropKind.Lantern, 0, along - middle + 2, y: Island.KerbHeight);
        foreach (var (index, along) in arm.Stations(7, margin: 2).Index())
            plot.Tree(
                (index % 3) switch
                {
                    0 => TreeKind.Palm,
                    1 => TreeKind.Flowers,
                    _ => TreeKind.Bush,
                },
                0,
                along - middle,
                index % 3 == 0 ? 1.1f : 0.7f,
                Island.KerbHeight
            );
    }
}
