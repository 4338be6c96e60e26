/*
 * Drives one bot: each frame it counts a held player's escape taps, moves, checks for a fall and
 * picks a gait. A trigger entry gives it someone to chase, and a contact starts a grab. From Lift
 * on, a carry is a chain of delayed calls, each scheduling the next, down to FromThrowTo3. A
 * player who taps enough leaves it through kurtuldu and geriatma, which joins it again at
 * FromThrowTo2. These steps share CollectedGameObject and HaveSomethingInTheHand, which must hold
 * from the grab to the chain's end.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The simpler bot: wanders, chases, grabs, carries and throws like <see cref="EnemyBehaviour"/> and runs the
/// escape meter, but starts on its own timer only, never freezes at the match end, knows no push or edge
/// zones, no edge throw and no upgrades, never struggles in anyone's hands and zooms no camera. It lifts
/// only bots of its own class.
/// </summary>
public sealed class EnemyBehaviour2 : Script
{
    /// <summary>Where a catch sits in this bot's hands, and how long it takes to get there.</summary>
    private static readonly Vector3 CarryPosition = new(0.015f, 2.2f, 0f);
    /// <summary>
    /// Shorter than the one second Lift waits before the carrying pose, so the catch is in place by
    /// then.
    /// </summary>
    private const float CarryMoveTime = 0.8f;

    public GameObject? taptapgame;
    public GameObject? particlefollow;
    public ColorGradient gradient = new((0f, new Vector4(1, 0.2f, 0.2f, 1)), (1f, new Vector4(0.2f, 1, 0.3f, 1)));
    public float dolummiktarı = 1f;
    public float fillfloat;
    public ClipPlayer? freedomanim;
    public GameObject? freedomgame;
    public Image? freedomslider;
    public bool incount;
    public float taptoplevel;
    public float tapcounter;
    public SoundSource? quacksound;
    public float waittime;
    public float wanderSpeed = 4f;
    public float wanderRadius;
    public Vector3 wanderPoint;
    public NavAgent agent;
    /// <summary>
    /// Set on a bot when it is grabbed, so that its next Arena contact counts as a landing and sets
    /// it walking again.
    /// </summary>
    public bool isjump;
    public bool Walk = true;
    public Animator MyAnim;
    public bool HaveSomethingInTheHand;
    /// <summary>
    /// Set by the carrier and cleared on landing, not at the throw, so no gait pose replaces the
    /// held one in flight.
    /// </summary>
    public bool IsInHand;
    public int randomWalking;
    public GameObject? WhoShootedMe;
    public GameObject? CollectedGameObject;
    public bool isAware;
    public GameObject? followThisGameObject;

    protected override void Started()
    {
        MyAnim = Transform.Find("Chr_v001")!.GameObject.GetComponent<Animator>()!;
        StartSequence(nameof(WalkingStyle.RandomWalkingType), WalkingStyle.RandomWalkingType(Runtime, style => randomWalking = style));
        wanderRadius = Runtime.Random.Range(30f, 70f);
        agent = GetComponent<NavAgent>()!;
        wanderPoint = RandomWanderPoint();
        Walk = false;
        CallAfter(nameof(bekleload), waittime);
    }

    public void bekleload()
    {
        // A bot grabbed before this timer runs out has a parent and no agent: it stays put here,
        // and its landing turns Walk on instead.
        if (agent.Enabled && Transform.Parent is null)
        {
            Walk = true;
        }
    }

    public void Wander() => BotSteps.Wander(Runtime, Transform, agent, ref wanderPoint, wanderRadius, Transform.Position.Y);

    public Vector3 RandomWanderPoint() => BotSteps.WanderPoint(Runtime, Transform, wanderRadius, Transform.Position.Y);

    public void OnAware()
    {
        StartSequence(nameof(BotSteps.StopAwaring), BotSteps.StopAwaring);
        isAware = true;
    }

    /// <summary>
    /// Grows all three axes to 1.1 times the present X, so finished calls add up: 1, then 1.1, then
    /// 1.21.
    /// </summary>
    public void Scale() =>
        Runtime.Tweens.Scale(Transform, new Vector3(1.1f * Transform.LocalScale.X), 0.4f);

    protected override void Frame()
    {
        if (incount && BotSteps.HeldTaps(Runtime, CollectedGameObject).PointerPressed)
        {
            EscapeTap();
        }

        if (Walk)
        {
            BotSteps.Move(Runtime, Transform, agent, ref isAware, followThisGameObject, ref wanderPoint, wanderSpeed, wanderRadius);
        }

        if (Transform.Position.Y < -4f)
        {
            // The feed is not told of this fall, except for the last one: a match whose last bot is of this
            // class would otherwise never be won.
            var director = Runtime.MainCamera!.GetComponent<CameraFollow>()!;
            // With a PlayersAmount of 8, a fall at 7 kills is the last (7 + 1 >= 8); at 6 it is
            // not.
            var last = Global.KillsNumber + 1 >= director.PlayersAmount;
            BotSteps.Eliminate(Runtime, GameObject, director, WhoShootedMe, recount: last);
            return;
        }

        if (!HaveSomethingInTheHand && !IsInHand && BotSteps.Gait(agent.Velocity.Length(), randomWalking) is > 0 and var gait)
        {
            SetStat(gait);
        }
    }

    protected override void TriggerEntered(Collider other)
    {
        var o = other.GameObject;
        if (o.CompareTag("Target") || o.CompareTag("Player"))
        {
            followThisGameObject = o;
            OnAware();
        }
    }

    protected override void ContactBegan(Contact contact)
    {
        var body = contact.OtherObject;
        // Without the isjump test, a bot merely touching the floor would start walking before
        // waittime is over.
        if (body.CompareTag("Arena") && isjump)
        {
            agent.Enabled = true;
            isjump = false;
            Walk = true;
            IsInHand = false;
        }

        if (body.CompareTag("Target"))
        {
            GrabBot(body);
        }
        else if (body.CompareTag("Player"))
        {
            GrabPlayer(body);
        }
    }

    private void GrabBot(GameObject target)
    {
        // A bot of the other class is only bumped; and a catch cannot lift the one that carries it.
        var other = target.GetComponent<EnemyBehaviour2>();
        // When two free bots touch, the first to handle the contact wins: its
        // HaveSomethingInTheHand is already true when the other's turn comes, so that one returns
        // here.
        if (other is null || other.HaveSomethingInTheHand || HaveSomethingInTheHand || IsCarriedBy(target.Transform))
        {
            return;
        }

        other.Walk = false;
        other.isjump = true;
        // With Walk, agent and collider off and the body kinematic, the catch does not move by
        // itself while it hangs on its new parent.
        other.agent.Enabled = false;
        target.GetComponent<RigidBody>()?.IsKinematic = true;
        target.GetComponent<BoxCollider>()?.Enabled = false;
        CollectedGameObject = target;
        target.Transform.SetParent(Transform);
        // Kept past the throw, so that Eliminate is told who threw the bot when it falls.
        other.WhoShootedMe = GameObject;
        HaveSomethingInTheHand = true;
        SetStat(5);
        other.IsInHand = true;
        other.PickedUpAnimationTrigger();
        Lift(target);
    }

    private bool IsCarriedBy(Transform other)
    {
        for (var p = Transform.Parent; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    private void GrabPlayer(GameObject target)
    {
        var player = target.GetComponent<PlayerMovement>();
        if (player is null || player.HaveSomethingInTheHand || HaveSomethingInTheHand)
        {
            return;
        }

        // A carry that ended in a throw leaves its count behind.
        tapcounter = 0;
        // Whole numbers with the upper end left out: 18 to 27.
        taptoplevel = Runtime.Random.Range(18, 28);
        incount = true;
        taptapgame?.SetActive(true);
        particlefollow?.SetActive(false);
        freedomgame?.SetActive(true);
        quacksound?.Play();
        player.Walk = false;
        player.invibrate = true;
        player.rb.IsKinematic = true;
        target.GetComponent<BoxCollider>()?.Enabled = false;
        target.Transform.SetParent(Transform);
        HaveSomethingInTheHand = true;
        CollectedGameObject = target;
        SetStat(5);
        player.PickedUpAnimationTrigger();
        Lift(target);
    }

    private void Lift(GameObject target)
    {
        CallAfter(nameof(PickToWalkPick), 1f);
        BotSteps.TweenIntoHands(Runtime, target.Transform, CarryPosition, CarryMoveTime);
    }

    public void PickedUpAnimationTrigger() => StartSequence(nameof(PickedUpAnim), PickedUpAnim);

    /// <summary>The lifted pose, and a second of real time later the held one.</summary>
    private static bool PickedUpAnim(Script script, int stage, out Wait wait)
    {
        // Stage 0 sets 8 and returns true to be called again after the wait; stage 1 sets 9 and
        // ends the sequence.
        wait = Wait.ForRealSeconds(1f);
        ((EnemyBehaviour2)script).SetStat(stage == 0 ? 8 : 9);
        return stage == 0;
    }

    public void PickToWalkPick()
    {
        SetStat(6);
        // With the second before it, a carry lasts 4 to 7 seconds, which is the time a held player
        // has to tap free.
        CallAfter(nameof(PickToWalk2), Runtime.Random.Range(3f, 6f));
    }

    public void PickToWalk2()
    {
        Runtime.Tweens.Kill(CollectedGameObject?.Transform);
        SetStat(7);
        CallAfter(nameof(FromThrowTowalk), 0f);
    }

    public void FromThrowTowalk()
    {
        if (incount)
        {
            particlefollow?.SetActive(true);
            bekleslider();
            incount = false;
        }

        BotSteps.Throw(CollectedGameObject?.GetComponent<RigidBody>(), Transform.Forward, 250f);
        CollectedGameObject?.Transform.SetParent(null);
        CallAfter(nameof(FromThrowTo2), 0.2f);
    }

    public void FromThrowTo2()
    {
        // The collider comes back 0.2 s after the release, which gives the catch time to leave its
        // thrower.
        CollectedGameObject?.GetComponent<BoxCollider>()?.Enabled = true;
        CallAfter(nameof(FromThrowTo3), 1f);
    }

    /// <summary>
    /// Until now, 1.2 s after the release, the bot could neither grab again nor take up a gait, so
    /// the throwing pose stayed.
    /// </summary>
    public void FromThrowTo3() => HaveSomethingInTheHand = false;

    private void EscapeTap()
    {
        tapcounter += dolummiktarı;
        freedomanim?.Play("freedomkick");
        // With a taptoplevel of 20 and 1 per tap, the fifth tap fills 5 / 20 = 0.25 and the
        // twentieth frees the player.
        fillfloat = tapcounter / taptoplevel;
        BotSteps.ShowFill(freedomslider, ColorFromGradient(fillfloat), fillfloat);
        if (tapcounter >= taptoplevel)
        {
            kurtuldu();
            CallAfter(nameof(bekleslider), 0.5f);
            tapcounter = 0;
            incount = false;
        }
    }

    private Vector4 ColorFromGradient(float value) => gradient.Evaluate(value);

    /// <summary>
    /// Starts the escape's own branch: instantfredom takes the place of PickToWalk2, and geriatma
    /// that of FromThrowTowalk.
    /// </summary>
    public void kurtuldu()
    {
        BotSteps.CancelCarry(this);
        CallAfter(nameof(instantfredom), 0.3f);
    }

    public void instantfredom()
    {
        // An early escape may find the lift still running, and its tween would pull the catch back
        // to the hands.
        Runtime.Tweens.Kill(CollectedGameObject?.Transform);
        SetStat(7);
        CallAfter(nameof(geriatma), 0f);
    }

    public void geriatma()
    {
        particlefollow?.SetActive(true);
        incount = false;
        bekleslider();
        // The minus sign sends the catch out behind the bot, with a smaller value than the 250 of
        // a throw.
        BotSteps.Throw(CollectedGameObject?.GetComponent<RigidBody>(), Transform.Forward, -150f);
        CollectedGameObject?.Transform.SetParent(null);
        CallAfter(nameof(FromThrowTo2), 0.2f);
    }

    public void bekleslider()
    {
        taptapgame?.SetActive(false);
        // Emptied before it is hidden, as GrabPlayer shows the meter without resetting its fill.
        BotSteps.ShowFill(freedomslider, ColorFromGradient(0f), 0f);
        freedomgame?.SetActive(false);
    }

    public void hold() => StartSequence(nameof(holdfor), holdfor);

    /// <summary>In flight 0.2 s of real time after the hold.</summary>
    private static bool holdfor(Script script, int stage, out Wait wait)
    {
        wait = Wait.ForRealSeconds(0.2f);
        if (stage > 0)
        {
            ((EnemyBehaviour2)script).isjump = true;
        }

        return stage == 0;
    }


    /// <summary>
    /// Besides the gaits, the poses are 5 on a grab, 6 while carrying, 7 on letting go, and 8 then
    /// 9 when picked up itself.
    /// </summary>
    private void SetStat(int value) => MyAnim.SetInteger(PlayerMovement.Stat, value);
}
