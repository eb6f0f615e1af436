namespace Engine.UI;

/// <summary>
/// Opacity, pointer blocking and interactability for a whole subtree, multiplied down through
/// nested groups (unless a group ignores its parents). A group that does not block lets the
/// pointer through to whatever lies under its subtree.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float a = 1f;

    public float alpha { get => a; set => a = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    public bool blocksRaycasts { get; set; } = true;
    public bool interactable { get; set; } = true;
    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether the groups above an object let its selectables be used.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
