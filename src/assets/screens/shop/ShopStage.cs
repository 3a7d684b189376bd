using Brightwater.Assets.Kit;
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Engine.Timelines;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.World;
using Brightwater.Game.World.Buildings;

namespace Brightwater.Assets.Screens.Shop;

/// <summary>
/// The shop's end of the menu's promenade: the places where the figure, an item or a vehicle stands and where the menu
/// camera looks at them, a quay road with parked and passing cars, a walker, the turntable and a turning sign.
/// </summary>
public sealed class ShopStage : IGlobalFeature
{
    /// <summary>The figure stands a few steps along the terrace from the hero of the main menu.</summary>
    private static readonly Vector3 Figure = new(7, 0, 0.6f);

    /// <summary>A vehicle stands on a pier of its own past the terrace's end, clear of the palms and the walkers.</summary>
    private static readonly Vector3 Vehicle = new(-22, 0, 0.4f);

    /// <summary>
    /// The window between the shop's panels, as the menu camera sees it: per unit of the screen's width over its height,
    /// the room runs from 0.029 left of the view's axis to 0.097 right of it, on a wide screen and on a squarer one
    /// alike. The vehicle is framed with its whole sway, so the window keeps only a narrow strip of that room clear at
    /// either edge.
    /// </summary>
    private static readonly PreviewFrame BetweenThePanels = new(Aside: 0.0345f, HalfWidth: 0.062f, HalfHeight: 0.2f);

    /// <summary>The furnished corner at the far end of the terrace, where the house shelf's pieces are tried out.</summary>
    private static readonly Vector3 Lounge = new(17, 0, 1.2f);

    private const float QuayZ = 8.2f;

    /// <summary>The figure's turn while it aims a gun: its facing turned to the screen's right of the camera.</summary>
    private const float AimingYaw = 148;

    // After the menu's stage, and before the shop's screen, which asks the stage where its shelves are.
    public int Order => 3;

    public void AddTo(GlobalContext context)
    {
        var cameras = context
            .SingletonBeanPresetObjects.Select(holder => holder.Get<UICameraManager>())
            .First(manager => manager != null)!;
        var stage = cameras.Stage.AddChild("Shop stage");
        stage.Layer = Layers.Preview;
        var points = stage.Add<PreviewPoints>();
        var places = stage.AddChild("Places");

        points.ModelsPositions =
        [
            Model(places, PreviewCategory.Default, Figure, 200),
            Model(places, PreviewCategory.Skills, Figure, 200),
            Model(places, PreviewCategory.Customization, Figure, 190),
            Model(places, PreviewCategory.Vehicles, Vehicle, 150, ShopCategory.SaleableVehicle),
            Model(places, PreviewCategory.Vehicles, Vehicle, 150, ShopCategory.UnsaleableVehicle),
            Model(places, PreviewCategory.Default, Figure + new Vector3(0, 0.2f, 0), 200, ShopCategory.Archetypes),
            Model(places, PreviewCategory.Default, Figure, 200, ShopCategory.Abilities),
            Model(places, PreviewCategory.Default, Lounge + new Vector3(2.3f, 0, 0.2f), 235, ShopCategory.HouseItem),
            .. AimingPlaces(places),
        ];
        points.CameraPositions = [.. CameraPlaces(places)];
        AddStreet(stage, points);
        AddDecorations(stage, points);
        AddShows(stage, points);
        points.HouseItemMannequin = AddLounge(stage);

        context.AddBean(
            new ModelPreviewManager
            {
                Info = RecordSet.Game.Get<ModelPreviewInfo>("ModelPreview/Shop"),
                ContainerSpawnPosition = Figure,
            }
        );
        context.AddBean(
            new ShopPreviewManager { PreviewPoints = points, BuildMannequin = () => Templates.Create(Mannequin) }
        );
    }

    // A gun is shown held up as it is fired, so the figure stands turned with its right side to the camera: the gun
    // lies across the gap between the panels in profile beside the hero's face, where facing the camera put the
    // barrel in the player's eye and the gun over the face.
    private static IEnumerable<PreviewPosition> AimingPlaces(SceneObject places) =>
        new[]
        {
            ShopCategory.Pistols,
            ShopCategory.SubMachineGun,
            ShopCategory.MachineGun,
            ShopCategory.Rifle,
            ShopCategory.ShotGun,
            ShopCategory.Launcher,
        }.Select(shelf => Model(places, PreviewCategory.Default, Figure, AimingYaw, shelf));

    private static IEnumerable<PreviewPosition> CameraPlaces(SceneObject places)
    {
        var chest = Figure + new Vector3(-0.25f, 1.05f, 0);
        yield return Camera(places, PreviewCategory.MainMenu, new(-1.25f, 1.15f, -4.6f), new(-1.2f, 1.12f, 1));
        yield return Camera(places, PreviewCategory.Default, Figure + new Vector3(-1.1f, 1.25f, -3.2f), chest);
        // The skills' page stands him beside its panel from far enough back, and aimed low enough, that his shoes
        // stand in the picture: nearer, the bottom edge cut off his feet.
        yield return Camera(
            places,
            PreviewCategory.Skills,
            Figure + new Vector3(1.26f, 1.15f, -3.46f),
            Figure + new Vector3(-0.3f, 0.87f, 0)
        );
        yield return Camera(places, PreviewCategory.Customization, Figure + new Vector3(-0.3f, 1.2f, -3.4f), chest);
        // The casino's cards stand over the bay, along the promenade from the hero, who would peer out between them.
        yield return Camera(places, PreviewCategory.Casino, new(-9, 1.4f, -4.6f), new(-9.5f, 1.8f, 8));
        var (vehicleEye, vehicleTarget) = (Vehicle + new Vector3(-5.6f, 4f, -12.6f), Vehicle + new Vector3(0, 0.7f, 0));
        foreach (var shelf in new[] { ShopCategory.None, ShopCategory.SaleableVehicle, ShopCategory.UnsaleableVehicle })
        {
            var place = Camera(places, PreviewCategory.Vehicles, vehicleEye, vehicleTarget, shelf);
            place.Frame = BetweenThePanels;
            if (shelf != ShopCategory.None)
                place.PreviewCategory = PreviewCategory.Default;
            yield return place;
        }

        var whole = (Figure + new Vector3(-1.2f, 1.2f, -3.6f), chest);
        var head = (Figure + new Vector3(-0.5f, 1.65f, -1.5f), Figure + new Vector3(-0.12f, 1.58f, 0));
        // A mask is looked at face to face, the head between the panels.
        var face = (Figure + new Vector3(-0.52f, 1.64f, -1.55f), Figure + new Vector3(-0.12f, 1.56f, 0));
        // Trousers are looked at a little off his middle, so that his legs keep clear of the item's panel. His shoes
        // are looked at from nearer and low, almost level with the floor, so that they stand out under the hems: from
        // the knee's height the trouser legs that reach the floor hid all but their toes. They stand right of the
        // middle, clear of the list, and below the item's panel, which ends above them.
        var legs = (Figure + new Vector3(-0.8f, 0.75f, -2.3f), Figure + new Vector3(-0.15f, 0.5f, 0));
        var feet = (Figure + new Vector3(-0.45f, 0.3f, -1.8f), Figure + new Vector3(-0.3f, 0.36f, 0));
        var hands = (Figure + new Vector3(-0.9f, 1.3f, -2.4f), Figure + new Vector3(-0.2f, 1.15f, 0));
        // A melee weapon held over his shoulder and a grenade held up to throw are seen with all of him, from further
        // back than the whole figure: from nearer, the long ones and his throwing arm stood behind the panels, and the
        // picture cut him off at the knees.
        var held = (Figure + new Vector3(-1.5f, 1.3f, -4.6f), Figure + new Vector3(-0.3f, 1.0f, 0));
        // A gun held up is seen from further back, looking down a little, far enough that he and the longest gun,
        // held out to his side, stand together in the narrow gap between the panels with a margin: nearer, half of him
        // stood behind the list. The turning sign's board stays above the view instead of peeking in behind the purse.
        var aiming = (Figure + new Vector3(-1.32f, 1.68f, -5.6f), Figure + new Vector3(-0.29f, 1.0f, 0.07f));
        // A kit stands on the floor at his left foot: seen from further back than the whole figure, aimed between the
        // two, so that he and the kit stand side by side between the panels.
        var kits = (Figure + new Vector3(-1.61f, 1.17f, -5.4f), Figure + new Vector3(-0.2f, 0.95f, -0.05f));
        (ShopCategory Shelf, (Vector3 Eye, Vector3 Target) View)[] shelves =
        [
            (ShopCategory.Recommend, whole),
            (ShopCategory.Discount, whole),
            (ShopCategory.Body, whole),
            (ShopCategory.Accessory, whole),
            (ShopCategory.Customization, whole),
            (ShopCategory.Head, head),
            (ShopCategory.Face, face),
            (ShopCategory.Legs, legs),
            (ShopCategory.Shoes, feet),
            (ShopCategory.Melee, held),
            (ShopCategory.Pistols, aiming),
            (ShopCategory.SubMachineGun, aiming),
            (ShopCategory.MachineGun, aiming),
            (ShopCategory.Rifle, aiming),
            (ShopCategory.ShotGun, aiming),
            (ShopCategory.Launcher, aiming),
            (ShopCategory.Grenade, held),
            (ShopCategory.UniqueStuff, hands),
            // The armour is worn on the chest and the other kits stand beside his feet, so the kits' shelf shows both.
            (ShopCategory.Items, kits),
            (ShopCategory.Ammo, kits),
            (ShopCategory.AmmunitionBox, kits),
            (ShopCategory.Buff, kits),
            (ShopCategory.Parachute, whole),
            (ShopCategory.Fly, whole),
            (ShopCategory.Abilities, whole),
            (ShopCategory.Archetypes, whole),
            // The room is seen from further back and looks past its left wall and above it, so that the widest
            // television, speakers and all, stands clear of the list and below the item's panel, and the corner sofa
            // and the hero beside it stand above the foot of the screen: nearer, the home cinema's speaker stood behind
            // the list and the top of its screen behind the panel.
            (
                ShopCategory.HouseItem,
                (Lounge + new Vector3(1.88f, 4.82f, -11.9f), Lounge + new Vector3(-2.47f, 2.4f, 0.52f))
            ),
        ];
        foreach (var (shelf, (eye, target)) in shelves)
            yield return Camera(places, PreviewCategory.Default, eye, target, shelf);
    }

    private static PreviewPosition Model(
        SceneObject places,
        PreviewCategory category,
        Vector3 position,
        float yaw,
        ShopCategory shelf = ShopCategory.None
    )
    {
        var point = places.AddChild($"Model {category} {shelf}").Transform;
        point.Position = position;
        point.Rotation = Quaternion.Euler(0, yaw, 0);
        return new PreviewPosition
        {
            PreviewCategory = category,
            ShopCategory = shelf,
            Point = point,
        };
    }

    private static PreviewPosition Camera(
        SceneObject places,
        PreviewCategory category,
        Vector3 eye,
        Vector3 target,
        ShopCategory shelf = ShopCategory.None
    )
    {
        var point = places.AddChild($"Camera {category} {shelf}").Transform;
        point.Position = eye;
        point.Rotation = Quaternion.LookRotation((target - eye).Normalized, Vector3.UnitY);
        return new PreviewPosition
        {
            PreviewCategory = category,
            ShopCategory = shelf,
            Point = point,
        };
    }

    private static void AddStreet(SceneObject stage, PreviewPoints points)
    {
        Show(
            stage,
            MeshBuilder.Build(
                "Quay road",
                m =>
                {
                    m.Block(new(-60, -0.6f, QuayZ - 2.2f), new(60, -0.35f, QuayZ + 2.2f)).Paint(Palette.Asphalt);
                    // The road runs on past the terrace's ends on a quay wall of its own, down into the water: the
                    // vehicles' view saw it lie on the sea as a strip, with the cars driving over the waves.
                    m.Block(new(-60, -6, QuayZ - 2.2f), new(60, -0.6f, QuayZ + 2.9f))
                        .Paint(Palette.Sand.Darker(0.35f));
                    // The far pavement, where the turning sign stands clear of the cars.
                    m.Block(new(-60, -0.6f, QuayZ + 2.2f), new(60, -0.25f, QuayZ + 2.9f)).Paint(Palette.Sand);
                    m.Block(new(-60, -0.34f, QuayZ - 0.06f), new(60, -0.33f, QuayZ + 0.06f)).Paint(Palette.Chalk);
                }
            )
        );

        var lanes = stage.AddChild("Lanes");
        // The traffic comes in from the east and turns back on the quay before the vehicles' pier: driving on to the
        // west it passed behind the vehicle on show, right between the shop's panels.
        points.RoadPointsList =
        [
            Road(
                lanes,
                new(45, -0.35f, QuayZ + 1.1f),
                new(-4.5f, -0.35f, QuayZ + 1.1f),
                new(-7, -0.35f, QuayZ),
                new(-4.5f, -0.35f, QuayZ - 1.1f),
                new(45, -0.35f, QuayZ - 1.1f)
            ),
        ];
        // No spot lies in the menu's picture behind its hero, who stands on the promenade under five metres from the
        // menu's camera: a car parked four and a half metres along the quay stood half behind him. The first is left of
        // him.
        points.ParkingPoints =
        [
            Spot(lanes, new(-3, -0.35f, QuayZ + 1.6f), 90),
            Spot(lanes, new(12, -0.35f, QuayZ + 1.6f), 270),
            Spot(lanes, new(20, -0.35f, QuayZ + 1.6f), 270),
            Spot(lanes, new(28, -0.35f, QuayZ + 1.6f), 270),
        ];
        points.Cars =
        [
            "Vehicle/Car/Taxi",
            "Vehicle/Car/Jeep",
            "Vehicle/Car/SportCar1",
            "Vehicle/Car/Pickup",
            "Vehicle/Car/Cadilo",
        ];
        points.NPCs = ["Preview/Walker/Jogger", "Preview/Walker/Stroller"];
        // Both walks keep behind the menu's hero, between him and the railing, and turn back short of the figure's
        // turntable: a walk on the camera's side crossed a step or two before the menu's and the shop's cameras, and a
        // passer-by's back filled the view; one that went on past the figure crossed behind the hero on the build page.
        // While the menu is up its view is kept clear of them, for the casino's view along the promenade.
        points.NpcPointsList =
        [
            Road(lanes, new(-11, 0, 3.9f), new(-2, 0, 3.6f), new(2.5f, 0, 3.8f), new(3, 0, 4.5f), new(-11, 0, 4.8f)),
            Road(lanes, new(-11, 0, 2.4f), new(-3, 0, 2.2f), new(2, 0, 2.5f), new(2.5f, 0, 3.1f), new(-11, 0, 3.2f)),
        ];
    }

    private static RoadContainer Road(SceneObject parent, params Vector3[] places)
    {
        var road = parent.AddChild("Road");
        return new RoadContainer { PointsList = [.. places.Select(place => road.AddChild("Point", place).Transform)] };
    }

    private static Transform Spot(SceneObject parent, Vector3 position, float yaw)
    {
        var spot = parent.AddChild("Parking", position).Transform;
        spot.Rotation = Quaternion.Euler(0, yaw, 0);
        return spot;
    }

    // The turntable turns with the model under the drag; the sign turns by itself, in game time.
    private static void AddDecorations(SceneObject stage, PreviewPoints points)
    {
        var table = Turntable(stage, "Turntable", 0.75f, Palette.Coral, Palette.Cream);
        table.Transform.Position = Figure;

        // The vehicles' pier carries the terrace on past its end over the water, with a turntable of its own.
        var pier = Show(
            stage,
            MeshBuilder.Build(
                "Vehicle pier",
                m =>
                {
                    m.Block(new(-8, -0.3f, -5.8f), new(10, -0.005f, 5.6f)).Paint(Palette.Sand.Darker(0.2f));
                    for (var slab = 0; slab < 9; slab++)
                    {
                        var x = -8 + slab * 2f;
                        m.Block(new(x + 0.03f, -0.01f, -5.8f), new(x + 1.97f, 0, 5.6f))
                            .Paint(slab % 2 == 0 ? Palette.Cream : Palette.Cream.Mixed(Palette.Sand, 0.4f));
                    }
                    m.Block(new(-8, -0.3f, -5.9f), new(10, 0.1f, -5.7f)).Paint(Palette.Coral);
                    m.Block(new(-8, 0, 5.25f), new(10, 0.14f, 5.55f), 0.02f).Paint(Palette.Chalk);
                    // The deck stands on piles over the water, on beams along its edges, with the sea seen between
                    // them under its shade. A solid quay wall from the deck down into the sea, with timber fenders
                    // down its face, stood in the lower right of every vehicle's picture as a plank wall in the water.
                    // Timber weathered grey-brown, dark where the deck shades it, slimed green from the tide line
                    // down and lost in the dark of the water below, where sand-coloured piles stood lit end to end.
                    var beam = Palette.DarkWood.Mixed(Palette.Concrete, 0.35f).Darker(0.2f);
                    foreach (var (near, far) in (ReadOnlySpan<(float, float)>)[(-5.75f, -5.35f), (5.15f, 5.55f)])
                        m.Block(new(-8, -0.8f, near), new(10, -0.3f, far)).Paint(beam);
                    m.Block(new(-8, -0.8f, -5.75f), new(-7.6f, -0.3f, 5.55f)).Paint(beam);
                    m.Block(new(9.6f, -0.8f, -5.75f), new(10, -0.3f, 5.55f)).Paint(beam);
                    for (var post = 0; post < 6; post++)
                    {
                        var x = -7.8f + post * 3.52f;
                        foreach (var z in (ReadOnlySpan<float>)[-5.55f, 0f, 5.35f])
                            Pile(m, new(x, 0, z));
                    }
                }
            )
        );
        pier.Transform.Position = Vehicle;
        var platter = Turntable(stage, "Vehicle turntable", 4.6f, Palette.Chalk, Palette.Coral);
        platter.Transform.Position = Vehicle - new Vector3(0, 0.065f, 0);
        points.FakeModels = [table.Transform, platter.Transform];

        var sign = Show(
            stage,
            MeshBuilder.Build(
                "Shop sign",
                m =>
                {
                    m.Cylinder(new(0, 0, 0), new(0, 2.6f, 0), 0.05f).Paint(Palette.Navy, Finish.Satin);
                    m.Box(new(0, 2.95f, 0), new(0.9f, 0.55f, 0.08f), 0.03f).Paint(Palette.Coral);
                    m.Box(new(0, 2.95f, 0), new(0.7f, 0.35f, 0.1f), 0.02f).Paint(Palette.Cream).Glow();
                }
            )
        );
        // On the far pavement of the quay road, off to the right, where the shelves' views see it behind the item's
        // panel: on the terrace it stood so near their cameras that the bottom of its board peeped in behind the purse
        // at the top of the screen, and nearer the figure it stood beside his head.
        sign.Transform.Position = new Vector3(Figure.X + 7, -0.25f, QuayZ + 2.55f);
        var turning = sign.Add(new RotatingPreviewObjectForUpdate { RotateVector = Vector3.UnitY, Speed = 40 });
        points.PreviewObjectsForUpdate = [turning];
    }

    /// <summary>
    /// One of the pier's timber piles, from under its beams down into the water of the menu's bay: weathered grey
    /// above, darker in the deck's shade, going over to wet dark green at the tide line and to the water's deep blue
    /// below it, in one smooth turn rather than painted bands.
    /// </summary>
    private static void Pile(MeshBuilder m, Vector3 foot)
    {
        const float Radius = 0.26f;
        const float Top = -0.8f;
        const float Bottom = -7f;
        const float TideLine = Backdrop.BayView.SeaLevel + 0.7f;
        ReadOnlySpan<float> rings = [Bottom, -5.6f, -5.1f, -4.7f, TideLine, -3.6f, -1.9f, -1.2f, Top];
        var profile = new List<Vector2> { new(0, 0) };
        foreach (var height in rings)
            profile.Add(new(Radius, height - Bottom));
        profile.Add(new(0, Top - Bottom));
        m.Lathe(foot.WithY(Bottom), Vector3.UnitY, [.. profile], sides: 10, creaseAngle: 1).Paint(at => PileAt(at.Y));

        static Color PileAt(float y)
        {
            var timber = Palette.DarkWood.Mixed(Palette.Concrete, 0.45f);
            var slime = Palette.Olive.Darker(0.6f);
            var deep = Palette.DeepWater.Darker(0.6f);
            return y > -1.9f ? timber.Darker(Scalar.Clamp01((y + 1.9f) / 1.1f) * 0.4f)
                : y > TideLine ? timber.Mixed(slime, Scalar.Clamp01((-1.9f - y) / (-1.9f - TideLine)) * 0.35f)
                : slime.Mixed(deep, Scalar.Clamp01((TideLine - y) / 1.5f));
        }
    }

    // A navy disc with a top of another colour and a stripe across it, which shows it turn. The top and the stripe are
    // faces laid on it: as slabs a centimetre thick they shaded themselves in the sun's map, in stripes.
    private static SceneObject Turntable(SceneObject stage, string name, float radius, Color top, Color stripe) =>
        Show(
            stage,
            MeshBuilder.Build(
                name,
                m =>
                {
                    var (inner, half, sides) = (radius - 0.05f, 0.03f + radius * 0.005f, radius > 2 ? 64 : 40);
                    m.Cylinder(new(0, 0, 0), new(0, 0.06f, 0), radius, sides: sides).Paint(Palette.Navy, Finish.Satin);
                    m.Floor(Polygons.Circle(inner, sides), 0.07f).Paint(top);
                    m.Floor(Polygons.Rectangle(inner * 2, half * 2), 0.075f).Paint(stripe);
                }
            )
        );

    // A rug, a back wall with a window and a lamp, and a place each for the television, the sofa and the table.
    private static HouseItemMannequin AddLounge(SceneObject stage)
    {
        var room = Show(
            stage,
            MeshBuilder.Build(
                "Lounge",
                m =>
                {
                    // A wooden deck that carries the terrace on past its end, with its railing.
                    for (var plank = 0; plank < 16; plank++)
                    {
                        var x = -5 + plank * 0.625f;
                        var shade =
                            plank % 3 == 0 ? 0.1f
                            : plank % 3 == 1 ? 0.02f
                            : 0.16f;
                        m.Block(new(x, -0.3f, -4.8f), new(x + 0.6f, -0.005f, 4.35f)).Paint(Palette.Wood.Darker(shade));
                    }
                    m.Block(new(-5, 0, 4.05f), new(5, 0.14f, 4.35f), 0.02f).Paint(Palette.Chalk);
                    m.Cylinder(new(-5, 0.78f, 4.2f), new(5, 0.78f, 4.2f), 0.035f).Paint(Palette.Teal, Finish.Satin);
                    m.Block(new(-2.3f, 0, -1f), new(2.3f, 0.02f, 2f)).Paint(Palette.Teal.Darker(0.25f));
                    m.Block(new(-2.6f, 0, -1.2f), new(-2.45f, 2.8f, 2.3f)).Paint(Palette.Sand.Darker(0.08f));
                    m.Block(new(-2.6f, 0, 2.3f), new(2.6f, 2.8f, 2.45f)).Paint(Palette.Sand);
                    m.Block(new(-2.6f, 2.8f, 2.2f), new(2.6f, 2.95f, 2.5f)).Paint(Palette.Chalk);
                    m.Block(new(1.0f, 1.0f, 2.2f), new(2.2f, 2.2f, 2.3f)).Paint(Palette.Chalk);
                    m.Block(new(1.08f, 1.08f, 2.18f), new(2.12f, 2.12f, 2.22f)).Paint(Palette.Shallows).Glow();
                    m.Cylinder(new(-2.1f, 0, 1.7f), new(-2.1f, 0.03f, 1.7f), 0.2f).Paint(Palette.Charcoal);
                    m.Cylinder(new(-2.1f, 0, 1.7f), new(-2.1f, 1.6f, 1.7f), 0.025f).Paint(Palette.Gold, Finish.Satin);
                    m.Cylinder(new(-2.1f, 1.55f, 1.7f), new(-2.1f, 1.85f, 1.7f), 0.2f, sides: 16)
                        .Paint(Palette.Cream)
                        .Glow();
                }
            )
        );
        room.Transform.Position = Lounge;
        var pieces = room.Add(new HouseItemMannequin { ItemsLayer = Layers.Preview });
        pieces.ItemsPositions.Add(new(HouseSlot.TV, Place(new(-0.9f, 0.035f, 1.5f), 165)));
        pieces.ItemsPositions.Add(new(HouseSlot.Table, Place(new(0.2f, 0.035f, 0.5f), 20)));
        pieces.ItemsPositions.Add(new(HouseSlot.Sofa, Place(new(1.3f, 0.035f, -0.2f), -65)));
        return pieces;

        Transform Place(Vector3 at, float yaw)
        {
            var place = room.AddChild("Furniture", at).Transform;
            place.Rotation = Quaternion.Euler(0, yaw, 0);
            return place;
        }
    }

    private static void AddShows(SceneObject stage, PreviewPoints points)
    {
        (ShopTimeLineType Type, AnimationClip Clip, float Length)[] shows =
        [
            (ShopTimeLineType.Appearance, DanceClips.Cheer, 2.4f),
            (ShopTimeLineType.Dance, DanceClips.Disco, 4),
            (ShopTimeLineType.Dance, DanceClips.Twist, 4),
            (ShopTimeLineType.ShopElectroglove, ActionClips.Blast, 2.5f),
            (ShopTimeLineType.ShopJetpack, MoveClips.Jump, 2),
            (ShopTimeLineType.ShopCyclops, ActionClips.EyeLaser, 2.5f),
        ];
        List<TimeLineContainer> containers = [];
        foreach (var (type, clip, length) in shows)
        {
            var holder = stage.AddChild($"Show {type}", Figure);
            holder.Transform.Rotation = Quaternion.Euler(0, 200, 0);
            var player = holder.Add(
                new TimelinePlayer
                {
                    Timeline = new Timeline($"Shop/{type}", length).Clip("Figure", clip, 0),
                    Clock = TimelineClock.Manual,
                }
            );
            var parent = holder.AddChild("Figure").Transform;
            if (type == ShopTimeLineType.ShopElectroglove)
                AddBolt(holder, player);
            containers.Add(
                new TimeLineContainer
                {
                    Player = player,
                    MannequinTransformParent = parent,
                    Type = type,
                }
            );
        }
        points.TimeLineContainers = [.. containers];
    }

    // The glove's lightning: a jagged bolt from the figure's left hand down to the paving before him, while the blast
    // lasts. It waits hidden, and a show stopped in the middle of the blast takes it away too.
    private static void AddBolt(SceneObject holder, TimelinePlayer player)
    {
        Vector3[] path =
        [
            new(-0.3f, 0.88f, 0.2f),
            new(-0.18f, 0.7f, 0.34f),
            new(-0.36f, 0.52f, 0.44f),
            new(-0.2f, 0.34f, 0.54f),
            new(-0.38f, 0.16f, 0.62f),
            new(-0.24f, 0.01f, 0.7f),
        ];
        var bolt = Show(
            holder,
            MeshBuilder.Build(
                "Glove bolt",
                m =>
                {
                    for (var i = 1; i < path.Length; i++)
                        m.Cylinder(path[i - 1], path[i], 0.03f, sides: 6).Paint(Palette.Teal.Lighter(0.35f)).Glow(0.5f);
                }
            )
        );
        bolt.Name = "Bolt";
        bolt.SetActive(false);
        player.Timeline!.Active("Bolt", 0.8f, 1.9f);
        player.Stopped += _ => bolt.SetActive(false);
    }

    private static SceneObject Show(SceneObject stage, Mesh mesh)
    {
        var model = stage.AddChild(mesh.Name);
        model.Layer = Layers.Preview;
        model.Add(new MeshRenderer(mesh, Material.Standard));
        return model;
    }

    /// <summary>A copy of the hero's model with its slot table and hand point, and the clips of the previews.</summary>
    private static ShopMannequin Mannequin()
    {
        var template = new SceneObject("Shop mannequin", active: false) { Layer = Layers.Preview };
        template.Add(
            new Animator
            {
                Controller = AssetLibrary.Get<AnimatorController>(ShopAssets.MannequinController),
                Clock = AnimatorClock.Unscaled,
            }
        );
        var body = RecordSet.Game.Get<PlayerModelInfo>(PlayerModelInfo.Default);
        var model = body
            .Model.Value.Instantiate(Vector3.Zero, Quaternion.Identity, template.Transform)
            .Require<PlayerModelHelper>();
        model.SceneObject.SetLayerWithChildren(Layers.Preview);
        foreach (var collider in model.GetAllInChildren<Engine.Physics.Collider>(includeInactive: true))
            collider.Enabled = false;
        return template.Add(
            new ShopMannequin { WeaponPlaceholder = model.WeaponPlaceholder, ClotheObjectsInfo = model.ClotheObjects }
        );
    }

    internal static AnimatorController MannequinController()
    {
        var controller = new AnimatorController("Mannequin").Default(ShopMannequin.AnimationTypeStateName, 0);
        var idle = controller.State(ShopMannequin.IdleStateName, MoveClips.Idle);
        foreach (
            var (state, trigger) in new[]
            {
                (ShopMannequin.PreviewAnimationStateName1, ShopMannequin.PreviewTriggerName1),
                (ShopMannequin.PreviewAnimationStateName2, ShopMannequin.PreviewTriggerName2),
            }
        )
        {
            var preview = controller.State(state, new AnimationClip(state, 1)).FromAny(trigger, 0.25f);
            preview.To(idle, 0.4f).When(ShopMannequin.AnimationTypeStateName, 0).After(1);
        }
        return controller;
    }
}
