using System.Diagnostics.CodeAnalysis;

namespace Brightwater.Engine.Scenes;

/// <summary>Asking whether a thing is still there, and making copies of it.</summary>
public static class Lifetimes
{
    /// <summary>False for null and for a destroyed object or component, also when held through an interface.</summary>
    public static bool Exists([NotNullWhen(true)] this object? thing) =>
        thing is not (null or SceneElement { IsDestroyed: true });

    /// <summary>Deep-copies the whole object and returns the copy's counterpart of <paramref name="original"/>.</summary>
    public static T Instantiate<T>(this T original, Transform? parent = null)
        where T : SceneElement => Woken(TreeCopier.Copy(original, parent));

    /// <summary>The copy stands at the given world pose before any of its callbacks run.</summary>
    public static T Instantiate<T>(this T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : SceneElement
    {
        var copy = TreeCopier.Copy(original, parent);
        copy.Owner!.Transform.SetPose(position, rotation);
        return Woken(copy);
    }

    private static T Woken<T>(T copy)
        where T : SceneElement
    {
        Activation.Settle(copy.Owner!);
        return copy;
    }
}

/// <summary>Marks a class whose instances copies refer to instead of duplicating: meshes, clips, records.</summary>
public interface ISharedAsset;

/// <summary>Marks run-time state that a copy starts afresh. On an auto-property write <c>[field: NotCopied]</c>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
