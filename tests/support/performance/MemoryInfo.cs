using Brightwater.Game.Core.Records;

namespace Brightwater.Testing.Performance;

/// <summary>The most memory that the game may use, and how much of it the models, pictures and sounds may take.</summary>
public sealed class MemoryLimits
{
    public const long MaxMemoryLimitAndroid = 419430400;
    public const long MaxContentLimitAndroid = 209715200;
    public const long MaxMemoryLimitOtherPlatform = long.MaxValue;
    public const long MaxContentLimitOtherPlatform = long.MaxValue;

    /// <summary>
    /// On a phone, the phone's pair. Elsewhere the limits come from the settings, not from the other platforms' pair:
    /// a limit of the largest value there is could never be reached, and the memory check would pass whatever the
    /// game took.
    /// </summary>
    public readonly long currentMemoryLimit;

    /// <inheritdoc cref="currentMemoryLimit"/>
    public readonly long currentContentLimit;

    public MemoryLimits(long memoryLimit, long contentLimit) =>
        (currentMemoryLimit, currentContentLimit) = (memoryLimit, contentLimit);

    public static MemoryLimits FromSettings()
    {
        if (OperatingSystem.IsAndroid())
            return new(MaxMemoryLimitAndroid, MaxContentLimitAndroid);
        var settings = Settings.Read<Megabytes>("memoryLimits");
        return new(
            settings.TotalMegabytes * MemoryUsageProfiler.OneMb,
            settings.ContentMegabytes * MemoryUsageProfiler.OneMb
        );
    }

    public long UsedMemorySizeLimit() => currentMemoryLimit;

    public long UsedContentSizeLimit() => currentContentLimit;

    private sealed class Megabytes
    {
        public int TotalMegabytes { get; set; }
        public int ContentMegabytes { get; set; }
    }
}

/// <summary>The memory in use at one moment: byte counts, and how many things of each kind are loaded.</summary>
public sealed record MemoryInfo(MemoryLimits Limits)
{
    /// <summary>The whole process, as the system sees it.</summary>
    public long UsedHeapSizeLong { get; init; }
    public long ManagedHeapSizeLong { get; init; }
    public long ManagedUsedSizeLong { get; init; }

    /// <summary>The managed heap's live part, with the pictures and fonts that lie outside it.</summary>
    public long TotalAllocatedMemoryLong { get; init; }
    public long TotalUnusedReservedMemoryLong { get; init; }
    public long TotalReservedMemoryLong => TotalAllocatedMemoryLong + TotalUnusedReservedMemoryLong;
    public long AllocatedMemoryForGraphicsDriver { get; init; }
    public long TotalGCMemorySize { get; init; }
    public long EngineUsedMemory => TotalReservedMemoryLong + AllocatedMemoryForGraphicsDriver;
    public long EngineUsedMemoryWithoutUnused => EngineUsedMemory - TotalUnusedReservedMemoryLong;

    public long TotalTextureMemorySize { get; init; }
    public long TotalMeshMemorySize { get; init; }
    public long TotalMaterialMemorySize { get; init; }
    public long TotalAnimationClipMemorySize { get; init; }
    public long TotalAudioMemorySize { get; init; }
    public long TotalFontMemorySize { get; init; }
    public long TotalNavMeshDataMemorySize { get; init; }
    public long TotalRenderTextureMemorySize { get; init; }
    public long TotalParticleSystemMemorySize { get; init; }
    public long TotalShaderMemorySize { get; init; }
    public long TotalCubemapMemorySize { get; init; }
    public long TotalTextAssetMemorySize { get; init; }

    public long ContentMemory =>
        TotalTextureMemorySize
        + TotalMeshMemorySize
        + TotalMaterialMemorySize
        + TotalAnimationClipMemorySize
        + TotalAudioMemorySize
        + TotalFontMemorySize;

    public long TotalGameobjectMemorySize { get; init; }
    public long TotalTransformMemorySize { get; init; }
    public long TotalScriptComponentMemorySize { get; init; }
    public long TotalObjectMemorySize { get; init; }

    public long AvailableContentForUse => Limits.currentContentLimit - ContentMemory;
    public long AvailableMemoryForUse => Limits.currentMemoryLimit - EngineUsedMemoryWithoutUnused;

    public int GameobjectCount { get; init; }
    public int TransformCount { get; init; }
    public int ScriptComponentCount { get; init; }
    public int ObjectCount { get; init; }
    public int TextureCount { get; init; }
    public int MeshCount { get; init; }
    public int MaterialCount { get; init; }
    public int AnimationClipCount { get; init; }
    public int FontCount { get; init; }
    public int AudioCount { get; init; }
    public int NavMeshDataCount { get; init; }
    public int RenderTextureCount { get; init; }
    public int ParticleSystemCount { get; init; }
    public int TextAssetCount { get; init; }
    public int ShaderCount { get; init; }
    public int CubemapCount { get; init; }
}
