/*
 * Builds and fills objects by reflection from parsed data nodes. Fill writes each map through
 * Override, which hands every value to Read; Read picks a form by the declared type and recurses
 * for nested objects, lists, dictionaries and constructor arguments. Names are resolved against
 * the shared records dictionary, which is only read here, so it must already hold the records that
 * a value may name. Fills may run in parallel, which is why asset names are gathered in a
 * concurrent queue.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Core.Records;

/// <summary>Turns data nodes into objects, refusing whatever does not fit.</summary>
internal sealed class RecordBinder(IReadOnlyDictionary<string, Info> records)
{
    public const string ClassKey = "class";

    /// <summary>Every asset that was named, by records filled side by side. They are looked up later, once the assets are registered.</summary>
    public ConcurrentQueue<(DataNode Name, Type Kind)> AssetNames { get; } = [];

    /// <summary>The class that a node names, which must be one that can stand where <paramref name="expected"/> is declared.</summary>
    public static Type ClassNamedBy(DataNode name, Type expected)
    {
        var type = PlainValues.ReadClass(name);
        return type.IsAssignableTo(expected) ? type : throw name.Error($"{type.Name} is not a kind of {expected.Name}");
    }

    /// <summary>Calls the shortest constructor, taking its arguments from the map by name.</summary>
    public object Construct(Type type, DataMap map)
    {
        // Interfaces count as abstract too, so both need a class key to say what to build.
        if (type.IsAbstract)
            throw map.Error($"{type.Name} is abstract; say which kind with '{ClassKey}:'");
        // GetConstructors does not list a struct's implicit constructor, so the default value is
        // made directly. It stays boxed, and the later reflection writes change that same box.
        if (type.IsValueType)
            return Activator.CreateInstance(type)!;

        // MinBy gives null for an empty sequence of constructors, which leads to the error.
        // Arguments are read at once, so they can name only records that are already in the
        // dictionary.
        var constructor =
            type.GetConstructors().MinBy(candidate => candidate.GetParameters().Length)
            ?? throw map.Error($"{type.Name} has no public constructor");
        return Invoke(
            constructor,
            map,
            parameter => map.Entries.FirstOrDefault(entry => Names(entry, parameter.Name))?.Value
        );
    }

    /// <summary>Writes the layers onto an object in turn, so that later ones override earlier ones.</summary>
    public void Fill(object target, params IReadOnlyList<DataMap> layers)
    {
        // Each layer sees what the previous ones wrote: {a: 1, b: 2} followed by {b: 3} leaves a
        // at 1 and b at 3.
        foreach (var layer in layers)
            Override(target, layer);

        // Reflection skips the compiler's check of required members, so it is made here. What
        // counts is that some layer has the key, even with a null value. The error points at the
        // last layer, which for a record is its own body rather than an ancestor's.
        foreach (var member in RecordMember.AllOf(target.GetType()).Values.Where(member => member.IsRequired))
        {
            if (!layers.SelectMany(layer => layer.Entries).Any(entry => Names(entry, member.Key)))
                throw layers[^1].Error($"{target.GetType().Name} needs '{member.Key}'");
        }
    }

    /// <summary>
    /// The order of the tests matters, as each later one may assume that the earlier forms are
    /// ruled out. Only a map read as an object uses the inherited value; lists and dictionaries
    /// replace the old value whole.
    /// </summary>
    public object? Read(DataNode node, Type declared, object? inherited = null)
    {
        var type = Nullable.GetUnderlyingType(declared) ?? declared;
        // For int? the unwrapped type differs from the declared one, so null is allowed; for int
        // they are equal and null is an error. Reference types accept null.
        if (node is DataNull)
            return declared.IsValueType && type == declared ? throw node.Error($"a {type.Name} cannot be null") : null;
        if (PlainValues.Covers(type))
            return PlainValues.Read(node, type);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(AssetRef<>))
            return ReadAssetRef(node, type);
        if (CollectionTypes.ElementOf(type) is { } element)
            return CollectionTypes.Create(type, node.AsList().Select(item => Read(item, element)).ToList());
        if (DictionaryFor(type) is { } dictionary)
            return ReadDictionary(node.AsMap(), dictionary);

        // DataNull was dealt with above, so the last case is always a DataScalar.
        return node switch
        {
            DataMap map => ReadObject(map, type, inherited),
            DataList list => ReadPositional(list, list.Items, type),
            _ => ReadNamed(node, type),
        };
    }

    private void Override(object target, DataMap map)
    {
        var members = RecordMember.AllOf(target.GetType());
        foreach (var entry in map.Entries)
        {
            if (members.TryGetValue(entry.Name, out var member))
            {
                // The current value goes along as the inherited one, which lets a nested map
                // change part of it.
                member.Write(target, Read(entry.Value, member.Type, member.Read(target)));
                // Checks the written names rather than the converted value, so that an error can
                // point at the item's own line.
                CheckNames(target, member, entry.Value);
            }
            else if (
                !target
                    .GetType()
                    .GetConstructors()
                    .SelectMany(constructor => constructor.GetParameters())
                    .Any(parameter => Names(entry, parameter.Name))
            )
            {
                // Reached only if no member and no parameter of any public constructor has this
                // name. A key that matches just a parameter is passed over, since Construct has
                // dealt with such keys.
                throw entry.Key.Error(
                    $"{target.GetType().Name} has no field '{entry.Name}' (it has: {string.Join(", ", members.Keys)})"
                );
            }
        }
    }

    private object ReadObject(DataMap map, Type declared, object? inherited)
    {
        // Naming a class always starts afresh. So does an inherited record, which is never cloned
        // or altered through a field that refers to it.
        if (map[ClassKey] is null && inherited is not (null or IInfo))
        {
            // A nested object says only how it differs from the inherited or default one, which others may share.
            var changed = VorlanUtils.ShallowClone(inherited);
            // The clone is shallow, but deeper maps come back through Read and are cloned in turn,
            // so shared objects stay untouched. Override is used instead of Fill because the map
            // need not repeat required members that the clone already has.
            Override(changed, map);
            return changed;
        }

        var fields = map.Without(ClassKey);
        // The same fields serve twice: Construct takes its arguments from them, then Fill writes
        // the members and checks the required ones.
        var created = Construct(map[ClassKey] is { } name ? ClassNamedBy(name, declared) : declared, fields);
        Fill(created, fields);
        return created;
    }

    /// <summary>A single word is another record, a class with its defaults, or a constructor's one argument.</summary>
    private object ReadNamed(DataNode node, Type type)
    {
        var name = node.AsText();
        // A record of the wrong type does not end the search; the word may still name a class or
        // serve as an argument.
        if (records.TryGetValue(name, out var record) && type.IsInstanceOfType(record))
            return record;
        // The empty map sends the class through Construct and Fill, so an abstract class or an
        // unset required member is still refused.
        if (TypeCatalog.Find(name) is { } named && named.IsAssignableTo(type))
            return ReadObject(new DataMap(node.File, node.Line, []), named, inherited: null);
        // Without this stop a mistyped record name would be taken as a constructor argument.
        if (type.IsAbstract || type.IsAssignableTo(typeof(IInfo)))
            throw node.Error($"no {type.Name} is named '{name}'");

        return ReadPositional(node, [node], type);
    }

    private object ReadPositional(DataNode node, IReadOnlyList<DataNode> arguments, Type type)
    {
        // Among the constructors that fit the count, the one with the fewest parameters outside
        // PlainValues wins. For one value, a constructor taking an int (0) beats one taking a
        // nested object (1).
        var constructor =
            type.GetConstructors()
                .Where(candidate => Accepts(candidate.GetParameters(), arguments.Count))
                .MinBy(Awkwardness)
            ?? throw node.Error($"a {type.Name} cannot be made of {arguments.Count} value(s)");
        return Invoke(constructor, node, parameter => arguments.ElementAtOrDefault(parameter.Position));

        static int Awkwardness(ConstructorInfo candidate) =>
            candidate.GetParameters().Count(parameter => !PlainValues.Covers(parameter.ParameterType));
    }

    private object ReadAssetRef(DataNode name, Type type)
    {
        // Only queued, not looked up: CheckAssetNames goes through the queue later and uses the
        // node to report the line.
        AssetNames.Enqueue((name, type.GenericTypeArguments[0]));
        return Activator.CreateInstance(type, name.AsText())!;
    }

    private IDictionary ReadDictionary(DataMap map, Type type)
    {
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        // Setting by index lets a later equal key replace an earlier one instead of failing.
        foreach (var (key, value) in map.Entries)
            dictionary[Read(key, type.GenericTypeArguments[0])!] = Read(value, type.GenericTypeArguments[1]);
        return dictionary;
    }

    private object Invoke(ConstructorInfo constructor, DataNode where, Func<ParameterInfo, DataNode?> argumentFor)
    {
        // Arguments are read outside the try, so a mistake in one keeps its own line.
        var arguments = constructor.GetParameters().Select(ValueOf).ToArray();
        try
        {
            return constructor.Invoke(arguments);
        }
        catch (TargetInvocationException error)
        {
            // Reflection wraps what a constructor throws; the inner exception holds the useful
            // message.
            throw where.Error(error.InnerException!.Message, error.InnerException);
        }

        object? ValueOf(ParameterInfo parameter)
        {
            // A written null arrives as a DataNull and is read as such, so it does not fall back
            // to the parameter's default.
            if (argumentFor(parameter) is { } argument)
                return Read(argument, parameter.ParameterType);
            if (parameter.IsOptional)
                return parameter.DefaultValue;
            // A params array is not marked optional, so its omission is handled apart and gives an
            // empty collection.
            return IsParams(parameter)
                ? CollectionTypes.Create(parameter.ParameterType, Array.Empty<object>())
                : throw where.Error($"{constructor.DeclaringType!.Name} needs '{parameter.Name}'");
        }
    }

    private void CheckNames(object target, RecordMember member, DataNode value)
    {
        if (member is { NameLists: null, ClassConstraint: null, RecordKind: null })
            return;

        // A single value is treated as a list of one. Nulls, nested maps and empty texts are
        // skipped, as they name nothing.
        foreach (
            var name in ((value as DataList)?.Items ?? [value]).OfType<DataScalar>().Where(name => name.Text.Length > 0)
        )
        {
            // A name passes if the attribute's lists offer it or if a record bears it.
            if (member.NameLists is { } lists && !lists.Offers(name.Text) && !records.ContainsKey(name.Text))
                throw name.Error(
                    $"{Owner(target)}'{name.Text}' is not a name of {string.Join(" or ", lists.ValidTagsContainerName)}"
                );
            if (
                member.ClassConstraint is { } constraint
                && !constraint.IsConstraintSatisfied(PlainValues.ReadClass(name))
            )
                throw name.Error($"{name.Text} is not a usable kind of {constraint.Required.Name}");
            if (
                member.RecordKind is { } kind
                && !(records.TryGetValue(name.Text, out var named) && kind.Kind.IsInstanceOfType(named))
            )
                throw name.Error($"{Owner(target)}no {kind.Kind.Name} is named '{name.Text}'");
        }
    }

    // The record whose field leads nowhere is named, as the file's line alone points into a list of them.
    private static string Owner(object target) => target is Info record ? $"'{record.GetName()}': " : "";

    /// <summary>
    /// Accepts Dictionary and the interfaces it implements, such as IReadOnlyDictionary. Other
    /// types with two arguments, such as a pair, fail the assignability test and give null.
    /// </summary>
    private static Type? DictionaryFor(Type type) =>
        type.GenericTypeArguments.Length == 2
        && typeof(Dictionary<,>).MakeGenericType(type.GenericTypeArguments) is var dictionary
        && dictionary.IsAssignableTo(type)
            ? dictionary
            : null;

    /// <summary>
    /// Parameters beyond the given values must be omissible. A params array counts as one parameter
    /// and does not gather values: three values do not fit a lone params int[].
    /// </summary>
    private static bool Accepts(ParameterInfo[] parameters, int count) =>
        count <= parameters.Length && parameters[count..].All(parameter => parameter.IsOptional || IsParams(parameter));

    private static bool IsParams(ParameterInfo parameter) => parameter.IsDefined(typeof(ParamArrayAttribute));

    /// <summary>
    /// Ignores case, so the key maxSize fits a parameter MaxSize. A null member name matches
    /// nothing.
    /// </summary>
    private static bool Names(DataEntry entry, string? member) =>
        entry.Name.Equals(member, StringComparison.OrdinalIgnoreCase);
}
