using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Props;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Assets.Activities;

/// <summary>Marks the cash machines among the props, so that each gets its hacking activity.</summary>
public sealed class AtmProp : Component;

/// <summary>The cash machine: a steel cabinet with a screen, keys and a slot, bolted down until a real blow.</summary>
public sealed class AtmPropTemplate : IAssetPack
{
    private const int Mass = 220;
    private const float StayImpulse = 700;
    private const float Height = 1.9f;

    public void Register() =>
        Templates.Register(
            PropTemplates.NameOf(PropKind.Atm),
            () =>
            {
                var atm = PropTemplates.Assemble(
                    new PseudoDynamicObject
                    {
                        BodyMass = Mass,
                        StayImpulse = StayImpulse,
                        DynamicOnHit = false,
                    },
                    m => Cabinet(m, broken: false),
                    PropTemplates.Standing(0.9f, Height, 0.75f)
                );
                // Knocked loose, it shows a cracked screen and a sprung cash flap, leaning one way or the other.
                atm.PdoParts[0].BrokenMeshVariables =
                [
                    SmallPropModels.Buckled("Atm broken left", m => Cabinet(m, broken: true), 0.5f, 8),
                    SmallPropModels.Buckled("Atm broken right", m => Cabinet(m, broken: true), 0.5f, -8),
                ];
                atm.SceneObject.Add<AtmProp>();
                return atm.Gives(VisualEffectType.HitSparks, SoundType.EnvironmentMetalHit, height: 0.9f).SceneObject;
            }
        );

    // The cabinet's front face, and its back, along z.
    private const float Front = 0.26f;
    private const float Back = -0.36f;

    // The lit head over the cabinet, with a banknote on each of its four faces.
    private const float HeadBottom = 1.62f;

    /// <summary>
    /// Stands on the origin with its screen towards +z: a steel cabinet on a dark plinth under a lit green head that
    /// shows a banknote on every face, with a green band round its waist, so that it reads as a cash machine from the
    /// plaza behind it as well; in front, a hooded screen, a keypad, a card slot lit green and the cash flap.
    /// </summary>
    public static void Cabinet(MeshBuilder m, bool broken)
    {
        var middle = (Front + Back) / 2;
        var depth = Front - Back;
        m.Box(new(0, 0.04f, middle), new(0.94f, 0.08f, depth + 0.06f), 0.02f).Paint(Palette.Gunmetal, Finish.Metal);
        m.Box(new(0, (0.08f + HeadBottom) / 2, middle), new(0.86f, HeadBottom - 0.08f, depth), 0.03f)
            .Paint(Palette.Steel, Finish.Metal);
        m.Box(new(0, 0.62f, middle), new(0.88f, 0.14f, depth + 0.02f)).Paint(ActivityModels.AtmColor, Finish.Satin);
        Head(m, middle, depth);

        // The screen sits in a dark hood that keeps the sun off it.
        m.Box(new(0, 1.33f, Front + 0.04f), new(0.62f, 0.46f, 0.08f), 0.01f).Paint(Palette.Charcoal, Finish.Satin);
        m.Box(new(0, 1.58f, Front + 0.07f), new(0.68f, 0.04f, 0.14f)).Paint(Palette.Steel, Finish.Metal);
        m.Box(new(0, 1.33f, Front + 0.085f), new(0.52f, 0.36f, 0.02f))
            .Paint(broken ? Palette.Charcoal : Palette.Shallows, broken ? Finish.Satin : Finish.Glowing);
        if (broken)
            m.Triangle(new(-0.2f, 1.2f, Front + 0.1f), new(0.05f, 1.48f, Front + 0.1f), new(0.18f, 1.25f, Front + 0.1f))
                .Paint(Palette.Chalk)
                .TwoSided();

        // The keypad: a shelf with three columns of four keys, and cancel, clear and enter beside them.
        m.Box(new(0, 1.02f, Front + 0.07f), new(0.62f, 0.06f, 0.16f)).Paint(Palette.Gunmetal, Finish.Metal);
        for (var row = 0; row < 4; row++)
        for (var column = 0; column < 3; column++)
            m.Box(new(-0.22f + column * 0.07f, 1.056f, Front + 0.02f + row * 0.035f), new(0.05f, 0.012f, 0.026f))
                .Paint(Palette.Chalk, Finish.Satin);
        var keyColors = (ReadOnlySpan<Color>)[Palette.Red, Palette.Yellow, Palette.Green];
        for (var row = 0; row < keyColors.Length; row++)
            m.Box(new(-0.005f, 1.056f, Front + 0.035f + row * 0.04f), new(0.07f, 0.012f, 0.03f))
                .Paint(keyColors[row], Finish.Satin);

        // The card slot, its mouth lit green, and the receipt slot under it.
        m.Box(new(0.2f, 1.14f, Front + 0.02f), new(0.14f, 0.06f, 0.04f)).Paint(Palette.Charcoal, Finish.Satin);
        m.Box(new(0.2f, 1.14f, Front + 0.042f), new(0.1f, 0.012f, 0.004f))
            .Paint(broken ? Palette.Gunmetal : ActivityModels.AtmColor, broken ? Finish.Satin : Finish.Glowing);
        m.Box(new(0.2f, 1.09f, Front + 0.01f), new(0.1f, 0.012f, 0.02f)).Paint(Palette.Charcoal);

        var flap = m.Box(new(0, 0.86f, Front + 0.02f), new(0.34f, 0.06f, 0.04f)).Paint(Palette.Charcoal);
        if (broken)
            flap.Turn(pitch: -50, pivot: new(0, 0.83f, Front + 0.04f));
    }

    /// <summary>The lit head, with a banknote, a white note round a green coin, on each of its four faces.</summary>
    private static void Head(MeshBuilder m, float middle, float depth)
    {
        const float height = 0.28f;
        const float width = 0.9f;
        var y = HeadBottom + height / 2;
        m.Box(new(0, y, middle), new(width, height, depth + 0.04f), 0.02f)
            .Paint(ActivityModels.AtmColor, Finish.Glowing);
        var (toFace, toSide) = (depth / 2 + 0.025f, width / 2 + 0.005f);
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            Note(new(0, y, middle + side * toFace), new(0.36f, 0.16f, 0.01f), new(0.07f, 0.07f, 0.016f));
            Note(new(side * toSide, y, middle), new(0.01f, 0.16f, 0.36f), new(0.016f, 0.07f, 0.07f));
        }

        void Note(Vector3 at, Vector3 note, Vector3 coin)
        {
            m.Box(at, note).Paint(Palette.Chalk, Finish.Glowing);
            m.Box(at, coin).Paint(ActivityModels.AtmColor, Finish.Satin);
        }
    }
}
