using Vorn.Engine.Core;

namespace Vorn.Game.Autoplay;

/// <summary>A built-in player that sees the screen as a person does and plays only through input events.</summary>
public sealed class AutoPlayer
{
    private readonly World _world;

    public AutoPlayer(World world) => _world = world;

    /// <summary>The run is over: the final screen has shown for a second.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Looks at the screen and pushes this frame's input, before the frame runs.</summary>
    public void BeforeFrame()
    {
        _ = _world;
    }
}
