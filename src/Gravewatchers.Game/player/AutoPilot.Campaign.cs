using System.Globalization;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.player;

// The pilot's account of each level it ends, one "campaign:" log line, for the campaign report: won when it leaves
// the complete panel, lost when a death stands.
public partial class AutoPilot
{
    // Kept across the players a continue brings back, like the continues.
    static InputManager campaignLevel;
    static Player campaignPlayer;
    static bool campaignEnded, campaignWasDead;
    static float campaignStart, campaignDamage;
    static int campaignDeaths, campaignAttempt, coinsBefore, diamondsBefore;
    static string campaignName;
    static readonly Dictionary<string, int> attempts = new();

    internal static void ForgetCampaign()
    {
        campaignLevel = null;
        campaignPlayer = null;
        campaignEnded = campaignWasDead = false;
        campaignStart = campaignDamage = 0f;
        campaignDeaths = campaignAttempt = coinsBefore = diamondsBefore = 0;
        campaignName = null;
        attempts.Clear();
    }

    static string LevelName => Prefs.GameModeName.StoredName + ":" + Prefs.CurrentLevelID.Value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Follows the level in play: a new controller is a new attempt, a player fallen anew a death.</summary>
    static void ObserveCampaign(InputManager im, Player p)
    {
        if (im == null) return;
        if (campaignLevel != im)
        {
            campaignLevel = im;
            campaignPlayer = null;
            campaignEnded = false;
            campaignStart = Time.time;
            campaignDamage = 0f;
            campaignDeaths = 0;
            coinsBefore = Prefs.TotalCoins.Value;
            diamondsBefore = Prefs.TotalDaimond.Value;
            // Named as it starts: a win moves the current level on before the pilot leaves.
            campaignName = LevelName;
            campaignAttempt = attempts[campaignName] = attempts.GetValueOrDefault(campaignName) + 1;
        }
        if (p != null && campaignPlayer != p)
        {
            if (campaignPlayer is not null) campaignDamage += campaignPlayer.DamageHealth;
            campaignPlayer = p;
            campaignWasDead = false;
        }
        if (p != null && p.isDestroyed && !campaignWasDead) campaignDeaths++;
        campaignWasDead = p != null && p.isDestroyed;
    }

    static void EndCampaignLevel(InputManager im, string result)
    {
        if (im == null || im != campaignLevel || campaignEnded) return;
        campaignEnded = true;
        int guns = 0;
        foreach (var g in ScriptableObj.Instance.Gun_Details)
            if (!string.IsNullOrEmpty(g._Gun_Name) && !g._Gun_Buy) guns++;
        float damage = campaignDamage + (campaignPlayer is not null ? campaignPlayer.DamageHealth : 0f);
        var c = CultureInfo.InvariantCulture;
        Debug.Log(string.Create(c,
            $"campaign: level={campaignName} result={result} attempt={campaignAttempt} " +
            $"deaths={campaignDeaths} continues={continuesTaken} time={Time.time - campaignStart:0.0} kills={im.kill_count} headShots={im.HeadShot_count} " +
            $"damageTaken={damage:0} coinsBefore={coinsBefore} coinsAfter={Prefs.TotalCoins.Value} diamondsBefore={diamondsBefore} " +
            $"diamondsAfter={Prefs.TotalDaimond.Value} guns={guns}"));
    }
}
