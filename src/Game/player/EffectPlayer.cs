using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.Player;

/// <summary>Starts a pooled burst: moves it into place and plays every emitter it holds.</summary>
internal static class EffectPlayer
{
    // One list for every call: bursts play one at a time on the main thread.
    private static readonly List<ParticleSystem> emitters = new(8);

    public static void PlayAt(GameObject item, Vector3 position)
    {
        item.transform.position = position;
        emitters.Clear();
        item.GetComponentsInChildren(emitters, includeInactive: true);
        foreach (var emitter in emitters) emitter.Play();
        emitters.Clear();
    }
}
