using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Testing;

/// <summary>What a playthrough of the quests does as a player would: walk to a point, read a talk, take a reward.</summary>
public static class QuestVerbs
{
    private const float AimTolerance = 4f;

    // A car held below this many km/h for so long, with the goal not yet reached, is stuck: pressed against a car
    // or a post, or pushing a parked car along at walking pace, which a player would not keep his foot down for.
    private const float StuckSpeed = 2f;
    private const float StuckSeconds = 2f;
    private const float BackingSeconds = 1.2f;

    /// <summary>What a walk must gain on its goal to count as getting on, and how long he steps aside when it does not.</summary>
    private const float WalkingGain = 0.2f;
    private const float SidestepSeconds = 1.5f;

    // Stopped again this close to where he last stopped, he is stopped by the same thing; he then goes round it by a
    // point this far aside of where he stopped and on from it, a car's width and a half clear of what stopped his nose.
    private const float SameStop = 3f;
    private const float RoundAside = 2.8f;
    private const float RoundAhead = 2f;
    private const float RoundWithin = 2f;

    extension(Playthrough game)
    {
        public QuestManager Quests => (QuestManager)game.Bean<IQuestManager>();

        public string? CurrentQuestId => game.Quests.CurrentQuest?.QuestId;

        /// <summary>
        /// Holds W, turning the view with the mouse towards the goal, until he is that close to it on the ground or a
        /// window that pauses the game, such as a talk, has opened. Stopped against a car or a post, he steps along it
        /// with A or D, as a player goes round what stands in his way.
        /// </summary>
        public void WalkTo(Vector3 goal, float within = 1f, float seconds = 60f)
        {
            var camera = game.Bean<ICameraManager>().GetGameCameraTransform();
            var perPixel = ScreenProbe.Shown<LookInputCaller>().Single().DegreesPerPixel;
            var deadline = game.Clock.Seconds + seconds;
            var (nearest, gainedAt, round) = (float.PositiveInfinity, game.Clock.Seconds, Key.D);
            InputState.Press(Key.W);
            try
            {
                while (Flat(goal - game.Player.GetPlayerPosition()).Length() > within && Time.Scale > 0f)
                {
                    if (game.Clock.Seconds > deadline)
                        throw new TimeoutException(
                            $"He did not walk to {goal} within {seconds} s; he stands at {game.Player.GetPlayerPosition()}."
                        );
                    var to = Flat(goal - game.Player.GetPlayerPosition());
                    if (to.Length() < nearest - WalkingGain)
                        (nearest, gainedAt) = (to.Length(), game.Clock.Seconds);
                    else if (game.Clock.Seconds - gainedAt > StuckSeconds / 2f)
                    {
                        game.Holding([round], () => game.RunSeconds(SidestepSeconds));
                        (gainedAt, round) = (game.Clock.Seconds, round == Key.D ? Key.A : Key.D);
                        continue;
                    }
                    var wanted = MathF.Atan2(to.X, to.Z) * Scalar.RadToDeg;
                    var turn = Scalar.DeltaAngle(camera.EulerAngles.Y, wanted);
                    if (MathF.Abs(turn) > AimTolerance)
                        game.MoveMouse(new Vector2(turn / perPixel, 0), frames: 2);
                    else
                        game.RunFrames();
                }
            }
            finally
            {
                InputState.Release(Key.W);
                game.RunFrames(2);
            }
        }

        /// <summary>
        /// Drives with W and S, steering with A and D, towards the goal, slowing down as a driver does near it, until
        /// the car stands that close to it. A goal by the road he drives to by the lanes, as the traffic does, keeping
        /// to his own and turning back in a junction where the goal lies behind him; off the road, straight there.
        /// </summary>
        public void DriveTo(Vector3 goal, float within, float seconds = 60f)
        {
            var deadline = game.Clock.Seconds + seconds;
            var here = game.Player.GetPlayerPosition();
            var route = Flat(goal - here).Length() > within ? LaneRoute.Find(here, game.Ride.Forward, goal) : null;
            var driver = route is null ? null : new LaneDriver(game, route, goal);
            if (driver?.Follow(ref deadline) == false || !game.Drive(goal, within, deadline, goesRound: true))
                throw new TimeoutException(
                    $"He did not drive to {goal} within {seconds} s; he is at {game.Player.GetPlayerPosition()}"
                        + (driver is { HeldUp: not "" } ? $", last held up {driver.HeldUp}." : ".")
                );
        }

        /// <returns>Whether he got there by the deadline, on the virtual clock.</returns>
        /// <param name="goesRound">Whether he goes round what stops him twice over, rather than only backing off.</param>
        private bool Drive(Vector3 goal, float within, double deadline, bool goesRound)
        {
            var movedAt = game.Clock.Seconds;
            Vector3? stoppedAt = null;
            var side = 0f;
            while (game.IsDriving)
            {
                var to = Flat(goal - game.Player.GetPlayerPosition());
                if (to.Length() <= within && game.Speed < 3f)
                    return true;
                if (MathF.Abs(game.Speed) > StuckSpeed || to.Length() <= within)
                    movedAt = game.Clock.Seconds;
                if (game.Clock.Seconds > deadline)
                    return false;
                var heading = game.Ride.Forward;
                var turn = Scalar.DeltaAngle(
                    MathF.Atan2(heading.X, heading.Z) * Scalar.RadToDeg,
                    MathF.Atan2(to.X, to.Z) * Scalar.RadToDeg
                );
                // Pressed against a car or a post, he backs off, the wheel turned to swing the nose towards the goal.
                // Stopped again where he stopped before, it stands between him and the goal, however he swings the
                // nose: he backs off straight and goes round it, by a point beside it on the goal's side, then on the
                // other side the next time.
                if (game.Clock.Seconds - movedAt > StuckSeconds)
                {
                    var here = game.Player.GetPlayerPosition();
                    var isAgain = goesRound && stoppedAt is { } before && Flat(here - before).Length() < SameStop;
                    stoppedAt = here;
                    if (!isAgain)
                    {
                        game.Holding([Key.S, turn > 0 ? Key.A : Key.D], () => game.RunSeconds(BackingSeconds));
                        movedAt = game.Clock.Seconds;
                        continue;
                    }
                    side = side == 0f ? (turn > 0 ? 1f : -1f) : -side;
                    var ahead = Flat(heading).Normalized;
                    var right = new Vector3(ahead.Z, 0f, -ahead.X);
                    game.Hold(Key.S, BackingSeconds);
                    game.Drive(here + right * (side * RoundAside) + ahead * RoundAhead, RoundWithin, deadline, false);
                    movedAt = game.Clock.Seconds;
                    continue;
                }
                // Near the goal the car only creeps, and within reach it stops.
                var allowed = to.Length() <= within ? 0f : Math.Clamp(to.Length() * 2f, 8f, 60f);
                List<Key> keys = [game.Speed > allowed ? Key.S : Key.W];
                if (MathF.Abs(turn) > AimTolerance && game.Speed > 1f)
                    keys.Add(turn > 0 ? Key.D : Key.A);
                game.Holding([.. keys], () => game.RunFrames(4));
            }
            return true;
        }

        /// <summary>Starts the city again on a profile that has finished those quests already.</summary>
        public void WithFinishedQuests(params string[] quests)
        {
            game.Bean<IPreferenceManager>().SaveValue(QuestManager.FinishedQuestsKey, quests.ToHashSet());
            game.Restart(GameScenes.Mission);
            game.WaitForCity();
            game.RunFrames(2);
        }

        /// <summary>Stands him a little short of a quest's marker, walks up to it and takes the offer with T.</summary>
        public void TakeQuestAt(Vector3 start, string questId)
        {
            var back = start + new Vector3(0, 0, -4);
            game.Player.TeleportPlayer(back, Quaternion.Identity);
            game.RunSeconds(0.5f);
            game.WalkTo(start, within: 1f);
            game.RunSeconds(0.5f);
            if (game.CurrentQuestId != questId)
                game.Press(Key.T);
            game.Until(() => game.CurrentQuestId == questId, 3, $"{questId} begins");
        }

        /// <summary>Turns the view towards the goal on the ground plane and holds W for a moment, as in a fall.</summary>
        public void SteerTowards(Vector3 goal, float seconds)
        {
            var camera = game.Bean<ICameraManager>().GetGameCameraTransform();
            var perPixel = ScreenProbe.Shown<LookInputCaller>().FirstOrDefault()?.DegreesPerPixel ?? 0.11f;
            var to = Flat(goal - game.Player.GetPlayerPosition());
            if (to.Length() < 0.5f)
            {
                game.RunSeconds(seconds);
                return;
            }
            var turn = Scalar.DeltaAngle(camera.EulerAngles.Y, MathF.Atan2(to.X, to.Z) * Scalar.RadToDeg);
            if (MathF.Abs(turn) > AimTolerance)
                game.MoveMouse(new Vector2(turn / perPixel, 0), frames: 2);
            game.Hold(Key.W, seconds);
        }

        /// <summary>Gives the running quest up from the pause menu, and says yes when asked whether he means it.</summary>
        public void GiveUpTheQuest()
        {
            game.Press(Key.Escape);
            game.Click("MenuQuestAbort");
            game.Click("UiYes");
        }

        /// <summary>
        /// Presses Enter through every line of the open dialog, reading each for a while: a line still typing takes
        /// one press to stand whole and another to go on. Returns the number of lines.
        /// </summary>
        public int ReadDialog(float secondsPerLine = 0.6f)
        {
            var dialog = game.Quests.References.DialogViewInstance;
            var lines = 0;
            while (dialog.IsActive())
            {
                game.RunSeconds(secondsPerLine);
                game.NextLine(dialog);
                lines++;
                if (lines > 40)
                    throw new InvalidOperationException("The dialog never ended.");
            }
            return lines;
        }

        /// <summary>Goes on from the line shown, finishing it first if it is still typing, as a reader does.</summary>
        public void NextLine(IDialogView dialog)
        {
            if (dialog.IsLineTyping)
            {
                game.Press(Key.Enter);
                game.RunFrames(2);
                if (dialog.IsLineTyping)
                    throw new InvalidOperationException("Enter did not finish the line that was typing.");
            }
            game.Press(Key.Enter);
            game.RunFrames(2);
        }
    }

    private static Vector3 Flat(Vector3 vector) => vector with { Y = 0 };
}
