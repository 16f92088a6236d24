using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Game.Game;

/// <summary>
/// One of a pair of background tiles that follow the archer's x: the first tile stands on even multiples
/// of the tile width, the second on odd ones, each stepping by two widths (truncated toward zero).
/// </summary>
public sealed class LoopBack : Behaviour
{
    /// <summary>1 for the first tile of the pair, any other value for the second, set in the scene.</summary>
    public int _no;

    /// <summary>Distance between the two tiles (one tile's width), world units, set in the scene.</summary>
    public float _backSize;

    private GameObject? _player;
    private float _orgY;

    /// <summary>The tile's x for the archer at <paramref name="p"/>, tile width <paramref name="b"/>.</summary>
    public static float TileX(int no, float b, float p)
    {
        if (no == 1)
        {
            var k = (int)((p + b) / (2f * b));
            return 2f * b * k;
        }

        var k2 = (int)(p / (2f * b));
        return b + (2f * b * k2);
    }

    protected override void Start()
    {
        _player = FindRequired("PlayerObj");
        _orgY = Transform.Position.Y;
    }

    protected override void Update()
    {
        if (_player is null)
        {
            return;
        }

        var x = TileX(_no, _backSize, _player.Transform.Position.X);
        Transform.Position = new Vector3(x, _orgY, 0f);
    }
}
