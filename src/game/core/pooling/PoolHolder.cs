using Brightwater.Engine.Canvas;

namespace Brightwater.Game.Core.Pooling;

/// <summary>The object that keeps a pool's vacant copies. It is inactive, so a new copy never wakes before it is taken.</summary>
internal static class PoolHolder
{
    public const string NotATemplate = "Prefab based objects are only allowed";

    public static bool IsTemplate(SceneObject candidate) => !candidate.Name.Contains("(Clone)");

    public static SceneObject Create(SceneObject template, Transform parent, Vector3 position)
    {
        var holder = new SceneObject($"{template.Name}_Pool", parent, active: false);
        holder.Transform.Position = position;
        return holder;
    }

    public static SceneObject AddCopy(SceneObject template, SceneObject holder)
    {
        var copy = template.Instantiate(holder.Transform.Position, Quaternion.Identity, holder.Transform);
        copy.SetActive(false);
        return copy;
    }

    public static void Park(SceneObject copy, SceneObject holder)
    {
        Move(copy, holder.Transform);
        copy.Transform.Position = holder.Transform.Position;
    }

    /// <summary>A piece of a screen keeps its layout; anything else keeps its size in the world.</summary>
    public static void Move(SceneObject copy, Transform? parent) =>
        copy.Transform.SetParent(parent, keepWorld: copy.Get<UiRect>() is null);
}
