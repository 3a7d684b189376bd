using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Npc.Skins;

/// <summary>The alternatives from which each NPC of a kind gets its own look.</summary>
public sealed class NPCSkinInfo : Info
{
    public required NPCSkinParameters SkinParameters { get; set; }

    /// <summary>Picks one outfit at random.</summary>
    public NPCVisualConfig Roll() =>
        new(
            AnyOf(SkinParameters.SkinMaterial).Value,
            SkinParameters.NpcAccessory.Value,
            [
                .. SkinParameters.InfoClothConfigs.Select(cloth =>
                {
                    var (mesh, position) = AnyOf(cloth.Meshes);
                    return new NPCClothConfig(
                        cloth.Slot,
                        cloth.IsAccessory,
                        mesh.Value,
                        cloth.Material?.Value ?? Material.Standard,
                        position
                    );
                }),
            ]
        );

    private static T AnyOf<T>(List<T> choices) => choices[Rng.Range(0, choices.Count)];
}

/// <summary>The tones of skin and the clothes for each slot.</summary>
public sealed class NPCSkinParameters
{
    public required List<AssetRef<Material>> SkinMaterial { get; set; }
    public required AssetRef<NPCAccessory> NpcAccessory { get; set; }
    public List<InfoClothConfig> InfoClothConfigs { get; set; } = [];
}

/// <summary>What may be worn in one slot. Without a material it is drawn with the standard one.</summary>
public sealed class InfoClothConfig
{
    public NPCSlot Slot { get; set; }
    public bool IsAccessory { get; set; }
    public required List<MeshPosition> Meshes { get; set; }
    public AssetRef<Material>? Material { get; set; }
}

/// <summary>A mesh and its place on the slot's placeholder.</summary>
public sealed record MeshPosition(AssetRef<Mesh> ClothMesh, Vector3 ClothPosition = default);

/// <summary>The outfit that an NPC keeps for its whole life.</summary>
public sealed record NPCVisualConfig(
    Material SkinMaterial,
    NPCAccessory NpcAccessory,
    IReadOnlyList<NPCClothConfig> ClothConfigs
);

/// <summary>What one NPC wears in one slot.</summary>
public sealed record NPCClothConfig(
    NPCSlot Slot,
    bool IsAccessory,
    Mesh Mesh,
    Material Material,
    Vector3 LocalPosition
);

/// <summary>The content names of the skins.</summary>
public static class NPCSkinType
{
    public const string None = "SkinType/None";
    public const string CivilianM = "SkinType/CivilianM";
    public const string CivilianW = "SkinType/CivilianW";
    public const string Police = "SkinType/Police";
    public const string Army = "SkinType/Army";
    public const string Gangster = "SkinType/Gangster";
    public const string Yakuza = "SkinType/Yakuza";
    public const string Redneck = "SkinType/Redneck";
    public const string Mafia = "SkinType/Mafia";
    public const string Zombie1 = "SkinType/Zombie1";
    public const string Zombie2 = "SkinType/Zombie2";
    public const string Zombie3 = "SkinType/Zombie3";
    public const string Zombie4 = "SkinType/Zombie4";
    public const string ZombieSpit = "SkinType/ZombieSpit";
}
