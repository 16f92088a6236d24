using System.Collections;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;

namespace Vorn.Engine.Tests.Support;

/// <summary>
/// A behaviour that writes each engine call it gets to a journal as "Label.Call@frame", counts them and
/// runs the test's hooks, so tests see exactly what the engine called and when.
/// </summary>
public class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Label = "probe";
    public string? LabelAtAwake;
    public int Awakes;
    public int Starts;
    public int Updates;
    public int Fires;
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnUpdate;
    public Action<Probe, Collider2D>? OnTrigger;
    public Action<Probe>? OnFire;
    public Action<Probe>? OnResize;
    public readonly List<string> ContactTags = new();

    public void Note(string what) => Journal.Add($"{Label}.{what}@{World.Time.Frame}");

    /// <summary>A target for delayed calls.</summary>
    public void Fire()
    {
        Fires++;
        Note("Fire");
        OnFire?.Invoke(this);
    }

    /// <summary>A delayed call that fails.</summary>
    public void Explode() => Fail.Boom();

    /// <summary>A routine that waits <paramref name="seconds"/>, notes <paramref name="what"/>, and ends.</summary>
    public IEnumerator WaitThenNote(float seconds, string what)
    {
        yield return new WaitForSeconds(seconds);
        Note(what);
    }

    /// <summary>A routine that waits <paramref name="seconds"/>, then runs <paramref name="then"/>.</summary>
    public IEnumerator WaitThen(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    /// <summary>A routine that notes "tick" every frame, forever.</summary>
    public IEnumerator TickEveryFrame()
    {
        while (true)
        {
            yield return null;
            Note("tick");
        }
    }

    protected internal override void Awake()
    {
        Awakes++;
        LabelAtAwake = Label;
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void Start()
    {
        Starts++;
        Note("Start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Updates++;
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnScreenResize()
    {
        Note("Resize");
        OnResize?.Invoke(this);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        ContactTags.Add(other.Tag);
        Note("Trigger");
        OnTrigger?.Invoke(this, other);
    }
}
