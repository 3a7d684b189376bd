/*
 * Places children in equal cells, filling each row before the next and passing over those that
 * ignore layout. Measuring and arranging share ColumnsIn and Span, so the height asked for fits
 * the rows placed in the same width. Changes to either must keep the two in step.
 */
namespace Brightwater.Engine.Canvas.Layout;

/// <summary>Children in equal cells, row after row.</summary>
public sealed class GridLayout : UiLayout
{
    /// <summary>With a width of 0 the columns share the whole width.</summary>
    public Vector2 CellSize
    {
        get;
        set => ChangeLayout(ref field, value);
    } = new(100, 100);

    /// <summary>0 means as many as fit.</summary>
    public int Columns
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    /// <summary>
    /// Without a set number of columns, asks for room to put every counted child in one row.
    /// </summary>
    private protected override float ContentWidth() => Span(Columns > 0 ? Columns : CountCells(), CellSize.X);

    private protected override float ContentHeight(float width) =>
        Span(Scalar.CeilToInt(CountCells() / (float)ColumnsIn(width)), CellSize.Y);

    private protected override void Arrange(Vector2 corner, Vector2 room)
    {
        var columns = ColumnsIn(room.X);
        // Three columns in 320 with spacing 10 get (320 + 10) / 3 - 10 = 100 each.
        var cell = CellSize.X > 0 ? CellSize : CellSize with { X = (room.X + Spacing) / columns - Spacing };
        corner.X += Lead(Justify, room.X - Span(columns, cell.X));
        var index = 0;
        foreach (var child in Rect.Children)
        {
            if (child.IgnoresLayout)
                continue;

            // Only placed children advance the index, so ignored ones leave no empty cell.
            var (row, column) = Math.DivRem(index++, columns);
            Place(child, corner + new Vector2(column, row) * (cell + new Vector2(Spacing)), cell);
        }
    }

    private int ColumnsIn(float width) =>
        Columns > 0 ? Columns : Math.Max(1, (int)((width + Spacing) / MathF.Max(CellSize.X + Spacing, 1)));

    /// <summary>
    /// No cells would give minus one spacing, hence the floor of 0.
    /// </summary>
    private float Span(int cells, float size) => MathF.Max(0, cells * (size + Spacing) - Spacing);

    private int CountCells()
    {
        var count = 0;
        foreach (var child in Rect.Children)
            if (!child.IgnoresLayout)
                count++;
        return count;
    }
}
