using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

// The first-play tutorial of the gameplay scene.
public partial class InputManager
{
    /// <summary>The step texts with touch controls; the last step is bullet time, which slows the zombies.</summary>
    public static readonly string[] TutorialStepTexts =
    {
        "Tap fire to Shoot.", "Tap to reload current weapon.", "Tap to change weapons.", "Tap to fire Bomb.",
        "Tap to slow the zombies down.",
    };
    /// <summary>The same with mouse and keyboard, where the ring is clicked.</summary>
    public static readonly string[] TutorialStepTextsDesktop =
    {
        "Click fire to Shoot.", "Click to reload current weapon.", "Click to change weapons.", "Click to fire Bomb.",
        "Click to slow the zombies down.",
    };

    public string TutorialStepText(int s) => (controllType == InputType.Keyboard ? TutorialStepTextsDesktop : TutorialStepTexts)[s];
    static readonly Vector3 CircleHome = new(460f, 600f, 0f);
    /// <summary>On the desktop each step's control also has a key; the ring's second line names it.</summary>
    static readonly string[] TutorialStepKeys = { null, "R", "Q", "B", "K" };
    static readonly KeyCode[] TutorialStepKeyCodes = { KeyCode.None, KeyCode.R, KeyCode.Q, KeyCode.B, KeyCode.K };

    /// <summary>A step points at its control and the game waits, paused, for the player.</summary>
    [NonSerialized] public bool tutorialStepWaiting;

    Coroutine circleMove;
    // Looking progress as last counted here; a look control that raises the field itself is counted on the next frame.
    float aimSeen;

    void SetupTutorial()
    {
        for (int i = 0; i < Tutorial_points.Length; i++) SetControlInteractable(i, false);
        if (intro1 != null) intro1.SetActive(true);
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status_for_bomb, 0);
        // The training level ends on its own finish button instead of next and menu.
        var complete = Hud.LevelComplete;
        SetActive(complete.NextBtn, false);
        SetActive(complete.MenuBtn, false);
        SetActive(complete.FinishTutorialBtn, true);
        // A death in training never sends the player home into the tutorial again: the offer waits, without a
        // countdown, for TRY AGAIN (the training from its start) or FINISH TRAINING (on, as after a win).
        var dead = Hud.DeadScreen;
        SetActive(dead.Countdown != null ? dead.Countdown.gameObject : null, false);
        SetActive(dead.SkipBtn, false);
        SetActive(dead.TrainingRetryBtn, true);
        SetActive(dead.TrainingFinishBtn, true);
        if (dead.Hint != null) dead.Hint.text = TrainingDeathHint;
    }

    public const string TrainingDeathHint = "Training: try it again, or finish it and play on.";

    /// <summary>The first-play tutorial runs: this is the training level.</summary>
    public static bool InTraining => Prefs.TuTorial_Status.Value == 0;

    static void SetActive(GameObject go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    /// <summary>The real control under tutorial point <paramref name="i"/>.</summary>
    void SetControlInteractable(int i, bool on)
    {
        var pt = i < Tutorial_points.Length ? Tutorial_points[i] : null;
        var control = pt != null && pt.transform.parent != null ? pt.transform.parent.gameObject.GetComponent<Selectable>() : null;
        if (control == null) return;
        // The change button stays dead while only one gun is carried, tutorial step or not.
        if (on && Hud.ChangeGun != null && control.gameObject == Hud.ChangeGun.gameObject && !CarriesAnotherGun()) on = false;
        control.interactable = on;
    }

    bool CarriesAnotherGun()
    {
        var wm = WeaponManager.instance;
        return wm != null && wm.WeaponsUsed.Count > 1 && !Have_OnlyOneGun;
    }

    /// <summary>One frame of looking around during the practice; the look control calls it while the view turns.</summary>
    public void LookPracticeStep()
    {
        if (Prefs.TuTorial_Status.Value != 0 || Aim_area_count_complete_flag) return;
        Aim_area_count = aimSeen + 25f * Time.deltaTime;
        aimSeen = Aim_area_count;
        if (Aim_area_count >= 100f)
        {
            if (aim_complet_txt != null) aim_complet_txt.text = "100% Complete";
            Aim_area_count_complete_flag = true;
            Debug.Log("tutorial: looking practice complete");
            StartCoroutine(intro_lpanel_set());
        }
        else if (aim_complet_txt != null)
        {
            aim_complet_txt.text = (int)Aim_area_count + "% Complete";
        }
    }

    /// <summary>Counts a frame of looking when the look control raised the progress directly instead of calling <see cref="LookPracticeStep"/>.</summary>
    void FollowLookPractice()
    {
        if (Aim_area_count_complete_flag) return;
        if (Aim_area_count < aimSeen) aimSeen = Aim_area_count;
        else if (Aim_area_count > aimSeen) LookPracticeStep();
    }

    public IEnumerator intro_lpanel_set()
    {
        yield return new WaitForSeconds(1.5f);
        if (intro1 != null) intro1.SetActive(false);
        if (intro2 != null) intro2.SetActive(true);
        yield return new WaitForSeconds(12f);
        if (intro2 != null) intro2.SetActive(false);
        StartTutorialWave();
        yield return new WaitForSeconds(4f);
        if (Prefs.TuTorial_Status.Value == 0) StartCoroutine(TuotoCallForBulletTime());
    }

    void SetCircleText(bool show, string text = null) => SetCircleLine(Hud.Ring.StepText, show, text);

    static void SetCircleLine(Text t, bool show, string text)
    {
        if (t == null) return;
        t.gameObject.SetActive(show);
        if (text != null) t.text = text;
    }

    void ShowCircle(bool on)
    {
        if (!on) RingBehind(null);
        if (Tuto_riund_image != null) Tuto_riund_image.gameObject.SetActive(on);
    }

    public IEnumerator TuotoCallForBulletTime()
    {
        int s = Tuto_currnt_btn_posi;
        while (StepsHeldBack()) yield return null;
        if (s == 0)
        {
            ShowCircle(true);
            MovieCircle_On_Position(Tutorial_points[0]);
            SetCircleText(false);
            yield return new WaitForSecondsRealtime(0.5f);
        }
        else
        {
            SetCircleText(false);
            yield return new WaitForSecondsRealtime(3f);
            ShowCircle(true);
            MovieCircle_On_Position(Tutorial_points[s]);
            yield return new WaitForSecondsRealtime(0.5f);
        }
        if (StepsHeldBack())
        {
            // The player fell during the wait: the step comes back once play goes on again.
            ShowCircle(false);
            while (StepsHeldBack()) yield return null;
            ShowCircle(true);
            MovieCircle_On_Position(Tutorial_points[s]);
            yield return new WaitForSecondsRealtime(0.5f);
        }
        PlaceCircleLines(s);
        SetCircleText(true, TutorialStepText(s));
        SetCircleKeyHint(true, StepKeyHint(s));
        SetControlInteractable(s, true);
        Time.timeScale = 0f;
        tutorialStepWaiting = true;
        Debug.Log($"tutorial: step {s} waits for {StepKeyName(s)} (ring at {PlayInput.WindowPoint(Tuto_riund_image != null ? Tuto_riund_image.gameObject : null)})");
    }

    /// <summary>A step never pauses the game over the death screen or the tap-to-continue panel.</summary>
    bool StepsHeldBack() => (Player.instance != null && Player.instance.isDestroyed) || Shows(deadScreenPanel) || Shows(Tap_to_continue_panel);

    static string StepKeyName(int s) => s == 0 ? PlayInput.FireButtonName(WeaponBase.instance) : TutorialStepKeys[s];

    static string StepKeyHint(int s) => s == 0
        ? "or " + PlayInput.FireButtonName(WeaponBase.instance)
        : "or press " + TutorialStepKeys[s] + (s == 2 ? " / the wheel" : "");

    /// <summary>
    /// The step's text and its key line stand above the ring, clear of the control and its key cap, and run from the
    /// ring's outer edge towards the middle of the screen, so that they never leave the window at its side.
    /// </summary>
    void PlaceCircleLines(int s)
    {
        if (Tuto_riund_image == null || Tutorial_points[s] == null) return;
        var ring = Tuto_riund_image.rectTransform;
        var control = Tutorial_points[s].transform.parent != null ? RectTransform.Of(Tutorial_points[s].transform.parent.gameObject) : null;
        float lift = control != null ? Math.Max(0f, (control.sizeDelta.Y - ring.sizeDelta.Y) / 2f) : 0f;
        bool rightSide = RectTransform.Of(Tutorial_points[s]).screenPosition.X > Screen.width / 2f;
        var anchor = new Vector2(rightSide ? 1f : 0f, 1f);
        var align = rightSide ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        PlaceLine(Hud.Ring.KeyHint, anchor, align, new Vector2(620f, 36f), lift + 36f);
        PlaceLine(Hud.Ring.StepText, anchor, align, new Vector2(620f, 44f), lift + 80f);
    }

    static void PlaceLine(Text t, Vector2 anchor, TextAnchor align, Vector2 box, float top)
    {
        if (t == null) return;
        t.rectTransform.Place(anchor, box, new Vector2(0f, top));
        t.alignment = align;
    }

    /// <summary>
    /// Once the ring stands on its control it is drawn behind the control's caption and key cap (by the tutorial
    /// point, which sits under them); the moving ring on top only stays clickable.
    /// </summary>
    void RingBehind(GameObject point)
    {
        if (ringBehind != null && ringBehind != point)
        {
            var old = ringBehind.GetComponent<Image>();
            if (old != null) old.color = new Color(circleColor.r, circleColor.g, circleColor.b, 0f);
        }
        if (Tuto_riund_image == null) return;
        if (ringBehind == null && point != null) circleColor = Tuto_riund_image.color;
        var img = point != null ? point.GetComponent<Image>() : null;
        bool behind = img != null;
        if (behind) img.color = circleColor;
        if (ringBehind != null || behind)
            Tuto_riund_image.color = behind ? new Color(circleColor.r, circleColor.g, circleColor.b, 0f) : circleColor;
        SetActive(Hud.Ring.Glow, !behind);
        ringBehind = behind ? point : null;
    }

    GameObject ringBehind;
    Color circleColor;

    /// <summary>The ring's second line: the key that finishes the step.</summary>
    void SetCircleKeyHint(bool show, string text = null) => SetCircleLine(Hud.Ring.KeyHint, show, text);

    /// <summary>While a step waits, the key (or mouse button) of its control finishes it as a click on the ring would.</summary>
    void TutorialKeys()
    {
        if (!tutorialStepWaiting || Tuto_riund_image == null || !Tuto_riund_image.gameObject.activeInHierarchy) return;
        int s = Tuto_currnt_btn_posi;
        // A first real touch during a step turns the text's "Click" into "Tap".
        SetCircleText(true, TutorialStepText(s));
        bool pressed = s == 0
            ? Input.GetMouseButtonDown(PlayInput.FireButton(WeaponBase.instance)) && UIInput.hoveredObject == null
            : Input.GetKeyDown(TutorialStepKeyCodes[s]) || (s == 2 && Input.mouseScrollDelta.Y != 0f);
        if (pressed) Click_on_Cricle_btn();
    }

    public void MovieCircle_On_Position(GameObject target_posi)
    {
        if (circleMove != null) StopCoroutine(circleMove);
        RingBehind(null);
        if (Tuto_riund_image == null || target_posi == null) return;
        circleMove = StartCoroutine(MoveCircle(target_posi));
    }

    IEnumerator MoveCircle(GameObject target)
    {
        yield return null;
        var circle = Tuto_riund_image.rectTransform;
        var goal = RectTransform.Of(target);
        while (circle != null && goal != null)
        {
            Vector3 to = goal.position, from = circle.position;
            if (Vector3.Distance(from, to) < 0.01f)
            {
                circle.position = to;
                RingBehind(target);
                break;
            }
            // 30 % of the way each 60th of a second, in real time (a tutorial step may hold the game paused).
            float k = 1f - MathF.Pow(0.7f, Time.unscaledDeltaTime * 60f);
            circle.position = Vector3.Lerp(from, to, k);
            yield return null;
        }
        circleMove = null;
    }

    public void Click_on_Cricle_btn()
    {
        tutorialStepWaiting = false;
        inputTakenFrame = Time.frameCount;
        SetCircleKeyHint(false);
        Debug.Log($"tutorial: step {Tuto_currnt_btn_posi} done");
        Time.timeScale = 1f;
        int s = Tuto_currnt_btn_posi;
        if (s == 0) FireWeaponOnce();
        else
        {
            var b = Tutorial_points[s] != null ? Tutorial_points[s].GetComponent<Button>() : null;
            if (b != null) b.Press();
        }
        if (circleMove != null) StopCoroutine(circleMove);
        circleMove = null;
        ShowCircle(false);
        if (Tuto_riund_image != null) Tuto_riund_image.transform.localPosition = CircleHome;
        if (s < 4)
        {
            Tuto_currnt_btn_posi++;
            StartCoroutine(TuotoCallForBulletTime());
        }
    }
}
