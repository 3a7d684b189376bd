/*
 * Plays one shared click sound by listening to the static events of buttons and sliders, so no
 * widget needs wiring of its own.
 */
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Ui.Panels;

/// <summary>Gives every button and slider of every screen its click.</summary>
public sealed class ButtonSounds : Component, IBean
{
    [Inject]
    private ISoundManager soundManager = null!;

    protected override void OnEnable()
    {
        UiButton.AnyClicked += PlayClick;
        UiSlider.AnyChanged += PlayClick;
    }

    /// <summary>
    /// Static events outlive this component, so a handler left on would keep it referenced and
    /// double the click after re-enabling.
    /// </summary>
    protected override void OnDisable()
    {
        UiButton.AnyClicked -= PlayClick;
        UiSlider.AnyChanged -= PlayClick;
    }

    private void PlayClick() => soundManager.PlayOneShotUI(SoundType.ButtonClick);
}
