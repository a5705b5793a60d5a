/*
 * Turns each frame's input into handler calls, using the _raycast list that Layout filled.
 * ProcessInput refreshes the layout if needed, then updates the hover, routes each pointer through
 * its own track, and ends with the wheel and typing. A track remembers between frames which
 * component was pressed, which one may be dragged and whether a click is still possible, so later
 * events go to the captured component wherever the pointer moves. Raycast finds the graphic,
 * FindPointerHandler or FindHandler climbs from it to a component, and Deliver makes the call.
 */
using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Pointer routing. A press goes to the topmost graphic under the pointer that catches pointers (later siblings
/// above earlier ones, higher canvases above lower ones), then to the nearest pointer handler on that graphic's
/// object or above it; a non-interactable widget there swallows the press. A click is a press and a release on
/// the same handler. Every pointer (mouse and each finger) is routed on its own, so two fingers can hold two
/// pedals at once.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>
    /// The selectable whose own _hovered flag is set, or null; kept so that UpdateHover can clear
    /// the flag when the mouse moves on.
    /// </summary>
    private Selectable _hovered;

    /// <summary>Routes this frame's pointer, wheel and keyboard input to the UI (start of the frame).</summary>
    internal void ProcessInput()
    {
        InputState input = _runtime.Input;
        if (_layoutDirty || AnyPressOrRelease(input))
        {
            // Presses hit the UI as it stands now, changes made since the last drawing included.
            Layout();
        }
        UpdateHover(input);
        // Track i is fed from pointer i on every frame, which keeps one pointer's captured targets
        // apart from another's.
        for (int i = 0; i < _tracks.Length; i++)
        {
            ProcessPointer(_tracks[i], in input.GetPointer(i));
        }
        if (input.WheelDelta != 0f && input.GetPointer(0).present)
        {
            ProcessScroll(in input.GetPointer(0), input.WheelDelta);
        }
        // Comes last, so keys follow the focus that this frame's presses have left.
        ProcessTyping(input);
    }

    private static bool AnyPressOrRelease(InputState input)
    {
        for (int i = 0; i < InputState.MaxPointers; i++)
        {
            ref readonly PointerState pointer = ref input.GetPointer(i);
            if (pointer.pressed || pointer.released)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The event data is refreshed first because every handler called below receives this same
    /// object. Release precedes Press, so a lift and a new press in one frame end the old press
    /// before its targets are replaced.
    /// </summary>
    private void ProcessPointer(PointerTrack track, in PointerState pointer)
    {
        PointerEventData data = track.data;
        data.position = pointer.position;
        data.delta = pointer.delta;
        data.pressPosition = pointer.pressPosition;
        data.scrollDelta = 0f;
        DropVanishedTargets(track);
        if (pointer.released)
        {
            Release(track);
        }
        if (pointer.pressed)
        {
            Press(track);
        }
        if (pointer.isDown)
        {
            Drag(track, in pointer);
            // Tested after Drag, which may have handed the pointer to a scroll view and set
            // pressTarget to null; no Hold is sent then.
            if (track.pressTarget is IPointerHoldHandler)
            {
                Deliver(track.pressTarget, PointerEventKind.Hold, data);
            }
        }
    }

    /// <summary>A pressed object that went inactive gets its pointer-up at once (pedals must not stick).</summary>
    private void DropVanishedTargets(PointerTrack track)
    {
        if (track.pressTarget != null && !track.pressTarget.isActiveAndEnabled)
        {
            Component gone = track.pressTarget;
            // The track is emptied before the handler is called, so the target gets this Up once
            // and no click can follow.
            track.pressTarget = null;
            track.clickEligible = false;
            Deliver(gone, PointerEventKind.Up, track.data);
        }
        if (track.dragTarget != null && !track.dragTarget.isActiveAndEnabled)
        {
            Component gone = track.dragTarget;
            bool wasDragging = track.dragging;
            track.dragTarget = null;
            track.dragging = false;
            track.data.dragging = false;
            // EndDrag goes out just to a target that has had BeginDrag; a drag still below the
            // threshold is dropped silently.
            if (wasDragging)
            {
                Deliver(gone, PointerEventKind.EndDrag, track.data);
            }
        }
    }

    /// <summary>
    /// Finds the press and drag targets separately from the same graphic. For a button inside a
    /// scroll view the button takes the press while the scroll view waits as the drag target.
    /// </summary>
    private void Press(PointerTrack track)
    {
        PointerEventData data = track.data;
        int hit = Raycast(data.position);
        Component target = null;
        Component drag = null;
        if (hit >= 0)
        {
            RaycastEntry entry = _raycast[hit];
            data.scale = entry.scale;
            GameObject start = entry.graphic.gameObject;
            target = FindPointerHandler(start);
            // A handler that cannot react is dropped without trying the ones above it; this is how
            // a disabled widget swallows the press.
            if (target != null && !CanReact(target, entry.interactable))
            {
                target = null;
            }
            drag = FindHandler<IDragHandler>(start);
            if (drag != null && !CanReact(drag, entry.interactable))
            {
                drag = null;
            }
        }
        // A press on anything but the focused field, empty space included, ends the focus. It
        // happens before Down is delivered, so a field that takes the focus in its handler keeps
        // it.
        if (FocusedField != null && target != FocusedField)
        {
            Focus(null);
        }
        // The whole capture is stored before Down goes out, so the handler runs with the track
        // already describing the new press.
        track.pressTarget = target;
        track.dragTarget = drag;
        track.clickEligible = target != null;
        track.dragging = false;
        data.dragging = false;
        if (target != null)
        {
            Deliver(target, PointerEventKind.Down, data);
        }
    }

    private void Drag(PointerTrack track, in PointerState pointer)
    {
        if (track.dragTarget == null)
        {
            return;
        }
        PointerEventData data = track.data;
        if (!track.dragging)
        {
            // True when one component takes both press and drag. Such a drag starts with the first
            // movement; any other must first reach DragThreshold, so a slightly shaky press on a
            // button remains a click.
            bool ownDrag = track.dragTarget == track.pressTarget;
            // The distance is measured from the press position, not from the last frame. With a
            // threshold of 10, a press at (100, 100) now at (106, 108) is exactly 10 away and
            // starts the drag.
            if (!ownDrag && Vector2.Distance(pointer.position, pointer.pressPosition) < DragThreshold)
            {
                return;
            }
            if (pointer.delta == Vector2.Zero && ownDrag)
            {
                return;
            }
            track.dragging = true;
            data.dragging = true;
            if (!ownDrag && track.pressTarget != null)
            {
                // The scroll view takes the pointer over: what was pressed is released without a click.
                Component pressed = track.pressTarget;
                track.pressTarget = null;
                track.clickEligible = false;
                Deliver(pressed, PointerEventKind.Up, data);
            }
            Deliver(track.dragTarget, PointerEventKind.BeginDrag, data);
        }
        // The target is checked again because handlers may have run just above. A drag that starts
        // with movement gets BeginDrag and its first Drag in the same frame.
        if (pointer.delta != Vector2.Zero && track.dragTarget != null)
        {
            Deliver(track.dragTarget, PointerEventKind.Drag, data);
        }
    }

    /// <summary>
    /// The order for the handlers is EndDrag, then Up, then Click. The target and click flag are
    /// copied out first because Clear empties the track before Up is delivered.
    /// </summary>
    private void Release(PointerTrack track)
    {
        PointerEventData data = track.data;
        if (track.dragging && track.dragTarget != null)
        {
            Deliver(track.dragTarget, PointerEventKind.EndDrag, data);
        }
        Component target = track.pressTarget;
        bool clicks = track.clickEligible;
        track.Clear();
        if (target == null)
        {
            return;
        }
        Deliver(target, PointerEventKind.Up, data);
        if (!clicks || target is not IPointerClickHandler)
        {
            return;
        }
        // Searches again at the release point. The graphic may differ from the one pressed, such
        // as a button's label instead of its background, as long as both lead to the same handler.
        // CanReact is asked after Up, so a target that its own Up handler disabled gets no click.
        int hit = Raycast(data.position);
        if (hit >= 0 && FindPointerHandler(_raycast[hit].graphic.gameObject) == target && CanReact(target, _raycast[hit].interactable))
        {
            Deliver(target, PointerEventKind.Click, data);
        }
    }

    private void ProcessScroll(in PointerState pointer, float notches)
    {
        int hit = Raycast(pointer.position);
        if (hit < 0)
        {
            return;
        }
        Component handler = FindHandler<IScrollHandler>(_raycast[hit].graphic.gameObject);
        if (handler == null)
        {
            return;
        }
        // The wheel belongs to pointer 0, so it borrows that track's event data; scrollDelta is
        // non-zero just for this one delivery.
        PointerEventData data = _tracks[0].data;
        data.scrollDelta = notches;
        data.scale = _raycast[hit].scale;
        Deliver(handler, PointerEventKind.Scroll, data);
        data.scrollDelta = 0f;
    }

    /// <summary>The mouse highlights the selectable under it.</summary>
    private void UpdateHover(InputState input)
    {
        ref readonly PointerState mouse = ref input.GetPointer(0);
        Selectable now = null;
        if (mouse.present)
        {
            int hit = Raycast(mouse.position);
            if (hit >= 0)
            {
                // When the nearest pointer handler is not a Selectable the result is null, and
                // selectables further up are not considered.
                now = FindPointerHandler(_raycast[hit].graphic.gameObject) as Selectable;
            }
        }
        if (now == _hovered)
        {
            return;
        }
        // The old flag is cleared before the new one is set, so this routine leaves at most one
        // selectable marked.
        if (_hovered != null)
        {
            _hovered._hovered = false;
        }
        _hovered = now;
        if (now != null)
        {
            now._hovered = true;
        }
    }

    private void ProcessTyping(InputState input)
    {
        InputField field = FocusedField;
        if (field == null)
        {
            return;
        }
        // A field that is no longer interactable loses the focus without seeing the keys;
        // otherwise ProcessKeys returning false ends it.
        if (!field.IsInteractable() || !field.ProcessKeys(input))
        {
            Focus(null);
        }
    }

    /// <summary>Index of the topmost pointer target containing <paramref name="position"/>, or -1.</summary>
    private int Raycast(Vector2 position)
    {
        // Runs backwards because entries are added in drawing order, so the first match is the one
        // on top.
        for (int i = _raycast.Count - 1; i >= 0; i--)
        {
            RaycastEntry entry = _raycast[i];
            // The active state is asked again, since a handler may have switched the graphic off
            // after the layout pass that recorded it.
            if (entry.hitRect.Contains(position) && entry.graphic.isActiveAndEnabled)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// A Selectable answers for itself; any other handler goes by the canvas group state recorded
    /// with the raycast entry.
    /// </summary>
    private static bool CanReact(Component handler, bool groupInteractable) =>
        handler.isActiveAndEnabled && (handler is Selectable selectable ? selectable.IsInteractable() : groupInteractable);

    /// <summary>The nearest component on <paramref name="start"/> or above it (up to its canvas) that takes presses.</summary>
    private static Component FindPointerHandler(GameObject start)
    {
        for (Transform t = start.transform; t != null; t = t.parent)
        {
            List<Component> components = t.gameObject._components;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                // A component that implements just IDragHandler or IScrollHandler is passed over
                // here. On one object, the first match in component order wins.
                if (!c._destroyed && c.enabled
                    && (c is IPointerDownHandler || c is IPointerUpHandler || c is IPointerClickHandler || c is IPointerHoldHandler))
                {
                    return c;
                }
            }
            // Tested after the object's components, so handlers on the canvas object itself still
            // count, but nothing above it does.
            if (t.gameObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return null;
    }

    /// <summary>
    /// The same climb for a single interface, used for drags and the wheel, so both pass through a
    /// button that lacks the interface and reach the scroll view around it.
    /// </summary>
    private static Component FindHandler<T>(GameObject start) where T : class
    {
        for (Transform t = start.transform; t != null; t = t.parent)
        {
            List<Component> components = t.gameObject._components;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if (!c._destroyed && c.enabled && c is T)
                {
                    return c;
                }
            }
            if (t.gameObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return null;
    }

    /// <summary>Calls one handler method; a failure is an error log line, never thrown into the frame.</summary>
    private static void Deliver(Component target, PointerEventKind kind, PointerEventData data)
    {
        // Since exceptions end here, callers finish their remaining steps: after a failing
        // OnPointerUp, Release still goes on to the click.
        try
        {
            // A target lacking the matching interface is skipped without a log line, so callers
            // may send Down or Up to a component that handles only clicks.
            switch (kind)
            {
                case PointerEventKind.Down:
                    (target as IPointerDownHandler)?.OnPointerDown(data);
                    break;
                case PointerEventKind.Up:
                    (target as IPointerUpHandler)?.OnPointerUp(data);
                    break;
                case PointerEventKind.Hold:
                    (target as IPointerHoldHandler)?.OnPointerHold(data);
                    break;
                case PointerEventKind.Click:
                    (target as IPointerClickHandler)?.OnPointerClick(data);
                    break;
                case PointerEventKind.BeginDrag:
                    (target as IDragHandler)?.OnBeginDrag(data);
                    break;
                case PointerEventKind.Drag:
                    (target as IDragHandler)?.OnDrag(data);
                    break;
                case PointerEventKind.EndDrag:
                    (target as IDragHandler)?.OnEndDrag(data);
                    break;
                case PointerEventKind.Scroll:
                    (target as IScrollHandler)?.OnScroll(data);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{target.GetType().Name}.{kind} on '{target.name}' failed: {e}");
        }
    }

    /// <summary>
    /// The member names appear in Deliver's error log line, so renaming one changes the log text.
    /// </summary>
    private enum PointerEventKind
    {
        Down,
        /// <summary>
        /// Also sent when the target goes inactive or a scroll view takes the pointer over, so an
        /// Up does not mean that a click follows.
        /// </summary>
        Up,
        /// <summary>
        /// Sent on each frame the pointer is down, after that frame's drag events.
        /// </summary>
        Hold,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
    }
}
