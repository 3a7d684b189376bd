using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Police;

namespace Brightwater.Game.Ui.Gauges;

/// <summary>The wanted level. The stars blink while the police have lost the hero, and are gone while he has none.</summary>
public sealed class WantedStars : Behaviour, IBean
{
    private const float BlinkPeriod = 0.8f;
    private const float DimAlpha = 0.35f;

    [Inject]
    private IPoliceManager policeManager = null!;

    public SceneObject Row { get; set; } = null!;
    public Graphic[] Stars { get; set; } = [];
    public Color EarnedColor { get; set; }
    public Color EmptyColor { get; set; }

    protected override void OnFrame()
    {
        var earned = policeManager.CurrentCriminalStars();
        Row.SetActive(earned > 0);
        if (earned == 0)
            return;

        var isDim = !policeManager.PlayerInSearchRadius() && Time.Now % BlinkPeriod > BlinkPeriod / 2;
        for (var i = 0; i < Stars.Length; i++)
            Stars[i].Color = i < earned ? EarnedColor.WithAlpha(isDim ? DimAlpha : 1) : EmptyColor;
    }
}
