using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Menu;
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

    [Inject]
    private ITutorialManager tutorialManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IMainUIView mainMenu = null!;

    private bool skipOffered;
    private bool gameSkipOffered;
    private Pointer? currentPointer;
    private UiRect? lastTargetTransform;
    private UiCanvas? lastTargetCanvas;

    /// <summary>One for each kind of pointer that the steps use.</summary>
    public Pointer[] Pointers { get; set; } = [];

    public UiRect DescriptionPanel { get; set; } = null!;

    public UiText DescriptionText { get; set; } = null!;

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
    // the rewards or the shop, they stood on the screen's own heading and hid its tabs.
    private void ShowSkips()
    {
        var overAScreen = canvasManager.IsMenuOpen() && !mainMenu.IsActive();
        SkipTutorialButton.SceneObject.SetActive(skipOffered && !overAScreen);
        GameTutorialSkipButton.SceneObject.SetActive(gameSkipOffered && !overAScreen);
    }

    // After the HUD has been laid out for the frame, so that the pointer stands on the control where it is drawn.
    protected override void OnAfterAnimation()
    {
        if (currentPointer is null || !IsOpened)
            return;
        if (currentPointer.PointerImage is not null)
            UpdatePointerPosition(currentPointer.PointerImage);
        UpdateDescriptionPanelPosition(currentPointer.PlaceForDescription);
    }

    // The image covers the target's rectangle, whatever the target's pivot.
    private void UpdatePointerPosition(UiRect image)
    {
        if (lastTargetTransform is not { } target || !target.Exists() || lastTargetCanvas is null)
            return;

        var parent = image.Parent!;
        var corner = parent.ScreenToLocal(target.LocalToScreen(Vector2.Zero));
        var opposite = parent.ScreenToLocal(target.LocalToScreen(target.Extent));
        var size = Vector2.Abs(opposite - corner);
        if (Vector2.DistanceSquared(size, image.Size) > 0.01f)
            image.Size = size;
        image.Offset = (corner + opposite) / 2;
    }

    // The text goes towards the middle of the screen from the pointer's anchor, the arrow between the two.
    private void UpdateDescriptionPanelPosition(UiRect anchor)
    {
        var place = anchor.ScreenCenter;
        var (width, height) = ((float)Screen.Width, (float)Screen.Height);
        var vertical = place.Y > height * 0.5f ? new Vector2(0, -1) : new Vector2(0, 1);
        var horizontal = place.X > width * 0.5f ? new Vector2(-1, 0) : new Vector2(1, 0);
        var scale = new Vector2(width / StandartResolution.X, height / StandartResolution.Y);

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

        /// <summary>Where the text panel is placed beside.</summary>
        public UiRect PlaceForDescription { get; set; } = null!;
    }
}
