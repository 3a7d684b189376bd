/*
 * Turns what Fence reads from the compiled game into test failures. The rules without exceptions
 * go straight to Clean; the crossing and callback rules first drop what FenceExceptions allows,
 * then run a second Clean over the allowances that matched nothing. The other tests guard the
 * fence itself: one holds its list of callbacks to the glossary in the architecture notes, and one
 * runs the detector over the small methods of Samples, whose results are known.
 */
using System.Globalization;
using System.IO;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Architecture;

/// <summary>The house rules hold for the game as compiled. A finding names the file, the rule and what broke it.</summary>
public sealed class FenceTests
{
    [Fact]
    public void Core_names_no_feature() => Clean(Fence.CoreNamingFeatures());

    [Fact]
    public void An_injected_field_of_another_feature_is_an_interface() => Clean(Fence.ConcreteInjections());

    [Fact]
    public void A_feature_names_only_the_interfaces_and_data_of_another()
    {
        // Kept as a list because it is read three times: for the breaks, for the targets still
        // crossed and for the types still crossing.
        var crossings = Fence.ConcreteCrossings().ToList();
        Clean(
            crossings
                .Where(crossing =>
                    !FenceExceptions.Crossers.ContainsKey(crossing.From.FullName!)
                    && !FenceExceptions.Crossed.ContainsKey(crossing.To.FullName!)
                )
                .Select(crossing => crossing.Finding)
        );

        // An exception that nothing needs any more goes from the list, so that the list cannot hide a new crossing.
        Clean(
            FenceExceptions
                .Crossed.Keys.Except(crossings.Select(crossing => crossing.To.FullName!))
                .Concat(FenceExceptions.Crossers.Keys.Except(crossings.Select(crossing => crossing.From.FullName!)))
                .Select(Unneeded)
        );
    }

    [Fact]
    public void Frame_and_physics_step_callbacks_build_no_query_lambda_or_string()
    {
        var findings = Fence.BuildingCallbacks().ToList();
        // A callback is excused by name, so one entry covers however many findings that method
        // has.
        Clean(
            findings.Where(finding => !FenceExceptions.Callbacks.ContainsKey(finding.Callback)).Select(f => f.Finding)
        );
        // Compares with the unfiltered findings. With the filtered ones, every exception in use
        // would look unneeded.
        Clean(FenceExceptions.Callbacks.Keys.Except(findings.Select(finding => finding.Callback)).Select(Unneeded));
    }

    [Fact]
    public void The_glossary_of_callbacks_names_what_the_fence_reads()
    {
        var notes = File.ReadAllText(Path.Combine(Repository.Root, "docs", "architecture.md"));
        // A missing header gives an index of -1, and the slice then throws, so a reworded table
        // cannot pass unread.
        var glossary = notes[notes.IndexOf("| the engine calls |", StringComparison.Ordinal)..];
        // Skips the header and the dashes below it. Splitting "| a | b | c |" at the bars gives an
        // empty cell 0, then a, b and c as cells 1 to 3, so 1 and 3 are the two columns of names.
        var named = glossary
            .Split('\n')
            .TakeWhile(line => line.StartsWith('|'))
            .Skip(2)
            .SelectMany(line => line.Split('|').Where((_, cell) => cell is 1 or 3))
            .Select(cell => cell.Trim().Trim('`'))
            .Where(cell => cell.Length > 0);
        // Both sides are sorted, so the order of the rows is free, but a name listed twice fails.
        Assert.Equal(Fence.Callbacks.Order(), named.Order());
    }

    /// <summary>Bodies that the callback rule must tell apart: what each builds every time it runs.</summary>
    public static TheoryData<string, string[]> Bodies =>
        new()
        {
            { nameof(Samples.CachedLambda), [] },
            { nameof(Samples.CachedMethodGroup), [] },
            { nameof(Samples.Loops), [] },
            { nameof(Samples.CapturingLambda), ["makes a delegate of <CapturingLambda>b__"] },
            { nameof(Samples.InstanceMethodGroup), ["makes a delegate of Removed"] },
            { nameof(Samples.Query), ["calls Enumerable.Count"] },
            { nameof(Samples.Interpolated), ["builds a string with DefaultInterpolatedStringHandler"] },
            { nameof(Samples.Joined), ["calls string.Concat"] },
            { nameof(Samples.Counted), ["calls Single.ToString"] },
            { nameof(Samples.Cut), ["calls string.Substring"] },
        };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_callback_rule_passes_a_delegate_the_compiler_keeps_and_finds_one_made_each_call(
        string sample,
        string[] built
    )
    {
        var method = typeof(Samples).GetMethod(sample)!;
        // A body may make the same call several times, and Distinct counts it once.
        var found = Fence.Builds(method).Distinct().ToList();
        Assert.Equal(built.Length, found.Count);
        // Compares beginnings, because the compiler ends the name of a lambda's method with
        // numbers of its own. Zip stops at the shorter list, which is why the counts are compared
        // first.
        Assert.All(built.Zip(found), pair => Assert.StartsWith(pair.First, pair.Second));
    }

    private static string Unneeded(string type) =>
        $"tests/unit/architecture/FenceExceptions.cs: an exception that nothing needs any more: {type}";

    /// <summary>Fails with every finding on a line of its own, each naming its file and rule.</summary>
    private static void Clean(IEnumerable<string> findings)
    {
        var all = findings.Distinct().ToList();
        if (all.Count > 0)
            Assert.Fail($"{all.Count} breaks of the fence:\n{string.Join('\n', all)}");
    }

    /// <summary>Frame code as a callback might be written, right and wrong.</summary>
    public sealed class Samples
    {
        private readonly List<int> values = [1, 2, 3];
        private string name = "";

        /// <summary>
        /// Captures nothing, so the compiler makes the delegate once and keeps it in a static
        /// field.
        /// </summary>
        public void CachedLambda() => values.RemoveAll(static value => value < 0);

        public void CachedMethodGroup() => values.RemoveAll(Negative);

        public void Loops()
        {
            // Runs from the end, so that RemoveAt shifts only items already visited.
            for (var i = values.Count - 1; i >= 0; i--)
            {
                if (Negative(values[i]))
                    values.RemoveAt(i);
            }
        }

        /// <summary>
        /// The lambda holds the argument, so each call needs a new closure and a new delegate.
        /// </summary>
        public void CapturingLambda(int least) => values.RemoveAll(value => value < least);

        /// <summary>
        /// The delegate is bound to this instance, so the compiler does not keep it.
        /// </summary>
        public void InstanceMethodGroup() => values.RemoveAll(Removed);

        /// <summary>
        /// Negative is static and its delegate is kept, which leaves the call into Enumerable as
        /// the one finding.
        /// </summary>
        public int Query() => values.Count(Negative);

        public void Interpolated(int count) => name = $"{count} left";

        public void Joined(string more) => name += more;

        public void Counted(float left) => name = MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// A range on a string compiles to Substring, which is the call the rule reports.
        /// </summary>
        public void Cut(int letters) => name = name[..letters];

        private static bool Negative(int value) => value < 0;

        private bool Removed(int value) => value < values.Count;
    }
}
