using System.Runtime;

namespace Brightwater.UnitTests.Engine;

public sealed class PrecompilerTests
{
    // Of this test's own, so that nothing else has made the list's code for it.
    private readonly record struct Sighting(int Id, float At);

    // The runtime compiles the first calls of the framework's generic code over the game's structs on the thread that
    // makes them, in the middle of a frame, unless the precompiler has compiled that code already.
    [Fact]
    public void Generic_code_over_a_struct_of_the_games_is_compiled_when_prepared_and_not_again_at_its_first_call()
    {
        var count = typeof(List<Sighting>).GetProperty(nameof(List<Sighting>.Count))!.GetMethod!;
        Assert.True(Precompiler.Prepare(count));

        var list = new List<Sighting>();
        var firstCall = count.CreateDelegate<Func<List<Sighting>, int>>();
        // Nothing between the two counts but the call, which is made through the delegate so that it cannot be inlined.
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var counted = firstCall(list);
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal((0, 0L), (counted, compiled));
    }
}
