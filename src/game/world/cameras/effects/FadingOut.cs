using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.World.Cameras.Effects;

/// <summary>
/// Things on their way out of the picture: each part is drawn see-through, a little fainter each frame, until it is
/// gone, when the thing is handed back to be left undrawn. A lamp that vanished in a frame as the camera came by it was
/// a blink in the corner of the eye. One that is in the way no longer is drawn as it was at once.
/// </summary>
internal sealed class FadingOut<T>
    where T : class
{
    /// <summary>How long a thing takes to fade away, in seconds: some fifteen frames.</summary>
    private const float Seconds = 0.25f;

    /// <summary>Each part that fades, with what it had of its own, to be given back.</summary>
    private readonly List<(T Thing, Renderer Part, Material Own, Color? OwnColor)> parts = [];
    private readonly List<(T Thing, float Opacity)> things = [];

    /// <summary>The see-through copy of each material that a fading part is drawn with, made once.</summary>
    private readonly Dictionary<Material, Material> seeThrough = [];

    private readonly List<T> gone = [];

    public bool Contains(T thing) => things.Exists(fading => fading.Thing == thing);

    /// <summary>Begins to fade the thing by those of its parts that are drawn.</summary>
    public void Start(T thing, List<Renderer> drawn)
    {
        things.Add((thing, 1));
        foreach (var part in drawn)
        {
            if (!part.Enabled)
                continue;
            parts.Add((thing, part, part.Material, part.Values.Color));
            part.Material = SeeThrough(part.Material);
        }
    }

    /// <summary>Draws again, as it was, what is not among those still in the way.</summary>
    public void KeepOnly(List<T> inTheWay)
    {
        for (var i = things.Count - 1; i >= 0; i--)
            if (!inTheWay.Contains(things[i].Thing))
                GiveBack(i);
    }

    /// <summary>Fades each thing on by the step, and gives those gone, handed back as they were to be left undrawn.</summary>
    public List<T> Advance(float deltaTime)
    {
        gone.Clear();
        for (var i = things.Count - 1; i >= 0; i--)
        {
            var (thing, opacity) = things[i];
            opacity -= deltaTime / Seconds;
            if (opacity <= 0)
            {
                gone.Add(thing);
                GiveBack(i);
                continue;
            }

            things[i] = (thing, opacity);
            foreach (var (owner, part, own, ownColor) in parts)
                if (owner == thing && part.Exists())
                    part.Values.Color = (ownColor ?? own.Color).WithAlpha((ownColor ?? own.Color).A * opacity);
        }
        return gone;
    }

    /// <summary>Gives the thing's parts back as they were, to be left undrawn at once.</summary>
    public void Stop(T thing) => GiveBack(things.FindIndex(fading => fading.Thing == thing));

    /// <summary>Gives every part back as it was.</summary>
    public void Release()
    {
        for (var i = things.Count - 1; i >= 0; i--)
            GiveBack(i);
    }

    private void GiveBack(int index)
    {
        var thing = things[index].Thing;
        things.RemoveAt(index);
        for (var i = parts.Count - 1; i >= 0; i--)
        {
            var (owner, part, own, ownColor) = parts[i];
            if (owner != thing)
                continue;
            if (part.Exists())
                (part.Material, part.Values.Color) = (own, ownColor);
            parts.RemoveAt(i);
        }
    }

    private Material SeeThrough(Material own)
    {
        if (own.IsSeeThrough)
            return own;
        if (!seeThrough.TryGetValue(own, out var copy))
        {
            copy = own.Copy($"{own.Name}, fading");
            copy.Blending = Blending.Alpha;
            seeThrough[own] = copy;
        }
        return copy;
    }
}
