using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Ui.Panels;

/// <summary>Gives every button of every screen its click.</summary>
public sealed class ButtonSounds : Component, IBean
{
    [Inject]
    private ISoundManager soundManager = null!;

    protected override void OnEnable() => UiButton.AnyClicked += PlayClick;

    protected override void OnDisable() => UiButton.AnyClicked -= PlayClick;

    private void PlayClick() => soundManager.PlayOneShotUI(SoundType.ButtonClick);
}
