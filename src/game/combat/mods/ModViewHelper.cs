/*
 * Draws one cell of the mods grid and turns a press on it into a callback with the cell's line and
 * row. Init must come first, since it supplies the callback, the position and the two colours that
 * OnPress and SetAvailable rely on. The update methods pass what they are given straight to a
 * widget.
 */
using System.Globalization;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Combat.Mods;

/// <summary>One cell of the mods grid: the mod's icon on its line's colour, its levels, and the selection frame.</summary>
public sealed class ModViewHelper : Component
{
    private Action<int, int>? onPressAction;

    public UiImage Icon { get; set; } = null!;
    public UiBox IconBackground { get; set; } = null!;
    public UiText Progress { get; set; } = null!;
    public SceneObject Selection { get; set; } = null!;
    public UiButton Button { get; set; } = null!;

    public Color AvailableColor { get; private set; }
    public Color UnavailableColor { get; private set; }
    public int Line { get; private set; }
    public int Row { get; private set; }

    public void Init(int line, int row, Action<int, int> onPressAction, Color availableColor, Color unavailableColor)
    {
        (Line, Row, AvailableColor, UnavailableColor) = (line, row, availableColor, unavailableColor);
        this.onPressAction = onPressAction;
        // Removing the handler first leaves one subscription when a cell is initialised again;
        // otherwise one press would run the callback twice.
        Button.Clicked -= OnPress;
        Button.Clicked += OnPress;
    }

    public void OnPress() => onPressAction?.Invoke(Line, Row);

    public void UpdateIcon(Sprite? icon) => Icon.Sprite = icon;

    public void UpdateProgress(int curLevel, int maxLevel) =>
        Progress.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", curLevel, maxLevel);

    /// <summary>
    /// Only the colour changes. Button is left alone, so a cell on a closed line still reports
    /// presses.
    /// </summary>
    public void SetAvailable(bool available) => IconBackground.Color = available ? AvailableColor : UnavailableColor;

    public void SelectionFrameActive(bool state) => Selection.SetActive(state);
}
