using Vorn.Engine.Core;
using Vorn.Engine.Graphics;

namespace Vorn.Desktop.Tests.Host;

/// <summary>Plays its object's particle effect before the first frame.</summary>
public sealed class PlayOnStart : Behaviour
{
    protected override void Start() => GetComponent<ParticleSystem>()!.Play();
}
