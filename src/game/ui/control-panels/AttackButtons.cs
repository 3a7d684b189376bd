using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Game.Ui.ControlPanels;

/// <summary>The attack and aim buttons. Blows are struck with the aim input, so a melee weapon folds the two into one.</summary>
public sealed class AttackButtons : Behaviour, IBean
{
    [Inject]
    private IPlayerWeaponManager weapons = null!;

    public ShotButton Attack { get; set; } = null!;
    public ShotButton Aim { get; set; } = null!;
    public Sprite? MeleeIcon { get; set; }
    public Sprite? RangedIcon { get; set; }

    protected override void OnFrame()
    {
        var isMelee = weapons.GetEquippedWeapon(ShotSlot.Shoot) is not { WeaponType: not WeaponType.Melee };
        ((ButtonInputCaller)Attack.Control).Input = isMelee ? InputType.Aim : InputType.Shoot;
        Attack.SetIcon(isMelee ? MeleeIcon : RangedIcon);
        Aim.Toggle(!isMelee);
    }
}

/// <summary>Shows the throw button, with how many are left, while the hero has something to throw.</summary>
public sealed class ThrowButton : Behaviour, IBean
{
    [Inject]
    private IPlayerWeaponManager weapons = null!;

    public ShotButton Button { get; set; } = null!;

    protected override void OnFrame()
    {
        var grenade = weapons.GetEquippedWeaponControl(ShotSlot.Throw);
        Button.Toggle(grenade != null);
        if (grenade != null)
            Button.SetCount(grenade.GetAmmo().GetTotalAmmo());
    }
}
