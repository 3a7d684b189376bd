using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.World.Detail;

/// <summary>Merges the skinned parts of a dressed model into one mesh per material.</summary>
public interface ISkinnedMeshCombiner : IBean
{
    /// <summary>Undoes the last merge now, and merges anew in the next frame.</summary>
    void CombineSkinMeshes(ICombinableMeshContainer container);
}

/// <summary>The owner of a model whose parts can be merged.</summary>
public interface ICombinableMeshContainer
{
    /// <summary>The object whose direct children carry the parts.</summary>
    SceneObject? GetCombinableObject();
    void OnMeshCombined();
}
