using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Builds the player's and the bots' character templates. A contestant carries another as its child, so each has room for one more.</summary>
public static class CharacterTemplates
{
    /// <summary>Collider of a contestant, origin at the feet.</summary>
    public static readonly Vector3 BodySize = new(0.9f, 1.7f, 0.9f);

    public static Template Player(int number, PlayerTuning tuning) => new($"char{number}", runtime =>
    {
        var root = runtime.Create($"char{number}");
        root.Tag = "Player";
        root.Add(new RigidBody { Mass = 1f, FreezeRotation = true, CanSleep = false });
        root.Add(BodyCollider());
        var click = root.Add(new SoundSource { Clip = ClipLibrary.Shared["click"], Volume = 0.6f });
        AddRig(runtime, root, number);
        var quirk = runtime.Create("quirksound", root);
        quirk.Add(new Animator { AvatarName = CharacterRoster.AvatarName(number) });
        var camTarget = runtime.Create("bottuttransform", root);
        var nameAnchor = runtime.Create("NameAnchor", root);
        nameAnchor.Tag = "OurPlayerNameHandler";
        nameAnchor.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        root.Transform.ReserveChildren(1);
        root.Add(new PlayerMovement
        {
            Speed = tuning.Speed,
            pickposx = tuning.CarryPosition.X,
            pickposy = tuning.CarryPosition.Y,
            pickposz = tuning.CarryPosition.Z,
            pickmovetime = tuning.CarryMoveTime,
            bottuttransform = camTarget.Transform,
            vibratesound = click,
        });
        return root;
    });

    public static Template Bot(int number, BotTuning tuning) => new($"bot{number}", runtime =>
    {
        var (root, quack) = BotBody(runtime, number, tuning);
        root.Add(new EnemyBehaviour
        {
            wanderSpeed = tuning.WanderSpeed,
            waittime = tuning.StartWait,
            pickposx = tuning.CarryPosition.X,
            pickposy = tuning.CarryPosition.Y,
            pickposz = tuning.CarryPosition.Z,
            pickmovetime = tuning.CarryMoveTime,
            dolummiktarı = tuning.TapGain,
            freedomgame = tuning.Meter,
            sliderimage = tuning.MeterFill,
            freedomanim = tuning.MeterKick,
            quacksound = quack,
        });
        return root;
    });

    /// <summary>A bot of the simpler class, which is handed the scene's tap prompt and follow marker instead of finding them.</summary>
    public static Template Bot2(int number, BotTuning tuning) => new($"bot{number}", runtime =>
    {
        var (root, quack) = BotBody(runtime, number, tuning);
        root.Add(new EnemyBehaviour2
        {
            wanderSpeed = tuning.WanderSpeed,
            waittime = tuning.StartWait,
            dolummiktarı = tuning.TapGain,
            freedomgame = tuning.Meter,
            freedomslider = tuning.MeterFill.GetComponent<Image>(),
            freedomanim = tuning.MeterKick,
            taptapgame = runtime.FindComponent<musicmanager>(includeInactive: true)?.taptappanel,
            particlefollow = runtime.FindWithTag("particlefollow"),
            quacksound = quack,
        });
        return root;
    });

    private static (GameObject Root, SoundSource Quack) BotBody(Runtime runtime, int number, BotTuning tuning)
    {
        var root = runtime.Create($"bot{number}");
        root.Tag = "Target";

        // The name holder is the first child: the lobby hands it to the name tag.
        var holder = runtime.Create("NameHandler", root);
        holder.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        holder.Add(new GetThisName());
        holder.Add(new Animator { AvatarName = CharacterRoster.AvatarName(number) });

        root.Add(new RigidBody { Mass = 1f, FreezeRotation = true, CanSleep = false });
        root.Add(BodyCollider());
        root.Add(new NavAgent { Speed = tuning.WanderSpeed, Acceleration = 10f, AngularSpeed = 400f, Radius = BodySize.X / 2 });
        var quack = root.Add(new SoundSource { Clip = ClipLibrary.Shared["quack"], Volume = 0.8f });
        AddRig(runtime, root, number);
        var senses = runtime.Create("Awareness", root);
        senses.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        senses.Add(new SphereCollider { Radius = tuning.AwarenessRadius, IsTrigger = true });
        root.Transform.ReserveChildren(1);
        return (root, quack);
    }

    /// <summary>
    /// Without grip of its own: the floor's decides how a contestant stops, and one that lands on another's
    /// head slides off as soon as the other walks on.
    /// </summary>
    private static BoxCollider BodyCollider() => new() { Size = BodySize, Center = new Vector3(0, BodySize.Y / 2, 0), Friction = 0f };

    /// <summary>A standing figure of a character with no body or behaviour, for the podium.</summary>
    public static Template Figure(int number) => new($"figure{number}", runtime =>
    {
        var root = runtime.Create($"figure{number}");
        AddRig(runtime, root, number);
        return root;
    });

    private static void AddRig(Runtime runtime, GameObject root, int number)
    {
        var rig = runtime.Create("Chr_v001", root);
        rig.Add(new Animator { AvatarName = CharacterRoster.AvatarName(number) });
        rig.Add(CharacterRoster.Look(number));
    }
}
