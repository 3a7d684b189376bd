using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Parts;

namespace Brightwater.Assets.Vehicles.Rig;

/// <summary>Builds the light that a vehicle's lamps give off. The lamps themselves are part of its body.</summary>
internal static class LampBuilder
{
    private const float BeamLength = 14f;

    private static readonly Color BrakeRed = Color.Hex(0xFF2A1A);
    private static readonly Color PoliceBlue = Color.Hex(0x2A6BFF);
    private static readonly Texture Glow = Texture.Shade(
        "Lamp glow",
        64,
        64,
        uv => Color.White.WithAlpha(MathF.Pow(Scalar.Clamp01(1f - 2f * Vector2.Distance(uv, new(0.5f))), 2f))
    );
    private static readonly Mesh Halo = MeshBuilder.Build("Halo", m => m.Panel(default, 1f, 1f, new(0f, 0f, 1f, 1f)));
    private static readonly Material Shine = new("Lamp shine")
    {
        Shading = Shading.Unlit,
        Blending = Blending.Additive,
        TwoSided = true,
        Texture = Glow,
    };
    private static readonly Material NightShine = new("Headlamp shine")
    {
        Shading = Shading.Unlit,
        Blending = Blending.Additive,
        TwoSided = true,
        Texture = Glow,
        NightOnly = true,
    };

    public static SceneObject AddBrakeLights(SceneObject root, Vector3[] lamps)
    {
        var lights = root.AddChild("Brake lights", active: false);
        foreach (var lamp in lamps)
            AddHalo(lights.At("Lamp", lamp + Vector3.Back * 0.08f), new(0.8f, 0.55f, 1f), BrakeRed, Shine);
        return lights;
    }

    /// <summary>Halos on the lamps and a pool of light on the road, seen after dusk.</summary>
    public static SceneObject AddHeadlights(SceneObject root, Vector3[] lamps)
    {
        var lights = root.AddChild("Headlights", active: false);
        foreach (var lamp in lamps)
        {
            AddHalo(
                lights.At("Lamp", lamp + Vector3.Forward * 0.08f),
                new(0.9f, 0.7f, 1f),
                Palette.LampLight,
                NightShine
            );
            var pool = lights.At(
                "Beam",
                lamp.WithY(0.08f) + Vector3.Forward * (BeamLength / 2f),
                Quaternion.Euler(90f, 0f, 0f)
            );
            AddHalo(pool, new(7f, BeamLength * 1.3f, 1f), Palette.LampLight.WithAlpha(0.28f), NightShine);
        }
        return lights;
    }

    public static BeaconLights AddBeacon(SceneObject root, Vector3[] lamps)
    {
        var beacon = root.AddChild("Beacon", active: false)
            .Add(new BeaconLights { Frequency = 1.6f, BeaconColors = new((0.45f, PoliceBlue), (0.55f, BrakeRed)) });
        var bulb = MeshBuilder.Build("Beacon bulb", m => m.Box(default, new(0.34f, 0.15f, 0.26f), bevel: 0.04f));
        for (var i = 0; i < lamps.Length; i++)
        {
            var lamp = beacon.SceneObject.At("Lamp", lamps[i]);
            var color = lamps[i].X < 0f ? PoliceBlue : BrakeRed;
            var rotor = lamp.AddChild("Rotor");
            var flash = rotor.AddChild("Flash");
            AddHalo(flash.AddChild("Across"), new(2.2f, 1.1f, 1f), color, Shine);
            AddHalo(flash.At("Along", lamps[i], Quaternion.Euler(0f, 90f, 0f)), new(2.2f, 1.1f, 1f), color, Shine);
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

    private static void AddHalo(SceneObject lamp, Vector3 size, Color color, Material material)
    {
        lamp.Transform.LocalScale = size;
        lamp.Add(new MeshRenderer(Halo, material) { Shadows = ShadowCasting.Off }).Values.Color = color;
    }
}
