using Brightwater.Engine.Canvas;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Quests.Tutorial;

/// <summary>The tutorial's overlay: a pointer framing the step's control, its text beside it, and two skip buttons.</summary>
public interface ITutorialView : IView
{
    /// <summary>Shows or hides the text panel and its arrow together.</summary>
    void ToggleDescription(bool status);

    void TogglePointer(bool status);

    /// <summary>Frames the rectangle with the pointer of that type; a type without a pointer is an error.</summary>
    void SetPointerArea(UiCanvas targetCanvas, UiRect targetTransform, TutorialPointerType pointerType);

    /// <param name="description">Text that is already translated.</param>
    void SetAreaDescription(string description);

    void ToggleSkipTutorialButton(bool status);

    void ToggleGameTutorialSkipButton(bool status);
}
