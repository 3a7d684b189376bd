/*
 * Builds the objects that the map's marks are copied from and hands them to the map's manager.
 * Register stores four builders under names, and AddTo looks the same names up to fill the
 * manager's look, then hangs the map's camera under the manager. Each builder starts from NewIcon,
 * whose layer is the only one that camera draws.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.World;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;

namespace Brightwater.Assets.World.Cartography;

/// <summary>The mission's map, its camera and the objects that its marks are drawn with.</summary>
public sealed class MapFeature : IMissionFeature, IAssetPack
{
    private const string Mark = "Map/Mark";
    private const string Circle = "Map/Circle";
    private const string Square = "Map/Square";
    private const string Pointer = "Map/Pointer";

    /// <summary>
    /// A quarter turn about X, which lays an upright sprite on the ground plane, where the island's
    /// shapes lie.
    /// </summary>
    private static readonly Vector3 LyingFlat = new(90, 0, 0);

    public void Register()
    {
        Templates.Register(Mark, BuildMark);
        Templates.Register(Circle, () => NewIcon(MapPictures.Circle).SceneObject);
        Templates.Register(Square, () => NewIcon(MapPictures.Square).SceneObject);
        Templates.Register(
            Pointer,
            () =>
            {
                var pointer = NewIcon(MapPictures.Pointer);
                // One step above the player's order, so that the pointer is drawn over what is
                // sorted there; with the depth test off, height would not decide it.
                pointer.Picture.SortingOrder = 1 + (int)RenderOrder.Player;
                return pointer.SceneObject;
            }
        );
    }

    public void AddTo(SceneContext context)
    {
        // ToDictionary throws when two packs share a type, so a quest sign must not repeat a type
        // that MapMarkLooks lists by hand. Icon size falls in straight pieces as zoom grows: at
        // 0.35, halfway between 0.2 and 0.5, it is 0.65.
        var manager = context.AddBean(
            new MapManager
            {
                Look = new MapLook
                {
                    MarkTemplate = Templates.Get<MapIcon>(Mark),
                    CircleTemplate = Templates.Get<MapIcon>(Circle),
                    SquareTemplate = Templates.Get<MapIcon>(Square),
                    PointerTemplate = Templates.Get(Pointer),
                    Packs = MapMarkLooks.All.ToDictionary(pack => pack.Type),
                    MapIconSizeByZoom = Curve.Linear((0, 1), (0.2f, 0.8f), (0.5f, 0.5f), (1, 0.4f)),
                    HighlightedIconScale = Curve.Eased((0, 0.75f), (0.6f, 0.9f), (1.2f, 0.75f)),
                    DefaultMap = IslandMap.Blank,
                },
            }
        );
        manager.MapCamera = manager
            .SceneObject.AddChild("Map camera")
            .Add(
                new Camera
                {
                    Mask = LayerMask.Of(Layers.Map),
                    Clear = ClearMode.Color,
                    Lighting = Lighting.Studio,
                    NearClip = 2,
                    FarClip = 2000,
                }
            );
    }

    private static SceneObject BuildMark()
    {
        // No sprite yet, since a mark's look depends on its type, by which the packs are keyed.
        var icon = NewIcon(null);
        icon.Parametrs[MapIconState.Flat] = new(Vector3.Zero, LyingFlat);
        icon.Parametrs[MapIconState.LookOnCamera] = new(Vector3.Zero, Vector3.Zero, NeedDownOffsetOnAlpha: true);
        // A child of the picture, so it turns with it whichever pose the mark takes.
        icon.AvailableEffect = icon
            .Picture.SceneObject.AddChild("Halo", new Vector3(0, 0, 0.001f), active: false)
            .Add(new SpriteRenderer { Sprite = MapPictures.Halo, Material = icon.Picture.Material });
        var ink = Theme.Ink;
        // The leader and the place dot hang from the icon's root, so the picture's turning leaves
        // them alone; the dot therefore needs its own turn to lie flat.
        icon.Leader = icon
            .SceneObject.AddChild("Leader")
            .Add(
                new LineRenderer
                {
                    Material = icon.Picture.Material,
                    Facing = RibbonFacing.Up,
                    StartColor = ink,
                    EndColor = ink,
                    SortingOrder = (int)RenderOrder.Mid,
                    Enabled = false,
                }
            );
        icon.PlaceDot = icon
            .SceneObject.AddChild("Place")
            .Add(
                new SpriteRenderer
                {
                    Sprite = MapPictures.Dot,
                    Material = icon.Picture.Material,
                    Color = ink,
                    SortingOrder = (int)RenderOrder.Mid,
                    Enabled = false,
                }
            );
        icon.PlaceDot.Transform.LocalEulerAngles = LyingFlat;
        return icon.SceneObject;
    }

    private static MapIcon NewIcon(Sprite? sprite)
    {
        // Copied because the two switches below would otherwise change the shared material for all
        // its users. Without the depth test, the map's raised sheets cannot hide a mark.
        var overlay = Material.Translucent.Copy();
        (overlay.TestsDepth, overlay.Fogged) = (false, false);
        var icon = new SceneObject { Layer = Layers.Map }.Add<MapIcon>();
        icon.Picture = icon
            .SceneObject.AddChild("Picture")
            .Add(new SpriteRenderer { Sprite = sprite, Material = overlay });
        icon.Picture.Transform.LocalEulerAngles = LyingFlat;
        return icon;
    }
}
