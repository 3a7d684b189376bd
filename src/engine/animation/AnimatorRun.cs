/*
 * Holds the playback of one controller, which Animator drives. Use picks the controller and
 * Restart sets up its layers; Advance then moves the states on, and RootMotion, DriveTracks and
 * Pose read the times and weights it left behind. They change no playback time themselves, so they
 * belong after Advance.
 */
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Engine.Animation;

/// <summary>One animator's progress through its controller: the parameters and the playing states of every layer.</summary>
internal sealed class AnimatorRun
{
    private readonly List<LayerPlayback> layers = [];
    private readonly PoseMixer poses = new();
    private readonly PropertyMixer properties = new();
    private AnimatorController? controller;

    public AnimatorParameters Parameters { get; } = new();

    public int LayerCount { get; private set; }

    public LayerPlayback? Layer(int index) => index >= 0 && index < LayerCount ? layers[index] : null;

    public int IndexOf(string layerName)
    {
        for (var i = 0; i < LayerCount; i++)
        {
            if (layers[i].Layer.Name == layerName)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Animator calls this on each access to its Run, so repeating it with the same controller must
    /// change nothing. A controller that shares the running one's Graph is swapped in without a
    /// restart, and the states play on.
    /// </summary>
    public void Use(AnimatorController? next)
    {
        var hasOtherStates = next?.Graph != controller?.Graph;
        controller = next;
        if (hasOtherStates)
            Restart();
    }

    public void Restart()
    {
        Parameters.Reset(controller);
        properties.Forget();
        LayerCount = controller?.Layers.Count ?? 0;
        // The list only grows, and LayerCount marks the part in use. After a change from four
        // layers to two, the last two stay for reuse, but Layer(2) gives null.
        while (layers.Count < LayerCount)
            layers.Add(new LayerPlayback());
        for (var i = 0; i < LayerCount; i++)
            layers[i].Restart(controller!.Layers[i]);
    }

    public void Advance(float seconds)
    {
        for (var i = 0; i < LayerCount; i++)
            layers[i].Advance(controller!, Parameters, seconds);
    }

    /// <summary>The base layer's travel in the last advance: metres in x, y and z, degrees of yaw in w.</summary>
    public Vector4 RootMotion()
    {
        // States add up by weight: 0.04 m at weight 0.75 and 0.08 m at 0.25 make 0.05 m.
        var sum = Vector4.Zero;
        foreach (var state in layers[0].Playing)
            sum += state.RootMotion(state.PreviousTime, state.Time) * state.Weight;
        return sum;
    }

    public void DriveTracks(Transform root)
    {
        for (var i = 0; i < LayerCount; i++)
        {
            foreach (var state in layers[i].Playing)
            {
                foreach (var (clip, share) in state.Clips)
                    properties.Add(root, clip, state.Time, layers[i].Weight * state.Weight * share);
            }
            properties.Write();
        }
    }

    /// <summary>Lays every layer over the pose, and tells whether any had something to show.</summary>
    public bool Pose(HumanPose pose)
    {
        var isPosed = false;
        for (var i = 0; i < LayerCount; i++)
        {
            if (layers[i].Weight <= 0)
                continue;
            foreach (var state in layers[i].Playing)
                poses.Add(state, state.Time, state.Weight, pose);
            // The |= evaluates its right side even when isPosed is already true, so later layers
            // are still laid over the pose.
            isPosed |= poses.LayOver(pose, layers[i].Layer.Mask, layers[i].Weight);
        }
        return isPosed;
    }
}
