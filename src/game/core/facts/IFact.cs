namespace Brightwater.Game.Core.Facts;

/// <summary>Something that just happened in the world, told to whoever is interested. Each feature declares its own.</summary>
public interface IFact;
