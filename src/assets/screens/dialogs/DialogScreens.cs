using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Menu;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.Dialogs;

namespace Brightwater.Assets.Screens.Dialogs;

/// <summary>The confirmation dialog and the black screen.</summary>
public sealed class DialogScreens : IGlobalFeature
{
    // The question is asked over the paused menu too: on the narrowest canvas the window stays clear of the column of
    // its entries, whose key caps stand at their right ends, with half a margin between them.
    private const float YesNoWidth = 1280 - 2 * (MenuScreens.ColumnRight + Theme.Margin / 2);

    public void AddTo(GlobalContext context)
    {
        AddYesNo(context);
        context.AddScreen(new BlackScreenView()).Shaded(Color.Black, blocksPointer: true);
    }

    private static void AddYesNo(GlobalContext context)
    {
        var view = new YesNoView { AddButton = AddAnswer };
        var window = context.AddScreen(view).Window(YesNoWidth);
        view.TopImage = window.Picture(null, 96);
        var words = window.Row(padding: new Insets(Theme.Margin, 16));
        view.Message = words.Text("", TextStyle.Heading, Align.Center).Wrapping().Growing();
        view.ButtonRow = window.Row(16);
        view.CloseButton = window.IconButton(Icon.Close, view.Close, ButtonKind.Quiet, 36).Pin(Anchor.TopRight, 8, 8);
    }

    private static UiButton AddAnswer(UiRect row, YesNoViewButtonConfig answer, bool isBackAnswer)
    {
        var kind = answer.IsHighlight ? ButtonKind.Primary : ButtonKind.Plain;
        var button = row.Button(answer.ButtonTextKey, kind: kind).Growing();
        // The picture leads the caption, as on the other buttons: after it, between the words and the key, a coin
        // with no sum beside it read as a price left out.
        if (answer.ButtonSprite is { } sprite)
            button.Rect.Picture(sprite, 24, Controls.InkOn(kind)).SceneObject.Transform.SiblingIndex = 0;
        if (answer.UseAnimator)
            button.Rect.With(new Bobbing());
        // The back key gives its answer by itself, so that cap only shows it.
        if (isBackAnswer)
            button.Rect.KeyCap(KeyTable.Back);
        if (answer.IsHighlight)
            return button.Keyed(KeyTable.Press);
        // An answer that neither Enter nor the back key gives has a key of its own, shown as the others' are; Enter
        // works it as well once the arrows rest on it, and that cap then shows there too.
        if (!isBackAnswer)
            button.Keyed(KeyTable.OtherAnswer);
        button.Rect.EnterCapWhileSelected();
        return button;
    }
}

/// <summary>Lets its rectangle rise and sink gently, to draw the eye.</summary>
public sealed class Bobbing : UiPart
{
    private const float Height = 3;
    private const float Rate = 5;

    protected override void OnFrame() => Rect.Offset = new Vector2(0, -Height * MathF.Sin(Time.UnscaledNow * Rate));
}
