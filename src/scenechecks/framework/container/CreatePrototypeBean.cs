/*
 * Checks how prototypes are chosen, created, pooled and returned. A request by type picks from the
 * prefabs the scene lists, while CreatePrototypeFromPrefab takes the template it is given.
 * ReturnBean puts a copy back at once, ReturnBeanWithDelay after a number of seconds.
 */
using Brightwater.Game.Core.Beans;

namespace Brightwater.SceneChecks.Framework.Container;

public sealed class CreatePrototypeBean : BindoraTestScene
{
    [Fact]
    public void By_interface() =>
        Assert.Equal("PrototypeBean.DoWork", Context.CreatePrototype<IProtoOne>(Master)!.DoWork());

    [Fact]
    public void By_class_with_injected_bean_from_hierarchy()
    {
        var copy = Context.CreatePrototype<PrototypeBean>(Master)!;

        Assert.Equal("PrototypeBean.DoWork", copy.DoWork());
        Assert.Equal("HierarchyBean.DoWork", copy.HierarchyBean.DoWork());
    }

    [Fact]
    public void By_base_abstract_class() =>
        Assert.Equal("PrototypeBean.DoWork", Context.CreatePrototype<AbstractPrototypeBean>(Master)!.DoWork());

    [Fact]
    public void Slave_and_check_transform_parent()
    {
        var copy = Context.CreatePrototype<PrototypeBean>(Master)!;
        var slave = Context.CreatePrototype<SlaveBean>(copy, copy.Transform)!;

        Assert.Equal("SlaveBean.DoWork", slave.DoWork());
        Assert.Same(copy.Transform, slave.Transform.Parent);

        // Handed out again without a parent, the same copy stands on its own, under neither its last parent nor its pool.
        Context.ReturnBean(slave);
        var loose = Context.CreatePrototype<SlaveBean>(copy)!;
        Assert.Same(slave, loose);
        Assert.Null(loose.Transform.Parent);
    }

    [Fact]
    public void From_unregistred_prefab() =>
        Assert.Equal(
            "SlaveBean3.DoWork",
            Context.CreatePrototypeFromPrefab<SlaveBean3>(Template<SlaveBean3>("BindoraTest/ProtoSlave3"))!.DoWork()
        );

    [Fact]
    public void Which_has_duplicate_but_resolve_by_specific_prefab()
    {
        // Both templates carry SlaveBean3, so the class alone could not tell them apart. PrefabOf
        // must lead each copy back to its own template.
        SceneObject[] templates = [Template<SlaveBean3>("BindoraTest/ProtoSlave3"), Bean<TestBeanTwo>().SlaveTemplate!];

        var copies = templates.Select(template => Context.CreatePrototypeFromPrefab<SlaveBean3>(template)!);

        Assert.Equal(templates, copies.Select(copy => Context.PrefabOf(copy.SceneObject)));
    }

    [Fact]
    public void A_pool_grows_to_its_limit_and_hands_out_the_last_returned_copy_first()
    {
        // ToList creates the copies here and now; a lazy query would create new ones at each
        // reading.
        var copies = Enumerable
            .Range(0, PoolConfig.MaximumCount)
            .Select(_ => Context.CreatePrototype<SlaveBean>()!)
            .ToList();
        Assert.Distinct(copies);
        // A full pool answers with null and does not throw.
        Assert.Null(Context.CreatePrototype<SlaveBean>());

        Assert.True(Context.ReturnBean(copies[7]));
        // The second return of the same copy is refused with false, so it cannot enter the pool
        // twice.
        Assert.False(Context.ReturnBean(copies[7]));
        Assert.Null(copies[7].Context);
        Assert.Same(copies[7], Context.CreatePrototype<SlaveBean>());
    }

    [Fact]
    public void A_delayed_return_leaves_the_copy_with_its_next_user()
    {
        var copy = Context.CreatePrototype<PrototypeBean>()!;
        // This return would fall due at 1 second, but the copy goes back at once and is then
        // handed out again. The old delay must not take it from its new user.
        Context.ReturnBeanWithDelay(copy, 1f);
        Context.ReturnBean(copy);
        Assert.Same(copy, Context.CreatePrototype<PrototypeBean>());
        Context.ReturnBeanWithDelay(copy, 2f);

        // At 1.5 seconds the first delay has passed and the count is still 1, from the direct
        // return. At 2.5 seconds the second delay, set to 2, has raised it to 2.
        WaitSeconds(1.5f);
        Assert.Equal(1, copy.PreReturnedInvokeCount);
        WaitSeconds(1f);
        Assert.Equal(2, copy.PreReturnedInvokeCount);
    }
}
