/*
 * Finds the folder that holds "artifacts" by climbing from the folder the tests run in, once, when
 * the type is first used.
 */
using System.IO;

namespace Brightwater.Testing;

/// <summary>The checkout that the tests were built in.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // The name must match exactly, case included; past the drive's root, Parent is null and
        // the search throws.
        while (folder.Name != "artifacts")
            folder =
                folder.Parent
                ?? throw new DirectoryNotFoundException("The tests must run from below the artifacts folder.");
        return folder.Parent!.FullName;
    }
}
