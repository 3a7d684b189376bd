namespace Brightwater.Engine.Rendering.Surfaces;

/// <summary>
/// Values that every shader of the frame reads, set by name. A name is looked up once for an id; the frame code sets
/// the value by that id. A value that nobody has set since start-up reads as the fallback its reader gives.
/// </summary>
public static class ShaderGlobals
{
    /// <summary>The shaders' clock: seconds of real time since start, which run on while game time is paused.</summary>
    public const string UnscaledTime = "_unscaledTime";

    private static readonly Dictionary<string, int> ids = [];
    private static float[] values = new float[8];
    private static bool[] set = new bool[8];

    static ShaderGlobals() =>
        Runtime.OnReset(() =>
        {
            lock (ids)
            {
                Array.Clear(values);
                Array.Clear(set);
            }
        });

    /// <summary>The id of a name, the same for the whole run.</summary>
    public static int PropertyToID(string name)
    {
        lock (ids)
        {
            if (ids.TryGetValue(name, out var id))
                return id;
            id = ids.Count;
            ids.Add(name, id);
            if (id >= values.Length)
            {
                Array.Resize(ref values, values.Length * 2);
                Array.Resize(ref set, set.Length * 2);
            }
            return id;
        }
    }

    public static void SetFloat(int id, float value)
    {
        values[id] = value;
        set[id] = true;
    }

    /// <summary>The value last set under the id, or the fallback when none was.</summary>
    public static float GetFloat(int id, float fallback) => id < set.Length && set[id] ? values[id] : fallback;

    public static float GetFloat(string name, float fallback) => GetFloat(PropertyToID(name), fallback);
}
