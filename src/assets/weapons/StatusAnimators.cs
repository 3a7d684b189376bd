/*
 * Registers animators that keep the humanoid controller's states and swap four of its clips: one
 * clip replaces idle, another replaces walk, run and sprint alike. Burning has a clip for each
 * case, while a dance passes the same clip twice, so the dancer's movement does not change the
 * clip.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Player;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;

namespace Brightwater.Assets.Weapons;

/// <summary>The humanoid's animator as it runs while burning, "Animators/Burning", or dancing, "Animators/Dance/" plus the dance.</summary>
public sealed class StatusAnimators : IAssetPack
{
    /// <summary>
    /// Only the names are kept here. Named looks each one up under "Clips/", so a dance added to
    /// the list needs a clip registered there.
    /// </summary>
    private static readonly string[] Dances =
    [
        nameof(DanceClips.Disco),
        nameof(DanceClips.Stomp),
        nameof(DanceClips.SquatKicks),
        nameof(DanceClips.Twist),
        nameof(DanceClips.HandsUp),
    ];

    public void Register()
    {
        AssetLibrary.Register("Animators/Burning", () => Playing(ReactionClips.Burn, ReactionClips.BurningRun));
        foreach (var dance in Dances)
            AssetLibrary.Register($"Animators/Dance/{dance}", () => Playing(Named(dance), Named(dance)));
    }

    private static AnimationClip Named(string clip) => AssetLibrary.Get<AnimationClip>($"Clips/{clip}");

    private static AnimatorController Playing(AnimationClip standing, AnimationClip moving) =>
        new AnimatorOverrideController(HumanoidAnimators.Controller)
        {
            [MoveClips.Idle.Name] = standing,
            [MoveClips.Walk.Name] = moving,
            [MoveClips.Run.Name] = moving,
            [MoveClips.Sprint.Name] = moving,
        };
}
