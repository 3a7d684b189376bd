using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;

namespace Brightwater.Game.Ui.Hud;

/// <summary>
/// The HUD's picture of one target mark, taken from a pool. It writes the distance as a plain number, which a badge
/// follows with its unit, so that it reads as the default mark's distance does. A mark fades as its target comes
/// within a few metres: beside the hero the target is plain to see, and its mark, drawn low over it from so near,
/// hid the face and the chest of a gangster squaring up to him.
/// </summary>
public class TargetMarkObject : Component
{
    /// <summary>Metres from which a mark begins to fade.</summary>
    public const int FadesFrom = 6;

    /// <summary>Metres within which a mark is as faint as it gets.</summary>
    public const int FaintestWithin = 2;

    /// <summary>How much of a mark is seen at its faintest: enough to tell which of a crowd is marked.</summary>
    public const float FaintestAlpha = 0.3f;

    private int shownDistance = -1;

    /// <summary>
    /// Metres above its point in the world at which the mark's foot stands. A person is marked a metre up from his
    /// feet, at his waist, and a mark stood there on his back, or, faded as he came near, on a planter beside him; a
    /// person's mark stands over his head.
    /// </summary>
    public float StandsAbove { get; set; }

    /// <summary>May be absent, for a mark that shows no distance.</summary>
    public UiText? DistanceText { get; set; }

    /// <summary>The unit after the number, shown and hidden with it; may be absent.</summary>
    public UiText? DistanceUnit { get; set; }

    /// <summary>The group of the whole mark, which fades it; may be absent, for a mark that never fades.</summary>
    public UiGroup? Group { get; set; }

    public UiRect Rect => Require<UiRect>();

    /// <summary>Called by the HUD every frame with the distance in whole metres.</summary>
    public virtual void SetDistanceText(int dist)
    {
        if (DistanceText is null || dist == shownDistance)
            return;
        shownDistance = dist;
        DistanceText.Text = WholeNumbers.Of(dist);
        if (Group is { } group)
            group.Alpha = AlphaAt(dist);
    }

    /// <summary>How much of a mark is seen with its target so many metres away.</summary>
    public static float AlphaAt(int metres) =>
        Scalar.Lerp(FaintestAlpha, 1, Scalar.Clamp01((metres - FaintestWithin) / (float)(FadesFrom - FaintestWithin)));
}

/// <summary>A mark that shows itself only nearer than <see cref="MaximumDistance"/>.</summary>
public sealed class TargetMarkAdvancedObject : TargetMarkObject
{
    public int MaximumDistance { get; set; } = 35;

    public UiImage MarkImage { get; set; } = null!;

    public bool IsMarkActive { get; private set; } = true;

    public override void SetDistanceText(int dist)
    {
        if (DistanceText is null)
            return;
        ActivateDeactivateMark(dist < MaximumDistance);
        base.SetDistanceText(dist);
    }

    public void SetImageColor(Color color) => MarkImage.Color = color;

    private void ActivateDeactivateMark(bool isActive)
    {
        if (isActive == IsMarkActive)
            return;
        IsMarkActive = isActive;
        MarkImage.Enabled = isActive;
        DistanceText!.Enabled = isActive;
        if (DistanceUnit is { } unit)
            unit.Enabled = isActive;
    }
}

/// <summary>The texts of whole numbers, each made once, since the marks ask for them in every frame.</summary>
internal static class WholeNumbers
{
    private const int Kept = 4096;
    private static readonly string?[] Texts = new string?[Kept];

    public static string Of(int value) => value is >= 0 and < Kept ? Texts[value] ??= Write(value) : Write(value);

    private static string Write(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
