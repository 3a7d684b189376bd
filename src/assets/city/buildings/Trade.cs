/*
 * Holds the fixed table of shop kinds from which a building takes its front, window contents,
 * colours and name. Each entry ties one street facade to the rest of a shop's look, and the two
 * lists split the entries by style. The shortcuts to single shops read the lists by position, so
 * the order of entries matters.
 */
using Brightwater.Assets.Kit;

namespace Brightwater.Assets.City.Buildings;

/// <summary>What is seen through a shop's window.</summary>
public enum Wares
{
    /// <summary>
    /// Tables and Clothes are used in both lists of trades, the others by one trade each.
    /// </summary>
    Tables,
    Counter,
    Clothes,
    Bottles,
    Produce,
    Screens,
    Boards,
    Loaves,
    Books,
    Blooms,
}

/// <summary>A kind of shop: its front, whose second bay is the door, and the names that suit it.</summary>
public sealed record Trade(Facade Front, Wares Wares, Color Walls, Color Joinery, string[] Names)
{
    public const int DoorBay = 1;

    /// <summary>
    /// Static initialisers run from top to bottom, so these colours must stay above the lists that
    /// use them, or the entries would take default colours.
    /// </summary>
    private static readonly Color Bronze = Color.Hex(0x3A3C46);
    private static readonly Color Bottle = Color.Hex(0x2F6B55);
    private static readonly Color Claret = Color.Hex(0x8E3438);

    /// <summary>Plate glass in metal frames.</summary>
    public static Trade[] Modern { get; } =
    [
        new(
            Facade.AtStreet(2, 3.6f),
            Wares.Counter,
            Palette.Mint,
            Palette.Red,
            ["DINER", "NOODLE BAR", "SUSHI", "TACOS"]
        ),
        new(Facade.AtStreet(3, 3.6f), Wares.Tables, Palette.Coral, Bronze, ["CAFE LUNA", "PIZZERIA", "JUICE BAR"]),
        new(Facade.AtStreet(4, 3.6f), Wares.Clothes, Palette.Cream, Bronze, ["BOUTIQUE", "TAILOR"]),
        new(Facade.AtStreet(5, 3.6f), Wares.Bottles, Palette.Chalk, Palette.Teal, ["PHARMACY", "BARBER"]),
        new(Facade.AtStreet(6, 3.6f), Wares.Produce, Palette.Sand, Bottle, ["GROCER"]),
        new(Facade.AtStreet(7, 3.6f), Wares.Screens, Color.Hex(0x5A3C8C), Palette.Charcoal, ["ARCADE", "GAMES"]),
        new(Facade.AtStreet(8, 3.6f), Wares.Boards, Palette.Yellow, Palette.Chalk, ["SURF SHOP"]),
    ];

    /// <summary>Arched windows in painted wood.</summary>
    public static Trade[] Old { get; } =
    [
        new(Facade.AtStreet(9, 3), Wares.Loaves, Palette.Cream, Palette.DarkWood, ["BAKERY"]),
        new(Facade.AtStreet(10, 3), Wares.Books, Palette.Sand, Palette.Navy, ["BOOKS", "ANTIQUES", "RECORDS"]),
        new(Facade.AtStreet(11, 3), Wares.Blooms, Palette.Cream, Bottle, ["FLOWERS"]),
        new(Facade.AtStreet(12, 3), Wares.Tables, Palette.Gold, Claret, ["CAFE LUNA", "PIZZERIA", "GELATO"]),
        new(
            Facade.AtStreet(13, 3),
            Wares.Clothes,
            Palette.Pink.Lighter(0.5f),
            Palette.Teal.Darker(0.3f),
            ["TAILOR", "BOUTIQUE"]
        ),
    ];

    public static Trade Diner => Modern[0];
    /// <summary>
    /// Counted from zero, so this is the fourth old shop, the one with tables; an entry put in
    /// before it would change which shop this is.
    /// </summary>
    public static Trade Cafe => Old[3];
    /// <summary>
    /// Joined anew on each read, the seven modern trades first and then the five old ones.
    /// </summary>
    public static IEnumerable<Trade> All => [.. Modern, .. Old];
}
