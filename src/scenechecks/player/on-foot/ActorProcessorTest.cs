using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.OnFoot;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.OnFoot;

/// <summary>Only the current actor is stepped, and it must have stopped before another takes over.</summary>
public sealed class ActorProcessorTest : BaseLoadSceneForTest
{
    private readonly HashSet<IPlayerActor> played = [];

    /// <summary>The one actor of the scene that the processor may play by itself when it starts.</summary>
    public interface ITestPlayerActor1 : IDefaultPlayerActor
    {
        bool IsPlayed();
    }

    public interface ITestPlayerActor2 : IPlayerActor
    {
        bool IsPlayed();
    }

    protected override string SceneName => "ActorProcessorTestScene";

    [Fact]
    public void Switch_Actors()
    {
        var (first, second) = (CheckActor<ITestPlayerActor1>(), CheckActor<ITestPlayerActor2>());
        Mocks.Add<IDefaultPlayerActor>(first);
        first.IsPlayed().Returns(_ => played.Contains(first));
        second.IsPlayed().Returns(_ => played.Contains(second));
        LoadScene(scene => scene.AddBean<CurrentActorProcessor>());
        var processor = Bean<ICurrentActorProcessor>();
        var changes = 0;
        processor.AddListener<PlayerActorChangeEvent>(_ => changes++);
        RunSteps();
        Assert.Equal((true, false), (first.IsPlayed(), second.IsPlayed()));

        played.Clear();
        processor.ProcessNewActor(second);
        // The hand-over itself tells the new actor nothing; the next physics step does.
        Assert.False(second.IsPlayed());
        RunSteps();
        Assert.Equal((false, true), (first.IsPlayed(), second.IsPlayed()));

        played.Clear();
        first.Play();
        first.Play();
        RunSteps();
        Assert.Equal((true, false), (first.IsPlayed(), second.IsPlayed()));

        Assert.Throws<Exception>(() => processor.ProcessNewActor(second));
        Assert.Same(first, processor.GetCurrentActor());
        Assert.Equal(2, changes);
    }

    // It counts as running from the first physics step that reaches it.
    private T CheckActor<T>()
        where T : class, IPlayerActor
    {
        var actor = Mock<T>();
        actor
            .When(self => self.Play())
            .Do(_ =>
                SceneSearch
                    .AllObjects()
                    .Select(thing => thing.Get<ICurrentActorProcessor>())
                    .Single(found => found is not null)!
                    .ProcessNewActor(actor)
            );
        actor.When(self => self.ProcessFixedUpdate()).Do(_ => played.Add(actor));
        actor.IsStopped().Returns(_ => !played.Contains(actor));
        return actor;
    }
}
