using Brightwater.Engine.Rendering.Atmosphere;

namespace Brightwater.Game.World;

/// <summary>Tells whether the birds of the day have gone to roost.</summary>
public static class Dusk
{
    // Halfway from the golden hour into the dusk, when the birds fall silent and the crickets take over.
    private const float DarkEnough = 0.6f;

    public static bool HasFallen => Sky.Current is { } sky && Daylight.At(sky.Hour).Night >= DarkEnough;
}
