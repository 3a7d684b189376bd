using Brightwater.Game.Core.Timing;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Population.Props;

/// <summary>Shows the props of the active sectors one per step, hides the others, and clears away fallen ones left behind.</summary>
internal sealed class PropPresence
{
    private const float RestCheckPeriod = 0.1f;

    private readonly PDOHelper helper;
    private readonly ISectorManager sectorManager;
    private readonly Queue<PseudoDynamicObject> pdoToActivateQuery = [];
    private readonly SlowUpdateProc restCheck;
    private int checkedDynamicPDOIndex;

    public PropPresence(PDOHelper helper, ISectorManager sectorManager)
    {
        (this.helper, this.sectorManager) = (helper, sectorManager);
        restCheck = new SlowUpdateProc(CheckOneFallenProp, RestCheckPeriod, true);
        sectorManager.AddListener<SectorActivateEvent>(ActivateObjects);
        sectorManager.AddListener<SectorDeactivateEvent>(DeactivateObjects);

        List<int> active = [];
        sectorManager.GetActiveSectors(active);
        SetActiveStatus(active, true);
    }

    public List<PseudoDynamicObject> DynamicPDOs { get; } = [];
    public bool IsQueueEmpty => pdoToActivateQuery.Count == 0;

    public void Step()
    {
        while (pdoToActivateQuery.TryDequeue(out var prop) && !prop.ApplyWishedActive()) { }
        restCheck.ProceedOnFixedUpdate(Time.Delta);
    }

    /// <summary>
    /// Shows at once the props waiting to be shown within the radius of the point, leaving the rest to their turn: one
    /// put down somewhere new saw the benches and the cash machines round him come up one by one over the next second,
    /// and the camera took its place behind him before the one at his back was there.
    /// </summary>
    public void ShowNear(Vector3 point, float radius)
    {
        for (var left = pdoToActivateQuery.Count; left > 0; left--)
        {
            var prop = pdoToActivateQuery.Dequeue();
            if (Vector3.Distance(prop.Transform.Position.Flat, point.Flat) < radius)
                prop.ApplyWishedActive();
            else
                pdoToActivateQuery.Enqueue(prop);
        }
    }

    public void Stop()
    {
        sectorManager.RemoveListener<SectorActivateEvent>(ActivateObjects);
        sectorManager.RemoveListener<SectorDeactivateEvent>(DeactivateObjects);
    }

    private void ActivateObjects(SectorEventParametrs change) => SetActiveStatus(change.ReadOnlySectors, true);

    private void DeactivateObjects(SectorEventParametrs change) => SetActiveStatus(change.ReadOnlySectors, false);

    private void SetActiveStatus(IReadOnlyList<int> sectors, bool status)
    {
        for (var i = 0; i < sectors.Count; i++)
        {
            if (!helper.ObjectsBySectors.TryGetValue(sectors[i], out var props))
                continue;

            foreach (var prop in props)
            {
                if (prop.PhysicsState == RigidbodyState.Dynamic)
                    continue;

                prop.WishedActive = status;
                if (status)
                    pdoToActivateQuery.Enqueue(prop);
                else
                    prop.ApplyWishedActive();
            }
        }
    }

    private void CheckOneFallenProp()
    {
        if (DynamicPDOs.Count == 0)
            return;

        checkedDynamicPDOIndex = (checkedDynamicPDOIndex + 1) % DynamicPDOs.Count;
        var prop = DynamicPDOs[checkedDynamicPDOIndex];
        if (!sectorManager.IsInActiveSector(prop.ControlledBody.Position))
            prop.TogglePDO(false);
    }
}
