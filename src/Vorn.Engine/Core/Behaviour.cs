using System.Collections;
using System.Numerics;
using Vorn.Engine.Physics;

namespace Vorn.Engine.Core;

/// <summary>
/// A script attached to a scene object. The engine calls, in this order of a frame (see <see cref="World.Step"/>):
/// <see cref="Awake"/> once at creation, <see cref="Start"/> before the first frame in which the object is active,
/// <see cref="Update"/> every frame while active, and <see cref="OnTriggerEnter2D"/> when a collider of its object
/// begins to touch another. Delayed calls and timed routines belong to the behaviour and end with it.
/// </summary>
public abstract class Behaviour : Component
{
    public bool Enabled { get; set; } = true;

    internal bool IsStarted { get; set; }

    internal bool IsAwake { get; set; }

    /// <summary>The creation step. Subclasses that override it call the base first.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>The window or virtual screen changed size.</summary>
    protected internal virtual void OnScreenResize()
    {
    }

    /// <summary>Calls the parameterless method of that name after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => World.Calls.Schedule(this, methodName, seconds);

    /// <summary>Starts a timed routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    /// <summary>The scene object of that name in the loaded scenes, or null.</summary>
    public GameObject? Find(string name) => World.Find(name);

    /// <summary>The scene object of that name, or a clear error naming it.</summary>
    public GameObject FindRequired(string name) => World.FindRequired(name);

    public GameObject Instantiate(string templateName, Vector3 position, Vector3 eulerAngles) =>
        World.Instantiate(templateName, position, eulerAngles);
}
