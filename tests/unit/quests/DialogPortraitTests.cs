using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>The portraits of a talk's speakers, which are kept for a while after the talk.</summary>
public sealed class DialogPortraitTests : EngineTest
{
    // The models of the speakers' portraits go once more than 180 s of game time have passed since the last was opened:
    // not on the frame that completes them but on the first frame after, at 50 and 60 frames a second and whenever in
    // the game the talk was.
    [Theory]
    [InlineData(50, 0)]
    [InlineData(50, 129)]
    [InlineData(50, 1000)]
    [InlineData(60, 0)]
    [InlineData(60, 129)]
    [InlineData(60, 200)]
    [InlineData(60, 1000)]
    public void Portrait_models_go_on_the_first_frame_after_three_minutes(int rate, int framesBefore)
    {
        var view = Substitute.For<IDialogView>();
        var player = Substitute.For<IPlayerManager>();
        player.GetPlayerTransform().Returns(new SceneObject("Hero").Transform);
        Mocks.Add(typeof(IDialogView), view);
        Mocks.Add(typeof(IPlayerManager), player);
        foreach (
            var stood in new[]
            {
                typeof(ITimeScaleManager),
                typeof(ICommonGameView),
                typeof(ILocalizationManager),
                typeof(ICameraManager),
                typeof(ICurrentActorProcessor),
                typeof(IQuestManager),
                typeof(IDatabaseManager),
                typeof(ISoundManager),
                typeof(IPedestrianManager),
            }
        )
            Mocks.Add(stood, (IBean)Substitute.For([stood], []));
        var dialogs = LoadBean(() =>
            new DialogUIController { DummyCameraFollowTarget = new SceneObject("Camera target").Transform }
        );
        Clock.FrameDuration = 1.0 / rate;
        RunFrames(framesBefore);
        var talk = new CompleteDialog
        {
            Replics = [new DialogReplica { SpeakerType = SpeakerType.QuestNpc, QuestNpcName = "Rosa" }],
        };

        dialogs.ShowDialog(talk, null);
        dialogs.OnExitClick();
        RunFrames(180 * rate);
        view.DidNotReceive().CleanPortraitSetter();
        RunFrames();

        view.Received(1).CleanPortraitSetter();
    }
}
