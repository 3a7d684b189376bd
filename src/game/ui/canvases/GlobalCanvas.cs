using Brightwater.Engine.Canvas;

namespace Brightwater.Game.Ui.Canvases;

/// <summary>Makes room for the advertising banner at the bottom left of the menu canvas, and keeps the screens above it.</summary>
public sealed class GlobalCanvas : Component, IGlobalCanvas
{
    public const int BannerWidth = 320;
    public const int BannerHeight = 50;
    public const float BannerShiftPercentage = 0.05f;

    /// <summary>The banner's place, at the bottom left.</summary>
    public UiRect Banner { get; set; } = null!;

    /// <summary>The screens that the banner must not cover, which are lifted above it.</summary>
    public UiRect Main { get; set; } = null!;

    public Vector2 GetBannerPanelSize(bool showBanner) =>
        showBanner
            ? new Vector2(
                BannerWidth * Device.ScreenScale + BannerShiftPercentage * Screen.Width,
                BannerHeight * Device.ScreenScale
            )
            : Vector2.Zero;

    public float Lift => -Main.Size.Y;

    public float LiftFor(bool showBanner) => GetBannerPanelSize(showBanner).Y / Scale;

    private float Scale => Banner.GetInParents<UiCanvas>(includeInactive: true)?.ScaleFactor ?? 1;

    public void CalculateSizeForBanner(bool showBanner)
    {
        var size = GetBannerPanelSize(showBanner) / Scale;
        Banner.AnchorMin = Banner.AnchorMax = Banner.Pivot = Vector2.UnitY;
        (Banner.Position, Banner.Size) = (Vector2.Zero, size);

        // The main panel keeps its sides and top, and its bottom edge rises by the banner's height.
        Main.Size = new Vector2(0, -size.Y);
        Main.Position = new Vector2(0, -size.Y / 2);
    }
}
