namespace Brightwater.Game.Quests.Helpers;

/// <summary>
/// The green and red arrows that point down at what a quest wants looked at. They are modelled with their tip at their
/// origin, so where one is put is where its tip is.
/// </summary>
public static class PointerArrow
{
    /// <summary>How far the tip stands over a car's roof: close enough that it reads as pointing at that car.</summary>
    public const float OverRoof = 0.35f;

    /// <summary>
    /// How high the tip stands over the foot of a thing of unknown height, such as a person or a box a quest spawns:
    /// clear of a tall man's head.
    /// </summary>
    public const float OverFoot = 3.2f;
}
