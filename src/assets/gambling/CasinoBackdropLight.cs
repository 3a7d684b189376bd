using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Assets.Gambling;

/// <summary>
/// The menu's promenade shows through the casino's screens, in its own evening sun. A night at the tables was played
/// before a city in broad daylight: while a casino screen is open over a running world, the backdrop is lit by the
/// world's clock, and the menu's own light comes back as the last of them closes.
/// </summary>
public sealed class CasinoBackdropLight : Behaviour, IBean
{
    [Inject]
    private IUICameraManager uiCameras = null!;

    private List<BaseView>? screens;
    private Lighting? menuLight;

    protected override void OnFrame()
    {
        if ((uiCameras as UICameraManager)?.Camera is not { } camera)
            return;
        screens ??= FindScreens();
        if (Sky.Current is { } sky && screens.Exists(screen => screen.IsOpened))
        {
            var own = menuLight ??= camera.Lighting;
            // The light keeps falling on the hero from where the menu sets it, so that he stands as he is framed.
            camera.Lighting = Daylight.At(sky.Hour) with
            {
                LightDirection = own?.LightDirection ?? Daylight.At(sky.Hour).LightDirection,
            };
        }
        else if (menuLight is { } kept)
        {
            camera.Lighting = kept;
            menuLight = null;
        }
    }

    // Built with the menu and kept for the run, so looked for once.
    private static List<BaseView> FindScreens() =>
        [
            .. SceneSearch
                .AllObjects()
                .Select(element => element.Get<BaseView>())
                .Where(view => view is GambleMachineView or GamblesView or CasinoWheelOfFortuneView)
                .OfType<BaseView>(),
        ];
}
