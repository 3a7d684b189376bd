using Brightwater.Game.Core.Facts;

namespace Brightwater.Game.Abilities.Kick;

/// <summary>Something was kicked.</summary>
public record struct KickObjectContainer(int ObjectID) : IFact;
