using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Where a wanderer heads next: the navigation-mesh point nearest a random point within its radius.</summary>
public static class WanderTarget
{
    public static Vector3 Near(Runtime runtime, Vector3 from, float radius)
    {
        var point = (runtime.Random.InsideUnitSphere() * radius) + from;
        return NavigationSystem.For(runtime).Mesh is { } mesh && mesh.SamplePosition(point, radius, out var nearest) ? nearest : point;
    }
}
