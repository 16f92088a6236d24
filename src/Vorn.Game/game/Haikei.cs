using System.Globalization;
using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Game.Game;

/// <summary>
/// Runs the balloons of one stage, on the play scene's "Canvas": builds the stage's schedule, spawns the
/// balloons one at a time by delayed calls of <see cref="DispFusen"/>, and every frame decides the stage:
/// an unpopped balloon above the escape height loses it, every balloon spawned and popped clears it.
/// </summary>
public sealed class Haikei : Behaviour
{
    /// <summary>Escape height, world y: an unpopped balloon strictly above it loses the stage.</summary>
    public const float _FUSEN_MAX = 6.0f;

    public const int _ST_NONE = 0;
    public const int _ST_MISS = 1;
    public const int _ST_CLEAR = 2;

    /// <summary>Seconds from <see cref="SetStageNo"/> to the first balloon.</summary>
    public const float _FIRST_DELAY = 0.5f;

    /// <summary>Spawn band: x from _SPAWN_X to _SPAWN_X + _SPAWN_RANGE, at height _SPAWN_Y (world units).</summary>
    public const float _SPAWN_X = 1.0f;
    public const float _SPAWN_RANGE = 1.8f;
    public const float _SPAWN_Y = -5.0f;

    private const string _TEMPLATE_PREFIX = "FusenObj_";

    private static readonly string[] _templateNames = BuildTemplateNames();

    private int _stageNo;
    private int _fusenIdx;
    private int _st;
    private List<float[]> _stageList = new();
    private List<FusenObj> _fusenList = new();
    private GameLayer? _gameLayer;

    public int StageNo => _stageNo;

    /// <summary>Balloons spawned so far; also the index of the next entry.</summary>
    public int FusenIdx => _fusenIdx;

    public int State => _st;

    public IReadOnlyList<float[]> StageList => _stageList;

    /// <summary>The balloons spawned so far, popped ones included, in spawn order.</summary>
    public IReadOnlyList<FusenObj> FusenList => _fusenList;

    /// <summary>The kind of an entry, held as a float: truncated toward zero.</summary>
    public static int KindOf(float kind) => (int)kind;

    public void SetStageNo(int stageNo)
    {
        _stageNo = stageNo;
        var entries = StageTable.Entries(stageNo);
        for (var i = 0; i < entries.Count; i++)
        {
            _stageList.Add(new[] { entries[i][0], entries[i][1] });
        }

        Invoke(nameof(DispFusen), _FIRST_DELAY);
    }

    public void DispFusen()
    {
        if (_fusenIdx >= _stageList.Count)
        {
            return;
        }

        var kind = KindOf(_stageList[_fusenIdx][0]);
        var r = World.Random.Range(0f, _SPAWN_RANGE);
        var balloon = Instantiate(TemplateName(kind), new Vector3(_SPAWN_X + r, _SPAWN_Y, 0f), Vector3.Zero);
        _fusenList.Add(balloon.RequireComponent<FusenObj>());
        _fusenIdx++;
        if (_fusenIdx == _stageList.Count)
        {
            return;
        }

        Invoke(nameof(DispFusen), _stageList[_fusenIdx][1]);
    }

    protected override void Awake()
    {
        _fusenIdx = 0;
        _st = _ST_NONE;
        _stageList = new List<float[]>();
        _fusenList = new List<FusenObj>();
    }

    protected override void Start()
    {
        _gameLayer = FindRequired("Main Camera").RequireComponent<GameLayer>();
    }

    protected override void Update()
    {
        if (_fusenList.Count == 0 || _st != _ST_NONE)
        {
            return;
        }

        for (var i = 0; i < _fusenList.Count; i++)
        {
            var fusen = _fusenList[i];
            if (fusen.IsHit())
            {
                continue;
            }

            if (fusen.Transform.Position.Y > _FUSEN_MAX)
            {
                _st = _ST_MISS;
                _gameLayer?.Miss();
                break;
            }
        }

        if (_st != _ST_NONE || _fusenIdx != _stageList.Count)
        {
            return;
        }

        for (var i = 0; i < _fusenList.Count; i++)
        {
            if (!_fusenList[i].IsHit())
            {
                return;
            }
        }

        _st = _ST_CLEAR;
        _gameLayer?.Clear();
    }

    /// <summary>"FusenObj_" + kind; the six names are made once so that a spawn builds no string.</summary>
    private static string TemplateName(int kind) =>
        kind >= 1 && kind < _templateNames.Length ? _templateNames[kind] : _TEMPLATE_PREFIX + kind.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildTemplateNames()
    {
        var names = new string[7];
        for (var kind = 1; kind < names.Length; kind++)
        {
            names[kind] = _TEMPLATE_PREFIX + kind.ToString(CultureInfo.InvariantCulture);
        }

        return names;
    }
}
