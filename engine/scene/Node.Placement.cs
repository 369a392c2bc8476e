namespace Kestrane;

public sealed partial class Node
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3? _localAngles = Vector3.Zero;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix;

    // If a node's matrix is stale, so are all below it: moving it again need not visit them.
    private bool _matrixIsStale = true;

    /// <summary>The position in the parent's space; in the world's for a root.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Moved();
            Placer?.PositionSet();
        }
    }

    /// <summary>The rotation in the parent's space. <see cref="Euler"/> turns angles in degrees into one.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            _localAngles = null;
            Moved();
        }
    }

    /// <summary>The local rotation in degrees. Angles read back as they were set, brought into 0 up to 360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localAngles ??= Euler.FromRotation(_localRotation);
        set
        {
            LocalRotation = Euler.ToRotation(value);
            _localAngles = Euler.Wrap(value);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Moved();
        }
    }

    /// <summary>The position in the world.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent?.ToLocal(value) ?? value;
    }

    /// <summary>The rotation in the world.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Conjugate(Parent.Rotation) * value;
    }

    /// <summary>The product of the scales from the root down. Exact unless an uneven scale lies above a rotation.</summary>
    public Vector3 WorldScale
    {
        get => _localScale * (Parent?.WorldScale ?? Vector3.One);
        private set => LocalScale = Unscale(value, Parent?.WorldScale ?? Vector3.One);
    }

    /// <summary>The direction of the node's +z in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Takes points of this node's space into the world.</summary>
    public ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            if (_matrixIsStale)
                ComputeWorldMatrix();
            return ref _worldMatrix;
        }
    }

    internal IPlacer? Placer { get; set; }

    /// <summary>A point of the node's own space in the world's.</summary>
    public Vector3 ToWorld(Vector3 localPoint) => Vector3.Transform(localPoint, WorldMatrix);

    /// <summary>A point of the world in this node's space. An axis that is scaled by 0 gives 0.</summary>
    public Vector3 ToLocal(Vector3 worldPoint)
    {
        var inParent = Parent?.ToLocal(worldPoint) ?? worldPoint;
        return Unscale(Vector3.Transform(inParent - _localPosition, Quaternion.Conjugate(_localRotation)), _localScale);
    }

    /// <summary>The placer's way to move the node without being told of it.</summary>
    internal void Place(Vector2 position)
    {
        _localPosition = new Vector3(position, _localPosition.Z);
        Moved();
    }

    internal void CopyPlacement(Node source)
    {
        (_localPosition, _localScale) = (source._localPosition, source._localScale);
        (_localRotation, _localAngles) = (source._localRotation, source._localAngles);
        Moved();
    }

    private static Vector3 Unscale(Vector3 value, Vector3 scale) =>
        Vector3.ConditionalSelect(Vector3.Equals(scale, Vector3.Zero), Vector3.Zero, value / scale);

    private void ComputeWorldMatrix()
    {
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        local.X *= _localScale.X;
        local.Y *= _localScale.Y;
        local.Z *= _localScale.Z;
        local.Translation = _localPosition;
        _worldMatrix = Parent is null ? local : local * Parent.WorldMatrix;
        _matrixIsStale = false;
    }

    private void Moved()
    {
        if (_matrixIsStale)
            return;

        _matrixIsStale = true;
        foreach (var child in _children)
            child.Moved();
    }
}
