using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Quests.Ui.Dialogs;

/// <summary>
/// The portrait stage: a pivot where the speaking model stands, animated on real time so it moves while the game is
/// paused, and a camera of its own that draws it into a texture for the dialog window.
/// </summary>
public sealed class QuestPortraitSetter : Component, IQuestPortraitSetter
{
    public const int PortraitRenderTextureDepth = 24;

    [NotCopied]
    private RenderTexture? temporaryRenderTexture;

    [NotCopied]
    private SceneObject? lastNPC;

    public Transform Pivot { get; set; } = null!;
    public AnimatorController? NpcAnimatorController { get; set; }
    public AnimatorController? MannequinAnimatorController { get; set; }
    public Camera PortraitCamera { get; set; } = null!;
    public (int Width, int Height) PortraitRenderTextureSize { get; set; } = (256, 256);

    public SceneObject? LastNPC => lastNPC;

    public void SetNPCModel(SceneObject npcModel, string uiLayer)
    {
        npcModel.SetLayerWithChildren(LayerOf(uiLayer));
        var animator = npcModel.GetOrAdd<Animator>();
        animator.Controller = NpcAnimatorController;
        animator.Clock = AnimatorClock.Unscaled;
        npcModel.Transform.SetParent(Pivot);
        npcModel.Transform.LocalPosition = Vector3.Zero;
        npcModel.Transform.LocalRotation = Quaternion.Identity;
        npcModel.Transform.LocalScale = Vector3.One;
    }

    public void ActivateNPCModel(SceneObject npcModel)
    {
        if (lastNPC.Exists())
            lastNPC!.SetActive(false);
        lastNPC = npcModel;
        npcModel.SetActive(true);
    }

    public void SetPlayerMannequinPortrait(string uiLayer)
    {
        if (lastNPC.Exists())
            lastNPC!.SetActive(false);
    }

    public RenderTexture GetPortraitTexture()
    {
        if (temporaryRenderTexture is null)
        {
            var (width, height) = PortraitRenderTextureSize;
            temporaryRenderTexture = new RenderTexture(width, height, "Portrait");
            PortraitCamera.Target = temporaryRenderTexture;
            PortraitCamera.SceneObject.SetActive(true);
            PortraitCamera.Render();
        }
        return temporaryRenderTexture;
    }

    public void DeleteRenderTexture()
    {
        temporaryRenderTexture?.Release();
        temporaryRenderTexture = null;
        PortraitCamera.Target = null;
        PortraitCamera.SceneObject.SetActive(false);
    }

    private static int LayerOf(string name) => Math.Max(0, LayerNames.IndexOf(name));
}
