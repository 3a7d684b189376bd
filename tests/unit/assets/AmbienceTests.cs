/*
 * Compares the sound areas and sound points of the main location's record with the city plan. The
 * areas are boxes along the axes and the places are footprints that may be turned, so ShareCovered
 * samples a footprint point by point through IsOver. The first test gathers its faults and reports
 * them together; the second checks each point against the districts, or the sea, that its sound
 * belongs to. Both know the sounds by name, so a sound new to the record has to be entered here as
 * well.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Population.Ambient;

namespace Brightwater.UnitTests.Assets;

/// <summary>The ambience is typed into its record by hand, so it is held to the city plan that it stands for.</summary>
public sealed class AmbienceTests
{
    // An area may take in the pavement and the street round its place, but not the next block.
    private const float Overhang = 30;
    /// <summary>
    /// The step of the sampling grid, in the plan's units. A smaller step gives a finer share for
    /// more points.
    /// </summary>
    private const float Sampling = 2;
    private const string Sky = "Ambient/FarCity";

    private static readonly LocationAmbient City = RecordSet.Game.Get<LocationAmbient>("MainLocation");

    [Fact]
    public void Each_area_lies_over_the_place_whose_sound_it_is_and_the_sky_over_the_whole_island()
    {
        (string Sound, Footprint Place)[] areas =
        [
            ("Ambient/Casino", Sites.Casino),
            ("Ambient/Church", Sites.Church),
            ("Ambient/CityPark1", Sites.Park),
            // Only the pier's far end, out over the sea, sounds of the open water.
            ("Ambient/Ocean2", Sites.Pier),
        ];
        List<string> faults = [];
        foreach (var (sound, place) in areas)
        {
            // Single also fails when the record has two areas with the same sound.
            var area = City.BoundSoundList.Single(area => area.SoundString == sound);
            var share = ShareCovered(area, place);
            // The share alone would pass an area lying to one side, and the centre alone would
            // pass a tiny one, so both are asked for.
            if (!IsOver(area, place.Centre) || share < 0.5f)
                faults.Add($"{sound} covers {share:P0} of its place");
            // The place's own box along the axes. What reaches beyond it is the larger of the two
            // sides on each axis: with near.X at 10 and area.Min.X at -25 the area sticks out by
            // 35, over the 30 allowed.
            var (near, far) = (place.Corners.Aggregate(Vector2.Min), place.Corners.Aggregate(Vector2.Max));
            if (
                Vector2.Max(near - area.Min.XZ, area.Max.XZ - far) is var beyond
                && MathF.Max(beyond.X, beyond.Y) > Overhang
            )
                faults.Add($"{sound} reaches {MathF.Max(beyond.X, beyond.Y):0} m beyond its place");
        }

        // A new area needs a place here, so that it is held to the plan too.
        Assert.Equal(
            areas.Select(area => area.Sound).Append(Sky).Order(),
            City.BoundSoundList.Select(area => area.SoundString).Order()
        );
        var sky = City.BoundSoundList.Single(area => area.SoundString == Sky);
        // The sky is checked against the coast and not a footprint, as it has to hold the whole
        // outline of the island.
        faults.AddRange(
            Island.Coast.Where(point => !IsOver(sky, point)).Select(point => $"the sky ends short of {point}")
        );
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Each_point_stands_in_the_district_or_the_sea_that_it_sounds_of()
    {
        var districts = new Dictionary<string, DistrictKind[]>
        {
            ["Ambient/City"] = [DistrictKind.Downtown],
            ["Ambient/CityStreet"] = [DistrictKind.OldTown],
            ["Ambient/Beach"] = [DistrictKind.Seafront],
            ["Ambient/CityPark1"] = [DistrictKind.Parkside, DistrictKind.Outskirts],
            ["Ambient/CityPark2"] = [DistrictKind.Parkside, DistrictKind.Outskirts],
            ["Ambient/FarCity"] = [DistrictKind.Docks, DistrictKind.Outskirts],
        };
        string[] seas = ["Ambient/Ocean1", "Ambient/Ocean2"];

        // A sea sound is at fault on land, and any other sound is at fault outside its districts.
        // A sound in neither list makes the dictionary throw, which also fails the test.
        var faults = City
            .PointSoundList.Where(point =>
                seas.Contains(point.SoundString)
                    ? Island.IsLand(point.Position.XZ)
                    : !districts[point.SoundString].Contains(Island.DistrictAt(point.Position.XZ))
            )
            .Select(point => $"{point.SoundString} at {point.Position} is in {Island.DistrictAt(point.Position.XZ)}");
        Assert.Empty(faults);
    }

    /// <summary>
    /// The edges count as outside. The plan's points are flat, so their Y is the world's Z.
    /// </summary>
    private static bool IsOver(BoundSound area, Vector2 point) =>
        area.Min.X < point.X && point.X < area.Max.X && area.Min.Z < point.Y && point.Y < area.Max.Z;

    private static float ShareCovered(BoundSound area, Footprint place)
    {
        var (inside, all) = (0, 0);
        // Walks the footprint in its own directions, and At turns each step into a place in the
        // world. A footprint of 4 by 4 gives -2, 0 and 2 each way, nine points; with six of them
        // inside, the share is 0.67.
        for (var right = -place.Width / 2; right <= place.Width / 2; right += Sampling)
        {
            for (var ahead = -place.Depth / 2; ahead <= place.Depth / 2; ahead += Sampling, all++)
                inside += IsOver(area, place.At(right, ahead).Position.XZ) ? 1 : 0;
        }
        // The cast comes before the division, which would otherwise drop the fraction and give 0
        // for any partial cover.
        return (float)inside / all;
    }
}
