using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.Dialogs;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Menu;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Monetization.Consent;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Outside;

namespace Brightwater.Assets.Screens.Consent;

/// <summary>The first scene. It has no context, because no service may start before the player has answered.</summary>
public sealed class ConsentScene : IAssetPack
{
    public const string Name = "Consent";

    private const float CardWidth = 680;

    public void Register() => SceneCatalog.Register(Name, Build);

    private static void Build()
    {
        var language = Languages.OfDevice is var own and not LanguageType.None ? own : LanguageType.En;
        var texts = new LocalizationFileManager().LoadLanguage(language);
        Languages.ShowScreensIn(language);
        var screen = new SceneObject("Canvas").AddCanvas();
        screen.Child("Poster").Cover().With(new UiRawImage { Texture = SkylinePoster.Picture, Crops = true });
        screen.Logo(Align.Center).Pin(Anchor.Top, 0, 72);

        var owner = new SceneObject(Name);
        var privacy = owner.Add<PrivacyPolicyManager>();
        var form = owner.Add(new LocalConsentForm { Audience = OutsideSettings.Read().ConsentForm });
        owner.Add(new ConsentManager { Platform = form, PrivacyPolicyManager = privacy });

        var buttons = Card(screen, texts, "Privacy", out var question);
        // Nothing is begun yet, so the key that leaves a screen may as well leave the game.
        buttons.Button(texts["PrivacyClose"], privacy.Close).Keyed(KeyTable.Back);
        question.Require<KeyNavigation>().First = buttons
            .Button(texts["PrivacyAccept"], privacy.Accept, ButtonKind.Primary, Icon.Check)
            .Keyed(KeyTable.Press);
        privacy.Question = question;

        // Refusing is as easy and as prominent as agreeing.
        buttons = Card(screen, texts, "Consent", out question);
        buttons.Button(texts["ConsentRefuse"], () => form.Answer(consents: false)).Keyed(KeyTable.ConsentRefuse);
        buttons.Button(texts["ConsentAgree"], () => form.Answer(consents: true)).Keyed(KeyTable.ConsentAgree);
        form.Form = question;

        // No table is loaded for the screens yet, so the keys' caps take their words from the same as the questions:
        // they read "KeyEnter" and "KeyEscape".
        foreach (var name in screen.GetAllInChildren<LocalizedText>(includeInactive: true))
            if (
                name.GetInParents<KeyCapKey>(includeInactive: true) is not null
                && texts.TryGetValue(name.Key, out var word)
            )
                name.Require<UiText>().Text = word;
    }

    /// <summary>Where the policy cannot be shown in a browser, the player is told where to read it instead.</summary>
    public static void ShowPolicy(Component noBrowser)
    {
        if (!PrivacySettings.OpenPolicy())
            noBrowser.SceneObject.SetActive(true);
    }

    /// <summary>A hidden card with a title, a message and the policy's link. Returns the row for its answers.</summary>
    private static UiRect Card(UiRect screen, Dictionary<string, string> texts, string topic, out SceneObject root)
    {
        var card = screen
            .Column(16, Theme.Margin)
            .Wide(CardWidth)
            .Pin(Anchor.Bottom, 0, 64)
            .Hidden()
            .AsPanel(Theme.Ink.WithAlpha(0.94f))
            .EasingIn()
            .WalkedByKeys();
        var heading = card.Row(12);
        heading.Icon(Icon.Shield, 28, Theme.Confirm);
        heading.Text(texts[topic + "Title"], TextStyle.Heading);
        card.Text(texts[topic + "Message"], TextStyle.Body.In(Theme.Secondary)).Wrapping();

        var buttons = card.Row(12);
        var noBrowser = card.Column(4).Hidden();
        noBrowser.Text(texts["PrivacyNoBrowser"], TextStyle.Note).Wrapping();
        noBrowser.Text(PrivacySettings.LocalCopy, TextStyle.Note);
        buttons.Button(texts["PrivacyShowPolicy"], () => ShowPolicy(noBrowser), ButtonKind.Quiet, Icon.Globe);
        buttons.Spacer();
        root = card.SceneObject;
        return buttons;
    }
}
