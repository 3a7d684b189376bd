using Brightwater.Assets.People.Sculpting;

namespace Brightwater.Assets.People.Tailoring;

/// <summary>How far a sleeve reaches.</summary>
public enum SleeveLength
{
    None,
    Short,
    Rolled,
    Long,
}

/// <summary>What a top has round the neck.</summary>
public enum Neckline
{
    Crew,
    Scoop,
    Shirt,
    Lapels,
    Upturned,
    Hood,
}

/// <summary>What is printed or woven into cloth, in its trim colour.</summary>
public enum ClothPattern
{
    Plain,
    Hoops,
    Plaid,
    Blotches,
    Yoke,
    ChestBand,
}

/// <summary>The cut of what is worn below the waist.</summary>
public enum LegCut
{
    Trousers,
    Tights,
    Shorts,
    Skirt,
    Gown,
}

/// <summary>A shirt or a jacket.</summary>
public sealed record TopGarment(Dye Dye, SleeveLength Sleeves = SleeveLength.Short, Neckline Neck = Neckline.Crew)
{
    /// <summary>Of cuffs, hem, collar and pattern.</summary>
    public Dye? Trim { get; init; }

    public Dye? SleeveDye { get; init; }

    /// <summary>The shirt that shows where a jacket is open.</summary>
    public Dye? Under { get; init; }

    public Dye? Tie { get; init; }
    public ClothPattern Pattern { get; init; }
    public bool HasPockets { get; init; }
    public bool HasArmStripe { get; init; }
    public bool IsTucked { get; init; }
    public bool IsTorn { get; init; }

    /// <summary>A sun over waves, on the back of a jacket or the chest of a shirt.</summary>
    public Dye? Emblem { get; init; }

    internal bool IsJacket => Under != null || Neck >= Neckline.Lapels;
}

/// <summary>Trousers, shorts or a skirt.</summary>
public sealed record LegGarment(Dye Dye, LegCut Cut = LegCut.Trousers)
{
    public Dye? Belt { get; init; }
    public Dye? Stripe { get; init; }
    public Dye? Blotches { get; init; }
    public bool HasCargoPockets { get; init; }
    public bool IsTorn { get; init; }
}

/// <summary>Shoes, or with a shaft of some height in metres, boots.</summary>
public sealed record Footwear(Dye Dye, Dye Sole, Dye? Accent = null, float Shaft = 0);
