using Pawstack.Engine;

namespace Pawstack.Game.Level;

/// <summary>The end piece's goal sensor; winning the level on the cat's entry comes with the run.</summary>
public sealed class CheckWin : Behaviour
{
    [NotCloned] public Transform? mTarget;
    [NotCloned] public Transform? mPlayerList;
    [NotCloned] public Transform? mMainCamera;
}
