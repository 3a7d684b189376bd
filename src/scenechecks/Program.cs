using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks;

/// <summary>The game with the developer tool scenes added, which is what <c>./play --scene</c> starts.</summary>
public static class Program
{
    public static int Main(string[] arguments)
    {
        // Before the tool scenes are filed by name: filed under hashes of another seed, they would not be found again.
        RepeatableHashing.Begin();
        AssetLibrary.RegisterPacks(typeof(Program).Assembly);
        Mocks.Factory = TestUtils.CreateSubstitute;
        return Desktop.Program.Main(arguments);
    }
}
