/*
 * Checks the showroom's car models against their game records and saves a sheet of their pictures,
 * once for each of two viewing angles. The records are narrowed to one for each model name, then
 * each model is built, painted, measured, pictured and destroyed in turn. A failed check ends the
 * run before the sheet is saved.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Vehicles.Cars;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Vehicles;

public sealed class CarPictures : EngineTest
{
    private const int MostTriangles = 5000;

    [Theory]
    [InlineData("cars-front", 222f)]
    [InlineData("cars-rear", 55f)]
    public void Every_car_has_a_model_of_its_own_that_fits_its_record(string picture, float yaw)
    {
        GameAssets.Register();
        Screen.Resize(480, 280);
        var shown = RecordSet.Game.All.OfType<CarInfo>().Where(car => Showroom.ModelNames.Contains(car.Model.Name));
        // A quest's copy of a car that the player may not take, such as the arena crew's van, wears that car's model.
        var drivable = shown.Where(car => !car.PlayerCantUseVehicle).Select(car => car.Model.Name).ToHashSet();
        // A record the player can't use is dropped only if a drivable one shares its model;
        // otherwise it stays.
        var cars = shown.Where(car => !(car.PlayerCantUseVehicle && drivable.Contains(car.Model.Name))).ToList();
        // Comparing sorted lists, not sets, also fails when two records left share a model.
        Assert.Equal(Showroom.ModelNames.Order(), cars.Select(car => car.Model.Name).Order());

        var studio = new Studio();
        List<(string, Picture)> cells = [];
        foreach (var (index, car) in cars.Index())
        {
            var model = Templates.Get(car.Model.Name + VehicleInfo.PreviewSuffix).Instantiate();
            // The index wraps round the car's own colours: with three, the car at index 4 wears
            // colour 1.
            var paint = RecordSet.Game.Get<VehicleColorsInfo>(car.VehicleColors[index % car.VehicleColors.Length]);
            model.Require<PreviewModelHelper>().ApplyColorToModel(paint.Palette);
            var parts = model.GetAllInChildren<MeshRenderer>();
            Assert.InRange(parts.Sum(part => part.Mesh!.TriangleCount), 1, MostTriangles);
            // The longest single part may exceed the record's length by up to 0.7, but not fall
            // short.
            Assert.InRange(parts.Max(part => part.Bounds.Size.Z) - car.VehicleDimensions.Z, 0f, 0.7f);

            studio.Frame(model, yaw, zoom: 0.95f).LightFromCamera();
            cells.Add((car.Model.Name, Shots.Take()));
            model.DestroyNow();
        }
        Picture.Sheet(cells, columns: 5).Save(picture);
    }
}
