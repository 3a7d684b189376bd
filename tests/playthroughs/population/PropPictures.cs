/*
 * Photographs a template of each prop kind, then the traffic light and the balloon, in one studio
 * and saves the pictures as a single sheet. It asserts nothing, so it fails only when a step
 * throws.
 */
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.Props;
using Brightwater.Assets.Scenes;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Population;

public sealed class PropPictures : EngineTest
{
    [Fact]
    public void Every_kind_of_prop_has_a_template()
    {
        GameAssets.Register();
        Screen.Resize(300, 300);
        var studio = new Studio();
        List<(string, Picture)> cells = [];
        foreach (
            var name in Enum.GetValues<PropKind>()
                .Select(PropTemplates.NameOf)
                .Append(PropTemplates.TrafficLight)
                .Append("Props/Balloon")
        )
        {
            var prop = Templates.Get(name).Instantiate();
            prop.SetActive(true);
            studio.Frame(prop, yaw: 205).LightFromCamera();
            cells.Add((name, Shots.Take()));
            // Destroyed at once, so that it does not stand in the next prop's picture.
            prop.DestroyNow();
        }
        Picture.Sheet(cells, columns: 8).Save("props");
    }
}
