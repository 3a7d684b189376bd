using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Game.Ui.ControlPanels;

/// <summary>The attack and aim buttons. Blows are struck with the aim input, so a melee weapon folds the two into one.</summary>
public sealed class AttackButtons : Behaviour, IBean
{
    public ShotButton Attack { get; set; } = null!;
    public ShotButton Aim { get; set; } = null!;
    public Sprite? MeleeIcon { get; set; }
    public Sprite? RangedIcon { get; set; }
}
