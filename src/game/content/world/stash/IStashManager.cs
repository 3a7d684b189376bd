using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Content.World.Stash;

/// <summary>Keeps the location's static decoration switched on only in the active sectors.</summary>
public interface IStashManager : IPostResolved;
