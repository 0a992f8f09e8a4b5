using System.Globalization;
using Takla.Core;
using Takla.Game.Progress;
using Takla.Game.Replay;
using Takla.Storage;
using Takla.UI;

namespace Takla.Game.FrontEnd;

/// <summary>
/// Level selection's card for watching kept runs: a level chosen with its arrows (the last one played first), its best
/// and its last run, each shown only when kept. A kept run that cannot be read or was recorded by another version of
/// the game or the level says so on the card instead of playing.
/// </summary>
public sealed class WatchPicker : Component
{
    /// <summary>The card's line when a run cannot be watched.</summary>
    public const string UnreadableLine = "Bu kayıt okunamadı.";
    public const string OtherVersionLine = "Bu kayıt başka bir sürümden; izlenemez.";
    public const string NothingKeptLine = "Bu bölümün kaydı yok: önce bir kez oyna.";

    public GameObject? Card;
    public Text? LevelText;
    public Text? Line;
    public Button? BestButton;
    public Button? LastButton;

    private int _level = 1;

    public int Level => _level;

    public void Open()
    {
        // The level last played, else the first with a kept run.
        var last = LastPlayedLevel.Of(Engine).Level;
        _level = last is >= 1 and <= ProgressKeys.LevelCount ? last : FirstKept();
        Card?.SetActive(true);
        Refresh();
        EventSystem.Current(Engine)?.Focus(BestButton is { Interactable: true } ? BestButton : LastButton);
    }

    public void Close() => Card?.SetActive(false);

    /// <summary>The next or previous level, round the ends.</summary>
    public void Turn(int by)
    {
        _level = ((_level - 1 + by + ProgressKeys.LevelCount) % ProgressKeys.LevelCount) + 1;
        Refresh();
    }

    public void Watch(ReplayKind kind)
    {
        if (Engine.Replays.Load(_level, kind) is not { } run)
        {
            Line?.Value = UnreadableLine;
            return;
        }

        if (ReplayCheck.Problem(Engine, run) is { } problem)
        {
            Engine.Log.Info($"Level {_level}'s {kind.ToString().ToLowerInvariant()} run is not shown: {problem}");
            Line?.Value = OtherVersionLine;
            return;
        }

        ReplaySession.Of(Engine).Watch(new WatchRequest(run));
    }

    private int FirstKept()
    {
        for (var level = 1; level <= ProgressKeys.LevelCount; level++)
        {
            if (Engine.Replays.Has(level, ReplayKind.Last) || Engine.Replays.Has(level, ReplayKind.Best))
            {
                return level;
            }
        }

        return 1;
    }

    private void Refresh()
    {
        LevelText?.Value = "BÖLÜM " + _level.ToString(CultureInfo.InvariantCulture);
        var best = Engine.Replays.Has(_level, ReplayKind.Best);
        var last = Engine.Replays.Has(_level, ReplayKind.Last);
        BestButton?.Interactable = best;
        LastButton?.Interactable = last;
        Line?.Value = best || last ? "" : NothingKeptLine;
    }
}
