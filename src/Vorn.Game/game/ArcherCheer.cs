using Vorn.Engine.Core;
using Vorn.Engine.Graphics;

namespace Vorn.Game.Game;

/// <summary>On "PlayerObj": once the stage is cleared the archer cheers, bow held high, whatever the pad does after.</summary>
public sealed class ArcherCheer : Behaviour
{
    /// <summary>The cheering pose, set in the scene.</summary>
    public Sprite? _cheer;

    private SpriteRenderer? _render;
    private bool _isCheering;

    public bool IsCheering => _isCheering;

    public void Cheer()
    {
        _isCheering = true;
        Show();
    }

    protected override void Awake() => _render = GetComponent<SpriteRenderer>();

    /// <summary>The pad still turns the archer after a clear; the cheer stays.</summary>
    protected override void Update()
    {
        if (_isCheering)
        {
            Show();
        }
    }

    private void Show()
    {
        if (_render is not null && _cheer is not null)
        {
            _render.Sprite = _cheer;
        }
    }
}
