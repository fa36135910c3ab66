/*
 * Creates one scene object per call and copies the run mode and control mode from the options onto
 * its DevelopmengMode component.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;

namespace Pawstack.Game.Content;

/// <summary>The scene object that carries the build switches.</summary>
internal static class GameMode
{
    public static DevelopmengMode Add(GameContent.Options options)
    {
        var mode = new GameObject("GameMode").AddComponent<DevelopmengMode>();
        mode.UsingMode = options.Mode;
        mode.MContralMode = options.Control;
        return mode;
    }
}
