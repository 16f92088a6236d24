using Vorn.Engine.Input;
using Vorn.Engine.UI;

namespace Vorn.Engine.Tests.Support;

/// <summary>A full-screen layer that, while blocking, takes every pointer event and key and remembers them.</summary>
public sealed class RecordingModal : IModalLayer
{
    public readonly List<(PointerPhase Phase, float X, float Y)> Events = new();
    public readonly List<Key> Keys = new();

    public bool IsBlocking { get; set; } = true;

    public void HandlePointer(PointerPhase phase, float x, float y) => Events.Add((phase, x, y));

    public void HandleKey(Key key) => Keys.Add(key);
}
