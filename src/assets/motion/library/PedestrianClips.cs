/*
 * Crosses walking styles with actions and registers a walk and an idle clip for each pair. A style
 * is a Gait, an action a gesture function from Gestures, and Register joins them: the walk bakes
 * the gesture into the gait, the idle lays it over the gait's standing pose. Walk and Idle only
 * look clips up by name, so Register, which MotionAssets calls, has to run before them. With 16
 * styles and 25 actions that makes 800 names, so registration stores functions and builds nothing
 * itself.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Assets.Motion.Library;

/// <summary>
/// The walking styles of the street, each with everything a walker may be doing meanwhile. The clips are registered as
/// "Pedestrian/Style/Action/Walk" and "Pedestrian/Style/Action/Idle"; each moves the whole body, so it also serves as
/// its own upper-body clip.
/// </summary>
public static class PedestrianClips
{
    /// <summary>
    /// Lets a gesture spread over several strides instead of being squeezed into one. At Stroll's
    /// 1.08 seconds a cycle, four last 4.32 seconds, close to the five of the idle, so a gesture
    /// has about the same pace in both.
    /// </summary>
    private const int CyclesPerAction = 4;
    private const float IdleSeconds = 5;

    /// <summary>
    /// The base of all the styles, so a value changed here reaches each style that doesn't set its
    /// own. It must stay above Styles, whose initialiser reads it.
    /// </summary>
    private static readonly Gait Stroll = Gait.Walk with { Speed = 1.3f, Seconds = 1.08f, ArmSwing = 18 };

    /// <summary>
    /// The keys become part of the asset names and are compared with exact case, so renaming one
    /// breaks whatever asks for the old name. A key entered twice would silently replace the first
    /// entry, because the initialiser assigns through the indexer.
    /// </summary>
    public static IReadOnlyDictionary<string, Gait> Styles { get; } =
        new Dictionary<string, Gait>
        {
            ["SimpleMan"] = Stroll,
            ["SimpleMan2"] = Stroll with { Speed = 1.45f, Seconds = 0.98f, Lean = 4, Stoop = 3, ArmSwing = 24 },
            ["Confident"] = Stroll with
            {
                Speed = 1.5f,
                Seconds = 1.04f,
                Stoop = -5,
                HeadDown = -4,
                ShoulderTwist = 10,
                ArmSwing = 27,
                Fist = 0.7f,
            },
            ["Muscular"] = Stroll with
            {
                Width = 0.13f,
                ToeOut = 13,
                ArmsOut = 23,
                Elbow = 35,
                ShoulderTwist = 13,
                Sway = 0.035f,
                Stoop = -4,
                Fist = 1,
            },
            ["Happy"] = Stroll with
            {
                Speed = 1.45f,
                Seconds = 0.9f,
                Bounce = 0.03f,
                Lift = 0.08f,
                ArmSwing = 38,
                HeadDown = -7,
                ShoulderRoll = 3,
            },
            ["EasyMan"] = Stroll with
            {
                Speed = 1.1f,
                Seconds = 1.2f,
                Lean = -2,
                ToeOut = 14,
                Sway = 0.03f,
                Elbow = 14,
            },
            ["SadMan"] = Stroll with
            {
                Speed = 0.9f,
                Seconds = 1.25f,
                Stoop = 17,
                HeadDown = 26,
                ArmSwing = 7,
                ArmCarry = 13,
                ShoulderTwist = 2,
            },
            ["Woman"] = Stroll with
            {
                Speed = 1.25f,
                Seconds = 1,
                Width = 0.055f,
                ToeOut = 2,
                HipRoll = 6,
                HipTwist = 10,
                Sway = 0.025f,
                Stoop = -4,
                ArmsOut = 12,
                Fist = 0.2f,
            },
            ["Woman2"] = Stroll with
            {
                Speed = 1.35f,
                Seconds = 0.92f,
                Width = 0.045f,
                ToeOut = 0,
                HipRoll = 8,
                HipTwist = 12,
                Stoop = -5,
                Elbow = 36,
                ArmsOut = 14,
                Fist = 0.2f,
            },
            ["Gangsta"] = Stroll with
            {
                Speed = 1.1f,
                Seconds = 1.22f,
                Crouch = 0.06f,
                Lean = -4,
                Width = 0.13f,
                ToeOut = 17,
                Limp = 0.35f,
                ShoulderRoll = 5,
                ShoulderTwist = 13,
                ArmsOut = 16,
            },
            ["Cripple"] = Stroll with
            {
                Speed = 0.7f,
                Seconds = 1.2f,
                Contact = 0.64f,
                Limp = 0.9f,
                Stoop = 18,
                Lean = 6,
                Crouch = 0.06f,
                ArmSwing = 9,
                ArmCarry = 14,
                Elbow = 40,
            },
            ["Swagger"] = Stroll with
            {
                Seconds = 1.15f,
                Lean = -3,
                Sway = 0.04f,
                ShoulderRoll = 6,
                ShoulderTwist = 16,
                ArmSwing = 28,
                ArmsOut = 15,
                HeadDown = -6,
            },
            ["Army"] = Stroll with
            {
                Speed = 1.55f,
                Seconds = 0.96f,
                Stoop = -5,
                Lift = 0.08f,
                HipTwist = 4,
                ShoulderTwist = 2,
                ArmSwing = 34,
                Elbow = 10,
                ElbowSwing = 6,
                Fist = 1,
            },
            ["Fatso"] = Stroll with
            {
                Speed = 0.95f,
                Seconds = 1.1f,
                Contact = 0.63f,
                Lean = -3,
                Width = 0.14f,
                ToeOut = 18,
                Sway = 0.05f,
                ShoulderRoll = 4,
                ArmsOut = 24,
                ArmSwing = 14,
            },
            ["Police"] = Stroll with
            {
                Speed = 1.2f,
                Seconds = 1.15f,
                Stoop = -3,
                Width = 0.11f,
                ArmsOut = 16,
                ArmSwing = 13,
                Elbow = 28,
            },
            ["Lootable"] = Stroll with
            {
                Speed = 1.1f,
                Crouch = 0.14f,
                Lean = 14,
                Stoop = 14,
                Lift = 0.1f,
                ArmCarry = 25,
                Elbow = 85,
                ArmSwing = 9,
            },
        };

    /// <summary>Each action's gesture, and the template of the thing that it holds on the right hand's bone.</summary>
    public static IReadOnlyDictionary<string, (Func<Pose, float, Pose> Gesture, string? Prop)> Actions { get; } =
        new Dictionary<string, (Func<Pose, float, Pose>, string?)>
        {
            // Several names share one gesture, as here and among the LookAround entries, yet each
            // gets clips under its own name. Keep the spelling and case of the keys as they are,
            // since they go into the asset names unchanged.
            ["Standard"] = (Plain, null),
            ["Standard1"] = (Plain, null),
            ["Standard2"] = (Gestures.HandOnHip, null),
            ["Standard3"] = (Gestures.TidyingHair, null),
            ["Confidence"] = (Gestures.Proud, null),
            ["Coffe"] = (Gestures.Coffee, "Carried/Cup"),
            ["Phone"] = (Gestures.Phone, "Carried/Phone"),
            ["Phone2"] = (Gestures.HeatedCall, "Carried/Phone"),
            ["PhoneTexting"] = (Gestures.Texting, "Carried/Phone"),
            ["Smoke"] = (Gestures.Smoking, "Carried/Cigarette"),
            ["Diplomat"] = (Gestures.Briefcase, "Carried/Briefcase"),
            ["LookAround_1"] = (Gestures.LookingAround, null),
            ["LookAround1"] = (Gestures.LookingAround, null),
            ["LookAround_2"] = (Gestures.Sightseeing, null),
            ["LookAround2"] = (Gestures.Sightseeing, null),
            ["LookWatch"] = (Gestures.CheckingWatch, null),
            ["WaveHand"] = (Gestures.Waving, null),
            ["Verbal"] = (Gestures.Talking, null),
            ["Engry"] = (Gestures.Ranting, null),
            ["WipingSweat"] = (Gestures.WipingBrow, null),
            ["ClapHands"] = (Gestures.Clapping, null),
            ["happy"] = (Gestures.Rejoicing, null),
            ["Sad"] = (Gestures.Moping, null),
            ["Gangsta"] = (Gestures.Posturing, null),
            ["Sneaking"] = (Gestures.LookingAround, null),
        };

    /// <summary>
    /// Builds the name with the same NameOf as Register, so style and action must be keys of Styles
    /// and Actions. Nothing is checked here: a misspelt key simply gives a name that was never
    /// registered.
    /// </summary>
    public static AnimationClip Walk(string style, string action) =>
        AssetLibrary.Get<AnimationClip>(NameOf(style, action, nameof(Walk)));

    public static AnimationClip Idle(string style, string action) =>
        AssetLibrary.Get<AnimationClip>(NameOf(style, action, nameof(Idle)));

    internal static void Register()
    {
        foreach (var (style, gait) in Styles)
        {
            // The prop is dropped because the clips only move bones; whoever plays the clip reads
            // it from Actions and puts the thing in the hand.
            foreach (var (action, (gesture, _)) in Actions)
            {
                // Each name serves both as the registered key and as the clip's own name, so it is
                // made once for both uses.
                var (walk, idle) = (NameOf(style, action, nameof(Walk)), NameOf(style, action, nameof(Idle)));
                // The loop variables are new on each pass, so every stored function keeps its own
                // gait, gesture and name however late it is called.
                AssetLibrary.Register(walk, () => gait.Bake(walk, gesture, CyclesPerAction));
                // The sway goes in first and the gesture on top, so that a gesture blending from
                // the body starts from the swaying pose. Taking gait.Standing, not a common
                // stance, lets the idle keep the bearing of its style.
                AssetLibrary.Register(
                    idle,
                    () => Clip.Cycle(idle, IdleSeconds, t => gesture(Shifting(gait.Standing, t), t))
                );
            }
        }
    }

    /// <summary>
    /// The one place where the pattern is written, shared by registering and looking up: "Woman",
    /// "Phone" and "Idle" give "Pedestrian/Woman/Phone/Idle".
    /// </summary>
    private static string NameOf(string style, string action, string kind) => $"Pedestrian/{style}/{action}/{kind}";

    /// <summary>
    /// Returns the body untouched, so actions without a gesture take the same path as the others
    /// and Register needs no test for null.
    /// </summary>
    private static Pose Plain(Pose body, float t) => body;

    /// <summary>
    /// Shifts the weight to each side once a loop, by 0.018 with a roll of 1.5 degrees, while the
    /// pitch rocks twice. Whole multiples of t make the end meet the start, and Nudged adds to the
    /// stance, so the style's posture survives.
    /// </summary>
    private static Pose Shifting(Pose standing, float t) =>
        standing.Nudged(
            new Vector3(0.018f * Clip.Wave(t), -0.005f, 0),
            new Vector3(-1.2f * Clip.Wave(2 * t), 0, 1.5f * Clip.Wave(t))
        );
}
