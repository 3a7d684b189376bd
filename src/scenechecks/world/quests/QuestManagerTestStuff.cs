using Brightwater.Game.Quests.Engine;

namespace Brightwater.SceneChecks.World.Quests
{
    /// <summary>What a wait counts.</summary>
    public enum Wait
    {
        None = 0,
        Seconds = 1,
        Frames = 2,
    }

    /// <summary>Counts frames or seconds of game time for the waits of a quest check. The scene holds exactly one.</summary>
    public sealed class TimerForTest : Behaviour
    {
        private bool isTimerEnd;
        private float time;
        private float timeNeed;
        private int framesCount;
        private int framesNeed;
        private Wait waitType;

        public Wait WaitType => waitType;

        /// <summary>Each end is told once: the read that sees it clears it and makes the timer idle.</summary>
        public bool IsTimerEnd
        {
            get
            {
                if (!isTimerEnd)
                    return false;
                isTimerEnd = false;
                waitType = Wait.None;
                return true;
            }
        }

        /// <summary>An end that nobody has read yet stays, so the next wait then ends at once.</summary>
        public void StartNewTimer(Wait type, float count)
        {
            if (type == Wait.Seconds)
                (timeNeed, time) = (count, 0f);
            else if (type == Wait.Frames)
                (framesCount, framesNeed) = (0, (int)count);
            else
                return;
            waitType = type;
        }

        public void SecondTimerStart(float count) => StartNewTimer(Wait.Seconds, count);

        public void FrameTimerStart(float count) => StartNewTimer(Wait.Frames, count);

        /// <summary>The frame's count, as the scene runs it.</summary>
        public void Tick()
        {
            if (isTimerEnd)
                return;
            if (waitType == Wait.Seconds)
            {
                time += Time.Delta;
                isTimerEnd = timeNeed <= time;
            }
            else if (waitType == Wait.Frames)
            {
                framesCount++;
                isTimerEnd = framesCount >= framesNeed;
            }
        }

        protected override void OnFrame() => Tick();
    }

    /// <summary>A wait for some frames, counted by the scene's timer.</summary>
    public sealed class CustomWaitFrame
    {
        private readonly TimerForTest timer;

        public CustomWaitFrame(float count)
        {
            timer = SceneSearch.First<TimerForTest>() ?? throw new InvalidOperationException("No TimerForTest");
            timer.FrameTimerStart(count);
        }

        public bool KeepWaiting => !timer.IsTimerEnd;
    }

    /// <summary>A wait for some seconds of game time, counted by the scene's timer.</summary>
    public sealed class CustomWaitSeconds
    {
        private readonly TimerForTest timer;

        public CustomWaitSeconds(float count)
        {
            timer = SceneSearch.First<TimerForTest>() ?? throw new InvalidOperationException("No TimerForTest");
            timer.SecondTimerStart(count);
        }

        public bool KeepWaiting => !timer.IsTimerEnd;
    }

    /// <summary>A step of the check's quests: go to a point, with the default mark on it.</summary>
    public sealed class ReachPointForTest : AbstractTask
    {
        public float Radius { get; set; } = 1f;

        public override void UpdateProcess()
        {
            var target = Transform.Position;
            QuestReferences.TargetMarkManagerInstance.UpdateSetDefaultTargetPoint(target);
            if (Vector3.Distance(QuestReferences.PlayerManagerInstance.GetPlayerPosition(), target) <= Radius)
                FinishTask();
        }

        protected override void SetUpTask() =>
            QuestReferences.TargetMarkManagerInstance.UpdateSetDefaultTargetPoint(Transform.Position);
    }
}

namespace Brightwater.SceneChecks.World.Quests.ScriptForTestOnly
{
    /// <summary>Marks the object that plays the player.</summary>
    public sealed class TestMarkForPlayer : Component;

    /// <summary>Sits on the start-point template, so that the start points in the world can be counted.</summary>
    public sealed class TestMarkForActivationPoint : Component;
}
