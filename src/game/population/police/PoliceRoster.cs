namespace Brightwater.Game.Population.Police;

/// <summary>Finds, counts and wakes the policemen of every manager that owns some.</summary>
internal sealed class PoliceRoster(IPolicemanHolder[] holders)
{
    private readonly List<Policeman> copsTemp = new(50);
    private int nextActivateManager;

    public IPolicemanHolder[] Holders => holders;

    /// <summary>The officers in pursuit, on foot and in cars.</summary>
    public int SmartNpcCount =>
        Count(PoliceBranch.SmartCars, PolicemanType.Npc)
        + Count(PoliceBranch.SmartCars, PolicemanType.NpcInVehicle)
        + Count(PoliceBranch.Npcs);

    /// <summary>Valid until the next question to the roster.</summary>
    public List<Policeman> PolicemenOf(IPolicemanHolder holder)
    {
        copsTemp.Clear();
        holder.GetAlivePolicemansPositions(copsTemp);
        return copsTemp;
    }

    public int Count(PoliceBranch branch, PolicemanType? type = null)
    {
        var count = 0;
        foreach (var holder in holders)
        {
            if (holder.Branch != branch)
                continue;

            foreach (var policeman in PolicemenOf(holder))
                count += type is null || policeman.Entity == type ? 1 : 0;
        }
        return count;
    }

    public bool IsCop(int id)
    {
        foreach (var holder in holders)
        {
            if (holder.IsIDPoliceman(id))
                return true;
        }
        return false;
    }

    /// <param name="searchersOnly">Only those who search from the ground count: not the air force, nor officers still on their beat.</param>
    public bool IsAnyNear(Vector3 point, float radius, bool searchersOnly = false)
    {
        foreach (var holder in holders)
        {
            if (
                searchersOnly
                && holder.Branch is not (PoliceBranch.SmartCars or PoliceBranch.Npcs or PoliceBranch.Traffic)
            )
                continue;

            foreach (var policeman in PolicemenOf(holder))
            {
                if (Vector3.Distance(policeman.IdPosition.Pos, point) < radius)
                    return true;
            }
        }
        return false;
    }

    /// <summary>Wakes at most one policeman within the circle. The holders take turns.</summary>
    public void ActivateOne(Vector3 centre, float radius)
    {
        if (holders.Length == 0)
            return;

        var holder = holders[nextActivateManager];
        nextActivateManager = (nextActivateManager + 1) % holders.Length;

        // By index, since waking someone may lead to another question to the roster.
        var policemen = PolicemenOf(holder);
        for (var i = 0; i < policemen.Count; i++)
        {
            var (id, position, _) = policemen[i].IdPosition;
            if (Vector3.Distance(position, centre) < radius && holder.MakePolicemanActive(id))
                return;
        }
    }
}
