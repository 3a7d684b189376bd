/*
 * Registers three canopy templates and the animator controller that opens, sways and folds them.
 * Each template builds its mesh in the hero's coordinates and hangs it on a child placed at the
 * harness, so the clips scale and turn the cloth about the shoulders. Round, Sport and Glider only
 * describe shapes; Unfolding animates them all alike through the child's name.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Abilities.Falling;

namespace Brightwater.Assets.Moves;

/// <summary>The open parachutes and the glider, each rising from the shoulders of a hero at the origin.</summary>
public sealed class Canopies : IAssetPack
{
    /// <summary>
    /// Names the child object and is the target of the clips' tracks, so both must use this
    /// constant.
    /// </summary>
    private const string Cloth = "Cloth";
    private const float LineRadius = 0.007f;

    private static readonly Vector3 Harness = new(0, 1.42f, -0.05f);
    /// <summary>
    /// Upper end of the right riser, where the lines gather. The left one is made by mirroring x.
    /// </summary>
    private static readonly Vector3 Riser = new(0.3f, 1.95f, 0.05f);

    public void Register()
    {
        AssetLibrary.Register("Animators/Canopy", Unfolding);
        Register("Canopies/Round", Round);
        Register("Canopies/Sport", Sport);
        Register("Canopies/Glider", Glider);
    }

    private static void Register(string name, Action<MeshBuilder> describe) =>
        Templates.Register(
            name,
            () =>
            {
                var (root, mesh) = (new SceneObject(), new MeshBuilder());
                // Shifts the mesh so that the harness is its origin, and the child's offset puts
                // it back: a hem at 4.3 is stored at 2.88 and shown at 4.3 again. Without this the
                // cloth would shrink towards the hero's feet.
                mesh.Group(() => describe(mesh)).Move(-Harness);
                root.AddChild(Cloth, Harness).Add(new MeshRenderer(mesh.ToMesh(name)));
                root.Add<ParachuteViewHelper>();
                root.Add<Animator>();
                return root;
            }
        );

    private static void Round(MeshBuilder m)
    {
        const int Gores = 16;
        AddRisers(m);
        for (var gore = 0; gore < Gores; gore++)
        {
            // Each row runs from seam to seam through a middle that bulges by 0.12. Neighbouring
            // gores compute the same seam points, so they meet without a gap.
            Vector3[][] rows =
            [
                .. Enumerable
                    .Range(0, 6)
                    .Select(row => new[] { Point(gore, row), Point(gore + 0.5f, row, 0.12f), Point(gore + 1, row) }),
            ];
            Fabric(m.Sheet(rows), gore % 2 == 0 ? Palette.Olive.Lighter(0.15f) : Palette.Cream);
            AddLine(m, Point(gore, 0));
        }

        static Vector3 Point(float gore, int row, float billow = 0)
        {
            // The last row has up = 1.45, just short of a quarter turn, which leaves an opening of
            // about 0.29 in radius at the crown.
            var (around, up) = (gore / Gores * MathF.Tau, row * 0.29f);
            // Billow widens the radius here and raises the height below, so between two lines the
            // hem arches up from 4.3 to 4.42.
            var radius = (2.4f + billow) * MathF.Cos(up);
            return new(radius * MathF.Sin(around), 4.3f + billow + 1.6f * MathF.Sin(up), radius * MathF.Cos(around));
        }
    }

    private static void Sport(MeshBuilder m)
    {
        const int Cells = 9;
        // Indexed by distance from the middle cell, from Chalk at the centre to Orange at the
        // tips. It needs Cells / 2 + 1 entries.
        Color[] stripes = [Palette.Chalk, Palette.Teal, Palette.Teal, Palette.Chalk, Palette.Orange];
        AddRisers(m);
        for (var cell = 0; cell < Cells; cell++)
            m.Loft([Rib(cell, 1), Rib(cell + 0.5f, 1.35f), Rib(cell + 1, 1)])
                .Smooth(50)
                .Paint(stripes[Math.Abs(cell - Cells / 2)])
                .Glow(0.25f);
        // Nine cells have ten ribs, hence the inclusive bound. The lines end at points 4 and 3 of
        // the section, under the front and at the trailing edge, so reordering the section would
        // move them.
        for (var rib = 0; rib <= Cells; rib++)
        {
            AddLine(m, Rib(rib, 1)[4]);
            AddLine(m, Rib(rib, 1)[3]);
        }

        // The section of a wing, swung about the pilot into an arc.
        static Vector3[] Rib(float cell, float fullness)
        {
            // Runs from -1 at the left tip to 1 at the right one. The wing leans up to 50 degrees
            // each way on a radius of 3.2 about a point 1.7 high, and its chord narrows to 0.7 at
            // the tips.
            var along = cell / Cells * 2 - 1;
            var (arc, chord) = (Quaternion.Euler(-6, 0, -along * 50), 1 - 0.3f * along * along);
            (float Z, float Y)[] section = [(1.1f, 0.08f), (0.65f, 0.26f), (-0.2f, 0.2f), (-1.1f, 0), (0.85f, -0.05f)];
            return
            [
                .. section.Select(point =>
                    Vector3.Up * 1.7f + arc * new Vector3(0, 3.2f + point.Y * fullness, point.Z * chord)
                ),
            ];
        }
    }

    private static void Glider(MeshBuilder m)
    {
        Vector3 nose = new(0, 2.95f, 1.7f),
            tail = new(0, 2.7f, -1.1f),
            tip = new(3.4f, 2.75f, -1.2f),
            hub = new(0, 2.8f, 0);
        Color[] panels = [Palette.Teal, Palette.Chalk, Palette.Orange, Palette.Orange];
        // Only the right half is described and then mirrored. The keel and the body below it lie
        // on the centre line and stay outside the group, so they are not doubled.
        m.Group(() =>
            {
                for (var panel = 0; panel < panels.Length; panel++)
                    Fabric(m.Triangle(nose, TrailingEdge(panel), TrailingEdge(panel + 1)), panels[panel]);
                m.Tube([nose, tip], 0.035f).Paint(Palette.Charcoal);
                // The third point is where AirClips pins the right hand in its level hang, and the
                // last one comes down to the shoulder.
                m.Tube([nose.LerpTo(tip, 0.55f), hub, new(0.3f, 1.84f, 0.06f), new(0.16f, 1.45f, -0.1f)], 0.018f)
                    .Paint(Palette.Chrome);
            })
            .MirrorX();
        m.Tube([nose, tail], 0.03f).Paint(Palette.Charcoal);
        m.Capsule(new(0, 2.58f, -0.2f), new(0, 2.56f, -0.75f), 0.15f).Paint(Palette.Gunmetal, Finish.Metal);
        m.Cylinder(new(0, 2.56f, -0.8f), new(0, 2.56f, -0.93f), 0.09f).Paint(Palette.Orange).Glow();

        // Edge 0 is the tail and edge 4 the tip. The divisors 4 and 8 go with the four panels, so
        // another colour would run past the tip unless they change too.
        Vector3 TrailingEdge(int panel) =>
            tail.LerpTo(tip, panel / 4f) + new Vector3(0, 0.25f, 0.45f) * Clip.Wave(panel / 8f);
    }

    // Sunlit cloth shines through, so its underside is never dark.
    private static void Fabric(MeshPiece sheet, Color color) => sheet.Paint(color).Glow(0.25f).TwoSided();

    private static void AddRisers(MeshBuilder m) =>
        m.Tube([Harness.WithX(0.15f), Riser], 0.016f).Paint(Palette.Charcoal).MirrorX();

    /// <summary>
    /// Starts at the riser on the same side as its end, so lines do not cross over the hero.
    /// </summary>
    private static void AddLine(MeshBuilder m, Vector3 to) =>
        m.Cylinder(Riser.WithX(Riser.X * Scalar.Sign(to.X)), to, LineRadius, sides: 3).Paint(Palette.Chalk);

    private static AnimatorController Unfolding()
    {
        // Length comes before width: at 0.25 seconds the cloth is 1.05 tall but only 0.18 wide,
        // and then it spreads. It ends at full scale without a turn, exactly where Fly begins, so
        // the change of state does not jump.
        var opening = new AnimationClip("Open", 0.8f)
            .Scale(
                Cloth,
                (0, new Vector3(0.05f)),
                (0.25f, new Vector3(0.18f, 1.05f, 0.25f), Ease.Out),
                (0.8f, Vector3.One, Ease.Overshoot)
            )
            .Rotation(Cloth, (0, new Vector3(-45, 0, 0)), (0.8f, Vector3.Zero));
        // First and last keys are equal, which closes the loop.
        var flying = new AnimationClip("Fly", 3, isLooping: true)
            .Scale(Cloth, (0, Vector3.One), (1.5f, new Vector3(1.025f, 0.99f, 1.02f)), (3, Vector3.One))
            .Rotation(
                Cloth,
                (0, Vector3.Zero),
                (1, new Vector3(-1.5f, 1, 1)),
                (2, new Vector3(1, -1, -1)),
                (3, Vector3.Zero)
            );
        // Without weight under it the cloth loses its shape at once, and sinks to the ground ahead of him.
        var folding = new AnimationClip("Fold", 1)
            .Scale(
                Cloth,
                (0, Vector3.One),
                (0.35f, new Vector3(0.7f, 0.6f, 0.3f), Ease.Out),
                (1, new Vector3(0.02f), Ease.In)
            )
            .Rotation(Cloth, (0, Vector3.Zero), (0.45f, new Vector3(70, 0, 8), Ease.Out), (1, new Vector3(95, 0, 12)));

        var controller = new AnimatorController("Canopy");
        var open = controller.State("Open", opening).Then(controller.State("Fly", flying));
        // Reachable from any state, so a canopy that is still opening folds as well. IsOpen must
        // therefore be set from the start, and no transition made here leads back out of Fold.
        open.Layer.AnyTo(controller.State("Fold", folding)).Unless("IsOpen");
        return controller;
    }
}
