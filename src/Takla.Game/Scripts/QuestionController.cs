using Takla.Core;

namespace Takla.Game.Scripts;

/// <summary>On the level's camera "Camera": decides what a crash costs and runs the question panel.</summary>
public sealed class QuestionController : Component
{
    /// <summary>The run has had its first crash; never cleared during the run.</summary>
    public bool crashFlag;

    /// <summary>Every crash of the run comes here.</summary>
    public void CrashEvents() => crashFlag = true;

    /// <summary>Draws a question, pauses the game and shows the panel.</summary>
    public void OpenQuestionPanel()
    {
    }
}
