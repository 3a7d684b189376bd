/*
 * Plays story quests in a running city up to their TimelineTask and checks what the player sees
 * while it runs and what he has back once it ends. Each test builds its own Playthrough with the
 * earlier quests marked finished, begins the wanted quest at its marker or from the map, and then
 * alternates between waiting for a state with Until and asserting on it. The order of those waits
 * carries the meaning: the cutscene task has to be caught while it is current, and the reward is
 * looked for only after the quest's own steps.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Story;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>The story's cutscenes: their own camera moves, the hero is shown as his figure, and skip gives all back.</summary>
public sealed class CutscenePlaythroughs
{
    [Fact]
    public void Rosas_cutscene_films_the_hero_as_his_figure_and_skip_brings_back_camera_HUD_and_model()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2", "FS3", "FS4");
        game.TakeQuestAt(Places.MarketSquare.Offset(0, -7).Position, "ST1");
        game.WalkTo(StoryContent.BeforeRosa.Position, within: 1.2f);
        game.Until(() => game.Quests.References.DialogViewInstance.IsActive(), 3, "Rosa speaks");
        // Held from before the cutscene, because the later checks need the same object, first
        // hidden and then shown again. Single also fails the test if there is not exactly one hero
        // model.
        var heroModel = SceneSearch.All<PlayerModelHelper>().Single().SceneObject;
        game.ReadDialog();

        game.Until(() => game.Quests.CurrentQuest?.CurrentTask is TimelineTask, 2, "the cutscene begins");
        // Kept in a local because CurrentTask moves on after the skip, while IsActive is still
        // asked of this task then.
        var cutscene = (TimelineTask)game.Quests.CurrentQuest!.CurrentTask!;
        var camera = cutscene.TimelineCamera!.Transform;
        var first = camera.Position;
        var early = game.Shot("quest-cutscene-early");
        game.RunSeconds(1);
        Assert.NotEqual(first, camera.Position);
        var later = game.Shot("quest-cutscene-later");
        // A moving transform alone does not prove that this camera draws the screen, so the two
        // pictures are compared as well.
        Assert.True(later.DifferenceFrom(early) > 0.05f, "a second on, the cutscene's picture has moved");
        Assert.False(game.Bean<ICameraManager>().CurrentNearCamera().SceneObject.ActiveInHierarchy);
        Assert.True(cutscene.Mannequin?.SceneObject.ActiveInHierarchy, "the hero's figure stands in the scene");
        Assert.False(heroModel.ActiveInHierarchy, "his own model is hidden");
        Assert.False(game.Shows("Skip"), "no skip before two seconds");
        // With the second already run this makes at least 2.2 s of cutscene, just past the two
        // seconds after which skip is offered.
        game.RunSeconds(1.2f);
        Assert.True(game.Shows("Skip"), "skip after two seconds");
        game.Shot("quest-cutscene");
        var figure = cutscene.Mannequin!.SceneObject.Transform.Position;
        Assert.InRange(Vector3.Distance(figure, StoryContent.MarketCutscene.Offset(0, 2).Position), 0, 0.5f);
        // Distances are taken on the flat, so a difference in height hides nobody. An active NPC
        // at 1.1 m from the figure is listed and fails the test; one at exactly 1.2 m is not.
        var crowding = SceneSearch
            .All<NPCPresenter>()
            .Where(npc => npc.SceneObject.ActiveInHierarchy)
            .Select(npc => Vector3.Distance(npc.Transform.Position.Flat, figure.Flat))
            .Where(distance => distance < 1.2f);
        Assert.Empty(crowding);
        Assert.True(game.Bean<ICameraManager>().CurrentNearCamera() != Camera.Main, "the cutscene's camera films");

        game.Press(Key.Space);
        // The key press is handled in frames that follow it, so a few are run before the
        // cutscene's state is read.
        game.RunFrames(3);
        Assert.False(cutscene.IsActive);
        Assert.True(game.Bean<ICameraManager>().CurrentNearCamera().SceneObject.ActiveInHierarchy);
        Assert.True(heroModel.ActiveInHierarchy, "his own model is back");
        // Skipping ends the task, not yet the quest: completion and then the reward window come
        // after it, so each is waited for in turn.
        game.Until(() => game.Quests.CurrentQuest is null, 3, "the quest completes after the cutscene");
        game.Until(() => game.Bean<IGameRewardView>().IsActive(), 2, "Rosa pays");
        game.RunSeconds(1.2f);
        game.Press(Key.Enter);
        game.RunFrames(3);
        // Asked only after Enter has answered the reward window, so that window cannot be what
        // keeps the HUD away.
        Assert.True(game.Bean<ICommonGameView>().IsActive(), "the HUD is back");
    }

    [Fact]
    public void The_lighthouse_cutscene_stops_game_time_and_still_offers_skip_after_two_real_seconds()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2", "FS3", "FS4", "ST1", "ST2");
        game.TakeQuestAt(Places.Lighthouse.Offset(0, -8).Position, "ST3");
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask is TimelineTask, 2, "the cutscene begins");
        var cutscene = (TimelineTask)game.Quests.CurrentQuest!.CurrentTask!;
        Assert.Equal(0f, Time.Scale);
        var gameTime = Time.Now;
        // Frames go on running at a time scale of 0, so 2.2 s pass here while Time.Now stands
        // still. A skip delay counted in game time would stay at zero and the button would not
        // come.
        game.RunSeconds(2.2f);
        Assert.Equal(gameTime, Time.Now);
        Assert.True(game.Shows("Skip"));
        game.Press(Key.Space);
        game.RunFrames(3);
        Assert.False(cutscene.IsActive);
        // The skip must also hand the time scale back; left at 0, the game would stand still after
        // the cutscene.
        Assert.Equal(1f, Time.Scale);
    }

    // Begun from the map across the island, the look at the lighthouse ends with the hero on its path, and the keeper's
    // answer leaves him at the door: he was left where he had begun it, and after the talk was put by the church across
    // the island, with no word of why.
    [Fact]
    public void Begun_from_the_map_the_keepers_light_takes_the_hero_to_the_lighthouse_and_leaves_him_at_its_door()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2", "FS3", "FS4", "ST1", "ST2");
        var path = StoryContent.LighthousePath.Position;
        var far = Vector3.Distance(game.Player.GetPlayerPosition(), path);
        // Guards the test itself: if he began near the path, the distance check after the look
        // would pass without his having been moved.
        Assert.True(far > 300f, $"he begins {far:F0} m from the lighthouse");
        Assert.True(game.Quests.TryGetOpenQuestMapId("ST3", out var pin), "the quest is on the map");
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        // The reason for a refusal doubles as the assertion's message, so a failed start says why.
        Assert.True(game.Quests.StartQuestFromMap(pin, out var refused), refused);
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask is MoveToTask, 12, "the look at the lighthouse ends");
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition().Flat, path.Flat), 0f, 2f);

        var door = StoryContent.AtTheLighthouseDoor.Position;
        game.WalkTo(door, within: 1.2f);
        game.Until(() => game.Quests.References.DialogViewInstance.IsActive(), 3, "the talk begins");
        game.ReadDialog();
        game.Until(() => game.Quests.CurrentQuest is null, 5, "the quest ends");
        // Measured after the quest has ended, so a move made at its end is caught too. He was
        // walked to within 1.2 m of the door, which leaves 1.8 m of slack in the 3 m.
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition().Flat, door.Flat), 0f, 3f);
    }

    // Vera's blessing makes the kick stronger, which is no item of the reward window: the quest's card tells of it for
    // a while before the reward, where the step's words stood on the card for no frame at all and the window showed the
    // money alone.
    [Fact]
    public void Veras_blessing_is_told_on_the_quest_card_before_the_reward()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2", "FS3", "FS4", "OJ3", "ST1", "ST2", "ST3", "ST4");
        game.TakeQuestAt(Places.Church.Offset(4, -7).Position, "ST5");
        game.WalkTo(Places.Church.Offset(0, 0.5f).Position, within: 1.2f);
        game.Until(() => game.Quests.References.DialogViewInstance.IsActive(), 3, "Vera speaks");
        game.ReadDialog();
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask is TimelineTask, 2, "the blessing is shown");
        // The wait before this one is needed: until the look has begun, "not a TimelineTask" is
        // already true and this would pass at once.
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask is not TimelineTask, 7, "the look at the church ends");
        var blessing = QuestPlay.Text(game, "Quest/ST5/Step3");
        game.Until(() => game.Shows(blessing), 2, "the card tells of the blessing");
        // The words have to last, not just flash up: they are seen once, then again 2.5 s later
        // with the reward window still closed. Only after that may the window open, which fixes
        // the order of card and reward.
        game.RunSeconds(2.5f);
        Assert.True(game.Shows(blessing), "the card still tells of it 2.5 s on");
        Assert.False(game.Bean<IGameRewardView>().IsActive(), "before the reward");
        game.Until(() => game.Bean<IGameRewardView>().IsActive(), 5, "then Vera pays");
    }
}
