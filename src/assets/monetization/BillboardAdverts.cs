using Brightwater.Assets.City;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Monetization.Ads;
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
    private const int BoardPixels = 640;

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

    // Beside the camera, which every mission brings.
    public void AddTo(SceneContext context) => context.AddBean<BillboardCustomInteraction>();

    public void Build()
    {
        var placards = CityScenery.Made.Placards;
        var boards = AdvertArt.Boards(BoardPixels).ToArray();
        var root = new SceneObject("Billboard adverts");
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
            if (!sheets.IsEmpty)
                root.AddChild(boards[advert].Name)
                    .Add(
                        new MeshRenderer(sheets.ToMesh(boards[advert].Name), Material(boards[advert]))
                        {
                            IsStatic = true,
                            Shadows = ShadowCasting.Off,
                        }
                    );
        }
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
