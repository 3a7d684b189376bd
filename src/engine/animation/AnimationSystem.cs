/*
 * Advances the enabled animators in two passes: RunPhysicsStep takes those on the physics clock,
 * RunFrame the others. Animators join and leave the list as they are enabled and disabled. An
 * exception from one is logged, and the round goes on to the next.
 */
namespace Brightwater.Engine.Animation;

/// <summary>Advances the enabled animators, in the order they were enabled.</summary>
internal static class AnimationSystem
{
    private static readonly List<Animator> Animators = [];

    // Callbacks enable and disable animators, so each round walks a copy.
    private static readonly List<Animator> Round = [];

    static AnimationSystem() => Runtime.OnReset(Animators.Clear);

    public static void Add(Animator animator) => Animators.Add(animator);

    public static void Remove(Animator animator) => Animators.Remove(animator);

    public static void RunFrame() => Run(inPhysicsStep: false);

    public static void RunPhysicsStep() => Run(inPhysicsStep: true);

    private static void Run(bool inPhysicsStep)
    {
        Round.AddRange(Animators);
        foreach (var animator in Round)
        {
            // Skips animators that belong to the other pass, and those that an earlier callback
            // switched off after the copy was made.
            if (animator.Clock == AnimatorClock.Physics != inPhysicsStep || !animator.IsActiveAndEnabled)
                continue;

            try
            {
                animator.Advance(animator.Clock == AnimatorClock.Unscaled ? Time.UnscaledDelta : Time.Delta);
            }
            catch (Exception e)
            {
                Log.Exception(e, animator);
            }
        }
        Round.Clear();
    }
}
