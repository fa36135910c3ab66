using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// The in-game toast: a line of text near the bottom of the screen, drawn above everything, that waits its turn
/// behind earlier toasts. Its object is made with the first toast and survives scene loads.
/// </summary>
public sealed class ToastView : Behaviour
{
    public const string ObjectName = "Toasts";

    [NotCloned] private readonly ToastQueue queue = new();

    /// <summary>The toast on screen, or null.</summary>
    public string? CurrentText => queue.Current;

    /// <summary>The view of this scene, or null before the first toast.</summary>
    public static ToastView? Find() => GameObject.Find(ObjectName)?.GetComponent<ToastView>();

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> after the toasts before it. Main thread only.</summary>
    public static void Show(string text, float seconds)
    {
        var view = Find();
        if (view == null)
        {
            var go = new GameObject(ObjectName);
            DontDestroyOnLoad(go);
            view = go.AddComponent<ToastView>();
        }

        view.queue.Enqueue(text, seconds);
    }

    protected override void Update() => queue.Advance(Time.unscaledDeltaTime);
}
