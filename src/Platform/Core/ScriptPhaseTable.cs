using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TossParty.Platform;

/// <summary>Which per-step and per-frame methods each kind of script overrides, found once per kind.</summary>
internal static class ScriptPhaseTable
{
    private static readonly ConcurrentDictionary<Type, ScriptPhases> ByType = new();

    public static ScriptPhases Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (!ByType.TryGetValue(type, out var phases))
        {
            phases = (Overrides(type, "PhysicsStep") ? ScriptPhases.PhysicsStep : ScriptPhases.None)
                | (Overrides(type, "Frame") ? ScriptPhases.Frame : ScriptPhases.None)
                | (Overrides(type, "AfterFrame") ? ScriptPhases.AfterFrame : ScriptPhases.None);
            ByType[type] = phases;
        }

        return phases;
    }

    // A method it cannot find counts as overridden, so that it is called.
    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not { } method
        || method.DeclaringType != typeof(Script);
}
