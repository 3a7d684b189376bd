using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Actors;

namespace Brightwater.Game.Abilities.Framework;

/// <summary>The record of an ability, which is bought and equipped like any other item.</summary>
public sealed class AbilityInfo : ShopItemInfo
{
    public AssetRef<Sprite>? AbilityButtonSprite { get; set; }

    /// <summary>The button's picture, unless it has one of its own.</summary>
    public override AssetRef<Sprite>? Icon
    {
        get => field ?? AbilityButtonSprite;
        set;
    }

    public BaseAbilityParametrs? AbilityParametrs { get; set; }

    /// <summary>It is used by a button; a passive one is always at work.</summary>
    public bool IsActiveAbility { get; set; }

    /// <summary>A key that is down already when the button appears counts as a press.</summary>
    public bool WorksWhileHeld { get; set; }

    [ClassImplements(typeof(IAbility))]
    public ClassTypeReference ControllerType { get; set; } = new();

    /// <summary>The exact actor classes it works in. An ability with an actor of its own must list that one too.</summary>
    public ClassTypeReference[] AffectedActors { get; set; } = [];

    /// <summary>In seconds; at 0 the button shows none.</summary>
    public float AbilityCooldown { get; set; }

    public override ShopItemType GetShopItemType() => ShopItemType.Ability;

    public bool WorksIn(IPlayerActor? actor)
    {
        foreach (var affected in AffectedActors)
        {
            if (affected.Type == actor?.GetType())
                return true;
        }
        return false;
    }
}

/// <summary>The base of every ability's tuning.</summary>
public abstract class BaseAbilityParametrs : ISharedAsset
{
    public virtual bool NeedCrosshair() => false;
}

/// <summary>The content names of the abilities.</summary>
public static class AbilityNames
{
    public const string KickAbility = "Kick";
    public const string TransformerKickAbility = "TransformerKick";
    public const string RopeAbility = "Rope";
    public const string ImpactLanding = "ImpactLanding";
    public const string DroneAbility = "Drone";
    public const string FlyAbility = "Fly";
    public const string WallClimbAbility = "WallClimbing";
    public const string Telekinesis = "Telekinesis";
    public const string EyeLaserAbility = "EyeLaser";
    public const string JetpackAbility = "Jetpack";
    public const string ElectroGloveAbility = "ElectroGlove";
    public const string PunchWithExplosion = "PunchWithExplosion";
    public const string SeedThrowing = "SeedThrowing";
}
