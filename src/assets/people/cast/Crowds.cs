using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Assets.People.Tailoring;
using static Brightwater.Assets.People.Cast.Looks;
using static Brightwater.Assets.People.Tailoring.Headwear;

namespace Brightwater.Assets.People.Cast;

/// <summary>A kind of people that shares one face and skeleton, and the hair and clothes that its skin record picks from.</summary>
/// <param name="Face">Its colour is the tone of an undressed model.</param>
public sealed record CrowdKind(
    Physique Physique,
    Visage Face,
    Action<Figure>[] Hair,
    (Attire Attire, float Belly)[] Bodies
);

/// <summary>The kinds of people who are dressed at random, by the name of their model and their skin.</summary>
public static class Crowds
{
    private const SleeveLength Long = SleeveLength.Long;
    private const SleeveLength Rolled = SleeveLength.Rolled;
    private const int Camouflage = 0x414A2C;
    private const int GangPurple = 0x7B3FB5;

    private static readonly Attire Fatigues = new(
        new(Palette.Olive, Rolled, Neckline.Shirt)
        {
            Trim = Camouflage,
            Pattern = ClothPattern.Blotches,
            IsTucked = true,
        },
        new(Palette.Olive)
        {
            Blotches = Camouflage,
            Belt = Khaki,
            HasCargoPockets = true,
        },
        CombatBoots
    );

    public static Attire Patrol { get; } =
        new(
            new(0x4C86D6, Neck: Neckline.Shirt)
            {
                IsTucked = true,
                HasPockets = true,
                Tie = Palette.Navy,
                Trim = Palette.Navy,
            },
            new(Palette.Navy) { Belt = Palette.Rubber, Stripe = 0x4C86D6 },
            BlackShoes,
            Gear.Badge,
            Gear.DutyBelt
        );

    /// <summary>Rigid things for the hat and eye slots, which any skin may list.</summary>
    public static IReadOnlyDictionary<string, Action<Figure>> Accessories { get; } =
        new Dictionary<string, Action<Figure>>
        {
            ["None"] = _ => { },
            ["Spectacles"] = Glasses(Ink),
            ["Shades"] = Glasses(Ink, Palette.Rubber),
            ["GoldShades"] = Glasses(Palette.Gold, 0x5A3A22),
            ["PoliceCap"] = PeakedCap(Palette.Navy, Palette.Chalk),
            ["Helmet"] = Helmet(Palette.Olive),
            ["Beret"] = Beret(0x8C2A30),
            ["GangCap"] = Cap(GangPurple, Ink, backwards: true),
            ["GangBandana"] = Bandana(GangPurple),
            ["GangKerchief"] = Kerchief(GangPurple),
            ["RedBandana"] = Bandana(Palette.Red),
            ["StrawHat"] = Brimmed(Palette.Beach, Palette.Brick, 0.21f, 0.05f),
            ["TruckerCap"] = Cap(White, Palette.Red),
            ["Trilby"] = Brimmed(Ink, White),
        };

    public static IReadOnlyDictionary<string, CrowdKind> All { get; } =
        new Dictionary<string, CrowdKind>
        {
            ["CivilianM"] = new(
                Physique.Man,
                new(Peach),
                [
                    Cut(HairCut.Short, Brown),
                    Cut(HairCut.Quiff, Black),
                    Cut(HairCut.Fringe, Blond),
                    Cut(HairCut.Afro, Black, FacialHair.Goatee),
                    Cut(HairCut.Spiky, Black),
                    Cut(HairCut.Slick, Auburn, FacialHair.Beard),
                    Cut(HairCut.Bald, Black, FacialHair.Beard),
                    Cut(HairCut.Receding, Grey, FacialHair.Moustache),
                    Cut(HairCut.Buzz, Brown, FacialHair.Stubble) + Cap(Palette.Red, White),
                    Cut(HairCut.Buzz, Black) + Brimmed(Palette.Beach, Palette.Navy, 0.15f),
                ],
                [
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
                            new(Palette.Yellow, Neck: Neckline.Shirt)
                            {
                                Trim = Palette.Navy,
                                Pattern = ClothPattern.ChestBand,
                            },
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
                            Gear.Backpack(Palette.Brick, Khaki, 0.85f)
                        ),
                        0
                    ),
                ]
            ),
            ["CivilianW"] = new(
                Physique.Woman,
                new(Fair)
                {
                    Lipstick = 0xC4525C,
                    Smile = 0.7f,
                    Iris = 0x4A6A48,
                },
                [
                    Cut(HairCut.Long, Blond),
                    Cut(HairCut.Long, Black),
                    Cut(HairCut.Bob, Auburn),
                    Cut(HairCut.Bob, Black),
                    Cut(HairCut.Ponytail, Brown),
                    Cut(HairCut.Ponytail, Blond),
                    Cut(HairCut.Bun, Brown),
                    Cut(HairCut.Afro, Black),
                    Cut(HairCut.Long, Auburn),
                ],
                [
                    (Dress(Palette.Red, White), 0),
                    (Dress(Palette.Yellow, Palette.Navy), 0.15f),
                    (
                        new(
                            new(Palette.Pink, Neck: Neckline.Scoop) { IsTucked = true },
                            new(Denim) { Belt = White },
                            Trainers
                        ),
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
                    (
                        new(new(Palette.Mint, Rolled) { Under = White }, new(Palette.Coral, LegCut.Skirt), WorkBoots),
                        0.25f
                    ),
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
                ]
            ),
            ["Police"] = new(
                Physique.Athlete,
                new(Peach)
                {
                    Frown = 0.7f,
                    Smile = -0.1f,
                    Jaw = 1.08f,
                },
                ShortCuts(),
                [
                    (Patrol, 0),
                    (Patrol, 0.5f),
                    (Patrol with { Gear = [Gear.ArmourVest(Palette.Navy, Palette.Yellow), Gear.DutyBelt] }, 0),
                ]
            ),
            ["Army"] = new(
                Physique.Athlete,
                new(Tan)
                {
                    Frown = 1,
                    Smile = -0.3f,
                    Jaw = 1.1f,
                },
                ShortCuts(),
                [(Fatigues, 0), (Fatigues with { Gear = [Gear.ArmourVest(Khaki), Gear.KneePads(Camouflage)] }, 0)]
            ),
            ["Gangster"] = new(
                Physique.Athlete,
                new(Bronze)
                {
                    Frown = 1,
                    Smile = -0.2f,
                    EyeOpening = 0.85f,
                },
                ShortCuts(),
                [
                    (new(new(GangPurple, Long, Neckline.Hood), new(Ink), Trainers, Gear.Chain), 0),
                    (
                        new(
                            new(White, SleeveLength.None, Neckline.Scoop),
                            new(GangPurple) { Stripe = White },
                            Trainers,
                            Gear.Chain
                        ),
                        0
                    ),
                    (
                        new(
                            new(GangPurple) { Trim = Palette.Gold, Pattern = ClothPattern.ChestBand },
                            new(Denim, LegCut.Shorts),
                            WorkBoots
                        ),
                        0.4f
                    ),
                ]
            ),
            ["Yakuza"] = new(
                Physique.Slim,
                new(Peach) { Frown = 1, Smile = -0.3f },
                [Cut(HairCut.Slick, Black), Cut(HairCut.Spiky, Black), Cut(HairCut.Bun, Black, FacialHair.Goatee)],
                [
                    (new(Suit(White, Palette.Red), new(White), BlackShoes, Gear.Chain), 0),
                    (
                        new(
                            new(new Dye(Palette.Red).Satin, Long, Neckline.Upturned)
                            {
                                Under = Ink,
                                SleeveDye = White,
                                Trim = Ink,
                                Emblem = Palette.Gold,
                            },
                            new(Ink),
                            BlackShoes
                        ),
                        0
                    ),
                ]
            ),
            ["Redneck"] = new(
                Physique.Man,
                new(Fair)
                {
                    Nose = 1.2f,
                    Frown = 0.5f,
                    Smile = -0.2f,
                },
                [
                    Cut(HairCut.Buzz, Auburn, FacialHair.Beard),
                    Cut(HairCut.Buzz, Blond, FacialHair.Moustache),
                    Cut(HairCut.Buzz, Brown, FacialHair.Stubble),
                ],
                [
                    (
                        new(
                            new(Palette.Red, Rolled, Neckline.Shirt)
                            {
                                Trim = 0x6A2428,
                                Pattern = ClothPattern.Plaid,
                                IsTucked = true,
                            },
                            new(Denim) { Belt = Palette.DarkWood },
                            WorkBoots
                        ),
                        0.3f
                    ),
                    (
                        new(
                            new(Palette.Cream, SleeveLength.None) { IsTucked = true },
                            new(Denim),
                            WorkBoots,
                            Gear.Braces(Denim, bib: true)
                        ),
                        0.55f
                    ),
                ]
            ),
            ["Mafia"] = new(
                Physique.Athlete,
                new(Tan)
                {
                    Frown = 1,
                    Smile = -0.5f,
                    Nose = 1.15f,
                    Jaw = 1.1f,
                },
                ShortCuts(),
                [
                    (new(Suit(Ink, White, Palette.Red), new(Ink), BlackShoes), 0),
                    (new(Suit(0x4A4048, Ink, White), new(0x4A4048), BlackShoes) { Gloves = Palette.Rubber }, 0.4f),
                ]
            ),
            ["Zombie1"] = Undead(Physique.Slim, HairCut.Spiky, new(0x8A8F7A), new(0x4A5568)),
            ["Zombie2"] = Undead(Physique.Man, HairCut.Receding, Suit(0x55505A, 0xB8B49C, 0x6E1F26), new(0x55505A)),
            ["Zombie3"] = Undead(
                Physique.Woman,
                HairCut.Long,
                new(0xA87886, Neck: Neckline.Scoop),
                new(0x5A5068, LegCut.Skirt)
            ),
            ["Zombie4"] = Undead(Physique.Stout, HairCut.Bald, new(0xB8B49C, SleeveLength.None), new(0x5A4A3A)),
            ["ZombieSpit"] = Undead(
                Physique.Slim,
                HairCut.Bald,
                new(0xC8B232, Long, Neckline.Hood)
                {
                    Trim = new Dye(Color.Hex(0x8CE62E)).Glowing,
                    Pattern = ClothPattern.Blotches,
                },
                new(0xC8B232)
            ),
        };

    private static Action<Figure> Cut(HairCut cut, Dye dye, FacialHair beard = FacialHair.None) =>
        figure => figure.AddHair(new Hairdo(cut, dye, beard));

    private static Action<Figure>[] ShortCuts() =>
        [
            Cut(HairCut.Buzz, Black),
            Cut(HairCut.Buzz, Brown, FacialHair.Moustache),
            Cut(HairCut.Buzz, Black, FacialHair.Stubble),
        ];

    private static Attire Dress(Dye cloth, Dye trim) =>
        new(
            new(cloth, SleeveLength.None, Neckline.Scoop) { IsTucked = true },
            new(cloth, LegCut.Skirt) { Belt = trim, Stripe = trim },
            new(trim, Palette.Sand)
        );

    private static CrowdKind Undead(Physique physique, HairCut cut, TopGarment top, LegGarment legs)
    {
        var rags = new Attire(top with { IsTorn = true }, legs with { IsTorn = true, Blotches = 0x4A2A28 }, BrownShoes);
        return new(
            physique,
            new(0x9DB58A)
            {
                IsUndead = true,
                Iris = 0xE8F0A0,
                Frown = 1,
            },
            [Cut(cut, 0x3A3A36), Cut(cut, 0x8A8A7C)],
            [(rags, 0), (rags with { Top = rags.Top with { Dye = top.Dye.Tinted(0xA0B8D0) } }, 0)]
        );
    }
}
