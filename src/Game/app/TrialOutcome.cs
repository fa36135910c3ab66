/*
 * Tells how a trial ended, as carried by TrialResult.
 */
namespace Pawstack.Game.App;

public enum TrialOutcome
{
    Won,
    Died,
    OutOfFrames,
    NeverStarted,
}
