using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.SceneFlow;

/// <summary>What the scene loader needs of the loading screen.</summary>
public interface ILoadingScreen : IBean
{
    bool HasLoading();

    void OpenLoading();

    /// <param name="progress">From 0 to 1, over the mission and its location together.</param>
    void SetProgress(float progress);

    void CloseLoading();
}
