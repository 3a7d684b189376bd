/*
 * Converts single nodes into values that have a compact written form. Read sends enums to ReadEnum
 * and looks up every other type in the Readers table; composite readers such as ReadCurve call
 * Read again for their parts. Callers ask Covers first, because Read has no fallback for a type
 * outside the table. A value that does not fit raises an error at the line of the node that holds
 * it.
 */
using System.Globalization;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Core.Records;

/// <summary>The written forms of numbers, enums, colours, curves and the like.</summary>
internal static class PlainValues
{
    private const string Smooth = "smooth";
    private const string Loop = "loop";

    /// <summary>
    /// Each reader returns a boxed value of exactly the key's type, as Read&lt;T&gt; unboxes it
    /// with a cast. Lambdas wrap the readers that return a struct, since a method group cannot box
    /// its result.
    /// </summary>
    private static readonly Dictionary<Type, Func<DataNode, object>> Readers = new()
    {
        [typeof(string)] = node => node.AsText(),
        [typeof(bool)] = Parse<bool>,
        [typeof(byte)] = Parse<byte>,
        [typeof(int)] = Parse<int>,
        [typeof(uint)] = Parse<uint>,
        [typeof(long)] = Parse<long>,
        [typeof(float)] = Parse<float>,
        [typeof(double)] = Parse<double>,
        [typeof(decimal)] = Parse<decimal>,
        [typeof(TimeSpan)] = Parse<TimeSpan>,
        [typeof(DateTime)] = Parse<DateTime>,
        [typeof(Type)] = ReadClass,
        [typeof(ClassTypeReference)] = node => new ClassTypeReference(ReadClass(node)),
        [typeof(Vector2)] = node => new Vector2(ReadNumbers(node, 2)),
        [typeof(Vector3)] = node => new Vector3(ReadNumbers(node, 3)),
        [typeof(Quaternion)] = node => Quaternion.Euler(new Vector3(ReadNumbers(node, 3))),
        [typeof(Color)] = node => ReadColor(node),
        [typeof(Gradient)] = ReadGradient,
        [typeof(Curve)] = ReadCurve,
        [typeof(LayerMask)] = node => ReadLayers(node),
    };

    public static bool Covers(Type type) => type.IsEnum || Readers.ContainsKey(type);

    public static object Read(DataNode node, Type type) => type.IsEnum ? ReadEnum(node, type) : Readers[type](node);

    public static T Read<T>(DataNode node) => (T)Read(node, typeof(T));

    public static Type ReadClass(DataNode node) =>
        TypeCatalog.Find(node.AsText()) ?? throw node.Error($"there is no class '{node.AsText()}'");

    /// <summary>
    /// The target type sets the range and form: 300 fails as a byte and 1.5 as an int. A TimeSpan
    /// written 1:30 is an hour and a half, and a bare 5 is five days.
    /// </summary>
    private static object Parse<T>(DataNode node)
        where T : IParsable<T>
    {
        // The framework would read the decimal comma of "1,5" as a group separator.
        var text = node.AsText();
        return !text.Contains(',') && T.TryParse(text, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw node.Error($"'{text}' is not a {typeof(T).Name}");
    }

    /// <summary>A name, or for flags a list of names.</summary>
    private static object ReadEnum(DataNode node, Type type)
    {
        // For an enum without Flags a list is kept whole as the only item, so AsText below refuses
        // it.
        var names =
            node is DataList list && type.IsDefined(typeof(FlagsAttribute), inherit: false) ? list.Items : [node];
        var bits = 0L;
        foreach (var name in names)
        {
            // IsDefined matches exact names only. Enum.Parse alone would also take a number or a
            // comma-separated text.
            if (!Enum.IsDefined(type, name.AsText()))
                throw name.Error($"'{name.AsText()}' is not a {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
            // Flags worth 1 and 4 combine to 5; an empty list leaves 0.
            bits |= Convert.ToInt64(Enum.Parse(type, name.AsText()));
        }

        return Enum.ToObject(type, bits);
    }

    private static float[] ReadNumbers(DataNode node, int count) =>
        node is DataList list && list.Items.Count == count
            ? [.. list.Items.Select(Read<float>)]
            : throw node.Error($"expected a list of {count} numbers");

    private static Color ReadColor(DataNode node)
    {
        // An unquoted '#' would start a YAML comment, so colours are written with 0x: 0xFF8800
        // becomes #FF8800 for the parser.
        var text = node.AsText();
        return Color.TryParse(text.Replace("0x", "#"), out var color)
            ? color
            : throw node.Error($"'{text}' is not a colour (0xRRGGBB or 0xRRGGBBAA)");
    }

    private static Gradient ReadGradient(DataNode node) =>
        new([.. node.AsMap().Entries.Select(stop => (Read<float>(stop.Key), ReadColor(stop.Value)))]);

    /// <summary>A constant, or <c>{time: value, ...}</c> joined by straight lines unless <c>smooth: true</c>.</summary>
    private static Curve ReadCurve(DataNode node)
    {
        if (node is DataScalar)
            return Curve.Constant(Read<float>(node));

        // The two option keys must go before the rest are read as times. Sorting lets points be
        // written in any order: {1: 5, 0: 2} becomes (0, 2), (1, 5).
        var map = node.AsMap();
        (float, float)[] points =
        [
            .. map.Without(Smooth, Loop).Entries.Select(key => (Read<float>(key.Key), Read<float>(key.Value))).Order(),
        ];
        var curve = map.IsSet(Smooth) ? Curve.Smooth(points) : Curve.Linear(points);
        curve.Loops = map.IsSet(Loop);
        return curve;
    }

    private static LayerMask ReadLayers(DataNode node) => LayerMask.Of([.. node.AsList().Select(ReadLayer)]);

    /// <summary>
    /// Index 0 is a valid layer; a negative one means that the name is unknown.
    /// </summary>
    private static int ReadLayer(DataNode name) =>
        LayerNames.IndexOf(name.AsText()) is >= 0 and var layer
            ? layer
            : throw name.Error($"there is no layer '{name.AsText()}'");
}
