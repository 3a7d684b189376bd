using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Services.Quality;

/// <summary>One quality preset.</summary>
public sealed class QualityConfig
{
    public RenderQuality EngineQuality { get; set; }
    public string TitleKey { get; set; } = "localizationKey";
    public string AnalyticKey { get; set; } = "analyticKey";
    public float FarClipPlane { get; set; } = 200f;

    /// <summary>The most elaborate form that the shaders are drawn in.</summary>
    public ShaderLOD MaxShaderLOD { get; set; } = ShaderLOD.LOW;

    /// <summary>Size of the 3D picture against the window's. The canvas is never scaled.</summary>
    public float ScreenSizeScale { get; set; } = 1f;

    public int MaxParkingCarCount { get; set; } = 5;
    public int MaxMovingCarCount { get; set; } = 5;
    public RangedInt MaxNpcInCar { get; set; } = new(1, 2);
    public int MaxActiveNpcCount { get; set; } = 10;
    public int MaxNpcCount { get; set; } = 10;
    public int MaxPseudoActivityWeight { get; set; } = 20;
    public bool IsAvailableWithLowMemory { get; set; }
    public bool SpawnAnimals { get; set; }
    public bool UseLowWheelUpdate { get; set; }
    public bool HQVisual { get; set; }
    public bool FarCustomLod { get; set; }
    public bool UsePostProcessing { get; set; }
}

/// <summary>The presets, from the cheapest to the most demanding.</summary>
public sealed class QualityConfigsList : Info
{
    public List<QualityConfig> Configs { get; set; } = [];
}
