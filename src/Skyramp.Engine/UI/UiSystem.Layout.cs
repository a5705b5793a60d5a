/*
 * Turns the active canvases' object trees into two flat lists, rebuilt on each pass: _drawItems in
 * painting order, and _raycast, which pointer routing searches from its end. Layout sorts the
 * canvases, LayoutCanvas sets up each outermost one, and Visit and VisitPlaced then walk its tree
 * depth first. UiNodeContext is passed down by value, so the alpha, clip, rotation and switches an
 * object changes reach its own subtree but not its siblings. A parent must be placed before its
 * children, because Place reads the parent's rectangle and mapping.
 */
using System.Numerics;

namespace Skyramp.Engine;

/// <summary>The layout pass: places every active canvas's tree and fills the draw list and the pointer targets.</summary>
public sealed partial class UiSystem
{
    /// <summary>
    /// Places the UI: canvases in drawing order, each object parent first (fitter, rectangle, groups and masks,
    /// graphics, layout group for its children, then the children in sibling order). Runs once per frame before
    /// drawing, and again before pointer routing when the tree changed since.
    /// </summary>
    internal void Layout()
    {
        // Raised before the walk: VisitPlaced stamps this number on each rectangle it reaches, and
        // EmitCaret uses the stamp to tell fresh rectangles from old ones.
        LayoutCount++;
        _drawItems.Clear();
        _raycast.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            // A nested canvas is walked as part of the outer canvas's tree; starting a pass from
            // it as well would emit its graphics twice.
            if (canvas.isActiveAndEnabled && !IsNested(canvas))
            {
                LayoutCanvas(canvas);
            }
        }
        // Cleared after the walk, so a change flagged while the pass runs does not by itself cause
        // another pass in ProcessInput.
        _layoutDirty = false;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always already in order.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas item = _canvases[i];
            int j = i - 1;
            // Orders 0, 5, 2 become 0, 2, 5: the 2 shifts the 5 one place right and stops at the
            // 0. Before is strict, so full ties keep their places.
            while (j >= 0 && Before(item, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    /// <summary>
    /// Canvases that sort first are emitted first and so lie underneath; equal sorting orders are
    /// settled by the lower _activationOrder.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a._activationOrder < b._activationOrder);

    private static bool IsNested(Canvas canvas)
    {
        // Starts at the parent, so a canvas does not count itself.
        for (Transform t = canvas.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() != null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Layout works in canvas units, which are window pixels divided by the scale: a 1920 x 1080
    /// window at scale 1.5 gives a 1280 x 720 root. The scale must not be 0, since the window size
    /// is divided by it.
    /// </summary>
    private void LayoutCanvas(Canvas canvas)
    {
        float scale = canvas.ScaleFor(ScreenWidth, ScreenHeight);
        var size = new Vector2(ScreenWidth / scale, ScreenHeight / scale);
        canvas.scaleFactor = scale;
        canvas.size = size;
        KeepCanvasPose(canvas, scale);

        RectTransform root = canvas.rectTransform;
        root.PlaceAsRoot(new Rect(0f, 0f, size.X, size.Y));
        // Alpha 1 and both switches on are the neutral start for the multiplying and and-ing in
        // ApplyGroup. The fields left out start as no clip, no rotation and no scroll view.
        var context = new UiNodeContext
        {
            canvas = canvas,
            scale = scale,
            alpha = 1f,
            interactable = true,
            blocksRaycasts = true,
        };
        VisitPlaced(root, context);
    }

    /// <summary>Keeps the canvas transform at the window centre with the canvas scale, so UI world positions are pixels.</summary>
    private void KeepCanvasPose(Canvas canvas, float scale)
    {
        Transform t = canvas.transform;
        var position = new Vector3(ScreenWidth * 0.5f, ScreenHeight * 0.5f, t.localPosition.Z);
        // Compared first, so an unchanged window causes no write to the transform. The z position
        // is carried over.
        if (t.localPosition != position)
        {
            t.localPosition = position;
        }
        var scale3 = new Vector3(scale, scale, 1f);
        if (t.localScale != scale3)
        {
            t.localScale = scale3;
        }
    }

    /// <summary>
    /// The fitter runs before Place so that the rectangle comes from the fitted size. It needs the
    /// parent's _layoutRect from this same pass.
    /// </summary>
    private void Visit(RectTransform rt, RectTransform parent, UiNodeContext context)
    {
        ContentSizeFitter fitter = rt.Roles.fitter;
        if (fitter != null && fitter.enabled)
        {
            LayoutUtility.ApplyFitter(rt, fitter, parent._layoutRect.size);
        }
        Place(rt, parent);
        // Applies just to the content object of the nearest enabled scroll view above. Clamping
        // follows the first Place, and when it reports a change the rectangle is computed again,
        // so that the children do not inherit the position from before the clamp.
        if (context.scroll != null && context.scroll.content == rt && context.scroll.isActiveAndEnabled && context.scroll.ClampContent())
        {
            Place(rt, parent);
        }
        VisitPlaced(rt, context);
    }

    private static void Place(RectTransform rt, RectTransform parent) =>
        rt.Place(parent._layoutRect, parent.LayoutPivotPoint, parent._mapOffset, parent._mapScale);

    /// <summary>Everything after an object's rectangle is known: its groups, graphics, layout group and children.</summary>
    private void VisitPlaced(RectTransform rt, UiNodeContext context)
    {
        GameObject obj = rt.gameObject;
        ref readonly UiNodeRoles roles = ref rt.Roles;
        rt.canvas = context.canvas;
        rt._layoutFrame = LayoutCount;
        rt.screenRect = ToScreen(rt.rect, context.scale);
        // Turns add up down the tree: a child turned 10 degrees inside a parent turned 30 is drawn
        // at 40.
        context.rotation += TurnDegrees(rt.transform.localRotation);

        // Comes before the graphics, so that a canvas group also fades graphics on its own object
        // and the tint is applied before EmitGraphics reads tintedColor.
        if (roles.hasStateComponents)
        {
            ApplyStateComponents(obj, ref context);
        }
        if (roles.hasGraphics)
        {
            EmitGraphics(obj, rt, context);
        }
        // Set after the object's own graphics were emitted, so a mask cuts its descendants and not
        // its own background. Nested masks narrow the clip: x 0 to 100 with x 50 to 150 leaves 50
        // to 100.
        if (roles.mask is RectMask mask && mask.enabled)
        {
            context.clip = context.hasClip ? Rect.Intersect(context.clip, rt.screenRect) : rt.screenRect;
            context.hasClip = true;
        }
        // Must run before the loop below, which places the children from what the group has
        // arranged.
        if (roles.layoutGroup is LayoutGroup group && group.enabled)
        {
            group.Arrange(rt);
        }

        Transform t = rt.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject child = t.GetChild(i).gameObject;
            // An inactive child is skipped with its whole subtree, which keeps the _layoutFrame
            // stamp of an earlier pass.
            if (!child.activeInHierarchy)
            {
                continue;
            }
            RectTransform childRect = child.UiRect;
            // A child without a RectTransform ends the branch: nothing below it is visited.
            if (childRect != null)
            {
                Visit(childRect, rt, context);
            }
        }

        // Emitted after the children, so the caret lies above the field's text and a text below
        // the field already has its rectangle for this pass.
        if (FocusedField != null && FocusedField.gameObject == obj)
        {
            EmitCaret(FocusedField, context);
        }
    }

    /// <summary>Canvas groups, selectable tints, slider visuals and the scroll view that owns the subtree.</summary>
    private static void ApplyStateComponents(GameObject obj, ref UiNodeContext context)
    {
        List<Component> components = obj._components;
        // Two loops, because a selectable may stand before a canvas group in the component list:
        // the first settles context.interactable, the second hands out the final value.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c._destroyed || !c.enabled)
            {
                continue;
            }
            switch (c)
            {
                case CanvasGroup group:
                    ApplyGroup(group, ref context);
                    break;
                case ScrollRect scroll:
                    context.scroll = scroll;
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            // Unlike the first loop, this one keeps disabled selectables, so their group flag and
            // tint are brought up to date too.
            if (components[i] is Selectable selectable && !selectable._destroyed)
            {
                selectable._groupAllowsInteraction = context.interactable;
                if (selectable is Slider slider)
                {
                    slider.UpdateVisuals();
                }
                else if (selectable is Scrollbar scrollbar)
                {
                    scrollbar.UpdateVisuals();
                }
                selectable.ApplyTint();
            }
        }
    }

    /// <summary>
    /// Alpha multiplies, so 0.5 inside 0.5 shows at 0.25, and a switch turned off above stays off
    /// below. A group that ignores its parents replaces all three values instead, giving 0.5 in
    /// that example.
    /// </summary>
    private static void ApplyGroup(CanvasGroup group, ref UiNodeContext context)
    {
        if (group.ignoreParentGroups)
        {
            context.alpha = group.alpha;
            context.interactable = group.interactable;
            context.blocksRaycasts = group.blocksRaycasts;
            return;
        }
        context.alpha *= group.alpha;
        context.interactable &= group.interactable;
        context.blocksRaycasts &= group.blocksRaycasts;
    }

    /// <summary>
    /// Appends to both lists in the same order, so a later raycast entry is also drawn later;
    /// Raycast relies on this to find the topmost graphic.
    /// </summary>
    private void EmitGraphics(GameObject obj, RectTransform rt, UiNodeContext context)
    {
        List<Component> components = obj._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.isActiveAndEnabled)
            {
                continue;
            }
            UiDrawKind kind = UiDrawKind.Image;
            if (graphic is Text text)
            {
                // Lines are laid out to the width in layout units; the item's scale carries the
                // enlargement to pixels.
                text.EnsureLayout(rt._layoutRect.width);
                kind = UiDrawKind.Text;
            }
            Color color = graphic.tintedColor;
            color.a *= context.alpha;
            _drawItems.Add(new UiDrawItem
            {
                kind = kind,
                graphic = graphic,
                screenRect = rt.screenRect,
                clipRect = context.clip,
                hasClip = context.hasClip,
                color = color,
                scale = context.scale * MathF.Abs(rt._mapScale.X),
                rotation = context.rotation,
            });
            // Alpha is not tested, so a fully transparent target still catches the pointer.
            // Non-interactable targets are added too, because they must swallow presses meant for
            // what lies beneath. The hit rectangle is cut to the clip, so content scrolled out of
            // view cannot be pressed.
            if (graphic.raycastTarget && context.blocksRaycasts)
            {
                _raycast.Add(new RaycastEntry
                {
                    graphic = graphic,
                    hitRect = context.hasClip ? Rect.Intersect(rt.screenRect, context.clip) : rt.screenRect,
                    interactable = context.interactable,
                    scale = context.scale,
                });
            }
        }
    }

    private void EmitCaret(InputField field, UiNodeContext context)
    {
        Text text = field.textComponent;
        if (text == null || !text.isActiveAndEnabled || !field.CaretVisible(_runtime.Clock.UnscaledTime))
        {
            return;
        }
        RectTransform rt = text.rectTransform;
        // A stamp from another pass means the text was not visited this time, so its screenRect
        // would be out of date.
        if (rt == null || rt._layoutFrame != LayoutCount)
        {
            return;
        }
        // The offset is in the text's layout units, from its top-left corner. With scale 2, an
        // offset of (30, 4) puts the caret 60 pixels right of and 8 below that corner.
        Vector2 offset = text.GetCaretOffset(field.caretPosition, rt._layoutRect.width, rt._layoutRect.height);
        float scale = context.scale * MathF.Abs(rt._mapScale.X);
        Color color = field.caretColor;
        color.a *= context.alpha;
        _drawItems.Add(new UiDrawItem
        {
            kind = UiDrawKind.Caret,
            graphic = text,
            screenRect = new Rect(rt.screenRect.x + offset.X * scale, rt.screenRect.y + offset.Y * scale, field.caretWidth * scale, text.fontSize * scale),
            clipRect = context.clip,
            hasClip = context.hasClip,
            color = color,
            scale = scale,
        });
    }

    /// <summary>Canvas units (y up from the lower-left corner) to window pixels (y down from the top-left corner).</summary>
    private Rect ToScreen(Rect canvasRect, float scale) =>
        new Rect(canvasRect.x * scale, ScreenHeight - canvasRect.yMax * scale, canvasRect.width * scale, canvasRect.height * scale);

    /// <summary>The turn about z of a local rotation, in degrees clockwise on screen (canvas y points up, the screen's down).</summary>
    private static float TurnDegrees(Quaternion q)
    {
        // Skips the trigonometry for the plain case of an object that is not turned.
        if (q.X == 0f && q.Y == 0f && q.Z == 0f)
        {
            return 0f;
        }
        // Z and W hold the sine and cosine of half the angle, hence the doubling: with both at
        // 0.7071, Atan2 gives 45 degrees, the turn is 90 anticlockwise and the result is -90.
        float anticlockwise = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        return -anticlockwise;
    }
}
