using Pawstack.Engine;

namespace Pawstack.Game.Ui;

/// <summary>
/// The stack of open panels, top last. Panels are made from their templates under "Canvas" the first time they
/// are asked for and kept for reuse until destroyed. A panel stands on the stack at most once: pushing one that
/// stands lower goes back to it, closing the panels above, so returning to the main menu after every run leaves
/// the stack as it was before the run instead of growing by two entries a level.
/// </summary>
public sealed class UIPanelManager
{
    public const string CanvasName = "Canvas";
    private const string TemplateFolder = "Panel/";

    private static UIPanelManager? mInstance;

    private readonly Dictionary<PanelType, BasePanel> mDic_panel = new();
    private Transform? mCanvas;
    private Dictionary<PanelType, string>? mDic_panelPath;
    private Stack<BasePanel>? mPanelStack;

    static UIPanelManager() => EngineRuntime.Resetting += () => mInstance = null;

    private UIPanelManager() => mCanvas = FindCanvas();

    public static UIPanelManager Instance => mInstance ??= new UIPanelManager();

    /// <summary>The template of each panel.</summary>
    public Dictionary<PanelType, string> mGetDic_PanelPath => mDic_panelPath ??= BuildPanelPaths();

    public Stack<BasePanel> GetPanelStakc => mPanelStack ??= new Stack<BasePanel>();

    /// <summary>The panel of the type, made from its template under "Canvas" when there is no live one.</summary>
    public BasePanel? GetPanel(PanelType type)
    {
        if (mDic_panel.TryGetValue(type, out var cached) && cached.IsAlive) return cached;
        var template = mGetDic_PanelPath.TryGetValue(type, out var path) && !string.IsNullOrEmpty(path)
            ? Resources.Load<GameObject>(path)
            : null;
        if (template == null)
        {
            Debug.LogError(string.Format("没有该面板{0}路径", type));
            return null;
        }

        var copy = EngineObject.Instantiate(template, Canvas, worldPositionStays: false);
        var panel = copy.GetComponent<BasePanel>();
        if (panel == null)
        {
            Debug.LogError($"Panel template \"{path}\" has no panel component");
            EngineObject.Destroy(copy);
            return null;
        }

        mDic_panel[type] = panel;
        return panel;
    }

    public BasePanel? GetBasePanel(PanelType type) => GetPanel(type);

    /// <summary>
    /// Opens a panel over the top one, which is paused; pushing the top panel again changes nothing, and pushing a
    /// lower one closes the panels above it and enters it again.
    /// </summary>
    public void PushPanel(PanelType type)
    {
        var panel = GetPanel(type);
        if (panel == null) return;
        var stack = GetPanelStakc;
        if (stack.Count > 0 && stack.Peek() == panel) return;
        if (stack.Contains(panel))
        {
            ReturnTo(panel);
            return;
        }

        if (stack.Count > 0) stack.Peek().OnPause();
        panel.OnEnter();
        stack.Push(panel);
    }

    /// <summary>
    /// Opens a panel; the top one is paused only when <paramref name="isHidePeek"/> is true, otherwise it stays as it
    /// is and the new panel is drawn above every other.
    /// </summary>
    public void PushPanel(PanelType type, bool isHidePeek)
    {
        var panel = GetPanel(type);
        if (panel == null) return;
        var stack = GetPanelStakc;
        if (stack.Contains(panel))
        {
            ReturnTo(panel);
            return;
        }

        if (stack.Count > 0 && isHidePeek) stack.Peek().OnPause();
        panel.OnEnter();
        if (!isHidePeek) panel.transform.SetAsLastSibling();
        stack.Push(panel);
    }

    /// <summary>Closes the top panel and resumes the one below; never drops below one panel or pops a base panel.</summary>
    public void PopPanel()
    {
        var stack = GetPanelStakc;
        if (stack.Count < 2 || stack.Peek().IsBasePanel) return;
        stack.Pop().OnExit();
        stack.Peek().OnSume();
    }

    public BasePanel? GetPeekPanel() => GetPanelStakc.Count > 0 ? GetPanelStakc.Peek() : null;

    /// <summary>Forgets and destroys the panel of the type; the stack is left to the caller.</summary>
    public void DestroyPanel(PanelType type)
    {
        if (mDic_panel.Remove(type, out var panel)) EngineObject.Destroy(panel.gameObject);
    }

    /// <summary>Closes every panel above <paramref name="panel"/>, top first, and enters it again.</summary>
    private void ReturnTo(BasePanel panel)
    {
        var stack = GetPanelStakc;
        while (stack.Peek() != panel) stack.Pop().OnExit();
        panel.OnEnter();
    }

    // The manager outlives scenes: find the canvas again when the one it knew is gone.
    private Transform? Canvas => mCanvas is { IsAlive: true } ? mCanvas : mCanvas = FindCanvas();

    private static Transform? FindCanvas() => GameObject.Find(CanvasName)?.transform;

    private static Dictionary<PanelType, string> BuildPanelPaths()
    {
        var paths = new Dictionary<PanelType, string>();
        foreach (var type in Enum.GetValues<PanelType>()) paths[type] = TemplateFolder + type;
        return paths;
    }
}
