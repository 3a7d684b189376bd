using Brightwater.Assets.Moves;
using Brightwater.Game.Abilities.Falling;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.OnFoot;

namespace Brightwater.SceneChecks.Player.Moves;

/// <summary>An open canopy glides ahead, turns, and can be cut away.</summary>
public sealed class ParachuteActorTest : MoveScene<ParachutePlayerActor>
{
    public ParachuteActorTest()
    {
        Wear(RecordSet.Game.Get<ParachuteSupportInfo>(UsableType.ControllableParachute));
        PlayAt(Vector3.Up * 100);
    }

    [Fact]
    public void Parachute_Glide_Idle_And_Forward()
    {
        Reaches(new Vector3(0, 98, 11), new Vector3(3), within: 1.2f);
        Reaches(new Vector3(0, 85, 45), new Vector3(4), within: 3.5f);
    }

    [Fact]
    public void Parachute_Glide_Side()
    {
        Input(InputType.HorizontalMove, -1);
        Reaches(new Vector3(-30, 88, 17), new Vector3(2, 12, 16));
    }

    [Fact]
    public void Parachute_WrapUp()
    {
        Input(InputType.Aim, 1);
        Assert.True(Actor.Weaponry.IsAimHeld);
        Input(InputType.WrapUpParachute, 1);
        Assert.True(Actor.IsStopped());
        Assert.False(Actor.Weaponry.IsAimHeld);

        // Once the canopy is gone, none of its buttons answers any more.
        foreach (var input in new[] { InputType.WrapUpParachute, InputType.Aim, InputType.HorizontalMove })
            Input(input, 1);
        Assert.False(Actor.Weaponry.IsAimHeld);
        Mocked<IDefaultPlayerActor>().Received(1).Play(true);
        WaitSeconds(1.2f);
        Assert.Null(SceneSearch.First<ParachuteViewHelper>());
    }

    [Fact]
    public void Taking_the_pack_off_drops_him()
    {
        Wear(null);
        Actor.OnRedressFinished();
        Mocked<IFreeFallPlayerActor>().Received(1).Play();
    }

    protected override ParachutePlayerActor NewActor() => new() { AnimatorController = MoveAnimators.Parachute };

    private void Wear(SupportItemInfo? item) =>
        Mocked<ISlotsManager>().GetSupportItemInSlot(SupportItemSlot.BackPack).Returns(item);
}
