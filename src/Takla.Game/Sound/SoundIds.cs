namespace Takla.Game.Sound;

/// <summary>The effects of the game sound player, by id.</summary>
public static class SoundIds
{
    public const int Click = 0;
    public const int Checkpoint = 1;
    public const int Coin = 2;
    public const int Crash = 3;
    public const int PowerEmpty = 4;
    public const int RightAnswer = 5;
    public const int Victory = 6;
    public const int WrongAnswer = 7;
    public const int Jump = 8;
}
