using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Quests.Ui.Minigames;

/// <summary>Hands the dance screen its beat track and the dancer the judgements, and keeps the score at the end.</summary>
public sealed class HardbassDancingUIController : BaseUIController, IHardbassDancingUIController
{
    [Inject]
    private IHardbassDancingView hardbassDancingView = null!;

    [Inject]
    private IHardbassDancingActor hardbassDancingActor = null!;

    private bool isFinished;
    private int score;

    public string EasyBitFile { get; set; } = "";
    public string MediumBitFile { get; set; } = "";
    public string HardBitFile { get; set; } = "";

    public override void OnOpen()
    {
        base.OnOpen();
        isFinished = false;
    }

    public void FinishDance(int score)
    {
        hardbassDancingView.Close();
        this.score = score;
        isFinished = true;
    }

    public bool IsFinished(out int score)
    {
        score = this.score;
        return isFinished;
    }

    public string GetTrackString(int difficulty) =>
        difficulty switch
        {
            1 => MediumBitFile,
            0 => EasyBitFile,
            _ => HardBitFile,
        };

    public void SetAnimation(DanceAnimationType animationType) => hardbassDancingActor.SetAnimation(animationType);

    public void SetTrackTime(float value) => hardbassDancingActor.SetTrackTime(value);

    public void SetUpGame(int difficult) => hardbassDancingView.SetDifficult(GetTrackString(difficult));
}

/// <summary>
/// The rhythm game. A beat track is read at 165 beats a minute; each button kind sends a button along the line towards
/// the target circle. A press is judged against the button nearest the circle, by its distance in canvas units: close
/// is perfect, nearer than <see cref="NormalDistance"/> good, else a failure. Four failures in a row end the game at
/// the next beat.
/// </summary>
public sealed class HardbassDancingView : BaseView, IHardbassDancingView
{
    public const string PerfectTextKey = "PerfectTextKey";
    public const string GoodTextKey = "GoodTextKey";
    public const string FailTextKey = "FailTextKey";
    public const int PerfectScoreCount = 100;
    public const int GoodScoreCount = 50;
    public const int maxFails = 4;
    public const int ComboStage1 = 15;
    public const int ComboStage2 = 30;

    /// <summary>Seconds between beats, some 165 a minute.</summary>
    public const float BeatTime = 0.363636f;

    [Inject]
    private IHardbassDancingUIController hardbassDancingUiController = null!;

    [Inject]
    private ICommonGameView commonGameView = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly List<MovingDanceButtonContainer> buttonContainers = [];
    private SlowUpdateProc? slowUpdateProc;
    private int scoreCounter;
    private int failsCounter;
    private int comboCounter;
    private string stringContent = "";
    private int trackCounter;

    public SceneObject StartPanel { get; set; } = null!;
    public UiRect ButtonsHolder { get; set; } = null!;
    public MovingDanceButtonContainer ButtonTemplate { get; set; } = null!;

    /// <summary>The x of the target circle, in the holder's units.</summary>
    public float TargetX { get; set; }

    /// <summary>A button at or left of this x, unpressed, is a failure.</summary>
    public float EndX { get; set; }

    /// <summary>A button at or left of this x is removed.</summary>
    public float DestroyX { get; set; }

    public UiText ClickText { get; set; } = null!;
    public UiText CurrentScoreForClick { get; set; } = null!;
    public Sprite[] ButtonSprites { get; set; } = [];
    public UiText ScoreText { get; set; } = null!;
    public UiText ComboText { get; set; } = null!;
    public UiText ComboCounterText { get; set; } = null!;
    public UiImage[] FailImages { get; set; } = [];
    public Sprite? NormalFailSprite { get; set; }
    public Sprite? BadFailSprite { get; set; }
    public Color NormalFailColor { get; set; } = Color.White;
    public Color BadFailColor { get; set; } = Color.White;
    public SceneObject TargetCircleLightingPerfect { get; set; } = null!;
    public SceneObject TargetCircleLightingGood { get; set; } = null!;
    public SceneObject TargetCircleLightingFail { get; set; } = null!;
    public SceneObject TextParticleGood { get; set; } = null!;
    public SceneObject TextParticlePerfect { get; set; } = null!;
    public Graphic TargetCircleOutline { get; set; } = null!;
    public Color[] ButtonColors { get; set; } = [];
    public Color GoodOutlineColor { get; set; }
    public Color PerfectOutlineColor { get; set; }
    public Color FailOutlineColor { get; set; }

    /// <summary>The keys of the four kinds, in order: up, right, left, down.</summary>
    public Key[][] DirectionKeys { get; set; } = [];

    public float PerfectDistance { get; set; } = 30;
    public float NormalDistance { get; set; } = 100;

    public int ScoreCounter => scoreCounter;
    public int FailsCounter => failsCounter;
    public int ComboCounter => comboCounter;
    public bool IsRunning => slowUpdateProc != null;
    public bool EndedOnMisses { get; private set; }
    public IReadOnlyList<MovingDanceButtonContainer> Buttons => buttonContainers;

    public override ViewType GetViewType() => ViewType.Content;

    public override IUIController GetCurrentController() => hardbassDancingUiController;

    public void SetDifficult(string trackBitString) => stringContent = trackBitString;

    public override void Open()
    {
        base.Open();
        commonGameView.Close();
        TargetCircleLightingPerfect.SetActive(false);
        TargetCircleLightingGood.SetActive(false);
        StartPanel.SetActive(true);
        // The last dance's judgement stood under the circle until the first press of the next.
        ClickText.Text = "";
        ComboCounterText.Text = "0";
        ComboText.Text = "x1";
        CurrentScoreForClick.Text = "0";
        // The last press's points stand under the circle once there is a press: a lone 0 floated there over the
        // stage's speaker before the dance, as if some press had scored nothing.
        CurrentScoreForClick.SceneObject.SetActive(false);
        ScoreText.Text = "0";
        ShowFails(0);
    }

    public override void Close()
    {
        commonGameView.Open();
        base.Close();
        foreach (var button in buttonContainers)
            button.SceneObject.Destroy();
        buttonContainers.Clear();
        slowUpdateProc = null;
    }

    /// <summary>The start control: the beat clock starts, and with it the song from its beginning.</summary>
    public void StartGameButtonClick()
    {
        StartPanel.SetActive(false);
        EndedOnMisses = false;
        slowUpdateProc = new SlowUpdateProc(Beat, BeatTime, invokeWhenFirstUpdate: true);
        hardbassDancingUiController.SetTrackTime(0);
        ScoreText.Text = "0";
        ComboText.Text = "x1";
        scoreCounter = failsCounter = trackCounter = comboCounter = 0;
        ShowFails(0);
        CurrentScoreForClick.Text = "0";
        CurrentScoreForClick.SceneObject.SetActive(false);
    }

    /// <summary>A press of one of the four kinds, from its control or its key.</summary>
    public void OnButtonClick(int buttonType) => Judge(buttonType, secondsAgo: 0);

    /// <summary>
    /// A press that came that long before this frame is judged by where the buttons stood then. Judged where they
    /// stand a frame later, at a slow machine's ten frames a second a press right on the circle read as one 59 units
    /// late, and at five as a miss.
    /// </summary>
    private void Judge(int buttonType, float secondsAgo)
    {
        var pressedAt = Time.Now - MathF.Min(secondsAgo, Time.Delta);
        MovingDanceButtonContainer? nearest = null;
        var distance = float.MaxValue;
        for (var i = buttonContainers.Count - 1; i >= 0; i--)
        {
            var gap = MathF.Abs(buttonContainers[i].XAt(pressedAt) - TargetX);
            if (gap < distance)
                (nearest, distance) = (buttonContainers[i], gap);
        }

        if (nearest is { Clicked: true })
        {
            ClickText.Color = FailOutlineColor;
            ClickText.Text = localizationManager.Translate(FailTextKey);
            Restart(TargetCircleLightingFail);
            SetFailClick();
            soundManager.PlayOneShotUI(SoundType.DanceMiss);
            return;
        }

        nearest?.Clicked = true;
        string key;
        int points;
        if (nearest is not null && nearest.Index == buttonType && distance < PerfectDistance)
            (key, points) = (PerfectTextKey, Score(DanceAnimationType.perfect, PerfectOutlineColor, buttonType));
        else if (nearest is not null && nearest.Index == buttonType && distance < NormalDistance)
            (key, points) = (GoodTextKey, Score(DanceAnimationType.good, GoodOutlineColor, buttonType));
        else
        {
            ClickText.Color = FailOutlineColor;
            Restart(TargetCircleLightingFail);
            SetFailClick();
            soundManager.PlayOneShotUI(SoundType.DanceMiss);
            (key, points) = (FailTextKey, 0);
        }

        ClickText.SceneObject.SetActive(false);
        ClickText.SceneObject.SetActive(true);
        ClickText.Text = localizationManager.Translate(key);
        var multiplier = GetComboMultiplier();
        points *= multiplier;
        CurrentScoreForClick.Text = points.ToString();
        CurrentScoreForClick.SceneObject.SetActive(true);
        scoreCounter += points;
        ScoreText.Text = scoreCounter.ToString();
        ComboText.Text = "x" + multiplier;
        ComboCounterText.Text = comboCounter.ToString();
    }

    /// <summary>1 up to the 15th hit in a row, 2 up to the 30th, 5 beyond.</summary>
    public int GetComboMultiplier() =>
        comboCounter <= ComboStage1 ? 1
        : comboCounter <= ComboStage2 ? 2
        : 5;

    protected override void OnFrame()
    {
        if (slowUpdateProc is null || !IsOpened)
            return;

        slowUpdateProc.ProceedOnFixedUpdate();
        for (var kind = 0; kind < DirectionKeys.Length; kind++)
        {
            if (FirstPressed(DirectionKeys[kind]) is { } key)
            {
                Judge(kind, InputState.SecondsSincePressed(key) * Time.Scale);
                break;
            }
        }
    }

    private static Key? FirstPressed(Key[] keys)
    {
        foreach (var key in keys)
        {
            if (InputState.WasPressed(key))
                return key;
        }
        return null;
    }

    private int Score(DanceAnimationType judgement, Color outline, int buttonType)
    {
        failsCounter = 0;
        comboCounter++;
        ShowFails(0);
        ClickText.Color = outline;
        TargetCircleOutline.Color = ButtonColors[buttonType];
        if (judgement == DanceAnimationType.perfect)
        {
            Restart(TargetCircleLightingPerfect);
            Restart(TextParticlePerfect);
        }
        else
        {
            Restart(TargetCircleLightingGood);
            Restart(TextParticleGood);
        }
        hardbassDancingUiController.SetAnimation(judgement);
        soundManager.PlayOneShotUI(SoundType.DanceHit);
        return judgement == DanceAnimationType.perfect ? PerfectScoreCount : GoodScoreCount;
    }

    private void Beat()
    {
        if (failsCounter > maxFails - 1)
        {
            EndedOnMisses = true;
            FinishGame();
            return;
        }

        if (trackCounter < stringContent.Length)
        {
            var beat = stringContent[trackCounter++];
            if (beat is >= '0' and <= '3')
                CreateButton(beat - '0');
        }

        for (var i = buttonContainers.Count - 1; i >= 0; i--)
        {
            var button = buttonContainers[i];
            if (button.XAt(Time.Now) <= EndX && !button.Clicked)
            {
                SetFailClick();
                button.Clicked = true;
            }
            if (button.XAt(Time.Now) <= DestroyX)
            {
                button.SceneObject.Destroy();
                buttonContainers.RemoveAt(i);
            }
        }

        if (buttonContainers.Count == 0 && trackCounter >= stringContent.Length)
            FinishGame();
    }

    private void CreateButton(int kind)
    {
        var button = ButtonTemplate
            .SceneObject.Instantiate(ButtonsHolder.Transform)
            .Require<MovingDanceButtonContainer>();
        button.Clicked = false;
        button.SetOffAt = Time.Now;
        button.Index = kind;
        button.ButtonImage.Sprite = ButtonSprites[kind];
        button.ButtonImage.Color = ButtonColors[kind];
        button.SceneObject.SetActive(true);
        buttonContainers.Add(button);
    }

    private void SetFailClick()
    {
        comboCounter = 0;
        ComboCounterText.Text = "0";
        failsCounter++;
        ShowFails(failsCounter);
        hardbassDancingUiController.SetAnimation(DanceAnimationType.fail);
    }

    private void ShowFails(int count)
    {
        for (var i = 0; i < FailImages.Length; i++)
        {
            FailImages[i].Sprite = i < count ? BadFailSprite : NormalFailSprite;
            FailImages[i].Color = i < count ? BadFailColor : NormalFailColor;
        }
    }

    private void FinishGame()
    {
        slowUpdateProc = null;
        hardbassDancingUiController.FinishDance(scoreCounter);
    }

    private static void Restart(SceneObject effect)
    {
        effect.SetActive(false);
        effect.SetActive(true);
    }
}

/// <summary>One button on its way to the target: it covers the path to its end less 10 units in two seconds, and on.</summary>
public sealed class MovingDanceButtonContainer : Behaviour
{
    public UiRect Root { get; set; } = null!;
    public UiImage ButtonImage { get; set; } = null!;
    public int Index { get; set; }
    public bool Clicked { get; set; }

    /// <summary>The x where the path starts and ends, in the holder's units; the buttons travel towards lower x.</summary>
    public float StartX { get; set; }

    public float EndX { get; set; }

    /// <summary>When it set off, on the game clock.</summary>
    public float SetOffAt { get; set; }

    /// <summary>Its x in the holder's units.</summary>
    public float X => Root.Position.X;

    /// <summary>Where it stood, stands or will stand at that time: two seconds to the end less ten, and on.</summary>
    public float XAt(float time) => StartX + (EndX - 10 - StartX) * (time - SetOffAt) * 0.5f;

    protected override void OnFrame() => Root.Position = Root.Position with { X = XAt(Time.Now) };
}
