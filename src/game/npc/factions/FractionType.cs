namespace Brightwater.Game.Npc.Factions;

/// <summary>The faction of a character, which decides whom it fights.</summary>
public enum FractionType
{
    Player = 0,
    Civilian = 1,
    Police = 10,
    Gangster = 20,
    Army = 30,
    Undead = 40,
    Transformer = 50,
}

/// <summary>The faction that a vehicle belongs to.</summary>
public enum Kindred
{
    None = 1,
    Police = 10,
    Gangster = 20,
    Army = 30,
}
