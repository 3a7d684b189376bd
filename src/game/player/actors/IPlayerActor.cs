using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Player.Actors;

/// <summary>One way of controlling the hero: on foot, at the wheel, in the air.</summary>
public interface IPlayerActor : IBean;
