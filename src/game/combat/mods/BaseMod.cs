using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Combat.Mods;

/// <summary>Anything that a mod can change.</summary>
public interface IModable
{
    string GetName();
}

/// <summary>A modification that makes a weapon better with each level.</summary>
public abstract class BaseMod : Info
{
    /// <summary>By level; the last one serves all higher levels.</summary>
    public List<AssetRef<Sprite>> ModIcons { get; set; } = [];
    public string ModNameKey { get; set; } = "";

    /// <summary>A text with {0} for this level's value and {1} for the next one's.</summary>
    public string DescriptionFormatKey { get; set; } = "";
    public string MaxLevelDescriptionFormatKey { get; set; } = "";

    public abstract int MaxLevel();

    public abstract bool IsValid(IModable source);

    /// <summary>Changes the source from the values it has now.</summary>
    public abstract void Setup(IModable source, int level);

    public abstract object[] DescriptionArguments(int currentLevel);

    public string GetDescriptionFormatKey(int level) =>
        level >= MaxLevel() ? MaxLevelDescriptionFormatKey : DescriptionFormatKey;

    public Sprite? Icon(int level) =>
        ModIcons.Count > 0 ? ModIcons[Math.Clamp(level, 0, ModIcons.Count - 1)].Value : null;
}

/// <summary>A mod of guns that has one number for each level, from level 0.</summary>
public abstract class RangeWeaponMod : BaseMod
{
    protected abstract IReadOnlyList<float> Values { get; }

    public override int MaxLevel() => Values.Count - 1;

    public override bool IsValid(IModable source) => source is RangedResultingWeapon;

    public override void Setup(IModable source, int level)
    {
        if (source is RangedResultingWeapon weapon)
            Apply(weapon, ValueAt(level));
    }

    public override object[] DescriptionArguments(int currentLevel) =>
        currentLevel >= MaxLevel() ? [ValueAt(currentLevel)] : [ValueAt(currentLevel), ValueAt(currentLevel + 1)];

    protected abstract void Apply(RangedResultingWeapon weapon, float value);

    private float ValueAt(int level) => Values[Math.Clamp(level, 0, MaxLevel())];
}

/// <summary>The value that a simple mod changes.</summary>
public enum StatType
{
    Damage = 0,
    FireRate = 1,
    Stability = 2,
    ClipSize = 3,
    ReloadSpeed = 4,
    CriticalChance = 5,
    CriticalRate = 6,
    RicochetCount = 7,
    ChainShotCount = 8,
}

/// <summary>Raises one value of a gun by a percentage, or sets its critical hits, ricochets or chain shots outright.</summary>
public sealed class RangeWeaponSimpleStatMod : RangeWeaponMod
{
    public StatType Stat { get; set; }
    public List<float> BonusValues { get; set; } = [0, 5, 10, 15, 20, 25];
    protected override IReadOnlyList<float> Values => BonusValues;

    protected override void Apply(RangedResultingWeapon weapon, float value)
    {
        var factor = 1 + value / 100;
        switch (Stat)
        {
            case StatType.Damage:
                weapon.Damage *= factor;
                break;
            case StatType.FireRate:
                weapon.FireRate *= factor;
                break;
            case StatType.Stability:
                weapon.Stability *= factor;
                break;
            case StatType.ClipSize:
                weapon.CartridgeClipSize = Scalar.RoundToIntAsWritten(factor, weapon.CartridgeClipSize);
                break;
            case StatType.ReloadSpeed:
                weapon.ReloadSpeed *= factor;
                break;
            case StatType.CriticalChance:
                weapon.CritChance = Scalar.RoundToInt(value);
                break;
            case StatType.CriticalRate:
                weapon.CritRate = value;
                break;
            case StatType.RicochetCount:
                weapon.RicochetCount = Scalar.RoundToInt(value);
                break;
            case StatType.ChainShotCount:
                weapon.ChainShotCount = Scalar.RoundToInt(value);
                break;
        }
    }
}

/// <summary>Gives a gun's bullets a chance to explode.</summary>
public sealed class RangeWeaponExplosiveBulletsMod : RangeWeaponMod
{
    public ExplosionType ExplosiveBulletType { get; set; } = ExplosionType.HeavyImpactBullet;

    /// <summary>Per cent.</summary>
    public List<float> ExplosiveBulletChance { get; set; } = [0, 20, 40, 60, 80, 100];
    protected override IReadOnlyList<float> Values => ExplosiveBulletChance;

    protected override void Apply(RangedResultingWeapon weapon, float value) =>
        (weapon.ExplosiveBulletType, weapon.ExplosiveBulletChance) = (ExplosiveBulletType, Scalar.RoundToInt(value));
}

/// <summary>The grid of mods that a weapon can take: lines of mod names. A weapon that takes none has no lines.</summary>
public sealed class ModsComposition : Info
{
    public List<List<string>> Lines { get; set; } = [];
    public bool Empty => Lines.Count == 0;

    public int[][] GetDefaultLevels() => Map(_ => 0);

    /// <summary>A grid of the same shape, with a number for each mod name.</summary>
    public int[][] Map(Func<string, int> numberOf) => [.. Lines.Select(line => line.Select(numberOf).ToArray())];
}
