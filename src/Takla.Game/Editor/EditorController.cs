using System.Numerics;
using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Scenes;
using Takla.Game.UserLevels;
using Takla.Input;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Editor;

/// <summary>
/// Runs the editor scene: a press on the level places a piece with the tool chosen, picks and drags a handle with
/// "Seç" (or pans the view from an empty spot), and the keys undo (Ctrl+Z), redo (Ctrl+Y), delete (Delete, Backspace), pan (arrows),
/// zoom (the wheel, about the pointer; Q, E), turn the wind zone picked to blow the next way (D), show the next shipped level as a template (T),
/// check the level (K), try it from the spawn (P) or from the camera's spot (Shift+P) and choose the first nine tools (1 to 9). A change that is made builds the scene anew; a refused one
/// says why on the status line. The last check's progress and verdict show on the line under it, and its verdict on the
/// map: where the car crashed, where the run ended with its stars and time left, and the coins it missed.
/// </summary>
public sealed class EditorController : Component
{
    public const float FieldOfView = 42f;

    /// <summary>How much one zoom step widens the view.</summary>
    public const float ZoomStep = 1.25f;

    public const float MinDistance = 12f;

    public const float MaxDistance = 400f;

    /// <summary>How near a press must come to a handle to pick it, in canvas units.</summary>
    public const float PickReach = 22f;

    private const float HandleSize = 16f;

    private const float VerdictSize = 26f;

    private static readonly Color CrashColor = new(230, 40, 40);

    private static readonly Color MissedColor = new(255, 200, 40);

    private readonly List<Image> _markers = [];
    private readonly List<Image> _verdictMarkers = [];
    private readonly CanvasLayout _layout = new();
    private Vector2? _pressAt;
    private Vector2 _pressLook;
    private bool _dragging;
    private bool _panning;

    public required EditorSession Session { get; init; }

    public required LevelPalette Palette { get; init; }

    public GameObject World { get; set; } = null!;

    public GameObject Handles { get; set; } = null!;

    /// <summary>The layer of the last check's marks on the map, under the handles.</summary>
    public GameObject Verdict { get; set; } = null!;

    public Text CheckLine { get; set; } = null!;

    public Text Title { get; set; } = null!;

    public Text TimeText { get; set; } = null!;

    public Text Status { get; set; } = null!;

    public Button CopyButton { get; set; } = null!;

    public Button PaletteButton { get; set; } = null!;

    public Toggle[] ToolToggles { get; set; } = [];

    private LevelDocument Document => Session.Document;

    /// <summary>The level point under a screen point, on the track's plane.</summary>
    public Vector2? LevelPoint(Vector2 screen)
    {
        if (Camera.Main(Engine) is not { } camera || camera.ScreenPointToRay(screen, Engine.ScreenSize).HitPlaneX(0f) is not { } hit)
        {
            return null;
        }

        return new Vector2(hit.Z, hit.Y);
    }

    /// <summary>The screen point of a level point; null behind the camera.</summary>
    public Vector2? ScreenPoint(Vector2 at) => Camera.Main(Engine)?.WorldToScreenPoint(new Vector3(0f, at.Y, at.X), Engine.ScreenSize);

    public void Choose(EditorTool tool)
    {
        Session.Tool = tool;
        Session.Selected = null;
        ToolToggles[(int)tool].IsOn = true;
    }

    public void Undo() => Changed(Document.Undo());

    public void Redo() => Changed(Document.Redo());

    public void Delete()
    {
        if (Session.Selected is { } piece)
        {
            Session.Selected = null;
            Changed(Document.Delete(piece));
        }
    }

    public void Zoom(float by) => Session.Distance = Math.Clamp(Session.Distance * by, MinDistance, MaxDistance);

    public void ChangeTime(float by) =>
        Changed(Document.SetTimeLimit(Math.Clamp(MathF.Round(TimeLimit + by), 5f, Takla.Game.Level.Files.LevelFileReader.MaxTimeLimit)));

    public void TurnPalette()
    {
        string[] palettes = ["meadow", "canyon", "night"];
        Changed(Document.SetPalette(palettes[(Array.IndexOf(palettes, Document.Level.Palette) + 1) % palettes.Length]));
    }

    /// <summary>Shows the next or the previous of the shipped levels as a template; past either end, the player's own level.</summary>
    public void TurnTemplate(int by)
    {
        var count = Progress.ProgressKeys.LevelCount + 1;
        Session.OpenTemplate((((Session.TemplateLevel + by) % count) + count) % count);
        Session.Status = Session.Template is null ? "" : "Hazır bölüm yalnızca okunur: \"Kopyala\" ile kendi bölümün olur.";
        Rebuild();
    }

    public void CopyTemplate()
    {
        Session.CopyTemplate();
        Rebuild();
    }

    public void Check()
    {
        Session.Check();
        Show();
    }

    public void MarkFinished()
    {
        Session.MarkFinished();
        Show();
    }

    /// <summary>Plays the level as it is, the car dropped at the spawn or, <paramref name="atCamera"/>, on the ground
    /// under the middle of the view.</summary>
    public void Try(bool atCamera)
    {
        if (Session.StartTry(atCamera ? Session.Look.X : null))
        {
            Engine.Scenes.Load(EditorTryScene.Name);
        }
        else
        {
            Show();
        }
    }

    public void Save()
    {
        Session.Save();
        Show();
    }

    protected override void Start()
    {
        PlaceCamera();
        Show();
    }

    protected override void Update()
    {
        var input = Engine.Input;
        HandleKeys(input);
        var pointer = input.PointerPosition;
        if (input.Wheel != 0f && OverWorld(pointer))
        {
            ZoomAt(pointer, MathF.Pow(ZoomStep, -input.Wheel));
        }

        if (input.PointerWentDown && OverWorld(pointer))
        {
            Press(pointer);
        }

        if (input.IsPointerHeld && _panning && _pressAt is { } start)
        {
            Session.Look = _pressLook - (MetresPerPixel * new Vector2(pointer.X - start.X, start.Y - pointer.Y));
        }

        if (input.PointerWentUp && _pressAt is not null)
        {
            Release(pointer);
        }

        PlaceCamera();
        PlaceMarkers(pointer);
        ShowCheck();
    }

    private float TimeLimit => Document.Level.TimeLimit == 0f ? SceneManager.DefaultTimeLimit : Document.Level.TimeLimit;

    /// <summary>Metres of the track's plane per screen pixel at the camera's distance.</summary>
    private float MetresPerPixel => 2f * Session.Distance * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) / Engine.ScreenSize.Y;

    private float Scale => Engine.ScreenSize.Y / Canvas.DefaultReferenceSize.Y;

    private void HandleKeys(InputState input)
    {
        var control = input.IsHeld(Key.Control);
        if (control && input.WentDown(Key.Z))
        {
            Undo();
        }
        else if (control && input.WentDown(Key.Y))
        {
            Redo();
        }
        else if (input.WentDown(Key.Delete) || input.WentDown(Key.Backspace))
        {
            Delete();
        }
        else if (input.WentDown(Key.D) && Session.Selected is { Kind: PieceKind.WindZone } wind)
        {
            Changed(Document.TurnWind(wind.Index));
        }
        else if (input.WentDown(Key.K))
        {
            Check();
        }
        else if (input.WentDown(Key.P))
        {
            Try(atCamera: input.IsHeld(Key.Shift));
        }
        else if (input.WentDown(Key.T))
        {
            TurnTemplate(1);
        }
        else if (input.WentDown(Key.Q))
        {
            Zoom(ZoomStep);
        }
        else if (input.WentDown(Key.E))
        {
            Zoom(1f / ZoomStep);
        }

        for (var key = Key.Digit1; key <= Key.Digit9; key++)
        {
            if (input.WentDown(key))
            {
                Choose(EditorScene.Tools[key - Key.Digit1].Tool);
            }
        }

        var pan = new Vector2(Axis(input, Key.Right, Key.Left), Axis(input, Key.Up, Key.Down));
        Session.Look += pan * Session.Distance * Engine.Time.UnscaledDeltaTime;
    }

    /// <summary>Zooms by <paramref name="by"/> about the level point under <paramref name="pointer"/>, which stays under it.</summary>
    private void ZoomAt(Vector2 pointer, float by)
    {
        var before = LevelPoint(pointer);
        Zoom(by);
        PlaceCamera();
        if (before is { } held && LevelPoint(pointer) is { } after)
        {
            Session.Look += held - after;
        }
    }

    private static float Axis(InputState input, Key plus, Key minus) => (input.IsHeld(plus) ? 1f : 0f) - (input.IsHeld(minus) ? 1f : 0f);

    private bool OverWorld(Vector2 pointer)
    {
        _layout.Build(Engine, Engine.ScreenSize);
        return _layout.HitTest(pointer) == World;
    }

    private void Press(Vector2 pointer)
    {
        _pressAt = pointer;
        _pressLook = Session.Look;
        if (Session.Tool != EditorTool.Select || LevelPoint(pointer) is not { } at)
        {
            return;
        }

        Session.Selected = Document.PieceAt(at, PickReach * Scale * MetresPerPixel);
        _dragging = Session.Selected is not null;
        _panning = !_dragging;
    }

    private void Release(Vector2 pointer)
    {
        var start = _pressAt!.Value;
        var (dragging, panning) = (_dragging, _panning);
        (_pressAt, _dragging, _panning) = (null, false, false);
        if (panning || LevelPoint(pointer) is not { } to || LevelPoint(start) is not { } from)
        {
            return;
        }

        if (dragging)
        {
            if (Vector2.Distance(start, pointer) > 3f)
            {
                Changed(Document.Move(Session.Selected!.Value, to));
            }

            return;
        }

        Changed(Session.Tool switch
        {
            EditorTool.Select => false,
            EditorTool.Strip => Document.AddStrip(Vector2.Min(from, to) with { Y = from.Y }, Vector2.Max(from, to) with { Y = to.Y }),
            EditorTool.CoinRow => Document.AddCoinRow(MathF.Min(from.X, to.X), MathF.Max(from.X, to.X), 4f),
            EditorTool.CoinArc => Document.AddCoinArc(from, to, MathF.Max(2f, Vector2.Distance(from, to) * 0.25f), Math.Max(3, (int)(Vector2.Distance(from, to) / 3f))),
            var tool => Document.Add(Enum.Parse<PieceKind>(tool.ToString()), to),
        });
    }

    /// <summary>Builds the scene anew after a change that was made; shows the refusal of one that was not.</summary>
    private void Changed(bool made)
    {
        Session.Status = made ? "" : Document.Refusal ?? "";
        if (made)
        {
            Rebuild();
        }
        else
        {
            Show();
        }
    }

    private void Rebuild() => Engine.Scenes.Load(EditorScene.Name);

    private void Show()
    {
        Title.Value = Session.Template is null ? Session.Name : $"Bölüm {Session.TemplateLevel} (şablon)";
        TimeText.Value = $"{TimeLimit:0} sn";
        PaletteButton.GameObject.GetChild(0).GetComponent<Text>()!.Value = Document.Level.Palette switch
        {
            "canyon" => "Kanyon",
            "night" => "Gece",
            _ => "Çayır",
        };
        CopyButton.GameObject.SetActive(Session.Template is not null);
        Status.Value = Session.Status;
        ShowLines();
    }

    /// <summary>The backing of the status and check lines shows while either has something to say.</summary>
    private void ShowLines() => Status.GameObject.Parent!.SetActive(Status.Value.Length > 0 || CheckLine.Value.Length > 0);

    private void PlaceCamera()
    {
        if (SceneCamera.Find(Engine) is not { } camera)
        {
            return;
        }

        camera.Transform.Position = new Vector3(-Session.Distance, Session.Look.Y, Session.Look.X);
        var fog = camera.GetComponent<Camera>()!;
        fog.FogStart = Palette.FogStart + Session.Distance;
        fog.FogEnd = Palette.FogEnd + Session.Distance;
    }

    /// <summary>A small square on every handle in view: gold for the one picked, following the pointer while it is dragged.</summary>
    private void PlaceMarkers(Vector2 pointer)
    {
        var shown = 0;
        foreach (var (piece, at) in Document.Handles())
        {
            var dragged = _dragging && piece == Session.Selected;
            if ((dragged ? pointer : ScreenPoint(at)) is not { } screen
                || screen.X < 0f || screen.Y < 0f || screen.X > Engine.ScreenSize.X || screen.Y > Engine.ScreenSize.Y)
            {
                continue;
            }

            var marker = Marker(_markers, Handles, shown++, HandleSize);
            marker.GameObject.SetActive(true);
            marker.Color = piece == Session.Selected ? UiStyle.Accent : piece.Kind == PieceKind.Ground ? Color.White : new Color(255, 120, 200);
            marker.GetComponent<RectTransform>()!.AnchoredPosition = CanvasPoint(screen);
        }

        Hide(_markers, shown);
    }

    /// <summary>The last check's line, and its verdict on the map: a red mark at each crash, an orange one with the
    /// stars and time left (or how it ended) where the run ended, a gold one on each coin missed; faint once stale.</summary>
    private void ShowCheck()
    {
        CheckLine.Value = Session.CheckLine();
        ShowLines();
        var verdict = Session.LastCheck?.Verdict;
        var shown = 0;
        if (verdict is not null)
        {
            var alpha = Session.IsStale ? 0.35f : 1f;
            var level = Document.Level;
            foreach (var z in verdict.Crashes)
            {
                MarkAt(ref shown, new Vector2(z, LevelBuilder.SurfaceHeight(level, z) + 1f), CrashColor.WithAlpha(alpha), "×");
            }

            foreach (var coin in verdict.MissedCoins)
            {
                MarkAt(ref shown, coin, MissedColor.WithAlpha(alpha), "");
            }

            var end = verdict.Won
                ? new string('★', verdict.Stars) + new string('☆', 3 - verdict.Stars) + " " + RunClock.Format(verdict.TimeLeft)
                : verdict.End switch
                {
                    LevelCheckEnd.Lost => "Kaybetti",
                    LevelCheckEnd.Stuck => "Takıldı",
                    _ => "Süre bitti",
                };
            MarkAt(ref shown, new Vector2(verdict.EndZ, LevelBuilder.SurfaceHeight(level, verdict.EndZ) + 3f), UiStyle.Accent.WithAlpha(alpha), end);
        }

        Hide(_verdictMarkers, shown);
    }

    private void MarkAt(ref int shown, Vector2 at, Color color, string label)
    {
        if (ScreenPoint(at) is not { } screen)
        {
            return;
        }

        var marker = Marker(_verdictMarkers, Verdict, shown++, VerdictSize);
        marker.GameObject.SetActive(true);
        marker.Color = color;
        marker.GetComponent<RectTransform>()!.AnchoredPosition = CanvasPoint(screen);
        var text = marker.GameObject.GetChild(0).GetComponent<Text>()!;
        text.Value = label;
    }

    private Vector2 CanvasPoint(Vector2 screen) => new Vector2(screen.X, Engine.ScreenSize.Y - screen.Y) / Scale;

    private static void Hide(List<Image> markers, int shown)
    {
        for (var i = shown; i < markers.Count; i++)
        {
            markers[i].GameObject.SetActive(false);
        }
    }

    /// <summary>The <paramref name="index"/>th mark of <paramref name="markers"/>, made under <paramref name="layer"/> at its first use.</summary>
    private static Image Marker(List<Image> markers, GameObject layer, int index, float size)
    {
        if (index == markers.Count)
        {
            var marker = Ui.Image(layer, $"{layer.Name}{index}", Anchors.BottomLeft, Vector2.Zero, new Vector2(size, size), Color.White, cornerRadius: size * 0.25f);
            marker.RaycastTarget = false;
            Ui.Text(marker.GameObject, "Label", Anchors.Center, new Vector2(0, size), new Vector2(220, 30), "", 22f, bold: true).RaycastTarget = false;
            markers.Add(marker);
        }

        return markers[index];
    }
}
