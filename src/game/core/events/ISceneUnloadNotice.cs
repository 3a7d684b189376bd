namespace Brightwater.Game.Core.Events;

/// <summary>Tells a bus that a scene has unloaded, so that it lets go of the listeners that scene left.</summary>
public interface ISceneUnloadNotice
{
    /// <summary>The listener is called after each unload, among the scene loader's other global listeners of it.</summary>
    void AddUnloadListener(Action listener);

    void RemoveUnloadListener(Action listener);
}
