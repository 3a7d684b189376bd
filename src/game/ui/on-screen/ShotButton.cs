using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Ui.Gauges;

namespace Brightwater.Game.Ui.OnScreen;

/// <summary>The face of an action button: its picture, its cool-down and how many uses are left.</summary>
public sealed class ShotButton : Component
{
    private int shownCount = -1;

    public UiControl Control { get; set; } = null!;

    public UiImage Icon { get; set; } = null!;

    public FillableGraphic? CooldownOverlay { get; set; }

    public UiText? Counter { get; set; }

    public float FadeCooldownAlpha { get; set; } = 0.5f;

    public void Toggle(bool state) => SceneObject.SetActive(state);

    /// <summary>Without a picture the button keeps the one it has.</summary>
    public void SetIcon(Sprite? icon) => Icon.Sprite = icon ?? Icon.Sprite;

    /// <param name="value">Readiness, from 0 just after use to 1.</param>
    public void CooldownToggle(float value)
    {
        Icon.Color = Icon.Color with { A = Scalar.Approximately(value, 1) ? 1 : FadeCooldownAlpha };
        CooldownOverlay?.FillAmount = Scalar.Clamp01(value) % 1;
    }

    public void SetCount(int count)
    {
        if (count == shownCount)
            return;

        shownCount = count;
        Counter?.Text = CountText.Of(count);
        CooldownToggle(count > 0 ? 1 : 0);
    }
}
