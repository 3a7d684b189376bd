/*
 * Sets up a stage where a car and its driver can be swapped by key while the viewers draw the
 * car's sensors. CarInfoToolScene.Build makes the stage and binds the arrow keys to
 * CarInfoStand.Step. Step reads and writes the shared Selection, which holds both record lists,
 * both indexes and the pair now standing, and then points the viewers at the new car.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Vehicles.Viewers;

/// <summary>A scene for seeing each car with its traffic sensors and a driver. The arrow keys pick both.</summary>
public sealed class CarInfoToolScene : ToolScene
{
    protected override string Name => "CarInfo";

    public static CarInfoStand Build()
    {
        var stage = new SceneObject("Stage");
        stage.Add(new Sky { Hour = 11 });
        stage.Add(
            new MeshRenderer(
                MeshBuilder.Build("Floor", m => m.Floor(Polygons.Circle(300f), 0f).Paint(Palette.Concrete))
            )
        );
        var eye = stage.AddChild("Camera", new Vector3(-6f, 4f, -4f));
        // The rotation takes a direction, target minus eye: here (6, -3.5, 6.5), so the camera
        // looks forward and down at the car.
        eye.Transform.Rotation = Quaternion.LookRotation(new Vector3(0f, 0.5f, 2.5f) - eye.Transform.Position);
        eye.Add<Camera>();

        var car = new SceneObject("Car on show");
        var panel = stage.AddChild("Controls").AddCanvas().Row(12, new(16, 12)).Pin(Anchor.Top, 0, 16).AsPanel();
        var stand = car.Add(
            new CarInfoStand
            {
                Viewers = [car.Add<TrafficCarInfoViewer>(), car.Add<SmartCarInfoViewer>()],
                Selection = car.Add(
                    new NPCAnimatorInCarSetuper
                    {
                        VehicleDatabase = [.. RecordSet.Game.All.OfType<CarInfo>()],
                        NpcDatabase = [.. RecordSet.Game.All.OfType<NPCInfo>()],
                    }
                ),
                Caption = panel.Text("", TextStyle.Strong),
            }
        );
        AddKey(Key.Left, cars: -1, drivers: 0);
        AddKey(Key.Right, cars: 1, drivers: 0);
        AddKey(Key.Up, cars: 0, drivers: -1);
        AddKey(Key.Down, cars: 0, drivers: 1);
        return stand;

        // Uses panel and stand, so it can be called only once both are assigned. The button and
        // its key share one action, and a step that leaves the car alone gets the person icon.
        void AddKey(Key key, int cars, int drivers)
        {
            panel.KeyCap(key);
            panel.IconButton(cars == 0 ? Icon.Person : Icon.Car, () => stand.Step(cars, drivers)).OnKey(key);
        }
    }

    protected override void Build(SceneContext scene) => Build();
}

/// <summary>Stands the selected car under the viewers, with the selected driver at its wheel.</summary>
public sealed class CarInfoStand : Behaviour
{
    public required CarInfoViewer[] Viewers { get; init; }
    public required NPCAnimatorInCarSetuper Selection { get; init; }
    public required UiText Caption { get; init; }

    /// <summary>
    /// Replaces both car and driver even when one index stays the same. Both lists need at least
    /// one record, since Wrapped divides by their count.
    /// </summary>
    public void Step(int cars, int drivers)
    {
        Selection.SelectedIndexCar = Wrapped(Selection.SelectedIndexCar + cars, Selection.VehicleDatabase.Count);
        Selection.SelectedIndexNPC = Wrapped(Selection.SelectedIndexNPC + drivers, Selection.NpcDatabase.Count);
        var info = Selection.VehicleDatabase[Selection.SelectedIndexCar];
        var npc = Selection.NpcDatabase[Selection.SelectedIndexNPC];

        // Nothing has been spawned on the first step. The driver needs no call of its own, being
        // attached beneath a seat of the car.
        Selection.Spawned?.Car.Destroy();
        var car = info.Model.Value.Instantiate();
        car.Transform.AttachTo(Transform);
        var model = car.Require<VehicleModelHelper>();
        model.ApplyColorToModel(new(Palette.Red, Palette.Chalk));
        var driver = npc.ModelPrefab.Instantiate();
        driver.Transform.AttachTo(model.Seats[0].SitPosition);
        // The animator controller depends on the pair, as the car's record picks it by the
        // driver's name.
        driver.Add(new Animator { Controller = info.GetInCarNPCAnimator(npc.GetName()) }).SetBool("isDriver", true);

        // Kept so that the next step can remove this pair.
        Selection.Spawned = new(car, driver);
        foreach (var viewer in Viewers)
            (viewer.CarInfo, viewer.CarModelInstance) = (info, car.Transform);
        Caption.Text = $"{info.GetName()} with {npc.GetName()}";
    }

    /// <summary>
    /// A step of nought shows the selected pair before any key is pressed.
    /// </summary>
    protected override void OnStart() => Step(0, 0);

    /// <summary>
    /// Adding count first keeps a step back from going negative: with 5 records, -1 becomes 4, and
    /// 5 becomes 0.
    /// </summary>
    private static int Wrapped(int index, int count) => (index + count) % count;
}
