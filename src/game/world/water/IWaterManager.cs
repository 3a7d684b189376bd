using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.World.Water;

/// <summary>How deep in the water a character stands.</summary>
public enum WaterInteractionType
{
    None = 0,
    Walking = 1,
    Swiming = 2,
    Underwater = 3,
}

/// <summary>The effects a boat throws up.</summary>
public enum WaterEffectType
{
    None = 0,
    WaterTrail = 1,
    WaterAerosol = 2,
}

/// <summary>Answers where the water is and how deep a point lies in it.</summary>
public interface IWaterManager : IBean
{
    WaterInteractionType GetWaterInteractionType(Vector3 pos);
    WaterInteractionType GetWaterInteractionType(Vector3 pos, out float waterHeight);
    bool IsInWater(Vector3 pos);

    /// <param name="deepValue">The world height of the surface above the point.</param>
    bool IsInWater(Vector3 pos, out float deepValue);
    void AddBounds(IWaterBounds bounds);

    /// <summary>The height at which a swimmer's feet float.</summary>
    bool GetWaterLevelWithSwimOffset(Vector3 pos, out float waterHeight);
    void ToggleUnderwaterEffect(bool status);

    /// <summary>The depth at which a swimmer finds his feet again.</summary>
    float GetOutOffset();

    /// <summary>Minus the distance to where the direction leaves the water; 0 on dry land.</summary>
    float GetWaterPointDistanceToSurface(Vector3 pos, Vector3 direction);
    void PlayWaterVFX(WaterEffectType effectType, Transform parent, Vector3 velocity);
    void EmitWaterVFX(WaterEffectType effectType, Transform parent, Vector3 velocity);
    void StopWaterVFX(WaterEffectType effectType, Transform parent);
}
