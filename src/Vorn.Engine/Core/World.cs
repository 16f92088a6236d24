using System.Numerics;
using System.Reflection;
using Vorn.Engine.Ads;
using Vorn.Engine.Analytics;
using Vorn.Engine.Audio;
using Vorn.Engine.Graphics;
using Vorn.Engine.Input;
using Vorn.Engine.Logging;
using Vorn.Engine.Physics;
using Vorn.Engine.Platform;
using Vorn.Engine.Scenes;
using Vorn.Engine.Storage;
using Vorn.Engine.UI;
using Vorn.Engine.Web;

namespace Vorn.Engine.Core;

/// <summary>
/// One running game: its objects, scenes, time and the services that stand in for the phone.
/// <see cref="Step"/> runs exactly one frame of 1/60 s of game time.
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>Prefix of the notice that tells the player a value could not be saved.</summary>
    public const string SaveProblemNotice = "Progress could not be saved: ";

    [ThreadStatic]
    private static World? t_current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _unstarted = new();
    private readonly List<Component> _pendingCreation = new();
    private int _buildDepth;
    private long _creationIndex;
    private int _seenScreenVersion;
    private bool _hasDestroyed;

    public World(WorldOptions options)
    {
        Options = options;
        Log = options.Log;
        Store = options.Store;
        Urls = options.Urls;
        Audio = options.Audio;
        Analytics = options.Analytics;
        Application = new Application { Platform = options.Platform, Version = options.AppVersion };
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        _seenScreenVersion = Screen.Version;
        Random = new Rng(options.Seed);
        EffectsRandom = new Rng(options.Seed ^ 0x9E3779B97F4A7C15UL);
        Queue = new MainThreadQueue(Log);
        Web = new WebService(Queue, options.WebTimeout, cache: options.WebCache, log: Log);
        Resources = new Resources(options.AssetsRoot, options.Catalog, Log);
        Scenes = new SceneManager(this, options.Catalog);
        Calls = new DelayedCalls(this);
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState(this);
        Ui = new EventSystem(this);
        Pause = new PauseControl(this);
        Notice = new Notice(this);
        Ads = new AdNetwork(this, options.AdFillRate, options.Seed);
        DumpSections.Add(new AdDumpSection(Ads));
        DumpSections.Add(new AnalyticsDumpSection(Analytics));
        t_current = this;
    }

    /// <summary>The world whose frame is running on this thread (used by parameterless start-up hooks).</summary>
    public static World? Current => t_current;

    public WorldOptions Options { get; }

    public Time Time { get; } = new();

    public Application Application { get; }

    public Screen Screen { get; } = new();

    public InputState Input { get; }

    public ILog Log { get; }

    public IKeyValueStore Store { get; }

    public IUrlOpener Urls { get; }

    public IAudioDevice Audio { get; }

    public WebService Web { get; }

    public IAnalytics Analytics { get; }

    /// <summary>The stand-in ad network.</summary>
    public AdNetwork Ads { get; }

    /// <summary>The game's random numbers (seeded, replayable).</summary>
    public Rng Random { get; }

    /// <summary>Random numbers for looks only (particles), so effects never shift the game's sequence.</summary>
    public Rng EffectsRandom { get; }

    public MainThreadQueue Queue { get; }

    public Resources Resources { get; }

    public SceneManager Scenes { get; }

    public DelayedCalls Calls { get; }

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    public EventSystem Ui { get; }

    /// <summary>The short message over every scene that tells the player of trouble (a save that failed).</summary>
    public Notice Notice { get; }

    /// <summary>The pause: while it holds, frames take input for its overlay and game time stands still.</summary>
    public PauseControl Pause { get; }

    /// <summary>Extra sections a service adds to the scene dump (ads, analytics).</summary>
    public List<Diagnostics.IDumpSection> DumpSections { get; } = new();

    /// <summary>Every live object, surviving ones included, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    internal bool IsBuilding => _buildDepth > 0;

    /// <summary>Runs the start-up hooks of the given assemblies, then loads the first scene at once.</summary>
    public void Boot(IEnumerable<Assembly> assemblies, string firstScene)
    {
        t_current = this;
        foreach (var hook in StartupHooks.Find(assemblies))
        {
            try
            {
                hook.Invoke(null, null);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"start-up hook {hook.DeclaringType?.Name}.{hook.Name} failed: {e.InnerException}");
            }
        }

        Scenes.LoadNow(firstScene);
    }

    /// <summary>
    /// One frame, in this order:
    /// 0. the store may look at its file again, a save that failed is told, and the notice over every
    ///    scene counts down (paused frames too); answers from other threads (web)
    ///    are run, then the ad network's loads and events that are due; a resized screen refits canvases
    ///    and cameras;
    /// 1. input: pointer and key events of this frame are dispatched (UI drag and click handlers run here);
    /// 2. Start of every behaviour that has not had its first frame yet;
    /// 3. Update of every active behaviour, in creation order;
    /// 4. delayed calls and timed routines that are due;
    /// 5. physics: velocities integrated over 1/60 s, then trigger contacts that began this frame;
    /// 6. a requested scene load happens here; destroyed objects are let go.
    /// The host draws after this. A paused frame runs only the resize, the input step (for the pause
    /// overlay) and a scene load the overlay asked for: game time, answers from other threads and the ad network wait for the pause to end.
    /// </summary>
    public void Step()
    {
        t_current = this;
        Time.RunFrame++;
        Store.MayHaveChanged();
        TellSaveProblems();
        Notice.Tick();
        if (Pause.IsPaused)
        {
            NoticeResize();
            Input.BeginFrame();
            Ui.Dispatch();

            // The overlay may visit another scene (settings) with the stage set aside.
            Scenes.ApplyPendingLoad();
            ReleaseDestroyed();
            return;
        }

        Time.Frame++;
        Queue.Drain();
        Ads.Tick();
        NoticeResize();

        Input.BeginFrame();
        Ui.Dispatch();

        RunStarts();
        Ads.BannerShade = 0f;
        RunUpdates();

        Calls.RunDue();
        Routines.RunDue();

        Physics.Step();

        Scenes.ApplyPendingLoad();
        ReleaseDestroyed();
    }

    private void TellSaveProblems()
    {
        while (Store.TryTakeSaveProblem(out var reason))
        {
            Notice.Show(SaveProblemNotice + reason);
        }
    }

    public GameObject? Find(string name)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    public GameObject FindRequired(string name) =>
        Find(name) ?? throw new InvalidOperationException($"no scene object named '{name}'");

    /// <summary>Creates an instance of the object template of that name at a world position and rotation.</summary>
    public GameObject Instantiate(string templateName, Vector3 position, Vector3 eulerAngles)
    {
        var template = Resources.LoadTemplate(templateName);
        BeginBuild();
        try
        {
            var root = template(this);
            root.Transform.Position = position;
            root.Transform.EulerAngles = eulerAngles;
            return root;
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Keeps the object, and whatever is or later becomes its child, when another scene loads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject) => gameObject.SurvivesSceneLoad = true;

    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        gameObject.IsDestroyed = true;
        _hasDestroyed = true;
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Destroy(children[i].GameObject);
        }
    }

    /// <summary>
    /// Objects built between <see cref="BeginBuild"/> and <see cref="EndBuild"/> (a scene layout, a template) get
    /// their creation step only when the build ends, after the layout has set their fields.
    /// </summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0)
        {
            throw new InvalidOperationException("EndBuild without a BeginBuild");
        }

        if (--_buildDepth > 0)
        {
            return;
        }

        // A creation step may build objects of its own (a template instantiated in Awake); that inner build
        // takes only what it added, so every component of the outer build is created exactly once.
        while (_pendingCreation.Count > 0)
        {
            var batch = _pendingCreation.ToArray();
            _pendingCreation.Clear();
            foreach (var component in batch)
            {
                Create(component);
            }
        }
    }

    public void Dispose()
    {
        foreach (var o in _objects)
        {
            o.IsDestroyed = true;
        }

        Web.Dispose();
        if (t_current == this)
        {
            t_current = null;
        }
    }

    internal void Register(GameObject gameObject)
    {
        gameObject.CreationIndex = _creationIndex++;
        _objects.Add(gameObject);
    }

    internal void ComponentAdded(Component component)
    {
        if (component is Behaviour behaviour)
        {
            _behaviours.Add(behaviour);
            _unstarted.Add(behaviour);
        }

        if (IsBuilding)
        {
            _pendingCreation.Add(component);
        }
        else
        {
            Create(component);
        }
    }

    /// <summary>Sets the scene on screen aside whole (every object that does not survive), to come back by <see cref="Unpark"/>.</summary>
    internal ParkedScene Park(string name)
    {
        var members = new HashSet<GameObject>();
        foreach (var o in _objects)
        {
            if (!o.SurvivesSceneLoad && !o.IsDestroyed)
            {
                members.Add(o);
            }
        }

        var parked = new ParkedScene(name, Time.Frame, members);
        parked.Objects.AddRange(_objects.Where(members.Contains));
        parked.Behaviours.AddRange(_behaviours.Where(parked.Holds));
        parked.Unstarted.AddRange(_unstarted.Where(parked.Holds));
        _objects.RemoveAll(members.Contains);
        _behaviours.RemoveAll(parked.Holds);
        _unstarted.RemoveAll(parked.Holds);
        Calls.Park(parked);
        Routines.Park(parked);
        Physics.Park(parked);
        Ui.Park(parked);
        Pause.Park(parked);
        return parked;
    }

    /// <summary>Ends the scene on screen and brings the parked one back as it was, refitted to the screen.</summary>
    internal void Unpark(ParkedScene parked)
    {
        UnloadScene();
        var shift = Time.Frame - parked.Frame;
        _objects.AddRange(parked.Objects);
        _behaviours.AddRange(parked.Behaviours);
        _unstarted.AddRange(parked.Unstarted);
        Calls.Unpark(parked, shift);
        Routines.Unpark(parked, shift);
        Physics.Unpark(parked);
        Ui.Unpark(parked);
        Pause.Unpark(parked);

        // The window may have changed while it was away.
        _seenScreenVersion = Screen.Version - 1;
    }

    /// <summary>Ends every object that does not survive, with its pending calls and routines.</summary>
    internal void UnloadScene()
    {
        foreach (var o in _objects)
        {
            if (!o.SurvivesSceneLoad)
            {
                o.IsDestroyed = true;
            }
        }

        _hasDestroyed = true;
        ReleaseDestroyed();
    }

    private void Create(Component component)
    {
        if (component.IsCreated)
        {
            return;
        }

        component.IsCreated = true;
        component.OnCreated();
        if (component is Behaviour behaviour && !behaviour.IsAwake)
        {
            behaviour.IsAwake = true;
            try
            {
                behaviour.Awake();
            }
            catch (Exception e)
            {
                Log.Error($"creation step of {behaviour.GetType().Name} on '{behaviour.GameObject.Name}' failed: {e}");
            }
        }
    }

    private void NoticeResize()
    {
        if (Screen.Version == _seenScreenVersion)
        {
            return;
        }

        _seenScreenVersion = Screen.Version;
        Ui.RefitCanvases();
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.IsDestroyed)
            {
                try
                {
                    b.OnScreenResize();
                }
                catch (Exception e)
                {
                    Log.Error($"resize step of {b.GetType().Name} failed: {e}");
                }
            }
        }
    }

    private void RunStarts()
    {
        // Index loop: a Start may create objects whose behaviours start in the next frame.
        var count = _unstarted.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var b = _unstarted[i];
            if (b.IsDestroyed)
            {
                continue;
            }

            if (!b.Enabled || !b.GameObject.ActiveInHierarchy)
            {
                _unstarted[kept++] = b;
                continue;
            }

            b.IsStarted = true;
            try
            {
                b.Start();
            }
            catch (Exception e)
            {
                Log.Error($"first-frame step of {b.GetType().Name} on '{b.GameObject.Name}' failed: {e}");
            }
        }

        // Behaviours added during these Starts sit after the first count entries.
        for (var i = count; i < _unstarted.Count; i++)
        {
            _unstarted[kept++] = _unstarted[i];
        }

        _unstarted.RemoveRange(kept, _unstarted.Count - kept);
    }

    private void RunUpdates()
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (!b.IsStarted || !b.Enabled || b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            try
            {
                b.Update();
            }
            catch (Exception e)
            {
                Log.Error($"per-frame step of {b.GetType().Name} on '{b.GameObject.Name}' failed: {e}");
            }
        }
    }

    private void ReleaseDestroyed()
    {
        if (!_hasDestroyed)
        {
            return;
        }

        _hasDestroyed = false;
        foreach (var o in _objects)
        {
            if (o.IsDestroyed)
            {
                o.Transform.SetParent(null);
            }
        }

        // A survivor whose parent ended with its scene stands on its own.
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.Transform.Parent is { GameObject.IsDestroyed: true })
            {
                o.Transform.SetParent(null);
            }
        }

        _objects.RemoveAll(static o => o.IsDestroyed);
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _unstarted.RemoveAll(static b => b.IsDestroyed);
        Calls.DropDestroyed();
        Routines.DropDestroyed();
        Physics.DropDestroyed();
        Ui.DropDestroyed();
        Pause.DropDestroyed();
    }
}
