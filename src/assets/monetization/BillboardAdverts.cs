using Brightwater.Assets.City;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Localization;
using Brightwater.Outside;

namespace Brightwater.Assets.Monetization;

/// <summary>
/// House adverts on the city's free-standing billboards, the local service that counts them seen, and the manager
/// that reports each impression.
/// </summary>
public sealed class BillboardAdverts : IGlobalFeature, IMissionFeature, ILocationFeature
{
    // The boards are twice as wide as high and eleven to eighteen metres across, seen from the street: 640 pixels
    // across give them a pixel to every two or three centimetres.
    public const int BoardPixels = 640;

    /// <summary>After the city, whose billboards these sheets lie on.</summary>
    public int Order => 10;

    public void AddTo(GlobalContext context)
    {
        context.AddBean(new LocalBillboardService());
        context.AddBean(
            new BillboardAdsManager
            {
                DevicesToIgnoreConfig = RecordSet.Game.Get<DevicesToIgnoreConfig>("DevicesToIgnoreConfig"),
            }
        );
    }

    // Beside the camera, which every mission brings; and the language of the boards' words.
    public void AddTo(SceneContext context)
    {
        context.AddBean<BillboardCustomInteraction>();
        context.AddBean<BillboardLanguage>();
    }

    public void Build()
    {
        var placards = CityScenery.Made.Placards;
        var boards = AdvertArt.Boards(BoardPixels, LanguageType.En).ToArray();
        var root = new SceneObject("Billboard adverts");
        var words = new BillboardWords();
        for (var advert = 0; advert < boards.Length; advert++)
        {
            var sheets = new MeshBuilder();
            for (var i = advert; i < placards.Count; i += boards.Length)
            {
                using (sheets.At(placards[i].Face.Frame))
                    sheets
                        .Panel(default, placards[i].Width, placards[i].Width / 2, new Rect(0, 0, 1, 1))
                        .Paint(Color.White);
            }
            var material = Material(boards[advert]);
            words.Sheets.Add(material);
            if (!sheets.IsEmpty)
                root.AddChild(boards[advert].Name)
                    .Add(
                        new MeshRenderer(sheets.ToMesh(boards[advert].Name), material)
                        {
                            IsStatic = true,
                            Shadows = ShadowCasting.Off,
                        }
                    );
        }
        root.Add(words);
        foreach (var (face, width) in placards)
            face.NewObject("Placement", root.Transform)
                .Add(
                    new BillboardPlacement
                    {
                        Centre = face.Position,
                        Facing = face.Forward,
                        Width = width,
                    }
                );
    }

    private static Material Material(Texture board) => new(board.Name) { Shading = Shading.Unlit, Texture = board };
}

/// <summary>The billboards' materials, to be painted again in another language.</summary>
public sealed class BillboardWords : Behaviour
{
    [NotCopied]
    private LanguageType painted = LanguageType.En;

    /// <summary>The boards' materials, in the order of the house adverts.</summary>
    public List<Material> Sheets { get; } = [];

    public LanguageType Painted => painted;

    // The city is built after the mission's beans have started, so the boards ask to be painted when they arrive.
    protected override void OnEnable() => SceneSearch.First<BillboardLanguage>()?.Follow(this);

    public void Paint(LanguageType language)
    {
        if (language == LanguageType.None || language == painted)
            return;
        painted = language;
        foreach (var (sheet, board) in Sheets.Zip(AdvertArt.Boards(BillboardAdverts.BoardPixels, language)))
        {
            var before = sheet.Texture;
            sheet.Texture = board;
            before?.Release();
        }
    }
}

/// <summary>
/// Keeps the billboards' adverts in the language the game speaks: the city is painted in English, then in the
/// player's words, and again whenever he chooses another.
/// </summary>
[PostResolveDependency(typeof(ILocalizationManager))]
public sealed class BillboardLanguage : Component, IBean, IPostResolved
{
    [Inject]
    private ILocalizationManager localization = null!;

    private readonly List<BillboardWords> boards = [];

    public void PostResolved() => localization.AddListener<LanguageChangedEvent>(_ => PaintAll());

    public void Follow(BillboardWords words)
    {
        boards.Add(words);
        words.Paint(localization.GetCurrentLanguageType());
    }

    private void PaintAll()
    {
        boards.RemoveAll(words => !words.Exists());
        foreach (var words in boards)
            words.Paint(localization.GetCurrentLanguageType());
    }
}
