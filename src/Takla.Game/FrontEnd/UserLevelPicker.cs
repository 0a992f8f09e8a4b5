using System.Globalization;
using Takla.Core;
using Takla.Game.Editor;
using Takla.Game.Level;
using Takla.Game.UserLevels;
using Takla.UI;

namespace Takla.Game.FrontEnd;

/// <summary>
/// Level selection's "Benim Bölümlerim" card: the player's own levels from <c>levels/</c> in the data folder, one at a
/// time, chosen with its arrows; each with its check result, its best stars and time. A good one can be played and
/// checked (the check runs in the background, its progress shown here); a refused one says why.
/// </summary>
public sealed class UserLevelPicker : Component
{
    public const string NoLevelsLine = "Henüz bölümün yok: levels klasörüne bir bölüm kaydet.";
    public const string NotCheckedLine = "Kontrol edilmedi.";

    /// <summary>Added to the best line of a level its maker marked finished in the editor.</summary>
    public const string FinishedMark = "  Bitti ✓";

    public GameObject? Card;
    public LevelSceneController? Controller;
    public Text? NameText;
    public Text? CheckLine;
    public Text? BestLine;
    public Button? PlayButton;
    public Button? CheckButton;
    public Button? EditButton;

    private IReadOnlyList<UserLevelFile> _files = [];
    private int _index;
    private LevelCheck? _shownCheck;

    /// <summary>The levels listed when the card last opened.</summary>
    public IReadOnlyList<UserLevelFile> Files => _files;

    /// <summary>The level shown, if any.</summary>
    public UserLevelFile? Shown => _index < _files.Count ? _files[_index] : null;

    /// <summary>Lists the folder afresh and shows its first level.</summary>
    public void Open()
    {
        _files = UserLevelFolder.List(UserLevelFolder.Of(Engine), Engine.Log);
        _index = 0;
        Card?.SetActive(true);
        Refresh();
        EventSystem.Current(Engine)?.Focus(PlayButton is { Interactable: true } ? PlayButton : CheckButton);
    }

    public void Close() => Card?.SetActive(false);

    /// <summary>The next or previous level, round the ends.</summary>
    public void Turn(int by)
    {
        if (_files.Count > 0)
        {
            _index = (_index + by + _files.Count) % _files.Count;
        }

        Refresh();
    }

    public void Play()
    {
        if (Shown is { IsPlayable: true } file && Controller is not null)
        {
            UserLevelChoice.Of(Engine).File = file;
            Controller.OpenScene(UserLevelScene.Name);
        }
    }

    /// <summary>Opens the level shown in the editor, to be saved back to its own file.</summary>
    public void Edit()
    {
        if (Shown is { Level: { } level } file && Controller is not null)
        {
            EditorSession.Of(Engine).OpenSaved(file.Name, level);
            Controller.OpenScene(EditorScene.Name);
        }
    }

    public void Check()
    {
        if (Shown is { Level: { } level } file)
        {
            LevelChecks.Of(Engine).Start(level, file.Hash);
            Refresh();
        }
    }

    /// <summary>Follows a running check: its progress, then its verdict, kept in the store.</summary>
    protected override void Update()
    {
        if (_shownCheck is not { } check)
        {
            return;
        }

        if (check.IsDone)
        {
            if (check.Verdict is { } verdict)
            {
                Engine.Store.Set(UserLevelKeys.Check(check.Hash), verdict.Won ? UserLevelKeys.WonWith(verdict.Stars) : UserLevelKeys.NotWon);
            }

            Refresh();
            return;
        }

        CheckLine?.Value = string.Create(CultureInfo.InvariantCulture, $"Kontrol ediliyor… %{check.Progress * 100f:0}");
    }

    private void Refresh()
    {
        var file = Shown;
        _shownCheck = file is null ? null : LevelChecks.Of(Engine).Find(file.Hash) is { IsDone: false } running ? running : null;
        NameText?.Value = file is null ? "" : string.Create(CultureInfo.InvariantCulture, $"{file.Name}  ({_index + 1}/{_files.Count})");
        PlayButton?.Interactable = file is { IsPlayable: true };
        EditButton?.Interactable = file is { IsPlayable: true };
        // A level checked once is not checked again: the same file gives the same run.
        CheckButton?.Interactable = file is { IsPlayable: true } && LevelChecks.Of(Engine).Find(file.Hash) is null;
        CheckLine?.Value = file is null ? NoLevelsLine : CheckText(file);
        BestLine?.Value = file is { IsPlayable: true } ? BestText(file.Hash) : "";
    }

    private string CheckText(UserLevelFile file)
    {
        if (file.Refusal is { } refusal)
        {
            return "Açılamaz: " + refusal;
        }

        if (_shownCheck is not null)
        {
            return "Kontrol ediliyor…";
        }

        if (LevelChecks.Of(Engine).Find(file.Hash)?.Verdict is { } verdict)
        {
            return VerdictText(verdict);
        }

        return Engine.Store.Get(UserLevelKeys.Check(file.Hash)) switch
        {
            UserLevelKeys.NotWon => "Kontrol: kazanılamıyor.",
            var won and > UserLevelKeys.NotWon => string.Create(CultureInfo.InvariantCulture, $"Kontrol: kazanılıyor, {won - UserLevelKeys.WonWith(0)} yıldız."),
            _ => NotCheckedLine,
        };
    }

    /// <summary>A verdict on one line: won or where the run ended, stars and time left, the coins missed and where.</summary>
    public static string VerdictText(LevelVerdict verdict)
    {
        var head = verdict.End switch
        {
            LevelCheckEnd.Won => string.Create(CultureInfo.InvariantCulture, $"Kontrol: kazanılıyor, {verdict.Stars} yıldız, {RunClock.Format(verdict.TimeLeft)} kaldı"),
            LevelCheckEnd.Lost => string.Create(CultureInfo.InvariantCulture, $"Kontrol: {verdict.EndZ:0} m'de kaybedildi"),
            LevelCheckEnd.Stuck => string.Create(CultureInfo.InvariantCulture, $"Kontrol: {verdict.EndZ:0} m'de takıldı"),
            _ => string.Create(CultureInfo.InvariantCulture, $"Kontrol: süre çok geçti, {verdict.EndZ:0} m'de kaldı"),
        };
        var crashes = verdict.Crashes.Count == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"; kaza: {string.Join(", ", verdict.Crashes.Take(3).Select(z => z.ToString("0", CultureInfo.InvariantCulture)))} m");
        var coins = verdict.MissedCoins.Count == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"; {verdict.MissedCoins.Count} altın kaçtı: {string.Join(", ", verdict.MissedCoins.Take(3).Select(c => c.X.ToString("0", CultureInfo.InvariantCulture)))} m");
        return head + crashes + coins + ".";
    }

    private string BestText(ulong hash)
    {
        var finished = Engine.Store.Get(UserLevelKeys.Finished(hash)) == 1 ? FinishedMark : "";
        var won = Engine.Store.Get(UserLevelKeys.Stars(hash));
        if (won < 1)
        {
            return "Henüz bitirmedin." + finished;
        }

        var stars = Math.Clamp(won - 1, 0, 3);
        var time = Engine.Store.Get(UserLevelKeys.BestTime(hash));
        return "En iyin: " + new string('★', stars) + new string('☆', 3 - stars) + "  " + RunClock.Format(Math.Max(time, 0) / 100f) + " kaldı" + finished;
    }
}
