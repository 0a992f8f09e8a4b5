using Takla.Audio;
using Takla.Core;
using Takla.Game.Content.Audio;
using Takla.Game.Level;
using Takla.Game.Progress;

namespace Takla.Game.Preferences;

/// <summary>
/// The player's settings besides the key bindings, one set per engine: the volumes of the music, the effects and the
/// engine, fullscreen or window, the frame limit, the ghost and the camera. Read from the store at the first use and applied
/// then; each change is saved and applied at once.
/// </summary>
public sealed class GameSettings
{
    /// <summary>How much one press of a volume's − or + moves it, in percent.</summary>
    public const int VolumeStep = 10;

    /// <summary>The frame limits the settings offer, in the order of the stored index.</summary>
    public static readonly IReadOnlyList<int> FrameLimits = [DisplayMode.DisplayRefresh, 60, 144, DisplayMode.Unlimited];

    /// <summary>The buses the volumes set, in the order the settings list them.</summary>
    public static readonly IReadOnlyList<AudioBus> VolumeBuses = [AudioBus.Music, AudioBus.Effects, AudioBus.Engine];

    private readonly Engine _engine;
    private readonly int[] _volumes = new int[Enum.GetValues<AudioBus>().Length];

    private GameSettings(Engine engine) => _engine = engine;

    /// <summary>The frame limit in use, by its place in <see cref="FrameLimits"/>.</summary>
    public int FrameLimitIndex { get; private set; }

    public bool Fullscreen => _engine.Display.Fullscreen;

    /// <summary>How the level's camera follows the car.</summary>
    public CameraMode Camera { get; private set; }

    /// <summary>Whether the ghost of the best run races along.</summary>
    public bool Ghost => _engine.Store.Get(ProgressKeys.GhostOff) != 1;

    /// <summary>The engine's settings, read from the store and applied at the first use.</summary>
    public static GameSettings Of(Engine engine) => engine.ClassSlots.GetOrAdd(engine, static e =>
    {
        var made = new GameSettings(e);
        made.Load();
        return made;
    });

    /// <summary>The label of a volume's row.</summary>
    public static string VolumeName(AudioBus bus) => bus switch
    {
        AudioBus.Music => "Müzik",
        AudioBus.Effects => "Efektler",
        AudioBus.Engine => "Motor",
        _ => throw new ArgumentOutOfRangeException(nameof(bus)),
    };

    /// <summary>A frame limit as the settings name it.</summary>
    public static string FrameLimitName(int index) => FrameLimits[index] switch
    {
        DisplayMode.DisplayRefresh => "Ekran hızı (vsync)",
        DisplayMode.Unlimited => "Sınırsız",
        var hertz => $"{hertz} FPS",
    };

    /// <summary>The camera as the settings name it.</summary>
    public static string CameraName(CameraMode mode) => mode switch
    {
        CameraMode.Dynamic => "Dinamik",
        CameraMode.Fixed => "Sabit",
        _ => throw new ArgumentOutOfRangeException(nameof(mode)),
    };

    /// <summary>A bus's volume in percent, 0 to 100.</summary>
    public int Volume(AudioBus bus) => _volumes[(int)bus];

    /// <summary>Sets a bus's volume, held within 0 to 100 percent.</summary>
    public void SetVolume(AudioBus bus, int percent)
    {
        _volumes[(int)bus] = Math.Clamp(percent, 0, ProgressKeys.FullVolume);
        _engine.Store.Set(VolumeKey(bus), _volumes[(int)bus]);
        ApplyVolume(bus);
    }

    public void SetFullscreen(bool on)
    {
        _engine.Store.Set(ProgressKeys.Fullscreen, on ? 1 : 0);
        _engine.Display.Fullscreen = on;
    }

    /// <summary>Sets the frame limit by its place in <see cref="FrameLimits"/>.</summary>
    public void SetFrameLimit(int index)
    {
        FrameLimitIndex = Math.Clamp(index, 0, FrameLimits.Count - 1);
        _engine.Store.Set(ProgressKeys.FrameLimit, FrameLimitIndex);
        _engine.Display.FrameLimit = FrameLimits[FrameLimitIndex];
    }

    public void SetGhost(bool on) => _engine.Store.Set(ProgressKeys.GhostOff, on ? 0 : 1);

    public void SetCamera(CameraMode mode)
    {
        Camera = mode;
        _engine.Store.Set(ProgressKeys.FixedCamera, (int)mode);
    }

    private static string VolumeKey(AudioBus bus) => bus switch
    {
        AudioBus.Music => ProgressKeys.MusicVolume,
        AudioBus.Effects => ProgressKeys.EffectsVolume,
        AudioBus.Engine => ProgressKeys.EngineVolume,
        _ => throw new ArgumentOutOfRangeException(nameof(bus)),
    };

    private void Load()
    {
        var store = _engine.Store;
        var log = _engine.Log;
        foreach (var bus in VolumeBuses)
        {
            _volumes[(int)bus] = ProgressKeys.ReadSetting(store, log, VolumeKey(bus), 0, ProgressKeys.FullVolume, ProgressKeys.FullVolume);
            ApplyVolume(bus);
        }

        _engine.Display.Fullscreen = ProgressKeys.ReadSetting(store, log, ProgressKeys.Fullscreen, 0, 1, 0) == 1;
        FrameLimitIndex = ProgressKeys.ReadSetting(store, log, ProgressKeys.FrameLimit, 0, FrameLimits.Count - 1, 0);
        _engine.Display.FrameLimit = FrameLimits[FrameLimitIndex];
        Camera = (CameraMode)ProgressKeys.ReadSetting(store, log, ProgressKeys.FixedCamera, 0, 1, 0);
    }

    private void ApplyVolume(AudioBus bus) => _engine.Audio.SetBusGain(bus, MixLevels.BusGain(bus) * _volumes[(int)bus] / ProgressKeys.FullVolume);
}
