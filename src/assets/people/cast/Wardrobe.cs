/*
 * Lists the hero's garments as data and registers what is needed to wear, sell and picture them.
 * An entry of Pieces holds an id, a slot and a delegate that adds shapes to a Figure, with small
 * factories for tops, shoes, hats and legs. Register turns an entry into a skinned mesh, three
 * templates and an icon, through lambdas that model the figure when they run. PlayerModels asks
 * OwnMeshOf for the hero's starting outfit, so Register must have run before that model is built.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Rigging;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Assets.People.Tailoring;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using static Brightwater.Assets.People.Cast.Looks;
using static Brightwater.Assets.People.Tailoring.Headwear;

namespace Brightwater.Assets.People.Cast;

/// <summary>
/// The hero's clothes. Each is a template under its content name with a skinned renderer, for the first slot that it
/// occupies, a rigid one under that name and "/Rigid" for the shop, and one with "/Display" for the icon.
/// </summary>
public sealed class Wardrobe : IAssetPack
{
    private const SleeveLength Long = SleeveLength.Long;
    /// <summary>
    /// The height at which the dummy's wrap starts; it runs from here to the top of the trunk.
    /// </summary>
    private const float DummyWaist = 1f;

    /// <summary>
    /// Must stay above Pieces: static fields are initialised in textual order, and Pieces reads
    /// Hero.Attire while it is being built, so it would find Hero still unset if the two were
    /// swapped.
    /// </summary>
    private static readonly Persona Hero = Heroes.Hero;

    /// <summary>
    /// OwnMeshOf takes the first entry whose slot matches and whose id starts with "Default/", so
    /// that prefix is what makes a piece part of the starting outfit. Cap1 shares the Head slot
    /// with Default/Head but is passed over, as its id is "Accessory/Cap1". A slot with no such
    /// entry, ExternalBody for one, gives null and leaves its renderer without a mesh. Where two
    /// delegates are added together, they run left to right on the same figure.
    /// </summary>
    private static readonly Piece[] Pieces =
    [
        new("Default/Head", ClothesSlot.Head, figure => figure.AddHair(Hero.Hair)),
        new("Default/Face", ClothesSlot.Face, Faces.AddFace),
        Top("Default/Body", Hero.Attire.Top),
        new("Default/ForearmsFull", ClothesSlot.Forearms, Tops.AddForearms),
        new("Default/Hands", ClothesSlot.Hands, figure => figure.AddHands(Palette.Charcoal, bareFingers: true)),
        new("Default/Thighs", ClothesSlot.Thighs, figure => figure.AddThighs(Hero.Attire.Legs)),
        new("Default/Shins", ClothesSlot.Shins, figure => figure.AddShins(Hero.Attire.Legs)),
        Shoes("Default/Foots", Hero.Attire.Shoes),
        Top("Body/Telnyashka", new(White, Long) { Trim = Palette.Navy, Pattern = ClothPattern.Hoops }),
        Top("Body/Jacket1-1", new(Palette.Navy, Long, Neckline.Upturned) { Trim = White, HasArmStripe = true }),
        Top("Body/Jacket1-2", new(Palette.Red, Long, Neckline.Upturned) { Trim = White, HasArmStripe = true }),
        Top(
            "Body/Jacket2-1",
            new(new Dye(Palette.Charcoal).Satin, Long, Neckline.Upturned)
            {
                Under = White,
                HasPockets = true,
                Emblem = Palette.Red,
            }
        ),
        Top(
            "Body/Jacket2-2",
            new(new Dye(Palette.DarkWood).Satin, Long, Neckline.Upturned)
            {
                Under = Palette.Olive,
                Trim = Palette.Cream,
                HasPockets = true,
            }
        ),
        Top("Body/Jacket3-1", Suit(Ink, White, Palette.Red)),
        Top("Body/Jacket3-2", Suit(Palette.Cream, Palette.Pink)),
        Top("Body/Jacket4-1", new(Palette.Violet, Long, Neckline.Hood) { Emblem = Palette.Yellow }),
        Top(
            "Body/Jacket4-2",
            new(Palette.Yellow, Long, Neckline.Hood) { Trim = Ink, Pattern = ClothPattern.ChestBand }
        ),
        Top(
            "Body/Jacket5-1",
            new(Palette.Olive, Long, Neckline.Shirt)
            {
                Trim = 0x414A2C,
                Pattern = ClothPattern.Blotches,
                Under = Khaki,
            }
        ),
        Top(
            "Body/Jacket5-2",
            new(Palette.Blue, Long)
            {
                SleeveDye = White,
                Trim = Palette.Yellow,
                Under = Ink,
                Emblem = Palette.Yellow,
            }
        ),
        Top("Body/ShirtBlack", new(Ink, SleeveLength.Rolled, Neckline.Shirt) { HasPockets = true, IsTucked = true }),
        Top("Body/ShirtSleeveless", new(White, SleeveLength.None, Neckline.Scoop)),
        Top("Body/TShirt-1", new(Palette.Coral) { Trim = White, Emblem = Palette.Yellow }),
        Top("Body/TShirt-2", new(Palette.Green) { Trim = White, Pattern = ClothPattern.ChestBand }),
        Legs("Pants1-1", new(Denim)),
        Legs("Pants1-2", new(0x8FB0D2)),
        Legs("Pants2-1", new(Palette.Navy) { Stripe = White }),
        Legs("Pants2-2", new(Palette.Red) { Stripe = White }),
        Legs("Pants3-1", new(Ink)),
        Legs("Pants3-2", new(Palette.Cream)),
        Legs("Pants4-1", new(Palette.Olive) { Blotches = 0x414A2C, HasCargoPockets = true }),
        Legs("Pants4-2", new(Khaki) { HasCargoPockets = true }),
        Legs("Shorts", new(Palette.Shallows, LegCut.Shorts) { Blotches = Palette.Yellow }),
        Shoes("Boots/Black", BlackShoes),
        Shoes("Boots/Brown", WorkBoots),
        Shoes("Boots/Felt", new(0x9A968E, 0x55524E, White, 0.42f)),
        Shoes("Boots/Punk", new(new Dye(Palette.Rubber).Satin, Palette.Red, Palette.Chrome, 0.32f)),
        Shoes("Boots/SneakBlue1", new(Palette.Blue, White, White)),
        Shoes("Boots/SneakBlue2", new(Palette.Navy, White, Palette.Yellow, 0.15f)),
        Shoes("Boots/SneakWhite1", Trainers),
        Shoes("Boots/SneakWhite2", new(White, Palette.Charcoal, Palette.Green, 0.15f)),
        new("Other/MaskBackpack", ClothesSlot.BackPack, Trappings.Backpack(Palette.Red, Ink) + Kerchief(Ink)),
        new("Other/Scarf", ClothesSlot.ExternalBody, Trappings.Scarf(Palette.Red, White)),
        // The shop's armour, as the figure wears it over whatever top it has on.
        new("Other/Armour", ClothesSlot.ExternalBody, Trappings.ArmourVest(Palette.Navy, Palette.Chalk, over: 0.03f)),
        new("Other/Tsoi", ClothesSlot.BackPack, Trappings.Guitar),
        Hat("Cap1", Cap(Palette.Red, White)),
        Hat("Cap2", Cap(Palette.Navy, Palette.Orange, backwards: true)),
        Hat("Cap3", WoollyHat(0x3F6B3A, Palette.Cream)),
        Hat("Cap4", Brimmed(Ink, White)),
        Hat("Cap5", Brimmed(Palette.Wood, Palette.DarkWood, 0.21f, 0.05f)),
        Hat("Cap6", FurHat(0x8A7562)),
        Hat("Cap7", PeakedCap(White, Palette.Navy)),
        Hat("CapGlasses", Cap(Ink, Palette.Gold) + Glasses(Palette.Gold, Palette.Rubber)),
        new("Accessory/Hare", ClothesSlot.Hat, HareEars),
        new("Accessory/Cigarette", ClothesSlot.Mask, Cigarette),
        new("Accessory/Glasses", ClothesSlot.Glass, Glasses(Ink, Palette.Rubber)),
        new("Head/Face/Cyclops", ClothesSlot.Glass, LaserVisor),
        new("Parachutes/Infantry", ClothesSlot.BackPack, Trappings.Backpack(Palette.Olive, Khaki, 1.1f)),
        new("Parachutes/Controlled", ClothesSlot.BackPack, Trappings.Backpack(Palette.Orange, White, 0.95f)),
        new("Parachutes/Jetpack", ClothesSlot.BackPack, Trappings.Jetpack),
        new("Suit/Steel", ClothesSlot.Suit, SteelSuit.Describe),
        new("Accessory/ElectroGlove", ClothesSlot.ExternalForearms, Trappings.Gauntlet(Palette.Steel, 0x6FE3FF)),
        new("Accessory/HerculesGlove", ClothesSlot.ExternalForearms, Trappings.Gauntlet(Palette.Gold, Palette.Red)),
    ];

    /// <summary>What the hero has in a slot before putting anything on.</summary>
    public static Mesh? OwnMeshOf(ClothesSlot slot) =>
        Array.Find(Pieces, piece => piece.Slot == slot && piece.Id.StartsWith("Default/", StringComparison.Ordinal))
            is { } own
            ? AssetLibrary.Get<Mesh>(own.Name)
            : null;

    /// <summary>
    /// Adds two library entries and three templates for a piece, so a new entry in Pieces needs no
    /// further wiring here.
    /// </summary>
    public void Register()
    {
        // The loop variable and the locals below are new in each round, so the lambdas keep their
        // own piece, name and bone however late they run.
        foreach (var piece in Pieces)
        {
            // Slots that BoneOf does not list fall back to the chest: black boots, in Foots, give
            // "Clothes/Boots/Black" and Chest, while a cap, in Head, gives the head joint. The
            // bone matters to the two rigid versions; the skinned one does without it.
            var (name, bone) = (piece.Name, PlayerModels.BoneOf(piece.Slot));
            // The skinned template and OwnMeshOf both fetch this mesh by Piece.Name, so the key
            // must stay the same in all three places.
            AssetLibrary.Register(name, () => piece.Fitted().ToSkinned(name));
            Templates.Register(
                name,
                () => new SceneObject().Add(new SkinnedMeshRenderer { Mesh = AssetLibrary.Get<Mesh>(name) }).SceneObject
            );
            // Shares its key with the mesh above, which is fetched as Get<Mesh>. The "/Display"
            // template is registered further down, which works because it is looked up inside the
            // lambda and not here.
            AssetLibrary.Register(
                name,
                () => ModelIcons.Of(name, () => Templates.Get($"{name}/Display"), piece.BestView)
            );
            // The piece alone, as worn, with no head or dummy under it. Its mesh is made inside
            // the template's lambda and gets no library entry.
            Templates.Register(
                $"{name}/Rigid",
                () => new SceneObject().Add(new MeshRenderer(piece.Fitted().ToRigid(name, bone))).SceneObject
            );
            // Differs from "/Rigid" only in calling Displayed, so a top or a pair of shoes comes
            // out the same in both, while a backpack gains the dummy's trunk.
            Templates.Register(
                $"{name}/Display",
                () => new SceneObject().Add(new MeshRenderer(piece.Displayed().ToRigid(name, bone))).SceneObject
            );
        }
    }

    /// <summary>
    /// The id is used as given, so it must carry its own folder, as in "Body/TShirt-1"; Hat and
    /// Legs put theirs in front.
    /// </summary>
    private static Piece Top(string id, TopGarment top) => new(id, ClothesSlot.Body, figure => figure.AddTop(top));

    private static Piece Shoes(string id, Footwear shoes) =>
        new(id, ClothesSlot.Foots, figure => figure.AddShoes(shoes));

    // A hat takes the place of the hair too, and brings a cut that fits under it.
    private static Piece Hat(string id, Action<Figure> hat) =>
        new(
            $"Accessory/{id}",
            ClothesSlot.Head,
            hat + (figure => figure.AddHair(Hero.Hair with { Cut = HairCut.Buzz }))
        );

    /// <summary>
    /// Trousers cover two slots but are filed under Thighs, and one mesh holds both parts.
    /// "Pants1-1" ends up as "Clothes/Legs/Pants1-1".
    /// </summary>
    private static Piece Legs(string id, LegGarment legs) =>
        new(
            $"Legs/{id}",
            ClothesSlot.Thighs,
            figure =>
            {
                // The belt goes on a copy, so the shins below get the garment as the caller gave
                // it. Default/Thighs does not pass through here and keeps the hero's attire as it
                // is.
                figure.AddThighs(legs with { Belt = Palette.DarkWood });
                figure.AddShins(legs);
            }
        );

    /// <summary>
    /// Describe is run afresh for each version of the piece, so it must not lean on anything left
    /// over from an earlier run.
    /// </summary>
    private sealed record Piece(string Id, ClothesSlot Slot, Action<Figure> Describe)
    {
        public string Name => $"Clothes/{Id}";

        /// <summary>
        /// Caps made by Hat sit in the Head slot and get its angle, whereas the hare ears, in the
        /// Hat slot, fall to the front view along with tops, legs and gloves.
        /// </summary>
        public IconPose BestView =>
            Slot switch
            {
                ClothesSlot.BackPack => new(25, 8),
                ClothesSlot.Foots => new(240, 16),
                ClothesSlot.Head or ClothesSlot.Mask => new(215, 8),
                _ => IconPose.Front,
            };

        /// <summary>
        /// Models a new figure on each call, so the skinned and the rigid mesh never share one.
        /// </summary>
        public Figure Fitted() => Modelled(Describe);

        /// <summary>On the hero's head or on a tailor's dummy, if it would be only scraps without them.</summary>
        public Figure Displayed() =>
            Slot switch
            {
                ClothesSlot.Head => Modelled(Faces.AddFace + Describe),
                ClothesSlot.Hat or ClothesSlot.Glass or ClothesSlot.Mask => Modelled(HerosHead + Describe),
                ClothesSlot.BackPack or ClothesSlot.ExternalBody => Modelled(Dummy + Describe),
                _ => Fitted(),
            };

        /// <summary>
        /// Goes before pieces in the Hat, Glass and Mask slots. Head pieces get the face alone,
        /// because they bring hair themselves and would otherwise wear two heads of it.
        /// </summary>
        private static void HerosHead(Figure figure)
        {
            figure.AddFace();
            figure.AddHair(Hero.Hair);
        }

        /// <summary>
        /// Gives a backpack or a scarf something to hang on. As the first term of Dummy + Describe,
        /// it is in the mesh before the piece is added.
        /// </summary>
        private static void Dummy(Figure figure) =>
            figure.Mesh.Wrap(figure.Trunk, DummyWaist, figure.Trunk.Top, Palette.Chalk);

        /// <summary>
        /// Cuts the piece to the hero's physique and face. The delegate may be a sum, which runs in
        /// order on this one figure: the display of CapGlasses adds the face, the cap, the glasses
        /// and then the cropped hair.
        /// </summary>
        private static Figure Modelled(Action<Figure> describe)
        {
            var figure = new Figure(Hero.Physique, Hero.Face);
            describe(figure);
            return figure;
        }
    }
}
