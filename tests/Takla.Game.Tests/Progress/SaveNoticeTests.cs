/*
 * Runs a game on a store file whose write lock is held elsewhere, and follows the notice from the
 * failed save through several scene loads to the save that succeeds. Each test gets its own
 * temporary folder, which Dispose deletes after the test's locals have been disposed.
 */
using Takla.Game.FrontEnd;
using Takla.Game.Garage;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Storage;
using Takla.Testing;
using Takla.UI;

namespace Takla.GameTests.Progress;

/// <summary>The notice that progress cannot be saved: shown in every scene while a save fails, on top of everything,
/// and gone once the store has saved.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private const string NoticeText = "SaveNoticeText";

    private readonly string _folder = Directory.CreateTempSubdirectory("takla-notice-").FullName;

    private string StorePath => Path.Combine(_folder, "progress.db");

    [Fact]
    public void A_failed_save_shows_a_notice_in_every_scene_until_the_store_saves_again()
    {
        using var game = new GameTestEngine(SplashScene.Name, null, StorePath, (ProgressKeys.First, 1), (ProgressKeys.Music, 1), (ProgressKeys.Sound, 1));
        game.Frames(2);
        Assert.Null(game.Engine.Find(NoticeText));

        using (var other = StoreWriteLock.Hold(StorePath))
        {
            game.Engine.Store.Set(ProgressKeys.Coin, 700);
            foreach (var scene in new[] { SplashScene.Name, MenuScene.Name, LevelSelectScene.Name, GarageScene.Name, LevelBuilder.SceneName(1) })
            {
                game.Engine.Scenes.Load(scene);
                game.Frames(3);
                Assert.Equal("İlerleme kaydedilemiyor: kayıt başka bir programda açık.", game.TextOf(NoticeText));
                var layout = new CanvasLayout();
                layout.Build(game.Engine, game.Engine.ScreenSize);
                // The last node of the layout must be the notice, which puts it over all other
                // canvas content.
                Assert.Equal(NoticeText, layout.Nodes[^1].Object.Name);
                // A hit test at the notice's own centre must find something else or nothing, so
                // that it never takes clicks from the buttons beneath.
                Assert.NotEqual(NoticeText, layout.HitTest(layout.Nodes[^1].Rect.Center)?.Name);
            }
        }

        // The lock is free from here on. Nothing sets the coins again, so the 700 read below must
        // come from the store saving its pending value by itself.
        game.Seconds(1.1f);

        Assert.Null(game.Engine.Find(NoticeText));
        using var reader = KeyValueStore.Open(StorePath, new Takla.Core.Log());
        Assert.Equal(700, reader.Get(ProgressKeys.Coin));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

}
