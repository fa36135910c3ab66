using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Services;
using R3;

namespace Pawstack.Game.Progress;

/// <summary>
/// Turns a horizontal scroll view into three snapping pages with a dot per page. A release within 0.3 s of its
/// press flicks to the next page in the drag's direction; any other release snaps to the page nearest the
/// scroll value. The view then moves 0.02 of its scroll range per frame until it reaches the page.
/// </summary>
public sealed class SliderShow : Behaviour
{
    public const float FlickSeconds = 0.3f;
    public const float StepPerFrame = 0.02f;
    private const float Arrived = 1e-4f;

    /// <summary>How many pages to make; the snapping assumes three.</summary>
    public int CreatPages = 3;

    /// <summary>The page to copy; without one a plain page as large as the view is made.</summary>
    public GameObject? PageTemplate;

    /// <summary>The page dots, one per page, first page first.</summary>
    public List<GameObject> ClickList = [];

    /// <summary>The scroll content that receives the pages.</summary>
    public RectTransform? Content;

    public Color LightColor = Color.white;

    public Color BlockColor = new(0.5f, 0.5f, 0.5f, 1f);

    public bool IsAutoFit = true;

    [NotCloned] public GameObject? mPage;
    [NotCloned] public Scrollbar? Hor_Scrollbar;
    [NotCloned] public bool mClickDown;
    [NotCloned] public bool mIsMove2;
    [NotCloned] public bool mIsLeftMove = true;
    [NotCloned] public float mDownValue;
    [NotCloned] public float mUpValue;
    [NotCloned] public float mDownTime;
    [NotCloned] public float mUpTime;
    [NotCloned] public float sliderValue;
    [NotCloned] public int Usingindex;
    [NotCloned] public int LastIndex = -1;
    [NotCloned] public float targetValue;
    [NotCloned] public float mValue;

    [NotCloned] private ScrollRect? scrollRect;
    [NotCloned] private bool movingToDot;

    static SliderShow() => EngineRuntime.Resetting += () => PageIndex = new ReactiveProperty<int>(1);

    /// <summary>The page in view, 1 to 3, shared by every paged view: the page chosen last on any of them.</summary>
    public static ReactiveProperty<int> PageIndex { get; private set; } = new(1);

    /// <summary>The scroll value, 0 on the first page and 1 on the last.</summary>
    public float ScrollValue
    {
        get => Hor_Scrollbar?.value ?? scrollRect?.horizontalNormalizedPosition ?? 0f;
        private set
        {
            if (Hor_Scrollbar != null) Hor_Scrollbar.value = value;
            else if (scrollRect != null) scrollRect.horizontalNormalizedPosition = value;
        }
    }

    protected override void Awake()
    {
        PageIndex.Value = 1;
        scrollRect = GetComponent<ScrollRect>();
        if (scrollRect == null) Debug.LogError($"{nameof(SliderShow)} on \"{gameObject.name}\" must sit on a scroll view");
        Hor_Scrollbar = scrollRect?.horizontalScrollbar;
        if (Content != null) Content.anchoredPosition = Vector2.Zero;
        PanelSetting();
    }

    protected override void Update()
    {
        // A hidden view (the other tab, or the shop while it is closed) lets the pointer be.
        if (!IsShown())
        {
            mClickDown = false;
            return;
        }

        // A press and release inside one frame make both true: the held state decides.
        if (Input.pointerPressedThisFrame || Input.pointerReleasedThisFrame) IsClickDown(Input.pointerHeld);
        SliderAutoFit();
        MoveTarget();
    }

    /// <summary>Makes the pages side by side in the content and wires the dots.</summary>
    public void PanelSetting()
    {
        if (Content == null || CreatPages <= 0) return;
        var pages = new List<RectTransform>(CreatPages);
        for (int i = 0; i < CreatPages; i++) pages.Add(CreatPage());
        float width = ((RectTransform)mPage!.transform).rect.width;
        // The content stretches over the view, so this much more width holds the pages after the first.
        Content.sizeDelta = new Vector2(width * (CreatPages - 1), Content.sizeDelta.Y);
        for (int i = 0; i < pages.Count; i++) pages[i].anchoredPosition = new Vector2(width * i, 0);
        SettingClick();
    }

    public RectTransform CreatPage()
    {
        GameObject page;
        if (PageTemplate != null)
        {
            page = Instantiate(PageTemplate, Content);
            mPage ??= PageTemplate;
        }
        else if (mPage == null)
        {
            var rect = UiFactory.Create("page", Content);
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0, 1);
            rect.anchoredPosition = Vector2.Zero;
            rect.sizeDelta = UiFactory.EnsureRect(gameObject).rect.size;
            rect.gameObject.AddComponent<Image>();
            page = mPage = rect.gameObject;
        }
        else
        {
            page = Instantiate(mPage, Content);
        }

        page.name = "page";
        page.SetActive(true);
        return (RectTransform)page.transform;
    }

    public void SettingClick()
    {
        for (int i = 0; i < ClickList.Count; i++)
        {
            int page = i + 1;
            ClickList[i].GetComponent<Button>()?.onClick.AddListener(() =>
            {
                SetSliderValue(page);
                // The snapping waits until the view is there, or it would send it back to the page in view at once.
                movingToDot = true;
                SoundManager.Intance.PlayOneSound(AudioEnum.select, 1f);
            });
        }
    }

    public void IsClickDown(bool down)
    {
        if (down == mClickDown) return;
        mClickDown = down;
        if (down)
        {
            movingToDot = false;
            mDownTime = Time.unscaledTime;
            mDownValue = ScrollValue;
            return;
        }

        mUpTime = Time.unscaledTime;
        mUpValue = ScrollValue;
        IsMove2();
    }

    /// <summary>On release: a quick one flicks one page on in the direction the view was dragged.</summary>
    public void IsMove2()
    {
        float pressed = mUpTime - mDownTime;
        Debug.Log("press " + pressed.ToString("0.000", CultureInfo.InvariantCulture) + " s");
        if (pressed < FlickSeconds)
        {
            mIsMove2 = true;
            if (mUpValue == mDownValue)
            {
                mIsMove2 = false;
                return;
            }

            mIsLeftMove = mUpValue <= mDownValue;
        }
        else if (!mIsMove2)
        {
            return;
        }

        if (mIsLeftMove) targetValue = mValue > 0.75f ? 0.5f : 0f;
        else targetValue = mUpValue < 0.25f ? 0.5f : 1f;
    }

    /// <summary>Chooses the page nearest the scroll value, unless the pointer is down or a flick is under way.</summary>
    public void SliderAutoFit()
    {
        if (mClickDown || mIsMove2 || movingToDot || !IsAutoFit) return;
        sliderValue = ScrollValue;
        SetSliderValue(sliderValue < 0.25f ? 1 : sliderValue < 0.75f ? 2 : 3);
    }

    public void SetSliderValue(int index)
    {
        if (index == LastIndex) return;
        LastIndex = index;
        Debug.Log(">>>" + index.ToString(CultureInfo.InvariantCulture));
        Usingindex = index;
        PageIndex.Value = index;
        SetLightPoint(index);
        targetValue = index switch
        {
            1 => 0f,
            2 => 0.5f,
            _ => 1f,
        };
    }

    public void SetLightPoint(int index)
    {
        for (int i = 0; i < ClickList.Count; i++)
        {
            if (ClickList[i].GetComponent<Image>() is { } dot) dot.color = index == i + 1 ? LightColor : BlockColor;
        }
    }

    /// <summary>Moves the view a step towards its page each frame the pointer is up.</summary>
    public void MoveTarget()
    {
        if (mClickDown) return;
        mValue = ScrollValue;
        // The view turns the value into a content position and back, which can leave a trace of rounding.
        if (MathF.Abs(mValue - targetValue) < Arrived)
        {
            // A flick whose page was already in view has nothing left to complete.
            mIsMove2 = movingToDot = false;
            return;
        }

        float value = mValue < targetValue ? mValue + StepPerFrame : mValue - StepPerFrame;
        if (MathF.Abs(value - targetValue) <= StepPerFrame)
        {
            value = targetValue;
            mIsMove2 = movingToDot = false;
        }

        ScrollValue = value;
    }

    private bool IsShown()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is not { isActiveAndEnabled: true } group) continue;
            if (group.alpha <= 0f) return false;
            if (group.ignoreParentGroups) break;
        }

        return true;
    }
}
