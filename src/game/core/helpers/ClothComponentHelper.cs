using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;

namespace Brightwater.Game.Core.Helpers;

/// <summary>Points to a model's cloak, and to the shapes that a cloak must stay out of.</summary>
public sealed class ClothComponentHelper : Component
{
    public SkinnedMeshRenderer? Cloak { get; set; }
    public CapsuleCollider[] CapsuleColliders { get; set; } = [];
}
