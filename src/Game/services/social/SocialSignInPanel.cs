using System.Text;
using Pawstack.Engine;
using Pawstack.Game.Util;

namespace Pawstack.Game.Services;

/// <summary>
/// The social stand-in's sign-in screen, over everything: the name to sign in as (typed with the keyboard),
/// "Sign in" and "Cancel". Signing in takes the stand-in's sign-in time before the network is asked, and can be
/// cancelled until then. Game time stands still while the panel shows. Given a name from the
/// command line, it signs in with it unattended.
/// </summary>
public sealed class SocialSignInPanel : Behaviour
{
    public const string ObjectName = "SocialSignIn";
    public const int MaxNameLength = 24;

    [NotCloned] private readonly StringBuilder typed = new();
    [NotCloned] private Action<string>? submit;
    [NotCloned] private Action? cancel;
    [NotCloned] private string? automaticName;
    [NotCloned] private float signInSeconds;
    [NotCloned] private float waited = -1f;

    public Text? nameText { get; internal set; }

    public Text? statusText { get; internal set; }

    public Button? signInButton { get; internal set; }

    public Button? cancelButton { get; internal set; }

    /// <summary>The name the panel would sign in as.</summary>
    public string EnteredName => typed.ToString().Trim();

    /// <summary>Signing in: the sign-in time is running.</summary>
    public bool IsSigningIn => waited >= 0f;

    /// <summary>The panel on screen, or null.</summary>
    public static SocialSignInPanel? Find() => GameObject.Find(ObjectName)?.GetComponent<SocialSignInPanel>();

    /// <summary>What "Sign in" does: after the sign-in time, the name goes to the network.</summary>
    public void SignIn()
    {
        if (IsSigningIn || EnteredName.Length == 0) return;
        waited = 0f;
        if (signInButton != null) signInButton.interactable = false;
        Show("Signing in as " + EnteredName + "...");
    }

    /// <summary>What "Cancel" (or Esc) does, also while the sign-in time runs.</summary>
    public void Cancel()
    {
        var cancelled = cancel;
        Close();
        cancelled?.Invoke();
    }

    internal static SocialSignInPanel Open(string suggestedName, string? automaticName, float signInSeconds, Action<string> submit, Action cancel)
    {
        Find()?.Cancel();
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var panel = go.AddComponent<SocialSignInPanel>();
        panel.submit = submit;
        panel.cancel = cancel;
        panel.signInSeconds = Math.Max(0f, signInSeconds);
        panel.automaticName = string.IsNullOrWhiteSpace(automaticName) ? null : automaticName;
        panel.typed.Append(Clip(panel.automaticName ?? suggestedName));
        SocialSignInLayout.Build(panel);
        panel.ShowName();
        TimeScaleHolds.Hold(panel);
        return panel;
    }

    protected override void Start()
    {
        if (automaticName != null) SignIn();
    }

    protected override void Update()
    {
        if (IsSigningIn)
        {
            WaitForSignIn();
            return;
        }

        Type();
    }

    protected override void OnDestroy() => TimeScaleHolds.Release(this);

    private void WaitForSignIn()
    {
        if (submit == null) return;
        waited += Time.unscaledDeltaTime;
        if (waited < signInSeconds) return;
        var signIn = submit;
        submit = null;
        string name = EnteredName;
        Close();
        signIn(name);
    }

    private void Type()
    {
        if (Input.GetKeyDown(KeyCode.Return))
        {
            SignIn();
            return;
        }

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Cancel();
            return;
        }

        bool changed = false;
        if (Input.GetKeyDown(KeyCode.Backspace) && typed.Length > 0)
        {
            typed.Length--;
            changed = true;
        }

        bool upper = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        for (var key = KeyCode.A; key <= KeyCode.Z; key++)
        {
            if (Input.GetKeyDown(key)) changed |= Append((char)((upper ? 'A' : 'a') + (key - KeyCode.A)));
        }

        for (var key = KeyCode.Alpha0; key <= KeyCode.Alpha9; key++)
        {
            if (Input.GetKeyDown(key)) changed |= Append((char)('0' + (key - KeyCode.Alpha0)));
        }

        if (Input.GetKeyDown(KeyCode.Space)) changed |= Append(' ');
        if (changed) ShowName();
    }

    private bool Append(char c)
    {
        if (typed.Length >= MaxNameLength) return false;
        typed.Append(c);
        return true;
    }

    private void ShowName()
    {
        if (nameText != null) nameText.text = typed.ToString() + "|";
        if (signInButton != null) signInButton.interactable = EnteredName.Length > 0;
    }

    private void Show(string status)
    {
        if (statusText != null) statusText.text = status;
    }

    private void Close()
    {
        submit = null;
        cancel = null;
        TimeScaleHolds.Release(this);
        Destroy(gameObject);
    }

    private static string Clip(string name) => name.Length <= MaxNameLength ? name : name[..MaxNameLength];
}
