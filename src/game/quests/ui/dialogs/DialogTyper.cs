using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Timing;

namespace Brightwater.Game.Quests.Ui.Dialogs;

/// <summary>Types a dialog's line into its text one letter at a time, on real time, so a paused game types too.</summary>
public sealed class DialogTyper : Behaviour
{
    public float TimeForCharacterPrint { get; set; } = 0.1f;

    [NotCopied]
    private UiText? dialogText;

    [NotCopied]
    private string textToWrite = "";

    [NotCopied]
    private float timer;

    [NotCopied]
    private int lastLetterIndex;

    [NotCopied]
    private bool needToType;

    public bool IsTyping => needToType;

    /// <summary>Starts typing the text into the target; the timer keeps running from the line before.</summary>
    public void TypeDialog(string newText, UiText? newDialogText)
    {
        dialogText = newDialogText;
        if (dialogText is null)
            return;

        textToWrite = newText;
        // The line starts at the side it is read from before it is long enough to wrap, or it would jump across the
        // box at the first break: an Urdu line begins at the right from its first letter. The band's words run from
        // the right where the screens do, and their start is at the right then: set at its end as well, the line
        // went to the left of the box in Urdu.
        dialogText.Horizontal =
            UiText.ReadsFromTheRight(newText) == CanvasSystem.ReadsFromTheRight ? Align.Start : Align.End;
        lastLetterIndex = 0;
        needToType = true;
    }

    /// <summary>Puts the whole line in at once.</summary>
    public void Finish()
    {
        if (!needToType)
            return;
        dialogText!.Text = textToWrite;
        needToType = false;
    }

    protected override void OnFrame()
    {
        if (!needToType)
            return;

        timer -= Time.UnscaledDelta;
        // Within the clock's rounding: six frames of a sixtieth taken off a tenth left a hair of it, and every letter
        // came a frame late.
        if (timer > SlowUpdateProc.StepRounding)
            return;

        timer += TimeForCharacterPrint;
        dialogText!.Text = textToWrite[..Math.Min(lastLetterIndex, textToWrite.Length)];
        lastLetterIndex++;
        if (lastLetterIndex > textToWrite.Length)
            needToType = false;
    }
}
