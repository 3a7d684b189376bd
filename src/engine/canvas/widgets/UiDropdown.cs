using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;

namespace Brightwater.Engine.Canvas.Widgets;

/// <summary>One choice out of a list that opens over everything else on the canvas.</summary>
public sealed class UiDropdown : UiButton
{
    private const float Gap = 4;

    [NotCopied]
    private SceneObject? overlay;

    /// <summary>Raised when the player picks another option, not when <see cref="Value"/> is set.</summary>
    public event Action<int>? Changed;

    public IReadOnlyList<string> Options { get; set; } = [];

    public int Value { get; set; }

    public UiText? Caption { get; set; }

    /// <summary>Builds the open list under the given parent; its rows call <see cref="Pick"/>.</summary>
    public Func<UiRect, UiRect>? BuildList { get; set; }

    public bool IsOpen => overlay != null;

    public void Pick(int index)
    {
        Close();
        if (index == Value)
            return;

        Value = index;
        Changed?.Invoke(index);
    }

    public void Close()
    {
        overlay?.SetActive(false);
        overlay?.Destroy();
        overlay = null;
    }

    protected override void OnClicked()
    {
        base.OnClicked();
        if (IsOpen || BuildList == null || GetInParents<UiCanvas>() is not { } canvas)
            return;

        overlay = canvas.SceneObject.AddChild("Dropdown");
        var cover = overlay.Add(new UiRect { AnchorMax = Vector2.One });
        overlay.Add(new UiBox { Color = default, BlocksPointer = true });
        overlay.Add<UiButton>().Clicked += Close;
        PlaceBeside(BuildList(cover), cover);
    }

    protected override void OnAfterAnimation() =>
        Caption?.Text = Value >= 0 && Value < Options.Count ? Options[Value] : "";

    protected override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    private void PlaceBeside(UiRect list, UiRect cover)
    {
        list.Size = list.Size with { X = MathF.Max(list.Size.X, Rect.Extent.X) };
        cover.RebuildLayout();
        // By the laid-out corner: the button opens on release, while a pressed skin still has it shrunk.
        var laidOut = Rect.Corner + Rect.Offset + Rect.Extent;
        var corner = cover.ScreenToLocal(Rect.Parent?.LocalToScreen(laidOut) ?? Rect.LocalToScreen(Rect.Extent));
        var wanted = new Vector2(corner.X - list.Extent.X, corner.Y + Gap);
        list.Position = Vector2.Max(
            Vector2.Min(wanted, cover.Extent - list.Extent - new Vector2(Gap)),
            new Vector2(Gap)
        );
    }
}
