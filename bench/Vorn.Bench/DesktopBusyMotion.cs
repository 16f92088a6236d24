using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Bench;

/// <summary>Turns and drifts its sprite every frame, wrapping at the edges of the view; or rises, as a balloon.</summary>
internal sealed class DesktopBusyMotion : Behaviour
{
    public bool _rise;
    private float _spin;
    private Vector3 _drift;

    protected override void Awake()
    {
        _spin = _rise ? 0f : World.EffectsRandom.Range(-180f, 180f);
        _drift = _rise ? new Vector3(0f, World.EffectsRandom.Range(0.8f, 1.6f), 0f) : new Vector3(World.EffectsRandom.Range(-1f, 1f), World.EffectsRandom.Range(-1f, 1f), 0f);
    }

    protected override void Update()
    {
        var t = Transform;
        t.EulerAngles = new Vector3(0f, 0f, t.EulerAngles.Z + (_spin * Time.DeltaTime));
        var p = t.Position + (_drift * Time.DeltaTime);
        p.X = p.X > 3.2f ? -3.2f : p.X < -3.2f ? 3.2f : p.X;
        p.Y = p.Y > 6.5f ? -6.5f : p.Y < -6.5f ? 6.5f : p.Y;
        t.Position = p;
    }
}
