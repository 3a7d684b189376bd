using Brightwater.Engine.Canvas;

namespace Brightwater.Game.Ui.Hud;

/// <summary>A list on the HUD whose cards or rows keep off the panels named here while those show.</summary>
public interface IKeepsPanelsClear
{
    List<UiRect> KeepOff { get; }
}
