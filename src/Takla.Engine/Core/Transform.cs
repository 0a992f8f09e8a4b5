using System.Numerics;

namespace Takla.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with world-space views.
/// </summary>
/// <remarks>
/// Axes: +X right of the track (towards the viewer's back), +Y up, +Z forward along the track.
/// Euler angles are in degrees and apply Z first, then X, then Y, as most editors do.
/// <para>
/// Position and rotation are the physics state, which game code, triggers and tests read. What is drawn
/// is the drawn pose: a transform moved by physics-step handlers or by the physics is drawn between its
/// pose before and after the last step, by <see cref="Time.StepFraction"/>, so that motion is smooth at any
/// frame rate. A move made at any other time (a frame handler, a trigger callback, an interface callback,
/// a new object) is a jump: it is drawn where it lands at once, with nothing in between.
/// </para>
/// </remarks>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>Local pose before the step in which it last moved as motion.</summary>
    private Vector3 _stepStartPosition;
    private Quaternion _stepStartRotation = Quaternion.Identity;

    /// <summary>The physics step in which the transform last moved as motion; 0 once it has jumped.</summary>
    private long _movedInStep;

    /// <summary>The step during whose motion the transform was made, or -1: its first placing is no motion.</summary>
    private readonly long _createdInStep;

    // The world pose, each part kept until what it is made from changes: the position from the parent's matrix, the
    // rotation from the parent's rotation, the matrices from both. Children of a transform whose matrix and rotation
    // are stale are stale in every part.
    private Vector3 _position;
    private Quaternion _rotation;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private bool _hasInverse;
    private bool _positionStale = true;
    private bool _rotationStale = true;
    private bool _matrixStale = true;
    private bool _inverseStale = true;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
        var time = gameObject.Engine.Time;
        _createdInStep = time.InStepMotion ? time.StepCount : -1;
    }

    /// <summary>The object this pose belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent object's pose; null for a root.</summary>
    public Transform? Parent => GameObject.Parent?.Transform;

    /// <summary>Raised whenever this transform's local values are set (not when a parent moves).</summary>
    public event Action<Transform>? Changed;

    /// <summary>Position relative to the parent, in the parent's units.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value != _localPosition)
            {
                NoteMove();
            }

            _localPosition = value;
            Forget(position: true, rotation: false);
            Changed?.Invoke(this);
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation != _localRotation)
            {
                NoteMove();
            }

            _localRotation = rotation;
            Forget(position: false, rotation: true);
            Changed?.Invoke(this);
        }
    }

    /// <summary>Scale relative to the parent, per axis.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Forget(position: false, rotation: false);
            Changed?.Invoke(this);
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerConversion.FromQuaternion(_localRotation);
        set => LocalRotation = EulerConversion.ToQuaternion(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (_positionStale)
            {
                _position = Parent is { } p ? p.TransformPoint(_localPosition) : _localPosition;
                _positionStale = false;
            }

            return _position;
        }

        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (_rotationStale)
            {
                _rotation = Parent is { } p ? p.Rotation * _localRotation : _localRotation;
                _rotationStale = false;
            }

            return _rotation;
        }

        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => EulerConversion.FromQuaternion(Rotation);
        set => Rotation = EulerConversion.ToQuaternion(value);
    }

    /// <summary>Product of the scales up the hierarchy (exact for unrotated or uniform scales).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    /// <summary>The object's forward direction (+Z) in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's up direction (+Y) in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The object's right direction (+X) in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local-to-world matrix (row vectors: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_matrixStale)
            {
                var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is { } p ? local * p.LocalToWorld : local;
                _matrixStale = false;
            }

            return _localToWorld;
        }
    }

    /// <summary>World position as drawn this frame (see the remarks on the type).</summary>
    public Vector3 DrawnPosition => Parent is { } p ? Vector3.Transform(DrawnLocalPose().Position, p.DrawnLocalToWorld) : DrawnLocalPose().Position;

    /// <summary>Local-to-world matrix as drawn this frame; children follow their parents' drawn poses.</summary>
    public Matrix4x4 DrawnLocalToWorld
    {
        get
        {
            var (position, rotation) = DrawnLocalPose();
            var local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation(position);
            return Parent is { } p ? local * p.DrawnLocalToWorld : local;
        }
    }

    /// <summary>A point in this object's space, in world space (scale included).</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A point in world space, in this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (_inverseStale)
        {
            _hasInverse = Matrix4x4.Invert(LocalToWorld, out _worldToLocal);
            _inverseStale = false;
        }

        return _hasInverse ? Vector3.Transform(world, _worldToLocal) : world;
    }

    /// <summary>A direction in this object's space, in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A direction in world space, in this object's space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Sets world position and rotation in one go.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Forgets the whole world pose of this transform and of its children, after a change of its parent.</summary>
    internal void MarkWorldStale() => Forget(position: true, rotation: true);

    /// <summary>Forgets what a change of the local values leaves to work out again: the matrices always, the position
    /// and the rotation as asked, and everything of the children.</summary>
    private void Forget(bool position, bool rotation)
    {
        // Children follow the matrix, and their rotations this rotation; with both already stale, so are they.
        var childrenStale = _matrixStale && (!rotation || _rotationStale);
        _matrixStale = _inverseStale = true;
        _positionStale |= position;
        _rotationStale |= rotation;
        if (childrenStale)
        {
            return;
        }

        for (var i = 0; i < GameObject.ChildCount; i++)
        {
            GameObject.GetChild(i).Transform.Forget(position: true, rotation: true);
        }
    }

    /// <summary>Records the pose before a move: the first move of a step's motion keeps it; a move at any other time is a jump.</summary>
    private void NoteMove()
    {
        var time = GameObject.Engine.Time;
        if (!time.InStepMotion || time.StepCount == _createdInStep)
        {
            _movedInStep = 0;
        }
        else if (_movedInStep != time.StepCount)
        {
            _stepStartPosition = _localPosition;
            _stepStartRotation = _localRotation;
            _movedInStep = time.StepCount;
        }
    }

    private (Vector3 Position, Quaternion Rotation) DrawnLocalPose()
    {
        var time = GameObject.Engine.Time;
        if (_movedInStep == 0 || _movedInStep != time.StepCount)
        {
            return (_localPosition, _localRotation);
        }

        var f = time.StepFraction;
        return (Vector3.Lerp(_stepStartPosition, _localPosition, f), Quaternion.Slerp(_stepStartRotation, _localRotation, f));
    }

    /// <summary>Turns about an axis in world space by an angle in degrees.</summary>
    public void Rotate(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * MathF.PI / 180f) * Rotation;
}
