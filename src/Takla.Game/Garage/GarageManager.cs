using System.Collections;
using System.Globalization;
using Takla.Core;
using Takla.Game.Level.Pieces;
using Takla.Game.Progress;
using Takla.Game.Scenes;
using Takla.Game.Sound;
using Takla.Input;
using Takla.UI;

namespace Takla.Game.Garage;

/// <summary>
/// The garage: five cars on a sliding row of turntables, the arrows and keys that step through them, the
/// padlock on a car not owned, the button that buys the shown car or makes it the car in use, and the two
/// tabs under it, performance upgrades and looks. Everything it knows is read from the store and written
/// back at once, each purchase in one store transaction; it keeps copies of the coin balance and of the car in use only.
/// </summary>
public sealed partial class GarageManager : Component
{
    public const string InUseLabel = "Kullanılıyor";
    public const string UseLabel = "Kullan";
    public const string BuyLabelPrefix = "Satın Al:";

    /// <summary>How fast the row slides to the shown car, world units per second.</summary>
    public const float SlideSpeed = 50f;

    /// <summary>Seconds between a scene button's press and the load; the cover comes on at once.</summary>
    public const float OpenDelay = 0.2f;

    /// <summary>World x of the platform row at which car i stands in front.</summary>
    public List<float> ZValues = [];

    /// <summary>The platform row; child i is the turntable of car i.</summary>
    public GameObject? AllPlatforms;

    public int PlayerCoin;

    /// <summary>The car in use.</summary>
    public int CurrentCarId;

    public GameObject? SelectButton;
    public GameObject? BuyButton;
    public GameObject? PropertiesButton;
    public GameObject? ExtraButton;
    public GameObject? PropertiesPanel;
    public GameObject? ExtraPanel;

    /// <summary>Tab shown: 0 performance, 1 looks.</summary>
    public int Mode;

    public Text? PlayerCoinText;

    /// <summary>The car shown in front, 0 to 4.</summary>
    public int ChildIndex;

    public GameObject? LeftButton;
    public GameObject? RightButton;

    /// <summary>The padlock over a car not owned.</summary>
    public GameObject? LockImage;

    public SoundManager? SM;

    /// <summary>Coins car 0 to 4 costs; car 0 comes free.</summary>
    private static ReadOnlySpan<int> CarPrices => [0, 300, 450, 650, 1050];

    public static int CarPrice(int car) => CarPrices[car];

    public static string BuyLabel(int car) => BuyLabelPrefix + CarPrice(car).ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the next car, one higher in the row.</summary>
    public void LeftButtonClick() => ChangeCar(+1, withSounds: true);

    /// <summary>Shows the previous car, one lower in the row.</summary>
    public void RightButtonClick() => ChangeCar(-1, withSounds: true);

    public void Buy()
    {
        SoundObject.Clicks(Engine)?.PlaySound(SoundIds.Click);
        var store = Engine.Store;
        if (ChildIndex is >= 1 and < ProgressKeys.CarCount)
        {
            store.Batch(() =>
            {
                store.Set(ProgressKeys.CarOwned(ChildIndex), 1);
                store.Set(ProgressKeys.CurrentCar, ChildIndex);
                store.Set(ProgressKeys.Coin, PlayerCoin - CarPrice(ChildIndex));
            });
        }

        PlayerCoin = store.Get(ProgressKeys.Coin);
        CurrentCarId = ProgressKeys.ReadCurrentCar(store);
        RefreshButtons();
    }

    public void SelectCar()
    {
        SM?.PlaySound(SoundIds.Click);
        if (IsCar(ChildIndex))
        {
            Engine.Store.Set(ProgressKeys.CurrentCar, ChildIndex);
        }

        CurrentCarId = ProgressKeys.ReadCurrentCar(Engine.Store);
        CarControll(ChildIndex);
    }

    /// <summary>Switches tab, 0 performance or 1 looks; the panels follow at the next physics step.</summary>
    public void ChangeMode(int modeType)
    {
        Mode = modeType;
        if (modeType != 0)
        {
            DetailPanelControls();
        }
        else
        {
            CloseDetailPanel();
        }
    }

    public void OpenScene(string levelName)
    {
        SoundObject.Clicks(Engine)?.PlaySound(SoundIds.Click);
        StartRoutine(OpenSceneDelay(levelName));
    }

    /// <summary>Asks for the scene named by the empty text, which is none, and clicks.</summary>
    public void Back()
    {
        Engine.Scenes.Load("");
        SM?.PlaySound(SoundIds.Click);
    }

    /// <summary>Refreshes the buy and select buttons and the owned-car controls for a car.</summary>
    public void CarControll(int carId)
    {
        PanelCheck(carId);
        if (!IsCar(carId))
        {
            return;
        }

        if (!IsOwned(carId))
        {
            SetLabel(BuyButton, BuyLabel(carId));
            BuyButton?.SetActive(true);
            SelectButton?.SetActive(false);
            SetInteractable(BuyButton, ShopPrice.Covers(PlayerCoin, CarPrice(carId)));
            return;
        }

        SelectButton?.SetActive(true);
        BuyButton?.SetActive(false);
        var inUse = carId == CurrentCarId;
        SetLabel(SelectButton, inUse ? InUseLabel : UseLabel);
        SetInteractable(SelectButton, !inUse);
    }

    /// <summary>Shows the looks tab button and the upgrade buttons exactly for an owned car.</summary>
    public void PanelCheck(int carId)
    {
        ExtraButton?.SetActive(false);
        if (!IsCar(carId))
        {
            return;
        }

        var owned = IsOwned(carId);
        ExtraButton?.SetActive(owned);
        foreach (var upgrade in (ReadOnlySpan<Button?>)[Upgrade1, Upgrade2, Upgrade3])
        {
            upgrade?.GameObject.SetActive(owned);
        }
    }

    /// <summary>After a change of car: back to the performance tab and the looks list, and only the shown car's platform turns.</summary>
    /// <remarks>The tab turns at once, not at the next physics step: until then the looks left open would sell the car now
    /// shown a look, owned or not.</remarks>
    public void ChangeCarAnim()
    {
        Mode = 0;
        CloseDetailPanel();
        ShowTab();
        if (AllPlatforms is null)
        {
            return;
        }

        for (var i = 0; i < AllPlatforms.ChildCount; i++)
        {
            if (AllPlatforms.GetChild(i).GetComponent<TurnScript>() is { } turn)
            {
                turn.Enabled = i == ChildIndex;
            }
        }
    }

    public IEnumerator OpenSceneDelay(string levelName)
    {
        MaskController.Cover(Engine);
        yield return new WaitForSeconds(OpenDelay);
        Engine.Scenes.Load(levelName);
    }

    protected override void Awake()
    {
        LockImage = Engine.Find(GarageScene.CanvasName)?.FindChild(GarageScene.LockName);
        Mode = 0;
        var store = Engine.Store;
        PlayerCoin = store.Get(ProgressKeys.Coin);
        CurrentCarId = ChildIndex = ProgressKeys.ReadCurrentCar(store);
        if (AllPlatforms is not null && ChildIndex < ZValues.Count)
        {
            var p = AllPlatforms.Transform.Position;
            AllPlatforms.Transform.Position = p with { X = ZValues[ChildIndex] };
        }

        ChangeCarAnim();
        SM = SoundObject.Effects(Engine);
    }

    protected override void Start()
    {
        ChildIndex = ProgressKeys.ReadCurrentCar(Engine.Store);
        RefreshButtons();
    }

    protected override void FixedUpdate()
    {
        SetPropertyButtons();
        ShowTab();
        PlayerCoinText?.Value = PlayerCoin.ToString(CultureInfo.InvariantCulture);
        if (ChildIndex == 0)
        {
            LockImage?.SetActive(false);
        }
        else if (IsCar(ChildIndex))
        {
            LockImage?.SetActive(Engine.Store.Get(ProgressKeys.CarOwned(ChildIndex)) == 0);
        }

        LeftButton?.SetActive(ChildIndex != 0);
        RightButton?.SetActive(ChildIndex != ProgressKeys.CarCount - 1);
    }

    protected override void Update()
    {
        SlideRow();
        ShowStats();
        var input = Engine.Input;
        if (input.WentDown(Key.Left))
        {
            ChangeCar(+1, withSounds: false);
        }

        if (input.WentDown(Key.Right))
        {
            ChangeCar(-1, withSounds: false);
        }
    }

    private static bool IsCar(int car) => car is >= 0 and < ProgressKeys.CarCount;

    private static void SetLabel(GameObject? button, string label)
    {
        if (button is { ChildCount: > 0 } && button.GetChild(0).GetComponent<Text>() is { } text)
        {
            text.Value = label;
        }
    }

    private static string LabelOf(GameObject? button) =>
        button is { ChildCount: > 0 } ? button.GetChild(0).GetComponent<Text>()?.Value ?? "" : "";

    private static void SetInteractable(GameObject? button, bool interactable)
    {
        if (button?.GetComponent<Button>() is { } control)
        {
            control.Interactable = interactable;
        }
    }

    /// <summary>Car 0 always; car 1 to 4 once its key reads anything but 0.</summary>
    private bool IsOwned(int car) => car == 0 || Engine.Store.Get(ProgressKeys.CarOwned(car)) != 0;

    /// <summary>After a change of the shown car, of a level or of the balance: the buy, select and upgrade buttons show
    /// at once what a click on them does now, for a purchase charges the price on its button. Many frames, and so many
    /// clicks, can pass before the next physics step refreshes them again.</summary>
    private void RefreshButtons()
    {
        CarControll(ChildIndex);
        SetPropertyButtons();
    }

    private void ChangeCar(int direction, bool withSounds)
    {
        var moves = direction > 0 ? ChildIndex <= ProgressKeys.CarCount - 2 : ChildIndex >= 1;
        if (moves)
        {
            if (withSounds)
            {
                SoundObject.Clicks(Engine)?.PlaySound(SoundIds.Click);
            }

            ChildIndex += direction;
        }

        ChangeCarAnim();
        RefreshButtons();
        if (withSounds)
        {
            SM?.PlaySound(SoundIds.Click);
        }
    }

    private void ShowTab()
    {
        if (Mode is not (0 or 1))
        {
            return;
        }

        var performance = Mode == 0;
        PropertiesPanel?.SetActive(performance);
        ExtraPanel?.SetActive(!performance);
        SetInteractable(PropertiesButton, !performance);
        SetInteractable(ExtraButton, performance);
    }

    private void SlideRow()
    {
        if (AllPlatforms is null || ChildIndex < 0 || ChildIndex >= ZValues.Count)
        {
            return;
        }

        var p = AllPlatforms.Transform.Position;
        var target = ZValues[ChildIndex];
        if (p.X == target)
        {
            return;
        }

        var step = SlideSpeed * Engine.Time.DeltaTime;
        AllPlatforms.Transform.Position = p with { X = MathF.Abs(target - p.X) <= step ? target : p.X + (MathF.Sign(target - p.X) * step) };
    }
}
