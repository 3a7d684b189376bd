/*
 * Builds a traffic light as one physics pole with extra box colliders and a baked mesh that holds
 * the unlit heads, then hangs four glowing lamp meshes on it as inactive children. Callers run
 * Build once, then pass its pole to CarLights or WalkLights, which find the red and green children
 * by name and wrap them for switching. The head positions are shared by the body mesh, the lamps
 * and the signal colliders, so moving a head moves all three.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Population.Lights;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Services.Effects;

namespace Brightwater.Assets.Props;

/// <summary>A pole whose arm reaches over the road to its right. Its heads face the cars along +z, and the crossing along +x.</summary>
internal static class TrafficLightModel
{
    private const float Height = 5.6f;
    private const float Reach = 4.6f;
    private const float LampSpacing = 0.36f;
    private const float FootHeight = 0.8f;

    private static readonly Color Stop = Color.Hex(0xFF3326);
    private static readonly Color Go = Color.Hex(0x2CF08A);
    /// <summary>
    /// The middle of each car head's housing, over the road and on the pole; Build indexes the
    /// second for its collider, so the order matters.
    /// </summary>
    private static readonly Vector3[] CarHeads = [new(Reach, Height - 0.2f, 0.16f), new(0f, 3.1f, 0.26f)];
    private static readonly Place WalkHead = new(new Vector3(0.2f, 2.2f, 0f), Yaw: 90f);

    public static PseudoDynamicObject Build()
    {
        var pole = PropTemplates.Pole(
            Describe,
            90,
            PropTemplates.Standing(0.26f, Height, 0.26f),
            VisualEffectType.ElectricSparks
        );
        // The flared foot, out of the pole's box up to the knee, where a camera low beside it could stand in it.
        pole.SceneObject.AddChild("Foot")
            .Add(new BoxCollider { Center = Vector3.Up * (FootHeight / 2f), Size = new(0.38f, FootHeight, 0.38f) });
        pole.SceneObject.AddChild("Arm")
            .Add(new BoxCollider { Center = new(Reach / 2f, Height - 0.2f, 0f), Size = new(Reach, 0.16f, 0.16f) });
        // The signals on the pole stand out of its box at a camera's height: the lower head for the cars, with its
        // backing plate and visors, and the walkers' head.
        pole.SceneObject.AddChild("Signals")
            .Add(new BoxCollider { Center = CarHeads[1] + new Vector3(0, 0, 0.075f), Size = new(0.62f, 1.36f, 0.41f) });
        // The housing spans 0.11 to 0.29 in x and its lit panel sits at 0.295; this box, from
        // 0.105 to 0.305, takes in both.
        pole.SceneObject.AddChild("Crossing signal")
            .Add(new BoxCollider { Center = WalkHead.Position + Vector3.Right * 0.005f, Size = new(0.2f, 0.6f, 0.3f) });
        // These names are a contract with Head, which looks the lamps up as "Cars" or "Walkers"
        // plus " red" or " green".
        AddLamp(pole, "Cars red", m => CarLamps(m, row: 1, Stop));
        AddLamp(pole, "Cars green", m => CarLamps(m, row: -1, Go));
        AddLamp(pole, "Walkers red", m => WalkLamp(m, row: 1, Stop));
        AddLamp(pole, "Walkers green", m => WalkLamp(m, row: -1, Go));
        return pole;
    }

    public static StreetSignalLights CarLights(PseudoDynamicObject pole) => Head(pole, "Cars");

    public static StreetSignalLights WalkLights(PseudoDynamicObject pole) => Head(pole, "Walkers");

    /// <summary>
    /// Needs a pole made by Build: if either child is missing, the lookup gives null and this
    /// throws.
    /// </summary>
    private static StreetSignalLights Head(PseudoDynamicObject pole, string forWhom) =>
        new(pole.Transform.Find($"{forWhom} red")!.SceneObject, pole.Transform.Find($"{forWhom} green")!.SceneObject);

    private static void Describe(MeshBuilder m)
    {
        m.Color = Palette.Gunmetal;
        m.Finish = Finish.Satin;
        // The lathe ends at 2 m with radius 0.095, just where the tube below starts with the same
        // radius, so the two join without a step.
        m.Lathe([new(0.19f, 0f), new(0.17f, FootHeight - 0.1f), new(0.1f, FootHeight), new(0.095f, 2f)], sides: 8);
        m.Tube(
            [
                new(0f, 2f, 0f),
                .. Lofts.Bend(new(0f, Height - 1.2f, 0f), new(0f, Height, 0f), new(1.4f, Height, 0f)),
                new(Reach + 0.2f, Height, 0f),
            ],
            0.095f,
            0.055f,
            sides: 6
        );
        foreach (var head in CarHeads)
        {
            m.Box(head + Vector3.Back * 0.12f, new(0.62f, 1.36f, 0.03f)).Paint(Palette.Yellow);
            m.Box(head, new(0.42f, 1.16f, 0.22f), bevel: 0.04f).Paint(Palette.Charcoal);
            // The lowest visor is 0.2 below the head's middle and the others follow at 0.16 and
            // 0.52, each 0.16 above its lens at -0.36, 0 or 0.36.
            m.Box(head + new Vector3(0f, 0.16f - LampSpacing, 0.19f), new(0.32f, 0.025f, 0.18f))
                .Paint(Palette.Charcoal)
                .Repeat(3, Vector3.Up * LampSpacing);
            Lens(m, head, row: 1, 0.115f).Paint(Stop.Darker(0.7f));
            Lens(m, head, row: 0, 0.115f).Paint(Palette.Yellow.Darker(0.65f));
            Lens(m, head, row: -1, 0.115f).Paint(Go.Darker(0.75f));
        }
        using (m.At(WalkHead.Frame))
            m.Box(Vector3.Zero, new(0.3f, 0.6f, 0.18f), bevel: 0.03f).Paint(Palette.Charcoal);
    }

    /// <summary>
    /// The radius grows with how far the lens stands out: 0.115 gives 0.135 for a dark lens, 0.13
    /// gives 0.15 for a lit one, so a lit lens encloses the dark one baked beneath it.
    /// </summary>
    private static MeshPiece Lens(MeshBuilder m, Vector3 head, int row, float proud)
    {
        var centre = head + Vector3.Up * (row * LampSpacing);
        return m.Cylinder(centre, centre + Vector3.Forward * proud, proud + 0.02f, sides: 8);
    }

    private static void CarLamps(MeshBuilder m, int row, Color color)
    {
        // Both heads go into one mesh, so they switch together.
        foreach (var head in CarHeads)
            Lens(m, head, row, 0.13f).Paint(color).Glow();
    }

    private static void WalkLamp(MeshBuilder m, int row, Color color)
    {
        // The housing's front is at 0.09 in this turned frame, so the panel at 0.095 lies just
        // before it.
        using (m.At(WalkHead.Frame))
            m.Panel(new(0f, row * 0.135f, 0.095f), 0.19f, 0.21f).Paint(color).Glow();
    }

    /// <summary>
    /// Lamps start inactive, so a new pole shows only its dark lenses until a lamp's object is
    /// activated.
    /// </summary>
    private static void AddLamp(PseudoDynamicObject pole, string name, Action<MeshBuilder> describe) =>
        pole
            .SceneObject.AddChild(name, active: false)
            .Add(new MeshRenderer(MeshBuilder.Build(name, describe)) { Shadows = ShadowCasting.Off });
}
