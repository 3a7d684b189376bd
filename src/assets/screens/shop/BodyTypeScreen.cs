using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Preview;

namespace Brightwater.Assets.Screens.Shop;

/// <summary>The screen that asks a new player for the hero's build before the city.</summary>
public sealed class BodyTypeScreen : IGlobalFeature
{
    private const float PageWidth = 420;

    public int Order => 7;

    public void AddTo(GlobalContext context)
    {
        var settings = RecordSet.Game.Get<BodyTypesInfo>("BodyTypes");
        var view = new CustomizationUIView
        {
            DefaultButtonColor = Theme.Hairline,
            SelectedButtonColor = Theme.Accent.WithAlpha(0.4f),
            CreateTypeButton = TypeButton,
        };
        // Three builds and a line or two about the one picked are all the page holds: it hugs them, with Play just
        // under the words, where a page to the foot of the screen left a hollow above the button.
        var page = context.AddMenuPage(view, "BodyTypeTitle", PageWidth);
        page.Wide(PageWidth).Pin(Anchor.TopLeft, ScreenParts.PageMargin, ScreenParts.ToolbarRoom).FitsHeight = true;
        view.Content = page.Row(12, justify: Align.Center);
        view.TypeTitle = page.Text("", TextStyle.Heading);
        view.TypeDescription = page.Text("", TextStyle.Body).Wrapping();
        view.SelectButton = page.Button("BodyTypeConfirm", null, ButtonKind.Primary, Icon.Play).Keyed(KeyTable.Press);
        context.AddBean(
            new CustomizationUIController
            {
                TypeInfos = settings.Types,
                IsNeedCustomization = Settings.Read<CustomizationSettings>("customization").IsNeedCustomization,
            }
        );
    }

    private static BodyTypeButton TypeButton(UiRect row)
    {
        var cell = row.Column(6, new Insets(8, 8), across: Align.Center).Sized(108, 132).Named("BodyType");
        var frame = cell.With(new UiBox { CornerRadius = Theme.ControlRadius, BorderWidth = 3 });
        var icon = cell.Picture(null, 80);
        var caption = cell.Text("", TextStyle.Small, Align.Center);
        var button = cell.AsButton(null, ButtonKind.Quiet);
        return cell.With(
            new BodyTypeButton
            {
                Button = button,
                Icon = icon,
                Frame = frame,
                Caption = caption,
            }
        );
    }
}
