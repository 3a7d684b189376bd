/*
 * Drives a real PseudoActivityManager with fake set pieces that count the calls they get. The
 * constructor mocks the sector and quality services on top of the fields active and budget, so a
 * test steers the manager by changing those. A test creates its pieces, and Load then builds the
 * scene, groups the pieces by sector and announces the location. After that the manager works on
 * its own while game time passes, and the tests compare its Activated list and weights with the
 * fakes' counters.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Content.World.SetPieces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.SetPieces;

/// <summary>Which set pieces the budget lets live, and who hears of the dialer's calls for their ids.</summary>
public sealed class PseudoActivityManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// The sectors that the mock reports as active. Tests fill it before Load, and Leave takes
    /// sectors out.
    /// </summary>
    private readonly List<int> active = [];
    private readonly ISectorManager sectors;
    /// <summary>
    /// The mock reads this field whenever it is asked. A change during a test is announced with a
    /// quality event.
    /// </summary>
    private int budget = 2;

    public PseudoActivityManagerTest()
    {
        sectors = Mock<ISectorManager>();
        // The argument given here does not matter; the sector is worked out from the position of
        // the actual call.
        sectors.GetSector(default).ReturnsForAnyArgs(call => SectorOf(call.Arg<Vector3>()));
        sectors.GetActiveSectors(
            Arg.Do<List<int>>(list =>
            {
                // Copies into the caller's list, so the manager never holds the test's own list.
                list.Clear();
                list.AddRange(active);
            })
        );
        Mock<IQualityManager>().GetMaxPseudoActivityWeight().Returns(_ => budget);
    }

    protected override string SceneName => "PseudoActivityManagerTestScene";

    /// <summary>
    /// The cast gives access to Activated, CurrentWeight and MaxWeight.
    /// </summary>
    private PseudoActivityManager Manager => (PseudoActivityManager)Bean<IPseudoActivityManager>();

    [Fact]
    public void The_budget_admits_set_pieces_in_order_and_one_waits_until_weight_is_freed()
    {
        active.AddRange([1, 2]);
        var (first, second, third) = (Piece(1, 1), Piece(1, 2), Piece(1, 2));
        Load(first, second, third);

        WaitSeconds(0.25f);
        // The order counts too: pieces are admitted in the order in which they were loaded.
        Assert.Equal([first, second], Manager.Activated);
        Assert.Equal(2, Manager.CurrentWeight);
        // With 1 + 1 the budget of 2 is full, and a piece that does not fit is not even asked
        // whether it wants to start.
        Assert.Equal(0, third.Asked);
        Assert.Equal(0, third.Activations);

        // Ends the first piece and frees its weight of 1, which the third then takes, bringing the
        // total back to 2.
        Leave(1);
        WaitSeconds(0.35f);
        Assert.Equal([second, third], Manager.Activated);
        Assert.Equal((1, 1), (first.Activations, first.Deactivations));
        Assert.Equal(1, third.Activations);
        Assert.Equal(2, Manager.CurrentWeight);
    }

    /// <summary>
    /// In the second row 1.5 is admitted, 2 would make 3.5 and is passed over, and the last 1.5
    /// makes exactly 3. In the third row 2 alone is over the budget of 1, yet the piece after it
    /// still gets its turn.
    /// </summary>
    [Theory]
    // the budget, the weights, and which of the pieces live
    [InlineData(3, new[] { 1f, 2f }, new[] { true, true })]
    [InlineData(3, new[] { 1.5f, 2f, 1.5f }, new[] { true, false, true })]
    [InlineData(1, new[] { 2f, 1f }, new[] { false, true })]
    public void A_weight_that_exactly_fills_the_budget_is_admitted_and_one_that_does_not_fit_is_passed_over(
        int limit,
        float[] weights,
        bool[] living
    )
    {
        active.Add(1);
        budget = limit;
        var pieces = weights.Select(weight => Piece(weight, 1)).ToArray();
        Load(pieces);
        WaitSeconds(0.25f);
        Assert.Equal(living, pieces.Select(piece => piece.Activations == 1));
    }

    [Fact]
    public void A_set_piece_that_says_no_is_asked_again_every_tenth_of_a_second_while_its_sector_is_active()
    {
        active.Add(1);
        // Says no five times and yes on the sixth.
        var shy = Piece(1, 1, yesAfter: 5);
        Load(shy);
        WaitSeconds(0.35f);
        // A range, because the exact count depends on how the frames fall against the tenths of a
        // second.
        Assert.InRange(shy.Asked, 3, 5);
        Assert.Equal(0, shy.Activations);
        WaitSeconds(0.3f);
        // Exactly 6 also shows that the asking stops once the piece lives.
        Assert.Equal(6, shy.Asked);
        Assert.Equal(1, shy.Activations);
    }

    [Fact]
    public void A_smaller_budget_stops_activations_but_leaves_the_living_ones_running()
    {
        active.Add(1);
        budget = 3;
        var (first, second) = (Piece(2, 1), Piece(2, 1));
        Load(first, second);
        WaitSeconds(0.15f);
        // 2 + 2 would exceed 3, so the second piece waits.
        Assert.Equal([first], Manager.Activated);

        // Set before the event goes out, so that a manager that reads the budget in answer to it
        // gets the new value.
        budget = 1;
        Mocked<IQualityManager>()
            .Emit<QualityManager.QualityChangeEvent>(new QualityManager.QualityChangeEventParametrs());
        WaitSeconds(0.3f);
        // The living piece weighs 2, more than the new budget of 1, and is still not ended.
        Assert.Equal([first], Manager.Activated);
        Assert.Equal(0, first.Deactivations);
        // Shows that the new budget did arrive, so the piece was not kept merely because the
        // change went unnoticed.
        Assert.Equal(1, Manager.MaxWeight);
    }

    [Fact]
    public void The_dialer_s_calls_reach_only_the_owner_of_the_id_and_only_in_an_active_sector()
    {
        active.Add(1);
        // Only sector 1 is active, so the far piece owns its id 8 but stands where no call should
        // reach it.
        var (near, far) = (Piece(1, 1, owns: 7), Piece(1, 2, owns: 8));
        Load(near, far);
        WaitSeconds(0.15f);

        Manager.Hit(new HitParams(7, 1, 10, DamageType.Bullet, Vector3.Zero));
        Manager.Hit(new HitParams(8, 1, 10, DamageType.Bullet, Vector3.Zero));
        Manager.Hit(new HitParams(99, 1, 10, DamageType.Bullet, Vector3.Zero));
        // Three hits were sent and one arrives: 8 has its owner in an inactive sector, and 99 has
        // no owner.
        Assert.Equal((1, 0), (near.Hits, far.Hits));
        Assert.True(Manager.IsContainsParentId(7));
        Assert.False(Manager.IsContainsParentId(8));
        // The fake puts the id it receives into X, so this shows that the near piece was asked and
        // with the right id.
        Assert.Equal(new Vector3(7, 0, 0), Manager.GetPointVelocity(7, Vector3.Zero));
        Assert.Equal(Vector3.Zero, Manager.GetPointVelocity(99, Vector3.Zero));
        // The fakes answer with a transform and with true, so null and false here are the
        // manager's own answers for an unknown id.
        Assert.Null(Manager.GetTargetTransform(99));
        Assert.False(Manager.IsHitTargetLivelyAndNotDead(99, default, default));
        // Each fake reports 2, so a total of 2 means that the far piece is left out.
        Assert.Equal(2, Manager.GetNpcCount());
        // The fakes say Vehicle, so this type comes from the manager itself.
        Assert.Equal(EntityType.NPC, Manager.GetTargetType());

        // Frame calls reach every set piece of an active sector, activated or not.
        Assert.True(near.Frames > 0);
        Assert.Equal(0, far.Frames);
    }

    protected override void Build(SceneContext scene) => scene.AddBean<PseudoActivityManager>();

    /// <summary>
    /// The border is at X = 50. Piece places its objects at 10 and 90, one on each side, and both
    /// have to be changed together.
    /// </summary>
    private static int SectorOf(Vector3 position) => position.X < 50 ? 1 : 2;

    /// <summary>A set piece of that weight, standing in the sector.</summary>
    private static FakeSetPiece Piece(float weight, int sector, int yesAfter = 0, int owns = -1)
    {
        var holder = new SceneObject("Set piece");
        holder.Transform.Position = new Vector3(sector == 1 ? 10 : 90, 0, 0);
        return holder.Add(
            new FakeSetPiece
            {
                Weight = weight,
                YesAfter = yesAfter,
                Owns = owns,
            }
        );
    }

    private void Load(params FakeSetPiece[] pieces)
    {
        LoadScene();
        var helper = new SceneObject("Set pieces").Add<PseudoActivityHelper>();
        // Grouping keeps the given order, both of the sectors as they first appear and of the
        // pieces within each, which the tests on admission order rely on.
        helper.SectorContainers =
        [
            .. pieces
                .GroupBy(piece => SectorOf(piece.Transform.Position))
                .Select(group => new SectorHelper.SectorContainer(group.Key, [.. group])),
        ];
        // Comes last, when the helper already holds its containers.
        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
    }

    private void Leave(int sector)
    {
        // The sector is removed before the event, so that anyone who asks for the active sectors
        // while handling it no longer finds it.
        active.Remove(sector);
        sectors.Emit<SectorDeactivateEvent>(new SectorEventParametrs([sector]));
    }

    /// <summary>Counts what is asked of it.</summary>
    private sealed class FakeSetPiece : PseudoActivity
    {
        public float Weight { get; init; }
        public int YesAfter { get; init; }
        public int Owns { get; init; } = -1;
        public int Asked { get; private set; }
        public int Activations { get; private set; }
        public int Deactivations { get; private set; }
        public int Hits { get; private set; }
        public int Frames { get; private set; }

        public override void Activate() => Activations++;

        public override void Deactivate() => Deactivations++;

        /// <summary>
        /// Counts the question before answering it: with YesAfter at 0 the first question already
        /// gets a yes.
        /// </summary>
        public override bool NeedToActivate() => ++Asked > YesAfter;

        public override float GetQualityConfigWeight() => Weight;

        /// <summary>
        /// -1 is the default for a piece that owns nothing, so that id is ruled out; otherwise all
        /// such pieces would claim it.
        /// </summary>
        public override bool IsContainsParentId(int id) => id != -1 && id == Owns;

        public override void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs) { }

        public override void IDInBattlefield(
            int objID,
            int bfID,
            bool idIsMemberBf,
            Vector3 bfCenter,
            float bfRadius
        ) { }

        public override void HitByVoidZone(
            int targetID,
            int zoneOwnerID,
            float damage,
            DamageType damageType,
            Vector3 closestPoint
        ) { }

        public override void ClearAreaFromObject(int idObject, Vector3 worldPos, float radius) { }

        public override void AttachAerostat(int targetID, Vector3 worldAttachPoint) { }

        public override void HitMelee(HitParams hitParams) { }

        public override void Explode(
            int id,
            int initiatorID,
            Vector3 closestPoint,
            Vector3 explosionDirection,
            float damage,
            DamageType damageType,
            float force,
            ForceMode applyForceMode
        ) { }

        public override void CollisionEnter(int ownerID, int otherID, Collision collision) { }

        /// <summary>
        /// Counts without looking at the id, so a hit passed to the wrong piece would show up in
        /// the test.
        /// </summary>
        public override void Hit(HitParams hitParams) => Hits++;

        public override bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) => true;

        public override void GetPresenters(Dictionary<int, IBaseNPCPresenter> presenters) { }

        public override Transform? GetTargetTransform(int id) => Transform;

        public override EntityType GetTargetType() => EntityType.Vehicle;

        public override void Drag(int id, Vector3 atPosition, Vector3 velocity) { }

        public override void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir) { }

        public override void Push(int id, Vector3 velocity) { }

        public override bool Grab(int id, Vector3 velocity) => true;

        public override void GrabEnd(int id) { }

        public override Transform? GetTransformForGrab(int id) => Transform;

        public override int GetNpcCount() => 2;

        public override Vector3 GetPointVelocity(int idObject, Vector3 worldPos) => new(idObject, 0, 0);

        public override void UpdateProcess() => Frames++;
    }
}
