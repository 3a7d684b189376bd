using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Casino.Wheel;

/// <summary>Offers a spin of the wheel of fortune from time to time during play.</summary>
public interface IGameWheelOfFortuneManager : IBean
{
    /// <summary>Puts the next offer off if it is only moments away.</summary>
    void AddExtraTimeIfNeeded();
}
