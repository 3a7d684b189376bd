using System.Runtime.InteropServices;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Drawing;
using Silk.NET.OpenGL;

namespace Brightwater.Desktop.Opengl;

/// <summary>Draws the 3D part of a frame: shadow maps, lamplight, solids, water, sky and what is see-through.</summary>
internal sealed unsafe class WorldRenderer
{
    private readonly GL gl;
    private readonly bool isSoftware;
    private readonly ShaderLibrary shaders;
    private readonly uint uniforms;
    private readonly uint emptyLayout;
    private DeviceTexture? noise;
    private RenderTarget? lampMap;

    /// <param name="isSoftware">Whether the driver draws on the processor, as its device found at the start.</param>
    public WorldRenderer(GL gl, bool isSoftware)
    {
        this.gl = gl;
        this.isSoftware = isSoftware;
        shaders = new ShaderLibrary(gl);
        Lists = new ListDrawer(gl, shaders, isSoftware);
        uniforms = gl.GenBuffer();
        emptyLayout = gl.GenVertexArray();
    }

    public ListDrawer Lists { get; }

    /// <summary>Whether the open sea below the horizon is drawn by a shader of its own (see <see cref="DrawSky"/>).</summary>
    public bool SplitsSky { get; set; } = true;

    /// <summary>Sets all the state that this class counts on, since the canvas leaves its own behind.</summary>
    public void TakeOver()
    {
        gl.Disable(EnableCap.ScissorTest);
        gl.Disable(EnableCap.StencilTest);
        gl.Disable(EnableCap.FramebufferSrgb);
        gl.Enable(EnableCap.Multisample);
        gl.ColorMask(true, true, true, true);
        gl.StencilMask(0xFF);
        gl.StencilOp(StencilOp.Keep, StencilOp.Keep, StencilOp.Replace);
        gl.BlendEquation(BlendEquationModeEXT.FuncAdd);
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        gl.DepthFunc(DepthFunction.Lequal);
        // A decal is pulled forward by a fixed depth only. An offset that grows with the slope grows without bound
        // where the ground meets the horizon, so a patch far off would show through a wall there, as a dashed line
        // at the eye's height.
        gl.PolygonOffset(0f, -8);
        gl.BindBuffer(BufferTargetARB.PixelUnpackBuffer, 0);
        gl.BindBuffer(BufferTargetARB.PixelPackBuffer, 0);

        noise ??= MakeNoise();
        DeviceTexture.Bind(gl, SamplerSlot.NoiseMap, noise.Handle);
    }

    /// <summary>Brings the shadow maps and the lamp map up to date.</summary>
    /// <returns>The kinds of light that the frame has.</returns>
    public ShaderFeatures DrawLight(RenderFrame frame)
    {
        shaders.MaxLevel = frame.Settings.MaxShaderLOD;
        var scene = ShaderFeatures.None;
        if (frame.Shadows.IsOn)
        {
            if (frame.Shadows.ComingScenery.Edition > frame.Shadows.Scenery.Edition)
                DrawShadows(frame.Shadows.ComingScenery);
            DeviceTexture.Bind(gl, SamplerSlot.SceneryMap, DrawShadows(frame.Shadows.Scenery).Texture);
            DeviceTexture.Bind(gl, SamplerSlot.MoversMap, DrawShadows(frame.Shadows.Movers).Texture);
            scene |= frame.Settings.SoftShadows
                ? ShaderFeatures.Shadows | ShaderFeatures.SoftShadows
                : ShaderFeatures.Shadows;
        }
        if (frame.Lamps.IsOn)
        {
            DrawLamps(frame.Lamps);
            scene |= ShaderFeatures.Lamps;
        }
        return scene;
    }

    /// <summary>
    /// Draws views as if each lay over the one before. In fact each has a slice of the depth range, so the nearest
    /// can go first and nothing that it hides is ever shaded.
    /// </summary>
    /// <param name="frame">The frame that the views belong to. Views drawn without one, into textures, are drawn with the
    /// shaders' level of the last frame.</param>
    /// <param name="scene">The kinds of light, from <paramref name="frame"/>, that the nearest view has.</param>
    /// <param name="covered">The parts of the picture that the canvas covers, in fractions of it, left undrawn.</param>
    public void DrawViews(
        ReadOnlySpan<RenderView> views,
        Viewport into,
        RenderFrame? frame = null,
        ShaderFeatures scene = ShaderFeatures.None,
        ReadOnlySpan<Rect> covered = default
    )
    {
        if (frame is not null)
            shaders.MaxLevel = frame.Settings.MaxShaderLOD;
        var nearest = views.Length - 1;
        var farLight = frame is { Shadows.ReachFar: true } ? scene & ShaderFeatures.Shadows : ShaderFeatures.None;
        into.Bind(gl);
        Clear(views[0]);
        Cover(covered, into);
        gl.CullFace(TriangleFace.Back);
        for (var i = nearest; i >= 0; i--)
        {
            Enter(views, i, frame);
            Lists.Draw(views[i].Solid, views[i], LightOf(i));
        }
        for (var i = nearest; i >= 0; i--)
        {
            Enter(views, i, frame);
            Lists.Draw(views[i].Water, views[i], LightOf(i));
        }
        for (var i = 0; i < views.Length; i++)
        {
            Enter(views, i, frame);
            if (views[i].Clear == ClearMode.Sky)
                DrawSky(views[i].Lighting);
            Lists.Draw(views[i].SeeThrough, views[i], LightOf(i));
        }
        gl.DepthRange(0, 1);

        ShaderFeatures LightOf(int view) => view == nearest ? scene : farLight;
    }

    private void Clear(RenderView view)
    {
        var color = view.Clear == ClearMode.Sky ? view.Lighting.Horizon : view.Background;
        var alpha = view.Target is null ? 1 : color.A;
        gl.DepthMask(true);
        gl.ClearColor(color.R * alpha, color.G * alpha, color.B * alpha, alpha);
        gl.Clear(
            ClearBufferMask.DepthBufferBit
                | ClearBufferMask.StencilBufferBit
                | (view.Clear == ClearMode.Depth ? 0 : ClearBufferMask.ColorBufferBit)
        );
    }

    /// <summary>
    /// Sets the depth of the covered parts nearer than anything can be drawn, so that every pixel there fails the depth
    /// test before it is shaded, the sky's included. Each part shrinks to the whole pixels inside it.
    /// </summary>
    private void Cover(ReadOnlySpan<Rect> covered, Viewport into)
    {
        if (covered.IsEmpty)
            return;
        gl.Enable(EnableCap.ScissorTest);
        gl.DepthMask(true);
        gl.ClearDepth(0);
        foreach (var part in covered)
        {
            var (left, bottom) = ((int)MathF.Ceiling(part.X * into.Width), (int)MathF.Ceiling(part.Y * into.Height));
            var (right, top) = ((int)MathF.Floor(part.XMax * into.Width), (int)MathF.Floor(part.YMax * into.Height));
            (left, bottom) = (Math.Max(left, 0), Math.Max(bottom, 0));
            (right, top) = (Math.Min(right, into.Width), Math.Min(top, into.Height));
            if (right <= left || top <= bottom)
                continue;
            gl.Scissor(left, bottom, (uint)(right - left), (uint)(top - bottom));
            gl.Clear(ClearBufferMask.DepthBufferBit);
        }
        gl.ClearDepth(1);
        gl.Disable(EnableCap.ScissorTest);
    }

    private void Enter(ReadOnlySpan<RenderView> views, int index, RenderFrame? frame)
    {
        gl.DepthRange(1 - (index + 1.0) / views.Length, 1 - (double)index / views.Length);
        Upload(new ViewUniforms(views[index], frame));
    }

    private void Upload(ViewUniforms values)
    {
        gl.BindBufferBase(BufferTargetARB.UniformBuffer, ViewUniforms.Binding, uniforms);
        gl.BufferData(BufferTargetARB.UniformBuffer, (nuint)sizeof(ViewUniforms), &values, BufferUsageARB.StreamDraw);
    }

    /// <remarks>
    /// Where there is haze, what lies below the horizon is the open sea alone, so that part is drawn by a shader that
    /// works out nothing else, and the clouds, the hills and the sun's disc are worked out only above it. The two parts
    /// overlap by a sliver at the horizon, where both give the same colour, so that no pixel is left out.
    /// </remarks>
    private void DrawSky(in Lighting lighting)
    {
        var stars = lighting.Night > 0 ? ShaderFeatures.Stars : ShaderFeatures.None;
        gl.Disable(EnableCap.Blend);
        gl.Disable(EnableCap.CullFace);
        gl.Enable(EnableCap.DepthTest);
        gl.DepthMask(false);
        gl.BindVertexArray(emptyLayout);
        if (lighting.FogDensity <= 0 || !SplitsSky)
        {
            shaders.Use(ShaderKind.Sky, stars);
            gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
            return;
        }
        gl.Enable(EnableCap.ClipDistance0);
        shaders.Use(ShaderKind.Sky, stars | ShaderFeatures.AboveSea);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        shaders.Use(ShaderKind.Sky, ShaderFeatures.OpenSea);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        gl.Disable(EnableCap.ClipDistance0);
    }

    /// <summary>Brings the pass's map as far as is due.</summary>
    private ShadowMap DrawShadows(ShadowPass pass)
    {
        if (pass.DeviceCopy is not ShadowMap map || map.Viewport.Width != pass.Resolution)
        {
            pass.Release();
            pass.DeviceCopy = map = new ShadowMap(gl, pass.Resolution);
        }
        if (map.Edition == pass.Edition && map.DrawnCount == pass.DueCount)
            return map;

        map.Viewport.Bind(gl);
        gl.DepthMask(true);
        if (map.Edition != pass.Edition)
        {
            (map.Edition, map.DrawnCount) = (pass.Edition, 0);
            gl.Clear(ClearBufferMask.DepthBufferBit);
        }
        // Only the sides turned from the sun are drawn: lit faces then cannot shade themselves, and the ground is free.
        gl.CullFace(TriangleFace.Front);
        Upload(new ViewUniforms(pass.View, null));
        Lists.DrawShadows(pass.View, map.DrawnCount..pass.DueCount);
        if (pass.OutlinesCasters)
        {
            // A post thinner than a texel covers the middle of only some texels along its length, and its shadow
            // falls apart into a row of blocks. Its edges drawn as lines cover every texel they cross.
            gl.PolygonMode(TriangleFace.FrontAndBack, PolygonMode.Line);
            Lists.DrawShadows(pass.View, map.DrawnCount..pass.DueCount);
            gl.PolygonMode(TriangleFace.FrontAndBack, PolygonMode.Fill);
        }
        map.DrawnCount = pass.DueCount;
        return map;
    }

    private void DrawLamps(LampMap lamps)
    {
        var map = RenderTarget.Fit(gl, ref lampMap, LampMap.Resolution, LampMap.Resolution);
        map.Drawn.Bind(gl);
        gl.ClearColor(0, 0, 0, 0);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Enable(EnableCap.Blend);
        shaders.Use(ShaderKind.Lamp);
        DeviceMesh.Bind(gl, lamps.Pools);
        gl.DrawElements(PrimitiveType.Triangles, (uint)lamps.Pools.IndexCount, DrawElementsType.UnsignedInt, null);
        DeviceTexture.Bind(gl, SamplerSlot.LampMap, map.Texture);
    }

    private DeviceTexture MakeNoise()
    {
        fixed (byte* pixels = MemoryMarshal.AsBytes(NoiseMap.Make().AsSpan()))
            return new DeviceTexture(gl, NoiseMap.Size, NoiseMap.Size, pixels, repeats: true, isSoftware);
    }
}
