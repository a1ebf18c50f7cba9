using System.Collections;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.home;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.play;

/// <summary>
/// The loading panel: showing it starts the scene change. It survives the change and removes itself once the new
/// scene has loaded. Its waits count real time, so it also works while the game is paused.
/// </summary>
public class LoadingPanelScript : Behaviour
{
    public const string HomeScene = "Home";

    public static LoadingPanelScript instance;

    public bool sceen_switch;
    public int i;
    public GameObject rotat_obj;
    public Text Sceneload_text;

    [NonSerialized] AsyncOperation loading;

    protected override void Start()
    {
        if (instance != this) DontDestroyOnLoad(gameObject);
        else
        {
            Destroy(gameObject);
            return;
        }
        i = 0;
        instance = this;
        sceen_switch = false;
        StartCoroutine(Loader());
        StartCoroutine(Percentage());
    }

    /// <summary>The spinner's turn in degrees a second (30 a frame at 60 frames a second), in real time.</summary>
    public const float SpinPerSecond = -1800f;

    protected override void Update()
    {
        if (rotat_obj != null) rotat_obj.transform.Rotate(0f, 0f, SpinPerSecond * Time.unscaledDeltaTime);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The scene a change from the current scene leads to.</summary>
    public static string ChooseScene()
    {
        var ads = AdManager.instance;
        string active = SceneManager.GetActiveScene()?.name;
        if (ads != null && ads.isSplashScene) return HomeOrActive(active);
        if (ads != null && ads.isHomeSccene)
        {
            var chosen = HomeManager.instance != null ? HomeManager.instance.Sceen_name : null;
            if (!string.IsNullOrEmpty(chosen)) return chosen;
        }
        var play = InputManager.instance;
        if (play != null && play.scene_flag == 1)
        {
            if (!FinishedAnArea(out int nextArea)) return active;
            return nextArea < LevelSelect.AreaScenes.Length ? LevelSelect.AreaScenes[nextArea] : HomeOrActive(active);
        }
        return HomeOrActive(active);
    }

    /// <summary>
    /// True after the last level of an area was won (its completion leaves the level index past the area's end):
    /// "next level" then leads into the first level of the next area, <paramref name="nextArea"/> (0-based), or
    /// home when that was the game's last area, instead of replaying a level past the area's end.
    /// </summary>
    public static bool FinishedAnArea(out int nextArea)
    {
        nextArea = 0;
        if (Prefs.GameModeName.Value != GameMode.STAGE_LEVEL || Prefs.LevelID.Value < LevelSelect.LevelsPerArea) return false;
        nextArea = Math.Clamp(Prefs.CurrentLevelID.Value, 0, 59) / LevelSelect.LevelsPerArea + 1;
        return true;
    }

    /// <summary>The level numbers of the next area's first level, for "next level" after an area's last one.</summary>
    static void MoveOnToNextArea()
    {
        var play = InputManager.instance;
        if (play == null || play.scene_flag != 1 || !FinishedAnArea(out int next) || next >= LevelSelect.AreaScenes.Length) return;
        int first = next * LevelSelect.LevelsPerArea;
        Prefs.CurrentLevelID.Set(first);
        Prefs.LevelID.Set(0);
        Prefs.Area_No.Set(next);
        if (first > Prefs.LastCurrentLevel.Value) Prefs.LastCurrentLevel.Set(first);
    }

    // Until the home scene exists in this build, leaving a level plays it again.
    static string HomeOrActive(string active) => SceneManager.IsRegistered(HomeScene) || active == null ? HomeScene : active;

    IEnumerator Loader()
    {
        yield return new WaitForSecondsRealtime(0.2f);
        AudioListener.volume = 0f;
        string scene = ChooseScene();
        MoveOnToNextArea();
        loading = SceneManager.LoadSceneAsync(scene);
        while (loading != null && !loading.isDone)
        {
            sceen_switch = false;
            yield return null;
        }
        sceen_switch = true;
        AudioListener.volume = 1f;
        Debug.Log($"loading: \"{scene}\" is in");
        Destroy(gameObject);
    }

    IEnumerator Percentage()
    {
        while (i < 100)
        {
            if (loading != null && loading.isDone)
            {
                yield return null;
                continue;
            }
            if (Sceneload_text != null) Sceneload_text.text = i + "%";
            i += 10;
            yield return new WaitForSecondsRealtime(0.1f);
        }
    }
}
