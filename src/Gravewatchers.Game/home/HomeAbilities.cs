using System.Globalization;
using Gravewatchers.Engine;
using Gravewatchers.Game.missions;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.home;

/// <summary>One tile of the ability panel as its builder made it.</summary>
public sealed class AbilityTileView
{
    public GameObject tile, frame;
    /// <summary>The icon group, which shrinks a little while the tile is selected.</summary>
    public Transform icons;
    public Text level;
}

/// <summary>
/// The ability panel: six tiles (health, power, points, bombs, bullet time, magazines), the selected one's level,
/// price and description, and the upgrade button that buys one more with coins.
/// </summary>
public sealed class HomeAbilities(HomeScreens screens, HomeWallet wallet, HomeExchange exchange, HomeAlert alert)
{
    public static readonly Color UpgradeLabelOn = Color.Bytes(255, 255, 50, 255);
    public static readonly Color UpgradeLabelOff = Color.Bytes(140, 140, 40, 255);
    public const float SelectedIconScale = 0.8f;

    /// <summary>The six tiles' parent, and the tiles in ability order.</summary>
    public GameObject SetPlayerAbilityMode_Perent;
    public AbilityTileView[] tiles = Array.Empty<AbilityTileView>();
    public Image UpgradeAbility_player_heading;
    /// <summary>The heading picture of each ability, in tile order.</summary>
    public Sprite[] UpgradeAbility_player_sprite = Array.Empty<Sprite>();
    public Text UpgradeAbility_player_heading1, UpgradeAbility_player_heading2, UpgradeAbility_info_heading, UpgradeAbility_info_detail, PlayerHealthPrice_text;
    public Button UpgradeAbility_Upgrade_btn;
    public Text upgradeLabel;
    /// <summary>Pips under the heading, one per level up to the cap (the panel's own gauge).</summary>
    public GameObject[] ability_level_pips = Array.Empty<GameObject>();

    /// <summary>Coins for the next level of health, power or points, by the current level.</summary>
    public int[] PlayerHealthPrice => PlayerAbility.PlayerHealthPrice;

    /// <summary>The panel opens: every tile shows its level and the stored ability is selected.</summary>
    public void SetPlayerAbilityMode()
    {
        for (int i = 0; i < PlayerAbility.All.Length; i++)
            if (Tile(i)?.level is { } t) t.text = AbilityLevelText(PlayerAbility.All[i].Level());
        var stored = PlayerAbility.ByMode(Prefs.IncreasePlayerAbilityMode.Value);
        if (stored != null) SelectAbility(stored, Tile(stored.tile)?.tile);
    }

    public void Increase_Health_Player(GameObject tile) => SelectAbility(PlayerAbility.Health, tile);
    public void Increase_Power_Player(GameObject tile) => SelectAbility(PlayerAbility.Power, tile);
    public void Increase_Point_Player(GameObject tile) => SelectAbility(PlayerAbility.Point, tile);
    public void Increase_Bombs(GameObject tile) => SelectAbility(PlayerAbility.Bomb, tile);
    public void Increase_BulletTime(GameObject tile) => SelectAbility(PlayerAbility.BulletTime, tile);
    public void Increase_Magazine(GameObject tile) => SelectAbility(PlayerAbility.Magazine, tile);

    /// <summary>Clears every tile's selection.</summary>
    public void remove_player_ability_position()
    {
        for (int i = 0; i < PlayerAbility.All.Length; i++)
        {
            var tile = Tile(i);
            if (tile == null) continue;
            if (tile.frame != null) tile.frame.SetActive(false);
            if (tile.icons != null) tile.icons.localScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>The upgrade button: one more level or one more of the selected ability, paid in coins.</summary>
    public void IncreasePlayerAbility_UpgradeBtnClick()
    {
        var ability = SelectedAbility();
        if (ability == null) return;
        int level = ability.Level(), price = ability.Price(level);
        if (Prefs.TotalCoins.Value < price)
        {
            // The coin test comes first: a capped ability with too few coins still offers the exchange.
            exchange.Show(true, screens.UpgradeAbility_panel);
            return;
        }
        if (level > PlayerAbility.Cap - 1)
        {
            alert.Show(PlayerAbility.LimitMessage);
            return;
        }
        string verb = ability.pricedByLevel ? "UPGRADE" : "BUY";
        exchange.AskToSpend(verb + " " + ability.title.ToUpperInvariant(), "Pay " + HomeWallet.Coins(price) + " for " + ability.WhatIsBought(level) + "?", verb, () =>
        {
            // The level and the coins as they are at the confirm: the question is about one level, paid once.
            if (ability.Level() != level || Prefs.TotalCoins.Value < price) return;
            StoreRecord.Commit(() =>
            {
                Prefs.TotalCoins.Set(Prefs.TotalCoins.Value - price);
                PlayerPrefs.SetInt(ability.key, level + 1);
                CustomCalculation.instance?.Cal_Upgrade_Skill3_Times();
            });
            SelectAbility(ability, Tile(ability.tile)?.tile);
            wallet.ShowAll();
        });
    }

    PlayerAbility SelectedAbility()
        => PlayerAbility.ByMode(Prefs.IncreasePlayerAbilityMode.Value);

    public void SelectAbility(PlayerAbility ability, GameObject tileObject)
    {
        var tile = Array.Find(tiles, t => t != null && t.tile == tileObject);
        Prefs.IncreasePlayerAbilityMode.Set(ability.mode);
        remove_player_ability_position();
        int level = ability.Level();
        if (tile != null)
        {
            if (tile.frame != null) tile.frame.SetActive(true);
            if (tile.icons != null) tile.icons.localScale = new System.Numerics.Vector3(SelectedIconScale, SelectedIconScale, 1f);
            if (tile.level != null) tile.level.text = AbilityLevelText(level);
        }
        if (UpgradeAbility_player_heading != null && ability.tile < UpgradeAbility_player_sprite.Length)
            UpgradeAbility_player_heading.sprite = UpgradeAbility_player_sprite[ability.tile];
        SetAbilityText(UpgradeAbility_player_heading1, ability.LevelHeading(level));
        SetAbilityText(UpgradeAbility_player_heading2, "LV   " + level.ToString(CultureInfo.InvariantCulture));
        SetAbilityText(PlayerHealthPrice_text, ability.Price(level).ToString(CultureInfo.InvariantCulture));
        SetAbilityText(UpgradeAbility_info_heading, ability.infoHeading);
        SetAbilityText(UpgradeAbility_info_detail, ability.Detail(level));
        for (int i = 0; i < ability_level_pips.Length; i++)
            if (ability_level_pips[i] != null) ability_level_pips[i].SetActive(i < level);
        if (UpgradeAbility_Upgrade_btn != null)
        {
            bool open = level < PlayerAbility.Cap;
            UpgradeAbility_Upgrade_btn.interactable = open;
            if (upgradeLabel != null) upgradeLabel.color = open ? UpgradeLabelOn : UpgradeLabelOff;
        }
    }

    AbilityTileView Tile(int i) => i >= 0 && i < tiles.Length ? tiles[i] : null;

    static string AbilityLevelText(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    static void SetAbilityText(Text t, string value)
    {
        if (t != null) t.text = value;
    }
}
