using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Plays a character as a person with keys would: steers to the nearest free bot, carries a grabbed one
/// toward the nearest edge and lets go, taps to break free when held, taps back from the edge when teetering
/// and keeps clear of pushers. It only reads the scene and produces input; <see cref="Poll"/> feeds it into
/// an input state the way a host does, so whatever records input records the autopilot too. One instance
/// drives one character: the given one, or without one the arena's player character, found again each frame.
/// </summary>
public sealed class Autopilot
{
    // A throw carries a bot some 7 m: let go within this distance of the edge.
    private const float ThrowRange = 4f;

    // Let go before the carried bot's fastest break-free (1.8 s).
    private const float LongestCarry = 1.4f;

    private const float PusherClearance = 2.5f;
    private const int LookAheadFrames = 45;
    private const int LookAheadStride = 15;
    private const int PathFrames = 10;
    private const int EdgeFrames = 5;
    private const int EdgeDirections = 16;
    private const float EdgeSearch = 40f;
    private const long Never = -1000;
    private const int StuckFrames = 60;
    private const float StuckDistance = 0.5f;
    private const int AsideFrames = 50;

    private readonly Runtime runtime;
    private readonly PlayerMovement? fixedCharacter;
    private readonly List<Vector3> path = [];
    private readonly List<GameObject> found = [];
    private readonly List<Pusher> pushers = [];
    private int pushersFoundAt = -1;
    private long frame;
    private long pathFrame = Never;
    private long edgeFrame = Never;
    private GameObject? quarry;
    private Vector3 edge;
    private GameObject? carried;
    private long lastChaseFrame = Never;
    private long stuckCheckFrame;
    private Vector3 stuckCheckPosition;
    private long asideUntil;
    private float asideSign = 1f;
    private float carriedSince;

    public Autopilot(Runtime runtime, PlayerMovement? character = null)
    {
        this.runtime = runtime;
        fixedCharacter = character;
    }

    /// <summary>The character driven now: the given one, or the arena's player character; null when there is none in play.</summary>
    public PlayerMovement? Character
    {
        get
        {
            var character = fixedCharacter ?? runtime.MainCamera?.GetComponent<CameraFollow>()?.gameplayer?.GetComponent<PlayerMovement>();
            return character is { GameObject: { IsDestroyed: false, ActiveInHierarchy: true } } ? character : null;
        }
    }

    /// <summary>True while the driven character is in a match still to be decided.</summary>
    public bool InPlay => Character is not null && runtime.MainCamera?.GetComponent<CameraFollow>() is not { winnerrotate: true };

    /// <summary>Feeds this frame's input as a host's poll does (the pointer counts as a key's, not a mouse's).</summary>
    public void Poll(InputState input)
    {
        var next = Next(input.ScreenWidth, input.ScreenHeight);
        input.Poll(next.PointerDown, next.PointerPosition, next.Axes, pointerIsVirtual: true);
    }

    /// <summary>What to press in the coming frame, from the scene as the last frame left it.</summary>
    public AutopilotInput Next(int screenWidth, int screenHeight)
    {
        frame++;
        var me = Character;
        if (me is null || !InPlay || me.waitforload)
        {
            return AutopilotInput.Idle;
        }

        var centre = new Vector2(screenWidth / 2f, screenHeight * 0.45f);
        if (me.isinhand || me.Transform.Parent is not null)
        {
            // Every press fills the escape meter.
            return Tap(centre);
        }

        if (!me.Walk)
        {
            return me.arafta ? HopBack(me, screenWidth, centre.Y) : AutopilotInput.Idle;
        }

        if (me.HaveSomethingInTheHand)
        {
            return Carry(me, centre);
        }

        carried = null;
        return Chase(me, centre);
    }

    private AutopilotInput Tap(Vector2 at) => new(Vector2.Zero, frame % 2 == 0, at);

    /// <summary>A tap pushes along the facing, backwards on the right half of the screen: tap the side that pushes toward the floor.</summary>
    private AutopilotInput HopBack(PlayerMovement me, int screenWidth, float y)
    {
        var position = me.Transform.Position;
        var mesh = NavigationSystem.For(runtime).Mesh;
        var toward = mesh is null ? -position : mesh.ClampToMesh(position) - position;
        if (Flat(toward).LengthSquared() < 0.01f)
        {
            toward = -position;
        }

        var forwardHelps = Vector2.Dot(Flat(me.Transform.Forward), Flat(toward)) > 0;
        return Tap(new Vector2(screenWidth * (forwardHelps ? 0.25f : 0.75f), y));
    }

    private AutopilotInput Carry(PlayerMovement me, Vector2 centre)
    {
        // Thrown or breaking free: nothing to do but keep out of the pushers' way until the hands are empty again.
        if (!me.kaldir || me.throwcount > 0 || me.botkurtuldu)
        {
            return Steer(me, Avoidance(me.Transform.Position), centre);
        }

        if (carried != me.CollectedGameObject)
        {
            carried = me.CollectedGameObject;
            carriedSince = runtime.Time.FrameTime;
            edgeFrame = Never;
        }

        var position = me.Transform.Position;
        if (frame - edgeFrame >= EdgeFrames)
        {
            edgeFrame = frame;
            edge = NearestEdge(position);
        }

        var toEdge = Flat(edge - position);
        var facing = Flat(me.Transform.Forward);
        var aimed = toEdge.LengthSquared() < 1e-4f || Vector2.Dot(Vector2.Normalize(toEdge), facing) > 0.9f;
        var close = toEdge.Length() < ThrowRange;
        if ((close && aimed) || toEdge.Length() < ThrowRange / 2f || runtime.Time.FrameTime - carriedSince > LongestCarry)
        {
            return AutopilotInput.Idle;
        }

        return Steer(me, toEdge, centre);
    }

    private AutopilotInput Chase(PlayerMovement me, Vector2 centre)
    {
        var position = me.Transform.Position;
        if (frame - pathFrame >= PathFrames || quarry is not { ActiveInHierarchy: true })
        {
            pathFrame = frame;
            quarry = NearestBot(position) ?? NearestPerson(me, position);
            var mesh = NavigationSystem.For(runtime).Mesh;
            if (quarry is not null && mesh is not null)
            {
                mesh.FindPath(position, quarry.Transform.Position, path);
            }
            else
            {
                path.Clear();
            }
        }

        if (quarry is null)
        {
            return AutopilotInput.Idle;
        }

        var goal = quarry.Transform.Position;
        for (var i = 0; i < path.Count; i++)
        {
            // The first corner not yet reached; the last one is where the bot was.
            if (Flat(path[i] - position).Length() > 0.6f && i < path.Count - 1)
            {
                goal = path[i];
                break;
            }
        }

        var toQuarry = Flat(quarry.Transform.Position - position);
        var direction = toQuarry.Length() < 2.5f ? toQuarry : Flat(goal - position);
        return Steer(me, Aside(position, direction) + Avoidance(position), centre);
    }

    /// <summary>
    /// Running into something that does not give (a goal's net, a wall, a bot standing in a corner) moves nobody:
    /// a chase that has got nowhere for a second steps aside for a while, to one side and the next time to the other.
    /// </summary>
    private Vector2 Aside(Vector3 position, Vector2 direction)
    {
        if (lastChaseFrame != frame - 1)
        {
            (stuckCheckFrame, stuckCheckPosition) = (frame, position);
        }

        lastChaseFrame = frame;
        if (frame - stuckCheckFrame >= StuckFrames)
        {
            if (Flat(position - stuckCheckPosition).Length() < StuckDistance && frame >= asideUntil)
            {
                asideUntil = frame + AsideFrames;
                asideSign = -asideSign;
            }

            (stuckCheckFrame, stuckCheckPosition) = (frame, position);
        }

        return frame < asideUntil ? new Vector2(-direction.Y, direction.X) * asideSign : direction;
    }

    /// <summary>Full deflection toward a world direction, through the character's view orientation; the keys hold the pointer.</summary>
    private static AutopilotInput Steer(PlayerMovement me, Vector2 world, Vector2 pointer)
    {
        if (world.LengthSquared() < 1e-6f)
        {
            return AutopilotInput.Idle;
        }

        var (x, z) = (world.X, world.Y);
        // The inverse of the joystick's mapping per orientation.
        Vector2 axes = me.posint switch
        {
            2 => new Vector2(-z, x),
            3 => new Vector2(-x, -z),
            4 => new Vector2(z, -x),
            _ => new Vector2(x, z),
        };
        // Whole steps of 1/127, toward zero (so the length stays within 1): a replay keeps them in two bytes.
        var unit = Vector2.Normalize(axes);
        var stepped = new Vector2(MathF.Truncate(unit.X * 127f), MathF.Truncate(unit.Y * 127f)) / 127f;
        return new AutopilotInput(stepped, true, pointer);
    }

    private GameObject? NearestBot(Vector3 from)
    {
        runtime.FindAllWithTag("Target", found);
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        var bestFree = false;
        foreach (var bot in found)
        {
            if (bot.Transform.Parent is not null || bot.Transform.Position.Y < -1f)
            {
                continue;
            }

            var free = bot.GetComponent<EnemyBehaviour>() is { HaveSomethingInTheHand: false, IsInHand: false }
                || bot.GetComponent<EnemyBehaviour2>() is { HaveSomethingInTheHand: false, IsInHand: false };
            var distance = Vector3.DistanceSquared(from, bot.Transform.Position);
            if ((free && !bestFree) || (free == bestFree && distance < bestDistance))
            {
                (best, bestDistance, bestFree) = (bot, distance, free);
            }
        }

        return best;
    }

    /// <summary>In a party with every bot out, the nearest other person still on the arena.</summary>
    private static GameObject? NearestPerson(PlayerMovement me, Vector3 from)
    {
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var other in me.party?.persons ?? [])
        {
            var o = other.GameObject;
            var distance = Vector3.DistanceSquared(from, o.Transform.Position);
            if (other != me && PartyMatch.OnArena(o) && o.Transform.Parent is null && distance < bestDistance)
            {
                (best, bestDistance) = (o, distance);
            }
        }

        return best;
    }

    /// <summary>Where the walkable ground ends nearest to the point, searched along a fan of directions.</summary>
    private Vector3 NearestEdge(Vector3 from)
    {
        var mesh = NavigationSystem.For(runtime).Mesh;
        if (mesh is null)
        {
            return from;
        }

        var best = from;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < EdgeDirections; i++)
        {
            var angle = i * MathF.Tau / EdgeDirections;
            var direction = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var distance = ExitDistance(mesh, from, direction, bestDistance);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = from + (direction * distance);
            }
        }

        return best;
    }

    /// <summary>How far along the direction the mesh ends (coarse steps, then halving), up to a limit.</summary>
    private static float ExitDistance(NavMesh mesh, Vector3 from, Vector3 direction, float limit)
    {
        var inside = 0f;
        var step = 1f;
        var outside = float.MaxValue;
        for (var d = step; d <= MathF.Min(limit, EdgeSearch); d += step)
        {
            if (!mesh.Contains(from + (direction * d)))
            {
                outside = d;
                break;
            }

            inside = d;
        }

        if (outside == float.MaxValue)
        {
            return float.MaxValue;
        }

        for (var i = 0; i < 4; i++)
        {
            var middle = (inside + outside) / 2f;
            if (mesh.Contains(from + (direction * middle)))
            {
                inside = middle;
            }
            else
            {
                outside = middle;
            }
        }

        return outside;
    }

    /// <summary>
    /// A push away from every pusher that is, or soon will be, closer than the clearance: each one's motion over
    /// the last frame is carried on a few frames ahead (a sweeper's turn, a piston's thrust), and a piston counts
    /// as long as its reach.
    /// </summary>
    private Vector2 Avoidance(Vector3 position)
    {
        FindPushers();
        var away = Vector2.Zero;
        for (var i = 0; i < pushers.Count; i++)
        {
            var pusher = pushers[i];
            var t = pusher.Box.GameObject.Transform;
            var (p, q) = (t.Position, t.Rotation);
            var turn = pusher.Seen ? q * Quaternion.Inverse(pusher.Rotation) : Quaternion.Identity;
            var shift = pusher.Seen ? p - Vector3.Transform(pusher.Position, turn) : Vector3.Zero;
            pushers[i] = pusher with { Position = p, Rotation = q, Seen = true };
            if (!pusher.Box.Enabled || !pusher.Box.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            for (var ahead = 0; ahead <= LookAheadFrames; ahead++)
            {
                if (ahead % LookAheadStride == 0)
                {
                    var weight = 2f - (ahead / (float)LookAheadFrames);
                    away += AwayFrom(pusher, p, q, position) * weight;
                }

                p = Vector3.Transform(p, turn) + shift;
                q = turn * q;
            }
        }

        return away;
    }

    /// <summary>Away from the pusher's box at a pose, the more the closer it is; nothing beyond the clearance.</summary>
    private static Vector2 AwayFrom(Pusher pusher, Vector3 at, Quaternion rotation, Vector3 position)
    {
        var box = pusher.Box;
        var forward = Flat(Vector3.Transform(Vector3.UnitZ, rotation));
        var right = Flat(Vector3.Transform(Vector3.UnitX, rotation));
        var centre = Flat(at + Vector3.Transform(box.Center, rotation)) + (forward * (pusher.Reach / 2f));
        var offset = Flat(position) - centre;
        var half = new Vector2(box.Size.X, box.Size.Z + pusher.Reach) / 2f;
        var along = Math.Clamp(Vector2.Dot(offset, right), -half.X, half.X);
        var across = Math.Clamp(Vector2.Dot(offset, forward), -half.Y, half.Y);
        var fromBox = offset - (right * along) - (forward * across);
        var distance = fromBox.Length();
        return distance < PusherClearance && distance > 1e-4f ? fromBox / distance * ((PusherClearance - distance) * 2f) : Vector2.Zero;
    }

    /// <summary>Pushers come with the arena; they are found again when objects come or go.</summary>
    private void FindPushers()
    {
        if (runtime.Objects.Count == pushersFoundAt)
        {
            return;
        }

        pushersFoundAt = runtime.Objects.Count;
        pushers.Clear();
        foreach (var tag in (ReadOnlySpan<string>)["saforce", "soforce"])
        {
            runtime.FindAllWithTag(tag, found);
            foreach (var o in found)
            {
                if (o.GetComponent<BoxCollider>() is { IsTrigger: false } box)
                {
                    pushers.Add(new Pusher(box, o.GetComponent<Piston>()?.reach ?? 0f, default, Quaternion.Identity, false));
                }
            }
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
