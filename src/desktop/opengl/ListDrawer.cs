/*
 * Turns a sorted draw list into OpenGL calls. Draw uploads one Instance per item, then walks the
 * part asked for: neighbours that share a call become one instanced call, while a lone item is
 * joined through PartsAlike with followers that differ only in their range of indices, which
 * DrawParts draws together. Apply sets program, textures, uniforms and switches whenever the look
 * changes between calls. An item's index in the list is also its index in the instance buffer and
 * in the copy kept in memory, so the list must not change during a draw.
 */
using System.Runtime.InteropServices;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using Silk.NET.OpenGL;

namespace Brightwater.Desktop.Opengl;

/// <summary>Told of a draw call as it is made: the first item that it draws, its triangles, and whether it draws a shadow map.</summary>
public delegate void DrawCallSeen(in DrawItem first, int triangles, bool isShadowPass);

/// <summary>Draws a sorted list, with one instanced call for each run of items that can share it.</summary>
/// <param name="isSoftware">Whether the driver draws on the processor, as its device found at the start.</param>
internal sealed unsafe class ListDrawer(GL gl, ShaderLibrary shaders, bool isSoftware)
{
    /// <summary>
    /// Instance.Layout has seven entries, so the instance attributes take locations 5 to 11.
    /// </summary>
    private const uint FirstInstanceLocation = 5;
    private const int TrianglesPerFlush = 25_000;
    private const ShaderFeatures SceneLight =
        ShaderFeatures.Shadows | ShaderFeatures.SoftShadows | ShaderFeatures.Lamps;

    private readonly uint instanceBuffer = gl.GenBuffer();
    private readonly List<Instance> instances = [];
    private readonly List<uint> partCounts = [];
    private readonly List<nint> partStarts = [];
    /// <summary>
    /// Triangles drawn since the last flush; the sum carries over from one list to the next, so
    /// many short lists still reach the threshold.
    /// </summary>
    private int unflushed;

    /// <summary>Whether surfaces beyond the movers' shadow map are lit without reading it.</summary>
    public bool SkipsMoversMapBeyondIt { get; set; } = true;

    /// <summary>
    /// Only added to here: the device sets both totals to zero at the start of a frame, before its
    /// views are drawn.
    /// </summary>
    public int DrawCalls { get; set; }
    public int Triangles { get; set; }

    /// <summary>Told of every call, for counting what a frame's calls and triangles are spent on.</summary>
    public DrawCallSeen? CallSeen { get; set; }

    /// <param name="scene">The kinds of light that this view has.</param>
    public void Draw(DrawList list, RenderView view, ShaderFeatures scene) =>
        Draw(list, .., view, scene, isShadowPass: false);

    /// <summary>Draws the depth alone of some of a view's solids.</summary>
    public void DrawShadows(RenderView view, Range part) =>
        Draw(view.Solid, part, view, ShaderFeatures.None, isShadowPass: true);

    private void Draw(DrawList list, Range part, RenderView view, ShaderFeatures scene, bool isShadowPass)
    {
        var (start, end) = (part.Start.GetOffset(list.Count), part.End.GetOffset(list.Count));
        // An empty part leaves before the upload, so it changes no OpenGL state at all.
        if (start == end)
            return;

        // The whole list goes up even when only a part is drawn, which keeps list indices valid as
        // buffer indices.
        UploadInstances(list);
        (Material, Texture?, bool, bool)? applied = null;
        // The first look always differs from null, so each list sets its state afresh and relies
        // on nothing that was left behind by other drawing.
        for (int first = start, count; first < end; first += count)
        {
            ref readonly var item = ref list[first];
            // Only neighbours are compared, each with the first of the run, so items that could
            // share a call but lie apart in the list get separate calls.
            for (count = 1; first + count < end && item.SharesCallWith(list[first + count]); )
                count++;
            var parts = count == 1 ? PartsAlike(list, first, end) : 1;

            // The look holds what Apply depends on and what can differ between items. Light
            // direction is left out of a shadow pass, where it would only cause needless state
            // changes.
            var look = (
                item.Material,
                item.Texture,
                item.IsBeyondMovers && SkipsMoversMapBeyondIt,
                item.IsTurnedFromLight && !isShadowPass
            );
            if (applied != look)
                Apply(item.Material, item.Texture, view, scene, isShadowPass, look.Item3, look.Item4);
            applied = look;

            // A mirroring matrix reverses the winding of triangles, so the front face is reversed
            // with it. This is not part of the look and is therefore set for each call.
            gl.FrontFace(item.IsMirrored ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
            DeviceMesh.Bind(gl, item.Mesh);
            // OpenGL records attribute pointers in the vertex array that is bound, so the mesh has
            // to be bound first.
            PointAtInstance(first);
            if (parts > 1)
            {
                DrawParts(list, first, parts, isShadowPass);
                count = parts;
                continue;
            }
            // The start is a byte offset into the index buffer: a FirstIndex of 300 becomes 1200.
            gl.DrawElementsInstanced(
                PrimitiveType.Triangles,
                (uint)item.IndexCount,
                DrawElementsType.UnsignedInt,
                (void*)(item.FirstIndex * sizeof(int)),
                (uint)count
            );
            DrawCalls++;
            // 36 indices drawn in 10 copies count as 12 * 10 = 120 triangles.
            Count(item.IndexCount / 3 * count);
            CallSeen?.Invoke(in item, item.IndexCount / 3 * count, isShadowPass);
        }

        // These two would otherwise leak into whatever is drawn next. Blending, culling, depth
        // test and depth mask stay as the last look left them.
        gl.Disable(EnableCap.StencilTest);
        gl.Disable(EnableCap.PolygonOffsetFill);
    }

    /// <summary>
    /// How many items from the first on are runs of one mesh's triangles drawn exactly alike, as the bodies posed into
    /// one mesh in each picture and the quads of a view's scratch mesh are: they take a single call, each instance
    /// attribute read from the first. An item that starts a run of copies is left to its own call.
    /// </summary>
    private int PartsAlike(DrawList list, int first, int end)
    {
        ref readonly var item = ref list[first];
        var parts = 1;
        for (; first + parts < end; parts++)
        {
            var at = first + parts;
            ref readonly var next = ref list[at];
            // The flags are compared as they stand, even where the look ignores them; that can
            // cost an extra call but never draws an item with the wrong state. The last test looks
            // one item ahead, within the part: if items 4, 5 and 6 are alike but 6 shares a call
            // with 7, the result for 4 is 2, and 6 begins an instanced call.
            if (
                next.Mesh != item.Mesh
                || next.Material != item.Material
                || next.Texture != item.Texture
                || next.IsMirrored != item.IsMirrored
                || next.IsBeyondMovers != item.IsBeyondMovers
                || next.IsTurnedFromLight != item.IsTurnedFromLight
                || !CollectionsMarshal.AsSpan(instances)[at].Equals(CollectionsMarshal.AsSpan(instances)[first])
                || (at + 1 < end && next.SharesCallWith(list[at + 1]))
            )
                break;
        }
        return parts;
    }

    private void DrawParts(DrawList list, int first, int parts, bool isShadowPass)
    {
        // The two lists are kept between calls, so once they have grown they are refilled without
        // allocating.
        partCounts.Clear();
        partStarts.Clear();
        var triangles = 0;
        for (var i = first; i < first + parts; i++)
        {
            ref readonly var item = ref list[i];
            partCounts.Add((uint)item.IndexCount);
            partStarts.Add((nint)(item.FirstIndex * sizeof(int)));
            triangles += item.IndexCount / 3;
        }
        // OpenGL reads both arrays during the call, so they stay pinned until it returns.
        fixed (uint* counts = CollectionsMarshal.AsSpan(partCounts))
        fixed (nint* starts = CollectionsMarshal.AsSpan(partStarts))
            gl.MultiDrawElements(
                PrimitiveType.Triangles,
                counts,
                DrawElementsType.UnsignedInt,
                (void**)starts,
                (uint)parts
            );
        DrawCalls++;
        Count(triangles);
        CallSeen?.Invoke(in list[first], triangles, isShadowPass);
    }

    /// <summary>
    /// Chooses the shader variant. Some features hang on others: overlays need a texture, and a
    /// glow map needs a lit material and some night. Of the scene's features only those in
    /// SceneLight pass, and an unlit material takes none. The alpha tested for stippling is the
    /// material's own, so an item's own colour does not bring it on.
    /// </summary>
    private static ShaderFeatures FeaturesOf(
        Material material,
        Texture? texture,
        in Lighting lighting,
        ShaderFeatures scene
    )
    {
        var isLit = material.Shading == Shading.Lit;
        return When(
                texture is not null,
                ShaderFeatures.Textured | When(material.TextureOverlays, ShaderFeatures.Overlay)
            )
            | When(material.Blending == Blending.Cutout, ShaderFeatures.Cutout)
            | When(material is { Blending: Blending.Opaque, Color.A: < 1 }, ShaderFeatures.Stippled)
            | When(material is { Blending: Blending.Opaque, ThinsWithin: > 0 }, ShaderFeatures.ThinsNear)
            | When(material.IsSeeThrough, ShaderFeatures.Blended)
            | When(isLit, ShaderFeatures.Lit | When(material.TwoSided, ShaderFeatures.TwoSided))
            | When(isLit && material.GlowMap is not null && lighting.Night > 0, ShaderFeatures.GlowMap)
            | When(material.Shading != Shading.Unlit, scene & SceneLight);

        static ShaderFeatures When(bool condition, ShaderFeatures features) =>
            condition ? features : ShaderFeatures.None;
    }

    private static Vector4 ShadeOf(Material material, in Lighting lighting)
    {
        var shade = Vector3.One;
        // The root lifts dim light and the cap keeps the shade from going above 1: sky light of
        // 0.1 and direct light of 0.25 give 0.1 + 0.15 = 0.25, and so a shade of 0.5.
        if (material.FollowsDaylight)
            shade = Vector3.Min(Vector3.SquareRoot(lighting.SkyLight + lighting.DirectLight * 0.6f), Vector3.One);
        return new Vector4(shade, material.Blending == Blending.Additive ? 0 : 1);
    }

    /// <summary>
    /// Sets every switch either on or off, never assuming what the look before it chose; a new
    /// material property that changes OpenGL state must do the same.
    /// </summary>
    private void Apply(
        Material material,
        Texture? texture,
        RenderView view,
        ShaderFeatures scene,
        bool isShadowPass,
        bool isBeyondMovers,
        bool isTurnedFromLight
    )
    {
        var lighting = view.Lighting;
        var features = FeaturesOf(material, texture, lighting, scene);
        // Shadows are dropped before the next test, so a surface turned from the light never asks
        // for BeyondMovers as well.
        if (isTurnedFromLight)
            features &= ~(ShaderFeatures.Shadows | ShaderFeatures.SoftShadows);
        if (isBeyondMovers && (features & ShaderFeatures.Shadows) != 0)
            features |= ShaderFeatures.BeyondMovers;
        if (texture is not null)
            DeviceTexture.Bind(gl, SamplerSlot.MainMap, texture, isSoftware);
        if ((features & ShaderFeatures.GlowMap) != 0)
            DeviceTexture.Bind(gl, SamplerSlot.GlowMap, material.GlowMap!, isSoftware);

        // A uniform goes to the program in use, so this comes before all of them. For shadows only
        // a cutout keeps features, since its holes must show in the map; other materials share the
        // variant with none.
        var program = isShadowPass
            ? shaders.Use(
                ShaderKind.Shadow,
                material.Blending == Blending.Cutout ? features & (ShaderFeatures.Cutout | ShaderFeatures.Textured) : 0
            )
            : shaders.Use(material.Shading == Shading.Water ? ShaderKind.Water : ShaderKind.Surface, features);

        // What OpenGL has drawn lies bottom row first, unlike a painted picture.
        var tiling = material.Tiling;
        gl.Uniform4(
            program.UvTransform,
            texture is RenderTexture ? new Vector4(tiling.X, -tiling.Y, 0, 1) : new Vector4(tiling, 0, 0)
        );
        var shade = ShadeOf(material, lighting);
        gl.Uniform4(program.Shade, shade.X, shade.Y, shade.Z, shade.W);
        gl.Uniform3(
            program.Traits,
            material.Fogged ? 1f : 0f,
            material.OverlayGloss,
            material.NightOnly ? lighting.Night : 1f
        );
        if ((features & ShaderFeatures.ThinsNear) != 0)
        {
            gl.Uniform1(program.ThinReach, material.ThinsWithin);
            // A view without a subject passes the origin with a reach of 0.
            var (subject, reach) = view.Subject ?? default;
            gl.Uniform4(program.ThinSubject, subject.X, subject.Y, subject.Z, reach);
        }

        Switch(EnableCap.CullFace, !material.TwoSided);
        Switch(EnableCap.Blend, material.IsSeeThrough || material.Shading == Shading.Water);
        Switch(EnableCap.DepthTest, material.TestsDepth);
        Switch(EnableCap.PolygonOffsetFill, material.IsDecal);
        Switch(EnableCap.StencilTest, material.StencilGroup > 0);
        // Pixels whose stencil already holds the group are passed over. Only the low eight bits
        // count, so groups must stay within 1 to 255 to be told apart: 257 would compare as 1.
        gl.StencilFunc(StencilFunction.Notequal, material.StencilGroup & 0xFF, 0xFF);
        // See-through surfaces are tested against depth but do not write it, so they cannot hide
        // what is drawn after them. Clearing depth obeys this mask too, so it must be on again
        // before a clear.
        gl.DepthMask(!material.IsSeeThrough);
    }

    // A software driver transforms vertices on this thread and fills pixels on others, but only once it is flushed.
    // Flushing now and then lets the two go on side by side.
    private void Count(int drawn)
    {
        Triangles += drawn;
        unflushed += drawn;
        // With 20,000 triangles waiting, a call of 6,000 makes 26,000, which flushes and starts
        // again from 0. Other drivers are never flushed here.
        if (unflushed < TrianglesPerFlush || !isSoftware)
            return;
        unflushed = 0;
        gl.Flush();
    }

    private void Switch(EnableCap capability, bool isOn)
    {
        if (isOn)
            gl.Enable(capability);
        else
            gl.Disable(capability);
    }

    private void UploadInstances(DrawList list)
    {
        instances.Clear();
        for (var i = 0; i < list.Count; i++)
            instances.Add(new Instance(list[i]));
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        // Giving the buffer a new store, rather than writing into the old one, spares the driver
        // from waiting for earlier calls that still read it.
        gl.BufferData<Instance>(
            BufferTargetARB.ArrayBuffer,
            CollectionsMarshal.AsSpan(instances),
            BufferUsageARB.StreamDraw
        );
    }

    // OpenGL 3.3 cannot start a call at a later instance, so the attributes are moved there instead.
    private void PointAtInstance(int index)
    {
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        // An instance is 26 floats, or 104 bytes, so item 3 starts at byte 312 and its tint, after
        // three vectors of 16 bytes, at 360.
        var offset = index * sizeof(Instance);
        var location = FirstInstanceLocation;
        foreach (var floats in Instance.Layout)
        {
            gl.EnableVertexAttribArray(location);
            // A divisor of 1 moves the attribute on once per instance instead of once per vertex.
            gl.VertexAttribDivisor(location, 1);
            gl.VertexAttribPointer(
                location++,
                floats,
                VertexAttribPointerType.Float,
                false,
                (uint)sizeof(Instance),
                (void*)offset
            );
            offset += floats * sizeof(float);
        }
    }

    /// <summary>The per-instance attributes of surface.vert.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct Instance : IEquatable<Instance>
    {
        /// <summary>
        /// The order of these fields is the order of the attributes, so it must agree with Layout
        /// and with the shader's locations.
        /// </summary>
        private readonly Vector4 modelX,
            modelY,
            modelZ,
            tint,
            firstPaint,
            secondPaint;
        private readonly Vector2 amounts;

        public Instance(in DrawItem item)
        {
            // Matrix4x4 keeps the translation in its last row. Transposed, each of the first three
            // rows yields one coordinate as a dot product with the position, translation in W, and
            // the fourth row need not be sent.
            var model = Matrix4x4.Transpose(item.Matrix);
            var values = item.Values;
            (modelX, modelY, modelZ) = (model.X, model.Y, model.Z);
            tint = Channels(values.Color ?? item.Material.Color);
            // The first paint's alpha is not sent: its place carries Freeze.
            firstPaint = Channels(values.FirstPaint ?? Color.White) with { W = values.Freeze };
            secondPaint = Channels(values.SecondPaint ?? Color.White);
            amounts = new Vector2(values.Glow ?? 1, values.UvOffsetX);
        }

        /// <summary>
        /// Floats per attribute, in field order. They must add up to the size of the struct, as
        /// PointAtInstance steps through it by them.
        /// </summary>
        public static ReadOnlySpan<byte> Layout => [4, 4, 4, 4, 4, 4, 2];

        /// <summary>
        /// PartsAlike relies on this covering every field: one left out would let an item be drawn
        /// with the first item's value.
        /// </summary>
        public bool Equals(Instance other) =>
            modelX == other.modelX
            && modelY == other.modelY
            && modelZ == other.modelZ
            && tint == other.tint
            && firstPaint == other.firstPaint
            && secondPaint == other.secondPaint
            && amounts == other.amounts;

        public override bool Equals(object? other) => other is Instance instance && Equals(instance);

        /// <summary>
        /// Leaving out amounts is allowed, since equal instances still get equal hashes.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(modelX, modelY, modelZ, tint, firstPaint, secondPaint);

        private static Vector4 Channels(Color color) => new(color.R, color.G, color.B, color.A);
    }
}
