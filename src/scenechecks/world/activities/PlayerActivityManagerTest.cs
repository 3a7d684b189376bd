using System.Globalization;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Topologies;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Activities;

/// <summary>What the offer button shows as the hero walks about the activities and they are taken back and handed over.</summary>
public sealed class PlayerActivityManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// A script of steps, each followed by a few tenths of a second: "+A" and "+B" hand over the machine at 0 or the
    /// one at 3, whose reaches of 2 overlap between 1 and 2; "-A" and "-B" take one back, as its processor does while
    /// it is played; and a number puts the hero at that x. After each step the offer on show is noted: the machine's name, or "." for none.
    /// </summary>
    [Theory]
    [Trait("Category", "Unit")]
    // Walking in offers it, walking out withdraws it.
    [InlineData("+A 1 9 1", ". A . A")]
    // Handed back while he still stands at it, as when he leaves its game, it is offered where he stands; walking off
    // withdraws that offer, and coming back offers it once more, once.
    [InlineData("+A 1 -A +A 9 1", ". A . A . A")]
    // Handed back where the reaches overlap while the other is offered: the one on show stays alone, and the other is
    // offered once he steps out of the first.
    [InlineData("+A +B 1.5 -B +B 3.5", ". . A A A B")]
    // Handed over for the first time with him inside: offered at once, and the tracker's later entry adds no second one.
    [InlineData("1 +A 9", ". A .")]
    public void The_offer_follows_the_hero_and_the_machines_handed_over(string script, string shown)
    {
        var ids = 0;
        Mock<IRuntimeGeneratorID>().GetUniqueID().Returns(_ => ++ids);
        var hero = new Vector3(-20, 0, 0);
        Mock<IPlayerManager>().GetPlayerPosition().Returns(_ => hero);
        LoadScene();
        var manager = Bean<IPlayerActivityManager>();
        var panel = (ActivityOfferPanel)Bean<IActivityOfferPanel>();
        var machines = new Dictionary<string, IActivityObject> { ["A"] = Machine("A", 0), ["B"] = Machine("B", 3) };
        var log = new List<string>();

        foreach (var step in script.Split(' '))
        {
            switch (step[0])
            {
                case '+':
                    manager.AddObject(machines[step[1..]]);
                    break;
                case '-':
                    manager.RemoveObject(machines[step[1..]]);
                    break;
                default:
                    hero = new Vector3(float.Parse(step, CultureInfo.InvariantCulture), 0, 0);
                    break;
            }
            WaitSeconds(0.3f);
            log.Add(panel.Shown?.DescriptionKey ?? ".");
        }

        Assert.Equal(shown, string.Join(' ', log));
    }

    public enum HeroIs
    {
        OnFoot,
        Fallen,
        OnFootWithNoGameForIt,
    }

    // The offer on show as the hero is knocked down beside the machine: it stays, greyed, and neither its key nor a
    // click takes it until he stands again. On foot with no game to take him it is greyed as well, since pressing it
    // would do nothing.
    [Theory]
    [Trait("Category", "Unit")]
    [InlineData(HeroIs.OnFoot, true)]
    [InlineData(HeroIs.Fallen, false)]
    [InlineData(HeroIs.OnFootWithNoGameForIt, false)]
    public void The_offer_can_be_taken_only_while_the_hero_can_take_it(HeroIs state, bool takable)
    {
        var ids = 0;
        Mock<IRuntimeGeneratorID>().GetUniqueID().Returns(_ => ++ids);
        Mock<IPlayerManager>().GetPlayerPosition().Returns(Vector3.Zero);
        var standing = Substitute.For<IPlayerActor, IAvailableToAdditionalActivity>();
        ((IAvailableToAdditionalActivity)standing)
            .CanLaunchAdditionalActivity(default!, default!)
            .ReturnsForAnyArgs(true);
        var without = Substitute.For<IPlayerActor, IAvailableToAdditionalActivity>();
        var actor = standing;
        Mock<ICurrentActorProcessor>().GetCurrentActor().Returns(_ => actor);
        LoadScene();
        var panel = (ActivityOfferPanel)Bean<IActivityOfferPanel>();
        var accepted = 0;
        ((IActivityOfferPanel)panel).AddListener<AcceptOfferEvent>(_ => accepted++);
        var machine = Substitute.For<IAdditionalActivityObject>();
        machine.ActivateArea.Returns(new Sphere(Vector3.Zero, 2));
        machine.OfferDescription.Returns(new ActivityOffer(null, "ATM", useLocalization: false));
        Bean<IPlayerActivityManager>().AddObject(machine);
        WaitSeconds(0.3f);

        actor = state switch
        {
            HeroIs.OnFoot => standing,
            HeroIs.Fallen => Substitute.For<IPlayerActor>(),
            _ => without,
        };
        WaitSeconds(0.3f);
        panel.Button.Click();

        Assert.Equal(("ATM", takable, takable ? 1 : 0), (panel.Shown?.DescriptionKey, panel.Button.IsUsable, accepted));
        actor = standing;
        WaitSeconds(0.3f);
        Assert.True(panel.Button.IsUsable);
    }

    private static IActivityObject Machine(string name, float x)
    {
        var machine = Substitute.For<IActivityObject>();
        var at = new Vector3(x, 0, 0);
        machine.ActivityPosition.Returns(at);
        machine.ActivateArea.Returns(new Sphere(at, 2));
        machine.OfferDescription.Returns(new ActivityOffer(null, name, useLocalization: false));
        machine.VisualTemplate.Returns((SceneObject?)null);
        return machine;
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<PlayerInAreaTracker>();
        scene.AddBean<PlayerActivityManager>();
        scene.AddBean(ActivityCheckScene.NewOfferPanel());
    }
}
