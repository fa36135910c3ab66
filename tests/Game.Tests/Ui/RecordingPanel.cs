using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Ui;

/// <summary>A panel with the default behaviour that writes each call the stack makes to a shared log.</summary>
public sealed class RecordingPanel : BasePanel
{
    public string Label = "";
    public List<string>? Log;

    public void MarkAsBase() => IsBasePanel = true;

    /// <summary>Registers a template of this panel for each type, placed a little off the canvas origin.</summary>
    public static void Register(List<string> log, params PanelType[] types)
    {
        foreach (var type in types)
        {
            var label = type.ToString();
            Resources.RegisterTemplate("Panel/" + label, () =>
            {
                var rect = UiFactory.Create(label);
                rect.localPosition = new Vector3(5, 7, 0);
                var panel = rect.gameObject.AddComponent<RecordingPanel>();
                panel.Label = label;
                panel.Log = log;
                return rect.gameObject;
            });
        }
    }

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
