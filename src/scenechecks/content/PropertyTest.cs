/*
 * Runs a purchase and a collection on a real PropertyManager and checks the calls it makes to the
 * storage and the preferences. Build makes two property lists, and the saved table in
 * MockPreferenceManager decides which of them counts as owned. Every check starts with Open, which
 * sets up the substitutes, loads the scene, leaves one list active and only then calls the caught
 * load listener. The id substitute returns the same id each time, so the two lists must not be
 * active together.
 */
using Brightwater.Game.Content.Progression.Properties;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Content;

/// <summary>The names of the check scene's two properties.</summary>
public static class PropertyTestNames
{
    public const string KeyBoughtProperty = "Property/TestBoughtProperty";
    public const string KeyNonBoughtProperty = "Property/TestNonBoughtProperty";
}

/// <summary>Holds the check scene's two property lists, one owned and one not, of which one is active at a time.</summary>
public sealed class PropertyTestHelper : Component
{
    public SceneObject BoughtProperty { get; set; } = null!;
    public SceneObject NonBoughtProperty { get; set; } = null!;

    /// <summary>
    /// The two flags are opposites, so each call switches one list on and the other off; until the
    /// first call both stay as Build left them.
    /// </summary>
    public void ActivatePropertyHelper(bool isForBought)
    {
        BoughtProperty.SetActive(isForBought);
        NonBoughtProperty.SetActive(!isForBought);
    }
}

/// <summary>Buying a property and collecting its income, with the saves, the money, the clock and the ids substituted.</summary>
public sealed class PropertyTest : BaseLoadSceneForTest
{
    /// <summary>
    /// The id that the generator substitute returns each time, so it stands for whichever property
    /// is active when the load is announced.
    /// </summary>
    public const int MapMarkId = 1;
    public const int Price = 5000;
    public const int Income = 700;

    private IStorageManager storageManager = null!;
    private IPreferenceManager preferenceManager = null!;
    /// <summary>
    /// Caught by the Arg.Do in MockLoadSceneManager when a listener is registered; null before
    /// that.
    /// </summary>
    private Action<SceneEventParametrs>? locationSceneLoadAction;

    protected override string SceneName => "PropertyManagerTestScene";

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<PropertyManager>();
        var helper = new SceneObject("Property test").Add<PropertyTestHelper>();
        helper.BoughtProperty = PropertyList(PropertyTestNames.KeyBoughtProperty);
        helper.NonBoughtProperty = PropertyList(PropertyTestNames.KeyNonBoughtProperty);
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void BuyProperty()
    {
        Open(isForBought: false);

        Bean<IPropertyManager>().BuyProperty(MapMarkId);

        storageManager.Received().ChangeItemCount(PropertyManager.Money, -Price, false);
        // The predicate runs now, on the dictionary object that was passed. The loaded table lacks
        // this key, so its presence comes from the purchase.
        preferenceManager
            .Received()
            .SaveValue(
                PropertyManager.BoughtPropertiesKey,
                Arg.Is<Dictionary<string, DateTime>>(saved => saved.ContainsKey(PropertyTestNames.KeyNonBoughtProperty))
            );
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void CanNotBuyBoughtProperty()
    {
        Open(isForBought: true);

        var thrown = Assert.Throws<Exception>(() => Bean<IPropertyManager>().BuyProperty(MapMarkId));
        Assert.Contains("u try buy this property at second time", thrown.Message);
        // The refusal must come before the balance is even read, so neither call may have been
        // made, whatever its arguments.
        storageManager.DidNotReceiveWithAnyArgs().ChangeItemCount(default!, default, default);
        storageManager.DidNotReceiveWithAnyArgs().GetItemCount(default!);
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void GetIncome()
    {
        Open(isForBought: true);

        // The saved time is DateTime.MinValue and the clock stands 1000 days later, far beyond the
        // period of 3 hours, so the income is ready.
        Bean<IPropertyManager>().GetIncome(MapMarkId);

        storageManager.Received().ChangeItemCount(PropertyManager.Money, Income, false);
        preferenceManager
            .Received()
            .SaveValue(
                PropertyManager.BoughtPropertiesKey,
                Arg.Is<Dictionary<string, DateTime>>(saved => saved.ContainsKey(PropertyTestNames.KeyBoughtProperty))
            );
    }

    private void MockManagers()
    {
        MockPreferenceManager();
        MockLoadSceneManager();
        MockGeneratorID();
        MockStorageManager();
        MockTimeManager();
    }

    private void MockPreferenceManager()
    {
        preferenceManager = Mock<IPreferenceManager>();
        // Each call gets a new dictionary, so what the manager changes in one does not reach a
        // later load.
        preferenceManager
            .LoadValue(PropertyManager.BoughtPropertiesKey, Arg.Any<Dictionary<string, DateTime>>())
            .Returns(_ => new Dictionary<string, DateTime>
            {
                [PropertyTestNames.KeyBoughtProperty] = DateTime.MinValue,
            });
    }

    private void MockLoadSceneManager() =>
        Mock<ILoadSceneManager>()
            .AddListener<LoadSceneEvent>(
                Arg.Do<Action<SceneEventParametrs>>(listener => locationSceneLoadAction = listener),
                Arg.Any<EventContextType>()
            );

    private void MockGeneratorID() => Mock<IRuntimeGeneratorID>().GetUniqueID().Returns(MapMarkId);

    private void MockStorageManager()
    {
        storageManager = Mock<IStorageManager>();
        // Enough for the price of 5000, whatever the item. The balance is fixed and
        // ChangeItemCount does not lower it, so the checks look at the call and not at what is
        // left.
        storageManager.GetItemCount(Arg.Any<string>()).Returns(10000);
    }

    private void MockTimeManager() =>
        Mock<ITimeManager>().GetCurrentDateTime().Returns(DateTime.MinValue + TimeSpan.FromDays(1000));

    // The opening of every check: the scene loads, one list is left active, and the location's load is announced.
    private void Open(bool isForBought)
    {
        MockManagers();
        LoadScene();
        SceneSearch.First<PropertyTestHelper>()!.ActivatePropertyHelper(isForBought);
        locationSceneLoadAction!(
            new SceneEventParametrs(
                null,
                new SceneContainer { SceneType = SceneType.Location, SceneName = "TestLocation" },
                LoadMode.Single
            )
        );
    }

    private static SceneObject PropertyList(string id)
    {
        var list = new SceneObject(id);
        var property = list.AddChild("Property")
            .Add(
                new Property
                {
                    Id = id,
                    PropertyTitleKey = id,
                    DescriptionKey = id,
                    Income = Income,
                    Period = 3,
                    Price = Price,
                }
            );
        property.EntranceTransform = property.Transform;
        // The helper sits on the list's own object, so switching that object off takes the helper
        // and its property out together.
        list.Add(new PropertyHelper { PropertyList = [property] });
        return list;
    }
}
