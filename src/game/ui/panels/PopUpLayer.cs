namespace Brightwater.Game.Ui.Panels;

/// <summary>
/// Marks the layer of a canvas that holds its pop-ups, over everything else on it. The HUD's marks look through it to
/// the buttons under its dimmed backdrop: a mark that saw the backdrop alone stood on a button while a pop-up was open.
/// </summary>
public sealed class PopUpLayer : Component;
