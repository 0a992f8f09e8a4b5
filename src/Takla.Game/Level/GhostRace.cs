using System.Numerics;
using Takla.Core;
using Takla.Game.Progress;
using Takla.Game.Replay;
using Takla.Rendering;
using Takla.Storage;
using Takla.UI;

namespace Takla.Game.Level;

/// <summary>
/// The ghost of the best run of a level: records the car's pose at every physics step, replays the kept best run as a
/// see-through copy of the car behind it, and keeps this run in its place at the finish when it is better.
/// </summary>
/// <remarks>The copy is meshes only: no body, collider, trigger, sound or tag, and it is not named "Car", so nothing
/// that looks for the car finds it.</remarks>
public sealed class GhostRace : Component
{
    /// <summary>How opaque the copy is drawn, as one whole.</summary>
    public const float Opacity = 0.4f;

    /// <summary>Metres the copy stands behind the car, away from the camera, so that the car is drawn over it.</summary>
    public const float Behind = 1.2f;

    /// <summary>The victory panel's line when this run beat the ghost it raced.</summary>
    public const string BeatenLine = "Hayaletini geçtin!";

    /// <summary>The level's number.</summary>
    public int Level;

    private readonly List<GhostPose> _recorded = [];
    private GameObject? _car;
    private GhostRun? _best;

    // The run the copy replays: the best, or the run a race from the victory panel asked for.
    private GhostRun? _raced;
    private bool _shown;

    /// <summary>The run just won, once it has finished: what "Hayaletini yarış" races.</summary>
    public GhostRun? LastRun { get; private set; }

    /// <summary>The best run kept so far, or null.</summary>
    public GhostRun? Best => _best;

    /// <summary>Whether the copy of the car replays the best run in this run.</summary>
    public bool Shown => _shown;

    /// <summary>The poses recorded so far in this run.</summary>
    public IReadOnlyList<GhostPose> Recorded => _recorded;

    /// <summary>The pose of a car in the track's plane (its rotation is about X alone).</summary>
    public static GhostPose PoseOf(Transform car)
    {
        var q = car.Rotation;
        var p = car.Position;
        return new GhostPose(p.Z, p.Y, 2f * MathF.Atan2(q.X, q.W));
    }

    /// <summary>The run just made as a ghost to race, from its first step.</summary>
    public GhostRun ThisRun(int stars, float timeLeft) => new(Level, Engine.Time.FixedDeltaTime, stars, MathF.Max(timeLeft, 0f), [.. _recorded]);

    /// <summary>The finish of a won run: keeps the run's best time left and, when the run is better than the kept one,
    /// the run as the level's ghost; the victory panel says so when the run beat the ghost it raced.</summary>
    /// <returns>Whether the run is now the level's ghost.</returns>
    public bool Finish(int stars, float timeLeft)
    {
        var store = Engine.Store;
        var hundredths = (int)MathF.Min(MathF.Max(timeLeft, 0f) * 100f, int.MaxValue);
        // A level of the player's own keeps its best time by its file (UserLevelScene).
        if (Level <= ProgressKeys.LevelCount && hundredths > store.Get(ProgressKeys.BestTime(Level)))
        {
            store.Set(ProgressKeys.BestTime(Level), hundredths);
        }

        var run = ThisRun(stars, timeLeft);
        LastRun = run;
        if (!run.Beats(_best) || !Engine.Ghosts.Save(run))
        {
            return false;
        }

        var raced = _shown && _raced is not null && run.Beats(_raced);
        _best = run;
        if (raced && Engine.Find(LevelCanvas.GhostBeatTextName)?.GetComponent<Text>() is { } line)
        {
            line.Value = BeatenLine;
        }

        return true;
    }

    protected override void Start()
    {
        _car = Engine.Find(SceneManager.CarName);
        // A race asked for from the victory panel is run whether or not the ghost is switched off.
        var race = ReplaySession.Of(Engine).TakeRace(Level);
        _best = Engine.Ghosts.Load(Level, Engine.Time.FixedDeltaTime);
        _raced = race ?? _best;
        if (_car is null || _raced is not { Poses.Count: > 0 } || (race is null && Engine.Store.Get(ProgressKeys.GhostOff) == 1))
        {
            return;
        }

        CopyLooks(_car);
        GameObject.AddComponent(new SeeThroughGroup { Alpha = Opacity });
        Place(_raced.Poses[0]);
        _shown = true;
    }

    protected override void FixedUpdate()
    {
        if (_car is null || _car.IsDestroyed)
        {
            return;
        }

        var step = _recorded.Count;
        if (step < GhostFile.MaxPoses)
        {
            _recorded.Add(PoseOf(_car.Transform));
        }

        // The pose the best run had after this step, so that the copy is drawn between the same two steps as the car.
        if (_shown && _raced!.Poses.Count > step + 1)
        {
            Place(_raced.Poses[step + 1]);
        }
    }

    private void Place(GhostPose pose)
    {
        Transform.Position = new Vector3(Behind, pose.Y, pose.Z);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pose.AngleX);
    }

    /// <summary>A mesh under this object for every shown mesh of the car, where it sits on the car, in the car's own
    /// material: the see-through group on this object draws them as one see-through car.</summary>
    private void CopyLooks(GameObject car)
    {
        var toCar = Matrix4x4.Invert(car.Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        foreach (var part in car.GetComponentsInChildren<MeshRenderer>())
        {
            if (!part.Enabled || part.Mesh is null || part.Material is not { } material)
            {
                continue;
            }

            Matrix4x4.Decompose(part.Transform.LocalToWorld * toCar, out var scale, out var rotation, out var position);
            var copy = new GameObject(Engine, part.GameObject.Name, GameObject);
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            copy.Transform.LocalScale = scale;
            copy.AddComponent(new MeshRenderer(part.Mesh, material));
        }
    }
}
