using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.World.Map;

namespace Brightwater.Assets.Screens.Hud;

/// <summary>The top left of the HUD: the minimap, the level and the vitals.</summary>
internal static class HeroGauges
{
    private const float MinimapSize = 168;
    private const float MinimapRim = 2;
    private const float BadgeSize = 44;

    /// <summary>How far the level badge stands out past the minimap's corner.</summary>
    private const float BadgeOverhang = 2;
    private const float BarWidth = 148;

    public static void AddTo(UiRect corner)
    {
        var frame = AddMinimap(corner);
        var ring = frame.LevelBadge().Pin(Anchor.BottomRight, -BadgeOverhang, -BadgeOverhang);
        ring.Rect.With(new ExperienceRing { Ring = ring });

        var bars = corner.Column(6, new Insets(10, 10, 14, 10)).Backed(Theme.Glass);
        bars.With(
            new VitalsPanel
            {
                Health = AddBar(bars, Icon.Heart, Theme.Danger, height: 12),
                Armour = AddBar(bars, Icon.Shield, Theme.Armour).Hidden(),
                Stamina = AddBar(bars, Icon.Bolt, Theme.Accent),
                Breath = AddBar(bars, Icon.Bubbles, Theme.Confirm).Hidden(),
                Vehicle = AddBar(bars, Icon.Wrench, Theme.Money).Hidden(),
            }
        );
    }

    /// <summary>The hero's level in a disc. The result is the ring around it, which can be filled.</summary>
    public static UiBox LevelBadge(this UiRect parent)
    {
        var badge = parent.Child("Level").Sized(BadgeSize, BadgeSize).Backed(Theme.Raised, UiBox.Round);
        var ring = badge.With(
            new UiBox
            {
                Color = Theme.Gems,
                CornerRadius = UiBox.Round,
                FillMethod = FillMethod.Clockwise,
                TurnsWithReading = true,
            }
        );
        // The star of the messages that announce experience and levels, so that the disc reads as the level.
        var disc = badge.Child("Disc").Cover(4).Backed(Theme.Ink, UiBox.Round);
        disc.Icon(Icon.Star, 12, Theme.Experience).Pin(Anchor.Top, 0, 3);
        var number = disc.Text("", TextStyle.Strong, Align.Center).Cover(new Insets(0, 8, 0, 0));
        badge.With(new CounterLabel { ItemName = "Currency/Level", Label = number });
        return ring;
    }

    /// <summary>
    /// The count of a currency beside its sign, at the pill's far end from it, in the room its counter keeps so that
    /// neither moves as the count rolls.
    /// </summary>
    public static UiRect Purse(this UiRect parent, string currency, Icon icon, Color color)
    {
        var pill = parent.Row(8, new Insets(12, 0, 14, 0)).Tall(40).Named(currency).Backed(Theme.Glass);
        pill.Icon(icon, 24, color);
        pill.With(
            new CounterLabel
            {
                ItemName = currency,
                Label = pill.Text("", TextStyle.Heading.In(color), Align.End),
                KeepsRoom = true,
            }
        );
        return pill;
    }

    private static UiRect AddMinimap(UiRect corner)
    {
        var frame = corner.Child("Minimap").Sized(MinimapSize, MinimapSize).Backed(Palette.DeepWater, UiBox.Round);
        var window = frame.Child("Window").Cover(MinimapRim);
        window.With(new UiMask { CornerRadius = MinimapSize / 2 });
        frame.With(
            new MapCanvas
            {
                MapImage = window.Child("Map").Cover().With(new UiRawImage()),
                MapRange = 110,
                PreferedCameraState = MapCameraState.Perspective,
                RotateMap = true,
                DrawArrowsWhenOffscreen = true,
                RimCover = LevelBadgeOnTheMap(),
            }
        );
        frame
            .Child("Rim")
            .Cover()
            .With(
                new UiBox
                {
                    Color = Color.Clear,
                    CornerRadius = UiBox.Round,
                    BorderColor = Theme.Ink,
                    BorderWidth = 4,
                }
            );
        return frame;
    }

    /// <summary>The level badge sits over the minimap's lower right rim, where a badge waiting there would hide.</summary>
    private static (Vector2, float) LevelBadgeOnTheMap()
    {
        const float window = MinimapSize - 2 * MinimapRim;
        const float offCentre = MinimapSize / 2 + BadgeOverhang - BadgeSize / 2;
        // The view's units run up, where the screen's run down.
        return (new Vector2(offCentre, -offCentre) / window, BadgeSize / 2 / window);
    }

    private static VitalBar AddBar(UiRect bars, Icon icon, Color color, float height = 8)
    {
        var row = bars.Row().Named(icon.ToString());
        row.Icon(icon, 18, color);
        var trail = row.Bar(Theme.Text.WithAlpha(0.7f), height).Wide(BarWidth);
        trail.FillAmount = 0;
        return row.With(new VitalBar { Trail = trail, Fill = trail.Rect.Box(color, UiBox.Round).Cover() });
    }
}
