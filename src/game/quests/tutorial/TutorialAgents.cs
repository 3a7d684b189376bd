using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Meta.WeaponSelector;
using Brightwater.Game.Ui.Menu;

namespace Brightwater.Game.Quests.Tutorial;

/// <summary>
/// An agent on a button: the step is done when the button is pressed and let go, or clicked. In play the mouse is
/// captured, so the button's key counts as the press and the release as well as a pointer does.
/// </summary>
public sealed class ClickTutorialAgent : BaseTutorialAgent
{
    private const float DeactivateDelay = 0.1f;

    [Inject]
    private IMainUIView mainMenu = null!;

    [Inject]
    private IPlayerProgressCarcass rewards = null!;

    private bool isPointerDown;
    private bool wasDown;
    private float shownFor;
    private float readFor;
    private UiControl? control;

    /// <summary>The keys that work the button.</summary>
    public Key[] Keys { get; set; } = [];

    /// <summary>The button is there only for the tutorial: it is shown while the step runs.</summary>
    public bool OnlyTutorialButton { get; set; }

    /// <summary>The step is done on a click, not on a release after a press.</summary>
    public bool AgentProcesedOnClick { get; set; }

    /// <summary>The button is clicked for the player as the step starts, so that it stands first in its list.</summary>
    public bool SetFirstOnScrollrect { get; set; }

    /// <summary>The list around the button holds still while the step runs.</summary>
    public bool DisableScrollrectOnActivate { get; set; }

    /// <summary>
    /// The button opens the menu, and the step is done once the menu or the rewards behind it are open by whatever
    /// way: one who gets there by a card's button, such as an achievement's, has found the menu, and was held in the
    /// tutorial behind it, the calendar's first gift still waiting for its end. The map, which the menu's canvas
    /// also shows, is not the menu.
    /// </summary>
    public bool DoneOnceTheMenuIsOpen { get; set; }

    /// <summary>
    /// Seconds of real time on screen after which the step counts as done by itself when it is its scenario's last:
    /// a last word is a reminder, with nothing after it to wait for, and it must not stand over the HUD until its
    /// button is used. A step of the same button that leads on to others still waits for the button. 0 for never.
    /// </summary>
    public float LastWordLapse { get; set; }

    /// <summary>
    /// Seconds of real time that the step's words stand on screen before a use of the button counts: the attack button
    /// both punches and shoots, and the clicks of a new player still hammering it after the fight passed the shooting
    /// step before its words were read. 0 for at once.
    /// </summary>
    public float ReadingSeconds { get; set; }

    public UiScrollView? ScrollRect { get; set; }

    /// <summary>Lets the looped list around the button be dragged, or not.</summary>
    public Action<bool>? SetLoopedListDraggable { get; set; }

    /// <summary>Nothing records a place in the list, so none is restored.</summary>
    public int LastSiblingIndex { get; } = -1;

    public override void PostResolved()
    {
        base.PostResolved();
        control = Get<UiControl>();
        if (control is UiButton button)
            button.Clicked += () => OnPointerClick();
    }

    public override void ActivateAgent()
    {
        if (DisableScrollrectOnActivate)
        {
            ScrollRect?.Enabled = false;
            SetLoopedListDraggable?.Invoke(false);
        }
        if (SetFirstOnScrollrect && control is UiButton button)
            button.Click();
        base.ActivateAgent();
        (isPointerDown, wasDown, shownFor, readFor) = (false, IsDown(), 0f, 0f);
        if (OnlyTutorialButton)
            SceneObject.SetActive(true);
    }

    public override void DisableAgent()
    {
        if (DisableScrollrectOnActivate)
        {
            ScrollRect?.Enabled = true;
            SetLoopedListDraggable?.Invoke(true);
        }
        base.DisableAgent();
        if (OnlyTutorialButton)
            CallAfter(DeactivateDelay, DeferedDeactivate);
    }

    public void OnPointerDown(object? pointer = null) => isPointerDown = true;

    public void OnPointerUp(object? pointer = null)
    {
        if (isPointerDown && !AgentProcesedOnClick && IsRead)
            AgentProcesed();
        isPointerDown = false;
    }

    public void OnPointerClick(object? pointer = null)
    {
        if (AgentProcesedOnClick && IsRead)
            AgentProcesed();
    }

    private bool IsRead => readFor >= ReadingSeconds;

    // A press and a release of the button, by a pointer on it or by its key.
    public override void UpdateProcess()
    {
        if (DoneOnceTheMenuIsOpen && IsActive && (mainMenu.IsActive() || rewards.IsOpened()))
        {
            AgentProcesed();
            return;
        }
        if (HasLapsed())
        {
            AgentProcesed();
            return;
        }
        if (IsActive && TutorialManager.IsTutorialShowing())
            readFor += Time.UnscaledDelta;
        var isDown = IsDown();
        if (isDown && !wasDown)
            OnPointerDown();
        else if (!isDown && wasDown)
            OnPointerUp();
        wasDown = isDown;
    }

    // Counted only while the step is up: time under a window or the map, where the hint is hidden, is not reading.
    private bool HasLapsed()
    {
        if (LastWordLapse <= 0f || !IsActive || !TutorialManager.IsTutorialShowing())
            return false;
        if (!TutorialManager.IsFinalScenarioElement())
            return false;
        shownFor += Time.UnscaledDelta;
        return shownFor >= LastWordLapse;
    }

    private bool IsDown()
    {
        if (control is { IsPressed: true })
            return true;
        foreach (var key in Keys)
        {
            if (InputState.IsHeld(key))
                return true;
        }
        return false;
    }

    private void DeferedDeactivate()
    {
        if (!IsActive)
            SceneObject.SetActive(false);
    }
}

/// <summary>An agent on a stick or a pedal: the step is done once every tracked input has been held long enough.</summary>
/// <remarks>
/// The input bus sends a value only when it changes, so a held input is counted on every frame of game time while its
/// last value is not 0, rather than once for each value that arrives.
/// </remarks>
public sealed class InputTutorialAgent : BaseTutorialAgent
{
    [Inject]
    private IInputManager inputManager = null!;

    private readonly List<InputTracker> trackers = [];

    public InputType[] TrackedInputs { get; set; } = [];

    /// <summary>Seconds of game time that each input must be held, altogether.</summary>
    public float TrackTime { get; set; } = 1;

    public override void ActivateAgent()
    {
        base.ActivateAgent();
        foreach (var input in TrackedInputs)
        {
            var tracker = new InputTracker(input, TrackTime, this);
            inputManager.SubscribeToInputEvent(input, tracker.ProcessInput, callWithLastInput: false);
            trackers.Add(tracker);
        }
    }

    public override void UpdateProcess()
    {
        for (var i = trackers.Count - 1; i >= 0 && i < trackers.Count; i--)
        {
            if (inputManager.GetLastValue(trackers[i].InputType) != 0)
                trackers[i].Hold(Time.Delta);
        }
    }

    public override void AgentProcesed()
    {
        base.AgentProcesed();
        foreach (var tracker in trackers)
            inputManager.UnsubscribeFromInputEvent(tracker.InputType, tracker.ProcessInput);
        trackers.Clear();
    }

    public override void DisableAgent()
    {
        base.DisableAgent();
        foreach (var tracker in trackers)
            inputManager.UnsubscribeFromInputEvent(tracker.InputType, tracker.ProcessInput);
        trackers.Clear();
    }

    private void TrackerPassed(InputTracker tracker)
    {
        if (!trackers.Remove(tracker))
            return;
        inputManager.UnsubscribeFromInputEvent(tracker.InputType, tracker.ProcessInput);
        if (trackers.Count == 0)
            AgentProcesed();
    }

    /// <summary>How long one input has been held while the step ran.</summary>
    public sealed class InputTracker(InputType inputType, float trackTime, InputTutorialAgent tutorialAgent)
    {
        public InputType InputType => inputType;

        public float CurrentHoldTime { get; private set; }

        /// <summary>Hears the input's new values; the time is counted on each frame instead.</summary>
        public void ProcessInput(float value) { }

        public void Hold(float seconds)
        {
            CurrentHoldTime += seconds;
            // Within a float's rounding: a second held over fifty frames of 0.02 s summed to a hair under one, and
            // the step went on a frame after the second was up.
            if (CurrentHoldTime >= trackTime - SlowUpdateProc.StepRounding)
                tutorialAgent.TrackerPassed(this);
        }
    }
}

/// <summary>An agent on the way into the weapon selector: the step is done once the selector is open.</summary>
public sealed class WeaponSelectorTutorialAgent : BaseTutorialAgent
{
    [Inject]
    private IWeaponSelectorView weaponSelectorView = null!;

    public override void UpdateProcess()
    {
        if (weaponSelectorView.IsActive())
            AgentProcesed();
    }
}
