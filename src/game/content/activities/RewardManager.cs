using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Content.Activities;

/// <summary>
/// Hands out rewards and shows them. A reward is given just before the reward window shows it, so that a game closed
/// with that window open keeps it. A rated result shows its stars first and is given when the stars window closes;
/// its stars wait for a reward window that is still open, and show once it is closed, so that the stars are never
/// drawn over it. Until its stars close, a rated result is owed on disk, and a game closed before then pays it at its
/// next start.
/// </summary>
public sealed class RewardManager : Behaviour, IRewardManager
{
    private readonly Queue<Action> waitingStars = new();

    [Inject]
    private ICommonGameUIController commonGameUIController = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IExpManager expManager = null!;

    [Inject]
    private IGameRewardUIController gameRewardUIController = null!;

    [Inject]
    private IGameRewardView gameRewardView = null!;

    [Inject]
    private IGameStarsUIController gameStarsUIController = null!;

    [Inject]
    private IGameStarsView gameStarsView = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    public void ShowAndGiveReward(int rewardExp, IReadOnlyList<StorageManager.Reward> questRewards)
    {
        var shown = Give(rewardExp, questRewards);
        ShowRewardWindow(shown, questRewards);
    }

    public void ShowAndGiveRewardContainer(
        IRewardContainer rewardContainer,
        int repeatCount,
        ref int bestStars,
        int score
    )
    {
        rewardContainer.SetRepeatCount(repeatCount);
        if (!rewardContainer.WorkWithScore)
        {
            rewardContainer.GetRewardContainer(out var exp, out var items);
            ShowAndGiveReward(exp, items);
            return;
        }

        // The container's own best decides which stars pay their first-time rewards: one loaded afresh knows of none
        // until a result beats the saved best, which it is told of only after that result was paid.
        rewardContainer.ProcessingScore(score, out var stars);
        rewardContainer.GetRewardContainer(out var rewardExp, out var rewards);
        if (stars > bestStars)
        {
            bestStars = stars;
            rewardContainer.SetBestStars(stars);
        }
        ShowAndGiveScoreReward(stars, score, rewardExp, rewards);
    }

    public void ShowAndGiveScoreReward(
        int stars,
        int score,
        int rewardExp,
        IReadOnlyList<StorageManager.Reward> questRewards
    )
    {
        var owed = Owe(rewardExp, questRewards);
        if (gameRewardView.IsActive() || waitingStars.Count > 0)
            waitingStars.Enqueue(() => ShowStars(stars, score, rewardExp, questRewards, owed));
        else
            ShowStars(stars, score, rewardExp, questRewards, owed);
    }

    /// <summary>Where a rated result waits on disk, from its stars' showing until their close pays it.</summary>
    public const string OwedKey = "RatedRewardsOwed";

    // A rated result is paid when its stars close; until then it is owed on disk, so that a game killed while the stars
    // count up pays it at its next start. Each owed result is a line: its experience, then its items as name=count.
    private string Owe(int rewardExp, IReadOnlyList<StorageManager.Reward> rewards)
    {
        var line = string.Join(
            ';',
            rewards.Select(reward => $"{reward.RewardName}={reward.Count}").Prepend(rewardExp.ToString(Invariant))
        );
        preferenceManager.SaveValue(OwedKey, OwedLines().Append(line).ToList());
        preferenceManager.SaveBeforeDrawing();
        return line;
    }

    private void Settle(string owed)
    {
        var lines = OwedLines();
        if (lines.Remove(owed))
            preferenceManager.SaveValue(OwedKey, lines);
        preferenceManager.SaveBeforeDrawing();
    }

    private List<string> OwedLines() => preferenceManager.LoadValue<List<string>?>(OwedKey, null)?.ToList() ?? [];

    private static readonly System.Globalization.CultureInfo Invariant = System
        .Globalization
        .CultureInfo
        .InvariantCulture;

    protected override void OnStart()
    {
        // What a closed game still owed for stars it was showing.
        var owed = OwedLines();
        if (owed.Count == 0)
            return;
        foreach (var line in owed)
        {
            var parts = line.Split(';');
            var rewards = parts
                .Skip(1)
                .Select(part => part.Split('='))
                .Where(pair => pair.Length == 2 && int.TryParse(pair[1], Invariant, out _))
                .Select(pair => new StorageManager.Reward(pair[0], int.Parse(pair[1], Invariant)))
                .ToList();
            Give(int.TryParse(parts[0], Invariant, out var exp) ? exp : 0, rewards);
        }
        preferenceManager.SaveValue(OwedKey, new List<string>());
        preferenceManager.SaveBeforeDrawing();
    }

    protected override void OnFrame()
    {
        if (waitingStars.Count > 0 && !gameRewardView.IsActive() && !gameStarsView.IsActive())
            waitingStars.Dequeue()();
    }

    // A second rated result while the stars window is open shows its stars in the same window and waits on the same
    // close: one close gives both.
    private void ShowStars(
        int stars,
        int score,
        int rewardExp,
        IReadOnlyList<StorageManager.Reward> questRewards,
        string owed
    )
    {
        gameStarsView.Open();
        gameStarsUIController.ActivateStars = stars;
        gameStarsUIController.Score = score;
        gameStarsUIController.AddListener<CloseGameStarsViewEvent>(OnStarsClosed, EventContextType.Scene);

        void OnStarsClosed(GameStarsViewEventParametrs _)
        {
            gameStarsUIController.RemoveListener<CloseGameStarsViewEvent>(OnStarsClosed, EventContextType.Scene);
            ShowAndGiveReward(rewardExp, questRewards);
            Settle(owed);
        }
    }

    public void GiveReward(IReadOnlyList<StorageManager.Reward> questRewards)
    {
        foreach (var reward in questRewards)
        {
            var info = databaseManager.GetInfo<IInfo>(reward.RewardName);
            switch (info)
            {
                case WeaponInfo when !storageManager.IsItemBought(reward.RewardName):
                    storageManager.SetItemCount(reward.RewardName, 1);
                    if (!slotsManager.IsItemEquipped(reward.RewardName))
                        slotsManager.EquipItem(reward.RewardName);
                    break;
                case ClothesInfo when !storageManager.IsItemBought(reward.RewardName):
                    storageManager.SetItemCount(reward.RewardName, 1);
                    break;
                case WeaponInfo or ClothesInfo:
                    break;
                default:
                    storageManager.ChangeItemCount(reward.RewardName, reward.Count);
                    break;
            }
        }
    }

    /// <summary>Gives the items and the experience, and returns the lines that show the items, built beforehand.</summary>
    private List<RewardItem> Give(int rewardExp, IReadOnlyList<StorageManager.Reward> rewards)
    {
        List<RewardItem> shown = [];
        if (rewards.Count > 0)
        {
            storageManager.GetUIRewardItems(rewards, shown);
            GiveReward(rewards);
        }
        if (rewardExp >= 1)
        {
            expManager.AddExperience(rewardExp);
            commonGameUIController.ShowExperienceGain(rewardExp);
        }
        return shown;
    }

    private void ShowRewardWindow(List<RewardItem> shown, IReadOnlyList<StorageManager.Reward> rewards)
    {
        if (rewards.Count == 0)
            return;

        gameRewardView.Open();
        foreach (var item in shown)
            gameRewardView.AddRewardItem(item);
        gameRewardUIController.SetRewardForDouble(rewards);
    }
}
