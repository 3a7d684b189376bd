using Brightwater.Engine.Rendering;

namespace Brightwater.Engine.Audio;

/// <summary>
/// The ears, usually on a camera. The one enabled last is heard. With none, as while a cutscene's own camera stands in
/// for the one that carries them, the camera that draws the screen listens; with no camera either, the world's origin.
/// </summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> Listeners = [];

    static AudioListener() => Runtime.OnReset(Listeners.Clear);

    public static AudioListener? Current => Listeners.Count > 0 ? Listeners[^1] : null;

    /// <summary>Where the sounds are heard from, and which way is right there; null for the world's origin.</summary>
    public static Transform? Ears => Current?.Transform ?? Camera.Main?.Transform;

    protected override void OnEnable() => Listeners.Add(this);

    protected override void OnDisable() => Listeners.Remove(this);
}
