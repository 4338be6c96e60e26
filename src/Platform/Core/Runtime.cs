using System.Numerics;
using System.Runtime.ExceptionServices;

namespace TossParty.Platform;

/// <summary>
/// The game loop and the scene graph. One <see cref="Tick"/> is one frame, in this order: input poll (by
/// the host, before the tick) → the ad network (which may hold the scene, see <see cref="IsHeld"/>) → UI pointer dispatch → physics steps due (each: step callbacks, the physics step, contact and
/// trigger callbacks) → frame callbacks → frame systems → due timed calls and sequences → tweens → after-frame
/// callbacks → destructions → pending scene load. The host renders after the tick.
/// </summary>
public sealed class Runtime
{
    // Made with the type: as lambdas they would be made at the first destruction, in mid-match.
    private static readonly Predicate<GameObject> ObjectGone = static o => o.IsDestroyed;
    private static readonly Predicate<Script> ScriptGone = static s => s.GameObject.IsDestroyed;
    private static readonly Predicate<Canvas> CanvasGone = static c => c.GameObject.IsDestroyed;

    private readonly List<GameObject> objects = [];

    // The live objects tagged as the main camera, in creation order: the UI asks for the main camera many times a
    // frame, and a scene holds hundreds of objects.
    private readonly List<GameObject> mainCameraTagged = [];
    private readonly List<Script> scripts = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<Script> pendingCreated = [];
    private readonly List<Script> pendingStart = [];
    private readonly Stack<int> buildMarks = new();
    private readonly List<(GameObject Target, float Due)> pendingDestroy = new(64);
    private readonly List<IFrameSystem> systems = [];
    private readonly IClock clock;
    private double lastClock;
    private double pausedFor;
    private float stepAccumulator;
    private long creationCounter;
    private bool anyDestroyed;
    private bool quit;
    private PlayerSettings? settings;

    public Runtime(IClock clock, Services services, int seed = 0)
    {
        this.clock = clock;
        lastClock = clock.Now;
        Services = services;
        Random = new GameRandom(seed);
        Calls = new TimedCalls(Time);
        Sequences = new Sequences(Time);
        Ui = new UiSystem(this);
    }

    public GameTime Time { get; } = new();

    public TimedCalls Calls { get; }

    public Sequences Sequences { get; }

    public Tweens Tweens { get; } = new();

    public SceneManager Scenes { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>Each device on its own, for screens and matches where several people play at once.</summary>
    public DeviceInput[] Devices { get; } = DeviceInput.Every();

    public PhysicsWorld Physics { get; } = new();

    public UiSystem Ui { get; }

    public GameRandom Random { get; }

    public Services Services { get; }

    /// <summary>The player's window, sound level and key settings, read from the record when first asked for.</summary>
    public PlayerSettings Settings
    {
        get
        {
            if (settings is null)
            {
                settings = new PlayerSettings(Services.Record);
                settings.Changed += ApplyVolumes;
                ApplyVolumes();
            }

            return settings;
        }
    }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>The canvases of live objects, in the order their objects were created, active or not.</summary>
    internal IReadOnlyList<Canvas> Canvases => canvases;

    public Camera? MainCamera
    {
        get
        {
            foreach (var o in mainCameraTagged)
            {
                if (o.Tag == Camera.MainCameraTag && !o.IsDestroyed && o.ActiveInHierarchy)
                {
                    var cam = o.GetComponent<Camera>();
                    if (cam is not null)
                    {
                        return cam;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>Keeps the list of main-camera objects as tags change.</summary>
    internal void TagChanged(GameObject o, bool mainCamera)
    {
        if (!mainCamera)
        {
            mainCameraTagged.Remove(o);
            return;
        }

        var at = mainCameraTagged.Count;
        while (at > 0 && mainCameraTagged[at - 1].CreationIndex > o.CreationIndex)
        {
            at--;
        }

        mainCameraTagged.Insert(at, o);
    }

    /// <summary>
    /// False (tests, headless runs): a script's exception stops the loop. True (the window): it is logged
    /// and the game goes on, as a player would want.
    /// </summary>
    public bool KeepRunningAfterScriptErrors { get; set; }

    /// <summary>Logs a script's failure; true when the loop should carry on past it.</summary>
    internal bool Survives(Script script, string callback, Exception error)
    {
        Log.Error($"{script.GetType().Name} on '{script.GameObject.Name}' failed in {callback}: {error}");
        return KeepRunningAfterScriptErrors;
    }

    /// <summary>
    /// True while a full-screen ad covers the screen or the game is <see cref="Paused"/>. The scene is held like
    /// an app sent to the background: no game time, physics, scripts, timed calls or sound; only the ad network
    /// runs on, and under a pause the UI input.
    /// </summary>
    public bool IsHeld { get; private set; }

    /// <summary>
    /// The game's own pause: holds the scene as a full-screen ad does, but the UI still takes the pointer and
    /// the keys, so a pause panel can be used. Takes effect at the next frame.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The game asked to end; the window closes after this frame.</summary>
    public bool ExitRequested { get; private set; }

    public void RequestExit() => ExitRequested = true;

    /// Raised during a scene load once the old scene is gone and before the new one is built, with the new
    /// scene's name: the last moment the loop stands as the new scene will begin from.
    /// </summary>
    public event Action<string>? SceneBuilding;

    public LoopState Loop => new(lastClock, stepAccumulator, Time.Time, Time.FrameTime, Time.DeltaTime, Time.FrameDeltaTime,
        Time.RealTime, Time.FrameCount, Time.StepCount, Time.TargetFrameRate, pausedFor);

    /// <summary>Puts the loop where a <see cref="Loop"/> found it (a replay's runtime, before its scene loads).</summary>
    public void RestoreLoop(in LoopState loop)
    {
        lastClock = loop.LastClock;
        stepAccumulator = loop.StepAccumulator;
        Time.Time = loop.Time;
        Time.FrameTime = loop.FrameTime;
        Time.DeltaTime = loop.DeltaTime;
        Time.FrameDeltaTime = loop.FrameDeltaTime;
        Time.RealTime = loop.RealTime;
        Time.FrameCount = loop.FrameCount;
        Time.StepCount = loop.StepCount;
        Time.TargetFrameRate = loop.TargetFrameRate;
        pausedFor = loop.PausedFor;
    }

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public void SetScreenSize(int width, int height)
    {
        Input.ScreenWidth = width;
        Input.ScreenHeight = height;
    }

    public void AddSystem(IFrameSystem system)
    {
        systems.Add(system);
        ApplyVolumes();
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    public GameObject Create(string name, GameObject? parent = null)
    {
        var o = new GameObject(this, name);
        objects.Add(o);
        if (parent is not null)
        {
            o.Transform.SetParent(parent.Transform, false);
            if (!parent.ActiveInHierarchy)
            {
                // Children of an inactive parent inherit its state; nothing to notify yet.
            }
        }

        return o;
    }

    /// <summary>Builds a fresh copy of the template; its scripts' "created" run before this returns.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        BeginBuild();
        var root = template.Build(this);
        if (parent is not null)
        {
            root.Transform.SetParent(parent.Transform, false);
        }

        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        EndBuild();
        return root;
    }

    /// <summary>Destroys the object and its children at the end of the frame in which the delay runs out.</summary>
    public void Destroy(GameObject target, float delay = 0f) => pendingDestroy.Add((target, Time.FrameTime + delay));

    /// <summary>The first active object with the tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every active object with the tag, in creation order.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        foreach (var o in objects)
        {
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                results.Add(o);
            }
        }
    }

    /// <summary>The first active object with the name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objects)
        {
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on a live object, in creation order.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy) && o.GetComponent<T>() is { } c)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Builds a scene at once; used by hosts for the first scene.</summary>
    public void LoadSceneNow(string name)
    {
        Scenes.Load(name);
        if (Scenes.PendingLoad is not null)
        {
            RunSceneLoad();
        }
    }

    /// <summary>Runs one frame.</summary>
    public void Tick()
    {
        var now = clock.Now;
        Services.AdNetwork.Advance((float)now, Services.Network);
        var adShown = Services.AdNetwork.Showing is not null;
        if (IsHeld != (adShown || Paused))
        {
            IsHeld = !IsHeld;
            GetSystem<AudioSystem>()?.Held = IsHeld;
        }

        // The game's own pause stops the real time the scripts see too, so a match resumes exactly where it stopped.
        if (IsHeld && !adShown)
        {
            pausedFor += now - lastClock;
        }

        Time.RealTime = (float)(now - pausedFor);
        var delta = (float)Math.Clamp(now - lastClock, 0, GameTime.MaxFrameDelta);
        lastClock = now;
        if (IsHeld)
        {
            if (!adShown)
            {
                Ui.Dispatch();
            }

            return;
        }

        Time.FrameCount++;
        Time.FrameDeltaTime = delta;
        Time.FrameTime += delta;

        Ui.Dispatch();
        RunPhysicsSteps(delta);

        Time.Time = Time.FrameTime;
        Time.DeltaTime = delta;
        FlushCreated(0);
        StartPending();
        EachRunningScript(ScriptPhases.Frame, static s => s.RunFrame());

        foreach (var system in systems)
        {
            system.FrameUpdate(delta);
        }

        Calls.RunDue();
        Sequences.RunDue();
        Tweens.Update(delta);

        EachRunningScript(ScriptPhases.AfterFrame, static s => s.RunAfterFrame());

        RunDestructions();
        if (Scenes.PendingLoad is not null)
        {
            RunSceneLoad();
        }
    }

    /// <summary>
    /// Tells every live script that the game quits, once; later calls do nothing. Every script gets its call
    /// even when an earlier one fails; where script errors stop the loop, the first failure is thrown after.
    /// </summary>
    public void Quit()
    {
        if (quit)
        {
            return;
        }

        quit = true;
        ExceptionDispatchInfo? firstFailure = null;
        foreach (var s in scripts.ToArray())
        {
            if (s.Runs)
            {
                try
                {
                    s.RunQuitting();
                }
                catch (Exception ex)
                {
                    firstFailure ??= ExceptionDispatchInfo.Capture(ex);
                }
            }
        }

        firstFailure?.Throw();
    }

    internal long NextCreationIndex() => creationCounter++;

    /// <summary>Counts the changes of objects' active flags, parents and destruction, so that objects can keep whether they are active.</summary>
    internal int HierarchyChanges { get; private set; }

    internal void HierarchyChanged() => HierarchyChanges++;

    private void ApplyVolumes()
    {
        if (settings is not null && GetSystem<AudioSystem>() is { } audio)
        {
            audio.MusicVolume = settings.MusicVolume;
            audio.EffectsVolume = settings.EffectsVolume;
        }
    }

    /// <summary>Calls every started, running script in creation order; scripts added meanwhile wait for the next pass.</summary>
    private void EachRunningScript(ScriptPhases phase, Action<Script> callback)
    {
        var count = scripts.Count;
        for (var i = 0; i < count; i++)
        {
            var s = scripts[i];
            if ((s.Phases & phase) != 0 && s.IsStarted && s.Runs)
            {
                callback(s);
            }
        }
    }

    internal void ComponentAdded(Component component)
    {
        if (component is Canvas canvas)
        {
            var at = canvases.Count;
            while (at > 0 && canvases[at - 1].GameObject.CreationIndex > canvas.GameObject.CreationIndex)
            {
                at--;
            }

            canvases.Insert(at, canvas);
        }

        if (component is not Script script)
        {
            return;
        }

        scripts.Add(script);
        if (component.GameObject.ActiveInHierarchy)
        {
            QueueCreated(script);
        }

        if (buildMarks.Count == 0)
        {
            FlushCreated(0);
        }
    }

    internal void QueueCreated(Script script)
    {
        if (!pendingCreated.Contains(script))
        {
            pendingCreated.Add(script);
        }
    }

    private void BeginBuild() => buildMarks.Push(pendingCreated.Count);

    private void EndBuild() => FlushCreated(buildMarks.Pop());

    /// <summary>Runs "created" for scripts queued since <paramref name="from"/>, in order; later arrivals during it run too.</summary>
    private void FlushCreated(int from)
    {
        while (pendingCreated.Count > from)
        {
            var s = pendingCreated[from];
            pendingCreated.RemoveAt(from);
            if (s.IsCreated || s.GameObject.IsDestroyed || !s.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            s.IsCreated = true;
            pendingStart.Add(s);
            s.RunCreated();
        }
    }

    private void StartPending()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var s = pendingStart[i];
            if (s.GameObject.IsDestroyed)
            {
                pendingStart.RemoveAt(i--);
            }
            else if (s.Runs)
            {
                pendingStart.RemoveAt(i--);
                s.IsStarted = true;
                s.RunStarted();
            }
        }
    }

    private void RunPhysicsSteps(float delta)
    {
        stepAccumulator += delta;
        var steps = 0;
        while (stepAccumulator >= GameTime.FixedDeltaTime - 1e-6f)
        {
            if (steps == GameTime.MaxStepsPerFrame)
            {
                stepAccumulator = 0;
                break;
            }

            stepAccumulator -= GameTime.FixedDeltaTime;
            steps++;
            Time.StepCount++;
            Time.DeltaTime = GameTime.FixedDeltaTime;
            Time.Time = Time.StepCount * GameTime.FixedDeltaTime;
            FlushCreated(0);
            StartPending();
            EachRunningScript(ScriptPhases.PhysicsStep, static s => s.RunPhysicsStep());

            Physics.Step(GameTime.FixedDeltaTime);
            Physics.DispatchEvents();
        }
    }

    private void RunDestructions()
    {
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            var (target, due) = pendingDestroy[i];
            if (due <= Time.FrameTime)
            {
                pendingDestroy.RemoveAt(i--);
                DestroyNow(target);
            }
        }

        if (anyDestroyed)
        {
            anyDestroyed = false;
            objects.RemoveAll(ObjectGone);
            mainCameraTagged.RemoveAll(ObjectGone);
            scripts.RemoveAll(ScriptGone);
            canvases.RemoveAll(CanvasGone);
            pendingCreated.RemoveAll(ScriptGone);
            pendingStart.RemoveAll(ScriptGone);
        }
    }

    private void DestroyNow(GameObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        target.Transform.SetParent(null, true);
        MarkDestroyed(target);
        anyDestroyed = true;
    }

    private static void MarkDestroyed(GameObject o)
    {
        o.IsDestroyed = true;
        o.DetachAll();
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            MarkDestroyed(o.Transform.GetChild(i).GameObject);
        }
    }

    private void RunSceneLoad()
    {
        var build = Scenes.TakePending(out var name);
        foreach (var o in objects)
        {
            if (o.Transform.Parent is null && !o.SurvivesSceneLoad)
            {
                MarkDestroyed(o);
                anyDestroyed = true;
            }
        }

        pendingDestroy.RemoveAll(static d => d.Target.IsDestroyed);
        RunDestructions();
        Scenes.ActiveSceneName = name;
        SceneBuilding?.Invoke(name);
        BeginBuild();
        build(this);
        EndBuild();
    }
}
