using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Assets.People.Tailoring;
using static Brightwater.Assets.People.Cast.Looks;
using static Brightwater.Assets.People.Tailoring.Headwear;

namespace Brightwater.Assets.People.Cast;

/// <summary>The people who always look the same, by the name of their model.</summary>
public static class Townsfolk
{
    private const SleeveLength Long = SleeveLength.Long;
    private const int Camouflage = 0x414A2C;

    private static readonly Attire Tactical = new(
        new(0x2B3548, Long, Neckline.Upturned) { IsTucked = true },
        new(0x2B3548) { Belt = Palette.Rubber, HasCargoPockets = true },
        CombatBoots,
        Trappings.ArmourVest(Palette.Rubber, Palette.Yellow),
        Trappings.KneePads(Palette.Rubber),
        Trappings.DutyBelt
    )
    {
        Gloves = Palette.Rubber,
    };

    public static IReadOnlyDictionary<string, Persona> All { get; } =
        new Dictionary<string, Persona>
        {
            ["Swat"] = new(
                Physique.Athlete,
                new(Peach) { Frown = 1, Smile = -0.4f },
                new(HairCut.Buzz, Black),
                Tactical,
                Helmet(0x2B3548, 0x3A6C8C),
                Kerchief(Palette.Rubber)
            ),
            ["PoliceWoman"] = new(
                Physique.Woman,
                new(Tan) { Frown = 0.5f, Lipstick = 0xB8584E },
                new(HairCut.Ponytail, Black),
                Crowds.Patrol,
                Glasses(Palette.Gold, Palette.Rubber)
            ),
            ["Colonel"] = new(
                Physique.Athlete with
                {
                    Belly = 0.3f,
                },
                new(Peach)
                {
                    IsOld = true,
                    Frown = 1,
                    Smile = -0.6f,
                    Jaw = 1.12f,
                },
                new(HairCut.Buzz, Grey, FacialHair.Moustache),
                new(
                    Suit(Palette.Olive, Khaki, Camouflage) with
                    {
                        HasPockets = true,
                    },
                    new(Palette.Olive) { Stripe = Palette.Red },
                    BlackShoes,
                    Trappings.Badge
                ),
                PeakedCap(Palette.Olive, Palette.Red)
            ),
            ["Sergeant"] = new(
                Physique.Stout,
                new(Fair) { Nose = 1.25f, Frown = 0.7f },
                new(HairCut.Buzz, Auburn, FacialHair.Moustache),
                Crowds.Patrol,
                PeakedCap(Palette.Navy, Palette.Chalk)
            ),
            ["FatMan2"] = new(
                Physique.Stout,
                new(Umber),
                new(HairCut.Buzz, Black, FacialHair.Beard),
                new(
                    new(Palette.Yellow) { Trim = Palette.Green, Pattern = ClothPattern.ChestBand },
                    new(Denim),
                    DarkTrainers
                ),
                Cap(Palette.Green, White)
            ),
            ["BodyBuilder"] = new(
                Physique.Strongman,
                new(Tan)
                {
                    Jaw = 1.15f,
                    Smile = 0.9f,
                    Iris = Palette.Blue,
                },
                new(HairCut.Spiky, Blond),
                new(
                    new(Palette.Pink, SleeveLength.None, Neckline.Scoop),
                    new(Ink, LegCut.Shorts) { Stripe = White },
                    Trainers
                )
            ),
            ["Boxer"] = new(
                Physique.Strongman with
                {
                    Muscle = 0.9f,
                    Shoulders = 1.13f,
                },
                new(Umber)
                {
                    Frown = 1,
                    Nose = 1.2f,
                    Smile = -0.2f,
                },
                new(HairCut.Bald, Black, FacialHair.Goatee),
                new(
                    new(White, SleeveLength.None, Neckline.Scoop) { IsTucked = true },
                    new(Palette.Red, LegCut.Shorts) { Stripe = Palette.Gold, Belt = White },
                    CombatBoots
                )
                {
                    Gloves = Palette.Red,
                }
            ),
            ["Businessman"] = new(
                Physique.Man,
                new(Bronze),
                new(HairCut.Slick, Black),
                new(Suit(0x6F7B8C, White, Palette.Blue), new(0x6F7B8C), BrownShoes)
            ),
            ["Skater"] = new(
                Physique.Slim,
                new(Fair) { Iris = Palette.Green },
                new(HairCut.Short, Auburn),
                new(
                    new(Palette.Violet, Long, Neckline.Hood),
                    new(Khaki, LegCut.Shorts) { HasCargoPockets = true },
                    DarkTrainers,
                    Trappings.Backpack(Palette.Yellow, Ink, 0.85f)
                ),
                Cap(Ink, Palette.Yellow, backwards: true)
            ),
            ["Punk"] = new(
                Physique.Slim,
                new(Fair) { Frown = 0.8f, Smile = -0.3f },
                new(HairCut.Mohawk, 0x4CCB5A),
                new(
                    new(new Dye(Palette.Charcoal).Satin, SleeveLength.None, Neckline.Upturned) { Under = Palette.Red },
                    new(0x7A2E3A) { Blotches = Ink },
                    CombatBoots,
                    Trappings.Chain
                )
            ),
            ["Tramp"] = new(
                Physique.Slim,
                new(Tan)
                {
                    IsOld = true,
                    Frown = -0.8f,
                    Smile = -0.3f,
                    Nose = 1.3f,
                },
                new(HairCut.Short, 0x8A8580, FacialHair.Beard),
                new(
                    new(0x75674C, Long, Neckline.Upturned) { Under = Palette.Olive, HasPockets = true },
                    new(0x565A60) { Blotches = 0x75674C },
                    WorkBoots
                ),
                Beanie(Palette.Brick, 0x8A4030)
            ),
            ["Bartender"] = new(
                Physique.Man,
                new(Peach) { Smile = 0.9f },
                new(HairCut.Slick, Brown, FacialHair.Moustache),
                new(
                    new(0x7A2434, SleeveLength.Rolled, Neckline.Lapels)
                    {
                        Under = White,
                        SleeveDye = White,
                        Tie = Ink,
                    },
                    new(Ink),
                    BlackShoes
                )
            ),
            ["Bride"] = new(
                Physique.Woman,
                new(Fair)
                {
                    Lipstick = 0xD0405A,
                    Smile = 1,
                    Iris = Palette.Blue,
                },
                new(HairCut.Bun, Blond),
                new(
                    new(White, SleeveLength.None, Neckline.Scoop) { IsTucked = true },
                    new(White, LegCut.Gown) { Belt = Palette.Pink },
                    new(White, White)
                )
                {
                    Gloves = White,
                },
                Veil
            ),
            ["Priest"] = new(
                Physique.Man with
                {
                    Belly = 0.4f,
                },
                new(Fair) { IsOld = true, Frown = -0.4f },
                new(HairCut.Receding, Grey, FacialHair.Beard),
                new(
                    new(White, Long, Neckline.Upturned) { Trim = Palette.Gold, IsTucked = true },
                    new(White, LegCut.Gown) { Stripe = Palette.Gold, Belt = Palette.Red },
                    BlackShoes,
                    Trappings.Chain
                ),
                Mitre
            ),
            ["MafiaBoss"] = new(
                Physique.Stout,
                new(Tan)
                {
                    IsOld = true,
                    Frown = 1,
                    Smile = -0.5f,
                },
                new(HairCut.Short, Grey, FacialHair.Goatee),
                new(Suit(White, Ink, Palette.Red), new(White), BrownShoes),
                Brimmed(White, Ink),
                Cigarette
            ),
            ["Thief"] = new(
                Physique.Slim,
                new(Peach) { Smile = 0.8f, Frown = 0.8f },
                new(HairCut.Buzz, Black, FacialHair.Stubble),
                new(
                    new(White, Long) { Trim = Ink, Pattern = ClothPattern.Hoops },
                    new(Ink),
                    DarkTrainers,
                    Trappings.Backpack(Khaki, Palette.Green, 1.25f)
                )
                {
                    Gloves = Ink,
                },
                Beanie(Ink, Palette.Gunmetal),
                EyeMask(Ink)
            ),
            ["ZombieBoss"] = new(
                Physique.Strongman with
                {
                    Muscle = 2,
                    Shoulders = 1.35f,
                    Belly = 0.4f,
                },
                new(0x8E9C78)
                {
                    IsUndead = true,
                    Iris = Palette.Red,
                    Jaw = 1.25f,
                    Frown = 1,
                },
                new(HairCut.Mohawk, 0x6E1F26),
                new(
                    new(0x6A6258, SleeveLength.None) { IsTorn = true },
                    new(0x4A3D5A) { IsTorn = true },
                    CombatBoots,
                    Trappings.Chain
                )
            )
            {
                Size = 2.2f,
            },
        };
}
