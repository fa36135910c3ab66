/*
 * Clears static state through each class's own reset; a static field that must not reach the next
 * host has to be cleared in one of them.
 */
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Util;

namespace Pawstack.Game.Core;

/// <summary>Forgets the state of every process-wide manager, so that a new host starts a fresh game.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        MPoolManager.Reset();
        SimplePool.Reset();
        CubeContral.Reset();
        BulletShoot.Reset();
        Bullet.ResetShared();
        CheckHit.Reset();
        GameStatueManager.Reset();
        // Ends the storing subscriptions but leaves PlayerPrefs alone, so the next instance reads
        // the saved numbers back.
        GameDataManager.Reset();
        // Disposes and replaces the shared fever properties, so subscribers must subscribe anew.
        GameScore.ResetShared();
        GameEvent.Reset();
        DevelopmengMode.Reset();
        LevelDataManager.Reset();
        LevelCreat.Reset();
        CreatScense.Reset();
        SkipManager.Reset();
        SpriteAtlasManager.Reset();
        GameRandom.Reset();
        UserDataManager.Reset();
        RunRandom.Reset();
        ScheduleTapper.Reset();
    }
}
