namespace Brightwater.Engine.Physics.Solver;

/// <summary>Keeps NaN and infinity out of the solver, where one bad number would spread to everything it touches.</summary>
internal static class FiniteGuard
{
    public static bool Accepts(Vector3 value, string what, Component target)
    {
        if (value.IsAllFinite)
            return true;

        Log.Error($"Refused a {what} that is not finite for {target}.");
        return false;
    }
}
