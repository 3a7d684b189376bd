namespace Brightwater.Engine.Audio;

/// <summary>The ears, usually on a camera. The one enabled last is heard; with none, the world's origin listens.</summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> Listeners = [];

    static AudioListener() => Runtime.OnReset(Listeners.Clear);

    public static AudioListener? Current => Listeners.Count > 0 ? Listeners[^1] : null;

    protected override void OnEnable() => Listeners.Add(this);

    protected override void OnDisable() => Listeners.Remove(this);
}
