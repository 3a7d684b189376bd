using System.Runtime.CompilerServices;
using Brightwater.Testing;

/// <summary>
/// The solver visits its candidate pairs in hash order, and the runtime salts <see cref="HashCode"/> anew in every
/// process, so a pile-up would play out differently from one test run to the next. This pins the salt before anything
/// has been hashed. The runtime finds the class by this name, outside any namespace.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        RuntimeHelpers.RunClassConstructor(typeof(HashCode).TypeHandle);
        Salt(default) = (uint)HeadlessEngine.Seed;
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint Salt(HashCode owner);
}
