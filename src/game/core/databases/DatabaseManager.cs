using System.Diagnostics.CodeAnalysis;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;

namespace Brightwater.Game.Core.Databases;

/// <summary>Finds any authored record by its content name.</summary>
public interface IDatabaseManager : IBean
{
    /// <summary>Fails for a name that no record has, and for a record of another type.</summary>
    T GetInfo<T>(string infoName)
        where T : IInfo;

    /// <summary>For names that may stand for nothing, or for a record of another type.</summary>
    bool TryGetInfo<T>(string infoName, [NotNullWhen(true)] out T? info)
        where T : class, IInfo;

    /// <summary>A new list, in authored order. For set-up, not for every frame.</summary>
    List<T> GetAllInfoByType<T>()
        where T : IInfo;
}

/// <summary>One index over all content records.</summary>
public sealed class DatabaseManager : Behaviour, IDatabaseManager, IPostResolved
{
    private OrderedDictionary<string, IInfo>? index;

    /// <summary>The records to serve in place of the game's own.</summary>
    public IEnumerable<IInfo>? Records { get; set; }

    // Built on first use, so that a bean need not declare a start dependency to read a record.
    private OrderedDictionary<string, IInfo> Index => index ?? Fill();

    public void PostResolved()
    {
        _ = Index;
        if (Records is null)
            RecordSet.Game.CheckAssetNames();
    }

    public T GetInfo<T>(string infoName)
        where T : IInfo => (T)Index[infoName];

    public bool TryGetInfo<T>(string infoName, [NotNullWhen(true)] out T? info)
        where T : class, IInfo
    {
        info = Index.GetValueOrDefault(infoName) as T;
        return info is not null;
    }

    public List<T> GetAllInfoByType<T>()
        where T : IInfo => [.. Index.Values.OfType<T>()];

    // A second record of one name stops the fill there, with the records before it still found: the start of the
    // game fails on it, and whatever asks meanwhile gets the earlier records rather than the same failure again.
    private OrderedDictionary<string, IInfo> Fill()
    {
        index = [];
        foreach (var record in Records ?? RecordSet.Game.All)
            index.Add(record.GetName(), record);
        return index;
    }
}
