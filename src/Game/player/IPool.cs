/*
 * Lets callers stock an effect pool, take objects, possibly null, and return them.
 */
using Pawstack.Engine;

namespace Pawstack.Game.Player;

/// <summary>An effect pool.</summary>
public interface IPool
{
    void CrushInit();

    void CrushReset();

    GameObject? GetItem();

    void Recycle(GameObject obj);

    GameObject? CreatItem();
}
