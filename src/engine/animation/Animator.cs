using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Engine.Animation;

/// <summary>The clock that moves an animator on.</summary>
public enum AnimatorClock
{
    Game,
    Unscaled,

    /// <summary>Advances in the physics steps.</summary>
    Physics,
}

/// <summary>
/// Runs a controller: poses the <see cref="HumanSkeleton"/> below it, drives the tracks of its clips, and moves its
/// own object by root motion. It finds the skeleton by itself whenever a model is put under it.
/// </summary>
public sealed class Animator : Component
{
    [NotCopied]
    private readonly AnimatorRun run = new();

    [NotCopied]
    private readonly List<IAnimatorIK> ikUsers = [];

    [NotCopied]
    private HumanSkeleton? skeleton;

    [NotCopied]
    private TargetMatch? match;

    [NotCopied]
    private InverseKinematics? ik;

    private AnimatorController? controller;

    /// <summary>
    /// A different controller starts from its first states with fresh parameters, easing out of the last pose. An
    /// override of the running one only changes the clips.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value?.Graph != controller?.Graph)
                skeleton?.EaseOutOfPose();
            controller = value;
            run.Use(value);
        }
    }

    public float Speed { get; set; } = 1;

    public AnimatorClock Clock { get; set; }

    /// <summary>Whether the clips' travel moves this object, or its body if it has one. Otherwise they play on the spot.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>How far the clips travelled in the last advance, in the world.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>How fast the clips travelled in the last advance, in the animator's own frame.</summary>
    public Vector3 StrideVelocity { get; private set; }

    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    public InverseKinematics IK => ik ??= new InverseKinematics();

    public HumanSkeleton? Skeleton => skeleton;

    public bool IsMatchingTarget => match is not null;

    internal AnimatorRun Run
    {
        get
        {
            // A copy of a template has the controller but has not begun to run it.
            run.Use(controller);
            return run;
        }
    }

    /// <summary>The number of a name, for parameters that are set in every frame. It is only valid within this process.</summary>
    public static int Hash(string name) => ((AnimatorKey)name).Hash;

    public float GetFloat(AnimatorKey parameter) => Run.Parameters[parameter.Hash];

    public int GetInt(AnimatorKey parameter) => (int)GetFloat(parameter);

    public bool GetBool(AnimatorKey parameter) => GetFloat(parameter) != 0;

    public void SetFloat(AnimatorKey parameter, float value) => Run.Parameters[parameter.Hash] = value;

    /// <summary>Moves the parameter one step of a smooth approach that takes about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(AnimatorKey parameter, float value, float dampTime, float deltaTime) =>
        Run.Parameters.Damp(parameter.Hash, value, dampTime, deltaTime);

    public void SetInt(AnimatorKey parameter, int value) => SetFloat(parameter, value);

    public void SetBool(AnimatorKey parameter, bool value) => SetFloat(parameter, value ? 1 : 0);

    /// <summary>A trigger stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(AnimatorKey parameter) => Run.Parameters.SetTrigger(parameter.Hash);

    public void ResetTrigger(AnimatorKey parameter) => Run.Parameters.UseTrigger(parameter.Hash);

    /// <summary>-1 when the controller has no such layer. The other calls accept that index and do nothing.</summary>
    public int GetLayerIndex(string name) => Run.IndexOf(name);

    public float GetLayerWeight(int layer) => Run.Layer(layer)?.Weight ?? 0;

    public void SetLayerWeight(int layer, float weight) => Run.Layer(layer)?.Weight = Scalar.Clamp01(weight);

    /// <summary>During a cross-fade this is still the state being left.</summary>
    public AnimatorStateInfo CurrentState(int layer = 0) => Run.Layer(layer)?.Current?.Info ?? default;

    /// <summary>The state being faded to, or the current one when there is no cross-fade.</summary>
    public AnimatorStateInfo NextState(int layer = 0) => Run.Layer(layer)?.Newest?.Info ?? default;

    public bool IsInTransition(int layer = 0) => Run.Layer(layer)?.IsInTransition ?? false;

    public void Play(AnimatorKey state, int layer = 0, float normalizedTime = 0) =>
        CrossFade(state, 0, layer, normalizedTime);

    public void CrossFade(AnimatorKey state, float seconds, int layer = 0, float normalizedTime = 0)
    {
        if (Run.Layer(layer) is { } playback && playback.Layer.Find(state.Hash) is { } target)
            playback.Enter(target, seconds, normalizedTime);
        else
            Log.Warning(
                $"'{SceneObject.Name}' was asked for a state that layer {layer} of '{controller?.Name}' lacks."
            );
    }

    public Transform? GetBoneTransform(HumanoidBone bone) => skeleton?[bone];

    /// <summary>
    /// Bends the root motion of the base layer's state between two normalised times, so that at the second one a hand
    /// or a foot (or, for null, the root) is at the position. With a rotation, the root also ends up facing that way.
    /// </summary>
    public void MatchTarget(Vector3 position, Limb? part, float startTime, float endTime, Quaternion? rotation = null)
    {
        if (Run.Layer(0)?.Newest is { } state)
            match = new TargetMatch(state, position, rotation, part, startTime, endTime);
    }

    public void InterruptMatchTarget() => match = null;

    /// <summary>Looks for the model again and starts the controller from its beginning, with fresh parameters.</summary>
    public void Rebind()
    {
        match = null;
        Run.Restart();
        FindSkeleton();
        skeleton?.StopEasing();
    }

    /// <summary>Advances by hand, even while disabled. With 0 it takes any open transitions and poses the model.</summary>
    public void Evaluate(float seconds)
    {
        Advance(seconds);
        skeleton?.CatchUp();
    }

    internal void Advance(float seconds)
    {
        if (controller is null)
            return;

        Run.Advance(seconds * Speed);
        MoveRoot(seconds);
        run.DriveTracks(Transform);
        if (skeleton is null)
            return;

        skeleton.PoseLater(run, seconds);
        if (ikUsers.Exists(static user => user.WantsIK))
            RunIKPass(skeleton);
    }

    internal void Attach(HumanSkeleton found)
    {
        skeleton = found;
        FindIKUsers();
    }

    internal void Detach(HumanSkeleton lost)
    {
        if (skeleton == lost)
            skeleton = null;
    }

    protected override void OnEnable()
    {
        FindSkeleton();
        AnimationSystem.Add(this);
    }

    protected override void OnDisable()
    {
        AnimationSystem.Remove(this);
        skeleton?.CatchUp();
        match = null;

        // A pooled object comes back in its first state; an animator that is only switched off carries on where it was.
        if (!SceneObject.ActiveInHierarchy)
            Run.Restart();
    }

    protected override void OnCreate() => FindSkeleton();

    private void FindSkeleton()
    {
        FindIKUsers();
        if (skeleton is not null)
            return;

        // A passenger's skeleton may lie below as well; each one goes to its own nearest animator.
        foreach (var candidate in GetAllInChildren<HumanSkeleton>())
            candidate.FindAnimator();
    }

    private void FindIKUsers()
    {
        ikUsers.Clear();
        ikUsers.AddRange(GetAll<IAnimatorIK>());
    }

    private void MoveRoot(float seconds)
    {
        var scale = skeleton?.StrideScale ?? 1;
        var travel = run.RootMotion();
        DeltaPosition = Transform.Rotation * travel.AsVector3() * scale;
        if (seconds > 0)
            StrideVelocity = travel.AsVector3() * scale / seconds;
        DeltaRotation = travel.W == 0 ? Quaternion.Identity : Quaternion.AngleAxis(travel.W, Vector3.Up);

        if (match is not null)
        {
            var step = new RigidPose(DeltaPosition, DeltaRotation);
            if (!match.Move(run.Layer(0)!, Transform, skeleton, step))
                match = null;
        }
        else if (ApplyRootMotion && seconds > 0)
            RootMover.Move(this, seconds);
    }

    private void RunIKPass(HumanSkeleton posed)
    {
        posed.CatchUp();
        IK.Begin(posed, posed.Pose);
        for (var layer = 0; layer < run.LayerCount; layer++)
        {
            for (var i = 0; i < ikUsers.Count; i++)
            {
                if (ikUsers[i] is Component { Enabled: true })
                    ikUsers[i].OnAnimatorIK(layer);
            }
        }

        // A callback may have taken the model away.
        if (posed != skeleton)
            return;
        IK.Solve(posed, posed.Pose);
        posed.Show(posed.Pose);
    }
}
