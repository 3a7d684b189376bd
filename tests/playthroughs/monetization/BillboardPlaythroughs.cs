using System.IO;
using Brightwater.Assets.Monetization;
using Brightwater.Assets.Scenes;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Localization;
using Brightwater.Outside;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Monetization;

/// <summary>The house adverts on the city's billboards, and the impressions they report.</summary>
public sealed class BillboardPlaythroughs
{
    [Fact]
    public void A_billboard_that_comes_into_view_reports_one_impression_and_no_more()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With("  consentForm: Everybody\n"));
        Assert.True(game.Bean<IBillboardAdService>().IsStarted, "the service starts with the first live camera");
        var boards = BillboardPlacement.Live;
        Assert.True(boards.Count >= 4, $"{boards.Count} billboards carry adverts");

        // The widest board that stands on the ground: from the street in front of it, nothing is in the way.
        BillboardPlacement? board = null;
        foreach (var placement in boards)
        {
            if (placement.Centre.Y < 20 && (board is null || placement.Width > board.Width))
                board = placement;
        }
        Assert.NotNull(board);
        Assert.False(board.WasSeen, "not seen from the start");

        var standing = board.Centre + board.Facing * 22;
        var towardBoard = -board.Facing;
        game.Player.TeleportPlayer(
            standing with
            {
                Y = 0.2f,
            },
            Quaternion.Euler(0, MathF.Atan2(towardBoard.X, towardBoard.Z) * Scalar.RadToDeg, 0)
        );
        game.UntilWorkedOut(() => board.WasSeen, within: 5, "the board in front of the hero is seen");
        game.RunSeconds(1);
        // The picture is taken from halfway up, square to the face, so that the whole board is in it.
        var eye = board.Centre + board.Facing * (board.Width * 1.1f + 3);
        game.LookFrom(eye with { Y = MathF.Max(2, board.Centre.Y * 0.6f) }, board.Centre).Save("billboard-ad");

        var journal = File.ReadAllLines(DataFolder.PathOf(LocalAnalytics.FileName));
        var impressions = Array.FindAll(journal, line => line.Contains("\"MREC\""));
        Assert.NotEmpty(impressions);
        Assert.Contains("\"currency\":\"USD\"", impressions[0]);
        Assert.Contains("\"value\":0", impressions[0]);

        var counted = impressions.Length;
        game.RunSeconds(2);
        var seenSince = Array.FindAll(
            File.ReadAllLines(DataFolder.PathOf(LocalAnalytics.FileName)),
            line => line.Contains("\"MREC\"")
        );
        var boardsSeen = 0;
        foreach (var placement in boards)
            boardsSeen += placement.WasSeen ? 1 : 0;
        Assert.Equal(boardsSeen, seenSince.Length);
        Assert.True(seenSince.Length >= counted);
    }

    // The city is built in English before the mission knows its language: a game in Russian paints its boards in
    // Russian as they arrive, and a language chosen meanwhile paints them again.
    [Fact]
    public void The_billboards_say_their_words_in_the_language_the_game_speaks()
    {
        using var game = Playthrough.InCity();
        var localization = game.Bean<ILocalizationManager>();
        localization.ChangeLanguage(LanguageType.Ru);
        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        Assert.Equal([LanguageType.Ru], Painted());

        game.Bean<ILocalizationManager>().ChangeLanguage(LanguageType.Ja);
        Assert.Equal([LanguageType.Ja], Painted());
        Assert.All(
            SceneSearch.First<BillboardWords>()!.Sheets,
            sheet => Assert.EndsWith(" Ja", sheet.Texture!.Name, StringComparison.Ordinal)
        );
        game.Bean<ILocalizationManager>().ChangeLanguage(LanguageType.En);

        static LanguageType[] Painted() => [.. SceneSearch.All<BillboardWords>().Select(words => words.Painted)];
    }
}
