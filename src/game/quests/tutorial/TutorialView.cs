using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Quests.Tutorial;

/// <summary>
/// The tutorial's overlay over the mission's HUD: a pointer that frames the step's control, the step's text beside it
/// with an arrow, and the two skip buttons. It follows the control every frame.
/// </summary>
public sealed class TutorialView : BaseView, ITutorialView
{
    /// <summary>The size of the canvas that the layout's sizes are given in, at which one unit is one pixel.</summary>
    public static readonly Vector2 StandartResolution = new(1280, 720);

    private const float CloseDelay = 0.1f;

    /// <summary>Pixels, at the layout's size, kept between the skip buttons and a step's text moved out of their way.</summary>
    private const float SkipsGap = 12;

    // Round the cap, enough for a round ring's curve and its border to pass clear of the cap's corners.
    private const float KeyCapRoom = 8;

    // Kept between a cap's corner and the inside of the ring's border, where the ring's corner curves past it.
    private const float KeyCapClearance = 2;

    // Kept between the outside of the ring and the point of it that the arrow shows.
    private const float AimGap = 2;

    [Inject]
    private ITutorialManager tutorialManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IMainUIView mainMenu = null!;

    private bool skipOffered;
    private bool gameSkipOffered;
    private Pointer? currentPointer;
    private readonly List<UiRect> topPanels = [];
    private UiRect? lastTargetTransform;
    private UiCanvas? lastTargetCanvas;
    private readonly List<Vector2> capCorners = [];
    private UiCanvas? canvas;

    /// <summary>One for each kind of pointer that the steps use.</summary>
    public Pointer[] Pointers { get; set; } = [];

    public UiRect DescriptionPanel { get; set; } = null!;

    public UiText DescriptionText { get; set; } = null!;

    /// <summary>The large cap beside the words with the key that works the control pointed at, and its name.</summary>
    public UiRect? KeyChip { get; set; }

    public UiText? KeyChipText { get; set; }

    /// <summary>Points from the text at the pointer; drawn pointing up.</summary>
    public UiRect DescriptionArrow { get; set; } = null!;

    public UiButton SkipTutorialButton { get; set; } = null!;

    public UiButton GameTutorialSkipButton { get; set; } = null!;

    /// <summary>The pointer in use, or null.</summary>
    public Pointer? CurrentPointer => currentPointer;

    public override ViewType GetViewType() => ViewType.PopUp;

    /// <summary>The overlay lies over the mission's HUD and must leave its controls working.</summary>
    public override bool IsOverlapFocus() => false;

    public override void PostResolved()
    {
        base.PostResolved();
        SkipTutorialButton.Clicked += tutorialManager.SkipTutorial;
        GameTutorialSkipButton.Clicked += tutorialManager.SkipGameTutorial;
        CallAfter(CloseDelay, Close);
    }

    public override void Open()
    {
        if (!IsOpened)
            base.Open();
    }

    public override void Close()
    {
        if (!IsOpened)
            return;
        try
        {
            base.Close();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    public void ToggleDescription(bool status)
    {
        DescriptionPanel.SceneObject.SetActive(status);
        DescriptionArrow.SceneObject.SetActive(status);
    }

    public void TogglePointer(bool status) => currentPointer?.PointerPanel.SceneObject.SetActive(status);

    public void SetPointerArea(UiCanvas targetCanvas, UiRect targetTransform, TutorialPointerType pointerType)
    {
        currentPointer?.PointerPanel.SceneObject.SetActive(false);
        currentPointer =
            Array.Find(Pointers, pointer => pointer.PointerType == pointerType)
            ?? throw new InvalidOperationException($"Not found tutorial pointer for type '{pointerType}'.");
        currentPointer.PointerPanel.SceneObject.SetActive(true);
        if (currentPointer.PointerImage is not null)
            (lastTargetTransform, lastTargetCanvas) = (targetTransform, targetCanvas);
        ShowKeyToPress(targetTransform);
    }

    // The key that works the control stands in a large cap beside the words, so that what to press reads at a glance
    // from across the screen: the cap under a small button of the HUD was easy to miss, and one who did waited at the
    // selector's or the map's step until he was offered the city. A control with no key of its own shows none.
    private void ShowKeyToPress(UiRect target)
    {
        if (KeyChip is null || KeyChipText is null)
            return;
        var name = KeyNameOf(target) ?? (target.Parent is { } holder ? KeyNameOf(holder) : null);
        KeyChip.SceneObject.SetActive(name != null);
        KeyChipText.Text = name ?? "";
    }

    // The name on the one key cap that the control carries, or none where it has no cap, several, or a picture.
    private static string? KeyNameOf(UiRect control)
    {
        var caps = control.GetAllInChildren<KeyCapKey>(includeInactive: true);
        return caps is [var cap] && cap.GetAllInChildren<UiText>(includeInactive: true) is [var label, ..]
            ? label.Text
            : null;
    }

    public void SetAreaDescription(string description)
    {
        DescriptionText.Text = description;
        DescriptionPanel.RebuildLayout();
    }

    public void ToggleSkipTutorialButton(bool status)
    {
        skipOffered = status;
        ShowSkips();
    }

    public void ToggleGameTutorialSkipButton(bool status)
    {
        gameSkipOffered = status;
        ShowSkips();
    }

    protected override void OnFrame() => ShowSkips();

    // The ways out of the tutorial are offered over the game and over the main menu. Over the menu's other screens,
    // the rewards or the shop, they stood on the screen's own heading and hid its tabs; over the store, which opens
    // on the main menu under its dim, one stood alone above the dim with no key to it.
    private void ShowSkips()
    {
        var overAScreen = canvasManager.IsMenuOpen() && (!mainMenu.IsActive() || canvasManager.IsCoveredByPopUp());
        SkipTutorialButton.SceneObject.SetActive(skipOffered && !overAScreen);
        GameTutorialSkipButton.SceneObject.SetActive(gameSkipOffered && !overAScreen);
    }

    // After the HUD has been laid out for the frame, so that the pointer stands on the control where it is drawn.
    protected override void OnAfterAnimation()
    {
        if (currentPointer is not null && IsOpened)
        {
            if (
                currentPointer.PointerImage is not null
                && UpdatePointerPosition(currentPointer.PointerImage, currentPointer.Margin) is var (min, max)
                && currentPointer.AimAt is { } at
            )
                PlaceAim(currentPointer, at, min, max);
            UpdateDescriptionPanelPosition(currentPointer.PlaceForDescription);
        }
        PlaceSkips();
    }

    /// <summary>
    /// A panel of the HUD along the top edge, such as the vitals on the left or the purse on the right: the skips
    /// stand in the middle of the room between them, however wide the screen and the panels are.
    /// </summary>
    public void KeepSkipsBeside(UiRect panel)
    {
        // Each mission's HUD brings its own panels. Those of a mission gone are let go here too, not only where the
        // skips are placed, which they are no more once the tutorial is over: a destroyed panel kept its whole subtree
        // alive, some 170 objects a mission.
        topPanels.RemoveAll(kept => !kept.Exists());
        if (!topPanels.Contains(panel))
            topPanels.Add(panel);
    }

    // The skips stand in the top row, in the middle of the room between the HUD's panels there, measured each frame on
    // the screen as it is: a money count that grows, a longer language or a narrower screen move the room. Where the
    // room is too narrow for them, they stand under the top row in the middle. A step's text may come there too: the
    // map's, hung under the toolbar's map button, had the way to the city over its first words; then the buttons slide
    // aside to the side with the room, or below the text where neither side has it, and the text stays by its control.
    private void PlaceSkips()
    {
        var row = SkipTutorialButton.Rect.Parent!;
        row.Offset = Vector2.Zero;
        var (skip, city) = (SkipTutorialButton.SceneObject.ActiveSelf, GameTutorialSkipButton.SceneObject.ActiveSelf);
        if (!skip && !city)
            return;
        // The row is laid out at the end of the frame; a button shown this frame has no place in it yet.
        row.RebuildLayout();
        // By the buttons shown: the row is only their holder and is not sized to them.
        var (rowMin, rowMax) = skip ? ScreenBounds(SkipTutorialButton.Rect) : ScreenBounds(GameTutorialSkipButton.Rect);
        if (skip && city)
        {
            var (cityMin, cityMax) = ScreenBounds(GameTutorialSkipButton.Rect);
            (rowMin, rowMax) = (Vector2.Min(rowMin, cityMin), Vector2.Max(rowMax, cityMax));
        }

        var gap = SkipsGap * Screen.Width / LaidOutResolution.X;
        var laidOut = rowMin;
        (rowMin, rowMax) = InTheRoom(rowMin, rowMax, gap);
        var shift = rowMin - laidOut;

        if (DescriptionPanel.SceneObject.ActiveSelf)
        {
            var (textMin, textMax) = ScreenBounds(DescriptionPanel);
            var shared = Vector2.Min(rowMax, textMax) - Vector2.Max(rowMin, textMin);
            if (shared.X > 0 && shared.Y > 0)
            {
                var toLeft = textMin.X - gap - rowMax.X;
                var toRight = textMax.X + gap - rowMin.X;
                // Screen pixels have their origin at the lower left, so the text's bottom is its smaller y.
                shift +=
                    rowMin.X + toLeft >= 0 ? new Vector2(toLeft, 0)
                    : rowMax.X + toRight <= Screen.Width ? new Vector2(toRight, 0)
                    : new Vector2(0, textMin.Y - gap - rowMax.Y);
            }
        }

        var parent = row.Parent!;
        row.Offset = parent.ScreenToLocal(laidOut + shift) - parent.ScreenToLocal(laidOut);
    }

    // Where the row goes between the top panels beside it: centred in the room between the last on the left and the
    // first on the right, at its own height; or, where that room is too narrow, below the lowest of them, still
    // centred on the room, so that it keeps clear of what stands under the panels at the two ends.
    private (Vector2 Min, Vector2 Max) InTheRoom(Vector2 rowMin, Vector2 rowMax, float gap)
    {
        var (left, right, bottom) = (0f, (float)Screen.Width, rowMin.Y);
        for (var i = topPanels.Count - 1; i >= 0; i--)
        {
            var panel = topPanels[i];
            if (!panel.Exists())
            {
                topPanels.RemoveAt(i);
                continue;
            }
            if (!panel.SceneObject.ActiveInHierarchy)
                continue;
            var (min, max) = ScreenBounds(panel);
            // Only a panel beside the row counts, not one that stands below it, as the menu's title may.
            if (min.Y >= rowMax.Y || max.Y <= rowMin.Y)
                continue;
            if ((min.X + max.X) / 2 < Screen.Width / 2f)
                left = MathF.Max(left, max.X);
            else
                right = MathF.Min(right, min.X);
            bottom = MathF.Min(bottom, min.Y);
        }

        var size = rowMax - rowMin;
        var fits = right - left >= size.X + 2 * gap;
        var middle = Math.Clamp((left + right) / 2, size.X / 2 + gap, Screen.Width - size.X / 2 - gap);
        var top = fits ? rowMax.Y : bottom - gap;
        var placedMin = new Vector2(middle - size.X / 2, top - size.Y);
        return (placedMin, placedMin + size);
    }

    private static (Vector2 Min, Vector2 Max) ScreenBounds(UiRect rect)
    {
        var (a, b) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    // The image covers the target's rectangle and the pointer's margin round it, whatever the target's pivot. Gives
    // where on the screen the image now stands, or none while there is nothing to frame.
    private (Vector2 Min, Vector2 Max)? UpdatePointerPosition(UiRect image, float margin)
    {
        if (lastTargetTransform is not { } target || !target.Exists() || lastTargetCanvas is null)
            return null;

        var parent = image.Parent!;
        var (min, max) = ScreenBounds(target);
        if (currentPointer is { TakesInKeyCaps: true })
        {
            capCorners.Clear();
            foreach (var cap in target.GetAllInChildren<KeyCapKey>())
            {
                var rect = cap.Require<UiRect>();
                var (capMin, capMax) = ScreenBounds(rect);
                // In the canvas's units, as the ring's border is.
                var room = new Vector2(KeyCapRoom * (capMax.X - capMin.X) / MathF.Max(rect.Extent.X, 1));
                (min, max) = (Vector2.Min(min, capMin - room), Vector2.Max(max, capMax + room));
                capCorners.Add(capMin);
                capCorners.Add(capMax);
                capCorners.Add(new Vector2(capMin.X, capMax.Y));
                capCorners.Add(new Vector2(capMax.X, capMin.Y));
            }
            // The car's name over the F button, on which the arrow at the ring's corner stood. It is a pill, whose
            // round ends the ring's curve passes clear of with the room a cap has.
            foreach (var caption in target.GetAllInChildren<ControlCaption>())
            {
                var rect = caption.Require<UiRect>();
                var (captionMin, captionMax) = ScreenBounds(rect);
                var room = new Vector2(KeyCapRoom * (captionMax.X - captionMin.X) / MathF.Max(rect.Extent.X, 1));
                (min, max) = (Vector2.Min(min, captionMin - room), Vector2.Max(max, captionMax + room));
            }
            if (image.Get<UiBox>() is { } ring)
            {
                currentPointer.RoundedAs ??= ring.CornerRadius;
                var unit = UnitOf(parent);
                var inset = (ring.BorderWidth + KeyCapClearance) * unit;
                var radius = RoundingThatClears(min, max, currentPointer.RoundedAs.Value * unit, inset) / unit;
                if (MathF.Abs(radius - ring.CornerRadius) > 0.01f)
                    ring.CornerRadius = radius;
            }
        }
        var corner = parent.ScreenToLocal(min);
        var opposite = parent.ScreenToLocal(max);
        var size = Vector2.Abs(opposite - corner) + new Vector2(2 * margin);
        if (Vector2.DistanceSquared(size, image.Size) > 0.01f)
            image.Size = size;
        image.Offset = (corner + opposite) / 2;
        var round = new Vector2(margin * UnitOf(parent));
        return (min - round, max + round);
    }

    /// <summary>
    /// The size of the screen in the overlay's own units: <see cref="StandartResolution"/> on a screen of its shape, and
    /// longer along the side by which a screen is taller or wider than that, since the canvas keeps its units square
    /// and fits the layout's size. The text, its arrow and the skips stand off their places by the screen's size over
    /// this one, so that on a tall or a squarer window they keep the distances they are laid out at, the words beside
    /// their arrow, where over the layout's own size a window twice as tall set them twice as far up from it.
    /// </summary>
    private Vector2 LaidOutResolution =>
        (canvas ??= DescriptionPanel.GetInParents<UiCanvas>()) is { } overlay
            ? new Vector2(Screen.Width, Screen.Height) / overlay.ScaleFactor
            : StandartResolution;

    // Screen pixels to one unit of the rectangle's own.
    private static float UnitOf(UiRect rect) =>
        (rect.LocalToScreen(Vector2.UnitX) - rect.LocalToScreen(Vector2.Zero)).Length();

    // The place for the text stands just off the ring, on the point of it that the arrow is to show. The text goes
    // towards the middle of the screen from the place, and the arrow between the two points back at the place; the
    // arrow stands off it along each axis by half of how much wider and taller than the arrow the place is, times the
    // screen's own scale on that axis. So the place is made that much larger, and the arrow shows the control from the
    // side that faces the middle, its tip short of the ring, in any corner and on a tall screen as on a wide one.
    private void PlaceAim(Pointer pointer, Vector2 at, Vector2 ringMin, Vector2 ringMax)
    {
        var place = pointer.PlaceForDescription;
        var parent = place.Parent!;
        var unit = UnitOf(parent);
        var (screen, laidOut) = (new Vector2(Screen.Width, Screen.Height), LaidOutResolution);
        var scale = new Vector2(screen.X / laidOut.X, screen.Y / laidOut.Y);
        var standsOff = pointer.ArrowStandoff;
        // A ring across the screen's middle line, as a row of a list in the middle of the screen is, is shown from its
        // side that faces the middle: from above or below it the text went towards the middle back over the ring, and
        // the arrow stood inside it pointing away.
        if (standsOff.X == 0 && ringMin.Y < screen.Y * 0.5f && ringMax.Y > screen.Y * 0.5f)
            (at, standsOff) = (new Vector2(1, 0.5f), new Vector2(standsOff.Y, 0));
        var size = DescriptionArrow.Extent + 2 * standsOff * unit / scale;
        if (Vector2.DistanceSquared(size, place.Size) > 0.01f)
            place.Size = size;

        var middle = (ringMin + ringMax) / 2;
        var inward = new Vector2(middle.X > Screen.Width * 0.5f ? -1 : 1, middle.Y > Screen.Height * 0.5f ? -1 : 1);
        var point = middle + inward * (ringMax - ringMin) / 2 * (2 * at - Vector2.One);
        var outwards = new Vector2(standsOff.X > 0 ? inward.X : 0, standsOff.Y > 0 ? inward.Y : 0);
        place.Offset = parent.ScreenToLocal(point + outwards * AimGap * unit);
    }

    // A round ring's curve turned in across the corners of a cap as wide as the button over it, as the Space cap is
    // under the jump button, though the cap's sides stood inside the ring. Its corners are rounded no more than lets
    // every cap's corner stand clear inside the ring's border, by halving towards the largest such rounding.
    private float RoundingThatClears(Vector2 min, Vector2 max, float rounding, float inset)
    {
        var (low, high) = (0f, MathF.Min(rounding, MathF.Min(max.X - min.X, max.Y - min.Y) / 2));
        if (Clears(high))
            return high;
        for (var step = 0; step < 16; step++)
        {
            var middle = (low + high) / 2;
            (low, high) = Clears(middle) ? (middle, high) : (low, middle);
        }
        return low;

        bool Clears(float radius)
        {
            var (spineMin, spineMax) = (min + new Vector2(radius), max - new Vector2(radius));
            foreach (var corner in capCorners)
                if (Vector2.Distance(corner, Vector2.Clamp(corner, spineMin, spineMax)) > radius - inset)
                    return false;
            return true;
        }
    }

    // The text goes towards the middle of the screen from the pointer's anchor, the arrow between the two, pointing at
    // the anchor.
    private void UpdateDescriptionPanelPosition(UiRect anchor)
    {
        var place = anchor.ScreenCenter;
        var (width, height) = ((float)Screen.Width, (float)Screen.Height);
        var vertical = place.Y > height * 0.5f ? new Vector2(0, -1) : new Vector2(0, 1);
        var horizontal = place.X > width * 0.5f ? new Vector2(-1, 0) : new Vector2(1, 0);
        var reference = LaidOutResolution;
        var scale = new Vector2(width / reference.X, height / reference.Y);

        var (panel, arrow, mark) = (DescriptionPanel.Extent, DescriptionArrow.Extent, anchor.Extent);
        var panelAt =
            place + horizontal * scale.X * (panel.X / 2 + mark.X / 2) + vertical * scale.Y * (panel.Y / 2 + mark.Y / 2);
        var arrowAt =
            panelAt
            - horizontal * scale.X * (panel.X / 2 + arrow.X / 2)
            - vertical * scale.Y * (panel.Y / 2 + arrow.Y / 2);

        DescriptionPanel.Offset = DescriptionPanel.Parent!.ScreenToLocal(panelAt);
        DescriptionArrow.Offset = DescriptionArrow.Parent!.ScreenToLocal(arrowAt);
        var towards = place - arrowAt;
        DescriptionArrow.Angle =
            towards.LengthSquared() > VectorMaths.TinyLength * VectorMaths.TinyLength
                ? MathF.Atan2(towards.X, towards.Y) * Scalar.RadToDeg
                : 0;
    }

    /// <summary>One kind of pointer: its panel, the image sized to the control, and the anchor for the text.</summary>
    public sealed class Pointer
    {
        public TutorialPointerType PointerType { get; set; }

        /// <summary>Shown while the pointer is in use.</summary>
        public UiRect PointerPanel { get; set; } = null!;

        /// <summary>Sized to the control; without one the pointer stays where it was laid out.</summary>
        public UiRect? PointerImage { get; set; }

        /// <summary>
        /// The ring goes round the key caps that hang from the control as well: drawn on the edge of a round button, it
        /// ran through the cap under it.
        /// </summary>
        public bool TakesInKeyCaps { get; set; }

        /// <summary>Room left round the control on every side, so that a ring round words clears their letters.</summary>
        public float Margin { get; set; }

        // The ring's rounding as it was made, before key caps under the control had it rounded less.
        internal float? RoundedAs { get; set; }

        /// <summary>Where the text panel is placed beside.</summary>
        public UiRect PlaceForDescription { get; set; } = null!;

        /// <summary>
        /// The point of the ring that the arrow shows, as shares of its width and height from the side away from the
        /// middle of the screen (0) to the side that faces it (1); the text's place is moved there every frame. None
        /// leaves the place where it was laid out.
        /// </summary>
        public Vector2? AimAt { get; set; }

        /// <summary>How far the arrow's middle stands off the point it shows, across and up or down, in the canvas's units.</summary>
        public Vector2 ArrowStandoff { get; set; }
    }
}
