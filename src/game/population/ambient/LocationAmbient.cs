using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Population.Ambient;

/// <summary>What is heard where in a location. The record is named after the location's scene.</summary>
public sealed class LocationAmbient : Info
{
    /// <summary>Empty when nothing changes under water.</summary>
    public string UnderwaterSound { get; set; } = "";
    public List<BoundSound> BoundSoundList { get; set; } = [];
    public List<PointSound> PointSoundList { get; set; } = [];

    /// <summary>The sounds that change after dark, such as those of birds, which fall silent.</summary>
    public List<NightSound> NightSoundList { get; set; } = [];

    /// <summary>What the sound turns into after dark; most stay as they are.</summary>
    public string AtNight(string sound) => NightSoundList.Find(night => night.SoundString == sound)?.Dark ?? sound;

    /// <summary>The sound of the first area round the position, else of the nearest point; null with neither.</summary>
    public string? SoundAt(Vector3 position)
    {
        if (BoundSoundList.Find(area => area.Contains(position)) is { } inside)
            return inside.SoundString;

        var (sound, nearest) = ((string?)null, float.PositiveInfinity);
        foreach (var point in PointSoundList)
        {
            var distance = Vector3.DistanceSquared(point.Position, position);
            if (distance <= nearest)
                (sound, nearest) = (point.SoundString, distance);
        }
        return sound;
    }
}

/// <summary>A box with a sound of its own. Its faces count as outside.</summary>
public sealed record BoundSound(string SoundString, Vector3 Min, Vector3 Max)
{
    public bool Contains(Vector3 position) => Vector3.LessThanAll(Min, position) && Vector3.LessThanAll(position, Max);
}

/// <summary>A sound that is heard wherever this is the nearest point.</summary>
public sealed record PointSound(string SoundString, Vector3 Position);

/// <summary>A sound, and the one heard in its place at night.</summary>
public sealed record NightSound(string SoundString, string Dark);
