using Vorn.Engine.Core;
using Vorn.Engine.Physics;

namespace Vorn.Game.Game;

/// <summary>
/// A flying arrow. It scores for the hit streak at most once, on its first counted hit; reaching the region
/// tagged "BowArea" without a hit reports a miss, on every such contact. Arrows fly on after their hits.
/// </summary>
public sealed class BowObj : Behaviour
{
    private const string _AREA_TAG = "BowArea";

    private bool _isHit;
    private DispManager? _dispManager;

    /// <summary>This arrow has scored a hit.</summary>
    public bool IsScored => _isHit;

    /// <summary>The hit streak as it stands, this arrow's hit counted.</summary>
    public int Streak => Disp().Count;

    /// <summary>A balloon counted a hit by this arrow.</summary>
    public void HitShot()
    {
        if (!_isHit)
        {
            Disp().Success();
        }

        _isHit = true;
    }

    protected override void Awake() => _isHit = false;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag == _AREA_TAG && !_isHit)
        {
            Disp().Miss();
        }
    }

    private DispManager Disp() => _dispManager ??= FindRequired("DispMoji").RequireComponent<DispManager>();
}
