/*
 * Advances the car by one physics step at a time: FixedUpdate runs the jump cooldown, clock and
 * power drain, counts flips, then turns keys and button flags into tilt, spin and one call to the
 * drive model. Nearly everything about rotation hangs on flipFlag, which AirMode and GroundMode
 * switch: in the air the flip keys set a spin and rotation is counted, on the ground they apply a
 * torque and jumping is allowed. Awake must run first, since it finds the panels, texts and
 * components by name and sets the starting values. Power is a pair, a target that game events
 * change and a displayed value that follows it. SetCheckPoint stores position, time and power, and
 * LoadCheckPoint puts them back.
 */
using System.Globalization;
using System.Numerics;
using Takla.Audio;
using Takla.Core;
using Takla.Game.Scripts;
using Takla.Input;
using Takla.Physics;
using Takla.UI;

namespace Takla.Game.Car;

/// <summary>
/// The player's side of a run: reads the keys and on-screen buttons every physics step and drives the
/// car through its drive model, keeps it in the track's plane, counts time, power and flips, forces
/// flips, jumps, keeps the last checkpoint, and ends the run in defeat.
/// </summary>
public sealed class CarUserControl : Component
{
    /// <summary>Torque about the car's own X axis that tilts it on the ground; positive turns the nose down.</summary>
    public const float TiltTorque = 1000f;

    /// <summary>The jump: an ordinary force for one step, upwards and forwards along the track.</summary>
    public static readonly Vector3 JumpForce = new(0f, 250000f, 200000f);

    /// <summary>Rotation gathered in the air (sum of changes of the orientation's x) that counts as one flip.</summary>
    public const float FlipThreshold = 1.6f;

    /// <summary>
    /// Cap for refills, the target at the start, and the divisor that maps power to a bar fill of 0
    /// to 1.
    /// </summary>
    public const float FullPower = 100f;

    public CarController? controller;
    public bool flipFlag;
    /// <summary>
    /// Sum of absolute changes in the orientation's x; cleared by a counted flip, a landing or a
    /// change of spin direction.
    /// </summary>
    public float deltaValue;
    public float lastKnownRotation;
    public int flipF;
    public int flipB;
    /// <summary>
    /// Displayed power, which trails targetPowerIndex so that the bar slides instead of jumping.
    /// </summary>
    public float powerIndex;
    /// <summary>
    /// Power that pickups, penalties and the drain act on; defeat is judged on this value, not on
    /// the displayed one.
    /// </summary>
    public float targetPowerIndex;
    public Image? powerBar;
    public float timer;
    public Text? timerText;
    public bool BackFlag;
    public bool ForwardFlag;
    public bool BackFlipFlag;
    public bool ForwardFlipFlag;
    public int playerCoin;
    public float remainingTime;
    public float remainingPower;
    public Vector3 LastPos;
    public bool checkPointExist;
    public Rigidbody? carRigidbody;
    public bool canJump;
    public float jumpTimer;
    public float jumpTime;
    public Image? jumpTimerImage;
    public GameObject? defeatPanel;
    public GameObject? victoryPanel;
    public float posZFinish;
    public Text? distanceText;
    public int coinCount;
    public SoundManager? SM;
    public float flipPower;
    /// <summary>
    /// 0 before any spin input in this flight, 1 for forwards, 2 for backwards; it decides which
    /// counter a flip goes to.
    /// </summary>
    public int flipDirection;
    public List<AudioSource> allAudioSources = [];

    private ConstantForce? _tilt;
    private Text? _coinText;

    public void EarnCoin(int value)
    {
        playerCoin += value;
        SM = FindSoundManager();
        SM?.PlaySound(SoundIds.Coin);
    }

    /// <summary>
    /// Also pays 10 coins, with their sound. Only the target rises, capped at full: 95 plus 20
    /// gives 100, and the bar climbs there over the following steps.
    /// </summary>
    public void PowerUp(float index)
    {
        EarnCoin(10);
        targetPowerIndex = MathF.Min(targetPowerIndex + index, FullPower);
    }

    /// <summary>Victory at the finish line; the rating comes with the victory panel.</summary>
    public void WinGame()
    {
    }

    /// <summary>
    /// Stops at zero and does not end the run itself; the next physics step finds the empty target
    /// and calls LoseGame.
    /// </summary>
    public void PowerDown(float index) => targetPowerIndex = MathF.Max(targetPowerIndex - index, 0f);

    /// <summary>
    /// Takes the present orientation as the baseline, so that the first count in the air does not
    /// include rotation made on the ground.
    /// </summary>
    public void AirMode()
    {
        flipFlag = true;
        lastKnownRotation = Transform.Rotation.X;
    }

    /// <summary>
    /// Drops an unfinished flip: 1.5 gathered before touching down is lost and the next flight
    /// starts from 0.
    /// </summary>
    public void GroundMode()
    {
        flipFlag = false;
        lastKnownRotation = Transform.Rotation.X;
        deltaValue = 0f;
        flipDirection = 0;
    }

    public void SetCheckPoint()
    {
        Engine.Log.Info("SetCheckPoint");
        remainingTime = timer;
        remainingPower = powerIndex;
        LastPos = Transform.Position;
        checkPointExist = true;
        SM?.PlaySound(SoundIds.Checkpoint);
    }

    /// <summary>
    /// After a right answer the car stays where it is, lifted 3 units, and its present time and
    /// power replace the stored ones, while LastPos is kept. Otherwise it returns to LastPos with
    /// the stored values; before any checkpoint that is the position Awake recorded.
    /// </summary>
    public void LoadCheckPoint(bool withTrueAnswer)
    {
        Vector3 position;
        if (withTrueAnswer)
        {
            remainingTime = timer;
            remainingPower = powerIndex;
            position = Transform.Position + new Vector3(0f, 3f, 0f);
        }
        else
        {
            position = LastPos;
        }

        Transform.Position = position;
        // Both values are set together; otherwise the displayed power would drift towards the old
        // target after the reload.
        powerIndex = targetPowerIndex = remainingPower;
        timer = remainingTime;
        Transform.EulerAngles = Vector3.Zero;
        if (carRigidbody is { } body)
        {
            // Without this the spin from before the reload would carry on from the levelled pose.
            body.AngularVelocity = Vector3.Zero;
            body.Sleep();
        }
    }

    /// <summary>
    /// Setting the time scale to 0 stops the physics steps, so clock, power and flip counts stay as
    /// the panel shows them. The flip text adds both directions: 2 forwards and 1 backwards read as
    /// 3.
    /// </summary>
    public void LoseGame()
    {
        StopAllAudio(true);
        Engine.Time.TimeScale = 0f;
        Engine.Find("IngamePanel")?.SetActive(false);
        defeatPanel?.SetActive(true);
        if (Engine.Find("DefeatTimeText")?.GetComponent<Text>() is { } time)
        {
            time.FontSize = 23;
            time.Value = "SÜRE: " + RunClock.FormatMinutes(timer);
        }

        if (Engine.Find("DefeatFlipText")?.GetComponent<Text>() is { } flips)
        {
            flips.Value = "TAKLA: " + (flipF + flipB).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Mutes (true) or unmutes (false) every audio source on the car object.</summary>
    public void StopAllAudio(bool isActive)
    {
        // Collected anew on each call, so sources added to the car since the last call are covered
        // too.
        allAudioSources = GameObject.GetComponents<AudioSource>();
        Engine.Log.Info("Audio Source Count: " + allAudioSources.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var source in allAudioSources)
        {
            source.Mute = isActive;
        }
    }

    /// <summary>Loads the running level again from the start.</summary>
    public void Restart() => Engine.Scenes.Load(Engine.Scenes.CurrentIndex);

    /// <summary>
    /// Needs the car on the ground and the cooldown over. Clearing canJump is what starts the
    /// cooldown in RunJumpCooldown, which also empties the image filled here.
    /// </summary>
    public void Jump()
    {
        if (flipFlag || !canJump)
        {
            return;
        }

        SM?.PlaySound(SoundIds.Jump);
        carRigidbody?.AddForce(JumpForce);
        canJump = false;
        if (jumpTimerImage is not null)
        {
            jumpTimerImage.FillAmount = 1f;
        }
    }

    /// <summary>
    /// This and the handlers below only latch a flag between press and release; FixedUpdate reads
    /// it on every step in between.
    /// </summary>
    public void ForwardDown() => ForwardFlag = true;

    public void ForwardUp() => ForwardFlag = false;

    public void BackDown() => BackFlag = true;

    public void BackUp() => BackFlag = false;

    public void ForwardFlipDown() => ForwardFlipFlag = true;

    public void ForwardFlipUp() => ForwardFlipFlag = false;

    public void BackFlipDown() => BackFlipFlag = true;

    public void BackFlipUp() => BackFlipFlag = false;

    protected override void Awake()
    {
        powerBar = Engine.Find("PowerBar")?.GetComponent<Image>();
        timerText = Engine.Find("TimerText")?.GetComponent<Text>();
        if (Engine.Find("Canvas") is { ChildCount: >= 2 } canvas)
        {
            // The panels are found by position: with six children, index 5 is defeat and index 4
            // is victory. Adding a child after them, or reordering them, would make these fields
            // point at the wrong objects.
            defeatPanel = canvas.GetChild(canvas.ChildCount - 1);
            victoryPanel = canvas.GetChild(canvas.ChildCount - 2);
        }

        distanceText = Engine.Find("DistanceText")?.GetComponent<Text>();
        targetPowerIndex = FullPower;
        flipF = flipB = 0;
        ForwardFlag = BackFlag = ForwardFlipFlag = BackFlipFlag = false;
        playerCoin = 0;
        controller = GetComponent<CarController>();
        // The starting position serves as the return point until a checkpoint is set.
        LastPos = Transform.Position;
        remainingTime = timer;
        remainingPower = targetPowerIndex;
        checkPointExist = false;
        carRigidbody = GetComponent<Rigidbody>();
        canJump = true;
        jumpTimer = 0f;
        jumpTime = 3f;
        jumpTimerImage = Engine.Find("JumpTimerImage")?.GetComponent<Image>();
        posZFinish = Engine.Find("Finish")?.Transform.Position.Z ?? 0f;
        if (Engine.FindWithTag("MainCamera")?.GetComponent<SmoothFollow>() is { } follow)
        {
            follow.target = GameObject;
        }

        if (Engine.Find("SceneManager")?.GetComponent<SceneManager>() is { } sceneManager)
        {
            // The scene manager supplies the starting time; without one, timer keeps the value it
            // already had.
            timer = sceneManager.SetTarget(this);
            coinCount = sceneManager.GetNumberOfCoin();
        }

        SM = FindSoundManager();
        _tilt = GetComponent<ConstantForce>();
        _coinText = Engine.Find("CoinText")?.GetComponent<Text>();
    }

    protected override void FixedUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        if (_coinText is not null)
        {
            _coinText.Value = playerCoin.ToString(CultureInfo.InvariantCulture);
        }

        RunJumpCooldown(dt);
        RunTimer(dt);

        // Drains one unit per second, so a full 100 lasts 100 seconds without pickups or
        // penalties.
        targetPowerIndex -= dt;
        if (targetPowerIndex <= 0f)
        {
            LoseGame();
            SM?.PlaySound(SoundIds.PowerEmpty);
        }

        if (powerBar is not null)
        {
            powerBar.FillAmount = powerIndex / FullPower;
        }

        // Closes a share of the gap each step: with a dt of 0.02 that is 4 percent, so 50 heading
        // for 100 becomes 52. The clamp keeps a long step from overshooting the target.
        powerIndex += (targetPowerIndex - powerIndex) * Math.Clamp(2f * dt, 0f, 1f);

        if (flipFlag)
        {
            CountFlips();
        }

        if (distanceText is not null)
        {
            // Held at 0 beyond the finish; the cast below drops the fraction, so 12.9 shows as 12.
            var distance = MathF.Max(posZFinish - Transform.Position.Z, 0f);
            distanceText.Value = ((int)distance).ToString(CultureInfo.InvariantCulture) + " metre";
        }

        var input = Engine.Input;
        if (input.IsHeld(Key.Right))
        {
            TiltOrSpin(forward: true);
        }

        // Handled after Right, so with both keys held the backward tilt or spin is the one that
        // remains.
        if (input.IsHeld(Key.Left))
        {
            TiltOrSpin(forward: false);
        }

        // The tilt torque stays on until replaced, so it has to be cleared once both keys are up.
        // This must come before the flip buttons below, or it would wipe out the tilt they set.
        if (!input.IsHeld(Key.Right) && !input.IsHeld(Key.Left))
        {
            SetTilt(Vector3.Zero);
        }

        // The body is held in the plane already; setting an unchanged position would only re-place it.
        var position = Transform.Position;
        if (position.X != 0f)
        {
            Transform.Position = new Vector3(0f, position.Y, position.Z);
        }

        var steering = input.GetAxis("Vertical");
        var throttle = input.GetAxis("Vertical");
        if (BackFlipFlag)
        {
            TiltOrSpin(forward: false);
        }

        if (ForwardFlipFlag)
        {
            TiltOrSpin(forward: true);
        }

        var handbrake = input.GetAxis("Jump");
        // The on-screen buttons override the axis, and back wins when both are pressed.
        if (BackFlag)
        {
            throttle = -1f;
        }
        else if (ForwardFlag)
        {
            throttle = 1f;
        }

        controller?.Move(steering, throttle, throttle, handbrake);
    }

    /// <summary>
    /// Counts up to jumpTime while the image drains: 1.5 of 3 seconds leaves it half full.
    /// </summary>
    private void RunJumpCooldown(float dt)
    {
        if (canJump)
        {
            return;
        }

        jumpTimer += dt;
        if (jumpTimerImage is not null)
        {
            jumpTimerImage.FillAmount = (jumpTime - jumpTimer) / jumpTime;
        }

        if (jumpTimer >= jumpTime)
        {
            jumpTimer = 0f;
            canJump = true;
        }
    }

    /// <summary>
    /// Reaching zero only stops the clock; defeat in this class comes from power.
    /// </summary>
    private void RunTimer(float dt)
    {
        if (timer > 0f)
        {
            timer -= dt;
        }
        else
        {
            timer = 0f;
        }

        if (timerText is not null)
        {
            timerText.Value = RunClock.Format(timer);
        }
    }

    /// <summary>
    /// For a turn about X from level, the orientation's x is the sine of half the angle, so a whole
    /// turn runs 0 to 1 to 0 and sums to 2. The threshold of 1.6 is passed at about 313 degrees,
    /// and the flip is counted on the next step because the check precedes the sum. While
    /// flipDirection is 0 the sum grows but is credited to neither counter.
    /// </summary>
    private void CountFlips()
    {
        if (deltaValue > FlipThreshold)
        {
            if (flipDirection == 2)
            {
                flipB++;
                deltaValue = 0f;
            }
            else if (flipDirection == 1)
            {
                flipF++;
                deltaValue = 0f;
            }

            Engine.Log.Info("Ön : " + flipF.ToString(CultureInfo.InvariantCulture) + " Arka: " + flipB.ToString(CultureInfo.InvariantCulture));
        }

        var qx = Transform.Rotation.X;
        deltaValue += MathF.Abs(qx - lastKnownRotation);
        lastKnownRotation = qx;
    }

    /// <summary>In the air forces a spin about world X; on the ground tilts the car with the constant torque.</summary>
    private void TiltOrSpin(bool forward)
    {
        if (!flipFlag)
        {
            SetTilt(new Vector3(forward ? TiltTorque : -TiltTorque, 0f, 0f));
            return;
        }

        var direction = forward ? 1 : 2;
        // Turning the other way discards what was gathered: 1.2 forwards does not help a backward
        // flip. Starting from 0 keeps the sum, so rotation before the first key press counts.
        if (flipDirection != 0 && flipDirection != direction)
        {
            deltaValue = 0f;
        }

        flipDirection = direction;
        if (carRigidbody is { } body)
        {
            // Only the X part is replaced, so the spin reaches flipPower at once and the other two
            // axes keep their motion.
            var spin = body.AngularVelocity;
            body.AngularVelocity = new Vector3(forward ? flipPower : -flipPower, spin.Y, spin.Z);
        }
    }

    /// <summary>
    /// The torque is in the car's own axes and lasts until the next call; a car without a
    /// ConstantForce does not tilt.
    /// </summary>
    private void SetTilt(Vector3 torque)
    {
        if (_tilt is not null)
        {
            _tilt.RelativeTorque = torque;
        }
    }

    private SoundManager? FindSoundManager() => Engine.Find("SM")?.GetComponent<SoundManager>();
}
