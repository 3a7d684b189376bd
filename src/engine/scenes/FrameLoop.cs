/*
 * Fixes the order of the engine's work within a frame: input, newcomers, physics, frame callbacks,
 * routines, animation, layout and clean-up. Tick calls the other systems in turn on the caller's
 * thread, and later steps rely on what earlier ones did.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Audio;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Timelines;

namespace Brightwater.Engine.Scenes;

/// <summary>One frame, from input to deferred destruction. The window, a test or a benchmark calls it in a loop.</summary>
public static class FrameLoop
{
    public static bool IsInFrame { get; private set; }

    public static void Tick()
    {
        if (IsInFrame)
            throw new InvalidOperationException("A frame cannot be run from inside a frame.");

        IsInFrame = true;
        try
        {
            Time.BeginFrame();
            SceneLoader.Advance();
            CanvasSystem.DispatchInput();
            // A behaviour joins the callback lists only once started, so this comes before physics
            // and OnFrame for newcomers to take part in this frame.
            Behaviours.StartNewcomers();
            // This may run no step or several, depending on the game time that has built up.
            while (Time.NextPhysicsStep())
                StepPhysics();
            Behaviours.Run(FramePhase.Frame);
            Routines.Resume(ResumePoint.Frame);
            Animate();
            Present();
            EndFrame();
        }
        finally
        {
            // Cleared even after a throw, or every later Tick would be refused.
            IsInFrame = false;
        }
    }

    private static void StepPhysics()
    {
        Behaviours.Run(FramePhase.PhysicsStep);
        AnimationSystem.RunPhysicsStep();
        PhysicsWorld.Step(Time.PhysicsStep);

        Routines.Resume(ResumePoint.PhysicsStep);
    }

    private static void Animate()
    {
        AnimationSystem.RunFrame();
        TimelinePlayer.RunFrame();
        Behaviours.Run(FramePhase.AfterAnimation);
    }

    private static void Present()
    {
        Graphics.Advance();
        CanvasSystem.LayOut();
    }

    private static void EndFrame()
    {
        // Routines resume before the flush, so what they queue for destruction without delay goes
        // in this frame.
        Routines.Resume(ResumePoint.EndOfFrame);
        SceneLoader.CompleteOperations();
        DestructionQueue.Flush();
        AudioOutput.Update();
        CanvasSystem.EndFrame();
    }
}
