/*
 * Runs one match from spawn to end panel by raising flags on timers and reading them in the
 * physics step. Created picks the view orientation and the character and starts the timed
 * sequences; after and bekleleftfunc then open the gates camerazoom, StartLookingForGameEnd and
 * bekleleft. PhysicsStep polls the static state in KillTexting for the one-on-one phase and the
 * win, and ramps the follow factor that AfterFrame applies to the camera. A win passes through
 * beklewinnerparticle, beklewinnerpanel and beklereklamwinner, while a fall enters at loser; both
 * end with the panel and an interstitial.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The match director on the arena's main camera: sets the match up, runs the opening timeline, follows
/// the player's character with a smoothed camera and a field-of-view zoom, plays the one-on-one phase,
/// the win and the loss, and opens the end-of-match panel.
/// </summary>
public sealed class CameraFollow : Script
{
    private const float BurstSeconds = 2f;

    // Bursts made hidden with the scene: three eliminations within a burst's two seconds are as many as a match sees.
    private const int PreparedBursts = 3;

    // Room for the roster, so that counting the bots grows nothing.
    private readonly List<GameObject> found = new(CharacterRoster.Count);

    // Elimination bursts, reused once hidden, and when each is due to hide.
    private readonly List<(GameObject Effect, float HideAt)> bursts = new(PreparedBursts);

    public bool bottut;
    public float camzoomtime = 0.1f;
    public Camera thiscam;
    public float camdefoultsize = 15f;
    public float camzoomsize = 11f;
    public float cambacksize = 15f;
    public Quaternion newrot;
    public GameObject? gameplayer;
    public GameObject cameramain;
    public PlayerMovement? playersctipt;
    /// <summary>
    /// Holds this match's orientation, 1 to 4, only until bekleint moves it on to the next one half
    /// a second in. Code that runs later must read posint, which keeps the value this match started
    /// with.
    /// </summary>
    public int whatplane;
    public int posint = 1;
    public GameObject countpanel;
    public GameObject reloadbutton;
    public bool camerazoom;
    public Transform posspawn;
    public float cameralerpup;
    /// <summary>
    /// Share of the remaining distance the camera covers each frame. It climbs to cameralerpup once
    /// camerazoom is set, so the follow starts softly instead of with a jerk.
    /// </summary>
    public float cameralerp;
    public Transform? FollowedObject;
    public Transform? bottutfollowed;
    /// <summary>
    /// One set per orientation, picked by Offsets. X and Z are added to the followed object's
    /// position, but Y is the camera's own height, so a character going up or down does not move
    /// the camera vertically.
    /// </summary>
    public float Yoffset, Zoffset, Xoffset;
    public float Yoffset2, Zoffset2, Xoffset2;
    public float Yoffset3, Zoffset3, Xoffset3;
    public float Yoffset4, Zoffset4, Xoffset4;
    public GameObject SizeUp;
    public Template? char1, char2, char3, char4, char5, char6, char7, char8, char9, char10, char11, char12, char13, char14, char15;
    public int PlayersAmount;
    public bool StartLookingForGameEnd;
    public GameObject? videogame;

    /// <summary>The clip <see cref="teketekanim"/> plays through the one-on-one phase.</summary>
    public const string OneOnOneClip = "teketek";

    public int crossint;
    public VideoPlayer? crossvideo;
    public SoundSource? backmusic;
    public ClipPlayer? teketekanim;
    public Image? teketekimage;
    public float rotfloat = 0.1f;
    public bool winnerrotate;
    public SoundSource? hornsound;
    public Template? winnerparticle;
    public SoundSource? winnersound;
    public SoundSource? losersound;
    public bool bekleleft;
    public GameObject? endpanel;
    public endpanelcontrol? endpanelscript;
    public GameObject reloadgame;
    public Template? enemyfallgame;
    public SoundSource? playerfallsound;

    protected override void Created()
    {
        camdefoultsize = cambacksize;
        thiscam = GetComponent<Camera>()!;
        // Falls just after the last step of after, at 2 + 3 = 5 s, which shows the count panel. A
        // win let through earlier could hide that panel only to have it shown again, and a left
        // count still at 0 during the opening would pass for a win.
        CallAfter(nameof(bekleleftfunc), 5.1f);
        Time.TargetFrameRate = 60;
        var record = Runtime.Services.Record;
        crossint = record.GetInt("whatcross", 0);
        crossvideo = videogame?.GetComponent<VideoPlayer>();

        whatplane = record.GetInt("whatplane", 1);
        if (whatplane is >= 1 and <= 4)
        {
            // Orientation 3 gives a yaw of 180, for which WinnerYaw returns 0: the two are half a
            // turn apart for all four orientations, which is what makes the winner face the
            // camera.
            var yaw = (whatplane - 1) * 90f;
            cameramain.Transform.Rotation = Rotations.Euler(0, yaw, 0);
            posint = whatplane;

            // The rig's turn swings the camera round the arena's middle, away from the spawn; the opening starts
            // framed on the spawn as the follow would frame it.
            Offsets(posint, out var offset);
            var spawn = posspawn.Position;
            Transform.Position = new Vector3(spawn.X + offset.X, offset.Y, spawn.Z + offset.Z);
            StartSequence(nameof(bekleint), bekleint());
            newrot = Rotations.Euler(0, WinnerYaw(whatplane), 0);
        }

        PlayersAmount = 0;
        StartSequence(nameof(after), after());

        // A stored number outside 1 to CharacterRoster.Count yields no template, and no player is
        // spawned here.
        var chosen = CharTemplate(record.GetInt("CurrentChar", 1));
        if (chosen is not null)
        {
            gameplayer = Runtime.Instantiate(chosen, posspawn.Position, posspawn.Rotation);
            if (whatplane is >= 1 and <= 4)
            {
                playersctipt = gameplayer.GetComponent<PlayerMovement>();
                // The character must share the camera's orientation because its steering is mapped
                // relative to the view; Autopilot.Steer inverts that mapping from this same field.
                playersctipt!.posint = whatplane;
            }
        }

        for (var i = 0; enemyfallgame is not null && i < PreparedBursts; i++)
        {
            var burst = Runtime.Instantiate(enemyfallgame, Vector3.Zero, Quaternion.Identity);
            // Inactive means free: enemyfall takes the first inactive entry, so a burst left
            // active here would be passed over.
            burst.SetActive(false);
            bursts.Add((burst, 0f));
        }
    }

    /// <summary>The facing that looks at the camera for a view orientation (also the winner's facing).</summary>
    public static float WinnerYaw(int orientation) => orientation switch
    {
        1 => 180f,
        2 => 270f,
        3 => 0f,
        _ => 90f,
    };

    public Template? CharTemplate(int number) => number is >= 1 and <= CharacterRoster.Count ? CharSlot(number) : null;

    public void SetCharTemplate(int number, Template template) => CharSlot(number) = template;

    /// <summary>
    /// Hands out a reference to the field, so one switch serves both reading and assigning.
    /// CharTemplate checks the range first and returns null, whereas SetCharTemplate lets the
    /// exception through.
    /// </summary>
    private ref Template? CharSlot(int number)
    {
        switch (number)
        {
            case 1: return ref char1;
            case 2: return ref char2;
            case 3: return ref char3;
            case 4: return ref char4;
            case 5: return ref char5;
            case 6: return ref char6;
            case 7: return ref char7;
            case 8: return ref char8;
            case 9: return ref char9;
            case 10: return ref char10;
            case 11: return ref char11;
            case 12: return ref char12;
            case 13: return ref char13;
            case 14: return ref char14;
            case 15: return ref char15;
            default: throw new ArgumentOutOfRangeException(nameof(number), number, "no such character");
        }
    }

    private IEnumerator<Wait> bekleint()
    {
        yield return Wait.ForSeconds(0.5f);
        // Wraps 4 to 1, so the stored view goes round 1, 2, 3, 4, 1. The camera and the character
        // stay on the orientation they were given in Created.
        whatplane = whatplane == 4 ? 1 : whatplane + 1;
        Runtime.Services.Record.SetInt("whatplane", whatplane);
    }

    private IEnumerator<Wait> after()
    {
        yield return Wait.ForSeconds(2f);
        Runtime.FindAllWithTag("Target", found);
        // Adds to the amount instead of setting it, so anything counted since Created zeroed it is
        // kept.
        PlayersAmount += found.Count;
        StartLookingForGameEnd = true;
        camerazoom = true;
        yield return Wait.ForSeconds(3f);
        // Searched again, since bots can drop out during the three seconds' wait; only those with
        // an EnemyBehaviour get the flag.
        Runtime.FindAllWithTag("Target", found);
        foreach (var bot in found)
        {
            if (bot.GetComponent<EnemyBehaviour>() is { } enemy)
            {
                enemy.setagent = true;
            }
        }

        countpanel.SetActive(true);
        reloadbutton.SetActive(true);
    }

    // The order matters: the win check comes last, after the follow factor.
    protected override void PhysicsStep()
    {
        // A one-shot signal: clearing it keeps the clip from being started again on each step. If
        // the win comes in the same step, its stop and normal pitch are applied later and have the
        // last word.
        if (KillTexting.inteketek)
        {
            teketek();
            KillTexting.inteketek = false;
        }

        if (winnerrotate && FollowedObject is not null)
        {
            // Each step closes the same share of the angle left: with rotfloat at 0.1, a half turn
            // goes 180, 162, 145.8 degrees, fast at first and then settling.
            FollowedObject.Rotation = Quaternion.Slerp(FollowedObject.Rotation, newrot, rotfloat);
        }

        if (camerazoom)
        {
            if (cameralerp < cameralerpup)
            {
                // Grows by 0.1 per second, so a ceiling of 0.05 takes half a second. The last
                // addition may overshoot, and the next step sets the exact ceiling.
                cameralerp += 0.1f * Time.DeltaTime;
            }
            else
            {
                cameralerp = cameralerpup;
            }
        }

        // A count of 0 means a win only once both opening timers have passed. Switching reloadgame
        // off at the end makes this condition false; without that the celebration and its timers
        // would start again on every step.
        if (bekleleft && KillTexting.leftstatic == 0 && StartLookingForGameEnd && reloadgame.ActiveSelf)
        {
            beklewinnerparticle();
            Runtime.Services.Ads.HideBanner();
            teketekanim?.Stop();
            teketekanim?.Enabled = false;
            backmusic?.Pitch = 1f;
            teketekimage?.Opacity = 0f;
            reloadgame.SetActive(false);
        }
    }

    /// <summary>The one-on-one phase: slower music and the one-on-one display.</summary>
    public void teketek()
    {
        backmusic?.Pitch = 0.85f;
        if (teketekanim is not null)
        {
            teketekanim.Enabled = true;
            teketekanim.Play(OneOnOneClip);
        }
    }

    /// <summary>The win: the winner freezes and turns to the camera under a celebration, sounds, and the winner panel follows.</summary>
    public void beklewinnerparticle()
    {
        // From here PhysicsStep turns the winner, loser ignores a fall, and the autopilot counts
        // the match as decided.
        winnerrotate = true;
        if (FollowedObject is not null)
        {
            if (FollowedObject.GameObject.GetComponent<PlayerMovement>() is { } winner)
            {
                winner.MyAnim.SetInteger(PlayerMovement.Stat, 5);
                winner.waitforload = true;
            }

            if (winnerparticle is not null)
            {
                var at = FollowedObject.Position;
                var particle = Runtime.Instantiate(winnerparticle, at with { Y = at.Y + 5f }, Transform.Rotation);
                Runtime.Destroy(particle, 2f);
            }
        }

        winnersound?.Play();
        hornsound?.Play();
        // First link of the chain to the end panel: 1.5 s here and 0.5 s in beklewinnerpanel open
        // it 2 s after the win.
        CallAfter(nameof(beklewinnerpanel), 1.5f);
    }

    public void beklewinnerpanel()
    {
        countpanel.SetActive(false);
        CallAfter(nameof(beklereklamwinner), 0.5f);
    }

    public void beklereklamwinner()
    {
        endpanelscript?.winnerpanel?.SetActive(true);
        endpanel?.SetActive(true);
        Runtime.Services.Ads.ShowInterstitial();
    }

    public void beklereklamloser()
    {
        endpanel?.SetActive(true);
        endpanelscript?.loserpanel?.SetActive(true);
        Runtime.Services.Ads.ShowInterstitial();
    }

    protected override void AfterFrame()
    {
        // Eases toward camdefoultsize even before the follow starts, so changing that field is
        // enough to zoom. At camzoomtime 0.1, going from 11 to 15 gives 11.4, then 11.76.
        thiscam.FieldOfView = float.Lerp(thiscam.FieldOfView, camdefoultsize, Math.Clamp(camzoomtime, 0f, 1f));
        if (!camerazoom)
        {
            return;
        }

        var followed = bottut ? bottutfollowed : FollowedObject;
        // With nothing valid to follow, the camera holds its last position.
        if (followed is null || followed.GameObject.IsDestroyed || !Offsets(posint, out var offset))
        {
            return;
        }

        var f = followed.Position;
        var target = new Vector3(f.X + offset.X, offset.Y, f.Z + offset.Z);
        Transform.Position = Vector3.Lerp(Transform.Position, target, Math.Clamp(cameralerp, 0f, 1f));
    }

    public bool Offsets(int orientation, out Vector3 offset)
    {
        offset = orientation switch
        {
            1 => new Vector3(Xoffset, Yoffset, Zoffset),
            2 => new Vector3(Xoffset2, Yoffset2, Zoffset2),
            3 => new Vector3(Xoffset3, Yoffset3, Zoffset3),
            4 => new Vector3(Xoffset4, Yoffset4, Zoffset4),
            _ => default,
        };
        // False warns that the zero offset is no real one: using it would put the camera at height
        // 0, level with the object's X and Z.
        return orientation is >= 1 and <= 4;
    }

    /// <summary>Pops the size-up indicator, except for the last bot's elimination.</summary>
    public void DoSize()
    {
        // With one left or none, the indicator is not touched.
        if (KillTexting.leftstatic is not 0 and not 1)
        {
            StartSequence(nameof(DoSizeUp), DoSizeUp);
        }
    }

    /// <summary>The indicator grows in, and two seconds of real time later shrinks away.</summary>
    private static bool DoSizeUp(Script script, int stage, out Wait wait)
    {
        var sizeUp = ((CameraFollow)script).SizeUp;
        var tweens = script.Runtime.Tweens;
        var image = sizeUp.GetComponent<Image>()!;
        if (stage == 0)
        {
            // Another elimination can come while the last pop is still running; stopping its
            // tweens keeps two of them from pulling at the same scale and opacity.
            tweens.Kill(sizeUp.Transform, TweenKind.Scale);
            tweens.Kill(image);
            tweens.Scale(sizeUp.Transform, sizeUp.Transform.LocalScale * 1.2f, 0.2f);
            tweens.Fade(image, 1f, 0.2f);
        }
        else
        {
            tweens.Scale(sizeUp.Transform, sizeUp.Transform.LocalScale * 0.8f, 0.2f);
            tweens.Fade(image, 0f, 0.5f);
        }

        wait = Wait.ForRealSeconds(2f);
        // Stage 0 asks to be called again after the wait; stage 1 returns false, so the shrink is
        // the last step.
        return stage == 0;
    }

    public void bekleleftfunc() => bekleleft = true;

    /// <summary>The player's fall. A winner who falls afterwards keeps the win.</summary>
    public void loser()
    {
        if (winnerrotate)
        {
            return;
        }

        losersound?.Play();
        countpanel.SetActive(false);
        CallAfter(nameof(beklereklamloser), 0.5f);
    }

    /// <summary>The effect of a bot's elimination, shown from the camera for 2 s.</summary>
    public void enemyfall()
    {
        if (enemyfallgame is null)
        {
            return;
        }

        var hideAt = Time.FrameTime + BurstSeconds;
        CallAfter(nameof(HideBursts), BurstSeconds);
        var i = 0;
        while (i < bursts.Count && bursts[i].Effect.ActiveSelf)
        {
            i++;
        }

        // All bursts are showing, so the pool grows by one, and i now points at the new entry,
        // which stays for reuse.
        if (i == bursts.Count)
        {
            bursts.Add((Runtime.Instantiate(enemyfallgame, Transform.Position, Transform.Rotation), hideAt));
        }

        var effect = bursts[i].Effect;
        // The camera may have moved since this entry was made or last shown, so its pose is set
        // anew.
        effect.Transform.Position = Transform.Position;
        effect.Transform.Rotation = Transform.Rotation;
        effect.SetActive(true);
        effect.GetComponent<BurstEffect>()?.Replay();
        bursts[i] = (effect, hideAt);
    }

    public void HideBursts()
    {
        // Each burst books its own call, and the due time tells them apart: with bursts at 10 s
        // and 11 s, the call at 12 s hides the first and leaves the second, due at 13 s, showing.
        foreach (var (effect, hideAt) in bursts)
        {
            if (hideAt <= Time.FrameTime)
            {
                effect.SetActive(false);
            }
        }
    }

    public void wincrosskontrol() => crosskontrol();

    public void lostcrosskontrol() => crosskontrol();

    /// <summary>The cross-promotion clip plays on the odd counts; the counter wraps from 8 to 0.</summary>
    private void crosskontrol()
    {
        if (crossint is 1 or 3 or 5 or 7)
        {
            crossvideo?.Play();
        }

        if (crossint == 8)
        {
            crossint = 0;
        }

        Runtime.Services.Record.SetInt("whatcross", crossint);
    }
}
