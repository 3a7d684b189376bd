/*
 * Assembles a helicopter from its plan: BuildDrivable makes the vehicle with its preset, then
 * hands Assemble a callback that hangs both rotors on the model and gives the vehicle their
 * transforms. A see-through disc is laid over the main rotor and sized from its mesh, so a new
 * rotor needs no other number changed here. RestingParts adds the same two rotor meshes as loose
 * parts.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.Vehicles.Physics.Presets;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Assets.Vehicles.Kinds;

/// <summary>A helicopter. The first piece of its hull must reach down to its skids.</summary>
public sealed class HelicopterBlueprint : VehicleBlueprint
{
    /// <summary>
    /// Opacity by distance from the texture's centre, where 0.5 is the middle of an edge: it climbs
    /// to 0.26 at 0.47, then drops to nothing at 0.5, so the disc ends in a soft rim.
    /// </summary>
    private static readonly Curve BlurByRadius = Curve.Linear((0f, 0.06f), (0.44f, 0.2f), (0.47f, 0.26f), (0.5f, 0f));
    private static readonly Sprite Disc = new(
        Texture.Shade(
            "Rotor blur",
            128,
            128,
            uv => Palette.Charcoal.WithAlpha(BlurByRadius.Evaluate(Vector2.Distance(uv, new(0.5f))))
        )
    );

    public required PartPlan MainRotor { get; init; }

    /// <summary>The name of a <see cref="HelicopterPreset"/> record.</summary>
    public string Handling { get; init; } = "Handling/Helicopter";

    /// <summary>Turns about the x axis.</summary>
    public required PartPlan TailRotor { get; init; }

    protected override ShadowPrototype Shadow => ShadowPrototype.Air;
    protected override PhysicsMaterial DrivenSurface => PhysicsMaterial.Default;

    public override IEnumerable<RestingPart> RestingParts() =>
        [.. base.RestingParts(), new(MainRotor.Mesh, IsLoose: true), new(TailRotor.Mesh, IsLoose: true)];

    public override SceneObject BuildDrivable()
    {
        var vehicle = new HelicopterVehicleParent { Preset = RecordSet.Game.Get<HelicopterPreset>(Handling) };
        return Assemble(
            new HelicopterModelHelper(),
            vehicle,
            root =>
            {
                vehicle.BladesBig = [AddRotor(root, MainRotor, Quaternion.Identity)];
                // The quarter turn about z lays the mast's y axis along the vehicle's x axis.
                vehicle.BladesSmall = [AddRotor(root, TailRotor, Quaternion.Euler(0f, 0f, 90f))];
                var blur = root.At("Rotor blur", MainRotor.Pivot, Quaternion.Euler(90f, 0f, 0f));
                // The larger horizontal extent is the rotor's diameter: four blades reaching 4.6
                // from the mast measure 9.2 across, which gives a radius of 4.6.
                var size = MainRotor.Mesh.Bounds.Size;
                vehicle.RotorRadius = MathF.Max(size.X, size.Z) / 2f;
                blur.Transform.LocalScale = Vector3.One * (MathF.Max(size.X, size.Z) / Disc.Size.X);
                // Starts fully clear, so the disc is unseen until its colour is changed.
                vehicle.BladesBlur = [blur.Add(new SpriteRenderer { Sprite = Disc, Color = Color.Clear })];
            }
        );
    }

    /// <summary>The mast holds the rotor's axis, so that the rotor's own rotation is nothing but its spin.</summary>
    private static Transform AddRotor(SceneObject root, PartPlan rotor, Quaternion axes) =>
        root.At("Mast", rotor.Pivot, axes).Hinge("Rotor", rotor, axes).Transform;
}
