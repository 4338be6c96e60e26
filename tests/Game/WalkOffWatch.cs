using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>
/// Watches the bots of a running arena and names each one that walked off it. A bot walked off when, in its
/// last frame on the floor, it walked (`Walk` set, its agent on, no faster than its agent walks), it was not held
/// from 4 s before that frame on, and it had not been sent up into the air since it last stood for a moment: a
/// push zone throws a walker upward, and one that comes down on the very edge slides off without walking.
/// </summary>
public sealed class WalkOffWatch
{
    private const float HeldWindow = 4f;
    private const float Settle = 0.5f;

    private readonly Dictionary<GameObject, Track> tracks = [];
    private readonly List<GameObject> found = [];

    /// <summary>One line per bot that walked off: its name, where and how fast it left the floor, and when.</summary>
    public List<string> WalkedOff { get; } = [];

    /// <summary>Plays the arena on for the given seconds, watching every frame.</summary>
    public static WalkOffWatch Play(Arena arena, float seconds)
    {
        var watch = new WalkOffWatch();
        var frames = (int)MathF.Round(seconds / arena.Host.FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            arena.Host.Step();
            watch.Observe(arena.Runtime);
        }

        return watch;
    }

    /// <summary>Call once per frame.</summary>
    public void Observe(Runtime runtime)
    {
        var now = runtime.Time.FrameTime;
        runtime.FindAllWithTag("Target", found);
        foreach (var bot in found)
        {
            if (!tracks.ContainsKey(bot))
            {
                tracks[bot] = new Track();
            }
        }

        foreach (var (bot, track) in tracks)
        {
            if (track.Done || bot.IsDestroyed)
            {
                continue;
            }

            if (!bot.ActiveInHierarchy)
            {
                track.Done = true;
                if (track.Walking && !track.Launched && track.LastHeld < track.Time - HeldWindow)
                {
                    WalkedOff.Add($"{bot.Name} left the floor at {track.Where} at {track.Speed:0.00} m/s, {track.Time:0.00} s");
                }

                continue;
            }

            var (walk, held) = bot.GetComponent<EnemyBehaviour>() is { } full ? (full.Walk, full.IsInHand)
                : bot.GetComponent<EnemyBehaviour2>() is { } simple ? (simple.Walk, simple.IsInHand) : (false, false);
            held |= bot.Transform.Parent is not null;
            if (held)
            {
                track.LastHeld = now;
            }

            var velocity = bot.GetComponent<RigidBody>()!.Velocity;
            var agent = bot.GetComponent<NavAgent>()!;
            var speed = new Vector2(velocity.X, velocity.Z).Length();
            var position = bot.Transform.Position;
            if (!held && MathF.Abs(position.Y) < 0.05f && MathF.Abs(velocity.Y) < 0.5f)
            {
                track.Walking = walk && agent.Enabled && speed <= agent.Speed + 1e-3f;
                track.Launched &= now - track.Landed < Settle;
                track.Where = position;
                track.Speed = speed;
                track.Time = now;
            }
            else
            {
                track.Landed = now;
                track.Launched |= velocity.Y > 1f;
            }
        }
    }

    private sealed class Track
    {
        public bool Done;
        public bool Walking;
        public bool Launched;
        public float LastHeld = float.NegativeInfinity;
        public float Landed;
        public Vector3 Where;
        public float Speed;
        public float Time;
    }
}
