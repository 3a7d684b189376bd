using Brightwater.Engine.Audio;
using Brightwater.Game.Services.Radio;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

/// <summary>The radio's dials.</summary>
public sealed class RadioDeviceTests : EngineTest
{
    // A radio with no station of its type divided by their count as its dial turned, and read a station that was not
    // there for the dashboard; it is on and silent, as at a station without tracks, and names none.
    [Theory]
    [InlineData(RadioType.Radio, true, true)]
    [InlineData(RadioType.Radio, false, false)]
    [InlineData(RadioType.RadioSet, true, true)]
    [InlineData(RadioType.RadioSet, false, false)]
    public void A_radio_without_stations_of_its_type_tunes_to_none_and_names_none(
        RadioType type,
        bool nextStation,
        bool getRandom
    )
    {
        var source = new SceneObject("Radio").Add<AudioSource>();
        var silence = new AudioClip("Silence", new float[8], 8000);
        // Only the other type's station: it is not this dial's.
        RadioStationInfo[] others = [Station(type == RadioType.Radio ? RadioType.RadioSet : RadioType.Radio)];
        IRadioDevice device =
            type == RadioType.Radio
                ? new RadioDevice(others, source, RadioType.Radio)
                : new RadioSetDevice(others, source, silence);

        Assert.False(device.TryToSetNewRadioStation(nextStation, getRandom));
        device.UpdateTimeStorage();
        Assert.Equal(("", null), (device.GetCurrentStationName(), device.GetCurrentStationSprite()));
        Assert.False(source.IsPlaying);
    }

    private static RadioStationInfo Station(RadioType type) =>
        new()
        {
            ContentName = "Other",
            AudioClips = new AudioClip[] { new("Track", new float[8000], 8000) },
            TypeOfRadio = type,
        };
}
