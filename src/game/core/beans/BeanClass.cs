/*
 * Reads a class by reflection and caches the result by runtime type, so that registering and
 * injecting many beans of one class costs one inspection. The context registers a bean under Keys
 * and fills it through Inject, while the dependency properties expose what the class declares and
 * injects.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Core.Beans;

/// <summary>What the container needs to know about a class, read by reflection once.</summary>
internal sealed class BeanClass
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, BeanClass> Known = new();
    /// <summary>
    /// Shared by unrelated beans, so as keys they would not tell one bean from another.
    /// </summary>
    private static readonly Type[] IgnoredTypes =
    [
        typeof(IBean),
        typeof(IPostResolved),
        typeof(IPreReturned),
        typeof(IKnowALoss),
    ];

    private readonly FieldInfo[] visibleFields;
    private readonly FieldInfo[] allFields;

    private BeanClass(Type type)
    {
        // The walk stops at the first class that is neither IBean nor ISubBean. A plain object
        // that implements neither has an empty lineage, and Inject leaves its fields untouched.
        var lineage = Lineage(type).TakeWhile(IsInjectable).ToList();
        Keys =
        [
            .. type.GetInterfaces()
                .Concat(lineage)
                .Where(key => key.IsAssignableTo(typeof(IBean)))
                .Except(IgnoredTypes),
        ];
        visibleFields = [.. InjectedFields(type)];
        // GetFields omits private fields of base classes, hence the walk over the lineage. If
        // Derived has private c and its injectable Base has protected a and private b,
        // visibleFields holds c and a, while allFields holds c, a and b; DistinctBy drops the
        // second sighting of a.
        allFields = [.. lineage.SelectMany(InjectedFields).DistinctBy(field => (field.DeclaringType, field.Name))];
        // Null means no declaration, which differs from an empty list. Subclasses inherit this
        // attribute, but not the singleton mark.
        DeclaredDependencies = type.GetCustomAttribute<PostResolveDependencyAttribute>()?.Dependencies;
        IsSingleton = type.IsDefined(typeof(SingletonAttribute), inherit: false);
    }

    /// <summary>The interfaces and classes under which a bean of this class is registered.</summary>
    public Type[] Keys { get; }
    public Type[]? DeclaredDependencies { get; }
    public bool IsSingleton { get; }

    /// <summary>The types of the injected fields, leaving out those that a base class keeps private.</summary>
    public IEnumerable<Type> FieldDependencies => visibleFields.Select(injected => injected.FieldType);

    public static BeanClass Of(object bean) => Known.GetOrAdd(bean.GetType(), type => new BeanClass(type));

    public void Inject(object target, Func<Type, IBean> findOne, Func<Type, List<IBean>> findAll)
    {
        foreach (var field in allFields)
        {
            var element = CollectionTypes.ElementOf(field.FieldType);
            var value = element is null
                ? findOne(field.FieldType)
                : CollectionTypes.Create(field.FieldType, findAll(element));
            field.SetValue(target, value);
        }
    }

    public void ClearFields(object target)
    {
        foreach (var field in visibleFields)
            field.SetValue(target, null);
    }

    /// <summary>Also those that a base class keeps private.</summary>
    public void ClearEveryField(object target) => Array.ForEach(allFields, field => field.SetValue(target, null));

    private static bool IsInjectable(Type type) =>
        type.IsAssignableTo(typeof(IBean)) || type.IsAssignableTo(typeof(ISubBean));

    private static IEnumerable<FieldInfo> InjectedFields(Type type) =>
        type.GetFields(InstanceFields).Where(field => field.IsDefined(typeof(InjectAttribute)));

    private static IEnumerable<Type> Lineage(Type? type)
    {
        for (; type is not null; type = type.BaseType)
            yield return type;
    }
}
