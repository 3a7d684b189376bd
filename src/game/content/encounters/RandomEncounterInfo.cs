using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Content.Encounters;

/// <summary>The content names of the encounters.</summary>
public static class RandomEncountersNames
{
    public const string NPCEncounter = "NPCEncounter";
}

/// <summary>One kind of chance meeting, and the controller class that plays it.</summary>
public abstract class BaseRandomEncounterInfo : Info
{
    /// <summary>The slice of [0, 1] in which a draw starts this encounter.</summary>
    public RangedFloat ChanceToActivate { get; set; }

    [ClassExtends(typeof(BaseRandomEncounterController))]
    public required ClassTypeReference ControllerType { get; set; }
}

/// <summary>A passer-by of a chosen kind who, once the player is near, is marked on the map as carrying loot.</summary>
public sealed class NPCRandomEncounterInfo : BaseRandomEncounterInfo
{
    /// <summary>The chance, from 0 to 1, that a spawn of a passer-by is used for the encounter.</summary>
    public float SpawnChance { get; set; }

    /// <summary>Metres within which the player notices him.</summary>
    public float NearPlayerRadius { get; set; } = 40;

    /// <summary>Carried for the designers; the encounter does not use it.</summary>
    public float CriticalFocusTime { get; set; } = 0.5f;

    /// <summary>NPC content names to choose from.</summary>
    [SelectiveString("NPC")]
    public string[] NPCVariants { get; set; } = [];
}

/// <summary>Every encounter record.</summary>
public sealed class RandomEncountersDatabase(IEnumerable<BaseRandomEncounterInfo>? entities = null)
    : Database<BaseRandomEncounterInfo>(entities);
