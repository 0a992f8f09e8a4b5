namespace Takla.Game.Level;

/// <summary>The kinds of piece a long level builds only near the car: those a level file may hold thousands of.</summary>
public enum StreamedKind
{
    Coin,
    CheckPoint,
    QuestionPoint,
    PowerUp,
    PowerDown,
    Windmill,
}
