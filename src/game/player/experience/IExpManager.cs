using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Player.Hero;

namespace Brightwater.Game.Player.Experience;

/// <summary>The deeds that earn experience.</summary>
public enum ExperienceGainEventType
{
    KillNpc = 30,
    DestroyVehicle = 40,
    KillZombie = 50,
}

/// <summary>The hero's experience and level. Raises <see cref="PlayerAddExpEvent"/> and <see cref="PlayerLevelUpEvent"/>.</summary>
public interface IExpManager : IBean, IEventController<PlayerEvent, PlayerEventParametrs>
{
    /// <summary>The skill points that each level he reaches brings.</summary>
    public const int SkillPointsPerLevel = 5;

    int GetCurrentLevel();

    /// <summary>How far through the current level the hero is, from 0 to 1.</summary>
    float GetLevelProgress();

    /// <summary>0 at the highest level.</summary>
    int GetExperienceToNextLevel();

    void AddExperience(float value);
    void AddExperience(ExperienceGainEventType type);
}
