/*
 * Checks how SDKManager creates, registers and releases singleton services, and that they outlive
 * a scene change. Two small private services write their Init and Release calls to a shared list,
 * from which the order is read. Each test first creates a host, then adds the root or the services
 * it needs.
 */
using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.Game.Tests.Services;

public class BootstrapTests
{
    /// <summary>
    /// Static because AddSingleton creates the services itself and leaves no way to hand them a
    /// list; the constructor empties it, as xUnit makes a new instance for each test.
    /// </summary>
    private static readonly List<string> Calls = [];

    public BootstrapTests() => Calls.Clear();

    [Fact]
    public void AddSingletonTwiceMakesOneServiceWithOneReleaseAndQuitReleasesInReverse()
    {
        ServiceTestHost.Create();
        var root = new GameObject("SDKManager").AddComponent<SDKManager>().gameObject;
        // The root may have registered releases for its own services, so the test counts from
        // here: three adds of two types must give two more.
        int releasesBefore = SDKManager.singletonReleaseList.Count;

        SDKManager.AddSingleton<FirstService>();
        SDKManager.AddSingleton<FirstService>();
        SDKManager.AddSingleton<SecondService>();

        var firsts = new List<FirstService>();
        root.GetComponentsInChildren(firsts);
        Assert.Single(firsts);
        Assert.Same(firsts[0], FirstService.GetInstance());
        Assert.Equal(releasesBefore + 2, SDKManager.singletonReleaseList.Count);
        Assert.Equal(["Init First", "Init Second"], Calls);

        // Second was added last and is released first, so a service can still use those added
        // before it while it shuts down.
        Application.Quit();

        Assert.Equal(["Init First", "Init Second", "Release Second", "Release First"], Calls);
    }

    [Fact]
    public void TheFirstInstanceSetWins()
    {
        ServiceTestHost.Create();
        var first = new GameObject("a").AddComponent<FirstService>();
        var second = new GameObject("b").AddComponent<FirstService>();

        FirstService.SetInstance(first);
        // The second call is ignored without an exception, so the instance already in use stays.
        FirstService.SetInstance(second);

        Assert.Same(first, FirstService.GetInstance());
    }

    [Fact]
    public void TheRootAndItsServicesSurviveASceneLoad()
    {
        var host = ServiceTestHost.Create();
        SceneManager.Register("Demo", () => new GameObject("Level"));
        new GameObject("SDKManager").AddComponent<SDKManager>();

        SceneManager.LoadScene("Demo");
        // Gives the scene load a frame to take effect before the survivors are looked up.
        host.Step();

        var ads = AdmobManager.GetInstance();
        Assert.NotNull(ads);
        Assert.True(ads.IsAlive);
        Assert.Same(SDKManager.rootObj, GameObject.Find("SDKManager"));
    }

    private sealed class FirstService : Singleton<FirstService>
    {
        public override void Init() => Calls.Add("Init First");

        public override void Release() => Calls.Add("Release First");
    }

    private sealed class SecondService : Singleton<SecondService>
    {
        public override void Init() => Calls.Add("Init Second");

        public override void Release() => Calls.Add("Release Second");
    }
}
