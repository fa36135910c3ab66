using Pawstack.Engine;
using R3;

namespace Pawstack.Game.Level;

/// <summary>
/// The cat's front sensor. <see cref="isHit"/> turns true on a deadly hit; the cat answers it by waiting for a
/// continue, and a continue or a level reset clears it. Telling deadly hits from harmless contacts comes with the hazards.
/// </summary>
public sealed class CheckHit : Behaviour
{
    /// <summary>True from the first deadly hit until the run is continued or reset.</summary>
    public static ReactiveProperty<bool> isHit { get; private set; } = new(false);

    internal static void Reset()
    {
        isHit.Dispose();
        isHit = new ReactiveProperty<bool>(false);
    }
}
