using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.World.Shadows;

/// <summary>Lays soft shadow pictures on the ground under people and vehicles.</summary>
public interface IFakeShadowManager : IBean
{
    /// <summary>Call it every frame: a shadow goes soon after the last call.</summary>
    void DrawShadow(int id, FakeShadowRuntimeData runtimeData, FakeShadowSettings settings);

    /// <summary>Takes the shadow away at once, as when its owner is left undrawn.</summary>
    void DropShadow(int id);
}

/// <summary>Which picture a shadow has.</summary>
public enum ShadowPrototype
{
    Debug = 0,
    Air = 1,
    Bike0 = 2,
    Bike1 = 3,
    Car0 = 4,
    Car1 = 5,
    Npc = 6,
    Player = 7,
    Tank = 8,
}

/// <summary>The shadow of one model.</summary>
/// <param name="Offset">In the owner's own frame.</param>
/// <param name="Scale">Width (x) and length (y) in metres.</param>
/// <param name="FadeByCameraDistance">Fades it out as the camera comes close.</param>
public readonly record struct FakeShadowSettings(
    Vector3 Offset,
    Vector3 Scale,
    float MaxAlpha,
    ShadowPrototype Prototype,
    bool FadeByCameraDistance = false
);

/// <summary>The pose of a shadow's owner in this frame.</summary>
public readonly record struct FakeShadowRuntimeData(Vector3 TargetPos, Quaternion TargetRot, Vector3 TargetForward)
{
    public FakeShadowRuntimeData(Transform target)
        : this(target.Position, target.Rotation, target.Forward) { }
}
