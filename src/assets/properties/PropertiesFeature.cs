using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Game.Content.Progression.Properties;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Assets.Properties;

/// <summary>The property manager of the mission, with the picture of a property that has none.</summary>
public sealed class PropertiesFeature : IMissionFeature
{
    public void AddTo(SceneContext context) =>
        context.AddBean(new PropertyManager { PrewSprite = PropertyPictures.Get(PropertyPictures.Default) });
}

/// <summary>Puts the four properties into the city, each with the spot where a teleport to it arrives.</summary>
public sealed class PropertiesLocation : ILocationFeature
{
    /// <summary>
    /// What each property is, earns and costs: the income is paid once a period of so many hours. The farm is within a
    /// new player's reach after his first quarter of an hour or so: the tutorial, the city's welcome gift, the first
    /// day's gift, a story quest, a race and a run on the treadmill bring him about 4,000 all told.
    /// </summary>
    public static IReadOnlyList<(
        string Id,
        Place Place,
        string Picture,
        int Income,
        float Hours,
        int Price
    )> All { get; } =
    [
        (PropertyNames.PropertyFarm, Places.Farm, PropertyPictures.Farm, 300, 2, 3000),
        (PropertyNames.PropertyCollege, Places.College, PropertyPictures.College, 700, 4, 12000),
        (PropertyNames.PropertyStadium, Places.Stadium, PropertyPictures.Stadium, 1500, 6, 25000),
        (PropertyNames.PropertyLighthouse, Places.Lighthouse, PropertyPictures.Lighthouse, 2600, 10, 40000),
    ];

    public void Build()
    {
        var root = new SceneObject("Properties");
        var helper = root.Add<PropertyHelper>();
        helper.PropertyList =
        [
            .. All.Select(each =>
            {
                var spot = each.Place.NewObject(each.Id, root.Transform);
                var entrance = each.Place.Offset(0, 2).NewObject("Entrance", spot.Transform);
                return spot.Add(
                    new Property
                    {
                        Id = each.Id,
                        PropertyTitleKey = each.Id,
                        DescriptionKey = each.Id + "/Description",
                        PreviewSprite = PropertyPictures.Get(each.Picture),
                        Income = each.Income,
                        Period = each.Hours,
                        Price = each.Price,
                        EntranceTransform = entrance.Transform,
                    }
                );
            }),
        ];
    }
}
