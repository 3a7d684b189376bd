namespace Brightwater.Game.Player.Ik;

/// <summary>The points on a suit or a jetpack that the wearer's limbs reach for.</summary>
public sealed class IKHolder : Component;
