using System.Globalization;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Localization;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Core;

public sealed class CoreUtilityTests : EngineTest
{
    [Theory]
    [InlineData(true, 0.25f, new[] { 1, 5, 9 })]
    [InlineData(false, 0.25f, new[] { 5, 9 })]
    [InlineData(true, 0.75f, new[] { 1, 3, 4, 5, 7, 8, 9 })]
    [InlineData(true, 2.5f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void A_periodic_procedure_ticks_at_most_once_a_call_and_carries_its_overshoot(
        bool atOnce,
        float delta,
        int[] expected
    )
    {
        var (call, ticks) = (0, new List<int>());
        var procedure = new SlowUpdateProc(() => ticks.Add(call), 1f, atOnce);

        for (call = 1; call <= 9; call++)
            procedure.ProceedOnFixedUpdate(delta);

        Assert.Equal(expected, ticks);
    }

    [Theory]
    [InlineData(-5, "-5")]
    [InlineData(9_999, "9999")]
    [InlineData(10_000, "10K")]
    [InlineData(25_000, "25K")]
    [InlineData(25_020, "25.02K")]
    [InlineData(150_000, "150K")]
    [InlineData(999_999, "1000K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_500_000, "1.5M")]
    [InlineData(99_999_999, "100M")]
    [InlineData(12_500, "12.5K")]
    [InlineData(99_999, "100K")]
    [InlineData(123_440, "123.4K")]
    [InlineData(2_550_000, "2.55M")]
    [InlineData(123_440_000, "123.4M")]
    public void Amounts_are_shortened_with_the_decimal_mark_of_the_language_the_game_speaks(int amount, string expected)
    {
        (LanguageType Language, string Mark)[] languages =
        [
            (LanguageType.En, "."),
            (LanguageType.De, ","),
            (LanguageType.Ru, ","),
            (LanguageType.Fr, ","),
            (LanguageType.Ja, "."),
        ];
        try
        {
            // The process holds no culture in the game, and whatever the machine's is must not change what is shown.
            foreach (var machine in CultureScope.OtherMachines.Prepend("en-GB"))
            {
                using var other = new CultureScope(machine);
                foreach (var (language, mark) in languages)
                {
                    ShownNumbers.Culture = Languages.CultureOf(language);
                    Assert.Equal(
                        (machine, language, expected.Replace(".", mark)),
                        (machine, language, amount.FormatNumber())
                    );
                }
            }
        }
        finally
        {
            ShownNumbers.Culture = CultureInfo.InvariantCulture;
        }
    }

    // A count in full is grouped as its language groups digits, where an English comma read as a decimal mark in German.
    [Fact]
    public void A_new_game_does_not_write_numbers_in_the_language_the_last_one_ended_in()
    {
        ShownNumbers.Culture = Languages.CultureOf(LanguageType.Ru);
        Runtime.Reset(Clock);
        Assert.Equal("1,234,567", ShownNumbers.Grouped(1_234_567));
    }

    [Theory]
    [InlineData(LanguageType.En, "1,234,567")]
    [InlineData(LanguageType.De, "1.234.567")]
    [InlineData(LanguageType.Fr, "1\u202F234\u202F567")]
    [InlineData(LanguageType.Ru, "1\u00A0234\u00A0567")]
    [InlineData(LanguageType.Ja, "1,234,567")]
    public void Counts_in_full_are_grouped_by_the_language_the_game_speaks(LanguageType language, string expected)
    {
        using var other = new CultureScope("tr-TR");
        try
        {
            ShownNumbers.Culture = Languages.CultureOf(language);
            Assert.Equal(expected, ShownNumbers.Grouped(1_234_567));
        }
        finally
        {
            ShownNumbers.Culture = CultureInfo.InvariantCulture;
        }
    }

    [Theory]
    [InlineData("10.0.0.1\n", "10.0.0.1")]
    [InlineData("10.0.1", "")]
    [InlineData("::ffff:10.0.0.1", "")]
    public void Only_four_dotted_numbers_are_an_address(string text, string expected) =>
        Assert.Equal((expected != "", expected), (VorlanUtils.IsIPv4(text, out var address), address));

    [Theory]
    [InlineData("0a 1B ff", "0A1BFF")]
    [InlineData(" 00ff ", "00FF")]
    [InlineData("", "")]
    public void Hex_digits_are_read_in_pairs_whatever_the_spaces_between_them(string hex, string expected) =>
        Assert.Equal(Convert.FromHexString(expected), VorlanUtils.HexStringToByteArray(hex));

    [Theory]
    [InlineData("abc", typeof(ArgumentOutOfRangeException))]
    [InlineData("a", typeof(ArgumentOutOfRangeException))]
    [InlineData("zz0", typeof(FormatException))]
    [InlineData("0a\t1b", typeof(FormatException))]
    [InlineData("0a\n1b", typeof(FormatException))]
    public void A_lone_last_digit_is_out_of_range_and_a_stray_character_is_no_hex(string hex, Type error) =>
        Assert.IsType(error, Record.Exception(() => VorlanUtils.HexStringToByteArray(hex)));

    [Fact]
    public void A_rounded_line_keeps_its_ends_and_its_curves_meet()
    {
        Vector3[] points = [Vector3.Zero, new(2f, 0f, 0f), new(2f, 0f, 2f), new(4f, 0f, 2f)];

        var line = VorlanUtils.GenerateBezierLine(points, 10, 0.5f);

        Assert.Equal((20, points[0], points[3]), (line.Count, line[0], line[^1]));
        Assert.Equal([new(2f, 0f, 1f), new(2f, 0f, 1f)], line[9..11]);
        Assert.Empty(VorlanUtils.GenerateBezierLine(points[..2], 10, 0.5f));
    }

    [Fact]
    public void A_multi_map_reads_the_oldest_value_and_removes_the_newest()
    {
        var map = new MultiMap<int, string>
        {
            { 1, "a" },
            { 1, "b" },
            { 1, "c" },
        };
        map[1] = "z";

        Assert.True(map.Remove(1));
        Assert.Equal(["z", "b"], map.ValuesByKey(1));
        Assert.Equal([true, true, false], [map.Remove(1), map.Remove(1), map.Remove(1)]);
        Assert.False(map.ContainsKey(1));
    }

    // The stream seeded 3 first gives its top step, the one a value reads as exactly 1, at some draw well inside 400
    // million; at that draw a seeded range is asked for, where rounding to a float would also land on the top.
    [Theory]
    [InlineData(0f, 1f, 0.99999994f)]
    [InlineData(5f, 6f, 5.9999995f)]
    [InlineData(6f, 5f, 5.0000005f)]
    [InlineData(2f, 2f, 2f)]
    public void A_seeded_range_of_floats_stops_short_of_its_top(float from, float to, float expected)
    {
        var draws = 0;
        for (RandomSource values = new(3); values.Value != 1f; draws++)
            Assert.True(draws < 400_000_000, "no top step in 400 million draws");

        RandomSource plain = new(3),
            ranged = new(3);
        for (var i = 0; i < draws; i++)
        {
            _ = plain.Fraction;
            _ = ranged.Fraction;
        }

        Assert.Equal(
            (expected, expected),
            (VorlanUtils.Range(plain, from, to), new RangedFloat(from, to).Random(ranged))
        );
    }
}
