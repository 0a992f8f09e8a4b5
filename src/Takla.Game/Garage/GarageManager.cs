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
    public List<float> zValues = [];

    /// <summary>The platform row; child i is the turntable of car i.</summary>
    public GameObject? allPlatforms;

    public int playerCoin;

    /// <summary>The car in use.</summary>
    public int currentCarID;

    public GameObject? selectButton;
    public GameObject? BuyButton;
    public GameObject? propertiesButton;
    public GameObject? extraButton;
    public GameObject? propertiesPanel;
    public GameObject? extraPanel;

    /// <summary>Tab shown: 0 performance, 1 looks.</summary>
    public int mode;

    public Text? playerCointText;

    /// <summary>The car shown in front, 0 to 4.</summary>
    public int childIndex;

    public GameObject? leftButton;
    public GameObject? rightButton;

    /// <summary>The padlock over a car not owned.</summary>
    public GameObject? lockImage;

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
        if (childIndex is >= 1 and < ProgressKeys.CarCount)
        {
            store.Batch(() =>
            {
                store.Set(ProgressKeys.CarOwned(childIndex), 1);
                store.Set(ProgressKeys.CurrentCar, childIndex);
                store.Set(ProgressKeys.Coin, playerCoin - CarPrice(childIndex));
            });
        }

        playerCoin = store.Get(ProgressKeys.Coin);
        currentCarID = ProgressKeys.ReadCurrentCar(store);
        RefreshButtons();
    }

    public void SelectCar()
    {
        SM?.PlaySound(SoundIds.Click);
        if (IsCar(childIndex))
        {
            Engine.Store.Set(ProgressKeys.CurrentCar, childIndex);
        }

        currentCarID = ProgressKeys.ReadCurrentCar(Engine.Store);
        CarControll(childIndex);
    }

    /// <summary>Switches tab, 0 performance or 1 looks; the panels follow at the next physics step.</summary>
    public void ChangeMode(int modeType)
    {
        mode = modeType;
        if (modeType != 0)
        {
            DetailPanelControlls();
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
            selectButton?.SetActive(false);
            SetInteractable(BuyButton, ShopPrice.Covers(playerCoin, CarPrice(carId)));
            return;
        }

        selectButton?.SetActive(true);
        BuyButton?.SetActive(false);
        var inUse = carId == currentCarID;
        SetLabel(selectButton, inUse ? InUseLabel : UseLabel);
        SetInteractable(selectButton, !inUse);
    }

    /// <summary>Shows the looks tab button and the upgrade buttons exactly for an owned car.</summary>
    public void PanelCheck(int carId)
    {
        extraButton?.SetActive(false);
        if (!IsCar(carId))
        {
            return;
        }

        var owned = IsOwned(carId);
        extraButton?.SetActive(owned);
        foreach (var upgrade in (ReadOnlySpan<Button?>)[upgrade1, upgrade2, upgrade3])
        {
            upgrade?.GameObject.SetActive(owned);
        }
    }

    /// <summary>After a change of car: back to the performance tab and the looks list, and only the shown car's platform turns.</summary>
    /// <remarks>The tab turns at once, not at the next physics step: until then the looks left open would sell the car now
    /// shown a look, owned or not.</remarks>
    public void ChangeCarAnim()
    {
        mode = 0;
        CloseDetailPanel();
        ShowTab();
        if (allPlatforms is null)
        {
            return;
        }

        for (var i = 0; i < allPlatforms.ChildCount; i++)
        {
            if (allPlatforms.GetChild(i).GetComponent<TurnScript>() is { } turn)
            {
                turn.Enabled = i == childIndex;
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
        lockImage = Engine.Find(GarageScene.CanvasName)?.FindChild(GarageScene.LockName);
        mode = 0;
        var store = Engine.Store;
        playerCoin = store.Get(ProgressKeys.Coin);
        currentCarID = childIndex = ProgressKeys.ReadCurrentCar(store);
        if (allPlatforms is not null && childIndex < zValues.Count)
        {
            var p = allPlatforms.Transform.Position;
            allPlatforms.Transform.Position = p with { X = zValues[childIndex] };
        }

        ChangeCarAnim();
        SM = SoundObject.Effects(Engine);
    }

    protected override void Start()
    {
        childIndex = ProgressKeys.ReadCurrentCar(Engine.Store);
        RefreshButtons();
    }

    protected override void FixedUpdate()
    {
        SetPropertyButtons();
        ShowTab();
        playerCointText?.Value = playerCoin.ToString(CultureInfo.InvariantCulture);
        if (childIndex == 0)
        {
            lockImage?.SetActive(false);
        }
        else if (IsCar(childIndex))
        {
            lockImage?.SetActive(Engine.Store.Get(ProgressKeys.CarOwned(childIndex)) == 0);
        }

        leftButton?.SetActive(childIndex != 0);
        rightButton?.SetActive(childIndex != ProgressKeys.CarCount - 1);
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
        CarControll(childIndex);
        SetPropertyButtons();
    }

    private void ChangeCar(int direction, bool withSounds)
    {
        var moves = direction > 0 ? childIndex <= ProgressKeys.CarCount - 2 : childIndex >= 1;
        if (moves)
        {
            if (withSounds)
            {
                SoundObject.Clicks(Engine)?.PlaySound(SoundIds.Click);
            }

            childIndex += direction;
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
        if (mode is not (0 or 1))
        {
            return;
        }

        var performance = mode == 0;
        propertiesPanel?.SetActive(performance);
        extraPanel?.SetActive(!performance);
        SetInteractable(propertiesButton, !performance);
        SetInteractable(extraButton, performance);
    }

    private void SlideRow()
    {
        if (allPlatforms is null || childIndex < 0 || childIndex >= zValues.Count)
        {
            return;
        }

        var p = allPlatforms.Transform.Position;
        var target = zValues[childIndex];
        if (p.X == target)
        {
            return;
        }

        var step = SlideSpeed * Engine.Time.DeltaTime;
        allPlatforms.Transform.Position = p with { X = MathF.Abs(target - p.X) <= step ? target : p.X + (MathF.Sign(target - p.X) * step) };
    }
}
