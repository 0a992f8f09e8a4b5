using Takla.Audio;
using Takla.Game.Garage;
using Takla.Game.Progress;
using Takla.UI;

namespace Takla.GameTests.Garage;

/// <summary>The garage headless, and the few looks at it that its tests share.</summary>
internal static class GarageRig
{
    /// <summary>The garage on a store holding <paramref name="store"/>, run until its buttons have been refreshed once.</summary>
    public static GameTestEngine Open(params (string Key, int Value)[] store)
    {
        var game = new GameTestEngine("Garage", store);
        game.Frames(3);
        return game;
    }

    public static GarageManager Manager(this GameTestEngine game) => game.Engine.FindComponent<GarageManager>()!;

    /// <summary>The label of the button on the active object of this name.</summary>
    public static string Label(this GameTestEngine game, string button) => game.Engine.Find(button)!.GetChild(0).GetComponent<Text>()!.Value;

    public static bool Enabled(this GameTestEngine game, string button) => game.Engine.Find(button)!.GetComponent<Button>()!.Interactable;

    public static bool Shown(this GameTestEngine game, string name) => game.Engine.Find(name) is not null;

    /// <summary>Taps the active control of this name with the pointer, as a player would, then runs the frames
    /// that hold the next physics step, where the screen catches up.</summary>
    public static void Tap(this GameTestEngine game, string name)
    {
        game.Click(game.Engine.Find(name) ?? throw new InvalidOperationException($"'{name}' is not shown."));
        game.Frames(2);
    }

    /// <summary>Presses a key, then runs the frames that hold the next physics step.</summary>
    public static void Step(this GameTestEngine game, Takla.Input.Key key)
    {
        game.Press(key);
        game.Frames(2);
    }

    public static int Coins(this GameTestEngine game) => game.Engine.Store.Get(ProgressKeys.Coin);

    /// <summary>The game's effect player on "SM" and the menu click player on its child 1.</summary>
    public static (AudioSource Game, AudioSource Menu) Clicks(this GameTestEngine game)
    {
        var sm = game.Engine.Find("SM")!;
        return (sm.GetComponent<AudioSource>()!, sm.GetChild(1).GetComponent<AudioSource>()!);
    }
}
