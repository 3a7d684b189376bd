using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Assets.Screens.Canvases;

/// <summary>The canvas of a context, with a layer for each type of view.</summary>
public sealed class ScreenLayers : Component
{
    private const int MissionSortOrder = 0;
    private const int MenuSortOrder = 100;

    // From the bottom up. The look pad of a control panel must lie under the HUD's buttons.
    private static readonly ViewType[] Stacking = [ViewType.Content, ViewType.Toolbar, ViewType.Banner, ViewType.PopUp];

    private readonly Dictionary<ViewType, UiRect> layers = [];

    public UiRect Root => Require<UiRect>();

    public UiRect this[ViewType type] => layers[type];

    /// <summary>Made on first use, together with its panel manager, so that features may come in any order.</summary>
    public static ScreenLayers Of(BaseBindoraContext context) =>
        context
            .SingletonBeanPresetObjects.Select(holder => holder.Get<ScreenLayers>())
            .FirstOrDefault(found => found != null)
        ?? Create(context);

    private static ScreenLayers Create(BaseBindoraContext context)
    {
        var holder = context.AddBean<PanelManager>().SceneObject;
        var root = holder.AddCanvas(context is GlobalContext ? MenuSortOrder : MissionSortOrder);
        var canvas = root.With(new ScreenLayers());
        foreach (var type in Stacking)
            canvas.layers[type] = root.Child(type.ToString()).Cover();
        canvas.layers[ViewType.PopUp].With(new PopUpLayer());
        return canvas;
    }
}
