using Vorn.Game.Screens;

namespace Vorn.Game.Tests.Navigation;

/// <summary>A screen that replaces the shared per-frame step with its own, as the play and result screens do.</summary>
public sealed class OwnStepLayer : LayerBase
{
    public int Steps { get; private set; }

    protected override void Update() => Steps++;
}
