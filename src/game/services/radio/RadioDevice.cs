using Brightwater.Engine.Audio;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Services.Radio;

/// <summary>One way to listen through the radio's source: the music stations, or the dispatcher's radio set.</summary>
public interface IRadioDevice
{
    void TurnOnNextTrack();

    /// <summary>False when the new station has nothing to play.</summary>
    bool TryToSetNewRadioStation(bool nextStation, bool getRandom);

    /// <summary>Notes where the current station was left, so that it has played on when it is tuned to again.</summary>
    void UpdateTimeStorage();

    Sprite? GetCurrentStationSprite();

    string GetCurrentStationName();
}

/// <summary>Tunes through the stations of one type. A station goes on broadcasting while nobody listens.</summary>
public class RadioDevice : IRadioDevice
{
    private readonly RadioStationInfo[] stations;
    private readonly TrackTimer[] storage;
    private int currentRadioStationIndex;
    private int currentTrackIndex;

    public RadioDevice(IEnumerable<RadioStationInfo> allStations, AudioSource radioSource, RadioType type)
    {
        RadioSource = radioSource;
        stations = [.. allStations.Where(station => station.TypeOfRadio == type)];
        storage = new TrackTimer[stations.Length];
    }

    public RadioStationInfo CurrentStation => stations[currentRadioStationIndex];

    protected AudioSource RadioSource { get; }
    protected AudioClip[] TrackList => CurrentStation.AudioClips.Value;

    public bool TryToSetNewRadioStation(bool nextStation, bool getRandom)
    {
        // Without a station of its type there is nothing to tune to: the radio is on but silent, as at a station
        // without tracks, where the turn of the dial divided by the count of none.
        if (stations.Length == 0)
            return false;
        var from = getRandom ? Rng.Range(0, stations.Length) : currentRadioStationIndex;
        currentRadioStationIndex = (from + (nextStation ? 1 : -1) + stations.Length) % stations.Length;
        return TrackList.Length > 0;
    }

    public Sprite? GetCurrentStationSprite() => stations.Length == 0 ? null : CurrentStation.LogoSprite?.Value;

    public string GetCurrentStationName() => stations.Length == 0 ? "" : CurrentStation.GetName();

    public void UpdateTimeStorage()
    {
        if (stations.Length > 0)
            storage[currentRadioStationIndex] = new TrackTimer(currentTrackIndex, RadioSource.PlayTime, Time.Now);
    }

    public virtual void TurnOnNextTrack()
    {
        var (track, progress, leftAt) = storage[currentRadioStationIndex];
        progress += Time.Now - leftAt;
        if (track >= TrackList.Length || progress >= TrackList[track].Length)
        {
            track = Rng.Range(0, TrackList.Length);
            if (track == currentTrackIndex)
                track = (track + 1) % TrackList.Length;
            progress = Rng.Range(0f, TrackList[track].Length);
        }

        currentTrackIndex = track;
        RadioSource.Stop();
        RadioSource.Clip = TrackList[track];
        RadioSource.PlayTime = progress;
        RadioSource.Play();
    }

    private readonly record struct TrackTimer(int LastTrackNumber, float TrackProgress, float LastListeningTime);
}

/// <summary>Plays a dispatcher's messages, with silence after each.</summary>
public sealed class RadioSetDevice(
    IEnumerable<RadioStationInfo> allStations,
    AudioSource radioSource,
    AudioClip silence
) : RadioDevice(allStations, radioSource, RadioType.RadioSet)
{
    public override void TurnOnNextTrack()
    {
        // Drawing -1 lets a silence run on, so that messages do not come like clockwork.
        var message = Rng.Range(-1, TrackList.Length);
        RadioSource.Clip = message >= 0 && RadioSource.Clip == silence ? TrackList[message] : silence;
    }
}
