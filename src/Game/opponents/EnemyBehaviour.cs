/*
 * Runs one bot through a match by per-frame checks, physics callbacks and named delayed calls.
 * Frame moves it and picks its pose through BotSteps, while contacts lead to a grab of another bot
 * or of the player. A grab then runs down a chain of calls, PickToWalkPick, PickToWalk2,
 * FromThrowTowalk, FromThrowTo2 and FromThrowTo3, which an edge decision or the player's escape
 * cancels and replaces. Carrier and catch share state by writing each other's fields, so the flags
 * for walking, holding and being held have to change together with the parent transform.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// A bot: starts on the director's signal, wanders the navigation mesh, chases whoever it notices, grabs,
/// carries and throws contestants, struggles in the player's hands, and books its own elimination.
/// </summary>
public sealed class EnemyBehaviour : Script
{
    public const string Struggle = "TryingToEscapeFromHand";

    /// <summary>
    /// Arms the edge decision: leaving the "arena" trigger with a catch clears it and entering sets
    /// it again, so one exit draws once.
    /// </summary>
    public bool inarea = true;
    public CameraFollow newcamfollow;
    /// <summary>
    /// Set when a bot is lifted, not when the player is, and cleared as the throw starts; Frame
    /// chooses between the carrying poses 5 and 6 only while it is set.
    /// </summary>
    public bool kaldir;
    /// <summary>
    /// Tells whether the latest catch was the player, so that FromThrowTo2 knows to give the camera
    /// back.
    /// </summary>
    public bool playertutuldu;
    public int whatanim = 1;
    public BoxCollider? enemyboxcol;
    public RigidBody? enemyrigid;
    public PlayerMovement? playerscript;
    public EnemyBehaviour? enemyscript;
    public Animator? playeranimator;
    public RigidBody rb;
    public bool kurtuldubool;
    public int kurtulmatop;
    public int kurtulmakick;
    public int vibrateint = 1;
    public Contact? playcol;
    public float pickposx, pickposy, pickposz;
    public float pickmovetime;
    /// <summary>
    /// A one-time request to start walking: Frame clears it after one try, even if bekleload
    /// refused.
    /// </summary>
    public bool setagent;
    public GameObject? taptapgame;
    public GameObject? particlefollow;
    public float waittime;
    public ColorGradient gradient = new((0f, new Vector4(1, 0.2f, 0.2f, 1)), (1f, new Vector4(0.2f, 1, 0.3f, 1)));
    public float wanderSpeed = 4f;
    public float dolummiktarı = 1f;
    public float wanderRadius;
    public float fillfloat;
    public Vector3 wanderPoint;
    public ClipPlayer? freedomanim;
    public NavAgent agent;
    public GameObject? freedomgame;
    /// <summary>
    /// Marks a bot that is held or thrown, so that its next touch of "Arena" counts as a landing; a
    /// walking bot's ground contacts are ignored without it.
    /// </summary>
    public bool isjump;
    public GameObject? sliderimage;
    public bool Walk = true;
    public Image? freedomslider;
    public Animator MyAnim;
    public bool incount;
    public bool HaveSomethingInTheHand;
    public float taptoplevel;
    public bool IsInHand;
    public float tapcounter;
    public int randomWalking;
    public SoundSource? quacksound;
    public GameObject? WhoShootedMe;
    /// <summary>
    /// The present catch or the last one. Release does not clear it, since FromThrowTo2 still needs
    /// it to restore the collider; HaveSomethingInTheHand tells whether the hands are full.
    /// </summary>
    public GameObject? CollectedGameObject;
    public bool isAware;

    public GameObject? followThisGameObject;

    protected override void Started()
    {
        newcamfollow = Runtime.MainCamera!.GetComponent<CameraFollow>()!;
        vibrateint = Runtime.Services.Record.GetInt("vibrate", 1);
        rb = GetComponent<RigidBody>()!;
        taptapgame = Runtime.FindComponent<musicmanager>(includeInactive: true)?.taptappanel;
        particlefollow = Runtime.FindWithTag("particlefollow");
        freedomslider = sliderimage?.GetComponent<Image>();
        MyAnim = Transform.Find("Chr_v001")!.GameObject.GetComponent<Animator>()!;
        StartSequence(nameof(WalkingStyle.RandomWalkingType), WalkingStyle.RandomWalkingType(Runtime, style => randomWalking = style));
        // Drawn before the first wander point, which is picked within this radius.
        wanderRadius = Runtime.Random.Range(30f, 70f);
        agent = GetComponent<NavAgent>()!;
        wanderPoint = RandomWanderPoint();
        Walk = false;
        CallAfter(nameof(bekleload), waittime);
    }

    public void bekleload()
    {
        // A bot grabbed before its wait is over has its agent off and its carrier as parent, so
        // this call leaves it alone and its landing sets Walk instead.
        if (agent.Enabled && Transform.Parent is null)
        {
            Walk = true;
        }
    }

    public void beklestaticload() => bekleload();

    public void Wander() => BotSteps.Wander(Runtime, Transform, agent, ref wanderPoint, wanderRadius, Transform.Position.Y);

    public Vector3 RandomWanderPoint() => BotSteps.WanderPoint(Runtime, Transform, wanderRadius, Transform.Position.Y);

    public void OnAware()
    {
        StartSequence(nameof(BotSteps.StopAwaring), BotSteps.StopAwaring);
        isAware = true;
    }

    /// <summary>
    /// Grows all three axes to 1.1 times the present X scale, so two credits in turn, each tween
    /// finished, take a bot from 1 to 1.1 and then to 1.21.
    /// </summary>
    public void Scale() =>
        Runtime.Tweens.Scale(Transform, new Vector3(1.1f * Transform.LocalScale.X), 0.4f);

    protected override void Frame()
    {
        if (newcamfollow.endpanel is { ActiveSelf: true })
        {
            Walk = false;
            isAware = false;
            // Pending carry and struggle calls go too, so a throw not yet due does not happen once
            // the panel is open.
            CancelAllCalls();
        }

        if (setagent)
        {
            beklestaticload();
            setagent = false;
        }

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
            // Eliminate deactivates the bot, so the pose code below is skipped.
            BotSteps.Eliminate(Runtime, GameObject, newcamfollow, WhoShootedMe, recount: true);
            return;
        }

        var v = agent.Velocity.Length();
        // With walking style 2, a speed of 0.1 gives pose 1 and a speed of 3 gives pose 3. A
        // result of 0 fails the pattern and leaves the pose as it was.
        if (!HaveSomethingInTheHand && Walk && BotSteps.Gait(v, randomWalking) is > 0 and var gait)
        {
            SetStat(gait);
        }

        if (kaldir && HaveSomethingInTheHand && Walk)
        {
            if (v < 0.2f)
            {
                SetStat(5);
            }
            else if (v > 0.2f)
            {
                SetStat(6);
            }
        }
    }

    protected override void TriggerEntered(Collider other)
    {
        var o = other.GameObject;
        if (o.CompareTag("arena"))
        {
            inarea = true;
        }

        // The latest contestant to enter replaces the earlier quarry; full hands ignore newcomers.
        if (!HaveSomethingInTheHand && (o.CompareTag("Target") || o.CompareTag("Player")))
        {
            followThisGameObject = o;
            OnAware();
        }

        rb ??= GetComponent<RigidBody>()!;
    }

    protected override void TriggerExited(Collider other)
    {
        if (other.GameObject.CompareTag("arena") && HaveSomethingInTheHand && inarea)
        {
            atmakontrol();
            inarea = false;
        }
    }

    protected override void ContactBegan(Contact contact)
    {
        var colliderTag = contact.ColliderObject.Tag;
        var body = contact.OtherObject;
        if (colliderTag is "saforce" or "soforce")
        {
            // The push follows the other object's facing, not the direction of impact, and the
            // second force lifts the bot off the ground.
            rb.AddForce(body.Transform.Forward * 150f);
            rb.AddForce(new Vector3(0, 300, 0));
        }

        if (colliderTag == "araf" && !Walk)
        {
            agent.Enabled = true;
        }

        // Landing ends a hold: the agent takes over movement again, and the struggle calls are
        // cancelled so that no kick plays on a walking bot.
        if (body.CompareTag("Arena") && isjump)
        {
            kurtulmakick = 0;
            agent.Enabled = true;
            IsInHand = false;
            isjump = false;
            Walk = true;
            CancelCall(nameof(kurtulsunmu));
            CancelCall(nameof(botkurtulsunmu));
        }

        if (body.CompareTag("Target"))
        {
            GrabBot(body);
        }
        else if (body.CompareTag("Player"))
        {
            MeetPlayer(body, contact);
        }
    }

    private void GrabBot(GameObject target)
    {
        var other = target.GetComponent<EnemyBehaviour>();
        if (other is null)
        {
            return;
        }

        // Set before the check below, so a bump that ends in no grab still replaces them. Throw
        // and release after a carry therefore go by CollectedGameObject.
        enemyrigid = other.GetComponent<RigidBody>();
        enemyscript = other;
        enemyboxcol = other.GetComponent<BoxCollider>();
        // Both bots may get this contact. Whichever handles it first sets the flags at the end of
        // this method, and the other then returns here, so the two cannot hold each other.
        if (other.HaveSomethingInTheHand || other.IsInHand || HaveSomethingInTheHand || IsInHand)
        {
            return;
        }

        CollectedGameObject = target;
        target.Transform.SetParent(null);
        playertutuldu = false;
        kurtulmakick = 0;
        other.Walk = false;
        other.isjump = true;
        // With agent, physics and collider off, the catch moves only with the tween and its
        // carrier. Release undoes this in steps: Throw frees the body, FromThrowTo2 the collider,
        // and landing the agent.
        other.agent.Enabled = false;
        enemyrigid!.IsKinematic = true;
        enemyboxcol!.Enabled = false;
        target.Transform.SetParent(Transform);
        other.WhoShootedMe = GameObject;
        CallAfter(nameof(bekletest), 1.4f);
        if (whatanim == 1)
        {
            MyAnim.SetInteger(PlayerMovement.Stat, 5);
            CallAfter(nameof(bekleanimint), 0.1f);
        }
        else
        {
            SetStat(6);
        }

        other.PickedUpAnimationTrigger();
        isAware = false;
        kaldir = true;
        // One second of lifting plus the 3 to 6 s drawn in PickToWalkPick puts the throw 4 to 7 s
        // after the grab, unless an edge decision changes it.
        CallAfter(nameof(PickToWalkPick), 1f);
        BotSteps.TweenIntoHands(Runtime, target.Transform, new Vector3(pickposx, pickposy, pickposz), pickmovetime);
        HaveSomethingInTheHand = true;
        other.IsInHand = true;
    }

    private void MeetPlayer(GameObject target, Contact contact)
    {
        playerscript = target.GetComponent<PlayerMovement>();
        // The player must have vulnerbale at 1 and free hands, and neither side may be held
        // already.
        if (playerscript is not { vulnerbale: 1, HaveSomethingInTheHand: false, isinhand: false } || HaveSomethingInTheHand || IsInHand)
        {
            return;
        }

        playertutuldu = true;
        enemyrigid = playerscript.rb;
        enemyboxcol = target.GetComponent<BoxCollider>();
        playcol = contact;
        yakalamakontrol();
    }

    /// <summary>Grabs the player found by the contact.</summary>
    public void yakalamakontrol()
    {
        var player = playerscript;
        if (player is null || player.HaveSomethingInTheHand || player.isinhand || HaveSomethingInTheHand || IsInHand)
        {
            return;
        }

        // The zoom lasts until FromThrowTo2, which both a throw and an escape reach.
        newcamfollow.camdefoultsize = newcamfollow.camzoomsize;
        newcamfollow.bottut = true;
        HaveSomethingInTheHand = true;
        player.isinhand = true;
        tapcounter = 0;
        playeranimator = player.MyAnim;
        taptoplevel = EscapeTarget(upgradecontrol.escapepower);
        var target = player.GameObject;
        target.Transform.SetParent(null);
        incount = true;
        taptapgame?.SetActive(true);
        particlefollow?.SetActive(false);
        freedomgame?.SetActive(true);
        quacksound?.Play();
        player.Walk = false;
        player.invibrate = true;
        player.rb.IsKinematic = true;
        if (target.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        target.Transform.SetParent(Transform);
        CollectedGameObject = target;
        MyAnim.SetInteger(PlayerMovement.Stat, 5);
        player.PickedUpAnimationTrigger();
        isAware = false;
        CallAfter(nameof(PickToWalkPick), 1f);
        BotSteps.TweenIntoHands(Runtime, target.Transform, new Vector3(pickposx, pickposy, pickposz), pickmovetime);
    }

    /// <summary>Taps needed to fill the escape meter, by escape power tier.</summary>
    public int EscapeTarget(int escapePower)
    {
        // The first matching arm wins, so a power of 12 passes the first two and draws 14 to 23
        // taps.
        var (low, high) = escapePower switch
        {
            <= 4 => (18, 27),
            <= 9 => (16, 25),
            <= 24 => (14, 23),
            <= 34 => (12, 27),
            _ => (18, 27),
        };
        // Range leaves out its upper end for whole numbers, hence the added 1.
        return Runtime.Random.Range(low, high + 1);
    }

    /// <summary>Kicks a bot held by the player needs to break free, by hold power tier.</summary>
    public int KicksNeeded(int holdPower)
    {
        // A power of 3 gives exactly 6 kicks; a power of 12 gives 8, 9 or 10.
        var (low, high) = holdPower switch
        {
            <= 4 => (6, 6),
            <= 9 => (7, 8),
            <= 14 => (8, 10),
            <= 34 => (6, 9),
            _ => (5, 8),
        };
        return Runtime.Random.Range(low, high + 1);
    }

    public void PickedUpAnimationTrigger() => StartSequence(nameof(PickedUpAnim), PickedUpAnim);

    /// <summary>The lifted pose, and a second of real time later the held one.</summary>
    private static bool PickedUpAnim(Script script, int stage, out Wait wait)
    {
        wait = Wait.ForRealSeconds(1f);
        ((EnemyBehaviour)script).SetStat(stage == 0 ? 8 : 9);
        // True asks for another call after the wait, which sets pose 9 and returns false to end
        // the sequence.
        return stage == 0;
    }

    public void bekleanimint() => whatanim = 5;

    /// <summary>
    /// Starts the struggle of a caught bot; a caught player has no EnemyBehaviour, so nothing
    /// happens.
    /// </summary>
    public void bekletest() => CollectedGameObject?.GetComponent<EnemyBehaviour>()?.bottestkurtulma();

    public void PickToWalkPick()
    {
        SetStat(6);
        CallAfter(nameof(PickToWalk2), Runtime.Random.Range(3f, 6f));
    }

    public void PickToWalk2()
    {
        // A tween still running would go on writing the catch's local position and pull against
        // the throw.
        Runtime.Tweens.Kill(CollectedGameObject?.Transform);

        SetStat(7);
        kaldir = false;
        CallAfter(nameof(FromThrowTowalk), 0f);
    }

    public void FromThrowTowalk()
    {
        // Still set when the player has not tapped free: the meter is put away and tapping ends
        // before the throw.
        if (incount)
        {
            particlefollow?.SetActive(true);
            bekleslider();
            incount = false;
        }

        BotSteps.Throw(CollectedGameObject?.GetComponent<RigidBody>(), Transform.Forward, 250f);

        CollectedGameObject?.Transform.SetParent(null);
        // Without a quarry the next Move drops isAware, and the bot goes back to wandering.
        followThisGameObject = null;
        CallAfter(nameof(FromThrowTo2), 0.2f);
    }

    public void FromThrowTo2()
    {
        if (playertutuldu)
        {
            newcamfollow.bottut = false;
            newcamfollow.camdefoultsize = newcamfollow.cambacksize;
        }

        // The held contestant's own collider, even if another bot was bumped since the grab.
        if (CollectedGameObject?.GetComponent<BoxCollider>() is { } box)
        {
            // Coming 0.2 s after the release, this lets the catch get clear of the carrier before
            // the two can collide.
            box.Enabled = true;
        }

        CallAfter(nameof(FromThrowTo3), 1f);
    }

    /// <summary>
    /// Hands count as full until 1.2 s after the release, which keeps the bot from grabbing again
    /// at once.
    /// </summary>
    public void FromThrowTo3() => HaveSomethingInTheHand = false;

    /// <summary>Edge throw decision when the carrier leaves the arena's inner area.</summary>
    public void atmakontrol() => EdgeDecision(Runtime.Random.Range(1, 7));

    /// <summary>The edge decision for a drawn r from 1 to 6: throw now, throw soon, or keep the carry timer.</summary>
    public void EdgeDecision(int r)
    {
        // Draws 1 and 4 throw now, 2 and 6 within 1.5 to 3 s, and 3 and 5 change nothing, a third
        // of the chances each. The old carry calls are cancelled first, or their timer would bring
        // a second throw.
        if (r is 1 or 4)
        {
            BotSteps.CancelCarry(this);
            CallAfter(nameof(PickToWalk2), 0f);
        }
        else if (r is 2 or 6)
        {
            BotSteps.CancelCarry(this);
            CallAfter(nameof(PickToWalk2), Runtime.Random.Range(1.5f, 3f));
        }
    }

    private void EscapeTap()
    {
        tapcounter += dolummiktarı;
        freedomanim?.Play("freedomkick");
        // With a target of 20 and 1 per tap, the fifth tap gives 0.25, and the twentieth fills the
        // meter and starts the escape.
        fillfloat = tapcounter / taptoplevel;
        BotSteps.ShowFill(freedomslider, ColorFromGradient(fillfloat), fillfloat);

        playeranimator?.Play(Struggle);
        if (tapcounter >= taptoplevel)
        {
            playeranimator?.Play(Struggle);
            kurtuldu();
            CallAfter(nameof(bekleslider), 0.5f);
            tapcounter = 0;
            // Stops Frame from counting further taps while the escape plays out.
            incount = false;
            playeranimator = null;
        }
    }

    private Vector4 ColorFromGradient(float value) => gradient.Evaluate(value);

    public void kurtuldu()
    {
        // Cancelled first, or the carry's own timer would still throw the player forward after the
        // escape.
        BotSteps.CancelCarry(this);
        CallAfter(nameof(instantfredom), 0.3f);
    }

    public void instantfredom()
    {
        Runtime.Tweens.Kill(CollectedGameObject?.Transform);

        SetStat(7);
        CallAfter(nameof(geriatma), 0f);
    }

    public void geriatma()
    {
        particlefollow?.SetActive(true);
        incount = false;
        bekleslider();
        if (playerscript is not null)
        {
            playerscript.invibrate = false;
            // Taken afresh from the player, because bumping into another bot during the carry
            // replaces enemyrigid.
            enemyrigid = playerscript.rb;
        }

        // The negative force sends the player out behind the carrier, while a normal throw goes
        // forward with 250.
        BotSteps.Throw(enemyrigid, Transform.Forward, -150f);

        CollectedGameObject?.Transform.SetParent(null);
        CallAfter(nameof(FromThrowTo2), 0.2f);
    }

    /// <summary>
    /// Hides the tapping panel and empties the meter. It sets fixed states, so the second run after
    /// an escape, from geriatma and from EscapeTap's delayed call, changes nothing more.
    /// </summary>
    public void bekleslider()
    {
        taptapgame?.SetActive(false);
        BotSteps.ShowFill(freedomslider, ColorFromGradient(0f), 0f);

        freedomgame?.SetActive(false);
    }

    public void testkurtulma()
    {
        kurtulmatop = KicksNeeded(upgradecontrol.holdpower);
        CallAfter(nameof(kurtulsunmu), Runtime.Random.Range(0.3f, 0.9f));
    }

    public void kurtulsunmu()
    {
        kurtulmakick++;
        // With 6 kicks needed, the first five each schedule the next and the sixth leads to
        // beklekurtul. That takes 1.3 to 4.9 s from testkurtulma: a first wait of 0.3 to 0.9 s and
        // five gaps of 0.2 to 0.8 s.
        if (kurtulmakick < kurtulmatop)
        {
            Kick();
            CallAfter(nameof(kurtulsunmu), Runtime.Random.Range(0.2f, 0.8f));
        }
        else if (kurtulmakick == kurtulmatop)
        {
            Kick();
            CallAfter(nameof(beklekurtul), 0.1f);
            CancelCall(nameof(kurtulsunmu));
        }
    }

    private void Kick()
    {
        if (vibrateint == 1)
        {
            Runtime.Services.Vibration.Vibrate(30);
        }

        MyAnim.Play(Struggle);
    }

    public void beklekurtul()
    {
        kurtulmakick = 0;
        // Signals that the bot has kicked enough to break free; the count restarts for the next
        // hold.
        kurtuldubool = true;
    }

    public void bottestkurtulma() => CallAfter(nameof(botkurtulsunmu), Runtime.Random.Range(0.3f, 0.9f));

    public void botkurtulsunmu()
    {
        // Struggling in another bot's hands is only for show: no kicks are counted, and it repeats
        // until IsInHand is cleared.
        if (IsInHand)
        {
            MyAnim.Play(Struggle);
            CallAfter(nameof(botkurtulsunmu), Runtime.Random.Range(0.3f, 1.0f));
        }
    }

    public void hold() => StartSequence(nameof(holdfor), holdfor);

    /// <summary>In flight 0.2 s of real time after the hold.</summary>
    private static bool holdfor(Script script, int stage, out Wait wait)
    {
        wait = Wait.ForRealSeconds(0.2f);
        // Because of the wait, touching "Arena" just as the hold begins is not taken for a
        // landing.
        if (stage > 0)
        {
            ((EnemyBehaviour)script).isjump = true;
        }

        return stage == 0;
    }

    public void bekleisin() => IsInHand = false;

    private void SetStat(int value)
    {
        MyAnim.SetInteger(PlayerMovement.Stat, value);
        // Kept in step with the animator because GrabBot reads it to tell a standing bot, pose 1,
        // from a moving one.
        whatanim = value;
    }
}
