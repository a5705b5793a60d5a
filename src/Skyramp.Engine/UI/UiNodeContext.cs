namespace Skyramp.Engine;

/// <summary>What the layout pass carries down the UI tree: canvas, scale, clipping, group alpha and switches.</summary>
internal struct UiNodeContext
{
    public Canvas canvas;
    public float scale;
    public float alpha;
    public bool interactable;
    public bool blocksRaycasts;
    public bool hasClip;
    public Rect clip;
    public float rotation;
    public ScrollRect scroll;
}
