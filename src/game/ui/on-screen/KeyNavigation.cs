using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Game.Ui.OnScreen;

/// <summary>Lets the arrow keys walk over the controls inside its rectangle, and Enter work the one they rest on.</summary>
public sealed class KeyNavigation : UiPart, IKeyHandler
{
    private const float ScrollStep = 140;

    private static readonly (Key Key, Vector2 Way)[] Arrows = KeyTable.MenuWays;

    // Only the last one shown has the keys, so that a dialog or an open list takes them from the screen under it.
    private static readonly List<KeyNavigation> Shown = [];

    // From the first arrow until the mouse moves, each new screen opens with something selected.
    private static bool isInUse;
    private static Vector2 restingMouse;

    private UiControl? selected;
    private Vector2? lastSpot;

    // The Enter caps put out of sight while the arrows rest on another control, to be shown again.
    private readonly List<KeyCapKey> hiddenCaps = [];

    static KeyNavigation() =>
        Runtime.OnReset(() =>
        {
            Shown.Clear();
            isInUse = false;
        });

    /// <summary>Whether Enter belongs to a selected control, and not to the screen's usual answer.</summary>
    public static bool HasSelection => Shown is [.., { selected: not null }];

    /// <summary>The control the arrows rest on, if they are in use.</summary>
    public UiControl? Selection => selected;

    /// <summary>Where the selection starts; on the first control when null or when it cannot be used now.</summary>
    public UiControl? First { get; set; }

    public void OnKeys()
    {
        isInUse &= InputState.MousePosition == restingMouse;
        if (!isInUse || Shown[^1] != this)
            Select(null);
        else if (selected is not { IsUsable: true })
            Select(Resume());

        if (Shown[^1] != this || InputState.IsTyping)
            return;

        foreach (var (key, way) in Arrows)
        {
            if (InputState.WasPressedOrRepeated(key))
                Move(way);
        }

        if (!InputState.WasPressed(KeyTable.Press))
            return;
        if (selected is UiButton button)
            KeyShortcut.ClickOnce(button);
        // A box for words takes the keyboard, as a click on it does.
        else if (selected is UiTextField field)
            field.Focus();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Shown.Add(this);
        lastSpot = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Shown.Remove(this);
        Select(null);
    }

    private void Move(Vector2 way)
    {
        (isInUse, restingMouse) = (true, InputState.MousePosition);
        // Nothing is shown selected before the first arrow, so that arrow starts where the screen would and goes on
        // from there at once: a press that only lit the start would read as lost.
        if (selected is null)
            Select(Resume());
        if (selected is null)
            return;
        if (selected is UiSlider slider && way.X != 0)
            slider.Nudge((int)way.X);
        else if (Neighbours.Next(selected, way, UsableControls()) is { } next)
            Select(next);
        else if (
            GetInChildren<UiScrollView>() is { Movable: true } list
            && !selected.Transform.IsChildOf(list.Transform)
        )
            list.GlideTo(list.Position - way.Y * ScrollStep);
    }

    // A form builds its controls anew when a tab is picked, so the selection is found again by its place.
    private UiControl? Resume()
    {
        Rect.RebuildLayout();
        return lastSpot is { } spot
                ? UsableControls().MinBy(control => Vector2.Distance(control.Rect.ScreenCenter, spot))
            : First is { IsUsable: true } ? First
            : UsableControls().FirstOrDefault();
    }

    // Enter works the control the arrows rest on, so a cap that names Enter on another, such as the menu's Play, would
    // promise what the key no longer does: it goes while the selection is elsewhere.
    private void ShowEnterCaps()
    {
        foreach (var cap in hiddenCaps)
        {
            if (cap.Exists())
                cap.SceneObject.SetActive(true);
        }
        hiddenCaps.Clear();
        foreach (var cap in GetAllInChildren<KeyCapKey>(includeInactive: true))
        {
            if (cap.Key != KeyTable.Press)
                continue;
            var onSelected = selected is not null && cap.Transform.IsChildOf(selected.Transform);
            if (cap.WhileSelected)
                cap.SceneObject.SetActive(onSelected);
            else if (selected is not null && !onSelected && cap.SceneObject.ActiveSelf)
            {
                cap.SceneObject.SetActive(false);
                hiddenCaps.Add(cap);
            }
        }
    }

    private IEnumerable<UiControl> UsableControls() => GetAllInChildren<UiControl>().Where(control => control.IsUsable);

    private void Select(UiControl? control)
    {
        if (selected.Exists())
            (selected.IsSelected, lastSpot) = (false, selected.Rect.ScreenCenter);

        var isNew = !ReferenceEquals(selected, control);
        selected = control;
        if (isNew)
            ShowEnterCaps();
        if (control is null)
            return;

        (control.IsSelected, lastSpot) = (true, control.Rect.ScreenCenter);
        control.GetInParents<UiScrollView>()?.CenterOn(control.Rect);
    }
}
