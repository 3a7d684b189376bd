/*
 * Each equipped ability gets a container, and a change of equipment rebuilds the container array
 * while keeping the controllers of abilities that stay. Actor and stats events then settle which
 * containers are available, and that decides whether a controller gets the normal or the inactive
 * updates. Key input goes to the container whose Button matches, while a press on a hidden key
 * ends in a refusal message. The controller behind a gadget weapon is held apart from the array.
 * PostResolved has to run before the first frame, because OnFrame uses the timer it creates.
 */
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Game.Abilities.Framework;

/// <summary>Keeps a controller for each equipped ability, runs those that suit the current actor, and shows their buttons.</summary>
[PostResolveDependency(
    typeof(ISlotsManager),
    typeof(IStatsManager),
    typeof(IPlayerManager),
    typeof(IPlayerWeaponManager),
    typeof(ICurrentActorProcessor)
)]
public sealed class AbilityManager : Behaviour, IAbilityManager, IPostResolved, IPlayerTeleportEventReceiver
{
    /// <summary>
    /// Hiding a button waits for this period, so a button can outlast its ability's readiness for a
    /// moment.
    /// </summary>
    private const float ButtonUpdatePeriod = 0.2f;

    // A key held down or pressed again and again tells it once in so long.
    private const float RefusalRepeatSeconds = 1f;

    /// <summary>Added to an ability's title key, it names what the ability waits for.</summary>
    public const string RefusalSuffix = "/Unready";

    // "Mind control: aim at someone first."
    private const string TitleAndReason = "{0}: {1}";

    /// <summary>
    /// The index is the slot: slot 0 gets Ability1 and slot 2 gets Ability3, while an ability in
    /// slot 3 or beyond gets no button.
    /// </summary>
    private static readonly InputType[] UsedInputs = [InputType.Ability1, InputType.Ability2, InputType.Ability3];

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IStatsManager statsManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private ICommonGameUIController hud = null!;

    [Inject]
    private IDefaultUIController controlPanel = null!;

    [Inject]
    private ILocalizationManager localization = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    /// <summary>
    /// Names rather than containers, so a reset finds whichever container holds the ability by then
    /// and skips one that has been unequipped.
    /// </summary>
    private readonly HashSet<string> retunedAbilities = [];

    // Replaced whole at a change of equipment, so that a walk over it is never disturbed.
    private AbilityContainer[] containers = [];
    private SlowUpdateProc buttonUpdateProc = null!;
    /// <summary>
    /// Null until a gadget weapon sets it. It is not in the containers, so it has no availability
    /// and is neither activated nor given a cooldown here.
    /// </summary>
    private IAbility? currentAbilityWeapon;
    /// <summary>
    /// Negative infinity lets the first refusal through, as the time since then is infinite and so
    /// not below the limit.
    /// </summary>
    private float lastRefusal = float.NegativeInfinity;

    public void PostResolved()
    {
        slotsManager.AddListener<SlotsEquipmentEvent>((SlotsEquipmentEventParametrs _) => OnEquipChange());
        playerManager.AddListener<PlayerPresenterChangeEvent>(_ => OnPresenterChange());
        actorProcessor.AddListener<PlayerActorChangeEvent>(_ => OnActorChange());
        statsManager.AddListener<StatsRecalculateEvent>(_ => OnStatsRecalculate());
        foreach (var input in UsedInputs)
            inputManager.SubscribeToInputEvent(input, value => ProcessAbilityInput(input, value), false);
        hud.ListenToHiddenAbilityKeys(OnHiddenKey);
        buttonUpdateProc = new SlowUpdateProc(RefreshButtons, ButtonUpdatePeriod, true);
        // The listeners report later changes, so what is equipped already has to be placed by
        // hand.
        OnEquipChange();
    }

    public IReadOnlyList<InputType> GetAbilityInputs() => UsedInputs;

    /// <summary>
    /// Builds a new controller at each call, even for the same ability, so no press or cooldown
    /// carries over. It is told of the actor and presenter once, here; the change handlers below
    /// walk the containers and do not reach it.
    /// </summary>
    public void SetCurrentAbilityWeapon(AbilityInfo abilityInfo)
    {
        currentAbilityWeapon = NewController(abilityInfo);
        currentAbilityWeapon.OnActorChange(actorProcessor.GetCurrentActor());
        currentAbilityWeapon.OnPresenterChange(playerManager.GetCurrentPlayerPresenter());
    }

    /// <summary>
    /// BaseAbility takes a value of 1 or more as pressed, so 1 and 0 stand for down and up. Without
    /// a current weapon the call does nothing.
    /// </summary>
    public void SetAbilityWeaponInput(bool pressed) => currentAbilityWeapon?.SetInput(pressed ? 1f : 0f);

    /// <summary>
    /// An ability that is not equipped is ignored and not remembered, so it starts with its own
    /// tuning if it is equipped later.
    /// </summary>
    public void UpdateAbilityParameters(string abilityName, BaseAbilityParametrs abilityParameters)
    {
        if (Find(abilityName) is not { } container)
            return;
        retunedAbilities.Add(abilityName);
        container.Controller.SetParameters(abilityParameters);
    }

    public void ResetBaseParameters()
    {
        foreach (var container in retunedAbilities.Select(Find))
            container?.Controller.SetParameters(container.Info.AbilityParametrs);
        retunedAbilities.Clear();
    }

    public void OnPlayerTeleport(Vector3 position)
    {
        foreach (var container in containers.Where(container => container.IsAvailable))
            container.Controller.OnTeleport(position);
    }

    protected override void OnFrame()
    {
        // Runs before the controllers update, so a refresh judges the buttons by the state that
        // the previous frame left.
        buttonUpdateProc.ProceedOnFixedUpdate();
        foreach (var container in containers)
        {
            if (!container.IsAvailable)
            {
                container.Controller.InactiveUpdate();
                continue;
            }
            // If this leads to a change of actor, the container may be unavailable afterwards.
            // ShowsButton checks IsAvailable again, so the button is not brought back below.
            container.Controller.ProcessUpdate();
            if (container.Button is not { } button)
                continue;
            hud.ToggleAbilityCooldown(button, container.Readiness);
            // A key works only while its button shows, so a button comes at once, and goes only at the next refresh.
            if (container.ShowsButton)
                hud.ToggleAbilityButtons(button, true);
        }
        // Outside the loop, so it runs whatever the actor is. The physics step has no counterpart
        // for it.
        currentAbilityWeapon?.ProcessUpdate();
    }

    protected override void OnPhysicsStep()
    {
        foreach (var container in containers)
        {
            if (container.IsAvailable)
                container.Controller.ProcessFixedUpdate();
            else
                container.Controller.InactiveFixedUpdate();
        }
    }

    private void OnEquipChange()
    {
        Dictionary<AbilityInfo, int> equipped = [];
        slotsManager.GetAllEqippedAbilities(equipped);
        var previous = containers;
        // The array is complete before it is assigned, so Find, called from Place, still searches
        // the old containers. That is how a kept ability finds its controller.
        containers = [.. equipped.Select(entry => Place(entry.Key, entry.Value))];
        // Containers are compared by reference, so a reused one does not count as a leaver. The
        // leavers are switched off after the swap, so an actor change that this sets off already
        // walks the new array.
        foreach (var leaver in previous.Except(containers))
            leaver.UpdateControllerState(false);
        // Clears the buttons of slots that are now empty; OnFrame shows the usable ones again.
        foreach (var input in UsedInputs)
            hud.ToggleAbilityButtons(input, false);
        // New controllers learn the presenter and the actor before they can be activated. Stats
        // come last because that step alone asks EnoughStatValue, and so has the final word on
        // availability.
        OnPresenterChange();
        OnActorChange();
        OnStatsRecalculate();
    }

    /// <summary>An ability that only moves to another slot keeps its controller, and with it its cooldown.</summary>
    private AbilityContainer Place(AbilityInfo info, int slot)
    {
        var container = Find(info.GetName()) ?? new AbilityContainer(info, NewController(info));
        container.Button = info.IsActiveAbility && slot < UsedInputs.Length ? UsedInputs[slot] : null;
        if (container.Button is { } button)
        {
            hud.ChangeAbilityButtonSprite(button, info.AbilityButtonSprite?.Value);
            hud.ChangeAbilityButtonMode(button, info.WorksWhileHeld ? ButtonMode.Hold : ButtonMode.Press);
        }
        return container;
    }

    private IAbility NewController(AbilityInfo info)
    {
        // Dependencies are injected before the tuning is set. A controller derived from
        // BaseAbility<TParameters> keeps its default tuning if the record has none or one of
        // another kind.
        var controller = context.InjectDependenciesTo<IAbility>(beanType: info.ControllerType.Type);
        controller.SetParameters(info.AbilityParametrs);
        return controller;
    }

    private AbilityContainer? Find(string name) =>
        Array.Find(containers, container => container.Info.GetName() == name);

    private void OnPresenterChange()
    {
        foreach (var container in containers)
            container.Controller.OnPresenterChange(playerManager.GetCurrentPlayerPresenter());
    }

    private void OnActorChange()
    {
        foreach (var container in containers)
        {
            // The controller hears of the actor first, so that it knows the new one when the next
            // line activates or deactivates it.
            container.Controller.OnActorChange(actorProcessor.GetCurrentActor());
            container.UpdateControllerState(container.Info.WorksIn(actorProcessor.GetCurrentActor()));
            // Hidden at once rather than at the next refresh, because its key may mean something
            // else to the new actor. OnFrame shows it again if it is still usable.
            if (container.Button is { } button)
                hud.ToggleAbilityButtons(button, false);
        }
    }

    private void OnStatsRecalculate()
    {
        foreach (var container in containers)
        {
            // Comes before EnoughStatValue, so that a controller which stores its stats answers
            // from the new ones.
            container.Controller.OnStatsRecalculate();
            container.UpdateControllerState(
                container.Controller.EnoughStatValue() && container.Info.WorksIn(actorProcessor.GetCurrentActor())
            );
        }
    }

    /// <summary>
    /// An unavailable ability is sent 0 whatever the key does, so a press made then is not stored
    /// and cannot fire once the ability becomes available. Passive abilities have a null Button and
    /// match no input.
    /// </summary>
    private void ProcessAbilityInput(InputType input, float value)
    {
        if (Array.Find(containers, container => container.Button == input) is { } pressed)
            pressed.Controller.SetInput(pressed.IsAvailable ? value : 0f);
    }

    /// <summary>
    /// The button of an ability that cannot be used just now is hidden and its key raises nothing, so a press on that key
    /// says what the ability waits for. In a vehicle the abilities are off, and the same keys do other things.
    /// </summary>
    private void OnHiddenKey(InputType input)
    {
        if (
            Array.Find(containers, container => container.Button == input) is not { IsAvailable: true } pressed
            || pressed.ShowsButton
            || Time.Now - lastRefusal < RefusalRepeatSeconds
        )
            return;
        var info = pressed.Info;
        // One time is shared by the three keys: after a refusal at 10.0, a press on another key at
        // 10.5 stays silent too.
        lastRefusal = Time.Now;
        var title = new LocalizationManager.String(info.TitleKey is "" ? info.GetName() : info.TitleKey);
        // The controller's own reason goes first. If it has none just now, the title key with the
        // suffix is used, so "Kick" would give "Kick/Unready".
        var reason =
            pressed.Controller is IExplainsRefusal explains && explains.RefusalKey() is { } own
                ? own
                : info.TitleKey + RefusalSuffix;
        // A reason without a text would show as a bare key, so the general message with the title
        // takes its place.
        LocalizationManager.String text = !localization.HasText(reason)
            ? new("HudPowerNotNow", title)
            : new(TitleAndReason, title, new LocalizationManager.String(reason));
        hud.CreateInGameMessageByKey(text, MessageType.Undefined, info.AbilityButtonSprite?.Value);
        soundManager.Play(SoundType.PowerRefused);
    }

    private void RefreshButtons()
    {
        var needsCrosshair = false;
        foreach (var container in containers)
        {
            // Stands before the button check, so a passive ability can ask for the crosshair too.
            needsCrosshair |= container.IsAvailable && container.Info.AbilityParametrs?.NeedCrosshair() == true;
            if (container.Button is { } button)
                hud.ToggleAbilityButtons(button, container.ShowsButton);
        }
        // Called with false as well, which lets the crosshair go once no available ability needs
        // it.
        controlPanel.KeepCrosshair(needsCrosshair);
    }
}
