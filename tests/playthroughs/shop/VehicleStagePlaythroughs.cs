/*
 * Shows the shop's vehicles one after another and checks that they are drawn, fit between the list
 * and the item panel, fill that room well and wear their first palette. Two measures work side by
 * side: Seen counts the pixels that change when the model is switched off, and Reach projects the
 * boxes of its meshes to the screen. A vehicle is sampled four times while it sways, and is then
 * turned by hand to the limits of the sway. The gap comes from ShopVerbs.Gap, which itself fails
 * when the panels stand 100 pixels apart or less.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

/// <summary>The vehicles of the shop on their own place of the stage, seen between the shop's panels.</summary>
public sealed class VehicleStagePlaythroughs
{
    /// <summary>
    /// Two sizes share the 16:9 shape and differ in scale; 1024x768 is 4:3, which gives less width
    /// for its height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void Every_saleable_vehicle_is_drawn_whole_between_the_panels_for_seconds_and_in_its_first_palette(
        int width,
        int height
    )
    {
        using var game = Playthrough.InCity();
        Screen.Resize(width, height);
        ShopVerbs.OpenShop(game);
        var stage = (ShopPreviewManager)game.Bean<IShopPreviewManager>();
        var view = (ShopView)game.Bean<IShopView>();
        var database = game.Bean<IDatabaseManager>();
        var camera = ((UICameraManager)game.Bean<IUICameraManager>()).Camera;
        var preview = (ModelPreviewManager)game.Bean<IModelPreviewManager>();
        ShopVerbs.OpenTab(game, "SaleableVehicle");
        // In the order listed; the first is shown by the tab itself.
        var vehicles = view
            .ItemButtons.Select(row => database.GetInfo<VehicleInfo>(row.GetItemInfo()))
            .Where(info => info.ShopCategory == ShopCategory.SaleableVehicle)
            .ToList();
        // Keeps the loop from passing on an empty or shortened list. The number has to follow when
        // a vehicle is added to this shelf or taken off it.
        Assert.Equal(9, vehicles.Count);

        foreach (var vehicle in vehicles)
        {
            if (vehicle != vehicles[0])
                ShopVerbs.OpenItem(game, vehicle.GetName());
            var gap = ShopVerbs.Gap(view);
            // Samples fall 1.5, 3, 4.5 and 6 seconds after the vehicle is opened, so they meet the
            // sway at different turns.
            for (var sample = 0; sample < 4; sample++)
            {
                game.RunSeconds(1.5f);
                var model = stage.GetTargetModel();
                Assert.NotNull(model);
                Assert.True(model.ActiveInHierarchy, $"{vehicle.GetName()} is on the stage");
                var seen = Seen(model, gap);
                var name = $"{vehicle.GetName()} after {1.5f * (sample + 1)} s";
                // Boxes alone would pass for a model that is placed well but not drawn, so pixels
                // are counted too.
                Assert.True(seen.Count > 1500, $"{name}: only {seen.Count} pixels of it are drawn");
                var (from, to, low, high) = Reach(model, camera);
                Assert.True(
                    from >= gap.Left && to <= gap.Right,
                    $"{name} reaches from {from} to {to}, the gap is {gap}"
                );
                // Framed to the room it has: across most of the gap, or, when it is tall, up most of the screen.
                Assert.True(
                    to - from >= 0.7f * (gap.Right - gap.Left) || high - low >= 0.5f * height,
                    $"{name} is small between the panels: {to - from} of the gap's {gap.Right - gap.Left} pixels, "
                        + $"{high - low} of the screen's {height}"
                );
                // The palette is compared once for each vehicle, on the pixels already gathered;
                // later samples check only that it stays drawn and framed.
                if (sample == 0)
                    PaintVerbs.AssertFirstPalette(vehicle, seen, database);
            }
            // The sway picks its turns at random, so its farthest ones are put to the model here.
            var shown = stage.GetTargetModel()!;
            // Takes the present sway off the model's rotation, on the right-hand side where it was
            // multiplied in. Otherwise the limits below would be added to whatever turn the model
            // happens to have.
            var rest = shown.Transform.Rotation * preview.TurnAndTilt.Inverted;
            foreach (var (turn, tilt) in Farthest(preview.LargestSway))
            {
                shown.Transform.Rotation =
                    rest * Quaternion.AngleAxis(turn, Vector3.UnitY) * Quaternion.AngleAxis(tilt, Vector3.UnitX);
                // No frame is run between setting the rotation and measuring, so the sway has no
                // chance to overwrite it. Only the sideways reach is checked for these poses.
                var (from, to, _, _) = Reach(shown, camera);
                Assert.True(
                    from >= gap.Left && to <= gap.Right,
                    $"{vehicle.GetName()} turned {turn} and tilted {tilt} reaches from {from} to {to}, the gap is {gap}"
                );
            }
            game.RunFrames(1);
        }
        game.Shot($"shop-vehicles-{width}x{height}");

        // The pixels that the model changes between the panels.
        static List<Color> Seen(SceneObject model, (int Left, int Right) gap)
        {
            // Anything covered by something else looks the same in both pictures and so does not
            // count. The model must be switched on again, since the next sample asserts that it is
            // active.
            var shown = Shots.Take();
            model.SetActive(false);
            var hidden = Shots.Take();
            model.SetActive(true);
            return PaintVerbs.Changed(shown, hidden, gap.Left, gap.Right);
        }
    }

    /// <summary>
    /// Gives nine poses, each turn with each tilt: for a sway of 10 they run from (-10, -10)
    /// through (0, 0) to (10, 10), in degrees.
    /// </summary>
    private static IEnumerable<(float Turn, float Tilt)> Farthest(float sway) =>
        from turn in new[] { -sway, 0, sway }
        from tilt in new[] { -sway, 0, sway }
        select (turn, tilt);

    // How far left and right, and down and up, on the screen the boxes of the model's meshes reach.
    private static (float From, float To, float Low, float High) Reach(SceneObject model, Camera camera)
    {
        // The limits start inside out, so the first corner sets them all. With no enabled mesh
        // they come back that way, and the test's size check turns them down.
        var (from, to) = (float.MaxValue, float.MinValue);
        var (low, high) = (float.MaxValue, float.MinValue);
        foreach (var part in model.GetAllInChildren<MeshRenderer>())
        {
            if (!part.Enabled || part.Mesh is not { } mesh)
                continue;
            var (box, toWorld) = (mesh.Bounds, part.Transform.LocalToWorld);
            // The three bits of the number choose the lower or upper side on X, Y and Z: corner 5,
            // binary 101, is Max.X, Min.Y, Max.Z. All eight are needed, because after turning and
            // projection any of them may be the outermost.
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? box.Min.X : box.Max.X,
                    (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                    (corner & 4) == 0 ? box.Min.Z : box.Max.Z
                );
                var seen = camera.WorldToScreenPoint(Vector3.Transform(local, toWorld));
                (from, to) = (MathF.Min(from, seen.X), MathF.Max(to, seen.X));
                (low, high) = (MathF.Min(low, seen.Y), MathF.Max(high, seen.Y));
            }
        }
        return (from, to, low, high);
    }
}
