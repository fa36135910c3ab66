using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Ui;

/// <summary>A panel with the default behaviour that writes each call the stack makes to a shared log.</summary>
public sealed class RecordingPanel : BasePanel
{
    public string Label = "";
    public List<string>? Log;

    public void MarkAsBase() => IsBasePanel = true;

    public override void OnEnter()
    {
        base.OnEnter();
        Log?.Add(Label + ".OnEnter");
    }

    public override void OnExit()
    {
        base.OnExit();
        Log?.Add(Label + ".OnExit");
    }

    public override void OnPause()
    {
        base.OnPause();
        Log?.Add(Label + ".OnPause");
    }

    public override void OnSume()
    {
        base.OnSume();
        Log?.Add(Label + ".OnSume");
    }
}
