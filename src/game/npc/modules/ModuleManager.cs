/*
 * Connects modular managers to the modules that accept their type of entity. Once dependencies are
 * resolved, each manager is asked to join, and a typed one calls back into Serve, which stores its
 * matching modules and relays its added and removed events to them. Lookups read that same table,
 * directly or through the static extension.
 */
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Npc.Modules;

/// <summary>Finds a manager's module by its role.</summary>
public interface IModuleSorter : IBean
{
    T? GetModule<T>(IModularEntityManager modularEntityManager)
        where T : class;
}

/// <summary>Tells the scene's modules of the entities that its modular managers take over and give up.</summary>
[PostResolveDependency]
public sealed class ModuleManager : Component, IModuleSorter, IPostResolved
{
    [Inject]
    private IModularEntityManager[] modularEntityManagers = [];

    [Inject]
    private IEntityManagerModule[] modules = [];

    private readonly Dictionary<IModularEntityManager, IEntityManagerModule[]> modulesByManager = [];

    public void PostResolved()
    {
        ModuleExtension.ModuleSorter = this;
        foreach (var manager in modularEntityManagers)
            manager.Join(this);
    }

    public IReadOnlyList<IEntityManagerModule> GetModules(IModularEntityManager modularEntityManager) =>
        modulesByManager.GetValueOrDefault(modularEntityManager, []);

    public T? GetModule<T>(IModularEntityManager modularEntityManager)
        where T : class
    {
        // A manager whose Join does nothing has no entry and gets null, as does one without a
        // fitting module; where several fit, the first in injected order wins.
        foreach (var module in modulesByManager.GetValueOrDefault(modularEntityManager, []))
        {
            if (module is T wanted)
                return wanted;
        }
        return null;
    }

    internal void Serve<T>(IModularEntityManager<T> manager)
    {
        // The module interface is contravariant, so a module written for a base class of T matches
        // too.
        var matching = modules.OfType<IEntityManagerModule<T>>().ToList();
        modulesByManager[manager] = [.. matching];
        manager.AddListener<EntityControlAddedEvent>(info =>
        {
            foreach (var module in matching)
                module.AddEntity(info.Entity);
        });
        manager.AddListener<EntityControlRemovedEvent>(info =>
        {
            foreach (var module in matching)
                module.RemoveEntity(info.Entity);
        });
    }

    protected override void OnDestroy()
    {
        // A newer instance may already hold the slot, and clearing it regardless would cut off
        // lookups through the extension.
        if (ModuleExtension.ModuleSorter == this)
            ModuleExtension.ModuleSorter = null;
    }
}

/// <summary>Lets anyone who holds a manager ask it for a module.</summary>
public static class ModuleExtension
{
    /// <summary>The module manager that started last.</summary>
    public static IModuleSorter? ModuleSorter { get; set; }

    public static T? GetModule<T>(this IModularEntityManager modularEntityManager)
        where T : class => ModuleSorter?.GetModule<T>(modularEntityManager);
}
