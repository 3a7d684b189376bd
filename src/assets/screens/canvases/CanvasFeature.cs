/*
 * Registers the canvas services in two scopes: input handling, notifications and button sounds go
 * into the global context, the canvas controls and the warning card into a scene's.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Assets.Screens.Canvases;

/// <summary>The two canvases, the switch between them, and the cards that outlive a mission.</summary>
public sealed class CanvasFeature : IGlobalFeature, IMissionFeature
{
    public void AddTo(GlobalContext context)
    {
        context.AddBean(new CanvasManager { BackKey = KeyTable.Back });
        context.AddBean<GameNotificationsManager>();
        context.AddBean<ButtonSounds>();
    }

    public void AddTo(SceneContext context)
    {
        // Asking for the layers creates the canvas if no feature has yet. The group sits on the
        // root, above the layers of all view types.
        context.AddBean(new SceneCanvas { Controls = ScreenLayers.Of(context).Root.With(new UiGroup()) });
        context.AddBean(new TimedNotification { Icon = Icons.Get(Icon.Warning), TitleKey = "HudWarning" });
    }
}
