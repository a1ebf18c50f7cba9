using System.Collections;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// The splash scene's root: keeps the screen awake, survives the change to the home scene (its loader finishes
/// over the new scene), shows the title after a pause, and flickers the sky like distant lightning.
/// </summary>
public class SplashHandler : Behaviour
{
    public static SplashHandler instance;

    public GameObject Title;
    public GameObject camera;
    public AudioSource Bullet_sound;
    public AudioClip bullet_clip;
    public GameObject Loading;
    public Text Scenload_text;
    public GameObject rotat_obj;
    public Sprite[] splash_images_sprite;
    public Image splash_bg_image;
    public GameObject main_obj;
    /// <summary>Seconds before the title comes up.</summary>
    public float titleDelay = 5f;

    protected override void Awake()
    {
        instance = this;
        Application.sleepTimeoutNeverSleep = true;
        DontDestroyOnLoad(gameObject);
        ScreenFit.Apply(gameObject);
    }

    protected override void Start()
    {
        StartCoroutine(ShowTitle());
        StartCoroutine(Flicker());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    IEnumerator ShowTitle()
    {
        yield return new WaitForSeconds(titleDelay);
        if (Title != null) Title.SetActive(true);
    }

    /// <summary>Every half second the sky may light up: sprite 1 on a 2, 7 or 9 out of ten, sprite 0 otherwise.</summary>
    IEnumerator Flicker()
    {
        var wait = new WaitForSeconds(0.5f);
        while (true)
        {
            yield return wait;
            if (splash_bg_image == null || splash_images_sprite == null || splash_images_sprite.Length < 2) continue;
            int r = Rng.Range(0, 10);
            splash_bg_image.sprite = splash_images_sprite[r == 2 || r == 7 || r == 9 ? 1 : 0];
        }
    }
}
