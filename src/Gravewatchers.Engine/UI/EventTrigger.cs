using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>One pointer (a touch, or the mouse) as the UI sees it; the same object is reused for that pointer.</summary>
public sealed class PointerEventData
{
    /// <summary>The touch's finger id; -1 for the mouse when it does not stand in for touch 0; -2 for presses from code.</summary>
    public int pointerId;
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>The object that took the press (the handler of the down event).</summary>
    public GameObject pointerPress;
    /// <summary>The object the drag goes to, once dragging.</summary>
    public GameObject pointerDrag;
    /// <summary>The topmost UI object under the pointer now.</summary>
    public GameObject pointerEnter;
    /// <summary>The topmost UI object under the pointer when it went down.</summary>
    public GameObject pointerPressRaycast;
    public bool dragging;
    public bool eligibleForClick;
    public int clickCount;
    /// <summary>Whether the pointer is held down.</summary>
    public bool isPressed;
    internal bool seenThisFrame;
    internal bool dragEligible;
    internal GameObject clickHandler;
    public override string ToString() => $"pointer {pointerId} at {position}";
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

public enum EventTriggerType { PointerEnter = 0, PointerExit = 1, PointerDown = 2, PointerUp = 3, PointerClick = 4, Drag = 5, BeginDrag = 13, EndDrag = 14 }

/// <summary>
/// Calls bindings or code on pointer events over its element: a held fire button uses PointerDown and PointerUp.
/// It reacts whether or not a button on the same object is interactable.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Serializable]
    public sealed class Entry
    {
        public EventTriggerType eventID;
        public UIEvent callback = new();
        /// <summary>Code that wants the pointer (not copied by Instantiate).</summary>
        [NonSerialized] public Action<PointerEventData> pointerCallback;
    }

    public List<Entry> triggers = new();

    public Entry Get(EventTriggerType type, bool create = true)
    {
        for (int i = 0; i < triggers.Count; i++) if (triggers[i].eventID == type) return triggers[i];
        if (!create) return null;
        var e = new Entry { eventID = type };
        triggers.Add(e);
        return e;
    }
    public void AddListener(EventTriggerType type, Action a) => Get(type).callback.AddListener(a);
    public void AddListener(EventTriggerType type, Action<PointerEventData> a) => Get(type).pointerCallback += a;
    public void AddBinding(EventTriggerType type, GameObject target, string operation, object argument = null)
        => Get(type).callback.AddBinding(target, operation, argument);
    public bool Has(EventTriggerType type) => Get(type, false) != null;

    void Fire(EventTriggerType type, PointerEventData e)
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.eventID != type) continue;
            t.callback.Invoke();
            if (t.pointerCallback != null)
            {
                try { t.pointerCallback(e); }
                catch (Exception ex) { Debug.LogError("UI listener failed: " + ex); }
            }
        }
    }

    public void OnPointerDown(PointerEventData e) => Fire(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Fire(EventTriggerType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Fire(EventTriggerType.PointerClick, e);
    public void OnPointerEnter(PointerEventData e) => Fire(EventTriggerType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Fire(EventTriggerType.PointerExit, e);
    public void OnBeginDrag(PointerEventData e) => Fire(EventTriggerType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Fire(EventTriggerType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Fire(EventTriggerType.EndDrag, e);
}
