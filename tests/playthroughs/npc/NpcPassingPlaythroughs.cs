using Brightwater.Assets.City.Plan;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Testing;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Npc;

/// <summary>Somebody on his way past the hero, who stands still in it, goes round him rather than through him.</summary>
public sealed class NpcPassingPlaythroughs : IDisposable
{
    private static readonly Place Start = Places.Runway.Offset(0, 60);

    /// <summary>Metres from the hero, either way along his line, that the walker sets off from and makes for.</summary>
    private const float Leg = 6f;

    /// <summary>How far the hero may be nudged where he stands, by the solver's give as the other brushes past.</summary>
    private const float Nudged = 0.1f;

    private readonly Playthrough game = Playthrough.InEmptyCity(Start, Start.Yaw);

    public void Dispose() => game.Dispose();

    // A passer-by handed over to the NPCs, an officer on foot: their sensors felt walls and other people but not the
    // hero, so one who came at him square walked him 2.5 to 5.3 m back before him, and one a little aside pushed him a
    // quarter of a metre out of his way.
    [Theory]
    [InlineData("NPC/SimpleWoman1", 0f, 0.5f)]
    [InlineData("NPC/SimpleWoman1", 0f, 1f)]
    [InlineData("NPC/SimpleWoman1", 0.4f, 0.5f)]
    [InlineData("NPC/Police1Normal", 0f, 0.5f)]
    [InlineData("NPC/Police1Normal", 0.4f, 1f)]
    public void One_who_walks_at_the_hero_standing_in_his_way_goes_round_him_and_on(
        string kind,
        float aside,
        float pace
    )
    {
        game.RunSeconds(0.5f);
        var hero = game.Player.GetPlayerPosition();
        var ahead = Quaternion.Euler(0, Start.Yaw, 0) * Vector3.Forward;
        var right = Vector3.Cross(Vector3.Up, ahead);
        var npc = game.SpawnNpc(kind, hero + ahead * Leg + right * aside);
        var led = new NPCBehaviourGraph
        {
            Type = NPCBehaviourType.QuestActor1,
            States = new() { ["Led"] = new() },
        };
        led.OnLoaded();
        npc.BehaviourController.SetBehaviourGraph(led);
        game.RunSeconds(0.5f);

        var goal = hero - ahead * Leg + right * aside;
        npc.Controller.ForwardInputWithoutAim = pace;
        npc.Controller.SetMovementPoint(goal);
        var pushed = 0f;
        game.Until(
            () =>
            {
                pushed = MathF.Max(pushed, Vector3.Distance(hero.Flat, game.Player.GetPlayerPosition().Flat));
                return npc.Controller.EndOfPathReached();
            },
            within: 20,
            "he gets where he was going"
        );
        Assert.True(pushed < Nudged, $"he walked the hero {pushed:0.00} m out of his place");
    }
}
