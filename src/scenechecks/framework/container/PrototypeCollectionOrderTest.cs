/*
 * Checks how the beans of a pooled copy are gathered when one class appears at two depths of a
 * template. Build lays out root, child and grandchild as Outer, Inner and Outer. One test reads
 * the pool's type lists; the other makes copies and reads the marks that PostResolved adds to the
 * static Resolved list.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

/// <summary>A copy's beans are collected class by class, in the order the template first shows each class.</summary>
public sealed class PrototypeCollectionOrderTest : BaseLoadSceneForTest
{
    /// <summary>
    /// Shared by all test instances and beans of this class, so a test must clear it after loading
    /// and before the copy it wants to observe.
    /// </summary>
    private static readonly List<string> Resolved = [];

    public interface IMarked : IBean
    {
        string Mark { get; }
    }

    public interface IOrderProto : IMarked;

    protected override string SceneName => "PrototypeCollectionOrderScene";

    private SceneObject layered = null!;

    protected override void Build(SceneContext scene)
    {
        // The root and its grandchild carry one class and the child between them another.
        layered = Template(
            "LayeredProto",
            root =>
            {
                root.Add<Outer>().Mark = "root";
                var child = root.AddChild("child");
                child.Add<Inner>().Mark = "child";
                child.AddChild("grandchild").Add<Outer>().Mark = "grandchild";
            }
        );
        scene.PrototypeBeanPrefabs.Add(layered);
    }

    [Fact]
    public void The_pool_lists_each_bean_class_once_and_every_bean_type_of_every_component()
    {
        LoadScene();
        var pool = Context.InitPoolingPrefab(layered, PoolConfig.DefaultInitialCount);

        Assert.Equal([typeof(Outer), typeof(Inner)], pool.IBeanComponents);
        // All three beans are IMarked through their base class, while only the two Outer beans add
        // IOrderProto.
        Assert.Equal(3, pool.BeanTypes.Count(type => type == typeof(IMarked)));
        Assert.Equal(2, pool.BeanTypes.Count(type => type == typeof(IOrderProto)));
    }

    [Fact]
    public void Beans_of_a_copy_are_resolved_class_by_class_and_the_last_collected_of_a_type_is_handed_out()
    {
        LoadScene();
        Resolved.Clear();

        var handed = Context.CreatePrototype<IMarked>()!;

        // Outer is met first, at the root, so both its beans come before Inner. The last IMarked
        // is then the child, and the last IOrderProto is the grandchild, since Inner does not
        // implement it.
        Assert.Equal(["root", "grandchild", "child"], Resolved);
        Assert.Equal("child", handed.Mark);
        Assert.Equal("grandchild", Context.CreatePrototype<IOrderProto>()!.Mark);
    }

    private class Marked : Behaviour, IMarked, IPostResolved
    {
        public string Mark { get; set; } = "";

        public void PostResolved() => Resolved.Add(Mark);
    }

    private sealed class Outer : Marked, IOrderProto;

    private sealed class Inner : Marked;
}
