/*
 * Holds a fixed table from a model's name to the whole look of one person, built once when the
 * type is initialised. Each entry puts together a body, a face, hair and an outfit, followed by
 * any number of things for the head and face. Most are written out in place, while Tactical and
 * the patrol's uniform from Crowds are outfits made beforehand and passed in. Presets such as
 * Physique.Stout are adjusted through with expressions, which leave the preset as it was for the
 * other entries. Unlike the street clothes, nothing here is recoloured or multiplied: one name
 * gives one look.
 */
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
    /// <summary>
    /// A compile-time constant, so it may be used in the initialisers below wherever it stands. The
    /// lengths None and Short have no such shorthand here and are written in full.
    /// </summary>
    private const SleeveLength Long = SleeveLength.Long;
    /// <summary>
    /// The same value as the SleeveLength.Rolled that the bartender's entry spells out.
    /// </summary>
    private const SleeveLength Rolled = SleeveLength.Rolled;
    /// <summary>
    /// One flat colour, not a pattern. The Colonel's suit passes it as the third argument of Suit,
    /// where MafiaBoss passes red and Businessman blue. It can be a plain int because dyes are
    /// accepted as bare numbers throughout these entries, just like 0x6F7B8C for a suit's cloth.
    /// </summary>
    private const int Camouflage = 0x414A2C;

    /// <summary>
    /// Must stay above All, because static initialisers run in the order they are written: placed
    /// below, it would still have its default value when the Swat entry reads it, and that entry
    /// would be built without this outfit. The cloth 0x2B3548 is written out for the top and the
    /// legs here and once more for the helmet in the Swat entry, so a change of colour has to be
    /// made in all three places. Whatever follows the boots is a list of trappings, which can be
    /// lengthened or shortened freely.
    /// </summary>
    private static readonly Attire Tactical = new(
        new(0x2B3548, Long, Neckline.Upturned) { IsTucked = true },
        new(0x2B3548) { Belt = Palette.Rubber, HasCargoPockets = true },
        CombatBoots,
        Trappings.ArmourVest(Palette.Rubber, Palette.Yellow),
        Trappings.KneePads(Palette.Rubber),
        Trappings.DutyBelt
    )
    {
        // Gloves are set by name in the initialiser, not passed among the constructor's arguments,
        // so an outfit that says nothing of them keeps the default. The belt, vest and knee pads
        // use the same Palette.Rubber, as does the kerchief in the Swat entry, which keeps the kit
        // in one dark shade against the blue cloth.
        Gloves = Palette.Rubber,
    };

    /// <summary>
    /// Keys are matched exactly, with regard to case, and indexing with an unknown name throws.
    /// Since the entries are set through the indexer, a name written twice raises no error: the
    /// later look silently replaces the earlier one. PoliceWoman takes Crowds.Patrol as it is and
    /// Sergeant a copy with its own arm stripe and trim, so a change to that uniform reaches both.
    /// It is read while this table is being built, so the initialisers of Crowds must not need All
    /// in turn. In these entries Smile runs from -0.6 to 1 and Frown from -0.8 to 1, negative
    /// values included.
    /// </summary>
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
                // The patrol's uniform, with a sergeant's stripes on the sleeves and gold where theirs is navy.
                Crowds.Patrol with
                {
                    Top = Crowds.Patrol.Top with { HasArmStripe = true, Trim = Palette.Gold },
                },
                PeakedCap(Palette.Navy, Palette.Gold)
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
                    // Belongs to the outfit, not to the person: the initialiser follows the
                    // bracket that closes the clothes, and a misplaced bracket would try to set it
                    // on the Persona. The red is that of the shorts, so the two should change
                    // together. In the hair above, Black is given although the cut is Bald,
                    // because the goatee has no colour argument of its own. Doorman and Landlord
                    // do the same for their beards.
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
                    // Top, gown, shoes and gloves all name White separately, and only the belt, in
                    // pink, breaks it. No rule ties them together here, as Recoloured does for a
                    // street dress, so another colour has to be written in each place. The Veil
                    // after the outfit takes no colour and is the same one that Newlywed wears.
                    // What sets the two brides apart is the rest: Newlywed has cream with gold,
                    // long sleeves, loose auburn hair and no gloves.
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
                    // Completes the dark parts of the outfit: the hoops, the trousers, the
                    // beanie's first colour and the eye mask are Ink as well. The beanie and the
                    // mask are two separate arguments after the outfit, since a person can wear
                    // several things on the head and face at once. The backpack's last number is
                    // 1.25, against 0.85 for Skater and 0.7 for Tourist, and is the highest given
                    // to any backpack in this table.
                    Gloves = Ink,
                },
                Beanie(Ink, Palette.Gunmetal),
                EyeMask(Ink)
            ),
            // The story's people, each in a look that nobody in the crowd wears, nor anyone else of the story.
            // Rosa, who sells fruit at the market and owes the casino.
            ["Greengrocer"] = new(
                Physique.Woman with
                {
                    Belly = 0.25f,
                    Hips = 1.1f,
                },
                new(Tan)
                {
                    Lipstick = 0xA8424A,
                    Smile = 0.8f,
                    Frown = 0.3f,
                },
                new(HairCut.Bun, Black),
                new(
                    new(Palette.Cream, Rolled, Neckline.Shirt) { Trim = Palette.Red, Pattern = ClothPattern.Plaid },
                    new(Palette.Olive, LegCut.Skirt),
                    WorkBoots,
                    Trappings.Braces(Palette.Green, bib: true)
                ),
                Bandana(Palette.Red)
            ),
            // Ola, the bride of the story, who is not given away so easily.
            ["Newlywed"] = new(
                Physique.Woman,
                new(Bronze)
                {
                    Lipstick = 0x9C2A3A,
                    Smile = 0.6f,
                    Frown = 0.4f,
                },
                new(HairCut.Long, Auburn),
                new(
                    new(Palette.Cream, Long, Neckline.Scoop) { Trim = Palette.Gold, IsTucked = true },
                    new(Palette.Cream, LegCut.Gown) { Belt = Palette.Gold, Stripe = Palette.Gold },
                    new(Palette.Gold, Palette.Cream)
                ),
                Veil
            ),
            // Gus, who has fished off the pier for forty years.
            ["Fisherman"] = new(
                Physique.Stout,
                new(Tan)
                {
                    IsOld = true,
                    Nose = 1.2f,
                    Smile = 0.6f,
                },
                new(HairCut.Buzz, Grey, FacialHair.Beard),
                new(
                    new(Palette.Yellow, Long, Neckline.Hood) { Trim = Palette.Navy },
                    new(Denim) { Belt = Palette.DarkWood },
                    WorkBoots with
                    {
                        Dye = Palette.Green,
                        Shaft = 0.36f,
                    }
                ),
                // An oilskin hat, as yellow as the coat.
                Brimmed(Palette.Yellow, Palette.Navy, 0.16f, 0.03f, 1.83f)
            ),
            // Vera, the old woman at the church.
            ["Widow"] = new(
                Physique.Woman with
                {
                    Belly = 0.2f,
                    Shoulders = 0.9f,
                    Stature = 0.9f,
                },
                new(Peach)
                {
                    IsOld = true,
                    Frown = 0.4f,
                    Smile = -0.2f,
                    Iris = Palette.Blue,
                },
                new(HairCut.Bun, White),
                new(
                    new(Ink, Long, Neckline.Scoop) { Trim = Palette.Gold },
                    new(Ink, LegCut.Gown),
                    BlackShoes,
                    Trappings.Scarf(0x5A2E4A, Palette.Gold)
                ),
                Glasses(Palette.Gold)
            ),
            // Simon, who deals in money where Marco deals in favours.
            ["Banker"] = new(
                Physique.Man with
                {
                    Belly = 0.45f,
                },
                new(Fair)
                {
                    IsOld = true,
                    Frown = 0.6f,
                    Jaw = 1.1f,
                },
                new(HairCut.Receding, Grey),
                new(
                    Suit(0x2F4A3A, Palette.Cream, Palette.Gold) with
                    {
                        HasPockets = true,
                    },
                    new(0x2F4A3A),
                    BrownShoes,
                    Trappings.Chain
                ),
                Glasses(Ink, 0x5A7A8A)
            ),
            // The hero's old friend.
            ["OldFriend"] = new(
                Physique.Man with
                {
                    Belly = 0.15f,
                },
                new(Umber) { Smile = 1, Iris = 0x3A2A1A },
                new(HairCut.Long, Black, FacialHair.Beard),
                new(
                    new(Denim, Long, Neckline.Upturned) { Under = Palette.Orange, HasPockets = true },
                    new(Khaki) { Belt = Palette.DarkWood },
                    WorkBoots
                ),
                Brimmed(Palette.DarkWood, Palette.Orange, 0.13f)
            ),
            // Soma, the champion the gym's boxers look up to.
            ["Champion"] = new(
                Physique.Strongman with
                {
                    Muscle = 0.8f,
                    Shoulders = 1.1f,
                },
                new(Bronze)
                {
                    Jaw = 1.1f,
                    Smile = 0.5f,
                    Iris = 0x3A2A1A,
                },
                new(HairCut.Short, Blond, FacialHair.Stubble),
                // His robe over the ring's shorts, and the gloves on.
                new(
                    new(new Dye(Palette.Gold).Satin, Long, Neckline.Hood) { Trim = Ink, Under = White },
                    new(Ink, LegCut.Shorts) { Stripe = Palette.Gold, Belt = Palette.Gold },
                    Trainers
                )
                {
                    // White here, where Boxer has red, which helps to tell apart two people who
                    // share the Strongman body and nearly the same figures: Muscle 0.8 and
                    // Shoulders 1.1 against 0.9 and 1.13. The robe is the outfit's top, so it
                    // takes the place of a shirt, and White appears in it only as the layer
                    // beneath. Its gold is wrapped in a Dye by hand because Satin is a member of
                    // Dye. A plain Palette.Gold, as on the belt and stripe, is enough where no
                    // sheen is wanted.
                    Gloves = White,
                }
            ),
            // Jo, who keeps the bar and hears everything.
            ["Landlord"] = new(
                Physique.Stout,
                new(Fair)
                {
                    Smile = 0.7f,
                    Nose = 1.15f,
                    Iris = Palette.Green,
                },
                new(HairCut.Bald, Auburn, FacialHair.Beard),
                new(
                    new(Palette.Olive, Rolled, Neckline.Lapels) { Under = Palette.Cream, SleeveDye = Palette.Cream },
                    new(0x4A3D34),
                    BrownShoes,
                    Trappings.Braces(Palette.Red)
                )
            ),
            // Jackson, whose gang wears purple hoods; he wears a purple suit.
            ["GangLeader"] = new(
                Physique.Athlete,
                new(Umber)
                {
                    Frown = 0.8f,
                    Smile = 0.2f,
                    Jaw = 1.05f,
                },
                new(HairCut.Afro, Black, FacialHair.Goatee),
                new(Suit(0x5B2A86, Ink, Palette.Gold), new(0x5B2A86), new(White, Palette.Gold), Trappings.Chain),
                Glasses(Palette.Gold, Palette.Rubber)
            ),
            // Hayato, the head of the clan in red.
            ["ClanHead"] = new(
                Physique.Slim with
                {
                    Stature = 1.03f,
                },
                new(Peach)
                {
                    IsOld = true,
                    Frown = 1,
                    EyeOpening = 0.8f,
                },
                new(HairCut.Slick, Grey, FacialHair.Moustache),
                new(
                    new(new Dye(Palette.Charcoal).Satin, Long, Neckline.Upturned)
                    {
                        Under = White,
                        Trim = Palette.Red,
                        Emblem = Palette.Red,
                    },
                    new(Ink),
                    BlackShoes
                )
            ),
            // Vanek, who farms out past the airfield.
            ["Farmer"] = new(
                Physique.Stout with
                {
                    Belly = 0.6f,
                },
                new(Tan)
                {
                    Nose = 1.3f,
                    Smile = 0.3f,
                    Frown = 0.5f,
                },
                new(HairCut.Receding, Brown, FacialHair.Beard),
                new(
                    new(Palette.Green, Rolled, Neckline.Shirt)
                    {
                        Trim = Palette.Yellow,
                        Pattern = ClothPattern.Plaid,
                        IsTucked = true,
                    },
                    new(Khaki) { Belt = Palette.DarkWood },
                    WorkBoots,
                    Trappings.Braces(Khaki)
                ),
                Cap(Palette.Green, Palette.Yellow)
            ),
            // The lighthouse keeper, white-bearded and grumpy, in a navy pea coat buttoned to the neck and a captain's cap.
            ["Keeper"] = new(
                Physique.Slim with
                {
                    Belly = 0.25f,
                    Stature = 0.97f,
                },
                new(Fair)
                {
                    IsOld = true,
                    Nose = 1.15f,
                    Frown = 0.8f,
                    Smile = -0.4f,
                },
                new(HairCut.Receding, White, FacialHair.Beard),
                new(new(Palette.Navy, Long, Neckline.Upturned) { Trim = Palette.Gold }, new(Ink), BlackShoes),
                PeakedCap(Palette.Navy, White)
            ),
            // Nico, who runs the crew that takes the island back from the gangs: a dark leather jacket with its collar
            // up over a white shirt, and no gang's purple anywhere on him.
            ["CrewBoss"] = new(
                Physique.Athlete,
                new(Umber) { Frown = 0.5f, Jaw = 1.1f },
                new(HairCut.Buzz, Black, FacialHair.Stubble),
                new(
                    new(new Dye(Color.Hex(0x3A2A24)).Satin, Long, Neckline.Upturned) { Under = White },
                    new(Ink),
                    BlackShoes,
                    Trappings.Chain
                )
            ),
            // The visitor the hero shows round Old Town, dressed for the beach more than the old streets: a straw hat,
            // dark glasses, a bright shirt over his belly, shorts and a small pack on his back.
            ["Tourist"] = new(
                Physique.Man with
                {
                    Belly = 0.45f,
                },
                new(Fair) { Smile = 0.7f },
                new(HairCut.Receding, Blond),
                new(
                    new(0x2FA7B8, SleeveLength.Short, Neckline.Shirt)
                    {
                        Trim = 0xF2C14E,
                        Pattern = ClothPattern.Blotches,
                    },
                    new(Khaki, LegCut.Shorts) { HasCargoPockets = true },
                    Trainers,
                    Trappings.Backpack(Palette.Red, Ink, 0.7f)
                ),
                Brimmed(0xE2CF93, Palette.Red),
                Glasses(Ink, Ink)
            ),
            // The casino's doorman, broad in the house's wine-red coat, who decides who goes in.
            ["Doorman"] = new(
                Physique.Strongman with
                {
                    Belly = 0.3f,
                },
                new(Umber)
                {
                    Frown = 0.9f,
                    Smile = -0.3f,
                    Jaw = 1.15f,
                },
                new(HairCut.Bald, Black, FacialHair.Goatee),
                new(Suit(0x6E1F2E, White, Palette.Gold), new(Ink), BlackShoes),
                Glasses(Ink, Ink)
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
                // Set on the Persona itself, after its constructor's bracket, and this is the only
                // entry to do so; the others keep the default. It is separate from the figures of
                // the Physique, such as Stature, by which Widow at 0.9 or ClanHead at 1.03 differ
                // slightly from their presets. Muscle at 2 and Shoulders at 1.35 are also the
                // highest in the table, so this entry is the one to look at when a change to
                // bodies or clothes has to hold at the extremes.
                Size = 2.2f,
            },
        };
}
