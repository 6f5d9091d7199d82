namespace Vesk.Engine.UI;

/// <summary>
/// Fades and switches a whole subtree: its alpha multiplies down the hierarchy (a group at alpha 0 is neither drawn
/// nor hit), <see cref="interactable"/> off makes the widgets below unusable, and <see cref="blocksRaycasts"/> off
/// lets the pointer pass through to what lies beneath.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from applying to this subtree.</summary>
    public bool ignoreParentGroups { get; set; }
}
