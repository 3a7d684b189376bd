namespace Brightwater.Game.Core.Utilities;

/// <summary>Small extensions of lists, numbers, texts and transforms.</summary>
public static class ExtensionMethods
{
    /// <summary>A random element; fails on an empty list.</summary>
    public static T GetRandomElement<T>(this IReadOnlyList<T> list) => list[Rng.Range(0, list.Count)];

    /// <summary>Maps a value from one range to another, without clamping.</summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary>The point as seen on a map: (x, z).</summary>
    public static Vector2 To2D(this Vector3 v) => new(v.X, v.Z);

    public static bool LayerInMask(this LayerMask mask, int layer) => mask.Contains(layer);

    public static bool ContainsWord(this string s, string word) => s.Contains(word, StringComparison.OrdinalIgnoreCase);

    public static bool ContainsWords(this string s, IReadOnlyCollection<string>? words) =>
        words is { Count: > 0 } && words.All(s.ContainsWord);

    public static bool ContainsAnyWords(this string s, IReadOnlyCollection<string>? words) =>
        words is not null && words.Any(s.ContainsWord);

    public static List<Transform> GetChildrens(this Transform parent) => [.. parent.Children];

    /// <summary>Empties a transform at once; the children themselves go at the end of the frame.</summary>
    public static void DestroyChildrens(this Transform parent)
    {
        foreach (var child in parent.GetChildrens())
        {
            child.SetParent(null, keepWorld: true);
            child.SceneObject.Destroy();
        }
    }
}
