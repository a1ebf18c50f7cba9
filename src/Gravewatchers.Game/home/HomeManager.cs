using System.Collections;
using Gravewatchers.Engine;
using Gravewatchers.Game.ads;
using Gravewatchers.Game.frontend;
using Gravewatchers.Game.frontend.kit;
using Gravewatchers.Game.missions;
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
    public const int BonusNeeded = HomeModes.BonusNeeded;
    public const float MusicVolume = HomeAudio.MusicVolume;
    public const float MusicPeriod = HomeAudio.MusicPeriod;
    public const float EffectsVolume = HomeAudio.EffectsVolume;
    public static readonly Color WallTint = Color.Bytes(55, 55, 55, 255);

    public static HomeManager instance;
    /// <summary>Which page the shop opens on; kept across scene loads.</summary>
    public static bool IAP_panel_flag = true;
    /// <summary>Which list the missions panel shows; kept across scene loads.</summary>
    public static bool Custom_Mission_Achiev_flag;

    public ScriptableObj GunDetail;
    public ScriptableObj1 GunDetail1 = new();
    /// <summary>The live missions data.</summary>
    public CustomMission customMission;
    public List<GameObject> temp = new();
    public bool mission_collect_indicator;
    public float Remain_Boss => modes.Remain_Boss;

    // The parts of the home screen, each given what it needs by the scene's builder.
    public HomeScreens screens = new();
    public HomeAudio audio;
    public HomeAlert alert;
    public HomeWallet wallet;
    public HomeExchange exchange;
    public HomeBonusOffers bonus;
    public HomeTutorial tutorial;
    public HomeModes modes;
    public HomeAbilities abilities;
    public GunLoadout loadout;
    public GunStore store;

    public AudioSource audioSource { get => audio.audioSource; set => audio.audioSource = value; }
    public AudioSource m_audioSource { get => audio.m_audioSource; set => audio.m_audioSource = value; }
    public AudioClip[] audios { get => audio.audios; set => audio.audios = value; }

    // Panels of the home scene; those of screens not built yet stay null and count as closed.
    public GameObject MenuSelect_Bottom { get => screens.MenuSelect_Bottom; set => screens.MenuSelect_Bottom = value; }
    public GameObject Loading_panel { get => screens.Loading_panel; set => screens.Loading_panel = value; }
    public GameObject WeaponsPanel { get => screens.WeaponsPanel; set => screens.WeaponsPanel = value; }
    public GameObject LevelPanel { get => screens.LevelPanel; set => screens.LevelPanel = value; }
    public GameObject PurchasePanel { get => screens.PurchasePanel; set => screens.PurchasePanel = value; }
    public GameObject GunUnlock_panel { get => screens.GunUnlock_panel; set => screens.GunUnlock_panel = value; }
    public GameObject CollectStonePanel { get => screens.CollectStonePanel; set => screens.CollectStonePanel = value; }
    public GameObject CustomMissionsPAnel { get => screens.CustomMissionsPAnel; set => screens.CustomMissionsPAnel = value; }
    public GameObject congrass_receiveall { get => screens.congrass_receiveall; set => screens.congrass_receiveall = value; }
    public GameObject UpgradeAbility_panel { get => screens.UpgradeAbility_panel; set => screens.UpgradeAbility_panel = value; }
    public GameObject SettingPanel { get => screens.SettingPanel; set => screens.SettingPanel = value; }
    public GameObject Help_panel { get => screens.Help_panel; set => screens.Help_panel = value; }
    public GameObject enough_dailog_panel => exchange.dialog.panel;
    public GameObject Inform_Panel { get => screens.Inform_Panel; set => screens.Inform_Panel = value; }
    public GameObject Exit_Panel { get => screens.Exit_Panel; set => screens.Exit_Panel = value; }
    public GameObject RewardedVideoAdsPanel { get => screens.RewardedVideoAdsPanel; set => screens.RewardedVideoAdsPanel = value; }
    public GameObject thankyouPanel { get => screens.thankyouPanel; set => screens.thankyouPanel = value; }
    public GameObject Main_emoji { get => screens.Main_emoji; set => screens.Main_emoji = value; }
    /// <summary>The alert box for short messages.</summary>
    public GameObject Equipped_alert => alert.Equipped_alert;
    /// <summary>The back buttons of the panels, by the back key's table.</summary>
    public Button[] back_btns = new Button[7];
    /// <summary>Buttons whose actions lead to the level panel (the first two) and to the weapons panel.</summary>
    public Button[] btns_go_for_level_panel = Array.Empty<Button>();
    public Text total_coin => wallet.total_coin;
    public Text total_coin0 => wallet.total_coin0;
    public Text total_coin1 => wallet.total_coin1;
    public Text total_coin2 => wallet.total_coin2;
    public Text total_daimond => wallet.total_daimond;
    public Text total_daimond0 => wallet.total_daimond0;
    public Text total_daimond1 => wallet.total_daimond1;
    public Text total_daimond2 => wallet.total_daimond2;
    public Text bonus_text => modes.bonus_text;
    public GameObject Boss_obj => modes.Boss_obj;
    public GameObject mission_collect_indicator_obj;
    /// <summary>The stone panel's collect button (the back key presses it).</summary>
    public Button stoneCollect;
    /// <summary>The home gun display (shown at start) and the store's stand (hidden).</summary>
    public GameObject[] current_3D_gun_model = Array.Empty<GameObject>();
    public Material[] wall_color_black = Array.Empty<Material>();
    public bool daimond_or_cash_flag => exchange.daimond_or_cash_flag;
    public GameObject game_obj_use_in_IAP => exchange.game_obj_use_in_IAP;
    public bool shop_open_from_store_btn => exchange.shop_open_from_store_btn;
    /// <summary>The spend question: its title and message, a confirm and a cancel choice.</summary>
    public MenuDialog spend_confirm_panel => exchange.spend_confirm_panel;

    public static string SavedSettingsPath => SaveFiles.GunCatalogPath;
    public static string SavedSettingsPath1 => SaveFiles.MissionsPath;

    protected override void Start()
    {
        // Time runs, then the progress checks: a lost save file, the first opening.
        Time.timeScale = 1f;
        exchange.shop_open_from_store_btn = false;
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
        if (Prefs.TuTorial_Status.Value == 0) tutorial.SetupTutorial();
        HomeStartup.ClampStocks();
        audio.StartMusic();
        ChooseBonusButton();
        // The bonus buttons come with their panels. The save data, the selected gun, the mission indicator,
        // the catalogue's empty entries.
        GunDetail = HomeStartup.LoadSaveData();
        HomeStartup.ResetSelectedGunOnce(GunDetail);
        Chk_Mission_Indicator();
        loadout.FillEmptyEntries();
        // Published; titles, walls, currencies, the mode shown, the gun display, the refresh, the store's
        // automatic unlocks (the free-diamonds button comes with its panel).
        instance = this;
        HookAdvertising();
        if (text_name != null) text_name.text = GunName.name;
        LightFreeDiamondButton();
        for (int i = 0; i < wall_color_black.Length; i++)
            if (wall_color_black[i] != null) wall_color_black[i].color = WallTint;
        set_coin_n_daimond_value();
        modes.ShowStoredMode();
        if (current_3D_gun_model.Length > 0 && current_3D_gun_model[0] != null) current_3D_gun_model[0].SetActive(true);
        if (current_3D_gun_model.Length > 1 && current_3D_gun_model[1] != null) current_3D_gun_model[1].SetActive(false);
        Refresh();
        store.CheckAutomaticUnlocks();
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
    public void set_coin_n_daimond_value() => wallet.ShowAll();

    /// <summary>Writes the coins and diamonds into the first three texts of each kind.</summary>
    public void SetCashAndCoin() => wallet.ShowFirstThree();

    /// <summary>Rebuilds the gun lists from the catalogue, redraws the gun display and the two mode counters.</summary>
    public void Refresh()
    {
        GunDetail = ScriptableObj.Instance;
        store.Refresh();
        modes.ShowCounters();
    }

    /// <summary>Missions and achievements that can be claimed are marked and raise the indicator.</summary>
    public void Chk_Mission_Indicator()
    {
        customMission = CustomMission.Instance;
        CustomCalculation.CountOwnedGuns();
        mission_collect_indicator = customMission.MarkClaimable();
        if (mission_collect_indicator_obj != null) mission_collect_indicator_obj.SetActive(mission_collect_indicator);
    }

    public void BtnClickSound() => audio.Click();

    public void SetTrue(GameObject obj)
    {
        if (obj != null) obj.SetActive(true);
    }

    public void SetFalse(GameObject obj)
    {
        if (obj != null) obj.SetActive(false);
    }

    /// <summary>Hides <paramref name="obj"/> after 1.5 seconds.</summary>
    public void Destroy_alerts(GameObject obj) => alert.HideSoon(obj);

    /// <summary>Hides the "not enough" dialog after <paramref name="t"/> seconds.</summary>
    public void falsePAnel(float t) => alert.HideAfter(enough_dailog_panel, t);

    /// <summary>Shows the alert box with <paramref name="message"/> for 1.5 seconds.</summary>
    public void ShowAlert(string message) => alert.Show(message);

    public void Distroy_Magic_round_blue() => GunStore.DestroyGlow();

    /// <summary>Saves the live gun catalogue.</summary>
    public void Play() => GunLoadout.SaveCatalogFile();

    // ---- the exchange and the spend question ----

    public void Show_enough_dailog(bool coins, GameObject from) => exchange.Show(coins, from);
    public void Go_For_Store() => exchange.GoToShop();
    public void Set_IAP_flag(bool flag) => exchange.OpenShop(flag);
    public void Set_game_obj_use_in_IAP(GameObject panel) => exchange.game_obj_use_in_IAP = panel;
    public void Set_IAP_flag_opn_from_shop_btn() => exchange.OpenedFromShopButton();
    public void Back_from_shop() => exchange.BackFromShop();
    public void Confirm_Spend() => exchange.ConfirmSpend();
    public void Cancel_Spend() => exchange.CancelSpend();

    // ---- the bonus offers: free and daily diamonds, rating and quitting ----

    public const int VideoDiamonds = HomeBonusOffers.VideoDiamonds, DailyDiamonds = HomeBonusOffers.DailyDiamonds;
    public const int ExtraBonusOdds = HomeBonusOffers.ExtraBonusOdds;
    public const string FreeDiamondsTitle = HomeBonusOffers.FreeDiamondsTitle, NoVideoMessage = HomeBonusOffers.NoVideoMessage,
        OfflineMessage = HomeBonusOffers.OfflineMessage, PleaseWait = HomeBonusOffers.PleaseWait;
    public static string StorePage => HomeBonusOffers.StorePage;
    public static string MakerPage => HomeBonusOffers.MakerPage;
    public const float LabelRestY = HomeBonusOffers.LabelRestY, LabelLowY = HomeBonusOffers.LabelLowY;
    public const int LabelFontSize = HomeBonusOffers.LabelFontSize, ChosenLabelFontSize = HomeBonusOffers.ChosenLabelFontSize;
    public static Color LabelColor => HomeBonusOffers.LabelColor;

    public GameObject bonus_btn => bonus.bonus_btn;
    public GameObject extrabonus_btn => bonus.extrabonus_btn;
    public Button FreeDaimondbtn => bonus.FreeDaimondbtn;
    public Text RewardedVideoAdsPanel_TOP_text => bonus.RewardedVideoAdsPanel_TOP_text;
    public Text RewardeVideoAvailableText => bonus.RewardeVideoAvailableText;
    public GameObject WatchRewardedAdsBtn => bonus.WatchRewardedAdsBtn;
    public GameObject RewardedVideoAdsPanel_close => bonus.RewardedVideoAdsPanel_close;
    public Sprite[] emoji_list => bonus.emoji_list;
    public GameObject Thnku => bonus.Thnku;
    public int emoj_index => bonus.emoj_index;
    public GameObject emoj => bonus.emoj;
    public System.Numerics.Vector2 emoj_po => bonus.emoj_po;

    public void ChooseBonusButton() => bonus.ChooseBonusButton();
    public void LightFreeDiamondButton() => bonus.LightFreeDiamondButton();
    public void ClickOnGetDaimond() => bonus.ClickOnGetDaimond();
    public void ClickOnGetDoubleDaimond() => bonus.ClickOnGetDoubleDaimond();
    public void CloseFreeDiamonds() => bonus.CloseFreeDiamonds();
    public void WatchRewardedAds() => bonus.WatchRewardedAds();
    public IEnumerator checkInternetConnection() => bonus.checkInternetConnection();
    public IEnumerator WaitForVideo() => bonus.WaitForVideo();
    public void VideoReward_Get_5_daimonds() => bonus.VideoReward_Get_5_daimonds();
    public void VideoReward_Get_10_daimonds() => bonus.VideoReward_Get_10_daimonds();
    public void ShowExitPanel() => bonus.ShowExitPanel();
    public void HideExitPanel() => bonus.HideExitPanel();
    public void Rate_emoj(int index) => bonus.Rate_emoj(index);
    public void reset_Emojy() => bonus.reset_Emojy();
    public void Rate_App_1() => bonus.Rate_App_1();
    public void more_games() => bonus.more_games();
    public void QuitGAme() => bonus.QuitGAme();
    public void exitGame() => bonus.exitGame();
    public void Show_interAd_in_thankyoupanel1() => bonus.Show_interAd_in_thankyoupanel1();
    public void AppQuit() => bonus.AppQuit();

    /// <summary>The advertising manager reaches the home screen through its hooks; they follow the live controller.</summary>
    static void HookAdvertising()
    {
        AdManager.homeRewardHandler = reward => instance?.bonus.PayVideoReward(reward);
        AdManager.homeThankYouHandler = () => instance?.bonus.Show_interAd_in_thankyoupanel1();
        AdManager.homeVideoLoadedHandler = () => instance?.bonus.LightFreeDiamondButton();
    }

    // ---- the home tutorial ----

    public const int TutorialSteps = HomeTutorial.TutorialSteps;
    public const int TutorialPauseStep = HomeTutorial.TutorialPauseStep;
    public const float CircleSpeed = HomeTutorial.CircleSpeed;
    public GameObject[] Tutorial_points => tutorial.Tutorial_points;
    public Image Tuto_riund_image => tutorial.Tuto_riund_image;
    public GameObject Tuto_discription => tutorial.Tuto_discription;
    public int Tuto_currnt_btn_posi { get => tutorial.Tuto_currnt_btn_posi; set => tutorial.Tuto_currnt_btn_posi = value; }
    public void Click_to_Play_Totorial() => tutorial.Click_to_Play_Totorial();
    public void Click_to_Skip_Totorial() => tutorial.Click_to_Skip_Totorial();
    public void Click_on_Cricle_btn() => tutorial.Click_on_Cricle_btn();
    public IEnumerator wait_to_start_tuto() => tutorial.wait_to_start_tuto();
    public IEnumerator Tutorial_finish() => tutorial.Tutorial_finish();
    public IEnumerator MovieCircle_On_Position(GameObject target) => tutorial.MovieCircle_On_Position(target);

    // ---- the modes and the level start ----

    public string Sceen_name { get => modes.Sceen_name; set => modes.Sceen_name = value; }
    public Image gameModeImage => modes.gameModeImage;
    public Sprite[] gameModeSprite => modes.gameModeSprite;
    public GameObject[] mode_highlights => modes.mode_highlights;
    public void setGameMode(string name) => modes.setGameMode(name);
    public void Play_mode() => modes.Play_mode();

    // ---- the abilities ----

    public static Color UpgradeLabelOn => HomeAbilities.UpgradeLabelOn;
    public static Color UpgradeLabelOff => HomeAbilities.UpgradeLabelOff;
    public const float SelectedIconScale = HomeAbilities.SelectedIconScale;
    public GameObject SetPlayerAbilityMode_Perent => abilities.SetPlayerAbilityMode_Perent;
    public Image UpgradeAbility_player_heading => abilities.UpgradeAbility_player_heading;
    public Sprite[] UpgradeAbility_player_sprite => abilities.UpgradeAbility_player_sprite;
    public Text UpgradeAbility_player_heading1 => abilities.UpgradeAbility_player_heading1;
    public Text UpgradeAbility_player_heading2 => abilities.UpgradeAbility_player_heading2;
    public Text UpgradeAbility_info_heading => abilities.UpgradeAbility_info_heading;
    public Text UpgradeAbility_info_detail => abilities.UpgradeAbility_info_detail;
    public Text PlayerHealthPrice_text => abilities.PlayerHealthPrice_text;
    public Button UpgradeAbility_Upgrade_btn => abilities.UpgradeAbility_Upgrade_btn;
    public GameObject[] ability_level_pips => abilities.ability_level_pips;
    public int[] PlayerHealthPrice => abilities.PlayerHealthPrice;
    public void SetPlayerAbilityMode() => abilities.SetPlayerAbilityMode();
    public void Increase_Health_Player(GameObject tile) => abilities.Increase_Health_Player(tile);
    public void Increase_Power_Player(GameObject tile) => abilities.Increase_Power_Player(tile);
    public void Increase_Point_Player(GameObject tile) => abilities.Increase_Point_Player(tile);
    public void Increase_Bombs(GameObject tile) => abilities.Increase_Bombs(tile);
    public void Increase_BulletTime(GameObject tile) => abilities.Increase_BulletTime(tile);
    public void Increase_Magazine(GameObject tile) => abilities.Increase_Magazine(tile);
    public void remove_player_ability_position() => abilities.remove_player_ability_position();
    public void IncreasePlayerAbility_UpgradeBtnClick() => abilities.IncreasePlayerAbility_UpgradeBtnClick();

    // ---- the gun store, the gun display and the upgrades ----

    public static Color RowEquipped => GunStore.RowEquipped;
    public static Color RowNotEquipped => GunStore.RowNotEquipped;
    public static Color StoreRowColor => GunStore.StoreRowColor;
    public static Color StoreRowSelectedColor => GunStore.StoreRowSelectedColor;
    public static Color DotOn => GunLoadout.DotOn;
    public static Color DotOff => GunLoadout.DotOff;
    public const float IndicatorHeight = GunLoadout.IndicatorHeight, IndicatorWidthPerGun = GunLoadout.IndicatorWidthPerGun;
    public const int TopUpgradeLevel = GunStore.TopUpgradeLevel;
    public const float BarUnit = GunStore.BarUnit, BarStepSeconds = GunStore.BarStepSeconds;
    public static Color PipOn => GunStore.PipOn;
    public static Color PipOff => GunStore.PipOff;
    public static string StoreRowName(string gun) => GunStore.StoreRowName(gun);
    public static string LoadoutCaption(int index, int equipped) => GunLoadout.LoadoutCaption(index, equipped);
    public Transform Weapons_Bottom_panel_content => store.Weapons_Bottom_panel_content;
    public Sprite[] GunSelectedImage => store.GunSelectedImage;
    public Sprite[] EQUIP_OR_NOT_STATUS => store.EQUIP_OR_NOT_STATUS;
    public Text Current_Gun_posi => store.Current_Gun_posi;
    public GameObject equip_panel => store.equip_panel;
    public Button buy_btn => store.buy_btn;
    public Button unlock_btn => store.unlock_btn;
    public Button equip_btn => store.equip_btn;
    public GameObject hint_box => store.hint_box;
    public Text store_gun_name => store.store_gun_name;
    public GameObject magic_round_blue_obj => store.magic_round_blue_obj;
    public Transform gun_unlock_glow_partical_obj_posi => store.gun_unlock_glow_partical_obj_posi;
    public GameObject gun_caption => store.gun_caption;
    public GameObject[] storeGuns => loadout.storeGuns;
    public RectTransform gun_indicator => loadout.gun_indicator;
    public GameObject gun_arrows => loadout.gun_arrows;
    public GameObject UpgradeLevels_Indicator_obj => store.UpgradeLevels_Indicator_obj;
    public GameObject Damage_bar => store.Damage_bar;
    public GameObject Magazine_bar => store.Magazine_bar;
    public GameObject Fire_rate_bar => store.Fire_rate_bar;
    public GameObject Reload_bar => store.Reload_bar;
    public GameObject No_of_Bullet_bar => store.No_of_Bullet_bar;
    public GameObject GunUpgradeInfoPanel => store.GunUpgradeInfoPanel;
    public Text text_name => loadout.text_name;
    public Text gunNmae_1Screen => loadout.gunNmae_1Screen;
    public ScriptableObj2 GunName => loadout.GunName;
    public List<GameObject> Gun_model => loadout.Gun_model;
    public List<GameObject> Equipped_Guns => loadout.Equipped_Guns;
    public int gun_id { get => store.gun_id; set => store.gun_id = value; }
    public int gun_in_gun_open_ { get => store.gun_in_gun_open_; set => store.gun_in_gun_open_ = value; }
    public bool gun_panel_open_from_1Screen_1st_time { get => store.gun_panel_open_from_1Screen_1st_time; set => store.gun_panel_open_from_1Screen_1st_time = value; }
    public void OpenWeaponsPanel() => store.OpenWeaponsPanel();
    public void Show_gun_model(GameObject row) => store.Show_gun_model(row);
    public void Show_Selected_current_gun(Transform list, int id) => store.Show_Selected_current_gun(list, id);
    public void Show_Gun_Status(int id) => store.Show_Gun_Status(id);
    public void Purchase_Gun() => store.Purchase_Gun();
    public void click_on_purchase_gun_in_gun_open_panel() => store.click_on_purchase_gun_in_gun_open_panel();
    public void UnLock_Gun() => store.UnLock_Gun();
    public void Equipped_Toggle() => store.Equipped_Toggle();
    public void EqippedOrderChange(bool side) => store.EqippedOrderChange(side);
    public void AutoUnlockGUN(string name) => store.AutoUnlockGUN(name);
    public void AutoUnlockGUN1(string name) => store.AutoUnlockGUN1(name);
    public void Clickon_Confirm_GunUnlockPanelOpen() => store.Clickon_Confirm_GunUnlockPanelOpen();
    public void SetGunDataInfo() => loadout.SetGunDataInfo();
    public void Setgun_Indicator_1Screen() => loadout.Setgun_Indicator_1Screen();
    public void Change_GunIndicator_1Screen(bool right) => loadout.Change_GunIndicator_1Screen(right);
    public void Clik_on_indicator_Change_GunIndicator_1Screen(int no) => loadout.Clik_on_indicator_Change_GunIndicator_1Screen(no);
    public void Gun_upgrade_click() => store.Gun_upgrade_click();
    public void Show_gun_Upgrade_details() => store.Show_gun_Upgrade_details();
    public void UpGradeGun_Level() => store.UpGradeGun_Level();
    public void GunInfo(int id) => store.GunInfo(id);
    public void Set_indicator_bluecolor(float width, GameObject bar) => store.Set_indicator_bluecolor(width, bar);
    public void Set_indicator_darkbluecolor(float width, GameObject bar) => store.Set_indicator_darkbluecolor(width, bar);
    public void Set_indicator_yellowcolor(float width, GameObject bar) => store.Set_indicator_yellowcolor(width, bar);

    // ---- missions ----

    /// <summary>The box that announces a mission or achievement finished at home; its first child holds the text.</summary>
    public GameObject archiv_msg_show;

    /// <summary>The top bar's missions button: opens the missions panel.</summary>
    public void OpenMissionsPanel()
    {
        BtnClickSound();
        SetTrue(CustomMissionsPAnel);
    }

    // ---- settings ----

    /// <summary>The settings button: click sound, then the panel over everything else of the home screen.</summary>
    public void ClickOnSetting_btn()
    {
        BtnClickSound();
        if (SettingPanel == null) return;
        SettingPanel.transform.SetAsLastSibling();
        SettingPanel.SetActive(true);
    }

    public void EffectsSwitched(bool on) => audio.EffectsSwitched(on);
    public void MusicSwitched(bool on) => audio.MusicSwitched(on);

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
    internal void PerformLevelPanelButtons()
    {
        for (int i = 0; i < 2 && i < btns_go_for_level_panel.Length; i++) Perform(btns_go_for_level_panel[i]);
    }

    /// <summary>Carries out a button's click actions, as pressing it would.</summary>
    public static void Perform(Button b) => HomeScreens.Press(b);

    // ---- back key ----

    static bool Shows(GameObject panel) => panel != null && panel.activeInHierarchy;

    void PressBack(int i)
    {
        if (i < back_btns.Length) Perform(back_btns[i]);
    }

    /// <summary>The back key closes the panel on top, by the home screen's table, once the tutorial is over.</summary>
    void BackKey()
    {
        if (Prefs.TuTorial_Status.Value != 1 || GameObject.FindWithTag("Loading") != null) return;
        // A spend question is answered "no" before any panel under it goes.
        if (exchange.CloseSpendQuestion()) return;
        if (Shows(RewardedVideoAdsPanel)) CloseFreeDiamonds();
        else if (Shows(Exit_Panel)) { SetFalse(Exit_Panel); SetFalse(Main_emoji); }
        else if (Shows(SettingPanel)) SetFalse(SettingPanel);
        else if (Shows(Help_panel)) SetFalse(Help_panel);
        else if (Shows(enough_dailog_panel)) PressBack(4);
        else if (Shows(Inform_Panel)) PressBack(5);
        else if (Shows(GunUnlock_panel)) Perform(store.unlockView.close);
        else if (Shows(CollectStonePanel)) Perform(stoneCollect);
        else if (Shows(GunUpgradeInfoPanel)) Perform(store.details.cancel);
        else if (Shows(PurchasePanel)) PressBack(3);
        else if (Shows(ClaimDialog)) SetFalse(ClaimDialog);
        else if (Shows(congrass_receiveall)) SetFalse(congrass_receiveall);
        else if (Shows(CustomMissionsPAnel)) PressBack(6);
        else if (Shows(MenuSelect_Bottom)) ShowExitPanel();
        else if (Shows(WeaponsPanel)) PressBack(0);
        else if (Shows(UpgradeAbility_panel)) PressBack(2);
        else if (Shows(LevelPanel)) PressBack(1);
    }

    /// <summary>The missions panel's dialog for claiming one reward.</summary>
    GameObject ClaimDialog => CustomMissionsPAnel != null && CustomMissionsPAnel.GetComponent<CustomMissionScript>() is { } m ? m.congrass_receiveMisions : null;

}
