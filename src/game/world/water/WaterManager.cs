/*
 * Answers how deep a position lies in the location's water and drives the water effects. Volumes
 * enter one shared list, either from the scene once a location has loaded or through AddBounds,
 * and the depth queries take the first volume that contains the position. Depth limits are shares
 * of the hero's current model height, which a player event keeps up to date. Boat effects go
 * through one reused parameter object that is refilled before each request.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Effects;

namespace Brightwater.Game.World.Water;

/// <summary>Collects the location's water volumes, and measures depths in them against the height of the hero's model.</summary>
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class WaterManager : Component, IWaterManager, IPostResolved
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IUnderwaterVisualEffect underwaterVisualEffect = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    private readonly List<IWaterBounds> waterAreas = [];
    /// <summary>
    /// One instance serves the play, emit and stop requests, so PrepareEffect must overwrite it
    /// before each use.
    /// </summary>
    private readonly BoatEffectsParentedVFXParameters boatEffect = new();
    private bool isUnderwaterEffectOn;
    /// <summary>
    /// Stays 1 until the first presenter change arrives, so until then the shares act as plain
    /// distances.
    /// </summary>
    private float currentModelHeight = 1f;

    /// <summary>The share of the model's height from which a body wades. The next three are shares of it too.</summary>
    public float WalkOffsetPercent { get; set; } = 0.15f;
    public float GetOutOffsetPercent { get; set; } = 0.62f;
    public float SwimOffsetPercent { get; set; } = 0.72f;
    public float UnderwaterOffsetPercent { get; set; } = 1.15f;
    public bool FindWaterOnStart { get; set; } = true;
    public string TrailEffect { get; set; } = VisualEffectType.BoatTrailEffect;
    public string AerosolEffect { get; set; } = VisualEffectType.BoatWaterSprayEffect;

    public void PostResolved()
    {
        // The depth tests run from shallow to deep and rely on this order. Equal shares pass and
        // merely leave the band between them empty.
        if (WalkOffsetPercent > SwimOffsetPercent || SwimOffsetPercent > UnderwaterOffsetPercent)
            throw new InvalidOperationException("WaterManager: incorrect offset parameters");

        if (FindWaterOnStart)
            loadSceneManager.OnLocationLoaded(_ => CollectWater());
        playerManager.AddListener<PlayerPresenterChangeEvent>(change =>
            currentModelHeight = change.PresenterParametrs.ModelHeight
        );
    }

    public void AddBounds(IWaterBounds bounds) => waterAreas.Add(bounds);

    public WaterInteractionType GetWaterInteractionType(Vector3 pos) => GetWaterInteractionType(pos, out _);

    /// <summary>
    /// Tests the bands from the surface down. With the surface at 10 and a model height of 2, the
    /// default shares give limits of 9.7, 8.56 and 7.7: Y 9.8 is None, 9 is Walking, 8 is Swiming
    /// and 7.7 or lower is Underwater.
    /// </summary>
    public WaterInteractionType GetWaterInteractionType(Vector3 pos, out float waterHeight)
    {
        if (!IsInWater(pos, out waterHeight) || pos.Y > waterHeight - Depth(WalkOffsetPercent))
            return WaterInteractionType.None;
        if (pos.Y > waterHeight - Depth(SwimOffsetPercent))
            return WaterInteractionType.Walking;
        return pos.Y > waterHeight - Depth(UnderwaterOffsetPercent)
            ? WaterInteractionType.Swiming
            : WaterInteractionType.Underwater;
    }

    public bool IsInWater(Vector3 pos) => VolumeAt(pos) is not null;

    public bool IsInWater(Vector3 pos, out float deepValue)
    {
        // Needed because the test below stops early when no volume contains the position, which
        // then leaves 0.
        deepValue = 0;
        return VolumeAt(pos) is { } volume && volume.GetWaterInteraction(pos, out deepValue);
    }

    /// <summary>
    /// Gives the height at which a swimming body sits: surface 10 and model height 2 give 10 - 1.44
    /// = 8.56. The value is only meaningful when the result is true.
    /// </summary>
    public bool GetWaterLevelWithSwimOffset(Vector3 pos, out float waterHeight)
    {
        if (!IsInWater(pos, out waterHeight))
            return false;

        waterHeight -= Depth(SwimOffsetPercent);
        return true;
    }

    public float GetOutOffset() => Depth(GetOutOffsetPercent);

    public float GetWaterPointDistanceToSurface(Vector3 pos, Vector3 direction) =>
        VolumeAt(pos)?.GetWaterInteraction(pos, direction, out _) ?? 0;

    public void ToggleUnderwaterEffect(bool status)
    {
        // Passes on changes only, so callers may repeat the same status without restarting
        // anything.
        if (status == isUnderwaterEffectOn)
            return;

        isUnderwaterEffectOn = status;
        underwaterVisualEffect.ToggleUnderwaterEffect(status);
    }

    public void PlayWaterVFX(WaterEffectType effectType, Transform parent, Vector3 velocity)
    {
        if (PrepareEffect(effectType, parent, velocity))
            vfxManager.PlayEffect(boatEffect);
    }

    public void EmitWaterVFX(WaterEffectType effectType, Transform parent, Vector3 velocity)
    {
        if (PrepareEffect(effectType, parent, velocity))
            vfxManager.EmitEffect(boatEffect);
    }

    public void StopWaterVFX(WaterEffectType effectType, Transform parent)
    {
        // Stopping needs the same effect name and parent as playing; the velocity is just filled
        // with zero.
        if (PrepareEffect(effectType, parent, Vector3.Zero))
            vfxManager.StopEffect(boatEffect);
    }

    private bool PrepareEffect(WaterEffectType effectType, Transform parent, Vector3 velocity)
    {
        // Other effect types leave the shared parameters untouched, and the caller then sends no
        // request.
        if (effectType is not (WaterEffectType.WaterTrail or WaterEffectType.WaterAerosol))
            return false;

        boatEffect.Set(effectType == WaterEffectType.WaterTrail ? TrailEffect : AerosolEffect, parent);
        boatEffect.ParentVelocity = velocity;
        return true;
    }

    private float Depth(float shareOfModel) => shareOfModel * currentModelHeight;

    private IWaterBounds? VolumeAt(Vector3 pos)
    {
        // Where volumes overlap, the one added first wins.
        foreach (var area in waterAreas)
        {
            if (area.Contains(pos))
                return area;
        }

        return null;
    }

    private void CollectWater()
    {
        foreach (var bounds in SceneSearch.First<WaterHelper>()?.Bounds ?? [])
        {
            AddBounds(bounds);
            // The volume stays in the list after its object is switched off, so lookups still ask
            // it.
            bounds.SceneObject.SetActive(false);
        }
    }
}
