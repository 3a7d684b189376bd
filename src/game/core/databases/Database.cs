using Brightwater.Game.Core.Records;

namespace Brightwater.Game.Core.Databases;

/// <summary>The records of one type, in authored order.</summary>
public interface IDatabase<out T>
    where T : IInfo
{
    T GetInfo(string entityName);

    IReadOnlyList<T> GetEntities();
}

/// <summary>The given records or, by default, all of the game's records of the type.</summary>
public class Database<T>(IEnumerable<T>? entities = null) : IDatabase<T>, ISharedAsset
    where T : IInfo
{
    private readonly List<T> entities = [.. entities ?? RecordSet.Game.All.OfType<T>()];

    public T GetInfo(string entityName) =>
        entities.Find(entity => entity.GetName() == entityName)
        ?? throw new KeyNotFoundException($"No entity with name `{entityName}` in Database: {GetType()}");

    public IReadOnlyList<T> GetEntities() => entities;

    public override string ToString() => $"{typeof(T).Name} database";
}

/// <summary>A record that is nothing but a list.</summary>
public abstract class ScriptableList<T> : Info, IReadOnlyList<T>
{
    public List<T> List { get; set; } = [];
    public int Count => List.Count;

    public T this[int index] => List[index];

    public IEnumerator<T> GetEnumerator() => List.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
