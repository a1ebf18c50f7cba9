using System.Collections;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

/// <summary>
/// The home tutorial: a circle that walks the new player over six buttons in two halves, the training level
/// in between, with an opening and a closing page.
/// </summary>
public sealed class HomeTutorial(Behaviour host, HomeAudio audio)
{
    public const int TutorialSteps = 6;
    /// <summary>After this step the circle waits for the player to come back from the training level.</summary>
    public const int TutorialPauseStep = 2;
    /// <summary>Screen widths per second the circle travels.</summary>
    public const float CircleSpeed = 1.5f;

    /// <summary>The six buttons of the home screen in tutorial order.</summary>
    public GameObject[] Tutorial_points = Array.Empty<GameObject>();
    /// <summary>The highlight circle, itself a button.</summary>
    public Image Tuto_riund_image;
    /// <summary>The description panel with its opening and closing pages; it animates while enabled.</summary>
    public GameObject Tuto_discription;
    public GameObject[] descriptionPages = Array.Empty<GameObject>();
    /// <summary>The step the circle stands on.</summary>
    public int Tuto_currnt_btn_posi;

    Coroutine circleMove;

    /// <summary>At home start while the tutorial is pending: the opening page, or the circle where the player left it.</summary>
    public void SetupTutorial()
    {
        if (PlayerPrefs.GetInt(PrefKeys.TuTorial_Status_discription, 0) == 0)
        {
            HomeStartup.SetTutorialStocks();
            ShowDescriptionPage(0);
            return;
        }
        HomeScreens.Close(Tuto_discription);
        HomeStartup.SetTutorialStocks();
        Tuto_currnt_btn_posi = PlayerPrefs.GetInt(PrefKeys.TuTorial_Status_from_play, 0) == 1 ? TutorialPauseStep + 1 : 0;
        ShowCircleAt(Tuto_currnt_btn_posi);
    }

    /// <summary>The opening page's play button: starts the guided steps.</summary>
    public void Click_to_Play_Totorial()
    {
        audio.Click();
        host.StartCoroutine(wait_to_start_tuto());
    }

    /// <summary>The opening page's skip button: the tutorial is over at once.</summary>
    public void Click_to_Skip_Totorial()
    {
        audio.Click();
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status_for_bomb, 1);
        Prefs.TuTorial_Status.Set(1);
        HomeScreens.Close(Tuto_discription);
        if (Tuto_riund_image != null) Tuto_riund_image.gameObject.SetActive(false);
    }

    /// <summary>The circle pressed: presses the highlighted button and moves on.</summary>
    public void Click_on_Cricle_btn()
    {
        int s = Tuto_currnt_btn_posi;
        if (s < 0 || s >= Tutorial_points.Length) return;
        HomeScreens.Press(Tutorial_points[s] != null ? Tutorial_points[s].GetComponent<Button>() : null);
        Tuto_currnt_btn_posi = s + 1;
        if (s == TutorialSteps - 1)
        {
            HideCircle();
            host.StartCoroutine(Tutorial_finish());
        }
        else if (s == TutorialPauseStep) HideCircle();
        else MoveCircleTo(s + 1);
    }

    public IEnumerator wait_to_start_tuto()
    {
        SetDescriptionAnimation(true);
        PlayerPrefs.SetInt(PrefKeys.TuTorial_Status_discription, 1);
        yield return new WaitForSeconds(1f);
        Tuto_currnt_btn_posi = 0;
        ShowCircleAt(0);
        SetDescriptionAnimation(false);
        HomeScreens.Close(Tuto_discription);
    }

    public IEnumerator Tutorial_finish()
    {
        Prefs.TuTorial_Status.Set(1);
        yield return new WaitForSeconds(0.5f);
        HideCircle();
        ShowDescriptionPage(1);
        yield return new WaitForSeconds(2.5f);
        SetDescriptionAnimation(true);
        yield return new WaitForSeconds(1f);
        SetDescriptionAnimation(false);
        HomeScreens.Close(Tuto_discription);
    }

    /// <summary>Moves the circle towards <paramref name="target"/> each frame until it stands on it.</summary>
    public IEnumerator MovieCircle_On_Position(GameObject target)
    {
        var circle = Tuto_riund_image != null ? Tuto_riund_image.rectTransform : null;
        while (circle != null && target != null)
        {
            Vector2 to = UI.CenterOf(target), at = circle.screenPosition;
            float step = CircleSpeed * Screen.width * Time.deltaTime;
            Vector2 d = to - at;
            float len = d.Length();
            if (len <= step)
            {
                circle.screenPosition = to;
                Debug.Log($"home tutorial: circle on {target.name} at {PlayInput.WindowPoint(circle.gameObject)}");
                yield break;
            }
            circle.screenPosition = at + d / len * step;
            yield return null;
        }
    }

    void ShowCircleAt(int point)
    {
        if (Tuto_riund_image == null) return;
        Tuto_riund_image.gameObject.SetActive(true);
        MoveCircleTo(point);
    }

    void MoveCircleTo(int point)
    {
        if (circleMove != null) host.StopCoroutine(circleMove);
        circleMove = point >= 0 && point < Tutorial_points.Length ? host.StartCoroutine(MovieCircle_On_Position(Tutorial_points[point])) : null;
    }

    void HideCircle()
    {
        if (circleMove != null) host.StopCoroutine(circleMove);
        circleMove = null;
        if (Tuto_riund_image != null) Tuto_riund_image.gameObject.SetActive(false);
    }

    void ShowDescriptionPage(int page)
    {
        if (Tuto_discription == null) return;
        Tuto_discription.SetActive(true);
        for (int i = 0; i < descriptionPages.Length; i++)
            if (descriptionPages[i] != null) descriptionPages[i].SetActive(i == page);
        Debug.Log($"home tutorial: page {page} ({PlayInput.DescribeButtons(Tuto_discription)})");
    }

    void SetDescriptionAnimation(bool on)
    {
        var anim = Tuto_discription != null ? Tuto_discription.GetComponent<Animator>() : null;
        if (anim == null) return;
        anim.enabled = on;
        if (on) anim.Play(anim.GetCurrentAnimatorStateInfo(0).name, 0, 0f);
    }
}
