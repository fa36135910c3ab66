using System.Globalization;
using System.Runtime;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// Logs the frame in which the main menu first shows in this world, with how much the runtime had to compile
/// to get there: the boot benchmark waits for this line, and a slow start can be told from a cold compiler.
/// </summary>
public sealed class MenuShownLog : Behaviour
{
    public const string Message = "The main menu shows";

    private static bool logged;

    static MenuShownLog() => EngineRuntime.Resetting += () => logged = false;

    protected override void Update()
    {
        if (logged)
        {
            Destroy(gameObject);
            return;
        }

        if (!MainPanel.IsShowing()) return;
        logged = true;
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"{Message} at frame {Time.frameCount}; {JitInfo.GetCompiledMethodCount()} methods compiled at run time, in {JitInfo.GetCompilationTime().TotalMilliseconds:0} ms"));
        Destroy(gameObject);
    }
}
