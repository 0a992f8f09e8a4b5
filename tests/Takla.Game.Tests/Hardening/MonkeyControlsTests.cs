/*
 * Builds a small menu with two open buttons, a toggle and three buttons that a player could not
 * use, then lets the monkey play on it. Listeners count what really gets clicked, so the test
 * judges the effect on the controls and not the monkey's own account.
 */
using System.Numerics;
using Takla.Core;
using Takla.Game.FrontEnd;
using Takla.Rendering;
using Takla.UI;

namespace Takla.GameTests.Hardening;

public class MonkeyControlsTests
{
    [Fact]
    public void The_monkey_uses_every_control_a_player_could_reach_and_none_that_is_hidden_disabled_or_covered()
    {
        var clicks = new Dictionary<string, int>();
        var flips = 0;
        using var engine = new Engine(new EngineOptions { Seed = 5 });
        engine.Scenes.Add(MenuScene.Name, e =>
        {
            var canvas = Ui.Canvas(e);
            Ui.EventSystem(e);
            Button Button(string name, float x)
            {
                var button = Ui.Button(canvas, name, Anchors.Center, new Vector2(x, 0), new Vector2(120, 80), name, Color.Gold);
                button.Clicked.AddListener(() => clicks[name] = clicks.GetValueOrDefault(name) + 1);
                return button;
            }

            Button("Open1", -500);
            Button("Open2", -300);
            Button("Hidden", -100).GameObject.SetActive(false);
            Button("Disabled", 100).Interactable = false;
            Button("Covered", 300);
            // Added after the button at the same centre and 20 units larger each way, so it lies
            // over the whole of it.
            Ui.Image(canvas, "Cover", Anchors.Center, new Vector2(300, 0), new Vector2(140, 100), Color.Black);
            Ui.Toggle(canvas, "Switch", Anchors.Center, new Vector2(500, 0), new Vector2(120, 80), "Switch", Color.Gold)
                .ValueChanged.AddListener(_ => flips++);
        });
        Game.Monkey.Monkey.Create(engine, 5);
        engine.Start(MenuScene.Name);

        // 1200 frames of a sixtieth of a second give the monkey 20 seconds of game time.
        for (var frame = 0; frame < 1200; frame++)
        {
            engine.RunFrame(1f / 60f);
        }

        Assert.True(clicks.GetValueOrDefault("Open1") > 0 && clicks.GetValueOrDefault("Open2") > 0 && flips > 0, $"clicks: {string.Join(", ", clicks)}; toggle flips {flips}");
        // A name enters the dictionary only on its first click, so this exact list proves that the
        // hidden, disabled and covered buttons got none.
        Assert.Equal(["Open1", "Open2"], clicks.Keys.Order());
        Assert.Equal(0, engine.ErrorCount);
    }
}
