namespace Skyramp.Engine;

/// <summary>Fades and switches off a whole UI subtree at once.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity multiplier for everything under this object, 0..1. Default 1.</summary>
    public float alpha = 1f;

    /// <summary>When false, no selectable under this object reacts. Default true.</summary>
    public bool interactable = true;

    /// <summary>When false, nothing under this object catches pointers (they reach what lies beneath). Default true.</summary>
    public bool blocksRaycasts = true;

    /// <summary>When true, the groups above this one are not applied. Default false.</summary>
    public bool ignoreParentGroups;
}
