using System.Diagnostics;

namespace Takla.EngineTests.Web;

/// <summary>Runs frames of a test engine while background web work goes on, with a bound on real time.</summary>
internal static class TestEngineWaiting
{
    /// <summary>Runs frames, pausing a little between them, until the condition holds; false after
    /// <paramref name="seconds"/> of real time.</summary>
    public static bool RunUntil(this TestEngine test, Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            test.Frames(1);
            Thread.Sleep(5);
        }

        return true;
    }

    /// <summary>Runs frames until the task completes and gives its result; fails the test after the bound.</summary>
    public static T Await<T>(this TestEngine test, Task<T> task, double seconds = 10)
    {
        Assert.True(test.RunUntil(() => task.IsCompleted, seconds), "the request did not complete in time");
        test.Frames(1);
        return task.Result;
    }
}
