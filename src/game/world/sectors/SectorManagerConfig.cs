namespace Brightwater.Game.World.Sectors;

/// <summary>The shape of the zone the player may roam.</summary>
public enum TypeOfBorders
{
    Sphere = 0,
    Box = 1,
}

/// <summary>The square grid of sectors over a location, and the limits of its world.</summary>
public class SectorManagerConfig : ISharedAsset
{
    /// <summary>The id of every cell outside the grid.</summary>
    public const int NoSector = -1;

    /// <summary>How far inside the border a player who left the zone is put back.</summary>
    public const float PlayerAdditionalTeleportDistance = 80f;

    /// <summary>The world limit. Its centre is the centre of the grid and of the game zone.</summary>
    public Bounds GameLocationSize { get; set; }
    public virtual int SectorLineCount { get; set; } = 90;
    public virtual float SectorSize { get; set; } = 30f;
    public TypeOfBorders BordersType { get; set; }
    public float GameZoneRadius { get; set; }
    public float StartTeleportRadius { get; set; } = 50f;
    public Bounds GameZoneBorderBounds { get; set; }

    /// <summary>The square of the distance a player may stray from the border box.</summary>
    public float BoundsTeleportSqrtOffset { get; set; } = 2500f;

    public int SectorCount => SectorLineCount * SectorLineCount;
    public Vector3 GameZoneCenter => GameLocationSize.Center;
    public Vector3 StartPointOfSectorGrid => CalcStartPoint(SectorLineCount, GameZoneCenter, SectorSize);
    public Vector3 EndPointOfSectorGrid => CalcEndPoint(SectorLineCount, GameZoneCenter, SectorSize);

    private float Bottom => GameLocationSize.Min.Y;

    public static Vector3 CalcStartPoint(int lineCount, Vector3 center, float sectorSize) =>
        center - new Vector3(1, 0, 1) * (lineCount * sectorSize / 2);

    public static Vector3 CalcEndPoint(int lineCount, Vector3 center, float sectorSize) =>
        center + new Vector3(1, 0, 1) * (lineCount * sectorSize / 2);

    public int GetSector(Vector3 pos) => GetSector(pos, out _, out _, out _);

    /// <summary>A point outside the grid is moved onto its edge first; the two far edges belong to no sector.</summary>
    public int GetSector(Vector3 pos, out int x, out int z, out bool outOfSector)
    {
        var start = StartPointOfSectorGrid;
        var end = EndPointOfSectorGrid;
        outOfSector = pos.X < start.X || pos.X > end.X || pos.Z < start.Z || pos.Z > end.Z;

        var cell = (Vector3.Clamp(pos, start, end) - start) / SectorSize;
        x = Scalar.FloorToInt(cell.X);
        z = Scalar.FloorToInt(cell.Z);
        return SectorByCoords(x, z);
    }

    public int SectorByCoords(int x, int z) =>
        x >= 0 && x < SectorLineCount && z >= 0 && z < SectorLineCount ? x + z * SectorLineCount : NoSector;

    public Vector3 GetSectorCenter(int sector) =>
        StartPointOfSectorGrid
        + new Vector3(sector % SectorLineCount + 0.5f, 0, sector / SectorLineCount + 0.5f) * SectorSize;

    public bool TryGetSectorCenter(int sector, out Vector3 pos)
    {
        var isInGrid = sector >= 0 && sector < SectorCount;
        pos = isInGrid ? GetSectorCenter(sector) : Vector3.Zero;
        return isInGrid;
    }

    public bool TryGetSectorCenter(int x, int z, out Vector3 pos) => TryGetSectorCenter(SectorByCoords(x, z), out pos);

    public bool IsGameZone(Vector3 playerPos) =>
        playerPos.Y > Bottom
        && (
            BordersType == TypeOfBorders.Box
                ? GameZoneBorderBounds.Contains(playerPos)
                : Vector3.Distance(playerPos, GameZoneCenter) < GameZoneRadius
        );

    public bool IsTeleportZone(Vector3 playerPos) =>
        playerPos.Y < Bottom
        || (
            BordersType == TypeOfBorders.Box
                ? Vector3.DistanceSquared(playerPos, GameZoneBorderBounds.ClosestPoint(playerPos))
                    > BoundsTeleportSqrtOffset
                : Vector3.Distance(playerPos, GameZoneCenter) > StartTeleportRadius
        );

    public bool OutOfWorldLimit(Vector3 playerPos) => !GameLocationSize.Contains(playerPos);

    public Vector3 ClampPosByWorldLimit(Vector3 pos) => GameLocationSize.ClosestPoint(pos);

    /// <summary>Where to put a player who left the zone: inside the border facing the centre, or at the safe point after a fall.</summary>
    public void ClampPosByWorldLimit(
        Vector3 playerPos,
        Vector3 safePoint,
        out Vector3 position,
        out Quaternion rotation
    )
    {
        if (playerPos.Y < Bottom)
        {
            (position, rotation) = (safePoint, Quaternion.Identity);
            return;
        }

        var inward = (GameZoneCenter - playerPos).Normalized;
        var stepBack = inward * PlayerAdditionalTeleportDistance;
        rotation = Quaternion.LookRotation(inward.Flat.Normalized);
        if (BordersType == TypeOfBorders.Box)
        {
            var inside = GameZoneBorderBounds.ClosestPoint(playerPos) + stepBack;
            position = inside.WithY(MathF.Min(inside.Y, playerPos.Y));
            return;
        }

        var outward = (ClampPosByWorldLimit(playerPos) - GameZoneCenter).Normalized;
        position = (GameZoneCenter + outward * GameZoneRadius + stepBack).WithY(playerPos.Y);
    }
}

/// <summary>Which of its two measures an <see cref="OverrideSectorConfig"/> keeps as authored.</summary>
public enum OverrideType
{
    None = 0,
    LineCount = 1,
    SectorSize = 2,
}

/// <summary>A coarser or finer grid over the extent of another.</summary>
public sealed class OverrideSectorConfig : SectorManagerConfig
{
    public required SectorManagerConfig Config { get; init; }
    public OverrideType OverrideType { get; init; }

    public override int SectorLineCount =>
        OverrideType == OverrideType.SectorSize ? Scalar.CeilToInt(Extent / base.SectorSize) : base.SectorLineCount;

    public override float SectorSize =>
        OverrideType == OverrideType.LineCount ? Extent / base.SectorLineCount : base.SectorSize;

    private float Extent => Config.SectorSize * Config.SectorLineCount;
}
