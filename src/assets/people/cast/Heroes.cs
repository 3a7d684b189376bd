/*
 * Describes the player's two looks as plain data; nothing is modelled until Persona.Model is
 * called on one of them. Superhero is a copy of Hero with some parts replaced, so a change to
 * Hero's face, hair or size reaches both. Initialisers run in textual order, so Hero must stay
 * above Superhero.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Tailoring;
using static Brightwater.Assets.People.Cast.Looks;

namespace Brightwater.Assets.People.Cast;

/// <summary>The player's own looks.</summary>
public static class Heroes
{
    public const int Orange = 0xFF8A2A;

    private const int Teal = 0x14A8A4;

    public static Persona Hero { get; } =
        new(
            Physique.Athlete with
            {
                IsFine = true,
            },
            new(0xE6AA80)
            {
                Iris = 0x2A8C88,
                Jaw = 1.04f,
                Smile = 0.6f,
                Frown = 0.45f,
            },
            new(HairCut.Quiff, 0x5E3A26, FacialHair.Stubble),
            new(
                new(Teal, SleeveLength.Rolled, Neckline.Hood)
                {
                    Trim = Orange,
                    Under = White,
                    HasArmStripe = true,
                    Emblem = Orange,
                },
                new(0x36425C) { HasCargoPockets = true, Belt = Palette.DarkWood },
                new(Orange, White, White)
            )
        );

    /// <summary>
    /// Physique starts again from Athlete, not from Hero's, so IsFine has to be repeated here.
    /// IsTucked is what lets the gold belt show, since Attire.PutOn drops the belt of an untucked
    /// top.
    /// </summary>
    public static Persona Superhero { get; } =
        Hero with
        {
            Physique = Physique.Athlete with { Shoulders = 1.12f, Muscle = 0.9f, IsFine = true },
            Attire = new(
                new(0x0E9AA2, SleeveLength.Long)
                {
                    Trim = Palette.Gold,
                    IsTucked = true,
                    Emblem = Palette.Gold,
                    HasArmStripe = true,
                },
                new(Palette.Navy, LegCut.Tights) { Belt = Palette.Gold, Stripe = Teal },
                new(Orange, Palette.Charcoal, Palette.Gold, 0.38f),
                Trappings.CapeClasps
            )
            {
                // Passed to AddHands by Attire.PutOn; left unset it stays null, as it does for
                // Hero.
                Gloves = Orange,
            },
            Headwear = [Headwear.EyeMask(Palette.Navy)],
        };
}
