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

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Script>> Found = new();

    // Script types whose operations are all made.
    private static readonly ConcurrentDictionary<Type, bool> Prepared = new();

    public static Action<Script> For([DynamicallyAccessedMembers(Methods)] Type scriptType, string name) =>
        Found.TryGetValue((scriptType, name), out var operation) ? operation : Found.GetOrAdd((scriptType, name), Find(scriptType, name));

    /// <summary>Makes the operation of every parameterless method a call could name, once per script type.</summary>
    public static void Prepare([DynamicallyAccessedMembers(Methods)] Type scriptType)
    {
        if (!Prepared.TryAdd(scriptType, true))
        {
            return;
        }

        for (var type = scriptType; type is not null && type != typeof(Script); type = type.BaseType)
        {
            foreach (var method in type.GetMethods(Declared))
            {
                // Not the callbacks a script overrides, nor accessors or what the compiler made.
                if (method is { IsSpecialName: false, IsGenericMethodDefinition: false } && method.Name[0] != '<'
                    && method.ReturnType == typeof(void) && method.GetParameters().Length == 0 && method.GetBaseDefinition() == method)
                {
                    For(scriptType, method.Name);
                }
            }
        }
    }

    /// <summary>The script type's own method of that name, or else the nearest base script's (private ones too).</summary>
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Open is made only for script types, which are classes: their instantiations share the code made ahead of time for reference types.")]
    private static Action<Script> Find([DynamicallyAccessedMembers(Methods)] Type scriptType, string name)
    {
        for (var type = scriptType; type is not null && type.IsAssignableTo(typeof(Script)); type = type.BaseType)
        {
            if (type.GetMethod(name, Declared, Type.EmptyTypes) is { ReturnType: var returns } method && returns == typeof(void))
            {
                return (Action<Script>)typeof(ScriptOperations).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(type).Invoke(null, [method])!;
            }
        }

        throw new ArgumentException($"{scriptType.Name} has no parameterless method '{name}' to call.", nameof(name));
    }

    /// <summary>
    /// The method as a delegate that takes the script to call it on: once made it costs nothing more (a reflection
    /// invoker would compile itself on its second call, in mid-match).
    /// </summary>
    private static Action<Script> Open<T>(MethodInfo method) where T : Script
    {
        var call = method.CreateDelegate<Action<T>>();
        return script => call((T)script);
    }
}
