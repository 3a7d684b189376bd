/*
 * Checks each vehicle record against its models, then saves contact sheets of them for the eye.
 * The test walks the records once, asserting size, guns, preview and icon, and gathers labelled
 * pictures in four lists that keep the records' order. Photograph takes the shots, one vehicle at
 * a time in the same scene. The sheets are written after the loop, so a failed assertion on one
 * record leaves none saved.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Turrets;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>Every vehicle of the game, whole and wrecked.</summary>
public sealed class VehiclePictures : EngineTest
{
    /// <summary>
    /// Limit for the worst single axis, not the sum: a model off by 0.3 on all three axes passes,
    /// one off by 0.4 on one axis fails.
    /// </summary>
    private const float DimensionTolerance = 0.35f;

    [Fact]
    public void Every_record_has_a_model_of_its_size_with_its_guns_and_a_wreck()
    {
        GameAssets.Register();
        Screen.Resize(420, 280);
        var studio = new Studio();
        var names = new LocalizationFileManager().LoadLanguage(LanguageType.En);
        List<(string, Picture)> whole = [];
        List<(string, Picture)> behind = [];
        List<(string, Picture)> wrecked = [];
        List<(string, Picture)> icons = [];
        foreach (var info in RecordSet.Game.All.OfType<VehicleInfo>())
        {
            var model = info.Model.Value.Require<VehicleModelHelper>();
            var misfit = Vector3.Abs(model.SourceSize - info.VehicleDimensions);
            Assert.True(
                MathF.Max(misfit.X, MathF.Max(misfit.Y, misfit.Z)) <= DimensionTolerance,
                $"{info} measures {model.SourceSize}"
            );
            // A gun is looked for on the model only if the record claims it; a record without one
            // passes here whatever its model holds.
            Assert.True(
                !info.MainGunAvailable || model.Turrets.GetFireTransforms(TurretSlot.MainGun).Length > 0,
                $"{info} lacks its main gun"
            );
            Assert.True(
                !info.SecondGunAvailable || model.Turrets.GetFireTransforms(TurretSlot.SecondGun).Length > 0,
                $"{info} lacks its second gun"
            );
            Assert.NotNull(info.GetPreviewModel());

            // Labelled as the player reads them: some ids are only working titles.
            var name = names.GetValueOrDefault(info.TitleKey, info.GetName().Split('/')[^1]);
            whole.Add((name, Photograph(studio, info, info.Model.Value)));
            // The chase cameras see every vehicle from straight behind.
            behind.Add((name, Photograph(studio, info, info.Model.Value, yaw: 0f)));
            // The wreck goes through the same painting step, so its model needs a
            // VehicleModelHelper too.
            wrecked.Add((name, Photograph(studio, info, info.DestroyedModel.Value)));
            // What the cheat menu's tile shows.
            var icon = info.Icon?.Value?.Texture.Image;
            Assert.True(icon is not null, $"{info} has no icon");
            icons.Add((name, new Picture(icon)));
        }

        // Compares counts only, and keeps the loop from passing when it found too few records.
        Assert.Equal(SelectiveStringTagsContainer.Vehicle.Count, whole.Count);
        Picture.Sheet(whole, columns: 6).Save("vehicles-lineup");
        Picture.Sheet(behind, columns: 6).Save("vehicles-behind");
        Picture.Sheet(wrecked, columns: 6).Save("vehicles-wrecks");
        Picture.Sheet(icons, columns: 8).Save("vehicles-icons");
    }

    private static Picture Photograph(Studio studio, VehicleInfo info, SceneObject template, float yaw = 235f)
    {
        var model = template.Instantiate(Vector3.Up * (info is ShipInfo ? 0.35f : 0f), Quaternion.Identity);
        model
            .Require<VehicleModelHelper>()
            .ApplyColorToModel(RecordSet.Game.Get<VehicleColorsInfo>(info.GetShowroomPaint()).Palette);
        studio.Frame(model, yaw).LightFromCamera();
        var picture = Shots.Take();
        // Destroyed at once, after the shot, so that this vehicle does not stand in the next one's
        // picture.
        model.DestroyNow();
        return picture;
    }
}
