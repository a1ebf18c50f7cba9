/*
 * Builds the advertising overlay once and reuses it for each ad that LocalAdService puts on
 * screen. The service calls Open when an ad starts showing, Refresh on each tick and Hide when the
 * ad closes or is destroyed while showing. The panel keeps no clock of its own: time left, the
 * finished flag and the kind of ad are read from the LocalAd. The close button only asks the ad to
 * close, and the ad then hides the panel through the service.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;

namespace Gravewatchers.Game.ads;

/// <summary>The full-screen panel on which the local advertising service plays its ads.</summary>
public sealed class AdPanel : Behaviour
{
    public GameObject root;
    public Text title;
    public Text countdown;
    public Text closeLabel;
    public Button closeButton;
    public Image progress;

    LocalAd current;
    /// <summary>
    /// No real countdown value is negative, so -1 forces the first Refresh after Open to write the
    /// texts.
    /// </summary>
    int shownSeconds = -1;
    bool shownFinished;

    internal static AdPanel Build(Transform parent)
    {
        var canvas = UI.CreateCanvas("AdCanvas", new Vector2(1920f, 1080f), 0.5f, 1000);
        canvas.transform.SetParent(parent, false);
        var panel = canvas.gameObject.AddComponent<AdPanel>();

        var shade = UI.CreateImage("AdPanel", canvas.transform, null, Color.Bytes(6, 8, 10, 245));
        shade.rectTransform.Stretch();
        // The root is the shade and not the canvas that carries this component, so hiding the root
        // leaves the component's own object active.
        panel.root = shade.gameObject;
        // An ad on screen frees the mouse so its close button can be clicked, whatever the scene behind it wants.
        shade.gameObject.AddComponent<WantsPointer>();

        var card = UI.CreateImage("Card", shade.transform, Sprite.Named("rounded"), Color.Bytes(28, 34, 30, 255));
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1100f, 640f), Vector2.Zero);
        card.raycastTarget = false;

        var banner = UI.CreateImage("Banner", card.transform, Sprite.Named("rounded"), Color.Bytes(120, 26, 20, 255));
        banner.rectTransform.Stretch(30f, 150f, 30f, 110f);
        banner.raycastTarget = false;
        var promo = UI.CreateText("Promo", banner.transform, "GRAVEWATCHERS\nThe dead walk again. New guns in the store!", 52,
            TextAnchor.MiddleCenter, Color.Bytes(255, 236, 200));
        promo.rectTransform.Stretch(20f, 20f, 20f, 20f);
        promo.outline = true;
        promo.fontStyle = FontStyle.Bold;

        panel.title = UI.CreateText("Title", card.transform, "Advertisement", 34, TextAnchor.MiddleLeft, Color.Bytes(200, 200, 190));
        panel.title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(700f, 80f), new Vector2(0f, 0f));
        panel.title.rectTransform.pivot = new Vector2(0f, 1f);
        panel.title.rectTransform.anchoredPosition = new Vector2(36f, -16f);

        var track = UI.CreateImage("Track", card.transform, Sprite.Named("rounded"), Color.Bytes(60, 60, 60, 255));
        track.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1040f, 16f), new Vector2(0f, 110f));
        track.raycastTarget = false;
        panel.progress = UI.CreateImage("Progress", track.transform, Sprite.Named("rounded"), Color.Bytes(230, 190, 60, 255));
        panel.progress.rectTransform.Stretch();
        panel.progress.type = Image.Type.Filled;
        panel.progress.fillMethod = Image.FillMethod.Horizontal;
        panel.progress.raycastTarget = false;

        panel.countdown = UI.CreateText("Countdown", card.transform, "", 34, TextAnchor.MiddleCenter, Color.white);
        panel.countdown.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1000f, 70f), new Vector2(0f, 50f));

        panel.closeButton = UI.CreateButton("Close", card.transform, "X", null, Color.Bytes(70, 70, 70, 255), 34);
        panel.closeButton.rectTransform.Place(new Vector2(1f, 1f), new Vector2(150f, 64f), new Vector2(-30f, -22f));
        // Relies on UI.CreateButton naming the label's child object "Text".
        panel.closeLabel = panel.closeButton.transform.Find("Text").GetComponent<Text>();
        panel.closeButton.onClick.AddListener(panel.CloseCurrent);

        panel.root.SetActive(false);
        return panel;
    }

    public void Open(LocalAd ad)
    {
        // Set before Refresh runs, because Refresh ignores an ad that is not the current one.
        current = ad;
        shownSeconds = -1;
        shownFinished = false;
        if (root == null) return;
        root.SetActive(true);
        title.text = ad.Title;
        Refresh(ad);
        Debug.Log($"ad: \"{ad.Title}\" shows (CLOSE at {PlayInput.WindowPoint(closeButton.gameObject)})");
    }

    public void Hide()
    {
        current = null;
        if (root != null) root.SetActive(false);
    }

    /// <summary>Closes the ad on screen, as its close button does.</summary>
    public void CloseCurrent()
    {
        // Hide clears the current ad, so a second click after closing finds neither source set and
        // returns.
        var ad = current ?? LocalAdService.showing;
        if (ad == null) return;
        Debug.Log($"ad: \"{ad.Title}\" closed by its button");
        ad.Close();
    }

    internal void Refresh(LocalAd ad)
    {
        if (ad == null || ad != current || root == null) return;
        // Rounds up, so 3.2 seconds left reads 4 and 0 appears only once the time has run out.
        int secs = (int)MathF.Ceiling(ad.SecondsLeft);
        // Set ahead of the early return so the bar moves on every call, while the texts change
        // only with the whole second or the finished flag.
        progress.fillAmount = ad.HasFinished ? 1f : ProgressOf(ad);
        // The flag must be compared too: a zero-length ad is drawn here with 0 seconds before it
        // finishes, and still has 0 seconds afterwards.
        if (secs == shownSeconds && ad.HasFinished == shownFinished) return;
        shownSeconds = secs;
        shownFinished = ad.HasFinished;
        if (ad.HasFinished)
        {
            countdown.text = ad.PaysReward ? "Reward earned! Close the video to collect it." : "Thanks for watching.";
            closeLabel.text = "CLOSE";
            closeButton.image().color = Color.Bytes(40, 140, 60, 255);
        }
        else
        {
            countdown.text = ad.PaysReward ? "Reward in " + secs + " s  (closing now earns nothing)" : "Ad ends in " + secs + " s";
            // The label and colour are put back because the previous ad may have left the green
            // CLOSE button.
            closeLabel.text = "X";
            closeButton.image().color = Color.Bytes(70, 70, 70, 255);
        }
    }

    static float ProgressOf(LocalAd ad)
    {
        // With 4.5 of 6 seconds left the bar stands at 1 - 0.75 = 0.25; a length of zero counts as
        // full, which avoids 0 / 0.
        float total = ad.PaysReward ? AdServiceSettings.videoLength : AdServiceSettings.interstitialLength;
        return total <= 0f ? 1f : 1f - ad.SecondsLeft / total;
    }
}

static class ButtonImage
{
    /// <summary>
    /// Gives null when the target graphic is not an Image, and Refresh uses the result unchecked,
    /// so the close button needs an Image there.
    /// </summary>
    public static Image image(this Button b) => b.targetGraphic as Image;
}
