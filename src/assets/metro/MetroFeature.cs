/*
 * Sets up travel by metro in two passes. AddTo gives a mission's context the actor for scripted
 * walks, the cutscene frame, and a manager holding the two cutscenes, while Build puts a station
 * with lift doors at each planned spot. The timelines use the same measures along z as the markers
 * in Station, so a lift moved there must be moved in them too. They find what they animate by
 * child name, which Cutscene gives to the children of its stage.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Player;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Timelines;
using Brightwater.Game.Abilities.Walking;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Population.Metro;
using Brightwater.Game.Ui.Cutscenes;
using Brightwater.Game.World;

namespace Brightwater.Assets.Metro;

/// <summary>The metro's stations, its two cutscenes, and the scripted walk that they film.</summary>
public sealed class MetroFeature : IMissionFeature, ILocationFeature
{
    /// <summary>
    /// The shots reach the camera by this name, so Cutscene must give its camera's object the same
    /// one.
    /// </summary>
    private const string CameraPath = "Camera";

    /// <summary>Where the figure in the hero's clothes walks while the camera films it.</summary>
    private const string FigurePath = "Figure";
    /// <summary>
    /// Both timelines run this long, and their shots span the whole of it. The last key of
    /// GoingDown is at 4 s, so a shorter value would cut into the turn.
    /// </summary>
    private const float CutsceneSeconds = 4.2f;
    /// <summary>
    /// The share of the screen's height under each of the two bars, which leaves 1 - 2 * 0.1 = 0.8
    /// of it for the picture.
    /// </summary>
    public const float BarShare = 0.1f;

    /// <summary>
    /// The figure covers 4.2 units in 3.2 s, about 1.3 a second, at an even pace. The second key of
    /// 180 degrees holds him facing the lift until he stops; without it he would turn slowly all
    /// along the walk. The turn then takes 0.8 s, which leaves 0.2 s of stillness.
    /// </summary>
    private static readonly Timeline GoingDown = new Timeline("Into the metro", CutsceneSeconds)
        .Shot(
            CameraPath,
            0f,
            CutsceneSeconds,
            from: new(2.6f, 2.6f, 8f),
            to: new(0.7f, 1.9f, 3.6f),
            lookAt: new(0f, 2.4f, -1f),
            lookAtEnd: new(0f, 1.9f, -4f)
        )
        // From between the ticket gates into the lift, where he turns to face the doors.
        .Clip(FigurePath, MoveClips.Walk, 0f)
        .Clip(FigurePath, MoveClips.Idle, 3.2f, fade: 0.3f)
        .Animate(clip =>
            clip.Position(FigurePath, (0f, new Vector3(0f, 0f, -1f)), (3.2f, new Vector3(0f, 0f, -5.2f), Ease.Linear))
                .Rotation(
                    FigurePath,
                    (0f, new Vector3(0f, 180f, 0f)),
                    (3.2f, new Vector3(0f, 180f, 0f)),
                    (4f, Vector3.Zero)
                )
        );
    /// <summary>
    /// From behind the lift's doors to the front of the station is 5.8 units in 4.2 s, about 1.4 a
    /// second, close to the pace of GoingDown. The walk fills the whole timeline, so it needs no
    /// idle clip, and one rotation key is enough to keep him facing out.
    /// </summary>
    private static readonly Timeline ComingUp = new Timeline("Out of the metro", CutsceneSeconds)
        .Shot(
            CameraPath,
            0f,
            CutsceneSeconds,
            from: new(-0.9f, 1.3f, 3.4f),
            to: new(-2.6f, 2.2f, 7f),
            lookAt: new(0f, 1.4f, -2f),
            lookAtEnd: new(0f, 1.8f, 0.5f)
        )
        .Clip(FigurePath, MoveClips.Walk, 0f)
        .Animate(clip =>
            clip.Position(
                    FigurePath,
                    (0f, new Vector3(0f, 0f, -4.6f)),
                    (CutsceneSeconds, new Vector3(0f, 0f, 1.2f), Ease.Linear)
                )
                .Rotation(FigurePath, (0f, Vector3.Zero))
        );

    public void AddTo(SceneContext context)
    {
        context.AddBean(
            new GoToPointPlayerActor { AnimatorController = HumanoidAnimators.Controller, StopChasegDistance = 0.4f }
        );
        context.AddBean(new CutsceneUIController { View = Frame() });
        context.AddBean(
            new MetroManager
            {
                EnterCutScene = Cutscene(GoingDown),
                ExitCutScene = Cutscene(ComingUp),
                StationIcon = Icons.Get(Icon.Metro),
            }
        );
    }

    public void Build() =>
        new SceneObject("Metro").Add(
            new MetroStationsHelper { MetroStations = [.. SpawnSpots.Stations.Select(Station)] }
        );

    /// <summary>
    /// Offsets are local to the spot, with the lift towards negative z. Its doors stand at -4.1, so
    /// the arrival point and the end of the ride lie 0.75 and 1.3 behind them, within the 1.8 that
    /// LiftDoors watches, and the doors stay open there. The point outside is 5.5 in front, past
    /// the 3 they watch, so they close again.
    /// </summary>
    private static MetroStation Station(StationSpot spot)
    {
        var root = spot.Place.NewObject(spot.Name);
        LiftDoors.Hang(root.AddChild("Lift", new Vector3(0f, 0f, -4.1f)));
        return root.Add(
            new MetroStation
            {
                AnimateToEnterPoint = root.AddChild("In the lift", new Vector3(0f, 0f, -5.4f)).Transform,
                ExitPoint = root.AddChild("Arrival", new Vector3(0f, 0f, -4.85f)).Transform,
                AnimateToExitPoint = root.AddChild("Outside", new Vector3(0f, 0f, 1.4f)).Transform,
                EnterToStationBounds =
                [
                    root.Add(
                        new EnterMetroStationBounds
                        {
                            // From between the ticket gates, where the way to the lift is clear.
                            Center = new Vector3(0f, 0.5f, -4f),
                            Size = new Vector3(2.4f, 2f, 4f),
                        }
                    ),
                ],
            }
        );
    }

    /// <summary>
    /// The controller sits on the active root, while the player, the camera and the figure wait on
    /// an inactive stage, so that the camera does not film before its cutscene. Each call builds a
    /// new stage; only the timeline is shared.
    /// </summary>
    private static TimelineController Cutscene(Timeline timeline)
    {
        var root = new SceneObject(timeline.Name);
        var stage = root.AddChild("Stage", active: false);
        // An empty object: it only marks the place that the timeline moves, handed to the
        // controller as MannequinPlace.
        var figure = stage.AddChild(FigurePath);
        stage
            .AddChild(CameraPath)
            .Add(
                new Camera
                {
                    FieldOfView = 48f,
                    FarClip = 1500f,
                    Mask = Layers.VisibleMask,
                }
            );
        return root.Add(
            new TimelineController
            {
                TimelinePlayer = stage.Add(new TimelinePlayer { Timeline = timeline }),
                PlayerInCutscene = true,
                MannequinPlace = figure.Transform,
            }
        );
    }

    private static CutsceneView Frame()
    {
        var root = new SceneObject("Cutscene frame", active: false);
        var screen = root.Add<UiRect>();
        root.Add<UiCanvas>();
        // The bottom edges are 0 and 0.9, so the bars span 0 to 0.1 and 0.9 to 1. Their anchors
        // alone give the size, which keeps that share at any resolution.
        foreach (var bottom in (ReadOnlySpan<float>)[0f, 1f - BarShare])
            root.AddChild("Bar")
                .Add(
                    new UiRect
                    {
                        AnchorMin = new(0f, bottom),
                        AnchorMax = new(1f, bottom + BarShare),
                        Size = Vector2.Zero,
                    }
                )
                .Backed(Color.Black, 0);

        // Added after the bars, so that it lies over the bottom one.
        var skip = screen
            .Button("CutsceneSkip", kind: ButtonKind.Quiet)
            .Keyed(KeyTable.SkipCutscene)
            .Wide(180f)
            .Pin(Anchor.BottomRight, 24f, 12f);
        return root.Add(new CutsceneView { SkipButton = skip });
    }
}
