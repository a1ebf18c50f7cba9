using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>Building blocks for UI trees, and presses from code (tests, the pilot, tutorials).</summary>
public static class UI
{
    // ---- building ------------------------------------------------------------------------------------

    /// <summary>A root canvas with a scaler matching the screen to <paramref name="referenceResolution"/>.</summary>
    public static Canvas CreateCanvas(string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = referenceResolution;
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A GameObject with a rect transform under <paramref name="parent"/>.</summary>
    public static RectTransform CreateElement(string name, Transform parent) => RectTransform.Create(name, parent);
    public static RectTransform CreateElement(string name, Component parent) => RectTransform.Create(name, parent?.transform);
    public static RectTransform CreateElement(string name, GameObject parent) => RectTransform.Create(name, parent?.transform);

    /// <summary>An element placed at an anchor point of its parent (anchor and pivot alike) with a size and offset.</summary>
    public static RectTransform CreateElement(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(anchor, size, anchoredPosition);
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Sprite sprite = null, Color? color = null)
    {
        var img = RectTransform.Create(name, parent).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        return img;
    }

    public static Text CreateText(string name, Transform parent, string text, int fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = RectTransform.Create(name, parent).gameObject.AddComponent<Text>();
        t.text = text ?? "";
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Color.white;
        return t;
    }

    /// <summary>A button: an image (rounded by default) with a label child "Text" filling it (when a label is given).</summary>
    public static Button CreateButton(string name, Transform parent, string label = null, Sprite sprite = null, Color? color = null, int fontSize = 24)
    {
        var img = CreateImage(name, parent, sprite ?? Sprite.Named("rounded"), color);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        if (label != null)
        {
            var t = CreateText("Text", img.transform, label, fontSize, TextAnchor.MiddleCenter, Color.white);
            t.rectTransform.Stretch();
            t.outline = true;
        }
        return b;
    }

    /// <summary>
    /// A horizontal slider: "Background" (track), "Fill Area/Fill" (the filled part) and "Handle Slide Area/Handle" (the knob).
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent, float min = 0f, float max = 1f, float value = 0f)
    {
        var root = RectTransform.Create(name, parent);
        root.sizeDelta = new Vector2(300f, 30f);
        var bg = CreateImage("Background", root.transform, Sprite.Named("rounded"), Color.Bytes(40, 40, 40, 220));
        bg.rectTransform.Stretch(0f, 8f, 0f, 8f);
        var fillArea = CreateElement("Fill Area", root.transform);
        fillArea.Stretch(5f, 8f, 15f, 8f);
        var fill = CreateImage("Fill", fillArea.transform, Sprite.Named("rounded"), Color.Bytes(90, 200, 90));
        fill.rectTransform.sizeDelta = new Vector2(10f, 0f);
        var handleArea = CreateElement("Handle Slide Area", root.transform);
        handleArea.Stretch(10f, 0f, 10f, 0f);
        var handle = CreateImage("Handle", handleArea.transform, Sprite.Named("circle"), Color.white);
        handle.rectTransform.sizeDelta = new Vector2(30f, 0f);
        var s = root.gameObject.AddComponent<Slider>();
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.targetGraphic = handle;
        s.minValue = min; s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A toggle: "Background" box with a "Checkmark" inside, and an optional "Label".</summary>
    public static Toggle CreateToggle(string name, Transform parent, string label = null, bool isOn = true)
    {
        var root = RectTransform.Create(name, parent);
        root.sizeDelta = new Vector2(200f, 40f);
        var bg = CreateImage("Background", root.transform, Sprite.Named("rounded"), Color.white);
        bg.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(36f, 36f), Vector2.Zero);
        var check = CreateImage("Checkmark", bg.transform, Sprite.Named("check"), Color.Bytes(40, 160, 40));
        check.rectTransform.Stretch(4f, 4f, 4f, 4f);
        check.raycastTarget = false;
        if (label != null)
        {
            var t = CreateText("Label", root.transform, label, 22, TextAnchor.MiddleLeft);
            t.rectTransform.Stretch(44f, 0f, 0f, 0f);
        }
        var tg = root.gameObject.AddComponent<Toggle>();
        tg.targetGraphic = bg;
        tg.graphic = check;
        tg.SetIsOnWithoutNotify(isOn);
        return tg;
    }

    /// <summary>
    /// A scrolling list: the ScrollRect element, a clipped "Viewport" filling it and a "Content" column under it
    /// (top-anchored, sized to its rows by a vertical layout group and a content size fitter). Add rows under
    /// <c>scroll.content</c>.
    /// </summary>
    public static ScrollRect CreateScrollList(string name, Transform parent, float spacing = 8f, bool verticalList = true)
    {
        var bg = CreateImage(name, parent, null, new Color(0f, 0f, 0f, 0.25f));
        var sr = bg.gameObject.AddComponent<ScrollRect>();
        var vp = CreateElement("Viewport", bg.transform);
        vp.Stretch();
        vp.gameObject.AddComponent<RectMask2D>();
        var content = CreateElement("Content", vp.transform);
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        HorizontalOrVerticalLayoutGroup group;
        if (verticalList)
        {
            content.anchorMin = new Vector2(0f, 1f); content.anchorMax = new Vector2(1f, 1f); content.pivot = new Vector2(0.5f, 1f);
            content.sizeDelta = new Vector2(0f, 0f);
            group = content.gameObject.AddComponent<VerticalLayoutGroup>();
            group.childControlWidth = true;
            fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        else
        {
            content.anchorMin = new Vector2(0f, 0f); content.anchorMax = new Vector2(0f, 1f); content.pivot = new Vector2(0f, 0.5f);
            content.sizeDelta = new Vector2(0f, 0f);
            group = content.gameObject.AddComponent<HorizontalLayoutGroup>();
            group.childControlHeight = true;
            fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        group.spacing = spacing;
        sr.viewport = vp;
        sr.content = content;
        sr.horizontal = !verticalList;
        sr.vertical = verticalList;
        return sr;
    }

    /// <summary>Places the children of every layout group now (they are placed once per frame anyway).</summary>
    public static void RebuildLayout() => UISystem.RunLayout();

    /// <summary>
    /// What the window draws now, bottom first, each item cut to the masks above it (layout placed first). The list
    /// is reused by the next call and by the window's own drawing: read it before stepping on.
    /// </summary>
    public static IReadOnlyList<UIDrawItem> DrawList() => UIDrawList.Build();

    /// <summary>The draw items of an object's own graphics (none when it is hidden, culled by a mask, or draws nothing).</summary>
    public static List<UIDrawItem> Drawn(GameObject go)
    {
        var found = new List<UIDrawItem>();
        if (go == null) return found;
        var all = UIDrawList.Build();
        for (int i = 0; i < all.Count; i++) if (all[i].component.gameObject == go) found.Add(all[i]);
        return found;
    }

    // ---- presses from code ---------------------------------------------------------------------------

    /// <summary>
    /// Presses the element at a path ("UI/InGameUI/PauseButton") as a click on it would: pointer down, up and click
    /// go to the handlers found from it up the hierarchy. False (with a warning) when the object is missing or
    /// inactive, or nothing there takes the press (a non-interactable button does not).
    /// </summary>
    public static bool PressPath(string path)
    {
        var go = Resolve(path);
        return go != null && PressObject(go);
    }

    /// <summary>As <see cref="PressPath"/>, on an object.</summary>
    public static bool PressObject(GameObject go)
    {
        if (go == null || !go.activeInHierarchy || Refused(go)) return false;
        var p = UISystem.CodePointer(CenterOf(go));
        bool reacts = Reacts(go);
        UISystem.Press(p, go);
        UISystem.Release(p, go, false);
        return reacts;
    }

    /// <summary>Puts a pointer down on the element at a path and keeps it held (a held fire button) until <see cref="PointerUpPath"/>.</summary>
    public static bool PointerDownPath(string path)
    {
        var go = Resolve(path);
        if (go == null || !go.activeInHierarchy || Refused(go)) return false;
        var p = UISystem.CodePointer(CenterOf(go));
        if (p.isPressed) UISystem.Release(p, null, true);
        UISystem.Press(p, go);
        return p.pointerPress != null;
    }

    /// <summary>Lets go of the pointer put down by <see cref="PointerDownPath"/>, releasing over the same element (a click follows for buttons).</summary>
    public static bool PointerUpPath(string path)
    {
        var p = UISystem.GetPointer(UISystem.CodePointerId);
        if (p == null || !p.isPressed) return false;
        var go = Resolve(path);
        UISystem.Release(p, go, false);
        return true;
    }

    /// <summary>
    /// A whole press and release at a screen point (pixels, origin bottom-left) through the hit test, now.
    /// Returns the topmost element hit (null when the point is over no UI).
    /// </summary>
    public static GameObject PressAt(Vector2 screenPoint)
    {
        UISystem.RunLayout();
        var hit = UISystem.Raycast(screenPoint);
        var p = UISystem.CodePointer(screenPoint);
        if (p.isPressed) UISystem.Release(p, null, true);
        UISystem.Press(p, hit);
        UISystem.Release(p, UISystem.Raycast(screenPoint), false);
        return hit;
    }

    /// <summary>The centre of an element on the screen, in pixels (origin bottom-left).</summary>
    public static Vector2 ScreenCenter(string path)
    {
        UISystem.RunLayout();
        var go = Resolve(path);
        return go == null ? Vector2.Zero : CenterOf(go);
    }
    public static Vector2 CenterOf(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        return rt == null ? new Vector2(Screen.width * 0.5f, Screen.height * 0.5f) : rt.screenRect.center;
    }

    /// <summary>A dialog showing takes every press: one from code on anything outside it is refused, as a click would be.</summary>
    static bool Refused(GameObject go)
    {
        if (!UISystem.BlockedByModal(go, out var modal)) return false;
        Debug.LogWarning($"'{go.name}' cannot be pressed while '{modal.gameObject.name}' shows");
        return true;
    }

    static GameObject Resolve(string path)
    {
        var go = GameObject.Find(path);
        if (go == null) Debug.LogWarning($"no UI object at '{path}'");
        return go;
    }

    static bool Reacts(GameObject go)
    {
        var target = UISystem.FindHandler<IPointerClickHandler>(go) ?? UISystem.FindHandler<IPointerDownHandler>(go);
        if (target == null) return false;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyedFlag || c is Selectable || !(c is Behaviour b && b.isActiveAndEnabled)) continue;
            if (c is IPointerClickHandler || c is IPointerDownHandler) return true;
        }
        var s = target.GetComponent<Selectable>();
        return s != null && s.isActiveAndEnabled && s.IsInteractable();
    }
}
