namespace Brightwater.Game.Core.Beans;

/// <summary>The substitutes that test contexts fall back on, shared by all contexts.</summary>
public static class Mocks
{
    private static readonly MultiMap<Type, IBean> Registered = new();

    static Mocks() => Runtime.OnReset(ClearMocks);

    /// <summary>Makes a substitute for a type that has none. The check harness supplies it.</summary>
    public static Func<Type, IBean>? Factory { get; set; }

    public static void Add<T>(T bean)
        where T : IBean => Add(typeof(T), bean);

    public static void Add(Type type, IBean bean) => Registered.Add(type, bean);

    public static IBean GetMock(Type type)
    {
        if (!Registered.ContainsKey(type))
            Add(
                type,
                Factory?.Invoke(type) ?? throw new NoSuchBeanException($"Couldn't resolve bean by type: {type.Name}")
            );
        return Registered[type];
    }

    public static List<IBean> GetMocksByKey(Type type) => Registered.ValuesByKey(type);

    public static void ClearMocks() => Registered.Clear();
}
