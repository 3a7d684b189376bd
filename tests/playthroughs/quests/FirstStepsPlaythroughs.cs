using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Story;
using Brightwater.Engine.Input;
using Brightwater.Engine.Navigation;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Quests;

/// <summary>The first steps, played by keys from the spot where a new player arrives.</summary>
public sealed class FirstStepsPlaythroughs
{
    // The car step of the first car quest marks cars of its kind about the city: in the traffic as it runs, none of the
    // marks within his sight may be on a car that drives off with it.
    [Fact]
    public void The_car_step_marks_no_car_that_drives_away()
    {
        using var game = Playthrough.InCity();
        var wanted = AtTheCarStep(game).CarName;
        var helper = game.Quests.References.VehicleHelper;
        var moved = new List<string>();
        for (var look = 0; look < 10; look++)
        {
            helper.GetVehiclePositionsByName(wanted, out var marked, 0);
            // Far off, at the edge of the traffic's range, cars are taken away and others brought: those he cannot see.
            var hero = game.Player.GetPlayerPosition();
            var before = marked.Where(at => Vector3.Distance(at, hero) < 200f).ToList();
            game.RunSeconds(1f);
            helper.GetVehiclePositionsByName(wanted, out marked, 0);
            foreach (var at in before)
                if (!marked.Exists(now => Vector3.Distance(now, at) < 1.5f))
                    moved.Add($"{at}");
        }
        game.Shot("first-car-step");
        Assert.True(moved.Count == 0, $"marked cars drove off from {string.Join(", ", moved)}");
    }

    // The card asks for the marked car; in one of another kind the kind to find is told at once, and the step waits.
    [Fact]
    public void In_a_car_of_another_kind_he_is_told_at_once_which_kind_to_find()
    {
        using var game = Playthrough.InCity();
        var step = AtTheCarStep(game);
        game.Until(() => game.Shows(step.LocalizedString), within: 2, "the kind to find is told as the step begins");
        game.Until(() => !game.Shows(step.LocalizedString), within: 8, "and the word goes");

        game.EmptyTheStreets();
        game.Player.TeleportPlayer(new Vector3(44.5f, 0.2f, 262f), Quaternion.Euler(0, 270, 0));
        game.RunSeconds(0.5f);
        var other = game.Summon(step.CarName == "Vehicle/Car/Taxi" ? "Vehicle/Car/Audi" : "Vehicle/Car/Taxi");
        game.WalkUpTo(other);
        game.GetIn();
        game.Until(() => game.Shows(step.LocalizedString), within: 1, "in the wrong car he is told the kind again");
        Assert.Same(step, game.Quests.CurrentQuest!.CurrentTask);
        Assert.Equal("Quest/FS2/Step1", game.Quests.TaskDescription.Key);
    }

    // "Park it and get out" comes up as the car passes the mark, and one who brakes then stops well on: he got out
    // 23 m past it, and the quest went back to asking for the marked car, with no word why.
    [Fact]
    public void One_who_brakes_at_the_avenues_mark_and_stops_35_m_on_gets_out_there_and_Marco_rings()
    {
        using var game = Playthrough.InCity();
        BesideTheCarAskedFor(game);
        game.GetIn();
        var stop = StoryContent.AvenueStop;
        game.DriveTo(stop.Position, within: 6f);
        game.Until(() => Equals(game.Quests.TaskDescription.Key, "Quest/FS2/Step3"), 3, "he is told to get out");
        game.DriveTo(stop.Position + 35 * stop.Forward, within: 4f);
        var past = (game.Player.GetPlayerPosition() - stop.Position).Flat.Length();
        game.GetOut();
        game.Until(
            () => game.Quests.References.DialogViewInstance.IsActive(),
            within: 8,
            $"Marco rings once he is out, {past:0} m from the mark, where the card reads {game.Quests.TaskDescription.Key}"
        );
    }

    // The line that asks for the car goes as he sits in it: told just before, it stayed on under the next step's card
    // for the rest of its three seconds, still asking for the car he drove. Nor may it come back, as a line put off
    // the feed by a card waits for room to be shown again.
    [Fact]
    public void In_the_car_asked_for_the_line_that_asked_for_it_goes_at_once()
    {
        using var game = Playthrough.InCity();
        var step = BesideTheCarAskedFor(game);
        var feed = ((CommonGameView)game.Bean<ICommonGameView>()).Messages;
        // Told anew every ten seconds, for three; he takes the car as soon as it is.
        game.Until(() => !feed.Lines.Contains(step.LocalizedString), within: 4, "the line told on the way goes");
        game.Until(() => feed.Lines.Contains(step.LocalizedString), within: 11, "the car to find is told again");
        game.Press(Key.F);
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask != step, within: 3, "in the car, the step is done");
        game.Until(() => !feed.Lines.Contains(step.LocalizedString), within: 0.5f, "the line asking for it goes");
        for (var look = 0; look < 30; look++)
        {
            game.RunSeconds(0.1f);
            Assert.DoesNotContain(step.LocalizedString, feed.Lines);
        }
    }

    // At the first car quest's car step, in the empty avenue beside a car of the kind asked for.
    private static GetIntoCarTask BesideTheCarAskedFor(Playthrough game)
    {
        var step = AtTheCarStep(game);
        game.EmptyTheStreets();
        game.Player.TeleportPlayer(new Vector3(44.5f, 0.2f, 262f), Quaternion.Euler(0, 270, 0));
        game.RunSeconds(0.5f);
        game.WalkUpTo(game.Summon(step.CarName));
        return step;
    }

    // A beginner's first drive: he clipped a passer-by or two on the way out of the plaza, the knocks made a star, and
    // the police pulled him from the car Marco sent him to take. On the drive they bring no police; once the quest is
    // done, the same knock counts again.
    [Fact]
    public void Passers_by_run_down_on_the_first_drive_bring_no_police_and_count_again_after_it()
    {
        using var game = Playthrough.InCity();
        var step = AtTheCarStep(game);
        // The nearest of the marked cars, with whoever sits at its wheel pulled out of it.
        var hero = game.Player.GetPlayerPosition();
        game.Quests.References.VehicleHelper.GetVehiclePositionsByName(step.CarName, out var marked, 0);
        WalkToTheCar(game, marked.MinBy(car => (car - hero).Flat.Length()));
        game.GetIn();
        game.Until(
            () => Equals(game.Quests.TaskDescription.Key, "Quest/FS2/Step2"),
            2,
            "the drive begins once he is in"
        );

        var police = game.Bean<IPoliceManager>();
        // Two knocks down the avenue's southbound lane, on the way to the mark. Each man knocked over gets up in the
        // lane before the car, and is taken off the street once the knock is judged: left there, the car pushed him
        // along before it to the next man, who was never struck.
        foreach (var z in new[] { 205f, 175f })
        {
            game.DriveTo(new Vector3(StoryContent.AvenueStop.Position.X, 0, z), within: 6f);
            var knocked = RunDown(game, $"on the drive, at {z} m");
            game.RunSeconds(1f);
            Assert.Equal(0, police.CurrentCriminalPoints());
            game.Npcs.ForcedRemoveObjectByID(knocked.Status.NPCID);
        }
        game.Shot("first-drive-knocks");

        game.DriveTo(StoryContent.AvenueStop.Position, within: 6f);
        game.Until(() => Equals(game.Quests.TaskDescription.Key, "Quest/FS2/Step3"), 3, "he is told to get out");
        Assert.Equal(0, police.CurrentCriminalStars());
        Assert.True(game.IsDriving, "he drove the whole way with nobody pulling him out");
        game.GetOut();
        game.Until(() => game.Quests.References.DialogViewInstance.IsActive(), 8, "Marco rings");
        game.ReadDialog();
        var reward = game.Bean<IGameRewardView>();
        game.Until(() => reward.IsActive(), 2, "the car quest pays");
        game.RunSeconds(1.2f);
        game.Press(Key.Enter);
        game.RunFrames(3);
        Assert.Contains("FS2", game.Quests.FinishedQuests);

        game.GetIn();
        RunDown(game, "after the quest");
        game.Until(() => police.CurrentCriminalPoints() > 0, 2, "a knock after the quest counts");
    }

    // A passer-by steps out before the car he drives, and he keeps his foot down until he has knocked him over, then
    // brakes: the handbrake at 35 km/h slewed the car round, and it came to the next knock turned towards the kerb.
    private static INpcContainer RunDown(Playthrough game, string when)
    {
        var victim = game.SpawnNpc(
            "NPC/DefaultNPC",
            game.Ride.Position + game.Ride.Forward * 14f,
            NPCBehaviourType.QuestActor1
        );
        game.HoldUntil(Key.W, () => victim.CurrentState == NPCState.Ragdoll, within: 6, $"he knocks a man over {when}");
        game.HoldUntil(Key.S, () => game.Speed < 2f, within: 4, $"he stops after the knock {when}");
        return victim;
    }

    /// <summary>
    /// Walks the way a passer-by would to the car's side, where F takes it, as the quest measures the walk. The way runs
    /// straight across open ground, and a player steps round a jump pad that lies on it: walked over, the plaza's pad
    /// threw him 20 m off his way. 1.5 m from the car's middle is nowhere near its ends: coming at its front he stood
    /// 2.5 m off against the bumper, and stepped aside until his time ran out.
    /// </summary>
    private static void WalkToTheCar(Playthrough game, Vector3 car)
    {
        const float BesideTheCar = 3f;
        var way = new NavPath();
        NavSurface.FindPath(game.Player.GetPlayerPosition(), car, way);
        var corners = RoundJumpPads(way.Corners);
        foreach (var corner in corners.Skip(1).SkipLast(1))
            game.WalkTo(corner, within: 1.5f, seconds: 15f);
        game.WalkTo(car, within: BesideTheCar, seconds: 15f);
    }

    /// <summary>The corners, with one more beside each jump pad that a stretch between them passes over or brushes.</summary>
    private static List<Vector3> RoundJumpPads(IReadOnlyList<Vector3> corners)
    {
        // The pad throws whoever comes within 1.05 m of its middle, and he is 0.3 m wide of his own.
        const float Brushes = 2f;
        const float Aside = 3f;
        var round = new List<Vector3> { corners[0] };
        foreach (var (from, to) in corners.Zip(corners.Skip(1)))
        {
            var stretch = (to - from).Flat;
            if (stretch.LengthSquared() < 0.01f)
                continue;
            var passed = SpawnSpots
                .JumpPads.Select(pad => pad.Position)
                .Select(pad =>
                    (Pad: pad, Along: Scalar.Clamp01(Vector3.Dot((pad - from).Flat, stretch) / stretch.LengthSquared()))
                )
                .Select(pass => (pass.Pad, pass.Along, Off: (from + stretch * pass.Along - pass.Pad).Flat))
                .Where(pass => pass.Off.Length() < Brushes)
                .OrderBy(pass => pass.Along);
            foreach (var (pad, _, off) in passed)
            {
                var side = off.Length() > 0.01f ? off.Normalized : new Vector3(-stretch.Z, 0, stretch.X).Normalized;
                round.Add(pad.Flat + side * Aside);
            }
            round.Add(to);
        }
        return round;
    }

    // The first car quest, taken where it starts, at its car step.
    // Begun from the map, the car quest asks for a kind that he finds a short walk away: at home it marked cars 51-82 m
    // off behind the houses, and at the plaza a kind that stood 61-87 m off, where a taxi waited 32 m away. How short a
    // walk is, is the quest's to say: a bound of its own here, tighter than the quest's, held only by the draw.
    [Theory]
    [InlineData("home")]
    [InlineData("plaza")]
    public void Begun_from_the_map_the_car_asked_for_stands_a_short_walk_away(string where)
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1");
        if (where == "plaza")
        {
            game.Player.TeleportPlayer(Places.Plaza.Offset(0, -20).Position, Quaternion.Identity);
            game.RunSeconds(3);
        }
        var step = QuestMapPlaythroughs.BeginCarQuestFromMap(game);
        var hero = game.Player.GetPlayerPosition();

        game.Quests.References.VehicleHelper.GetVehiclePositionsByName(step.CarName, out var marked, 0);
        var nearest = marked.MinBy(car => (car - hero).Flat.Length());
        var away = (nearest - hero).Flat.Length();
        Assert.True(
            away <= GetIntoCarTask.NearCarWalk,
            $"the nearest {step.CarName} stands {away:0} m from him {where}"
        );
        // He goes the way a passer-by would, out through the gate and along the pavement.
        var setOff = game.Clock.Seconds;
        WalkToTheCar(game, nearest);
        Assert.True(game.Clock.Seconds - setOff < 15, $"the walk took {game.Clock.Seconds - setOff:0} s");
        game.GetIn();
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask != step, 3, "in the car asked for, the step is done");
    }

    // The car quest began with the car step and no word from Marco, who wants to see him drive: he speaks first. Taken
    // at its start, 5 m from him on the plaza, he says it face to face, where he rang the hero from in plain sight.
    private static GetIntoCarTask AtTheCarStep(Playthrough game)
    {
        game.WithFinishedQuests("FS1");
        game.TakeQuestAt(Places.Plaza.Offset(3, -6).Position, "FS2");
        var dialog = (DialogView)game.Quests.References.DialogViewInstance;
        game.Until(() => dialog.IsActive(), 3, "Marco speaks as the car quest begins");
        game.RunSeconds(0.6f);
        if (dialog.IsLineTyping)
            game.Press(Key.Enter);
        game.RunFrames(2);
        Assert.Equal(QuestPlay.Text(game, "Quest/FS2/Talk1/1"), dialog.DialogText.Text);
        game.Shot("talk-borrowed-wheels");
        Assert.False(dialog.PhoneImage.SceneObject.ActiveInHierarchy, "Marco rings from a few steps away");
        game.ReadDialog();
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask is GetIntoCarTask, 3, "the car step");
        return (GetIntoCarTask)game.Quests.CurrentQuest!.CurrentTask!;
    }

    // The tutorial's last call sends the player to Marco on the plaza: walking up to him from across it, where he
    // stands by his record, begins his quest and his talk.
    [Fact]
    public void Walking_up_to_Marco_on_the_plaza_begins_his_quest()
    {
        using var game = Playthrough.InCity();
        var marco = StoryContent.Actors[Speakers.Marco].Place.Position;
        game.Player.TeleportPlayer(Places.Plaza.Offset(-6, -14).Position, Quaternion.Identity);
        game.RunSeconds(0.5f);
        Assert.Null(game.CurrentQuestId);

        game.WalkTo(marco, within: 2f);
        game.Until(() => game.CurrentQuestId == "FS1", 2, "his quest begins beside him");
        var dialog = (DialogView)game.Quests.References.DialogViewInstance;
        game.Until(() => dialog.IsActive(), 3, "Marco speaks");
    }

    // One who went down on his way to Marco woke at the hospital 177.5 m from him, with Downtown's blocks between them
    // and, on foot, no route drawn. Begun again from the map, the meeting began where he woke: it now begins before
    // Marco, who speaks at once.
    [Fact]
    public void Woken_at_the_hospital_one_who_begins_the_first_meeting_from_the_map_is_put_before_Marco()
    {
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        QuestPlay.ArriveForTheFirstMeeting(game);
        game.RunSeconds(1f);
        game.Bean<IPlayerManager>().CallDie();
        game.Until(() => game.Bean<IPlayerManager>().IsAlive(), within: 15f, "he wakes");
        game.RunSeconds(1f);
        var start = QuestPlay.FirstMeeting(game);
        Assert.True(Vector3.Distance(game.Player.GetPlayerPosition(), start) > 100f, "he woke far from Marco");

        Assert.True(game.Quests.TryGetOpenQuestMapId("FS1", out var pin), "the meeting is on the map again");
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        Assert.True(game.Quests.StartQuestFromMap(pin, out var refused), refused);
        game.Until(() => game.CurrentQuestId == "FS1", within: 5f, "the meeting begins");
        var dialog = game.Quests.References.DialogViewInstance;
        game.Until(() => dialog.IsActive(), within: 3f, "Marco speaks");
        var off = Vector3.Distance(game.Player.GetPlayerPosition().Flat, start.Flat);
        Assert.True(off < 3f, $"he stands {off:0.0} m from the meeting's start");
        game.Shot("first-meeting-from-the-map");
    }

    [Fact]
    public void The_walk_to_Marco_ends_in_his_talk_and_pays_for_it()
    {
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        QuestPlay.ArriveForTheFirstMeeting(game);
        var card = game.Quests.TaskDescription;
        Assert.Equal("Quest/FS1/Step1", card.Key);

        var ears = Earwitness.Attend();
        game.WalkTo(Places.Plaza.Offset(0, -4.5f).Position, within: 1.2f);
        var dialog = (DialogView)game.Quests.References.DialogViewInstance;
        game.Until(() => dialog.IsActive(), 2, "Marco speaks");
        // The talk silences the effects, but not the chime of the mark reached.
        game.Until(() => ears.Sounds.Contains(SoundType.QuestTargetReached), 1, "the mark reached is heard");
        Assert.Equal("Quest/FS1/Step2", game.Quests.TaskDescription.Key);
        Assert.True(dialog.SpeakerPortraitHolder.ActiveSelf, "Marco's portrait shows");
        Assert.True(dialog.ActorPanel.ActiveSelf, "his name shows");
        game.RunSeconds(2);
        var camera = game.Bean<ICameraManager>();
        var marco = StoryContent.Actors[Speakers.Marco].Place.Position + Vector3.UnitY * 1.5f;
        Assert.InRange(Vector3.Distance(camera.GetGameCameraPosition(), marco), 0.5f, 10f);
        Assert.True(camera.IsInCameraFrustrum(marco), "the dialog camera frames Marco");
        var first = Portrait(game, dialog, "quest-dialog-actor");
        // The game stands still for the talk, but Marco in his portrait does not.
        Assert.Equal(0f, Time.Scale);
        game.RunSeconds(1f);
        var later = Portrait(game, dialog, "quest-dialog-actor-later");
        var moved = first.Zip(later).Count(pair => pair.First != pair.Second);
        Assert.True(moved > first.Length / 50, $"his portrait moved in {moved} of {first.Length} points");

        // The effects are silent for the talk, without the player's own volume being changed or saved.
        var sound = (SoundManager)game.Bean<ISoundManager>();
        var volume = sound.GetEffectVolume();
        Assert.Equal(MixerVolumes.MinDecibelLevel, sound.Mixer.GetParameter(MixerVolumes.EffectVolumeKey));
        Assert.Equal(volume, game.Bean<IPreferenceManager>().LoadValue("EffectVolume", -1f));

        Assert.Equal(5, game.ReadDialog());
        Assert.Equal(volume, sound.GetEffectVolume());
        Assert.True(sound.Mixer.GetParameter(MixerVolumes.EffectVolumeKey) > MixerVolumes.MinDecibelLevel);
        var reward = game.Bean<IGameRewardView>();
        game.Until(() => reward.IsActive(), 2, "the reward window opens");
        game.RunSeconds(1.2f);
        game.Press(Key.Enter);
        game.RunFrames(3);
        Assert.Contains("FS1", game.Quests.FinishedQuests);
        Assert.Null(game.CurrentQuestId);

        // The next quest's marker is there at once; at it the offer button names it, and T takes it.
        var wheels = Places.Plaza.Offset(3, -6).Position;
        game.WalkTo(wheels, within: 1.2f);
        game.Until(() => game.Shows("Borrowed wheels"), 2, "the offer names the quest");
        game.Press(Key.T);
        game.Until(() => game.CurrentQuestId == "FS2", 2, "the car quest begins");
        QuestPlay.HearTheCallOut(game);
        Assert.Equal("Quest/FS2/Step1", game.Quests.TaskDescription.Key);

        // The step asks for one of its kinds, picked at random, and marks the cars of that kind; one stands parked in
        // the avenue's southbound lane.
        var wanted = ((GetIntoCarTask)game.Quests.CurrentQuest!.CurrentTask!).CarName;
        Assert.Contains(
            wanted,
            new[] { "Vehicle/Car/Audi", "Vehicle/Car/Taxi", "Vehicle/Car/Audi2", "Vehicle/Car/BMW" }
        );
        game.EmptyTheStreets();
        game.Player.TeleportPlayer(new Vector3(44.5f, 0.2f, 262f), Quaternion.Euler(0, 270, 0));
        game.RunSeconds(0.5f);
        var taxi = game.Summon(wanted);
        game.WalkUpTo(taxi);
        Assert.Equal("Quest/FS2/Step1", game.Quests.TaskDescription.Key);
        game.GetIn();
        game.Until(
            () => Equals(game.Quests.TaskDescription.Key, "Quest/FS2/Step2"),
            2,
            "the drive begins once he is in"
        );

        ears.Forget();
        game.DriveTo(StoryContent.AvenueStop.Position, within: 6f);
        game.Until(() => Equals(game.Quests.TaskDescription.Key, "Quest/FS2/Step3"), 3, "he is told to get out");
        game.Until(() => ears.Sounds.Contains(SoundType.QuestTargetReached), 1, "the drive's mark is heard reached");
        var stoppedAt = game.Player.GetPlayerPosition();
        game.GetOut();
        game.RunSeconds(1);
        Assert.True(
            game.Quests.References.DialogViewInstance.IsActive(),
            $"Marco calls; stopped at {stoppedAt}, out at {game.Player.GetPlayerPosition()}, step {game.Quests.CurrentQuest?.CurrentTask}, line {game.Quests.TaskDescription.Key}"
        );
        game.ReadDialog();
        game.Until(() => reward.IsActive(), 2, "the car quest pays");
        game.RunSeconds(1.2f);
        game.Press(Key.Enter);
        game.RunFrames(3);
        Assert.Contains("FS2", game.Quests.FinishedQuests);
    }

    /// <summary>Samples the speaker's portrait in a picture of the screen, a grid of points over it.</summary>
    private static Color[] Portrait(Playthrough game, DialogView dialog, string shot)
    {
        var picture = game.Shot(shot);
        var rect = dialog.SpeakerPortrait.Rect;
        var (low, high) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
        List<Color> points = [];
        for (var i = 1; i < 16; i++)
        for (var j = 1; j < 16; j++)
        {
            points.Add(picture.At(low + (high - low) * new Vector2(i / 16f, j / 16f)));
        }
        return [.. points];
    }
}
