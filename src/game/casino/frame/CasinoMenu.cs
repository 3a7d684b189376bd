using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Menu;

namespace Brightwater.Game.Casino.Frame;

/// <summary>The casino menu: one page for each game, on a pager that snaps to the nearest.</summary>
public sealed class GamblesView : MenuScreenView, IGamblesView
{
    [Inject]
    private ISnapScrolling snapScrolling = null!;

    [Inject]
    private IShopPreviewManager shopPreviewManager = null!;

    public override GlobalView Kind => GlobalView.Casino;

    public override void Open()
    {
        base.Open();
        snapScrolling.Init();
        // The camera turns from the menu's hero to the bay, where he would stand between the games' cards.
        shopPreviewManager.SetCameraByPreviewCategory(PreviewCategory.Casino, instantly: false);
    }

    public override void Close()
    {
        if (!this.Exists())
        {
            base.Close();
            return;
        }
        base.Close();
        snapScrolling.DeInit();
    }
}

/// <summary>One page of the casino menu: the game's picture, which is also its button.</summary>
public sealed class Pan : Component
{
    public UiButton PanButton { get; set; } = null!;
    public UiImage PanImage { get; set; } = null!;
}

/// <summary>
/// The casino menu's pager. Pages stand side by side; the one nearest the middle grows, a drag that lets go snaps to
/// the nearest, a tap on a side page or a notch of the wheel scrolls to it, and a tap on the middle page opens its game.
/// </summary>
[Singleton]
public sealed class SnapScrolling : Behaviour, ISnapScrolling
{
    public const float MaxScrollingVelocity = 400;
    public const float MinPanScale = 0.8f;
    public const float MaxPanScale = 1.3f;
    public const float DistanceToPan = 20;

    [Inject]
    private IGamble[] gambles = null!;

    [Inject]
    private IGamblesView gamblesView = null!;

    private Pan[] instPans = [];
    private Vector2[] pansPos = [];
    private Vector2[] pansScale = [];
    private string[] captionKeys = [];
    private bool isInit;
    private bool isAutoScroll;

    public int PanOffset { get; set; } = 60;
    public float SnapSpeed { get; set; } = 10;
    public float ScaleOffset { get; set; } = 1.2f;
    public float ScaleSpeed { get; set; } = 8;

    /// <summary>The authored pages, at least as many as there are games.</summary>
    public List<Pan> PanelPans { get; } = [];

    /// <summary>The content that carries the pages.</summary>
    public UiRect ContentRect { get; set; } = null!;

    /// <summary>The horizontal scroll view that the content moves in: the player drags it, and it coasts after a flick.</summary>
    public UiScrollView ScrollRect { get; set; } = null!;

    /// <summary>The name of the game in the middle, under the pages, by the games' kinds.</summary>
    public LocalizedText? Caption { get; set; }

    public Dictionary<GambleType, string> CaptionKeys { get; } = [];

    /// <summary>The buttons that step to the page before and after the middle one; each fades at its end of the row.</summary>
    public UiButton? PreviousButton { get; set; }

    public UiButton? NextButton { get; set; }

    public int PanCount { get; private set; }

    public int SelectedPanId { get; private set; }

    public bool IsScrolling { get; private set; }

    public IReadOnlyList<IGamble> Gambles => gambles;

    /// <summary>The content's place along the pager at which each page stands in the middle.</summary>
    public IReadOnlyList<Vector2> PansPos => pansPos;

    /// <summary>How far the content has moved along the pager; a page stands in the middle at its place in <see cref="PansPos"/>.</summary>
    public float ContentX
    {
        // The scroll view counts its position the other way, as the distance the content has moved to the left.
        get => -ScrollRect.Position;
        private set => ScrollRect.JumpTo(-value);
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Scalar.Clamp01(t);
        var s = t * t * (3 - 2 * t);
        return to * s + from * (1 - s);
    }

    public void Init()
    {
        if (isInit)
            return;
        PanCount = gambles.Length;
        (instPans, pansPos, pansScale) = (new Pan[PanCount], new Vector2[PanCount], new Vector2[PanCount]);
        captionKeys = [.. gambles.Select(game => CaptionKeys.GetValueOrDefault(game.GetGambleType(), ""))];
        ScrollRect.Unrestricted = true;
        ScrollRect.Dragging += Scrolling;
        // A notch of the wheel steps a page, back as it turns away and on as it turns towards the player: the view's
        // own glide went a fraction of a page and the snap pulled it back.
        ScrollRect.Wheeled += notches => Step(notches > 0 ? -1 : 1);
        var x = 0f;
        for (var i = 0; i < PanelPans.Count; i++)
        {
            var pan = PanelPans[i];
            if (i >= PanCount)
            {
                pan.SceneObject.SetActive(false);
                continue;
            }
            pan.SceneObject.SetActive(true);
            instPans[i] = pan;
            pan.PanImage.Sprite = gambles[i].GetIcon();
            var id = i;
            pan.PanButton.Clicked += () => OnPanClicked(id);
            if (i > 0)
                x += pan.Get<UiRect>()!.Size.X + PanOffset;
            pan.Get<UiRect>()!.Offset = new Vector2(x, 0);
            // The content moves the other way from the page, to bring it to the middle.
            pansPos[i] = new Vector2(-x, 0);
            pansScale[i] = Vector2.One;
        }
        isInit = true;
    }

    public void DeInit() { }

    /// <summary>Told by the scroll view as a drag begins and ends.</summary>
    public void Scrolling(bool scroll)
    {
        if (isAutoScroll)
        {
            ScrollRect.Movable = false;
            IsScrolling = false;
            return;
        }
        IsScrolling = scroll;
        if (scroll)
            ScrollRect.Inertia = true;
    }

    public void OnPanClicked(int panId)
    {
        if (panId == SelectedPanId)
        {
            gambles[panId].StartGambling();
            gamblesView.Close();
        }
        else
        {
            SelectedPanId = panId;
            isAutoScroll = true;
        }
    }

    /// <summary>
    /// Brings the page before (-1) or after (+1) the middle one to the middle. The row does not wrap round, so at its
    /// ends there is nothing to step to, and the middle page is not opened in its stead.
    /// </summary>
    public void Step(int by)
    {
        var page = SelectedPanId + by;
        if (page >= 0 && page < PanCount)
            OnPanClicked(page);
    }

    protected override void OnFrame()
    {
        if (!isInit || PanCount == 0)
            return;
        // Counted from the page being scrolled to, so that the buttons fade as soon as the last step is taken.
        PreviousButton?.Interactable = SelectedPanId > 0;
        NextButton?.Interactable = SelectedPanId < PanCount - 1;
        var dt = Time.UnscaledDelta;
        var contentX = ContentX;
        if (isAutoScroll && MathF.Abs(contentX - pansPos[SelectedPanId].X) > DistanceToPan)
        {
            ContentX = SmoothStep(contentX, pansPos[SelectedPanId].X, dt * SnapSpeed * 2);
            return;
        }
        if (isAutoScroll)
        {
            isAutoScroll = false;
            ScrollRect.Movable = true;
        }

        if (!IsScrolling && (contentX >= pansPos[0].X || contentX <= pansPos[PanCount - 1].X))
            ScrollRect.Inertia = false;

        var nearest = float.MaxValue;
        for (var i = 0; i < PanCount; i++)
        {
            var d = MathF.Abs(contentX - pansPos[i].X);
            if (d < nearest)
            {
                nearest = d;
                SelectedPanId = i;
            }
            // A page right in the middle divides by nothing, and takes the largest scale.
            var target = Math.Clamp(ScaleOffset * PanOffset / d, MinPanScale, MaxPanScale);
            var rect = instPans[i].Get<UiRect>()!;
            // Only the middle page and its neighbours are in sight; the rest wait beyond the screen's edges.
            instPans[i].SceneObject.SetActive(d < 1.5f * (rect.Size.X + PanOffset));
            var scale = new Vector2(
                SmoothStep(rect.Scale.X, target, dt * ScaleSpeed),
                SmoothStep(rect.Scale.Y, target, dt * ScaleSpeed)
            );
            rect.Scale = scale;
            pansScale[i] = scale;
        }

        if (Caption is not null && Caption.Key != captionKeys[SelectedPanId])
            Caption.Key = captionKeys[SelectedPanId];

        var v = MathF.Abs(ScrollRect.Velocity);
        if (v < MaxScrollingVelocity && !IsScrolling)
            ScrollRect.Inertia = false;
        if (IsScrolling || v > MaxScrollingVelocity)
            return;
        ContentX = SmoothStep(contentX, pansPos[SelectedPanId].X, dt * SnapSpeed);
    }
}
