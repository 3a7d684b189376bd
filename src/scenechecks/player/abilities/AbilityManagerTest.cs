/*
 * Runs the real AbilityManager and InputManager against a substituted HUD, slots and actor, with
 * one made-up ability, Probe, as the thing being managed. The constructor loads the scene, equips
 * the record and finds the controller that the manager made from it. Each check then changes the
 * slot, the actor, the tuning or the time, and reads the outcome from the probe and from the
 * button states the HUD was told. Substitutes are set up before the scene loads, so that calls
 * made during loading are caught.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Abilities.Powers;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.Abilities;

/// <summary>Which controllers run, and what their buttons show, as equipment and actors change.</summary>
public sealed class AbilityManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// The controller type must accept the parameters given here: Probe is a BaseAbility of
    /// TelekinesisAbilityParametrs, so the tuning is of that type. The four-second cooldown is what
    /// the waits of 3.7 s and 0.6 s below are measured against.
    /// </summary>
    private readonly AbilityInfo record = new()
    {
        ContentName = "Probe",
        TitleKey = "Ability/Probe",
        IsActiveAbility = true,
        AbilityCooldown = 4,
        ControllerType = typeof(Probe),
        AbilityParametrs = new TelekinesisAbilityParametrs(),
    };

    /// <summary>
    /// The last state the HUD was told for each button. A button that was never toggled is missing,
    /// and Buttons counts it as hidden.
    /// </summary>
    private readonly Dictionary<InputType, bool> shown = [];
    private readonly Probe probe;
    /// <summary>
    /// Does nothing until the manager hands the HUD its listener; the substitute then stores that
    /// listener here, and calling it plays the part of the HUD reporting a key whose button is
    /// hidden.
    /// </summary>
    private Action<InputType> pressHidden = _ => { };

    public AbilityManagerTest()
    {
        var actor = Substitute.For<IPlayerActor>();
        // Actors are listed by runtime type, so the substitute's generated type is used, not the
        // interface. A RagdollPlayerActor is then an actor outside the list.
        record.AffectedActors = [actor.GetType()];
        Mocked<ICurrentActorProcessor>().GetCurrentActor().Returns(actor);
        Mocked<ICommonGameUIController>()
            .WhenForAnyArgs(hud => hud.ToggleAbilityButtons(default, default))
            .Do(call => shown[call.Arg<InputType>()] = call.Arg<bool>());
        Mocked<ICommonGameUIController>()
            .WhenForAnyArgs(hud => hud.ListenToHiddenAbilityKeys(null!))
            .Do(call => pressHidden = call.Arg<Action<InputType>>());
        LoadScene(scene =>
        {
            scene.AddBean<InputManager>();
            scene.AddBean<AbilityManager>();
        });
        EquipIn(slot: 0);
        // The mark exists only once the probe has been activated, so the record must be equipped
        // first.
        probe = SceneSearch.First<ProbeMark>()!.Probe;
    }

    private IEnumerable<InputType> Buttons => shown.Where(button => button.Value).Select(button => button.Key);

    [Fact]
    public void A_move_to_another_slot_keeps_the_controller_and_a_slot_without_a_button_has_none()
    {
        // Slot 0 answers to Ability1 and slot 1 to Ability2. The old key must do nothing after the
        // move, while the same probe instance, not a new one, counts the press of the new key.
        EquipIn(slot: 1);
        Press(InputType.Ability1);
        Assert.Equal(0, probe.Uses);
        Assert.Equal([InputType.Ability2], Buttons);
        Press(InputType.Ability2);
        Assert.Equal(1, probe.Uses);

        // Slot 4 has no button, yet the ability in it stays activated; only taking it out of the
        // slots switches it off.
        EquipIn(slot: 4);
        Assert.Empty(Buttons);
        Assert.True(probe.IsActivated());

        EquipIn(slot: null);
        Assert.False(probe.IsActivated());
    }

    [Fact]
    public void The_button_of_an_unusable_ability_stays_only_through_its_cooldown()
    {
        Press(InputType.Ability1);
        // The press used up the probe's single use, so only the cooldown keeps the button: 3.7 s
        // is inside the four seconds, and 0.6 s more makes 4.3 s, which is past them.
        WaitSeconds(3.7f);
        Assert.Equal([InputType.Ability1], Buttons);
        WaitSeconds(0.6f);
        Assert.Empty(Buttons);
    }

    [Fact]
    public void A_press_while_the_button_is_hidden_says_what_the_ability_waits_for_once_a_second()
    {
        var localization = Mocked<ILocalizationManager>();
        localization.HasText("Ability/Probe" + AbilityManager.RefusalSuffix).Returns(true);
        localization.Translate("Ability/Probe" + AbilityManager.RefusalSuffix).Returns("aim first.");
        var hud = Mocked<ICommonGameUIController>();
        Press(InputType.Ability1);
        WaitSeconds(3.7f);
        // The button is still showing during the cooldown, so even a call through the hidden-key
        // listener must bring no message.
        pressHidden(InputType.Ability1);
        hud.DidNotReceiveWithAnyArgs().CreateInGameMessageByKey(default, default);

        WaitSeconds(0.6f);
        Assert.Empty(Buttons);
        // Two presses with no time between them must give one message and one sound.
        pressHidden(InputType.Ability1);
        pressHidden(InputType.Ability1);
        // Sent by its keys, the ability's name and its reason, so that a new language writes it again.
        hud.Received(1)
            .CreateInGameMessageByKey(
                Arg.Is<LocalizationManager.String>(told => KeysOf(told) == "Ability/Probe: Ability/Probe/Unready"),
                MessageType.Undefined,
                Arg.Any<Sprite?>()
            );
        Mocked<ISoundManager>().Received(1).Play(SoundType.PowerRefused);
        WaitSeconds(1.1f);
        pressHidden(InputType.Ability1);
        // The count runs from the start of the check: one message from the pair of presses and one
        // from the press 1.1 s later.
        hud.ReceivedWithAnyArgs(2).CreateInGameMessageByKey(default, default);
    }

    [Fact]
    public void In_an_actor_that_is_not_listed_it_is_off_and_deaf()
    {
        // The new actor is put in place before the event goes out, so whoever asks for the current
        // actor on hearing it gets this one.
        Mocked<ICurrentActorProcessor>().GetCurrentActor().Returns(new RagdollPlayerActor());
        Mocked<ICurrentActorProcessor>().Emit<PlayerActorChangeEvent>();
        Press(InputType.Ability1);
        pressHidden(InputType.Ability1);

        Mocked<ICommonGameUIController>().DidNotReceiveWithAnyArgs().CreateInGameMessageByKey(default, default);
        Assert.Equal((false, 0), (probe.IsActivated(), probe.Uses));
        Assert.Empty(Buttons);
    }

    [Fact]
    public void A_quest_retunes_it_until_the_reset()
    {
        // The second update replaces the first, and the one for a name that is not equipped must
        // leave the probe alone. Identity is compared, not content, because all these parameter
        // objects hold equal values.
        var (changer, borrowed) = (Bean<IAbilityManager>(), new TelekinesisAbilityParametrs());
        changer.UpdateAbilityParameters("Probe", new TelekinesisAbilityParametrs());
        changer.UpdateAbilityParameters("Probe", borrowed);
        changer.UpdateAbilityParameters("Not equipped", new TelekinesisAbilityParametrs());
        Assert.Same(borrowed, probe.Tuning);

        changer.ResetBaseParameters();
        Assert.Same(record.AbilityParametrs, probe.Tuning);
    }

    private void EquipIn(int? slot)
    {
        // Callbacks from earlier calls stay registered and run in order, so each clears the
        // dictionary before filling it and the latest slot wins. After slots 0, 1 and then 4, the
        // record ends at 4; a null slot leaves the dictionary empty.
        Mocked<ISlotsManager>()
            .WhenForAnyArgs(slots => slots.GetAllEqippedAbilities(null!))
            .Do(call =>
            {
                var equipped = call.Arg<Dictionary<AbilityInfo, int>>();
                equipped.Clear();
                if (slot is { } index)
                    equipped[record] = index;
            });
        Mocked<ISlotsManager>().Emit<SlotsEquipmentEvent>();
        WaitSeconds(0.25f);
    }

    private void Press(InputType input)
    {
        // A press is a value of 1 followed by 0. The probe acts only on values above zero, so one
        // press is at most one use.
        Bean<IInputManager>().RaiseInputEvent(input, 1);
        Bean<IInputManager>().RaiseInputEvent(input, 0);
    }

    private sealed class ProbeMark : Component
    {
        public Probe Probe { get; init; } = null!;
    }

    /// <summary>An ability that can be used once, and leaves a mark in the scene by which the check finds it.</summary>
    private sealed class Probe : BaseAbility<TelekinesisAbilityParametrs>
    {
        public int Uses { get; private set; }
        public BaseAbilityParametrs Tuning => Parameters;

        public override bool IsCanUseAbility() => Uses == 0;

        public override void SetInput(float value)
        {
            // The use and its start time are set together, so the ability turns unusable at the
            // very moment its cooldown begins.
            if (value > 0 && IsCanUseAbility())
                (Uses, StartTime) = (Uses + 1, Time.Now);
        }

        protected override void OnActivate() => new SceneObject().Add(new ProbeMark { Probe = this });
    }

    // A line with the keys of its parts put in their places.
    private static string KeysOf(LocalizationManager.String told) =>
        string.Format(
            (string)told.Key!,
            Array.ConvertAll(told.Args ?? [], arg => arg is LocalizationManager.String part ? part.Key : arg)
        );
}
