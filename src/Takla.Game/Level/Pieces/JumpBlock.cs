using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.Game.Level.Pieces;

/// <summary>
/// A platform with its own rigid body: pushed upwards for a moment when set off, then drifting back to where it
/// started. It pushes and drifts once per physics step, so that it rises as high at every frame rate. Its cue, the
/// arrows on its side, shows while it pushes and a moment after.
/// </summary>
/// <remarks>
/// The block lifts the car that set it off as a whole: while a wheel of that car stands on the pushed block, the
/// car rises at least as fast as the block and keeps the spin it came with. Through the springs alone, a fast car
/// with only its rear wheels left on the block would be kicked nose-down.
/// </remarks>
public sealed class JumpBlock : Component
{
    /// <summary>Game seconds a push lasts (whole physics steps).</summary>
    public const float PushTime = 0.3f;

    /// <summary>The frame length the levels' push strengths were tuned at: a step pushes with <see cref="Power"/>
    /// for every such frame it lasts.</summary>
    public const float TunedFrameLength = 1f / 60f;

    /// <summary>Game seconds the cue stays after the last pushed step.</summary>
    public const float CueTime = 0.4f;

    /// <summary>Upward force while pushed, in newtons, for each <see cref="TunedFrameLength"/> of a step.</summary>
    public float Power;

    /// <summary>Speed of the drift back, in metres per second.</summary>
    public float PowerDown;

    /// <summary>Being pushed.</summary>
    public bool ForceMode;

    /// <summary>The block's position at start.</summary>
    public Vector3 FirstPos;

    /// <summary>Shown while the block pushes and a moment after.</summary>
    public GameObject? Cue;

    /// <summary>Every pushed step starts a push of <see cref="PushTime"/>: the numbers of the last steps of those pushes.
    /// The first to pass ends the push; one still pending can cut short a push that was set off again meanwhile.</summary>
    private readonly Queue<long> _pushEnds = new();
    private Rigidbody? _body;
    private Rigidbody? _car;
    private WheelCollider[] _carWheels = [];
    private Vector3 _carSpin;
    private double _cueEnd = double.NegativeInfinity;

    /// <summary>Sets the block off.</summary>
    public void JumpEvent() => ForceMode = true;

    /// <summary>Sets the block off under <paramref name="car"/>, which it then lifts as a whole.</summary>
    public void SetOff(GameObject? car)
    {
        ForceMode = true;
        _car = car?.GetComponent<Rigidbody>();
        _carWheels = car is null ? [] : [.. car.GetComponentsInChildren<WheelCollider>()];
        _carSpin = _car?.AngularVelocity ?? Vector3.Zero;
    }

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        FirstPos = Transform.Position;
        ForceMode = false;
        Cue?.SetActive(false);
    }

    protected override void Update()
    {
        var shown = Engine.Time.ScaledTime < _cueEnd;
        if (Cue is not null && Cue.ActiveSelf != shown)
        {
            Cue.SetActive(shown);
        }
    }

    protected override void FixedUpdate()
    {
        var time = Engine.Time;
        var pushed = ForceMode;
        if (pushed)
        {
            _body?.AddForce(new Vector3(0f, Power * time.DeltaTime / TunedFrameLength, 0f));
            _pushEnds.Enqueue(time.StepCount + (long)MathF.Round(PushTime / time.FixedDeltaTime) - 1);
            _cueEnd = time.ScaledTime + CueTime;
            LiftCar();
        }

        while (_pushEnds.TryPeek(out var end) && end <= time.StepCount)
        {
            _pushEnds.Dequeue();
            ForceMode = false;
        }

        if (pushed)
        {
            return;
        }

        if (_body is not null && _body.Velocity != Vector3.Zero)
        {
            _body.Velocity = Vector3.Zero;
        }

        var position = Transform.Position;
        if (position != FirstPos)
        {
            Transform.Position = Motion.MoveTowards(position, FirstPos, PowerDown * Engine.Time.DeltaTime);
        }
    }

    /// <summary>While a wheel of the car stands on the block: at least the block's upward speed at the car's centre
    /// of mass, and the spin the car came with.</summary>
    private void LiftCar()
    {
        if (_car is null || _body is null || !Array.Exists(_carWheels, StandsOnBlock))
        {
            return;
        }

        var velocity = _car.Velocity;
        if (velocity.Y < _body.Velocity.Y)
        {
            _car.Velocity = velocity with { Y = _body.Velocity.Y };
        }

        _car.AngularVelocity = _carSpin;
    }

    private bool StandsOnBlock(WheelCollider wheel) => wheel.GetGroundHit(out var hit) && hit.Collider?.GameObject == GameObject;
}
