/*
 * Keeps a nav agent on the move: a target is picked at start, and once the path runs out the next
 * pick is scheduled after a pause.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Sends its agent to random mesh points, pausing briefly at each.</summary>
public sealed class DemoNavigationWalker : Script
{
    private const float Pause = 0.5f;
    private const float SearchRadius = 4f;

    private NavAgent agent;

    public Transform? Marker { get; set; }

    protected override void Started()
    {
        agent = GetComponent<NavAgent>()!;
        PickTarget();
    }

    protected override void Frame()
    {
        // IsCalling keeps a single pick pending; without it, each idle frame of the pause would
        // schedule again.
        if (!agent.HasPath && !IsCalling(nameof(PickTarget)))
        {
            CallAfter(nameof(PickTarget), Pause);
        }
    }

    private void PickTarget()
    {
        if (NavigationSystem.For(Runtime).Mesh is not { } mesh)
        {
            return;
        }

        var guess = new Vector3(Runtime.Random.Range(-12f, 12f), 0, Runtime.Random.Range(-8f, 8f));
        // When no point is found the agent stays without a path, so Frame schedules another try.
        if (mesh.SamplePosition(guess, SearchRadius, out var target))
        {
            agent.Destination = target;
            if (Marker is not null)
            {
                Marker.Position = target;
            }
        }
    }
}
