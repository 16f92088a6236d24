using System.Numerics;

namespace Vorn.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World objects live in world units;
/// objects under a UI canvas live in canvas units locally and in window pixels (origin bottom-left, y up)
/// in world space. A UI element's <see cref="Size"/> and <see cref="Anchor"/> place it in its parent's rectangle.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Vector3 _localEulerAngles;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Size of a UI element in canvas units (zero for world objects).</summary>
    public Vector2 Size { get; set; }

    /// <summary>Point of the parent's rectangle that <see cref="LocalPosition"/> is measured from: (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Local rotation angles in degrees, each reported in 0 to 360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(Normalize(_localEulerAngles.X), Normalize(_localEulerAngles.Y), Normalize(_localEulerAngles.Z));
        set => _localEulerAngles = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>World rotation angles in degrees, each reported in 0 to 360 (only z turns a 2D object).</summary>
    public Vector3 EulerAngles
    {
        get
        {
            var e = _localEulerAngles;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                e += p._localEulerAngles;
            }

            return new Vector3(Normalize(e.X), Normalize(e.Y), Normalize(e.Z));
        }

        set
        {
            var parentAngles = Parent?.EulerAngles ?? Vector3.Zero;
            _localEulerAngles = value - parentAngles;
        }
    }

    /// <summary>Z rotation in degrees, not normalised.</summary>
    public float RotationZ => EulerAnglesRaw().Z;

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
            {
                return _localPosition;
            }

            var m = Parent.LocalToWorld();
            var local = LocalPointInParent();
            var p = Vector2.Transform(local, m);
            return new Vector3(p, Parent.Position.Z + _localPosition.Z);
        }

        set
        {
            if (Parent is null)
            {
                _localPosition = value;
                return;
            }

            Matrix3x2.Invert(Parent.LocalToWorld(), out var inverse);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse) - AnchorOffset();
            _localPosition = new Vector3(p, value.Z - Parent.Position.Z);
        }
    }

    /// <summary>Product of the scales of this object and its parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                s *= p._localScale;
            }

            return s;
        }
    }

    public void SetParent(Transform? parent)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
            }
        }

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>The direct child of that name, or null.</summary>
    public Transform? Find(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].GameObject.Name == name)
            {
                return _children[i];
            }
        }

        return null;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Maps a point of this object's local space to world space.</summary>
    public Matrix3x2 LocalToWorld()
    {
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
            * Matrix3x2.CreateRotation(_localEulerAngles.Z * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(LocalPointInParent());
        return Parent is null ? local : local * Parent.LocalToWorld();
    }

    /// <summary>The size of the rectangle this object's children are anchored in (canvas units).</summary>
    internal Vector2 RectSize => Size;

    private Vector3 EulerAnglesRaw()
    {
        var e = _localEulerAngles;
        for (var p = Parent; p is not null; p = p.Parent)
        {
            e += p._localEulerAngles;
        }

        return e;
    }

    private Vector2 LocalPointInParent() => new Vector2(_localPosition.X, _localPosition.Y) + AnchorOffset();

    private Vector2 AnchorOffset()
    {
        if (Parent is null)
        {
            return Vector2.Zero;
        }

        var size = Parent.RectSize;
        return new Vector2((Anchor.X - 0.5f) * size.X, (Anchor.Y - 0.5f) * size.Y);
    }

    private static float Normalize(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        // 360 after rounding a tiny negative, and -0, both read as plain 0.
        return d >= 360f || d == 0f ? 0f : d;
    }
}
