namespace Brightwater.Engine.Scenes;

/// <summary>Names an asset without building it, so that loading a record costs nothing until the asset is used.</summary>
public sealed class AssetRef<T> : ISharedAsset
    where T : class
{
    private T? value;

    public AssetRef(string name) => Name = name;

    /// <summary>Wraps an asset that is in hand already.</summary>
    public AssetRef(T asset) => (value, Name) = (asset, (asset as SceneElement)?.Owner?.Name ?? asset.ToString() ?? "");

    public string Name { get; }
    public T Value => value ??= AssetLibrary.Get<T>(Name);

    public static implicit operator AssetRef<T>(T asset) => new(asset);

    public override string ToString() => Name;
}
