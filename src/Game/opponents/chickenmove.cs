using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// A chicken of the poultry factory: once on the floor it wanders the navigation mesh, walking or running
/// with pauses to eat or look about; the player's character kicks it into the air, and it is counted out
/// when it falls off the arena.
/// </summary>
public sealed class chickenmove : Script
{
    private static readonly string[] Poses = ["Walk", "Run", "Eat", "Turnhead"];

    public RigidBody myrigid;
    public float ilkmove;

    /// <summary>Kicked by the player's character; taken up before the next physics step.</summary>
    public bool tekmelendi;

    public List<AudioClip> shootclip = [];
    public SoundSource chickenwing, chickeneat, chickenshoot, chickennormal;

    /// <summary>1 walk, 2 run, 3 eat, 4 turn head.</summary>
    public int whatint;

    public float runspeed, walkspeed;
    public Animator anim;
    public float wanderSpeed = 4f;
    public float wanderRadius;
    public Vector3 wanderPoint;
    public NavAgent agent;
    public bool Walk = true;

    protected override void Created()
    {
        CallAfter(nameof(bekletag), 2f);
        CallAfter(nameof(ilkhareket), 0f);
        wanderRadius = Runtime.Random.Range(30f, 70f);
        wanderPoint = RandomWanderPoint();
        Walk = true;
    }

    public void bekletag() => GameObject.Tag = "chicken";

    public void ilkhareket()
    {
        whatint = Runtime.Random.Range(1, 3);
        anim.SetBool(whatint == 1 ? "Walk" : "Run", true);
        wanderSpeed = ilkmove;
        StartSequence(nameof(beklehareket2), beklehareket2());
    }

    public void Wander() => BotSteps.Wander(Runtime, Transform, agent, ref wanderPoint, wanderRadius, 0f);

    /// <summary>As a bot's, but at floor height.</summary>
    public Vector3 RandomWanderPoint() => BotSteps.WanderPoint(Runtime, Transform, wanderRadius, 0f);

    private IEnumerator<Wait> beklehareket2()
    {
        yield return Wait.ForSeconds(Runtime.Random.Range(2, 4));
        whatint = Runtime.Random.Range(1, 3);
        chickenshoot.Stop();
        chickeneat.Stop();
        if (whatint == 1)
        {
            chickennormal.Play();
            chickenwing.Stop();
            Pose("Walk");
            wanderSpeed = walkspeed;
        }
        else
        {
            chickennormal.Stop();
            chickenwing.Play();
            Pose("Run");
            wanderSpeed = runspeed;
        }

        StartSequence(nameof(beklehareket1), beklehareket1());
    }

    private IEnumerator<Wait> beklehareket1()
    {
        yield return Wait.ForSeconds(Runtime.Random.Range(5, 9));
        chickenwing.Stop();
        chickenshoot.Stop();
        chickennormal.Stop();
        chickeneat.Play();
        whatint = Runtime.Random.Range(3, 5);
        Pose(whatint == 3 ? "Eat" : "Turnhead");
        wanderSpeed = 0f;
        StartSequence(nameof(beklehareket2), beklehareket2());
    }

    private void Pose(string name)
    {
        foreach (var pose in Poses)
        {
            anim.SetBool(pose, pose == name);
        }
    }

    // Before the step that adds the kick's force: a body still kinematic then would lose it.
    protected override void PhysicsStep()
    {
        if (tekmelendi)
        {
            myrigid.IsKinematic = false;
            agent.Enabled = false;
            tekmelendi = false;
        }
    }

    protected override void Frame()
    {
        if (Transform.Position.Y < -4f)
        {
            factoryscript.currenttavuk--;
            Runtime.Destroy(GameObject);
            return;
        }

        if (Walk && agent.Enabled)
        {
            BotSteps.Roam(Runtime, Transform, agent, ref wanderPoint, wanderSpeed, wanderRadius, 0f);
        }
    }

    protected override void ContactBegan(Contact contact)
    {
        switch (contact.ColliderObject.Tag)
        {
            case "Player" or "Target":
                chickenshoot.Clip = shootclip[Runtime.Random.Range(0, shootclip.Count)];
                chickenshoot.Play();
                break;

            // A kick starts on the floor: the floor met in its first step is no landing.
            case "Arena" when myrigid.Velocity.Y < 1f:
                myrigid.IsKinematic = true;
                agent.Enabled = true;
                break;
        }
    }
}
