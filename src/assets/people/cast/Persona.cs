using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Assets.People.Tailoring;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.People.Cast;

/// <summary>A full set of clothes, with the gear that goes over them.</summary>
public sealed record Attire(TopGarment Top, LegGarment Legs, Footwear Shoes, params Action<Figure>[] Gear)
{
    public Dye? Gloves { get; init; }

    /// <summary>Everything below the neck.</summary>
    public void PutOn(Figure figure)
    {
        figure.AddTop(Top);
        if (Top.Sleeves != SleeveLength.Long)
            figure.AddForearms();
        figure.AddHands(Gloves);
        // A belt under a loose top would only poke through it.
        figure.AddThighs(Top.IsTucked ? Legs : Legs with { Belt = null });
        figure.AddShins(Legs);
        figure.AddShoes(Shoes);
        foreach (var item in Gear)
            item(figure);
    }
}

/// <summary>One particular person, from head to foot.</summary>
public sealed record Persona(
    Physique Physique,
    Visage Face,
    Hairdo Hair,
    Attire Attire,
    params Action<Figure>[] Headwear
)
{
    /// <summary>A factor on the whole model, for giants.</summary>
    public float Size { get; init; } = 1;

    public Mesh Model(string name)
    {
        var figure = new Figure(Physique, Face);
        figure.AddFace();
        figure.AddHair(Hair);
        Attire.PutOn(figure);
        foreach (var item in Headwear)
            item(figure);
        return figure.ToSkinned(name);
    }
}

/// <summary>The colours of skin and hair, and the shoes that many people wear.</summary>
public static class Looks
{
    public const int Fair = 0xF0C0A0;
    public const int Peach = 0xE6AE88;
    public const int Tan = 0xD99C70;
    public const int Bronze = 0xB57850;
    public const int Umber = 0x85553A;

    public const int Black = 0x26222A;
    public const int Brown = 0x54372A;
    public const int Auburn = 0x9A4626;
    public const int Blond = 0xDDB45E;
    public const int Grey = 0xC4C4C8;

    public const int White = 0xF2F0EA;
    public const int Ink = 0x2C303A;
    public const int Denim = 0x41618F;
    public const int Khaki = 0xB9A377;

    public static Footwear Trainers { get; } = new(White, 0xD0D3D8, Palette.Red);
    public static Footwear DarkTrainers { get; } = new(0x39435A, White, White);
    public static Footwear BlackShoes { get; } = new(new Dye(Palette.Charcoal).Satin, Palette.Rubber);
    public static Footwear BrownShoes { get; } = new(new Dye(Palette.DarkWood).Satin, 0x3A2A22);
    public static Footwear CombatBoots { get; } = new(Palette.Charcoal, Palette.Rubber, Palette.Gunmetal, 0.25f);
    public static Footwear WorkBoots { get; } = new(0xA9743F, 0x3A2A22, Palette.DarkWood, 0.19f);

    public static TopGarment Suit(Dye cloth, Dye shirt, Dye? tie = null) =>
        new(cloth, SleeveLength.Long, Neckline.Lapels) { Under = shirt, Tie = tie };
}
