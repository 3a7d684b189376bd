using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>When a crash into a thing is heard again, worked by hand from the times of the knocks.</summary>
public sealed class CrashEffectsTests : EngineTest
{
    // Worked by hand, each knock at 5 m/s straight on: A at 0 s and B at 0.6 s are heard. A again at 0.9 s is within a
    // second of its own knock and is not, and the time of that knock, 0 s, is taken as the last crash's. So C at 1.05 s
    // comes more than a second after the last crash and forgets every knock before it, and B at 1.2 s is heard again,
    // though only 0.6 s after its own.
    [Fact]
    public void A_knock_within_a_second_of_its_own_last_one_is_not_heard_and_dates_the_last_crash_back_to_it()
    {
        Clock.FrameDuration = 0.05;
        var sound = Substitute.For<ISoundManager>();
        Mocks.Add(typeof(ISoundManager), sound);
        Mocks.Add(typeof(IVFXManager), Substitute.For<IVFXManager>());
        Mocks.Add(typeof(ICameraManager), Substitute.For<ICameraManager>());
        var context = new SceneObject("Driver").Add<SceneContext>();
        context.IsTestContext = true;
        var crash = context.InjectDependenciesTo(new CrashEffects());
        List<string> heard = [];

        foreach (var (frame, other) in new[] { (0, "A"), (12, "B"), (18, "A"), (21, "C"), (24, "B") })
        {
            RunFrames(frame - (int)Math.Round(Time.Now / 0.05));
            sound.ClearReceivedCalls();
            crash.Show(other[0], Knock(5f, Vector3.Right));
            if (sound.ReceivedCalls().Any())
                heard.Add($"{other} at {Time.Now:0.00}");
        }

        Assert.Equal(["A at 0.00", "B at 0.60", "C at 1.05", "B at 1.20"], heard);
    }
}
