using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Services.Storage;

/// <summary>Looks up names that come from saves and rewards, and so may have no record.</summary>
public static class RecordLookup
{
    public static T? FindInfo<T>(this IDatabaseManager database, string? name)
        where T : class, IInfo => name is not null && database.TryGetInfo<T>(name, out var info) ? info : null;
}
