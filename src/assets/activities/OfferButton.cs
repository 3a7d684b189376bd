using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Assets.Activities;

/// <summary>The one offer button of the HUD, shared by the activities and the quests: a picture, a text and its key.</summary>
public static class OfferButton
{
    public const Key OfferKey = KeyTable.Offer;

    private const float Bottom = 132;
    private const float Height = 56;
    private const float IconSize = 34;

    // How far right of the middle of the view the button starts. The camera looks over the hero's shoulder, so he
    // stands left of the middle: a button in the middle of the bottom hid his legs.
    private const float RightOfMiddle = 24;

    public static void AddTo(UiRect hud, SceneContext context)
    {
        var panel = hud.Row(12, new Insets(10, 0, 14, 0), justify: Align.Center)
            .Tall(Height)
            .Pin(Anchor.Bottom, RightOfMiddle, Bottom)
            .Named("Offer")
            .EasingIn()
            .Hidden();
        // It grows to the right with its words, away from him.
        panel.Pivot = Anchor.BottomLeft;
        var button = panel.AsButton(kind: ButtonKind.Primary, radius: Height / 2).OnKey(OfferKey);
        var icon = panel.Picture(null, IconSize, Theme.Ink);
        var description = panel.Text("", TextStyle.Strong.In(Theme.Ink));
        panel.KeyCap(OfferKey);
        context.AddBean(
            new ActivityOfferPanel
            {
                Panel = panel.SceneObject,
                Button = button,
                Icon = icon,
                Description = description,
            }
        );
    }
}
