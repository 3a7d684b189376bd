using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Meta.Progress;

/// <summary>A row of a tab's list: a picture, a name over a bar towards a count, and a ground that marks it.</summary>
public abstract class ProgressRowView : Component
{
    public const float MaxSliderValue = 1f;

    public UiImage Icon { get; set; } = null!;
    public UiButton Button { get; set; } = null!;
    public FillableGraphic RateSlider { get; set; } = null!;
    public UiText RateText { get; set; } = null!;
    public Color BaseColor { get; set; }
    public Color FullColor { get; set; }
    public UiBox BackgroundImage { get; set; } = null!;

    /// <summary>The ground of a row with something to collect.</summary>
    public Color HighlightedColor { get; set; }

    /// <summary>The tint of the row's picture, by the picture: white keeps one painted in colours of its own.</summary>
    public Func<Sprite?, Color> IconTint { get; set; } = _ => Color.White;

    /// <summary>Shows the row's picture, in the tint that it takes; none hides it.</summary>
    protected void ShowIcon(Sprite? picture)
    {
        Icon.Sprite = picture;
        Icon.Color = IconTint(picture);
        Icon.SceneObject.SetActive(picture is not null);
    }

    /// <summary>"done/goal" and the bar; a goal under 1 leaves the bar empty. Full when the bar is.</summary>
    protected bool ShowRate(int done, int goal)
    {
        RateText.Text = $"{done.FormatNumber()}/{goal.FormatNumber()}";
        var value = goal >= 1 ? Scalar.Clamp01((float)done / goal) : 0f;
        RateSlider.FillAmount = value;
        RateSlider.Color = value >= MaxSliderValue ? FullColor : BaseColor;
        return value >= MaxSliderValue;
    }

    /// <summary>
    /// The selected row is drawn as the chosen one by its button's skin; another waiting to be collected shows the
    /// highlight, and the rest none. The keyboard's selection is the arrows' own, and is left to them.
    /// </summary>
    protected void PaintGround(bool selected, bool waiting)
    {
        Button.IsChosen = selected;
        BackgroundImage.SceneObject.SetActive(waiting && !selected);
        BackgroundImage.Color = HighlightedColor;
    }
}
