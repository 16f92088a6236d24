namespace Vorn.Engine.Core;

/// <summary>A part attached to a scene object: a behaviour, a renderer, a collider, a UI element.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public bool IsDestroyed => _gameObject is null || _gameObject.IsDestroyed;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>The creation step has run (it runs once, however builds nest).</summary>
    internal bool IsCreated { get; set; }

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    /// <summary>Called once when the component is created (after a layout or template has set its fields).</summary>
    internal virtual void OnCreated()
    {
    }
}
