using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Casino.Frame;

/// <summary>Marks the chip of one step of the bet ladder as the chosen one while that step is the stake; its skin lights it.</summary>
public sealed class BetHighlighter : Component
{
    public int Index { get; set; }
    public UiControl Chip { get; set; } = null!;

    public void HighlightBet(int index) => Chip.IsChosen = index == Index && Enabled;

    protected override void OnDisable() => Chip.IsChosen = false;
}

/// <summary>
/// A chip of the ladder, which stakes its own step when clicked. It can be pressed while the stake buttons can and the purse
/// holds its step, so that a click follows the rules of the keys.
/// </summary>
public sealed class BetChip : Behaviour
{
    public GambleMachineView View { get; set; } = null!;
    public UiButton Button { get; set; } = null!;
    public int Value { get; set; }

    protected override void OnFrame() => Button.Interactable = View.CanStake(Value);
}

/// <summary>A row of a prize table, which pulses through its gradient while it is the winning row.</summary>
public sealed class CombinationHighlighter : Behaviour
{
    public int Index { get; set; }
    public Graphic Image { get; set; } = null!;
    public Color OnColor { get; set; } = Color.White;
    public Color OffColor { get; set; } = Color.Black;
    public Gradient ColorAnimation { get; set; } = new((0, Color.White), (1, Color.White));

    public bool IsWinning { get; private set; }

    // Not reset by a new highlight: the pulse goes on where it was.
    private float time;

    public void HighlightWinCombination(int index)
    {
        Image.Color = index == Index ? OnColor : OffColor;
        IsWinning = index == Index;
    }

    protected override void OnFrame()
    {
        if (!IsWinning)
            return;
        time += Time.UnscaledDelta;
        Image.Color = ColorAnimation.Evaluate(time);
        if (time > 1)
            time = 0;
    }

    protected override void OnDisable()
    {
        Image.Color = OffColor;
        IsWinning = false;
    }
}

/// <summary>The line that tells how a round ended, with the prize under it when there is one.</summary>
public sealed class TextViewGambleResult : Component
{
    public UiText InfoText { get; set; } = null!;
    public UiText PrizeText { get; set; } = null!;
    public SceneObject PrizePanel { get; set; } = null!;

    /// <summary>A line under the prize, shown only to say that its doubling advert was closed early.</summary>
    public UiText? NoteText { get; set; }
    public Color WinColor { get; set; } = Color.White;
    public Color LoseColor { get; set; } = Color.White;
    public Color DrawColor { get; set; } = Color.White;
    public string WonText { get; set; } = "CasinoWon";
    public string LoseText { get; set; } = "CasinoLost";
    public string DrawText { get; set; } = "CasinoDraw";

    /// <summary>Said over a hand the player gave up, which is lost whatever the dice showed.</summary>
    public string PassedText { get; set; } = "CasinoPassed";

    /// <summary>Said over a prize that only gives back what was staked, which is no win.</summary>
    public string StakeBackText { get; set; } = "CasinoStakeBack";

    /// <summary>Said over a win whose doubling advert was closed before its end.</summary>
    public string NotDoubledText { get; set; } = AdsManager.NotDoubledKey;

    private string winStr = "";
    private string loseStr = "";
    private string drawStr = "";
    private string passedStr = "";
    private string stakeBackStr = "";
    private string notDoubledStr = "";

    // The key of the line on show, so that a language chosen over it writes it again; null before the first round.
    private string? shownKey;

    // The same of the note under the prize; null while it is hidden.
    private string? noteKey;

    /// <summary>Reads the four lines in the current language, and writes the one on show again in it.</summary>
    public void Init(ILocalizationManager localization)
    {
        (winStr, loseStr, drawStr, passedStr, stakeBackStr, notDoubledStr) = (
            localization.Translate(WonText),
            localization.Translate(LoseText),
            localization.Translate(DrawText),
            localization.Translate(PassedText),
            localization.Translate(StakeBackText),
            localization.Translate(NotDoubledText)
        );
        if (shownKey is { } key)
            InfoText.Text = localization.Translate(key);
        if (noteKey is { } note && NoteText is not null)
            NoteText.Text = localization.Translate(note);
    }

    public void Win(int prize) => ShowPrize(WonText, winStr, WinColor, prize);

    /// <summary>The stake comes back: the coins are shown coming, but not called a win.</summary>
    public void StakeBack(int prize) => ShowPrize(StakeBackText, stakeBackStr, DrawColor, prize);

    private void ShowPrize(string key, string text, Color color, int prize)
    {
        HideNote();
        shownKey = key;
        (InfoText.Text, InfoText.Color) = (text, color);
        PrizeText.Text = prize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        PrizeText.Enabled = true;
        PrizePanel.SetActive(true);
    }

    /// <summary>The win stands as it was, its line saying that the advert to double it ended early.</summary>
    public void NotDoubled()
    {
        if (NoteText is null)
            return;
        noteKey = NotDoubledText;
        NoteText.Text = notDoubledStr;
        NoteText.SceneObject.SetActive(true);
    }

    private void HideNote()
    {
        noteKey = null;
        NoteText?.SceneObject.SetActive(false);
    }

    public void Lose() => Show(LoseText, loseStr, LoseColor);

    public void Passed() => Show(PassedText, passedStr, LoseColor);

    /// <summary>A draw, with the stake it gives back: the purse is hidden until the next round, and "Draw" alone left
    /// it to be guessed whether the stake had come back.</summary>
    public void Draw(int returned) => ShowPrize(DrawText, drawStr, DrawColor, returned);

    private void Show(string key, string text, Color color)
    {
        HideNote();
        shownKey = key;
        (InfoText.Text, InfoText.Color) = (text, color);
        PrizeText.Enabled = false;
        PrizePanel.SetActive(false);
    }
}
