using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.player;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

/// <summary>
/// The first-play tutorial of the gameplay scene: the looking practice, the intro panels, and the five steps where a
/// ring points at a control and the game waits, paused, for the player. Its timed parts run on the host; the HUD's
/// view gives the ring's lines, the death screen's training buttons and the level-complete panel's finish button.
/// </summary>
public sealed class FirstPlayTutorial
{
    /// <summary>The step texts with touch controls; the last step is bullet time, which slows the zombies.</summary>
    public static readonly string[] StepTexts =
    {
        "Tap fire to Shoot.", "Tap to reload current weapon.", "Tap to change weapons.", "Tap to fire Bomb.",
        "Tap to slow the zombies down.",
    };
    /// <summary>The same with mouse and keyboard, where the ring is clicked.</summary>
    public static readonly string[] StepTextsDesktop =
    {
        "Click fire to Shoot.", "Click to reload current weapon.", "Click to change weapons.", "Click to fire Bomb.",
        "Click to slow the zombies down.",
    };
    public const string TrainingDeathHint = "Training: try it again, or finish it and play on.";

    static readonly Vector3 CircleHome = new(460f, 600f, 0f);
    /// <summary>On the desktop each step's control also has a key; the ring's second line names it.</summary>
    static readonly PlayAction[] StepActions = { PlayAction.FireSemi, PlayAction.Reload, PlayAction.ChangeGun, PlayAction.Bomb, PlayAction.BulletTime };

    readonly Behaviour host;
    readonly HudView hud;
    readonly Func<InputType> controls;
    readonly Func<bool> heldBack;
    readonly Func<bool> carriesAnotherGun;

    // set by the HUD builder
    public GameObject intro1;
    public GameObject intro2;
    public Text aim_complet_txt;
    /// <summary>Pointer targets in step order: fire, reload, change weapon, bomb, bullet time.</summary>
    public GameObject[] Tutorial_points = new GameObject[5];
    public Image Tuto_riund_image;

    public float Aim_area_count;
    public bool Aim_area_count_complete_flag;
    public int Tuto_currnt_btn_posi;
    /// <summary>A step points at its control and the game waits, paused, for the player.</summary>
    public bool tutorialStepWaiting;
    /// <summary>The frame in which the tutorial took a key or click for itself (see <see cref="PlayInput.live"/>).</summary>
    public int inputTakenFrame = -1;

    Coroutine circleMove;
    // The ring's key line as last made, so that a waiting step makes no new text each frame.
    string hintName, hintText;
    int hintStep = -1;
    bool hintPad, hintWheel;
    // Looking progress as last counted here; a look control that raises the field itself is counted on the next frame.
    float aimSeen;
    GameObject ringBehind;
    Color circleColor;

    /// <param name="host">Runs the tutorial's waits and the ring's move.</param>
    /// <param name="hud">The HUD's named parts.</param>
    /// <param name="controls">The control scheme the step texts speak of.</param>
    /// <param name="heldBack">True while no step may pause the game (the player fell, or a continue is pending).</param>
    /// <param name="carriesAnotherGun">True when the change button has a gun to change to.</param>
    public FirstPlayTutorial(Behaviour host, HudView hud, Func<InputType> controls, Func<bool> heldBack, Func<bool> carriesAnotherGun)
    {
        this.host = host;
        this.hud = hud;
        this.controls = controls;
        this.heldBack = heldBack;
        this.carriesAnotherGun = carriesAnotherGun;
    }

    /// <summary>The first-play tutorial runs: this is the training level.</summary>
    public static bool InTraining => Prefs.TuTorial_Status.Value == 0;

    /// <summary>The step's text for the device in use: "Tap" on the touch buttons, "Click" with the mouse, and with
    /// the pad the button itself ("Press X to reload current weapon.").</summary>
    public string StepText(int s)
    {
        if (controls() != InputType.Keyboard) return StepTexts[s];
        if (!Actions.padInUse) return StepTextsDesktop[s];
        string name = StepKeyName(s);
        if (s != padTextStep || !ReferenceEquals(name, padTextName))
        {
            padTextStep = s; padTextName = name;
            string rest = StepTextsDesktop[s]["Click ".Length..];
            if (rest.StartsWith("fire ", StringComparison.Ordinal)) rest = rest["fire ".Length..];
            padText = "Press " + name + " " + rest;
        }
        return padText;
    }

    int padTextStep = -1;
    string padTextName, padText;

    /// <summary>The level starts as the training level.</summary>
    public void Setup()
    {
        for (int i = 0; i < Tutorial_points.Length; i++) SetControlInteractable(i, false);
        if (intro1 != null) intro1.SetActive(true);
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status_for_bomb, 0);
        // The training level ends on its own finish button instead of next and menu.
        var complete = hud.LevelComplete;
        SetActive(complete.NextBtn, false);
        SetActive(complete.MenuBtn, false);
        SetActive(complete.FinishTutorialBtn, true);
        // A death in training never sends the player home into the tutorial again: the offer waits, without a
        // countdown, for TRY AGAIN (the training from its start) or FINISH TRAINING (on, as after a win).
        var dead = hud.DeadScreen;
        SetActive(dead.Countdown != null ? dead.Countdown.gameObject : null, false);
        SetActive(dead.SkipBtn, false);
        SetActive(dead.TrainingRetryBtn, true);
        SetActive(dead.TrainingFinishBtn, true);
        if (dead.Hint != null) dead.Hint.text = TrainingDeathHint;
    }

    static void SetActive(GameObject go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    static bool Shows(GameObject go) => go != null && go.activeInHierarchy;

    /// <summary>The ring shows, or a step waits for its control.</summary>
    public bool RingUp => tutorialStepWaiting || Shows(Tuto_riund_image != null ? Tuto_riund_image.gameObject : null);

    /// <summary>The intro panel before the first wave shows: the controls do nothing meanwhile.</summary>
    public bool IntroShows => Shows(intro2);

    /// <summary>The real control under tutorial point <paramref name="i"/>.</summary>
    void SetControlInteractable(int i, bool on)
    {
        var pt = i < Tutorial_points.Length ? Tutorial_points[i] : null;
        var control = pt != null && pt.transform.parent != null ? pt.transform.parent.gameObject.GetComponent<Selectable>() : null;
        if (control == null) return;
        // The change button stays dead while only one gun is carried, tutorial step or not.
        if (on && hud.ChangeGun != null && control.gameObject == hud.ChangeGun.gameObject && !carriesAnotherGun()) on = false;
        control.interactable = on;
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
            host.StartCoroutine(intro_lpanel_set());
        }
        else if (aim_complet_txt != null)
        {
            aim_complet_txt.text = (int)Aim_area_count + "% Complete";
        }
    }

    /// <summary>Counts a frame of looking when the look control raised the progress directly instead of calling <see cref="LookPracticeStep"/>.</summary>
    public void FollowLookPractice()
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
        if (Prefs.TuTorial_Status.Value == 0) host.StartCoroutine(TuotoCallForBulletTime());
    }

    static void StartTutorialWave()
    {
        var spawner = EnemySpawner.instance;
        if (spawner == null) return;
        spawner.StartCoroutine(spawner.zombie_created());
        spawner.StartCoroutine(spawner.ScanZombiePanelTrue());
    }

    void SetCircleText(bool show, string text = null) => SetCircleLine(hud.Ring.StepText, show, text);

    /// <summary>The ring's second line: the key that finishes the step.</summary>
    void SetCircleKeyHint(bool show, string text = null) => SetCircleLine(hud.Ring.KeyHint, show, text);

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
        while (heldBack()) yield return null;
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
        if (heldBack())
        {
            // The player fell during the wait: the step comes back once play goes on again.
            ShowCircle(false);
            while (heldBack()) yield return null;
            ShowCircle(true);
            MovieCircle_On_Position(Tutorial_points[s]);
            yield return new WaitForSecondsRealtime(0.5f);
        }
        PlaceCircleLines(s);
        SetCircleText(true, StepText(s));
        string hint = StepKeyHint(s);
        SetCircleKeyHint(hint.Length > 0, hint);
        SetControlInteractable(s, true);
        Time.timeScale = 0f;
        tutorialStepWaiting = true;
        Debug.Log($"tutorial: step {s} waits for {StepKeyName(s)} (ring at {PlayInput.WindowPoint(Tuto_riund_image != null ? Tuto_riund_image.gameObject : null)})");
    }

    /// <summary>What finishes step <paramref name="s"/> on the device in use: the fire of the gun in hand, or the
    /// step's action ("R"; the gun change's keys without the wheel, which the key line adds).</summary>
    static string StepKeyName(int s)
    {
        if (s == 0) return PlayInput.FireButtonName(WeaponBase.instance);
        var a = StepActions[s];
        if (Actions.padInUse) return Actions.PadName(a);
        string keys = Actions.ButtonsName(a);
        return keys.Length > 0 ? keys : Actions.KeyName(a);
    }

    string StepKeyHint(int s)
    {
        string name = StepKeyName(s);
        bool pad = Actions.padInUse, wheel = s != 0 && !pad && Actions.HasWheel(StepActions[s]);
        if (s == hintStep && ReferenceEquals(name, hintName) && pad == hintPad && wheel == hintWheel) return hintText;
        hintStep = s; hintName = name; hintPad = pad; hintWheel = wheel;
        bool keys = s != 0 && !pad && Actions.ButtonsName(StepActions[s]).Length > 0;
        // The pad's button is named in the step's text itself.
        hintText = name.Length == 0 || pad ? ""
            : s == 0 ? "or " + name
            : wheel && !keys ? "or turn the wheel"
            : "or press " + name + (wheel ? " / the wheel" : "");
        return hintText;
    }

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
        PlaceLine(hud.Ring.KeyHint, anchor, align, new Vector2(620f, 36f), lift + 36f);
        PlaceLine(hud.Ring.StepText, anchor, align, new Vector2(620f, 44f), lift + 80f);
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
        SetActive(hud.Ring.Glow, !behind);
        ringBehind = behind ? point : null;
    }

    /// <summary>While a step waits, the key (or mouse button) of its control finishes it as a click on the ring would.</summary>
    public void TutorialKeys()
    {
        if (!tutorialStepWaiting || Tuto_riund_image == null || !Tuto_riund_image.gameObject.activeInHierarchy) return;
        int s = Tuto_currnt_btn_posi;
        // A first real touch during a step turns the text's "Click" into "Tap".
        SetCircleText(true, StepText(s));
        // The key line follows the device in use: the pad's button while it is, the key again after a key or the mouse.
        string hint = StepKeyHint(s);
        SetCircleKeyHint(hint.Length > 0, hint);
        bool pressed = s == 0
            ? Actions.Pressed(PlayInput.FireAction(WeaponBase.instance)) && (UIInput.hoveredObject == null || Actions.PressedOnPad(PlayInput.FireAction(WeaponBase.instance)))
            : s == 2 ? PlayInput.ChangeGunPressed() : Actions.Pressed(StepActions[s]);
        if (pressed) Click_on_Cricle_btn();
    }

    public void MovieCircle_On_Position(GameObject target_posi)
    {
        if (circleMove != null) host.StopCoroutine(circleMove);
        RingBehind(null);
        if (Tuto_riund_image == null || target_posi == null) return;
        circleMove = host.StartCoroutine(MoveCircle(target_posi));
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
        if (s == 0)
        {
            if (WeaponBase.instance != null) WeaponBase.instance.Fire();
        }
        else
        {
            var b = Tutorial_points[s] != null ? Tutorial_points[s].GetComponent<Button>() : null;
            if (b != null) b.Press();
        }
        if (circleMove != null) host.StopCoroutine(circleMove);
        circleMove = null;
        ShowCircle(false);
        if (Tuto_riund_image != null) Tuto_riund_image.transform.localPosition = CircleHome;
        if (s < 4)
        {
            Tuto_currnt_btn_posi++;
            host.StartCoroutine(TuotoCallForBulletTime());
        }
    }
}
