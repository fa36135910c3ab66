using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using R3;

namespace Pawstack.Game.Content;

/// <summary>
/// On a coin counter (a pill with "Icon" and "Text"): when the wallet gains coins, a few coins fly in an arc to
/// the icon and the count rolls up to the new total as they land, instead of jumping in one frame. They fly from
/// the cat in a run and from the middle of the screen elsewhere. Spending shows at once.
/// </summary>
public sealed class CoinCounterFeel : Behaviour
{
    public const int Flyers = 6;
    public const float FlightSeconds = 0.5f;
    public const float RollSeconds = 0.6f;
    private const float Stagger = 0.06f;
    private const float CoinSize = 46f;
    private const float ArcHeight = 160f;

    /// <summary>Set for the run's counter: coins rise from the cat rather than from the middle of the screen.</summary>
    public bool fromCat;

    [NotCloned] private Text? count;
    [NotCloned] private Transform? icon;
    [NotCloned] private readonly Image?[] flyers = new Image?[Flyers];
    [NotCloned] private readonly float[] flown = new float[Flyers];
    [NotCloned] private readonly Vector3[] from = new Vector3[Flyers];
    [NotCloned] private int shown = -1;
    [NotCloned] private int target;
    [NotCloned] private int rollFrom;
    [NotCloned] private float rolled = 1f;
    [NotCloned] private float untilRoll;
    [NotCloned] private float punch;

    /// <summary>The wallet's own subscriber may have written the new total over the roll: write again.</summary>
    [NotCloned] private bool overwritten;

    /// <summary>What the counter reads now; the wallet may already hold more.</summary>
    public int Shown => shown;

    protected override void Awake()
    {
        count = transform.Find("Text")?.GetComponent<Text>();
        icon = transform.Find("Icon");
        var coin = UiLayout.Sprite("coin");
        for (int i = 0; i < Flyers; i++)
        {
            var flyer = UiLayout.Image(transform, "FlyingCoin" + i.ToString(CultureInfo.InvariantCulture), null, UiLayout.Middle, Vector2.Zero, new Vector2(CoinSize, CoinSize));
            flyer.sprite = coin;
            flyer.raycastTarget = false;
            flyer.enabled = false;
            flyers[i] = flyer;
        }

        GameDataManager.Instance.Coin.Subscribe(Changed).AddTo(this);
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        Fly(dt);
        if (punch > 0f && icon != null)
        {
            punch = MathF.Max(0f, punch - dt * 4f);
            float s = 1f + 0.3f * punch;
            icon.localScale = new Vector3(s, s, 1f);
        }

        if (rolled >= 1f) return;
        if (untilRoll > 0f)
        {
            untilRoll -= dt;
            Write(rollFrom);
            return;
        }

        rolled = MathF.Min(1f, rolled + dt / RollSeconds);
        Write(rollFrom + (int)MathF.Round((target - rollFrom) * rolled));
    }

    private void Changed(int coins)
    {
        if (shown < 0 || coins < target)
        {
            target = coins;
            rolled = 1f;
            Write(coins);
            return;
        }

        if (coins == target) return;
        rollFrom = shown;
        target = coins;
        overwritten = true;
        rolled = 0f;
        untilRoll = FlightSeconds;
        Launch(Math.Min(coins - rollFrom, Flyers));
    }

    private void Launch(int coins)
    {
        var start = Source();
        for (int i = 0; i < coins; i++)
        {
            if (flyers[i] is not { } flyer) continue;
            flown[i] = -i * Stagger;
            from[i] = start + new Vector3((i - coins / 2f) * 14f, 0f, 0f);
            flyer.transform.position = from[i];
            flyer.enabled = false;
        }

        for (int i = coins; i < Flyers; i++) flown[i] = 1f;
    }

    private void Fly(float dt)
    {
        var to = icon?.position ?? transform.position;
        for (int i = 0; i < Flyers; i++)
        {
            if (flown[i] >= 1f || flyers[i] is not { } flyer) continue;
            flown[i] += dt / FlightSeconds;
            if (flown[i] >= 1f)
            {
                flyer.enabled = false;
                punch = 1f;
                continue;
            }

            if (flown[i] < 0f) continue;
            float t = flown[i];
            // An arc over the straight way, easing in toward the counter.
            float e = t * t * (3f - 2f * t);
            var along = Vector3.Lerp(from[i], to, e);
            flyer.transform.position = along + new Vector3(0f, ArcHeight * 4f * t * (1f - t), 0f);
            float s = 1.2f - 0.4f * e;
            flyer.transform.localScale = new Vector3(s, s, 1f);
            flyer.enabled = true;
        }
    }

    /// <summary>The screen point the coins start from, in the canvas's own space (screen pixels).</summary>
    private Vector3 Source()
    {
        if (fromCat && Camera.main is { } camera && GameObject.Find("PlayerList/Player") is { } cat)
        {
            var screen = camera.WorldToScreenPoint(cat.transform.position);
            return new Vector3(screen.X, screen.Y, 0f);
        }

        return new Vector3(Screen.width / 2f, Screen.height / 2f, 0f);
    }

    private void Write(int value)
    {
        if ((value == shown && !overwritten) || count == null) return;
        overwritten = false;
        shown = value;
        count.SetNumber(value);
    }
}
