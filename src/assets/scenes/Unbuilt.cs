using System.Reflection;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Announcements;

namespace Brightwater.Assets.Scenes;

/// <summary>The beans that are declared but not written yet. Each gets a substitute that does nothing.</summary>
public static class Unbuilt
{
    public static IReadOnlyList<Type> Beans { get; } = [typeof(IAnnouncementManager)];

    /// <summary>Null for a type that is not on the list, so that a bean left out of its scene fails loudly.</summary>
    public static IBean? SubstituteFor(Type type) => Beans.Contains(type) ? (IBean)DoNothing.Of(type) : null;

    /// <summary>Answers every call with zero, false, null, an empty collection or another such substitute.</summary>
    private class DoNothing : DispatchProxy
    {
        private readonly Dictionary<Type, object?> answers = [];

        public static object Of(Type type) => Create(type, typeof(DoNothing));

        protected override object? Invoke(MethodInfo? method, object?[]? arguments)
        {
            foreach (var parameter in method!.GetParameters())
            {
                if (parameter.IsOut)
                    arguments![parameter.Position] = AnswerOf(parameter.ParameterType.GetElementType()!);
            }
            return AnswerOf(method.ReturnType);
        }

        private object? AnswerOf(Type type) =>
            answers.TryGetValue(type, out var answer) ? answer : answers[type] = EmptyValue(type);

        private static object? EmptyValue(Type type)
        {
            if (type == typeof(void))
                return null;
            if (type == typeof(string))
                return "";
            if (type.IsArray)
                return Array.CreateInstanceFromArrayType(type, 0);
            if (
                type.GenericTypeArguments is [var item]
                && typeof(List<>).MakeGenericType(item) is var list
                && list.IsAssignableTo(type)
            )
                return Activator.CreateInstance(list);
            if (type.IsInterface)
                return Of(type);
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }
    }
}
