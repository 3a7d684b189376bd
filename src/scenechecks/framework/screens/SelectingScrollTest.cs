/*
 * Checks two scrolling selectors on a bare canvas: a strip that moves to the item selected by
 * code, and a looped drum that is turned by dragging. Both tests let time run after the action,
 * because the scroll needs it to settle, and then compare screen centres.
 */
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Game.Ui.Scrolls;
using Brightwater.Testing;

namespace Brightwater.SceneChecks.Framework.Screens;

public sealed class SelectingScrollTest : EngineTest
{
    private readonly UiRect root;

    public SelectingScrollTest() => root = new SceneObject("Canvas").AddCanvas();

    [Fact]
    public void The_strip_brings_the_selected_item_into_view_and_deselects_the_last()
    {
        // The strip is 400 wide and the items 100, so at most four fit and item 12 starts out of
        // view.
        var strip = root.ScrollList(horizontal: true).Sized(400, 100).Pin(Anchor.Center);
        var scroll = root.With(new SelectingScroll { Strip = strip });
        var items = Enumerable.Range(0, 20).Select(_ => root.Child().Sized(100, 80).With(new Item())).ToList();
        scroll.SetItems(items);

        scroll.SetSelectedItem(items[3]);
        scroll.SetSelectedItem(items[12]);
        RunSeconds(2);

        Assert.Equal([items[12]], items.Where(item => item.IsSelected));
        Assert.Equal(strip.Rect.ScreenCenter.X, items[12].Rect.ScreenCenter.X, tolerance: 2f);
    }

    [Fact]
    public void The_drum_turns_past_its_first_item_to_its_last()
    {
        var drum = root.Child().Sized(200, 320).Pin(Anchor.Center).With(new LoopedVerticalSelectingScroll());
        // Starts at -1 so that a click on item 0 can be told from no click.
        var clicked = -1;
        var buttons = Enumerable
            .Range(0, 5)
            .Select(index => root.IconButton(Icon.Star, () => clicked = index))
            .ToList();
        drum.SetItems(buttons);
        RunFrames(2);

        // A drag of one pitch moves the drum by one item. From item 0 this direction leads round
        // to item 4, whose click action runs without a tap on it.
        this.Drag(drum.Rect.ScreenCenter, drum.Rect.ScreenCenter - new Vector2(0, drum.Pitch));
        RunSeconds(1);

        Assert.Equal(4, clicked);
        Assert.Equal(drum.Rect.ScreenCenter.Y, buttons[4].Rect.ScreenCenter.Y, tolerance: 1f);
    }

    private sealed class Item : UiPart, IScrollSelectable
    {
        public bool IsSelected { get; private set; }

        /// <summary>
        /// The wish to run the click action is ignored; the strip test looks only at the selected
        /// state.
        /// </summary>
        public void SetSelected(bool isSelected, bool callOnClick) => IsSelected = isSelected;

        public Transform GetTransform() => Transform;
    }
}
