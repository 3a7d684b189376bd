using System.Diagnostics.CodeAnalysis;

namespace Brightwater.Game.Core.Diagnostics;

/// <summary>Guards whose failures carry a number to search for.</summary>
public static class VorlanDebug
{
    public static void TestNull([NotNull] object? val, int taskNum, string message)
    {
        if (val is null)
            throw new NullReferenceException($"#{taskNum}: {message}");
    }
}
