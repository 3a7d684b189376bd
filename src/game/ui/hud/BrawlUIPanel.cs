using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Content.Brawl;

namespace Brightwater.Game.Ui.Hud;

/// <summary>
/// The brawl's panel on the HUD: the score, the record, the last title won and a bar that drains until the next deed
/// is due. It keeps off the panels named in <see cref="KeepOff"/>, as a tutorial step's words: while one of them would
/// lie on it, it waits unseen, and comes back as they go. The score that the bully's friends started stood under the
/// words on the clip's count.
/// </summary>
public sealed class BrawlUIPanel : Behaviour, IKeepsPanelsClear
{
    /// <summary>How long a title stays, in seconds of game time.</summary>
    public const float TitleSeconds = 3f;

    [NotCopied]
    private float titleUntil = -1f;

    [NotCopied]
    private IBrawlScoreManager? source;

    // The record on show, so that its word can be written again in another language.
    [NotCopied]
    private int? shownRecord;

    public FillableGraphic ScoreSlider { get; set; } = null!;
    public UiText ScoreText { get; set; } = null!;
    public UiText TitleText { get; set; } = null!;
    public UiText RecordText { get; set; } = null!;

    /// <summary>Fades the whole panel out while it waits for a panel on it to go.</summary>
    public UiGroup Group { get; set; } = null!;

    public List<UiRect> KeepOff { get; } = [];

    /// <summary>Whether the panel is up but waits unseen for a panel that would lie on it.</summary>
    public bool Waits => Shown && Group.Alpha == 0f;

    /// <summary>The translation of "Record: ", which the record's number follows; a new one rewrites the record on show.</summary>
    public string RecordPrefix
    {
        get;
        set
        {
            field = value;
            if (shownRecord is { } record)
                RecordText.Text = value + QuestCounters.Number(record);
        }
    } = "Record: ";

    public bool Shown => SceneObject.ActiveSelf;

    /// <summary>The title on show, or the empty text.</summary>
    public string Title => TitleText.SceneObject.ActiveSelf ? TitleText.Text : "";

    /// <summary>Shown with a full bar, or hidden with its title.</summary>
    public void Enable(bool state, IBrawlScoreManager brawl)
    {
        source = brawl;
        SceneObject.SetActive(state);
        ScoreSlider.FillAmount = 1f;
        if (!state)
            HideTitle();
    }

    public void ShowScore(int score, int record)
    {
        ScoreText.Text = QuestCounters.Number(score);
        shownRecord = record;
        RecordText.Text = RecordPrefix + QuestCounters.Number(record);
        ScoreSlider.FillAmount = 1f;
    }

    public void ShowTitle(string text)
    {
        TitleText.Text = text;
        TitleText.SceneObject.SetActive(true);
        titleUntil = Time.Now + TitleSeconds;
    }

    protected override void OnFrame()
    {
        Group.Alpha = KeptOff.LiesUnderAny(Require<UiRect>(), KeepOff) ? 0f : 1f;
        if (titleUntil >= 0f && Time.Now > titleUntil)
            HideTitle();
        if (source == null || !source.BrawlIsActive())
            return;
        var window = source.GetTimeToAggressiveAction();
        ScoreSlider.FillAmount = window > 0 ? Scalar.Clamp01(source.GetTimeLeft() / window) : 0f;
    }

    private void HideTitle()
    {
        titleUntil = -1f;
        TitleText.SceneObject.SetActive(false);
    }
}
