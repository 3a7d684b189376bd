/*
 * Holds the rows of the statistics screen by statistic type and writes finished texts into their
 * labels. The controller words each shown statistic and pushes it through UpdatePanel, when the
 * screen opens and when the language changes, so nothing is translated or counted here.
 */
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Services.Statistics;

/// <summary>The statistics screen.</summary>
public interface IGameStatisticsView : IView
{
    void UpdatePanel(GameStatisticsItemInfo info);
}

/// <summary>A row for each statistic, on the menu side.</summary>
public sealed class GameStatisticsView : MenuScreenView, IGameStatisticsView
{
    [Inject]
    private IGameStatisticsUIController controller = null!;

    /// <summary>
    /// Starts empty; a row receives text only once its labels are entered under its type.
    /// </summary>
    public Dictionary<GameStatisticsType, GameStatisticsViewPanel> Panels { get; } = [];

    public override GlobalView Kind => GlobalView.Statistics;

    public override IUIController GetCurrentController() => controller;

    public void UpdatePanel(GameStatisticsItemInfo info)
    {
        // A statistic without a row is passed over, so the controller's loop goes on to the next.
        if (!Panels.TryGetValue(info.Type, out var panel))
            return;
        panel.Name.Text = info.Title;
        panel.Description.Text = info.Description;
        panel.Rate.Text = info.Value;
    }
}

/// <summary>The labels of one row.</summary>
public sealed record GameStatisticsViewPanel(UiText Name, UiText Description, UiText Rate);
