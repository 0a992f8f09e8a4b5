namespace Takla.Core;

/// <summary>Reads the outcome of a task a routine has waited for (<c>yield return task</c>) without ever blocking.</summary>
public static class FinishedTask
{
    /// <summary>The result of <paramref name="task"/>, which has finished; a failure is thrown as awaiting it would.</summary>
    /// <exception cref="InvalidOperationException">The task has not finished: reading it would hold up the frame.</exception>
    public static T Outcome<T>(this Task<T> task) =>
        task.IsCompleted
            ? task.GetAwaiter().GetResult()
            : throw new InvalidOperationException("A task was read before it finished: a routine yields it first.");
}
