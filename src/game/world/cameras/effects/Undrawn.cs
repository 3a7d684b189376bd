using Brightwater.Engine.Rendering;

namespace Brightwater.Game.World.Cameras.Effects;

/// <summary>
/// Things that the camera leaves undrawn for as long as they stand where they would spoil the picture, each with the
/// renderers that were drawn when it was hidden: only those are drawn again.
/// </summary>
internal sealed class Undrawn<T>
    where T : class
{
    private readonly List<T> things = [];
    private readonly List<(T Thing, Renderer Renderer)> hidden = [];

    public int Count => things.Count;

    public bool Contains(T thing) => things.Contains(thing);

    /// <summary>Draws again what is not among those still in the way.</summary>
    public void KeepOnly(List<T> inTheWay)
    {
        for (var i = hidden.Count - 1; i >= 0; i--)
        {
            var (thing, renderer) = hidden[i];
            if (inTheWay.Contains(thing))
                continue;
            if (renderer.Exists())
                renderer.Enabled = true;
            hidden.RemoveAt(i);
        }

        for (var i = things.Count - 1; i >= 0; i--)
        {
            if (!inTheWay.Contains(things[i]))
                things.RemoveAt(i);
        }
    }

    /// <summary>Leaves the thing undrawn, by those of its parts that are drawn.</summary>
    public void Hide(T thing, List<Renderer> parts)
    {
        things.Add(thing);
        foreach (var renderer in parts)
        {
            if (!renderer.Enabled)
                continue;
            renderer.Enabled = false;
            hidden.Add((thing, renderer));
        }
    }

    /// <summary>Draws everything again.</summary>
    public void Release()
    {
        foreach (var (_, renderer) in hidden)
        {
            if (renderer.Exists())
                renderer.Enabled = true;
        }
        hidden.Clear();
        things.Clear();
    }
}
