using System.Collections;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.home;

/// <summary>The alert box for short messages at the foot of the home screen, shown for 1.5 seconds.</summary>
public sealed class HomeAlert(Behaviour host)
{
    public const float Seconds = 1.5f;

    public GameObject Equipped_alert;
    public Text text;

    public void Show(string message)
    {
        if (Equipped_alert == null) return;
        if (text != null) text.text = message;
        Equipped_alert.SetActive(true);
        HideSoon(Equipped_alert);
    }

    /// <summary>Hides <paramref name="obj"/> after 1.5 seconds.</summary>
    public void HideSoon(GameObject obj) => HideAfter(obj, Seconds);

    public void HideAfter(GameObject obj, float seconds)
    {
        if (obj != null) host.StartCoroutine(Hide(obj, seconds));
    }

    static IEnumerator Hide(GameObject obj, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (obj != null) obj.SetActive(false);
    }
}
