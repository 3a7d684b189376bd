using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Meta.Shop;

/// <summary>A condition a shop item asks to be met before it can be bought. Each question fetches what it needs from the context.</summary>
public abstract class SpecialRequirement : Info
{
    public abstract bool IsFulfilled(BindoraContext context);

    public abstract float GetCurrentProgression(BindoraContext context);

    public abstract float GetMaxProgression(BindoraContext context);

    public abstract string GetShortDescription(BindoraContext context);

    public abstract string GetFullDescription(BindoraContext context);
}

/// <summary>The keys of the saved flags that the arena sets when it unlocks its items.</summary>
public static class UnlockableItemKeys
{
    public const string ArenaHelmet1 = "Arena/Helmet/Solder";
    public const string ArenaHelmet2 = "Arena/Helmet/Chemical";
    public const string ArenaArmor1 = "Arena/Armor/Solder";
    public const string ArenaArmor2 = "Arena/Armor/Chemical";
    public const string ArenaBracelet1 = "Arena/Bracelet/Solder";
    public const string ArenaBracelet2 = "Arena/Bracelet/Chemical";
}

/// <summary>How a requirement stands, as the item panel shows it.</summary>
public sealed record RequirementRepresentation(
    bool IsFulfilled,
    float CurrentProgression,
    float MaxProgression,
    string ShortDescription,
    string FullDescription
);
