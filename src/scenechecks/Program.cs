using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks;

/// <summary>The game with the developer tool scenes added, which is what <c>./play --scene</c> starts.</summary>
public static class Program
{
    public static int Main(string[] arguments)
    {
        AssetLibrary.RegisterPacks(typeof(Program).Assembly);
        Mocks.Factory = TestUtils.CreateSubstitute;
        return Desktop.Program.Main(arguments);
    }
}
