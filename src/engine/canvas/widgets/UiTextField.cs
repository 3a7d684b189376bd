using System.Globalization;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;

namespace Brightwater.Engine.Canvas.Widgets;

/// <summary>
/// One line of text that the player edits. A click, or <see cref="Focus"/>, takes the keyboard; Enter, Escape or a
/// click elsewhere returns it. Typing stops at <see cref="MaxLength"/>, or where the words reach the end of the box.
/// </summary>
public sealed class UiTextField : UiControl
{
    private const float BlinkPeriod = 1;

    private int caret;

    [NotCopied]
    private (string Text, int Caret, Vector2 Room) caretDrawnFor;

    // The frame in which a key took the keyboard: that key's press is not also the one that returns it.
    private int focusedFrame = -1;

    /// <summary>Raised when the player edits it, not when <see cref="Text"/> is set.</summary>
    public event Action<string>? Changed;

    public event Action<string>? Submitted;

    public string Text { get; set; } = "";

    public int MaxLength { get; set; } = 32;

    public bool DigitsOnly { get; set; }

    public UiText Label { get; set; } = null!;

    public UiText? Placeholder { get; set; }

    /// <summary>A thin child of the label.</summary>
    public UiRect? Caret { get; set; }

    [field: NotCopied]
    public bool HasFocus { get; private set; }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        caret = Text.Length;
        SetFocus(IsUsable);
    }

    /// <summary>Takes the keyboard, as a click does, with the caret at the end of the text.</summary>
    public void Focus()
    {
        caret = Text.Length;
        focusedFrame = Time.FrameCount;
        SetFocus(IsUsable);
    }

    protected override void OnFrame()
    {
        if (HasFocus)
            Edit();

        ShowText();
        Placeholder?.Enabled = Text.Length == 0;
        Caret?.SceneObject.SetActive(HasFocus && Scalar.Repeat(Time.UnscaledNow, BlinkPeriod) < BlinkPeriod / 2);
        if (HasFocus && Caret is not null)
        {
            var at = (Text, caret, Label.Rect.Extent);
            if (caretDrawnFor != at)
                (caretDrawnFor, Caret.Offset) = (at, new Vector2(Label.CaretAt(caret), 0));
        }
    }

    private void ShowText()
    {
        Label.Text = Text;
        var side = ReadsFromTheRight ? Align.End : Align.Start;
        Label.Horizontal = side;
        Placeholder?.Horizontal = side;
    }

    /// <summary>
    /// Whether the words start at the box's right: by the first letter typed, as a line of the game's own texts is read,
    /// and before there is one by the way the screens read, so that an Urdu comment starts at the right and a Latin
    /// name typed under the Urdu screens at the left.
    /// </summary>
    private bool ReadsFromTheRight =>
        Text.Any(char.IsLetter) ? UiText.ReadsFromTheRight(Text) : CanvasSystem.ReadsFromTheRight;

    // After every OnFrame, so that the key that ends the typing is not also taken for a shortcut.
    protected override void OnAfterAnimation()
    {
        if (!HasFocus)
            return;

        InputState.IsTyping = true;
        if (focusedFrame == Time.FrameCount)
            return;
        var isSubmitted = InputState.WasPressed(Key.Enter);
        if (isSubmitted || InputState.WasPressed(Key.Escape) || (InputState.WasPressed(Key.MouseLeft) && !IsHovered))
            SetFocus(false);
        if (isSubmitted)
            Submitted?.Invoke(Text);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetFocus(false);
    }

    private void SetFocus(bool focus)
    {
        if (focus != HasFocus)
            InputState.IsTyping = HasFocus = focus;
    }

    private void Edit()
    {
        var before = Text;
        caret = Math.Min(caret, Text.Length);
        if (InputState.TypedText.Length > 0)
            Insert(InputState.TypedText);

        if (InputState.WasPressedOrRepeated(Key.Backspace))
            Erase(PreviousStop(), caret);
        else if (InputState.WasPressedOrRepeated(Key.Delete))
            Erase(caret, NextStop());
        else if (InputState.WasPressedOrRepeated(Key.Left))
            caret = NearestStop(toTheRight: false);
        else if (InputState.WasPressedOrRepeated(Key.Right))
            caret = NearestStop(toTheRight: true);
        // The start of the text, which in Urdu is its right end, and its end.
        else if (InputState.WasPressed(Key.Home))
            caret = 0;
        else if (InputState.WasPressed(Key.End))
            caret = Text.Length;

        if (Text != before)
            Changed?.Invoke(Text);
    }

    private void Insert(string typed)
    {
        foreach (var rune in typed.EnumerateRunes())
        {
            if ((DigitsOnly && rune.Value is < '0' or > '9') || Text.Length + rune.Utf16SequenceLength > MaxLength)
                continue;

            var longer = Text.Insert(caret, rune.ToString());
            if (!Fits(longer))
                return;
            Text = longer;
            caret += rune.Utf16SequenceLength;
        }
    }

    // At the label's full size: the words stop at the box's edge, where a label would shrink them to fit it.
    private bool Fits(string text)
    {
        if (Label.Rect.Extent.X <= 0)
            return true;
        Label.Text = text;
        var fits = Label.NaturalWidth <= Label.Rect.Extent.X;
        Label.Text = Text;
        return fits;
    }

    private void Erase(int start, int end)
    {
        Text = Text.Remove(start, end - start);
        caret = start;
    }

    /// <summary>
    /// The place between two letters nearest the caret on the side the arrow points to, as the letters are drawn: in a
    /// word read from the right the left arrow goes on through it, and across a number or a Latin name inside Urdu it
    /// steps over the digits as they stand.
    /// </summary>
    private int NearestStop(bool toTheRight)
    {
        ShowText();
        var from = Label.CaretAt(caret);
        var (best, bestDistance) = (caret, float.MaxValue);
        foreach (var stop in StringInfo.ParseCombiningCharacters(Text).Append(Text.Length))
        {
            var distance = (Label.CaretAt(stop) - from) * (toTheRight ? 1 : -1);
            if (stop != caret && distance > 0.01f && distance < bestDistance)
                (best, bestDistance) = (stop, distance);
        }
        return best;
    }

    private int PreviousStop() => StringInfo.ParseCombiningCharacters(Text).LastOrDefault(stop => stop < caret);

    private int NextStop() => caret + StringInfo.GetNextTextElementLength(Text, caret);
}
