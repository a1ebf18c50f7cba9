using System.Collections;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.frontend;

/// <summary>
/// The splash title. Starting it runs the daily date rule; its animation fires the gunshot with the screen shake
/// and ends by calling <see cref="SceneLoad"/>, which loads the home scene and then counts the percentage up over
/// it before the splash goes away.
/// </summary>
public class SplashTitleScript : Behaviour
{
    public bool sceen_switch;
    public int i;

    protected override void Start()
    {
        sceen_switch = false;
        DailyDateRule.Run();
    }

    protected override void Update()
    {
        // The spinner turns while the percentage is counting.
        var h = SplashHandler.instance;
        if (h != null && h.rotat_obj != null && h.Loading != null && h.Loading.activeInHierarchy && i < 100)
            h.rotat_obj.transform.Rotate(0f, 0f, -30f * 60f * Time.deltaTime);
    }

    /// <summary>Animation event at the end of the title: shows the loading display and starts the loader.</summary>
    public void SceneLoad()
    {
        var h = SplashHandler.instance;
        if (h != null && h.Loading != null) h.Loading.SetActive(true);
        StartCoroutine(LoadYourAsyncScene());
    }

    /// <summary>Animation event: the gunshot and the shake.</summary>
    public void CameraShakeStart()
    {
        var h = SplashHandler.instance;
        if (h == null) return;
        if (h.Bullet_sound != null && h.bullet_clip != null && Prefs.Sound.On) h.Bullet_sound.PlayOneShot(h.bullet_clip);
        if (h.camera != null) ScreenFilter.Set(h.camera, "CameraShake", true);
    }

    /// <summary>Animation event: the shake settles.</summary>
    public void CameraShakeStop()
    {
        var h = SplashHandler.instance;
        if (h != null && h.camera != null) ScreenFilter.Set(h.camera, "CameraShake", false);
    }

    IEnumerator LoadYourAsyncScene()
    {
        string scene = LoadingPanelScript.ChooseScene();
        var load = SceneManager.LoadSceneAsync(scene);
        while (!load.isDone)
        {
            sceen_switch = false;
            yield return null;
        }
        sceen_switch = true;
        var h = SplashHandler.instance;
        while (i <= 100)
        {
            if (i < 100)
            {
                if (h != null && h.Scenload_text != null) h.Scenload_text.text = i + "%";
                i += 10;
                yield return new WaitForSeconds(0.05f);
            }
            else
            {
                if (h != null && h.Scenload_text != null) h.Scenload_text.text = "100%";
                yield return new WaitForSeconds(0.1f);
                AudioListener.volume = 1f;
                Debug.Log($"loading: \"{scene}\" is in");
                Destroy(h != null ? h.gameObject : transform.root.gameObject);
                yield break;
            }
        }
    }
}
