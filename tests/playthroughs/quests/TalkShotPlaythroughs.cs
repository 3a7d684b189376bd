using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>
/// Every shot of every talk and cutscene of the quests, each quest played through as a player plays it at the size of a
/// large screen: the speaker's face stands in the picture over the talk's band, turned to the lens, with nothing between,
/// not looked down on steeply, the lens in the open with no wall close before it, and the hero drawn standing upright.
/// </summary>
public sealed class TalkShotPlaythroughs
{
    private const string Parachute = "Item/Parachute/Infantry";

    /// <summary>How far round the point a line is shot at its speaker's body stands.</summary>
    private const float AtTheShot = 1f;

    /// <summary>
    /// Degrees over the level from which the lens may look down on the speaker's face. From 0.2 m higher than it stands
    /// now, it saw a man's face from about 18 and Vera's, a head shorter, from 22, small on the paving before the church.
    /// </summary>
    private const float SteepestLook = 20f;

    /// <summary>Degrees off the speaker's facing within which the lens sees his face, from the side or fuller.</summary>
    private const float FaceSeen = TalkShotChoice.SpeakerSeenAngle;

    /// <summary>
    /// Degrees off the picture's upright that the hero standing through a talk may be drawn leaning: on a third of the
    /// picture he is drawn leaning by about ten, as the lens looks down, and at its edge near the lens by 17 to 21.
    /// </summary>
    private const float Upright = 14f;

    /// <summary>Degrees off the way to whoever opens a talk face to face that the hero may stand turned.</summary>
    private const float HeroTurnedTo = 30f;

    /// <summary>
    /// How near the lens a wall, a post or a car looms over the picture, and how much of the picture over the talk's band
    /// it may fill so near.
    /// </summary>
    private const float Looms = 1.5f;
    private const float MostLooming = 0.15f;

    /// <summary>The room round the lens that must be open air.</summary>
    private const float LensRoom = 0.1f;

    /// <summary>How far over its joint, at the foot of the skull, the middle of a face is.</summary>
    private const float FaceOverItsJoint = 0.1f;

    /// <summary>What a lens must see the face through: walls, posts, cars, props and other people.</summary>
    private static readonly LayerMask Solid = Layers.ShotMask | LayerMask.Of(Layers.CameraStop);

    /// <summary>
    /// The quests that the quest playthroughs play to their end. They do not take the cars that the races and the
    /// wheels' jobs set out, play the cash machine's or the treadmill's game, wait for the balloon's lift, fire the
    /// gravity gun or find a way to the sweep's first mark, so those quests' later talks are not reached.
    /// </summary>
    public static TheoryData<string> Quests =>
        [
            .. EveryQuestPlaythroughs.LineQuests,
            "OJ9",
            .. Assets.Quests.Turf.TurfContent.QuestIds.Except(["TF4", "TF8"]),
            "WH3",
            "WH5",
            "YD1",
            "YD2",
            "BS1",
        ];

    [Theory]
    [MemberData(nameof(Quests))]
    public void Every_line_of_the_quests_talks_is_shot_on_the_speakers_face_clear_and_level(string questId)
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests([.. AllQuests(game).Where(id => id != questId)]);
        Screen.Resize(1920, 1080);
        game.Bean<IStorageManager>().GiveReward(new StorageManager.Reward(Parachute, 1));
        game.Bean<ISlotsManager>().EquipItem(Parachute);
        game.KeepPassersByAway();
        EveryQuestPlaythroughs.Begin(game, questId);

        var view = (DialogView)game.Quests.References.DialogViewInstance;
        var (talks, cutscenes) = (0, new HashSet<TimelineTask>());
        List<string> faults = [];
        QuestPlay.PlayToTheEnd(
            game,
            atTalk: () =>
            {
                talks++;
                for (var line = 1; view.IsActive(); line++)
                {
                    game.RunSeconds(0.6f);
                    var name = $"{questId} talk {talks} line {line}, {view.ActorText.Text}";
                    faults.AddRange(
                        FaultsOfTheShot(game, view, opening: line == 1).Select(fault => $"{name}: {fault}")
                    );
                    game.Shot($"talk-shot-{questId.ToLowerInvariant()}-{talks}-{line}");
                    game.NextLine(view);
                }
            },
            atCutscene: cutscene =>
            {
                if (!cutscenes.Add(cutscene))
                    return;
                for (var moment = 0; moment < 3 && cutscene.IsActive; moment++)
                {
                    var lens = cutscene.TimelineCamera!.Transform.Position;
                    if (PhysicsWorld.CheckSphere(lens, LensRoom, Solid, Triggers.Ignore))
                        faults.Add(
                            $"{questId} cutscene {cutscenes.Count} at {moment}: the lens stands inside something"
                        );
                    game.Shot($"talk-shot-{questId.ToLowerInvariant()}-cutscene{cutscenes.Count}-{moment}");
                    game.RunSeconds(0.8f);
                }
            }
        );
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// What is wrong with the picture of the line shown: none where the speaker is framed as he should be, and where it
    /// is the talk's first, the hero turned to whoever says it to him.
    /// </summary>
    private static IEnumerable<string> FaultsOfTheShot(Playthrough game, DialogView view, bool opening)
    {
        var camera = game.Bean<ICameraManager>();
        var lens = camera.CurrentNearCamera().Lens;
        var hero = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var target = ((DialogUIController)game.Bean<IDialogUIController>()).DummyCameraFollowTarget.Position;
        var speaker =
            Vector3.Distance(target.Flat, hero.Transform.Position.Flat) < AtTheShot
                ? hero
                : SceneSearch
                    .All<ModelHelper>()
                    .Where(model => model.SceneObject.ActiveInHierarchy && model != hero)
                    .MinBy(model => Vector3.Distance(model.Transform.Position.Flat, target.Flat));
        var tilt = LeanInThePicture(camera, hero);
        if (tilt > Upright)
            yield return $"the hero leans {tilt:0} degrees off the upright in the picture";
        if (PhysicsWorld.CheckSphere(lens.Position, LensRoom, Solid, Triggers.Ignore))
            yield return "the lens stands inside something";
        var looming = TalkPicture.Looming(game, TalkPicture.BandTop(view), Looms);
        if (looming > MostLooming)
            yield return $"something solid fills {looming:0.00} of the picture within {Looms} m of the lens";
        if (speaker is null || Vector3.Distance(speaker.Transform.Position.Flat, target.Flat) > AtTheShot)
        {
            yield return "nobody stands where the line is shot";
            yield break;
        }

        if (opening && speaker != hero)
        {
            var away = Vector3.Angle(
                hero.Transform.Forward.Flat,
                (speaker.Transform.Position - hero.Transform.Position).Flat
            );
            if (away > HeroTurnedTo)
                yield return $"the hero stands turned {away:0} degrees away from him";
        }

        var face = speaker.GetBoneTransform(HumanoidBone.Head).Position + Vector3.Up * FaceOverItsJoint;
        var seen = camera.WorldToViewportPoint(face);
        if (seen is not { Z: > 0, X: >= 0 and <= 1, Y: <= 1 } || seen.Y < TalkPicture.BandTop(view))
            yield return $"his face stands at {seen.X:0.00}, {seen.Y:0.00} of the picture, off it or under the band";
        var turned = Vector3.Angle(
            speaker.GetBoneTransform(HumanoidBone.Head).Forward.Flat,
            (lens.Position - face).Flat
        );
        if (turned > FaceSeen)
            yield return $"his face is turned {turned:0} degrees from the lens";
        var over = MathF.Atan2(lens.Position.Y - face.Y, (lens.Position - face).Flat.Length()) * 180f / MathF.PI;
        if (over > SteepestLook)
            yield return $"the lens looks down on his face from {over:0} degrees";
        if (
            PhysicsWorld.Linecast(lens.Position, face, out var hit, Solid, Triggers.Ignore)
            && hit.Collider.GetInParents<ModelHelper>() != speaker
        )
            yield return $"{hit.Collider.SceneObject.Name} stands {hit.Distance:0.0} m before the lens, between it and his face";
    }

    /// <summary>
    /// Degrees off the picture's upright at which a man standing upright is drawn, from his hips to his head, where he
    /// stands in the picture: a lens that looks down draws the upright leaning out towards the picture's sides.
    /// </summary>
    private static float LeanInThePicture(ICameraManager camera, ModelHelper model)
    {
        var (hips, head) = (
            camera.WorldToViewportPoint(model.GetBoneTransform(HumanoidBone.Hips).Position),
            camera.WorldToViewportPoint(model.GetBoneTransform(HumanoidBone.Head).Position)
        );
        if (hips.Z <= 0 || head.Z <= 0 || head.X is < 0 or > 1 || head.Y is < 0 or > 1)
            return 0;
        var across = (head.X - hips.X) * Screen.Width;
        var up = (head.Y - hips.Y) * Screen.Height;
        return MathF.Abs(MathF.Atan2(across, up)) * 180f / MathF.PI;
    }

    private static IEnumerable<string> AllQuests(Playthrough game) =>
        QuestPlay.Manager(game).QuestLinesList.QuestLines.SelectMany(line => line.QuestList).Select(q => q.QuestId);
}
