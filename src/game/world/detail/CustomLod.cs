/*
 * Switches the renderers of a location's pieces on and off according to whether the near and the
 * far camera see each piece's bounding sphere. When a location loads, the manager takes its pieces
 * from the helper and builds a visibility group for each watched camera. A group's callback sets
 * the piece's flag for that camera and has the piece update its renderers. A quality change
 * repeats the setup for the current pieces, starting from cleared flags.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.World.Detail;

/// <summary>A piece of the city that shows a version of itself according to which cameras see its sphere.</summary>
public abstract class CustomLod : Component
{
    public Vector3 CullingOffset { get; set; }
    public float CullingRadius { get; set; }
    public bool NearActive { get; set; }
    public bool FarActive { get; set; }
    public bool InstancingAvailable { get; set; }

    /// <summary>
    /// Only the X scale stretches the radius: 10 at a scale of 2 gives 20, whatever Y and Z are.
    /// </summary>
    public BoundingSphere Sphere =>
        new(Transform.TransformPoint(CullingOffset), CullingRadius * Transform.LocalScale.X);

    public abstract void UpdateLodState();
}

/// <summary>A piece with a detailed version for the near camera and a cheap one for the far camera.</summary>
public sealed class DoubleRenderLod : CustomLod
{
    public Renderer? NearLod { get; set; }
    public bool NearLodInstancing { get; set; }
    public Renderer? FarLod { get; set; }
    public bool FarLodInstancing { get; set; }

    public override void UpdateLodState()
    {
        // A version that needs instancing stays hidden without support for it, even while its
        // camera sees the piece.
        NearLod?.Enabled = NearActive && (!NearLodInstancing || InstancingAvailable);
        FarLod?.Enabled = FarActive && (!FarLodInstancing || InstancingAvailable);
    }
}

/// <summary>A location's pieces with several versions. It sits on a root object.</summary>
public sealed class CustomLodHelper : Component
{
    public List<CustomLod> Entities { get; set; } = [];
}

/// <summary>Lets the two cameras switch the location's pieces as they come into view and leave it.</summary>
public sealed class CustomLodManager : Component, IPostResolved
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IQualityManager qualityManager = null!;

    private readonly List<VisibilityGroup> groups = [];
    private List<CustomLod> pieces = [];

    public void PostResolved()
    {
        loadSceneManager.OnLocationLoaded(location =>
        {
            pieces = location.FindHelper<CustomLodHelper>()?.Entities ?? [];
            SetupLods();
        });
        qualityManager.AddListener<QualityManager.QualityChangeEvent>(_ => SetupLods());
    }

    protected override void OnDestroy() => ReleaseGroups();

    private void SetupLods()
    {
        // The old groups go first, because their callbacks index into the pieces field, which may
        // already hold another location's list.
        ReleaseGroups();
        foreach (var piece in pieces)
        {
            piece.InstancingAvailable = qualityManager.InstancingGPUSupport();
            // Cleared flags hide both versions until a new group reports the piece as seen. With
            // far pieces disabled, FarActive stays false.
            piece.NearActive = false;
            piece.FarActive = false;
            piece.UpdateLodState();
        }

        Watch(cameraManager.CurrentNearCamera(), (piece, isSeen) => piece.NearActive = isSeen);
        if (qualityManager.IsFarCustomLodEnabled())
            Watch(cameraManager.CurrentFarCamera(), (piece, isSeen) => piece.FarActive = isSeen);
    }

    private void Watch(Camera camera, Action<CustomLod, bool> note)
    {
        if (pieces.Count == 0 || !camera.Exists())
            return;

        // The spheres are measured once, in the order of the pieces, so that a group's index finds
        // its piece. A piece moved later is watched at its old place until the next setup.
        groups.Add(
            new VisibilityGroup(
                camera,
                [.. pieces.Select(piece => piece.Sphere)],
                (index, isSeen) =>
                {
                    note(pieces[index], isSeen);
                    pieces[index].UpdateLodState();
                }
            )
        );
    }

    private void ReleaseGroups()
    {
        groups.ForEach(group => group.Dispose());
        groups.Clear();
    }
}
