using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.Skills;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

/// <summary>The hero on the stage stands wholly in the room the screens leave him, feet to head, on every page.</summary>
public sealed class StageFramingPlaythroughs
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void On_the_skills_page_the_hero_stands_whole_beside_its_panel_with_his_feet_in_the_picture(
        int width,
        int height
    )
    {
        using var game = Playthrough.InCity();
        Screen.Resize(width, height);
        game.PastTheFirstSeconds();
        game.Bean<IStorageManager>().SkillPoints = 3;
        game.Press(Key.Escape);
        game.Click("MenuSkills");
        game.RunSeconds(2);
        var view = SceneSearch.All<SkillView>().Single();
        var panel = view.InfoPanel;
        var right = MathF.Min(panel.LocalToScreen(Vector2.Zero).X, panel.LocalToScreen(panel.Extent).X);
        var left = ShopVerbs.RightEdge(view.SkillStrip, right);
        game.Shot($"stage-skills-{width}x{height}");
        AssertWhole(game, ((int)left, (int)right), $"skills at {width}x{height}");
    }

    // Where a shelf's subject is seen. Whole: the figure with what it holds, in the gap between the panels, as one.
    // Clear: each drawn part of what the shelf shows stands whole on the screen and behind neither panel, which leaves
    // it the room under a short item panel as well.
    public enum Framing
    {
        Whole,
        Clear,
    }

    // What each shelf shows, and what of it must be seen whole: a gun held up, which reaches out farthest to the side
    // of the list, with all of him, as his clothes and his powers are; a hat's head, a pair of trousers, a pair of
    // shoes; the longest melee weapons, held over his shoulder, and the grenade, held up to throw, with all of him; a
    // kit standing at his feet beside him; the furniture of the room with him beside it, the widest television and
    // the corner sofa among it.
    public static TheoryData<int, int, string, string?, Framing, string> Subjects()
    {
        var data = new TheoryData<int, int, string, string?, Framing, string>();
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        foreach (
            var (tab, item, framing, subject) in new (string, string?, Framing, string)[]
            {
                ("Pistols", "Weapon/Pistol/P20", Framing.Whole, ""),
                ("Rifle", "Weapon/Rifle/AKM", Framing.Whole, ""),
                ("ShotGun", "Weapon/Shotgun/T4", Framing.Whole, ""),
                ("Launcher", "Weapon/Heavy/RPG", Framing.Whole, ""),
                ("Body", null, Framing.Whole, ""),
                ("Abilities", null, Framing.Whole, ""),
                ("Head", null, Framing.Clear, "Head Face Hat"),
                ("Legs", null, Framing.Clear, "Thighs Shins"),
                ("Shoes", null, Framing.Clear, "Foots Ankle ExternalFoots"),
                ("Melee", "Weapon/Melee/Megacatana", Framing.Whole, ""),
                ("Melee", "Weapon/Melee/Lopata", Framing.Whole, ""),
                ("Grenade", "Weapon/Grenade/Usual", Framing.Whole, ""),
                ("Items", "Item/SmallMedkit", Framing.Clear, "Figure Kit"),
                ("HouseItem", null, Framing.Clear, "Figure Furniture"),
                ("HouseItem", "TV/Tier4", Framing.Clear, "Figure Furniture"),
                ("HouseItem", "Sofa/Tier2", Framing.Clear, "Figure Furniture"),
            }
        )
            data.Add(width, height, tab, item, framing, subject);
        return data;
    }

    [Theory]
    [MemberData(nameof(Subjects))]
    public void In_the_shop_every_shelf_shows_what_it_sells_whole_and_clear_of_the_panels(
        int width,
        int height,
        string tab,
        string? item,
        Framing framing,
        string subject
    )
    {
        using var game = Playthrough.InCity();
        Screen.Resize(width, height);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, tab);
        if (item != null)
            ShopVerbs.OpenItem(game, item);
        game.RunSeconds(2);
        var view = (ShopView)game.Bean<IShopView>();
        var what = $"{tab} {item} at {width}x{height}";
        game.Shot(
            $"stage-{tab.ToLowerInvariant()}-{(item ?? "first").Split('/')[^1].ToLowerInvariant()}-{width}x{height}"
        );
        if (framing == Framing.Whole)
        {
            AssertWhole(game, ShopVerbs.Gap(view), what);
            return;
        }
        WaitForRest(game, what);
        var panel = view.ItemInfoPanel.SceneObject.Get<UiRect>()!;
        var (listRight, _) = ShopVerbs.Gap(view);
        var parts = Parts(game, subject).ToList();
        Assert.True(parts.Count > 0, $"{what}: something of {subject} is drawn");
        var margin = 0.02f * Screen.Height;
        var itemPanel = Box(panel);
        var faults = new List<string>();
        foreach (var (name, box) in parts)
        {
            if (
                box.Left < margin
                || box.Bottom < margin
                || box.Right > Screen.Width - margin
                || box.Top > Screen.Height - margin
            )
                faults.Add($"{name} reaches off the screen: {box}");
            if (box.Left < listRight + margin)
                faults.Add($"{name} stands behind the list, which reaches to {listRight}: {box}");
            if (
                box.Right > itemPanel.Left - margin
                && box.Left < itemPanel.Right + margin
                && box.Top > itemPanel.Bottom - margin
                && box.Bottom < itemPanel.Top + margin
            )
                faults.Add($"{name} stands behind the item's panel {itemPanel}: {box}");
        }
        Assert.True(faults.Count == 0, $"{what}:\n" + string.Join('\n', faults));
    }

    // The drawn parts of a subject: the figure's clothes slots by name, the figure whole, the kit at his feet, or the
    // furniture of the room.
    private static IEnumerable<(string Name, ScreenBox Box)> Parts(Playthrough game, string subject)
    {
        var manager = (ShopPreviewManager)game.Bean<IShopPreviewManager>();
        var figure = manager.Figure;
        var camera = ((UICameraManager)game.Bean<IUICameraManager>()).Camera;
        foreach (var name in subject.Split(' '))
        {
            IEnumerable<Renderer> renderers = name switch
            {
                "Figure" => figure
                    .GetAllInChildren<Renderer>()
                    .Where(part => figure.CurrentItem is not { } kit || !part.Transform.IsChildOf(kit.Transform)),
                "Kit" => figure.CurrentItem?.GetAllInChildren<Renderer>() ?? [],
                "Furniture" => manager.PreviewPoints.HouseItemMannequin!.PlacedModels.SelectMany(model =>
                    model.GetAllInChildren<Renderer>()
                ),
                _ => SlotParts(figure, Enum.Parse<ClothesSlot>(name)),
            };
            foreach (var renderer in renderers)
                if (Seen(renderer, camera) is { } box)
                    yield return ($"{name} {renderer.SceneObject.Name}", box);
        }
    }

    // A slot's own cut piece, and a rigid piece hung from its placeholder.
    private static IEnumerable<Renderer> SlotParts(ShopMannequin figure, ClothesSlot slot)
    {
        if (figure.GetRenderer(slot) is { } worn)
            yield return worn;
        if (figure.GetPlaceholder(slot) is { } placeholder)
            foreach (var hung in placeholder.SceneObject.GetAllInChildren<Renderer>())
                yield return hung;
    }

    /// <summary>A box on the screen, its Y running up from the foot of the screen as the screen's points do.</summary>
    public readonly record struct ScreenBox(float Left, float Right, float Bottom, float Top)
    {
        public override string ToString() => $"{Left:0}..{Right:0} across, {Bottom:0}..{Top:0} up";
    }

    private static ScreenBox Box(UiRect rect)
    {
        var (a, b) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
        return new(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
    }

    // Every vertex of a drawn part as it is drawn: a body's bounds are loose enough for any pose, far wider than it.
    private static ScreenBox? Seen(Renderer part, Camera camera)
    {
        if (!part.Enabled || !part.SceneObject.ActiveInHierarchy)
            return null;
        var (mesh, toWorld) = part switch
        {
            SkinnedMeshRenderer skinned when skinned.Mesh != null => (skinned.Pose(), Matrix4x4.Identity),
            MeshRenderer { Mesh: { } plain } => (plain, part.Transform.LocalToWorld),
            _ => (null, Matrix4x4.Identity),
        };
        if (mesh == null || mesh.Vertices.Length == 0)
            return null;
        var (from, to, low, high) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        foreach (var vertex in mesh.Vertices)
        {
            var seen = camera.WorldToScreenPoint(Vector3.Transform(vertex.Position, toWorld));
            (from, to) = (MathF.Min(from, seen.X), MathF.Max(to, seen.X));
            (low, high) = (MathF.Min(low, seen.Y), MathF.Max(high, seen.Y));
        }
        return new(from, to, low, high);
    }

    // Measured at his rest, which his idle sway passes through each time it sets out for another turn.
    private static void WaitForRest(Playthrough game, string what)
    {
        var figure = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).Figure;
        Assert.True(figure.SceneObject.ActiveInHierarchy, $"{what}: the hero is on the stage");
        var preview = (ModelPreviewManager)game.Bean<IModelPreviewManager>();
        game.Until(
            () => Quaternion.Angle(preview.TurnAndTilt, Quaternion.Identity) < 0.5f,
            within: 10,
            $"{what}: the hero stands at rest"
        );
    }

    // The screen box of every part of the figure that is drawn, the gun in his hands among them, lies inside the room
    // with a margin at the sides and at his head and feet. Only his rest is measured: his idle sway is not.
    private static void AssertWhole(Playthrough game, (int Left, int Right) room, string what)
    {
        WaitForRest(game, what);
        var figure = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).Figure;
        var camera = ((UICameraManager)game.Bean<IUICameraManager>()).Camera;
        var boxes = figure.GetAllInChildren<Renderer>().Select(part => Seen(part, camera)).OfType<ScreenBox>().ToList();
        var (from, to) = (boxes.Min(box => box.Left), boxes.Max(box => box.Right));
        var (low, high) = (boxes.Min(box => box.Bottom), boxes.Max(box => box.Top));
        var margin = 0.02f * Screen.Height;
        Assert.True(
            from >= room.Left + margin && to <= room.Right - margin,
            $"{what}: the hero reaches across from {from:0} to {to:0}, the room is {room}"
        );
        Assert.True(
            low >= margin && high <= Screen.Height - margin,
            $"{what}: the hero reaches up from {low:0} to {high:0} of {Screen.Height}"
        );
    }
}
