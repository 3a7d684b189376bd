using Brightwater.Game.Core.Facts;

namespace Brightwater.Game.Npc.Management;

/// <summary>An NPC got a new body.</summary>
public record struct ChangeNpcPresenterContainer(int Id, Transform Transform) : IFact;
