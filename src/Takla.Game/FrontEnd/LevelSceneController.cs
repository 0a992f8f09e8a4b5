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

    public float FirstX;
    public int PositionIndex;
    public RectTransform? InnerPanel;
    public GameObject? RightButton;
    public GameObject? LeftButton;
    public int LastSubmittedLevel;
    public Prefab? LockImage;
    public Toggle? Music1;
    public Toggle? Music2;
    public Toggle? Music3;
    public EventSystem? EventSystem;

    /// <summary>On while the ghost of the best run races the player.</summary>
    public Toggle? GhostToggle;

    public void CheckMusicType()
    {
        var type = Engine.Store.Get(ProgressKeys.MusicType);
        if (type is < 0 or > 2)
        {
            return;
        }

        Toggle?[] toggles = [Music1, Music2, Music3];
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
        if (isLeft && PositionIndex == 2)
        {
            PositionIndex = 1;
        }
        else if (!isLeft && PositionIndex == 1)
        {
            PositionIndex = 2;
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
        GhostToggle?.IsOn = ghosts;
        LabelGhostSwitch(ghosts);
        Engine.Time.TimeScale = 1f;
        PositionIndex = 1;
        LastSubmittedLevel = ProgressKeys.ReadLevel(Engine.Store);
        EventSystem?.NavigatedPastEdge += TurnPageAtEdge;
        if (InnerPanel is not null)
        {
            for (var i = 0; i < ProgressKeys.LevelCount; i++)
            {
                PrepareButton(InnerPanel.GameObject.GetChild(i), i);
            }

            OpenOnLastPlayed(InnerPanel);
        }

        OpenArrows();
    }

    protected override void Update()
    {
        if (InnerPanel is not null)
        {
            var target = new Vector2(PositionIndex == 1 ? PageX : -PageX, 0f);
            var f = Math.Clamp(SlideRate * Engine.Time.DeltaTime, 0f, 1f);
            InnerPanel.AnchoredPosition += (target - InnerPanel.AnchoredPosition) * f;
        }

        var input = Engine.Input;
        if (input.WentDown(Key.Space))
        {
            PositionIndex = PositionIndex == 1 ? 2 : 1;
        }

        if (input.PointerWentDown)
        {
            FirstX = input.PointerPosition.X;
        }
        else if (input.PointerWentUp)
        {
            var x = input.PointerPosition.X;
            if (MathF.Abs(x - FirstX) > SwipePixels)
            {
                if (PositionIndex == 1 && x < FirstX)
                {
                    PositionIndex = 2;
                }
                else if (PositionIndex == 2 && x >= FirstX)
                {
                    PositionIndex = 1;
                }
            }
        }
    }

    protected override void FixedUpdate()
    {
        LeftButton?.GetChild(0).SetActive(PositionIndex == 1);
        RightButton?.GetChild(0).SetActive(PositionIndex == 2);
        OpenArrows();
    }

    /// <summary>Only the arrow that leads somewhere can be pressed, so that the focus never rests on the other.</summary>
    private void OpenArrows()
    {
        LeftButton?.GetComponent<Button>()?.Interactable = PositionIndex == 2;
        RightButton?.GetComponent<Button>()?.Interactable = PositionIndex == 1;
    }

    /// <summary>Back from a level, the page that holds it is shown at once and its tile has the focus.</summary>
    private void OpenOnLastPlayed(RectTransform panel)
    {
        var last = LastPlayedLevel.Of(Engine).Level;
        if (last is < 1 or > ProgressKeys.LevelCount || panel.GameObject.GetChild(last - 1).GetComponent<Button>() is not { Interactable: true } tile)
        {
            return;
        }

        PositionIndex = last > PageSize ? 2 : 1;
        panel.AnchoredPosition = new Vector2(PositionIndex == 1 ? PageX : -PageX, 0f);
        EventSystem?.Focus(tile);
    }

    /// <summary>The ghost switch's label says whether the ghost is on.</summary>
    private void LabelGhostSwitch(bool on) =>
        GhostToggle?.GameObject.FindChild("Text")?.GetComponent<Text>()?.Value = on ? "Hayalet: Açık" : "Hayalet: Kapalı";

    /// <summary>Focus moved past the side of a page: turns to the other page, and the focus goes to the nearest level
    /// there that can be played (the page's arrow when none can).</summary>
    private void TurnPageAtEdge(MoveDirection direction)
    {
        var toSecond = direction == MoveDirection.Right && PositionIndex == 1;
        if (InnerPanel is null || EventSystem is null || !(toSecond || (direction == MoveDirection.Left && PositionIndex == 2)))
        {
            return;
        }

        Switch(isLeft: !toSecond);
        var tiles = InnerPanel.GameObject;
        var (first, last, step) = toSecond ? (PageSize, ProgressKeys.LevelCount, 1) : (PageSize - 1, -1, -1);
        for (var i = first; i != last; i += step)
        {
            if (tiles.GetChild(i).GetComponent<Button>() is { Interactable: true } tile)
            {
                EventSystem.Focus(tile);
                return;
            }
        }

        EventSystem.Focus((toSecond ? LeftButton : RightButton)?.GetComponent<Button>());
    }

    /// <summary>Binds the button of level <paramref name="i"/> + 1 and marks it won, next to play or locked.</summary>
    private void PrepareButton(GameObject tile, int i)
    {
        var button = tile.GetComponent<Button>()!;
        ClickEvent(button, i);
        var level = i + 1;
        var stars = tile.GetChild(0);
        // The level to play next has the focus first; while it is on page 2, page 1's last one has.
        var next = Math.Min(LastSubmittedLevel + 1, ProgressKeys.LevelCount);
        button.FocusFirst = level == next || (next > PageSize && level == PageSize);
        if (level <= LastSubmittedLevel)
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
        else if (level == LastSubmittedLevel + 1)
        {
            button.Interactable = true;
            ShowStars(stars, 0);
        }
        else
        {
            if (LockImage is not null)
            {
                var copy = Engine.Instantiate(LockImage, tile);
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
