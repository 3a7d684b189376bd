using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Casino.Machines;

/// <summary>The slot machine's screen, which spins the reels and asks the machine for the prize when they rest.</summary>
public sealed class SlotMachineView : GambleMachineView, ISlotMachineView
{
    public const string RollSound = "Casino/SlotMachine/Roll";
    public const string StopRollSoundName = "Casino/SlotMachine/StopRoll";

    [Inject]
    private ISlotMachine slotMachine = null!;

    private Slot[] combination = new Slot[SlotMachine.ReelsCount];
    private float timer;
    private int rollSoundId = -1;

    public List<UiReelRotation> Reels { get; } = [];

    /// <summary>Seconds of real time after which the spin is paid, whether or not every reel has come to rest.</summary>
    public int TimeToStopRotation { get; set; } = 8;

    public UiButton StopButton { get; set; } = null!;

    public bool IsRotating { get; private set; }

    /// <summary>The last roll, three symbols left to right.</summary>
    public IReadOnlyList<Slot> Combination => combination;

    public override IGamble Gamble => slotMachine;

    public override void PostResolved()
    {
        base.PostResolved();
        foreach (var reel in Reels)
            reel.OnStop += PlayStopRollSound;
    }

    public override void InteractButtons()
    {
        base.InteractButtons();
        // A spin under way holds the stake of its own; a second one must wait for the result.
        PlayButton.Interactable &= !IsRotating;
    }

    public void Spin()
    {
        if (IsRotating || !CanAffordStake())
            return;
        slotMachine.GenerateCombination(ref combination);
        StopButton.SceneObject.SetActive(true);
        AdsButton.SetActive(false);
        // The last win's coins would otherwise fly on over the turning reels into a purse that is hidden.
        WinParticles.Stop();
        BlockUIElements(true);
        HighlightCombination(-1);
        for (var i = 0; i < Reels.Count && i < combination.Length; i++)
            Reels[i].Rotate((int)combination[i]);
        timer = 0;
        IsRotating = true;
        PlayButton.Interactable = false;
        StartRollSound();
    }

    /// <summary>Stops the reels still turning at once, on the symbols they were sent to, and pays.</summary>
    public void Stop()
    {
        if (!IsRotating)
            return;
        StopButton.SceneObject.SetActive(false);
        // A reel already at rest has clacked once; stopping it again would clack a second time.
        foreach (var reel in Reels)
            if (reel.IsRotating)
                reel.StopRotation();
        IsRotating = false;
        CheckCombination();
    }

    public void PlayStopRollSound() => SoundManager.PlayOneShotUI(StopRollSoundName);

    public void StartRollSound()
    {
        StopRollSound();
        rollSoundId = SoundManager.Play(RollSound);
    }

    public void StopRollSound()
    {
        if (rollSoundId == -1)
            return;
        SoundManager.Stop(rollSoundId);
        rollSoundId = -1;
    }

    public void BlockUIElements(bool block)
    {
        StepBetButton.Interactable = !block;
        MaxBetButton.Interactable = !block;
        ResultBack.SetActive(!block);
        BackButton.SetActive(!block);
        ShowPurse(!block);
    }

    protected override void OnOpened()
    {
        StopButton.SceneObject.SetActive(false);
        InteractButtons();
        StopRollSound();
        WinParticles.Stop();
    }

    protected override void OnClosed() => StopRollSound();

    // A spin is no hand of the player's: it waits only for the reels, which its stop button ends at once.
    protected override (string Key, IReadOnlyList<UiControl> Next) WhatHoldsTheWayOut() =>
        (RoundUnderWayKey, StopButton.IsUsable && StopButton.SceneObject.ActiveInHierarchy ? [StopButton] : []);

    protected override string BetSound => SoundType.CasinoSlotMachineBet;

    protected override void OnFrame()
    {
        if (!IsRotating)
            return;
        timer += Time.UnscaledDelta;
        if (timer + SlowUpdateProc.StepRounding < TimeToStopRotation)
            return;
        // The reels are left to come to rest by their own time; the machine's are authored to have rested by now.
        StopButton.SceneObject.SetActive(false);
        timer = 0;
        IsRotating = false;
        CheckCombination();
    }

    private void CheckCombination()
    {
        slotMachine.CheckCombination(combination);
        BlockUIElements(false);
        InteractButtons();
        StopRollSound();
    }
}
