using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// Base of everything that lives in the scene. Destruction is deferred to the end of the frame so that no
/// list changes while the frame iterates it; <see cref="IsDestroyed"/> turns true only then.
/// </summary>
public abstract class EngineObject
{
    public string name = "";

    /// <summary>True once the end-of-frame destroy pass has removed this object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Alive and not yet queued for destruction.</summary>
    public bool IsAlive => !IsDestroyed && !DestroyQueued;

    internal bool DestroyQueued { get; set; }

    public static void Destroy(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued) return;
        World.QueueDestroy(obj);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        World.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go != null) go.transform.root.gameObject.SurvivesSceneLoad = true;
    }

    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => ObjectCloner.Instantiate(original, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Instantiate(original, parent, false);
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var copy = ObjectCloner.Instantiate(original.gameObject, parent, worldPositionStays);
        return (T)copy.GetComponent(original.GetType())!;
    }

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Writes what <see cref="ToString"/> returns into <paramref name="into"/>; false when it does not fit.</summary>
    public bool TryDescribe(Span<char> into, out int written) => into.TryWrite($"{name} ({GetType().Name})", out written);
}
