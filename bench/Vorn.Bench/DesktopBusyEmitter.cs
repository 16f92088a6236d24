using Vorn.Engine.Core;
using Vorn.Engine.Graphics;

namespace Vorn.Bench;

/// <summary>Starts its particle effect before the first frame; it then emits for the whole run.</summary>
internal sealed class DesktopBusyEmitter : Behaviour
{
    protected override void Start() => GetComponent<ParticleSystem>()!.Play();
}
