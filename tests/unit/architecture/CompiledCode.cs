using System.IO;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Brightwater.UnitTests.Architecture;

/// <summary>What a compiled type names, read from its metadata and the instructions of its methods.</summary>
internal static class CompiledCode
{
    private const BindingFlags Declared =
        BindingFlags.Public
        | BindingFlags.NonPublic
        | BindingFlags.Instance
        | BindingFlags.Static
        | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Assembly, Dictionary<int, string>> FilesByMethod = [];

    /// <summary>Every type of the assembly, nested and compiler-made ones too.</summary>
    public static IEnumerable<Type> TypesOf(Assembly assembly) => assembly.GetTypes();

    /// <summary>The type that a nested one, such as a lambda's closure, was written inside.</summary>
    public static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
            type = outer;
        return type;
    }

    /// <summary>The methods and constructors that the type declares itself.</summary>
    public static IEnumerable<MethodBase> MethodsOf(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));

    /// <summary>The types in the type's signatures and attributes, and in its methods' bodies.</summary>
    public static IEnumerable<Type> Named(Type type)
    {
        var named = new List<Type>();
        if (type.BaseType is { } baseType)
            named.Add(baseType);
        named.AddRange(type.GetInterfaces());
        named.AddRange(type.GetCustomAttributesData().Select(attribute => attribute.AttributeType));
        foreach (var field in type.GetFields(Declared))
        {
            named.Add(field.FieldType);
            named.AddRange(field.GetCustomAttributesData().Select(attribute => attribute.AttributeType));
        }
        foreach (var property in type.GetProperties(Declared))
            named.Add(property.PropertyType);
        foreach (var method in MethodsOf(type))
        {
            if (method is MethodInfo info)
                named.Add(info.ReturnType);
            named.AddRange(method.GetParameters().Select(parameter => parameter.ParameterType));
            named.AddRange(Operands(method).SelectMany(TypesOf));
        }
        return named.SelectMany(Parts).Distinct();
    }

    /// <summary>What the instructions of a method's body refer to: types, fields, methods and strings.</summary>
    public static IEnumerable<object> Operands(MethodBase method)
    {
        var il = Body(method);
        if (il is null)
            yield break;

        var module = method.Module;
        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : null;
        foreach (var (code, at) in Instructions.Of(il))
        {
            if (
                code.OperandType
                is OperandType.InlineMethod
                    or OperandType.InlineField
                    or OperandType.InlineType
                    or OperandType.InlineTok
            )
            {
                var token = BitConverter.ToInt32(il, at);
                if (Resolve(module, token, typeArguments, methodArguments) is { } member)
                    yield return new Instruction(code, member);
            }
        }
    }

    /// <summary>The file in which the compiler found the type, from its debugging symbols; its name where there are none.</summary>
    public static string FileOf(Type type)
    {
        var files = FilesOf(type.Assembly);
        var outer = Outermost(type);
        foreach (var method in MethodsOf(outer).Concat(outer.GetNestedTypes(Declared).SelectMany(MethodsOf)))
        {
            if (files.TryGetValue(method.MetadataToken, out var file))
                return file;
        }
        return outer.FullName ?? outer.Name;
    }

    /// <summary>The file that holds the method.</summary>
    public static string FileOf(MethodBase method) =>
        FilesOf(method.Module.Assembly).GetValueOrDefault(method.MetadataToken) ?? FileOf(method.DeclaringType!);

    /// <summary>A type with all that it is made of: array elements, generic arguments and the types it is nested in.</summary>
    public static IEnumerable<Type> Parts(Type type)
    {
        if (type.HasElementType)
        {
            foreach (var part in Parts(type.GetElementType()!))
                yield return part;
            yield break;
        }
        if (type.IsGenericParameter)
            yield break;
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var argument in type.GetGenericArguments().SelectMany(Parts))
                yield return argument;
            type = type.GetGenericTypeDefinition();
        }
        yield return type;
    }

    private static IEnumerable<Type> TypesOf(object operand) =>
        operand switch
        {
            Instruction { Member: Type type } => [type],
            Instruction { Member: FieldInfo field } => [field.DeclaringType!, field.FieldType],
            Instruction { Member: MethodBase method } => MethodTypes(method),
            _ => [],
        };

    private static IEnumerable<Type> MethodTypes(MethodBase method)
    {
        yield return method.DeclaringType!;
        if (method is MethodInfo { IsGenericMethod: true } generic)
        {
            foreach (var argument in generic.GetGenericArguments())
                yield return argument;
        }
    }

    private static byte[]? Body(MethodBase method)
    {
        try
        {
            return method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception error) when (error is BadImageFormatException or InvalidOperationException)
        {
            return null;
        }
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMember(token, typeArguments, methodArguments);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static Dictionary<int, string> FilesOf(Assembly assembly)
    {
        lock (FilesByMethod)
        {
            if (FilesByMethod.TryGetValue(assembly, out var known))
                return known;

            var files = new Dictionary<int, string>();
            var symbols = Path.ChangeExtension(assembly.Location, ".pdb");
            if (File.Exists(symbols))
            {
                using var stream = File.OpenRead(symbols);
                using var provider = MetadataReaderProvider.FromPortablePdbStream(stream);
                var reader = provider.GetMetadataReader();
                foreach (var handle in reader.MethodDebugInformation)
                {
                    var document = reader.GetMethodDebugInformation(handle).Document;
                    if (document.IsNil)
                        continue;
                    var token = MetadataTokens.GetToken(handle.ToDefinitionHandle());
                    files[token] = Relative(reader.GetString(reader.GetDocument(document).Name));
                }
            }
            FilesByMethod[assembly] = files;
            return files;
        }
    }

    /// <summary>From the folder that holds src, so that the message reads the same on every machine.</summary>
    private static string Relative(string path)
    {
        var normal = path.Replace('\\', '/');
        var src = normal.LastIndexOf("/src/", StringComparison.Ordinal);
        return src >= 0 ? normal[(src + 1)..] : normal;
    }

    /// <summary>One instruction that refers to a type, a field or a method.</summary>
    public sealed record Instruction(OpCode Code, MemberInfo Member);
}
