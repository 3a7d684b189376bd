/*
 * Takes a snapshot of process, managed heap and asset memory, and turns it into a text report set
 * against limits. CollectUsageMemoryInfo forces a collection, walks the heap once into a
 * HeapCensus and fills a MemoryInfo from it; PrintInfo then passes that record through
 * GenerateMemoryTextInformation to a print callback. The census stays in a field, so later calls
 * to GetAllocatedMemoryByType read the same walk until the next collection of figures. The text is
 * put together from four blocks of lines, of which the machine's and the current quality preset
 * are read while the report is written, not taken from the MemoryInfo.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Brightwater.Desktop.Opengl;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Audio;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Services.Quality;
using SkiaSharp;

namespace Brightwater.Testing.Performance;

/// <summary>Measures the memory in use, kind by kind, and writes it up against the limits.</summary>
public sealed class MemoryUsageProfiler(IQualityManager qualityManager)
{
    public const long OneKb = 1L << 10;
    public const long OneMb = 1L << 20;
    public const long OneGb = 1L << 30;
    /// <summary>
    /// The long literal matters here: an int shifted by 40 would shift by 40 modulo 32, which is 8,
    /// and give 256.
    /// </summary>
    public const long OneTb = 1L << 40;

    private const string AvailableText = "available : ";
    private const string OverrunText = "overrun : ";
    /// <summary>
    /// Counts the four characters of the "~~~ " prefix too, which leaves 49 for the label. A longer
    /// label is not cut; it pushes its colon out of the column.
    /// </summary>
    private const int LabelWidth = 53;
    /// <summary>
    /// A flat rate for what a texture takes on the device; its pixel format is not asked for.
    /// </summary>
    private const int BytesPerPixel = 4;

    /// <summary>
    /// Largest first, because ToPrettySize takes the first unit that fits; in the other order a
    /// gigabyte would come out in Kb.
    /// </summary>
    private static readonly (long Size, string Name)[] Units =
    [
        (OneTb, "Tb"),
        (OneGb, "Gb"),
        (OneMb, "Mb"),
        (OneKb, "Kb"),
    ];

    private readonly StringBuilder memoryInformation = new();
    /// <summary>
    /// Null until the first measurement. Measure needs it set, whereas GetAllocatedMemoryByType
    /// makes one when it is missing.
    /// </summary>
    private HeapCensus? census;

    /// <summary>
    /// Handed to the MemoryInfo when the figures are taken. Status reads the limits from that
    /// record, so putting another set here afterwards does not change the report of an earlier one.
    /// </summary>
    public MemoryLimits Limits { get; set; } = MemoryLimits.FromSettings();

    /// <summary>
    /// Gives a size in the largest unit of which there is more than one, to one decimal, with 1024
    /// bytes to the Kb. The sign is dropped from the number and shows only in the annotation: -1536
    /// with annotation gives "overrun : 1.5Kb", and zero gives "available : 0B".
    /// </summary>
    public static string ToPrettySize(long value, bool showAnnotation = false)
    {
        // The cast comes before Abs because Math.Abs throws for long.MinValue, which has no
        // positive counterpart as a long.
        var bytes = Math.Abs((double)value);
        // The rounded amount is what is compared, and it must exceed 1, so exactly 1 Mb is written
        // "1024Kb" and 1024 bytes "1024B". When no unit fits, the plain count of bytes is used.
        var (amount, unit) = Units
            .Select(unit => (Amount: Math.Round(bytes / unit.Size, 1), unit.Name))
            .FirstOrDefault(size => size.Amount > 1, (Amount: bytes, Name: "B"));
        var annotation =
            !showAnnotation ? ""
            : value < 0 ? OverrunText
            : AvailableText;
        // The invariant culture keeps the decimal point a point on a machine set to another
        // language.
        return string.Create(CultureInfo.InvariantCulture, $"{annotation}{amount}{unit}");
    }

    public MemoryInfo CollectUsageMemoryInfo()
    {
        // The frame handed over last is still being drawn beside the game, and its drawing lets go of pictures (a
        // texture's painted copy once the driver holds it, a view's copy for the canvas) that the census would reach.
        (Graphics.Device as OpenGlDevice)?.WaitForDrawing();
        // The forced collection comes before the other readings: GetGCMemoryInfo describes the
        // latest collection, so it now tells of this one, and garbage is gone before the census is
        // taken.
        var live = GC.GetTotalMemory(forceFullCollection: true);
        var heap = GC.GetGCMemoryInfo();
        // A new census for each snapshot, put in the field before the first Measure, which reads
        // it without a null check.
        census = new HeapCensus();
        // A picture already let go of, but still held by a field, takes no memory and would read from nothing.
        var textures = Measure<SKImage>(
            image => image.Handle == IntPtr.Zero || image.IsTextureBacked ? 0 : image.Info.BytesSize64,
            out var textureCount
        );
        // The length of the font files stands for the fonts' memory.
        var fonts = Measure<SKFont>(SizeOf, out var fontCount);
        // The initializers run from top to bottom, and each count is an out variable of the size
        // above it, so a count has to stay below its size. Picture and font bytes are added to the
        // live managed bytes for the allocated total. The unused reserve is committed minus live,
        // held at 0 when live is the greater.
        return new MemoryInfo(Limits)
        {
            UsedHeapSizeLong = Environment.WorkingSet,
            ManagedHeapSizeLong = heap.TotalCommittedBytes,
            ManagedUsedSizeLong = heap.HeapSizeBytes,
            TotalAllocatedMemoryLong = live + textures + fonts,
            TotalUnusedReservedMemoryLong = Math.Max(heap.TotalCommittedBytes - live, 0),
            AllocatedMemoryForGraphicsDriver = census.All<GraphicsResource>().Sum(SizeOnDevice),
            TotalGCMemorySize = live,
            TotalTextureMemorySize = textures,
            TextureCount = textureCount,
            TotalMeshMemorySize = GetAllocatedMemoryByType<Mesh>(out var meshCount),
            MeshCount = meshCount,
            TotalMaterialMemorySize = GetAllocatedMemoryByType<Material>(out var materialCount),
            MaterialCount = materialCount,
            TotalAnimationClipMemorySize = GetAllocatedMemoryByType<AnimationClip>(out var clipCount),
            AnimationClipCount = clipCount,
            TotalAudioMemorySize = GetAllocatedMemoryByType<AudioClip>(out var audioCount),
            AudioCount = audioCount,
            TotalFontMemorySize = fonts,
            FontCount = fontCount,
            TotalNavMeshDataMemorySize = GetAllocatedMemoryByType<NavSurface>(out var navCount),
            NavMeshDataCount = navCount,
            TotalRenderTextureMemorySize = Measure<RenderTexture>(SizeOnDevice, out var renderTextureCount),
            RenderTextureCount = renderTextureCount,
            TotalParticleSystemMemorySize = GetAllocatedMemoryByType<ParticleSystem>(out var particleCount),
            ParticleSystemCount = particleCount,
            TotalGameobjectMemorySize = GetAllocatedMemoryByType<SceneObject>(out var sceneObjectCount),
            GameobjectCount = sceneObjectCount,
            TotalTransformMemorySize = GetAllocatedMemoryByType<Transform>(out var transformCount),
            TransformCount = transformCount,
            TotalScriptComponentMemorySize = GetAllocatedMemoryByType<Behaviour>(out var behaviourCount),
            ScriptComponentCount = behaviourCount,
            TotalObjectMemorySize = GetAllocatedMemoryByType<SceneElement>(out var objectCount),
            ObjectCount = objectCount,
        };
    }

    /// <summary>The managed bytes of every loaded thing of a kind, with what hangs from it.</summary>
    public long GetAllocatedMemoryByType<T>(out int count)
    {
        // Called on its own, this makes the census it needs; after CollectUsageMemoryInfo it uses
        // the one made there, so that the kinds in one report come from the same walk.
        census ??= new HeapCensus();
        count = census.All<T>().Count();
        return census.BytesOf<T>();
    }

    /// <summary>Writes the report up and hands it to <paramref name="print"/>.</summary>
    public void PrintInfo(MemoryInfo info, Action<string> print) => print(GenerateMemoryTextInformation(info));

    public string GenerateMemoryTextInformation(MemoryInfo info)
    {
        // The builder is shared between reports, and without clearing it a second report would
        // begin with the text of the first.
        memoryInformation.Clear();
        // The cast gives the collection expression a type, which foreach cannot infer for itself.
        foreach (var line in (string[])[.. Status(info), "", .. Details(info), "", .. Kinds(info), .. Machine()])
            memoryInformation.AppendLine(line);
        return memoryInformation.ToString();
    }

    private long Measure<T>(Func<T, long> sizeOf, out int count)
    {
        // Listed once, so that the count and the sum come from the same things. Things of size 0,
        // such as a texture-backed picture, still count.
        var things = census!.All<T>().ToList();
        count = things.Count;
        return things.Sum(sizeOf);
    }

    private static long SizeOf(SKFont font)
    {
        // Opened only to read its length, then disposed. A font without a typeface, or whose
        // typeface yields no stream, counts as 0.
        using var file = font.Typeface?.OpenStream();
        return file?.Length ?? 0;
    }

    /// <summary>
    /// The first case must stay first: a resource without a device copy takes nothing there,
    /// whatever its kind. A mesh counts the bytes of its vertices and indices; a 100 by 50 texture
    /// counts 20000. The width is widened to long before multiplying, so a large texture cannot
    /// overflow an int. Other kinds count as 0.
    /// </summary>
    private static long SizeOnDevice(GraphicsResource resource) =>
        resource switch
        {
            { DeviceCopy: null } => 0,
            Mesh mesh => MemoryMarshal.AsBytes(mesh.Vertices).Length + MemoryMarshal.AsBytes(mesh.Indices).Length,
            Texture texture => (long)texture.Width * texture.Height * BytesPerPixel,
            _ => 0,
        };

    private static string Line(string label, object value) => $"{$"~~~ {label}", -LabelWidth}: {value}";

    private static string Size(string label, long bytes) => Line(label, ToPrettySize(bytes));

    /// <summary>
    /// Count first, then size, as in "12 / 3.4Mb".
    /// </summary>
    private static string Kind(string kind, int count, long bytes) =>
        Line($"{kind} Memory", $"{count} / {ToPrettySize(bytes)}");

    /// <summary>
    /// The rounded size is for reading, the raw bytes after it for exact comparison: 1536 of 2048
    /// gives "1.5Kb : 1536/2048".
    /// </summary>
    private static string Share(long used, long limit) => $"{ToPrettySize(used)} : {used}/{limit}";

    private static string[] Details(MemoryInfo info) =>
        [
            "============================ DETAILS ========================",
            Size("Used Heap Size", info.UsedHeapSizeLong),
            Size(".NET Heap Size", info.ManagedHeapSizeLong),
            Size(".NET Used Size", info.ManagedUsedSizeLong),
            Size("GC Memory", info.TotalGCMemorySize),
            Size("Total Allocated Memory", info.TotalAllocatedMemoryLong),
            Size("Total Unused Reserved Memory", info.TotalUnusedReservedMemoryLong),
            Size("Total Reserved Memory", info.TotalReservedMemoryLong),
            Size("Allocated Memory For Graphics Driver", info.AllocatedMemoryForGraphicsDriver),
        ];

    private static string[] Kinds(MemoryInfo info) =>
        [
            "============================ CONTENT ========================",
            Kind("Texture", info.TextureCount, info.TotalTextureMemorySize),
            Kind("Mesh", info.MeshCount, info.TotalMeshMemorySize),
            Kind("Material", info.MaterialCount, info.TotalMaterialMemorySize),
            Kind("AnimationClip", info.AnimationClipCount, info.TotalAnimationClipMemorySize),
            Kind("Audio", info.AudioCount, info.TotalAudioMemorySize),
            Kind("Font", info.FontCount, info.TotalFontMemorySize),
            "",
            "============================ STAFF ==========================",
            Kind("NavMeshData", info.NavMeshDataCount, info.TotalNavMeshDataMemorySize),
            Kind("RenderTexture", info.RenderTextureCount, info.TotalRenderTextureMemorySize),
            Kind("ParticleSystem", info.ParticleSystemCount, info.TotalParticleSystemMemorySize),
            Line("Shader Memory", "not known here: the driver compiles the shaders and keeps them"),
            Line("Cubemap Memory", "none: nothing in this engine is a cube map"),
            Line("TextAsset Memory", "none: the data files are read into records, not kept as text"),
            Kind(nameof(SceneObject), info.GameobjectCount, info.TotalGameobjectMemorySize),
            Kind("Transform", info.TransformCount, info.TotalTransformMemorySize),
            Kind(nameof(Behaviour), info.ScriptComponentCount, info.TotalScriptComponentMemorySize),
            Kind("Object", info.ObjectCount, info.TotalObjectMemorySize),
        ];

    private static string[] Machine()
    {
        // Null when the game draws through something other than OpenGL; the lines that depend on
        // it then fall back to Device.GraphicsName or to the text below.
        var device = Graphics.Device as OpenGlDevice;
        const string NoDevice = "not known: nothing is drawn through OpenGL";
        return
        [
            "============================ System =========================",
            Line("BatteryLevel", "not known: the game does not read the battery"),
            Line("Graphics Device Type", device?.DriverName ?? Device.GraphicsName),
            Line("System Memory Size (Mb)", Device.MemoryMegabytes),
            Line("Supports Shadows", RenderSettings.HasShadows),
            Line("Graphics Memory Size", "not known: OpenGL does not tell it"),
            Line("Graphics Shader Level", device?.ShadingLanguageVersion ?? NoDevice),
            Line("Graphics Multi Threaded", device?.DrawsBeside.ToString() ?? NoDevice),
            Line("Supports Mip Streaming", false),
            Line("Graphics Device Version", device?.Version ?? NoDevice),
        ];
    }

    /// <summary>
    /// The only block that is not static, since it asks the quality manager for the preset. That
    /// index picks the name from the list of keys, so it must lie within the list. The figures left
    /// over are annotated, and a negative one reads as an overrun.
    /// </summary>
    private string[] Status(MemoryInfo info)
    {
        var preset = qualityManager.GetCurrentConfigIndex();
        var (total, content) = (info.Limits.UsedMemorySizeLimit(), info.Limits.UsedContentSizeLimit());
        return
        [
            "============================= STATUS ========================",
            Line(
                "Current Quality Config index",
                $"{preset} - {qualityManager.GetAvailableConfigsLocalizationKeys()[preset]}"
            ),
            Line(
                "Content Memory",
                $"{Share(info.ContentMemory, content)} ({ToPrettySize(info.AvailableContentForUse, true)})"
            ),
            Line("Engine Used (Graphics + Total Reserved Memory)", Share(info.EngineUsedMemory, total)),
            Line(
                "Engine Used without unused memory",
                $"{Share(info.EngineUsedMemoryWithoutUnused, total)} ({ToPrettySize(info.AvailableMemoryForUse, true)})"
            ),
        ];
    }
}
