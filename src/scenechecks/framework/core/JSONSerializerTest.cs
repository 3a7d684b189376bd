/*
 * Checks a JSON serializer that writes the type's name beside the value, so that text can be read
 * back with or without the caller naming a type. The round-trip helper tries both ways for each
 * sample. The other tests fix what happens to defaults, to text that does not fit and to types
 * that are not allowed.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Saving;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Core;

public sealed class JSONSerializerTest : BaseLoadSceneForTest
{
    private readonly IJSONSerializer serializer;

    public JSONSerializerTest()
    {
        LoadScene();
        serializer = Bean<IJSONSerializer>();
    }

    protected override string SceneName => "JSONSerializerTestScene";

    protected override void Build(SceneContext scene) => scene.AddBean<JSONSerializer>();

    [Fact]
    public void Serialization_works_properly()
    {
        AssertRoundTrip(256);
        AssertRoundTrip(3.14159f);
        AssertRoundTrip("Nothing personal, just serialization...");
        // Text that looks like a date must come back as a string and not be turned into a
        // DateTime.
        AssertRoundTrip("2026-01-02T03:04:05.000");
        AssertRoundTrip(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        AssertRoundTrip(EventContextType.Global);
        AssertRoundTrip(new Vector3(1f, 2.5f, -3f));
        AssertRoundTrip<int[]>([10, 25, 95, 132472]);
        AssertRoundTrip(new List<string>(10) { "one", "Two", "ABRA", "kadabra" });
        AssertRoundTrip(new Dictionary<string, List<int>> { ["Currency/Money"] = [1, 2] });
        AssertRoundTrip(new SerializerTestPrimitive(10, "Pepper"));
        // The list is declared with the base record but holds a derived one. Record equality
        // compares the runtime type as well as the members, so losing either SpicedPrimitive or
        // its Heat of 3 would fail the comparison.
        AssertRoundTrip<List<SerializerTestPrimitive>>([new SpicedPrimitive(10, "Pepper", 3f)]);
        // Pins the stored format: a bare value is wrapped in $content, and the type goes by its
        // short name.
        Assert.Equal("""{"$content":256,"$type":"Int32"}""", serializer.Serialize(256));
    }

    /// <summary>
    /// A reader that filled the list made by the initialiser would return 1, 2, 7 instead of 7
    /// alone.
    /// </summary>
    [Fact]
    public void A_saved_list_replaces_the_default_one() =>
        Assert.Equal(
            [7],
            serializer.Deserialize<Defaults>(serializer.Serialize(new Defaults { Numbers = [7] }))!.Numbers
        );

    [Fact]
    public void Json_that_does_not_fit_gives_the_default_and_other_text_fails()
    {
        // A well-formed value of the wrong type gives the default, 0 for int and null when no type
        // is named, whereas malformed JSON throws.
        Assert.Equal(0, serializer.Deserialize<int>(serializer.Serialize("text")));
        Assert.Null(serializer.Deserialize("""{"$content":"many","$type":"Int32"}"""));
        Assert.ThrowsAny<Exception>(() => serializer.Deserialize("{ nonsense"));
    }

    [Fact]
    public void Only_allowed_types_are_written_or_created()
    {
        // A type that is not allowed fails loudly on writing but quietly on reading, where it
        // gives null.
        Assert.Throws<NotSupportedException>(() => serializer.Serialize(new PreinitConfig()));
        Assert.Null(serializer.Deserialize("""{"$type":"PreinitConfig"}"""));
        // The check also covers nested values: the outer object is still created, and only the
        // property naming the refused type is left null.
        Assert.Null(serializer.Deserialize<Defaults>("""{"Anything":{"$type":"System.IO.MemoryStream"}}""")!.Anything);
    }

    private void AssertRoundTrip<T>(T value)
    {
        var json = serializer.Serialize(value);
        Assert.Equal(value, serializer.Deserialize<T>(json));
        // No type is given to the reader here, so it has to come from the JSON alone. IsType
        // demands the exact type, so an int array may not return as a list.
        Assert.Equal(value, Assert.IsType<T>(serializer.Deserialize(json)));
    }

    [Saved]
    private record SerializerTestPrimitive(int Index, string Name);

    private sealed record SpicedPrimitive(int Index, string Name, float Heat) : SerializerTestPrimitive(Index, Name);

    [Saved]
    private sealed class Defaults
    {
        public List<int> Numbers { get; set; } = [1, 2];
        public object? Anything { get; set; }
    }
}
