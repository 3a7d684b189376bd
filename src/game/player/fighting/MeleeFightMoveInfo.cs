using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Player.Fighting;

/// <summary>One blow of a melee weapon.</summary>
public sealed class MeleeFightMoveInfo : Info;
