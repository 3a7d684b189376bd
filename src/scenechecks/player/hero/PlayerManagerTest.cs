/*
 * Builds a scene in which the real player manager runs against substituted services, and checks
 * the hero's health, armour, death, spawn position and presenters. PlayerManagerScene supplies the
 * setting through Build: an archetype with 100 health, the default model, a working pool, ground
 * and one home place. PlayerManagerTest loads that scene in its constructor, so each test begins
 * with a fresh hero at full health. The tests then act through Player and read the result back
 * from it or from the calls the substitutes received.
 */
using Brightwater.Assets.Player;
using Brightwater.Assets.Scenes;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.Hero;

/// <summary>A scene with the real player manager, its presenters and a home to spawn at.</summary>
public abstract class PlayerManagerScene : BaseLoadSceneForTest
{
    /// <summary>
    /// Looked up on each use, so nothing is asked of the scene before LoadScene has built it.
    /// </summary>
    protected IPlayerManager Player => Bean<IPlayerManager>();

    protected override void Build(SceneContext scene)
    {
        GameAssets.Register();
        // The 100 here is the full health from which the health figures in the tests below are
        // counted.
        Mocked<ISlotsManager>().GetEquippedArchetype().Returns(new ArchetypeInfo { MaxHealth = 100 });
        Mocked<IDatabaseManager>()
            .GetInfo<PlayerModelInfo>(PlayerModelInfo.Default)
            .Returns(RecordSet.Game.Get<PlayerModelInfo>(PlayerModelInfo.Default));
        // A bare substitute would neither make a copy nor remove one, so taking from the pool is
        // made to instantiate the template and returning to it to destroy the copy.
        var pool = Mocked<IPoolManager>();
        pool.GetFromPool(Arg.Any<SceneObject>()).Returns(call => call.Arg<SceneObject>().Instantiate());
        pool.When(manager => manager.ReturnToPool(Arg.Any<SceneObject>()))
            .Do(call => call.Arg<SceneObject>().Destroy());

        // Home stands at (5, 0, 7) while the manager is placed at Vector3.Forward, so a hero found
        // at home must have been moved there.
        var home = new SceneObject("Home").Transform;
        home.Position = new Vector3(5, 0, 7);
        home.SceneObject.Add(new MapPlacesHelper { Places = [new(PlaceType.Home, default, home)] });
        PhysicsProps.Ground();
        PlayerFeature.AddPlayerManager(scene).Transform.Position = Vector3.Forward;
    }
}

/// <summary>The hero's health, armour, death and presenters.</summary>
public sealed class PlayerManagerTest : PlayerManagerScene
{
    /// <summary>
    /// Must differ from the player's own id, since a hit whose OtherId is the player's does no
    /// harm.
    /// </summary>
    private const int Enemy = 666;

    public PlayerManagerTest()
    {
        // The scene is loaded first, so that the manager is already there when the location is
        // announced.
        LoadScene();
        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
    }

    protected override string SceneName => "PlayerManagerTestScene";

    [Fact]
    public void Track_Player_Position()
    {
        RunFrames();

        var tracking = Mocked<IGameplayTrackingManager>();
        tracking
            .Received()
            .PlayerPosition(Arg.Is<Vector3>(position => Vector3.Distance(position, new Vector3(5, 0, 7)) < 0.1f));
        // Guards against a position reported before the hero has been put at home.
        tracking.DidNotReceive().PlayerPosition(Vector3.Zero);
    }

    [Fact]
    public void Change_HP_And_Die()
    {
        Assert.Equal((100, true), (Player.GetPlayerHP(), Player.IsAlive()));
        Hit(20);
        Assert.Equal(80, Player.GetPlayerHP());
        Player.HealPlayer(10);
        Assert.Equal(90, Player.GetPlayerHP());

        // The second lethal hit and the healing land on a dead hero: health must stay at 0, and
        // the death must be tracked once, not twice.
        Hit(1000);
        Hit(1000);
        Player.HealPlayer(50);

        Assert.Equal((0, false), (Player.GetPlayerHP(), Player.IsAlive()));
        Mocked<IGameplayTrackingManager>().Received(1).TrackEvent(TrackingId.PlayerDied, 1);
    }

    [Fact]
    public void Change_Presenter()
    {
        // The body tells the presenters apart: the one in use at the start and the complex one
        // have a rigidbody, the simple one has none.
        Assert.NotNull(Player.GetCurrentPlayerPresenter().GetRigidbody());
        Player.ChangePlayerPresenter<SimplePlayerPresenter>();
        Assert.Null(Player.GetCurrentPlayerPresenter().GetRigidbody());
        Player.ChangePlayerPresenter<ComplexPlayerPresenter>();
        Assert.NotNull(Player.GetCurrentPlayerPresenter().GetRigidbody());
    }

    [Fact]
    public void Armor_Reduce_Damage()
    {
        Player.AddArmor(100);
        AssertVitals(100, 100);
        // Armour takes 30 of the 100 damage and pays 10 points for it, one for each three taken,
        // so health falls by 70 to 30 and armour to 90.
        Hit(100);
        AssertVitals(30, 90);

        Player.HealPlayer(70);
        // A negative amount takes armour away, here 90 down to 5. Those 5 points can take only 15
        // of the next 100 damage, so health falls by 85 to 15 and armour runs out at 0.
        Player.AddArmor(-85);
        AssertVitals(100, 5);
        Hit(100);
        AssertVitals(15, 0);

        Player.AddArmor(50);
        // Water passes armour by: all 10 points come off the 15 health and the 50 armour stays
        // whole.
        Hit(10, DamageType.Water);
        AssertVitals(5, 50);
    }

    [Fact]
    public void Own_shots_and_hits_on_frozen_health_do_nothing()
    {
        // Both ids are the player's, which makes this the hero's own shot. Health is read only at
        // the end, so a full 100 there shows that neither this hit nor the frozen one counted.
        Player.Hit(
            new HitParams
            {
                OwnerId = Player.GetPlayerID(),
                OtherId = Player.GetPlayerID(),
                Damage = 50,
            }
        );
        Player.FreezeHp(true);
        Hit(1000);

        Assert.Equal((100, true), (Player.GetPlayerHP(), Player.IsAlive()));
    }

    [Fact]
    public void A_lethal_hit_tries_a_med_kit_and_then_the_offer_to_stay_alive()
    {
        Action? decline = null;
        // The first call finds a med kit and later ones find none, so the first lethal hit ends at
        // the kit and only the second gets as far as the offer.
        Mocked<IInventoryManager>().UseExtraUsable(UsableType.SmallMedkit).Returns(true, false);
        Mocked<IDontDieManager>().TrySavePlayer(Arg.Do<Action>(action => decline = action)).Returns(true);

        Hit(1000);
        // A null callback shows that no offer was made while a med kit could still help.
        Assert.Equal((true, null), (Player.IsAlive(), decline));
        Hit(1000);
        Assert.True(Player.IsAlive());
        // An offer under way keeps the hero alive; death comes only when the callback handed to
        // TrySavePlayer is run.
        decline!();
        Assert.False(Player.IsAlive());
    }

    private void Hit(float damage, DamageType type = DamageType.Simple) =>
        Player.Hit(
            new HitParams
            {
                OwnerId = Player.GetPlayerID(),
                OtherId = Enemy,
                Damage = damage,
                DamageType = type,
            }
        );

    private void AssertVitals(float health, float armor)
    {
        Assert.Equal(health, Player.GetPlayerHP(), 0.001f);
        Assert.Equal(armor, Player.GetPlayerArmor(), 0.001f);
    }
}
