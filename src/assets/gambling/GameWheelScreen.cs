using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;

namespace Brightwater.Assets.Gambling;

/// <summary>The wheel of fortune that comes by itself in the city: a strip of prizes under a stop mark.</summary>
public sealed class GameWheelScreen : IMissionFeature
{
    private const float CellSize = 104;
    private const int Cells = 19;

    // The cells the lens frames, the mark over the middle one, and the room at each side of them.
    private const int CellsSeen = 7;
    private const float Gutter = 10;

    public void AddTo(SceneContext context)
    {
        context.AddBean(
            new GameWheelOfFortuneManager { Database = RecordSet.Game.Get<WheelOfFortuneDatabase>("Wheel/Game") }
        );
        context.AddBean<GameWheelOfFortuneUiController>();

        var view = new GameWheelOfFortuneView { MaximumSpeed = 1800, WheelSpeed = 60 };
        var screen = context.AddScreen(view);
        // The game stands still behind the wheel, dimmed, so that the HUD does not draw the eye away from it.
        screen.Shaded(Theme.Ink.WithAlpha(0.55f), blocksPointer: true);
        var window = screen.Window(900);
        var heading = window.Row(12);
        heading.Icon(Icon.Gift, 30, MachineFrame.Lit);
        heading.Label("CasinoWheel", TextStyle.Title).Growing();
        // The way out, shown until the wheel is stopped. The back key is the view's own (on a spin it stops the
        // wheel), so the cap only names it before the spin and the button answers the mouse.
        var later = heading.Button("CasinoLater", view.Close, icon: Icon.Close);
        view.LeaveKeyCap = later.Require<UiRect>().KeyCap(KeyTable.Back).SceneObject;
        view.BackButton = later.SceneObject;
        // Why it came: a player meets it unasked in the middle of the street.
        window.Label("GameWheelWhy", TextStyle.Note.In(Theme.Text)).Wrapping();

        // The lens frames seven cells about the mark and clips the strip as it runs, where the window's whole width
        // showed a cell cut off by the window's own edge.
        var stage = window.Child("Stage").Tall(CellSize + 40);
        var lens = stage
            .Child("Lens")
            .Pin(Anchor.Center)
            .Sized(
                CellsSeen * CellSize + (CellsSeen - 1) * GameWheelOfFortuneView.MinSpacingHeight + 2 * Gutter,
                CellSize + 40
            )
            .Backed(Color.Hex(0x0B1320), 16);
        lens.IgnoresLayout = true;
        lens.With(new UiMask { CornerRadius = 16 });
        var strip = lens.Child("Strip").Pin(Anchor.Center).Sized(CellSize, CellSize);
        strip.IgnoresLayout = true;
        view.WheelRect = strip;
        for (var i = 0; i < Cells; i++)
        {
            var cell = strip.Child($"Cell{i}").Sized(CellSize, CellSize).Pin(Anchor.Center);
            cell.IgnoresLayout = true;
            var ground = cell.Box(Theme.Raised, 14);
            ground.Rect.Cover();
            var glow = cell.Box(MachineFrame.Lit.WithAlpha(0.5f), 14);
            glow.Rect.Cover();
            var container = cell.Column(2, across: Align.Center, justify: Align.Center).Cover();
            var icon = container.Picture(null, 50);
            var count = container.Text("", TextStyle.Strong, Align.Center);
            var name = container.Text("", TextStyle.Small, Align.Center).Wrapping().Wide(CellSize - 12);
            view.WheelItemViews.Add(
                cell.With(
                    new WheelOfFortuneItemView
                    {
                        Container = container,
                        ContentIcon = icon,
                        CountText = count,
                        NameText = name,
                        BlinkObject = glow.SceneObject,
                        UseColors = true,
                        Background = ground,
                        NormalBackground = Theme.Raised,
                        WonBackground = MachineFrame.Lit,
                        NormalTextColor = Theme.Text,
                        WonTextColor = Theme.Ink,
                    }
                )
            );
            glow.SceneObject.SetActive(false);
        }
        var mark = stage.Picture(CasinoArt.WheelPointer, 34).Pin(Anchor.Top, 0, 0);
        mark.Rect.IgnoresLayout = true;

        CasinoWheelScreen.WheelButtons(window, view);

        // Without an advert to go with the spin: a word, a retry, and a way out.
        view.NoInternetLabel = window.Text("", TextStyle.Strong.In(Theme.Danger), Align.Center);
        var offline = window.Row(12, justify: Align.Center);
        view.OfflineRetryButton = offline
            .Button("CasinoRetry", view.CheckAdsButton, ButtonKind.Primary, Icon.Refresh)
            .Keyed(KeyTable.CasinoPlay)
            .SceneObject;
        view.OfflineCloseButton = offline
            .Button("CasinoLater", view.Close, icon: Icon.Close)
            .Keyed(KeyTable.Back)
            .SceneObject;
        view.OfflineSpinButton = offline.Child("OfflineSpin").SceneObject;
        view.OnlyOneGamePanel = window.Child("OnlyOne").SceneObject;
    }
}
