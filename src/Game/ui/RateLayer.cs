using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.Game.Ui;

/// <summary>
/// The rating dialog: dragging or tapping along its slider fills one to five stars; the rate button thanks the
/// player and records the rating, the cancel button forgets it. Both close the dialog.
/// </summary>
public sealed class RateLayer : Behaviour
{
    public const int StarCount = 5;
    public const string ThanksMessage = "Thank you for rating Pawstack!";
    public const string RateEventPrefix = "Rate_";

    /// <summary>Element 0 the empty star, element 1 the full star.</summary>
    public Sprite?[] StarSource = new Sprite?[2];

    [NotCloned] public Image[] stars = [];

    /// <summary>The number of full stars shown.</summary>
    [NotCloned] public int starNum;

    [NotCloned] public Slider? mSlider;

    [NotCloned] private Button? rateButton;

    /// <summary>Full stars for a slider value: each fifth of the slider a star, the first from 0.05 on.</summary>
    public static int StarsFor(float sliderValue) => (int)((sliderValue + 0.15f) / 0.2f);

    public void sliderChange(float value)
    {
        int num = StarsFor(value);
        setStars(num);
        Debug.LogError("num = " + num);
    }

    public void setStars(int num)
    {
        if (num > StarCount || num == starNum) return;
        for (int i = 0; i < stars.Length; i++) stars[i].sprite = StarSource[i < num ? 1 : 0];
        starNum = num;
        if (rateButton != null) rateButton.interactable = num > 0;
    }

    /// <summary>Records the stars given and thanks the player.</summary>
    public void rateForUs()
    {
        if (starNum <= 0) return;
        MUmengManage.Instance.Umeng_OtherEvent(RateEventPrefix + starNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AndroidToast.Toast(ThanksMessage, AndroidToast.eToastType.eShort);
        Close();
    }

    public void canCel() => Close();

    /// <summary>Shows the dialog with no star given.</summary>
    public void Open()
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        Clear();
    }

    protected override void Awake()
    {
        stars = new Image[StarCount];
        for (int i = 0; i < StarCount; i++) stars[i] = transform.Find("Bg/Slider/Star" + (i + 1))!.GetImage();
        mSlider = transform.Find("Bg/Slider")?.GetComponent<Slider>();
        rateButton = transform.Find("Bg/Rate")?.GetButton();
    }

    protected override void Start()
    {
        mSlider?.onValueChanged.AddListener(sliderChange);
        rateButton?.onClick.AddListener(rateForUs);
        transform.Find("Bg/Cancel")?.GetButton().onClick.AddListener(canCel);
        Clear();
    }

    private void Close()
    {
        Clear();
        gameObject.SetActive(false);
    }

    private void Clear()
    {
        mSlider?.SetValueWithoutNotify(0f);
        starNum = -1;
        setStars(0);
    }
}
