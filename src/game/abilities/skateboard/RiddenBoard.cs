using Brightwater.Engine.Animation;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Models;

namespace Brightwater.Game.Abilities.Skateboard;

/// <summary>Moves the worn board between the hero's back and his feet.</summary>
public sealed class RiddenBoard
{
    private PlayerModelHelper model = null!;
    private Animator? board;

    private Transform? Back => model.GetPlaceholder(ClothesSlot.SkateBoardChest);
    private Transform? Feet => model.GetPlaceholder(ClothesSlot.SkateBoardFoot);

    // A change of clothes may have sent the board back to the pool.
    private bool IsUnderFeet => board.Exists() && board.Transform.Parent == Feet;

    /// <summary>False when he wears no board.</summary>
    public bool PutUnderFeet(PlayerModelHelper rider, SkateBoardInfo? info, bool isAtOnce)
    {
        model = rider;
        if (IsUnderFeet)
            return true;

        board = info is null ? null : Back?.SceneObject.GetInChildren<Animator>();
        if (board is null)
            return false;

        board.Controller = info!.AnimatorController?.Value;
        board.Transform.AttachTo(Feet!);
        board.SetTrigger(isAtOnce ? "FastEquip" : "Equip");
        return true;
    }

    public void Flip() => board?.SetTrigger(HumanoidAnimationsContainer.Jump);

    public void KickUp() => board?.SetTrigger("UnEquip");

    public void PutOnBack()
    {
        if (IsUnderFeet)
        {
            board!.Transform.AttachTo(Back!);
            board.Rebind();
        }

        board = null;
    }
}
