/*
 * Renders a context's beans as indented text in three sections: the singletons by registered type,
 * the same listing for each given copy, and the tree of copies from master to slaves. Write passes
 * one StringBuilder through the helpers, which append to it.
 */
using System.Text;

namespace Brightwater.Game.Core.Beans;

/// <summary>Writes out what a context holds, for reading in a debugger.</summary>
internal static class ContextDump
{
    public static string Write(MultiMap<Type, IBean> singletons, IEnumerable<PrototypeCopy> copies)
    {
        var text = new StringBuilder("Singltones: \n");
        WriteRegistry(text, singletons, indent: "\t");

        text.Append("Prototypes: \n");
        foreach (var copy in copies)
        {
            text.Append($"\t{Label(copy.Root.Name, copy.Root)}: \n");
            WriteRegistry(text, copy.Registry, indent: "\t \t");
        }

        text.Append("Context tree: \n");
        // Starts only from copies without a master; the others are reached through their master's
        // Slaves, so a slave is not printed a second time as a root.
        foreach (var copy in copies.Where(copy => copy.Master is null))
            WriteTree(text, copy, depth: 1);
        return text.ToString();
    }

    private static void WriteRegistry(StringBuilder text, MultiMap<Type, IBean> registry, string indent)
    {
        foreach (var key in registry.Keys)
        {
            text.Append($"{indent}{key.Name}: \n");
            foreach (var bean in registry.ValuesByKey(key))
                text.Append($"{indent} \t{Label(bean.ToString(), bean)}\n");
        }
    }

    private static void WriteTree(StringBuilder text, PrototypeCopy copy, int depth)
    {
        text.Append('\t', depth).Append($"{Label(copy.Root.Name, copy.Root)}\n");
        foreach (var slave in copy.Slaves)
            WriteTree(text, slave, depth + 1);
    }

    /// <summary>
    /// Only a SceneElement has an id to show; for any other object nothing follows "id = ".
    /// </summary>
    private static string Label(string? name, object thing) => $"{name} (id = {(thing as SceneElement)?.InstanceId}),";
}
