using System.Reflection;
using Engine.Documents;
using Engine.Documents.Internal;
using Engine.Scene;

namespace Engine.Events.Internal;

/// <summary>
/// Finds the public method a persistent listener calls on its target, when content loads. Shared by
/// designer events and by the other places designers name methods (button clicks, clip events).
/// </summary>
internal static class ListenerResolver
{
    internal sealed record Failure(string Message, string? Expected, string? Found, IReadOnlyList<string>? CloseMatches, IReadOnlyList<DocumentProblem> Problems, bool AtArgument = false);

    internal readonly record struct Result(MethodInfo? Method, CallMode Mode, ValueTemplate? Argument, Failure? Error);

    /// <summary>
    /// Resolves <paramref name="methodName"/> on <paramref name="targetType"/>. With a constant argument
    /// (<paramref name="bindConstant"/> tries it against a parameter type), the method takes one
    /// parameter of a constant kind (int, float, string, bool, enum, object or component). Without one,
    /// it takes the event's argument of <paramref name="eventArgument"/> type, or nothing.
    /// </summary>
    public static Result Resolve(Type targetType, string methodName, Type? eventArgument,
        Func<Type, (ValueTemplate? Value, IReadOnlyList<DocumentProblem> Problems)>? bindConstant)
    {
        var methods = targetType.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == methodName && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
            .ToList();
        if (methods.Count == 0)
        {
            var callable = targetType.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1 && m.DeclaringType != typeof(object))
                .Select(m => m.Name);
            return Fail($"{targetType.FullName} has no public method \"{methodName}\" that a listener can call",
                "a public method of " + targetType.Name + " with at most one parameter", "\"" + methodName + "\"", CloseMatches.Find(methodName, callable));
        }

        if (bindConstant is not null)
        {
            var candidates = methods.Where(m => m.GetParameters().Length == 1 && ConstantRank(m.GetParameters()[0].ParameterType) >= 0)
                .OrderBy(m => ConstantRank(m.GetParameters()[0].ParameterType)).ToList();
            IReadOnlyList<DocumentProblem> firstProblems = [];
            foreach (var m in candidates)
            {
                var (value, problems) = bindConstant(m.GetParameters()[0].ParameterType);
                if (value is not null && problems.Count == 0)
                    return new Result(m, CallMode.Constant, value, null);
                if (firstProblems.Count == 0)
                    firstProblems = problems;
            }
            if (candidates.Count == 1)
                return new Result(null, CallMode.Constant, null, new Failure("", null, null, null, firstProblems));
            return new Result(null, CallMode.Constant, null, new Failure($"{targetType.FullName}.{methodName} takes no constant argument like this one",
                candidates.Count == 0 ? "no argument: " + Signatures(methods) : Signatures(candidates), "an argument", null, [], AtArgument: true));
        }

        if (eventArgument is not null && methods.FirstOrDefault(m => m.GetParameters() is [var p] && p.ParameterType == eventArgument) is { } dynamic)
            return new Result(dynamic, CallMode.Dynamic, null, null);
        if (methods.FirstOrDefault(m => m.GetParameters().Length == 0) is { } plain)
            return new Result(plain, CallMode.Void, null, null);
        var expected = eventArgument is null ? $"{methodName}()" : $"{methodName}() or {methodName}({eventArgument.Name})";
        return Fail($"{targetType.FullName}.{methodName} needs an argument, and the listener gives none",
            expected + ", or a constant \"argument\"", Signatures(methods));
    }

    /// <summary>The order overloads are tried in for a constant; -1 for parameter types a constant cannot fill.</summary>
    private static int ConstantRank(Type type)
    {
        if (type == typeof(int))
            return 0;
        if (type == typeof(float))
            return 1;
        if (type == typeof(bool))
            return 2;
        if (type == typeof(string))
            return 3;
        if (type.IsEnum)
            return 4;
        if (type == typeof(GameObject))
            return 5;
        if (typeof(Component).IsAssignableFrom(type))
            return 6;
        return -1;
    }

    private static string Signatures(IEnumerable<MethodInfo> methods) =>
        string.Join(", ", methods.Select(m => m.Name + "(" + string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name)) + ")"));

    private static Result Fail(string message, string? expected, string? found, IReadOnlyList<string>? close = null) =>
        new(null, CallMode.Void, null, new Failure(message, expected, found, close, []));
}
