/*
 * Adds brake lights, running lights and a beacon to a vehicle, each under a container that starts
 * inactive, so nothing shines until the container is switched on. Brake lights and beacons draw
 * their glow through AddHalo, which scales and tints one shared pane. Running lights use Halo
 * components and a painted shaft of haze instead. Lamp positions are points of the vehicle, which
 * faces +z, so forward and back offsets move a glow clear of the lamp's surface.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Parts;

namespace Brightwater.Assets.Vehicles.Rig;

/// <summary>Builds the light that a vehicle's lamps give off. The lamps themselves are part of its body.</summary>
internal static class LampBuilder
{
    private const float BeamLength = 44f;
    private const float BeamWidth = 17f;
    private const float BeamDip = 2f;

    private static readonly Color BeamWhite = Color.Hex(0xFFF6E0);
    private static readonly Color BrakeRed = Color.Hex(0xFF2A1A);
    private static readonly Color PoliceBlue = Color.Hex(0x2A6BFF);
    /// <summary>
    /// Alpha falls with the square of the distance left to the rim: 1 at the centre, 0.25 halfway
    /// out, and 0 from the rim into the corners, so the square pane shows no edge.
    /// </summary>
    private static readonly Texture Glow = Texture.Shade(
        "Lamp glow",
        64,
        64,
        uv => Color.White.WithAlpha(MathF.Pow(Scalar.Clamp01(1f - 2f * Vector2.Distance(uv, new(0.5f))), 2f))
    );
    private static readonly Mesh Pane = MeshBuilder.Build("Halo", m => m.Panel(default, 1f, 1f, new(0f, 0f, 1f, 1f)));
    /// <summary>
    /// Static fields are initialised in the order they are written, so Glow has to stay above this
    /// material, or its texture would be null.
    /// </summary>
    private static readonly Material Shine = new("Lamp shine")
    {
        Shading = Shading.Unlit,
        Blending = Blending.Additive,
        TwoSided = true,
        Texture = Glow,
    };

    /// <summary>The air that a headlamp lights up: a fan that fades towards its edges and its far end.</summary>
    private static readonly Mesh Shaft = MeshBuilder.Build(
        "Light shaft",
        m =>
            m.Sheet([Rib(0f, 0.1f), Rib(4f, 1.2f), Rib(13f, 3.2f)])
                .Paint(point => BeamWhite.WithAlpha(point.X == 0f ? 0.3f * MathF.Pow(1f - point.Z / 13f, 1.5f) : 0f))
    );
    private static readonly Material Haze = new("Headlamp haze")
    {
        Shading = Shading.Unlit,
        Blending = Blending.Additive,
        TwoSided = true,
        NightOnly = true,
        Order = -2,
    };

    public static SceneObject AddBrakeLights(SceneObject root, Vector3[] lamps)
    {
        var lights = root.AddChild("Brake lights", active: false);
        foreach (var lamp in lamps)
            AddHalo(lights.At("Lamp", lamp + Vector3.Back * 0.08f), new(0.8f, 0.55f, 1f), BrakeRed);
        return lights;
    }

    /// <summary>The glare of the lamps, and their light on the road and on whatever stands in it, after dusk.</summary>
    public static SceneObject AddRunningLights(SceneObject root, Vector3[] headLamps, Vector3[] tailLamps)
    {
        var lights = root.AddChild("Running lights", active: false);
        foreach (var lamp in headLamps)
        {
            // Pitching the object tips the shaft's +z downwards, by about 0.45 m at its far end 13
            // m away.
            var headlamp = lights.At("Headlamp", lamp + Vector3.Forward * 0.1f, Quaternion.Euler(BeamDip, 0f, 0f));
            headlamp.Add(new Halo { Radius = 0.62f, Color = BeamWhite });
            headlamp.Add(new MeshRenderer(Shaft, Haze) { Shadows = ShadowCasting.Off });
        }
        foreach (var lamp in tailLamps)
            lights
                .At("Tail lamp", lamp + Vector3.Back * 0.1f)
                .Add(new Halo { Radius = 0.45f, Color = BrakeRed.WithAlpha(0.7f) });
        // One component covers all headlamps, with each pool centred 16.72 m ahead of its lamp.
        // Radius 8.5 times the stretch of about 2.59 is 22, half the beam's length. The intensity
        // is shared out, 1.2 each for two lamps, and Math.Max avoids dividing by zero when there
        // are none.
        lights.Add(
            new Lamplight
            {
                Points = Array.ConvertAll(headLamps, lamp => lamp + Vector3.Forward * (BeamLength * 0.38f)),
                Color = BeamWhite,
                Radius = BeamWidth / 2f,
                Stretch = BeamLength / BeamWidth,
                Intensity = 2.4f / Math.Max(headLamps.Length, 1),
            }
        );
        return lights;
    }

    public static BeaconLights AddBeacon(SceneObject root, Vector3[] lamps)
    {
        var beacon = root.AddChild("Beacon", active: false)
            .Add(new BeaconLights { Frequency = 1.6f, BeaconColors = new((0.45f, PoliceBlue), (0.55f, BrakeRed)) });
        // One mesh serves all the bulbs, so it is built outside the loop.
        var bulb = MeshBuilder.Build("Beacon bulb", m => m.Box(default, new(0.34f, 0.15f, 0.26f), bevel: 0.04f));
        for (var i = 0; i < lamps.Length; i++)
        {
            var lamp = beacon.SceneObject.At("Lamp", lamps[i]);
            // The side decides the colour: blue on the left, red on the right and at x = 0.
            var color = lamps[i].X < 0f ? PoliceBlue : BrakeRed;
            var rotor = lamp.AddChild("Rotor");
            var flash = rotor.AddChild("Flash");
            AddHalo(flash.AddChild("Across"), new(2.2f, 1.1f, 1f), color);
            // Turned a quarter about the upright, this pane crosses the first, so the flash is not
            // edge-on from the front or the side. At takes a point of the vehicle, hence the
            // lamp's position again.
            AddHalo(flash.At("Along", lamps[i], Quaternion.Euler(0f, 90f, 0f)), new(2.2f, 1.1f, 1f), color);
            flash.Add(
                new Lamplight
                {
                    Color = color,
                    Radius = 11f,
                    Intensity = 0.9f,
                }
            );
            // Alternates 0, 0.5, 0, 0.5 along the array, and the same delay goes to a lamp's flash
            // and its rotor to keep them in step.
            var phase = i % 2 * 0.5f;
            beacon.Renderers.Add(
                new()
                {
                    Renderer = lamp.Add(new MeshRenderer(bulb, Material.Unlit)),
                    HaloContainer = flash,
                    BaseDelay = phase,
                }
            );
            beacon.Rotors.Add(new() { RotationBone = rotor.Transform, BaseDelay = phase });
        }
        return beacon;
    }

    /// <summary>
    /// The middle point must be exactly x = 0, since the shaft's paint tests for that: it gets
    /// alpha 0.3 at z = 0, about 0.17 at z = 4 and 0 at z = 13, while the sides get 0.
    /// </summary>
    private static Vector3[] Rib(float z, float side) => [new(-side, 0f, z), new(0f, 0f, z), new(side, 0f, z)];

    /// <summary>
    /// Rescales the object it is given, so pass one made for the halo alone. The tint goes on the
    /// renderer's own values because the Shine material is shared.
    /// </summary>
    private static void AddHalo(SceneObject lamp, Vector3 size, Color color)
    {
        lamp.Transform.LocalScale = size;
        lamp.Add(new MeshRenderer(Pane, Shine) { Shadows = ShadowCasting.Off }).Values.Color = color;
    }
}
