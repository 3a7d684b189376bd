/*
 * Builds the crate in which a vehicle is delivered, as a tree of scene objects with its
 * animations. Build hangs four walls on hinges under "Crate" and four parachutes on anchors under
 * the root, then adds an Animator and a VehicleDeliveryBox that refers to them. Controller makes
 * the clips "Fall" and "Open", which find walls and parachutes by path, so object names in both
 * methods must agree.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Vehicles.Delivery;

namespace Brightwater.Assets.Vehicles.Delivery;

/// <summary>A slatted crate under four parachutes. On the ground its walls fall open and the canopies sink.</summary>
internal static class DeliveryCrate
{
    private const int Sides = 4;
    /// <summary>
    /// Keep this even, or two gores of the same colour meet where the canopy closes.
    /// </summary>
    private const int Gores = 10;
    /// <summary>
    /// Sets the clip's length, its last wall key and the time given to VehicleDeliveryBox, which
    /// must agree.
    /// </summary>
    private const float OpenSeconds = 2f;
    private const float CanopyRadius = 2.1f;
    private const float CordLength = 4.2f;
    private const float Spread = 27f;

    public static SceneObject Build()
    {
        var root = new SceneObject();
        var crate = root.AddChild("Crate");
        var (wall, canopy) = (MeshBuilder.Build("Crate wall", Wall), MeshBuilder.Build("Cargo parachute", Parachute));
        var anchors = new Transform[Sides];
        for (var side = 0; side < Sides; side++)
        {
            var facing = Quaternion.Euler(0f, 90f * side, 0f);
            // Places the hinge at the foot of its wall: from -0.38, a wall 0.88 high reaches 0.5,
            // the top of a unit crate. The hinge holds the facing, so the clips can turn each wall
            // from zero.
            var hinge = crate.AddChild($"Hinge {side}", facing * new Vector3(0f, -0.38f, 0.5f));
            hinge.Transform.LocalRotation = facing;
            hinge.AddChild("Wall").Show(wall);

            // Anchors hang from the root, so stretching the crate does not distort the parachutes.
            // Their 45° offset points them at the corners.
            anchors[side] = root.AddChild($"Anchor {side}").Transform;
            anchors[side].LocalRotation = Quaternion.Euler(0f, 45f + 90f * side, 0f);
            anchors[side].SceneObject.AddChild("Parachute").Show(canopy);
        }

        Animator[] animators = [root.Add(new Animator { Controller = Controller() })];
        root.Add(
            new VehicleDeliveryBox
            {
                BoxObject = crate.Transform,
                ParachuteObjects = anchors,
                Animators = animators,
                OpenAnimationTime = OpenSeconds,
            }
        );
        return root;
    }

    private static AnimatorController Controller()
    {
        var (fall, open) = (new AnimationClip("Fall", 1f), new AnimationClip("Open", OpenSeconds));
        var (leaning, flat, tiny) = (Vector3.Right * Spread, Vector3.Right * 90f, new Vector3(0.01f));
        for (var side = 0; side < Sides; side++)
        {
            var (wall, parachute) = ($"Crate/Hinge {side}/Wall", $"Anchor {side}/Parachute");
            // The single wall keys hold the walls upright and at full size, even if "Open" has
            // folded them before.
            fall.Rotation(wall, (0f, Vector3.Zero))
                .Scale(wall, (0f, Vector3.One))
                .Rotation(parachute, (0f, Vector3.Zero), (0.9f, leaning, Ease.Overshoot))
                .Scale(parachute, (0f, new Vector3(0.1f, 0.5f, 0.1f)), (0.7f, Vector3.One, Ease.Overshoot));
            // Starts from the pose in which "Fall" ends. The walls land one after another, at
            // 0.45, 0.51, 0.57 and 0.63 seconds, and shrink from 1.5 on.
            open.Rotation(wall, (0f, Vector3.Zero), (0.45f + 0.06f * side, flat, Ease.In))
                .Scale(wall, (1.5f, Vector3.One), (OpenSeconds, tiny))
                .Rotation(parachute, (0f, leaning), (1.3f, flat, Ease.In))
                .Scale(parachute, (0f, Vector3.One), (0.9f, new Vector3(0.6f, 0.8f, 0.4f)), (1.4f, tiny));
        }

        var controller = new AnimatorController("Delivery crate");
        controller.State("Fall", fall).FromAny(VehicleDeliveryBox.BeginTrigger, 0f);
        controller.State("Open", open).FromAny(VehicleDeliveryBox.OpenTrigger, 0f);
        return controller;
    }

    // In shares of the crate, which is stretched round each vehicle. The gaps show what is inside.
    private static void Wall(MeshBuilder m)
    {
        const float Height = 0.88f;
        // Three slats centred at 0.06, 0.44 and 0.82 fill the height from 0 to 0.88, with gaps of
        // 0.26.
        m.Box(new(0f, 0.06f, 0f), new(1f, 0.12f, 0.014f)).Paint(Palette.Wood).Repeat(3, Vector3.Up * 0.38f);
        m.Box(new(0.48f, Height / 2f, 0.006f), new(0.05f, Height, 0.024f)).Paint(Palette.Orange).MirrorX();
        m.Beam(new(-0.46f, 0.04f, 0.008f), new(0.46f, Height - 0.04f, 0.008f), 0.012f, 0.06f)
            .Paint(Palette.DarkWood)
            .MirrorX();
    }

    private static void Parachute(MeshBuilder m)
    {
        for (var gore = 0; gore < Gores; gore++)
        {
            // Neighbouring gores compute their common seam from the same angles, so the canopy has
            // no gaps between them.
            Vector3[][] rows =
            [
                .. Enumerable.Range(0, 5).Select(ring => new[] { OnCanopy(gore + 1, ring), OnCanopy(gore, ring) }),
            ];
            m.Sheet(rows).Paint(gore % 2 == 0 ? Palette.Orange : Palette.Chalk).TwoSided();
            m.Cylinder(Vector3.Zero, OnCanopy(gore, 0), 0.015f, sides: 3).Paint(Palette.Chalk);
        }

        // Rings climb by 21° from the rim at 0° to 84°, which leaves a small hole at the crown.
        // The 0.75 flattens the dome. The cords meet at the origin, so the parachute leans about
        // that point.
        static Vector3 OnCanopy(int seam, int ring) =>
            Vector3.Up * CordLength
            + Quaternion.Euler(-21f * ring, 360f * seam / Gores, 0f)
                * Vector3.Forward
                * new Vector3(1f, 0.75f, 1f)
                * CanopyRadius;
    }
}
