using Brightwater.Engine.Rendering;

namespace Brightwater.Game.World.Cameras.Effects;

/// <summary>
/// Things that stand where they would spoil the picture: each fades away and is then left undrawn for as long as it
/// stays in the way, and is drawn again as it was once it stands clear. One that the lens stands in would show cut open
/// while it faded, and goes at once.
/// </summary>
internal sealed class LeavingThePicture
{
    private readonly Undrawn<Transform> hidden = new();
    private readonly FadingOut<Transform> fading = new();
    private readonly List<Renderer> parts = [];

    /// <summary>How many things are left undrawn now.</summary>
    public int Count => hidden.Count;

    /// <summary>Whether the thing is left undrawn or on its way out of the picture.</summary>
    public bool IsGoing(Transform thing) => hidden.Contains(thing) || fading.Contains(thing);

    /// <param name="inTheWay">Everything that is to leave the picture, or stay out of it.</param>
    /// <param name="atTheLens">Those of them that the lens stands in or all but.</param>
    /// <param name="deltaTime">The step of their fading away.</param>
    public void Process(List<Transform> inTheWay, List<Transform> atTheLens, float deltaTime)
    {
        hidden.KeepOnly(inTheWay);
        fading.KeepOnly(inTheWay);
        foreach (var thing in inTheWay)
        {
            var isAtTheLens = atTheLens.Contains(thing);
            if (hidden.Contains(thing) || (fading.Contains(thing) && !isAtTheLens))
                continue;
            if (isAtTheLens)
            {
                if (fading.Contains(thing))
                    fading.Stop(thing);
                Hide(thing);
            }
            else
                fading.Start(thing, PartsOf(thing));
        }

        foreach (var thing in fading.Advance(deltaTime))
            Hide(thing);
    }

    /// <summary>Draws everything again, as when the camera leaves the scene.</summary>
    public void Release()
    {
        fading.Release();
        hidden.Release();
    }

    private void Hide(Transform thing) => hidden.Hide(thing, PartsOf(thing));

    /// <summary>
    /// Every part of the thing that is drawn: the lamps of a signal are switched by their objects, and must not shine on
    /// from a pole left undrawn.
    /// </summary>
    private List<Renderer> PartsOf(Transform thing)
    {
        parts.Clear();
        thing.CollectInChildren(parts, includeInactive: true);
        return parts;
    }
}
