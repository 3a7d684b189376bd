using System.Globalization;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Localization;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Core;

public sealed class CoreUtilityTests : EngineTest
{
    // Worked by hand: the test comes before the time is taken off, so a second fed in quarters first falls due on the
    // fifth call; a stall of 5 s leaves the countdown at -4, worked off one tick a call until it is above nothing
    // after the seventh; a paused game (no time) still has its due tick, and then no more.
    [Theory]
    [InlineData(true, 1f, 0.25f, 0.25f, new[] { 1, 5, 9 })]
    [InlineData(false, 1f, 0.25f, 0.25f, new[] { 5, 9 })]
    [InlineData(true, 1f, 0.75f, 0.75f, new[] { 1, 3, 4, 5, 7, 8, 9 })]
    [InlineData(true, 1f, 2.5f, 2.5f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(true, 1f, 5f, 0.25f, new[] { 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(true, 1f, 0f, 0f, new[] { 1 })]
    [InlineData(false, 1f, 0f, 0f, new int[0])]
    [InlineData(true, 0f, 0.25f, 0.25f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(false, 0f, 0f, 0f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void A_periodic_procedure_ticks_at_most_once_a_call_and_carries_its_overshoot(
        bool atOnce,
        float period,
        float firstDelta,
        float delta,
        int[] expected
    )
    {
        var (call, ticks) = (0, new List<int>());
        var procedure = new SlowUpdateProc(() => ticks.Add(call), period, atOnce);

        for (call = 1; call <= 9; call++)
            procedure.ProceedOnFixedUpdate(call == 1 ? firstDelta : delta);

        Assert.Equal(expected, ticks);
    }

    public enum Meddling
    {
        None,
        TickAndRestart,
        TickOnly,
        Restart,
        FailedTickAndRestart,
        LongerPeriodInTick,
    }

    // Worked by hand, a second fed in quarters, ticking at once: after call 2 the countdown stands at 0.5. A tick that
    // restarts sets it to the full second, so the next falls on call 7; one that does not leaves call 5 where it was,
    // and so does one whose callback failed. A callback that makes its own period 2 s on the first tick has the new
    // period added by that very tick, and ticks next on call 9 rather than 5.
    [Theory]
    [InlineData(Meddling.None, new[] { 1, 5, 9 })]
    [InlineData(Meddling.TickAndRestart, new[] { 1, 0, 7 })]
    [InlineData(Meddling.TickOnly, new[] { 1, 0, 5, 9 })]
    [InlineData(Meddling.Restart, new[] { 1, 7 })]
    [InlineData(Meddling.FailedTickAndRestart, new[] { 1, 5, 9 })]
    [InlineData(Meddling.LongerPeriodInTick, new[] { 1, 9 })]
    public void A_tick_called_between_calls_restarts_the_period_only_when_asked(Meddling meddling, int[] expected)
    {
        var (call, ticks, failing) = (0, new List<int>(), false);
        SlowUpdateProc procedure = null!;
        procedure = new SlowUpdateProc(Tick, 1f, invokeWhenFirstUpdate: true);

        for (call = 1; call <= 9; call++)
        {
            procedure.ProceedOnFixedUpdate(0.25f);
            if (call == 2)
                Meddle();
        }

        Assert.Equal(expected, ticks);

        void Tick()
        {
            if (failing)
                throw new InvalidOperationException("a failing tick");
            ticks.Add(call);
            if (meddling == Meddling.LongerPeriodInTick)
                procedure.UpdateTime = 2f;
        }

        void Meddle()
        {
            var calling = call;
            call = 0;
            switch (meddling)
            {
                case Meddling.TickAndRestart:
                    procedure.CallTick(resetTimer: true);
                    break;
                case Meddling.TickOnly:
                    procedure.CallTick(resetTimer: false);
                    break;
                case Meddling.Restart:
                    procedure.Reset();
                    break;
                case Meddling.FailedTickAndRestart:
                    failing = true;
                    Assert.Throws<InvalidOperationException>(() => procedure.CallTick(resetTimer: true));
                    failing = false;
                    break;
            }
            call = calling;
        }
    }

    // A callback that fails is called again on the next call, the countdown left as it stood; and inside a tick the
    // time since the last one fell due reads as the period on an immediate first tick, and as the whole overshoot on
    // a late one: a second fed in steps of 0.375 is due on the fourth call, 1.125 s after the start.
    [Fact]
    public void A_failing_tick_is_tried_again_and_a_tick_reads_the_time_since_the_last_fell_due()
    {
        var calls = 0;
        var failing = new SlowUpdateProc(() => throw new InvalidOperationException($"call {++calls}"), 1f, true);
        for (var i = 0; i < 3; i++)
            Assert.Throws<InvalidOperationException>(() => failing.ProceedOnFixedUpdate(0.25f));
        Assert.Equal(3, calls);

        var read = new List<float>();
        SlowUpdateProc atOnce = null!,
            late = null!;
        atOnce = new SlowUpdateProc(() => read.Add(atOnce.DeltaTime), 1f, true);
        late = new SlowUpdateProc(() => read.Add(late.DeltaTime), 1f, false);
        atOnce.ProceedOnFixedUpdate(0.375f);
        for (var i = 0; i < 4; i++)
            late.ProceedOnFixedUpdate(0.375f);
        Assert.Equal([1f, 1.125f], read);
    }

    // Worked by hand at half-second frames: armed at 0.5 s for a second, the timer is not due at exactly 1.5 s, and is
    // from the next frame on until it is armed again.
    [Fact]
    public void A_real_time_timer_is_due_only_after_its_period_has_passed_and_stays_due()
    {
        Clock.FrameDuration = 0.5;
        var timer = new TimeUnScaledTimer(1f);
        RunFrames(1);
        var due = new List<bool> { timer.IsTimeToAction() };
        timer.ResetTime();
        for (var frame = 0; frame < 4; frame++)
        {
            RunFrames(1);
            due.Add(timer.IsTimeToAction());
        }

        Assert.Equal([true, false, false, true, true], due);
    }

    // Worked by hand at their edges: ranges hold both ends; two values are near when they differ by less than a
    // millionth of the larger, or by less than eight of the smallest floats near nought, so 1e6 and 1e6 + 0.5 are
    // and 1 and 1.00001 are not; unit spheres 2 apart only touch; a layer is read modulo the mask's 32 bits.
    [Fact]
    public void The_numeric_tests_answer_at_their_edges_as_worked_by_hand()
    {
        (string Case, bool Answer)[] expected =
        [
            ("2 in [2, 3]", true),
            ("3 in [2, 3]", true),
            ("3.0001 in [2, 3]", false),
            ("0 in [0, 1]", true),
            ("1 in [0, 1]", true),
            ("-0.0001 in [0, 1]", false),
            ("infinity finite", false),
            ("not a number finite", false),
            ("largest float finite", true),
            ("1e6 near 1e6 + 0.5", true),
            ("1 near 1.00001", false),
            ("0 near 1e-44", true),
            ("0 near 2e-44", false),
            ("unit spheres 2 apart meet", false),
            ("unit spheres 1.999 apart meet", true),
            ("layer 35 in a mask of layer 3", true),
            ("layer 4 in a mask of layer 3", false),
        ];
        bool[] answers =
        [
            2f.IsInRange(2f, 3f),
            3f.IsInRange(2f, 3f),
            3.0001f.IsInRange(2f, 3f),
            0f.IsIn01Range(),
            1f.IsIn01Range(),
            (-0.0001f).IsIn01Range(),
            VorlanUtils.IsFinite(float.PositiveInfinity),
            VorlanUtils.IsFinite(float.NaN),
            VorlanUtils.IsFinite(float.MaxValue),
            VorlanUtils.IsApproximatelyEqual(1e6f, 1e6f + 0.5f),
            VorlanUtils.IsApproximatelyEqual(1f, 1.00001f),
            VorlanUtils.IsApproximatelyEqual(0f, 1e-44f),
            VorlanUtils.IsApproximatelyEqual(0f, 2e-44f),
            VorlanUtils.IsIntersect((Vector3.Zero, 1f), (new(2f, 0f, 0f), 1f)),
            VorlanUtils.IsIntersect((Vector3.Zero, 1f), (new(1.999f, 0f, 0f), 1f)),
            new LayerMask(1 << 3).LayerInMask(35),
            new LayerMask(1 << 3).LayerInMask(4),
        ];

        Assert.Equal(expected, expected.Zip(answers, (row, answer) => (row.Case, answer)));
    }

    // Worked by hand: 5 on 0..10 is half way, so 150 on 100..200; 15 lies beyond and maps beyond, to 250; a falling
    // range turns the value about. A direction whose squared length is under 1e-10 has no rotation to look along.
    [Fact]
    public void A_remap_is_not_clamped_and_a_direction_too_short_to_look_along_gives_no_turn()
    {
        Assert.Equal(
            [150f, 250f, 0.25f, 100f],
            [
                5f.Remap(0f, 10f, 100f, 200f),
                15f.Remap(0f, 10f, 100f, 200f),
                7.5f.Remap(10f, 0f, 0f, 1f),
                0f.Remap(0f, 10f, 100f, 200f),
            ]
        );
        Assert.Equal(Quaternion.Identity, VorlanUtils.LookRotation(Vector3.Zero));
        Assert.Equal(Quaternion.Identity, VorlanUtils.LookRotation(new(0f, 0f, 9e-6f)));
        var right = VorlanUtils.LookRotation(new(2f, 0f, 0f)) * Vector3.Forward;
        Assert.True(right.IsNear(Vector3.Right), $"{right}");
    }

    // Worked by hand on [a, b, c]: an index of -1 or of the count, or two equal ones, leave the list as it was.
    [Fact]
    public void Collections_keep_their_contents_where_the_helpers_are_given_nothing_to_do()
    {
        List<string> list = ["a", "b", "c"];
        list.Swap(-1, 0);
        list.Swap(0, 3);
        list.Swap(1, 1);
        Assert.Equal(["a", "b", "c"], list);
        list.Swap(0, 2);
        Assert.Equal(["c", "b", "a"], list);

        var map = new Dictionary<string, string?> { ["kept"] = "old", ["gone"] = "x" };
        map.Set("gone", null).Set("never", null);
        map.AddAll(new Dictionary<string, string?> { ["kept"] = "new", ["added"] = "y" });
        Assert.Equal(new Dictionary<string, string?> { ["kept"] = "old", ["added"] = "y" }, map);
        Assert.Null(map.Get("never"));
        Assert.Equal(0, new Dictionary<string, int>().Get("missing"));

        var once = new List<int> { 1 }
            .Set(1)
            .Set(2)
            .Set(2);
        Assert.Equal([1, 2], once);
        Assert.Equal([7, 7, 7], VorlanUtils.GetListWithDefaultValues(7, 3));
        Assert.Null(Array.Empty<string>().Random());
        Assert.Equal(
            (false, false, true),
            ("abc".ContainsWords([]), "abc".ContainsAnyWords([]), "abc".ContainsWord(""))
        );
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

    // A pair's value is looked for among all of a key's values, yet a pair's removal takes the key's newest value
    // whatever the pair names; the dictionary view, sorted or copied, shows each key once, with its first value.
    [Fact]
    public void A_multi_map_as_a_dictionary_of_pairs_finds_any_value_and_removes_the_newest()
    {
        var multi = new MultiMap<int, string>
        {
            { 1, "a" },
            { 1, "b" },
            { 2, "x" },
        };
        IDictionary<int, string> map = multi;
        map.Add(KeyValuePair.Create(1, "b"));

        Assert.Equal(
            [true, true, false, false],
            new[] { (1, "a"), (1, "b"), (1, "z"), (3, "a") }.Select(pair =>
                map.Contains(KeyValuePair.Create(pair.Item1, pair.Item2))
            )
        );
        Assert.Equal((2, 3, false), (map.Count, multi.ValuesCount(1), map.IsReadOnly));
        Assert.Equal([KeyValuePair.Create(1, "a"), KeyValuePair.Create(2, "x")], map.OrderBy(pair => pair.Key));
        Assert.Equal(["a", "x"], map.Values.Order());

        Assert.True(map.Remove(KeyValuePair.Create(1, "z")));
        Assert.Equal(["a", "b"], multi.ValuesByKey(1));
        Assert.True(map.Remove(KeyValuePair.Create(2, "nothing")));
        Assert.False(map.ContainsKey(2));
        Assert.False(map.Remove(KeyValuePair.Create(2, "x")));
        var copied = new KeyValuePair<int, string>[3];
        map.CopyTo(copied, 1);
        Assert.Equal([default, KeyValuePair.Create(1, "a"), default], copied);
        Assert.Throws<ArgumentOutOfRangeException>(() => map.CopyTo(copied, 3));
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
