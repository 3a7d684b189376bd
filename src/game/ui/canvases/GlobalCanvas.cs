using Brightwater.Engine.Canvas;

namespace Brightwater.Game.Ui.Canvases;

/// <summary>Makes room for the advertising banner at the bottom left of the menu canvas, and keeps the screens above it.</summary>
public sealed class GlobalCanvas : Behaviour, IGlobalCanvas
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

    // Set by the first banner that takes room, or before it by the adverts for a banner sure to come: from then on the screens keep that room whether it shows or not, so
    // that the menu's entries, centred on what is left, hold still as the banner comes and goes.
    private bool keepsRoom;

    // What the panels were last laid out for: the banner's room is so many screen pixels high, and the screens'
    // units change with the window's size.
    private (bool Shown, int Width, int Height)? laidOut;

    public float Lift => -Main.Size.Y;

    public float LiftFor(bool showBanner) => GetBannerPanelSize(showBanner || keepsRoom).Y / Scale;

    private float Scale => Banner.GetInParents<UiCanvas>(includeInactive: true)?.ScaleFactor ?? 1;

    public void CalculateSizeForBanner(bool showBanner)
    {
        keepsRoom |= showBanner;
        LayOut(showBanner);
    }

    public void KeepRoomForBanner()
    {
        keepsRoom = true;
        LayOut(laidOut?.Shown ?? false);
    }

    // A window resized, or switched to the whole screen, lays the room out again for its new size.
    protected override void OnAfterAnimation()
    {
        if (laidOut is var (shown, width, height) && (width, height) != (Screen.Width, Screen.Height))
            LayOut(shown);
    }

    private void LayOut(bool showBanner)
    {
        laidOut = (showBanner, Screen.Width, Screen.Height);
        var size = GetBannerPanelSize(showBanner) / Scale;
        Banner.AnchorMin = Banner.AnchorMax = Banner.Pivot = Vector2.UnitY;
        (Banner.Position, Banner.Size) = (Vector2.Zero, size);

        // The main panel keeps its sides and top, and its bottom edge rises by the banner's height.
        var lift = LiftFor(showBanner);
        Main.Size = new Vector2(0, -lift);
        Main.Position = new Vector2(0, -lift / 2);

        // A screen that shades the whole picture carries its shade on down under the lifted panels, over the room that
        // the banner keeps, so that no bare band of the street shows at its foot while the banner is hidden.
        foreach (var foot in Main.SceneObject.GetAllInChildren<BannerFoot>(includeInactive: true))
            if (foot.SceneObject.Get<UiRect>() is { } rect)
                (rect.Size, rect.Position) = (new Vector2(0, lift), new Vector2(0, lift / 2));
    }
}

/// <summary>Marks the strip under a screen that carries its shade over the banner's room.</summary>
public sealed class BannerFoot : Component;
