using Brightwater.Assets.Monetization;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Services.Localization;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Monetization;

/// <summary>The island's own full-screen adverts and banner strips, as the local ad service shows them.</summary>
public sealed class AdvertPictures : EngineTest
{
    private static readonly LanguageType[] Scripts =
    [
        LanguageType.En,
        LanguageType.Ru,
        LanguageType.Ja,
        LanguageType.Ur,
    ];

    // A house advert is a bright poster: dark ink in a big emblem or brand made one of them read as a dark screen.
    [Fact]
    public void Every_house_advert_reads_bright_in_every_script()
    {
        GameAssets.Register();
        Shots.UseGraphics();
        List<(string Name, Picture Advert)> adverts =
        [
            .. AdvertArt.FullScreenNames.SelectMany(name =>
                Scripts.Select(language => ($"{name[AdvertArt.Prefix.Length..]} {language}", Painted(name, language)))
            ),
        ];

        Picture.Sheet(adverts, columns: Scripts.Length).Save("adverts-house");

        Assert.All(adverts, advert => Assert.InRange(DarkShare(advert.Advert), 0, 0.03f));
    }

    // The brands are names, but a poster's line and tag and the gym's offer are read in the player's language.
    [Fact]
    public void The_adverts_and_the_gyms_strip_say_their_words_in_each_language()
    {
        GameAssets.Register();
        Shots.UseGraphics();
        string[] worded = [.. AdvertArt.FullScreenNames, AdvertArt.Prefix + "Strip/Gym"];

        var alike =
            from name in worded
            let english = Painted(name, LanguageType.En)
            from language in Scripts.Skip(1)
            where english.DifferenceFrom(Painted(name, language)) < 0.002f
            select $"{name} in {language}";

        Picture
            .Sheet([.. Scripts.Select(language => (language.ToString(), Painted(worded[^1], language)))], columns: 1)
            .Save("adverts-strip");
        Assert.Empty(alike);
    }

    private static Picture Painted(string name, LanguageType language) =>
        new(AssetLibrary.Get<Sprite>(AdvertArt.In(name, language)).Texture.Image!);

    /// <summary>The share of the pixels, on a grid of every fourth, that are near black.</summary>
    private static float DarkShare(Picture picture)
    {
        var (dark, all) = (0, 0);
        for (var y = 0; y < picture.Height; y += 4)
        for (var x = 0; x < picture.Width; x += 4)
        {
            var pixel = picture[x, y];
            all++;
            if (0.2126f * pixel.R + 0.7152f * pixel.G + 0.0722f * pixel.B < 0.12f)
                dark++;
        }
        return dark / (float)all;
    }
}
