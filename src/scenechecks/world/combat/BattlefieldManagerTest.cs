/*
 * Registers shots as sources with the battlefield manager and checks how many battlefields they
 * make, who is told of them and how two spheres merge. The first test runs one scene through a
 * chain of steps, so each count depends on the sources set before it. The second answers the
 * manager's sphere query from a mock and counts the calls that come back.
 */
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Combat;

/// <summary>Gathering sources into battlefields, and alarming those inside.</summary>
public sealed class BattlefieldManagerTest : BaseLoadSceneForTest
{
    protected override string SceneName => "BattlefieldManagerTestScene";
    private IBattlefieldManager Battlefields => Bean<IBattlefieldManager>();

    [Fact]
    public void Combine_Sources_And_Battlefields()
    {
        LoadScene();
        ShootAt(0, 5, -5);
        Assert.Equal(3, Battlefields.GetBattlefieldsCount());

        // Shooter 1 moves from 5 to 1.5, nearer to shooter 0 than their two radii of 1 together,
        // so those two share a battlefield and shooter 2 keeps his own.
        ShootAt(0, 1.5f, -5);
        Assert.Equal(2, Battlefields.GetBattlefieldsCount());
        // The same id under another source type does not replace the shot at -5: both count, which
        // makes three.
        Battlefields.RegisterSource(2, BfSourceType.PlayerShootHit, new(-10, 0, 0), 1);
        Assert.Equal(3, Battlefields.GetBattlefieldsCount());

        WaitSeconds(2);
        Assert.Equal(0, Battlefields.GetBattlefieldsCount());

        // The spheres at 2 and -2 are 4 apart and do not meet; the one at 0 touches both, at
        // exactly 1 + 1, and ties them into one.
        ShootAt(2, -2, 0);
        Assert.Equal(1, Battlefields.GetBattlefieldsCount());
        Battlefields.ResetAllBattlefields();
        Assert.Equal(0, Battlefields.GetBattlefieldsCount());
    }

    [Fact]
    public void Dial_With_Objects()
    {
        const int FirstId = 1;
        var bystanders = Mock<IBattlefieldReact>();
        bystanders.GetIDsInSphereNonAlloc(
            Arg.Any<Vector3>(),
            Arg.Any<float>(),
            Arg.Do<List<int>>(ids => ids.AddRange(0, 7, 7, 7))
        );
        LoadScene();
        WaitSeconds(0.1f);

        Battlefields.RegisterSource(0, BfSourceType.NPCShoot, Vector3.Zero, 5);
        WaitSeconds(0.2f);

        // The flag is true for id 0, which registered the source, and false for 7; ids the query
        // repeats are told as often as they appear.
        bystanders.Received(1).IDInBattlefield(0, FirstId, true, Vector3.Zero, 5);
        bystanders.Received(3).IDInBattlefield(7, FirstId, false, Vector3.Zero, 5);
    }

    /// <summary>
    /// The fixed sphere spans -2 to 2 along x. One at 10 with radius 2 stretches that to -2 to 12,
    /// so the middle is 5 and the radius 7. In the last two rows one sphere holds the other, and
    /// the larger is the answer.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 5, 7)]
    [InlineData(3, 2, 1.5f, 3.5f)]
    [InlineData(0.5f, 1, 0, 2)]
    [InlineData(0, 4, 0, 4)]
    public void Two_spheres_combine_into_the_smallest_that_holds_both(
        float x,
        float radius,
        float expectedX,
        float expectedRadius
    ) =>
        Assert.Equal(
            new BattleSphere(new(expectedX, 0, 0), expectedRadius),
            BattleSphere.CombineTwoSpheres(new(Vector3.Zero, 2), new(new(x, 0, 0), radius))
        );

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<RuntimeGeneratorID>();
        scene.AddBean<BattlefieldManager>();
    }

    /// <summary>Each place has its own shooter, numbered from 0.</summary>
    private void ShootAt(params float[] places)
    {
        foreach (var (shooter, x) in places.Index())
            Battlefields.RegisterSource(shooter, BfSourceType.NPCShoot, new(x, 0, 0), 1);
    }
}
