using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Ui.Canvases;

/// <summary>The menu canvas's room for the advertising banner at its bottom left.</summary>
public interface IGlobalCanvas : IBean
{
    /// <summary>Zero when the banner is not shown; otherwise its size and left inset together, in canvas pixels.</summary>
    Vector2 GetBannerPanelSize(bool showBanner);

    /// <summary>Sizes the banner panel, and the first time lifts the panels that it would cover.</summary>
    void CalculateSizeForBanner(bool showBanner);

    /// <summary>
    /// Lifts the panels for a banner that is sure to come, before it shows: the first banner comes a fifth of a second
    /// after the screen that asks for it, and the screen would rise under the player's eyes.
    /// </summary>
    void KeepRoomForBanner();

    /// <summary>How far the panels stand lifted now, in the units of the screens' own rectangles.</summary>
    float Lift { get; }

    /// <summary>
    /// How far they will stand lifted once the banner is shown or not, in the same units: once lifted, they keep the
    /// banner's room while it is hidden.
    /// </summary>
    float LiftFor(bool showBanner);
}
