/*
 * Checks the ways to reach a singleton in the scene that BindoraTestScene sets up: by class, by
 * interface, as a collection, and through members injected into another bean.
 */
namespace Brightwater.SceneChecks.Framework.Container;

public sealed class ResolveSingletonTest : BindoraTestScene
{
    private SingletonBeanWithInjects Injected => Bean<SingletonBeanWithInjects>();

    [Fact]
    public void By_class() => Assert.Equal("DoWork", Bean<TestBean>().DoWork());

    [Fact]
    public void By_interface() => Assert.Equal("DoWork2", Bean<ITestBean>().DoWork2());

    [Fact]
    public void By_ICollection() => AssertBothBeans(Context.GetBeans<ITestBeanTwo>());

    [Fact]
    public void With_injects_by_class() => Assert.Equal("singletonBeanWithInjects.DoWork", Injected.DoWork());

    [Fact]
    public void Via_Inject_Attr()
    {
        Assert.Equal("DoWork", Injected.TestBean.DoWork());
        // Injection by class and by interface must give one and the same instance, not two that
        // merely behave alike.
        Assert.Same(Injected.TestBean, Injected.TestBeanByInterface);
    }

    [Fact]
    public void By_array_via_InjectAttr() => AssertBothBeans(Injected.TestBeanTwoArray);

    [Fact]
    public void By_ICollection_via_Inject_Attr() => AssertBothBeans(Injected.TestBeanTwoCollection);

    [Fact]
    public void Within_private_field_in_base_class_via_inject()
    {
        Assert.NotNull(Bean<InkoveOrderBean>().PrivateAttrBeanInject);
        Assert.NotNull(Bean<InkoveOrderBean2>().PrivateAttrBeanInject);
    }

    private static void AssertBothBeans(ICollection<ITestBeanTwo> beans)
    {
        // Both beans return the same text, so the strings prove only that there are two entries;
        // Distinct rules out one bean listed twice.
        Assert.Equal(["DoWorkForTwo", "DoWorkForTwo"], beans.Select(bean => bean.DoWorkForTwo()));
        Assert.Distinct(beans);
    }
}
