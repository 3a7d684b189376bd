namespace Brightwater.Engine.Rendering;

/// <summary>A sphere in the world.</summary>
public readonly record struct BoundingSphere(Vector3 Position, float Radius);

/// <summary>Watches spheres for one camera and reports, just before drawing, each that has entered or left its view.</summary>
public sealed class VisibilityGroup : IDisposable
{
    private static readonly List<VisibilityGroup> groups = [];

    private readonly Camera camera;
    private readonly BoundingSphere[] spheres;
    private readonly bool[] visible;
    private readonly Action<int, bool>? changed;

    static VisibilityGroup() => Runtime.OnReset(groups.Clear);

    /// <param name="spheres">Kept, not copied: the owner may move them.</param>
    /// <param name="changed">Given a sphere's index and whether it is now in view. All start out of view.</param>
    public VisibilityGroup(Camera camera, BoundingSphere[] spheres, Action<int, bool>? changed = null)
    {
        this.camera = camera;
        this.spheres = spheres;
        this.changed = changed;
        visible = new bool[spheres.Length];
        groups.Add(this);
    }

    public bool IsVisible(int index) => visible[index];

    public void Dispose() => groups.Remove(this);

    internal static void RefreshAll()
    {
        for (var i = groups.Count - 1; i >= 0; i--)
        {
            if (i < groups.Count)
                groups[i].Refresh();
        }
    }

    private void Refresh()
    {
        if (!camera.IsActiveAndEnabled)
            return;

        var frustum = new Frustum(camera.DrawnLens.ViewProjection);
        for (var i = 0; i < spheres.Length; i++)
        {
            if (frustum.Intersects(spheres[i].Position, spheres[i].Radius) == visible[i])
                continue;

            visible[i] = !visible[i];
            try
            {
                changed?.Invoke(i, visible[i]);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
