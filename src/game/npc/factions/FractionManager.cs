using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Npc.Factions;

/// <summary>How two factions stand to each other.</summary>
public enum Relation
{
    Hostile = 0,
    Neutral = 1,
    Friendly = 2,
}

/// <summary>Knows who is whose enemy.</summary>
public interface IFractionManager : IBean
{
    Relation GetRelation(FractionType firstFraction, FractionType secondFraction);

    /// <summary>Moves the hero's standing with a faction, for good.</summary>
    void ChangePlayerRelation(FractionType fraction, float value);
}

/// <summary>A manager that knows the factions of its entities.</summary>
public interface IFractionEntityContainer : IBean
{
    bool TryGetEntityFraction(int id, out FractionType fraction);
}

/// <summary>How two NPC factions stand, either way round.</summary>
public sealed record NPCRelation(FractionType FirstFraction, FractionType SecondFraction, Relation Relation);

/// <summary>The relations that a game starts with. Whatever is not listed is neutral.</summary>
public sealed class FractionTable : Info
{
    /// <summary>Hostile at -1 and below, friendly from 1 up.</summary>
    public Dictionary<FractionType, float> StartPlayerRelations { get; set; } = [];
    public NPCRelation[] NpcRelations { get; set; } = [];
}

/// <summary>Answers from the authored table, and from the saved changes to the hero's standing.</summary>
public sealed class FractionManager : Component, IFractionManager, IPostResolved
{
    [Inject]
    private IPreferenceManager preferenceManager = null!;

    private readonly Dictionary<FractionType, float> changedPlayerRelations = [];

    public FractionTable Table { get; set; } = new();

    public void PostResolved()
    {
        foreach (var fraction in Enum.GetValues<FractionType>())
            changedPlayerRelations[fraction] = preferenceManager.LoadValue(KeyOf(fraction), 0f);
    }

    public Relation GetRelation(FractionType firstFraction, FractionType secondFraction) =>
        firstFraction == FractionType.Player ? GetPlayerRelation(secondFraction)
        : secondFraction == FractionType.Player ? GetPlayerRelation(firstFraction)
        : GetNPCRelation(firstFraction, secondFraction);

    public void ChangePlayerRelation(FractionType fraction, float value) =>
        preferenceManager.SaveValue(KeyOf(fraction), changedPlayerRelations[fraction] += value);

    private static string KeyOf(FractionType fraction) => $"{fraction}ChangedPlayerRelation";

    private Relation GetPlayerRelation(FractionType fraction)
    {
        if (!Table.StartPlayerRelations.TryGetValue(fraction, out var start))
            return Relation.Neutral;
        return (start + changedPlayerRelations[fraction]) switch
        {
            <= -1f => Relation.Hostile,
            >= 1f => Relation.Friendly,
            _ => Relation.Neutral,
        };
    }

    private Relation GetNPCRelation(FractionType one, FractionType other)
    {
        foreach (var (first, second, relation) in Table.NpcRelations)
        {
            if ((first == one && second == other) || (first == other && second == one))
                return relation;
        }
        return Relation.Neutral;
    }
}
