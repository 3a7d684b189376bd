using Brightwater.Assets.Activities;
using Brightwater.Assets.Monetization;
using Brightwater.Assets.Quests.Yard;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.World.Map.Marks;
using Brightwater.Outside;
using Brightwater.Playthroughs.Activities;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Monetization;

/// <summary>The city's welcome bonus, the limited offer after a resurrection and the donate point.</summary>
public sealed class OfferPlaythroughs
{
    [Fact]
    public void The_first_arrival_in_the_city_pays_its_bonus_once_also_over_a_restart()
    {
        using var game = Playthrough.Start(GameScenes.Mission, LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        List<(string Item, int Change)> changes = [];
        storage.AddListener<StorageChangeCountEvent>(
            change => changes.Add((change.ItemId, change.NewValue - change.OldValue)),
            EventContextType.Global
        );
        game.WaitForCity();
        game.Until(
            () => game.Bean<IGameRewardView>() is BaseView { IsOpened: true },
            within: 2,
            "the reward window shows"
        );
        // The money and kits are already his: the button thanks for them rather than offering them to take.
        game.RunFrames(2);
        Assert.True(game.Shows("Thanks!"), "the button thanks for the gift");
        Assert.False(game.Shows("Take it"), "and asks for nothing to be taken");

        Assert.Contains(("Currency/Money", 1500), changes);
        Assert.Contains(("Currency/Gems", 15), changes);
        Assert.True(game.Bean<IPreferenceManager>().LoadValue("SceneBonusMainLocation", false));

        var money = storage.Money;
        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        game.RunSeconds(1);
        Assert.Equal(money, game.Bean<IStorageManager>().Money);
        Assert.False(game.Bean<IGameRewardView>() is BaseView { IsOpened: true });
    }

    [Fact]
    public void The_first_resurrection_offers_the_timed_pack_with_its_countdown_and_the_second_nothing()
    {
        using var game = ToDieWithoutRescue();
        var storage = game.Bean<IStorageManager>();
        var view = game.Bean<LimitedOfferView>();

        Die(game);
        // Not over the waking: the hero is up for a while first, and a death meanwhile starts the wait again.
        game.RunSeconds(LimitedOfferUIController.AfterWakingSeconds / 2);
        Assert.False(view.IsOpened, "no offer over the death's aftermath");
        Assert.True(game.Bean<LimitedOfferUIController>().IsWaiting);
        Die(game);
        game.RunSeconds(LimitedOfferUIController.AfterWakingSeconds / 2);
        Assert.False(view.IsOpened, "nor over the next waking");
        game.Until(() => view.IsOpened, within: LimitedOfferUIController.AfterWakingSeconds, "the offer opens");
        Assert.Equal(0f, Time.Scale);
        Assert.Matches(@"^(2d 00:00:00|1d 23:5\d:\d\d)$", view.TimerText.Text);
        var shown = view.TimerText.Text;
        game.RunSeconds(1.5f);
        Assert.NotEqual(shown, view.TimerText.Text);
        game.Shot("limited-offer");
        // The take button's key ends it, after its price, as on every other button.
        Assert.Equal("KeyCap", view.PriceText.Transform.Parent!.Children[^1].SceneObject.Name);
        Assert.True(MinimapProbe.Colours() > MinimapProbe.DrawnColours, "the minimap keeps its map under the offer");

        var money = storage.Money;
        game.Press(Key.Enter);
        game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
        game.Press(Key.Enter);
        game.RunFrames(3);
        Assert.Equal(money + 25000, storage.Money);
        Assert.False(view.IsOpened);
        Assert.True(game.Bean<IGameRewardView>() is BaseView { IsOpened: true }, "the reward window");
        AssertHeadedAsBought(game);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);

        Die(game);
        game.RunSeconds(LimitedOfferUIController.AfterWakingSeconds + 2);
        Assert.False(view.IsOpened);
    }

    [Fact]
    public void Enter_pressed_for_a_card_as_the_timed_pack_opens_buys_nothing_and_the_pack_waits_for_a_press_of_its_own()
    {
        using var game = ToDieWithoutRescue();
        var cards = game.Bean<IGameNotificationsManager>();
        foreach (var id in cards.Notifications.Select(card => card.Id).ToList())
            cards.RemoveGameNotification(id);
        var cardPressed = 0;
        // A card that stays until it is pressed, as a quest's does: one of mere news would be gone by the end.
        var card = new GameNotification(null, new("HintTitle"), new("SaveLost"))
        {
            Priority = GameNotificationPriority.Major,
        };
        card.ViewParams.Button.ButtonClickAction = () => cardPressed++;
        cards.RegisterGameNotification(card);
        var view = game.Bean<LimitedOfferView>();
        var store = game.Bean<LocalStoreView>();

        Die(game);
        game.Until(() => ScreenProbe.Shown<NotificationCard>().Any(), within: 2, "the card shows");
        // The player reads the card and presses Enter for its button while the game works out the frame in which the
        // offer opens by itself: he has not seen the offer yet.
        var finger = new SceneObject().Add(new PressOnOpening(view, Key.Enter));
        game.Until(() => view.IsOpened, within: LimitedOfferUIController.AfterWakingSeconds + 2, "the offer opens");
        Assert.True(finger.HasPressed);
        game.RunFrames(3);
        Assert.False(store.IsAsking, "the offer took the card's Enter for a purchase");
        Assert.True(view.IsOpened, "the offer is still there to be read");
        game.Shot("limited-offer-after-card");

        // Once it has been on the screen a moment, Enter is the offer's; declined, it leaves the card as it was, to
        // be pressed.
        game.RunSeconds(KeyGrace.Seconds);
        game.Press(Key.Enter);
        game.Until(() => store.IsAsking, within: 2, "the store asks to confirm");
        game.Press(Key.Escape);
        game.Until(() => !store.IsAsking && !view.IsOpened, within: 2, "the purchase is declined");
        game.RunSeconds(0.5f);
        Assert.Equal(0, cardPressed);
        // By the key on its cap, which it has kept since it came up.
        var shown = Assert.Single(ScreenProbe.Shown<NotificationCard>());
        game.Press(shown.Button.Rect.GetAllInChildren<KeyCapKey>().Single().Key);
        game.RunFrames(3);
        Assert.Equal(1, cardPressed);
    }

    // The offer comes up by itself while the player may be pressing keys for the street: the back key pressed a
    // moment after it came let it go unseen, and Enter asked the store to sell it.
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void A_key_pressed_a_moment_after_the_timed_pack_opens_does_nothing_and_a_moment_later_works(Key key)
    {
        using var game = ToDieWithoutRescue();
        var view = game.Bean<LimitedOfferView>();
        var store = game.Bean<LocalStoreView>();
        Die(game);
        game.Until(() => view.IsOpened, within: LimitedOfferUIController.AfterWakingSeconds + 2, "the offer opens");

        game.RunSeconds(KeyGrace.Seconds / 3);
        game.Press(key);
        game.RunSeconds(0.2f);
        Assert.True(view.IsOpened, "the offer stays up under a key pressed as it came");
        Assert.False(store.IsAsking, "and nothing is sold");

        game.RunSeconds(KeyGrace.Seconds);
        game.Press(key);
        game.RunSeconds(0.5f);
        if (key == Key.Escape)
            Assert.False(view.IsOpened, "a moment later the back key lets it go");
        else
            Assert.True(store.IsAsking, "a moment later Enter asks the store to sell it");
    }

    public enum Cover
    {
        RewardWindow,
        Talk,
    }

    // What comes up over the waking just before the pack's own wait is over, and is taken away by Enter.
    [Theory]
    [InlineData(Cover.RewardWindow)]
    [InlineData(Cover.Talk)]
    public void The_timed_pack_waits_for_what_is_up_over_the_waking_and_a_calm_after_it(Cover cover)
    {
        using var game = ToDieWithoutRescue();
        var offer = game.Bean<LimitedOfferView>();

        Die(game);
        game.RunSeconds(LimitedOfferUIController.AfterWakingSeconds - 1);
        var isUp = cover == Cover.RewardWindow ? ShowReward(game) : StartTalk(game);
        // The player takes his time over it.
        game.RunSeconds(4);
        Assert.True(isUp() && !offer.IsOpened, $"the offer stays out while the {cover} is up");

        for (var press = 0; press < 6 && isUp(); press++)
        {
            game.Press(Key.Enter);
            game.RunSeconds(0.25f);
        }
        Assert.False(isUp(), $"Enter takes the {cover} away");
        game.RunSeconds(LimitedOfferUIController.CalmSeconds - 1.5f);
        Assert.False(offer.IsOpened, "the offer does not follow in the same breath");
        game.Until(
            () => offer.IsOpened,
            within: LimitedOfferUIController.CalmSeconds + 1,
            "the offer comes after a calm"
        );
        game.RunSeconds(0.5f);
        game.Shot($"limited-offer-after-{cover}");
    }

    // The hero has come to a quest's mark when the pack's wait is over: a quest that opens with a talk, and one that
    // opens with a walk and its card.
    [Theory]
    [InlineData(YardContent.EndlessWaves)]
    [InlineData("OJ1")]
    public void The_timed_pack_leaves_a_quest_that_the_hero_takes_its_opening(string questId)
    {
        using var game = ToDieWithoutRescue();
        var offer = game.Bean<LimitedOfferView>();
        var quest = QuestPlay.Open(game, questId);

        Die(game);
        QuestPlay.StandAt(game, quest, 1f);
        game.RunSeconds(LimitedOfferUIController.AfterWakingSeconds + 1);
        Assert.False(offer.IsOpened, "the offer stays out while the quest's start is offered to him");
        game.Press(QuestPlay.OfferKey);
        game.Until(() => game.CurrentQuestId == questId, within: 2, "the quest begins");
        var dialog = game.Quests.References.DialogViewInstance;
        game.RunFrames(3);
        if (dialog.IsActive())
        {
            game.RunSeconds(2);
            Assert.False(offer.IsOpened, "nor over its first talk");
            game.ReadDialog();
        }
        else
        {
            game.RunSeconds(LimitedOfferUIController.QuestOpeningSeconds - 1);
            Assert.False(offer.IsOpened, "nor over its card and first steps");
        }
        game.Until(
            () => offer.IsOpened,
            within: LimitedOfferUIController.QuestOpeningSeconds + LimitedOfferUIController.CalmSeconds,
            "the offer comes once the quest is under way"
        );
        Assert.Equal(questId, game.CurrentQuestId);
    }

    // The pack's wait ran out while the hero ran on a treadmill: it stopped the run and took the taps. It waits for
    // the run to end.
    [Fact]
    public void The_timed_pack_waits_while_the_hero_runs_on_a_treadmill()
    {
        var place = ActivitiesLocation.Treadmills[0];
        using var game = Playthrough.InCity(place.Offset(0, -1.2f).Position, place.Yaw, setUp: WithoutRescue);
        game.Press(Key.Enter);
        var offer = game.Bean<LimitedOfferView>();
        Die(game);
        game.RunSeconds(1);

        var treadmill = SceneSearch.All<TreadmillObject>().MinBy(t => Vector3.Distance(t.Position, place.Position))!;
        game.Player.TeleportPlayer(treadmill.Position + treadmill.Transform.Forward * -1.2f, treadmill.RunRotation);
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        game.Until(() => panel.Shown is not null, within: 2, "the treadmill is offered");
        game.RunSeconds(LimitedOfferUIController.AfterWakingSeconds);
        Assert.False(offer.IsOpened, "no pack over the treadmill's offer");
        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is ITreadmillActor, within: 1, "he steps onto the belt");
        TreadmillPlaythroughs.TapToTheEnd(game, () => offer.IsOpened, "the pack");
    }

    private static Func<bool> ShowReward(Playthrough game)
    {
        var reward = game.Bean<IGameRewardView>();
        MissionRewards.Show(reward, game.Bean<IStorageManager>(), [new StorageManager.Reward("Currency/Money", 100)]);
        return () => ((BaseView)reward).IsOpened;
    }

    private static Func<bool> StartTalk(Playthrough game)
    {
        var talk = (DialogView)game.Bean<IDialogView>();
        var line = new DialogReplica { SpeakerType = SpeakerType.Player, Replica = "Where am I?" };
        talk.OpenWithDialog(new CompleteDialog { UseLocalizasion = false, Replics = [line] }, null);
        return () => talk.IsOpened;
    }

    // Presses a key in the frame that a screen opens, after it opened: a press between two pictures of the game.
    private sealed class PressOnOpening(BaseView screen, Key key) : Behaviour
    {
        public bool HasPressed { get; private set; }

        protected override void OnAfterAnimation()
        {
            if (HasPressed || !screen.IsOpened)
                return;
            InputState.Press(key);
            InputState.Release(key);
            HasPressed = true;
        }
    }

    [Fact]
    public void The_donate_point_is_on_the_map_offers_its_window_and_thanks_for_a_gift()
    {
        using var game = Playthrough.InCity(
            at: PromptsFeature.DonatePoint + new Vector3(0, 0, 6),
            setUp: LocalServices.With()
        );
        game.Press(Key.Enter);
        var storage = game.Bean<IStorageManager>();
        var view = game.Bean<DonateView>();
        var point = SceneSearch.All<DonateManager>().Single();
        game.Until(() => point.HasVisual, within: 2, "the stand is there");
        Assert.Contains(
            SceneSearch.All<MapIcon>(),
            icon =>
                icon.Picture.Enabled
                && Vector2.Distance(icon.Transform.Position.XZ, PromptsFeature.DonatePoint.XZ) < 0.5f
        );

        game.Player.TeleportPlayer(PromptsFeature.DonatePoint, Quaternion.Identity);
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        game.Until(() => panel.Shown is not null, within: 3, "the point is offered");
        game.RunSeconds(0.3f);
        game.Press(OfferButton.OfferKey);
        game.Until(() => view.IsOpened, within: 2, "the donate window opens");
        game.RunSeconds(0.5f);
        Assert.Equal(0f, Time.Scale);
        Assert.True(view.DonatePanel.ActiveSelf);
        Assert.Equal(3, view.BuyButtonContainer.Transform.Children.Count);
        Assert.True(game.Shows("FREE"), "the price texts");
        game.Shot("donate");

        var gems = storage.Gems;
        game.Press(Key.Digit1);
        game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
        game.Press(Key.Enter);
        game.RunFrames(3);
        Assert.Equal(gems + 20, storage.Gems);
        Assert.True(view.AfterBuyPanel.ActiveSelf, "the thank-you panel");
        Assert.True(game.Bean<IGameRewardView>() is BaseView { IsOpened: true }, "the reward window");
        AssertHeadedAsBought(game);

        view.Close();
        view.Open();
        game.RunFrames(2);
        Assert.True(view.DonatePanel.ActiveSelf, "the packs are listed again");
        Assert.Equal(3, view.BuyButtonContainer.Transform.Children.Count);
    }

    private static void Die(Playthrough game) => game.DieAndWake();

    // No advert's rescue to be asked about: each blow here is meant to kill.
    private static readonly Action WithoutRescue = LocalServices.With(
        remote: "\"RewardAdsTime\": 0, \"EnableDontDie\": false"
    );

    /// <summary>In the city, past the start's gift, with no rescue offered at a death.</summary>
    private static Playthrough ToDieWithoutRescue()
    {
        var game = Playthrough.InCity(setUp: WithoutRescue);
        game.Press(Key.Enter);
        return game;
    }

    // A pack bought is not a deed done: its window says what came, where it praised the player as a quest's does.
    private static void AssertHeadedAsBought(Playthrough game)
    {
        game.RunFrames(2);
        Assert.True(game.Shows("You got"), "the reward window is headed for a purchase");
        Assert.False(game.Shows("Well done!"), "and not praised as for a deed");
        Assert.True(game.Shows("Great!") && !game.Shows("Take it"), "its button sees off what was bought");
    }
}
