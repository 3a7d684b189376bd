using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Core.SceneFlow;

/// <summary>The map of a location: a model, which a view may tilt and turn, or else a flat picture.</summary>
public sealed record LocationMap(Color Background, AssetRef<SceneObject>? Model = null, MapTexture? Picture = null)
    : ISharedAsset;

/// <summary>A picture of a location from above, and the land that it covers.</summary>
public sealed record MapTexture(Texture Texture, Vector3 CenterPosition, Vector2 Size);
