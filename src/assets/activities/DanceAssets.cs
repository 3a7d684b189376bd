/*
 * Builds one animator controller and three looping songs from tables in code and registers them
 * under the public names that callers look up. Register is the entry point: it hands over
 * BuildController and each song's Perform as delegates rather than calling them itself. Tempo ties
 * the two halves together, as it is given to each song and also sets the playback speed of the
 * groove and the moves, so that steps and music keep the same beat.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Assets.Sounds.Music;
using Brightwater.Assets.Sounds.Synthesis;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Content.Minigames;
using static Brightwater.Assets.Sounds.Music.Instruments;

namespace Brightwater.Assets.Activities;

/// <summary>The dancer's animator controller and the three songs of the dance floor, all at 165 beats a minute.</summary>
public sealed class DanceAssets : IAssetPack
{
    public const string Controller = "Animators/Dance";
    public const string EasySong = "Dance/Song/Easy";
    public const string MediumSong = "Dance/Song/Medium";
    public const string HardSong = "Dance/Song/Hard";
    /// <summary>
    /// Changing this retimes the songs and the dancing together: clips made for 120 beats play at
    /// 165 / 120 = 1.375 times their speed.
    /// </summary>
    public const float Tempo = 165;

    private const float Peak = 0.8f;

    /// <summary>The clips are danced at 120 beats a minute.</summary>
    private const float ToTempo = Tempo / 120;

    /// <summary>
    /// Must stay above Songs: static fields are initialised in textual order, and each song takes
    /// this groove as it is constructed. The five patterns are sixteen characters long each, so an
    /// edit to one should keep that length.
    /// </summary>
    private static readonly Groove Drive = new(
        "x...x...x...x...",
        "....x.......x...",
        "..x...x...x...x.",
        HollowBass,
        "1.1.1.1.1.1.8.1.",
        Arpeggio,
        "x..x..x..x..x..."
    );

    /// <summary>
    /// The order is that of SongNames, easy, medium, hard, because Register pairs the two by index.
    /// </summary>
    private static readonly Song[] Songs =
    [
        new(
            "Sunset steps",
            Tempo,
            57,
            Song.Minor,
            Drive,
            Lead,
            new("1645", "1.3.5.3. 6.5.43.. 4.6.8.6. 5.5.3..."),
            new("6415", "8.6.5.6. 8.6.4... 5.3.1.3. 5.5.-..."),
            "iAABAB"
        ),
        new(
            "Neon pier",
            Tempo,
            59,
            Song.Minor,
            Drive,
            Lead,
            new("1176", "1.13 .15. 8-75 3-.. 7.74 .24. 6-53 6-.."),
            new("4615", "4-68 -68. a-86 --.. 8-53 -58. 9-75 7-.."),
            "iAABBA"
        ),
        new(
            "Iron beach",
            Tempo,
            55,
            Song.Minor,
            Drive,
            Lead,
            new("1637", "5.3.45 6.5.3.. 5.7.53 4.2...."),
            new("6741", "8.6.8. 9.7.4.. 8.6.4.68 5.-...."),
            "iAABBAB"
        ),
    ];

    public static IReadOnlyList<string> SongNames => [EasySong, MediumSong, HardSong];

    public void Register()
    {
        AssetLibrary.Register(Controller, BuildController);
        // A song added without a name in SongNames would run this loop past the end of the names
        // and throw.
        for (var i = 0; i < Songs.Length; i++)
            SoundBook.Loop(SongNames[i], Songs[i].Seconds, Peak, Songs[i].Perform);
    }

    /// <summary>A groove that the moves leave and return to: five moves by "DanceMoveIndex", and a stumble on "Fail".</summary>
    private static AnimatorController BuildController()
    {
        // The index starts at -1, which equals none of the move numbers 0 to 4, so no move is
        // selected until one is set.
        var controller = new AnimatorController("Dance").Default("DanceMoveIndex", -1);
        var groove = controller
            .State(
                "Groove",
                Clip.Alternating("Groove", 1, Pose.Stand.Hips(0, -0.08f, 0).Trunk(6), Pose.Stand.Hips(0, -0.02f, 0))
            )
            .Speed(ToTempo);
        // A move's place here is the value of "DanceMoveIndex" that selects it, so reordering
        // changes which dance a given index plays: 2 gives SquatKicks, in the state "Move2".
        AnimationClip[] moves =
        [
            DanceClips.Disco,
            DanceClips.Stomp,
            DanceClips.SquatKicks,
            DanceClips.Twist,
            DanceClips.HandsUp,
        ];
        for (var i = 0; i < moves.Length; i++)
        {
            var move = controller.State($"Move{i}", moves[i]).Speed(ToTempo).Then(groove, 0.2f);
            // The trigger asks for a move and the index picks which one; the entry is from any
            // state, so one move can cut into another without passing through the groove.
            move.Layer.AnyTo(move, 0.12f)
                .When(HardBassMovementController.MakeDanceMoveTrigger)
                .When(HardBassMovementController.DanceMoveIndex, i);
        }
        // Unlike the moves, the stumble is not scaled by ToTempo: it keeps its own 0.8 seconds,
        // lowest at 0.25, before blending back to the groove.
        controller
            .State(
                "Stumble",
                Clip.Once(
                    "Stumble",
                    0.8f,
                    (0, Pose.Stand),
                    (0.25f, Pose.Stand.Hips(0, -0.15f, 0.1f).Trunk(35, 0, 10).Arms(40, 50, 30).Gaze(-20)),
                    (0.8f, Pose.Stand)
                )
            )
            .FromAny(HardBassMovementController.Fail, 0.1f)
            .Then(groove, 0.2f);
        return controller;
    }
}
