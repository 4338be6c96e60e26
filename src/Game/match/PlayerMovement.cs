using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The player's character: start-up facing, joystick steering, walking poses, pushers, edge taps, the
/// fall that loses the match, and the contest with bots: grab, carry, throw, break-free, being held.
/// </summary>
public sealed class PlayerMovement : Script
{
    /// <summary>
    /// EnemyBehaviour sets its own poses through this same parameter, so the pose numbers must mean
    /// the same in both animators.
    /// </summary>
    public const string Stat = PoseLibrary.StatParameter;

    public Transform bottuttransform;
    public CameraFollow newcamfollow;
    public Quaternion newrot;
    public float rotfloat = 1f;
    public bool firstrotate = true;
    public BoxCollider? enemyboxcol;
    public EnemyBehaviour? enemyscript;
    public RigidBody? botrigid;
    /// <summary>
    /// Set by the bot that grabs the player and cleared by bekleisinhand a second after landing.
    /// Until then the player can neither grab nor be grabbed.
    /// </summary>
    public bool isinhand;
    /// <summary>
    /// Up from the break-free throw until FromThrowTo3, so that a pointer release in that time does
    /// not start a second, ordinary throw.
    /// </summary>
    public bool botkurtuldu;
    public int whatanim = 1;
    /// <summary>
    /// Drops before HaveSomethingInTheHand does. In the gap neither pose branch in Frame applies,
    /// so the throw pose is not overwritten.
    /// </summary>
    public bool kaldir;
    /// <summary>
    /// Which of four sides the player plays from. It selects both the start-up facing and the way
    /// the stick's axes map to the world; outside 1 to 4 neither is applied.
    /// </summary>
    public int posint = 1;
    /// <summary>
    /// Zeroed by each grab and raised by the first release, which limits a grab to one throw.
    /// </summary>
    public int throwcount;
    public float pickmovetime;
    public float pickposx, pickposy, pickposz;
    public bool arafta;
    public int inmusic = 1;
    public SoundSource? vibratesound;
    public bool waitforload = true;
    public float waittime = 5f;
    public int vibrateint = 1;
    public bool invibrate;
    public Joystick? joystick;
    public RigidBody rb;
    public float Speed;
    public Vector3 VelocityExpectY;
    public GameObject? CollectedGameObject;
    public Animator MyAnim;
    public bool HaveSomethingInTheHand;
    public int randomWalking;
    public bool Walk = true;
    /// <summary>
    /// Drawn from 1 to 3, it settles who may grab on contact: at 1 a bot may take the player and
    /// TryGrab refuses, at 2 or 3 it is the other way round. Drawn again after a throw and after a
    /// landing.
    /// </summary>
    public int vulnerbale;

    /// <summary>A party person's own input; without one the character plays on the shared pointer and joystick.</summary>
    public InputState? controls;

    /// <summary>The party match this character is a person of, or null in the single-player game.</summary>
    public PartyMatch? party;

    /// <summary>The input this character plays on: taps, holds and releases of the pointer, and steering.</summary>
    public InputState Controls => controls ?? Runtime.Input;

    protected override void Started()
    {
        var record = Runtime.Services.Record;
        newcamfollow = Runtime.MainCamera!.GetComponent<CameraFollow>()!;
        vulnerbale = Runtime.Random.Range(1, 4);
        newcamfollow.FollowedObject = Transform;
        newcamfollow.bottutfollowed = bottuttransform;
        inmusic = record.GetInt("whatmusic", 1);
        vibrateint = record.GetInt("vibrate", 1);
        MyAnim = Transform.Find("Chr_v001")!.GameObject.GetComponent<Animator>()!;
        joystick = Runtime.FindComponent<Joystick>(includeInactive: true);
        rb = GetComponent<RigidBody>()!;
        StartSequence(nameof(WalkingStyle.RandomWalkingType), WalkingStyle.RandomWalkingType(Runtime, style => randomWalking = style));
        record.SetString("OurPlayerAvatar", Transform.Find("quirksound")?.GameObject.GetComponent<Animator>()?.AvatarName ?? "");
        newrot = Transform.Rotation;
        Walk = false;
        CallAfter(nameof(bekleload), waittime);
        MovesAt = Time.FrameTime + waittime;
        CallAfter(nameof(turntocamera), 0.2f);
    }

    /// <summary>The game time at which the start-up wait ends (the opening countdown runs to it).</summary>
    public float MovesAt { get; private set; } = float.PositiveInfinity;

    /// <summary>The start-up wait: frozen, facing the camera, not yet on its feet.</summary>
    private bool IsWaiting => waitforload && firstrotate;

    public void turntocamera()
    {
        if (posint is >= 1 and <= 4)
        {
            newrot = Rotations.Euler(0, CameraFollow.WinnerYaw(posint), 0);
        }
    }

    /// <summary>
    /// Ends the waiting state. From here on, touching "Arena" while Walk is off counts as a
    /// landing.
    /// </summary>
    public void bekleload()
    {
        firstrotate = false;
        Walk = true;
        waitforload = false;
    }


    protected override void PhysicsStep()
    {
        if (firstrotate)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, newrot, rotfloat);
        }

        if (waitforload || !Walk)
        {
            return;
        }

        var input = controls?.Axes ?? joystick?.Direction ?? Vector2.Zero;
        var (x, y) = (input.X * Speed, input.Y * Speed);
        var vy = rb.Velocity.Y;
        Vector3? velocity = posint switch
        {
            1 => new Vector3(x, vy, y),
            2 => new Vector3(y, vy, -x),
            3 => new Vector3(-x, vy, -y),
            4 => new Vector3(-y, vy, x),
            _ => null,
        };
        if (velocity is { } v)
        {
            rb.Velocity = v;
        }

        if (Controls.PointerHeld)
        {
            var body = rb.Velocity;
            VelocityExpectY = new Vector3(body.X, 0, body.Z);
            if (VelocityExpectY != Vector3.Zero)
            {
                Transform.Rotation = Rotations.LookRotation(VelocityExpectY);
            }
        }
    }

    protected override void Frame()
    {
        var input = Controls;

        // A carried bot that has broken free is let go. One thrown before its kicks were done can break free
        // in the air after the hands are free again; that frees nothing any more (and blocks no later carry).
        var carried = CollectedGameObject?.GetComponent<EnemyBehaviour>();
        if (carried is { kurtuldubool: true } && !CollectedGameObject!.IsDestroyed)
        {
            if (HaveSomethingInTheHand)
            {
                botat();
            }

            carried.kurtuldubool = false;
        }

        if (input.PointerPressed && arafta && !Walk && Transform.Parent is null)
        {
            var push = input.PointerPosition.X > input.ScreenWidth / 2f ? -100f : 100f;
            rb.AddForce(Transform.Forward * push);
            rb.AddForce(new Vector3(0, 150, 0));
        }

        if (input.PointerPressed && invibrate)
        {
            Buzz();
        }

        if (input.PointerReleased && !botkurtuldu && HaveSomethingInTheHand && throwcount <= 0)
        {
            enemyscript?.CancelCall(nameof(EnemyBehaviour.kurtulsunmu));
            CallAfter(nameof(beklethrow), 0f);
            throwcount++;
        }

        var speed = rb.Velocity.Length();
        if (!kaldir && !HaveSomethingInTheHand && Walk && KillTexting.leftstatic != 0)
        {
            if (BotSteps.Gait(speed, randomWalking) is > 0 and var gait)
            {
                SetStat(gait);
            }
        }
        else if (kaldir && HaveSomethingInTheHand && Walk)
        {
            if (speed < 0.2f)
            {
                SetStat(5);
            }
            else if (speed > 0.2f)
            {
                SetStat(6);
            }
        }

        if (Transform.Position.Y < -4f)
        {
            Fall();
        }
    }

    private void Fall()
    {
        // A person out of a party watches on; the party match decides when the match ends.
        if (party is not null)
        {
            GameObject.SetActive(false);
            return;
        }

        newcamfollow = Runtime.MainCamera!.GetComponent<CameraFollow>()!;
        newcamfollow.loser();
        newcamfollow.reloadgame.SetActive(false);
        if (inmusic == 1)
        {
            newcamfollow.playerfallsound?.Play();
        }

        musicmanager.stopmusic = true;
        Runtime.Services.Ads.HideBanner();
        GameObject.SetActive(false);
    }

    protected override void ContactBegan(Contact contact)
    {
        var colliderTag = contact.ColliderObject.Tag;
        var other = contact.OtherObject;
        if (colliderTag is "saforce" or "soforce")
        {
            // Without this the next PhysicsStep would replace the push with joystick velocity.
            // Landing on "Arena" turns walking on again.
            Walk = false;
            rb.AddForce(contact.ColliderObject.Transform.Forward * 450f);
            rb.AddForce(new Vector3(0, 300, 0));
        }

        switch (other.Tag)
        {
            case "soccerball" when Walk:
                if (other.GetComponent<RigidBody>() is { } ball)
                {
                    ball.AddForce(Transform.Forward * 500f);
                    ball.AddForce(new Vector3(0, 250, 0));
                }

                break;
            case "chicken" when Walk:
                other.GetComponent<chickenmove>()?.tekmelendi = true;
                if (other.GetComponent<RigidBody>() is { } chicken)
                {
                    chicken.AddForce(Transform.Forward * 600f);
                    chicken.AddForce(new Vector3(0, 450, 0));
                }

                break;
            // The spawn's first floor contact is no landing: the opening stays in the waiting state.
            case "Arena" when !Walk && !IsWaiting:
                // Landing ends a push as well as a bot's hold. Walking returns at once but
                // isinhand only a second later, which gives the player that long before another
                // grab.
                Buzz();
                Walk = true;
                CallAfter(nameof(bekleisinhand), 1f);
                invibrate = false;
                break;
            case "Target":
                TryGrab(other);
                break;
        }

        // Counts only when off its feet; walking over the strip does not enable the edge taps and
        // buttons.
        if (colliderTag == "araf" && !Walk)
        {
            arafta = true;
        }
    }

    protected override void ContactEnded(Contact contact)
    {
        if (contact.ColliderObject.Tag == "araf" && !Walk)
        {
            arafta = false;
        }
    }

    /// <summary>The left edge button: a hop back along the world's −Z.</summary>
    public void sabutton() => EdgeHop(-150f);

    /// <summary>The right edge button: a hop back along the world's +Z.</summary>
    public void sobutton() => EdgeHop(150f);

    private void EdgeHop(float along)
    {
        if (arafta && !Walk && Transform.Parent is null)
        {
            rb.AddForce(new Vector3(0, 0, along));
            rb.AddForce(new Vector3(0, 350, 0));
        }
    }

    /// <summary>
    /// Lifts a bot of either class. One of the second class has no struggle: it stays in the hands until thrown,
    /// and <see cref="enemyscript"/> is then empty, so no other bot is told to struggle or stop struggling.
    /// </summary>
    private void TryGrab(GameObject target)
    {
        var bot = target.GetComponent<EnemyBehaviour>();
        var bot2 = bot is null ? target.GetComponent<EnemyBehaviour2>() : null;
        if (bot is null && bot2 is null)
        {
            return;
        }

        if (!HaveSomethingInTheHand)
        {
            enemyscript = bot;
            enemyboxcol = target.GetComponent<BoxCollider>();
        }

        var busy = bot is not null ? bot.HaveSomethingInTheHand || bot.IsInHand : bot2!.HaveSomethingInTheHand || bot2.IsInHand;
        if (vulnerbale <= 1 || busy || HaveSomethingInTheHand || isinhand)
        {
            return;
        }

        newcamfollow.camdefoultsize = newcamfollow.camzoomsize;
        if (bot is not null)
        {
            bot.IsInHand = true;
            bot.Walk = false;
            bot.isjump = true;
            bot.agent.Enabled = false;
            bot.WhoShootedMe = GameObject;
        }
        else
        {
            bot2!.IsInHand = true;
            bot2.Walk = false;
            bot2.isjump = true;
            bot2.agent.Enabled = false;
            bot2.WhoShootedMe = GameObject;
        }

        Lift(target);
        bot?.PickedUpAnimationTrigger();
        bot2?.PickedUpAnimationTrigger();
        IntoHands(target);
    }

    /// <summary>The carrier's side of a grab: the catch's body held and its collider off, in the hands, the carry pose.</summary>
    public void Lift(GameObject target)
    {
        botrigid = target.GetComponent<RigidBody>()!;
        botrigid.IsKinematic = true;
        if (enemyboxcol is not null)
        {
            enemyboxcol.Enabled = false;
        }

        CollectedGameObject = target;
        target.Transform.SetParent(Transform);
        throwcount = 0;
        HaveSomethingInTheHand = true;
        kaldir = true;
        if (whatanim == 1)
        {
            MyAnim.SetInteger(Stat, 5);
            CallAfter(nameof(bekleanimint), 0.1f);
        }
        else
        {
            SetStat(6);
        }

        CallAfter(nameof(bekletest), 0.4f);
    }

    /// <summary>The catch slides into the carry position; a buzz goes with it.</summary>
    public void IntoHands(GameObject target)
    {
        BotSteps.TweenIntoHands(Runtime, target.Transform, new Vector3(pickposx, pickposy, pickposz), pickmovetime);
        Buzz();
    }

    public void bekleanimint() => whatanim = 5;

    public void bekletest() => enemyscript?.testkurtulma();

    public void beklethrow()
    {
        kaldir = false;
        // A lift tween still running would keep moving the bot toward the hands while the throw
        // pushes it away.
        Runtime.Tweens.Kill(CollectedGameObject?.Transform);

        SetStat(7);
        StartSequence(nameof(FromThrowTowalk), FromThrowTowalk);
    }

    /// <summary>The throw; 0.3 s of real time later the camera and the thrown bot's collider back; a second later free hands.</summary>
    private static bool FromThrowTowalk(Script script, int stage, out Wait wait)
    {
        var player = (PlayerMovement)script;
        switch (stage)
        {
            case 0:
                BotSteps.Throw(player.botrigid, player.Transform.Forward, 250f);

                player.CollectedGameObject?.Transform.SetParent(null);
                wait = Wait.ForRealSeconds(0.3f);
                return true;
            case 1:
                player.newcamfollow.camdefoultsize = player.newcamfollow.cambacksize;
                if (player.enemyboxcol is not null)
                {
                    player.enemyboxcol.Enabled = true;
                }

                wait = Wait.ForRealSeconds(1f);
                return true;
            default:
                player.vulnerbale = player.Runtime.Random.Range(1, 4);

                // A break-free of the thrown bot still running frees the hands at its own end.
                if (!player.BreakingFree)
                {
                    player.HaveSomethingInTheHand = false;
                }

                wait = default;
                return false;
        }
    }

    /// <summary>
    /// Starts the break-free chain: instantfredombot, geriatmabot, FromThrowTo2, then FromThrowTo3.
    /// The hands are free about 1.3 s after this call.
    /// </summary>
    public void botat() => CallAfter(nameof(instantfredombot), 0.1f);

    public void instantfredombot()
    {
        Runtime.Tweens.Kill(CollectedGameObject?.Transform);

        MyAnim.SetInteger(Stat, 1);
        CallAfter(nameof(geriatmabot), 0f);
    }

    public void geriatmabot()
    {
        botkurtuldu = true;
        // The negative force sends the bot out behind the player, unlike a throw.
        BotSteps.Throw(botrigid, Transform.Forward, -150f);

        CollectedGameObject?.Transform.SetParent(null);
        CallAfter(nameof(FromThrowTo2), 0.2f);
    }

    public void FromThrowTo2()
    {
        if (enemyboxcol is not null)
        {
            enemyboxcol.Enabled = true;
        }

        CallAfter(nameof(FromThrowTo3), 1f);
        kaldir = false;
        newcamfollow.camdefoultsize = newcamfollow.cambacksize;
    }

    public void FromThrowTo3()
    {
        // A throw of the same bot still running frees the hands at its own end.
        if (!IsSequenceRunning(nameof(FromThrowTowalk)))
        {
            HaveSomethingInTheHand = false;
        }

        botkurtuldu = false;
    }

    /// <summary>
    /// A carried bot's break-free is under way. A throw can cross one (the bot signals it as the finger lifts);
    /// whichever of the two ends last frees the hands, so that neither frees a carry begun after the other ended.
    /// </summary>
    private bool BreakingFree => botkurtuldu || IsCalling(nameof(instantfredombot)) || IsCalling(nameof(geriatmabot));

    /// <summary>Growth after an elimination credited to the character.</summary>
    public void Scale()
    {
        // All three axes take their size from X, and growth compounds: from 1, two finished
        // growths give 1.1 and then 1.21.
        Runtime.Tweens.Scale(Transform, new Vector3(1.1f * Transform.LocalScale.X), 0.4f);
        newcamfollow.DoSize();
    }

    /// <summary>
    /// Called by the bot that grabs the player, on its new catch.
    /// </summary>
    public void PickedUpAnimationTrigger() => StartSequence(nameof(PickedUpAnim), PickedUpAnim);

    /// <summary>The lifted pose, and a second of real time later the held one.</summary>
    private static bool PickedUpAnim(Script script, int stage, out Wait wait)
    {
        // Returning true at stage 0 asks for a second stage after this wait; at stage 1 the false
        // return ends the sequence and the wait goes unused.
        wait = Wait.ForRealSeconds(1f);
        ((PlayerMovement)script).SetStat(stage == 0 ? 8 : 9);
        return stage == 0;
    }

    public void bekleisinhand()
    {
        vulnerbale = Runtime.Random.Range(1, 4);
        isinhand = false;
    }

    /// <summary>A 30 ms buzz (when vibration is on) and the click that goes with it.</summary>
    private void Buzz()
    {
        if (vibrateint == 1)
        {
            Runtime.Services.Vibration.Vibrate(30);
        }

        vibratesound?.Play();
    }

    /// <summary>
    /// Keeps whatanim in step with the animator. TryGrab reads it to tell a standing grab (1) from
    /// a moving one.
    /// </summary>
    private void SetStat(int value)
    {
        MyAnim.SetInteger(Stat, value);
        whatanim = value;
    }
}
