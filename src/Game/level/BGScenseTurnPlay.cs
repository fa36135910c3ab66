using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using R3;

namespace Pawstack.Game.Level;

/// <summary>
/// On "Scense/Map_BG_canvas": shows the scrolling strip of the map skin in use ("Scense/bg" and the skin id, made
/// the first time the skin is worn) and drifts it along with the run, slower than the level, while a run is on.
/// </summary>
public sealed class BGScenseTurnPlay : Behaviour
{
    public const string StripPrefix = "Scense/bg";

    /// <summary>Units per second.</summary>
    public float mSpeed = 0.3f;

    public void Reset() => transform.localPosition = Vector3.Zero;

    protected override void Start() => SkipManager.UsingMapSkip.Where(id => id != 0).Subscribe(ShowStrip).AddTo(this);

    protected override void Update()
    {
        if (GameStatueManager.Instance.GetGameStatue() != GameStatueManager.GameStatue.playing) return;
        transform.Translate(new Vector3(mSpeed * Time.deltaTime, 0f, 0f));
    }

    /// <summary>Exactly the strip of skin <paramref name="id"/> is on; it is made when no child is it yet.</summary>
    private void ShowStrip(int id)
    {
        // A copy keeps its template's name, "bg" and the skin id.
        var name = "bg" + id.ToString(CultureInfo.InvariantCulture);
        bool found = false;
        foreach (var child in transform.Children)
        {
            bool match = child.gameObject.name == name;
            child.gameObject.SetActive(match);
            found |= match;
        }

        if (found) return;
        var template = Resources.Load<GameObject>(StripPrefix + id.ToString(CultureInfo.InvariantCulture));
        if (template == null)
        {
            Debug.LogError($"Template \"{StripPrefix}{id}\" is missing: no background strip");
            return;
        }

        EngineObject.Instantiate(template, transform);
    }
}
