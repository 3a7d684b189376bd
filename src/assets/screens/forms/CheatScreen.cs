using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Cheats;

namespace Brightwater.Assets.Screens.Forms;

/// <summary>The window of the cheat menu.</summary>
public sealed class CheatScreen : IMissionFeature
{
    public void AddTo(SceneContext context)
    {
        var view = new CheatView();
        var window = context.AddScreen(view).Window(width: 1040).Tall(600);
        var heading = window.Row(12);
        heading.Icon(Icon.Wand, 28, Theme.Accent);
        heading.Label("CheatTitle", TextStyle.Title).Growing();
        heading.KeyCap(Key.F1);
        heading.IconButton(Icon.Close, view.Close).OnKey(Key.F1);
        view.Display = FormPanel.AddTo(window, tabsAtSide: true);
    }
}
