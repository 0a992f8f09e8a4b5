using System.Numerics;
using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Level;

namespace Takla.GameTests.Drive;

public class SharedObjectLookupTests
{
    /// <summary>A car made while the level's canvas holds more than its own panels (an overlay added after them,
    /// the panels moved to the front) still finds its victory and defeat panels, by their names.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_car_finds_its_end_of_run_panels_wherever_they_stand_on_the_canvas(bool panelsFirst)
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat());
        var engine = game.Engine;
        var canvas = engine.Find("Canvas")!;
        var victory = engine.Find("Car")!.GetComponent<CarUserControl>()!.VictoryPanel!;
        var defeat = engine.Find("Car")!.GetComponent<CarUserControl>()!.DefeatPanel!;
        if (panelsFirst)
        {
            victory.SetParent(null);
            defeat.SetParent(null);
            var rest = Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild).ToList();
            victory.SetParent(canvas);
            defeat.SetParent(canvas);
            foreach (var child in rest)
            {
                child.SetParent(null);
                child.SetParent(canvas);
            }
        }
        else
        {
            _ = new GameObject(engine, "Overlay", canvas);
        }

        var manager = engine.Find("SceneManager")!.GetComponent<SceneManager>()!;
        var car = engine.Instantiate(manager.Cars[0], new Vector3(0f, 5f, 0f), Quaternion.Identity).GetComponent<CarUserControl>()!;

        Assert.Same(victory, car.VictoryPanel);
        Assert.Same(defeat, car.DefeatPanel);
    }
}
