/*
 * Holds the grooves and songs as data and registers them as music. Song.Perform renders each one:
 * the menu tune and the party become loops of exactly the song's length, while each station
 * becomes an array of one-shot clips, one per track. Dispatch is separate, a radio message laid
 * directly on a Take. Static fields are initialised in textual order, so the grooves must stay
 * above the songs that use them, or those songs would capture null.
 */
using Brightwater.Assets.Sounds.Synthesis;
using Brightwater.Game.Services.Sound;
using static Brightwater.Assets.Sounds.Music.Instruments;

namespace Brightwater.Assets.Sounds.Music;

/// <summary>The menu's tune, the street party's, and what the radio plays.</summary>
public sealed class Songbook : IAssetPack
{
    private const float Peak = 0.85f;

    /// <summary>Lets a track's last notes ring out before the next begins.</summary>
    private const float RingOut = 1.5f;
    /// <summary>
    /// Each variant has its own seed, and so its own draw of speaker and chatter.
    /// </summary>
    private const int Dispatches = 6;

    /// <summary>
    /// Read by Events, the bass line is a root held for 6 sixteenths, a fifth for 2, a fifth for 6
    /// and a root for 2. Every pattern needs 16 characters to fill the bar.
    /// </summary>
    private static readonly Groove Bossa = new(
        "x.....x.x.....x.",
        "...x......x.....",
        "x.xxx.xxx.xxx.xx",
        RoundBass,
        "1-----5-5-----1-",
        Keys,
        "x--x--x---x--x--"
    );
    private static readonly Groove Funk = new(
        "x..x....x.x.....",
        "....x.......x...",
        "x.x.x.xxx.x.x.xx",
        SynthBass,
        "1-.1..8.1-.5.58.",
        Guitar,
        "..x..x.x..x..x..",
        Swing: 0.18f
    );
    /// <summary>
    /// A swing of 0.3 at tempo 84 delays each odd sixteenth by 0.3 * 0.179 = 0.054 s.
    /// </summary>
    private static readonly Groove Island = new(
        "x.......x.......",
        "........x.......",
        "x.xxx.x.x.xxx.x.",
        RoundBass,
        "1--.1.3-5--.3-..",
        Guitar,
        "..x...xx..x...x.",
        Swing: 0.3f
    );
    /// <summary>
    /// The strum holds one chord for the whole bar, while "1358" runs root, third, fifth and octave
    /// four times above it.
    /// </summary>
    private static readonly Groove Highway = new(
        "x...x...x...x...",
        "....x.......x...",
        "..x...x...x...x.",
        SynthBass,
        "1-1-1-1-1-1-8-1-",
        Pad,
        "x---------------",
        Broken: "1358135813581353"
    );
    /// <summary>
    /// The 'a' in the broken chord is the third above the octave, scale step 9 from the root.
    /// </summary>
    private static readonly Groove Cruise = new(
        "x......xx.x.....",
        "....x.......x...",
        "x.x.x.x.x.x.x.x.",
        SynthBass,
        "1--1--1-1--1--5-",
        Pad,
        "x-------x-------",
        Broken: "8.5.3.5.8.5.a.5."
    );
    /// <summary>
    /// Bass notes fall between the kicks. As bass is played two octaves down, '8' sounds one octave
    /// below the chord's root.
    /// </summary>
    private static readonly Groove Stomp = new(
        "x...x...x...x...",
        "....x.......x...",
        "..x...x...x...xx",
        HollowBass,
        "..8...8...8...88",
        Arpeggio,
        "x..x..x........."
    );

    /// <summary>
    /// Each chord string needs four digits, one a bar, and each melody 32 signs besides the spaces,
    /// or strains would run short or overlap.
    /// </summary>
    private static readonly Song Theme = new(
        "Brightwater",
        100,
        60,
        Song.Major,
        Bossa,
        Marimba,
        new("1645", "3-5-8-75 6--5 3--. 4-6-8-64 5--- 2-.."),
        new("4536", "6-8-a-98 9-7-5--. 7-5-3-57 8--6 --.."),
        "iAABAB"
    );
    private static readonly Song Party = new(
        "Street party",
        150,
        57,
        Song.Minor,
        Stomp,
        Lead,
        new("1167", "1.1.3.1. 5.5.43.. 6.6.8.6. 7.7.54.."),
        new("1145", "8.85 8.5. 8.85 3.5. 6.64 6.8. 7.57 9-.."),
        "AABB"
    );

    /// <summary>
    /// Array order is the order of the station's clips. A title also seeds its track's dice, so
    /// renaming one subtly changes the performance.
    /// </summary>
    private static readonly Song[] BayTracks =
    [
        new(
            "Promenade",
            108,
            58,
            Song.Major,
            Funk,
            Keys,
            new("1425", "5.58 -65. 6-4. 68-. 6.42 -46. 5--. 235."),
            new("6415", "8-a8 6-.. 8-64 -.68 a-8- 5-35 9-7- 5-..")
        ),
        new(
            "Slow ferry",
            84,
            62,
            Song.Major,
            Island,
            Marimba,
            new("1451", "1.35 -3.. 4.68 -6.. 5.72 -5.4 3-21 --.."),
            new("4125", "8-64 6-.. 5-31 3-.. 2.46 -42. 5--7 --.."),
            "iAABAB"
        ),
        new(
            "Lighthouse",
            116,
            55,
            Song.Major,
            Bossa,
            Flute,
            new("2516", "6--4 2-46 7--5 --.. 8-75 3-58 6--- --.."),
            new("4325", "8--9 a-8- 7--5 3-.. 4-68 9-86 7--- 5-..")
        ),
    ];

    private static readonly Song[] NightTracks =
    [
        new(
            "Ring road",
            118,
            57,
            Song.Minor,
            Highway,
            Lead,
            new("1637", "5--- 3-45 6--5 3--. 5--- 7-53 4--- 2-.."),
            new("6741", "8--- 6-8- 9--7 4--. 8-6- 4-68 5--- --..")
        ),
        new(
            "Glass towers",
            96,
            54,
            Song.Minor,
            Cruise,
            Keys,
            new("1476", "8-5- 3-5. 6-4- 8--. 7-4- 2-47 6--- 3-.."),
            new("3761", "a-7- 5-7a 9--7 --.. 8-6- 3-68 8--- 5-.."),
            "iAABAB"
        ),
        new(
            "Five stars",
            134,
            59,
            Song.Minor,
            Highway,
            Lead,
            new("1176", "1.13 .15. 8-75 3-.. 7.74 .24. 6-53 6-.."),
            new("4615", "4-68 -68. a-86 --.. 8-53 -58. 9-75 7-..")
        ),
    ];

    public void Register()
    {
        // Loops get no ring-out, since extra time would put a gap before the first bar returns.
        SoundBook.Loop(SoundType.MenuMusic, Theme.Seconds, Peak, Theme.Perform, isStereo: true);
        SoundBook.Loop(SoundType.VorlanHardbass, Party.Seconds, Peak, Party.Perform);
        Station("Radio/Bay", BayTracks);
        Station("Radio/Night", NightTracks);
        SoundBook.Once("Radio/Dispatch", 4.5f, 0.5f, Dispatch, Dispatches);
    }

    /// <summary>
    /// Tempo and form set each clip's length: Promenade lasts 8 * 64 * 15 / 108 = 71.1 s, plus 1.5
    /// s for the ring-out.
    /// </summary>
    private static void Station(string name, Song[] songs) =>
        AssetLibrary.Register(
            name,
            () =>
                Array.ConvertAll(
                    songs,
                    song => SoundBook.Clip(song.Title, song.Seconds + RingOut, Peak, song.Perform, isStereo: true)
                )
        );

    /// <summary>
    /// The voice is thinned, then driven, then low-passed, so the last filter also trims the
    /// harmonics that the distortion adds. The hiss lasts until 3.8 s and the closing burst starts
    /// at 3.75 s, so they overlap without a gap and end at 3.91 s.
    /// </summary>
    private static void Dispatch(Take t)
    {
        var speaker = t.Between(0f, 1f) < 0.5f ? Throat.Man : Throat.Woman;
        t.Add(Foley.Tone(0.09f, 1250f).Hold(), 0.4f)
            .Add(speaker.Chatter(t, 3.5f).High(450f).Drive(5f).Low(2600f), 1f, 0.2f)
            .Add(t.Noise(3.8f).Band(1800f).Hold(), 0.1f)
            .Add(t.Noise(0.16f).Band(2200f).Hold(), 0.6f, 3.75f);
    }
}
