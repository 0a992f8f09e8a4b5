using System.Collections;
using System.Numerics;
using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Game.Scenes;
using Takla.Game.Sound;
using Takla.Input;
using Takla.UI;

namespace Takla.Game.FrontEnd;

/// <summary>
/// Level selection: fifteen level buttons on two sliding pages, each marked won (with its stars), next to
/// play or locked; the page arrows, Space, a sideways swipe and moving the focus past the page's edge turn the
/// page; three toggles pick the music track; one more turns the ghost of the best run on and off.
/// </summary>
public sealed class LevelSceneController : Component
{
    /// <summary>Anchored x of the sliding panel on page 1; page 2 is its negative.</summary>
    public const float PageX = 457f;

    /// <summary>How fast the panel slides towards its page, per second.</summary>
    public const float SlideRate = 5f;

    /// <summary>Seconds from a press to the load: the cover comes on at once, the load follows after both waits.</summary>
    public const float CoverDelay = 0.2f;

    public const float LoadDelay = 0.8f;

    /// <summary>A swipe must cover more than this many pixels sideways to turn the page.</summary>
    public const float SwipePixels = 200f;

    /// <summary>Levels on page 1.</summary>
    public const int PageSize = 10;

    /// <summary>Name of a level button's mark, hidden until the level has been won (with or without a star).</summary>
    public const string WonMark = "WonMark";

    /// <summary>Name of a level button's line under its stars: the most time left at a finish of the level.</summary>
    public const string BestTimeLine = "BestTime";

    /// <summary>Anchored position of the lock picture on a locked button.</summary>
    public static readonly Vector2 LockPosition = new(50f, 50f);

    public float firstX;
    public int positionIndex;
    public RectTransform? innerPanel;
    public GameObject? rightButton;
    public GameObject? leftButton;
    public int lastSubmittedLevel;
    public Prefab? lockImage;
    public Toggle? music1;
    public Toggle? music2;
    public Toggle? music3;
    public EventSystem? eventSystem;

    /// <summary>On while the ghost of the best run races the player.</summary>
    public Toggle? ghostToggle;

    public void CheckMusicType()
    {
        var type = Engine.Store.Get(ProgressKeys.MusicType);
        if (type is < 0 or > 2)
        {
            return;
        }

        Toggle?[] toggles = [music1, music2, music3];
        for (var i = 0; i < toggles.Length; i++)
        {
            toggles[i]?.IsOn = i == type;
        }
    }

    public void ChangeMusicType(int musicType)
    {
        if (musicType == Engine.Store.Get(ProgressKeys.MusicType))
        {
            return;
        }

        Engine.Store.Set(ProgressKeys.MusicType, musicType);
        SoundObject.Music(Engine)?.ChangeClip();
    }

    /// <summary>Turns the ghost of the best run on or off for every level.</summary>
    public void ShowGhosts(bool on)
    {
        var shown = Engine.Store.Get(ProgressKeys.GhostOff) != 1;
        if (on != shown)
        {
            Engine.Store.Set(ProgressKeys.GhostOff, on ? 0 : 1);
        }

        LabelGhostSwitch(on);
    }

    public void OpenScene(string levelName)
    {
        SoundObject.Clicks(Engine)?.PlaySound(SoundIds.Click);
        StartRoutine(OpenSceneDelay(levelName));
    }

    public void ClickEvent(Button b, int levelNum) => b.Clicked.AddListener(() => OpenScene(ProgressKeys.LevelStars(levelNum + 1)));

    public void Switch(bool isLeft)
    {
        if (isLeft && positionIndex == 2)
        {
            positionIndex = 1;
        }
        else if (!isLeft && positionIndex == 1)
        {
            positionIndex = 2;
        }

        OpenArrows();
    }

    public IEnumerator OpenSceneDelay(string levelName)
    {
        MaskController.Cover(Engine);
        yield return new WaitForSeconds(CoverDelay);
        yield return new WaitForSeconds(LoadDelay);
        Engine.Scenes.Load(levelName);
    }

    protected override void Start()
    {
        CheckMusicType();
        var ghosts = Engine.Store.Get(ProgressKeys.GhostOff) != 1;
        ghostToggle?.IsOn = ghosts;
        LabelGhostSwitch(ghosts);
        Engine.Time.TimeScale = 1f;
        positionIndex = 1;
        lastSubmittedLevel = ProgressKeys.ReadLevel(Engine.Store);
        eventSystem?.NavigatedPastEdge += TurnPageAtEdge;
        if (innerPanel is not null)
        {
            for (var i = 0; i < ProgressKeys.LevelCount; i++)
            {
                PrepareButton(innerPanel.GameObject.GetChild(i), i);
            }

            OpenOnLastPlayed(innerPanel);
        }

        OpenArrows();
    }

    protected override void Update()
    {
        if (innerPanel is not null)
        {
            var target = new Vector2(positionIndex == 1 ? PageX : -PageX, 0f);
            var f = Math.Clamp(SlideRate * Engine.Time.DeltaTime, 0f, 1f);
            innerPanel.AnchoredPosition += (target - innerPanel.AnchoredPosition) * f;
        }

        var input = Engine.Input;
        if (input.WentDown(Key.Space))
        {
            positionIndex = positionIndex == 1 ? 2 : 1;
        }

        if (input.PointerWentDown)
        {
            firstX = input.PointerPosition.X;
        }
        else if (input.PointerWentUp)
        {
            var x = input.PointerPosition.X;
            if (MathF.Abs(x - firstX) > SwipePixels)
            {
                if (positionIndex == 1 && x < firstX)
                {
                    positionIndex = 2;
                }
                else if (positionIndex == 2 && x >= firstX)
                {
                    positionIndex = 1;
                }
            }
        }
    }

    protected override void FixedUpdate()
    {
        leftButton?.GetChild(0).SetActive(positionIndex == 1);
        rightButton?.GetChild(0).SetActive(positionIndex == 2);
        OpenArrows();
    }

    /// <summary>Only the arrow that leads somewhere can be pressed, so that the focus never rests on the other.</summary>
    private void OpenArrows()
    {
        leftButton?.GetComponent<Button>()?.Interactable = positionIndex == 2;
        rightButton?.GetComponent<Button>()?.Interactable = positionIndex == 1;
    }

    /// <summary>Back from a level, the page that holds it is shown at once and its tile has the focus.</summary>
    private void OpenOnLastPlayed(RectTransform panel)
    {
        var last = LastPlayedLevel.Of(Engine).Level;
        if (last is < 1 or > ProgressKeys.LevelCount || panel.GameObject.GetChild(last - 1).GetComponent<Button>() is not { Interactable: true } tile)
        {
            return;
        }

        positionIndex = last > PageSize ? 2 : 1;
        panel.AnchoredPosition = new Vector2(positionIndex == 1 ? PageX : -PageX, 0f);
        eventSystem?.Focus(tile);
    }

    /// <summary>The ghost switch's label says whether the ghost is on.</summary>
    private void LabelGhostSwitch(bool on) =>
        ghostToggle?.GameObject.FindChild("Text")?.GetComponent<Text>()?.Value = on ? "Hayalet: Açık" : "Hayalet: Kapalı";

    /// <summary>Focus moved past the side of a page: turns to the other page, and the focus goes to the nearest level
    /// there that can be played (the page's arrow when none can).</summary>
    private void TurnPageAtEdge(MoveDirection direction)
    {
        var toSecond = direction == MoveDirection.Right && positionIndex == 1;
        if (innerPanel is null || eventSystem is null || !(toSecond || (direction == MoveDirection.Left && positionIndex == 2)))
        {
            return;
        }

        Switch(isLeft: !toSecond);
        var tiles = innerPanel.GameObject;
        var (first, last, step) = toSecond ? (PageSize, ProgressKeys.LevelCount, 1) : (PageSize - 1, -1, -1);
        for (var i = first; i != last; i += step)
        {
            if (tiles.GetChild(i).GetComponent<Button>() is { Interactable: true } tile)
            {
                eventSystem.Focus(tile);
                return;
            }
        }

        eventSystem.Focus((toSecond ? leftButton : rightButton)?.GetComponent<Button>());
    }

    /// <summary>Binds the button of level <paramref name="i"/> + 1 and marks it won, next to play or locked.</summary>
    private void PrepareButton(GameObject tile, int i)
    {
        var button = tile.GetComponent<Button>()!;
        ClickEvent(button, i);
        var level = i + 1;
        var stars = tile.GetChild(0);
        // The level to play next has the focus first; while it is on page 2, page 1's last one has.
        var next = Math.Min(lastSubmittedLevel + 1, ProgressKeys.LevelCount);
        button.FocusFirst = level == next || (next > PageSize && level == PageSize);
        if (level <= lastSubmittedLevel)
        {
            button.Interactable = true;
            ShowStars(stars, Engine.Store.Get(ProgressKeys.LevelStars(level)));
            tile.FindChild(WonMark)?.SetActive(true);
            var best = Engine.Store.Get(ProgressKeys.BestTime(level));
            if (best > 0 && tile.FindChild(BestTimeLine)?.GetComponent<Text>() is { } line)
            {
                line.Value = RunClock.Format(best / 100f);
            }
        }
        else if (level == lastSubmittedLevel + 1)
        {
            button.Interactable = true;
            ShowStars(stars, 0);
        }
        else
        {
            if (lockImage is not null)
            {
                var copy = Engine.Instantiate(lockImage, tile);
                copy.GetComponent<RectTransform>()?.AnchoredPosition = LockPosition;
                copy.Transform.LocalScale = new Vector3(1f, 1f, 0f);
            }

            button.Interactable = false;
            stars.SetActive(false);
        }
    }

    /// <summary>Lights stars 1 to <paramref name="count"/> for a count of 1 to 3, and none for any other value.</summary>
    private static void ShowStars(GameObject holder, int count)
    {
        var lit = count is >= 1 and <= 3 ? count : 0;
        for (var k = 0; k < 3; k++)
        {
            holder.GetChild(k).GetChild(0).SetActive(k < lit);
        }
    }
}
