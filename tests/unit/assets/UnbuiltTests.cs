using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Beans;
using Brightwater.Outside;

namespace Brightwater.UnitTests.Assets;

/// <summary>The beans that stand in for what is not written yet.</summary>
public sealed class UnbuiltTests
{
    // A bean that has been written but is still listed would do nothing, silently, in a scene that forgot it.
    [Fact]
    public void Only_beans_that_nothing_implements_yet_get_a_substitute()
    {
        var classes = new[] { typeof(IBean).Assembly, typeof(Unbuilt).Assembly, typeof(LocalBackend).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => type is { IsClass: true, IsAbstract: false })
            .ToList();

        Assert.All(Unbuilt.Beans, bean => Assert.True(bean.IsInterface && bean.IsAssignableTo(typeof(IBean))));
        Assert.Equal([], Unbuilt.Beans.Where(bean => classes.Exists(bean.IsAssignableFrom)));
        Assert.NotNull(Unbuilt.SubstituteFor(Unbuilt.Beans[0]));
        Assert.Null(Unbuilt.SubstituteFor(typeof(IBean)));
    }
}
