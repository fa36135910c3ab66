using Pawstack.Engine;

namespace Pawstack.Game.Ui;

/// <summary>A small waiting panel shown over another panel while a server request runs; it plays its "Loading" clip.</summary>
public sealed class SmallLoading : BasePanel
{
    public const string ClipName = "Loading";

    [NotCloned] private Animation? mAni;

    public override void OnEnter()
    {
        ShowPanel();
        PlayAni();
    }

    public override void OnExit()
    {
        HidePanel();
        mAni?.Stop();
    }

    public void PlayAni() => mAni?.Play(ClipName);

    protected override void Awake() => mAni = GetComponent<Animation>();
}
