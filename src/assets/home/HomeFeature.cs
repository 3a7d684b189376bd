using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.World;
using Brightwater.Game.World.Buildings;
using Brightwater.Game.World.LocationObjects;
using static Brightwater.Assets.Home.HomePlan;

namespace Brightwater.Assets.Home;

/// <summary>The hero's house in Parkside, and the manager that opens it up when he comes home.</summary>
public sealed class HomeFeature : ILocationFeature, IMissionFeature
{
    /// <summary>The door opens this far before him, and shuts only once the camera behind him is out too.</summary>
    private const float Approach = 5f;

    /// <summary>What each leaf of the front door, standing open while he is at home, is called in the scene.</summary>
    public const string OpenLeafName = "Front door leaf";

    private static readonly ShopCategory[] RackedCategories =
    [
        ShopCategory.Launcher,
        ShopCategory.MachineGun,
        ShopCategory.Rifle,
        ShopCategory.ShotGun,
        ShopCategory.Grenade,
        ShopCategory.SubMachineGun,
        ShopCategory.Pistols,
        ShopCategory.Melee,
    ];

    public void AddTo(SceneContext context) => context.AddBean<BuildingManager>();

    public void Build()
    {
        var house = Sites.Home.Origin.NewObject("Home");
        house.Add(new MeshRenderer(MeshBuilder.Build("Home", HomeShell.Outside)) { IsStatic = true });
        ClimbableOf(house).AddRange(AddMasonry(house));

        var rooms = AddModel(house, "Rooms", HomeRooms.Build);
        var building = house.Add(
            new BuildingObject
            {
                InteriorBounds = Bounds.FromMinMax(
                    new(-HalfWidth, -1, Back),
                    new(HalfWidth, Height - 0.5f, Front + Approach)
                ),
                Interior = rooms,
                Dummy = AddModel(house, "Closed", HomeShell.Closed),
            }
        );
        AddBox(
            building.Dummy,
            new(new(0, Height / 2, Front), new(FrontDoor.Width, Height, HomeWall.Thickness)),
            Layers.Default
        );
        foreach (var obstacle in HomeRooms.Obstacles)
            AddBox(rooms, obstacle, Layers.Furniture);
        foreach (var (hinge, leaf) in HomeShell.OpenLeaves)
            AddBox(Put(rooms.AddChild(OpenLeafName), hinge), leaf, Layers.Default);
        building.SetEnable(false);

        var fridgeDoor = Put(AddModel(rooms, "Fridge door", HomeRooms.FridgeDoor), HomeRooms.Fridge);
        var holder = house.Add(
            new BuildingEntitiesHolder
            {
                BuildingObject = building,
                HouseItemMannequin = AddLounge(rooms),
                SecretDoorHolder = AddSecretDoor(house),
                WeaponHolders = [.. RackedCategories.Select((category, index) => AddRack(rooms, category, index))],
                BuildingEntytyObjects = { [BuildingEntytyObjectType.FridgeDoor] = fridgeDoor },
            }
        );
        house.Add(new BuildingHelper { BuildingHolders = [holder] });
    }

    /// <summary>The location's one list of what can be climbed, which the island's solids have begun.</summary>
    private static List<Collider> ClimbableOf(SceneObject house) =>
        (house.Scene.FirstOnRoots<StaticCollidersHelper>() ?? house.Add<StaticCollidersHelper>()).Colliders;

    private static List<Collider> AddMasonry(SceneObject house)
    {
        List<Collider> solids =
        [
            house
                .AddChild("Roof")
                .Add(new MeshCollider { Mesh = CollisionMesh.FromPoints(HomeShell.RoofCorners), Convex = true }),
        ];
        foreach (var wall in OuterWalls.Concat(InnerWalls))
        {
            var frame = Put(house.AddChild("Wall"), wall.Middle);
            solids.AddRange(
                wall.Masonry(glazedIsSolid: true)
                    .Select(part =>
                        AddBox(frame, new(new(part.Center, 0), new(part.Size, HomeWall.Thickness)), Layers.Default)
                    )
            );
        }

        var floor = AddBox(
            house,
            Bounds.FromMinMax(new(-HalfWidth, -0.2f, Back), new(HalfWidth, HomeRooms.Floor, Front)),
            Layers.Default
        );
        floor.SceneObject.Add(new Underfoot { Kind = GroundKind.Wood });
        // The porch's roof stops the hero, so that he never rises up into its gable. To the camera it is trim, as an
        // awning is: kept out of, but passed while he climbs the wall beside it, where it would squeeze the camera into
        // his head. The robot's camera stands as high as its ridge.
        var porchRoof = house.AddChild("Porch Roof");
        porchRoof.Layer = Layers.Furniture;
        solids.Add(
            porchRoof.Add(new MeshCollider { Mesh = CollisionMesh.FromPoints(HomeShell.PorchRoof), Convex = true })
        );
        var porchTrim = house.AddChild("Porch Roof Trim");
        porchTrim.Layer = Layers.CameraStop;
        porchTrim.Add(new MeshCollider { Mesh = CollisionMesh.FromPoints(HomeShell.PorchRoof), Convex = true });
        foreach (var post in HomeShell.PorchPosts)
            AddBox(house, new(post.WithY(1.5f), new(0.3f, 3, 0.3f)), Layers.Furniture);
        return solids;
    }

    private static HouseItemMannequin AddLounge(SceneObject rooms)
    {
        return rooms.Add(
            new HouseItemMannequin
            {
                ItemsPositions =
                {
                    new(HouseSlot.TV, Spot(-7f, 90)),
                    new(HouseSlot.Table, Spot(-4.8f, 90)),
                    new(HouseSlot.Sofa, Spot(-2.9f, -90)),
                },
            }
        );

        Transform Spot(float x, float yaw) => Put(rooms.AddChild("Furniture"), new(new(x, 0.04f, 1.1f), yaw)).Transform;
    }

    private static SecretDoorHolder AddSecretDoor(SceneObject house)
    {
        const string Leaf = "Bookcase";
        const float Slide = SecretDoorHolder.OpeningTime;
        var door = house.AddChild("Secret door", new(SecretDoorAt, 0, Partition + 0.38f));
        var leaf = AddModel(door, Leaf, HomeRooms.Bookcase);
        leaf.Require<MeshRenderer>().MaxDistance = 30;
        // The bookcase is solid wherever it stands, so that nobody is left inside it when it slides aside, and the
        // camera does not look at him through its shelves.
        AddBox(leaf, new(Vector3.Up * 1.45f, new(2.1f, 2.9f, 0.4f)), Layers.Default);

        var controller = new AnimatorController("Secret door");
        var shut = controller.State("Shut", new AnimationClip("Shut", Slide).Position(Leaf, (0, Vector3.Zero)));
        controller
            .State("Open", new AnimationClip("Open", Slide).Position(Leaf, (0, Vector3.Right * 2.05f)))
            .While(SecretDoorHolder.IsOpenParamenerName, shut, fade: Slide);

        // It stays open for as long as he is anywhere in the armoury, so that the camera can follow him in.
        return door.Add(
            new SecretDoorHolder
            {
                DoorAnimator = door.Add(new Animator { Controller = controller }),
                OpenBounds = Bounds.FromMinMax(
                    new(-HalfWidth - SecretDoorAt, -1, Back - Partition - 0.4f),
                    new(BedroomFrom - SecretDoorAt, Height, 1.4f)
                ),
                ColliderObject = AddBox(
                    door,
                    new(Vector3.Up * 1.45f, new(2.1f, 2.9f, 0.4f)),
                    Layers.Default
                ).SceneObject,
            }
        );
    }

    private static WeaponPreviewHolder AddRack(SceneObject rooms, ShopCategory category, int index)
    {
        var position =
            HomeRooms.FirstRack
            + new Vector3(index % 4 * HomeRooms.RackSpacing, index / 4 * HomeRooms.RackRowSpacing, 0);
        var silhouette = new Material("Unbought weapon")
        {
            Color = Color.Black.WithAlpha(0.3f),
            Shading = Shading.Unlit,
            Blending = Blending.Alpha,
        };
        return Put(rooms.AddChild($"{category} rack"), new(position + Vector3.Right * 0.15f, 180))
            .Add(new WeaponPreviewHolder { WeaponCategory = category, UnboughtMaterial = silhouette });
    }

    private static SceneObject AddModel(SceneObject parent, string name, Action<MeshBuilder> describe) =>
        parent
            .AddChild(name)
            .Add(new MeshRenderer(MeshBuilder.Build(name, describe)) { Shadows = ShadowCasting.Off })
            .SceneObject;

    private static BoxCollider AddBox(SceneObject parent, Bounds box, int layer)
    {
        var solid = parent.AddChild("Solid");
        solid.Layer = layer;
        return solid.Add(new BoxCollider { Center = box.Center, Size = box.Size });
    }

    private static SceneObject Put(SceneObject part, Place place)
    {
        part.Transform.SetLocalPose(place.Position, place.Rotation);
        return part;
    }
}
