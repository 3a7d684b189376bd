using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.World.Water;

/// <summary>The tint over the picture while the camera is under water.</summary>
public interface IUnderwaterVisualEffect : IBean
{
    void ToggleUnderwaterEffect(bool status);
}

/// <summary>Fades the tint in and out on real time, so that a pause never leaves it half way.</summary>
public sealed class UnderwaterVisualEffect : Behaviour, IUnderwaterVisualEffect, IPostResolved
{
    private const float UnderwaterEffectLerpTime = 1f;

    private float fullAlpha;
    private float sinceToggle = UnderwaterEffectLerpTime;
    private bool isOn;

    public UiImage UnderwaterSprite { get; set; } = null!;

    public void PostResolved()
    {
        fullAlpha = UnderwaterSprite.Color.A;
        Show(0);
    }

    public void ToggleUnderwaterEffect(bool status)
    {
        if (status != isOn)
            (isOn, sinceToggle) = (status, 0);
    }

    protected override void OnFrame()
    {
        if (sinceToggle >= UnderwaterEffectLerpTime)
            return;

        sinceToggle += Time.UnscaledDelta;
        Show(Scalar.Lerp(UnderwaterSprite.Color.A, isOn ? fullAlpha : 0, sinceToggle / UnderwaterEffectLerpTime));
    }

    private void Show(float alpha)
    {
        UnderwaterSprite.Color = UnderwaterSprite.Color.WithAlpha(alpha);
        UnderwaterSprite.SceneObject.SetActive(alpha > 0);
    }
}
