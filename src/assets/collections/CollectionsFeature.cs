using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Game.Content.Collections;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Assets.Collections;

/// <summary>The collection manager of the mission, with what the last placed collectible pays besides.</summary>
public sealed class CollectionsFeature : IMissionFeature
{
    public void AddTo(SceneContext context) =>
        context.AddBean(
            new CollectionManager
            {
                SpecialRewardContainer = new()
                {
                    RewardExp = 2000,
                    Rewards = [new() { RewardName = "Currency/Gems", Count = 50 }],
                },
            }
        );
}

/// <summary>
/// Where the placed collectibles lie. A collectible's saved index counts the collectible spawn points of the city's one
/// spawn list in order, so new ones go at the end of this list, and the list at the end of the spawn list. Each lies
/// clear of the quest people's spots, where the hero going straight for it would walk into one.
/// </summary>
public static class Collectibles
{
    public static IReadOnlyList<(string Pickup, Place Place)> All { get; } =
    [
        ("Pickup/Collection/Hook", Sites.Park.At(4, -66)),
        ("Pickup/Collection/Hook", Sites.Market.At(-7, 11)),
        ("Pickup/Collection/Hook", Sites.SkatePark.At(3, 11)),
        ("Pickup/Collection/Biceps", Sites.GymYard.At(3, 5)),
        ("Pickup/Collection/Biceps", Sites.Plaza.At(4, 20)),
        ("Pickup/Collection/Biceps", Sites.Stadium.At(4, 4)),
        ("Pickup/Collection/Rope", Sites.Pier.At(3, 78)),
        ("Pickup/Collection/Rope", Sites.Church.At(4, 22)),
        ("Pickup/Collection/Rope", Sites.Lighthouse.At(3, 14)),
    ];
}
