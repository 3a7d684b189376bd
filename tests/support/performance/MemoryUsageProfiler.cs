using System.Globalization;
using System.Runtime.InteropServices;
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
    public const long OneTb = 1L << 40;

    private const string AvailableText = "available : ";
    private const string OverrunText = "overrun : ";
    private const int LabelWidth = 53;
    private const int BytesPerPixel = 4;

    private static readonly (long Size, string Name)[] Units =
    [
        (OneTb, "Tb"),
        (OneGb, "Gb"),
        (OneMb, "Mb"),
        (OneKb, "Kb"),
    ];

    public MemoryLimits Limits { get; set; } = MemoryLimits.FromSettings();

    public static string ToPrettySize(long value, bool showAnnotation = false)
    {
        var bytes = Math.Abs((double)value);
        var (amount, unit) = Units
            .Select(unit => (Amount: Math.Round(bytes / unit.Size, 1), unit.Name))
            .FirstOrDefault(size => size.Amount > 1, (Amount: bytes, Name: "B"));
        var annotation =
            !showAnnotation ? ""
            : value < 0 ? OverrunText
            : AvailableText;
        return string.Create(CultureInfo.InvariantCulture, $"{annotation}{amount}{unit}");
    }

    public MemoryInfo CollectUsageMemoryInfo()
    {
        var live = GC.GetTotalMemory(forceFullCollection: true);
        var heap = GC.GetGCMemoryInfo();
        var census = new HeapCensus();
        var textures = Outside<SKImage>(image => image.IsTextureBacked ? 0 : image.Info.BytesSize64);
        var fonts = Outside<SKFont>(SizeOf);
        return new MemoryInfo(Limits)
        {
            UsedHeapSizeLong = Environment.WorkingSet,
            ManagedHeapSizeLong = heap.TotalCommittedBytes,
            ManagedUsedSizeLong = heap.HeapSizeBytes,
            TotalGCMemorySize = live,
            TotalAllocatedMemoryLong = live + textures.Bytes + fonts.Bytes,
            TotalUnusedReservedMemoryLong = Math.Max(heap.TotalCommittedBytes - live, 0),
            AllocatedMemoryForGraphicsDriver = census.All<GraphicsResource>().Sum(SizeOnDevice),
            Textures = textures,
            Meshes = GetAllocatedMemoryByType<Mesh>(census),
            Materials = GetAllocatedMemoryByType<Material>(census),
            AnimationClips = GetAllocatedMemoryByType<AnimationClip>(census),
            Audio = GetAllocatedMemoryByType<AudioClip>(census),
            Fonts = fonts,
            NavMeshData = GetAllocatedMemoryByType<NavSurface>(census),
            RenderTextures = Outside<RenderTexture>(SizeOnDevice),
            ParticleSystems = GetAllocatedMemoryByType<ParticleSystem>(census),
            SceneObjects = GetAllocatedMemoryByType<SceneObject>(census),
            Transforms = GetAllocatedMemoryByType<Transform>(census),
            Behaviours = GetAllocatedMemoryByType<Behaviour>(census),
            Objects = GetAllocatedMemoryByType<SceneElement>(census),
        };

        MemoryUse Outside<T>(Func<T, long> sizeOf) => new(census.All<T>().Count(), census.All<T>().Sum(sizeOf));
    }

    public string GenerateMemoryTextInformation(MemoryInfo info) =>
        string.Join('\n', [.. Status(info), "", .. Details(info), "", .. Kinds(info), .. Machine()]);

    private static MemoryUse GetAllocatedMemoryByType<T>(HeapCensus census) =>
        new(census.All<T>().Count(), census.BytesOf<T>());

    private static long SizeOf(SKFont font)
    {
        using var file = font.Typeface?.OpenStream();
        return file?.Length ?? 0;
    }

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

    private static string Kind(string kind, MemoryUse use) =>
        Line($"{kind} Memory", $"{use.Count} / {ToPrettySize(use.Bytes)}");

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
            Kind("Texture", info.Textures),
            Kind("Mesh", info.Meshes),
            Kind("Material", info.Materials),
            Kind("AnimationClip", info.AnimationClips),
            Kind("Audio", info.Audio),
            Kind("Font", info.Fonts),
            "",
            "============================ STAFF ==========================",
            Kind("NavMeshData", info.NavMeshData),
            Kind("RenderTexture", info.RenderTextures),
            Kind("ParticleSystem", info.ParticleSystems),
            Kind("SceneObject", info.SceneObjects),
            Kind("Transform", info.Transforms),
            Kind("Behaviour", info.Behaviours),
            Kind("Object", info.Objects),
        ];

    private static string[] Machine() =>
        [
            "============================ System =========================",
            Line("Graphics Device Type", (Graphics.Device as OpenGlDevice)?.DriverName ?? Device.GraphicsName),
            Line("System Memory Size (Mb)", Device.MemoryMegabytes),
            Line("Supports Shadows", RenderSettings.HasShadows),
        ];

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
