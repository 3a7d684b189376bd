/*
 * Plays ATM hacks in a scene of two machines, stepping the hacking actor by hand with
 * ProcessUpdate while a stubbed minigame UI decides whether the path's end is reached. Each check
 * calls Mocks before LoadScene, so that listeners added during loading are captured, and SetUp
 * after it to replay the location notice to them. Games start either through the offer panel or
 * straight through the launcher. Results are read from the actor's stopped state, the calls the
 * police and reward substitutes received, and the processor's rest time.
 */
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Quests.Ui.Minigames;

namespace Brightwater.SceneChecks.World.Activities;

/// <summary>Reaching the end of the path wins an ATM hack without the police; running out of time tells them.</summary>
public sealed class ATMHackingTest : ActivityCheckScene
{
    /// <summary>
    /// Twice the 0.05 that Build gives the machines as Time, so the waiting loop outlasts the hack.
    /// </summary>
    private const float DefaultTimeBreak = 0.1f;

    private ATMHackingTestStuff stuff = null!;
    private IAtmHackingActor atmHackingActor = null!;
    /// <summary>
    /// Read by the stub's lambda on each call, so flipping it in mid-check changes the UI's next
    /// answer.
    /// </summary>
    private bool finishDestination;
    /// <summary>
    /// Counts matching calls to the police, not stars: the level passed is ignored.
    /// </summary>
    private int policeStarsCount;

    protected override string SceneName => "ATMHackingTestScene";

    [Fact]
    [Trait("Category", "Unit")]
    public void Try_play()
    {
        Mocks();
        Mock<IATMHackingUIController>().CheckDestination().Returns(_ => finishDestination);
        Mock<IATMHackingUIController>().CheckDistance().Returns(true);
        Mock<IPoliceManager>()
            .When(police => police.PlayerCreateCriminal(Criminal.ATMHacking, Arg.Any<int>(), Arg.Any<Vector3>()))
            .Do(_ => policeStarsCount++);
        LoadScene();
        SetUp();
        stuff = SceneSearch.First<ATMHackingTestStuff>()!;
        atmHackingActor = Bean<IAtmHackingActor>();

        Assert.True(atmHackingActor.IsStopped());
        // Play without arguments is refused, since a hack needs its machine and parameters; the
        // next assert shows that the refusal leaves the actor stopped.
        Assert.Throws<NotImplementedException>(() => atmHackingActor.Play());
        Assert.True(atmHackingActor.IsStopped());
        AcceptOfferAt(stuff.First, stuff.First.Transform);
        // With the destination still unreached, one update must leave the game running.
        atmHackingActor.ProcessUpdate();
        Assert.False(atmHackingActor.IsStopped());
        finishDestination = true;
        atmHackingActor.ProcessUpdate();
        Assert.Equal(0, policeStarsCount);
        Assert.True(atmHackingActor.IsStopped());

        // The first machine rests now; the second is hacked until its time runs out.
        finishDestination = false;
        AcceptOfferAt(stuff.Second, stuff.Second.Transform);
        var t = 0f;
        atmHackingActor.ProcessUpdate();
        RunFrames();
        // Bounded by summed frame time, not by IsStopped, so a hack that never times out fails the
        // assert below rather than looping forever.
        while (t < DefaultTimeBreak)
        {
            t += Time.Delta;
            atmHackingActor.ProcessUpdate();
            RunFrames();
        }
        Assert.True(atmHackingActor.IsStopped());
        Assert.True(policeStarsCount > 0);
    }

    /// <summary>
    /// A machine hacked past its offer, as a quest hacks it, rests as after its own hack, and the processor pays
    /// nothing for it: neither for that hack nor for one after its own, which once paid its reward again.
    /// </summary>
    [Fact]
    public void A_machine_hacked_for_a_quest_rests_and_is_not_paid_for_by_the_machine()
    {
        Mocks();
        // Always true here, so each hack is won on the first update after its launch.
        Mock<IATMHackingUIController>().CheckDestination().Returns(true);
        Mock<IATMHackingUIController>().CheckDistance().Returns(true);
        LoadScene();
        SetUp();
        stuff = SceneSearch.First<ATMHackingTestStuff>()!;
        atmHackingActor = Bean<IAtmHackingActor>();
        var processor = Bean<AtmProcessor>();
        // Recounts all calls since the start, so the expected total stays 1 throughout. The method
        // is matched by its name as text and must follow a rename.
        int Paid() =>
            Bean<IRewardManager>()
                .ReceivedCalls()
                .Count(call => call.GetMethodInfo().Name == "ShowAndGiveRewardContainer");

        AcceptOfferAt(stuff.First, stuff.First.Transform);
        atmHackingActor.ProcessUpdate();
        Assert.True(atmHackingActor.IsStopped());
        Assert.Equal(1, Paid());

        // Second has not been hacked before, while First has just been paid for and still rests;
        // launching past the offer reaches both.
        foreach (var atm in new[] { stuff.Second, stuff.First })
        {
            LaunchPastTheOffer(atm);
            atmHackingActor.ProcessUpdate();
            Assert.True(atmHackingActor.IsStopped());
            // No frames run after the hack, so the full rest is expected, cut to whole seconds.
            Assert.Equal((int)AtmProcessor.AtmTimeOut, processor.WholeSecondsOfRest(atm.Transform.Position));
        }
        Assert.Equal(1, Paid());
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        // One instance is shared by the actor's defaults, both machines and the stuff component,
        // so a change to it reaches them all.
        var parameters = new AtmParameters
        {
            Time = 0.05f,
            CriticalDistance = 20,
            Scheme = new SimpleAtmScheme { Elements = [new(0, 0.5f), new(1, 0.5f)] },
        };
        scene.AddBean(new AtmHackingActor { DefaultSettings = parameters });
        scene.AddBean<AtmProcessor>();
        var root = new SceneObject("Atms");
        var first = Atm(root, Vector3.Zero, parameters);
        var second = Atm(root, new Vector3(8, 0, 0), parameters);
        root.Add(new AtmContainer { Objects = [first, second] });
        root.Add(
            new ATMHackingTestStuff
            {
                First = first,
                Second = second,
                Parameters = parameters,
            }
        );
    }

    /// <summary>
    /// The offer's key carries the machine's x, giving "Atm 0" and "Atm 8", which tells them apart
    /// when AcceptOfferAt reports a missing offer.
    /// </summary>
    private static AtmObject Atm(SceneObject root, Vector3 at, AtmParameters parameters)
    {
        var atm = root.AddChild("Atm", at);
        return atm.Add(
            new AtmObject
            {
                Prop = atm.AddChild("Prop").Add<PseudoDynamicObject>(),
                Parameters = parameters,
                OfferDescription = new ActivityOffer(null, $"Atm {at.X}", useLocalization: false),
            }
        );
    }
}

/// <summary>What the ATM check finds in its scene.</summary>
public sealed class ATMHackingTestStuff : Component
{
    public AtmObject First { get; set; } = null!;
    public AtmObject Second { get; set; } = null!;
    public AtmParameters Parameters { get; set; } = null!;
}
