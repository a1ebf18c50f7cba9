using System.Collections;
using System.Globalization;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.content.guns;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

/// <summary>
/// The controller of the home scene. Its start-up prepares the stored progress (first run, lost save files,
/// the catalogue), builds the home screen (currencies, gun display, mode counters, mission indicator), starts
/// the music and checks for stone rewards waiting; afterwards it serves the home screen's buttons and the back
/// key. The panels it serves reach it through <see cref="instance"/>.
/// </summary>
public partial class HomeManager : Behaviour
{
    /// <summary>Stage completions that open a bonus level.</summary>
    public const int BonusNeeded = 10;
    public const float MusicVolume = 0.7f;
    /// <summary>Seconds between two starts of the music clip.</summary>
    public const float MusicPeriod = 30f;
    public static readonly Color WallTint = Color.Bytes(55, 55, 55, 255);

    public static HomeManager instance;
    /// <summary>Which page the shop opens on; kept across scene loads.</summary>
    public static bool IAP_panel_flag = true;
    /// <summary>Which list the missions panel shows; kept across scene loads.</summary>
    public static bool Custom_Mission_Achiev_flag;

    public ScriptableObj GunDetail;
    public ScriptableObj1 GunDetail1 = new();
    public ScriptableObj2 GunName = DefaultGunCatalog.CreateTitle();
    /// <summary>The live missions data.</summary>
    public CustomMission customMission;
    public List<GameObject> Gun_model = new();
    public List<GameObject> Equipped_Guns = new();
    public List<GameObject> temp = new();
    public string Sceen_name = ArenaScenes.Area1Scene;
    public int gun_id;
    public int gun_in_gun_open_;
    public bool daimond_or_cash_flag;
    public GameObject game_obj_use_in_IAP;
    public bool mission_collect_indicator;
    public float Remain_Boss;
    public int Tuto_currnt_btn_posi;
    public AudioSource audioSource, m_audioSource;
    public AudioClip[] audios = Array.Empty<AudioClip>();

    // Panels of the home scene; those of screens not built yet stay null and count as closed.
    public GameObject MenuSelect_Bottom, Loading_panel, WeaponsPanel, LevelPanel, PurchasePanel, GunUnlock_panel, CollectStonePanel,
        CustomMissionsPAnel, congrass_receiveall, UpgradeAbility_panel, SettingPanel, Help_panel, enough_dailog_panel, Inform_Panel,
        Exit_Panel, RewardedVideoAdsPanel, thankyouPanel, Main_emoji;
    /// <summary>The alert box for short messages; its child 0 is the text.</summary>
    public GameObject Equipped_alert;
    /// <summary>The back buttons of the panels, by the back key's table.</summary>
    public Button[] back_btns = new Button[7];
    /// <summary>Buttons whose actions lead to the level panel (the first two) and to the weapons panel.</summary>
    public Button[] btns_go_for_level_panel = Array.Empty<Button>();
    public Text total_coin, total_coin0, total_coin1, total_coin2;
    public Text total_daimond, total_daimond0, total_daimond1, total_daimond2;
    public Text text_name, gunNmae_1Screen, bonus_text;
    public GameObject Boss_obj, mission_collect_indicator_obj;
    public Image gameModeImage;
    public Sprite[] gameModeSprite = Array.Empty<Sprite>();
    /// <summary>The home gun display (shown at start) and the store's stand (hidden).</summary>
    public GameObject[] current_3D_gun_model = Array.Empty<GameObject>();
    public Material[] wall_color_black = Array.Empty<Material>();
    /// <summary>Set when the shop was opened from the store button.</summary>
    public bool shop_open_from_store_btn;

    public static string SavedSettingsPath => SaveFiles.GunCatalogPath;
    public static string SavedSettingsPath1 => SaveFiles.MissionsPath;

    protected override void Start()
    {
        // Time runs, then the progress checks: a lost save file, the first opening.
        Time.timeScale = 1f;
        shop_open_from_store_btn = false;
        HomeStartup.EraseWhenSaveFileMissing();
        HomeStartup.MarkFirstOpening();
        // The loading panel fits the screen; a new profile gets its first-run block; sound on.
        ScreenFit.Apply(Loading_panel);
        HomeStartup.KeepGivenPrefs(HomeStartup.ApplyFirstRunBlock());
        AudioListener.volume = 1f;
        Time.timeScale = 1f;
        // The analytics check writes "Telemo_Avail" when it completes.
        AnalyticsService.StartCheck();
        // The home tutorial while it is pending, then the cap on bombs and bullet time.
        if (Prefs.TuTorial_Status.Value == 0) SetupTutorial();
        HomeStartup.ClampStocks();
        StartMusic();
        ChooseBonusButton();
        // The bonus buttons come with their panels. The save data, the selected gun, the mission indicator,
        // the catalogue's empty entries.
        GunDetail = HomeStartup.LoadSaveData();
        HomeStartup.ResetSelectedGunOnce(GunDetail);
        Chk_Mission_Indicator();
        FillEmptyEntries();
        // Published; titles, walls, currencies, the mode shown, the gun display, the refresh, the store's
        // automatic unlocks (the free-diamonds button comes with its panel).
        instance = this;
        HookAdvertising();
        if (text_name != null) text_name.text = GunName.name;
        LightFreeDiamondButton();
        for (int i = 0; i < wall_color_black.Length; i++)
            if (wall_color_black[i] != null) wall_color_black[i].color = WallTint;
        set_coin_n_daimond_value();
        ShowStoredMode();
        if (current_3D_gun_model.Length > 0 && current_3D_gun_model[0] != null) current_3D_gun_model[0].SetActive(true);
        if (current_3D_gun_model.Length > 1 && current_3D_gun_model[1] != null) current_3D_gun_model[1].SetActive(false);
        Refresh();
        CheckAutomaticUnlocks();
        // A stone earned and not paid yet leads to the level panel, which pays it.
        CheckStones();
        // The last run crashed: where its report is.
        if (CrashNotice.Take() is { } notice) ShowAlert(notice);
    }

    protected override void Update()
    {
        // Every home screen wants the pointer.
        Screen.wantsCursorLocked = false;
        // The back key closes an advertisement on screen first.
        if (Input.backKeyDown && !LocalAdService.OwnsBackKey) BackKey();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Writes the coins and diamonds into every coin and diamond text.</summary>
    public void set_coin_n_daimond_value()
    {
        SetCashAndCoin();
        SetNumber(total_coin2, Prefs.TotalCoins.Value);
        SetNumber(total_daimond2, Prefs.TotalDaimond.Value);
    }

    /// <summary>Writes the coins and diamonds into the first three texts of each kind.</summary>
    public void SetCashAndCoin()
    {
        int coins = Prefs.TotalCoins.Value, diamonds = Prefs.TotalDaimond.Value;
        SetNumber(total_coin, coins);
        SetNumber(total_coin0, coins);
        SetNumber(total_coin1, coins);
        SetNumber(total_daimond, diamonds);
        SetNumber(total_daimond0, diamonds);
        SetNumber(total_daimond1, diamonds);
    }

    static void SetNumber(Text t, int value)
    {
        if (t != null) t.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Rebuilds the gun lists from the catalogue, redraws the gun display and the two mode counters.</summary>
    public void Refresh()
    {
        GunDetail = ScriptableObj.Instance;
        if (GunDetail.Gun_Details.Length > 0)
        {
            Prefs.CurrentGun.Set(GunDetail._Current_Gun);
            MirrorCatalog();
            Setgun_Indicator_1Screen();
        }
        RefreshStore();
        int boss = Prefs.Boos_open_Level.Value;
        // A count left below 0 by older boss wins starts again from 0.
        if (boss < 0) Prefs.Boos_open_Level.Set(boss = 0);
        if (boss > 9)
        {
            Remain_Boss = boss / 10;
            if (Boss_obj != null)
            {
                if (Boss_obj.transform.childCount > 0 && Boss_obj.transform.GetChild(0).GetComponent<Text>() is { } badge)
                    badge.text = "x " + (boss / 10).ToString(CultureInfo.InvariantCulture);
                Boss_obj.SetActive(true);
            }
        }
        else if (Boss_obj != null) Boss_obj.SetActive(false);
        int bonus = Prefs.Bonus_open_Level.Value;
        if (bonus > 9)
        {
            Prefs.Bonus_open_Level.Set(BonusNeeded);
            if (bonus_text != null) bonus_text.text = "10/10";
        }
        else if (bonus_text != null) bonus_text.text = bonus.ToString(CultureInfo.InvariantCulture) + "/10";
    }

    /// <summary>Missions and achievements that can be claimed are marked and raise the indicator.</summary>
    public void Chk_Mission_Indicator()
    {
        customMission = CustomMission.Instance;
        CustomCalculation.CountOwnedGuns();
        mission_collect_indicator = customMission.MarkClaimable();
        if (mission_collect_indicator_obj != null) mission_collect_indicator_obj.SetActive(mission_collect_indicator);
    }

    public void BtnClickSound()
    {
        if (!Prefs.Sound.On || audioSource == null || audios.Length < 2) return;
        audioSource.PlayOneShot(audios[1]);
    }

    public void SetTrue(GameObject obj)
    {
        if (obj != null) obj.SetActive(true);
    }

    public void SetFalse(GameObject obj)
    {
        if (obj != null) obj.SetActive(false);
    }

    /// <summary>Hides <paramref name="obj"/> after 1.5 seconds.</summary>
    public void Destroy_alerts(GameObject obj)
    {
        if (obj != null) StartCoroutine(HideAfter(obj, 1.5f));
    }

    /// <summary>Hides the "not enough" dialog after <paramref name="t"/> seconds.</summary>
    public void falsePAnel(float t)
    {
        if (enough_dailog_panel != null) StartCoroutine(HideAfter(enough_dailog_panel, t));
    }

    public void Distroy_Magic_round_blue()
    {
        var glow = GameObject.FindWithTag("magic_round_blue");
        if (glow != null) Destroy(glow);
    }

    /// <summary>Saves the live gun catalogue.</summary>
    public void Play() => ScriptableObj.Instance.SaveToJSON(SavedSettingsPath);

    static IEnumerator HideAfter(GameObject obj, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (obj != null) obj.SetActive(false);
    }

    // ---- music ----

    void StartMusic()
    {
        if (m_audioSource == null) return;
        if (!Prefs.Music.On)
        {
            m_audioSource.volume = 0f;
            return;
        }
        m_audioSource.volume = MusicVolume;
        StartCoroutine(MusicLoop(), nameof(MusicLoop));
    }

    IEnumerator MusicLoop()
    {
        var wait = new WaitForSeconds(MusicPeriod);
        while (true)
        {
            // The source's own clip, not a one-shot, so switching the music back on can stop it and start afresh.
            if (audios.Length > 0 && audios[0] != null)
            {
                m_audioSource.clip = audios[0];
                m_audioSource.Play();
            }
            yield return wait;
        }
    }

    // ---- stones ----

    /// <summary>For each area, an earned stone not paid yet opens the stone panel and leads to the level panel.</summary>
    void CheckStones()
    {
        for (int a = 1; a <= 3; a++)
        {
            for (int k = 0; k < LevelSelect.StonesPerArea; k++)
            {
                if (PlayerPrefs.GetInt(PrefKeys.AreaLockStone(a, k), 0) != 1 || PlayerPrefs.GetInt(PrefKeys.AreaLockStoneCallOneTime(a, k), 0) != 0) continue;
                SetTrue(CollectStonePanel);
                PerformLevelPanelButtons();
                break;
            }
        }
    }

    /// <summary>Carries out the actions of the first two buttons that lead to the level panel.</summary>
    void PerformLevelPanelButtons()
    {
        for (int i = 0; i < 2 && i < btns_go_for_level_panel.Length; i++) Perform(btns_go_for_level_panel[i]);
    }

    /// <summary>Carries out a button's click actions, as pressing it would.</summary>
    public static void Perform(Button b)
    {
        if (b != null) b.onClick.Invoke();
    }
}
