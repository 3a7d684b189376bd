/*
 * Lays out how people dressed at random may look: for the name of a model, a build, a face, a
 * choice of hair and a choice of outfits. Hair, hats and accessories are kept as actions on a
 * Figure, so filling the tables models nothing; that happens when such an action is run on a
 * figure. Cut, ShortCuts and Undead make entries for All, while Fatigues, Patrol and MenCuts are
 * ingredients that several entries share. Static initialisers run from top to bottom, so these
 * ingredients must stay above All, which reads them while it is being built.
 */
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
    /// <summary>
    /// Short names for two sleeve lengths, to keep the tables readable. Hair has a Long of its own,
    /// which is written HairCut.Long, so a bare Long in the tables is about sleeves.
    /// </summary>
    private const SleeveLength Long = SleeveLength.Long;
    private const SleeveLength Rolled = SleeveLength.Rolled;
    /// <summary>
    /// Shared by the blotches on the fatigues' top and trousers and by the army's knee pads, so
    /// that a change here keeps them matched.
    /// </summary>
    private const int Camouflage = 0x414A2C;
    /// <summary>
    /// Ties the gang's headwear among the accessories to the clothes of the Gangster entry: hood,
    /// trousers and banded top all take this colour, and a change here recolours the lot.
    /// </summary>
    private const int GangPurple = 0x7B3FB5;

    /// <summary>
    /// The army's basic outfit, with no gear of its own. The Army entry uses it once as it stands
    /// and once through a "with" copy that adds a vest and knee pads, so a change to the cloth,
    /// belt or boots here reaches both bodies. Top and trousers name their camouflage separately,
    /// one as the Trim of a Blotches pattern and the other as Blotches, and both must change
    /// together to stay a set.
    /// </summary>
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

    /// <summary>
    /// The Police entry wears this as it is, at two sizes of belly, and once in a copy with an
    /// armour vest. Setting Gear in a "with" copy replaces the whole list, which is why the vested
    /// copy names the duty belt again and goes without the badge; gear added here does not reach
    /// that copy. The trouser stripe repeats the shirt's blue as a number of its own, so a new
    /// shirt colour has to be entered twice.
    /// </summary>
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
            Trappings.Badge,
            Trappings.DutyBelt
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

    /// <summary>
    /// The order matters, because Clerk and Youngster pick from this list by index. An entry put in
    /// at place 3 would push the spiky cut from 4 to 5 and so give it to the clerks; new cuts are
    /// best added at the end, where only CivilianM, which takes the whole list, receives them. A
    /// hat is joined to its hair with +, which makes one action that runs both on the same figure,
    /// hair first, so the two are always chosen together.
    /// </summary>
    private static readonly Action<Figure>[] MenCuts =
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
    ];

    /// <summary>
    /// Filled through the indexer, so a name entered twice does not fail: the later entry silently
    /// replaces the earlier one. A build made using "with" keeps whatever it does not name:
    /// OldWoman stays female, with Woman's hips and muscle, and changes only belly, shoulders and
    /// stature. The same holds for outfits. Faces start from the defaults of Visage, so an entry
    /// lists only what departs from an ordinary face; a Smile left out is 0.4, and the grim kinds
    /// therefore have to set a negative one.
    /// </summary>
    public static IReadOnlyDictionary<string, CrowdKind> All { get; } =
        new Dictionary<string, CrowdKind>
        {
            ["CivilianM"] = new(Physique.Man, new(Peach), MenCuts, StreetClothes.ForMen),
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
                StreetClothes.ForWomen
            ),
            // Who works in the offices downtown: one in five of its passers-by.
            ["Clerk"] = new(
                Physique.Man,
                new(Bronze),
                // The men's cuts, but for the wilder ones and those under a hat.
                [.. new[] { 0, 1, 2, 5, 6, 7 }.Select(cut => MenCuts[cut])],
                StreetClothes.ForClerks
            ),
            // The young by the sea and in the park.
            ["Youngster"] = new(
                Physique.Slim,
                new(Fair) { Iris = Palette.Green },
                [
                    .. new[] { 0, 1, 2, 3, 4 }.Select(cut => MenCuts[cut]),
                    Cut(HairCut.Short, Black) + Cap(Palette.Red, White, backwards: true),
                ],
                StreetClothes.ForYoungsters
            ),
            ["FatMan1"] = new(
                Physique.Stout,
                new(Peach) { Smile = 0.9f, Nose = 1.2f },
                [
                    Cut(HairCut.Receding, Brown, FacialHair.Moustache),
                    Cut(HairCut.Short, Black),
                    Cut(HairCut.Bald, Auburn, FacialHair.Beard),
                ],
                StreetClothes.ForStoutMen
            ),
            ["OldMan"] = new(
                Physique.Slim with
                {
                    Belly = 0.2f,
                    Stature = 0.95f,
                },
                new(Fair)
                {
                    IsOld = true,
                    Nose = 1.25f,
                    Frown = -0.5f,
                    EyeOpening = 0.8f,
                },
                [
                    Cut(HairCut.Receding, Grey, FacialHair.Moustache),
                    Cut(HairCut.Slick, White),
                    Cut(HairCut.Buzz, Grey, FacialHair.Beard) + Brimmed(0x7A6A58, Ink, 0.14f),
                ],
                StreetClothes.ForOldMen
            ),
            ["OldWoman"] = new(
                Physique.Woman with
                {
                    Belly = 0.3f,
                    Shoulders = 0.92f,
                    Stature = 0.88f,
                },
                new(Fair)
                {
                    IsOld = true,
                    Frown = -0.6f,
                    Smile = 0.7f,
                },
                [
                    Cut(HairCut.Bun, Grey),
                    Cut(HairCut.Bob, White),
                    Cut(HairCut.Afro, 0xCFC4DE),
                    Cut(HairCut.Bob, Grey) + Beret(0x8C2F45),
                ],
                StreetClothes.ForOldWomen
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
                    (
                        Patrol with
                        {
                            Gear = [Trappings.ArmourVest(Palette.Navy, Palette.Yellow), Trappings.DutyBelt],
                        },
                        0
                    ),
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
                [
                    (Fatigues, 0),
                    (Fatigues with { Gear = [Trappings.ArmourVest(Khaki), Trappings.KneePads(Camouflage)] }, 0),
                ]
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
                    (new(new(GangPurple, Long, Neckline.Hood), new(Ink), Trainers, Trappings.Chain), 0),
                    (
                        new(
                            new(White, SleeveLength.None, Neckline.Scoop),
                            new(GangPurple) { Stripe = White },
                            Trainers,
                            Trappings.Chain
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
                    (new(Suit(White, Palette.Red), new(White), BlackShoes, Trappings.Chain), 0),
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
                            Trappings.Braces(Denim, bib: true)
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

    /// <summary>
    /// Wraps a hairdo in an action, so that it can stand in a list and be joined to a hat with +.
    /// Nothing is modelled here: the cut, dye and beard are held until the action runs, and each
    /// run makes a new Hairdo, so one entry can serve any number of figures. Without a third
    /// argument the face stays shaven.
    /// </summary>
    private static Action<Figure> Cut(HairCut cut, Dye dye, FacialHair beard = FacialHair.None) =>
        figure => figure.AddHair(new Hairdo(cut, dye, beard));

    /// <summary>
    /// The cropped hair of Police, Army, Gangster and Mafia. Each call returns a new array, so
    /// these kinds share no list, yet an edit here changes all four. As a method it may stand below
    /// All, which a field read by All's initialiser could not.
    /// </summary>
    private static Action<Figure>[] ShortCuts() =>
        [
            Cut(HairCut.Buzz, Black),
            Cut(HairCut.Buzz, Brown, FacialHair.Moustache),
            Cut(HairCut.Buzz, Black, FacialHair.Stubble),
        ];

    /// <summary>
    /// Makes a zombie kind from a build, a haircut and a set of ordinary clothes, so that the
    /// entries in All give only what sets one zombie apart from another. Skin, eyes, hair shades,
    /// shoes and damage are the same for all of them and are decided here. IsUndead on the face
    /// also switches the modelling in Faces to glowing eyes and a gaping mouth.
    /// </summary>
    private static CrowdKind Undead(Physique physique, HairCut cut, TopGarment top, LegGarment legs)
    {
        // The garments are copied with the damage added, so what the caller passed in stays whole.
        // The blotches on the legs replace any that the caller set, whereas the top keeps its own
        // pattern and trim, such as the glowing blotches of ZombieSpit.
        var rags = new Attire(top with { IsTorn = true }, legs with { IsTorn = true, Blotches = 0x4A2A28 }, BrownShoes);
        // Each kind gets two shades of one haircut and two outfits, which allows four pairings.
        // The second outfit starts from the torn top, not from the one passed in, or it would lose
        // its tears; only the main dye is tinted, so a suit's other colours and the trousers look
        // the same in both. Neither outfit brings a belly of its own.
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
