using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Desktop;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World.Cameras;
using Brightwater.Outside;

namespace Brightwater.UnitTests.Core;

/// <summary>Records write themselves out in logs and in the messages of failed checks, which must not loop.</summary>
public sealed class RecordPrintingTests
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public;

    /// <summary>
    /// A record prints every public property, and one made on each read as a fresh record of the same kind prints the
    /// same again, without end: a pose's mirror image, say. Such a record must print itself by what it stores.
    /// </summary>
    [Fact]
    public void No_record_prints_a_fresh_copy_of_itself_among_its_members()
    {
        Assembly[] assemblies =
        [
            typeof(Mesh).Assembly,
            typeof(CameraManager).Assembly,
            typeof(Pose).Assembly,
            typeof(LocalBackend).Assembly,
            typeof(GameHost).Assembly,
        ];
        var looping = assemblies
            .SelectMany(assembly => assembly.GetTypes())
            .Where(PrintsItsMembersByItself)
            .SelectMany(type => type.GetProperties(Declared).Where(property => IsFreshCopy(type, property)))
            .Select(property => $"{property.DeclaringType!.FullName}.{property.Name}")
            .ToList();

        Assert.True(looping.Count == 0, string.Join('\n', looping));
    }

    private static bool PrintsItsMembersByItself(Type type) =>
        type.GetMethod(
            "PrintMembers",
            BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            [typeof(StringBuilder)]
        )
            is { } printing
        && printing.IsDefined(typeof(CompilerGeneratedAttribute));

    // A property with no field behind it is computed on each read.
    private static bool IsFreshCopy(Type record, PropertyInfo property) =>
        (property.PropertyType == record || Nullable.GetUnderlyingType(property.PropertyType) == record)
        && property.GetIndexParameters().Length == 0
        && record.GetField($"<{property.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic) is null;
}
