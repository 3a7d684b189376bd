/*
 * Keeps one open view per view type in a slot, except pop-ups, which stack in a list whose last
 * entry is uppermost. Opening, closing and hiding change that state first, then switch scene
 * objects on or off and end in RefreshFocus, which compares the state with the focused list and
 * reports only the differences. Views stay registered while the UI is hidden, so removing the last
 * hider shows them again.
 */
namespace Brightwater.Game.Ui.Panels;

/// <summary>Shows the open views of a canvas and hands the focus to those that nothing covers.</summary>
public sealed class PanelManager : Behaviour, IPanelManager
{
    private readonly Dictionary<ViewType, IView> slots = [];
    private readonly List<IView> popUps = [];
    private readonly List<IView> focused = [];
    /// <summary>
    /// A set, so an object that hides twice needs only one UnhideUI, while different hiders must
    /// each withdraw.
    /// </summary>
    private readonly HashSet<object> hiders = [];
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so IsCalm is not held back before any
    /// cover has closed.
    /// </summary>
    private float lastCoverClosedAt = float.NegativeInfinity;

    private bool IsHidden => hiders.Count > 0;

    private IView[] OpenViews => [.. slots.Values, .. popUps];

    public void OpenPanel(IView view)
    {
        var type = TypeOf(view);
        if (type == ViewType.PopUp)
        {
            // Reopening moves the pop-up to the end of the list instead of entering it twice.
            popUps.Remove(view);
            popUps.Add(view);
            BringToFront(view);
        }
        else
        {
            // Closing one view may open another in the same place, which has to give way too.
            while (slots.TryGetValue(type, out var previous) && previous != view)
            {
                // Emptied before Close, so that a ClosePanel call from there finds the view gone,
                // and the loop ends even if Close makes no such call.
                slots.Remove(type);
                Unfocus(previous);
                previous.Close();
            }
            slots[type] = view;
        }

        Show(view, !IsHidden);
        RefreshFocus();
    }

    public void ClosePanel(IView view)
    {
        var type = TypeOf(view);
        // A view already replaced in its slot must not evict its successor, hence the comparison.
        var wasOpen = type == ViewType.PopUp ? popUps.Remove(view) : slots.GetValueOrDefault(type) == view;
        if (wasOpen && type != ViewType.PopUp)
            slots.Remove(type);
        if (wasOpen && (view is IHoldsOffWindows || (type == ViewType.PopUp && view.IsOverlapFocus())))
            lastCoverClosedAt = Time.UnscaledNow;

        Show(view, false);
        RefreshFocus();
    }

    public IView? GetCurrentOpenedContentView() => slots.GetValueOrDefault(ViewType.Content);

    public void HideUI(object hider)
    {
        if (hiders.Add(hider))
            ApplyHiding();
    }

    public void UnhideUI(object hider)
    {
        if (hiders.Remove(hider))
            ApplyHiding();
    }

    public bool IsCoveredByPopUp() => UppermostCover() >= 0;

    public bool IsCalm(float seconds)
    {
        if (IsHidden || IsCoveredByPopUp() || Time.UnscaledNow - lastCoverClosedAt < seconds)
            return false;
        foreach (var view in slots.Values)
        {
            if (view is IHoldsOffWindows)
                return false;
        }
        return true;
    }

    public bool PressBackButton(bool isSceneContext)
    {
        if (IsHidden)
            return false;

        var cover = UppermostCover();
        // Pop-ups that cover nothing are passed over. The result is true for any view found, even
        // one that does not listen.
        var view =
            cover >= 0 ? popUps[cover] : GetCurrentOpenedContentView() ?? slots.GetValueOrDefault(ViewType.Toolbar);
        (view as IBackButtonListener)?.BackButtonClicked(isSceneContext);
        return view != null;
    }

    public void ResetInputCallers()
    {
        foreach (var view in OpenViews)
            view.ResetInputCallers();
    }

    private static ViewType TypeOf(IView view) =>
        Enum.IsDefined(view.GetViewType()) ? view.GetViewType() : throw new ArgumentOutOfRangeException(nameof(view));

    private static void Show(IView view, bool shown)
    {
        if (view.GetGameObject() is { } sceneObject && sceneObject.Exists())
            sceneObject.SetActive(shown);
    }

    private static void BringToFront(IView view)
    {
        if (view.GetGameObject()?.Transform is { Parent: { } parent } place)
            place.SiblingIndex = parent.Children.Count - 1;
    }

    private int UppermostCover() => popUps.FindLastIndex(static popUp => popUp.IsOverlapFocus());

    private void ApplyHiding()
    {
        foreach (var view in OpenViews)
            Show(view, !IsHidden);
        RefreshFocus();
    }

    private bool DeservesFocus(IView view)
    {
        if (IsHidden)
            return false;

        var place = popUps.IndexOf(view);
        // With pop-ups A, B and C of which only B covers, B and C deserve focus, but A and the
        // slots do not. Without a cover the index is -1 and every pop-up qualifies.
        return place >= 0 ? place >= UppermostCover() : slots.ContainsValue(view) && !IsCoveredByPopUp();
    }

    // Each view is judged afresh, because any of these calls may open or close another.
    private void RefreshFocus()
    {
        foreach (var view in focused.ToArray())
            if (!DeservesFocus(view))
                Unfocus(view);

        foreach (var view in OpenViews)
        {
            if (!DeservesFocus(view) || focused.Contains(view))
                continue;

            // Entered before the call, so that a nested RefreshFocus does not focus the view a
            // second time.
            focused.Add(view);
            view.OnFocus();
        }
    }

    private void Unfocus(IView view)
    {
        if (focused.Remove(view))
            view.OnFocusLost();
    }
}
