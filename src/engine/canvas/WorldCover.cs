using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Rendering;
using ScreenPart = Brightwater.Engine.Maths.Rect;

namespace Brightwater.Engine.Canvas;

/// <summary>
/// Marks a panel whose box hides the world behind it, so that the world is not drawn there. It counts only while the
/// panel is shown upright, whole and all but opaque; its rounded corners are left out, since the world shows there.
/// </summary>
public sealed class WorldCover : UiPart, IWorldCover
{
    /// <summary>The least opacity, of the box's colour with every fade above it, at which the world is left out.</summary>
    public const float LeastOpacity = 0.9f;

    public void AddHiddenParts(List<ScreenPart> parts)
    {
        if (Hidden() is not var (box, radius))
            return;
        // A cross of two bands, which leaves out the four corners.
        var screen = new Vector2(Math.Max(Screen.Width, 1), Math.Max(Screen.Height, 1));
        var (across, down) = (new Vector2(radius / screen.X, 0), new Vector2(0, radius / screen.Y));
        parts.Add(ScreenPart.FromMinMax(box.Min + down, box.Max - down));
        parts.Add(ScreenPart.FromMinMax(box.Min + across, box.Max - across));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Graphics.AddCover(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Graphics.RemoveCover(this);
    }

    /// <returns>The panel in fractions of the screen and its corners' radius in pixels, or null where it hides nothing.</returns>
    private (ScreenPart Box, float Radius)? Hidden()
    {
        var box = Rect.Graphics.OfType<UiBox>().FirstOrDefault(box => box.IsActiveAndEnabled);
        if (box is not { FillAmount: 1 } || Rect.Extent.X <= 0 || Rect.Extent.Y <= 0)
            return null;
        var opacity = Math.Min(box.Color.A, box.GradientTo?.A ?? 1);
        for (var rect = Rect; rect is not null; rect = rect.Parent)
        {
            // A turned rectangle is no longer upright on the screen, and a mask may cut the panel short.
            if (rect.Angle != 0 || (rect != Rect && rect.Mask is not null))
                return null;
            opacity *= rect.Group?.Alpha ?? 1;
            if (rect.Parent is null && rect.Get<UiCanvas>() is not { IsActiveAndEnabled: true })
                return null;
        }
        if (opacity < LeastOpacity)
            return null;

        var screen = new Vector2(Math.Max(Screen.Width, 1), Math.Max(Screen.Height, 1));
        var (a, b) = (Rect.LocalToScreen(Vector2.Zero) / screen, Rect.LocalToScreen(Rect.Extent) / screen);
        var corner = Rect.LocalToScreen(new Vector2(box.CornerRadius, 0)).X - Rect.LocalToScreen(Vector2.Zero).X;
        var radius = Math.Min(corner, Math.Min(Math.Abs(b.X - a.X) * screen.X, Math.Abs(b.Y - a.Y) * screen.Y) / 2);
        var whole = ScreenPart.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        return (whole, radius);
    }
}
