using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TossParty.Platform;

/// <summary>
/// Scripts' parameterless methods by name, as operations that take the script to call them on. Each is made
/// once per script type and name and shared by every instance, so that no new instance allocates for its calls.
/// </summary>
internal static class ScriptOperations
{
    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.AllMethods;

    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Script>> Found = new();

    public static Action<Script> For([DynamicallyAccessedMembers(Methods)] Type scriptType, string name) =>
        Found.TryGetValue((scriptType, name), out var operation) ? operation : Found.GetOrAdd((scriptType, name), Find(scriptType, name));

    /// <summary>The script type's own method of that name, or else the nearest base script's (private ones too).</summary>
    private static Action<Script> Find([DynamicallyAccessedMembers(Methods)] Type scriptType, string name)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = scriptType; type is not null && type.IsAssignableTo(typeof(Script)); type = type.BaseType)
        {
            if (type.GetMethod(name, Declared, Type.EmptyTypes) is { ReturnType: var returns } method && returns == typeof(void))
            {
                var invoker = MethodInvoker.Create(method);
                return script => invoker.Invoke(script);
            }
        }

        throw new ArgumentException($"{scriptType.Name} has no parameterless method '{name}' to call.", nameof(name));
    }
}
