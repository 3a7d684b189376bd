/*
 * Turns a zip of JSON descriptions into scene objects. The constructor reads the text of both
 * folders into memory and closes the zip, so later calls do not touch the file. LoadTemplate and
 * BuildScene parse a description on demand and hand it to Build, which recurses through the
 * children and adds the components whose classes AllowedClass accepts. The caller of BuildScene
 * supplies the template lookup, so a scene can use templates held in other bundles.
 */
using System.IO;
using System.IO.Compression;
using Brightwater.Game.Core.Utilities;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brightwater.Game.Services.Bundles;

/// <summary>Allows a component in downloaded content. Nothing else can be made by a bundle.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class BundledAttribute : Attribute;

/// <summary>An object in a bundle: a copy of a template or an empty one, with components by class name, and children.</summary>
public sealed record BundledObject(
    string Name,
    string? Template,
    float[]? Position,
    Dictionary<string, JObject>? Components,
    BundledObject[]? Children
);

/// <summary>A loaded bundle: a zip file of "objects/NAME.json" templates and "scenes/NAME.json" lists of objects.</summary>
internal sealed class BundleFile
{
    private const string ObjectsFolder = "objects/";
    private const string ScenesFolder = "scenes/";

    private readonly Dictionary<string, string> objects;
    private readonly Dictionary<string, string> scenes;

    public BundleFile(string path)
    {
        using var zip = ZipFile.OpenRead(path);
        objects = ReadFolder(zip, ObjectsFolder);
        scenes = ReadFolder(zip, ScenesFolder);
    }

    public string FirstScene => scenes.Keys.First();

    /// <summary>
    /// Gives null when the bundle has no such name. The lookup passed here answers null to every
    /// name, so a template that itself names a template fails in Build with InvalidDataException.
    /// </summary>
    public SceneObject? LoadTemplate(string name) =>
        objects.TryGetValue(name, out var json)
            ? Templates.Create(() => Build(JsonConvert.DeserializeObject<BundledObject>(json)!, null, _ => null))
            : null;

    public void BuildScene(string name, Func<string, SceneObject?> findTemplate)
    {
        foreach (var root in JsonConvert.DeserializeObject<BundledObject[]>(scenes[name])!)
            Build(root, null, findTemplate);
    }

    /// <summary>
    /// Keys are bare file names: "objects/a/lamp.json" becomes "lamp", and two entries that reduce
    /// to the same key make ToDictionary throw. Entries with an empty Name are directories and are
    /// skipped.
    /// </summary>
    private static Dictionary<string, string> ReadFolder(ZipArchive zip, string folder) =>
        zip
            .Entries.Where(entry =>
                entry.FullName.StartsWith(folder, StringComparison.Ordinal) && entry.Name.Length > 0
            )
            .ToDictionary(entry => Path.GetFileNameWithoutExtension(entry.Name), Read);

    private static string Read(ZipArchiveEntry entry)
    {
        using var reader = new StreamReader(entry.Open());
        return reader.ReadToEnd();
    }

    private static SceneObject Build(BundledObject data, Transform? parent, Func<string, SceneObject?> findTemplate)
    {
        var made = data.Template is { } name
            ? (
                findTemplate(name) ?? throw new InvalidDataException($"No bundle holds the template '{name}'.")
            ).Instantiate()
            : new SceneObject();
        made.Name = data.Name;
        made.Transform.SetParent(parent);
        // Anything but exactly three numbers, null included, puts the object at its parent's
        // origin.
        made.Transform.LocalPosition = data.Position is [var x, var y, var z] ? new Vector3(x, y, z) : Vector3.Zero;
        // Children must be built before the components, because ChildByName resolves links among
        // the children that exist when a component is read.
        foreach (var child in data.Children ?? [])
            Build(child, made.Transform, findTemplate);

        var reader = new JsonSerializer { Converters = { new ChildByName(made) } };
        foreach (var (className, fields) in data.Components ?? [])
            made.Add((Component)fields.ToObject(AllowedClass(className), reader)!);
        return made;
    }

    /// <summary>
    /// With inherit: false, a subclass of a marked class needs the attribute itself.
    /// </summary>
    private static Type AllowedClass(string name) =>
        TypeCatalog.Find(name) is { } type && type.IsDefined(typeof(BundledAttribute), inherit: false)
            ? type
            : throw new InvalidDataException($"A bundle may not hold a '{name}'.");

    /// <summary>Reads a link to an object as the name of one of its owner's children.</summary>
    private sealed class ChildByName(SceneObject owner) : JsonConverter<SceneObject>
    {
        public override bool CanWrite => false;

        /// <summary>
        /// Looks at direct children only; the first match wins, and a name that matches none gives
        /// null.
        /// </summary>
        public override SceneObject? ReadJson(
            JsonReader reader,
            Type objectType,
            SceneObject? existingValue,
            bool hasExistingValue,
            JsonSerializer serializer
        ) =>
            owner
                .Transform.Children.Select(child => child.SceneObject)
                .FirstOrDefault(child => child.Name == reader.Value as string);

        public override void WriteJson(JsonWriter writer, SceneObject? value, JsonSerializer serializer) =>
            throw new NotSupportedException();
    }
}
