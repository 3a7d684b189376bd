/*
 * Compares the city drawn with and without its occluders, at three places in turn. At each, the
 * hero is teleported and given two seconds, then Look counts the solid things and takes a picture,
 * first with Occluders disabled and then enabled.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Occlusion;
using Brightwater.Game.Player.Hero;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.City;

/// <summary>What is left out behind the city's buildings could not have been seen.</summary>
public sealed class HiddenSceneryTests
{
    private const float AFewPixels = 0.0001f;

    [Fact]
    public void Leaving_out_what_buildings_hide_changes_no_picture()
    {
        using var game = Playthrough.InCity(Places.HighStreet);
        var buildings = SceneSearch.First<Occluders>()!;
        foreach (var place in new[] { Places.HighStreet, Places.Hospital, Places.MarketSquare })
        {
            game.Bean<IPlayerManager>().TeleportPlayer(place.Position, place.Rotation);
            game.RunSeconds(2);

            buildings.Enabled = false;
            var (all, whole) = Look();
            buildings.Enabled = true;
            var (some, culled) = Look();

            // Without this the picture check would prove nothing: if no thing were left out, both
            // pictures would match anyway.
            Assert.True(some < all, $"{some} of {all} things are drawn at {place.Position}");
            Assert.InRange(culled.DifferenceFrom(whole), 0, AFewPixels);
        }
    }

    /// <summary>
    /// The hundred discarded descriptions let those meshes be finished, so that both looks count
    /// and draw the same ones.
    /// </summary>
    private static (int Things, Picture Picture) Look()
    {
        // Plainer meshes are made a few at a time, as they are first wanted.
        for (var picture = 0; picture < 100; picture++)
            Graphics.Describe();
        return (Graphics.Describe().ScreenViews.Sum(view => view.Solid.Count), Shots.Take());
    }
}
