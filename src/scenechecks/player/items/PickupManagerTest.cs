/*
 * Runs a real PickupManager in a scene with two spawners and judges it by the PickupObjects that
 * stand in the scene and by the item changes that reach the mocked storage. The constructor
 * registers the assets, loads the scene and raises LoadSceneEvent, so a test starts with the
 * spawners' two pickups out and the hero at the origin. From there a test creates or throws more
 * pickups and moves the hero with GoTo, and the manager shows, hides, removes or gives them
 * according to where he is.
 */
using Brightwater.Assets.Items;
using Brightwater.Assets.Scenes;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Loot;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.Items;

/// <summary>Showing, joining, throwing and collecting pickups. The location has two spawners.</summary>
public sealed class PickupManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// Pickups are created under this name, but what the hero receives is counted in storage under
    /// Ammo; the AmmoPickup record in Build ties the two together.
    /// </summary>
    private const string Name = "Pickup/Ammo/9mm";
    private const string Ammo = "Ammo/9mm";

    /// <summary>
    /// Spot is 25 from the hero's start, so a pickup made there shows without being collected. It
    /// is also about 32 from either spawner, so standing on it collects neither of theirs and still
    /// keeps both in sight.
    /// </summary>
    private static readonly Vector3 Spot = new(0, 25, 0);
    private static readonly Vector3 FarAway = new(0, 1000, 0);
    private static readonly Vector3[] Spawners = [new(20, 0, 0), new(-20, 0, 0)];

    private Vector3 playerPosition;

    public PickupManagerTest()
    {
        GameAssets.Register();
        // The function is run at each call, so a later change of the field is seen without
        // stubbing again.
        Mocked<IPlayerManager>().GetPlayerPosition().Returns(_ => playerPosition);
        LoadScene();
        Mocked<ILoadSceneManager>().Emit<LoadSceneEvent>();
    }

    protected override string SceneName => "PickupManagerTestScene";
    private static int Shown => SceneSearch.All<PickupObject>().Count;
    private IPickupManager Pickups => Bean<IPickupManager>();

    [Fact]
    public void CreateConsumablePickupsFromSpawners()
    {
        // The constructor has raised this event once already, so 2 rather than 4 also shows that a
        // spawner whose pickup is still out adds no second one.
        Mocked<ILoadSceneManager>().Emit<LoadSceneEvent>();

        Assert.Equal(2, Shown);
    }

    [Fact]
    public void PickupsHideIfOutVision()
    {
        GoTo(FarAway);
        List<int> found = [];
        // The hidden pickup has no object in the scene but must still be found by its place, so
        // the manager's own record has to outlive the object.
        Pickups.GetIDsInSphereNonAlloc(Spawners[0], 1, found);

        Assert.Equal(0, Shown);
        Assert.Single(found);
    }

    [Fact]
    public void PickupsRemoveIfOutVision()
    {
        var id = Create(Spot, join: false);
        Assert.True(Pickups.IsContainsParentId(id));
        Assert.Equal(3, Shown);

        // Gone for good the frame he is out of sight of it, where the spawners' own only hide.
        GoTo(FarAway);
        Assert.False(Pickups.IsContainsParentId(id));
        GoTo(Vector3.Zero);

        Assert.False(Pickups.IsContainsParentId(id));
        Assert.Equal(2, Shown);
    }

    [Theory]
    [InlineData(1, false, 3, 1, 10)]
    [InlineData(3, false, 5, 3, 10)]
    [InlineData(3, true, 3, 1, 30)]
    public void Created_pickups_show_at_once_and_give_their_amounts(
        int created,
        bool join,
        int shown,
        int gifts,
        int amount
    )
    {
        // Three pickups of 10 left apart make 2 + 3 = 5 shown and three gifts of 10; joined, they
        // make 2 + 1 = 3 shown and one gift of 30. Either way the spawners' two are left at the
        // end.
        for (var i = 0; i < created; i++)
            Create(Spot, join);
        Assert.Equal(shown, Shown);

        GoTo(Spot);
        RunFrames();

        ExpectGifts(gifts, amount);
        Assert.Equal(2, Shown);
    }

    [Fact]
    public void A_spawner_gives_its_own_amount_at_every_respawn_whatever_is_dropped_beside_it()
    {
        // Dropped 3 above the spawner's pickup and allowed to join. Were the 10 added to what the
        // spawner gives, a gift would be 20 and the count of tens would fall short. The second ten
        // has to come between 29 and 31 seconds after he arrives.
        Create(Spawners[0] + Vector3.Up * 3, join: true);

        GoTo(Spawners[0]);
        WaitSeconds(29);
        ExpectGifts(1, 10);
        WaitSeconds(2);

        ExpectGifts(2, 10);
    }

    [Fact]
    public void Thrown_loot_lands_as_one_heap_and_a_follower_comes_to_the_hero()
    {
        PhysicsProps.Ground();
        var drop = new LootContainer(Name, new(7, 7), new(0, 1));
        Pickups.DropLoot(new LootInfo { Loots = [drop, drop] }, new(0, 0, 30), 1, 1, 2);
        // The follower starts 10 behind the hero and is thrown further away from him, so ending
        // within 1 of the origin shows that it turned and came back.
        Pickups.CreateFollowingPickup(Name, 3, new(0, 1, -10), true, Vector3.Back * 5, speed: 10);

        WaitSeconds(5);

        var landed = SceneSearch.All<PickupObject>().ConvertAll(pickup => pickup.Transform.Position);
        Assert.Single(landed, point => point.Length() <= 1);
        // The spawners' pickups, at z 0 and 20 to either side, match neither condition. Standing
        // on the heap must bring a single gift of 7 + 7 = 14, which two separate drops would not
        // give.
        GoTo(Assert.Single(landed, point => point.Z > 20));
        ExpectGifts(1, 14);
    }

    // A wall stands across the way ahead and a bench to the left. Thrown at the wall, loot once stayed in the air a
    // metre before it, out of the reach of anyone walking by, and dropped straight down it stayed a metre up.
    [Theory]
    [InlineData(0f, 3f, 12f, 0f)]
    [InlineData(0f, 6f, 0f, 0f)]
    [InlineData(-3f, 6f, 0f, 0.5f)]
    public void Thrown_loot_comes_to_lie_on_what_is_below_where_it_stopped(
        float x,
        float height,
        float ahead,
        float lies
    )
    {
        PhysicsProps.Ground();
        // The wall is 0.4 thick around z 5, so its near face is at 4.8, the furthest that thrown
        // loot may lie. The bench's top is at 0.25 + 0.25 = 0.5, the height expected of loot
        // dropped over it.
        PhysicsProps.Block(new(0, 3, 5), new(4, 6, 0.4f));
        PhysicsProps.Block(new(-3, 0.25f, 0), new(1.5f, 0.5f, 1.5f));
        // He stands aside so that the loot is not collected before its resting place has been
        // checked.
        GoTo(new(6, 0, -6));
        Pickups.CreatePickupFlyOut(Name, 10, new(x, height, 0), true, Vector3.Forward * ahead, null, join: false);

        WaitSeconds(3);

        // The limit of 10 leaves out the spawners' pickups, which lie 20 from the middle.
        var landed = Assert.Single(
            SceneSearch.All<PickupObject>().ConvertAll(pickup => pickup.Transform.Position),
            point => point.Flat.Length() < 10
        );
        Assert.Equal(lies, landed.Y, 0.05f);
        Assert.InRange(landed.Z, ahead > 0 ? 2f : -0.1f, ahead > 0 ? 4.8f : 0.1f);
        GoTo(landed);
        ExpectGifts(1, 10);
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean(
            new DatabaseManager
            {
                Records =
                [
                    new AmmoInfo { ContentName = Ammo },
                    new AmmoPickup
                    {
                        ContentName = Name,
                        AmmoName = Ammo,
                        ModelPrefab = new("Pickups/Bullets"),
                    },
                ],
            }
        );
        scene.AddBean<PoolManager>();
        scene.AddBean<RuntimeGeneratorID>();
        scene.AddBean(
            new PickupManager { FlyOutPrefab = new(PickupModels.FlyOut), FlyTargetPrefab = new(PickupModels.Follower) }
        );
        var helper = new SceneObject("Spawners").Add<PickupSpawnerHelper>();
        helper.PickupSpawners =
        [
            .. Spawners.Select(point =>
                helper.SceneObject.AddChild("Spawner", point).Add(new PickupSpawner { PickupName = Name })
            ),
        ];
    }

    private int Create(Vector3 position, bool join) =>
        Pickups.CreatePickupNonConsumable(Name, 10, position, Quaternion.Identity, true, join);

    /// <summary>
    /// Counts the calls since the test began that carry exactly this amount, so a later check must
    /// include earlier gifts, and a gift of another size is not counted.
    /// </summary>
    private void ExpectGifts(int times, int amount) =>
        Mocked<IStorageManager>().Received(times).ChangeItemCount(Ammo, amount, false);

    /// <summary>
    /// Moving the field alone changes nothing in the scene; the manager acts on the new position
    /// only in the frames run here.
    /// </summary>
    private void GoTo(Vector3 position)
    {
        playerPosition = position;
        RunFrames();
    }
}
