namespace Vorn.Imaging.Shapes;

/// <summary>
/// Round-capped thick lines: a set of segments, each the points within a radius of it. A segment
/// whose two ends coincide is a dot. Long sets (lettering) are bucketed in a grid so that a query
/// only looks at the segments near it; the answer is the same as testing every segment.
/// </summary>
public sealed class StrokeShape : Shape
{
    /// <summary>Below this many segments a plain scan is quicker than the grid.</summary>
    private const int _GRID_MIN_SEGMENTS = 24;

    /// <summary>Roughly this many grid cells along the longer side.</summary>
    private const float _GRID_CELLS = 40f;

    /// <summary>The grid reaches this far past the segments, in units.</summary>
    private const float _GRID_MARGIN = 24f;

    private readonly float[] _seg;
    private readonly float[] _box;
    private readonly float _r;

    private readonly int[][]? _cells;
    private readonly float _gx0;
    private readonly float _gy0;
    private readonly float _cell;
    private readonly int _nx;
    private readonly int _ny;

    /// <summary>Segments as x0, y0, x1, y1 quadruples; r is half the line width.</summary>
    public StrokeShape(IReadOnlyList<float> segments, float r)
    {
        _seg = segments.ToArray();
        _r = r;
        _box = new float[_seg.Length];
        var b = RectF.Empty;
        for (var i = 0; i < _seg.Length; i += 4)
        {
            _box[i] = MathF.Min(_seg[i], _seg[i + 2]);
            _box[i + 1] = MathF.Min(_seg[i + 1], _seg[i + 3]);
            _box[i + 2] = MathF.Max(_seg[i], _seg[i + 2]);
            _box[i + 3] = MathF.Max(_seg[i + 1], _seg[i + 3]);
            b = b.Union(new RectF(_box[i], _box[i + 1], _box[i + 2], _box[i + 3]));
        }

        Bounds = b.Grow(r);
        if (_seg.Length / 4 < _GRID_MIN_SEGMENTS)
        {
            return;
        }

        var area = b.Grow(_GRID_MARGIN + r);
        _cell = MathF.Max(4f, MathF.Max(area.Width, area.Height) / _GRID_CELLS);
        _gx0 = area.X0;
        _gy0 = area.Y0;
        _nx = Math.Max(1, (int)MathF.Ceiling(area.Width / _cell));
        _ny = Math.Max(1, (int)MathF.Ceiling(area.Height / _cell));
        var lists = new List<int>[_nx * _ny];
        for (var i = 0; i < _seg.Length; i += 4)
        {
            var i0 = CellX(_box[i]);
            var i1 = CellX(_box[i + 2]);
            var j0 = CellY(_box[i + 1]);
            var j1 = CellY(_box[i + 3]);
            for (var j = j0; j <= j1; j++)
            {
                for (var k = i0; k <= i1; k++)
                {
                    (lists[(j * _nx) + k] ??= []).Add(i);
                }
            }
        }

        _cells = lists.Select(l => l?.ToArray() ?? []).ToArray();
    }

    public override RectF Bounds { get; }

    public static StrokeShape Line(float x0, float y0, float x1, float y1, float width)
    {
        return new StrokeShape([x0, y0, x1, y1], width / 2f);
    }

    /// <summary>An open polyline through the points x0, y0, x1, y1, …</summary>
    public static StrokeShape Polyline(float width, params float[] points)
    {
        var segs = new List<float>();
        for (var i = 0; i + 3 < points.Length; i += 2)
        {
            segs.AddRange([points[i], points[i + 1], points[i + 2], points[i + 3]]);
        }

        return new StrokeShape(segs, width / 2f);
    }

    public override float Distance(float x, float y)
    {
        var best = float.MaxValue;
        if (_cells is null || x < _gx0 || y < _gy0 || x >= _gx0 + (_nx * _cell) || y >= _gy0 + (_ny * _cell))
        {
            for (var i = 0; i < _seg.Length; i += 4)
            {
                best = Nearer(i, x, y, best);
            }

            return MathF.Sqrt(best) - _r;
        }

        var cx = CellX(x);
        var cy = CellY(y);
        for (var ring = 0; ; ring++)
        {
            for (var j = cy - ring; j <= cy + ring; j++)
            {
                if (j < 0 || j >= _ny)
                {
                    continue;
                }

                var edgeRow = j == cy - ring || j == cy + ring;
                for (var i = cx - ring; i <= cx + ring; i += edgeRow ? 1 : Math.Max(1, 2 * ring))
                {
                    if (i < 0 || i >= _nx)
                    {
                        continue;
                    }

                    foreach (var s in _cells[(j * _nx) + i])
                    {
                        best = Nearer(s, x, y, best);
                    }
                }
            }

            // Segments not yet seen lie outside the searched square of cells.
            var reach = float.MaxValue;
            if (cx - ring > 0)
            {
                reach = MathF.Min(reach, x - (_gx0 + ((cx - ring) * _cell)));
            }

            if (cx + ring < _nx - 1)
            {
                reach = MathF.Min(reach, _gx0 + ((cx + ring + 1) * _cell) - x);
            }

            if (cy - ring > 0)
            {
                reach = MathF.Min(reach, y - (_gy0 + ((cy - ring) * _cell)));
            }

            if (cy + ring < _ny - 1)
            {
                reach = MathF.Min(reach, _gy0 + ((cy + ring + 1) * _cell) - y);
            }

            if (reach == float.MaxValue || best <= reach * reach)
            {
                return MathF.Sqrt(best) - _r;
            }
        }
    }

    private int CellX(float x)
    {
        return Math.Clamp((int)((x - _gx0) / _cell), 0, _nx - 1);
    }

    private int CellY(float y)
    {
        return Math.Clamp((int)((y - _gy0) / _cell), 0, _ny - 1);
    }

    /// <summary>The smaller of best and the squared distance to segment i.</summary>
    private float Nearer(int i, float x, float y, float best)
    {
        // A segment whose box is already farther than the best so far cannot be nearer.
        var bx = MathF.Max(MathF.Max(_box[i] - x, x - _box[i + 2]), 0f);
        var by = MathF.Max(MathF.Max(_box[i + 1] - y, y - _box[i + 3]), 0f);
        if ((bx * bx) + (by * by) >= best)
        {
            return best;
        }

        var ax = _seg[i];
        var ay = _seg[i + 1];
        var ex = _seg[i + 2] - ax;
        var ey = _seg[i + 3] - ay;
        var wx = x - ax;
        var wy = y - ay;
        var len2 = (ex * ex) + (ey * ey);
        var t = len2 > 0f ? Math.Clamp(((wx * ex) + (wy * ey)) / len2, 0f, 1f) : 0f;
        var dx = wx - (ex * t);
        var dy = wy - (ey * t);
        return MathF.Min(best, (dx * dx) + (dy * dy));
    }
}
