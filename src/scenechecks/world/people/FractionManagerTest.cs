/*
 * Checks that changes to the hero's standing are saved, add up over scene loads and give the same
 * relation from both sides.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Factions;
using Brightwater.SceneChecks.Framework.Services;

namespace Brightwater.SceneChecks.World.People;

public sealed class FractionManagerTest : SavingCheck
{
    private IFractionManager Manager => Bean<IFractionManager>();

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean(
            new FractionManager { Table = new() { StartPlayerRelations = { [FractionType.Police] = 0.25f } } }
        );
    }

    /// <summary>
    /// Police start at 0.25: two changes of -0.625 reach -1, Hostile; two of -0.5 stop at -0.75,
    /// still Neutral; two of 0.375 reach 1, Friendly. Army has no starting entry and stays Neutral
    /// even at -10.
    /// </summary>
    [Theory]
    [InlineData(FractionType.Police, -0.625f, Relation.Hostile)]
    [InlineData(FractionType.Police, -0.5f, Relation.Neutral)]
    [InlineData(FractionType.Police, 0.375f, Relation.Friendly)]
    [InlineData(FractionType.Army, -5f, Relation.Neutral)]
    public void Changes_to_the_heros_standing_add_up_across_restarts(
        FractionType fraction,
        float change,
        Relation expected
    )
    {
        LoadScene();
        Manager.ChangePlayerRelation(fraction, change);
        LoadScene();
        Assert.Equal(Relation.Neutral, Manager.GetRelation(FractionType.Player, fraction));

        Manager.ChangePlayerRelation(fraction, change);

        Assert.Equal(expected, Manager.GetRelation(FractionType.Player, fraction));
        Assert.Equal(expected, Manager.GetRelation(fraction, FractionType.Player));
        // The save holds the summed changes without the start: -1.25 in the first row, not -1.
        Assert.Equal(2f * change, Saved[$"{fraction}ChangedPlayerRelation"]);
    }
}
