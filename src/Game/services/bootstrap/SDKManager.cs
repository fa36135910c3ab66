using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// The service root on the boot scene: it keeps its object alive across scene loads, creates the long-lived
/// services on it and starts analytics. When the application quits it releases the services, last created first.
/// </summary>
public sealed class SDKManager : Behaviour
{
    /// <summary>The object that carries the root and every service.</summary>
    public static GameObject? rootObj;

    /// <summary>One release action per service, in the order the services were created.</summary>
    public static readonly List<Action> singletonReleaseList = [];

    static SDKManager() => EngineRuntime.Resetting += () =>
    {
        rootObj = null;
        singletonReleaseList.Clear();
    };

    /// <summary>Attaches a new <typeparamref name="T"/> to the root, makes it the instance and starts it; nothing when the root carries one.</summary>
    public static void AddSingleton<T>() where T : Singleton<T>, new()
    {
        var root = rootObj ?? throw new InvalidOperationException("The service root does not exist yet");
        if (root.GetComponent<T>() != null)
        {
            return;
        }

        var service = root.AddComponent<T>();
        Singleton<T>.SetInstance(service);
        service.Init();
        singletonReleaseList.Add(service.Release);
    }

    /// <summary>Destroys every child of the scene object "Canvas".</summary>
    public static void ClearCanvas()
    {
        if (GameObject.Find("Canvas") is not { } canvas)
        {
            return;
        }

        foreach (var child in canvas.transform.Children.ToArray())
        {
            Destroy(child.gameObject);
        }
    }

    protected override void Awake()
    {
        rootObj = gameObject;
        DontDestroyOnLoad(gameObject);
        Application.quitting += ReleaseSingletons;
        InitSingletons();
        // The engine's main-thread queue runs from the first frame on: nothing to start for it here.
    }

    protected override void OnDestroy() => Application.quitting -= ReleaseSingletons;

    // The order matters: services are released in reverse.
    private static void InitSingletons()
    {
        AddSingleton<AdmobManager>();
        AddSingleton<PromoManager>();
        AddSingleton<FBManager>();
        MUmengManage.Instance.AppkeySetting();
    }

    private static void ReleaseSingletons()
    {
        // One failing service must not keep the others from being released.
        for (int i = singletonReleaseList.Count - 1; i >= 0; i--)
        {
            try
            {
                singletonReleaseList[i]();
            }
            catch (Exception e)
            {
                Debug.LogError($"Releasing a service failed: {e}");
            }
        }

        singletonReleaseList.Clear();
    }
}
