using SkiaSharp;

namespace Brightwater.Engine.Canvas.Drawing;

/// <summary>
/// A fingerprint of what the canvas paints over each tile of the screen: every graphic that reaches the tile, in the
/// order painted, with all that its pixels depend on. A canvas kept from one frame to the next need only be painted
/// again in the tiles whose fingerprint has changed, which on a screen that stands still is none.
/// </summary>
public sealed class CanvasLooks
{
    /// <summary>The side of a tile in pixels.</summary>
    public const int TileSize = 32;

    private const ulong Seed = 0x243F_6A88_85A3_08D3;

    // How far beyond the tiles to be copied their pixels are painted.
    private const int Margin = 4;

    // Each graphic that cannot tell what it shows, such as a view into a texture, counts as new in every frame.
    private static long fresh;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Columns { get; private set; }
    public int Rows { get; private set; }

    /// <summary>The fingerprint of each tile, by row from the top.</summary>
    public ulong[] Tiles { get; private set; } = [];

    /// <summary>
    /// Pictures that lie under everything else on the canvas, in the order painted, which are left for whoever shows the
    /// canvas to lay over the screen by themselves. Their tiles then keep their look while such a picture fades.
    /// </summary>
    public List<CanvasBackdrop> Backdrops { get; } = [];

    /// <summary>The pieces of the screen that the backdrops cover, in pixels; each backdrop names a run of them.</summary>
    public List<SKRectI> BackdropPieces { get; } = [];

    /// <summary>The tiles that the backdrop added last reaches where something was painted under it, by index.</summary>
    public List<int> Underlaid { get; } = [];

    /// <summary>Starts afresh for a canvas of the given size, with nothing painted over any tile.</summary>
    public void Begin(int width, int height)
    {
        if ((width, height) != (Width, Height))
        {
            (Width, Height) = (width, height);
            (Columns, Rows) = ((width + TileSize - 1) / TileSize, (height + TileSize - 1) / TileSize);
            Tiles = new ulong[Columns * Rows];
        }
        Array.Fill(Tiles, Seed);
        Backdrops.Clear();
        BackdropPieces.Clear();
        Underlaid.Clear();
    }

    /// <summary>Whether the tile shows something other than it shows in <paramref name="before"/>.</summary>
    public bool Differs(CanvasLooks before, int tile) =>
        (before.Width, before.Height) != (Width, Height) || before.Tiles[tile] != Tiles[tile];

    public void CopyTo(CanvasLooks other)
    {
        if ((other.Width, other.Height) != (Width, Height))
            other.Begin(Width, Height);
        Tiles.CopyTo(other.Tiles, 0);
    }

    /// <summary>
    /// Paints the picture of the canvas that this describes over a picture that holds the canvas that
    /// <paramref name="before"/> describes, only in the tiles that differ.
    /// </summary>
    /// <remarks>
    /// Skia's edges come out a shade apart where they meet the edge of a clip, so the tiles are painted into
    /// <paramref name="scratch"/> with a margin round them and copied from there, pixel for pixel as a whole canvas
    /// would have them.
    /// </remarks>
    /// <param name="kept">The picture kept, premultiplied, of this size.</param>
    /// <param name="scratch">A picture of the same size and kind, whose pixels are of no account.</param>
    /// <param name="region">Any region, which this fills with what was painted.</param>
    /// <param name="changed">Set for each tile painted, by row from the top.</param>
    /// <returns>How many tiles were painted.</returns>
    public int Repaint(
        SKPixmap kept,
        SKSurface scratch,
        SKPicture picture,
        CanvasLooks before,
        SKRegion region,
        Span<bool> changed
    )
    {
        region.SetEmpty();
        var count = 0;
        for (var row = 0; row < Rows; row++)
        for (var column = 0; column < Columns; )
        {
            var end = column;
            while (end < Columns && Differs(before, row * Columns + end))
                changed[row * Columns + end++] = true;
            if (end == column)
            {
                changed[row * Columns + column++] = false;
                continue;
            }
            count += end - column;
            var run = TileRun(row, column, end);
            run.Inflate(Margin, Margin);
            region.Op(SKRectI.Intersect(run, new SKRectI(0, 0, Width, Height)), SKRegionOperation.Union);
            column = end;
        }
        if (count == 0)
            return 0;

        var canvas = scratch.Canvas;
        canvas.Save();
        canvas.ClipRegion(region, SKClipOperation.Intersect);
        canvas.Clear(SKColors.Transparent);
        canvas.DrawPicture(picture);
        canvas.Restore();
        canvas.Flush();
        using var painted = scratch.PeekPixels();
        CopyTiles(painted, kept, changed);
        return count;
    }

    private SKRectI TileRun(int row, int column, int end) =>
        new(column * TileSize, row * TileSize, Math.Min(end * TileSize, Width), Math.Min((row + 1) * TileSize, Height));

    private void CopyTiles(SKPixmap from, SKPixmap to, ReadOnlySpan<bool> changed)
    {
        var source = from.GetPixelSpan<uint>();
        var target = to.GetPixelSpan<uint>();
        var (fromStride, toStride) = (from.RowBytes / sizeof(uint), to.RowBytes / sizeof(uint));
        for (var row = 0; row < Rows; row++)
        for (var column = 0; column < Columns; )
        {
            var end = column;
            while (end < Columns && changed[row * Columns + end])
                end++;
            if (end == column)
            {
                column++;
                continue;
            }
            var run = TileRun(row, column, end);
            for (var y = run.Top; y < run.Bottom; y++)
                source
                    .Slice(y * fromStride + run.Left, run.Width)
                    .CopyTo(target.Slice(y * toStride + run.Left, run.Width));
            column = end;
        }
    }

    /// <summary>
    /// Adds a picture that covers <paramref name="pieces"/> of the screen as a backdrop, to be laid over it apart from
    /// the canvas, and notes in <see cref="Underlaid"/> the tiles that it reaches where something was painted before:
    /// those are left out of its pieces, and it is to be painted with the canvas there.
    /// </summary>
    internal void AddBackdrop(SKImage image, SKPointI at, SKColor tint, ReadOnlySpan<SKRectI> pieces)
    {
        Underlaid.Clear();
        var first = BackdropPieces.Count;
        for (var row = 0; row < Rows; row++)
        {
            var (rowTop, rowBottom) = (row * TileSize, Math.Min((row + 1) * TileSize, Height));
            foreach (var piece in pieces)
            {
                var (top, bottom) = (Math.Max(piece.Top, rowTop), Math.Min(piece.Bottom, rowBottom));
                if (bottom <= top || piece.Right <= piece.Left)
                    continue;
                var start = -1;
                var last = Math.Min(Columns - 1, (piece.Right - 1) / TileSize);
                for (var column = Math.Max(0, piece.Left / TileSize); column <= last + 1; column++)
                {
                    var isFree = column <= last && Tiles[row * Columns + column] == Seed;
                    if (column <= last && !isFree && !Underlaid.Contains(row * Columns + column))
                        Underlaid.Add(row * Columns + column);
                    if (isFree && start < 0)
                        start = column;
                    else if (!isFree && start >= 0)
                    {
                        var (left, right) = (
                            Math.Max(piece.Left, start * TileSize),
                            Math.Min(piece.Right, column * TileSize)
                        );
                        BackdropPieces.Add(new SKRectI(left, top, right, bottom));
                        start = -1;
                    }
                }
            }
        }
        Backdrops.Add(new CanvasBackdrop(image, at, tint, first, BackdropPieces.Count - first));
    }

    /// <summary>The pixels of a tile, by index.</summary>
    internal SKRectI TileRect(int tile) => TileRun(tile / Columns, tile % Columns, tile % Columns + 1);

    internal void AddToTile(int tile, ulong look) => Tiles[tile] = LookHash.Mix(Tiles[tile], look);

    /// <summary>A look that matches no other, for a graphic that cannot tell whether it has changed.</summary>
    internal static ulong Fresh() => LookHash.Mix(Seed, (ulong)System.Threading.Interlocked.Increment(ref fresh));

    /// <summary>Adds a graphic's look to every tile that the pixels within <paramref name="bounds"/> fall in.</summary>
    internal void Add(SKRect bounds, ulong look)
    {
        var (left, top) = (Math.Max(0, (int)MathF.Floor(bounds.Left)), Math.Max(0, (int)MathF.Floor(bounds.Top)));
        var (right, bottom) = (
            Math.Min(Width, (int)MathF.Ceiling(bounds.Right)),
            Math.Min(Height, (int)MathF.Ceiling(bounds.Bottom))
        );
        if (right <= left || bottom <= top)
            return;
        for (var row = top / TileSize; row <= (bottom - 1) / TileSize; row++)
        for (var column = left / TileSize; column <= (right - 1) / TileSize; column++)
        {
            ref var tile = ref Tiles[row * Columns + column];
            tile = LookHash.Mix(tile, look);
        }
    }
}

/// <summary>
/// A picture copied pixel for pixel onto the screen with its top left at <paramref name="At"/>, multiplied by a colour
/// whose alpha fades it, over the pieces of the screen that <see cref="CanvasLooks.BackdropPieces"/> holds from
/// <paramref name="FirstPiece"/> on.
/// </summary>
public readonly record struct CanvasBackdrop(SKImage Image, SKPointI At, SKColor Tint, int FirstPiece, int PieceCount);

/// <summary>Folds the settings that a graphic's pixels depend on into one number.</summary>
public struct LookHash
{
    private ulong value;

    public LookHash(ulong start) => value = start;

    public readonly ulong Value => value;

    public void Add(ulong part) => value = Mix(value, part);

    public void Add(int part) => Add((ulong)(uint)part);

    public void Add(bool part) => Add(part ? 1UL : 2UL);

    public void Add(float part) => Add((ulong)BitConverter.SingleToUInt32Bits(part));

    public void Add(Vector2 part)
    {
        Add(part.X);
        Add(part.Y);
    }

    public void Add(Color part)
    {
        Add(part.R);
        Add(part.G);
        Add(part.B);
        Add(part.A);
    }

    /// <summary>An object by its identity, such as a picture that never changes once made.</summary>
    public void AddIdentity(object? part) =>
        Add(part is null ? 0UL : (ulong)(uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(part));

    /// <summary>Mixes a part into a hash so that the order of the parts counts.</summary>
    internal static ulong Mix(ulong hash, ulong part)
    {
        hash = (hash ^ part) * 0x9E37_79B9_7F4A_7C15;
        return hash ^ (hash >> 31);
    }
}
