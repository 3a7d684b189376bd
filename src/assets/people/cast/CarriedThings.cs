/*
 * Registers a template for each thing that a walker can hold, under "Carried/" and its name. The
 * public Register describes each shape in the fist's own space, and the private one wraps that
 * description in a factory that builds the mesh, fits it to the right hand's grip and returns a
 * scene object.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.People.Cast;

/// <summary>What walkers have in their hands. Each hangs on the right hand's joint at zero pose.</summary>
public sealed class CarriedThings : IAssetPack
{
    public void Register()
    {
        Register(
            "Cup",
            m =>
            {
                m.Cylinder(new(-0.015f, -0.06f, 0.01f), new(-0.015f, 0.07f, 0.01f), 0.028f, 0.04f).Paint(Palette.Chalk);
                m.Cylinder(new(-0.015f, 0.07f, 0.01f), new(-0.015f, 0.084f, 0.01f), 0.043f, 0.036f)
                    .Paint(Palette.DarkWood);
            }
        );
        Register(
            "Phone",
            m =>
            {
                m.Box(new(-0.004f, 0.015f, 0.02f), new(0.012f, 0.07f, 0.14f), 0.004f).Paint(Palette.Charcoal);
                // The screen's box stands 0.001 out of the body on the -x side, so that the two
                // faces do not coincide.
                m.Box(new(-0.01f, 0.015f, 0.02f), new(0.002f, 0.06f, 0.122f)).Paint(Palette.Shallows).Glow(0.7f);
            }
        );
        Register(
            "Cigarette",
            m =>
            {
                m.Cylinder(new(-0.01f, 0.02f, 0.05f), new(0.06f, 0.03f, 0.06f), 0.005f, sides: 5).Paint(Palette.Chalk);
                m.Sphere(new(0.06f, 0.03f, 0.06f), 0.006f, 5).Paint(Palette.Orange).Glow();
            }
        );
        Register(
            "Briefcase",
            m =>
            {
                m.Box(new(0.015f, 0, 0.19f), new(0.08f, 0.42f, 0.3f), 0.015f).Paint(Palette.DarkWood, Finish.Satin);
                // The grip runs through the fist at z 0, and its ends at 0.05 sink into the case,
                // which starts at 0.04.
                m.Tube(
                        [
                            new(0.015f, -0.06f, 0.05f),
                            new(0.005f, -0.05f, 0),
                            new(0.005f, 0.05f, 0),
                            new(0.015f, 0.06f, 0.05f),
                        ],
                        0.009f
                    )
                    .Paint(Palette.Charcoal);
                m.Box(new(0.015f, -0.13f, 0.05f), new(0.086f, 0.03f, 0.03f))
                    .Paint(Palette.Gold, Finish.Metal)
                    .Repeat(2, new Vector3(0, 0.26f, 0));
            }
        );
    }

    // They are modelled round the middle of the fist, with +z past the knuckles and +y on the thumb's side.
    private static void Register(string name, Action<MeshBuilder> describe) =>
        Templates.Register(
            $"Carried/{name}",
            () =>
            {
                var grip = Limb.RightHand.Contact;
                // The turn has to come before the move: it goes round the origin, which is still
                // the middle of the fist, and after the move it would swing the thing out of the
                // hand.
                var mesh = MeshBuilder.Build(
                    name,
                    m => m.Group(() => describe(m)).Turn(grip.Rotation).Move(grip.Position)
                );
                return new SceneObject().Add(new MeshRenderer(mesh)).SceneObject;
            }
        );
}
