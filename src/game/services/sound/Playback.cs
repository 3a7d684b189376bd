using Brightwater.Engine.Audio;
using Brightwater.Game.Core.Pooling;

namespace Brightwater.Game.Services.Sound;

/// <summary>One tracked sound, on a source borrowed from the pool.</summary>
internal sealed class Playback
{
    private readonly IPoolManager pool;
    private readonly AudioSource template;

    public Playback(int id, RuntimeSoundInfo sound, Vector3 position, float additionalClipLength, IPoolManager pool)
    {
        this.pool = pool;
        template = sound.SourcePrefab;
        Id = id;
        CreationTime = Time.RealNow;
        ExpireTime = CreationTime + sound.Clip.Length + additionalClipLength;
        Source = pool.GetFromPool(template);
        SceneLoader.KeepAcrossLoads(Source.SceneObject);
        Source.Transform.Position = position;
        Source.Clip = sound.Clip;
        Source.Play();
    }

    public int Id { get; }
    public float CreationTime { get; }
    public float ExpireTime { get; }

    /// <summary>Null once it has gone back to the pool, where another playback may already have taken it.</summary>
    public AudioSource? Source { get; private set; }

    public Transform? Target { get; set; }
    public bool IsStopRequested { get; set; }

    public bool IsExpired => !Source.Exists() || (!Source.Loop && Time.RealNow >= ExpireTime);

    public void FollowTarget()
    {
        if (Target.Exists())
            Source?.Transform.Position = Target.Position;
    }

    public void Release()
    {
        var source = Source;
        Source = null;
        if (!source.Exists())
            return;

        source.Stop();
        source.Clip = null;
        source.Pitch = template.Pitch;
        source.Volume = template.Volume;
        source.SpatialBlend = template.SpatialBlend;
        pool.ReturnToPool(source.SceneObject);
    }
}
