using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc;

/// <summary>Owns the people who think and fight.</summary>
public interface INPCManager : IDialableManager;
