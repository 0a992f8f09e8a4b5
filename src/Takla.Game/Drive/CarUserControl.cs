using System.Globalization;
using System.Numerics;
using Takla.Audio;
using Takla.Core;
using Takla.Game.Drive.Cars;
using Takla.Game.Level;
using Takla.Game.Preferences;
using Takla.Game.Progress;
using Takla.Game.Quiz;
using Takla.Game.Replay;
using Takla.Game.Scenes;
using Takla.Game.Sound;
using Takla.Game.UserLevels;
using Takla.Input;
using Takla.Physics;
using Takla.Storage;
using Takla.UI;

namespace Takla.Game.Drive;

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

    public const float FullPower = 100f;

    /// <summary>Coins a power-up pays besides its power.</summary>
    public const int PowerUpCoins = 10;

    public CarController? Controller;
    public bool FlipFlag;
    public float DeltaValue;
    public float LastKnownRotation;
    public int FlipF;
    public int FlipB;
    public float PowerIndex;
    public float TargetPowerIndex;
    public Image? PowerBar;
    public float Timer;
    public Text? TimerText;
    public bool BackFlag;
    public bool ForwardFlag;
    public bool BackFlipFlag;
    public bool ForwardFlipFlag;
    public int PlayerCoin;
    public float RemainingTime;
    public float RemainingPower;
    public Vector3 LastPos;
    public bool CheckPointExist;
    public Rigidbody? CarRigidbody;
    public bool CanJump;
    public float JumpTimer;
    public float JumpTime;
    public Image? JumpTimerImage;
    public GameObject? DefeatPanel;
    public GameObject? VictoryPanel;
    public float PosZFinish;
    public Text? DistanceText;
    public int CoinCount;
    public SoundManager? SM;
    public float FlipPower;
    public int FlipDirection;
    public List<AudioSource> AllAudioSources = [];

    /// <summary>How many times in this run the car was put back on the road, at a checkpoint or after a right answer.</summary>
    public int Placements { get; private set; }

    private ConstantForce? _tilt;
    private DrivingBindings? _bindings;
    private Text? _coinText;
    private TimeUpNotice? _timeUpNotice;
    private FlipPopup? _flipPopup;
    private readonly ShownNumber _shownCoins = new("");
    private readonly ShownNumber _shownDistance = new(" metre");
    private (float Back, float Front) _footprint;
    private SafeGround? _ground;

    // Put back on the road: the brakes hold the car until the player drives.
    private bool _parked;

    // On-screen buttons pressed since the last step: a tap that ends before the next step still counts in it.
    private bool _backTapped;
    private bool _forwardTapped;
    private bool _backFlipTapped;
    private bool _forwardFlipTapped;

    /// <summary>The flip counts and the rotation gathered towards the next flip, kept in the public fields.</summary>
    private FlipCount Flips
    {
        get => new(FlipF, FlipB, DeltaValue);
        set => (FlipF, FlipB, DeltaValue) = value;
    }

    public void EarnCoin(int value)
    {
        PlayerCoin = ProgressKeys.AddCoins(PlayerCoin, value);
        SM = SoundObject.Effects(Engine);
        SM?.PlaySound(SoundIds.Coin);
    }

    public void PowerUp(float index)
    {
        EarnCoin(PowerUpCoins);
        TargetPowerIndex = MathF.Min(TargetPowerIndex + index, FullPower);
    }

    public void PowerDown(float index) => TargetPowerIndex = MathF.Max(TargetPowerIndex - index, 0f);

    public void AirMode()
    {
        FlipFlag = true;
        LastKnownRotation = Transform.Rotation.X;
    }

    public void GroundMode()
    {
        FlipFlag = false;
        LastKnownRotation = Transform.Rotation.X;
        DeltaValue = 0f;
        FlipDirection = 0;
    }

    public void SetCheckPoint()
    {
        Engine.Log.Debug("SetCheckPoint");
        RemainingTime = Timer;
        RemainingPower = PowerIndex;
        LastPos = Transform.Position;
        CheckPointExist = true;
        SM?.PlaySound(SoundIds.Checkpoint);
        RunEvents.Of(Engine).Checkpoint();
    }

    /// <summary>
    /// After a right answer (true) the car goes on where it crashed, lifted by 3 and upright; after a wrong answer
    /// (false) it goes back to the last checkpoint. Where that place is within reach of a pit, a rock or a jump
    /// block, or not road to stand on, the car is put down on the first safe road ahead of it instead, never back
    /// before the hazard. Either way it stands upright and at rest, its brakes on, and the keys held until now
    /// count only once released and pressed again.
    /// </summary>
    public void LoadCheckPoint(bool withTrueAnswer)
    {
        var position = LastPos;
        if (withTrueAnswer)
        {
            RemainingTime = Timer;
            RemainingPower = PowerIndex;
            position = Transform.Position + new Vector3(0f, 3f, 0f);
        }

        Transform.Position = StandingPlace(position, aheadFirst: withTrueAnswer);
        PowerIndex = TargetPowerIndex = RemainingPower;
        Timer = RemainingTime;
        Transform.Rotation = Quaternion.Identity;
        if (CarRigidbody is { } body)
        {
            body.AngularVelocity = Vector3.Zero;
            body.Sleep();
        }

        LetGoOfControls();
        _parked = true;
        Placements++;
        SceneCamera.Find(Engine)?.GetComponent<SmoothFollow>()?.Cut();
    }

    /// <summary>Ends the run in defeat because the power ran out.</summary>
    public void LoseGame() => LoseGame(DefeatCause.PowerOut);

    /// <summary>Ends the run in defeat, the panel saying in one line why.</summary>
    public void LoseGame(DefeatCause cause)
    {
        RunEvents.Of(Engine).Lost(cause);
        StopAllAudio(true);
        Engine.Time.TimeScale = 0f;
        Engine.Find(LevelCanvas.IngamePanelName)?.SetActive(false);
        DefeatPanel?.SetActive(true);
        if (Engine.Find(LevelCanvas.DefeatTimeTextName)?.GetComponent<Text>() is { } time)
        {
            time.FontSize = 23;
            time.Value = "SÜRE: " + RunClock.FormatMinutes(Timer);
        }

        if (Engine.Find(LevelCanvas.DefeatFlipTextName)?.GetComponent<Text>() is { } flips)
        {
            flips.Value = "TAKLA: " + (FlipF + FlipB).ToString(CultureInfo.InvariantCulture);
        }

        if (Engine.Find(LevelCanvas.DefeatReasonTextName)?.GetComponent<Text>() is { } reason)
        {
            reason.Value = DefeatReason(cause);
        }
        ReplaySession.Of(Engine).RunEnded(RunOutcome.Of(this, ReplayEnd.Lost, stars: 0), best: false);
    }

    /// <summary>The defeat panel's line that says why the run was lost.</summary>
    public static string DefeatReason(DefeatCause cause) => cause switch
    {
        DefeatCause.PowerOut => "Gücün tükendi.",
        DefeatCause.Crash => "Kaza yaptın ve dönecek kontrol noktası yok.",
        DefeatCause.WrongAnswer => "Yanlış cevap verdin ve dönecek kontrol noktası yok.",
        _ => throw new ArgumentOutOfRangeException(nameof(cause)),
    };

    /// <summary>
    /// The finish: stops the car and the game, shows the victory panel, rates the run with up to three stars
    /// (no crash, every coin, time left), records the level as won and adds the run's score to the coins.
    /// </summary>
    public void WinGame()
    {
        RunEvents.Of(Engine).Won();
        GetComponent<CarAudio>()?.StopSound();
        StopAllAudio(true);
        Engine.Time.TimeScale = 0f;
        SM?.PlaySound(SoundIds.Victory);
        Engine.Find(LevelCanvas.IngamePanelName)?.SetActive(false);
        VictoryPanel?.SetActive(true);

        var scene = Engine.Scenes.CurrentName;
        var level = RunRating.LevelNumber(scene);
        var crashed = QuestionController.Find(Engine) is { CrashFlag: true };
        var flips = FlipF + FlipB;
        var rating = RunRating.Rate(level, crashed, PlayerCoin, CoinCount, Timer, flips);

        // A level of the player's own (no number) pays nothing: one made to pay could be won for coins without end.
        rating = level == 0 ? rating with { Score = 0 } : rating;

        // The level, its stars and the coins it paid reach the disk together; a replay writes nothing.
        var session = ReplaySession.Of(Engine);
        var store = Engine.Store;
        if (session.Player is null && level == 0)
        {
            UserLevelScene.Won(Engine, rating.Stars, Timer);
        }
        else if (session.Player is null)
        {
            store.Batch(() =>
            {
                if (store.Get(ProgressKeys.Level) < level)
                {
                    store.Set(ProgressKeys.Level, level);
                }

                store.Set(scene, rating.Stars);
                OnFinish(rating.Score);
            });
        }

        ShowResults(rating, flips);
        ShowStarRules(rating);
        var best = session.Player is null && Engine.Find(LevelBuilder.GhostName)?.GetComponent<GhostRace>() is { } ghost && ghost.Finish(rating.Stars, Timer);
        session.RunEnded(RunOutcome.Of(this, ReplayEnd.Won, rating.Stars), best);
    }

    /// <summary>Adds a run's score to the coin balance.</summary>
    public void OnFinish(int score) => Engine.Store.Set(ProgressKeys.Coin, ProgressKeys.AddCoins(Engine.Store.Get(ProgressKeys.Coin), score));

    /// <summary>Mutes (true) or unmutes (false) every audio source on the car object.</summary>
    public void StopAllAudio(bool isActive)
    {
        AllAudioSources = GameObject.GetComponents<AudioSource>();
        Engine.Log.Debug("Audio Source Count: " + AllAudioSources.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var source in AllAudioSources)
        {
            source.Mute = isActive;
        }
    }

    /// <summary>Loads the running level again from the start.</summary>
    public void Restart() => Engine.Scenes.Load(Engine.Scenes.CurrentIndex);

    public void Jump()
    {
        if (FlipFlag || !CanJump)
        {
            return;
        }

        RunRecorder.Of(Engine)?.Jump();
        SM?.PlaySound(SoundIds.Jump);
        CarRigidbody?.AddForce(JumpForce);
        CanJump = false;
        if (JumpTimerImage is not null)
        {
            JumpTimerImage.FillAmount = 1f;
        }
    }

    public void ForwardDown() => ForwardFlag = _forwardTapped = true;

    public void ForwardUp() => ForwardFlag = false;

    public void BackDown() => BackFlag = _backTapped = true;

    public void BackUp() => BackFlag = false;

    public void ForwardFlipDown() => ForwardFlipFlag = _forwardFlipTapped = true;

    public void ForwardFlipUp() => ForwardFlipFlag = false;

    public void BackFlipDown() => BackFlipFlag = _backFlipTapped = true;

    public void BackFlipUp() => BackFlipFlag = false;

    protected override void Awake()
    {
        PowerBar = Engine.Find(LevelCanvas.PowerBarName)?.GetComponent<Image>();
        TimerText = Engine.Find(LevelCanvas.TimerTextName)?.GetComponent<Text>();
        if (Engine.Find(LevelCanvas.Name) is { } canvas)
        {
            DefeatPanel = canvas.FindChild(LevelCanvas.DefeatPanelName);
            VictoryPanel = canvas.FindChild(LevelCanvas.VictoryPanelName);
        }

        DistanceText = Engine.Find(LevelCanvas.DistanceTextName)?.GetComponent<Text>();
        TargetPowerIndex = FullPower;
        FlipF = FlipB = 0;
        ForwardFlag = BackFlag = ForwardFlipFlag = BackFlipFlag = false;
        PlayerCoin = 0;
        Controller = GetComponent<CarController>();
        LastPos = Transform.Position;
        RemainingTime = Timer;
        RemainingPower = TargetPowerIndex;
        CheckPointExist = false;
        CarRigidbody = GetComponent<Rigidbody>();
        CanJump = true;
        JumpTimer = 0f;
        JumpTime = JumpCooldown.Length;
        JumpTimerImage = Engine.Find(LevelCanvas.JumpTimerImageName)?.GetComponent<Image>();
        PosZFinish = Engine.Find(LevelBuilder.FinishName)?.Transform.Position.Z ?? 0f;
        if (SceneCamera.Find(Engine)?.GetComponent<SmoothFollow>() is { } follow)
        {
            follow.Target = GameObject;
        }

        if (Engine.Find(LevelBuilder.SceneManagerName)?.GetComponent<SceneManager>() is { } sceneManager)
        {
            Timer = sceneManager.SetTarget(this);
            CoinCount = sceneManager.GetNumberOfCoin();
        }

        SM = SoundObject.Effects(Engine);
        _tilt = GetComponent<ConstantForce>();
        _coinText = Engine.Find(LevelCanvas.CoinTextName)?.GetComponent<Text>();
        _timeUpNotice = Engine.Find(LevelCanvas.IngamePanelName)?.FindChild(LevelCanvas.TimeUpNoticeName)?.GetComponent<TimeUpNotice>();
        _flipPopup = Engine.Find(LevelCanvas.IngamePanelName)?.FindChild(LevelCanvas.FlipPopupName)?.GetComponent<FlipPopup>();
        if (GameObject.FindChild(CarPrefabs.BodyName)?.GetComponent<BoxCollider>() is { } body)
        {
            _footprint = (body.LocalOffset.Z - (body.Size.Z * 0.5f), body.LocalOffset.Z + (body.Size.Z * 0.5f));
        }
    }

    protected override void FixedUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        if (_coinText is not null)
        {
            _shownCoins.Show(_coinText, PlayerCoin);
        }

        RunJumpCooldown(dt);
        RunTimer(dt);

        TargetPowerIndex -= dt;
        if (TargetPowerIndex <= 0f)
        {
            LoseGame();
            SM?.PlaySound(SoundIds.PowerEmpty);
        }

        if (PowerBar is not null)
        {
            PowerBar.FillAmount = PowerIndex / FullPower;
        }

        PowerIndex += (TargetPowerIndex - PowerIndex) * Math.Clamp(2f * dt, 0f, 1f);

        if (FlipFlag)
        {
            CountFlips();
        }

        if (DistanceText is not null)
        {
            var distance = MathF.Max(PosZFinish - Transform.Position.Z, 0f);
            _shownDistance.Show(DistanceText, (int)distance);
        }

        var controls = ReplayPlayer.Of(Engine)?.Controls ?? ReadControls();
        RunRecorder.Of(Engine)?.Record(controls);
        if (controls.TiltForward)
        {
            TiltOrSpin(forward: true);
        }

        if (controls.TiltBack)
        {
            TiltOrSpin(forward: false);
        }

        if (!controls.TiltForward && !controls.TiltBack)
        {
            SetTilt(Vector3.Zero);
        }

        var position = Transform.Position;
        Transform.Position = new Vector3(0f, position.Y, position.Z);

        if (controls.FlipBack)
        {
            TiltOrSpin(forward: false);
        }

        if (controls.FlipForward)
        {
            TiltOrSpin(forward: true);
        }

        var (throttle, handbrake) = (controls.Throttle, controls.Handbrake);
        _parked &= throttle == 0f && handbrake == 0f;
        // Seen from the side the car never steers: it keeps to its track.
        Controller?.Move(steering: 0f, throttle, throttle, _parked ? 1f : handbrake);
    }

    /// <summary>What the keys, the pad and the on-screen buttons give the car in this step; a tap of a button since the
    /// last step counts once.</summary>
    private DriveControls ReadControls()
    {
        var input = Engine.StepInput;
        var bindings = _bindings ??= DrivingBindings.Of(Engine);
        var throttle = input.GetAxis(InputState.ThrottleAxis);
        if (BackFlag || _backTapped)
        {
            throttle = -1f;
        }
        else if (ForwardFlag || _forwardTapped)
        {
            throttle = 1f;
        }

        var controls = new DriveControls(
            throttle,
            input.GetAxis(InputState.HandbrakeAxis),
            input.IsAnyHeld(bindings.Held(DrivingAction.TiltForward)),
            input.IsAnyHeld(bindings.Held(DrivingAction.TiltBack)),
            ForwardFlipFlag || _forwardFlipTapped,
            BackFlipFlag || _backFlipTapped);
        _backTapped = _forwardTapped = _backFlipTapped = _forwardFlipTapped = false;
        return controls;
    }

    /// <summary><paramref name="wanted"/> where the car can stand there, else the nearest safe road, looking ahead first
    /// (past the hazard the car crashed into) or behind first (a checkpoint, on road already driven).</summary>
    private Vector3 StandingPlace(Vector3 wanted, bool aheadFirst)
    {
        if (TrackLayout.Find(Engine) is not { } level)
        {
            return wanted;
        }

        _ground ??= new SafeGround(level, _footprint.Back, _footprint.Front);
        if (_ground.IsSafe(wanted.Z) || _ground.Nearest(wanted.Z, PosZFinish, aheadFirst) is not { } z)
        {
            return wanted;
        }

        return new Vector3(0f, _ground.StandHeight(z), z);
    }

    /// <summary>Lets go of every driving button and key: each counts again once pressed anew.</summary>
    private void LetGoOfControls()
    {
        ForwardFlag = BackFlag = ForwardFlipFlag = BackFlipFlag = false;
        _backTapped = _forwardTapped = _backFlipTapped = _forwardFlipTapped = false;
        SetTilt(Vector3.Zero);
        Engine.StepInput.IgnoreHeldUntilReleased(Engine.Input);
    }

    private void RunJumpCooldown(float dt)
    {
        if (CanJump)
        {
            return;
        }

        (JumpTimer, var fill, CanJump) = JumpCooldown.Step(JumpTimer, dt, JumpTime);
        if (JumpTimerImage is not null)
        {
            JumpTimerImage.FillAmount = fill;
        }
    }

    private void RunTimer(float dt)
    {
        if (Timer > 0f)
        {
            Timer -= dt;
            if (Timer <= 0f)
            {
                RunEvents.Of(Engine).Timeout();
                _timeUpNotice?.Show();
            }
        }
        else
        {
            Timer = 0f;
        }

        if (TimerText is not null)
        {
            TimerText.Value = RunClock.Format(Timer);
        }
    }

    private void CountFlips()
    {
        if (Flips.Due)
        {
            var before = FlipF + FlipB;
            Flips = Flips.Completed(FlipDirection);
            if (FlipF + FlipB > before)
            {
                _flipPopup?.Show(FlipDirection == FlipCount.ForwardSpin, FlipF + FlipB);
            }

            Engine.Log.Debug("Ön : " + FlipF.ToString(CultureInfo.InvariantCulture) + " Arka: " + FlipB.ToString(CultureInfo.InvariantCulture));
        }

        var qx = Transform.Rotation.X;
        Flips = Flips.Turned(LastKnownRotation, qx);
        LastKnownRotation = qx;
    }

    /// <summary>In the air forces a spin about world X; on the ground tilts the car with the constant torque.</summary>
    private void TiltOrSpin(bool forward)
    {
        if (!FlipFlag)
        {
            SetTilt(new Vector3(forward ? TiltTorque : -TiltTorque, 0f, 0f));
            return;
        }

        var direction = forward ? FlipCount.ForwardSpin : FlipCount.BackSpin;
        Flips = Flips.Forced(FlipDirection, direction);
        FlipDirection = direction;
        if (CarRigidbody is { } body)
        {
            var spin = body.AngularVelocity;
            body.AngularVelocity = new Vector3(forward ? FlipPower : -FlipPower, spin.Y, spin.Z);
        }
    }

    private void SetTilt(Vector3 torque)
    {
        if (_tilt is not null)
        {
            _tilt.RelativeTorque = torque;
        }
    }

    /// <summary>The text of a row of the victory panel's results card.</summary>
    private static Text? RowText(GameObject results, string row) =>
        results.FindChild(row)?.FindChild(LevelCanvas.RowTextName(row))?.GetComponent<Text>();

    /// <summary>Lights the stars won and fills the rows of time, flips and score.</summary>
    private void ShowResults(RunRating rating, int flips)
    {
        if (VictoryPanel?.FindChild(LevelCanvas.ResultsName) is not { } results)
        {
            return;
        }

        for (var i = 1; i <= rating.Stars; i++)
        {
            if (results.FindChild(LevelCanvas.StarName(i))?.FindChild(LevelCanvas.LitStarName) is { } lit)
            {
                lit.SetActive(true);
                lit.GetComponent<Animator>()?.SetTrigger("Open");
            }
        }

        RowText(results, LevelCanvas.TimeRow)?.Value = "SÜRE: " + RunClock.FormatMinutes((int)Timer);
        RowText(results, LevelCanvas.FlipRow)?.Value = "TAKLA: " + flips.ToString(CultureInfo.InvariantCulture);
        RowText(results, LevelCanvas.ScoreRow)?.Value = "ALTIN: " + rating.Score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The victory headline (a plain one without a star), the line under the stars: what each star is
    /// for, in gold when this run earned it, the lines that say why each missed star was missed (a line of praise
    /// when none was), and the retry button's label.</summary>
    private void ShowStarRules(RunRating rating)
    {
        if (VictoryPanel is null)
        {
            return;
        }

        if (VictoryPanel.FindChild(LevelCanvas.VictoryTitleName)?.GetComponent<Text>() is { } title)
        {
            title.Value = rating.Stars == 0 ? "Bölüm tamamlandı" : "TEBRİKLER!";
        }

        static string Rule(bool earned, string what) =>
            earned ? $"<color=#ffc428>✓ {what}</color>" : $"<color=#9098aa>✕ {what}</color>";
        if (VictoryPanel.FindChild(LevelCanvas.ResultsName)?.FindChild(LevelCanvas.StarRulesName)?.GetComponent<Text>() is { } rules)
        {
            rules.Value = Rule(rating.NoCrash, "Kazasız") + "    " + Rule(rating.AllCoins, "Bütün altınlar") + "    " + Rule(rating.TimeLeft, "Süre bitmeden");
        }

        if (VictoryPanel.FindChild(LevelCanvas.ResultsName)?.FindChild(LevelCanvas.MissedStarsName)?.GetComponent<Text>() is { } missed)
        {
            var lines = string.Join('\n', rating.MissedLines(PlayerCoin, CoinCount));
            missed.Value = lines.Length > 0 ? lines : "<color=#ffc428>Üç yıldız: kusursuz bir sürüş!</color>";
        }

        // The retry button says which star another run is for: the first one missed.
        if (rating.FirstMissed is { } star
            && VictoryPanel.FindChild(LevelCanvas.VictoryButtonsName)?.FindChild(LevelCanvas.RestartButtonName)?.GetComponentInChildren<Text>() is { } retry)
        {
            retry.Value = "Tekrar dene:\n" + star;
            retry.FontSize = 24f;
        }
    }
}
