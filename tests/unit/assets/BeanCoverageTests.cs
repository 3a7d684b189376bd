using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Beans;
using Brightwater.Outside;

namespace Brightwater.UnitTests.Assets;

/// <summary>Every bean that the game declares is written: a scene that asks for one finds a real manager.</summary>
public sealed class BeanCoverageTests
{
    // What the container calls on a bean, rather than what a bean is found by.
    private static readonly Type[] ContainerHooks =
    [
        typeof(IBean),
        typeof(IPostResolved),
        typeof(IPreReturned),
        typeof(IKnowALoss),
    ];

    // The scenes have no stand-ins: a declared bean that nothing implements fails the first scene that injects it.
    [Fact]
    public void Every_bean_interface_of_the_game_has_a_class_that_implements_it()
    {
        var classes = new[] { typeof(IBean).Assembly, typeof(GameScenes).Assembly, typeof(LocalBackend).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => type is { IsClass: true, IsAbstract: false })
            .ToList();
        var beans = typeof(IBean)
            .Assembly.GetTypes()
            .Where(type => type.IsInterface && type.IsAssignableTo(typeof(IBean)))
            .Except(ContainerHooks);

        Assert.Equal(
            [],
            beans.Where(bean => !classes.Exists(type => Implements(type, bean))).Select(bean => bean.Name)
        );
    }

    private static bool Implements(Type type, Type bean) =>
        bean.IsGenericTypeDefinition
            ? type.GetInterfaces().Any(face => face.IsGenericType && face.GetGenericTypeDefinition() == bean)
            : bean.IsAssignableFrom(type);
}
