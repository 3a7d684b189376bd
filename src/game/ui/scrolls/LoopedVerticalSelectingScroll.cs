/*
 * Turns a ring of buttons by easing position, a fractional item count, towards target, the whole
 * count that decides the selection. Dragging moves position directly and sets target on release,
 * whereas the wheel and the selection methods change target only. Each frame places every button
 * by its shortest way round the ring from position. SetItems must supply the buttons first, and it
 * resets both counts.
 */
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Combat.Items;

namespace Brightwater.Game.Ui.Scrolls;

/// <summary>A tab of a <see cref="LoopedVerticalSelectingScroll"/> that stands for a category of the shop.</summary>
public interface ICategoryTab
{
    ShopCategory Category { get; }
}

/// <summary>An endless drum of buttons. The one that comes to rest in the middle is the selected one.</summary>
public sealed class LoopedVerticalSelectingScroll : UiPart, IDragHandler, IWheelHandler
{
    private const float SettleRate = 12;

    private readonly List<(UiButton Button, Action OnClick)> items = [];

    // Both count items, and run on past either end.
    private float position;
    private int target;
    private bool isHeld;

    public bool Dragable { get; set; } = true;

    /// <summary>Canvas units from one item to the next.</summary>
    public float Pitch { get; set; } = 64;

    /// <summary>
    /// With five items a target of -1 selects index 4, and a target of 5 selects index 0.
    /// </summary>
    public UiButton? Selected => items.Count == 0 ? null : items[(int)Scalar.Repeat(target, items.Count)].Button;

    public void SetItems(IEnumerable<UiButton> buttons)
    {
        ClearItems();
        foreach (var button in buttons)
        {
            // The delegate is stored because ClearItems must unsubscribe the very same one.
            items.Add((button, () => SetSelectedItem(button)));
            button.Clicked += items[^1].OnClick;
            button.Transform.SetParent(Transform, false);
            button.Rect.AnchorMin = button.Rect.AnchorMax = button.Rect.Pivot = new Vector2(0.5f);
            button.SceneObject.SetActive(true);
        }
    }

    public void SetSelectedItem(UiButton item)
    {
        var index = items.FindIndex(entry => entry.Button == item);
        // With five items, going from target 4 to index 0 gives -4 steps, which wrap to 1, so
        // target becomes 5 and the drum does not run back through the others.
        if (index >= 0)
            target += Scalar.RoundToInt(ShortestWay(index - target));
    }

    public void SetSelectedCategory(ShopCategory category)
    {
        if (items.Find(entry => entry.Button.Get<ICategoryTab>()?.Category == category).Button is { } tab)
            SetSelectedItem(tab);
    }

    public void ClearItems()
    {
        foreach (var (button, onClick) in items)
        {
            button.Clicked -= onClick;
            button.SceneObject.SetActive(false);
        }

        items.Clear();
        position = target = 0;
    }

    public void OnBeginDrag(PointerEvent pointer) => isHeld = Dragable;

    public void OnDrag(PointerEvent pointer)
    {
        if (isHeld)
            position +=
                (Rect.ScreenToLocal(pointer.Position - pointer.Delta).Y - Rect.ScreenToLocal(pointer.Position).Y)
                / Pitch;
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        if (isHeld)
            TurnTo(Scalar.RoundToInt(position));
        isHeld = false;
    }

    public void OnWheel(float notches)
    {
        if (Dragable)
            TurnTo(target - (int)Scalar.Sign(notches));
    }

    protected override void OnFrame()
    {
        // Unscaled time keeps the drum turning while game time is paused.
        if (!isHeld)
            position = Scalar.Lerp(position, target, SettleRate * Time.UnscaledDelta);
        for (var i = 0; i < items.Count; i++)
            items[i].Button.Rect.Offset = new Vector2(0, ShortestWay(i - position) * Pitch);
    }

    private void TurnTo(int place)
    {
        // Clicks only if another button is selected, so a full turn or a small drag that falls
        // back stays silent. An empty drum compares null with null and never reaches Click.
        var before = Selected;
        target = place;
        if (Selected != before)
            Selected!.Click();
    }

    /// <summary>
    /// Wraps steps into the range from minus half the count up to, but not including, plus half.
    /// With four items, 2 steps become -2.
    /// </summary>
    private float ShortestWay(float steps) => Scalar.Repeat(steps + items.Count / 2f, items.Count) - items.Count / 2f;
}
