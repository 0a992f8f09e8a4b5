using System.Collections;
using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.Game.Scripts.Powers;

/// <summary>A platform with its own rigid body: pushed upwards for a moment when set off, then drifting back to where it started.</summary>
public sealed class JumpBlock : Component
{
    /// <summary>Game seconds a push lasts at least.</summary>
    public const float PushTime = 0.3f;

    /// <summary>Upward force while pushed, in newtons.</summary>
    public float power;

    /// <summary>Speed of the drift back, in metres per second.</summary>
    public float powerDown;

    /// <summary>Being pushed.</summary>
    public bool forceMode;

    /// <summary>The block's position at start.</summary>
    public Vector3 firstPos;

    private readonly WaitForSeconds _pushWait = new(PushTime);
    private Rigidbody? _body;

    /// <summary>Sets the block off.</summary>
    public void JumpEvent() => forceMode = true;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        firstPos = Transform.Position;
        forceMode = false;
    }

    protected override void Update()
    {
        if (forceMode)
        {
            _body?.AddForce(new Vector3(0f, power, 0f));
            StartRoutine(EndPush());
            return;
        }

        if (_body is not null && _body.Velocity != Vector3.Zero)
        {
            _body.Velocity = Vector3.Zero;
        }

        var position = Transform.Position;
        if (position != firstPos)
        {
            Transform.Position = Motion.MoveTowards(position, firstPos, powerDown * Engine.Time.DeltaTime);
        }
    }

    private IEnumerator EndPush()
    {
        yield return _pushWait;
        forceMode = false;
    }
}
