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
        Clean(
            findings.Where(finding => !FenceExceptions.Callbacks.ContainsKey(finding.Callback)).Select(f => f.Finding)
        );
        Clean(FenceExceptions.Callbacks.Keys.Except(findings.Select(finding => finding.Callback)).Select(Unneeded));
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
}
