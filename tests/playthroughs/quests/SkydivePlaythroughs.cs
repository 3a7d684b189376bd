/*
 * Plays the skydive quest from the talk at the airfield to the money paid, and checks where its
 * helicopter stands. Dive runs the whole quest once and returns the stars, score and money gained;
 * the first test calls it twice in the same game, so the second run meets a quest already
 * completed. The parachute must be given and equipped before the first dive. The other test stops
 * after the talk and examines only distance, line of sight and the mark on the map.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Quests;

/// <summary>The skydive: up by helicopter, out over the stunt field, and the lights caught on the way down for stars.</summary>
public sealed class SkydivePlaythroughs
{
    [Fact]
    public void The_lights_caught_in_the_fall_light_stars_and_an_equal_second_run_pays_the_repeat_rewards()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.GiveReward(new StorageManager.Reward("Item/Parachute/Infantry", 1));
        game.Bean<ISlotsManager>().EquipItem("Item/Parachute/Infantry");

        var first = Dive(game, storage);
        var second = Dive(game, storage);
        // Equal stars make the two payments comparable: a smaller second sum then comes from the
        // repeat and not from a poorer fall.
        Assert.Equal(first.Stars, second.Stars);
        Assert.True(first.Stars >= 1, $"he caught {first.Score / 10} lights");
        Assert.True(
            second.Paid < first.Paid,
            $"the second run pays the repeat rewards: {first.Paid}, then {second.Paid}"
        );
    }

    // Dex stands by the airfield's helicopters: the one he sends the hero to waits a short walk off, in plain view of
    // the talk, and not behind the terminal.
    [Fact]
    public void The_helicopter_dex_sends_him_to_stands_in_sight_a_short_walk_off()
    {
        using var game = Playthrough.InCity();
        game.TakeQuestAt(Places.Airfield.Offset(-10, -4).Position, "OJ2");
        game.ReadDialog();
        var wanted = ((GetIntoCarTask)game.Quests.CurrentQuest!.CurrentTask!).CarName;
        game.Quests.References.VehicleHelper.GetVehiclePositionsByName(wanted, out var helicopters, 0);
        var eyes = game.Player.GetPlayerPosition() + Vector3.Up * 1.6f;
        // Distances are measured flat, ignoring height, so the 1.6 metres added for the eyes do
        // not count towards the walk.
        var nearest = helicopters.MinBy(at => (at - eyes).Flat.Length());
        var distance = (nearest - eyes).Flat.Length();
        Assert.True(distance is >= 8 and <= 25, $"the {wanted} stands {distance:F1} m off");
        // Aims at a point 1.5 metres above the helicopter's position, so the line runs nearly
        // level on even ground and does not end at ground height.
        var middle = nearest + Vector3.Up * 1.5f;
        Assert.False(
            PhysicsWorld.Linecast(eyes, middle, out var hit, Layers.SceneryMask, Triggers.Ignore),
            $"nothing stands between him and the {wanted}: {hit.Point} is in the way"
        );
        // Lets two frames pass before the marks are read, so that they can catch up with the task.
        game.RunFrames(2);
        var marks = ((TargetMarkManager)game.Bean<ITargetMarkManager>()).Marks;
        // Single fails both when no mark lies within half a metre of the nearest helicopter and
        // when two do, so the mark must belong to the one just measured.
        var mark = marks.Single(at => (at.WorldPosition - nearest).Flat.Length() < 0.5f);
        Assert.Equal(TargetMarkType.DeliveredHelicopter, mark.MarkName);
        game.Shot("quest-skydive-helicopter");
    }

    /// <summary>
    /// Takes the quest, flies up, jumps, falls and closes both windows. Stars are counted from the
    /// lit objects, the score is read from its label, and Paid is the growth in money from the
    /// start of the fall until the reward window has been dismissed.
    /// </summary>
    private static (int Stars, int Score, int Paid) Dive(Playthrough game, IStorageManager storage)
    {
        game.TakeQuestAt(Places.Airfield.Offset(-10, -4).Position, "OJ2");
        game.ReadDialog();
        var wanted = ((GetIntoCarTask)game.Quests.CurrentQuest!.CurrentTask!).CarName;

        // A helicopter waits on the stunt field, right under the drop point.
        game.Player.TeleportPlayer(Places.StuntField.Position + new Vector3(0, 0.2f, -6), Quaternion.Identity);
        game.RunSeconds(0.5f);
        var helicopter = game.Summon(wanted);
        game.WalkUpTo(helicopter);
        game.GetIn();
        // Space is held to climb until the task description changes to the third step, which is
        // the sign that the drop point is reached; the flight may take up to 60 seconds.
        game.HoldUntil(
            Key.Space,
            () => Equals(game.Quests.TaskDescription.Key, "Quest/OJ2/Step3"),
            within: 60,
            "he has flown up to the drop point"
        );
        game.RunSeconds(0.5f);
        // Kept only for the failure message below, which shows the jump point and the track of the
        // fall.
        var jumpedAt = game.Player.GetPlayerPosition();
        game.Press(Key.F);
        game.Until(
            () => game.Quests.CurrentQuest?.CurrentTask is PickingPointsOnParachute,
            5,
            "he falls among the lights"
        );

        // He steers his fall towards the next light below him, and opens the parachute half way down.
        var task = (PickingPointsOnParachute)game.Quests.CurrentQuest!.CurrentTask!;
        // Read before the fall starts, so that money paid at any point from here to the closing of
        // the reward window is counted.
        var before = storage.Money;
        var stars = game.Bean<IGameStarsView>();
        var track = QuestPlay.Fall(game, task);
        Assert.True(stars.IsActive(), "the stars window opens on landing");
        // The stars and the score are shown gradually, so reading them at once would give too few
        // of both.
        game.RunSeconds(1.5f);
        var view = (GameStarsView)stars;
        var score = int.Parse(view.ScoreText.Text);
        var lit = view.StarsObjects.Count(star => star.ActiveSelf);
        Assert.True(lit >= 1, $"he caught {score / 10} lights, jumping at {jumpedAt} along {string.Join(" ", track)}");
        game.Shot("quest-stars-skydive");
        game.Press(Key.Enter);
        var reward = game.Bean<IGameRewardView>();
        game.Until(() => reward.IsActive(), 3, "the reward window follows");
        // Lets the amounts finish their one-second count before Enter, so that the press is meant
        // to close the window and not to hurry it.
        game.RunSeconds(1.2f);
        game.Press(Key.Enter);
        game.RunFrames(3);
        return (lit, score, storage.Money - before);
    }
}
