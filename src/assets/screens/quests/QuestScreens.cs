using Brightwater.Assets.Player;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Rewards;
using Brightwater.Game.World;

namespace Brightwater.Assets.Screens.Quests;

/// <summary>The quest's windows: the reward, the stars of a rated run, and the dialog with its portrait stage.</summary>
public sealed class QuestScreens : IMissionFeature
{
    private const float RewardWidth = 460;
    private const float PortraitSize = 176;
    private const float DialogHeight = 226;
    private const float DialogPadding = 18;

    /// <summary>Where the portrait stage stands, far under the island, where no game camera looks.</summary>
    private static readonly Vector3 StagePlace = new(0, -400, 0);

    public void AddTo(SceneContext context)
    {
        AddReward(context);
        AddStars(context);
        AddDialog(context);
    }

    private static void AddReward(SceneContext context)
    {
        var view = new GameRewardView();
        var window = context.AddScreen(view).Window(RewardWidth);
        var heading = window.Row(12, justify: Align.Center);
        heading.Icon(Icon.Gift, 36, Theme.Accent);
        view.Title = heading.Label(GameRewardView.TitleKey, TextStyle.Title).Growing().Rect.Require<LocalizedText>();
        var items = window.Column(10).Named("Rewards");
        view.ItemsParent = items;
        view.ItemTemplate = RewardLine(items);
        // Under the lines, after an advert closed before it doubled them.
        view.NotDoubledLine = window.ClosedEarlyNote(AdsManager.NotDoubledKey);

        var buttons = window.Row(12);
        var ads = buttons.Button("QuestRewardDouble", view.DoubleRewardClick, ButtonKind.Confirm, Icon.Video).Growing();
        ads.Keyed(KeyTable.DoubleByAdvert);
        view.AdsButton = ads.SceneObject;
        var close = buttons.Button(GameRewardView.CloseKey, view.Close, ButtonKind.Primary).Growing();
        close.Keyed(KeyTable.Press);
        view.CloseShortcut = close.Rect.Get<KeyShortcut>();
        view.CloseLabel = close.Caption();
        context.AddBean<GameRewardUiController>();
    }

    private static RewardItemView RewardLine(UiRect items)
    {
        var row = items
            .Row(14, new Insets(14, 0))
            .Tall(52)
            .Named("Reward line")
            .Backed(Theme.Wash, Theme.ControlRadius);
        var icon = row.Picture(null, 40);
        var amount = row.Text("", TextStyle.Heading.In(Theme.Money));
        var name = row.Text("", TextStyle.Body, Align.End).Growing();
        var localized = name.Rect.With(new LocalizedText());
        var line = row.With(
            new RewardItemView
            {
                Icon = icon,
                AmountLabel = amount,
                NameLabel = localized,
            }
        );
        row.SceneObject.SetActive(false);
        return line;
    }

    private static void AddStars(SceneContext context)
    {
        var view = new GameStarsView();
        var window = context.AddScreen(view).Window(RewardWidth);
        view.Title = window
            .Label(GameStarsView.EarnedTitleKey, TextStyle.Title, Align.Center)
            .Rect.Require<LocalizedText>();
        view.Note = window.Text("", TextStyle.Strong.In(Theme.Secondary), Align.Center).Wrapping();
        view.Note.SceneObject.SetActive(false);
        var stars = window.Row(18, justify: Align.Center).Tall(84);
        var lit = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var slot = stars.Child("Star").Sized(76, 76);
            slot.Icon(Icon.Star, 72, Theme.Hairline).Pin(Anchor.Center);
            lit.Add(slot.Icon(Icon.Star, 72, Theme.Accent).Pin(Anchor.Center).SceneObject);
        }
        view.StarsObjects = [.. lit];
        window.Label("QuestStarsScore", TextStyle.Note, Align.Center);
        view.ScoreText = window.Text("0", TextStyle.Display.In(Theme.Accent), Align.Center);
        window.Button("QuestStarsContinue", view.Close, ButtonKind.Primary).Keyed(KeyTable.Press);
        context.AddBean<GameStarsUIController>();
    }

    private static void AddDialog(SceneContext context)
    {
        var view = new DialogView();
        var screen = context.AddScreen(view);
        var band = screen
            .Row(20, new Insets(Theme.Margin, DialogPadding), across: Align.Center)
            .Span(new Vector2(0, 1), new Vector2(1, 1), new Insets(40, -(DialogHeight + 24), 40, 24))
            // Nearly opaque: the speaker stands in the shot right behind the band, and through a panel of the usual
            // shade his legs showed among the words.
            .AsPanel(Theme.Sheet)
            .EasingIn();

        var portrait = band.Child("Portrait").Sized(PortraitSize, PortraitSize).Backed(Theme.Well, Theme.Radius);
        view.SpeakerPortraitHolder = portrait.SceneObject;
        view.SpeakerPortrait = portrait.Child("Picture").Cover(new Insets(4, 4)).With(new UiRawImage { Crops = true });
        view.PhoneSpeechImage = portrait.Icon(Icon.Speech, 40, Theme.Accent).Pin(Anchor.BottomRight, -6, -6);

        // A far speaker without a portrait: the phone stands in the portrait's place, and his name under it, so that
        // a player who is rung up knows who is calling. It is as wide as the portrait, so that the words start where
        // they do beside a face: in a talk that goes from the phone to the hero and back, they jumped to and fro.
        view.PhoneImage = band.Icon(Icon.Phone, 120, Theme.Confirm);
        view.PhoneImage.Rect.Sized(PortraitSize, 120);
        view.PhoneCaption = view
            .PhoneImage.Rect.Text("", TextStyle.Strong.In(Theme.Confirm), Align.Center)
            .Named("Caller")
            .Pin(Anchor.Bottom, 0, -30);

        // The words fill the band's height, the line taking what the name leaves: a speaker shown without his name,
        // such as one on the phone, has his line at the top rather than under an empty strip.
        var words = band.Column(10).Growing().Tall(DialogHeight - 2 * DialogPadding);
        var name = words.Row(0).Tall(34).Named("Name panel").Backed(Theme.Accent, Theme.ControlRadius);
        view.ActorPanel = name.SceneObject;
        view.ActorText = name.Text("", TextStyle.Strong.In(Theme.Ink)).Cover(new Insets(12, 0));
        view.DialogText = words.Text("", TextStyle.Body).Wrapping().Growing();
        view.DialogText.Vertical = Align.Start;
        view.DialogTyper = words.With(new DialogTyper());

        var buttons = words.Row(12, justify: Align.End);
        buttons.Button("DialogContinue", view.ContinueClick, ButtonKind.Primary).Keyed(KeyTable.Press);
        buttons.Button("DialogExit", view.ExitClick, ButtonKind.Quiet).Keyed(KeyTable.Back);

        view.PortraitSetter = PortraitStage();
        context.AddBean(
            new DialogUIController { DummyCameraFollowTarget = new SceneObject("Dialog camera target").Transform }
        );
    }

    private static QuestPortraitSetter PortraitStage()
    {
        var stage = new SceneObject("Portrait stage");
        stage.Transform.Position = StagePlace;
        // The model faces the camera, which looks at its head and shoulders.
        var pivot = stage.AddChild("Pivot");
        var camera = stage.AddChild("Portrait camera", new Vector3(0, 1.52f, 1.35f), active: false);
        camera.Transform.EulerAngles = new Vector3(4, 180, 0);
        return stage.Add(
            new QuestPortraitSetter
            {
                Pivot = pivot.Transform,
                NpcAnimatorController = HumanoidAnimators.Controller,
                MannequinAnimatorController = HumanoidAnimators.Controller,
                PortraitCamera = camera.Add(
                    new Camera
                    {
                        FieldOfView = 30,
                        NearClip = 0.1f,
                        FarClip = 10,
                        Mask = LayerMask.Of(Layers.UI),
                        Clear = ClearMode.Color,
                        Background = Theme.Raised,
                        Lighting = Lighting.Studio,
                    }
                ),
            }
        );
    }
}
