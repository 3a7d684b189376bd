/*
 * Registers the skateboard's model, its icon and the animator controller that moves its deck. The
 * root stays where its holder puts it, and the clips move only the child named Deck, from the
 * carried place to the riding one and through the tricks. Lengths and trigger names match those of
 * the hero's skating controller, so the two keep step when they are triggered together.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Moves;

/// <summary>The skateboard: its model, with the wheels on the origin's level, and the tricks that it does by itself.</summary>
public sealed class Skateboard : IAssetPack
{
    /// <summary>
    /// Follows from the model: the wheels' centres lie 0.075 below the top of the deck and their
    /// radius is 0.035, so they reach down 0.11. Raised by that much, they just touch the origin's
    /// level. SkateClips sets the feet at this height.
    /// </summary>
    public const float DeckHeight = 0.11f;

    private const string Name = "Clothes/Skateboard/Street";
    private const string Controller = "Animators/Skateboard";
    /// <summary>
    /// Names the child in Model and the target in the clips. The two must be equal for the clips to
    /// find the deck.
    /// </summary>
    private const string Deck = "Deck";

    // On the back it lies wheels outwards.
    private static readonly Vector3 CarriedPlace = new(0, -0.02f, -0.08f);
    private static readonly Vector3 CarriedTurn = new(0, 0, 180);
    private static readonly Vector3 RidingPlace = Vector3.Up * DeckHeight;

    public void Register()
    {
        // Model asks the library for this controller, so it has to be registered before a board is
        // made.
        AssetLibrary.Register(Controller, Tricks);
        Templates.Register(Name, Model);
        // The icon goes under the same name as the template, but in the asset library. The lambda
        // puts off asking for the template until the icon is wanted.
        AssetLibrary.Register(Name, () => ModelIcons.Of(Name, () => Templates.Get(Name), new IconPose(250, 40, -25)));
    }

    private static SceneObject Model()
    {
        var root = new SceneObject();
        // Starts out in the carried place, the same one that the Carried state holds.
        var deck = root.AddChild(Deck, CarriedPlace);
        deck.Transform.LocalRotation = Quaternion.Euler(CarriedTurn);
        deck.Add(new MeshRenderer(MeshBuilder.Build(Name, Describe)));
        root.Add(new Animator { Controller = AssetLibrary.Get<AnimatorController>(Controller) });
        return root;
    }

    private static void Describe(MeshBuilder m)
    {
        // Each layer's top is the bottom of the one above: 0, -0.003, -0.015. The sizes differ a
        // little so that the edges show as steps. Change a thickness and the tops below it must
        // follow.
        Ply(m, 0, 0.003f, 0.96f).Paint(Palette.Charcoal);
        Ply(m, -0.003f, 0.012f, 1).Paint(Palette.Beach);
        Ply(m, -0.015f, 0.004f, 0.98f).Paint(Palette.Orange);
        // Stripes centred on the deck's underside, at -0.003 - 0.012 - 0.004 = -0.019, so that
        // they show from below.
        m.Box(new(0, -0.019f, 0), new(0.2f, 0.004f, 0.16f)).Paint(Palette.Teal);
        m.Box(new(0, -0.019f, 0.115f), new(0.2f, 0.004f, 0.03f)).Paint(Palette.Chalk).MirrorZ();
        // Models one truck with one wheel. MirrorX adds the wheel across from it, and MirrorZ on
        // the group repeats the whole at the other end.
        m.Group(() =>
            {
                m.Box(new(0, -0.045f, 0.25f), new(0.06f, 0.055f, 0.06f), 0.012f).Paint(Palette.Steel, Finish.Metal);
                m.Cylinder(new(-0.1f, -0.075f, 0.25f), new(0.1f, -0.075f, 0.25f), 0.012f)
                    .Paint(Palette.Chrome, Finish.Metal);
                m.Cylinder(new(0.075f, -0.075f, 0.25f), new(0.12f, -0.075f, 0.25f), 0.035f)
                    .Paint(Palette.Yellow)
                    .MirrorX();
            })
            .MirrorZ();
    }

    /// <summary>One layer of the deck, rounded and kicked up at both ends.</summary>
    private static MeshPiece Ply(MeshBuilder m, float top, float thickness, float size)
    {
        (float Z, float Half, float Kick)[] tail =
        [
            (0.44f, 0.04f, 0.05f),
            (0.415f, 0.085f, 0.038f),
            (0.37f, 0.112f, 0.018f),
            (0.31f, 0.118f, 0),
        ];
        // The list runs from the tip inwards. Negated it goes from -0.44 to -0.31, and reversed
        // from 0.31 to 0.44, so the eight sections follow one another along z. AsEnumerable picks
        // LINQ's Reverse, which leaves the array alone, over the one for spans, which turns it
        // round in place and returns nothing.
        var sections = tail.Select(s => s with { Z = -s.Z }).Concat(tail.AsEnumerable().Reverse());
        return m.Loft([.. sections.Select(s => Section(s.Z * size, s.Half * size, top + s.Kick))]).Smooth(35);

        // The corners go round in the same order in each section, so that the loft joins like to
        // like. Another order would twist the deck.
        Vector3[] Section(float z, float half, float y) =>
            [new(-half, y, z), new(half, y, z), new(half, y - thickness, z), new(-half, y - thickness, z)];
    }

    private static AnimatorController Tricks()
    {
        // Unlike the hero's clips, the ones below take their key times in seconds, so a last key
        // lies at the clip's length and not at 1.
        const float Mount = SkateClips.MountSeconds;
        var controller = new AnimatorController(Controller);
        // No trigger leads back to this state.
        controller.State("Carried", Still("Carried", CarriedPlace, CarriedTurn));
        var riding = controller.State("Riding", Still("Riding", RidingPlace, Vector3.Zero)).FromAny("FastEquip", 0);
        // The deck lands after 0.7 * 0.45 = 0.315 s and rests in its riding place for what
        // remains, so the cut to Riding is not seen.
        var dropped = new AnimationClip("Equip", Mount)
            .Position(Deck, (0, new Vector3(0.3f, 1.1f, -0.1f)), (Mount * 0.7f, RidingPlace, Ease.In))
            .Rotation(Deck, (0, new Vector3(-80, 0, 180)), (Mount * 0.7f, Vector3.Zero));
        // Ends up in the air beside the hero, and has no Then. The board stays in this state until
        // another trigger takes it out.
        var kickedUp = new AnimationClip("UnEquip", Mount)
            .Position(
                Deck,
                (0, RidingPlace),
                (Mount / 2, new Vector3(0.3f, 0.6f, 0.3f)),
                (Mount, new Vector3(0.15f, 1.25f, -0.2f))
            )
            .Rotation(Deck, (0, Vector3.Zero), (Mount, new Vector3(-90, 0, 180)));
        // The nose tips up first, then the deck rolls once round. At 360 it is the same way up as
        // at 0, so it comes down level and passes into Riding without a jump.
        var flipped = new AnimationClip("Flip", 0.9f)
            .Position(
                Deck,
                (0, RidingPlace),
                (0.27f, Vector3.Up * 0.25f),
                (0.58f, Vector3.Up * 0.33f),
                (0.9f, RidingPlace)
            )
            .Rotation(Deck, (0, Vector3.Zero), (0.14f, new Vector3(-28, 0, 0)), (0.58f, new Vector3(0, 0, 360)));
        controller.State("Equip", dropped).FromAny("Equip", 0).Then(riding, 0);
        controller.State("UnEquip", kickedUp).FromAny("UnEquip", 0);
        controller.State("Flip", flipped).FromAny("Jump", 0).Then(riding, 0);
        return controller;
    }

    /// <summary>
    /// A single key holds the deck still, so the length of 1 makes no difference to what is seen.
    /// </summary>
    private static AnimationClip Still(string name, Vector3 place, Vector3 turn) =>
        new AnimationClip(name, 1).Position(Deck, (0, place)).Rotation(Deck, (0, turn));
}
