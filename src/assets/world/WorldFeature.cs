/*
 * Adds the beans for sectors, cameras, colliders, water, batching and shadows to the mission, and
 * holds the one Grid that describes the world's extent. SectorManager and
 * SemiStaticBatchingManager take that same Grid here, and Wildlife and SkyAndSea fill their
 * helpers with it, so a change of size reaches all of them. The player's border lies 190 m inside
 * the location on each side, 1150 against 1340.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras.Obstacles;
using Brightwater.Game.World.Detail;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.LocationObjects;
using Brightwater.Game.World.Sectors;
using Brightwater.Game.World.Shadows;
using Brightwater.Game.World.Water;

namespace Brightwater.Assets.World;

/// <summary>What every other part of the mission stands on: ids, the dialer, the sectors, the water and the camera.</summary>
public sealed class WorldFeature : IMissionFeature
{
    /// <summary>The sector grid over the island, and how far out to sea the player may go.</summary>
    public static SectorManagerConfig Grid { get; } =
        new()
        {
            GameLocationSize = Bounds.FromMinMax(new(-1340, -80, -1340), new(1340, 1200, 1340)),
            BordersType = TypeOfBorders.Box,
            GameZoneBorderBounds = Bounds.FromMinMax(new(-1150, -80, -1150), new(1150, 900, 1150)),
        };

    public void AddTo(SceneContext context)
    {
        context.AddBean<RuntimeGeneratorID>();
        context.AddBean<UniversalDialer>();
        // Has to stay ahead of the SectorManager, because it gives the camera manager the resting
        // target that the sectors need.
        context.AddCameraRig();
        context.AddBean(new SectorManager { Config = Grid });
        context.AddBean<CameraBoundsManager>();
        context.AddBean<StaticColliderManager>();
        context.AddBean<SpatialObjectManager>();
        context.AddBean<SkyCheats>();
        AddWater(context);

        context.AddBean<CustomLodManager>();
        context.AddBean(new SemiStaticBatchingManager { Config = Grid });
        context.AddBean<SkinnedMeshCombiner>();
        // The template must already be registered under its key. The pictures cover every
        // ShadowPrototype, so no kind is left without one.
        context.AddBean(
            new FakeShadowManager
            {
                ShadowTemplate = Templates.Get<SpriteRenderer>(BlobShadows.Template),
                ShadowsImage = BlobShadows.Pictures(),
            }
        );
    }

    private static void AddWater(SceneContext context)
    {
        const int UnderAllScreens = -100;
        context.AddBean<WaterManager>();
        context.AddBean<WaterCameraBoundsManager>();
        var effect = context.AddBean<UnderwaterVisualEffect>();
        var canvas = effect.SceneObject.AddChild("Underwater").AddCanvas(UnderAllScreens);
        // The gradient runs along Y only, so 2 pixels of width are enough. The image stretches to
        // cover the screen because PreserveAspect is off, and its alpha of 0.15 leaves the scene
        // visible through it.
        var tint = Texture.Shade("Underwater tint", 2, 32, uv => Color.Hex(0x2EC4C6).LerpTo(Color.Hex(0x0B3C66), uv.Y));
        effect.UnderwaterSprite = canvas
            .Child("Tint")
            .With(
                new UiImage
                {
                    Sprite = new Sprite(tint),
                    PreserveAspect = false,
                    Color = Color.White.WithAlpha(0.15f),
                }
            )
            .Cover();
    }
}
