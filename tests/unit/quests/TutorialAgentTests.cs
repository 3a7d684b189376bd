using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>How long an input step's controls must be held before the step is done.</summary>
public sealed class TutorialAgentTests : EngineTest
{
    private readonly Func<Type, IBean>? factoryBefore = Mocks.Factory;
    private readonly IInputManager inputs = Substitute.For<IInputManager>();
    private readonly ITutorialManager tutorial = Substitute.For<ITutorialManager>();

    public TutorialAgentTests()
    {
        Mocks.Factory = type => (IBean)Substitute.For([type], []);
        Mocks.Add(typeof(IInputManager), inputs);
        Mocks.Add(typeof(ITutorialManager), tutorial);
    }

    public override void Dispose()
    {
        Mocks.Factory = factoryBefore;
        base.Dispose();
    }

    // Held a second at 50 or 60 frames a second, the step is done on the frame that ends the second, and two inputs
    // only once both have been held that long. Fifty frames of 0.02 s summed to a hair under a second, and the step
    // went on a frame late.
    [Theory]
    [InlineData(0.02, 1f, 50)]
    [InlineData(1.0 / 60, 1f, 60)]
    [InlineData(0.02, 2f, 100)]
    [InlineData(0.25, 1f, 4)]
    public void An_input_step_is_done_on_the_frame_that_ends_its_hold(double frameTime, float hold, int frames)
    {
        var agent = LoadBean(() =>
            new InputTutorialAgent
            {
                AgentKey = "Stick",
                TrackedInputs = [InputType.HorizontalMove, InputType.VerticalMove],
                TrackTime = hold,
            }
        );
        Clock.FrameDuration = frameTime;
        inputs.GetLastValue(Arg.Any<InputType>()).Returns(0.7f);
        agent.ActivateAgent();

        for (var i = 1; i < frames; i++)
        {
            RunFrames();
            agent.UpdateProcess();
        }
        tutorial.DidNotReceive().TutorialAgentProcessed(agent);

        RunFrames();
        agent.UpdateProcess();
        tutorial.Received(1).TutorialAgentProcessed(agent);
    }
}
