using System.Numerics;
using Raylib_cs;
using Takla.Core;
using Takla.Game.FrontEnd;
using Takla.Game.Progress;
using Takla.Game.Scenes;
using Takla.GameTests.Launch;
using Takla.Testing;
using Takla.UI;

namespace Takla.GameTests.FrontEnd;

public sealed class LevelSelectLayoutTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-levels-").FullName;

    /// <summary>Every level won with its stars and a best time, so that every line of every tile is filled.</summary>
    private static readonly (string Key, int Value)[] AllWon =
    [
        (ProgressKeys.Level, ProgressKeys.LevelCount),
        .. Enumerable.Range(1, ProgressKeys.LevelCount).SelectMany(n => new[] { (ProgressKeys.LevelStars(n), 3), (ProgressKeys.BestTime(n), 12_345) }),
    ];

    /// <summary>No label of the screen is drawn over a control other than its own (a tile's number, stars and best
    /// time over the tile itself), on either page; the page not shown, under the side bands, is left out.</summary>
    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(1280, 720, 2)]
    [InlineData(1920, 1080, 1)]
    [InlineData(1920, 1080, 2)]
    public void No_label_overlaps_another_control(int width, int height, int page)
    {
        using var game = new GameTestEngine(SceneNames.LevelScene, AllWon);
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Frames(1);
        game.Engine.FindComponent<LevelSceneController>()!.PositionIndex = page;
        game.Seconds(2f);
        var layout = new CanvasLayout();
        layout.Build(game.Engine, game.Engine.ScreenSize);
        var bands = layout.Nodes.Where(n => n.Object.Name is "LeftBand" or "RightBand").Select(n => n.Rect).ToList();
        var panel = game.Engine.Find("InnerPanel")!;
        bool Shown(UiNode node) =>
            !node.Object.IsChildOf(panel) || bands.TrueForAll(b => !b.Contains(node.Rect.Center)) && node.Rect.Center.X is > 0f && node.Rect.Center.X < width;
        var controls = layout.Nodes.Where(n => n.Object.GetComponent<Selectable>() is not null && Shown(n)).ToList();
        var labels = layout.Nodes.Where(n => n.Object.GetComponent<Text>() is { Value.Length: > 0 } && Shown(n)).ToList();
        Assert.Contains(labels, l => l.Object.Name == LevelSceneController.BestTimeLine);

        var overlaps = from label in labels
                       from control in controls
                       where !label.Object.IsChildOf(control.Object) && Overlap(label.Rect, control.Rect)
                       select $"{Path(label.Object)} over {Path(control.Object)}";

        Assert.Empty(overlaps);
    }

    /// <summary>The screen as a player sees it at both sizes (for a person to look at); the best time under tile 8
    /// stands clear of the music buttons, over the backdrop's light blue.</summary>
    [SkippableTheory]
    [Trait("Category", "Slow")]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_window_shows_every_tile_line_clear_of_the_buttons(int width, int height)
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        var shot = Artifacts.PathFor($"level-select-{width}x{height}.png");
        File.Delete(shot);
        string[] keys = [.. AllWon.SelectMany(k => new[] { "--set", $"{k.Key}={k.Value}" })];

        var run = GameRun.Run([.. keys, "--scene", SceneNames.LevelScene, "--size", $"{width}x{height}", "--frames", "150", "--screenshot", shot, "--data-dir", _dataDir]);

        Assert.True(run.ExitCode == 0, run.StandardError);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            var scale = width / 1280f;
            // Just under the best time of tile 8 and just above the music buttons: the backdrop, not a button.
            var gap = Raylib.GetImageColor(image, (int)(640 * scale), (int)(618 * scale));
            Assert.True(gap.B > 200 && gap.R > 100, $"no backdrop between tile 8's best time and the music buttons: {gap.R},{gap.G},{gap.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static string Path(GameObject obj) => obj.Parent is { } parent && parent.Parent is not null ? $"{Path(parent)}/{obj.Name}" : obj.Name;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
