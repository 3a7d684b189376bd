using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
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
    // What a shelf puts in his hands, or on him: a gun held up reaches out farthest, to the side of the list.
    public static TheoryData<int, int, string, string?> Shelves()
    {
        var data = new TheoryData<int, int, string, string?>();
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        foreach (
            var (tab, item) in new (string, string?)[]
            {
                ("Pistols", "Weapon/Pistol/P20"),
                ("Rifle", "Weapon/Rifle/AKM"),
                ("ShotGun", "Weapon/Shotgun/T4"),
                ("Launcher", "Weapon/Heavy/RPG"),
                ("Body", null),
                ("Abilities", null),
            }
        )
            data.Add(width, height, tab, item);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shelves))]
    public void In_the_shop_the_hero_stands_whole_between_the_panels(int width, int height, string tab, string? item)
    {
        using var game = Playthrough.InCity();
        Screen.Resize(width, height);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, tab);
        if (item != null)
            ShopVerbs.OpenItem(game, item);
        game.RunSeconds(2);
        var view = (ShopView)game.Bean<IShopView>();
        game.Shot($"stage-{tab.ToLowerInvariant()}-{width}x{height}");
        AssertWhole(game, ShopVerbs.Gap(view), $"{tab} at {width}x{height}");
    }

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

    // The screen box of every part of the figure that is drawn, the gun in his hands among them, lies inside the room
    // with a margin at the sides and at his head and feet. Only his rest is measured: his idle sway is not.
    private static void AssertWhole(Playthrough game, (int Left, int Right) room, string what)
    {
        var figure = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).Figure;
        Assert.True(figure.SceneObject.ActiveInHierarchy, $"{what}: the hero is on the stage");
        // Measured at his rest, which his idle sway passes through each time it sets out for another turn.
        var preview = (ModelPreviewManager)game.Bean<IModelPreviewManager>();
        game.Until(
            () => Quaternion.Angle(preview.TurnAndTilt, Quaternion.Identity) < 0.5f,
            within: 10,
            $"{what}: the hero stands at rest"
        );
        var camera = ((UICameraManager)game.Bean<IUICameraManager>()).Camera;
        var (from, to, low, high) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        foreach (var part in figure.GetAllInChildren<Renderer>())
        {
            if (!part.Enabled || !part.SceneObject.ActiveInHierarchy)
                continue;
            // Every vertex as it is drawn: a body's bounds are loose enough for any pose, far wider than the figure.
            var (mesh, toWorld) = part switch
            {
                SkinnedMeshRenderer skinned when skinned.Mesh != null => (skinned.Pose(), Matrix4x4.Identity),
                MeshRenderer { Mesh: { } plain } => (plain, part.Transform.LocalToWorld),
                _ => (null, Matrix4x4.Identity),
            };
            if (mesh == null)
                continue;
            foreach (var vertex in mesh.Vertices)
            {
                var seen = camera.WorldToScreenPoint(Vector3.Transform(vertex.Position, toWorld));
                (from, to) = (MathF.Min(from, seen.X), MathF.Max(to, seen.X));
                (low, high) = (MathF.Min(low, seen.Y), MathF.Max(high, seen.Y));
            }
        }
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
