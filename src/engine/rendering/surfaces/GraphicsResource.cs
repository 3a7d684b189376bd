namespace Brightwater.Engine.Rendering.Surfaces;

/// <summary>
/// Something the graphics device keeps a copy of. The copy goes when the resource is released or is no longer
/// referenced; a released resource that is drawn again is simply uploaded again.
/// </summary>
public abstract class GraphicsResource(string name) : ISharedAsset
{
    public string Name { get; set; } = name;

    /// <summary>Rises with every change of content, which tells the device that its copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The device's own copy. Only the device touches it.</summary>
    public IDisposable? DeviceCopy { get; set; }

    /// <summary>The picture that last showed it, so that it is not changed while that picture is being drawn.</summary>
    internal long ShownIn { get; set; }

    /// <summary>
    /// Whether the frame being drawn beside the simulation shows it, so that changing or releasing it now would wait
    /// for the drawing. Something that changes every frame can change a second copy meanwhile.
    /// </summary>
    public bool IsBeingDrawn => Graphics.IsBeingDrawn(ShownIn);

    public virtual void Release()
    {
        Graphics.AwaitDrawingOf(ShownIn);
        DeviceCopy?.Dispose();
        DeviceCopy = null;
    }

    public override string ToString() => Name;

    protected void MarkChanged()
    {
        Graphics.BeforeChanging(ShownIn, this);
        Version++;
    }
}
