using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Npc.Reactions;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Npc;

/// <summary>Who panics when set alight, and who is given his own conduct back when the flames go out.</summary>
public sealed class BurningNpcTests : EngineTest
{
    private const int Id = 7;

    private readonly INPCManager npcManager = Substitute.For<INPCManager>();
    private readonly ITransformerManager transformers = Substitute.For<ITransformerManager>();
    private readonly BurningStatusNpcHelper helper;

    public BurningNpcTests()
    {
        Mocks.Add(typeof(INPCManager), npcManager);
        Mocks.Add(typeof(ITransformerManager), transformers);
        Mocks.Add(typeof(IVFXManager), Substitute.For<IVFXManager>());
        var context = new SceneObject("Street").Add<SceneContext>();
        context.IsTestContext = true;
        helper = context.InjectDependenciesTo<BurningStatusNpcHelper>();
    }

    // Only a passer-by on his feet is let go when the flames die; one who lies, or hangs from a balloon, gets up later
    // to run on as he fell, though in his own clips, and the forces, the undead and robots never panicked in the
    // first place.
    [Theory]
    [InlineData(FractionType.Civilian, NPCState.Smart, false, true, true)]
    [InlineData(FractionType.Civilian, NPCState.Ragdoll, false, false, true)]
    [InlineData(FractionType.Civilian, NPCState.Aerostat, false, false, true)]
    [InlineData(FractionType.Police, NPCState.Smart, false, false, false)]
    [InlineData(FractionType.Police, NPCState.Ragdoll, false, false, false)]
    [InlineData(FractionType.Army, NPCState.Smart, false, false, false)]
    [InlineData(FractionType.Undead, NPCState.Smart, false, false, false)]
    [InlineData(FractionType.Civilian, NPCState.Smart, true, false, false)]
    [InlineData(FractionType.Civilian, NPCState.Ragdoll, true, false, false)]
    public void Burning_out_gives_back_the_preferred_conduct_only_to_one_who_could_panic(
        FractionType fraction,
        NPCState state,
        bool isTransformer,
        bool isFreed,
        bool hasOwnClipsBack
    )
    {
        transformers.IsTransformer(Id).Returns(isTransformer);
        var npc = Substitute.For<INpcContainer>();
        npc.CurrentState.Returns(state);
        npc.Status.Returns(
            new NPCStatus
            {
                NPCID = Id,
                NPCInfo = new()
                {
                    NpcModelInfo = new(new AssetRef<SceneObject>("Npc/Model")),
                    Fraction = fraction,
                    PreferedBehaviour = NPCBehaviourType.Cower,
                },
            }
        );
        var fire = new BurningStatusEffectStuff(Id, 2, new() { BurningVXF = "Fire" }, Vector3.Zero);

        Assert.True(helper.RemoveStatusEffect(fire, npc));

        npcManager.Received(isFreed ? 1 : 0).SetNPCBehaviour(Id, NPCBehaviourType.Cower);
        npc.Received(hasOwnClipsBack ? 1 : 0).SetPassingAnimator(null);
    }
}
