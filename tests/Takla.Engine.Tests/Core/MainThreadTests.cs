namespace Takla.EngineTests.Core;

public sealed class MainThreadTests
{
    /// <summary>Background work that loads a scene or starts a web request fails loudly; the same calls on the main
    /// thread go through.</summary>
    [Fact]
    public void The_scene_and_web_calls_refuse_another_thread()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        Action[] calls =
        [
            () => engine.Scenes.Load("Nowhere"),
            () => engine.Scenes.Load(99),
            () => _ = engine.Web.GetTextAsync("not an address"),
            () => _ = engine.Web.GetImageAsync("not an address"),
            () => _ = engine.Web.FetchPageStartAsync("not an address", 80),
        ];

        foreach (var call in calls)
        {
            // Joined, not awaited: the main-thread calls below must stay on the test's thread.
            Exception? thrown = null;
            var background = new Thread(() => thrown = Record.Exception(call));
            background.Start();
            Assert.True(background.Join(TimeSpan.FromSeconds(10)));
            Assert.IsType<InvalidOperationException>(thrown);
            Assert.Contains("main thread", thrown.Message);
            Assert.Null(Record.Exception(call));
        }
    }
}
