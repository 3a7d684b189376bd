using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Outside;

/// <summary>
/// The store, answered on this machine: every authored pack is on sale for nothing, and taking one asks for a
/// confirmation where a phone would show its payment sheet. Nothing is charged and nothing leaves the machine.
/// </summary>
[Singleton]
public sealed class LocalStore : Component, IPurchaseStore, IPostResolved
{
    public const string PriceKey = "StoreFree";

    [Inject]
    private IMainThreadExecutor mainThreadExecutor = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private ILocalStoreView view = null!;

    private (IReadOnlyList<SingleIAP> Packs, Action<IReadOnlyDictionary<string, string>> OnFetched)? asked;

    public OutsideSettings Settings { get; set; } = new();

    // The price is a word of the game's, not a sum in the player's money as a phone's store would give it, so the packs
    // are named again in a language chosen later: a game begun in Urdu kept "مفت" on every pack in English.
    public void PostResolved() =>
        localizationManager.AddListener<LanguageChangedEvent>(
            _ =>
            {
                if (asked is var (packs, onFetched))
                    Answer(packs, onFetched);
            },
            EventContextType.Global
        );

    public void FetchProducts(IReadOnlyList<SingleIAP> packs, Action<IReadOnlyDictionary<string, string>> onFetched)
    {
        asked = (packs, onFetched);
        Answer(packs, onFetched);
    }

    private void Answer(IReadOnlyList<SingleIAP> packs, Action<IReadOnlyDictionary<string, string>> onFetched)
    {
        var price = localizationManager.Translate(PriceKey);
        var onSale = Settings.StoreOpen ? packs.ToDictionary(pack => pack.Id, _ => price) : [];
        mainThreadExecutor.RunGlobal(() => onFetched(onSale));
    }

    public void Purchase(IAPInfo pack, Action<bool> onAnswer) =>
        view.Ask(pack, confirmed => Answer(confirmed, onAnswer));

    private void Answer(bool confirmed, Action<bool> onAnswer)
    {
        if (confirmed && Settings.PurchasesFail)
        {
            view.ShowFailure();
            onAnswer(false);
            return;
        }
        onAnswer(confirmed);
    }
}

/// <summary>The store's confirmation, over the purchase screen.</summary>
public interface ILocalStoreView : IView
{
    void Ask(IAPInfo pack, Action<bool> onAnswer);

    /// <summary>A short notice that the purchase did not go through.</summary>
    void ShowFailure();
}

/// <summary>Shows the pack's picture, title and rewards, says that nothing is charged, and asks to confirm.</summary>
public sealed class LocalStoreView : PausingPopUp, ILocalStoreView, IBackButtonListener
{
    private const float FailureNoticeSeconds = 2.5f;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    private Action<bool>? onAnswer;
    private float failureShownAt = float.NegativeInfinity;

    public UiImage Picture { get; set; } = null!;
    public UiText Title { get; set; } = null!;
    public UiRect Rows { get; set; } = null!;
    public SceneObject Question { get; set; } = null!;
    public SceneObject Failure { get; set; } = null!;

    /// <summary>Adds one reward's row to the list.</summary>
    public Action<UiRect, InfoForPackItemRow> AddRow { get; set; } = null!;

    public bool IsAsking => onAnswer != null;

    public void Ask(IAPInfo pack, Action<bool> onAnswer)
    {
        this.onAnswer = onAnswer;
        // The question's picture is a square, as a pack's tile picture is: its wide banner, drawn into it, stood as a
        // strip across the middle with the gift's bow at its top edge.
        Picture.Sprite = (pack.ContentSprite ?? pack.ContentBigSprite)?.Value;
        Title.Text = localizationManager.Translate(pack.NameKey);
        Rows.DestroyChildren();
        foreach (var reward in pack.GetRewardList)
            AddRow(Rows, PackRows.Of(reward, databaseManager, localizationManager));
        Question.SetActive(true);
        Failure.SetActive(false);
        Open();
    }

    public void ShowFailure()
    {
        Question.SetActive(false);
        Failure.SetActive(true);
        failureShownAt = Time.UnscaledNow;
        if (!IsOpened)
            Open();
    }

    public void Confirm() => Answer(true);

    public void Cancel() => Answer(false);

    public void BackButtonClicked(bool isSceneContext)
    {
        if (IsAsking)
            Cancel();
        else
            Close();
    }

    protected override void OnFrame()
    {
        if (Failure.ActiveSelf && Time.UnscaledNow - failureShownAt > FailureNoticeSeconds)
            Close();
    }

    private void Answer(bool confirmed)
    {
        var answer = onAnswer;
        onAnswer = null;
        Close();
        answer?.Invoke(confirmed);
    }
}
