using Brightwater.Game.Core.Facts;

namespace Brightwater.Game.Abilities.Rope;

/// <summary>The rope was shot at a target.</summary>
public record struct RopeShootTargetContainer(int TargetId, Vector3 TargetPosition) : IFact;
