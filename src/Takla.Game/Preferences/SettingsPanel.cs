using System.Globalization;
using Takla.Audio;
using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Scenes;
using Takla.Input;
using Takla.UI;

namespace Takla.Game.Preferences;

/// <summary>
/// The settings ("Ayarlar") over the menu or the paused level: the volumes, the display, the ghost, the camera and
/// the key bindings. It sits on a holder that stays shown; its child 0 is the panel. A binding row pressed waits for the next
/// key (its keyboard column) or gamepad button (its gamepad column); Escape or a click cancels the wait, and a key in use
/// by another action is refused with a line that says which.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>The holder's name; the panel, its child 0, is shown while the settings are open.</summary>
    public const string Name = "Settings";

    public const string PanelName = "SettingsPanel";

    public GameObject? Panel;

    /// <summary>Per volume bus (in <see cref="GameSettings.VolumeBuses"/> order) its bar's fill and its number.</summary>
    public List<Image> VolumeFills = [];
    public List<Text> VolumeTexts = [];
    public Text? FullscreenText;
    public Text? FrameLimitText;
    public Text? GhostText;
    public Text? CameraText;

    /// <summary>Per driving action (in <see cref="DrivingBindings.Actions"/> order) the labels of its two binding buttons.</summary>
    public List<Text> KeyboardTexts = [];
    public List<Text> PadTexts = [];

    /// <summary>The line under the bindings: what a row waits for, or why a key was refused.</summary>
    public Text? MessageText;

    /// <summary>The control the focus lands on when the panel opens.</summary>
    public Selectable? FirstControl;

    private Selectable? _opener;
    private EventSystem? _events;
    private (DrivingAction Action, bool Pad)? _waiting;
    private int _waitStartFrame;
    private int _waitEndFrame = -1;
    private int _closedFrame = -1;

    public bool IsWaitingForKey => _waiting is not null;

    /// <summary>Whether the settings are open in the engine's scene, or closed within this frame (so the key that
    /// closed them does nothing else).</summary>
    public static bool IsOpen(Engine engine) =>
        engine.Find(Name)?.GetComponent<SettingsPanel>() is { } settings
        && (settings.Panel is { ActiveSelf: true } || settings._closedFrame == engine.Time.FrameCount);

    /// <summary>Opens the settings; the focus goes back to <paramref name="opener"/> when they close.</summary>
    public void Open(Selectable? opener)
    {
        _opener = opener;
        Panel?.SetActive(true);
        MessageText?.Value = "";
        Refresh();
        _events = EventSystem.Current(Engine);
        _events?.Focus(FirstControl);
    }

    public void Close()
    {
        StopWaiting();
        Panel?.SetActive(false);
        _closedFrame = Engine.Time.FrameCount;
        _events?.Focus(_opener);
    }

    public void StepVolume(AudioBus bus, int steps)
    {
        var settings = GameSettings.Of(Engine);
        settings.SetVolume(bus, settings.Volume(bus) + (steps * GameSettings.VolumeStep));
        Refresh();
    }

    public void ToggleFullscreen()
    {
        var settings = GameSettings.Of(Engine);
        settings.SetFullscreen(!settings.Fullscreen);
        Refresh();
    }

    public void NextFrameLimit()
    {
        var settings = GameSettings.Of(Engine);
        settings.SetFrameLimit((settings.FrameLimitIndex + 1) % GameSettings.FrameLimits.Count);
        Refresh();
    }

    public void ToggleGhost()
    {
        var settings = GameSettings.Of(Engine);
        settings.SetGhost(!settings.Ghost);
        Refresh();
    }

    public void ToggleCamera()
    {
        var settings = GameSettings.Of(Engine);
        settings.SetCamera(settings.Camera == CameraMode.Dynamic ? CameraMode.Fixed : CameraMode.Dynamic);
        Refresh();
    }

    /// <summary>Waits for the next key (<paramref name="pad"/> false) or gamepad button to bind to the action.</summary>
    public void WaitForKey(DrivingAction action, bool pad)
    {
        _waiting = (action, pad);
        _waitStartFrame = Engine.Time.FrameCount;
        _events = EventSystem.Current(Engine) ?? _events;

        // The interface takes no keys while one is awaited: the arrows and Enter may be the key wanted.
        _events?.Enabled = false;
        Refresh();
        MessageText?.Value = $"{DrivingBindings.ActionName(action)} için {(pad ? "bir pad düğmesine" : "bir tuşa")} bas (Esc: vazgeç)";
    }

    public void ResetBindings()
    {
        StopWaiting();
        DrivingBindings.Of(Engine).Reset();
        MessageText?.Value = "Tuşlar varsayılana döndü.";
        Refresh();
    }

    /// <summary>Shows every value as it stands.</summary>
    public void Refresh()
    {
        var settings = GameSettings.Of(Engine);
        for (var i = 0; i < GameSettings.VolumeBuses.Count && i < VolumeFills.Count; i++)
        {
            var volume = settings.Volume(GameSettings.VolumeBuses[i]);
            VolumeFills[i].FillAmount = volume / 100f;
            VolumeTexts[i].Value = "%" + volume.ToString(CultureInfo.InvariantCulture);
        }

        FullscreenText?.Value = "Ekran: " + (settings.Fullscreen ? "Tam ekran" : "Pencere");
        FrameLimitText?.Value = "Kare sınırı: " + GameSettings.FrameLimitName(settings.FrameLimitIndex);
        GhostText?.Value = "Hayalet: " + (settings.Ghost ? "Açık" : "Kapalı");
        CameraText?.Value = "Kamera: " + GameSettings.CameraName(settings.Camera);
        var bindings = DrivingBindings.Of(Engine);
        for (var i = 0; i < DrivingBindings.Actions.Count && i < KeyboardTexts.Count; i++)
        {
            var action = DrivingBindings.Actions[i];
            ShowBinding(KeyboardTexts[i], _waiting == (action, false), bindings.KeyboardText(action));
            ShowBinding(PadTexts[i], _waiting == (action, true), bindings.PadText(action));
        }
    }

    protected override void Update()
    {
        var frame = Engine.Time.FrameCount;
        if (_waiting is not { } waiting)
        {
            // Given back a frame after the wait ended, so that the key that ended it does nothing more.
            if (_events is { Enabled: false } && frame > _waitEndFrame)
            {
                _events.Enabled = true;
            }

            return;
        }

        if (frame == _waitStartFrame)
        {
            return;
        }

        foreach (var e in Engine.Input.Events)
        {
            if (e.Kind == InputEventKind.PointerDown || (e.Kind == InputEventKind.KeyDown && e.Key == Key.Escape))
            {
                StopWaiting();
                MessageText?.Value = "";
                Refresh();
                return;
            }

            if (e.Kind != InputEventKind.KeyDown || DrivingBindings.IsPadButton(e.Key) != waiting.Pad || IsStickDirection(e.Key))
            {
                continue;
            }

            if (DrivingBindings.Of(Engine).Bind(waiting.Action, e.Key) is { } refusal)
            {
                MessageText?.Value = refusal;
                continue;
            }

            StopWaiting();
            MessageText?.Value = "";
            Refresh();
            return;
        }
    }

    /// <summary>A binding button's label; the one awaiting a key shows an ellipsis on a lit backing.</summary>
    private static void ShowBinding(Text label, bool waiting, string keys)
    {
        label.Value = waiting ? "…" : keys;
        label.GameObject.Parent?.GetComponent<Image>()?.Color = waiting ? UiStyle.Neutral : UiStyle.Muted;
    }

    private static bool IsStickDirection(Key key) => key is >= Key.GamepadStickUp and <= Key.GamepadStickRight;

    private void StopWaiting()
    {
        if (_waiting is null)
        {
            return;
        }

        _waiting = null;
        _waitEndFrame = Engine.Time.FrameCount;
    }
}
