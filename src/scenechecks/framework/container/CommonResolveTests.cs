/*
 * Checks what lookups and injection find once prototypes have been created for one another. Each
 * check builds a chain by passing one bean as the master of the next copy, then compares the beans
 * found by identity and order.
 */
using Brightwater.Game.Core.Beans;

namespace Brightwater.SceneChecks.Framework.Container;

public sealed class CommonResolveTests : BindoraTestScene
{
    [Fact]
    public void Rresolve_far_bean()
    {
        var copy = Context.CreatePrototype<PrototypeBean>(Master)!;
        var slave = Context.CreatePrototype<SlaveBean>(copy, copy.Transform)!;
        var slave2 = Context.CreatePrototype<SlaveBean2>(copy)!;

        Assert.Equal("SlaveBean2.DoWork", slave2.DoWork());
        // The slave was created without a parent transform, so it is the master argument that
        // links it to the copy.
        Assert.Same(slave2, Context.FarBean<SlaveBean2>(copy));
        Assert.Equal([slave, slave2], Context.FarBeans<ISlaveBean>());
    }

    [Fact]
    public void Far_resolve_null_or_empty_beans_without_exceptions()
    {
        // Both prefabs are listed in the scene, but a template alone does not count as a bean.
        Assert.Null(Context.FarBean<SlaveBean2>());
        Assert.Empty(Context.FarBeans<ISlaveBean>());
    }

    [Fact]
    public void Inejct_SceneContext_into_bean()
    {
        var slave = Context.CreatePrototype<SlaveBean>(Context.CreatePrototype<PrototypeBean>(Master))!;

        Assert.Equal("SlaveBean.DoWork", slave.DoWork());
        Assert.Same(Context, slave.Context);
    }

    [Fact]
    public void Inejct_inactive_bean()
    {
        var copy = Context.CreatePrototypeFromPrefab<PrototypeBean>(MasterTemplate("BindoraTest/ProtoMaster"))!;

        Assert.False(copy.InactiveBean.SceneObject.ActiveSelf);
        Assert.Equal(1, copy.InactiveBean.PostResolvedInvokeCount);
    }

    [Fact]
    public void Inejct_growing_collection()
    {
        var bean = Bean<CollectionInjectBean>();
        var proto = Context.CreatePrototype<CollectionInjectProto>(bean)!;
        var slave = Context.CreatePrototype<CollectionInjectSlave>(proto)!;

        // The nearest bean comes first, then its masters outwards: slave, proto, bean. The first
        // array still holds one entry although two more beans were created after it was filled.
        Assert.Equal([bean], bean.ArrayBeans);
        Assert.Equal([proto, bean], proto.ArrayBeans);
        Assert.Equal([slave, proto, bean], slave.ArrayBeans);
        Assert.All([bean, proto, slave], each => Assert.Same(each, each.Self));
    }
}
