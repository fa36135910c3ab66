using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using R3;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Player;

/// <summary>Dresses the cat's skeleton in the player skin in use and plays the animation of the game state.</summary>
public sealed class CatSpineContral : Behaviour
{
    public const string SkeletonPath = "PlayerList/Player/SpineAni";

    /// <summary>The animation of each index; only the run loops.</summary>
    private static readonly string[] Animations = ["", "run1", "run2", "run3"];

    [NotCloned] public SkeletonAnimation? mSA;

    /// <summary>1 idle before a run, 3 the hit, 2 the run for every other state.</summary>
    public static int AnimationIndex(Statue state) => state switch
    {
        Statue.none => 1,
        Statue.RecoverWait => 3,
        _ => 2,
    };

    protected override void Awake()
    {
        mSA = GameObject.Find(SkeletonPath)?.GetComponent<SkeletonAnimation>();
        if (mSA?.skeletonData == null)
        {
            Debug.LogError($"\"{SkeletonPath}\" has no skeleton: the cat is not animated");
            return;
        }

        SkipManager.UsingPlayerSkip.Subscribe(Dress).AddTo(this);
        GameStatueManager.Instance.mGameStatue.Subscribe(Play).AddTo(this);
    }

    private void Dress(string skin)
    {
        mSA!.initialSkinName = skin;
        mSA.Initialize(true);
    }

    private void Play(Statue state)
    {
        int index = AnimationIndex(state);
        mSA!.AnimationState.SetAnimation(0, Animations[index], loop: index == 2);
    }
}
