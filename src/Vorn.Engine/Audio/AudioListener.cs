using Vorn.Engine.Core;

namespace Vorn.Engine.Audio;

/// <summary>The point sounds are heard from; the game's sounds are not positional, so it only marks the ear.</summary>
public sealed class AudioListener : Component
{
}
