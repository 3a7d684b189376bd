/*
 * Checks which people a melee target search returns when they are spread over several holders.
 * Hold registers a mocked holder for each group, PersonAt makes the people, and the real manager
 * is then asked with shrinking ranges.
 */
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Player.Fighting;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.OnFoot;

/// <summary>Melee targets are gathered from every holder.</summary>
public sealed class MeleeTargetManagerTest : BaseLoadSceneForTest
{
    protected override string SceneName => "MeleeTargetManagerTestScene";

    [Fact]
    public void GetTargetsTest()
    {
        LoadScene(scene =>
        {
            Hold(
                new()
                {
                    [0] = PersonAt(5),
                    [1] = PersonAt(6),
                    [4] = PersonAt(2, isRagdoll: true),
                }
            );
            Hold(new() { [2] = PersonAt(6.5f) });
            Hold(new() { [3] = PersonAt(8) });
            scene.AddBean<MeleeTargetManager>();
        });

        // One list serves all four searches, and the ranges shrink, so an id left over from a
        // wider search would fail the next comparison. Person 4 is nearest at 2 but is a ragdoll,
        // so no range lists him. Range 5 finds person 0 at exactly 5: the limit is inclusive.
        List<int> found = [];
        foreach (var (distance, ids) in new (float, int[])[] { (9, [0, 1, 2, 3]), (7, [0, 1, 2]), (5, [0]), (1, []) })
        {
            Bean<IMeleeTargetManager>().GetTargetsInRange(Vector3.Zero, distance, found);
            Assert.Equal(ids, found);
        }
    }

    private static IBaseNPCPresenter PersonAt(float distance, bool isRagdoll = false)
    {
        var body = new SceneObject("Person").Transform;
        body.Position = Vector3.Forward * distance;
        var presenter = Substitute.For<IBaseNPCPresenter>();
        presenter.GetTransform().Returns(body);
        presenter.IsRagdoll.Returns(isRagdoll);
        return presenter;
    }

    /// <summary>
    /// GetPresenters hands its people back through an out parameter, so the callback writes them
    /// into argument 0.
    /// </summary>
    private void Hold(Dictionary<int, IBaseNPCPresenter> people) =>
        Mock<IMeleeTargetHolder>().WhenForAnyArgs(holder => holder.GetPresenters(out _)).Do(call => call[0] = people);
}
