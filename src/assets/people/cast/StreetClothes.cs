/*
 * Builds arrays of outfits, each paired with a belly size, once when the type is initialised, with
 * one array for each kind of passer-by. Each list is written by hand as cuts and handed to Varied,
 * which keeps the cuts first and appends recoloured copies, taking dyes through Recoloured and
 * bellies from Waists. Nothing is random: a copy's colours and waist follow from its cut's
 * position in the list, so inserting or moving a cut changes the copies of those after it. The dye
 * and waist tables have to be initialised before the lists that read them.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Assets.People.Tailoring;
using static Brightwater.Assets.People.Cast.Looks;

namespace Brightwater.Assets.People.Cast;

/// <summary>What passers-by wear: each cut as it is written here, then again in other colours and on other waists.</summary>
internal static class StreetClothes
{
    private const SleeveLength Long = SleeveLength.Long;
    private const SleeveLength Rolled = SleeveLength.Rolled;
    /// <summary>
    /// Both counts the copies and maps a copy back to its cut, so n cuts give n × (1 + 2) entries:
    /// the ten cuts for men become 30. Changing it renumbers the copies of the cuts after the
    /// first, and so their dyes and waists.
    /// </summary>
    private const int RecolouringsPerCut = 2;

    /// <summary>
    /// Static initialisers run in the order they are written, and the lists below call Varied while
    /// the type is being initialised. These tables must therefore stay above them, or Varied would
    /// find null arrays and the type would fail to load.
    /// </summary>
    private static readonly Dye[] TopDyes =
    [
        0xD9663F,
        0x3F8F6B,
        0xE9D8B4,
        0x8C2F45,
        0x5C7FC4,
        0xE8A33D,
        0x3B4256,
        0xE79AA8,
        0x9A86C9,
        0xA9C98A,
        0xBFD8E8,
    ];
    /// <summary>
    /// Seven dyes against eleven for tops: the lengths share no factor, so the same pair of top and
    /// legs comes round only after 77 copies. Equal lengths would tie each top to one leg colour.
    /// </summary>
    private static readonly Dye[] LegDyes = [Ink, Denim, Khaki, 0x6B7280, 0x2F4266, 0x7A5540, 0xDCD3BF];
    /// <summary>
    /// For tops with lapels only. With four dyes, the eight copies made for the clerks go through
    /// the table twice.
    /// </summary>
    private static readonly Dye[] SuitDyes = [0x3A3D47, 0xB8A582, 0x6E3340, 0x8A93A3];
    /// <summary>
    /// Dealt out by copy number, in place of the belly written with the cut. Zero stands twice, so
    /// two in every five copies have no belly, and one in five gets the full 0.55.
    /// </summary>
    private static readonly float[] Waists = [0, 0.3f, 0, 0.1f, 0.55f];

    /// <summary>
    /// The fourth cut, the green hood, shows the numbering: its copies are 6 and 7. They get tops
    /// 0x3B4256 and 0xE79AA8, legs 0xDCD3BF and Ink, and waists 0.3 and 0, while the white stripe
    /// and the trainers stay.
    /// </summary>
    public static (Attire Attire, float Belly)[] ForMen { get; } =
        Varied([
            (new(new(Palette.Coral) { Trim = White, Emblem = Palette.Yellow }, new(Denim), Trainers), 0),
            (
                new(
                    new(White, Rolled, Neckline.Shirt) { IsTucked = true, Tie = Palette.Red },
                    new(0x565F70) { Belt = Palette.DarkWood },
                    BrownShoes
                ),
                0.1f
            ),
            (
                new(
                    new(Palette.Blue, Neck: Neckline.Shirt) { Trim = White, Pattern = ClothPattern.Blotches },
                    new(Palette.Cream, LegCut.Shorts),
                    DarkTrainers
                ),
                0.35f
            ),
            (new(new(Palette.Green, Long, Neckline.Hood), new(Ink) { Stripe = White }, Trainers), 0),
            (new(Suit(Palette.Navy, White, Palette.Yellow), new(Palette.Navy), BlackShoes), 0),
            (
                new(
                    new(Palette.Yellow, Neck: Neckline.Shirt) { Trim = Palette.Navy, Pattern = ClothPattern.ChestBand },
                    new(Khaki),
                    BrownShoes
                ),
                0.5f
            ),
            (
                new(
                    new(Palette.Brick, Long, Neckline.Upturned) { Under = Palette.Cream, HasPockets = true },
                    new(Denim),
                    WorkBoots
                ),
                0
            ),
            (
                new(
                    new(White) { Trim = Palette.Blue, Pattern = ClothPattern.Hoops },
                    new(Palette.Red, LegCut.Shorts),
                    DarkTrainers
                ),
                0
            ),
            (
                new(
                    new(Palette.Mint, Long) { Trim = 0x4E8F7C, Pattern = ClothPattern.Yoke },
                    new(0x6A5A4A),
                    BrownShoes
                ),
                0.2f
            ),
            (
                new(
                    new(0x8FB0D2, Rolled, Neckline.Shirt) { Under = White },
                    new(Ink),
                    Trainers,
                    Trappings.Backpack(Palette.Brick, Khaki, 0.85f)
                ),
                0
            ),
        ]);

    /// <summary>
    /// The yellow dress is written with a belly of 0.15, but its copies, numbers 2 and 3, take 0
    /// and 0.1 from Waists. They become 0xE9D8B4 and 0x8C2F45 from neck to hem and keep their navy
    /// belt, stripe and shoes.
    /// </summary>
    public static (Attire Attire, float Belly)[] ForWomen { get; } =
        Varied([
            (Dress(Palette.Red, White), 0),
            (Dress(Palette.Yellow, Palette.Navy), 0.15f),
            (
                new(new(Palette.Pink, Neck: Neckline.Scoop) { IsTucked = true }, new(Denim) { Belt = White }, Trainers),
                0
            ),
            (new(Suit(0x56607A, White), new(0x56607A, LegCut.Skirt), BlackShoes), 0),
            (
                new(
                    new(Palette.Violet, SleeveLength.None, Neckline.Scoop) { IsTucked = true },
                    new(Ink, LegCut.Tights) { Stripe = Palette.Pink },
                    Trainers
                ),
                0
            ),
            (
                new(
                    new(White) { Trim = Palette.Red, Pattern = ClothPattern.Hoops },
                    new(0x8FB0D2, LegCut.Shorts),
                    DarkTrainers
                ),
                0
            ),
            (new(new(Palette.Mint, Rolled) { Under = White }, new(Palette.Coral, LegCut.Skirt), WorkBoots), 0.25f),
            (
                new(
                    new(Palette.Blue, Long, Neckline.Upturned) { Under = Palette.Yellow },
                    new(White),
                    WorkBoots with
                    {
                        Shaft = 0.36f,
                    }
                ),
                0
            ),
        ]);

    /// <summary>Suits for the offices downtown, of other cloths, shirts and ties than Marco's.</summary>
    public static (Attire Attire, float Belly)[] ForClerks { get; } =
        Varied([
            (new(Suit(0x5E6B5C, White, Palette.Teal), new(0x5E6B5C), BrownShoes), 0),
            (new(Suit(Palette.Navy, White, Palette.Red), new(Palette.Navy), BlackShoes), 0.2f),
            (new(Suit(0x3A3D47, 0xBFD8E8), new(0x3A3D47), BlackShoes), 0),
            (new(Suit(0xB8A582, White, 0x8C2F45), new(0xB8A582), BrownShoes), 0.35f),
        ]);

    /// <summary>
    /// What the young wear by the sea and in the park: hoods, tees and shorts, and a backpack on some, but never Dex's
    /// violet hood.
    /// </summary>
    public static (Attire Attire, float Belly)[] ForYoungsters { get; } =
        Varied(
            [
                (
                    new(
                        new(Palette.Teal, Long, Neckline.Hood),
                        new(Khaki, LegCut.Shorts) { HasCargoPockets = true },
                        DarkTrainers,
                        Trappings.Backpack(Palette.Orange, Ink, 0.85f)
                    ),
                    0
                ),
                (new(new(Palette.Green, Long, Neckline.Hood), new(Denim), Trainers), 0),
                (
                    new(
                        new(Palette.Coral) { Trim = White, Pattern = ClothPattern.Hoops },
                        new(Ink, LegCut.Shorts) { Stripe = White },
                        Trainers,
                        Trappings.Backpack(Palette.Navy, Ink, 0.85f)
                    ),
                    0
                ),
                (new(new(White, SleeveLength.None, Neckline.Scoop), new(Denim, LegCut.Shorts), DarkTrainers), 0),
            ],
            waistShare: 0
        );

    /// <summary>
    /// A share of 0 cancels Waists, so the four copies have the same belly of 0 as the two cuts.
    /// </summary>
    public static (Attire Attire, float Belly)[] ForStoutMen { get; } =
        Varied(
            [
                (
                    new(
                        new(Palette.Red, Neck: Neckline.Shirt)
                        {
                            Trim = Palette.Yellow,
                            Pattern = ClothPattern.Blotches,
                        },
                        new(Khaki, LegCut.Shorts),
                        Trainers
                    ),
                    0
                ),
                (new(new(Palette.Blue, Long, Neckline.Hood), new(Ink) { Stripe = White }, DarkTrainers), 0),
            ],
            waistShare: 0
        );

    /// <summary>
    /// Half of each waist: the four copies get 0, 0.15, 0 and 0.05. The share does not touch the
    /// cuts as written, so the second keeps its 0.2.
    /// </summary>
    public static (Attire Attire, float Belly)[] ForOldMen { get; } =
        Varied(
            [
                (
                    new(
                        new(Palette.Cream, Long, Neckline.Shirt) { IsTucked = true },
                        new(0x7A6A58),
                        BrownShoes,
                        Trappings.Braces(Palette.Brick)
                    ),
                    0
                ),
                (new(new(0x6F7F5A, Long) { Under = White, HasPockets = true }, new(0x565F70), BlackShoes), 0.2f),
            ],
            waistShare: 0.5f
        );

    /// <summary>
    /// The skirt here is of another dye than its top, so unlike a dress it is recoloured apart from
    /// it: copy 0 has a 0xD9663F top over an Ink skirt.
    /// </summary>
    public static (Attire Attire, float Belly)[] ForOldWomen { get; } =
        Varied(
            [
                (new(new(0x9A7BB8, Long) { Under = Palette.Cream }, new(0x56607A, LegCut.Skirt), BrownShoes), 0.15f),
                (
                    new(
                        new(Palette.Mint, Rolled, Neckline.Shirt) { Trim = White, Pattern = ClothPattern.Blotches },
                        new(Palette.Cream),
                        BlackShoes
                    ),
                    0
                ),
            ],
            waistShare: 0.5f
        );

    /// <summary>
    /// Top and skirt must get the same cloth, since Recoloured knows a dress only by their equal
    /// dyes. The trim goes to belt, stripe and shoes, which recolouring leaves alone.
    /// </summary>
    private static Attire Dress(Dye cloth, Dye trim) =>
        new(
            new(cloth, SleeveLength.None, Neckline.Scoop) { IsTucked = true },
            new(cloth, LegCut.Skirt) { Belt = trim, Stripe = trim },
            new(trim, Palette.Sand)
        );

    /// <summary>
    /// Copy i belongs to cut i / 2 by whole division, so copies 0 and 1 are of the first cut, 2 and
    /// 3 of the second. An empty list gives an empty array.
    /// </summary>
    private static (Attire, float)[] Varied((Attire Attire, float Belly)[] cuts, float waistShare = 1) =>
        [
            .. cuts,
            .. Enumerable
                .Range(0, cuts.Length * RecolouringsPerCut)
                .Select(i =>
                    (Recoloured(cuts[i / RecolouringsPerCut].Attire, i), Waists[i % Waists.Length] * waistShare)
                ),
        ];

    // A suit or a dress stays of one cloth.
    private static Attire Recoloured(Attire attire, int number)
    {
        // The neckline alone decides the table, so a new cut with lapels gets these sober dyes
        // whatever its legs are.
        var dyes = attire.Top.Neck == Neckline.Lapels ? SuitDyes : TopDyes;
        var top = dyes[number % dyes.Length];
        // Compares the dyes as written, before the new one is put on. Any cut whose top and legs
        // match is kept matching, be it a suit, a dress or something else.
        var legs = attire.Legs.Dye == attire.Top.Dye ? top : LegDyes[number % LegDyes.Length];
        // Copies rather than changes the cut, which also stands in the list in its own colours.
        // Only the two main dyes are replaced, so trim, tie, pattern, belt and shoes must suit
        // every dye in the tables.
        return attire with { Top = attire.Top with { Dye = top }, Legs = attire.Legs with { Dye = legs } };
    }
}
