/*
 * Models weapon and armour pieces for other vehicle classes to mount. Cannon and Rotary answer
 * finished parts that pivot at the breech and point forward, while RocketPod and Plating add a
 * piece to the caller's builder, which the caller can go on to mirror or paint.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Models.Machines;

/// <summary>The guns and armour plate that fighting vehicles share.</summary>
public static class Armament
{
    /// <summary>A breech with a tube that points ahead.</summary>
    public static PartPlan Cannon(Vector3 breech, float length, float bore, Action<MeshBuilder>? dress = null) =>
        VehicleKit.Part(
            breech,
            m =>
            {
                m.Box(breech, new Vector3(4f, 3.6f, 6f) * bore, bevel: bore * 0.5f);
                // Profile points are (radius, distance ahead). After the muzzle ring at full
                // length the line turns inward and runs back to the axis at 0.9 of it, which
                // leaves a hollow mouth.
                m.Lathe(
                    breech,
                    Vector3.Forward,
                    [
                        new(bore * 1.3f, 0f),
                        new(bore * 1.25f, length * 0.45f),
                        new(bore * 0.9f, length * 0.48f),
                        new(bore * 0.85f, length * 0.9f),
                        new(bore * 1.3f, length * 0.91f),
                        new(bore * 1.3f, length),
                        new(bore * 0.6f, length),
                        new(0f, length * 0.9f),
                    ],
                    sides: 10
                );
                // Paints all that exists so far, so dress has to come after it or its colours
                // would be lost.
                m.All.Paint(Palette.Gunmetal, Finish.Satin);
                dress?.Invoke(m);
            }
        );

    /// <summary>A drum with a ring of barrels.</summary>
    public static PartPlan Rotary(Vector3 breech, float length, float radius) =>
        VehicleKit.Part(
            breech,
            m =>
            {
                // Modelled round the origin so that Around spaces the barrels about the drum's
                // axis; the last step carries the whole gun to the breech.
                m.Cylinder(Vector3.Up * radius * 0.62f, new(0f, radius * 0.62f, length), radius * 0.24f, sides: 5)
                    .Paint(Palette.Steel, Finish.Metal)
                    .Around(5, Vector3.Forward);
                m.Cylinder(Vector3.Back * length * 0.25f, Vector3.Forward * length * 0.25f, radius * 1.25f)
                    .Paint(Palette.Gunmetal);
                m.Cylinder(Vector3.Forward * length * 0.82f, Vector3.Forward * length * 0.88f, radius)
                    .Paint(Palette.Charcoal);
                m.All.Move(breech);
            }
        );

    /// <summary>A launcher whose rockets show at its mouth.</summary>
    public static MeshPiece RocketPod(this MeshBuilder m, Vector3 mouth, float length, float radius) =>
        m.Group(() =>
            {
                // The mouth is at the origin and the tube runs back from it, so the group can be
                // moved straight to the mouth position. The rockets stand 0.14 ahead whatever the
                // length.
                m.Cylinder(Vector3.Back * length, default, radius * 0.85f, radius)
                    .Paint(Palette.Gunmetal, Finish.Satin);
                m.Cylinder(Vector3.Up * radius * 0.55f, new(0f, radius * 0.55f, 0.14f), radius * 0.27f, 0.01f, sides: 5)
                    .Paint(Palette.Red)
                    .Around(5, Vector3.Forward);
            })
            .Move(mouth);

    /// <summary>Sloped plate: a floor plan, given by its right half, raised through heights at each of which it is scaled.</summary>
    public static MeshPiece Plating(
        this MeshBuilder m,
        Vector2[] rightHalf,
        params (float Height, float Scale)[] levels
    )
    {
        // The left half is the right one mirrored and in reverse order, so the outline runs on
        // round without crossing itself: four points become eight. A point with X 0 would appear
        // twice.
        Vector2[] plan = [.. rightHalf, .. Enumerable.Reverse(rightHalf).Select(point => point with { X = -point.X })];
        return m.Loft([
                .. levels.Select(level =>
                    Array.ConvertAll(plan, point => (point * level.Scale).AtHeight(level.Height))
                ),
            ])
            .Faceted();
    }
}
