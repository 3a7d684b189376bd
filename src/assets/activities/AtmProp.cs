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

    /// <summary>Stands on the origin with its screen towards +z.</summary>
    public static void Cabinet(MeshBuilder m, bool broken)
    {
        m.Box(new(0, Height / 2, -0.05f), new(0.86f, Height, 0.62f), 0.03f).Paint(Palette.Steel, Finish.Metal);
        m.Box(new(0, Height - 0.12f, 0.27f), new(0.86f, 0.24f, 0.06f)).Paint(ActivityModels.AtmColor, Finish.Glowing);
        m.Box(new(0, 1.33f, 0.27f), new(0.5f, 0.36f, 0.04f))
            .Paint(broken ? Palette.Charcoal : Palette.Shallows, broken ? Finish.Satin : Finish.Glowing);
        if (broken)
            m.Triangle(new(-0.2f, 1.2f, 0.3f), new(0.05f, 1.48f, 0.3f), new(0.18f, 1.25f, 0.3f))
                .Paint(Palette.Chalk)
                .TwoSided();
        m.Box(new(0, 1.02f, 0.32f), new(0.6f, 0.06f, 0.16f)).Paint(Palette.Gunmetal);
        for (var row = 0; row < 3; row++)
            m.Box(new(-0.08f, 1.05f, 0.4f - row * 0.04f), new(0.24f, 0.012f, 0.025f)).Paint(Palette.Chalk);
        var flap = m.Box(new(0, 0.86f, 0.28f), new(0.34f, 0.06f, 0.04f)).Paint(Palette.Charcoal);
        if (broken)
            flap.Turn(pitch: -50, pivot: new(0, 0.83f, 0.3f));
    }
}
