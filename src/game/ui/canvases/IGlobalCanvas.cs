using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Ui.Canvases;

/// <summary>The menu canvas's room for the advertising banner at its bottom left.</summary>
public interface IGlobalCanvas : IBean
{
    /// <summary>Zero when the banner is not shown; otherwise its size and left inset together, in canvas pixels.</summary>
    Vector2 GetBannerPanelSize(bool showBanner);

    /// <summary>Sizes the banner panel, and the first time lifts the panels that it would cover.</summary>
    void CalculateSizeForBanner(bool showBanner);

    /// <summary>How far the panels stand lifted now, in the units of the screens' own rectangles.</summary>
    float Lift { get; }

    /// <summary>How far they stand lifted with the banner's room made or not, in the same units.</summary>
    float LiftFor(bool showBanner);
}
