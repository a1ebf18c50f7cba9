using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>The colours a control's graphic takes in each state (multiplied with the graphic's own colour).</summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier, fadeDuration;
    public static ColorBlock defaultColorBlock => new() {
        normalColor = Color.white,
        highlightedColor = new Color(1.15f, 1.15f, 1.15f), // a little brighter under the mouse
        pressedColor = Color.Bytes(200, 200, 200),
        selectedColor = Color.Bytes(245, 245, 245),
        disabledColor = Color.Bytes(200, 200, 200, 128),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// How the keyboard (or any source of moves, see <see cref="UIInput.navigationKeys"/>) reaches a control: by the nearest
/// control in the direction of a move, or by the neighbours named here.
/// </summary>
[Serializable]
public struct Navigation
{
    public enum Mode { Automatic, None, Explicit }
    /// <summary>A button that also answers the tab moves: Previous is pressed by Q (the previous page, or the left of two
    /// tabs), Next by E.</summary>
    public enum Tab { None, Previous, Next }

    /// <summary>Automatic: the nearest control on screen in the move's direction. None: never focused by moves.
    /// Explicit: the neighbours set below, the nearest control where one is not set.</summary>
    public Mode mode;
    public Selectable selectOnUp, selectOnDown, selectOnLeft, selectOnRight;
    /// <summary>The screen's main action: where the focus starts when the screen first shows.</summary>
    public bool isFirst;
    public Tab tab;
}

/// <summary>A control the pointer can use: interactable or not, with colour states on its target graphic.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    bool interactableFlag = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>The graphic tinted by the state (the object's own graphic unless set).</summary>
    public Graphic targetGraphic;
    /// <summary>The element draws this much smaller while pressed (1 = no change; buttons shrink a little).</summary>
    public float pressedScale = 1f;
    /// <summary>How keyboard moves reach this control.</summary>
    public Navigation navigation;

    [NonSerialized] internal int hoverCount;
    [NonSerialized] internal int pressCount;

    public bool interactable { get => interactableFlag; set { interactableFlag = value; ApplyState(true); } }
    public RectTransform rectTransform => RectTransform.Of(gameObject);
    /// <summary>Interactable and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => interactableFlag && UISystem.GroupsAllowInteraction(transform);
    public bool IsPressed() => pressCount > 0 && IsInteractable() && isActiveAndEnabled;
    public bool IsHighlighted() => hoverCount > 0 && IsInteractable() && isActiveAndEnabled;

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pressCount > 0) return SelectionState.Pressed;
            if (hoverCount > 0) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    internal override void EngineAwake()
    {
        RectTransform.Of(gameObject);
        if (targetGraphic == null) targetGraphic = gameObject.GetComponent<Graphic>();
    }
    internal override void EngineEnable() { UISystem.Register(this); ApplyState(true); }
    internal override void EngineDisable()
    {
        UISystem.Unregister(this);
        hoverCount = 0; pressCount = 0;
        if (targetGraphic != null) targetGraphic.stateTint = Color.white;
    }

    /// <summary>Moves the target graphic's tint towards the colour of the current state (over the fade time, in real time).</summary>
    internal void ApplyState(bool instant = false)
    {
        if (targetGraphic == null || transition != Transition.ColorTint) return;
        var c = currentSelectionState switch {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        };
        float m = colors.colorMultiplier <= 0f ? 1f : colors.colorMultiplier;
        var target = c * m;
        float fade = colors.fadeDuration;
        if (instant || fade <= 0f) { targetGraphic.stateTint = target; return; }
        float step = Time.unscaledDeltaTime / fade;
        var cur = targetGraphic.stateTint;
        targetGraphic.stateTint = step >= 1f ? target : Color.Lerp(cur, target, step);
    }

    public virtual void OnPointerDown(PointerEventData e) { }
    public virtual void OnPointerUp(PointerEventData e) { }
    public virtual void OnPointerEnter(PointerEventData e) { }
    public virtual void OnPointerExit(PointerEventData e) { }
}

[Serializable]
public sealed class ButtonClickedEvent : UIEvent { }

/// <summary>A push button: fires <see cref="onClick"/> when released over itself after a press on itself.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public ButtonClickedEvent onClick = new();

    public Button() { pressedScale = 0.95f; }

    public virtual void OnPointerClick(PointerEventData e) => Press();
    /// <summary>Clicks the button from code: fires as a click does when it is active and interactable.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}

[Serializable]
public sealed class ToggleEvent : UIEvent<bool> { }

/// <summary>
/// An on/off switch: a click flips it; its checkmark graphic shows while it is on. In a <see cref="ToggleGroup"/>
/// that allows no switching off, the toggles are tabs: clicking the one that is on leaves it on, and each tab's
/// <see cref="page"/> shows only while it is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool on = true;
    public ToggleEvent onValueChanged = new();
    /// <summary>The checkmark, enabled while on.</summary>
    public Graphic graphic;
    /// <summary>An object active only while the toggle is on (a tab's page).</summary>
    public GameObject page;
    ToggleGroup groupRef;

    public ToggleGroup group
    {
        get => groupRef;
        set { groupRef?.Remove(this); groupRef = value; if (value != null && isActiveAndEnabled) { value.Add(this); if (on) value.NotifyOn(this); } }
    }
    public bool isOn { get => on; set => Set(value, true); }
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (on == value) { ShowGraphic(); return; }
        if (!value && groupRef != null && !groupRef.allowSwitchOff && groupRef.IsOnlyOn(this) && isActiveAndEnabled) return;
        on = value;
        ShowGraphic();
        if (on && groupRef != null) groupRef.NotifyOn(this);
        if (notify) onValueChanged.Invoke(on);
    }
    void ShowGraphic()
    {
        if (graphic != null) graphic.enabled = on;
        if (page != null && page.activeSelf != on) page.SetActive(on);
    }

    internal override void EngineEnable() { base.EngineEnable(); ShowGraphic(); if (groupRef != null) { groupRef.Add(this); if (on) groupRef.NotifyOn(this); } }
    internal override void EngineDisable() { base.EngineDisable(); groupRef?.Remove(this); }

    public virtual void OnPointerClick(PointerEventData e) => Press();
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !on;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    [NonSerialized] readonly List<Toggle> members = new();
    internal void Add(Toggle t) { if (!members.Contains(t)) members.Add(t); }
    internal void Remove(Toggle t) => members.Remove(t);
    internal bool IsOnlyOn(Toggle t)
    {
        for (int i = 0; i < members.Count; i++) if (members[i] != t && members[i].isOn) return false;
        return true;
    }
    internal void NotifyOn(Toggle t)
    {
        for (int i = 0; i < members.Count; i++) if (members[i] != t && members[i].isOn) members[i].isOn = false;
    }
    public bool AnyTogglesOn() { for (int i = 0; i < members.Count; i++) if (members[i].isOn) return true; return false; }
    public void SetAllTogglesOff() { bool a = allowSwitchOff; allowSwitchOff = true; for (int i = 0; i < members.Count; i++) members[i].isOn = false; allowSwitchOff = a; }
}

[Serializable]
public sealed class SliderEvent : UIEvent<float> { }

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along it. The fill and handle rects,
/// when given, follow the value; without them the window draws a track, a fill and a knob of its own.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float minV, maxV = 1f, valueV;
    bool whole;
    public Direction direction = Direction.LeftToRight;
    public RectTransform fillRect;
    public RectTransform handleRect;
    public SliderEvent onValueChanged = new();
    /// <summary>Colours of the built-in look (used when neither fill nor handle rect is set).</summary>
    public Color trackColor = Color.Bytes(40, 40, 40, 200), fillColor = Color.Bytes(90, 200, 90), handleColor = Color.white;

    public float minValue { get => minV; set { minV = value; Set(valueV, false); } }
    public float maxValue { get => maxV; set { maxV = value; Set(valueV, false); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(valueV, false); } }
    public float value { get => valueV; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);
    public float normalizedValue
    {
        get => Mathf.Approximately(minV, maxV) ? 0f : Mathf.InverseLerp(minV, maxV, valueV);
        set => this.value = Mathf.Lerp(minV, maxV, value);
    }

    float Clamp(float v)
    {
        float lo = Math.Min(minV, maxV), hi = Math.Max(minV, maxV);
        v = Mathf.Clamp(v, lo, hi);
        if (whole) v = MathF.Round(v);
        return v;
    }
    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Clamp(v);
        bool changed = v != valueV;
        valueV = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    bool vertical => direction == Direction.BottomToTop || direction == Direction.TopToBottom;
    bool reversed => direction == Direction.RightToLeft || direction == Direction.TopToBottom;

    internal void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = vertical ? 1 : 0;
        if (fillRect != null)
        {
            var amin = Vector2.Zero; var amax = Vector2.One;
            if (reversed) Set(ref amin, axis, 1f - n); else Set(ref amax, axis, n);
            fillRect.anchorMin = amin; fillRect.anchorMax = amax;
        }
        if (handleRect != null)
        {
            var amin = Vector2.Zero; var amax = Vector2.One;
            float p = reversed ? 1f - n : n;
            Set(ref amin, axis, p); Set(ref amax, axis, p);
            handleRect.anchorMin = amin; handleRect.anchorMax = amax;
        }
    }
    static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    internal override void EngineEnable() { base.EngineEnable(); UpdateVisuals(); }

    /// <summary>The rectangle the pointer moves along: the handle's area, else the fill's, else the slider's own.</summary>
    RectTransform TrackRect()
    {
        var area = handleRect != null ? handleRect.transform.parent : fillRect != null ? fillRect.transform.parent : null;
        var rt = area?.gameObject.GetComponent<RectTransform>();
        return rt ?? rectTransform;
    }

    /// <summary>Sets the value from a screen point (pixels, origin bottom-left) along the slider.</summary>
    public void SetFromScreenPoint(Vector2 screenPoint)
    {
        var rt = TrackRect();
        var r = rt.rect;
        if (!rt.ScreenPointToLocal(screenPoint, out var local)) return;
        float n = vertical ? (r.height > 0f ? (local.Y - r.y) / r.height : 0f) : (r.width > 0f ? (local.X - r.x) / r.width : 0f);
        n = Mathf.Clamp01(n);
        if (reversed) n = 1f - n;
        normalizedValue = n;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        SetFromScreenPoint(e.position);
    }
    public void OnBeginDrag(PointerEventData e) { if (IsInteractable()) SetFromScreenPoint(e.position); }
    public void OnDrag(PointerEventData e) { if (IsInteractable()) SetFromScreenPoint(e.position); }
}
