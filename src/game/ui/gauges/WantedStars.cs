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

    /// <summary>The rim drawn over each star, so that an empty one keeps its shape on a wall of any colour.</summary>
    public Graphic[] Rims { get; set; } = [];

    public Color EarnedColor { get; set; }
    public Color EmptyColor { get; set; }
    public Color EmptyRimColor { get; set; }

    protected override void OnFrame()
    {
        var earned = policeManager.CurrentCriminalStars();
        Row.SetActive(earned > 0);
        if (earned == 0)
            return;

        Show(earned, isDim: !policeManager.PlayerInSearchRadius() && Time.Now % BlinkPeriod > BlinkPeriod / 2);
    }

    /// <summary>Fills the first stars, as many as earned; dim, they are the blink's low beat.</summary>
    public void Show(int earned, bool isDim)
    {
        var earnedColor = EarnedColor.WithAlpha(isDim ? DimAlpha : 1);
        for (var i = 0; i < Stars.Length; i++)
        {
            Stars[i].Color = i < earned ? earnedColor : EmptyColor;
            if (i < Rims.Length)
                Rims[i].Color = i < earned ? earnedColor : EmptyRimColor;
        }
    }
}
