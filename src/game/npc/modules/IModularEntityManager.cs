using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Npc.Modules;

/// <summary>A manager that leaves its entities' reactions to the world to modules.</summary>
public interface IModularEntityManager : IBean
{
    /// <summary>Has the module manager serve it. This tells it the type of the entities without reflection.</summary>
    void Join(ModuleManager moduleManager) { }
}

/// <summary>A modular manager that announces each entity that it takes over or gives up.</summary>
public interface IModularEntityManager<T>
    : IModularEntityManager,
        IEventController<ModularEntityManagerEvent, ModularEntityManagerEventInfo<T>>
{
    void IModularEntityManager.Join(ModuleManager moduleManager) => moduleManager.Serve(this);
}

/// <summary>The family of a modular manager's announcements.</summary>
public abstract class ModularEntityManagerEvent : BaseEvent;

/// <summary>The manager has taken control of an entity.</summary>
public sealed class EntityControlAddedEvent : ModularEntityManagerEvent;

/// <summary>The manager is giving an entity up. It still has its body.</summary>
public sealed class EntityControlRemovedEvent : ModularEntityManagerEvent;

/// <summary>Which entity it is.</summary>
public readonly record struct ModularEntityManagerEventInfo<T>(T Entity);

/// <summary>A bean that handles one kind of action for the entities of a manager.</summary>
public interface IEntityManagerModule : IBean;

/// <summary>A module for entities of one type.</summary>
public interface IEntityManagerModule<in T> : IEntityManagerModule
{
    void AddEntity(T entity);
    void RemoveEntity(T entity);
}
