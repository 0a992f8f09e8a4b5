using System.Numerics;
using Takla.Core;
using Takla.Game.Scenes;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Preferences;

/// <summary>
/// Builds the settings panel under a canvas or a panel: over a dimmed backdrop a card with the volumes, the display
/// the ghost and the camera on its left, the key bindings of every driving action on its right, and the buttons that close it
/// and reset the keys along its bottom.
/// </summary>
public static class SettingsScreen
{
    private static readonly Vector2 CardSize = new(1180, 640);
    private static readonly Color BarBacking = new(255, 255, 255, 40);
    private static readonly Color RowBacking = new(255, 255, 255, 22);

    /// <summary>The holder with the <see cref="SettingsPanel"/>, its panel hidden until opened.</summary>
    public static SettingsPanel Build(GameObject parent)
    {
        var holder = Ui.Stretched(parent, SettingsPanel.Name);
        var settings = holder.AddComponent<SettingsPanel>();
        var panel = Ui.Stretched(holder, SettingsPanel.PanelName);
        panel.AddComponent(new Image { Color = UiStyle.Dim });
        settings.Panel = panel;
        // Opaque: it may stand over the pause panel's card, whose texts must not show through.
        var card = Ui.Image(panel, "SettingsCard", Anchors.Center, Vector2.Zero, CardSize, UiStyle.Card with { A = 255 }, cornerRadius: UiStyle.PanelRadius).GameObject;
        Ui.Text(card, "SettingsTitle", Anchors.Top, new Vector2(0, -46), new Vector2(600, 56), "AYARLAR", 40f, bold: true);

        BuildVolumes(card, settings);
        BuildDisplay(card, settings);
        BuildBindings(card, settings);

        var close = Ui.Button(card, "SettingsClose", Anchors.Center, new Vector2(-300, -268), new Vector2(320, 64), "Kapat", UiStyle.Muted, 28f);
        close.Clicked.AddListener(settings.Close);
        close.IsBack = true;
        var reset = Ui.Button(card, "ResetBindings", Anchors.Center, new Vector2(300, -268), new Vector2(320, 64), "Varsayılana dön", UiStyle.Neutral, 28f);
        reset.Clicked.AddListener(settings.ResetBindings);
        panel.SetActive(false);
        return settings;
    }

    /// <summary>The object name of a volume's − or + button, by its bus's name.</summary>
    public static string VolumeButtonName(string bus, bool up) => $"{bus}Volume{(up ? "Up" : "Down")}";

    /// <summary>The object name of an action's keyboard or gamepad binding button.</summary>
    public static string BindingButtonName(DrivingAction action, bool pad) => $"{action}{(pad ? "Pad" : "Key")}";

    /// <summary>A row per volume: its name, −, a bar with the number on it, +.</summary>
    private static void BuildVolumes(GameObject card, SettingsPanel settings)
    {
        for (var i = 0; i < GameSettings.VolumeBuses.Count; i++)
        {
            var bus = GameSettings.VolumeBuses[i];
            var y = 204 - (70 * i);
            Ui.Text(card, $"{bus}VolumeLabel", Anchors.Center, new Vector2(-480, y), new Vector2(150, 50), GameSettings.VolumeName(bus), 26f, alignment: TextAlignment.MiddleLeft, bold: true);
            var down = Ui.Button(card, VolumeButtonName(bus.ToString(), up: false), Anchors.Center, new Vector2(-365, y), new Vector2(60, 60), "−", UiStyle.Neutral, 34f, 30f);
            down.Clicked.AddListener(() => settings.StepVolume(bus, -1));
            var bar = Ui.Image(card, $"{bus}VolumeBar", Anchors.Center, new Vector2(-225, y), new Vector2(190, 36), BarBacking, cornerRadius: 18f).GameObject;
            var fill = Ui.Image(bar, "Fill", Anchors.Center, Vector2.Zero, new Vector2(190, 36), UiStyle.Good, cornerRadius: 18f);
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            settings.VolumeFills.Add(fill);
            settings.VolumeTexts.Add(Ui.Text(bar, "Value", Anchors.Center, Vector2.Zero, new Vector2(180, 34), "", 22f, bold: true));
            var up = Ui.Button(card, VolumeButtonName(bus.ToString(), up: true), Anchors.Center, new Vector2(-85, y), new Vector2(60, 60), "+", UiStyle.Neutral, 34f, 30f);
            up.Clicked.AddListener(() => settings.StepVolume(bus, 1));
            if (i == 0)
            {
                settings.FirstControl = down;
            }
        }
    }

    /// <summary>Fullscreen, the frame limit, the ghost and the camera, each a button that says its value and changes it.</summary>
    private static void BuildDisplay(GameObject card, SettingsPanel settings)
    {
        (string Name, Action Press)[] rows =
        [
            ("FullscreenButton", settings.ToggleFullscreen),
            ("FrameLimitButton", settings.NextFrameLimit),
            ("GhostButton", settings.ToggleGhost),
            ("CameraButton", settings.ToggleCamera),
        ];
        var texts = new List<Text>();
        for (var i = 0; i < rows.Length; i++)
        {
            var button = Ui.Button(card, rows[i].Name, Anchors.Center, new Vector2(-300, -6 - (62 * i)), new Vector2(520, 52), "", UiStyle.Neutral, 24f);
            button.Clicked.AddListener(rows[i].Press);
            texts.Add(button.GameObject.GetChild(0).GetComponent<Text>()!);
        }

        settings.FullscreenText = texts[0];
        settings.FrameLimitText = texts[1];
        settings.GhostText = texts[2];
        settings.CameraText = texts[3];
    }

    /// <summary>The bindings table: a heading, then per action its name, its keyboard keys and its gamepad button;
    /// under it the line of what a row waits for or why a key was refused.</summary>
    private static void BuildBindings(GameObject card, SettingsPanel settings)
    {
        Ui.Text(card, "BindingsActionHeading", Anchors.Center, new Vector2(139, 222), new Vector2(190, 36), "Hareket", 22f, UiStyle.Accent, TextAlignment.MiddleLeft, bold: true);
        Ui.Text(card, "BindingsKeyHeading", Anchors.Center, new Vector2(330, 222), new Vector2(190, 36), "Klavye", 22f, UiStyle.Accent, bold: true);
        Ui.Text(card, "BindingsPadHeading", Anchors.Center, new Vector2(495, 222), new Vector2(150, 36), "Pad", 22f, UiStyle.Accent, bold: true);
        for (var i = 0; i < DrivingBindings.Actions.Count; i++)
        {
            var action = DrivingBindings.Actions[i];
            var y = 172 - (54 * i);
            Ui.Image(card, $"{action}Row", Anchors.Center, new Vector2(300, y), new Vector2(540, 50), RowBacking, cornerRadius: 12f).RaycastTarget = false;
            Ui.Text(card, $"{action}Label", Anchors.Center, new Vector2(139, y), new Vector2(190, 44), DrivingBindings.ActionName(action), 22f, alignment: TextAlignment.MiddleLeft, bold: true);
            var key = Ui.Button(card, BindingButtonName(action, pad: false), Anchors.Center, new Vector2(330, y), new Vector2(180, 44), "", UiStyle.Muted, 20f, 12f);
            key.Clicked.AddListener(() => settings.WaitForKey(action, pad: false));
            settings.KeyboardTexts.Add(key.GameObject.GetChild(0).GetComponent<Text>()!);
            var pad = Ui.Button(card, BindingButtonName(action, pad: true), Anchors.Center, new Vector2(495, y), new Vector2(140, 44), "", UiStyle.Muted, 18f, 12f);
            pad.Clicked.AddListener(() => settings.WaitForKey(action, pad: true));
            settings.PadTexts.Add(pad.GameObject.GetChild(0).GetComponent<Text>()!);
        }

        settings.MessageText = Ui.Text(card, "SettingsMessage", Anchors.Center, new Vector2(300, -208), new Vector2(560, 36), "", 20f, UiStyle.Accent, bold: true);
    }
}
