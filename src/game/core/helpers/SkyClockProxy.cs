using Brightwater.Engine.Rendering.Atmosphere;

namespace Brightwater.Game.Core.Helpers;

/// <summary>Marks the clock that quests move when they skip to another time of day.</summary>
public sealed class SkyClockProxy : Component
{
    public SkyClock? SkyClock { get; set; }
}
