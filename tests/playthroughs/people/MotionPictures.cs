/*
 * Photographs eight heroes in a row, each in a pose of its own, and stacks the rows into sheets
 * saved by name. The constructor stands the heroes up and sets the camera once, and each test then
 * poses the same eight again for each row. A row must therefore be photographed before the next
 * one is posed, which Strip and the row functions do by ending with Shots.Take. Nothing is
 * asserted about the pictures, which are there to be looked at.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Game.Player.Models;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.People;

/// <summary>Strips of eight frames, one clip to a row.</summary>
public sealed class MotionPictures : PeopleTest
{
    /// <summary>
    /// This is the number of heroes as well as of frames, and BlowMoments needs at least as many
    /// entries, since Strip reads one for each hero.
    /// </summary>
    private const int Frames = 8;
    private const float Spacing = 1.7f;

    // Blows are shown at their key poses, which even steps would miss.
    private static readonly float[] BlowMoments = [0, 0.12f, 0.22f, 0.34f, FightClips.Impact, 0.6f, 0.75f, 0.9f];

    private readonly Studio studio;
    private readonly ModelHelper[] heroes;

    public MotionPictures()
    {
        studio = new Studio(hour: 10);
        heroes = [.. Enumerable.Range(0, Frames).Select(i => Stand("PlayerModel/Default", -Spacing * i))];
        Screen.Resize(1920, 300);
        // The heroes stand from x = 0 to -11.9, so their middle is at -5.95, and the view is
        // shifted a further 0.1 m.
        var middle = new Vector3(-Spacing * (Frames - 1) / 2 - 0.1f, 1, 0);
        // From 40 m away the outermost hero is less than 9 degrees off the middle, so all eight
        // are seen from nearly the same side.
        studio.LookFrom(middle + new Vector3(0, 3, 40), middle, 3.1f).LightFromCamera();
    }

    /// <summary>
    /// Arguments are evaluated in order, so each strip is posed and photographed before the next
    /// one moves the heroes.
    /// </summary>
    [Fact]
    public void Getting_about() =>
        Sheet(
            "motion-walk",
            Strip(MoveClips.Walk),
            Strip(MoveClips.Run),
            Strip(MoveClips.Run, yaw: -165),
            Strip(MoveClips.Sprint),
            Strip(MoveClips.SideJumpRight, yaw: 180)
        );

    [Fact]
    public void Fighting()
    {
        Sheet("motion-fight", [.. FightClips.UnarmedCombo.Select(blow => Strip(blow, -65, BlowMoments))]);
        Sheet(
            "motion-falls",
            Strip(ReactionClips.StandUpFromBack),
            Strip(ReactionClips.StandUpFromBelly),
            Strip(MoveClips.Jump),
            Strip(ActionClips.Throw, -65, BlowMoments),
            Strip(FightClips.Slash, -65, BlowMoments)
        );
    }

    [Fact]
    public void A_moment_of_the_other_clips()
    {
        AnimationClip[] clips =
        [
            .. WeaponHold.All.Select(hold => hold.Aim),
            WeaponHold.Rifle.Carry,
            WeaponHold.Rifle.Reload,
            .. DanceClips.All,
            ReactionClips.Cower,
            ReactionClips.Flee,
            ZombieClips.ZombieWalk,
            .. PedestrianClips.Actions.Keys.Skip(2).Select(action => PedestrianClips.Idle("SimpleMan", action)),
        ];
        // Each row takes up to eight clips, one to a hero, all at the same moment of 0.4. The
        // caption lists the clips in the order of the heroes.
        Sheet(
            "motion-poses",
            [
                .. clips
                    .Chunk(Frames)
                    .Select(row =>
                    {
                        foreach (var (hero, clip) in heroes.Zip(row))
                            Pose(hero, clip, 0.4f, -45);
                        return (
                            string.Join(", ", row.Select(clip => clip.Name.Replace("Pedestrian/SimpleMan/", ""))),
                            Shots.Take()
                        );
                    }),
            ]
        );
    }

    [Fact]
    public void Weapons_in_the_hand()
    {
        // The order matters: the hero at index i gets the hold at index i of WeaponHold.All, and
        // those past its end get the melee clip. Gun names must therefore follow the order of the
        // holds, with the hand weapons last.
        string[] weapons = ["G71", "AS2", "AKM", "T4", "Minigun", "RPG", "Katana", "Bat"];
        foreach (var (hero, weapon) in heroes.Zip(weapons))
            Templates.Get($"Weapons/{weapon}").Instantiate().Transform.SetParent(hero.WeaponPlaceholder, false);

        Sheet(
            "motion-weapons",
            Row("Aiming", hold => hold.Aim, FightClips.Slash, -80),
            Row("Aiming", hold => hold.Aim, FightClips.OverheadSmash, 60),
            Row("Carrying", hold => hold.Carry, FightClips.ArmedIdle, -30)
        );

        (string, Picture) Row(
            string caption,
            Func<WeaponHold, AnimationClip> gunClip,
            AnimationClip meleeClip,
            float yaw
        )
        {
            foreach (var (i, hero) in heroes.Index())
                Pose(hero, i < WeaponHold.All.Count ? gunClip(WeaponHold.All[i]) : meleeClip, FightClips.Impact, yaw);
            return (caption, Shots.Take());
        }
    }

    private static void Sheet(string name, params (string, Picture)[] rows) =>
        Picture.Sheet(rows, columns: 1).Save(name);

    private static void Pose(ModelHelper hero, AnimationClip clip, float moment, float yaw)
    {
        // The yaw replaces the old rotation and is not added to it, so nothing carries over from
        // the row before.
        hero.Transform.Rotation = Quaternion.Euler(0, yaw, 0);
        hero.Skeleton.Show(clip, moment);
    }

    private (string, Picture) Strip(AnimationClip clip, float yaw = -90, float[]? moments = null)
    {
        // Without given moments the clip is shown in even steps of an eighth, from 0 to 0.875. The
        // end at 1 is left out, as in a looping clip it would repeat the first frame.
        for (var i = 0; i < Frames; i++)
            Pose(heroes[i], clip, moments?[i] ?? i / (float)Frames, yaw);
        return (clip.Name, Shots.Take());
    }
}
