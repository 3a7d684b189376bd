namespace Brightwater.Assets.City.Buildings;

/// <summary>A pattern of bays and storeys in the <see cref="CityAtlas"/>, which lets the wall's own colour show through.</summary>
/// <param name="Region">Its pixels: a whole number of square cells, each a bay wide and a storey high.</param>
public sealed record Facade(Rect Region, float BayWidth, int Cell = Facade.UpperCell)
{
    public const int UpperCell = 128;

    /// <summary>Ground floors are seen from arm's length.</summary>
    public const int StreetCell = 256;

    private const int UpperWidth = 8 * UpperCell;

    // Clear of the posters above and the landmarks' ground floors below, by more than a texture's smallest copies blur.
    private const int UnderPosters = 3952;

    public static Facade Shuttered { get; } = Tall(0, 3);
    public static Facade Arched { get; } = Tall(1, 3);
    public static Facade Sash { get; } = Tall(2, 3);
    public static Facade Punched { get; } = Tall(3, 3.4f);
    public static Facade Curtain { get; } = Tall(4, 3.6f);
    public static Facade Ribbon { get; } = Tall(5, 3.8f);
    public static Facade Piers { get; } = Tall(6, 3.6f);
    public static Facade Balconied { get; } = Tall(7, 4);
    public static Facade Factory { get; } = Tall(8, 4.5f);
    public static Facade Cottage { get; } = Tall(9, 3.2f);

    public static Facade Lobby { get; } = AtStreet(0, 4);

    /// <summary>The police station's offices behind blinds, and its front desk.</summary>
    public static Facade Station { get; } = Landmark(0, 4);

    /// <summary>The hospital's waiting room, cubicles and reception.</summary>
    public static Facade Ward { get; } = Landmark(1, 4);
    public static Facade Doorsteps { get; } = AtStreet(1, 3);
    public static Facade Loading { get; } = Low(3, 5.5f);
    public static Facade Container { get; } = Low(1, 1.5f);

    /// <summary>The side of a container of each shipping line, below the posters: the first is <see cref="Container"/>.</summary>
    public static Facade[] Lines { get; } =
    [Container, .. Enumerable.Range(0, 2).Select(slot => Below(UnderPosters, slot, 1.5f))];

    public static Facade Ashlar { get; } = new(new Rect(640, 2624, 3 * UpperCell, 2 * UpperCell), 3);
    public static Facade Tiles { get; } = Low(4, 4);
    public static Facade Ribs { get; } = Low(5, 3);

    public int Bays => (int)Region.Width / Cell;
    public int Storeys => (int)Region.Height / Cell;

    public int BaysIn(float length) => Math.Max(1, Scalar.RoundToInt(length / BayWidth));

    /// <summary>The texture coordinates of a run of its cells.</summary>
    public Rect Picture(int firstBay, int bays, int firstStorey = 0, int storeys = 1) =>
        CityAtlas.Uv(new Rect(Region.X + firstBay * Cell, Region.Y + firstStorey * Cell, bays * Cell, storeys * Cell));

    internal static Facade AtStreet(int row, float bayWidth) =>
        new(new Rect(2 * UpperWidth, row * StreetCell, 4 * StreetCell, StreetCell), bayWidth, StreetCell);

    /// <summary>In the strip under the signs and posters.</summary>
    private static Facade Landmark(int slot, float bayWidth) =>
        new(new Rect(slot * 4 * StreetCell, CityAtlas.LandmarkRow, 4 * StreetCell, StreetCell), bayWidth, StreetCell);

    private static Facade Tall(int slot, float bayWidth) =>
        new(new Rect(slot % 2 * UpperWidth, 64 + slot / 2 * 4 * UpperCell, UpperWidth, 4 * UpperCell), bayWidth);

    private static Facade Low(int slot, float bayWidth) => Below(2624, slot, bayWidth);

    private static Facade Below(int top, int slot, float bayWidth) =>
        new(new Rect(slot % 2 * UpperWidth, top + slot / 2 * UpperCell, UpperWidth, UpperCell), bayWidth);
}
