using System.Globalization;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Services.Statistics;

/// <summary>One row of the statistics screen, ready to show.</summary>
public sealed record GameStatisticsItemInfo(GameStatisticsType Type, string Title, string Description, string Value);

/// <summary>The logic of the statistics screen.</summary>
public interface IGameStatisticsUIController : IUIController
{
    /// <summary>Null when the screen has no row of that type.</summary>
    GameStatisticsItemInfo? GetInfoByType(GameStatisticsType type);

    void UpdateView();
}

/// <summary>A collection of things to find, whose size is a statistic's goal.</summary>
public interface ICollectionSize : IInfo
{
    int CollectionCount { get; }
}

/// <summary>Words the statistics whenever their screen opens or the language changes.</summary>
[PostResolveDependency(typeof(ILocalizationManager))]
public sealed class GameStatisticsUIController : BaseUIController, IGameStatisticsUIController, IPostResolved
{
    private const string NoFavourite = "-";

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    [Inject]
    private IGameStatisticsView view = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    public void PostResolved() =>
        localizationManager.AddListener<LanguageChangedEvent>(_ => UpdateView(), EventContextType.Global);

    public override void OnOpen()
    {
        base.OnOpen();
        UpdateView();
    }

    public GameStatisticsItemInfo? GetInfoByType(GameStatisticsType type) =>
        statisticsManager.GetInfos().Shown.FirstOrDefault(data => data.Type == type) is { } data
            ? Describe(data)
            : null;

    public void UpdateView()
    {
        foreach (var data in statisticsManager.GetInfos().Shown)
            view.UpdatePanel(Describe(data));
    }

    private GameStatisticsItemInfo Describe(StatisticsData data) =>
        new(
            data.Type,
            Languages.ToUpper(
                localizationManager.Translate(data.StatisticsName),
                localizationManager.GetCurrentLanguageType()
            ),
            localizationManager.Translate(data.Description),
            data.MultiValue ? Favourite(data.Type) : Count(data)
        );

    private string Count(StatisticsData data)
    {
        // Whole numbers in the plain form, 12 of 12.7 and 48210 metres, which the goal follows straight after its "/".
        var count = ((long)statisticsManager.GetRate(data.Type)).ToString(CultureInfo.InvariantCulture);
        var goal = databaseManager.FindInfo<ICollectionSize>(data.Collection)?.CollectionCount ?? data.MaxCount;
        return goal > 0 ? $"{count}/{goal}" : count;
    }

    private string Favourite(GameStatisticsType type)
    {
        var rates = statisticsManager.GetRates(type);
        if (rates.Count == 0)
            return NoFavourite;
        var (id, rate) = rates.MaxBy(entry => entry.Value);
        if (rate <= 0f)
            return "";
        var key = databaseManager.FindInfo<ShopItemInfo>(id)?.TitleKey ?? id;
        return localizationManager.HasText(key) ? localizationManager.Translate(key) : id[(id.LastIndexOf('/') + 1)..];
    }
}
