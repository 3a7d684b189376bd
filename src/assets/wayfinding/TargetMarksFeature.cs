using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Assets.Wayfinding;

/// <summary>
/// The marks that point at things in the world: their manager, and the badges that the HUD takes from the pool for
/// each kind. A badge is a round plate with the kind's sign and, under it, the distance in whole metres with its unit.
/// </summary>
public sealed class TargetMarksFeature : IMissionFeature, IAssetPack
{
    private const float Plate = 40;
    private const float SignSize = 24;

    /// <summary>After the camera has moved, so that the marks are placed on this frame's picture.</summary>
    public int Order => 10;

    /// <summary>
    /// Metres above a person's marked point, a metre up from his feet, at which his badge's foot stands: clear over the
    /// head of the tallest.
    /// </summary>
    public const float OverTheHead = 0.9f;

    /// <summary>
    /// The kinds' badges, by template name: the sign, its colour, how near a badge must be to show, and how far above
    /// its point it stands.
    /// </summary>
    private static readonly (string Name, Icon Sign, Color Color, int? NearerThan, float Above)[] Badges =
    [
        ("Marks/Default", Icon.Pin, Theme.Accent, null, 0),
        ("Marks/Quest", Icon.Flag, Theme.Accent, null, 0),
        ("Marks/Aerostat", Icon.Balloon, Theme.Armour, null, 0),
        ("Marks/DeliveredVehicle", Icon.Car, Palette.Teal, null, 0),
        ("Marks/DeliveredHelicopter", Icon.Helicopter, Palette.Teal, null, 0),
        ("Marks/QuestItem", Icon.Gift, Theme.Accent, null, 0),
        ("Marks/Enemy", Icon.Skull, Theme.Danger, 35, OverTheHead),
        ("Marks/Teammate", Icon.Shield, Theme.Confirm, 35, OverTheHead),
        ("Marks/SpyVehicle", Icon.Eye, Theme.Accent, 120, 0),
        ("Marks/PlayerMapMark", Icon.Pin, Palette.Pink, null, 0),
    ];

    public void Register()
    {
        foreach (var (name, sign, color, nearerThan, above) in Badges)
            Templates.Register(name, () => NewBadge(sign, color, nearerThan, above).SceneObject);
    }

    /// <summary>The metre's symbol that follows a mark's distance.</summary>
    public const string MetresKey = "HudMarkMetres";

    public void AddTo(SceneContext context) => context.AddBean<TargetMarkManager>();

    /// <summary>The HUD's layer of marks, with the default mark: the quest's pin and its distance followed by its unit.</summary>
    public static TargetMarkLayer AddLayer(UiRect screen)
    {
        var layer = screen.Child("Target marks").Cover().With(new TargetMarkLayer());
        // The marks show the way and take no clicks, so that what lies under them is found, and the pointer reaches it.
        layer.SceneObject.Add<UiGroup>().BlocksPointer = false;
        var mark = layer.Rect.Column(2, across: Align.Center).Named("Default mark").Hidden();
        (mark.AnchorMin, mark.AnchorMax, mark.Pivot, mark.IgnoresLayout) = (
            Vector2.Zero,
            Vector2.Zero,
            Anchor.Center,
            true
        );
        Plated(mark, Icon.Pin, Theme.Accent);
        layer.DefaultMark = mark;
        var line = mark.Row(4);
        layer.DefaultDistance = Distance(line);
        Unit(line);
        return layer;
    }

    private static TargetMarkObject NewBadge(Icon sign, Color color, int? nearerThan, float above)
    {
        var root = new SceneObject("Mark").Add<UiRect>();
        var group = root.With(new UiGroup { Interactable = false, BlocksPointer = false });
        var badge = root.Column(2, across: Align.Center);
        badge.Cover();
        (root.Size, root.FitsWidth, root.FitsHeight) = (new Vector2(Plate + 24, Plate + 22), false, false);
        var image = Plated(badge, sign, color);
        // The number and its unit, apart by a space's width, as the default mark's read.
        var line = badge.Row(4);
        var distance = Distance(line);
        var unit = Unit(line);
        return nearerThan is { } nearest
            ? root.With(
                new TargetMarkAdvancedObject
                {
                    DistanceText = distance,
                    DistanceUnit = unit,
                    MarkImage = image,
                    MaximumDistance = nearest,
                    Group = group,
                    StandsAbove = above,
                }
            )
            : root.With(
                new TargetMarkObject
                {
                    DistanceText = distance,
                    DistanceUnit = unit,
                    Group = group,
                    StandsAbove = above,
                }
            );
    }

    private static UiImage Plated(UiRect parent, Icon sign, Color color)
    {
        var plate = parent.Child("Plate").Sized(Plate, Plate);
        plate.With(
            new UiBox
            {
                Color = Theme.Glass,
                CornerRadius = UiBox.Round,
                BorderColor = color,
                BorderWidth = 2,
            }
        );
        var image = plate.Icon(sign, SignSize, color);
        image.Rect.Pin(Anchor.Center);
        return image;
    }

    // Outlined, so that it reads over the sky and the street alike.
    private static UiText Distance(UiRect parent)
    {
        var text = parent.Text("", TextStyle.Small);
        (text.OutlineColor, text.OutlineWidth) = (Theme.Ink, 3);
        return text;
    }

    /// <summary>
    /// The metre's symbol after a mark's distance in the player's language: м, 米, m. In English a mark writes it as a
    /// capital, 20 M, as the marks always have, where the quest's distance on the HUD writes 20 m.
    /// </summary>
    private static UiText Unit(UiRect parent)
    {
        var unit = Distance(parent);
        unit.Rect.With(new LocalizedText { Key = MetresKey });
        return unit;
    }
}
