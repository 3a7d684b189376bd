/*
 * Builds the loading screen over a shaded backdrop that stops the pointer: poster, logo, and a
 * foot column whose tip, bar and percentage are kept in the view for updating. LoadingUIController
 * is added once the view is complete.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.Hud;
using Brightwater.Assets.Screens.Menu;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Loading;

namespace Brightwater.Assets.Screens.Dialogs;

/// <summary>The loading screen: the skyline at sunset, a progress bar and tips.</summary>
public sealed class LoadingScreen : IGlobalFeature
{
    /// <summary>
    /// Tips are numbered from 1, giving LoadingTip1 to LoadingTip6. The first-steps set spells out
    /// the same names, so renumbering means changing both.
    /// </summary>
    private const int TipCount = 6;

    public void AddTo(GlobalContext context)
    {
        var view = new LoadingView
        {
            TipKeys = [.. Enumerable.Range(1, TipCount).Select(number => $"LoadingTip{number}")],
            // Taking a vehicle, the cheats, the stars and the metro.
            FirstStepsTipKeys = new HashSet<string> { "LoadingTip1", "LoadingTip2", "LoadingTip4", "LoadingTip6" },
            FirstStepsCount = HudScreen.HintCount,
        };
        var screen = context.AddScreen(view).Shaded(Theme.Ink, blocksPointer: true);
        screen.Child("Poster").Cover().With(new UiRawImage { Texture = SkylinePoster.Picture, Crops = true });
        screen.Logo(Align.Center).Pin(Anchor.Top, 0, 72);

        var foot = screen.Column(12).Wide(760).Pin(Anchor.Bottom, 0, 48);
        // The first key serves as the starting text, so at least one tip must exist.
        view.Tip = foot.Label(view.TipKeys[0], TextStyle.Body, Align.Center).Wrapping().Tall(52).Caption();
        view.Bar = foot.Bar(Theme.Accent, 10);
        var state = foot.Row();
        state.Label("LoadingTitle", TextStyle.Strong.In(Theme.Secondary)).Growing();
        // Plain text, not a translation key as in the label beside it.
        view.Percent = state.Text("0%", TextStyle.Strong);

        context.AddBean<LoadingUIController>();
    }
}
