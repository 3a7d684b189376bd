using Brightwater.Game.Content.Districts;

namespace Brightwater.UnitTests.Population;

/// <summary>Who walks at a place: the districts of the five nearest points, each weighed by its nearness.</summary>
public sealed class DistrictBlendTests
{
    // Points lie along x from the blended place at the origin, "Kind@x". A's walker is "a", B's "b"; Pair has two
    // walkers of chance 2 each; None names no district.
    [Theory]
    // Squared distances 100 and 400: A weighs 1 and B a quarter, so "a" is 0.8 of the whole.
    [InlineData("A@10 B@20", 0.79f, "a")]
    [InlineData("A@10 B@20", 0.81f, "b")]
    // A point on the place weighs 1 and every other nothing.
    [InlineData("A@0 B@10", 0.999f, "a")]
    // Chances of 2 and 2 are a half each.
    [InlineData("Pair@5", 0.49f, "p1")]
    [InlineData("Pair@5", 0.51f, "p2")]
    // The draw is laid against the running sum of the shares, each chance over the whole. A weighs 1 and Pair a
    // sixteenth: shares 0.8, 0.1 and 0.1, of which the first two sum as floats to a little over 0.9, so 0.9 draws p1.
    // With Pair at 14 the shares are 0.98, 0.01 and 0.01, the first two a little under 0.99, so 0.99 draws p2.
    [InlineData("A@1 Pair@4", 0.9f, "p1")]
    [InlineData("A@1 Pair@14", 0.99f, "p2")]
    // Points of no district still take their places among the five nearest.
    [InlineData("None@1 None@2 None@3 None@4 None@5 A@6", 0.5f, null)]
    [InlineData("None@1 None@2 None@3 None@4 A@5 B@6", 0.999f, "a")]
    // A point nearer than one already among the five takes its place, whatever its place in the list.
    [InlineData("None@1 None@2 None@3 None@4 B@6 A@5", 0.999f, "a")]
    [InlineData("B@9 None@1 None@2 A@-5 None@3 None@4", 0.999f, "a")]
    // Of two as near, the one listed first is blended first, and so draws the lower part of the whole.
    [InlineData("A@5 B@-5", 0.49f, "a")]
    [InlineData("B@-5 A@5", 0.49f, "b")]
    public void A_place_draws_from_the_blend_of_its_five_nearest_points(string points, float draw, string? walker)
    {
        var districts = new LocationDistricts
        {
            Districts =
            [
                new() { Type = "A", NpcProbabilities = [new("a", 1)] },
                new() { Type = "B", NpcProbabilities = [new("b", 1)] },
                new() { Type = "Pair", NpcProbabilities = [new("p1", 2), new("p2", 2)] },
            ],
            DistrictPoints = new AssetRef<DistrictPoint[]>([
                .. points
                    .Split(' ')
                    .Select(point => point.Split('@'))
                    .Select(point => new DistrictPoint(point[0], new Vector3(float.Parse(point[1]), 0, 0))),
            ]),
        };

        var found = districts.GetDistrict(Vector3.Zero).TryGetRandomNpc(draw, out var name);

        Assert.Equal(walker is not null, found);
        Assert.Equal(walker, name);
    }
}
