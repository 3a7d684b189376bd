using System.IO;
using System.Text.RegularExpressions;
using Brightwater.Desktop.Windowing;
using Brightwater.Engine.Rendering;
using Silk.NET.OpenGL;

namespace Brightwater.Desktop.Opengl;

/// <summary>The pairs of shaders there are.</summary>
public enum ShaderKind
{
    Surface,
    Water,
    Sky,
    Shadow,
    Lamp,
    Canvas,
}

/// <summary>Each is compiled in or out, since a software driver pays for both sides of a branch.</summary>
[Flags]
internal enum ShaderFeatures
{
    None = 0,
    Lit = 1 << 0,
    Textured = 1 << 1,
    Overlay = 1 << 2,
    GlowMap = 1 << 3,
    Cutout = 1 << 4,
    Blended = 1 << 5,
    TwoSided = 1 << 6,
    Shadows = 1 << 7,
    SoftShadows = 1 << 8,
    Lamps = 1 << 9,
    Stars = 1 << 10,
    Stippled = 1 << 11,

    /// <summary>The sky's pass over the open sea below the horizon, which draws the sea alone.</summary>
    OpenSea = 1 << 12,

    /// <summary>The sky's pass over the rest of the view, down to a little below the horizon.</summary>
    AboveSea = 1 << 13,

    /// <summary>A surface wholly beyond the map of moving things' shadows, which is lit by the scenery's map alone.</summary>
    BeyondMovers = 1 << 14,

    /// <summary>A surface that thins away close before the eye, as leaves do that the camera comes among.</summary>
    ThinsNear = 1 << 15,
}

/// <summary>The texture unit of each sampler, which is named alike in the shaders.</summary>
internal enum SamplerSlot
{
    MainMap,
    GlowMap,
    SceneryMap,
    MoversMap,
    LampMap,
    NoiseMap,
}

/// <summary>The levels of detail that each shader is written at, and which of them is drawn.</summary>
public static class ShaderLevels
{
    // A shader of one form has it at the lowest level, so that every preset draws it.
    private static readonly ShaderLOD[] OneForm = [ShaderLOD.LOW];
    private static readonly ShaderLOD[] SurfaceForms = [ShaderLOD.MID, ShaderLOD.HIGH];

    /// <summary>The levels at which <paramref name="kind"/> has a form of its own, from the plainest.</summary>
    public static ReadOnlySpan<ShaderLOD> Of(ShaderKind kind) => kind == ShaderKind.Surface ? SurfaceForms : OneForm;

    /// <summary>The highest level of the shader not above <paramref name="maximum"/>, or its plainest.</summary>
    public static ShaderLOD Drawn(ShaderKind kind, ShaderLOD maximum)
    {
        var levels = Of(kind);
        var drawn = levels[0];
        foreach (var level in levels)
        {
            if (level <= maximum)
                drawn = level;
        }
        return drawn;
    }
}

/// <summary>A linked program and where its per-material uniforms are.</summary>
internal sealed record ShaderProgram(
    uint Handle,
    int UvTransform,
    int Shade,
    int Traits,
    int ThinReach,
    int ThinSubject
);

/// <summary>Compiles each variant of a shader when it is first needed.</summary>
internal sealed class ShaderLibrary(GL gl)
{
    private readonly Dictionary<(ShaderKind, ShaderFeatures, ShaderLOD), ShaderProgram> programs = [];

    /// <summary>The most elaborate form to draw shaders in: that of the frame in hand, or of the last one drawn.</summary>
    public ShaderLOD MaxLevel { get; set; } = ShaderLOD.ULTRA;

    public ShaderProgram Use(ShaderKind kind, ShaderFeatures features = ShaderFeatures.None)
    {
        var level = ShaderLevels.Drawn(kind, MaxLevel);
        if (!programs.TryGetValue((kind, features, level), out var program))
        {
            programs[(kind, features, level)] = program = Link(kind, features, level);
            // Its twin for surfaces near and far from moving things is made with it, rather than at another first use.
            var twin = features ^ ShaderFeatures.BeyondMovers;
            if ((features & ShaderFeatures.Shadows) != 0 && !programs.ContainsKey((kind, twin, level)))
                programs[(kind, twin, level)] = Link(kind, twin, level);
        }
        gl.UseProgram(program.Handle);
        return program;
    }

    private static string Source(string file)
    {
        using var reader = new StreamReader(typeof(ShaderLibrary).Assembly.GetManifestResourceStream(file)!);
        return reader.ReadToEnd();
    }

    private static string Defines(ShaderFeatures features) =>
        string.Concat(
            Enum.GetValues<ShaderFeatures>()
                .Where(feature => (features & feature) != 0)
                .Select(feature => $"#define {Regex.Replace($"{feature}", "(?<=.)[A-Z]", "_$0").ToUpperInvariant()}\n")
        );

    private ShaderProgram Link(ShaderKind kind, ShaderFeatures features, ShaderLOD level)
    {
        var name = $"{kind}".ToLowerInvariant();
        var header = $"#version 330 core\n#define LEVEL {(int)level}\n{Defines(features)}{Source("common.glsl")}";
        var vertex = Compile(
            ShaderType.VertexShader,
            header + Source(kind == ShaderKind.Water ? "surface.vert" : $"{name}.vert")
        );
        var fragment = Compile(ShaderType.FragmentShader, header + Source("light.glsl") + Source($"{name}.frag"));

        var handle = gl.CreateProgram();
        gl.AttachShader(handle, vertex);
        gl.AttachShader(handle, fragment);
        gl.LinkProgram(handle);
        gl.DeleteShader(vertex);
        gl.DeleteShader(fragment);
        if (gl.GetProgram(handle, ProgramPropertyARB.LinkStatus) == 0)
            throw new DisplayException($"the {name} shader did not link: {gl.GetProgramInfoLog(handle)}");

        gl.UseProgram(handle);
        foreach (var slot in Enum.GetValues<SamplerSlot>())
            gl.Uniform1(gl.GetUniformLocation(handle, char.ToLowerInvariant($"{slot}"[0]) + $"{slot}"[1..]), (int)slot);
        if (gl.GetUniformBlockIndex(handle, "View") is var block and not uint.MaxValue)
            gl.UniformBlockBinding(handle, block, ViewUniforms.Binding);
        return new ShaderProgram(
            handle,
            Find("uvTransform"),
            Find("shade"),
            Find("traits"),
            Find("thinReach"),
            Find("thinSubject")
        );

        int Find(string uniform) => gl.GetUniformLocation(handle, uniform);
    }

    private uint Compile(ShaderType type, string source)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        if (gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
            throw new DisplayException($"a shader did not compile: {gl.GetShaderInfoLog(shader)}");
        return shader;
    }
}
