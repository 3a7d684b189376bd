using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Ui.Panels;
using SkiaSharp;

namespace Brightwater.Assets.Screens.Progress;

/// <summary>The progress window's frame: its title and the three tab buttons, each with a badge.</summary>
public sealed class ProgressFrame : IGlobalFeature
{
    public const float HeaderHeight = 72;

    // A tab stands in the middle of the header with room under it for its key cap, as the toolbar keeps under its
    // buttons, and a little air below that: the caps hung 2 px past the header's foot.
    private const float TabHeight = HeaderHeight - 2 * (ActionButtons.CapRoom + 4);
    public const float Gap = 12;

    private const float BadgeOverhang = 4;

    // The tabs' pictures, in canvas units: a face with rounded corners over a lip that shows at its foot.
    private const int PictureWidth = 64;
    private const int PictureHeight = 48;
    private const float PictureCorner = Theme.ControlRadius;
    private const float LipHeight = 3;
    private const float RimWidth = 1.5f;

    private static Sprite? selectedTab;
    private static Sprite? unSelectedTab;

    // Room for "12.5K/100K" at the end of a row, so that the bars of a list line up.
    private const float RateWidth = 112;

    private static readonly (ProgressViewType Tab, string Key, Icon Icon, Key Shortcut)[] Tabs =
    [
        (ProgressViewType.DailyReward, "ProgressCalendar", Icon.Gift, KeyTable.Choices[0]),
        (ProgressViewType.DailyTask, "ProgressDailyTasks", Icon.Check, KeyTable.Choices[1]),
        (ProgressViewType.Achievements, "ProgressAchievements", Icon.Trophy, KeyTable.Choices[2]),
    ];

    /// <summary>Where a tab's page lies: under the frame, the width of the screen less its margins.</summary>
    public static UiRect TabPage(UiRect screen) =>
        screen
            .Column(16, Theme.Margin)
            .Span(
                Anchor.TopLeft,
                Anchor.BottomRight,
                new Insets(
                    ScreenParts.PageMargin,
                    ScreenParts.ToolbarRoom + HeaderHeight + Gap,
                    ScreenParts.PageMargin,
                    ScreenParts.PageMargin
                )
            )
            .AsPanel(Theme.Sheet)
            .EasingIn(y: 12)
            .WalkedByKeys();

    /// <summary>A row of a tab's list: a picture, a name over a bar, and a count at the end.</summary>
    public static ProgressRow ListRow(
        UiRect list,
        string name,
        float height,
        float iconSize,
        Action<UiRect>? underName = null
    )
    {
        var row = list.Row(12, new Insets(12, 4)).Tall(height).Named(name);
        var background = row.Box(Theme.Raised, Theme.ControlRadius).Cover();
        var icon = row.Picture(null, iconSize, Theme.Confirm);
        var words = row.Column(4).Growing();
        var title = words.Text("", TextStyle.Small);
        underName?.Invoke(words);
        var bar = words.Bar(Theme.Confirm, 8);
        var rate = row.Text("", TextStyle.Strong.In(Theme.Secondary), Align.End).Wide(RateWidth);
        return new ProgressRow(row, background, icon, title, bar, rate);
    }

    public void AddTo(GlobalContext context)
    {
        // The pictures are painted in greys that the frame's colours tint: the open tab a lit face over a darker lip,
        // as a key pressed down into the header, the others a bright rim round a shaded face.
        selectedTab ??= TabPicture("Progress/SelectedTab", top: 1f, bottom: 0.84f, rim: 1f, lip: 0.62f);
        unSelectedTab ??= TabPicture("Progress/UnSelectedTab", top: 0.78f, bottom: 0.6f, rim: 1f, lip: 0.42f);
        var view = new PlayerProgressCarcass
        {
            SelectedBackgroundColor = Theme.Accent,
            UnSelectedBackgroundColor = UnSelectedTint,
            SelectedTextColor = Theme.Ink,
            UnSelectedTextColor = Theme.Text,
            UseSprites = true,
            SelectedSprite = selectedTab,
            UnSelectedSprite = unSelectedTab,
        };
        // The frame lies beside the tabs, in the layer of the menu's pages, and is shown and hidden by itself.
        var screen = ScreenLayers.Of(context)[ViewType.Content].Child(nameof(PlayerProgressCarcass)).Cover().Hidden();
        screen.With(view);
        view.Controls = screen.With(new UiGroup());
        var header = screen
            .Row(12, new Insets(12, 0))
            .Span(
                Anchor.TopLeft,
                Anchor.TopRight,
                new Insets(
                    ScreenParts.PageMargin,
                    ScreenParts.ToolbarRoom,
                    ScreenParts.PageMargin,
                    -ScreenParts.ToolbarRoom - HeaderHeight
                )
            )
            .AsPanel(Theme.Sheet)
            .EasingIn(y: -12);
        header.IconButton(Icon.Back, view.Back).Named("Back");
        header.Label("MenuRewards", TextStyle.Title);
        header.KeyCap(KeyTable.Back);
        header.Spacer();
        foreach (var (tab, key, icon, shortcut) in Tabs)
            view.SwitchButtons.Add(TabButton(header, tab, key, icon, shortcut));
    }

    // The rim at full strength is this; the shaded face under it comes out near the raised controls' own colour.
    private static readonly Color UnSelectedTint = Theme.Raised.LerpTo(Theme.Secondary, 0.22f);

    /// <summary>
    /// A tab's ground in greys, sliced so that its corners keep their size: a rim, a face shaded from top to bottom,
    /// and a darker lip along the foot.
    /// </summary>
    private static Sprite TabPicture(string name, float top, float bottom, float rim, float lip)
    {
        var whole = SKRect.Create(PictureWidth, PictureHeight);
        var face = SKRect.Create(PictureWidth, PictureHeight - LipHeight);
        var picture = Texture.Paint(
            name,
            PictureWidth,
            PictureHeight,
            canvas =>
            {
                using var paint = new SKPaint { IsAntialias = true, Color = Grey(lip) };
                canvas.DrawRoundRect(whole, PictureCorner, PictureCorner, paint);
                paint.Color = Grey(rim);
                canvas.DrawRoundRect(face, PictureCorner, PictureCorner, paint);
                face.Inflate(-RimWidth, -RimWidth);
                using var shade = SKShader.CreateLinearGradient(
                    new SKPoint(0, face.Top),
                    new SKPoint(0, face.Bottom),
                    [Grey(top), Grey(bottom)],
                    SKShaderTileMode.Clamp
                );
                paint.Shader = shade;
                var inner = PictureCorner - RimWidth;
                canvas.DrawRoundRect(face, inner, inner, paint);
            }
        );
        // Slices cut between whole pixels, so that no seam of two half-sampled pixels shows across the face.
        var corner = MathF.Ceiling(PictureCorner + RimWidth + 1);
        return new Sprite(picture) { Border = new Vector4(corner, corner, corner, corner + LipHeight) };
    }

    private static SKColor Grey(float level) =>
        new SKColor((byte)(255 * level), (byte)(255 * level), (byte)(255 * level));

    private static SwitchButton TabButton(UiRect header, ProgressViewType tab, string key, Icon icon, Key shortcut)
    {
        var row = header.Row(10, new Insets(16, 0)).Tall(TabHeight).Named(key);
        var back = row.Child("Ground")
            .Cover()
            .With(
                new UiImage
                {
                    Sprite = unSelectedTab,
                    Color = UnSelectedTint,
                    PreserveAspect = false,
                }
            );
        var picture = row.Icon(icon, 22);
        var name = row.Label(key, TextStyle.Strong);
        // Standing out past the tab's corner, clear of the key cap at its end.
        var badge = row.Box(Theme.Danger, UiBox.Round)
            .Sized(12, 12)
            .Pin(Anchor.TopRight, -BadgeOverhang, -BadgeOverhang);
        badge.SceneObject.Name = "Badge";
        // Under the tab, as the toolbar's caps stand under their buttons: at the end of the name, beside the badge, the
        // digits read as counts of new things.
        row.KeyCap(shortcut).Pin(Anchor.Bottom, 0, -ActionButtons.CapRoom);
        var button = row.AsButton(kind: ButtonKind.Quiet).OnKey(shortcut);
        return new SwitchButton(tab, back, picture, name, button, badge.SceneObject);
    }
}

/// <summary>The parts of a row of a tab's list.</summary>
public readonly record struct ProgressRow(
    UiRect Row,
    UiBox Background,
    UiImage Icon,
    UiText Name,
    UiBox Bar,
    UiText Rate
)
{
    /// <summary>Makes the row a button and gives the view its parts and colours.</summary>
    public T Attach<T>(T view)
        where T : ProgressRowView
    {
        view.Button = Row.AsButton(kind: ButtonKind.Quiet);
        Row.Require<ControlSkin>().Chosen = Theme.Raised;
        (view.Icon, view.RateSlider, view.RateText, view.BackgroundImage) = (Icon, Bar, Rate, Background);
        (view.BaseColor, view.FullColor) = (Theme.Confirm, Theme.Accent);
        view.HighlightedColor = Theme.Accent.WithAlpha(0.22f);
        view.IconTint = picture => Icons.TintOf(picture, Theme.Confirm);
        return Row.With(view);
    }
}
