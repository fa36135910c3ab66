namespace Pawstack.Engine;

/// <summary>
/// Opacity and pointer rules for an object and everything under it: alphas multiply down the tree; a group that
/// does not block raycasts lets the pointer through to what lies below; one that is not interactable still
/// catches the pointer but its controls do not react.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Starts afresh instead of combining with the groups above.</summary>
    public bool ignoreParentGroups;
}
