using Brightwater.Game.Monetization.Consent;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Monetization;

/// <summary>The first scene's way to the menu: the consent form for those it applies to, the privacy screen for the rest.</summary>
public sealed class ConsentRoadTests : EngineTest
{
    private readonly Platform platform = new();
    private readonly SceneObject question;
    private readonly PrivacyPolicyManager privacy;

    public ConsentRoadTests()
    {
        KeyValueStore.Open();
        var owner = new SceneObject("Consent");
        question = new SceneObject("Question", active: false);
        owner.Add(
            new ConsentManager
            {
                Platform = platform,
                PrivacyPolicyManager = privacy = owner.Add(new PrivacyPolicyManager { Question = question }),
            }
        );
        RunFrames();
    }

    /// <summary>The menu is loaded, or asked for, to be built before the next frame.</summary>
    private static bool InMenu => SceneLoader.Find(ConsentManager.MainSceneName).IsValid;

    // The form is asked for on the answer's own thread, before any frame; the flag is stored in the next frame, ahead
    // of the form's closing, and the menu loads in the one after. The privacy screen is never asked for.
    [Fact]
    public void A_player_with_a_form_is_flagged_before_its_answer_and_goes_to_the_menu()
    {
        platform.Answer!(true);
        Assert.True(platform.FormRequested);
        platform.Dismiss!("");

        RunFrames();
        Assert.Equal((1, false), (KeyValueStore.GetInt(PrivacyPolicyPrefs.EuropeanUserKey), InMenu));
        RunFrames();
        Assert.True(InMenu);
        Assert.False(KeyValueStore.HasKey(PrivacyPolicyPrefs.PrivacyPolicyAcceptedKey));
    }

    // Without a form, or when the question fails before the player was ever found to be in the form's region, the
    // privacy screen asks; a player found there on an earlier start goes straight to the menu.
    [Theory]
    [InlineData(true, false, false, 0, true)]
    [InlineData(false, false, false, -1, true)]
    [InlineData(false, true, true, 1, false)]
    public void A_player_without_a_form_is_asked_to_accept_the_policy(
        bool answered,
        bool europeanBefore,
        bool toMenu,
        int flag,
        bool asked
    )
    {
        if (europeanBefore)
            PrivacyPolicyPrefs.SetBool(PrivacyPolicyPrefs.EuropeanUserKey, true);

        if (answered)
            platform.Answer!(false);
        else
            platform.Fail!("no network");
        RunFrames();

        Assert.Equal((toMenu, asked, flag), (InMenu, question.ActiveSelf, Flag()));
        Assert.False(platform.FormRequested);
    }

    // Two answers in one frame are dealt with in two frames, in the order they came, and each reads the flag as the
    // work before it has left it.
    [Fact]
    public void Answers_are_dealt_with_one_a_frame_in_their_order()
    {
        platform.Answer!(false);
        platform.Fail!("late");

        RunFrames();
        Assert.Equal((0, true, false), (Flag(), question.ActiveSelf, InMenu));
        PrivacyPolicyPrefs.SetBool(PrivacyPolicyPrefs.EuropeanUserKey, true);
        RunFrames();
        Assert.True(InMenu);
    }

    // The window closed on the question ends the game unanswered, the question up to the last frame; one that only
    // lost the focus, as a phone's app sent to the background, finds the question still up, unanswered, when the
    // player comes back to it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_window_closed_on_the_privacy_screen_quits_and_one_left_for_a_while_still_asks(bool closed)
    {
        platform.Answer!(false);
        RunFrames();

        if (closed)
            privacy.Close();
        else
        {
            Runtime.SetFocused(false);
            RunFrames(3);
            Runtime.SetFocused(true);
        }
        RunFrames();

        Assert.Equal((closed, true, false), (Runtime.HasQuit, question.ActiveSelf, InMenu));
        Assert.False(KeyValueStore.HasKey(PrivacyPolicyPrefs.PrivacyPolicyAcceptedKey));
    }

    // This platform's system asks nothing about tracking across other makers' apps: the question only says so.
    [Fact]
    public void The_tracking_question_only_says_that_this_system_does_not_ask_it()
    {
        var written = new List<LogEntry>();
        Log.Written += written.Add;
        try
        {
            ATTManager.ShowAppTracking();
            privacy.ShowAppTracking();
        }
        finally
        {
            Log.Written -= written.Add;
        }

        Assert.Equal([new LogEntry(LogLevel.Info, "ATT only for iOS")], written);
        Assert.False(question.ActiveSelf);
    }

    private static int Flag() =>
        KeyValueStore.HasKey(PrivacyPolicyPrefs.EuropeanUserKey)
            ? KeyValueStore.GetInt(PrivacyPolicyPrefs.EuropeanUserKey)
            : -1;

    private sealed class Platform : IConsentPlatform
    {
        public Action<bool>? Answer { get; private set; }
        public Action<string>? Fail { get; private set; }
        public Action<string?>? Dismiss { get; private set; }
        public bool FormRequested { get; private set; }

        public void RequestConsentInfo(Action<bool> onSuccess, Action<string> onFailure) =>
            (Answer, Fail) = (onSuccess, onFailure);

        public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed) =>
            (FormRequested, Dismiss) = (true, onDismissed);
    }
}
