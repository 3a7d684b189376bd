using System.Globalization;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Content.Minigames;

/// <summary>The settings of a punching machine: its star thresholds.</summary>
public sealed class StrengthMeterParameters : Info, IAdditionalActivityParameters
{
    public PlayerActivitySystem.RewardContainer Rewards { get; set; } = new();

    IRewardContainer IAdditionalActivityParameters.RewardContainer => Rewards;
}

/// <summary>A number on the machine's board, in digits that are meshes.</summary>
public sealed class BoardNumber : Component
{
    /// <summary>The digits' renderers, the highest place first.</summary>
    public MeshRenderer[] Digits { get; set; } = [];

    /// <summary>The looks of 0 to 9.</summary>
    public Mesh[] Glyphs { get; set; } = [];

    public int Value
    {
        get;
        set
        {
            field = value;
            var rest = Math.Clamp(value, 0, (int)MathF.Pow(10, Digits.Length) - 1);
            for (var i = Digits.Length - 1; i >= 0; i--)
            {
                Digits[i].Mesh = Glyphs[rest % 10];
                rest /= 10;
            }
        }
    }
}

/// <summary>
/// The punching machine: a bag on a post and a board of the last and the best score. While nobody plays it, one of its
/// ambient scenes of passers-by runs beside it, with a bag of its own.
/// </summary>
public sealed class StrengthMeterObject : ActivityObject, IStrengthMeterObject
{
    private const float TipSpeed = 30;

    private Quaternion startPearRotation;
    private bool isPearLayDown;
    private bool statusPlayerGame;

    public Transform PivotForDirectorCutscene { get; set; } = null!;
    public StrengthMeterParameters Parameters { get; set; } = null!;
    public NpcStrengthMeterGameHelper NpcStrengthMeterGameHelper { get; set; } = null!;

    /// <summary>Kinematic while the bag hangs intact.</summary>
    public Body BoxingPearRbody { get; set; } = null!;

    public BoardNumber TextBestScore { get; set; } = null!;
    public BoardNumber TextLastScore { get; set; } = null!;

    public Vector3 Position => Transform.Position;
    public IAdditionalActivityParameters DefaultParameters => Parameters;
    public bool StatusPlayerGame => statusPlayerGame;
    public bool IsPearLayDown => isPearLayDown;
    public int BestScoreShown => TextBestScore.Value;
    public int LastScoreShown => TextLastScore.Value;

    private bool IsTornOff => !BoxingPearRbody.IsKinematic;

    public void PrintInfoScoresOnDisplay(int bestScore)
    {
        TextBestScore.Value = bestScore;
        TextLastScore.Value = 0;
    }

    public void ActivateNpcTimelines() => NpcStrengthMeterGameHelper.ActivateNpcTimelines();

    public void SetStatusPlayerGame(bool status)
    {
        statusPlayerGame = status;
        BoxingPearRbody.SceneObject.SetActive(status || IsTornOff);
        // Its puncher stands where the hero stood to play, so he comes back only once the hero has gone far off.
        if (status)
            NpcStrengthMeterGameHelper.StopTimelineNpc();
    }

    /// <summary>Tears the bag off and sends it flying up.</summary>
    public void BoxingPearCrash()
    {
        BoxingPearRbody.Transform.SetParent(null);
        BoxingPearRbody.IsKinematic = false;
        BoxingPearRbody.AddForce(BoxingPearRbody.Transform.Up * 850, ForceMode.Force);
    }

    /// <summary>Knocks the bag flat, a quarter turn about its x axis.</summary>
    public void BoxingPearLayDown()
    {
        isPearLayDown = true;
        startPearRotation = BoxingPearRbody.Transform.LocalRotation;
        StartRoutine(TipOver(BoxingPearRbody.Transform.LocalRotation.EulerAngles));
    }

    public void BoxingPearReturnPos()
    {
        if (!isPearLayDown)
            return;

        StopAllRoutines();
        BoxingPearRbody.Transform.LocalRotation = startPearRotation;
        isPearLayDown = false;
    }

    public void UpdateScoresDisplay(int lastScore, bool isNewRecord)
    {
        TextLastScore.Value = lastScore;
        if (isNewRecord)
            TextBestScore.Value = lastScore;
    }

    /// <summary>Ends at the full quarter turn, whatever the frame rate.</summary>
    private IEnumerator TipOver(Vector3 from)
    {
        var to = from + new Vector3(90, 0, 0);
        for (var progress = 0f; progress < 1; progress += TipSpeed * Time.Delta)
        {
            BoxingPearRbody.Transform.LocalRotation = Quaternion.Euler(from.LerpTo(to, progress));
            yield return null;
        }
        BoxingPearRbody.Transform.LocalRotation = Quaternion.Euler(to);
    }
}

/// <summary>Runs one of the machine's ambient scenes at a time.</summary>
public sealed class NpcStrengthMeterGameHelper : Component
{
    private SceneObject? currentTimeline;
    private int index;

    /// <summary>Each is a self-running scene of passers-by at the machine, running while active.</summary>
    public SceneObject[] TimelinesNpcInGame { get; set; } = [];

    public int Index => index;
    public SceneObject? Current => currentTimeline;

    public void ActivateNpcTimelines()
    {
        index = TimelinesNpcInGame.Length == 0 ? 0 : Rng.Range(0, TimelinesNpcInGame.Length);
        RunScene(index);
    }

    public void StopTimelineNpc()
    {
        currentTimeline?.SetActive(false);
        currentTimeline = null;
    }

    private void RunScene(int scene)
    {
        StopTimelineNpc();
        if (scene >= TimelinesNpcInGame.Length)
            return;

        currentTimeline = TimelinesNpcInGame[scene];
        currentTimeline.SetActive(true);
    }
}

/// <summary>
/// The mini-game canvas: a target jumps to a random spot and a needle sweeps to and fro; three taps, each nearer the
/// target scoring more, add up to the score, and the needle speeds up after each. The meter and its tap control show
/// only once the needle runs, and the control rests after the third tap: while the opening shot plays or the punch
/// lands, a tap would count for nothing.
/// </summary>
public sealed class MiniGameStrengthMeterHelper : Behaviour
{
    public const int UpBorderIndexTap = 3;
    public const float AdditionalSldierSpeed = 1.85f;
    public const float DefaultSliderSpeed = 1;
    public const float BorderForFixationCombo = 300;

    /// <summary>Sweeps of the needle a second at speed 1, there and back.</summary>
    private const float SweepsPerSecond = 0.6f;

    /// <summary>
    /// The longest time the needle moves on in one frame. A tap is judged where the needle was seen, and at twelve
    /// frames a second its fastest sweep crossed a quarter of the track between two pictures, seldom shown near the
    /// mark: below thirty frames a second it slows instead, and is seen as close to the mark as at thirty.
    /// </summary>
    private const float LongestStep = 1f / 30;

    private readonly string[] valuesCombo = ["0", "X2", "X10", "X20"];
    private int currentTarget;
    private float speedAnimSlider;
    private int indexTap;
    private float summaryScore;
    private int indexCombo;
    private bool needleRuns;
    private float phase;

    /// <summary>The meter's panel: the track with the mark and the needle, and the instruction.</summary>
    public SceneObject Meter { get; set; } = null!;

    /// <summary>The tap control, whose key is the tap.</summary>
    public UiButton TapControl { get; set; } = null!;

    public UiSlider SliderForSetTarget { get; set; } = null!;
    public UiSlider SliderForTapPlayer { get; set; } = null!;
    public UiBox BlackScreen { get; set; } = null!;
    public SceneObject TutorialText { get; set; } = null!;
    public SceneObject ComboParticle { get; set; } = null!;
    public UiText ComboText { get; set; } = null!;

    /// <summary>A mark for each of the three punches, lit as it is spent.</summary>
    public UiImage[] PunchMarks { get; set; } = [];

    public Color SpentMark { get; set; } = Color.White;
    public Color UnspentMark { get; set; } = Color.White.WithAlpha(0.2f);

    /// <summary>The score of the punches so far, which a tap without a combo showed nowhere until the end.</summary>
    public UiText? ScoreText { get; set; }

    public int IndexTap => indexTap;

    /// <summary>
    /// The points so far cut to a whole number as the sum reads in decimals: a tap 67 off the mark scores 933 / 3 =
    /// 311, which the float sum holds as 310.99997.
    /// </summary>
    public int ScoreSoFar => Scalar.TruncateToIntAsWritten(summaryScore);
    public float NeedleSpeed => speedAnimSlider;
    public int Target => currentTarget;
    public bool IsRunning => needleRuns;

    /// <summary>The last tap made a combo, which the combo's sign shows.</summary>
    public bool IsCombo => ComboParticle.ActiveSelf;

    /// <summary>
    /// The canvas as the hero steps up: the machine's shots come up from black, and only the leave control is offered
    /// until the taps begin.
    /// </summary>
    public void Prepare()
    {
        needleRuns = false;
        Meter.SetActive(false);
        TapControl.SceneObject.SetActive(false);
        ComboParticle.SetActive(false);
        BlackScreen.Color = BlackScreen.Color.WithAlpha(1);
    }

    public void StartingMiniGame()
    {
        Meter.SetActive(true);
        TapControl.SceneObject.SetActive(true);
        TapControl.Interactable = true;
        NewTarget();
        summaryScore = 0;
        speedAnimSlider = DefaultSliderSpeed;
        indexTap = 0;
        needleRuns = true;
        phase = 0;
        indexCombo = 0;
        ComboParticle.SetActive(false);
        TutorialText.SetActive(true);
        ShowTally();
    }

    /// <summary>A tap after the third is refused: it neither scores nor starts the punch again.</summary>
    public void PlayerTappedOnScreen(out bool finished, out int totalScore)
    {
        finished = false;
        totalScore = ScoreSoFar;
        if (!needleRuns || indexTap >= UpBorderIndexTap)
            return;

        var proximity = Scalar.Clamp01(1 - MathF.Abs(currentTarget - SliderForTapPlayer.Value) / 1000);
        var points = proximity * SliderForSetTarget.Max / 3;
        summaryScore += points;
        totalScore = ScoreSoFar;

        if (points > BorderForFixationCombo && indexCombo + 1 < valuesCombo.Length)
        {
            indexCombo++;
            ComboParticle.SetActive(true);
            ComboText.Text = valuesCombo[indexCombo];
        }
        else
            ComboParticle.SetActive(false);

        TutorialText.SetActive(false);
        indexTap++;
        ShowTally();
        if (indexTap < UpBorderIndexTap)
        {
            speedAnimSlider += AdditionalSldierSpeed;
            NewTarget();
            return;
        }
        needleRuns = false;
        TapControl.Interactable = false;
        finished = true;
    }

    protected override void OnFrame()
    {
        if (BlackScreen.Color.A > 0)
            BlackScreen.Color = BlackScreen.Color.WithAlpha(MathF.Max(0, BlackScreen.Color.A - Time.Delta));
        if (!needleRuns)
            return;

        // A linear back-and-forth over the slider, faster with every tap.
        phase = (phase + MathF.Min(Time.Delta, LongestStep) * SweepsPerSecond * speedAnimSlider) % 2;
        SliderForTapPlayer.Value = SliderForTapPlayer.Max * (1 - MathF.Abs(phase - 1));
    }

    private void ShowTally()
    {
        for (var i = 0; i < PunchMarks.Length; i++)
            PunchMarks[i].Color = i < indexTap ? SpentMark : UnspentMark;
        ScoreText?.Text = ScoreSoFar.ToString(CultureInfo.InvariantCulture);
    }

    private void NewTarget()
    {
        currentTarget = Rng.Range(1, 1000);
        SliderForSetTarget.Value = currentTarget;
    }
}
