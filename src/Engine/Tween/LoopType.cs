/*
 * Names two loop choices; Restart, being zero, is the default value.
 */
namespace Pawstack.Engine;

public enum LoopType
{
    Restart,
    Yoyo,
}
