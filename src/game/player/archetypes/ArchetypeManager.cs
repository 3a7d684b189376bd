/*
 * Holds the body the hero is in apart from the one equipped in the slots, and brings the two
 * together. Each frame compares them; when they differ and the hero is alive and on foot, the
 * walking actor is stopped, the new body applied and that body's own actor started. As a quest
 * blocker it refuses a quest while the current body is barred, and offers to unequip that body.
 */
using System.Diagnostics.CodeAnalysis;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Dialogs;

namespace Brightwater.Game.Player.Archetypes;

/// <summary>Knows which body the hero is in, and the actor that walks it.</summary>
public interface IArchetypeManager : IBean
{
    /// <summary>It follows the equipped one as soon as the hero is on his feet.</summary>
    ArchetypeInfo? GetCurrentArchetype();

    bool TryGetDefaultActor([NotNullWhen(true)] out IOnFootActor? actor);
}

/// <summary>Moves the hero into the body he has equipped, and keeps a body that is too strong out of the quests.</summary>
[PostResolveDependency(typeof(ISlotsManager))]
public sealed class ArchetypeManager : Behaviour, IArchetypeManager, IQuestBlocker, IPostResolved
{
    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private IGameConditionHolder conditionHolder = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private IYesNoView yesNoView = null!;

    [Inject]
    private IOnFootActor[] actors = [];

    private ArchetypeInfo? current;

    public void PostResolved() => conditionHolder.AddCondition(this);

    /// <summary>
    /// The first call adopts whatever is equipped, so no switch is played for it. After that only
    /// FollowEquipment changes the field.
    /// </summary>
    public ArchetypeInfo GetCurrentArchetype() => current ??= slotsManager.GetEquippedArchetype();

    /// <summary>
    /// Compares exact types, so an actor derived from the configured class does not match.
    /// </summary>
    public bool TryGetDefaultActor([NotNullWhen(true)] out IOnFootActor? actor) =>
        (actor = actors.FirstOrDefault(candidate => candidate.GetType() == GetCurrentArchetype().DefaultActor.Type))
            is not null;

    /// <summary>
    /// False even when the player goes on to agree: the quest then continues through afterResolve,
    /// once the body is unequipped.
    /// </summary>
    public bool AllowedToStartQuest(Action? afterResolve)
    {
        var archetype = GetCurrentArchetype();
        if (archetype.AllowedInQuests)
            return true;

        var question = ConfigCreator.CreateConfig(
            "CONTINUE",
            GiveUpBody,
            true,
            "ABORT",
            null,
            false,
            "ArchetypeBlockQuestKey"
        );
        yesNoView.OpenWithSpecificConfig(
            question with
            {
                Values = [localizationManager.Translate(archetype.TitleKey)],
            }
        );
        return false;

        void GiveUpBody()
        {
            // Switches here instead of waiting for the next frame, so a change that is possible
            // now is done before afterResolve runs.
            slotsManager.UnequipItem(archetype.GetName());
            FollowEquipment();
            afterResolve?.Invoke();
        }
    }

    public bool AllowedToStartQuestFromMap(out string reasonText)
    {
        var isAllowed = GetCurrentArchetype().AllowedInQuests;
        reasonText = isAllowed ? "" : localizationManager.Translate("ArchetypeBlockQuestFromMapKey");
        return isAllowed;
    }

    protected override void OnFrame() => FollowEquipment();

    private void FollowEquipment()
    {
        var equipped = slotsManager.GetEquippedArchetype();
        // A switch put off here, or below for want of a walking actor, is tried again next frame,
        // because current still differs from the equipped body.
        if (equipped == GetCurrentArchetype() || !playerManager.IsAlive())
            return;

        (actorProcessor.GetCurrentActor() as IAvailableToDefaultActor)?.SetupDefaultActor();
        if (actorProcessor.GetCurrentActor() is not IOnFootActor walker)
            return;

        walker.Stop();
        // Must come before TryGetDefaultActor, which looks the actor up by the current body.
        // Without a match the stopped walker plays again.
        current = equipped;
        playerManager.ApplyArchetype();
        (TryGetDefaultActor(out var own) ? own : walker).Play(interpolate: true);
        playerManager.ApplyGodModeEffect();
    }
}
