using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.Quests;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.OnFoot;

/// <summary>Finds the vehicles within the hero's reach, and knows which actor takes him into each kind.</summary>
public sealed class VehicleEntrance : ISubBean
{
    [Inject]
    private IVehicleManager[] vehicleManagers = [];

    [Inject]
    private ISpecialVehicleManager specialVehicleManager = null!;

    [Inject]
    private ITransformerManager transformerManager = null!;

    [Inject]
    private IGoToCarPlayerActor goToCarActor = null!;

    [Inject]
    private ITankPlayerActor tankActor = null!;

    [Inject]
    private IAircraftPlayerActor aircraftActor = null!;

    [Inject]
    private IShipPlayerActor shipActor = null!;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private ICommonGameUIController hud = null!;

    private readonly Collider[] nearby = new Collider[64];

    public bool IsForBoatsOnly { get; init; }

    /// <summary>
    /// The vehicle that the prompt named when it was last drawn, and so the one F takes. The key is read before the
    /// frame moves the hero, so a pick made again at the key would judge a hero turned since the prompt was drawn.
    /// </summary>
    public int? Offered { get; private set; }

    /// <summary>
    /// The nearest vehicle before him that would not let him in, at the last choice: F says why when nothing else
    /// would, where it did nothing and the hero stood at the car wondering.
    /// </summary>
    public int? Refused { get; private set; }

    /// <summary>When the reason was last told, so that a key held or pressed again does not heap up the same line.</summary>
    private (string Key, float At) told = ("", float.NegativeInfinity);

    /// <summary>Where the hero stood at the last choice: one put somewhere else since starts his choice afresh.</summary>
    private Vector3 offeredAt;

    /// <summary>Chooses what the prompt names this frame; F takes it until the next choice.</summary>
    public int? Offer(Transform hero)
    {
        const float Stepped = 1f;
        if (Vector3.Distance(hero.Position, offeredAt) > Stepped)
            Offered = null;
        offeredAt = hero.Position;
        return Offered = TryFindAtHand(hero, out var id) ? id : null;
    }

    /// <summary>Nothing is offered: the prompt is gone or its actor no longer plays.</summary>
    public void Withdraw() => Offered = Refused = null;

    /// <summary>Puts up why the vehicle before him will not let him in, if one will not; false when there is none.</summary>
    public bool TellRefusal()
    {
        const float Again = 3f;
        if (Refused is not { } id || vehicleManagers.OwnerOf(id)?.WhyPlayerCannotGetIn(id) is not { } key)
            return false;
        if (told.Key != key || Time.Now - told.At > Again)
            hud.CreateInGameMessageByKey(new(key), MessageType.Undefined);
        told = (key, Time.Now);
        return true;
    }

    /// <summary>The vehicle last offered, while it still stands to be taken.</summary>
    public bool TryTakeOffered(out int id)
    {
        id = Offered ?? RuntimeIDUtils.NoEntity;
        return Offered is { } offered && vehicleManagers.OwnerOf(offered)?.IsPlayerCanGetInVehicle(offered) == true;
    }

    /// <summary>
    /// What F takes: of the vehicles within reach that would let him in, the one that his quest gave him to drive wins
    /// over any other, then one that he faces over any beside or behind him, and then the nearest; one to his side
    /// counts as twice as far and one behind him as three times. At the same distance the newer wins, so that a vehicle
    /// just asked for beats one that stood there before. At a race's grid a car of the traffic that went by close to
    /// the race car, or stood beside it, took the hero off in it, and the race was lost before it began.
    /// The vehicle offered until now keeps the offer until another beats it plainly: it still counts as faced a good
    /// way round to his side, and another must be nearer by a step. Walking past two cars parked close together, the
    /// sway of his walk turned him a few degrees either way and the prompt flicked from one name to the other. A hero
    /// put somewhere else in a moment chooses afresh.
    /// The vehicle that his quest gives him is offered from a few steps further off than any other, and F walks him to
    /// it: in the tutorial's car step a patrol car stopped between him and the tutorial's car, within his reach where
    /// the tutorial's car was a step beyond it, and F took the patrol car while the step waited for the other.
    /// </summary>
    private bool TryFindAtHand(Transform hero, out int id)
    {
        const float Reach = 3f;
        const float OwnReach = 6f;
        // So near, the way to the closest point says little: the way to the middle of the vehicle says more.
        const float Touching = 0.3f;
        // Within 60 degrees of where he looks; the vehicle offered until now, within 78.
        const float Faced = 0.5f;
        const float StillFaced = 0.2f;
        const float SameDistance = 0.5f;
        // How much nearer another must be to take the offer from the vehicle offered until now, in metres as scored.
        const float KeptLead = 0.75f;

        var (position, facing) = (hero.Position, hero.Forward.Flat.Normalized);
        (id, var best) = (RuntimeIDUtils.NoEntity, (IsOwn: false, IsFaced: false, Distance: float.PositiveInfinity));
        (Refused, var refusedAt) = (null, float.PositiveInfinity);
        var count = PhysicsWorld.OverlapSphere(position, OwnReach, nearby, LayerMask.Of(Layers.Sources));
        foreach (var collider in nearby.AsSpan(0, count))
        {
            if (
                collider.Get<ISourceWithID>() is not { } source
                || source.GetSourceOwnerType() != SourceOwnerType.Vehicle
            )
                continue;
            if (IsForBoatsOnly && collider.GetInParents<IShipPresenter>() is null)
                continue;

            var towards = collider.ClosestPoint(position) - position;
            var distance = towards.Length();
            var way = distance < Touching ? collider.Bounds.Center - position : towards;
            var ahead = Vector3.Dot(way.Flat.Normalized, facing);
            var isKept = source.GetID() == Offered;
            var candidate = (
                IsOwn: questManager.IsHeroQuestVehicle(source.GetID()),
                IsFaced: ahead > (isKept ? StillFaced : Faced),
                Distance: distance * (2f - ahead) - (isKept ? KeptLead : 0f)
            );
            if (distance >= (candidate.IsOwn ? OwnReach : Reach))
                continue;
            if (vehicleManagers.OwnerOf(source.GetID())?.IsPlayerCanGetInVehicle(source.GetID()) != true)
            {
                if (ahead > Faced && distance < refusedAt)
                    (Refused, refusedAt) = (source.GetID(), distance);
            }
            else if (IsBetter(candidate, source.GetID(), best, id, Offered))
                (id, best) = (source.GetID(), candidate);
        }

        return id != RuntimeIDUtils.NoEntity;

        // Ids are handed out in turn, so the higher is the newer: at the same distance the newer wins, whichever was
        // offered until now, and the lead counts only between vehicles at different distances.
        static bool IsBetter(
            (bool IsOwn, bool IsFaced, float Distance) candidate,
            int candidateId,
            (bool IsOwn, bool IsFaced, float Distance) best,
            int bestId,
            int? kept
        ) =>
            candidate.IsOwn != best.IsOwn ? candidate.IsOwn
            : candidate.IsFaced != best.IsFaced ? candidate.IsFaced
            : MathF.Abs(Unkept(candidate.Distance, candidateId, kept) - Unkept(best.Distance, bestId, kept))
            < SameDistance
                ? candidateId > bestId
            : candidate.Distance < best.Distance;

        static float Unkept(float distance, int id, int? kept) => id == kept ? distance + KeptLead : distance;
    }

    /// <summary>The name of a vehicle's kind, as a key of the texts; empty for an id that no manager owns.</summary>
    public string TitleOf(int id) => vehicleManagers.OwnerOf(id)?.InfoOf(id)?.TitleKey ?? "";

    /// <summary>The picture of the interact button beside that vehicle: its kind, and a car for anything on wheels.</summary>
    public InteractButtonType ButtonFor(int id) =>
        vehicleManagers.OwnerOf(id)?.InfoOf(id)?.Prototype switch
        {
            VehiclePrototype.Heli => InteractButtonType.Helicopter,
            VehiclePrototype.Aircraft => InteractButtonType.Plane,
            VehiclePrototype.Tank => InteractButtonType.Tank,
            VehiclePrototype.Ship => InteractButtonType.Boat,
            VehiclePrototype.Mech => InteractButtonType.Mech,
            _ => InteractButtonType.Car,
        };

    /// <summary>What to run once the present actor has stopped. Null for a transformer, which wakes up instead.</summary>
    public Action? Open(int id, bool isForceTeleport)
    {
        if (transformerManager.IsTransformer(id))
        {
            transformerManager.MakeSmart(id);
            return null;
        }

        return specialVehicleManager.GetSpecialVehicleStatus(id) switch
        {
            TankStatus => () => tankActor.Play(id),
            AircraftStatus => () => aircraftActor.Play(id),
            ShipStatus => () => shipActor.Play(id),
            _ => () => goToCarActor.Play(id, isForceTeleport),
        };
    }
}
