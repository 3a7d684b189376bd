using Brightwater.Game.Core.Records;

namespace Brightwater.Testing.Performance;

/// <summary>The most memory that the game may use, from the settings.</summary>
public sealed class MemoryLimits
{
    public int TotalMegabytes { get; set; }
    public int ContentMegabytes { get; set; }

    public static MemoryLimits FromSettings() => Settings.Read<MemoryLimits>("memoryLimits");

    public long UsedMemorySizeLimit() => TotalMegabytes * MemoryUsageProfiler.OneMb;

    public long UsedContentSizeLimit() => ContentMegabytes * MemoryUsageProfiler.OneMb;
}

/// <summary>How many things of one kind are loaded, and their bytes.</summary>
public readonly record struct MemoryUse(int Count, long Bytes);

/// <summary>The memory in use at one moment, in bytes.</summary>
public sealed record MemoryInfo(MemoryLimits Limits)
{
    public long ManagedHeapSizeLong { get; init; }
    public long ManagedUsedSizeLong { get; init; }
    public long TotalGCMemorySize { get; init; }

    /// <summary>The managed heap's live part, with the pictures and fonts that lie outside it.</summary>
    public long TotalAllocatedMemoryLong { get; init; }
    public long TotalUnusedReservedMemoryLong { get; init; }
    public long AllocatedMemoryForGraphicsDriver { get; init; }

    /// <summary>The whole process, as the system sees it.</summary>
    public long UsedHeapSizeLong { get; init; }

    public MemoryUse Textures { get; init; }
    public MemoryUse Meshes { get; init; }
    public MemoryUse Materials { get; init; }
    public MemoryUse AnimationClips { get; init; }
    public MemoryUse Audio { get; init; }
    public MemoryUse Fonts { get; init; }
    public MemoryUse NavMeshData { get; init; }
    public MemoryUse RenderTextures { get; init; }
    public MemoryUse ParticleSystems { get; init; }
    public MemoryUse SceneObjects { get; init; }
    public MemoryUse Transforms { get; init; }
    public MemoryUse Behaviours { get; init; }
    public MemoryUse Objects { get; init; }

    public long TotalReservedMemoryLong => TotalAllocatedMemoryLong + TotalUnusedReservedMemoryLong;
    public long EngineUsedMemory => TotalReservedMemoryLong + AllocatedMemoryForGraphicsDriver;
    public long EngineUsedMemoryWithoutUnused => EngineUsedMemory - TotalUnusedReservedMemoryLong;

    public long ContentMemory =>
        Textures.Bytes + Meshes.Bytes + Materials.Bytes + AnimationClips.Bytes + Audio.Bytes + Fonts.Bytes;

    public long AvailableContentForUse => Limits.UsedContentSizeLimit() - ContentMemory;
    public long AvailableMemoryForUse => Limits.UsedMemorySizeLimit() - EngineUsedMemoryWithoutUnused;
}
