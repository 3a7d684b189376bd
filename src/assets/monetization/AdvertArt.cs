using System.Collections.Concurrent;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Services.Localization;
using SkiaSharp;

namespace Brightwater.Assets.Monetization;

/// <summary>
/// The house adverts of the island's own businesses, for the local ad service, the banners and the billboards, and
/// the pictures of the maker's other games. Each is the sprite "Adverts/" plus its name; the house adverts and the
/// strips say their words in each language, as the sprite of their name in <see cref="In"/>.
/// </summary>
public sealed class AdvertArt : IAssetPack
{
    public const string Prefix = "Adverts/";
    private const int Wide = 1280;
    private const int High = 720;

    /// <summary>
    /// Brand, the text keys of its line and of the tag on its button, colours and emblem of each full-screen house
    /// advert. The brands are names, and read the same in every language.
    /// </summary>
    private static readonly (
        string Name,
        string Brand,
        string Line,
        string Tag,
        Color Top,
        Color Bottom,
        Color Ink,
        Emblem Emblem
    )[] Houses =
    [
        (
            "Burgers",
            "SURFSIDE BURGERS",
            "AdvertBurgersLine",
            "AdvertBurgersTag",
            Color.Hex(0xFF9A2E),
            Color.Hex(0xC8381C),
            Palette.Chalk,
            Emblem.Burger
        ),
        (
            "Ferries",
            "HARBOUR FERRIES",
            "AdvertFerriesLine",
            "AdvertFerriesTag",
            Color.Hex(0x5EB3F8),
            Color.Hex(0x14608F),
            Palette.Chalk,
            Emblem.Boat
        ),
        (
            "Cola",
            "SUNNY COLA",
            "AdvertColaLine",
            "AdvertColaTag",
            Color.Hex(0xF0483E),
            Color.Hex(0x7A1420),
            Palette.Chalk,
            Emblem.Bottle
        ),
        (
            "Radio",
            "WAVE 98.4 FM",
            "AdvertRadioLine",
            "AdvertRadioTag",
            Color.Hex(0xC792FF),
            Color.Hex(0x3A2270),
            Palette.Chalk,
            Emblem.Radio
        ),
    ];

    /// <summary>Each banner strip's brand and the text key of the offer after it, none for the taxi's number.</summary>
    private static readonly (
        string Name,
        string Brand,
        string Offer,
        Color Ground,
        Color Ink,
        Emblem Emblem
    )[] Strips =
    [
        ("Strip/Taxi", "BAY TAXI  555-0188", "", Color.Hex(0xFFD23F), Color.Hex(0x101826), Emblem.Wheel),
        ("Strip/Gym", "IRON PIER GYM", "AdvertGymOffer", Color.Hex(0x2EC4B6), Color.Hex(0x101826), Emblem.Dumbbell),
    ];

    private static readonly LanguageType[] Spoken =
    [
        .. Enum.GetValues<LanguageType>().Where(language => language != LanguageType.None),
    ];

    // The names of the adverts painted in the language last shown.
    private static readonly HashSet<string> Held = [];
    private static LanguageType heldLanguage = LanguageType.None;

    // Each language's table, read when its first advert is painted.
    private static readonly ConcurrentDictionary<LanguageType, Dictionary<string, string>> Tables = [];

    /// <summary>The maker's other games: icon, full-screen splash and banner splash each.</summary>
    private static readonly (string Name, string Title, Color Top, Color Bottom, Emblem Emblem)[] Games =
    [
        ("Games/Skyhook", "SKYHOOK RALLY", Color.Hex(0x5EB3F8), Color.Hex(0x22306B), Emblem.Wheel),
        ("Games/Tidewatch", "TIDEWATCH", Color.Hex(0x2EC4C6), Color.Hex(0x0B3B5A), Emblem.Boat),
        ("Games/Neon", "NEON KITCHEN", Color.Hex(0xFF6FB5), Color.Hex(0x3A1456), Emblem.Burger),
    ];

    private enum Emblem
    {
        Burger,
        Boat,
        Bottle,
        Radio,
        Wheel,
        Dumbbell,
    }

    public static IEnumerable<string> FullScreenNames => Houses.Select(house => Prefix + house.Name);

    public static IEnumerable<string> StripNames => Strips.Select(strip => Prefix + strip.Name);

    /// <summary>The sprite of a house advert or a strip that says its words in a language.</summary>
    public static string In(string name, LanguageType language) => $"{name}/{language}";

    /// <summary>
    /// A house advert or a strip, painted in the language it is shown in. Only one language's pictures are kept: the
    /// first shown in another language frees those of the last, which came to 15 MB a language.
    /// </summary>
    public static Sprite Shown(string name, LanguageType language)
    {
        lock (Held)
        {
            if (language != heldLanguage)
            {
                foreach (var held in Held)
                    AssetLibrary.Unload<Sprite>(In(held, heldLanguage))?.Texture.Release();
                Held.Clear();
                heldLanguage = language;
            }
            Held.Add(name);
            return AssetLibrary.Get<Sprite>(In(name, language));
        }
    }

    /// <summary>
    /// Each full-screen house advert as a billboard shows it: the middle band of the picture, so many pixels across and
    /// half as high, in a language's words, painted on its own so that the screen's picture is never made for the
    /// boards. It is painted here, on the game's own thread, and dropped from memory once the device has its copy: left
    /// to be painted when first shown, its words were shaped on the drawing thread while the screens shaped theirs
    /// beside it, and the two broke each other's lines.
    /// </summary>
    public static IEnumerable<Texture> Boards(int width, LanguageType language) =>
        Houses.Select(house =>
        {
            var height = width / 2;
            var board = Texture.Paint(
                $"{Prefix}{house.Name} board {language}",
                width,
                height,
                canvas =>
                {
                    var scale = (float)width / Wide;
                    canvas.Scale(scale);
                    canvas.Translate(0, -(High - height / scale) / 2);
                    House(canvas, house, language);
                }
            );
            board.KeepsImage = false;
            _ = board.Image;
            return board;
        });

    public void Register()
    {
        foreach (var language in Spoken)
        {
            foreach (var house in Houses)
            {
                var name = In(Prefix + house.Name, language);
                AssetLibrary.Register(
                    name,
                    () => Sprite.Paint(name, Wide, High, canvas => House(canvas, house, language))
                );
            }
            foreach (var strip in Strips)
            {
                var name = In(Prefix + strip.Name, language);
                AssetLibrary.Register(
                    name,
                    () => Sprite.Paint(name, 640, 100, canvas => Strip(canvas, strip, language))
                );
            }
        }
        foreach (var game in Games)
        {
            AssetLibrary.Register(
                $"{Prefix}{game.Name}/Icon",
                () => Sprite.Paint(game.Name, 256, 256, canvas => GameIcon(canvas, game))
            );
            AssetLibrary.Register(
                $"{Prefix}{game.Name}/Splash",
                () => Sprite.Paint(game.Name, Wide, High, canvas => GameSplash(canvas, game, Wide, High))
            );
            AssetLibrary.Register(
                $"{Prefix}{game.Name}/Banner",
                () => Sprite.Paint(game.Name, 640, 100, canvas => GameSplash(canvas, game, 640, 100))
            );
        }
    }

    private static string Say(string key, LanguageType language) =>
        Tables.GetOrAdd(language, new LocalizationFileManager().LoadLanguage).GetValueOrDefault(key, "");

    private static void House(
        SKCanvas canvas,
        (string Name, string Brand, string Line, string Tag, Color Top, Color Bottom, Color Ink, Emblem Emblem) house,
        LanguageType language
    )
    {
        canvas.FadeRect(0, 0, Wide, High, house.Top, house.Bottom);
        for (var ring = 0; ring < 7; ring++)
            canvas.FillOval(Wide * 0.75f, High * 0.46f, 380 - ring * 46, 380 - ring * 46, Color.White.WithAlpha(0.05f));
        var emblemAt = new Vector2(Wide * 0.75f, High * 0.46f);
        if (house.Emblem == Emblem.Burger)
            Burger(canvas, emblemAt, 180);
        else
            Draw(canvas, house.Emblem, emblemAt, 180, house.Ink);
        canvas.Letter(house.Brand, Wide * 0.3f, High * 0.36f, 74, house.Ink, widest: Wide * 0.46f);
        PaintedWords.Centred(
            canvas,
            Say(house.Line, language),
            new Vector2(Wide * 0.3f, High * 0.52f),
            38,
            house.Ink.WithAlpha(0.85f),
            widest: Wide * 0.46f
        );
        canvas.FillRect(Wide * 0.3f - 170, High * 0.66f, 340, 70, house.Ink, 35);
        PaintedWords.Centred(
            canvas,
            Languages.ToUpper(Say(house.Tag, language), language),
            new Vector2(Wide * 0.3f, High * 0.66f + 35),
            30,
            house.Bottom,
            widest: 300
        );
    }

    private static void Strip(
        SKCanvas canvas,
        (string Name, string Brand, string Offer, Color Ground, Color Ink, Emblem Emblem) strip,
        LanguageType language
    )
    {
        canvas.FillRect(0, 0, 640, 100, strip.Ground);
        canvas.FillRect(0, 0, 640, 6, strip.Ink.WithAlpha(0.4f));
        // The advert's tag sits on the strip's top left corner, so the emblem stands at the right end and the brand
        // between them, with a margin round it: on the left the tag hid half the emblem and the words met its edge.
        Draw(canvas, strip.Emblem, new Vector2(592, 53), 28, strip.Ink);
        var offer = strip.Offer.Length == 0 ? "" : Languages.ToUpper(Say(strip.Offer, language), language);
        var words = offer.Length == 0 ? strip.Brand : $"{strip.Brand} - {offer}";
        PaintedWords.Centred(canvas, words, new Vector2(336, 53), 32, strip.Ink, widest: 420);
    }

    private static void GameIcon(
        SKCanvas canvas,
        (string Name, string Title, Color Top, Color Bottom, Emblem Emblem) game
    )
    {
        canvas.FadeRect(0, 0, 256, 256, game.Top, game.Bottom);
        Draw(canvas, game.Emblem, new Vector2(128, 128), 84, Palette.Chalk);
    }

    private static void GameSplash(
        SKCanvas canvas,
        (string Name, string Title, Color Top, Color Bottom, Emblem Emblem) game,
        int width,
        int height
    )
    {
        canvas.FadeRect(0, 0, width, height, game.Top, game.Bottom);
        var dice = new Random(game.Title.Length);
        for (var i = 0; i < 40; i++)
            canvas.FillOval(dice.Next(width), dice.Next(height), 3, 3, Color.White.WithAlpha(0.4f));
        var unit = height / 7f;
        Draw(canvas, game.Emblem, new Vector2(width - unit * 2.2f, height / 2f), unit * 1.3f, Palette.Chalk);
        canvas.Letter(game.Title, width * 0.38f, height / 2f, unit * 1.4f, Palette.Chalk, widest: width * 0.56f);
    }

    /// <summary>Where the seeds lie on the bun, in shares of the burger's half width from its middle.</summary>
    private static readonly (float X, float Y)[] Sesame =
    [
        (-0.5f, -0.5f),
        (-0.1f, -0.65f),
        (0.3f, -0.55f),
        (0.6f, -0.38f),
        (-0.3f, -0.3f),
        (0.1f, -0.35f),
    ];

    /// <summary>The burger bar's own burger in its colours, seeds, bun, lettuce, cheese and patty, to make mouths water.</summary>
    private static void Burger(SKCanvas canvas, Vector2 c, float r)
    {
        var bun = Color.Hex(0xF7C25C);
        canvas.FillOval(c.X, c.Y - r * 0.3f, r, r * 0.5f, bun);
        foreach (var (x, y) in Sesame)
            canvas.FillOval(c.X + x * r, c.Y + y * r, r * 0.06f, r * 0.035f, Palette.Chalk);
        canvas.FillRect(c.X - r * 1.08f, c.Y - r * 0.08f, r * 2.16f, r * 0.2f, Color.Hex(0x7BD152), r * 0.1f);
        canvas.FillRect(c.X - r * 1.0f, c.Y + r * 0.06f, r * 2f, r * 0.14f, Color.Hex(0xFFE04A), r * 0.04f);
        canvas.FillRect(c.X - r * 1.02f, c.Y + r * 0.16f, r * 2.04f, r * 0.26f, Color.Hex(0x8A4A24), r * 0.12f);
        canvas.FillRect(c.X - r * 0.98f, c.Y + r * 0.44f, r * 1.96f, r * 0.3f, bun, r * 0.15f);
    }

    private static void Draw(SKCanvas canvas, Emblem emblem, Vector2 c, float r, Color ink)
    {
        switch (emblem)
        {
            case Emblem.Burger:
                canvas.FillOval(c.X, c.Y - r * 0.35f, r, r * 0.45f, ink);
                canvas.FillRect(c.X - r * 1.05f, c.Y - r * 0.05f, r * 2.1f, r * 0.22f, ink.WithAlpha(0.7f), r * 0.1f);
                canvas.FillRect(c.X - r, c.Y + r * 0.25f, r * 2, r * 0.35f, ink, r * 0.15f);
                break;
            case Emblem.Boat:
                canvas.FillPolygon(
                    ink,
                    new(c.X - r, c.Y + r * 0.1f),
                    new(c.X + r, c.Y + r * 0.1f),
                    new(c.X + r * 0.65f, c.Y + r * 0.55f),
                    new(c.X - r * 0.7f, c.Y + r * 0.55f)
                );
                canvas.FillRect(c.X - r * 0.45f, c.Y - r * 0.35f, r * 0.9f, r * 0.45f, ink, r * 0.08f);
                canvas.FillRect(c.X - r * 0.1f, c.Y - r * 0.75f, r * 0.2f, r * 0.4f, ink);
                break;
            case Emblem.Bottle:
                canvas.FillRect(c.X - r * 0.32f, c.Y - r * 0.35f, r * 0.64f, r * 1.2f, ink, r * 0.2f);
                canvas.FillRect(c.X - r * 0.13f, c.Y - r * 0.95f, r * 0.26f, r * 0.7f, ink, r * 0.06f);
                break;
            case Emblem.Radio:
                // A set with its aerial, its speaker and its dial cut out of the body: three bars read as a menu's sign.
                canvas.StrokeLine(
                    new(c.X + r * 0.35f, c.Y - r * 0.5f),
                    new(c.X + r * 0.8f, c.Y - r * 1.05f),
                    r * 0.09f,
                    ink
                );
                canvas.SaveLayer();
                canvas.FillRect(c.X - r, c.Y - r * 0.5f, r * 2, r * 1.2f, ink, r * 0.22f);
                using (var cut = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true })
                {
                    canvas.DrawCircle(c.X - r * 0.42f, c.Y + r * 0.1f, r * 0.36f, cut);
                    canvas.DrawRoundRect(
                        c.X + r * 0.1f,
                        c.Y - r * 0.25f,
                        r * 0.7f,
                        r * 0.22f,
                        r * 0.08f,
                        r * 0.08f,
                        cut
                    );
                    canvas.DrawCircle(c.X + r * 0.25f, c.Y + r * 0.3f, r * 0.12f, cut);
                    canvas.DrawCircle(c.X + r * 0.65f, c.Y + r * 0.3f, r * 0.12f, cut);
                }
                canvas.Restore();
                canvas.FillOval(c.X - r * 0.42f, c.Y + r * 0.1f, r * 0.13f, r * 0.13f, ink);
                canvas.StrokeLine(
                    new(c.X + r * 0.38f, c.Y - r * 0.22f),
                    new(c.X + r * 0.38f, c.Y - r * 0.06f),
                    r * 0.05f,
                    ink
                );
                break;
            case Emblem.Wheel:
                canvas.FillOval(c.X, c.Y, r, r, Palette.Charcoal);
                canvas.FillOval(c.X, c.Y, r * 0.62f, r * 0.62f, ink);
                for (var spoke = 0; spoke < 5; spoke++)
                {
                    var angle = spoke * MathF.Tau / 5;
                    canvas.StrokeLine(
                        c,
                        c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r * 0.6f,
                        r * 0.1f,
                        Palette.Charcoal
                    );
                }
                canvas.FillOval(c.X, c.Y, r * 0.18f, r * 0.18f, Palette.Charcoal);
                break;
            case Emblem.Dumbbell:
                canvas.FillRect(c.X - r, c.Y - r * 0.1f, r * 2, r * 0.2f, ink);
                canvas.FillRect(c.X - r, c.Y - r * 0.5f, r * 0.35f, r, ink, r * 0.08f);
                canvas.FillRect(c.X + r * 0.65f, c.Y - r * 0.5f, r * 0.35f, r, ink, r * 0.08f);
                break;
        }
    }
}
