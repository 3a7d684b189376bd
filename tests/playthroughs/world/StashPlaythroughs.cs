/*
 * Checks that small decoration and its batched volumes are switched on near the hero and off when
 * he is far away, and that this saves draw calls. The test stands him by the High Street, counts
 * the calls as stashed and again with every hidden volume forced on, then sends him to the farm
 * and back. The same decoration objects are followed throughout, while the volumes around the
 * street are looked up anew at each stage.
 */
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Plan;
using Brightwater.Game.World.Detail;
using Brightwater.Testing;
using Xunit.Abstractions;

namespace Brightwater.Playthroughs.World;

/// <summary>The city's small decoration shows only round the hero, and is drawn in fewer calls for it.</summary>
public sealed class StashPlaythroughs(ITestOutputHelper output)
{
    /// <summary>
    /// In metres over the ground; volumes are looked for out to twice this, 24 m.
    /// </summary>
    private const float Near = 12;

    [Fact]
    public void Away_from_a_district_its_decoration_is_off_and_not_drawn_and_it_is_back_within_a_second_of_returning()
    {
        // Beside the piece of decoration nearest the High Street, on its street side.
        var street = Decoration
            .Pieces.MinBy(piece => Vector3.Distance(piece.Place.Position, Places.HighStreet))
            .Place.Offset(0, 1.5f, turn: 180);
        using var game = Playthrough.InEmptyCity(at: street, facing: street.Yaw);
        var helper = SceneSearch.First<SemiStaticBatchingHelper>()!;
        var near = Stashed(helper).Where(each => Distance(each, street) < Near).ToList();
        // Assert.All passes on an empty list, so without this the checks on these objects could
        // hold for nothing.
        Assert.NotEmpty(near);
        Assert.All(near, each => Assert.True(each.ActiveSelf));
        var stashedCalls = DrawCalls(game);

        // What the frame would cost if every sector's decoration were drawn wherever its batches reach.
        var volumes = helper.SectorVolumes.Values.SelectMany(list => list).ToList();
        // The list is fixed before anything is switched on, so that exactly these volumes can be
        // switched off again after the count.
        var hidden = volumes.Where(volume => !volume.ActiveSelf).ToList();
        output.WriteLine(
            $"{volumes.Count} volumes, {hidden.Count} hidden, {helper.SectorStaticObjects.Count(o => o.ActiveSelf)} of {helper.SectorStaticObjects.Count} objects on"
        );
        Assert.NotEmpty(hidden);
        hidden.ForEach(volume => volume.SetActive(true));
        var everythingCalls = DrawCalls(game);
        hidden.ForEach(volume => volume.SetActive(false));
        game.Shot("stash-street");
        output.WriteLine($"draw calls in the High Street: {stashedCalls} stashed, {everythingCalls} with all shown");
        Assert.True(stashedCalls < everythingCalls, $"{stashedCalls} calls stashed, {everythingCalls} without");

        game.Player.TeleportPlayer(Places.Farm, Places.Farm.Rotation);
        game.RunSeconds(2);
        Assert.All(near, each => Assert.False(each.ActiveSelf));
        Assert.All(VolumesAround(helper, street), volume => Assert.False(volume.ActiveSelf));

        game.Player.TeleportPlayer(street, street.Rotation);
        game.RunSeconds(1);
        Assert.All(near, each => Assert.True(each.ActiveSelf));
        // One active volume is enough here, whereas at the farm all of them had to be off.
        Assert.Contains(VolumesAround(helper, street), volume => volume.ActiveSelf);
    }

    /// <summary>
    /// Decoration is told from the other static objects by name, which must equal the mesh name of
    /// one of the planned pieces.
    /// </summary>
    private static IEnumerable<SceneObject> Stashed(SemiStaticBatchingHelper helper) =>
        helper.SectorStaticObjects.Where(each => Decoration.Pieces.Any(piece => piece.Mesh.Name == each.Name));

    private static IEnumerable<SceneObject> VolumesAround(SemiStaticBatchingHelper helper, Vector3 place) =>
        helper.SectorVolumes.Values.SelectMany(list => list).Where(volume => Distance(volume, place) < Near * 2);

    private static float Distance(SceneObject each, Vector3 place) =>
        Vector3.Distance(each.Transform.Position.WithY(0), place.WithY(0));

    // The first frames after a change still settle their shadows and levels of detail.
    private static int DrawCalls(Playthrough game)
    {
        // Three rounds are run and the count is read once after them, so the unsettled frames do
        // not enter it.
        for (var i = 0; i < 3; i++)
        {
            game.RunFrames();
            Shots.Take();
        }
        return Shots.UseGraphics().LastFrame.DrawCalls;
    }
}
