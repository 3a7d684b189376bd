using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.World.Map;

namespace Brightwater.Assets.Screens.Menu;

/// <summary>The full-screen map, with its filters, zoom buttons and the card of a picked metro station.</summary>
public sealed class MapScreen : IGlobalFeature, IMissionFeature
{
    private const float Margin = Theme.Margin;

    public void AddTo(GlobalContext context)
    {
        var view = new MapView();
        var screen = context.AddScreen(view).Backed(Palette.DeepWater, 0);
        var sheet = screen.Child("Map").Cover();
        view.Image = sheet.With(new UiRawImage { Crops = true, BlocksPointer = true });
        view.Pad = sheet.With(
            new MapPad
            {
                HorizontalKeys = ([Key.A, Key.Left], [Key.D, Key.Right]),
                VerticalKeys = ([Key.S, Key.Down], [Key.W, Key.Up]),
            }
        );

        var side = screen.Column().Wide(272).Pin(Anchor.TopLeft, Margin, Margin).EasingIn(x: -24, y: 0);
        var heading = side.Row(12, 12).AsPanel();
        heading.IconButton(Icon.Back, () => view.BackButtonClicked(isSceneContext: true)).OnKey(Key.M).Named("Back");
        heading.Label("MenuMap", TextStyle.Heading).Growing();
        heading.KeyCap(Key.M);
        AddFilters(side, view);
        AddMarkCard(side, view);

        var hint = screen.Row(10, new Insets(16, 10)).Pin(Anchor.Bottom, 0, Margin).Backed(Theme.Panel);
        hint.Icon(Icon.MouseLeft, 20, Theme.Accent);
        view.Hint = hint.Label("MapHint").Caption();

        var zoom = screen.Column(20).Pin(Anchor.BottomRight, Margin, Margin + ActionButtons.CapRoom);
        zoom.Action(Icon.Plus, () => view.Pad.OnWheel(1), Key.Plus);
        zoom.Action(Icon.Minus, () => view.Pad.OnWheel(-1), Key.Minus);

        context.AddBean<MapUIController>();
    }

    public void AddTo(SceneContext context)
    {
        var canvas = context.AddBean(
            new MapCanvas
            {
                MapRange = 550,
                RangeToMarkSizeDivider = 8,
                CanScroll = true,
                CanZoom = true,
            }
        );
        context.AddBean(new MissionMap { Canvas = canvas });
    }

    private static void AddFilters(UiRect side, MapView view)
    {
        var panel = side.Column(12, 16).AsPanel();
        view.FilterPanel = panel.SceneObject;
        foreach (
            var (group, icon, key) in new[]
            {
                (IconSortButtonType.AllMap, Icon.Pin, "MapPlaces"),
                (IconSortButtonType.MetroStations, Icon.Metro, "MapMetro"),
            }
        )
        {
            var row = panel.Row(12);
            row.Icon(icon, 22, Theme.Secondary);
            row.Label(key).Growing();
            view.Filters[group] = row.Switch(isOn: true).Named(key);
        }
    }

    private static void AddMarkCard(UiRect side, MapView view)
    {
        var card = side.Column(12, 16).AsPanel().EasingIn().Hidden();
        var title = card.Row(12);
        view.MarkCard = card.SceneObject;
        view.MarkIcon = title.Icon(Icon.Metro, 32);
        view.MarkName = title.Text("", TextStyle.Heading).Growing();
        view.TravelButton = card.Button("MapTravel", kind: ButtonKind.Primary).OnKey(Key.Enter);
    }
}
