using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.World.Map;

/// <summary>How the map camera looks at the map.</summary>
public enum MapCameraState
{
    Ortho = 0,
    Perspective = 1,
}

/// <summary>A view's window onto the map, with how that view wants it drawn.</summary>
public sealed class MapCanvas : Component, IBean, IFocusHandler
{
    [Inject]
    private IMapManager mapManager = null!;

    /// <summary>Holds for a modelled map only; a flat one is always seen from straight above.</summary>
    public MapCameraState PreferedCameraState { get; set; }
    public (int Width, int Height) PreferredTextureSize { get; set; } = (256, 256);

    /// <summary>Half the height of the view in metres, before any zoom.</summary>
    public float MapRange { get; set; } = 250f;
    public float RangeToMarkSizeDivider { get; set; } = 4f;
    public bool RotateMap { get; set; }
    public bool DrawArrowsWhenOffscreen { get; set; }

    /// <summary>
    /// A disc drawn over the map's rim, in the view's own units (the middle at 0, the rim at 0.5), that the badges
    /// waiting at the rim keep off.
    /// </summary>
    public (Vector2 Centre, float Radius)? RimCover { get; set; }

    /// <summary>
    /// The share of the view's height, from its foot up, that a panel lies over. The view opens with the map's foot
    /// above it, and the followed mark higher by <see cref="MarkRoom"/>, zoomed out as far as that takes to keep the far
    /// coast in view.
    /// </summary>
    public float FootCover { get; set; }

    /// <summary>The share of the view's height that the followed mark keeps above the panel along the foot.</summary>
    public float MarkRoom { get; set; }

    /// <summary>
    /// The share of the view's width, from its left edge, that a panel lies over. The view opens with the whole breadth
    /// of the map beside it, zoomed out if need be, so that no mark at the coast lies under the panel.
    /// </summary>
    public float SideCover { get; set; }

    /// <summary>
    /// The share of the view's width, from its right edge, that a card takes when the player picks a mark. The view
    /// opens with the map beside it too where that costs it little zoom.
    /// </summary>
    public float CardCover { get; set; }

    /// <summary>
    /// Whether the view opened with the map beside the cards' side, as a wide screen does; a squarer one, which would
    /// have to zoom out too far for it, leaves the cards to stand over the map's east unless they stand elsewhere.
    /// </summary>
    public bool KeepsOffCards { get; set; }

    /// <summary>
    /// A panel over the flat map's top, as the rectangle of the view it lies over (0 to 1 from the lower left): the
    /// pins that it would hide, whole or in part, are drawn just below it, where they can be seen and clicked.
    /// </summary>
    public (Vector2 Min, Vector2 Max)? TopCover { get; set; }

    /// <summary>
    /// The height in the view, from 0 at its foot to 1 at its top, of the screen's top edge: a sheet wider than the
    /// view, as the map's over the banner's room, shows the view's middle cropped to its shape, and the north coast's
    /// shallows ran under the top edge where the view opened with the far coast at its own top.
    /// </summary>
    public float SeenTop { get; set; } = 1;

    /// <summary>
    /// Asked each frame just before the view is placed, to bring the covers above up to date with the screen as this
    /// frame draws it: measured a step later, the frame in which the advert's room lifted the screen showed the map
    /// placed for the screen before, its foot under the hint bar and every badge a little off.
    /// </summary>
    public Action? Measure { get; set; }

    public bool CanScroll { get; set; }
    public bool CanZoom { get; set; }
    public UiRawImage MapImage { get; set; } = null!;

    public void OnFocus() => OnFocus(resume: false);

    /// <param name="resume">Back from under a window: the map stands as it was left, rather than opening afresh.</param>
    public void OnFocus(bool resume) => mapManager.MapCanvasInFocus(this, PreferredTextureSize, resume);

    public void OnFocusLost() => mapManager.MapCanvasLostFocus(this);

    public void Init() => mapManager.InitMapCanvas(MapImage);

    public bool IsInit() => MapImage.Texture is not null;
}
