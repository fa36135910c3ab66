using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.Game.Util;

/// <summary>A developer's key: S plays <see cref="SoundType"/>, once or as a loop beside the loops already playing.</summary>
public sealed class TestSound : Behaviour
{
    public AudioEnum SoundType;
    public bool isLoop;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.S)) return;
        if (isLoop) SoundManager.Intance.PlayLoopSound(SoundType, false, 1f);
        else SoundManager.Intance.PlayOneSound(SoundType, 1f);
    }
}
