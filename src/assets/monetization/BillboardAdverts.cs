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
    // The adverts are drawn 16 by 9 and the boards are twice as wide as high: the sheet shows the middle band.
    private const float BoardAspect = 2;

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
        var adverts = AdvertArt.FullScreenNames.Select(AssetLibrary.Get<Sprite>).ToArray();
        var root = new SceneObject("Billboard adverts");
        for (var advert = 0; advert < adverts.Length; advert++)
        {
            var sheets = new MeshBuilder();
            for (var i = advert; i < placards.Count; i += adverts.Length)
                Sheet(sheets, placards[i].Face.Frame, placards[i].Width, adverts[advert]);
            if (!sheets.IsEmpty)
                root.AddChild(adverts[advert].Name)
                    .Add(
                        new MeshRenderer(sheets.ToMesh(adverts[advert].Name), Material(adverts[advert]))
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

    private static void Sheet(MeshBuilder sheets, in Matrix4x4 frame, float width, Sprite advert)
    {
        var (texture, region) = (advert.Texture, advert.Region);
        var band = region.Width / BoardAspect;
        var picture = new Rect(
            region.X / texture.Width,
            (region.Y + (region.Height - band) / 2) / texture.Height,
            region.Width / texture.Width,
            band / texture.Height
        );
        using (sheets.At(frame))
            sheets.Panel(default, width, width / BoardAspect, picture).Paint(Color.White);
    }

    private static Material Material(Sprite advert) =>
        new(advert.Name) { Shading = Shading.Unlit, Texture = advert.Texture };
}
