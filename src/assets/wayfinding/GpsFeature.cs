using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.World;
using Brightwater.Game.World.Map;

namespace Brightwater.Assets.Wayfinding;

/// <summary>
/// The route lines of the mission. They lie on the map, far below the city on the map's own layer, so that the small
/// map and the map screen show them and the street never does.
/// </summary>
public sealed class GpsFeature : IMissionFeature
{
    /// <summary>Just over the highest sheet of the map, which lies 100 m under the world; the marks stand above it.</summary>
    public const float MapHeight = -100.05f;

    /// <summary>Wider than a two-lane street, so that a route reads over the whole island as well as on the small map.</summary>
    public const float LineWidth = 8;

    /// <summary>The dark edge on each side of a route, in metres: about a pixel of the small map at 1280x720.</summary>
    public const float CasingEdge = 1.5f;

    private static readonly Lazy<GpsMap> CityRoads = new(() => GpsMap.Bake(CityPlan.Lanes));

    /// <summary>The lanes of the city, two-way and without the parking places, made once on first use.</summary>
    public static GpsMap CityMap => CityRoads.Value;

    public void AddTo(SceneContext context) => Add(context, CityMap);

    /// <summary>A GPS manager on the map with a line for the quest's destination and one for the player's mark, each in the colour of its pin.</summary>
    public static GpsManager Add(SceneContext context, GpsMap map)
    {
        var manager = context.AddBean(new GpsManager { GpsMap = map, UseAdvancedLogic = true });
        manager.GpsLines =
        [
            NewLine(manager, GpsLineType.QuestMark, Theme.Accent.Darker(0.15f)),
            NewLine(manager, GpsLineType.PlayerMark, Palette.Pink),
        ];
        manager.SceneObject.SetLayerWithChildren(Layers.Map);
        return manager;
    }

    private static GpsLine NewLine(GpsManager manager, GpsLineType type, Color color)
    {
        var holder = manager.SceneObject.AddChild($"{type} route");
        var ink = Material.Translucent.Copy();
        (ink.TestsDepth, ink.Fogged) = (false, false);
        var line = holder.Add(
            new LineRenderer
            {
                Material = ink,
                Facing = RibbonFacing.Up,
                StartColor = color,
                EndColor = color,
                SortingOrder = (int)RenderOrder.Mid,
                Enabled = false,
            }
        );
        // Drawn before every route, so that where the quest's and the player's meet both casings lie under both lines;
        // in the ink of the marks' leaders.
        var casing = holder
            .AddChild("Casing")
            .Add(
                new LineRenderer
                {
                    Material = ink,
                    Facing = RibbonFacing.Up,
                    StartColor = Theme.Ink,
                    EndColor = Theme.Ink,
                    SortingOrder = (int)RenderOrder.Bottom,
                    Enabled = false,
                }
            );
        var renderer = holder.Add(
            new SimpleGpsRenderer
            {
                Width = LineWidth,
                YOffset = MapHeight,
                LineRenderer = line,
                Casing = casing,
                CasingEdge = CasingEdge,
            }
        );
        return holder.Add(new GpsLine { GpsRenderer = renderer, Type = type });
    }
}
