using Brightwater.Engine.Audio;
using Brightwater.Game.Core.Pooling;

namespace Brightwater.Game.Services.Sound;

/// <summary>One tracked sound, on a source borrowed from the pool. The record itself is kept for the next sound.</summary>
internal sealed class Playback(IPoolManager pool)
{
    private AudioSource template = null!;

    public void Start(int id, RuntimeSoundInfo sound, Vector3 position, float additionalClipLength)
    {
        template = sound.SourcePrefab;
        Id = id;
        CreationTime = Time.RealNow;
        ExpireTime = CreationTime + sound.Clip.Length + additionalClipLength;
        (Target, IsStopRequested) = (null, false);
        Source = pool.GetFromPool(template);
        SceneLoader.KeepAcrossLoads(Source.SceneObject);
        Source.Transform.Position = position;
        Source.Clip = sound.Clip;
        Source.Play();
    }

    /// <summary>Each start gets a new one, so a fade that outlived the sound can tell it from the next on this record.</summary>
    public int Id { get; private set; }

    public float CreationTime { get; private set; }
    public float ExpireTime { get; private set; }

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

    /// <summary>Lets go of the source and of what it followed, so that a kept record holds no finished mission.</summary>
    public void Release()
    {
        var source = Source;
        (Source, Target) = (null, null);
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
