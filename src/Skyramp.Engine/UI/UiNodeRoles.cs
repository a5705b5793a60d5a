namespace Skyramp.Engine;

/// <summary>
/// What the layout pass needs to know of one object's components, looked up once and kept until the object's list
/// of components changes (<see cref="RectTransform.Roles"/>): its fitter, mask, layout group, layout element and text, and
/// whether it has any graphic or any component that changes what its subtree inherits (canvas group, scroll view,
/// selectable). Saves the pass several searches of every node's components each frame.
/// </summary>
internal struct UiNodeRoles
{
    /// <summary>One more than the object's component list version these roles were read at; 0 before the first read.</summary>
    public int readAt;

    public ContentSizeFitter fitter;
    public RectMask mask;
    public LayoutGroup layoutGroup;
    public LayoutElement layoutElement;
    public Text text;
    public bool hasGraphics;
    public bool hasStateComponents;

    /// <summary>Reads the roles again from <paramref name="obj"/>'s components as they stand.</summary>
    public void Read(GameObject obj, int componentsVersion)
    {
        readAt = componentsVersion + 1;
        fitter = obj.GetComponent<ContentSizeFitter>();
        mask = obj.GetComponent<RectMask>();
        layoutGroup = obj.GetComponent<LayoutGroup>();
        layoutElement = obj.GetComponent<LayoutElement>();
        text = obj.GetComponent<Text>();
        hasGraphics = false;
        hasStateComponents = false;
        List<Component> components = obj._components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            hasGraphics |= c is Graphic;
            hasStateComponents |= c is CanvasGroup || c is ScrollRect || c is Selectable;
        }
    }
}
