using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.Pooling;

/// <summary>The quality presets, as far as the pools need them: each pool may keep a different count for each.</summary>
public interface IQualityPresets : IBean
{
    int GetConfigsCount();

    /// <summary>Negative until a preset has been chosen.</summary>
    int GetCurrentConfigIndex();
}
