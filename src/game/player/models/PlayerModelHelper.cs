namespace Brightwater.Game.Player.Models;

/// <summary>The links into a model of the hero.</summary>
public sealed class PlayerModelHelper : Component;
