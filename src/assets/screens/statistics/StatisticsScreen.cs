using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.Assets.Screens.Statistics;

/// <summary>The menu's page of lifetime statistics.</summary>
public sealed class StatisticsScreen : IGlobalFeature
{
    private const float PageWidth = 900;
    private const float RowHeight = 62;

    public void AddTo(GlobalContext context)
    {
        var view = new GameStatisticsView();
        var rows = context
            .AddMenuPage(view, "MenuStatistics", PageWidth)
            .ScrollList()
            .Growing()
            .Content.Grid(2, RowHeight);
        foreach (var data in RecordSet.Game.Get<GameStatisticsInfo>("Statistics").Shown)
            view.Panels[data.Type] = Row(rows, data);
        context.AddBean<GameStatisticsUIController>();
    }

    private static GameStatisticsViewPanel Row(UiRect rows, StatisticsData data)
    {
        var row = rows.Row(12, new Insets(14, 0)).Named(data.Type.ToString()).Backed(Theme.Wash, Theme.ControlRadius);
        row.Picture(data.Icon?.Value ?? Icons.Get(Icon.Chart), 28, Theme.Confirm);
        var words = row.Column(2).Growing();
        return new GameStatisticsViewPanel(
            words.Text("", TextStyle.Small),
            words.Text("", TextStyle.Note with { Size = 14 }),
            row.Text("", (data.MultiValue ? TextStyle.Small : TextStyle.Heading).In(Theme.Accent), Align.End)
        );
    }
}
