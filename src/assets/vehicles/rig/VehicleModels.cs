using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;

namespace Brightwater.Assets.Vehicles.Rig;

/// <summary>Registers a described vehicle under a name that records can use as their model.</summary>
public static class VehicleModels
{
    // Long and low, as a vehicle seen from three quarters is, so that it fills a tile instead of a square within it.
    private const int IconWidth = 256;
    private const int IconHeight = 160;

    /// <summary>Gives the templates NAME, NAME/Wreck and NAME/Preview, and the icon NAME.</summary>
    public static void Register(string name, Func<VehicleBlueprint> describe)
    {
        var blueprint = new Lazy<VehicleBlueprint>(describe);
        Templates.Register(name, () => blueprint.Value.BuildDrivable());
        Templates.Register(name + VehicleInfo.WreckSuffix, () => WreckBuilder.Build(blueprint.Value));
        Templates.Register(name + VehicleInfo.PreviewSuffix, () => BuildPreview(blueprint.Value, PaletteOf(name)));
        AssetLibrary.Register(
            name,
            () =>
                ModelIcons.Of(
                    name,
                    () => Templates.Get(name + VehicleInfo.PreviewSuffix),
                    width: IconWidth,
                    height: IconHeight
                )
        );
    }

    // The preview, in the shop and on its icon, is in the first palette: the one a vehicle is sold in.
    private static VehiclePalette PaletteOf(string model) =>
        RecordSet.Game.All.OfType<VehicleInfo>().FirstOrDefault(info => info.Model.Name == model)
            is { VehicleColors: [var first, ..] }
            ? RecordSet.Game.Get<VehicleColorsInfo>(first).Palette
            : new VehiclePalette(Palette.Red, Palette.Chalk);

    /// <summary>
    /// The English title of the vehicle that the records build with this model, as its maker would paint it on: in
    /// capitals. Empty when no record uses the model.
    /// </summary>
    public static string TitleOf(string model) =>
        RecordSet.Game.All.OfType<VehicleInfo>().FirstOrDefault(info => info.Model.Name == model) is { } info
            ? new LocalizationFileManager()
                .LoadLanguage(LanguageType.En)
                .GetValueOrDefault(info.TitleKey, "")
                .ToUpperInvariant()
            : "";

    private static SceneObject BuildPreview(VehicleBlueprint blueprint, VehiclePalette palette)
    {
        var root = new SceneObject("Preview");
        foreach (var part in blueprint.RestingParts())
            root.Show(part.Mesh);
        root.Add(new PreviewModelHelper { ColorizedParts = [.. root.GetAllInChildren<Renderer>()] })
            .ApplyColorToModel(palette);
        return root;
    }
}
