using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>What both bot classes do alike: wandering, chasing, gait, the escape meter's look, throws and elimination.</summary>
public static class BotSteps
{
    /// <summary>The timed calls of a carry, from the lift to the free hands; both classes name them alike.</summary>
    private static readonly string[] CarryCalls =
    [
        nameof(EnemyBehaviour.PickToWalkPick), nameof(EnemyBehaviour.PickToWalk2), nameof(EnemyBehaviour.FromThrowTowalk),
        nameof(EnemyBehaviour.FromThrowTo2), nameof(EnemyBehaviour.FromThrowTo3),
    ];

    public static void CancelCarry(Script bot)
    {
        foreach (var call in CarryCalls)
        {
            bot.CancelCall(call);
        }
    }

    /// <summary>A random point within the radius, moved onto the navigation mesh, at the given height.</summary>
    public static Vector3 WanderPoint(Runtime runtime, Transform walker, float radius, float height) =>
        WanderTarget.Near(runtime, walker.Position, radius) with { Y = height };

    /// <summary>One wandering step: a new target once within 3 m of the old one, else on toward it.</summary>
    public static void Wander(Runtime runtime, Transform walker, NavAgent agent, ref Vector3 wanderPoint, float radius, float height)
    {
        if (Vector3.Distance(walker.Position, wanderPoint) < 3f)
        {
            wanderPoint = WanderPoint(runtime, walker, radius, height);
        }
        else
        {
            agent.Destination = wanderPoint;
        }
    }

    /// <summary>Wandering at a speed; a walker that has all but stopped heads for a new point.</summary>
    public static void Roam(Runtime runtime, Transform walker, NavAgent agent, ref Vector3 wanderPoint, float speed, float radius, float height)
    {
        Wander(runtime, walker, agent, ref wanderPoint, radius, height);
        agent.Speed = speed;
        if (agent.Velocity.Length() < 0.5f)
        {
            wanderPoint = WanderPoint(runtime, walker, radius, height);
        }
    }

    /// <summary>The movement of a walking bot: after its quarry while it is in the scene, else wandering.</summary>
    public static void Move(Runtime runtime, Transform bot, NavAgent agent, ref bool isAware, GameObject? quarry, ref Vector3 wanderPoint, float wanderSpeed, float radius)
    {
        if (isAware)
        {
            if (quarry is { IsDestroyed: false, ActiveInHierarchy: true })
            {
                agent.Destination = quarry.Transform.Position;
            }
            else
            {
                isAware = false;
            }
        }
        else
        {
            Roam(runtime, bot, agent, ref wanderPoint, wanderSpeed, radius, bot.Position.Y);
        }
    }

    /// <summary>A sighting keeps a bot aware for 4–8 s of real time; whichever of its sightings runs out first ends it.</summary>
    public static bool StopAwaring(Script bot, int stage, out Wait wait)
    {
        wait = stage == 0 ? Wait.ForRealSeconds(bot.Runtime.Random.Range(4f, 8f)) : default;
        if (stage > 0)
        {
            if (bot is EnemyBehaviour full)
            {
                full.isAware = false;
            }
            else
            {
                ((EnemyBehaviour2)bot).isAware = false;
            }
        }

        return stage == 0;
    }

    /// <summary>The walking pose for a speed: 1 standing, 2 to 4 by walking style, 0 (no change) at exactly 0.2 m/s.</summary>
    public static int Gait(float speed, int randomWalking) => speed < 0.2f ? 1 : speed > 0.2f ? 1 + randomWalking : 0;

    /// <summary>Colours and fills the escape meter for a filled fraction.</summary>
    public static void ShowFill(Image? slider, Vector4 color, float fill)
    {
        if (slider is not null)
        {
            slider.Color = color;
            slider.FillAmount = Math.Clamp(fill, 0f, 1f);
        }
    }

    /// <summary>Moves a catch into the carrier's hands, turned to face the same way.</summary>
    public static void TweenIntoHands(Runtime runtime, Transform target, Vector3 position, float duration)
    {
        runtime.Tweens.MoveLocal(target, position, duration);
        runtime.Tweens.RotateLocal(target, new Vector3(0, 180, 0), 0.5f);
    }

    /// <summary>Frees a held body and sends it along the carrier's forward (backwards when negative) and up.</summary>
    public static void Throw(RigidBody? held, Vector3 forward, float along)
    {
        if (held is not null)
        {
            held.IsKinematic = false;
            held.AddForce(forward * along);
            held.AddForce(new Vector3(0, 350, 0));
        }
    }

    /// <summary>The input of the character a bot holds: in a party each person taps free on their own device.</summary>
    public static InputState HeldTaps(Runtime runtime, GameObject? held) =>
        held?.GetComponent<PlayerMovement>()?.Controls ?? runtime.Input;

    /// <summary>
    /// A bot's fall off the arena: the podium place it takes, the director's effect, the count, the optional
    /// recount of the feed, the credit to its last grabber, and its exit.
    /// </summary>
    public static void Eliminate(Runtime runtime, GameObject bot, CameraFollow director, GameObject? whoShootedMe, bool recount)
    {
        var record = runtime.Services.Record;
        var n = director.PlayersAmount;
        var k = Global.KillsNumber;
        var holder = bot.Transform.Find("NameHandler")?.GameObject;
        var name = holder?.GetComponent<GetThisName>()?.ThisName ?? "";
        var avatar = holder?.GetComponent<Animator>()?.AvatarName ?? "";
        if (n == k + 2)
        {
            record.SetString("thirdplace", name);
            record.SetString("ThirdPlaceAvatar", avatar);
        }
        else if (n == k + 1)
        {
            record.SetString("secondplace", name);
            record.SetString("SecondPlaceAvatar", avatar);
        }

        director.enemyfall();
        Global.KillsNumber++;
        if (recount)
        {
            KillTexting.kalanbool = true;
        }

        // A bot that fell without ever being grabbed credits nobody. Bots only ever grab bots of their own class.
        if (whoShootedMe is not null)
        {
            if (whoShootedMe.CompareTag("Target"))
            {
                if (whoShootedMe.GetComponent<EnemyBehaviour>() is { } full)
                {
                    full.Scale();
                }
                else
                {
                    whoShootedMe.GetComponent<EnemyBehaviour2>()?.Scale();
                }
            }
            else if (whoShootedMe.GetComponent<PlayerMovement>() is { } player)
            {
                player.Scale();
                record.AddInt("OurLevel", 1);
            }
        }

        bot.SetActive(false);
    }
}
