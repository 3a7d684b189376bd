using Brightwater.Assets.Monetization;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Monetization;

/// <summary>The island's own full-screen adverts, as the local ad service shows them.</summary>
public sealed class AdvertPictures : EngineTest
{
    // A house advert is a bright poster: dark ink in a big emblem or brand made one of them read as a dark screen.
    [Fact]
    public void Every_house_advert_reads_bright()
    {
        GameAssets.Register();
        Shots.UseGraphics();
        List<(string Name, Picture Advert)> adverts =
        [
            .. AdvertArt.FullScreenNames.Select(name =>
                (name[AdvertArt.Prefix.Length..], new Picture(AssetLibrary.Get<Sprite>(name).Texture.Image!))
            ),
        ];

        Picture.Sheet(adverts, columns: 2).Save("adverts-house");

        Assert.All(adverts, advert => Assert.InRange(DarkShare(advert.Advert), 0, 0.03f));
    }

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
