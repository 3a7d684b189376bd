using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Services.Quality;

/// <summary>The active quality preset, from which the picture and the population take their limits.</summary>
public interface IQualityManager : IBean
{
    int GetConfigsCount();
    int GetCurrentConfigIndex();
}
