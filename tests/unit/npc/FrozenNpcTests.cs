using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Reactions;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Npc;

/// <summary>How far the frost stops a man, and what he does when it lets him go.</summary>
public sealed class FrozenNpcTests : EngineTest
{
    private const int Id = 7;
    private const NPCBehaviourType Preferred = NPCBehaviourType.Cower;

    private readonly INPCManager npcManager = Substitute.For<INPCManager>();
    private readonly INPCPresenter presenter = Substitute.For<INPCPresenter>();
    private readonly INpcContainer npc = Substitute.For<INpcContainer>();
    private readonly NPCStatus status = new()
    {
        NPCID = Id,
        NPCInfo = new() { NpcModelInfo = new(new AssetRef<SceneObject>("Npc/Model")), PreferedBehaviour = Preferred },
    };
    private readonly FrozenStatusNpcHelper helper;

    public FrozenNpcTests()
    {
        Mocks.Add(typeof(INPCManager), npcManager);
        var context = new SceneObject("Street").Add<SceneContext>();
        context.IsTestContext = true;
        helper = context.InjectDependenciesTo<FrozenStatusNpcHelper>();
        npc.Status.Returns(status);
        npc.Presenter.Returns(presenter);
    }

    // From a tenth of the full freeze on he stands as ice; below it he is only stiff and is told on every step to go
    // about as he likes, whether the frost came down to it from a full stop or never got that far, while his body and
    // his record keep the small amount that slows him.
    [Theory]
    [InlineData(1f, NPCBehaviourType.Frozen)]
    [InlineData(0.1f, NPCBehaviourType.Frozen)]
    [InlineData(0.0999f, Preferred)]
    [InlineData(0.03f, Preferred)]
    [InlineData(0f, Preferred)]
    public void A_man_stands_as_ice_from_a_tenth_of_the_full_freeze_and_goes_his_own_way_below_it(
        float amount,
        NPCBehaviourType behaviour
    )
    {
        var frost = new FreezeStatusEffectStuff(Id, 2) { FreezeAmount = amount };

        helper.UpdateStatusEffect(frost, npc);
        helper.UpdateStatusEffect(frost, npc);

        npcManager.Received(2).SetNPCBehaviour(Id, behaviour);
        npcManager.Received(2).SetNPCBehaviour(Id, Arg.Any<NPCBehaviourType>());
        presenter.Received(2).SetFrozen(amount);
        Assert.Equal(amount, status.FreezeAmount);
    }

    // When the frost goes he is thawed outright and given his own conduct back, however little of it was left.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.05f)]
    public void A_man_whose_frost_goes_is_thawed_and_given_his_own_conduct_back(float amountLeft)
    {
        var frost = new FreezeStatusEffectStuff(Id, 2) { FreezeAmount = amountLeft };
        helper.UpdateStatusEffect(frost, npc);
        npcManager.ClearReceivedCalls();
        presenter.ClearReceivedCalls();

        Assert.True(helper.RemoveStatusEffect(frost, npc));

        npcManager.Received(1).SetNPCBehaviour(Id, Preferred);
        presenter.Received(1).SetFrozen(0f);
        Assert.Equal(0f, status.FreezeAmount);
    }
}
