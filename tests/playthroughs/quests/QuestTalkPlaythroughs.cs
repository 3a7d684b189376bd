using System.IO;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Collections;
using Brightwater.Assets.Quests;
using Brightwater.Assets.Quests.Story;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Npc;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Playthroughs.Shop;
using Brightwater.Playthroughs.World;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;
using static Brightwater.Playthroughs.Quests.TalkPicture;

namespace Brightwater.Playthroughs.Quests;

/// <summary>Talks held from afar, and the effects' volume around a talk that the game is quit in.</summary>
public sealed class QuestTalkPlaythroughs
{
    // A talk's shots showed the rings and beams that guide him glowing between the speakers: the talk is shot without
    // them, and they are there again once it is over. A collectible's column of light stood behind the night patrol's
    // talk in the market square; the thing to be collected under it stays in the shot.
    [Theory]
    [InlineData(QuestWorld.ReachPoint, null)]
    [InlineData(CollectibleModels.Prefix + "Hook", "Beam")]
    public void A_talk_is_shot_without_the_marks_that_guide_him_which_are_back_after_it(string mark, string? part)
    {
        using var game = Playthrough.InCity();
        var camera = game.Bean<ICameraManager>();
        var ring = Templates.Get(mark).Instantiate();
        var parts = ring.GetAllInChildren<Renderer>()
            .Where(shown => part is null || shown.SceneObject.Name == part)
            .ToList();
        Assert.NotEmpty(parts);
        // Stood on the ground a few metres before the lens, where only the lens's choice of what it draws can hide it.
        void BeforeTheLens()
        {
            var lens = camera.GetGameCameraTransform();
            var spot = lens.Position + lens.Forward.Flat.Normalized * 5f;
            ring.Transform.Position = spot.WithY(game.Player.GetPlayerPosition().Y);
            game.RunFrames(2);
        }

        BeforeTheLens();
        Assert.Contains(parts, part => part.IsVisible);
        game.TakeQuestAt(Places.Hospital.Offset(-7, -2).Position, "OJ1");
        game.Until(() => game.Quests.References.DialogViewInstance.IsActive(), 3, "the quest opens with a call");
        game.RunSeconds(0.5f);
        Assert.IsAssignableFrom<ITalkShot>(camera.GetCurrentMode());
        BeforeTheLens();
        Assert.DoesNotContain(parts, part => part.IsVisible);
        game.ReadDialog();
        game.Until(() => camera.GetCurrentMode() is not ITalkShot, 3, "the talk's camera hands back");
        BeforeTheLens();
        Assert.Contains(parts, part => part.IsVisible);
    }

    // A talk's line is typed into the band under the shot, beside the speaker's portrait and over the buttons. Every
    // line of every quest's talks is put in it whole, in each language and at the smallest sizes of the screen: none
    // may run past the band or lack a letter.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Every_line_of_every_talk_fits_the_band_in_every_language(int width, int height)
    {
        using var game = Playthrough.InCity();
        Screen.Resize(width, height);
        game.TakeQuestAt(Places.Hospital.Offset(-7, -2).Position, "OJ1");
        var view = (DialogView)game.Quests.References.DialogViewInstance;
        game.Until(() => view.IsActive(), 3, "the quest opens with a call");
        game.RunSeconds(0.5f);
        var lines = Directory
            .GetFiles(Path.Combine(Repository.Root, "data", "text", "en"))
            .SelectMany(File.ReadLines)
            .Select(line => line.Split(';')[0])
            .Where(key => key.StartsWith("Quest/", StringComparison.Ordinal) && key.Contains("/Talk"))
            .Distinct()
            .ToList();
        Assert.True(lines.Count > 100, $"only {lines.Count} talk lines are found");

        var localization = game.Bean<ILocalizationManager>();
        var words = view.DialogText;
        // The share of its own size that the line is drawn at, where it is made smaller to fit the band.
        float Drawn() => words.WidthOfFirst(words.Text.Length) / words.NaturalWidth;
        // The band has a bottom: six times the longest English line is made smaller to fit it.
        var longest = lines.Select(localization.Translate).MaxBy(line => line.Length)!;
        words.Text = string.Concat(Enumerable.Repeat(longest + " ", 6));
        Assert.True(Drawn() < 0.99f || words.Overflows, "the band takes a line of any length at its own size");

        List<string> faults = [];
        foreach (var language in localization.GetAvailableLanguages())
        {
            localization.ChangeLanguage(language);
            foreach (var key in lines)
            {
                words.Text = localization.Translate(key);
                if (Drawn() < 0.99f || words.Overflows || words.HasMissingGlyphs)
                    faults.Add($"{language} {key} at {Drawn():P0} of its size: {words.Text}");
            }
        }
        Assert.True(
            faults.Count == 0,
            $"{faults.Count} lines do not fit at {width}x{height}:\n{string.Join('\n', faults)}"
        );
    }

    // Marco's talk on the plaza had the jump pad behind him in its shot, its ring and arrows glowing and its chevrons
    // shooting up over his shoulder. The pad's lights and chevrons are marks now: its steel plate is in the talk's
    // shot, and none of its light.
    [Fact]
    public void Marcos_talk_on_the_plaza_shows_the_jump_pad_behind_him_unlit()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1");
        var start = Places.Plaza.Offset(3, -6).Position;
        var back = start + new Vector3(0, 0, -4);
        game.Player.TeleportPlayer(back, Quaternion.Identity);
        game.RunSeconds(0.5f);
        var pad = SceneSearch
            .AllObjects()
            .Where(o => o.Name == "Jump pad" && o.ActiveInHierarchy)
            .MinBy(o => Vector3.Distance(o.Transform.Position, start))!;
        var plate = pad.Transform.Find("Model")!.SceneObject.Get<Renderer>()!;
        List<Renderer> Lights() => [.. pad.GetAllInChildren<Renderer>().Where(part => part != plate)];

        // Out of a talk, facing it from the quest's start, the pad is lit and throws its chevrons up.
        game.Player.TeleportPlayer(back, Quaternion.LookRotation((pad.Transform.Position - back).Flat.Normalized));
        game.RunSeconds(1.5f);
        Assert.True(plate.IsVisible, "the pad is not before him");
        Assert.Contains(Lights(), part => part.IsVisible);
        Assert.Contains(Lights(), part => part is ParticleSystem);

        game.TakeQuestAt(start, "FS2");
        var dialog = game.Quests.References.DialogViewInstance;
        game.Until(() => dialog.IsActive(), 3, "Marco speaks as the car quest begins");
        game.RunSeconds(1f);
        Assert.IsAssignableFrom<ITalkShot>(game.Bean<ICameraManager>().GetCurrentMode());
        Assert.True(plate.IsVisible, "the pad is not in the talk's shot");
        var lit = Lights().Where(part => part.IsVisible).Select(part => part.SceneObject.Name);
        Assert.True(!lit.Any(), $"lit behind Marco: {string.Join(", ", lit)}");
        game.Shot("talk-borrowed-wheels-pad");
        game.ReadDialog();
    }

    [Fact]
    public void From_twelve_metres_a_line_comes_by_phone_with_the_camera_on_the_hero()
    {
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        QuestPlay.ArriveForTheFirstMeeting(game);
        var talk = game.Quests.CurrentQuest!.QuestTasks.OfType<ShowDialogTask>().First().Dialog!;
        var marcosLine = talk.Replics.First(line => line.SpeakerType == SpeakerType.QuestActor);
        var marco = game.Bean<IQuestManager>().GetQuestActorPosition(marcosLine.QuestActorIndex);
        var hero = marco + new Vector3(0, 0, -12);
        game.Player.TeleportPlayer(hero, Quaternion.Identity);
        game.RunSeconds(1f);

        // Marco speaks from where he stands, then a voice from a fixed place as far off.
        var fromAfar = new CompleteDialog
        {
            UseLocalizasion = talk.UseLocalizasion,
            Replics =
            [
                marcosLine,
                new DialogReplica
                {
                    SpeakerType = SpeakerType.StaticPoint,
                    SpeakerNameKey = marcosLine.SpeakerNameKey,
                    SpeakerName = marcosLine.SpeakerName,
                    ReplicaKey = marcosLine.ReplicaKey,
                    Replica = marcosLine.Replica,
                    SpeakerPosition = marco,
                    SpeakerDirection = Vector3.Forward,
                },
            ],
        };
        var view = (DialogView)game.Quests.References.DialogViewInstance;
        view.OpenWithDialog(fromAfar, null);
        game.RunSeconds(1.5f);
        var camera = game.Bean<ICameraManager>();
        var at = game.Player.GetPlayerPosition();
        Assert.InRange(Vector3.Distance(camera.GetGameCameraPosition(), at), 0.5f, 8f);
        Assert.True(
            Vector3.Distance(camera.GetGameCameraPosition(), at)
                < Vector3.Distance(camera.GetGameCameraPosition(), marco),
            "the camera stays with the hero"
        );
        Assert.True(view.SpeakerPortraitHolder.ActiveSelf, "Marco keeps his portrait");
        Assert.True(view.PhoneSpeechImage.SceneObject.ActiveInHierarchy, "beside the phone's speech mark");
        Assert.True(view.ActorPanel.ActiveSelf, "and his name");
        game.Shot("quest-dialog-far-actor");
        var besideTheFace = Left(view.DialogText.Rect);

        game.NextLine(view);
        game.RunSeconds(1.5f);
        Assert.False(view.SpeakerPortraitHolder.ActiveSelf, "a fixed place has no portrait");
        Assert.True(view.PhoneImage.SceneObject.ActiveInHierarchy, "the phone stands in for the speaker");
        Assert.False(view.ActorPanel.ActiveSelf, "and for his name's panel");
        var caller = view.PhoneCaption!;
        Assert.True(caller.SceneObject.ActiveInHierarchy, "his name stands under the phone");
        Assert.Equal(view.ActorText.Text, caller.Text);
        Assert.NotEmpty(caller.Text);
        var (phone, band) = (view.PhoneImage.Rect, view.PhoneImage.Rect.Parent!);
        Assert.True(
            Bottom(phone) > caller.Rect.ScreenCenter.Y && Bottom(caller.Rect) >= Bottom(band),
            $"the name under the phone {Bottom(phone)} and within the window's bottom {Bottom(band)}: {caller.Rect.ScreenCenter}"
        );
        game.Shot("quest-dialog-far-place");
        // The words start where they did beside the face: the talk's lines do not jump across the band by speaker.
        Assert.Equal(besideTheFace, Left(view.DialogText.Rect), 1f);
        game.NextLine(view);
        game.RunFrames(1);
        Assert.False(view.IsActive());

        // Screen pixels count up from the lower left.
        static float Bottom(Engine.Canvas.UiRect rect) => rect.ScreenCenter.Y - rect.Extent.Y / 2;
        static float Left(Engine.Canvas.UiRect rect) => rect.ScreenCenter.X - rect.Extent.X / 2;
    }

    // Rosa waits at her stall's counter, and the crier who cuts in shouts from the stall across the aisle. Marco and
    // Vera spoke by phone at the settling up in front of her stall, and the casino's doorman was a voice from an empty
    // doorway, as the lighthouse keeper was from his. From where the hero stands for the talk, every line but his own
    // is face to face, shot on somebody who stands where it is shot, but for a call from one who is elsewhere. Nobody
    // stands in the picture nearer the lens than the speaker, nor as near and cut by its edge: at the settling up Vera
    // stood before Marco as he spoke, and Rosa at the picture's edge as Vera did.
    [Theory]
    [InlineData("ST1", "Rosa, You, Rosa, Market crier, Rosa", "")]
    [InlineData("ST3", "Rosa, Lighthouse keeper, You, Lighthouse keeper", "Rosa")]
    [InlineData("ST4", "Doorman, You, Doorman", "")]
    [InlineData("ST6", "Rosa, Marco, You, Rosa, Vera, Rosa", "")]
    public void Where_the_hero_stands_for_a_talk_every_line_is_spoken_face_to_face_by_someone_there(
        string questId,
        string expected,
        string calling
    )
    {
        using var game = Playthrough.InCity();
        var rosa = StoryContent.Actors[Speakers.Rosa].Place.Position;
        Assert.True(
            PhysicsWorld.CheckSphere(rosa + Vector3.UnitY * 0.5f, 1.5f, Layers.FurnitureMask),
            "her stall stands within reach of her"
        );
        var view = WalkUpForTheTalk(game, questId);

        // A line by phone is shot on the hero; one face to face on its speaker.
        var shot = ((DialogUIController)game.Bean<IDialogUIController>()).DummyCameraFollowTarget;
        List<string> speakers = [];
        List<string> faults = [];
        while (view.IsActive())
        {
            game.RunSeconds(0.6f);
            var speaker = view.ActorText.Text;
            speakers.Add(speaker);
            var line = $"line {speakers.Count}, {speaker}";
            var onHero = Vector3.Distance(shot.Position, game.Player.GetPlayerPosition()) < 0.5f;
            if (speaker != "You" && (onHero || view.PhoneImage.SceneObject.ActiveInHierarchy))
            {
                if (speaker != calling)
                    faults.Add($"{line}: by phone");
            }
            else if (speaker != "You" && NearestPerson(game, shot.Position) > 0.6f)
                faults.Add($"{line}: nobody within {NearestPerson(game, shot.Position):0.0} m of where it is shot");
            else if (speaker != "You" && OneBefore(game, view, shot.Position) is { } metres)
                faults.Add(
                    $"{line}: someone stands in the picture {metres:0.0} m before the lens, nearer than the speaker or cut by its edge"
                );
            game.Shot($"talk-{questId.ToLowerInvariant()}-{speakers.Count}");
            game.NextLine(view);
        }
        Assert.Equal(expected, string.Join(", ", speakers));
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>Takes the story's quest with those before it done, and walks the hero up to where its talk begins.</summary>
    private static DialogView WalkUpForTheTalk(Playthrough game, string questId)
    {
        var (start, spot) = questId switch
        {
            "ST1" => (Places.MarketSquare.Offset(0, -7), StoryContent.BeforeRosa),
            "ST3" => (Places.Lighthouse.Offset(0, -8), StoryContent.AtTheLighthouseDoor),
            "ST4" => (Places.Casino.Offset(0, -8), StoryContent.BeforeTheDoorman),
            _ => (Places.MarketSquare.Offset(-4, -7), StoryContent.BeforeRosa),
        };
        string[] before = ["FS1", "FS2", "FS3", "FS4", "OJ3", "ST1", "ST2", "ST3", "ST4", "ST5", "ST6"];
        game.WithFinishedQuests([.. before.TakeWhile(id => id != questId)]);
        game.TakeQuestAt(start.Position, questId);
        var view = (DialogView)game.Quests.References.DialogViewInstance;
        // A call that opens the quest is taken where it begins.
        game.RunSeconds(0.5f);
        game.ReadDialog();
        // As does a look at where it is to be done.
        game.Until(() => Time.Scale > 0f, 10, "the quest's opening look ends");
        game.WalkTo(spot.Position, within: 1.2f);
        game.Until(() => view.IsActive(), 3, "the talk begins");
        return view;
    }

    // At the settling up Marco, Rosa and Vera stand round the hero before her stall. Rosa's lines were shot from under
    // the corner of its awning, which filled 0.13 of the picture over the band within two metres of the lens, and
    // Vera's with the hero and Rosa at the picture's left edge and the plaza empty over the 0.68 of its width beside
    // her. Drawn in on Vera, who stood a step from him, the lens came within 2.1 m of her face and nearer still to his
    // head, with his head and shoulder over the middle of the picture and Rosa's chin over his hair. Every line spoken
    // to him leaves no more than half the picture's width without one of them, shows the faces that stand in it clear of
    // each other's heads, keeps what stands within two metres of the lens to a corner, and keeps the speaker's face about
    // as far from the lens as its own place does, 2.6 m.
    [Fact]
    public void At_the_settling_up_every_line_spoken_to_the_hero_shows_the_faces_of_those_who_stand_by()
    {
        const float MostEmpty = 0.5f;
        const float MostLooming = 0.1f;
        const float NearestSpeaker = 2.5f;
        using var game = Playthrough.InCity();
        var view = WalkUpForTheTalk(game, "ST6");
        var camera = game.Bean<ICameraManager>();
        var band = view.PhoneImage.Rect.Parent!;
        var bandTop = (band.ScreenCenter.Y + band.Extent.Y / 2) / Screen.Height;
        var faults = new List<string>();
        for (var line = 1; view.IsActive(); line++)
        {
            game.RunSeconds(0.6f);
            var speaker = view.ActorText.Text;
            var lens = camera.GetGameCameraPosition();
            var heads = game.Walkers()
                .Select(walker => walker.Transform?.SceneObject.GetInChildren<ModelHelper>())
                .OfType<ModelHelper>()
                .Append(game.Player.GetCurrentPlayerPresenter().GetModelHelper())
                .Select(model => model.GetBoneTransform(HumanoidBone.Head).Position + Vector3.Up * HeadOverItsJoint)
                .Where(head => Vector3.Distance(head.Flat, game.Player.GetPlayerPosition().Flat) < 4f)
                .Select(head => camera.WorldToViewportPoint(head))
                .Where(seen => seen is { Z: > 0, X: >= 0 and <= 1 } && seen.Y >= bandTop && seen.Y <= 1)
                .ToList();
            var looming = Looming(game, bandTop, 2f);
            game.Shot($"talk-st6-faces-{line}");
            if (speaker != "You")
            {
                var empty = WidestGap(heads.Select(head => head.X));
                if (empty > MostEmpty)
                    faults.Add($"line {line}, {speaker}: {empty:0.00} of the picture's width without any of them");
                foreach (
                    var (near, far) in from near in heads
                    from far in heads
                    where far.Z > near.Z
                    select (near, far)
                )
                {
                    if (FacesOverlap(camera, near, far))
                        faults.Add(
                            $"line {line}, {speaker}: a face {far.Z:0.0} m off behind a head {near.Z:0.0} m off"
                        );
                }
                if (looming > MostLooming)
                    faults.Add($"line {line}, {speaker}: {looming:0.00} of the picture filled within 2 m of the lens");
                var face = Vector3.Distance(lens, camera.GetFollowTarget()!.Position + Vector3.Up * HeadMiddle);
                if (face < NearestSpeaker)
                    faults.Add($"line {line}, {speaker}: the lens {face:0.00} m from the speaker's face");
            }
            game.NextLine(view);
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>How high over his feet the middle of a man's head stands.</summary>
    private const float HeadMiddle = 1.7f;

    /// <summary>How far over its joint, at the foot of the skull, the middle of a head is, and how far round it the head reaches.</summary>
    private const float HeadOverItsJoint = 0.1f;
    private const float HeadRound = 0.12f;

    /// <summary>Whether two heads seen in the picture overlap there, as rounds of a head's size at their distances.</summary>
    private static bool FacesOverlap(ICameraManager camera, Vector3 near, Vector3 far)
    {
        var height = 2 * MathF.Tan(camera.CurrentNearCamera().FieldOfView * MathF.PI / 360);
        var apart = new Vector2((far.X - near.X) * Screen.Width / Screen.Height, far.Y - near.Y).Length() * height;
        return apart < HeadRound / near.Z + HeadRound / far.Z;
    }

    /// <summary>The widest stretch across the picture, from edge to edge, in which none of the points stands.</summary>
    private static float WidestGap(IEnumerable<float> across)
    {
        var sorted = across.Order().Prepend(0f).Append(1f).ToList();
        return sorted.Zip(sorted.Skip(1), (left, right) => right - left).Max();
    }

    // The pistol lesson's talk asks about a pistol in a bin, and Marco's last call says it goes back in the bin: there
    // was no bin anywhere near the lesson. Through every line of the call his bin stands in the picture beside the
    // hero, over the talk's band and behind nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bin_that_the_pistol_lessons_call_speaks_of_stands_in_its_picture(bool fromTheMap)
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2");
        if (fromTheMap)
        {
            var pin = game.Quests.MapPoints.MapPoints.First(point => point.QuestId == "FS3");
            Assert.True(game.Quests.StartQuestFromMap(pin.Id, out _), "the map's card begins the lesson");
        }
        else
            game.TakeQuestAt(StoryContent.PistolLesson.Position, "FS3");
        var view = (DialogView)game.Quests.References.DialogViewInstance;
        game.Until(() => view.IsActive(), 6, "Marco calls");
        var bin = SceneSearch.All<BoxCollider>().FirstOrDefault(box => box.SceneObject.Name == QuestWorld.MarcosBin);
        Assert.True(bin != null, "there is a bin of Marco's");
        var top = bin.Bounds.Center + Vector3.Up * bin.Bounds.Extents.Y * 0.8f;
        var camera = game.Bean<ICameraManager>();
        var faults = new List<string>();
        for (var line = 1; view.IsActive(); line++)
        {
            game.RunSeconds(0.6f);
            var band = view.PhoneImage.Rect.Parent!;
            var over = (band.ScreenCenter.Y + band.Extent.Y / 2) / Screen.Height;
            var shown = camera.WorldToViewportPoint(top);
            var lens = camera.GetGameCameraPosition();
            var hidden =
                PhysicsWorld.Linecast(lens, top, out var hit, Layers.ShotMask, Triggers.Ignore) && hit.Collider != bin;
            if (shown.Z <= 0 || shown.X is < 0.02f or > 0.98f || shown.Y < over || shown.Y > 1 || hidden)
                faults.Add($"line {line}: the bin at {shown} of the picture{(hidden ? ", behind something" : "")}");
            game.Shot($"talk-fs3-bin-{(fromTheMap ? "map-" : "")}{line}");
            game.NextLine(view);
        }
        Assert.True(
            Vector3.Distance(bin.Bounds.Center.Flat, game.Player.GetPlayerPosition().Flat) < 2f,
            "the bin stands by the hero"
        );
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // Marco's last call in the pistol lesson comes as the lent pistol goes back, and the talk stops the game: the arms,
    // on their way down, stood raised before the hero through the whole call. Every talk of the lesson finds them down,
    // the hand well under the shoulder.
    [Fact]
    public void Every_talk_of_the_pistol_lesson_finds_the_heros_arms_down()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2");
        game.TakeQuestAt(StoryContent.PistolLesson.Position, "FS3");
        var faults = new List<string>();
        var talks = 0;
        QuestPlay.PlayToTheEnd(
            game,
            atTalk: () =>
            {
                game.RunFrames(2);
                talks++;
                var model = game.Bean<IPlayerManager>().GetCurrentPlayerPresenter().GetModelHelper();
                var drop =
                    model.GetBoneTransform(HumanoidBone.RightUpperArm).Position.Y
                    - model.GetBoneTransform(HumanoidBone.RightHand).Position.Y;
                // At rest the hand hangs some 0.5 m under the shoulder; held up before him it stood 0.05 m under it.
                if (drop < 0.3f)
                    faults.Add($"talk {talks}: the right hand {drop:0.00} m under the shoulder");
                game.Shot($"talk-fs3-arms-{talks}");
            }
        );
        Assert.True(talks >= 2, $"{talks} talks");
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>
    /// How far before the lens stands the nearest of the others in the picture over the talk's band who stands nearer
    /// it than the speaker, or as near and cut by the picture's edge; null when nobody does. Those who stand for the
    /// quest beside him are as far: a passer-by at the picture's edge, or one of the quest's people between the lens and
    /// him, is nearer. At the settling up Vera's line cut Rosa in half by the picture's left edge, her chest 0.03 of the
    /// picture in from it and half a step nearer than Vera's.
    /// </summary>
    private static float? OneBefore(Playthrough game, DialogView view, Vector3 speaker)
    {
        const float Chest = 1.2f;
        const float Own = 0.6f;
        const float ByTheEdge = 0.08f;
        var camera = game.Bean<ICameraManager>();
        var band = view.PhoneImage.Rect.Parent!;
        var top = (band.ScreenCenter.Y + band.Extent.Y / 2) / Screen.Height;
        var his = camera.WorldToViewportPoint(speaker + Vector3.Up * Chest);
        float? before = null;
        foreach (var body in game.Walkers().Select(walker => walker.Transform).OfType<Transform>())
        {
            var seen = camera.WorldToViewportPoint(body.Position + Vector3.Up * Chest);
            var isCut = seen.Z < his.Z + Own && MathF.Min(seen.X, 1 - seen.X) < ByTheEdge;
            if (seen is { Z: > 0, X: >= 0 and <= 1 } && seen.Y >= top && seen.Y <= 1 && (seen.Z < his.Z - Own || isCut))
                before = MathF.Min(before ?? float.PositiveInfinity, seen.Z);
        }

        return before;
    }

    /// <summary>Metres on the ground from the point to the nearest passer-by or quest actor.</summary>
    private static float NearestPerson(Playthrough game, Vector3 point) =>
        game.Walkers()
            .Select(walker => walker.Transform)
            .OfType<Transform>()
            .Select(body => Vector3.Distance(body.Position.Flat, point.Flat))
            .DefaultIfEmpty(99f)
            .Min();

    // Walked up to on the plaza from beside him, Marco was shot with the hero's head on the band's top edge, 0.05 of
    // the picture over it, and his face half turned away; from a little behind him, 0.07.
    [Theory]
    [InlineData(225f)]
    [InlineData(270f)]
    [InlineData(315f)]
    public void Walked_up_to_on_the_plaza_marco_is_shot_with_the_heros_head_clear_of_the_band(float bearing)
    {
        using var game = Playthrough.InCity(Places.Beach.Position, Places.Beach.Yaw);
        game.RunSeconds(1f);
        var start = QuestPlay.FirstMeeting(game);
        var way = (Places.TutorialStart.Position - start).Flat.Normalized;
        game.Bean<CheatManager>().TeleportTo(start + Quaternion.AngleAxis(bearing, Vector3.Up) * way * 8);
        game.RunSeconds(0.5f);
        game.WalkTo(start, within: 1.2f);
        var view = (DialogView)game.Quests.References.DialogViewInstance;
        game.Until(() => view.IsActive(), 3, "Marco speaks");
        game.RunSeconds(1f);
        var (inside, head) = (PointsOfTheHeroInThePicture(game), HeadOverTheBand(game, view));
        game.Shot($"talk-walked-up-on-the-plaza-{bearing:0}");
        Assert.True(
            inside == 0 || (inside == All && head >= HeadClearOfTheBand),
            $"{inside} of {All} points of the hero in the picture, his head {head:0.00} of it over the band"
        );
    }

    // Sent by the map from across the island to a step from Marco, the hero found nobody there and Marco's lines came by
    // phone, with the camera on the hero: Marco was placed only once the hero had walked 20 m off and turned back.
    [Fact]
    public void Sent_by_the_map_to_the_first_meeting_he_finds_Marco_there_to_talk_to()
    {
        using var game = Playthrough.InCity(Places.Beach.Position, Places.Beach.Yaw);
        game.RunSeconds(1f);
        var start = QuestPlay.FirstMeeting(game);
        game.Bean<CheatManager>().TeleportTo(start + (Places.TutorialStart.Position - start).Flat.Normalized * 6);
        game.RunSeconds(0.5f);
        game.WalkTo(start, within: 1.2f);
        var view = (DialogView)game.Quests.References.DialogViewInstance;
        game.Until(() => view.IsActive(), 3, "Marco speaks");
        game.RunFrames(3);

        var talk = game.Quests.CurrentQuest!.QuestTasks.OfType<ShowDialogTask>().First().Dialog!;
        var marcosLine = talk.Replics.First(line => line.SpeakerType == SpeakerType.QuestActor);
        var quests = game.Bean<IQuestManager>();
        var marco = quests.GetQuestActorPosition(marcosLine.QuestActorIndex);
        game.Shot("talk-after-the-map");
        Assert.True(quests.IsQuestActorAllRight(marcosLine.QuestActorIndex), "Marco stands at his place");
        // By phone the shot is of the hero, where he stands.
        var shot = ((DialogUIController)game.Bean<IDialogUIController>()).DummyCameraFollowTarget.Position;
        Assert.True(
            Vector3.Distance(shot, marco) < 0.01f,
            $"the talk is shot at {shot}, where Marco stands at {marco}"
        );
    }

    [Fact]
    public void The_heros_own_line_shows_him_in_the_shirt_just_bought()
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().Money = 1_000_000;
        game.Bean<IStorageManager>().Gems = 10_000;
        var before = PortraitOfHisLine(game, "quest-dialog-hero-before");

        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Body");
        var slots = game.Bean<ISlotsManager>();
        var view = (ShopView)game.Bean<IShopView>();
        var shirt = view.ItemButtons.Select(entry => entry.GetItemInfo()).First(name => !slots.IsItemEquipped(name));
        ShopVerbs.OpenItem(game, shirt);
        game.Click("ShopBuy");
        game.RunSeconds(0.3f);
        if (!slots.IsItemEquipped(shirt))
            game.Click("ShopEquip");
        Assert.True(slots.IsItemEquipped(shirt), $"he wears {shirt}");
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);

        var after = PortraitOfHisLine(game, "quest-dialog-hero-after");
        var changed = before.Zip(after).Count(pair => pair.First != pair.Second);
        Assert.True(changed > before.Length / 10, $"the portrait changed in {changed} of {before.Length} points");
    }

    // In Urdu the line began at the right under a name that stood at the left of its panel; with the screens in Urdu,
    // which run from the right, the line went to the left of the box, away from the speaker's picture.
    [Theory]
    [InlineData(LanguageType.En)]
    [InlineData(LanguageType.Ur)]
    public void A_speakers_line_and_name_start_at_the_side_they_are_read_from(LanguageType screens)
    {
        using var game = Playthrough.InCity();
        game.Bean<ILocalizationManager>().ChangeLanguage(screens);
        var view = (DialogView)game.Bean<IDialogView>();
        var talk = new CompleteDialog
        {
            UseLocalizasion = false,
            Replics =
            [
                new DialogReplica
                {
                    SpeakerType = SpeakerType.Player,
                    SpeakerName = "آپ",
                    Replica = "راستے میں ہوں، روزا۔",
                },
                new DialogReplica
                {
                    SpeakerType = SpeakerType.Player,
                    SpeakerName = "You",
                    Replica = "On my way, Rosa.",
                },
            ],
        };
        view.OpenWithDialog(talk, null);
        foreach (var fromTheRight in new[] { true, false })
        {
            // Part way through the typing as well as once the line is whole.
            foreach (var wait in new[] { 0.4f, 2f })
            {
                game.RunSeconds(wait);
                Assert.True(view.ActorPanel.ActiveSelf, "the hero's name is shown");
                Assert.Equal(fromTheRight, StartsAtTheRight(view.DialogText));
                Assert.Equal(fromTheRight, StartsAtTheRight(view.ActorText));
            }
            if (fromTheRight)
                game.Shot($"quest-dialog-urdu-{screens}".ToLowerInvariant());
            game.NextLine(view);
        }
        Assert.False(view.IsActive());

        static bool StartsAtTheRight(UiText text) => text.CaretAt(0) > text.Rect.Extent.X / 2;
    }

    /// <summary>Opens a talk on his own line and samples its portrait, a grid of points over the picture.</summary>
    private static Color[] PortraitOfHisLine(Playthrough game, string shot)
    {
        var view = (DialogView)game.Bean<IDialogView>();
        var line = new CompleteDialog
        {
            UseLocalizasion = false,
            Replics = [new DialogReplica { SpeakerType = SpeakerType.Player, Replica = "Looking sharp." }],
        };
        view.OpenWithDialog(line, null);
        game.RunSeconds(1f);
        Assert.True(view.SpeakerPortraitHolder.ActiveSelf, "his own line shows his portrait");
        var picture = game.Shot(shot);
        var rect = view.SpeakerPortrait.Rect;
        var (low, high) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
        var points = new List<Color>();
        for (var i = 1; i < 12; i++)
        for (var j = 1; j < 12; j++)
        {
            points.Add(picture.At(low + (high - low) * new Vector2(i / 12f, j / 12f)));
        }
        game.NextLine(view);
        game.RunFrames(1);
        Assert.False(view.IsActive());
        return [.. points];
    }

    [Fact]
    public void A_game_quit_in_the_middle_of_a_talk_starts_again_with_the_effects_at_their_old_volume()
    {
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        QuestPlay.ArriveForTheFirstMeeting(game);
        var volume = game.Bean<ISoundManager>().GetEffectVolume();
        game.WalkTo(Places.Plaza.Offset(0, -4.5f).Position, within: 1.2f);
        game.Until(() => game.Quests.References.DialogViewInstance.IsActive(), 2, "Marco speaks");
        var sound = (SoundManager)game.Bean<ISoundManager>();
        Assert.Equal(MixerVolumes.MinDecibelLevel, sound.Mixer.GetParameter(MixerVolumes.EffectVolumeKey));

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        game.RunFrames(2);
        sound = (SoundManager)game.Bean<ISoundManager>();
        Assert.Equal(volume, sound.GetEffectVolume());
        Assert.True(sound.Mixer.GetParameter(MixerVolumes.EffectVolumeKey) > MixerVolumes.MinDecibelLevel);
    }

    // One who walks up to Marco stands in front of him, where the talk's shot is taken from: his head filled the
    // middle of the picture over the band. The talk is shot as two speakers are, each on a third of the picture: Marco
    // on the right one, looking across at the hero over whose shoulder the shot is taken, and the hero on his own line
    // on the right one too. His own line had his head dead in the middle.
    [Fact]
    public void The_talks_shot_stands_each_speaker_on_a_third_of_the_picture()
    {
        const float OffThird = 0.06f;
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        var (talk, marcosLine, marco) = FaceMarco(game);
        var herosLine = talk.Replics.First(line => line.SpeakerType == SpeakerType.Player);

        var view = (DialogView)game.Quests.References.DialogViewInstance;
        view.OpenWithDialog(
            new CompleteDialog { UseLocalizasion = talk.UseLocalizasion, Replics = [marcosLine, herosLine] },
            null
        );
        game.RunSeconds(1.5f);
        var camera = game.Bean<ICameraManager>();
        Vector3 Shown(Vector3 feet) => camera.WorldToViewportPoint(feet + Vector3.Up * 1.6f);
        var (his, speakers) = (Shown(game.Player.GetPlayerPosition()), Shown(marco));
        game.Shot("talk-face-to-face");
        Assert.True(
            speakers.Z > 0 && MathF.Abs(speakers.X - 1 / 3f) < OffThird,
            $"Marco's head is at {speakers} of the picture"
        );
        Assert.True(
            his.Z < 0 || his.X is < 0 or > 1 || MathF.Abs(his.X - 2 / 3f) < OffThird,
            $"the hero's head is at {his} of the picture"
        );

        game.NextLine(view);
        game.RunSeconds(1.5f);
        his = Shown(game.Player.GetPlayerPosition());
        game.Shot("talk-his-own-line");
        Assert.True(his.Z > 0 && MathF.Abs(his.X - 1 / 3f) < OffThird, $"on his own line his head is at {his}");
    }

    // Walked up to from a little off his line on the lens's side, the hero was cut by the picture's left edge and Marco
    // seen in profile, as the shot always turned away from the hero's side; from 60 to 90 degrees off it, it did not
    // turn at all and left him at the edge beside Marco. Wherever the hero stands, he is wholly in the picture, head
    // over the talk's band, or wholly out of it, Marco never in profile, and one who stands a step in front of him sees
    // his face three-quarter on over his own shoulder. One who stood three metres straight before him stood where the
    // lens is and was left out of the picture: he is in it now.
    [Fact]
    public void Walked_up_to_from_any_side_the_talk_frames_the_speakers_face_and_never_cuts_the_hero()
    {
        const float ThreeQuarter = 60f;
        const float Profile = 80f;
        const float LargestHero = 1.6f;
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        var (talk, marcosLine, marco) = FaceMarco(game);
        var quests = game.Bean<IQuestManager>();
        var facing = (quests.GetQuestActorRotation(marcosLine.QuestActorIndex) * Vector3.Forward).Flat.Normalized;
        var view = (DialogView)game.Quests.References.DialogViewInstance;
        var camera = game.Bean<ICameraManager>();
        var dialog = new CompleteDialog { UseLocalizasion = talk.UseLocalizasion, Replics = [marcosLine] };
        var faults = new List<string>();
        foreach (var away in new[] { 1.4f, 2.5f, 3.5f })
        {
            for (var off = -150; off <= 150; off += 30)
            {
                var at = marco + Quaternion.AngleAxis(off, Vector3.Up) * facing * away;
                game.Player.TeleportPlayer(at, Quaternion.LookRotation((marco - at).Flat));
                game.RunSeconds(0.4f);
                view.OpenWithDialog(dialog, null);
                game.RunSeconds(0.3f);
                var eye = camera.GetGameCameraPosition();
                var face = Vector3.Angle(facing, (eye - marco).Flat);
                var inside = PointsOfTheHeroInThePicture(game);
                var head = HeadOverTheBand(game, view);
                var pose = $"{away} m, {off} degrees off his facing";
                if (inside > 0 && inside < All)
                    faults.Add($"{pose}: the hero cut, {inside} of {All} points in the picture");
                if (inside == All && head < HeadClearOfTheBand)
                    faults.Add($"{pose}: the hero's head only {head:0.00} of the picture over the band");
                // Drawn back behind one who stood a few steps before Marco, the lens showed the back of his head,
                // twice as large as Marco.
                var (his, speakers) = (
                    camera.WorldToViewportPoint(game.Player.GetPlayerPosition() + Vector3.Up * 1.6f),
                    camera.WorldToViewportPoint(marco + Vector3.Up * 1.6f)
                );
                var (turned, larger) = (HisFaceTurned(game, eye), speakers.Z / his.Z);
                if (inside == All && (turned > SideOn || larger > LargestHero))
                    faults.Add(
                        $"{pose}: the hero's face {turned:0} degrees off the lens, shown {larger:0.00} times as large as Marco"
                    );
                if (face > Profile || (away < 2 && Math.Abs(off) <= 30 && (face > ThreeQuarter || inside == 0)))
                    faults.Add($"{pose}: Marco seen {face:0} degrees off his face, the hero {inside} points in");
                if (off == 0 && (inside == 0 || face > ThreeQuarter))
                    faults.Add($"{pose}: Marco seen {face:0} degrees off his face, the hero {inside} points in");
                if (away < 2 && off == 30)
                    game.Shot("talk-walked-up-from-the-side");
                if (away > 3 && off == 0)
                    game.Shot("talk-straight-in-front");
                game.NextLine(view);
                game.RunFrames(2);
            }
        }

        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    private static readonly int All = CameraSight.BodyPoints.Length;

    /// <summary>How far over the talk's band the hero's head stands at least, as a share of the picture's height.</summary>
    private const float HeadClearOfTheBand = 0.1f;

    // The talk stops the game, and a passer-by who happened to be at Marco's side stood there through it, a third of the
    // shot, talking into his own phone.
    [Fact]
    public void A_passer_by_at_the_speakers_side_is_gone_from_the_shot_of_the_talk()
    {
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        QuestPlay.ArriveForTheFirstMeeting(game);
        var talk = game.Quests.CurrentQuest!.QuestTasks.OfType<ShowDialogTask>().First().Dialog!;
        var marcosLine = talk.Replics.First(line => line.SpeakerType == SpeakerType.QuestActor);
        var ring = game.Quests.CurrentQuest!.GetStartPointTransform().Position;
        game.Player.TeleportPlayer(ring + new Vector3(0, 0, -6), Quaternion.Identity);
        game.RunSeconds(0.5f);
        // Marco stands among the passers-by, as the quest's own.
        var marco = game.Bean<IQuestManager>().GetQuestActorPosition(marcosLine.QuestActorIndex);
        float From(NPCTarget other) => other.Transform is { } body ? Vector3.Distance(body.Position, marco) : 99f;
        game.Until(() => game.Walkers().Any(other => From(other) > 5f), 5, "passers-by are about");
        var walker = game.Walkers().First(other => From(other) > 5f);
        walker.Transform!.Position = marco + new Vector3(1.2f, 0, -0.8f);
        game.WalkTo(ring, within: 1.2f);
        game.Until(() => game.Quests.References.DialogViewInstance.IsActive(), 2, "Marco speaks");
        game.RunFrames(2);

        var near = game.Walkers().Select(From).Where(metres => metres is > 0.3f and < 3f).ToList();
        Assert.True(
            near.Count == 0,
            $"passers-by stand {string.Join(", ", near.Select(m => $"{m:0.0}"))} m from Marco"
        );
        game.Shot("talk-clear-shot");
    }

    // The talk stops the game: one who ran up to Marco stood through it frozen in his stride, a foot in the air, and
    // the reward window after it showed him so.
    [Fact]
    public void One_who_runs_up_to_a_talk_stands_at_rest_through_it()
    {
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        QuestPlay.StandOffTheFirstMeeting(game, 15f);
        game.Holding([Key.Shift], () => game.WalkTo(QuestPlay.FirstMeeting(game), within: 1.2f));
        game.Until(() => game.Quests.References.DialogViewInstance.IsActive(), 2, "Marco speaks");
        game.RunFrames(2);

        var model = game.Bean<IPlayerManager>().GetCurrentPlayerPresenter().GetModelHelper();
        var (left, right) = (
            model.GetBoneTransform(HumanoidBone.LeftFoot).Position,
            model.GetBoneTransform(HumanoidBone.RightFoot).Position
        );
        game.Shot("talk-at-rest");
        Assert.True(
            MathF.Abs(left.Y - right.Y) < 0.08f && Vector3.Distance(left, right) < 0.5f,
            $"his feet stand {Vector3.Distance(left, right):0.00} m apart, one {MathF.Abs(left.Y - right.Y):0.00} m above the other"
        );
    }

    // A talk held by a parked van was shot from inside it: its roof lay across the picture, and Marco stood behind it.
    // The shot turns about the speaker until its lens stands clear and sees both men, the hero whole.
    [Fact]
    public void The_talks_shot_stands_clear_of_a_van_where_its_lens_would_be()
    {
        const float OffThird = 0.06f;
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        var (talk, marcosLine, marco) = FaceMarco(game);
        var view = (DialogView)game.Quests.References.DialogViewInstance;
        var camera = game.Bean<ICameraManager>();
        var dialog = new CompleteDialog { UseLocalizasion = talk.UseLocalizasion, Replics = [marcosLine] };
        view.OpenWithDialog(dialog, null);
        game.RunSeconds(0.5f);
        var lens = camera.GetGameCameraPosition();
        game.NextLine(view);
        game.RunSeconds(0.5f);

        // Summoned beside him, then set down across the spot, side-on to him.
        var id = game.Summon("Vehicle/Car/Van").VehicleID;
        var hull = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == id).Source.Require<Collider>();
        var body = hull.SceneObject.GetInParents<Body>(includeInactive: true)!;
        body.Rotation = Quaternion.LookRotation(
            Vector3.Cross(Vector3.Up, (game.Player.GetPlayerPosition() - lens).Flat)
        );
        game.RunSeconds(0.1f);
        body.Position += (lens - hull.Bounds.Center).Flat;
        game.RunSeconds(1f);
        Assert.True(hull.Bounds.Contains(lens.WithY(hull.Bounds.Center.Y)), "the van stands where the lens stood");

        view.OpenWithDialog(dialog, null);
        game.RunSeconds(0.5f);
        var eye = camera.GetGameCameraPosition();
        game.Shot("talk-by-a-van");
        var solid = Layers.CameraDummyMask | Layers.VehicleMask;
        bool Seen(Vector3 point) => !PhysicsWorld.Linecast(eye, point, out _, solid, Triggers.Ignore);
        var (his, speakers) = (game.Player.GetPlayerPosition() + Vector3.Up * 1.6f, marco + Vector3.Up * 1.6f);
        var shown = camera.WorldToViewportPoint(speakers);
        Assert.True(
            !PhysicsWorld.CheckSphere(eye, 0.2f, solid, Triggers.Ignore)
                && Seen(speakers)
                && (camera.WorldToViewportPoint(his).Z < 0 || Seen(his)),
            $"the lens stands {Vector3.Distance(eye, lens):0.00} m from where it stood without the van, inside something or looking through it"
        );
        // The shot may come from Marco's other side, with him on the right third and the hero on the left one.
        var third = shown.X < 0.5f ? 1 / 3f : 2 / 3f;
        Assert.True(MathF.Abs(shown.X - third) < OffThird, $"Marco's head is at {shown} of the picture");
        // He stood at the picture's left edge, his head half under the band, and then beside Marco on the left with
        // the back of his head to the lens.
        var inside = PointsOfTheHeroInThePicture(game);
        var head = HeadOverTheBand(game, view);
        var herosHead = camera.WorldToViewportPoint(his);
        var turned = HisFaceTurned(game, eye);
        Assert.True(
            inside == All && head > 0 && MathF.Abs(herosHead.X - (1 - third)) < OffThird && turned <= SideOn,
            $"{inside} of {All} points of the hero in the picture, his head {head:0.00} of it over the band and at {herosHead.X:0.00} across, his face {turned:0} degrees off the lens"
        );
    }

    /// <summary>Degrees off the hero's face up to which he is seen from the side or fuller.</summary>
    private const float SideOn = 105f;

    /// <summary>Degrees between the way the hero faces and the way to the lens.</summary>
    private static float HisFaceTurned(Playthrough game, Vector3 eye) =>
        Vector3.Angle(game.Player.GetPlayerTransform().Forward.Flat, (eye - game.Player.GetPlayerPosition()).Flat);

    // Out of a car, the hero takes his call beside it, and its flank filled the lower left of the picture, 0.13 of it
    // over the band; facing back along the car, 0.10. The call's shot turns about him, or comes in towards him, until
    // the car stands aside, his face still seen three-quarter on.
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void A_call_taken_beside_a_car_is_shot_with_the_hero_clear_of_its_flank(float turned)
    {
        const float MostCar = 0.05f;
        const float ThreeQuarter = 50f;
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        game.RunSeconds(0.5f);
        var id = game.Summon("Vehicle/Car/Taxi").VehicleID;
        var hull = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == id).Source.Require<Collider>();
        var body = hull.SceneObject.GetInParents<Body>(includeInactive: true)!;
        game.RunSeconds(1f);
        // Where a driver steps out: a step off the flank by the front door.
        var (along, aside) = (body.Rotation * Vector3.Forward, body.Rotation * Vector3.Left);
        var at = hull.Bounds.Center.WithY(game.Player.GetPlayerPosition().Y) + aside * 1.6f + along * 0.4f;
        var facing = Quaternion.AngleAxis(turned, Vector3.Up) * along;
        game.Player.TeleportPlayer(at, Quaternion.LookRotation(facing.Flat));
        game.RunSeconds(0.5f);

        var view = RingHim(game);
        var camera = game.Bean<ICameraManager>();
        var eye = camera.GetGameCameraPosition();
        var face = Vector3.Angle(game.Player.GetPlayerTransform().Forward.Flat, (eye - at).Flat);
        var car = CarBeforeHim(game, view);
        if (turned == 0)
            game.Shot("talk-call-by-a-car");
        var inside = PointsOfTheHeroInThePicture(game);
        Assert.True(
            car <= MostCar && inside == All && face <= ThreeQuarter,
            $"the car fills {car:0.00} of the picture over the band, {inside} of {All} points of him in it, his face seen {face:0} degrees off"
        );
        game.NextLine(view);
        game.RunFrames(2);
    }

    // Just out of a car, he stood in the gap of the door he had swung open, facing along the car, and every shot of his
    // face had the door before his arms or knees: the call was shot on his back. He turns from the car as it rings.
    [Theory]
    [InlineData("Vehicle/Car/Taxi")]
    [InlineData("Vehicle/Car/Audi")]
    [InlineData("Vehicle/Car/Van")]
    public void A_call_taken_in_the_open_door_of_the_car_he_got_out_of_is_shot_on_his_face(string vehicle)
    {
        const float MostCar = 0.05f;
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        game.RunSeconds(0.5f);
        var car = game.Summon(vehicle);
        game.WalkUpTo(car);
        game.GetIn();
        game.GetOut();
        Assert.True(game.DoorOpening(car.VehicleID) > 30, "the door he got out by stands open");

        var view = RingHim(game);
        var eye = game.Bean<ICameraManager>().GetGameCameraPosition();
        var face = HisFaceTurned(game, eye);
        var before = InThePicture(game, view, MeetsADrawnVehicle, 1.3f, beyond: 0);
        var inside = PointsOfTheHeroInThePicture(game);
        game.Shot($"talk-call-in-the-door-{vehicle.Split('/')[^1].ToLowerInvariant()}");
        Assert.True(
            face <= TalkShotChoice.SpeakerSeenAngle && before <= MostCar && inside == All,
            $"his face is seen {face:0} degrees off, a car fills {before:0.00} of the picture before him, {inside} of {All} points of him in it"
        );
    }

    /// <summary>Rings him with a call of one line, and lets its shot settle.</summary>
    private static DialogView RingHim(Playthrough game)
    {
        var view = (DialogView)game.Quests.References.DialogViewInstance;
        var call = new CompleteDialog
        {
            UseLocalizasion = false,
            Replics = [new DialogReplica { SpeakerType = SpeakerType.OnlyPhone, Replica = "Not bad." }],
        };
        view.OpenWithDialog(call, null);
        game.RunSeconds(0.5f);
        return view;
    }

    // On the avenue's pavement, where the kick is learnt, a tree's trunk stood across the right third of a call's
    // picture a step from the hero's side, 0.27 of the picture over the band with him facing along the pavement.
    [Fact]
    public void A_call_on_the_avenues_pavement_is_shot_with_no_trunk_or_post_beside_the_hero()
    {
        const float MostPosts = 0.08f;
        var place = StoryContent.KickLesson;
        using var game = Playthrough.InCity(place.Position, place.Yaw);
        game.RunSeconds(0.5f);
        var view = (DialogView)game.Quests.References.DialogViewInstance;
        var call = new CompleteDialog
        {
            UseLocalizasion = false,
            Replics = [new DialogReplica { SpeakerType = SpeakerType.OnlyPhone, Replica = "Not bad." }],
        };
        var faults = new List<string>();
        for (var yaw = 0; yaw < 360; yaw += 45)
        {
            game.Player.TeleportPlayer(place.Position, Quaternion.Euler(0, yaw, 0));
            game.RunSeconds(0.4f);
            view.OpenWithDialog(call, null);
            game.RunSeconds(0.3f);
            var share = InThePicture(game, view, Posts, 1.6f, beyond: 0.5f);
            if (yaw == 0)
                game.Shot("talk-call-on-the-pavement");
            if (share > MostPosts)
                faults.Add($"facing {yaw} degrees: posts fill {share:0.00} of the picture over the band");
            game.NextLine(view);
            game.RunFrames(2);
        }

        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // Taken from the map, the pistol lesson begins on its pavement with Marco's call: a signal's pole a step or two
    // behind the hero stood dark across the right third of the call's picture.
    [Fact]
    public void A_lessons_call_begun_from_the_map_is_shot_clear_of_the_signals_pole_behind_the_hero()
    {
        // The pole filled 0.03 of the picture, from the band to its top: a sliver of another is let be.
        const float MostPosts = 0.01f;
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2");
        game.Player.TeleportPlayer(Places.Beach.Position, Quaternion.Identity);
        game.RunSeconds(0.5f);
        var point = QuestPlay.Manager(game).MapPoints.MapPoints.Single(pin => pin.QuestInstance.QuestId == "FS3");
        QuestMapPlaythroughs.OpenCard(game, point);
        game.Press(Key.Enter);
        var view = (DialogView)game.Quests.References.DialogViewInstance;
        game.Until(() => view.IsActive(), 5, "Marco calls");
        game.RunSeconds(0.5f);

        var posts = InThePicture(game, view, Posts, 1.6f, beyond: 2f);
        game.Shot("talk-call-after-the-map");
        Assert.True(posts <= MostPosts, $"posts fill {posts:0.00} of the picture over the band");
    }

    private static readonly LayerMask Posts = Layers.FurnitureMask | LayerMask.Of(Layers.Prop, Layers.CameraStop);

    /// <summary>Arrives for the first meeting and stands 1.6 m in front of Marco, facing him, as one who walked up to him.</summary>
    // A talk opened while one was still open remembered the first talk's shot as the view to hand back, and the game
    // went on from there, the lens before the hero's face, following nobody.
    [Fact]
    public void A_talk_opened_over_another_gives_back_the_view_behind_the_hero()
    {
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        var (talk, marcosLine, marco) = FaceMarco(game);
        var view = (DialogView)game.Quests.References.DialogViewInstance;
        var camera = game.Bean<ICameraManager>();
        Assert.True(view.IsActive(), "Marco's talk is open");
        view.OpenWithDialog(
            new CompleteDialog { UseLocalizasion = talk.UseLocalizasion, Replics = [marcosLine] },
            null
        );
        for (var line = 0; view.IsActive(); line++)
        {
            Assert.True(line < 20, "the talk ends");
            game.NextLine(view);
            game.RunFrames(2);
        }
        game.RunSeconds(1f);
        var hero = game.Player.GetPlayerPosition();
        Assert.Equal(CameraBehaviourNames.ThirdPersonCameraName, camera.GetCurrentMode()?.GetName());
        Assert.Same(game.Player.GetPlayerTransform(), camera.GetFollowTarget());
        var off = Vector3.Angle((hero - camera.GetGameCameraPosition()).Flat, (marco - hero).Flat);
        Assert.True(off < 90, $"the view after the talk looks {off:0} degrees off the way he faces");
    }

    private static (CompleteDialog Talk, DialogReplica MarcosLine, Vector3 Marco) FaceMarco(Playthrough game)
    {
        QuestPlay.ArriveForTheFirstMeeting(game);
        var talk = game.Quests.CurrentQuest!.QuestTasks.OfType<ShowDialogTask>().First().Dialog!;
        var marcosLine = talk.Replics.First(line => line.SpeakerType == SpeakerType.QuestActor);
        var quests = game.Bean<IQuestManager>();
        var marco = quests.GetQuestActorPosition(marcosLine.QuestActorIndex);
        var facing = (quests.GetQuestActorRotation(marcosLine.QuestActorIndex) * Vector3.Forward).Flat.Normalized;
        game.Player.TeleportPlayer(marco + facing * 1.6f, Quaternion.LookRotation(-facing));
        game.RunSeconds(0.5f);
        return (talk, marcosLine, marco);
    }
}
