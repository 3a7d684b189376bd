using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;

namespace Brightwater.Game.Ui.Scrolls;

/// <summary>An item of a <see cref="SelectingScroll"/>.</summary>
public interface IScrollSelectable
{
    /// <param name="callOnClick">Whether it should also act as though it had been clicked.</param>
    void SetSelected(bool isSelected, bool callOnClick);

    Transform GetTransform();
}

/// <summary>A strip of items, of which one is selected and kept in view.</summary>
public sealed class SelectingScroll : Component
{
    private readonly List<IScrollSelectable> items = [];
    private IScrollSelectable? selected;
    private UiScrollView strip = null!;

    public UiScrollView Strip
    {
        get => strip;
        set => (strip = value).RestsOnLines = false;
    }

    public void SetItems(IEnumerable<IScrollSelectable> added)
    {
        foreach (var item in added)
        {
            items.Add(item);
            item.GetTransform().SetParent(Strip.Content.Transform, false);
            item.GetTransform().SceneObject.SetActive(true);
        }

        selected = items.FirstOrDefault();
        Strip.Content.RebuildLayout();
    }

    public void SetSelectedItem(IScrollSelectable item)
    {
        selected?.SetSelected(false, false);
        selected = item;
        item.SetSelected(true, false);
        Strip.CenterOn(item.GetTransform().Require<UiRect>());
    }

    /// <summary>The items are hidden, not destroyed: they stay their owner's.</summary>
    public void ClearItems()
    {
        foreach (var item in items)
            item.GetTransform().SceneObject.SetActive(false);
        items.Clear();
        selected = null;
        Strip.JumpTo(0);
    }
}
