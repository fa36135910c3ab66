/*
 * Records engine callbacks in a static list so that tests can compare their order across several
 * objects. The list is shared, so a test must clear it before relying on its contents.
 */
namespace Pawstack.Engine.Tests.Scene;

/// <summary>A behaviour that writes each lifecycle call to a shared log as "name.Call".</summary>
public class LifecycleLog : Behaviour
{
    public static readonly List<string> Calls = new();
    public Action<LifecycleLog>? onUpdate;

    private void Note(string call) => Calls.Add($"{gameObject.name}.{call}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        // Noted before the callback runs, so the entry is there even if onUpdate throws.
        Note("Update");
        onUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
