/*
 * Keeps a list of live sources and groups them into battlefields whose spheres touch. Registering
 * a source creates or renews it, then keeps it in its battlefield, moves it to another or opens a
 * new one. The physics step drives a slow update that drops sources not renewed in time, then
 * reports one battlefield to the reacting managers. Membership changes end in Recalculate, which
 * removes an emptied battlefield, merges those that touch and stores the new sphere.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Content.Battlefields;

/// <summary>Merges sources into battlefields, and shows one battlefield in each tick to the managers of bystanders.</summary>
[PostResolveDependency]
public sealed class BattlefieldManager : Behaviour, IBattlefieldManager, IPostResolved
{
    private const float SourceLifeTime = 1f;
    private const float SlowUpdatePeriod = 0.25f;

    [Inject]
    private IRuntimeGeneratorID runtimeGeneratorID = null!;

    [Inject]
    private IBattlefieldReact[] battlefieldReacters = null!;

    private readonly List<BattleSource> sources = [];
    private readonly List<Battlefield> battlefields = [];
    private readonly List<int> tempIDs = [];
    private SlowUpdateProc slowUpdateProc = null!;
    private int turn;

    /// <summary>
    /// Must run before the first physics step, which uses slowUpdateProc without a null check.
    /// </summary>
    public void PostResolved() =>
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod, true)
        {
            Rounding = SlowUpdateProc.StepRounding,
        };

    public void RegisterSource(int creatorID, BfSourceType sourceType, Vector3 point, float radius)
    {
        var source = SourceFor(creatorID, sourceType);
        source.Sphere = new BattleSphere(point, radius);
        source.LastUpdateTime = Time.Now;

        // The battlefield's stored sphere still dates from before this move, which the search
        // relies on for a lone source.
        if (FindBattlefieldFor(source) is { } own && own == source.BattlefieldLink)
        {
            Recalculate(own);
            return;
        }

        // Leaving can merge battlefields, so the new one is only looked for afterwards.
        Leave(source);
        var battlefield = FindBattlefieldFor(source) ?? OpenBattlefield();
        battlefield.Add(source);
        Recalculate(battlefield);
    }

    public void GetBattlefieldMembers(int battlefieldID, List<BattlefieldMemberInfo> members)
    {
        foreach (var source in Find(battlefieldID).MemberSources)
            members.Add(new(source.CreatorID, source.SourceType, source.Sphere.Center, source.Sphere.Radius));
    }

    /// <summary>
    /// Links from sources to battlefields go with the sources, so both lists are cleared together.
    /// The turn may stay, since it is wrapped before use.
    /// </summary>
    public void ResetAllBattlefields()
    {
        sources.Clear();
        battlefields.Clear();
    }

    public int GetBattlefieldsCount() => battlefields.Count;

    protected override void OnPhysicsStep() => slowUpdateProc.ProceedOnFixedUpdate();

    /// <summary>
    /// An id stops being found once its battlefield has emptied or been merged into another.
    /// </summary>
    private Battlefield Find(int id)
    {
        foreach (var battlefield in battlefields)
        {
            if (battlefield.ID == id)
                return battlefield;
        }
        throw new ArgumentException($"Not found battlefield with id '{id}'.");
    }

    /// <summary>
    /// Creator and type must both match, so one creator can hold a PlayerShoot and a
    /// PlayerInDangerArea source side by side.
    /// </summary>
    private BattleSource SourceFor(int creatorID, BfSourceType sourceType)
    {
        var isOnePerCreator = sourceType is not (BfSourceType.PlayerShootHit or BfSourceType.Explosion);
        foreach (var source in sources)
        {
            if (isOnePerCreator && source.SourceType == sourceType && source.CreatorID == creatorID)
                return source;
        }

        sources.Add(new BattleSource(creatorID, sourceType));
        return sources[^1];
    }

    /// <summary>A source keeps its battlefield by touching the other members or, if it is alone, the place where it was.</summary>
    private Battlefield? FindBattlefieldFor(BattleSource source)
    {
        foreach (var battlefield in battlefields)
        {
            // The source itself is left out, or it would always touch its own new place and could
            // never leave. Null, for a lone member or a battlefield it does not belong to, falls
            // back to the stored sphere.
            var others = battlefield == source.BattlefieldLink ? battlefield.EncloseMembers(except: source) : null;
            if ((others ?? battlefield.Sphere).Touches(source.Sphere))
                return battlefield;
        }
        return null;
    }

    private Battlefield OpenBattlefield()
    {
        battlefields.Add(new Battlefield(runtimeGeneratorID.GetUniqueID()));
        return battlefields[^1];
    }

    /// <summary>
    /// Takes the source out of its battlefield but not out of the sources list; a new source has no
    /// link and returns at once.
    /// </summary>
    private void Leave(BattleSource source)
    {
        if (source.BattlefieldLink is not { } battlefield)
            return;

        source.BattlefieldLink = null;
        battlefield.MemberSources.Remove(source);
        Recalculate(battlefield);
    }

    /// <summary>
    /// The battlefield passed in survives a merge and keeps its id; the ones it absorbs lose
    /// theirs.
    /// </summary>
    private void Recalculate(Battlefield battlefield)
    {
        if (battlefield.EncloseMembers() is not { } sphere)
        {
            battlefields.Remove(battlefield);
            return;
        }

        // Runs backwards so that removing an entry does not skip another. The sphere grows with
        // each merge, and the remaining entries are tested against the grown one.
        for (var i = battlefields.Count - 1; i >= 0; i--)
        {
            var other = battlefields[i];
            if (other == battlefield || !other.Sphere.Touches(sphere))
                continue;

            sphere = BattleSphere.CombineTwoSpheres(sphere, other.Sphere);
            foreach (var member in other.MemberSources)
                battlefield.Add(member);
            battlefields.RemoveAt(i);
        }
        battlefield.Sphere = sphere;
    }

    private void SlowUpdate()
    {
        // Backwards again, because expired sources are removed during the walk. Leave changes only
        // battlefields, so the index stays valid.
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            // A source renewed exactly a second ago is not yet more than a second old, whatever the clock's rounding.
            if (Time.Now - sources[i].LastUpdateTime <= SourceLifeTime + SlowUpdateProc.StepRounding)
                continue;

            Leave(sources[i]);
            sources.RemoveAt(i);
        }
        if (battlefields.Count > 0)
        {
            // The turn wraps before it moves on, so that a battlefield gone hands the turn to the next one left.
            turn %= battlefields.Count;
            // One battlefield per slow update spreads the queries out: with three, each is
            // reported about every 0.75 s.
            AlarmBystanders(battlefields[turn++]);
        }
    }

    private void AlarmBystanders(Battlefield battlefield)
    {
        var (centre, radius) = battlefield.Sphere;
        foreach (var manager in battlefieldReacters)
        {
            // The list is shared by the managers, so it is emptied before each one fills it.
            tempIDs.Clear();
            manager.GetIDsInSphereNonAlloc(centre, radius, tempIDs);
            foreach (var id in tempIDs)
                manager.IDInBattlefield(id, battlefield.ID, battlefield.HasMember(id), centre, radius);
        }
    }
}
