/*
 * Paints the bays of the street-level facades side by side on one canvas, in a day or a night
 * version. PaintAll hands each facade a bay painter; Each moves the origin to the bay's cell and
 * clips to it, so the painters work in cell coordinates with y running down. Within a bay the
 * order is back to front: wall and frame, the room through Window, then bars and doors over the
 * glass. Fill and Tint hold the night rule, so the same calls serve both versions.
 */
using Brightwater.Assets.Kit;
using SkiaSharp;

namespace Brightwater.Assets.City.Buildings;

/// <summary>Paints the ground floors: rooms, and over them glass, frames and doors. By night only the rooms show.</summary>
internal sealed class ShopPainter(SKCanvas canvas, bool isNight)
{
    private const int Cell = Facade.StreetCell;
    private const float Lintel = 68;
    private const float Sill = 222;

    private static readonly Color Shade = Color.Hex(0x40384A);
    private static readonly Color Stone = Color.Hex(0xF0E8D6);

    /// <summary>
    /// Shares this canvas, so a room is drawn under the transform and clip that Each and Window
    /// have set.
    /// </summary>
    private readonly RoomPainter rooms = new(canvas, isNight);

    public void PaintAll()
    {
        foreach (var trade in Trade.Modern)
            Each(trade.Front, bay => PlateGlass(trade, bay));
        foreach (var trade in Trade.Old)
            Each(trade.Front, bay => Arched(trade, bay));
        Each(Facade.Lobby, bay => Lobby(bay, rooms.Lobby, Palette.Gunmetal, Palette.Gold.Darker(0.15f)));
        Each(Facade.Station, bay => Lobby(bay, rooms.Station, Palette.Navy.Darker(0.3f), Palette.Chrome));
        Each(Facade.Ward, bay => Lobby(bay, rooms.Ward, Palette.Chalk, Palette.Green));
        Each(Facade.Doorsteps, Doorstep);
    }

    /// <summary>
    /// The translation and clip last for one bay, since Save and Restore enclose them. Shapes may
    /// therefore run past the cell's edge without touching the neighbouring bay, and several below
    /// rely on that. The tint along the foot comes first, so the bay's own shapes cover it.
    /// </summary>
    private void Each(Facade facade, Action<int> paintBay)
    {
        for (var bay = 0; bay < facade.Bays; bay++)
        {
            canvas.Save();
            canvas.Translate(facade.Region.X + bay * Cell, facade.Region.Y);
            canvas.ClipRect(new SKRect(0, 0, Cell, Cell));
            Tint(0, 230, Cell, 26, 0.3f);
            paintBay(bay);
            canvas.Restore();
        }
    }

    private void PlateGlass(Trade trade, int bay)
    {
        var isDoor = bay == Trade.DoorBay;
        // The glass ends at 228 above a stall riser, but at 248 in the door bay, where the doors
        // need it nearly down to the ground: 248 - 68 - 5 gives a height of 175 against 155.
        var glass = new Rect(14, Lintel + 5, Cell - 28, (isDoor ? 248 : Sill + 6) - Lintel - 5);
        Fill(glass.Expanded(6), trade.Joinery);
        Window(glass, 0, () => rooms.Shop(trade, isDoor));
        Fill(new(glass.X, 104, glass.Width, 4), trade.Joinery);
        if (!isDoor)
            return;

        GlassDoors(trade.Joinery, top: 104);
        // The plate and its letters bypass Fill, so the word keeps its pink by night instead of
        // turning black.
        canvas.FillRect(80, 136, 40, 17, Palette.Charcoal.Shaded(isNight ? 0 : 1), 4);
        canvas.Letter("OPEN", 100, 144, 13, Palette.Pink.Lighter(0.3f));
    }

    private void Arched(Trade trade, int bay)
    {
        Coursing();
        if (bay == Trade.DoorBay)
        {
            PanelledDoor(trade.Joinery, () => rooms.Shop(trade, isDoor: true));
            Fill(new(12, 136, 38, 52), Palette.Wood, 3);
            Fill(new(15, 139, 32, 46), Palette.Charcoal);
            // Lines of writing on the menu board, 24, 19, 14, 24 and 19 wide, so that they look
            // like ragged text.
            for (var line = 0; line < 5; line++)
                Fill(new(19, 145 + line * 8, 24 - line % 3 * 5, 2), Stone);
            return;
        }

        var glass = new Rect(26, Lintel + 14, Cell - 52, 128);
        // A height of Cell from the lintel passes the bottom of the cell, where the clip cuts it.
        // The lower round corners are lost and the shape reads as an arch.
        Fill(new(12, Lintel, Cell - 24, Cell), Stone, 34);
        Fill(new(19, Lintel + 7, Cell - 38, Cell), trade.Joinery, 28);
        Window(glass, 22, () => rooms.Shop(trade, isDoor: false));
        Fill(new(glass.X, 112, glass.Width, 4), trade.Joinery);
        for (var third = 0; third < 3; third++)
        {
            // The first bar runs down the left edge of the glass and starts 20 lower, beneath the
            // curve of the corner.
            Fill(new(glass.X + third * 68 - 1.5f, glass.Y + (third == 0 ? 20 : 0), 3, 32), trade.Joinery);
            Tint(glass.X + 4 + third * 68, Sill, 60, 24, 0.3f);
        }
        Fill(new(16, 210, Cell - 32, 6), trade.Joinery.Lighter(0.25f));
    }

    /// <summary>Tall panes in a frame, with glass doors in the second bay.</summary>
    private void Lobby(int bay, Action<int> room, Color frame, Color doors)
    {
        var glass = new Rect(16, 44, Cell - 32, 204);
        Fill(glass.Expanded(5), frame);
        Window(glass, 0, () => room(bay));
        Fill(new(glass.X, 112, glass.Width, 5), frame);
        // In the door bay the middle bar stops at 114, just inside the crossbar at 112 to 117, and
        // leaves the space below to the doors.
        Fill(new(126, glass.Y, 4, bay == Trade.DoorBay ? 70 : glass.Height), frame);
        if (bay == Trade.DoorBay)
            GlassDoors(doors, top: 112);
    }

    private void Doorstep(int bay)
    {
        Coursing();
        if (bay == Trade.DoorBay)
        {
            PanelledDoor(Palette.DarkWood, () => rooms.Parlour(isLit: true));
            return;
        }

        var glass = new Rect(84, 88, 88, 104);
        Fill(glass.Expanded(8), Stone);
        // The parlour of bay 2 is asked for unlit, so a row of houses does not have a light in
        // each window.
        Window(glass, 0, () => rooms.Parlour(isLit: bay != 2));
        Fill(new(126, glass.Y, 4, glass.Height), Stone);
        Fill(new(glass.X, 122, glass.Width, 4), Stone);
        foreach (var x in (ReadOnlySpan<float>)[36, 182])
        {
            Fill(new(x, 84, 38, 112), Color.Hex(0x6C9A78));
            for (var y = 90; y < 190; y += 7)
                Tint(x + 5, y, 28, 3, 0.3f);
        }
        Fill(new(70, 198, 116, 7), Stone);
        Tint(72, 205, 112, 6, 0.25f);
    }

    /// <summary>
    /// Goes over a room that is already painted, so it must follow Window. Posts at 66 and 184,
    /// each 6 wide, span the 124 of the rails.
    /// </summary>
    private void GlassDoors(Color frame, float top)
    {
        foreach (var x in (ReadOnlySpan<float>)[66, 125, 184])
            Fill(new(x, top, 6, Cell), frame);
        Fill(new(66, top, 124, 7), frame);
        Fill(new(66, 238, 124, 18), frame);
        Fill(new(115, 168, 4, 34), Palette.Chrome, 2);
        Fill(new(137, 168, 4, 34), Palette.Chrome, 2);
    }

    private void PanelledDoor(Color paint, Action room)
    {
        Fill(new(60, Lintel, 136, Cell), Stone, 60);
        Fill(new(70, Lintel + 9, 116, Cell), paint, 52);
        // The same room is painted three times, once through the fanlight and once through each
        // pane. It is not shifted between them, so the three openings look into one continuous
        // room.
        Window(new(80, Lintel + 18, 96, 30), 42, room);
        foreach (var x in (ReadOnlySpan<float>)[82, 136])
        {
            Window(new(x, 128, 38, 62), 0, room);
            Tint(x, 202, 38, 38, 0.35f);
            Fill(new(x + 4, 206, 30, 30), paint.Lighter(0.08f));
        }
        Tint(127, 120, 2, 136, 0.7f);
        Fill(new(119, 190, 6, 6), Palette.Gold, 3);
        Fill(new(131, 190, 6, 6), Palette.Gold, 3);
        Fill(new(54, 249, 148, 7), Stone.Darker(0.15f));
    }

    /// <summary>
    /// Lays joints in half bond: odd rows start their upright joints at 32, even rows at 0, both 64
    /// apart. It must come before the door or window, which cover the joints behind them.
    /// </summary>
    private void Coursing()
    {
        for (var row = 1; row < 8; row++)
        {
            Tint(0, row * 29, Cell, 1.5f, 0.16f);
            for (var x = row % 2 * 32; x < Cell; x += 64)
                Tint(x, row * 29, 1.5f, 29, 0.11f);
        }
    }

    /// <param name="arch">The radius of its upper corners.</param>
    private void Window(Rect glass, float arch, Action room)
    {
        var (x, y, width, height) = glass;
        canvas.Save();
        canvas.ClipRect(SKRect.Create(x, y, width, height));
        // The rounded shape is taller than the glass by twice the radius, so its lower corners
        // fall outside the first clip and the foot stays square. The fanlight, 30 high with a
        // radius of 42, gets a shape 114 high whose lower curves begin at 72.
        canvas.ClipRoundRect(new SKRoundRect(SKRect.Create(x, y, width, height + arch * 2), arch), antialias: true);
        room();
        if (!isNight)
        {
            canvas.FadeRect(x, y, width, height, Color.Hex(0x12406C, 0.5f), Color.Hex(0x2C5C80, 0));
            // The streaks of glare are placed in the cell and not in the glass, so they run on in
            // line from one pane to the next.
            foreach (var (left, wide) in (ReadOnlySpan<(float, float)>)[(130, 44), (186, 12)])
                canvas.FillPolygon(
                    Color.Hex(0xBFE4FF, 0.11f),
                    new(left, 40),
                    new(left + wide, 40),
                    new(left + wide - 110, Cell),
                    new(left - 110, Cell)
                );
        }
        canvas.Restore();
    }

    /// <summary>
    /// Black by night, so that frames and bars still cover the room and stand as dark shapes before
    /// it.
    /// </summary>
    private void Fill(Rect area, Color color, float radius = 0) =>
        canvas.FillRect(area.X, area.Y, area.Width, area.Height, isNight ? Color.Black : color, radius);

    private void Tint(float x, float y, float width, float height, float strength)
    {
        if (!isNight)
            canvas.FillRect(x, y, width, height, Shade.WithAlpha(strength));
    }
}
