namespace Brightwater.Game.Core.Databases;

/// <summary>An authored record, found by its content name.</summary>
public interface IInfo
{
    string GetName();
}

/// <summary>The base of the records under data/. They are shared by every game in the process, so play never changes them.</summary>
public abstract class Info : IInfo, ISharedAsset
{
    /// <summary>The key under which the record is written.</summary>
    public string ContentName { get; set; } = "";

    public string GetName() => ContentName;

    /// <summary>Called once every record is filled. A failure here is reported with the record's file and line.</summary>
    public virtual void OnLoaded() { }

    public override string ToString() => ContentName;
}

/// <summary>
/// Marks a text field as holding the name of another record of the given kind, kept as text because it is looked up
/// when needed; checked when records load, so that a misspelt name stops the start rather than the first use.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class RecordNameAttribute(Type kind) : Attribute
{
    public Type Kind { get; } = kind;
}
