/*
 * Builds a hand from a palm, four finger tubes and a thumb, in the right arm's place and at the
 * standard body's heights. AddHands settles the dyes and has OnBothSides run AddRightHand, which
 * can also be called by itself for a single hand. Bones are set piece by piece: palm and thumb are
 * rigid on RightHand and the fingers on RightFingers, so that bending the finger joint leaves the
 * thumb still.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.People.Anatomy;

/// <summary>Models hands, which hang with the palm to the thigh and the thumb ahead.</summary>
public static class Hands
{
    private const float Knuckles = 0.787f;

    /// <summary>
    /// Factors in order from back to front: the first finger stands at z -0.032, farthest from the
    /// thumb, and the last at +0.032, next to it.
    /// </summary>
    private static readonly float[] FingerLengths = [0.78f, 0.96f, 1.04f, 0.97f];

    /// <param name="glove">Covers the palm, and the fingers too unless they are to stay bare.</param>
    public static void AddHands(this Figure figure, Dye? glove = null, bool bareFingers = false) =>
        figure.OnBothSides(() =>
            figure.AddRightHand(glove ?? figure.Skin, bareFingers ? figure.Skin : glove ?? figure.Skin)
        );

    public static void AddRightHand(this Figure figure, Dye palm, Dye fingers, float padding = 0)
    {
        var (m, x) = (figure.Mesh, figure.Physique.ArmX);
        // The rings reach up to 0.895, past the arm's lowest ring at 0.87, so that hand and arm
        // overlap at the wrist.
        var form = new Form(
            figure.Physique.IsFine ? 10 : 6,
            _ => BoneWeight.Rigid((int)HumanoidBone.RightHand),
            new(Knuckles - 0.012f, 0, 0.036f, 0.036f, x),
            new(Knuckles, 0.018f, 0.047f, 0.045f, x, Boxy: 0.6f),
            new(0.84f, 0.023f, 0.044f, 0.04f, x, Boxy: 0.5f),
            new(0.878f, 0.028f, 0.034f, 0.034f, x),
            new(0.895f, 0.022f, 0.028f, 0.028f, x)
        );
        var hand = m.Group(() =>
        {
            m.Wrap(form, form.Bottom, form.Top, palm, padding);
            for (var finger = 0; finger < FingerLengths.Length; finger++)
            {
                // One joint bends all the fingers, so each is modelled a little hooked and closes into a fist.
                var (root, length) = (
                    new Vector3(x + 0.002f, Knuckles + 0.006f, 0.0215f * (finger - 1.5f)),
                    FingerLengths[finger]
                );
                m.Tube(
                        [
                            root,
                            root + new Vector3(0, -0.048f, 0) * length,
                            root + new Vector3(-0.037f, -0.07f, 0) * length,
                        ],
                        0.0135f + padding,
                        0.0105f + padding,
                        sides: figure.Physique.IsFine ? 6 : 4
                    )
                    .Dyed(fingers.Tinted(0xF2E2DE, finger % 2))
                    .On(HumanoidBone.RightFingers);
            }
            m.Tube(
                    [new(x - 0.004f, 0.862f, 0.018f), new(x - 0.02f, 0.826f, 0.052f), new(x - 0.042f, 0.8f, 0.044f)],
                    0.019f + padding,
                    0.011f + padding,
                    sides: 5
                )
                .Dyed(fingers)
                .On(HumanoidBone.RightHand);
        });
        // Scaling about the wrist keeps the joint where it is: a fingertip 0.16 below it ends up
        // about 0.154 below.
        if (figure.Physique.IsFemale)
            hand.Scale(new Vector3(0.85f, 0.96f, 0.82f), new Vector3(x, Physique.WristHeight, 0));
    }
}
