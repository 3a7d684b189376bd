using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Services.Quality;

/// <summary>The active quality preset, from which the picture and the population take their limits.</summary>
public interface IQualityManager
    : IPostResolved,
        IQualityPresets,
        IEventController<QualityManager.QualityChangeEvent, QualityManager.QualityChangeEventParametrs>
{
    /// <summary>The title keys of the presets that this device can run, cheapest first.</summary>
    List<string> GetAvailableConfigsLocalizationKeys();

    void SetConfig(int index);
    bool IsConfigAvailable(int index);
    float GetMaxFarClipPlane();
    string GetCurrentQualityAnalyticId();
    int GetMaxParkingCarCount();
    int GetMaxMovingCarCount();
    RangedInt GetMaxNpcInCar();
    int GetMaxActiveNpcCount();
    int GetMaxNpcCount();
    bool IsAnimalsSpawnEnabled();
    bool UseLowWheelUpdateEnabled();
    bool InstancingGPUSupport();
    bool IsHQVisualEnable();
    bool IsFarCustomLodEnabled();
    int GetMaxPseudoActivityWeight();
    bool HasPostProcessing();
}
