using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Testing;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Shop;

/// <summary>The figure on the shop's stage holding what is looked at.</summary>
public sealed class FigurePlaythroughs
{
    [Theory]
    [InlineData("Pistols", "Weapon/Pistol/P20")]
    [InlineData("Rifle", "Weapon/Rifle/AKM")]
    [InlineData("ShotGun", "Weapon/Shotgun/T4")]
    public void A_gun_held_up_on_the_stage_points_across_the_view_beside_the_heros_face_not_into_the_camera(
        string tab,
        string gun
    )
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        var figure = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).Figure;
        ShopVerbs.OpenTab(game, tab);
        ShopVerbs.OpenItem(game, gun);
        // The figure raises the gun and the camera glides to the shelf's place.
        game.RunSeconds(3);
        var model = figure.CurrentWeaponModel;
        Assert.NotNull(model);
        var muzzle = model.GetInChildren<WeaponModelHelper>()!.WeaponMuzzle!.Position;
        var barrel = (muzzle - model.Transform.Position).Normalized;
        var camera = game.Bean<IUICameraManager>();
        var toCamera = (camera.GetCameraPosition() - muzzle).Normalized;
        var off = Vector3.Angle(barrel, toCamera);
        Assert.True(off > 35, $"the barrel is {off} degrees off the line to the camera");
        var head = figure.GetInChildren<Animator>()!.GetBoneTransform(HumanoidBone.Head)!.Position;
        var aside = Vector3.Dot(muzzle - head, camera.GetCameraRightDirection());
        Assert.True(aside > 0.2f, $"the muzzle is {aside} m to the right of the face on the screen");
    }

    [Fact]
    public void A_rifle_is_held_in_the_right_hand_with_the_left_on_its_grip_and_a_kit_stands_at_the_feet_until_a_jacket()
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        var figure = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).Figure;
        ShopVerbs.OpenTab(game, "Rifle");
        ShopVerbs.OpenItem(game, "Weapon/Rifle/AKM");
        game.RunSeconds(2);
        var rifle = figure.CurrentWeaponModel;
        Assert.NotNull(rifle);
        Assert.Equal(figure.WeaponPlaceholder, rifle.Transform.Parent);
        Assert.True(rifle.ActiveInHierarchy, "the rifle is on show");
        var grip = figure.LeftHandTarget;
        Assert.NotNull(grip);
        Assert.True(grip.IsChildOf(rifle.Transform), "the left hand reaches for the rifle's own grip");
        Assert.Equal(1f, figure.ForceOfIK);
        var hand = figure.GetInChildren<Animator>()!.GetBoneTransform(HumanoidBone.LeftHand)!;
        var apart = Vector3.Distance(hand.Position, grip.Position);
        Assert.True(apart < 0.15f, $"the left hand is {apart} m from the grip");
        game.Shot("shop-rifle");

        ShopVerbs.OpenTab(game, "Recommend");
        ShopVerbs.OpenItem(game, "Item/SmallMedkit");
        game.RunSeconds(0.5f);
        var kit = figure.CurrentItem;
        Assert.NotNull(kit);
        Assert.True(kit.ActiveInHierarchy, "the med kit is on show");
        Assert.True(kit.Transform.Position.Y < figure.Transform.Position.Y + 0.5f, "the kit stands at the feet");
        Assert.Null(figure.CurrentWeaponModel);

        ShopVerbs.OpenTab(game, "Body");
        game.RunSeconds(0.5f);
        Assert.Null(figure.CurrentItem);
        Assert.False(kit.ActiveInHierarchy, "the med kit has left the stage");

        ShopVerbs.OpenTab(game, "Recommend");
        ShopVerbs.OpenItem(game, "Item/SmallMedkit");
        kit = figure.CurrentItem!;
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(kit.ActiveInHierarchy, "nothing of the shop stays on the promenade");
    }

    // A hat tried on is shown off on the head, which the camera comes close to: the figure raised both arms over it,
    // and for two seconds its hands and sleeves filled the picture round the cap.
    [Theory]
    [InlineData("Clothes/Accessory/Cap2")]
    [InlineData("Clothes/Accessory/Cap4")]
    public void A_hat_tried_on_is_shown_off_on_the_head_with_the_hands_out_of_the_picture(string hat)
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        var figure = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).Figure;
        ShopVerbs.OpenTab(game, "Head");
        game.RunSeconds(1);
        var camera = ((UICameraManager)game.Bean<IUICameraManager>()).Camera;
        var bones = figure.GetInChildren<Animator>()!;
        var head = bones.GetBoneTransform(HumanoidBone.Head)!;
        var facing = head.Forward.Flat;
        ShopVerbs.OpenItem(game, hat);
        var (inPicture, offView, turned) = (new List<string>(), new List<string>(), 0f);
        for (var frame = 0; frame < 180; frame++)
        {
            game.RunFrames();
            turned = MathF.Max(turned, MathF.Abs(Vector3.SignedAngle(facing, head.Forward.Flat, Vector3.Up)));
            var seen = camera.WorldToViewportPoint(head.Position);
            if (seen is not { Z: > 0, X: > 0.3f and < 0.8f, Y: > 0.3f and < 0.95f })
                offView.Add($"frame {frame}: the head at {seen.X:0.00}, {seen.Y:0.00}");
            foreach (var hand in (HumanoidBone[])[HumanoidBone.LeftHand, HumanoidBone.RightHand])
            {
                var shown = camera.WorldToViewportPoint(bones.GetBoneTransform(hand)!.Position);
                if (shown is { Z: > 0, X: > 0 and < 1, Y: > 0 and < 1 })
                    inPicture.Add($"frame {frame}: {hand} at {shown.X:0.00}, {shown.Y:0.00}");
            }
        }

        Assert.True(inPicture.Count == 0, $"{inPicture.Count} times: {string.Join("; ", inPicture.Take(4))}");
        Assert.True(offView.Count == 0, string.Join("; ", offView.Take(4)));
        Assert.True(turned > 30, $"the head turned {turned:0} degrees to show the hat");
    }

    // What a shelf sells stands between the panels, where the camera looks: the ammunition boxes' shelf looked at the
    // figure's knees over an empty floor.
    [Theory]
    [InlineData("Items", "Item/SmallMedkit", true)]
    [InlineData("AmmunitionBox", "Ammunition/PistolsAndSubMachines", true)]
    [InlineData("AmmunitionBox", "Ammunition/Grenades", true)]
    [InlineData("Abilities", "Rope", false)]
    public void What_a_shelf_sells_stands_in_the_view_between_the_panels(string tab, string item, bool atTheFeet)
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        var figure = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).Figure;
        ShopVerbs.OpenTab(game, tab);
        ShopVerbs.OpenItem(game, item);
        game.RunSeconds(2);
        var camera = ((UICameraManager)game.Bean<IUICameraManager>()).Camera;
        var shown = atTheFeet
            ? figure.CurrentItem?.GetAllInChildren<Renderer>().Select(part => part.Bounds).Aggregate(Join).Center
            : figure.GetInChildren<Animator>()!.GetBoneTransform(HumanoidBone.Head)!.Position;
        Assert.True(shown.HasValue, $"{item}: nothing stands at the figure's feet");
        var seen = camera.WorldToViewportPoint(shown.Value);
        Assert.True(
            seen.Z > 0 && seen.X is > 0.45f and < 0.66f && seen.Y is > 0.05f and < 0.95f,
            $"{item} is seen at {seen.X:0.00}, {seen.Y:0.00} of the screen"
        );
        if (!atTheFeet)
            return;

        // Both are seen whole: the kit inside the picture and off his shins and shoes, where it stood before his feet.
        var (kitMin, kitMax) = OnScreen(
            camera,
            figure.CurrentItem!.GetAllInChildren<Renderer>().Select(part => part.Bounds).Aggregate(Join)
        );
        Assert.True(
            kitMin.X > 0 && kitMin.Y > 0 && kitMax.X < 1 && kitMax.Y < 1,
            $"{item} runs from {kitMin} to {kitMax} of the screen"
        );
        var bones = figure.GetInChildren<Animator>()!;
        // A shin or a shoe is some 6 cm either side of its bone.
        var (legsMin, legsMax) = OnScreen(
            camera,
            NpcVerbs
                .LowerLegBones.Select(leg => new Bounds(bones.GetBoneTransform(leg)!.Position, new Vector3(0.12f)))
                .Aggregate(Join)
        );
        var apart = MathF.Max(legsMin.X - kitMax.X, kitMin.X - legsMax.X);
        Assert.True(
            apart > 0 || legsMin.Y > kitMax.Y || kitMin.Y > legsMax.Y,
            $"{item} at {kitMin.X:0.000}-{kitMax.X:0.000} across covers the legs at {legsMin.X:0.000}-{legsMax.X:0.000}"
        );

        static Bounds Join(Bounds one, Bounds other) => one.Including(other);
    }

    // Where the box's corners fall in the picture, in parts of its width and height.
    private static (Vector2 Min, Vector2 Max) OnScreen(Camera camera, Bounds box)
    {
        var seen = Enumerable
            .Range(0, 8)
            .Select(corner => box.Min + box.Size * new Vector3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1))
            .Select(point => camera.WorldToViewportPoint(point))
            .ToList();
        return (
            new Vector2(seen.Min(point => point.X), seen.Min(point => point.Y)),
            new Vector2(seen.Max(point => point.X), seen.Max(point => point.Y))
        );
    }

    [Fact]
    public void The_armour_is_worn_on_the_chest_and_a_kit_after_it_stands_on_the_floor_and_leaves_with_the_figure()
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        var figure = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).Figure;
        ShopVerbs.OpenTab(game, "Items");
        ShopVerbs.OpenItem(game, "Item/Armor");
        game.RunSeconds(1);
        var vest = figure.GetRenderer(ClothesSlot.ExternalBody)!;
        Assert.True(vest.IsActiveAndEnabled, "the vest is on the figure");
        Assert.Equal(AssetLibrary.Get<Mesh>("Clothes/Other/Armour"), vest.Mesh);
        Assert.Null(figure.CurrentItem);
        var glove = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).PreviewPoints.TimeLineContainers.Single(
            show => show.Type == ShopTimeLineType.ShopElectroglove
        );
        Assert.False(
            glove.Player.Transform.Find("Bolt")!.SceneObject.ActiveInHierarchy,
            "no lightning without its show"
        );
        // Cut to the body, its heights are the figure's own: from the waist to the shoulders.
        var (waist, shoulders) = (vest.Mesh!.Bounds.Min.Y, vest.Mesh.Bounds.Max.Y);
        Assert.True(waist > 0.95f && shoulders < 1.6f, $"the vest runs from {waist} m to {shoulders} m");
        game.Shot("shop-armour");

        ShopVerbs.OpenItem(game, "Item/SmallMedkit");
        game.RunSeconds(0.5f);
        Assert.False(vest.Enabled, "the vest comes off for the next item");
        var kit = figure.CurrentItem!;
        var bottom = kit.GetAllInChildren<Renderer>().Min(renderer => renderer.Bounds.Min.Y);
        // The figure and its turntable sway a little, and the kit with them.
        Assert.Equal(figure.Transform.Position.Y, bottom, 0.03);
        Assert.True(kit.Transform.IsChildOf(figure.Transform), "the kit goes where the figure goes");

        ShopVerbs.OpenTab(game, "SaleableVehicle");
        game.RunSeconds(1);
        Assert.False(kit.ActiveInHierarchy, "the kit leaves the stage with the figure when a vehicle is shown");
    }

    [Fact]
    public void A_drag_across_the_stage_turns_the_figure_in_the_paused_menu_and_it_eases_back_and_then_sways()
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Body");
        game.RunSeconds(1);
        Assert.Equal(0f, Time.Scale);
        var preview = (ModelPreviewManager)game.Bean<IModelPreviewManager>();
        Assert.NotNull(preview.TargetModel);
        Assert.True(Turned(preview) < 12, "the figure stands nearly square before the drag");

        // Across the middle of the screen, where the figure stands between the panels.
        var start = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        InputState.MoveMouse(start);
        game.RunFrames();
        game.Holding(
            [Key.MouseLeft],
            () =>
            {
                for (var step = 1; step <= 20; step++)
                {
                    InputState.MoveMouse(start + new Vector2(6 * step, 0));
                    game.RunFrames();
                }
            }
        );
        var dragged = Turned(preview);
        Assert.True(dragged > 45, $"the drag turned the figure {dragged} degrees");

        game.Until(() => Turned(preview) < 1, within: 4, "the figure eases back");
        List<float> sway = [];
        for (var sample = 0; sample < 30; sample++)
        {
            game.RunSeconds(0.1f);
            sway.Add(Turned(preview));
        }
        Assert.InRange(sway.Max(), 0.2f, 15f);
    }

    [Fact]
    public void The_electric_glove_plays_its_show_while_a_car_drives_by_and_a_walker_passes_on_the_promenade()
    {
        using var game = Playthrough.InCity();
        game.Bean<Game.Services.Storage.IStorageManager>().Lvl = 14;
        ShopVerbs.OpenShop(game);
        var stage = (ShopPreviewManager)game.Bean<IShopPreviewManager>();
        ShopVerbs.OpenTab(game, "Abilities");
        ShopVerbs.OpenItem(game, "ElectroGlove");
        game.RunSeconds(1);
        Assert.Equal(Game.Combat.Items.ShopTimeLineType.ShopElectroglove, stage.RunningShow?.Type);
        Assert.True(
            stage.Figure.Transform.IsChildOf(stage.RunningShow!.MannequinTransformParent),
            "the figure plays it"
        );
        var bolt = stage.RunningShow!.Player.Transform.Find("Bolt")!.SceneObject;
        Assert.True(bolt.ActiveInHierarchy, "the glove's lightning strikes");
        game.Shot("shop-show");

        var street = stage.MovingObjects.PreviewObjects.OfType<MovingObject>().ToList();
        var car = street.OfType<MovingCarObject>().First(entry => entry.IsActive);
        var walker = street.OfType<MovingNpcObject>().First(entry => entry.IsActive);
        // The ground each covers in a second, frame by frame: both ways turn back before the stage, so a straight
        // line from where one was to where it is says little about how far it went.
        var (driven, walked) = (0f, 0f);
        var (carAt, walkerAt) = (car.ObjectTransform.Transform.Position, walker.ObjectTransform.Transform.Position);
        for (var frame = 0; frame < Math.Ceiling(1 / game.Clock.FrameDuration); frame++)
        {
            game.RunFrames();
            var (carNow, walkerNow) = (
                car.ObjectTransform.Transform.Position,
                walker.ObjectTransform.Transform.Position
            );
            (driven, walked) = (
                driven + Vector3.Distance(carAt, carNow),
                walked + Vector3.Distance(walkerAt, walkerNow)
            );
            (carAt, walkerAt) = (carNow, walkerNow);
        }
        Assert.True(driven > 3, $"the car drives by, {driven:0.0} m in a second");
        Assert.True(walked > 1, $"the walker walks, {walked:0.0} m in a second");
        Assert.False(bolt.ActiveInHierarchy, "the lightning is over with the blast");
    }

    [Fact]
    public void No_walker_on_the_promenade_passes_close_before_a_camera_of_the_menu_or_the_shop()
    {
        // Nearer than this a passer-by's body fills the frame of the menu's narrow lens.
        const float clear = 3f;
        using var game = Playthrough.InCity();
        var points = ShopStreet(game);
        var cameras = points.CameraPositions.Select(place => place.Point).ToList();
        var walks = points.NpcPointsList.Select(walk => walk.PointsList.Select(point => point.Position).ToList());
        Assert.NotEmpty(points.NpcPointsList);

        foreach (var walk in walks)
        foreach (var (from, to) in walk.Zip(walk.Skip(1)))
        foreach (var camera in cameras)
        {
            // The middle of the walker's body, where it comes nearest along this stretch of the walk.
            var nearest = Enumerable
                .Range(0, 101)
                .Select(step => from.LerpTo(to, step / 100f) + Vector3.UnitY * 1.1f)
                .MinBy(body => Vector3.Distance(body, camera.Position));
            var inView = Vector3.Dot(nearest - camera.Position, camera.Forward) > 0;
            var distance = Vector3.Distance(nearest, camera.Position);
            Assert.False(
                inView && distance < clear,
                $"{camera.SceneObject.Name} at {camera.Position} sees a walker {distance:0.0} m away at {nearest}"
            );
        }
    }

    // On the build page the hero stands alone before the street: no walk crosses behind him, where a passer-by went
    // by at his shoulder and was seen through the gap between his arm and his body.
    [Fact]
    public void No_walker_crosses_behind_the_hero_on_the_build_page()
    {
        // Half the hero's width with a passer-by's, at the hero's own distance from the camera.
        const float clear = 0.8f;
        using var game = Playthrough.InCity();
        var points = ShopStreet(game);
        var camera = points
            .CameraPositions.First(place => place.PreviewCategory == PreviewCategory.Customization)
            .Point;
        var hero = points
            .ModelsPositions.First(place => place.PreviewCategory == PreviewCategory.Customization)
            .Point.Position;
        var toHero = hero - camera.Position;
        var heroDepth = Vector3.Dot(toHero, camera.Forward);
        var heroAside = Vector3.Dot(toHero, camera.Right);

        foreach (var walk in points.NpcPointsList.Select(walk => walk.PointsList.Select(point => point.Position)))
        foreach (var (from, to) in walk.Zip(walk.Skip(1)))
        foreach (var step in Enumerable.Range(0, 101))
        {
            var body = from.LerpTo(to, step / 100f) - camera.Position;
            var depth = Vector3.Dot(body, camera.Forward);
            if (depth <= heroDepth)
                continue;
            // Where the walker stands across the view, brought to the hero's distance.
            var aside = Vector3.Dot(body, camera.Right) * heroDepth / depth;
            Assert.False(
                MathF.Abs(aside - heroAside) < clear,
                $"a walker at {from.LerpTo(to, step / 100f)} crosses behind the hero at {hero}"
            );
        }
    }

    // The places of the shop's stage and its street, once the shop has opened.
    private static PreviewPoints ShopStreet(Playthrough game)
    {
        ShopVerbs.OpenShop(game);
        return ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).PreviewPoints;
    }

    // Whatever the shelf that shows the hero himself, he stands on the turntable, whole before the camera: on the
    // powers' shelf he floated a metre over it with his head cut off by the top of the screen.
    [Fact]
    public void The_figure_stands_on_its_turntable_on_every_shelf_that_shows_the_hero()
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        var stage = (ShopPreviewManager)game.Bean<IShopPreviewManager>();
        var controller = game.Bean<Game.Meta.Shop.IShopUIController>();
        controller.OnCategorySelect(ShopCategory.Body, true);
        game.RunSeconds(1);
        var floor = stage.Figure.Transform.Position.Y;
        foreach (var shelf in new[] { ShopCategory.Abilities, ShopCategory.Items, ShopCategory.Parachute })
        {
            controller.OnCategorySelect(shelf, true);
            game.RunSeconds(1);
            Assert.True(
                MathF.Abs(stage.Figure.Transform.Position.Y - floor) < 0.05f,
                $"{shelf}: the figure's feet at {stage.Figure.Transform.Position.Y:0.00} m, its turntable at {floor:0.00} m"
            );
        }
    }

    [Fact]
    public void The_camera_glides_between_the_places_of_two_tabs_while_the_menu_holds_the_game_still()
    {
        using var game = Playthrough.InCity();
        // The shop opens on the suggestions, whose place shows the figure whole.
        ShopVerbs.OpenShop(game);
        game.RunSeconds(1);
        var cameras = game.Bean<Game.Ui.Canvases.IUICameraManager>();
        var places = ((ShopPreviewManager)game.Bean<IShopPreviewManager>())
            .PreviewPoints.CameraPositions.Select(entry => entry.Point.Position)
            .ToList();
        var start = cameras.GetCameraPosition();
        Assert.Contains(places, place => Vector3.Distance(place, start) < 0.01f);

        // From the whole figure to the head, clicked by hand, so that the frames of the press are watched too.
        var tab = ShopVerbs.ShowTab(game, "Head");
        game.RunSeconds(0.5f);
        Assert.Equal(start, cameras.GetCameraPosition());
        InputState.MoveMouse(tab.Rect.ScreenCenter);
        game.RunFrames();
        List<Vector3> path = [cameras.GetCameraPosition()];
        void Watch(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                game.RunFrames();
                Assert.Equal(0f, Time.Scale);
                path.Add(cameras.GetCameraPosition());
            }
        }
        InputState.Press(Key.MouseLeft);
        Watch(3);
        InputState.Release(Key.MouseLeft);
        Watch(120);
        var end = path[^1];
        Assert.True(Vector3.Distance(start, end) > 0.5f, $"the camera moved for the hats, from {start} to {end}");
        Assert.Contains(places, place => Vector3.Distance(place, end) < 0.01f);
        // On its way it stands in several places between the two, no frame taking it half the way.
        var between = path.Where(point =>
                Vector3.Distance(point, start) > 0.05f && Vector3.Distance(point, end) > 0.05f
            )
            .ToList();
        Assert.True(between.Count >= 4, $"the camera stood between the places for {between.Count} frames only");
        var longest = path.Zip(path.Skip(1), Vector3.Distance).Max();
        Assert.True(longest < Vector3.Distance(start, end) / 2, $"the camera leapt {longest} m in one frame");
    }

    // The figure's turn about its upright, in degrees from square.
    private static float Turned(ModelPreviewManager preview)
    {
        var turn = preview.HorizontalTurn;
        return 2 * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0, 1)) * 180 / MathF.PI;
    }
}
