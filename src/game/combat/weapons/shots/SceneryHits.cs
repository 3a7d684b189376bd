using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Combat.Weapons.Shots;

/// <summary>What a shot that strikes walls or ground sounds like, told by the effect it raises there.</summary>
public static class SceneryHits
{
    public static string SoundOf(string effect) =>
        effect switch
        {
            VisualEffectType.HitDust => SoundType.HitBulletScenery,
            VisualEffectType.HitSparks => SoundType.HitEnergyScenery,
            _ => SoundType.None,
        };
}
