/*
 * Stages the speaker of a dialog line under one pivot and draws that figure into a texture. An
 * NPC's model is first prepared by SetNPCModel, which does not show it, and then swapped in by
 * ActivateNPCModel; the hero's mannequin is prepared and shown in a single call. Each of the two
 * showing paths hides the other's figure through the shared lastNPC and mannequin fields. The
 * texture is made on the first request and kept until DeleteRenderTexture, which also switches the
 * camera off.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Slots;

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

    /// <summary>
    /// The NPC last activated; it stays set while the hero is shown, so it does not tell who is
    /// visible.
    /// </summary>
    [NotCopied]
    private SceneObject? lastNPC;

    [NotCopied]
    private IShopMannequin? mannequin;

    [NotCopied]
    private readonly List<IInfo> itemInfoCache = [];

    public Transform Pivot { get; set; } = null!;
    public AnimatorController? NpcAnimatorController { get; set; }
    public AnimatorController? MannequinAnimatorController { get; set; }
    public Camera PortraitCamera { get; set; } = null!;
    public (int Width, int Height) PortraitRenderTextureSize { get; set; } = (256, 256);

    public SceneObject? LastNPC => lastNPC;
    public IShopMannequin? Mannequin => mannequin;

    /// <summary>Lends the figure of the hero; the dialog window hands it over.</summary>
    public IMannequinProvider? Mannequins { get; set; }

    public ISlotsManager? Slots { get; set; }

    public void SetNPCModel(SceneObject npcModel, string uiLayer)
    {
        npcModel.SetLayerWithChildren(LayerOf(uiLayer));
        var animator = npcModel.GetOrAdd<Animator>();
        animator.Controller = NpcAnimatorController;
        animator.Clock = AnimatorClock.Unscaled;
        // The parent comes first, as the local values below are measured from it: zero, identity
        // and one put the model exactly on the pivot.
        npcModel.Transform.SetParent(Pivot);
        npcModel.Transform.LocalPosition = Vector3.Zero;
        npcModel.Transform.LocalRotation = Quaternion.Identity;
        npcModel.Transform.LocalScale = Vector3.One;
    }

    public void ActivateNPCModel(SceneObject npcModel)
    {
        // Hiding the old model comes before showing the new one, so a model activated twice
        // running ends up visible.
        if (lastNPC.Exists())
            lastNPC!.SetActive(false);
        lastNPC = npcModel;
        HideMannequin();
        npcModel.SetActive(true);
    }

    /// <summary>The hero's figure in what he has on now, taken the first time and dressed afresh every time.</summary>
    public void SetPlayerMannequinPortrait(string uiLayer)
    {
        // Done before the provider is checked, so without a provider the NPC still leaves the
        // stage.
        if (lastNPC.Exists())
            lastNPC!.SetActive(false);
        if (Mannequins is null)
            return;

        if (mannequin is null)
        {
            mannequin = Mannequins.TakeMannequin(Pivot);
            if (mannequin.SceneObject.Exists())
            {
                var figure = mannequin.SceneObject;
                figure.Transform.SetParent(Pivot, keepWorld: false);
                figure.Transform.LocalPosition = Vector3.Zero;
                figure.Transform.LocalRotation = Quaternion.Identity;
                var animator = figure.GetOrAdd<Animator>();
                animator.Controller = MannequinAnimatorController;
                animator.Clock = AnimatorClock.Unscaled;
                figure.SetLayerWithChildren(LayerOf(uiLayer));
            }
        }
        // With no Slots the list stays empty, and the figure is dressed from no items.
        itemInfoCache.Clear();
        Slots?.GetAllEquippedItems(itemInfoCache);
        mannequin.Redress(itemInfoCache, null, false);
        if (mannequin.SceneObject.Exists())
        {
            // Repeated after dressing, so that whatever hangs under the figure by now is on the
            // portrait's layer too.
            mannequin.SceneObject.SetLayerWithChildren(LayerOf(uiLayer));
            mannequin.SceneObject.SetActive(true);
        }
    }

    /// <summary>Hides the hero's figure, as an NPC's portrait does.</summary>
    private void HideMannequin()
    {
        if (mannequin?.SceneObject is { } figure && figure.Exists())
            figure.SetActive(false);
    }

    public RenderTexture GetPortraitTexture()
    {
        // The size is read only here, so a changed PortraitRenderTextureSize takes effect after
        // the next DeleteRenderTexture.
        if (temporaryRenderTexture is null)
        {
            var (width, height) = PortraitRenderTextureSize;
            temporaryRenderTexture = new RenderTexture(width, height, "Portrait");
            PortraitCamera.Target = temporaryRenderTexture;
            PortraitCamera.SceneObject.SetActive(true);
            // Drawn at once, so the texture already holds a picture when it is first handed out.
            PortraitCamera.Render();
        }
        return temporaryRenderTexture;
    }

    public void DeleteRenderTexture()
    {
        temporaryRenderTexture?.Release();
        temporaryRenderTexture = null;
        // Detached so that the camera keeps no hold on the released texture.
        PortraitCamera.Target = null;
        PortraitCamera.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A negative index, as for a name not found, becomes layer 0.
    /// </summary>
    private static int LayerOf(string name) => Math.Max(0, LayerNames.IndexOf(name));
}
